using System.Numerics;

namespace Ravenmoor.Content.Autopilot;

/// <summary>
/// Notices when the soldier has pushed the stick for a while without getting anywhere (a
/// capsule caught on a pillar's corner while a path cuts past it) and then steers him sideways
/// for a moment, turning the other way each time, so he comes free of the corner.
/// Allocates nothing.
/// </summary>
internal sealed class StuckBreaker
{
    /// <summary>Frames of pushing that must carry him at least <see cref="MinProgress"/>.</summary>
    public const int WatchFrames = 90;

    public const float MinProgress = 0.5f;

    /// <summary>How long a sidestep lasts.</summary>
    public const int SidestepFrames = 40;

    private Vector3 _anchor;
    private int _framesPushing;
    private int _sidestepLeft;
    private float _side = 1f;

    /// <summary>The stick to use this frame: <paramref name="wanted"/>, or a sidestep across it
    /// while he is coming free.</summary>
    public Vector2 Filter(Vector3 position, Vector2 wanted)
    {
        if (_sidestepLeft > 0)
        {
            _sidestepLeft--;
            _anchor = position;
            _framesPushing = 0;
            var across = new Vector2(-wanted.Y, wanted.X) * _side;
            var step = across - (wanted * 0.5f);
            return step.LengthSquared() > 1e-6f ? Vector2.Normalize(step) : wanted;
        }

        if (wanted.LengthSquared() < 0.25f)
        {
            _framesPushing = 0;
            _anchor = position;
            return wanted;
        }

        if (_framesPushing == 0)
        {
            _anchor = position;
        }

        if (++_framesPushing < WatchFrames)
        {
            return wanted;
        }

        var moved = Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(_anchor.X, _anchor.Z));
        _framesPushing = 0;
        if (moved < MinProgress)
        {
            _sidestepLeft = SidestepFrames;
            _side = -_side;
        }

        return wanted;
    }
}
