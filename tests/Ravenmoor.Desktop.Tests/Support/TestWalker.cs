/*
 * Builds a walker as an animated root with one child object per body part, each child carrying its
 * own MeshRenderer. Build sets the root's place and its Walk flag, then calls Piece for each part
 * with offsets relative to the root.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Desktop.Tests;

/// <summary>The batching tests' walker, built the way the game's walkers are: shapes on
/// children of the animated root.</summary>
internal static class TestWalker
{
    /// <param name="eye">The glowing eyes' material; none without it.</param>
    /// <param name="armForward">The arm held out to the front, turned off its own upright.</param>
    public static GameObject Build(Scene scene, Vector3 at, Quaternion facing, Material skin, Material rags, Material? eye = null, bool armForward = false)
    {
        var root = scene.CreateObject("walker");
        root.Transform.SetPositionAndRotation(at, facing);
        root.AddComponent<Animator>().SetBool("Walk", true);
        Piece(root, "Body", PrimitiveMesh.Capsule, new Vector3(0.8f, 1.1f, 0.64f), new Vector3(0f, 0.8f, 0f), rags, ShadowMode.Blob);
        Piece(root, "Head", PrimitiveMesh.Sphere, new Vector3(0.42f), new Vector3(0f, 1.6f, 0.05f), skin);
        if (eye is not null)
        {
            Piece(root, "Eyes", PrimitiveMesh.Box, new Vector3(0.25f, 0.06f, 0.04f), new Vector3(0f, 1.63f, 0.25f), eye);
        }

        // A quarter turn about X carries the capsule's long Y axis onto Z: (0, 1, 0) becomes (0,
        // 0, 1), so the arm points forward instead of up.
        var arm = armForward ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) : Quaternion.Identity;
        Piece(root, "ArmL", PrimitiveMesh.Capsule, new Vector3(0.14f, 0.6f, 0.14f), new Vector3(-0.48f, 1.2f, 0.3f), skin, turn: arm);
        Piece(root, "Legs", PrimitiveMesh.Box, new Vector3(0.56f, 0.5f, 0.36f), new Vector3(0f, 0.25f, 0f), rags);
        return root;
    }

    private static void Piece(GameObject root, string name, PrimitiveMesh mesh, Vector3 size, Vector3 at, Material material, ShadowMode shadow = ShadowMode.None, Quaternion? turn = null)
    {
        var part = root.Scene!.CreateObject(name);
        // Parented without keeping the world position, so the offset set next counts from the
        // root: the head sits 1.6 above it wherever the walker stands or faces.
        part.Transform.SetParent(root.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Size = size;
        renderer.Material = material;
        renderer.Shadow = shadow;
        // The turn goes on the renderer, so the child's transform itself stays unturned.
        renderer.LocalRotation = turn ?? Quaternion.Identity;
    }
}
