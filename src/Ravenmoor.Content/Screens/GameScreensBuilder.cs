/*
 * Builds every overlay of the game scene once, hidden, and wires it to the components that run it.
 * Build adds GameMenu to the canvas first, because the pause button and the pause and game-over
 * panels bind their buttons to it. Each helper creates one panel, fills the text fields of its
 * component, gives it a focus scope and deactivates it last. The records lines are added once both
 * result panels exist. One click sound is shared by all the buttons.
 */
using System.Numerics;
using Ravenmoor.Content.Sounds;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Screens;

/// <summary>
/// The game scene's screens on its canvas, over the HUD and the fade: a pause button on the HUD
/// (Esc presses it), the pause menu with the coin count, the game-over screen whose parts appear
/// one by one, the level-won screen, and the plain pause screen shown when the window loses focus.
/// </summary>
internal static class GameScreensBuilder
{
    /// <summary>
    /// Returns the GameMenu holding the pause, game-over and win panels. The focus-loss panel is
    /// not among its fields; it is driven by its own PausePanel component.
    /// </summary>
    public static GameMenu Build(Scene scene, Canvas canvas, GameObject gamePanel)
    {
        var world = scene.World;
        var root = canvas.Transform;
        var click = ScreenKit.ClickSound(scene, Clips.Get(world, Clips.UiClick));
        var menu = canvas.GameObject.AddComponent<GameMenu>();
        menu.gamePanel = gamePanel;

        var pause = ScreenKit.Button(gamePanel.Transform, "PauseButton", "II", "II", new Vector2(64f, 56f), new Vector2(-16f, -112f), menu.onPauseGame, click, anchor: new Vector2(1f, 1f));
        gamePanel.AddComponent<CancelAction>().Button = pause;

        menu.pauseMenu = BuildPauseMenu(root, menu, click);
        // GameoverMenu sits on the canvas object rather than on its panel, so deactivating the
        // panel does not deactivate it. It must exist before BuildGameOver, which fills its texts
        // and binds its onRestart.
        var gameover = canvas.GameObject.AddComponent<GameoverMenu>();
        menu.gameOverPanel = BuildGameOver(world, root, menu, gameover, click);
        gameover.gameOverPanel = menu.gameOverPanel;
        menu.winPanel = BuildWin(root, click);
        // Needs both result panels, since it adds a records line to each. The layouts leave room
        // for it: on the win screen the kills text ends at y -25 and the button starts at -78, and
        // the 30-unit line centred on -50 fits between them.
        RecordsContent.AttachToResults(canvas.GameObject, menu.gameOverPanel.Transform, menu.winPanel.Transform);
        BuildFocusPause(root, gamePanel, click);
        return menu;
    }

    /// <summary>
    /// The buttons send GameMenu text commands, which the compiler cannot check, so a renamed
    /// command has to be changed on both sides.
    /// </summary>
    private static GameObject BuildPauseMenu(Transform root, GameMenu menu, SoundManager click)
    {
        var panel = ScreenKit.Box(root, "PauseMenu", new Vector2(560f, 470f), Vector2.Zero, ScreenStyle.Panel, ScreenStyle.RoundedSprite);
        var go = panel.GameObject;
        ScreenKit.Slides(go);
        ScreenKit.Label(panel.Transform, "Title", new Vector2(500f, 70f), new Vector2(0f, 175f), ScreenStyle.TitleFont, "Paused", "暂停");
        ScreenKit.Box(panel.Transform, "CoinIcon", new Vector2(30f, 30f), new Vector2(-40f, 118f), ScreenStyle.Gold, ScreenStyle.CircleSprite).RaycastTarget = false;
        // The left edge lies at 85 - 100 = -15 and the icon's right edge at -40 + 15 = -25, so the
        // left-aligned count starts 10 units after the icon and grows to the right.
        menu.coinsText = ScreenKit.Label(panel.Transform, "CoinsText", new Vector2(200f, 44f), new Vector2(85f, 118f), 28f, "0", alignment: TextAnchor.MiddleLeft);
        menu.coinsText.Color = ScreenStyle.Gold;
        var resume = ScreenKit.Button(panel.Transform, "ResumeButton", "Resume", "继续", ScreenStyle.BigButton, new Vector2(0f, 40f), () => menu.onCommand("Unpause"), click, ScreenStyle.Accent);
        ScreenKit.Button(panel.Transform, "RestartButton", "Restart", "重新开始", ScreenStyle.BigButton, new Vector2(0f, -40f), () => menu.onCommand("Restart"), click);
        ScreenKit.Button(panel.Transform, "MenuButton", "Main menu", "主菜单", ScreenStyle.BigButton, new Vector2(0f, -120f), () => menu.onCommand("Menu"), click);
        // Resume is both the button that back presses and the first one focused, so backing out of
        // this menu continues the game.
        ScreenKit.Modal(go, resume, resume);
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildGameOver(World world, Transform root, GameMenu menu, GameoverMenu gameover, SoundManager click)
    {
        var panel = ScreenKit.Box(root, "GameOverPanel", new Vector2(620f, 480f), Vector2.Zero, ScreenStyle.Panel, ScreenStyle.RoundedSprite);
        var go = panel.GameObject;
        ScreenKit.Slides(go);
        var title = ScreenKit.Label(panel.Transform, "Title", new Vector2(560f, 80f), new Vector2(0f, 170f), 52f, "Game over", "游戏结束");
        title.Color = new Color(1f, 0.38f, 0.32f);
        gameover.gameOverTimeText = ScreenKit.Label(panel.Transform, "TimeText", new Vector2(500f, 50f), new Vector2(0f, 85f), 32f);
        gameover.killsText = ScreenKit.Label(panel.Transform, "KillsText", new Vector2(500f, 50f), new Vector2(0f, 30f), 32f);
        // Both buttons share one parent so that the reveal can treat them as a single part. Their
        // offsets count from the group's centre at y -110, which puts Restart at -70 and Main menu
        // at -150 on the panel.
        var buttons = ScreenKit.Rect(panel.Transform, "Buttons");
        buttons.Place(new Vector2(0.5f, 0.5f), new Vector2(560f, 200f), new Vector2(0f, -110f));
        var restart = ScreenKit.Button(buttons.Transform, "RestartButton", "Restart", "重新开始", ScreenStyle.BigButton, new Vector2(0f, 40f), gameover.onRestart, click, ScreenStyle.Accent);
        ScreenKit.Button(buttons.Transform, "MenuButton", "Main menu", "主菜单", ScreenStyle.BigButton, new Vector2(0f, -40f), () => menu.onCommand("Menu"), click);
        // With no back button passed, Modal adds no CancelAction, so back does not leave this
        // screen through it. Focus still defaults to Restart.
        ScreenKit.Modal(go, null, restart);

        var reveal = go.AddComponent<GameoverAnimations>();
        reveal.objects = [title.GameObject, gameover.gameOverTimeText.GameObject, gameover.killsText.GameObject, buttons.GameObject];
        // Each part is switched off on its own, because activating the panel would otherwise show
        // them all at once. The records line is attached later and is not in this list, so it
        // stays active.
        foreach (var item in reveal.objects)
        {
            item!.SetActive(false);
        }

        // The volume is read from the stored settings once, while the screen is built; this code
        // does not follow later changes.
        var sound = go.AddComponent<AudioSource>();
        sound.Clip = Clips.Get(world, Clips.PickupChime);

        // The reveal is a sound effect: it follows the sound volume of the settings.
        sound.Volume = Ravenmoor.Engine.Storage.Prefs.GetFloat(PrefsKeys.GameSound, PrefsKeys.GameSoundDefault);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Returns the component instead of the object, as GameMenu holds the win screen by its
    /// WinPanel.
    /// </summary>
    private static WinPanel BuildWin(Transform root, SoundManager click)
    {
        var panel = ScreenKit.Box(root, "WinPanel", new Vector2(620f, 420f), Vector2.Zero, ScreenStyle.Panel, ScreenStyle.RoundedSprite);
        var win = panel.GameObject.AddComponent<WinPanel>();
        ScreenKit.Label(panel.Transform, "Title", new Vector2(560f, 80f), new Vector2(0f, 140f), 52f, "Level cleared!", "胜利").Color = ScreenStyle.Gold;
        win.winTimeText = ScreenKit.Label(panel.Transform, "TimeText", new Vector2(500f, 50f), new Vector2(0f, 55f), 32f);
        win.killsText = ScreenKit.Label(panel.Transform, "KillsText", new Vector2(500f, 50f), new Vector2(0f, 0f), 32f);
        var next = ScreenKit.Button(panel.Transform, "NextButton", "Next level", "下一关", ScreenStyle.BigButton, new Vector2(0f, -110f), win.NextLevel, click, ScreenStyle.Accent);
        // Next level is the only button here, and back presses it too.
        ScreenKit.Modal(panel.GameObject, next, next);
        panel.GameObject.SetActive(false);
        return win;
    }

    /// <summary>
    /// Its buttons call PausePanel directly rather than going through GameMenu's commands, so this
    /// pause is ended by HidePanel and not by "Unpause".
    /// </summary>
    private static void BuildFocusPause(Transform root, GameObject gamePanel, SoundManager click)
    {
        var panel = ScreenKit.Box(root, "PausePanel", new Vector2(560f, 340f), Vector2.Zero, ScreenStyle.Panel, ScreenStyle.RoundedSprite);
        var pause = panel.GameObject.AddComponent<PausePanel>();
        ScreenKit.Label(panel.Transform, "Title", new Vector2(500f, 70f), new Vector2(0f, 110f), ScreenStyle.TitleFont, "Paused", "暂停");
        ScreenKit.Label(panel.Transform, "Hint", new Vector2(500f, 40f), new Vector2(0f, 55f), 22f, "The game waits while its window is in the background.", "窗口在后台时游戏暂停。").Color = ScreenStyle.DimText;
        var resume = ScreenKit.Button(panel.Transform, "ResumeButton", "Resume", "继续", ScreenStyle.BigButton, new Vector2(0f, -20f), pause.HidePanel, click, ScreenStyle.Accent);
        ScreenKit.Button(panel.Transform, "MenuButton", "Main menu", "主菜单", ScreenStyle.BigButton, new Vector2(0f, -100f), pause.GoHome, click);
        ScreenKit.Modal(panel.GameObject, resume, resume);
        panel.GameObject.SetActive(false);
    }
}
