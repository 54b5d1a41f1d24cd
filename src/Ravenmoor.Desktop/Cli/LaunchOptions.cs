namespace Ravenmoor.Desktop.Cli;

/// <summary>Language forced from the command line; <see cref="System"/> leaves the choice to the
/// game, which reads the device language.</summary>
public enum LanguageChoice
{
    System,
    Chinese,
    English,
}

/// <summary>How the window starts; <see cref="Default"/> follows the saved settings.</summary>
public enum WindowModeChoice
{
    Default,
    Windowed,
    Fullscreen,
}

/// <summary>Everything the command line can ask for, already validated.</summary>
public sealed record LaunchOptions
{
    /// <summary>Screenshot time when <c>--screenshot</c> is given without <c>--at</c>.</summary>
    public const double DefaultScreenshotSeconds = 3.0;

    /// <summary>Fixed steps of a headless run without <c>--frames</c>: one minute of game time.</summary>
    public const int DefaultHeadlessFrames = 3600;

    public int? Seed { get; init; }

    public LanguageChoice Language { get; init; } = LanguageChoice.System;

    public string? DataDirectory { get; init; }

    public WindowModeChoice WindowMode { get; init; } = WindowModeChoice.Default;

    public bool Autopilot { get; init; }

    public bool Headless { get; init; }

    /// <summary>Fixed 60 Hz steps of a headless run.</summary>
    public int Frames { get; init; } = DefaultHeadlessFrames;

    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds after the first frame at which the screenshot is taken.</summary>
    public double ScreenshotAtSeconds { get; init; } = DefaultScreenshotSeconds;

    /// <summary>JSON file the program writes at exit with the loop's state (for tests and soak
    /// runs).</summary>
    public string? DumpStatePath { get; init; }

    /// <summary>Zombies of the crowd arena (frame-cost measurements); null plays the game.</summary>
    public int? Crowd { get; init; }

    /// <summary>Enemy fireballs kept in the air in the crowd arena.</summary>
    public int Projectiles { get; init; }

    /// <summary>File the run's input is recorded to at exit (<c>--record</c>).</summary>
    public string? RecordPath { get; init; }

    /// <summary>Recording played back instead of the devices (<c>--replay</c>).</summary>
    public string? ReplayPath { get; init; }

    /// <summary>No frame-rate cap and no vsync: the window draws as fast as it can.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Who the game's host calls go to: the desktop's own host or an external one over
    /// standard input and output.</summary>
    public Host.HostKind Host { get; init; } = Ravenmoor.Desktop.Host.HostKind.Desktop;
}
