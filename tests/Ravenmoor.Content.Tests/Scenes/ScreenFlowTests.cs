/*
 * Walks through the game-over, pause, menu and level-won screens by pressing their buttons in code
 * and checking texts, visible panels and the time scale. Screens that take time to appear are
 * awaited with StepUntil, while effects of a press on the time scale are read at once. A screen
 * that stops time must give it back however it is left, so the tests check for 1 after leaving. A
 * temporary rooms folder is made for each test, though only the last one fills it.
 */
using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Tests.Scenes;

/// <summary>The game's screens on the shipped scenes, pressed as a player would.</summary>
[Collection(ContentStatics.Name)]
public sealed class ScreenFlowTests : IDisposable
{
    private readonly string _rooms = Directory.CreateTempSubdirectory("ravenmoor-rooms-").FullName;

    public void Dispose() => Directory.Delete(_rooms, recursive: true);

    [Fact]
    public void Dying_shows_game_over_with_time_and_kills_restart_plays_afresh_and_the_pause_menu_leads_home()
    {
        using var game = new GameWorld();
        var world = game.World;
        game.BootIntoGame();
        var soldier = world.Find("Player")!;

        soldier.GetComponent<Damagable>()!.killSelf();
        // The parent's name is part of the condition, so a RestartButton elsewhere in the scene
        // does not end the wait.
        game.StepUntil(() => world.Find("RestartButton")?.Transform.Parent?.GameObject.Name == "Buttons", "the game-over screen's buttons");
        // The panel may be either gone or merely hidden; both count as not shown.
        Assert.False(world.Find("GamePanel")?.ActiveInHierarchy ?? false);
        // The last digit of the seconds is left open, so any time under ten seconds fits.
        Assert.StartsWith("Time:0:0", world.Find("TimeText")!.GetComponent<Text>()!.Value);
        Assert.StartsWith("Kills:", world.Find("KillsText")!.GetComponent<Text>()!.Value);

        world.Find("RestartButton")!.GetComponent<Button>()!.Press();
        // Waits for a different object under the same name, as the dead soldier's could still be
        // found before the reload.
        game.StepUntil(() => world.Find("Player") is { } fresh && fresh != soldier, "a fresh soldier");
        Assert.True(world.Find("GamePanel")!.ActiveInHierarchy);
        Assert.Null(world.Find("GameOverPanel"));

        world.Find("PauseButton")!.GetComponent<Button>()!.Press();
        Assert.Equal(0f, world.Time.TimeScale);
        // Frames still run at time scale zero, which lets the menu settle before its button is
        // pressed.
        world.StepFrames(2, GameWorld.Frame);
        world.Find("PauseMenu")!.Transform.Find("MenuButton")!.GameObject.GetComponent<Button>()!.Press();
        game.StepUntil(() => world.Scenes.ActiveScene?.Name == "menu", "the main menu");
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(0, world.ExceptionCount);
    }

    /// <summary>
    /// A stored volume of zero also sets the mute flag, yet the music must keep playing.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0f, true)]
    public void The_main_menu_plays_its_music_at_the_stored_volume_and_shows_the_coins(float volume, bool muted)
    {
        using var game = new GameWorld();
        var world = game.World;
        // The preferences are written before the boot scene loads, so the menu finds them when it
        // starts.
        Ravenmoor.Engine.Storage.Prefs.SetFloat("GameMusic", volume);
        Ravenmoor.Engine.Storage.Prefs.SetInt("GoldCoins", 3000);
        world.Scenes.LoadSceneNow(0);
        game.StepUntil(() => world.Scenes.ActiveScene?.Name == "menu", "the main menu");
        world.StepFrames(2, GameWorld.Frame);

        var music = world.FindObjectOfType<MusicManager>()!.audioSource!;
        Assert.True(music.IsPlaying);
        Assert.Equal(volume, music.Volume);
        Assert.Equal(muted, music.Mute);
        Assert.Equal("3000", world.Find("CoinsText")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_running_game_once_and_resume_lets_it_run()
    {
        using var game = new GameWorld();
        var world = game.World;
        game.BootIntoGame();

        Assert.True(GameScreens.PauseForFocusLoss(world));
        Assert.Equal(0f, world.Time.TimeScale);
        // A second loss of focus while paused reports false, telling the caller that nothing was
        // paused.
        Assert.False(GameScreens.PauseForFocusLoss(world));
        world.StepFrames(2, GameWorld.Frame);
        Assert.Equal("PausePanel", UIEventSystem.For(world).TopScope()?.Name);

        // Cancelling acts on the topmost scope, here the pause panel, and must both hide it and
        // restart time.
        Assert.True(UIEventSystem.For(world).Cancel());
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(world.Find("PausePanel")?.ActiveInHierarchy ?? false);
    }

    [Fact]
    public void Walking_into_the_exit_of_a_cleared_final_room_shows_the_level_won_screen_whose_button_goes_on()
    {
        // The room has no spawners, so it counts as cleared without a fight, and "final" makes its
        // exit end the level. The file must exist before the game world is given the folder.
        File.WriteAllText(Path.Combine(_rooms, "01-exit.room"), """
            name = Exit
            final = true
            map:
            ##############
            #............#
            #.....P.X....#
            #............#
            ##############
            """);
        using var game = new GameWorld(roomsDirectory: _rooms);
        var world = game.World;
        game.LoadGame();
        // Gives the portal time to open, and also accounts for the 3 or 4 seconds expected on the
        // win screen.
        world.StepSeconds(3f, GameWorld.Frame);
        var portal = world.FindObjectOfType<Teleporter>()!;
        Assert.True(portal.IsOpen);

        // Placing the soldier on the portal replaces the walk of two cells.
        world.Find("Player")!.Transform.Position = portal.Transform.Position;
        game.StepUntil(() => world.FindObjectOfType<WinPanel>() is not null, "the level-won screen");
        Assert.Equal(0f, world.Time.TimeScale);
        var win = world.FindObjectOfType<WinPanel>()!;
        Assert.Matches(@"^Time:0:0[3-4]$", win.winTimeText!.Value);
        Assert.Equal("Kills:0", win.killsText!.Value);

        world.Find("NextButton")!.GetComponent<Button>()!.Press();
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(win.GameObject.ActiveSelf);
        // Plays on for a second so that faults raised after leaving the screen are counted too.
        world.StepSeconds(1f, GameWorld.Frame);
        Assert.Equal(0, world.ExceptionCount);
    }
}
