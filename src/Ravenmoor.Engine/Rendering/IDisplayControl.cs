namespace Ravenmoor.Engine.Rendering;

/// <summary>
/// The window's own settings, offered to the screens as a world system by the desktop (a run
/// without a window has none): full screen or a window of a chosen size, vsync and a frame-rate
/// cap. Each change takes effect at once and is kept for the next start.
/// </summary>
public interface IDisplayControl
{
    bool Fullscreen { get; }

    /// <summary>The window's size when not full screen, e.g. "1280 × 720".</summary>
    string WindowSize { get; }

    bool VSync { get; }

    /// <summary>Frames per second at most; 0 follows the monitor.</summary>
    int FrameRateCap { get; }

    void ToggleFullscreen();

    /// <summary>Steps to the next window size of a short list.</summary>
    void NextWindowSize();

    void ToggleVSync();

    /// <summary>Steps to the next cap of a short list (the monitor's rate, 30, 60, 120, 144).</summary>
    void NextFrameRateCap();
}
