using System.Numerics;
using Ravenmoor.Content.Looks;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Templates.Player;

/// <summary>
/// The soldier's body: a capsule, a head, arms reaching for the gun, and one vest, helmet and
/// pack per skin (all hidden; whoever owns the look shows the worn one). The soldier in the game
/// and the shop's preview are built from the same parts, so the preview is what he wears.
/// </summary>
internal static class SoldierLook
{
    private static readonly Color Trousers = new(0.2f, 0.2f, 0.23f);

    public static void Build(World world, Transform parent, ArenaPalette palette, List<GameObject> skins)
    {
        var r = SoldierTuning.Radius * 0.9f;
        // Dark trousers under every skin, so the skin's vest and helmet carry its colours alone.
        var body = Parts.Shape(world, parent, "Body", PrimitiveMesh.Capsule, new Vector3(r * 2f, 1.35f, r * 2f), new Vector3(0f, 0.72f, 0f), new Material("soldier-trousers", Trousers), ShadowMode.Blob);
        body.BlobShadowRadius = 0.7f;
        Parts.Shape(world, parent, "Head", PrimitiveMesh.Sphere, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0f, 1.62f, 0f), palette.Skin);

        // Without a worn skin (the stored default) he wears the first one's olive helmet.
        Parts.Shape(world, parent, "Helmet", PrimitiveMesh.Sphere, new Vector3(0.54f, 0.34f, 0.56f), new Vector3(0f, 1.75f, -0.02f), palette.SkinHelmet(0));

        for (var skin = 0; skin < ArenaPalette.Skins.Length; skin++)
        {
            var look = world.CreateObject($"Skin {skin + 1}", parent);
            Parts.Shape(world, look.Transform, "Vest", PrimitiveMesh.Capsule, new Vector3((r * 2f) + 0.04f, 1.0f, (r * 2f) + 0.04f), new Vector3(0f, 0.9f, 0f), palette.SkinBody(skin));
            Parts.Shape(world, look.Transform, "Helmet", PrimitiveMesh.Sphere, new Vector3(0.56f, 0.36f, 0.58f), new Vector3(0f, 1.76f, -0.02f), palette.SkinHelmet(skin));
            Parts.Shape(world, look.Transform, "Pack", PrimitiveMesh.Box, new Vector3(0.5f, 0.55f, 0.22f), new Vector3(0f, 1.05f, -0.45f), palette.SkinHelmet(skin));
            skins.Add(look);
        }

        // Arms reaching for the gun, so the aim reads from above.
        Parts.Shape(world, parent, "Arms", PrimitiveMesh.Box, new Vector3(0.5f, 0.14f, 0.55f), new Vector3(0.12f, 1.12f, 0.4f), palette.Skin);
    }
}
