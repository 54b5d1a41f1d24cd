using Ravenmoor.Engine;

/// <summary>The game's own exit panel. Opening it asks the channel whether the game may show its
/// own exit; where it may not, the host's exit flow takes over.</summary>
public class ExitPanel : Component
{
    public void ShowPanel()
    {
        AdShow.AdQuitFrom(AdShow.AdCom);
        GameObject.SetActive(true);
    }

    public void HidePanel()
    {
        AdShow.AdHome();
        GameObject.SetActive(false);
    }

    public void ExitGame() => AdShow.AdQuit();
}
