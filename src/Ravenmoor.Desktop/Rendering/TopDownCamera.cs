using System.Numerics;
using Raylib_cs;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// The tilted top-down rig: looks down at about 55° from behind (screen right is world +x,
/// screen up is world +z) and follows its target gently. Shows about 36 × 20 units at 16:9.
/// </summary>
public sealed class TopDownCamera
{
    public const float PitchDegrees = 55f;
    public const float Distance = 20f;
    public const float FieldOfViewDegrees = 45f;

    /// <summary>Fraction of the remaining distance closed per second (frame-rate independent).</summary>
    public const float FollowRate = 6f;

    private Vector3 _focus;

    public TopDownCamera(Vector3 focus)
    {
        _focus = focus;
    }

    public Camera3D Camera
    {
        get
        {
            var pitch = PitchDegrees * MathF.PI / 180f;
            var offset = new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * Distance;
            return new Camera3D(
                RenderSpace.ToRender(_focus + offset),
                RenderSpace.ToRender(_focus),
                Vector3.UnitY,
                FieldOfViewDegrees,
                CameraProjection.Perspective);
        }
    }

    public void Follow(Vector3 target, float deltaSeconds)
    {
        var t = 1f - MathF.Exp(-FollowRate * deltaSeconds);
        _focus = Vector3.Lerp(_focus, target, t);
    }

    /// <summary>Where the screen point's ray meets the ground (y = 0), in world space, if it does.</summary>
    public Vector3? ScreenToGround(Vector2 screen)
    {
        var ray = Raylib.GetScreenToWorldRay(screen, Camera);
        var hit = GroundPlane.Intersect(RenderSpace.FromRender(ray.Position), RenderSpace.FromRender(ray.Direction));
        return hit;
    }
}

public static class GroundPlane
{
    /// <summary>Ray and the plane y = 0; null for a ray parallel to it or pointing away.</summary>
    public static Vector3? Intersect(Vector3 origin, Vector3 direction)
    {
        if (MathF.Abs(direction.Y) < 1e-6f)
        {
            return null;
        }

        var t = -origin.Y / direction.Y;
        return t < 0f ? null : origin + (direction * t);
    }
}
