using System.Diagnostics;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>Frames per second over the window's run after a warm-up (loading, first shader
/// compiles and the crowd settling are left out); raylib's own figure is a lagging average.</summary>
public sealed class FrameRateMeter
{
    public const double WarmUpSeconds = 2.0;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _startSeconds = -1;
    private double _lastSeconds;
    private int _frames;

    /// <summary>Call once per drawn frame.</summary>
    public void Frame()
    {
        var now = _clock.Elapsed.TotalSeconds;
        if (now < WarmUpSeconds)
        {
            return;
        }

        if (_startSeconds < 0)
        {
            _startSeconds = now;
            return;
        }

        _frames++;
        _lastSeconds = now;
    }

    /// <summary>Null until two frames were drawn after the warm-up.</summary>
    public double? FramesPerSecond => _frames > 0 && _lastSeconds > _startSeconds ? _frames / (_lastSeconds - _startSeconds) : null;

    public string Summary() => FramesPerSecond is { } fps
        ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"window: {fps:0.0} fps over {_lastSeconds - _startSeconds:0.0} s after a {WarmUpSeconds:0} s warm-up")
        : "window: too short a run to measure the frame rate";
}
