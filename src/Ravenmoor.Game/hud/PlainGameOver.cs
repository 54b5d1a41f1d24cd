using System.Collections;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor;

/// <summary>
/// Stands in for the game-over screen until the in-game menus exist: on game over it shows a
/// plain label and loads the game scene again after <see cref="restartDelay"/> seconds.
/// </summary>
public class PlainGameOver : Component
{
    public Text? label;
    public float restartDelay = 3f;
    public string sceneToLoad = "scene0";

    private BaseGameManager.OnGameOver? m_onGameOver;
    private bool m_over;

    protected override void Awake()
    {
        if (label is not null)
        {
            label.GameObject.SetActive(false);
        }
    }

    protected override void OnEnable() => BaseGameManager.onGameOver += m_onGameOver ??= onGameOver;

    protected override void OnDisable() => BaseGameManager.onGameOver -= m_onGameOver;

    public void onGameOver(bool victory)
    {
        if (m_over)
        {
            return;
        }

        m_over = true;
        if (label is not null)
        {
            label.Value = AdShow.AdFanYi("失败", "Game Over");
            label.GameObject.SetActive(true);
        }

        StartCoroutine(restart());
    }

    private IEnumerator restart()
    {
        yield return new WaitForSeconds(restartDelay);
        World.Scenes.LoadScene(sceneToLoad);
    }
}
