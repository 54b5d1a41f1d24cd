using System.Numerics;
using Ravenmoor.Content.Looks;
using Ravenmoor.Content.Templates.Effects;
using Ravenmoor.Content.Templates.Weapons;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Templates.Player;

/// <summary>
/// The object "Player": health and mana, the controller, the animator, the capsule mover, the
/// primary pistol and the seven secondary weapons, the room clamp, and his look (a capsule body,
/// a head, one body and helmet per skin, a gun that turns with him).
/// </summary>
internal static class SoldierBuilder
{
    public const string Name = "Player";

    public static IsometricPlayer Build(Scene scene, Vector3 at, ArenaPalette palette)
    {
        var world = scene.World;
        var effects = ArenaEffects.Of(world);
        var go = scene.CreateObject(Name);
        go.Layer = LayerMask.Player;
        go.Tag = "Player";
        go.Transform.Position = at;

        var health = go.AddComponent<Damagable>();
        health.nomHits = SoldierTuning.Health;
        health.initalNomHits = SoldierTuning.Health;
        health.maxMana = SoldierTuning.MaxMana;
        health.manaRegen = SoldierTuning.ManaRegen;
        health.rocketScalar = SoldierTuning.RocketScalar;
        health.destroyTime = SoldierTuning.BodyStays;
        go.AddComponent<Animator>();
        var voice = go.AddComponent<AudioSource>();
        voice.Volume = 0.8f;

        var mover = go.AddComponent<CharacterController>();
        mover.Radius = SoldierTuning.Radius;
        mover.Height = SoldierTuning.Height;
        mover.Center = new Vector3(0f, (SoldierTuning.Height / 2f) + 0.02f, 0f);

        go.AddComponent<PlayerAnimator>();
        var manager = go.AddComponent<PlayerWeaponManager>();
        go.AddComponent<Constraint>();

        var hand = world.CreateObject("Hand", go.Transform);
        hand.Transform.LocalPosition = new Vector3(SoldierTuning.GunSide, SoldierTuning.GunHeight, SoldierTuning.GunForward);
        var primary = WeaponBuilder.Build(world, hand.Transform, WeaponCatalog.Pistol, palette, effects);
        foreach (var tuning in WeaponCatalog.Secondaries)
        {
            manager.secondaryWeapons.Add(WeaponBuilder.Build(world, hand.Transform, tuning, palette, effects));
        }

        var player = go.AddComponent<IsometricPlayer>();
        player.moveSpeed = SoldierTuning.MoveSpeed;
        player.fireTime = SoldierTuning.FireTime;
        player.weapon = primary;
        go.AddComponent<HeldWeaponModel>().player = player;

        BuildLook(world, go, palette, player);
        return player;
    }

    private static void BuildLook(World world, GameObject go, ArenaPalette palette, IsometricPlayer player)
    {
        var r = SoldierTuning.Radius * 0.9f;
        var body = Parts.Shape(world, go.Transform, "Body", PrimitiveMesh.Capsule, new Vector3(r * 2f, 1.35f, r * 2f), new Vector3(0f, 0.72f, 0f), palette.SkinBody(0), ShadowMode.Blob);
        body.BlobShadowRadius = 0.7f;
        Parts.Shape(world, go.Transform, "Head", PrimitiveMesh.Sphere, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0f, 1.62f, 0f), palette.Skin);

        // Without a worn skin (the stored default) he wears the first one's olive helmet.
        Parts.Shape(world, go.Transform, "Helmet", PrimitiveMesh.Sphere, new Vector3(0.54f, 0.34f, 0.56f), new Vector3(0f, 1.75f, -0.02f), palette.SkinHelmet(0));

        // One body and helmet per skin; the controller shows the worn one.
        for (var skin = 0; skin < ArenaPalette.Skins.Length; skin++)
        {
            var look = world.CreateObject($"Skin {skin + 1}", go.Transform);
            Parts.Shape(world, look.Transform, "Vest", PrimitiveMesh.Capsule, new Vector3((r * 2f) + 0.04f, 1.0f, (r * 2f) + 0.04f), new Vector3(0f, 0.9f, 0f), palette.SkinBody(skin));
            Parts.Shape(world, look.Transform, "Helmet", PrimitiveMesh.Sphere, new Vector3(0.56f, 0.36f, 0.58f), new Vector3(0f, 1.76f, -0.02f), palette.SkinHelmet(skin));
            Parts.Shape(world, look.Transform, "Pack", PrimitiveMesh.Box, new Vector3(0.5f, 0.55f, 0.22f), new Vector3(0f, 1.05f, -0.45f), palette.SkinHelmet(skin));
            player.Skins.Add(look);
        }

        // Arms reaching for the gun, so the aim reads from above.
        Parts.Shape(world, go.Transform, "Arms", PrimitiveMesh.Box, new Vector3(0.5f, 0.14f, 0.55f), new Vector3(0.12f, 1.12f, 0.4f), palette.Skin);
    }
}
