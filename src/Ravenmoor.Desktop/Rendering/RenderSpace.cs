using System.Numerics;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (y up, forward +z, a positive turn about up carries +z toward
/// +x, so seen from above +x is to the right of +z); raylib's is right-handed. Mirroring z at the
/// boundary keeps screen right = world +x and screen up = world +z with the tilted camera. Every
/// position and direction handed to raylib goes through <see cref="ToRender"/>, and every point
/// picked on screen comes back through <see cref="FromRender"/>.
/// </summary>
public static class RenderSpace
{
    public static Vector3 ToRender(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Vector3 FromRender(Vector3 render) => new(render.X, render.Y, -render.Z);
}
