/*
 * Checks the in-game screens: pause, game over, level won and the texts they show. The tests drive
 * them through the static BaseGameManager calls or the screens' own commands, then step the world
 * by Frame to let delayed work happen. Some effects, such as the time scale and the hidden HUD,
 * are expected at once, while others need a later frame or more than a second. Hooks lists the
 * recorded host calls as "method parameter", so the order and number of reports can be checked as
 * well.
 */
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Game.Tests.shell;

[Collection(GameStatics.Name)]
public sealed class InGameScreenTests : ScreensFixture
{
    /// <summary>
    /// Minutes are the whole part of seconds / 60 and the remainder is padded: 125 gives 2 and 5,
    /// shown as "2:05". There is no hour part, so 3720 stays "62:00".
    /// </summary>
    [Theory]
    [InlineData(7, "0:07")]
    [InlineData(59, "0:59")]
    [InlineData(60, "1:00")]
    [InlineData(125, "2:05")]
    [InlineData(750, "12:30")]
    [InlineData(3720, "62:00")]
    public void Play_time_shows_unpadded_minutes_and_two_digit_seconds(int seconds, string shown) =>
        Assert.Equal(shown, ResultTexts.formatTime(seconds));

    [Fact]
    public void The_result_texts_count_whole_seconds_of_play_since_the_scene_loaded_and_leave_out_paused_time()
    {
        var (_, over) = GameScreens();
        // Building the screens may already have used some time, so only the rest is stepped to
        // reach 59.9 seconds since the load. The text cuts the fraction off and shows 0:59, not
        // 1:00.
        World.StepSeconds(59.9f - World.Time.TimeSinceLevelLoad, Frame);
        over.updateText();
        Assert.Equal("Time:0:59", over.gameOverTimeText!.Value);

        World.Time.TimeScale = 0f;
        // These 5 seconds must not count: 59.9 + 0.2 is 60.1 and shows 1:00, whereas counting the
        // pause would give 65.1 and show 1:05.
        World.StepSeconds(5f, Frame);
        World.Time.TimeScale = 1f;
        World.StepSeconds(0.2f, Frame);
        BaseGameManager.setNomEnemies(0);
        over.updateText();
        Assert.Equal("Time:1:00", over.gameOverTimeText.Value);
        Assert.Equal("Kills:0", over.killsText!.Value);
    }

    [Fact]
    public void Game_over_hides_the_hud_and_shows_the_screen_at_once_slides_it_in_later_fills_it_next_frame_and_reports_once()
    {
        var (menu, over) = GameScreens();
        var screen = menu.gameOverPanel!;

        BaseGameManager.gameover(true);
        Assert.False(menu.gamePanel!.ActiveSelf);
        Assert.True(screen.ActiveSelf);
        // The screen is already active but its texts are filled on the next frame, together with
        // the report to the host.
        Assert.Equal(string.Empty, over.killsText!.Value);
        Assert.DoesNotContain("TestADShowNative 104", Hooks);

        World.Step(Frame);
        Assert.StartsWith("Kills:", over.killsText.Value);
        Assert.Single(Hooks, h => h == "TestADShowNative 104");

        // The slide has not begun after 1.1 seconds but has after a further 0.2, which brackets
        // the delay without relying on one exact frame.
        World.StepSeconds(1.1f, Frame);
        Assert.False(screen.GetComponent<Animator>()!.GetBool("SlideOut"));
        World.StepSeconds(0.2f, Frame);
        Assert.True(screen.GetComponent<Animator>()!.GetBool("SlideOut"));

        // A repeated game over must not report the loss a second time.
        BaseGameManager.gameover(true);
        World.StepSeconds(2f, Frame);
        Assert.Single(Hooks, h => h == "TestADShowNative 104");
    }

    [Fact]
    public void A_game_over_without_victory_only_opens_the_screen_yet_it_is_still_filled_and_reported()
    {
        var (menu, over) = GameScreens();

        // The argument decides whether the HUD is hidden and the screen slides in. Filling the
        // texts and reporting 104 do not depend on it.
        BaseGameManager.gameover(false);
        World.StepSeconds(2f, Frame);

        Assert.True(menu.gamePanel!.ActiveSelf);
        Assert.True(menu.gameOverPanel!.ActiveSelf);
        Assert.False(menu.gameOverPanel.GetComponent<Animator>()!.GetBool("SlideOut"));
        Assert.StartsWith("Time:", over.gameOverTimeText!.Value);
        Assert.Single(Hooks, h => h == "TestADShowNative 104");
    }

    [Fact]
    public void The_players_death_with_both_screen_components_reports_the_loss_once()
    {
        var (menu, _) = GameScreens();

        // Both components are present when the player dies, and between them they may send only
        // one report.
        BaseGameManager.playerDie();
        World.StepSeconds(2f, Frame);

        Assert.False(menu.gamePanel!.ActiveSelf);
        Assert.Single(Hooks, h => h == "TestADShowNative 104");
    }

    [Fact]
    public void Pause_stops_time_slides_the_menu_in_over_a_hidden_hud_and_unpause_undoes_it()
    {
        var (menu, _) = GameScreens();

        menu.onPauseGame();
        Assert.Equal(0f, World.Time.TimeScale);
        Assert.True(menu.pauseMenu!.ActiveSelf);
        Assert.True(menu.pauseMenu.GetComponent<Animator>()!.GetBool("SlideOut"));
        Assert.False(menu.gamePanel!.ActiveSelf);
        Assert.Equal(["ADShowNative 101", "TestADInterstitial"], Hooks);

        // Clears the two pause calls so that the list below holds only what unpausing sends.
        Host.Clear();
        menu.onCommand("Unpause");
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.False(menu.pauseMenu.ActiveSelf);
        Assert.True(menu.gamePanel.ActiveSelf);
        Assert.Equal(["ADShowNative 108"], Hooks);
    }

    /// <summary>
    /// Restart and MainMenu load the same scene with the same hook, but only Restart sets the enemy
    /// count back to 0. Menu keeps the count at 5, loads "menu" and reports 106 instead of 105.
    /// </summary>
    [Theory]
    [InlineData("Restart", "scene0", 0, "ADShowNative 105")]
    [InlineData("MainMenu", "scene0", 5, "ADShowNative 105")]
    [InlineData("Menu", "menu", 5, "ADShowNative 106")]
    public void A_command_removes_the_soldier_restores_time_and_loads_its_scene(string command, string scene, int enemiesAfter, string hook)
    {
        var (menu, _) = GameScreens();
        var player = World.CreateObject("Player");
        BaseGameManager.setNomEnemies(5);
        // Pausing first sets the time scale to 0, so the check for 1 below proves that the command
        // restores it.
        menu.onPauseGame();
        Host.Clear();

        menu.onCommand(command);
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.Equal(enemiesAfter, BaseGameManager.getNomEnemies());
        Assert.Equal([hook], Hooks);
        // Time scale, enemy count and hook are checked before this step; the removed player and
        // the loaded scene only after it.
        World.Step(Frame);

        Assert.True(player.IsDestroyed);
        Assert.Equal(scene, LoadedScene);
    }

    [Fact]
    public void A_command_in_the_wrong_case_does_nothing()
    {
        var (menu, _) = GameScreens();
        var player = World.CreateObject("Player");

        // Commands are compared with exact case, so this one matches none and no scene load,
        // removal or report follows.
        menu.onCommand("restart");
        World.Step(Frame);

        Assert.False(player.IsDestroyed);
        Assert.Equal("screens", LoadedScene);
        Assert.Empty(Hooks);
    }

    [Fact]
    public void The_level_won_screen_stops_time_and_its_button_restores_it_before_asking_for_the_next_level()
    {
        var (menu, _) = GameScreens();
        var win = menu.winPanel!;
        var receiver = win.GameObject.AddComponent<NextChunkReceiver>();
        // A start value of -1 differs from both the stopped 0 and the running 1, so an event that
        // never fires fails the check.
        var scaleWhenAsked = -1f;
        // The delegate is kept in a variable so that the same one can be removed later; the event
        // is static and would otherwise hold it after the test.
        BaseGameManager.LoadNextLevel asked = () => scaleWhenAsked = World.Time.TimeScale;
        BaseGameManager.onLoadNextLevel += asked;

        BaseGameManager.gamewin();
        Assert.Equal(0f, World.Time.TimeScale);
        Assert.True(win.GameObject.ActiveSelf);
        Assert.StartsWith("Kills:", win.killsText!.Value);
        Assert.Equal(["TestADShowNative 103"], Hooks);

        win.NextLevel();
        BaseGameManager.onLoadNextLevel -= asked;
        Assert.Equal(1f, scaleWhenAsked);
        Assert.False(win.GameObject.ActiveSelf);
        Assert.Equal(1, receiver.Calls);
    }

    [Fact]
    public void The_plain_pause_screen_goes_home_to_the_menu_scene()
    {
        // This panel stands alone, without the menu of the other tests, yet it sends the same two
        // pause calls followed by 106 for home.
        var pause = Panel("PausePanel").AddComponent<PausePanel>();

        pause.ShowPanel();
        Assert.Equal(0f, World.Time.TimeScale);
        Assert.True(pause.GameObject.ActiveSelf);
        pause.GoHome();
        World.Step(Frame);

        Assert.Equal(1f, World.Time.TimeScale);
        Assert.Equal("menu", LoadedScene);
        Assert.Equal(["ADShowNative 101", "TestADInterstitial", "ADShowNative 106"], Hooks);
    }

    [Fact]
    public void The_game_over_parts_appear_one_per_second_each_followed_a_second_later_by_the_sound()
    {
        var screen = Panel("GameOverPanel");
        var parts = new[] { Panel("Title"), Panel("Time"), Panel("Kills") };
        var source = screen.AddComponent<AudioSource>();
        source.Clip = AudioClip.Silent("reveal", 0.1f);
        var reveal = screen.AddComponent<GameoverAnimations>();
        reveal.objects = parts;

        // Expected sequence: part 1 on the first frame, part 2 and the first sound after about 1
        // second, part 3 and the second sound after 2, and the third sound after 3.
        screen.SetActive(true);
        World.Step(Frame);
        Assert.Equal([true, false, false], parts.Select(p => p.ActiveSelf));
        Assert.Equal(0, Audio.TotalPlays);

        // The extra 0.02 seconds keeps frame rounding from ending the step just short of the full
        // second.
        World.StepSeconds(1.02f, Frame);
        Assert.Equal([true, true, false], parts.Select(p => p.ActiveSelf));
        Assert.Equal(1, Audio.TotalPlays);

        World.StepSeconds(2.02f, Frame);
        Assert.All(parts, p => Assert.True(p.ActiveSelf));
        Assert.Equal(3, Audio.TotalPlays);

        // Opening the screen again must not replay the sequence: 1.5 seconds would be enough for
        // another sound, yet the count stays at 3.
        screen.SetActive(false);
        screen.SetActive(true);
        World.StepSeconds(1.5f, Frame);
        Assert.Equal(3, Audio.TotalPlays);
    }

    [Fact]
    public void The_pause_menu_shows_the_stored_coins()
    {
        // Has to be stored before the screens are built, because the menu is checked without any
        // further update.
        Prefs.SetInt("GoldCoins", 2500);
        var (menu, _) = GameScreens();

        Assert.Equal("2500", menu.coinsText!.Value);
    }

    private sealed class NextChunkReceiver : Component
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Nothing refers to this method in code; the win screen reaches it by name on its own
        /// object, so renaming it would break the count.
        /// </summary>
        public void loadNextChunkCBF() => Calls++;
    }
}
