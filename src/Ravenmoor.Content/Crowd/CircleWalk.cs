using System.Numerics;
using Ravenmoor.Engine.Input;

namespace Ravenmoor.Content.Crowd;

/// <summary>A move stick that walks the soldier round a slow circle, so the crowd keeps turning
/// and its flow fields keep changing, the same way every run.</summary>
internal sealed class CircleWalk : IStickInputSource
{
    private float _angle;

    public bool IsActive => true;

    public Vector2 Axis => new(MathF.Cos(_angle), MathF.Sin(_angle));

    public bool Pressed => false;

    /// <summary>Turns the heading on by <paramref name="radians"/>.</summary>
    public void Turn(float radians) => _angle += radians;
}
