using Ravenmoor.Desktop.Cli;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>How the window opens. Vsync alone cannot be trusted to pace frames (it does nothing
/// on some drivers and virtual displays), so a frame-rate cap always applies as well.</summary>
public sealed record WindowSettings
{
    public const string Title = "Ravenmoor";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Frames per second at most; 0 follows the monitor (at least 60).</summary>
    public int FrameRateCap { get; init; }

    /// <summary>No cap and no vsync (frame-cost measurements).</summary>
    public bool Uncapped { get; init; }

    public static WindowSettings From(LaunchOptions options) => new()
    {
        Fullscreen = options.WindowMode == WindowModeChoice.Fullscreen,
        Uncapped = options.Uncapped,
        VSync = !options.Uncapped,
    };

    /// <summary>The cap for a monitor refresh rate (0 when unknown); 0 means none.</summary>
    public int EffectiveFrameRateCap(int monitorRefreshRate) =>
        Uncapped ? 0 : FrameRateCap > 0 ? FrameRateCap : Math.Clamp(monitorRefreshRate, 60, 240);
}
