using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Looks;

/// <summary>Lit primitive shapes on child objects, for templates and scene objects alike.</summary>
internal static class Parts
{
    /// <summary>One shape on its own child object (inside a template when the parent is one),
    /// on the parent's layer, optionally turned within the child.</summary>
    public static MeshRenderer Shape(
        World world,
        Transform parent,
        string name,
        PrimitiveMesh mesh,
        Vector3 size,
        Vector3 at,
        Material material,
        ShadowMode shadow = ShadowMode.None,
        Quaternion? turn = null)
    {
        var part = world.CreateObject(name, parent);
        part.Layer = parent.GameObject.Layer;
        part.Transform.LocalPosition = at;
        var renderer = Renderer(part, mesh, size, material, shadow);
        if (turn is { } rotation)
        {
            renderer.LocalRotation = rotation;
        }

        return renderer;
    }

    public static MeshRenderer Renderer(GameObject on, PrimitiveMesh mesh, Vector3 size, Material material, ShadowMode shadow = ShadowMode.None)
    {
        var renderer = on.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Size = size;
        renderer.Material = material;
        renderer.Shadow = shadow;
        return renderer;
    }

    /// <summary>An unlit, optionally glowing material (tracers, projectiles, effects).</summary>
    public static Material Glow(string name, Color color, float emission = 1.5f, bool transparent = false) => new(name, color)
    {
        Unlit = true,
        EmissionColor = color,
        EmissionStrength = emission,
        Transparent = transparent,
    };
}
