/*
 * Checks three small rules of the desktop host: the frame rate cap, the window mode and the log
 * level.
 */
using Ravenmoor.Desktop.Cli;
using Ravenmoor.Desktop.Hosting;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Tests.Hosting;

public class HostSettingsTests
{
    /// <summary>
    /// A setting of 0 follows the monitor, held between 60 and 240: 30 becomes 60 and 1000 becomes
    /// 240. Any other setting here wins over the monitor, as 75 does over 144.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 60)]
    [InlineData(0, 30, 60)]
    [InlineData(0, 144, 144)]
    [InlineData(0, 1000, 240)]
    [InlineData(75, 144, 75)]
    public void The_frame_rate_cap_follows_the_monitor_within_bounds(int setting, int monitor, int expected)
    {
        Assert.Equal(expected, new WindowSettings { FrameRateCap = setting }.EffectiveFrameRateCap(monitor));
    }

    [Theory]
    [InlineData(WindowModeChoice.Default, false)]
    [InlineData(WindowModeChoice.Windowed, false)]
    [InlineData(WindowModeChoice.Fullscreen, true)]
    public void The_window_mode_comes_from_the_command_line(WindowModeChoice mode, bool fullscreen)
    {
        var settings = WindowSettings.From(new LaunchOptions { WindowMode = mode });

        Assert.Equal(fullscreen, settings.Fullscreen);
        Assert.Equal((1280, 720), (settings.Width, settings.Height));
        Assert.True(settings.VSync);
    }

    /// <summary>
    /// Names match in any case. Missing, empty and unknown text keeps the given level, and so does
    /// "7", although .NET's enum parsing would by itself accept a number.
    /// </summary>
    [Theory]
    [InlineData("debug", LogLevel.Debug)]
    [InlineData("WARNING", LogLevel.Warning)]
    [InlineData(null, LogLevel.Info)]
    [InlineData("", LogLevel.Info)]
    [InlineData("loud", LogLevel.Info)]
    [InlineData("7", LogLevel.Info)]
    public void The_log_level_comes_from_the_environment_or_stays(string? value, LogLevel expected)
    {
        Assert.Equal(expected, LogLevels.FromEnvironment(value, LogLevel.Info));
    }
}
