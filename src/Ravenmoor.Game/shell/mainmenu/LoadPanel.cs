using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

/// <summary>The loading screen between the main menu and the game: its bar fills in real time,
/// then the game scene opens.</summary>
public class LoadPanel : Component
{
    public Slider? slider;
    public float speed = 0.1f;

    private bool m_loading;

    public void ShowPanel()
    {
        // A second press of Play while the bar runs would start a second bar and a second load.
        if (m_loading)
        {
            return;
        }

        m_loading = true;
        AdShow.AdLoad();
        GameObject.SetActive(true);
        StartCoroutine(ProgressRoutine.Fill(slider, speed, GoGame));
    }

    public void GoGame()
    {
        World.Scenes.LoadScene("scene0");
        AdShow.AdLoadEnd();
    }
}
