using System.Text.Json;
using Ravenmoor.Desktop.Tests.Support;

namespace Ravenmoor.Desktop.Tests.Smoke;

/// <summary>
/// The whole loop a player goes through, in the real window with injected X input: boot, main
/// menu, play, pause, resume, die, game over, restart, back to the menu, settings (a volume
/// changed), exit with its confirmation. Each step is checked from the live state dump and a
/// screenshot. Once with the mouse, once with the keyboard (Tab and Enter), once with the moves
/// a gamepad makes (directions, confirm, back; the gamepad's d-pad and buttons send the same
/// commands as these keys).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenLoopTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("ravenmoor-loop-").FullName;

    public enum Hands
    {
        Mouse,
        Keyboard,
        Gamepad,
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void The_whole_loop_with_the_mouse_alone() => PlayTheLoop(Hands.Mouse);

    [SkippableFact]
    public void The_whole_loop_with_the_keyboard_alone() => PlayTheLoop(Hands.Keyboard);

    [SkippableFact]
    public void The_whole_loop_with_gamepad_style_moves_alone() => PlayTheLoop(Hands.Gamepad);

    private void PlayTheLoop(Hands hands)
    {
        var xvfb = DesktopApp.RequireTool("Xvfb", "xvfb");
        var xdotool = DesktopApp.RequireTool("xdotool", "xdotool");
        using var display = VirtualDisplay.Start(xvfb);
        using var game = new DrivenGame(DesktopApp.Dotnet, RepoPaths.DesktopAssembly, xdotool, display.Name, _directory);

        game.WaitForScreen("menu", "MenuPanel");
        AssertDrawn(game.Screenshot(), "main menu");

        // Play: through the loading bar into the game.
        Do(game, hands, mouse: () => game.Click(640, 210), keyboard: ["Return"], gamepad: ["Return"]);
        var playing = game.WaitForScreen("scene0", "none");
        Assert.Equal(1.0, DrivenGame.TimeScale(playing));

        // Pause and resume.
        Do(game, hands, mouse: () => game.Click(1232, 140), keyboard: ["Escape"], gamepad: ["Escape"]);
        var paused = game.WaitForScreen("scene0", "PauseMenu");
        Assert.Equal(0.0, DrivenGame.TimeScale(paused));
        Thread.Sleep(500);
        AssertDrawn(game.Screenshot(), "pause menu");
        Do(game, hands, mouse: () => game.Click(640, 320), keyboard: ["Return"], gamepad: ["Escape"]);
        var resumed = game.WaitFor("play to resume", s => DrivenGame.TopPanel(s) == "none" && DrivenGame.TimeScale(s) == 1.0);
        var resumedAt = DrivenGame.FrameCount(resumed);

        // Standing still in the first room, the soldier is overrun.
        game.WaitForScreen("scene0", "GameOverPanel", seconds: 90);
        Thread.Sleep(4500);
        var over = game.Screenshot();
        AssertDrawn(over, "game-over screen");
        Do(game, hands, mouse: () => game.Click(640, 430), keyboard: ["Return"], gamepad: ["Return"]);
        game.WaitFor("a fresh game after restart", s => DrivenGame.TopPanel(s) == "none" && DrivenGame.FrameCount(s) > resumedAt && s.GetProperty("game").TryGetProperty("soldier", out _));

        // Back to the main menu from the pause menu.
        Do(game, hands, mouse: () => game.Click(1232, 140), keyboard: ["Escape"], gamepad: ["Escape"]);
        game.WaitForScreen("scene0", "PauseMenu");
        Do(game, hands, mouse: () => game.Click(640, 480), keyboard: ["Tab", "Tab", "Return"], gamepad: ["Down", "Down", "Return"]);
        game.WaitForScreen("menu", "MenuPanel");

        // Settings: the music volume goes down and stays down.
        Do(game, hands, mouse: () => game.Click(640, 522), keyboard: ["Tab", "Tab", "Tab", "Tab", "Return"], gamepad: ["Down", "Down", "Down", "Down", "Return"]);
        game.WaitForScreen("menu", "SettingPanel");
        Thread.Sleep(400);
        AssertDrawn(game.Screenshot(), "settings panel");
        Do(game, hands, mouse: () => game.Click(578, 336), keyboard: ["Left", "Left", "Left"], gamepad: ["Left", "Left", "Left"]);
        var expectedMusic = hands == Hands.Mouse ? 0.1 : 0.7;
        Do(game, hands, mouse: () => game.Click(960, 186), keyboard: ["Escape"], gamepad: ["Escape"]);
        game.WaitForScreen("menu", "MenuPanel");

        // Exit asks first; yes ends the program cleanly.
        Do(game, hands, mouse: () => game.Click(640, 600), keyboard: ["Escape"], gamepad: ["Escape"]);
        game.WaitForScreen("menu", "ExitPanel");
        Thread.Sleep(400);
        AssertDrawn(game.Screenshot(), "exit question");
        Do(game, hands, mouse: () => game.Click(765, 406), keyboard: ["Tab", "Return"], gamepad: ["Right", "Return"]);
        Assert.Equal(0, game.WaitForExit(30));

        using var final = JsonDocument.Parse(File.ReadAllText(game.StatePath));
        Assert.True(final.RootElement.GetProperty("game").GetProperty("screen").GetProperty("quitRequested").GetBoolean());
        Assert.Equal(0, final.RootElement.GetProperty("exceptions").GetInt32());
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(_directory, "data", "store.json")));
        var music = store.RootElement.GetProperty("floats").GetProperty("GameMusic").GetDouble();
        Assert.InRange(music, expectedMusic - 0.06, expectedMusic + 0.06);
    }

    private static void Do(DrivenGame game, Hands hands, Action mouse, string[] keyboard, string[] gamepad)
    {
        switch (hands)
        {
            case Hands.Mouse:
                mouse();
                break;
            default:
                foreach (var key in hands == Hands.Keyboard ? keyboard : gamepad)
                {
                    game.Key(key);
                }

                break;
        }
    }

    private static void AssertDrawn(PngImage image, string what)
    {
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 20, $"the {what} screenshot holds only {image.DistinctColours()} colours");
    }
}
