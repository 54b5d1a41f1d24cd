using Ravenmoor.Engine;

/// <summary>The plain pause screen (shown when the window loses focus) with a way back to the
/// main menu.</summary>
public class PausePanel : Component
{
    public void ShowPanel()
    {
        Time.TimeScale = 0f;
        GameObject.SetActive(true);
        AdShow.AdPause();
    }

    public void HidePanel()
    {
        Time.TimeScale = 1f;
        GameObject.SetActive(false);
    }

    public void GoHome()
    {
        Time.TimeScale = 1f;

        // The main menu scene is "menu"; the capitalised name would find no scene.
        World.Scenes.LoadScene("menu");
        AdShow.AdHome();
    }
}
