namespace Ravenmoor.Desktop.Rendering;

/// <summary>The unit meshes the renderer uploads once; each fills −0.5…0.5 and is centred. Rings
/// and capsules come in shapes keyed by a number (the inner radius; the straight part's length),
/// so a capsule is one piece whose caps stay round under any size.</summary>
public enum DrawMesh
{
    Cube,
    Sphere,

    /// <summary>The upper half of the sphere, its flat side at y = 0 (a capsule's caps).</summary>
    Dome,
    Cylinder,
    Cone,
    Plane,
    Disc,
    Ring,

    /// <summary>Radius 0.5 with a straight part of key / 20 between its caps; scaled uniformly.</summary>
    Capsule,

    /// <summary>A posed object's plain pieces merged into one mesh in its own space; the key is
    /// the <see cref="BakedShape.Id"/>.</summary>
    Baked,
}

/// <summary>Which part of the frame a batch is drawn in.</summary>
public enum RenderPass
{
    /// <summary>Lit or unlit surfaces that write depth.</summary>
    Opaque,

    /// <summary>Flat marks on the floor (decals, blob shadows): blended, no depth writes, after the opaque pass.</summary>
    Ground,

    /// <summary>Blended surfaces, after everything else, by sorting order.</summary>
    Transparent,
}

/// <summary>How finely a baked shape is drawn, chosen by its size on screen.</summary>
public enum ShapeDetail
{
    Full,

    /// <summary>Fewer sides and rings: for shapes a few dozen pixels tall, where the full mesh's
    /// extra triangles are each a pixel or two and only cost time.</summary>
    Low,

    /// <summary>A camera-facing card from the shape's atlas of pre-drawn views: for upright
    /// shapes drawn small, two triangles each (drawn with the low mesh until the atlas is ready).</summary>
    Card,
}
