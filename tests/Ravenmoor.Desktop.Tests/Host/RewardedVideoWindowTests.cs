/*
 * Starts the game on a virtual display, clicks at fixed window positions with xdotool, and follows
 * progress through the state the game reports. Each click is followed by a wait on that state,
 * since the game runs in its own process and reacts some frames later. Coins are read from the
 * saved store and not from the state, so the reward must have reached the disk.
 */
using System.Text.Json;
using Ravenmoor.Desktop.Tests.Smoke;
using Ravenmoor.Desktop.Tests.Support;

namespace Ravenmoor.Desktop.Tests.Host;

/// <summary>A new player in the real window asks the coins panel for a video: closed early it
/// gives nothing, watched to the end it gives 1000 coins, and a toast says which.</summary>
[Collection(WindowCollection.Name)]
public sealed class RewardedVideoWindowTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("ravenmoor-video-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void Coins_come_only_from_a_video_watched_to_the_end()
    {
        var xvfb = DesktopApp.RequireTool("Xvfb", "xvfb");
        var xdotool = DesktopApp.RequireTool("xdotool", "xdotool");
        using var display = VirtualDisplay.Start(xvfb);
        // Declared after the display, so it is disposed first and the game does not lose its
        // screen while running.
        using var game = new DrivenGame(DesktopApp.Dotnet, RepoPaths.DesktopAssembly, xdotool, display.Name, _directory);
        game.WaitForScreen("menu", "MenuPanel");

        game.Click(640, 442);
        game.WaitFor("the coins panel", s => DrivenGame.TopPanel(s) is not ("MenuPanel" or "none"));
        game.Click(640, 475);
        game.WaitFor("the video stand-in", s => Host(s).GetProperty("videoShowing").GetBoolean());
        // Checks for a mostly blue pixel at the spot clicked next, so a moved button fails here
        // with its colour and not later as a timeout.
        var close = game.Screenshot().Pixel(1164, 58);
        Assert.True(close.B > 150 && close.R < 120, $"the close button is not drawn where it is clicked: {close}");

        game.Click(1164, 58);
        game.WaitFor("the toast for a video closed early", s => !Host(s).GetProperty("videoShowing").GetBoolean() && HasToast(s, "watch the complete video"));
        Assert.Equal(0, Coins());

        game.Click(640, 475);
        game.WaitFor("the video stand-in again", s => Host(s).GetProperty("videoShowing").GetBoolean());
        // No click this time: the video has to run out by itself, hence the longer wait.
        game.WaitFor("the toast for a video watched", s => !Host(s).GetProperty("videoShowing").GetBoolean() && HasToast(s, "1000 coin"), seconds: 20);
        Assert.Equal(1000, Coins());
    }

    private static JsonElement Host(JsonElement state) => state.GetProperty("game").GetProperty("host");

    private static bool HasToast(JsonElement state, string fragment) =>
        Host(state).GetProperty("toasts").EnumerateArray().Any(t => t.GetString()!.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// Reads the balance from the game's data folder. A missing file, "ints" object or "GoldCoins"
    /// entry counts as zero, which is the state of a new player.
    /// </summary>
    private int Coins()
    {
        var path = Path.Combine(_directory, "data", "store.json");
        if (!File.Exists(path))
        {
            return 0;
        }

        using var store = JsonDocument.Parse(File.ReadAllText(path));
        return store.RootElement.TryGetProperty("ints", out var ints) && ints.TryGetProperty("GoldCoins", out var coins) ? coins.GetInt32() : 0;
    }
}
