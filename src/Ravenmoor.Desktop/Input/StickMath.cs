using System.Numerics;

namespace Ravenmoor.Desktop.Input;

/// <summary>The arithmetic behind the device sticks, kept apart from raylib so it is testable.</summary>
public static class StickMath
{
    /// <summary>Held direction keys as a stick deflection: full length, diagonals not longer,
    /// opposite keys cancelling. y is up (away from the player on screen).</summary>
    public static Vector2 KeysToAxis(bool up, bool down, bool left, bool right)
    {
        var axis = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        return axis.LengthSquared() > 1f ? Vector2.Normalize(axis) : axis;
    }

    /// <summary>Radial dead zone, rescaled so the usable range still reaches full deflection.</summary>
    public static Vector2 ApplyDeadZone(Vector2 raw, float deadZone)
    {
        var length = raw.Length();
        if (length <= deadZone || !float.IsFinite(length))
        {
            return Vector2.Zero;
        }

        var scaled = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        return raw / length * scaled;
    }

    /// <summary>Aim from <paramref name="origin"/> toward a ground point, as a unit deflection
    /// (x = world x, y = world z); zero when the point is on top of the origin.</summary>
    public static Vector2 AimAxis(Vector3 origin, Vector3 target, float minimumDistance = 0.25f)
    {
        var flat = new Vector2(target.X - origin.X, target.Z - origin.Z);
        return flat.LengthSquared() < minimumDistance * minimumDistance ? Vector2.Zero : Vector2.Normalize(flat);
    }
}
