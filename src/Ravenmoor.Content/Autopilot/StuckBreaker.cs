using System.Numerics;

namespace Ravenmoor.Content.Autopilot;

/// <summary>
/// Notices when the soldier has pushed the stick for a while without getting anywhere (a
/// capsule caught on a pillar's corner while a path cuts past it) and then steers him another
/// way for a moment (across, the other way across, back out), so he comes free of the corner.
/// Allocates nothing.
/// </summary>
internal sealed class StuckBreaker
{
    /// <summary>Frames of pushing that must carry him at least <see cref="MinProgress"/>.</summary>
    public const int WatchFrames = 45;

    public const float MinProgress = 0.35f;

    /// <summary>How long a sidestep lasts.</summary>
    public const int SidestepFrames = 30;

    private Vector3 _anchor;
    private int _framesPushing;
    private int _sidestepLeft;
    private int _escape = -1;

    /// <summary>The ways out tried in turn, in degrees from the wanted heading: across it either
    /// way first, then back out past whatever holds him (a crate beside a wall, a corner).</summary>
    private static readonly float[] EscapeAngles = [90f, -90f, 180f, 135f, -135f];

    /// <summary>The stick to use this frame: <paramref name="wanted"/>, or a sidestep across it
    /// while he is coming free.</summary>
    public Vector2 Filter(Vector3 position, Vector2 wanted)
    {
        if (_sidestepLeft > 0)
        {
            _sidestepLeft--;
            _anchor = position;
            _framesPushing = 0;
            if (wanted.LengthSquared() < 1e-6f)
            {
                return wanted;
            }

            var (sin, cos) = MathF.SinCos(EscapeAngles[_escape] * (MathF.PI / 180f));
            var step = new Vector2((wanted.X * cos) - (wanted.Y * sin), (wanted.X * sin) + (wanted.Y * cos));
            return Vector2.Normalize(step);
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
            _escape = (_escape + 1) % EscapeAngles.Length;
        }

        return wanted;
    }
}
