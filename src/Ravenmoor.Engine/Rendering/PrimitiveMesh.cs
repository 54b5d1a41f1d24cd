namespace Ravenmoor.Engine.Rendering;

/// <summary>
/// The shapes a <see cref="MeshRenderer"/> can draw. Each fills the unit box from −0.5 to 0.5
/// on every axis before <see cref="MeshRenderer.Size"/> scales it.
/// </summary>
public enum PrimitiveMesh
{
    /// <summary>A cube.</summary>
    Box,

    /// <summary>A sphere (an ellipsoid when the size is not uniform).</summary>
    Sphere,

    /// <summary>Upright along y: total height Size.Y, radius half of the larger of Size.X and
    /// Size.Z; the end caps stay round under any size.</summary>
    Capsule,

    /// <summary>Upright along y, capped at both ends.</summary>
    Cylinder,

    /// <summary>Upright along y: base disc at the bottom, apex at the top (horns, barrels' tips).</summary>
    Cone,

    /// <summary>A flat square in the xz plane facing up (floors, tiles).</summary>
    Plane,

    /// <summary>A flat square in the xy plane facing −z, toward a camera that looks along +z.</summary>
    Quad,

    /// <summary>A flat round disc in the xz plane facing up.</summary>
    Disc,

    /// <summary>A flat ring in the xz plane facing up; the hole is
    /// <see cref="MeshRenderer.InnerRadius"/> of the outer radius.</summary>
    Ring,
}
