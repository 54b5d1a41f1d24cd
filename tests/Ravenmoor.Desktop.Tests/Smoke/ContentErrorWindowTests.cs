using Ravenmoor.Desktop.Tests.Support;

namespace Ravenmoor.Desktop.Tests.Smoke;

/// <summary>A player who starts the game from an icon sees no terminal: without its starting
/// room the window itself says why, and the run still ends with its own exit code.</summary>
[Collection(WindowCollection.Name)]
public sealed class ContentErrorWindowTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("ravenmoor-content-error-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void A_broken_starting_room_is_explained_in_the_window_and_exits_with_code_4()
    {
        var rooms = Path.Combine(_directory, "rooms");
        Directory.CreateDirectory(rooms);
        File.WriteAllText(Path.Combine(rooms, "00-start.room"), "name = Start\nstart = true\nmap:\n#####\n#P?X#\n#####\n");
        var shot = Path.Combine(_directory, "error.png");

        // Its own X server: the run is short, and xvfb-run's clean-up can race it.
        using var display = VirtualDisplay.Start(DesktopApp.RequireTool("Xvfb", "xvfb"));
        var result = DesktopApp.Run(
            ["--screenshot", shot, "--at", "1", "--data-dir", _directory],
            new Dictionary<string, string?> { ["RAVENMOOR_ROOMS_DIR"] = rooms, ["DISPLAY"] = display.Name });

        Assert.True(result.ExitCode == 4, $"exit {result.ExitCode}: {result.Output} {result.Error}");
        Assert.Contains("Ravenmoor: the starting room is broken: 00-start.room:5:3: unknown cell '?'", result.Error, StringComparison.Ordinal);

        // The message screen: light text on a plain dark page, no game scene below it.
        var image = PngImage.Read(shot);
        var bright = 0;
        for (var y = 100; y < 160; y++)
        {
            for (var x = 48; x < 900; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                bright += r > 200 && g > 200 && b > 200 ? 1 : 0;
            }
        }

        Assert.True(bright > 200, $"the message is not drawn ({bright} bright pixels)");
        Assert.Equal(((byte)24, (byte)20, (byte)22), image.Pixel(640, 500));
    }
}
