namespace Ravenmoor.Desktop.Rendering;

/// <summary>The unit meshes the renderer uploads once; each fills −0.5…0.5 and is centred. A
/// capsule is drawn as a cylinder and two spheres so its caps stay round under any size.</summary>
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
