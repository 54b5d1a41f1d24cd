using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Sandbox;

/// <summary>
/// The tilted top-down follow camera: looks down at <see cref="PitchDegrees"/> from behind the
/// soldier (screen right is world +x, screen up world +z), a little ahead of where he aims.
/// At 1280 × 720 with a 40° field of view it shows about 32 × 22 units around him.
/// </summary>
public sealed class SandboxCameraRig : Component
{
    public const float PitchDegrees = 55f;
    public const float Distance = 25f;
    public const float FollowRate = 6f;
    public const float LookAhead = 2f;

    private Vector3 _focus;
    private bool _placed;

    public Transform? Target { get; set; }

    /// <summary>Where the point looked at may go (min x, z and max x, z); null for anywhere.
    /// Keeps the view on the room near its walls instead of on the dark outside.</summary>
    public (Vector2 Min, Vector2 Max)? FocusBounds { get; set; }

    protected override void LateUpdate()
    {
        if (Target is null || Target.GameObject.IsDestroyed)
        {
            return;
        }

        var ahead = Vec3.Flat(Target.Forward) * LookAhead;
        var goal = Target.Position + ahead;
        if (FocusBounds is { } bounds)
        {
            goal.X = Math.Clamp(goal.X, bounds.Min.X, bounds.Max.X);
            goal.Z = Math.Clamp(goal.Z, bounds.Min.Y, bounds.Max.Y);
        }

        var t = _placed ? 1f - MathF.Exp(-FollowRate * Time.UnscaledDeltaTime) : 1f;
        _placed = true;
        _focus = Vector3.Lerp(_focus, goal, t);

        var pitch = PitchDegrees * Mathf.Deg2Rad;
        var offset = new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * Distance;
        Transform.Position = _focus + offset;
        Transform.Rotation = Quat.LookRotation(-offset);
    }
}
