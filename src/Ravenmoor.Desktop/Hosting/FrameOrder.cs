namespace Ravenmoor.Desktop.Hosting;

/// <summary>
/// Chooses, frame by frame, whether the window steps the next frame before the swap or after it.
/// </summary>
/// <remarks>
/// The swap waits until the frame is rasterised; with a software rasteriser that is a long wait.
/// Stepping the next frame inside that wait (<see cref="StepAhead"/>) raises the frame rate of a
/// heavy scene, but the step then reads the input of the frame before: one frame more between a
/// key and the picture. So the window steps ahead only while it pays: with no cap, and while the
/// frames clearly miss the cap. It goes back to the plain order once the main thread's own work
/// fits well inside the cap's frame, and stays in either order for a while so it never flickers
/// between them.
/// </remarks>
public sealed class FrameOrder
{
    /// <summary>A mean frame this much longer than the cap's frame misses the cap.</summary>
    public const double MissFactor = 1.15;

    /// <summary>Main-thread work under this share of the cap's frame leaves the plain order room
    /// for the rasteriser.</summary>
    public const double RoomShare = 0.5;

    /// <summary>Seconds the cap must be missed on end before the order changes: a hitch (a room
    /// loading) is no reason.</summary>
    public const double MissSeconds = 0.5;

    /// <summary>Seconds in the stepping-ahead order at least.</summary>
    public const double AheadHoldSeconds = 5.0;

    // Weight of the newest frame in the running means (about the last 16 frames).
    private const double Weight = 1.0 / 16.0;

    private double _frameSeconds = -1;
    private double _workSeconds = -1;
    private double _inOrderSeconds;
    private double _missSeconds;

    /// <summary>Whether the next frame is stepped between this frame's drawing and its swap.</summary>
    public bool StepAhead { get; private set; }

    /// <summary>Takes one finished frame: its whole length (waits included), the main thread's
    /// update and drawing within it, and the cap in force (0: none).</summary>
    public void Record(double frameSeconds, double workSeconds, int capFramesPerSecond)
    {
        _frameSeconds = _frameSeconds < 0 ? frameSeconds : _frameSeconds + ((frameSeconds - _frameSeconds) * Weight);
        _workSeconds = _workSeconds < 0 ? workSeconds : _workSeconds + ((workSeconds - _workSeconds) * Weight);
        _inOrderSeconds += frameSeconds;
        if (capFramesPerSecond <= 0)
        {
            // Nothing to keep: the frame rate is all there is.
            Switch(true);
            return;
        }

        var capFrame = 1.0 / capFramesPerSecond;
        if (!StepAhead)
        {
            _missSeconds = _frameSeconds > capFrame * MissFactor ? _missSeconds + frameSeconds : 0;
            if (_missSeconds >= MissSeconds)
            {
                Switch(true);
            }
        }
        else if (_inOrderSeconds >= AheadHoldSeconds && _workSeconds < capFrame * RoomShare)
        {
            Switch(false);
        }
    }

    private void Switch(bool ahead)
    {
        if (StepAhead != ahead)
        {
            StepAhead = ahead;
            _inOrderSeconds = 0;
            _missSeconds = 0;
        }
    }
}
