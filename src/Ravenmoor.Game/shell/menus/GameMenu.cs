/*
 * Switches the game scene's screens in response to two inputs: the BaseGameManager events, heard
 * only while this component is enabled, and the command strings handed to onCommand. Pausing sets
 * the time scale to 0, and the commands set it back to 1 before play resumes or a scene loads.
 * Endings show their screen through gameOverRoutine or WinPanel. Panel and label references may be
 * null, in which case the steps that need them are skipped.
 */
using System.Collections;
using System.Globalization;
using Ravenmoor;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Routines;
using Ravenmoor.Engine.Storage;
using Ravenmoor.Engine.UI;

/// <summary>
/// The game scene's screens: the game-over screen on game over, the level-won screen on a won
/// level, the pause menu, the coin count, and the commands of their buttons.
/// </summary>
public class GameMenu : Component
{
    public GameObject? pauseMenu;
    public GameObject? gamePanel;
    public GameObject? gameOverPanel;
    public WinPanel? winPanel;
    public Text? coinsText;
    public float gameOverPanelWaitTime = 1.25f;

    private BaseGameManager.OnGameOver? m_onGameOver;
    private BaseGameManager.OnGameWin? m_onGameWin;
    private BaseGameManager.OnPlayerDie? m_onPlayerDie;

    /// <summary>
    /// Reads the stored balance once per call, so the label keeps its old number until this runs
    /// again.
    /// </summary>
    public void RefCoins()
    {
        if (coinsText is not null)
        {
            coinsText.Value = Prefs.GetInt(PrefsKeys.GoldCoins, PrefsKeys.GoldCoinsDefault).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Without a game-over panel nothing happens, not even hiding gamePanel. With vic false the
    /// panel is only switched on; with vic true the game panel also goes and the fade follows after
    /// the wait.
    /// </summary>
    public void onGameOver(bool vic)
    {
        Log.Info("onGameOver" + (vic ? "True" : "False"));
        if (gameOverPanel is null)
        {
            return;
        }

        gameOverPanel.SetActive(true);
        if (vic)
        {
            gamePanel?.SetActive(false);
            StartCoroutine(gameOverRoutine(gameOverPanelWaitTime));
        }
    }

    public void onPlayerDie()
    {
        gamePanel?.SetActive(false);
        StartCoroutine(gameOverRoutine(gameOverPanelWaitTime));

        // The game-over screen's own component reports the loss when it shows: report it here
        // only when there is none, so one game over is reported once.
        if (World.FindObjectOfType<GameoverMenu>(includeInactive: true) is null)
        {
            AdShow.AdLost();
        }
    }

    public void onGameWin()
    {
        Log.Info("onGameWin");
        winPanel?.ShowPanel();
    }

    public void onPauseGame()
    {
        Time.TimeScale = 0f;
        Constants.fadeInFadeOut(pauseMenu, null);
        gamePanel?.SetActive(false);
        pauseMenu?.SetActive(true);
        AdShow.AdPause();
    }

    /// <summary>
    /// Matches the exact, case-sensitive string; any other does nothing. "MainMenu" loads the game
    /// scene like "Restart", but leaves the enemy count alone; "Menu" is the one that opens the
    /// main menu.
    /// </summary>
    public void onCommand(string str)
    {
        switch (str)
        {
            case "Restart":
                destroyPlayer();
                BaseGameManager.setNomEnemies(0);
                Time.TimeScale = 1f;
                World.Scenes.LoadScene("scene0");
                AdShow.AdLevelChoose();
                break;
            case "Unpause":
                Time.TimeScale = 1f;
                Constants.fadeInFadeOut(null, pauseMenu);
                pauseMenu?.SetActive(false);
                gamePanel?.SetActive(true);
                AdShow.AdInGame();
                break;
            case "MainMenu":
                destroyPlayer();
                Time.TimeScale = 1f;
                World.Scenes.LoadScene("scene0");
                AdShow.AdLevelChoose();
                break;
            case "Menu":
                destroyPlayer();
                Time.TimeScale = 1f;
                World.Scenes.LoadScene("menu");
                AdShow.AdHome();
                break;
        }
    }

    protected override void Start() => RefCoins();

    protected override void OnEnable()
    {
        // The events are static, so they would keep calling this component if OnDisable did not
        // detach it. Each delegate is created on the first enable and reused afterwards.
        BaseGameManager.onGameOver += m_onGameOver ??= onGameOver;
        BaseGameManager.onGameWin += m_onGameWin ??= onGameWin;
        BaseGameManager.onPlayerDie += m_onPlayerDie ??= onPlayerDie;
    }

    protected override void OnDisable()
    {
        BaseGameManager.onGameOver -= m_onGameOver;
        BaseGameManager.onGameWin -= m_onGameWin;
        BaseGameManager.onPlayerDie -= m_onPlayerDie;
    }

    private IEnumerator gameOverRoutine(float w)
    {
        // Counts game time, so a time scale of 0 holds it. At the default 1.25 s it ends before
        // GameoverMenu's 1.5 s wait after a death.
        yield return new WaitForSeconds(w);
        Constants.fadeInFadeOut(gameOverPanel, null);
    }

    private void destroyPlayer()
    {
        var player = World.Find("Player");
        if (player is not null)
        {
            Destroy(player);
        }
    }
}
