using System.Collections;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor;

/// <summary>
/// Stands in for the level-won screen until the in-game menus exist: when the level is won it
/// shows a plain label, then goes back to the starting room by loading the game scene again.
/// </summary>
public class PlainLevelWon : Component
{
    public Text? label;
    public float returnDelay = 3f;
    public string sceneToLoad = "scene0";

    private BaseGameManager.OnGameWin? m_onGameWin;
    private bool m_won;

    protected override void Awake() => label?.GameObject.SetActive(false);

    protected override void OnEnable() => BaseGameManager.onGameWin += m_onGameWin ??= onGameWin;

    protected override void OnDisable() => BaseGameManager.onGameWin -= m_onGameWin;

    public void onGameWin()
    {
        if (m_won)
        {
            return;
        }

        m_won = true;
        if (label is not null)
        {
            label.Value = AdShow.AdFanYi("胜利", "Level won");
            label.GameObject.SetActive(true);
        }

        StartCoroutine(backToStart());
    }

    private IEnumerator backToStart()
    {
        yield return new WaitForSeconds(returnDelay);
        World.Scenes.LoadScene(sceneToLoad);
    }
}
