using System.Collections;
using Ravenmoor;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Routines;
using Ravenmoor.Engine.UI;

/// <summary>Fills the game-over screen with the play time and the kills and shows it.</summary>
public class GameoverMenu : Component
{
    public Text? gameOverTimeText;
    public Text? killsText;
    public GameObject? gameOverPanel;

    private BaseGameManager.OnGameOver? m_onGameOver;
    private BaseGameManager.OnPlayerDie? m_onPlayerDie;
    private bool m_lostReported;

    public void onPlayerDie() => StartCoroutine(show(1.5f));

    public void onGameOver(bool vic) => StartCoroutine(show(0f));

    public void updateText() => ResultTexts.fill(Time, gameOverTimeText, killsText);

    public void onRestart()
    {
        BaseGameManager.setNomEnemies(0);
        World.Scenes.LoadScene("scene0");
    }

    protected override void OnEnable()
    {
        BaseGameManager.onGameOver += m_onGameOver ??= onGameOver;
        BaseGameManager.onPlayerDie += m_onPlayerDie ??= onPlayerDie;
    }

    protected override void OnDisable()
    {
        BaseGameManager.onGameOver -= m_onGameOver;
        BaseGameManager.onPlayerDie -= m_onPlayerDie;
    }

    private IEnumerator show(float w)
    {
        yield return new WaitForSeconds(w);
        updateText();
        if (gameOverPanel is not null)
        {
            gameOverPanel.SetActive(true);

            // A game ends once: a second ending event refreshes the texts but is not reported again.
            if (!m_lostReported)
            {
                m_lostReported = true;
                AdShow.AdLost();
            }
        }
    }
}
