using System.Numerics;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (y up, forward +z, a positive turn about up carries +z toward
/// +x, so seen from above +x is to the right of +z); raylib's is right-handed. Mirroring z at the
/// boundary keeps screen right = world +x and screen up = world +z with the tilted camera. Every
/// position and direction handed to raylib goes through <see cref="ToRender"/>, every model
/// matrix through <see cref="ToRaylib"/>, and every point picked on screen comes back through
/// <see cref="FromRender"/>.
/// </summary>
public static class RenderSpace
{
    public static Vector3 ToRender(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Vector3 FromRender(Vector3 render) => new(render.X, render.Y, -render.Z);

    /// <summary>
    /// A world model matrix (System.Numerics, row vectors) as raylib wants it for instancing:
    /// mirrored on both sides (M' = S·M·S with S = diag(1, 1, −1)), which keeps the triangle
    /// winding of z-symmetric meshes, so back-face culling still works; then transposed to
    /// raylib's column-vector layout.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world) => new(
        world.M11, world.M21, -world.M31, world.M41,
        world.M12, world.M22, -world.M32, world.M42,
        -world.M13, -world.M23, world.M33, -world.M43,
        world.M14, world.M24, -world.M34, world.M44);

    /// <summary>How much a model matrix (row vectors) stretches its longest axis.</summary>
    public static float MaxAxisScale(in Matrix4x4 m) => MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
}
