using Ravenmoor.Engine;

/// <summary>
/// A panel of the main menu that zooms in over the dimmed menu and closes at once: the frames of
/// the shop, coins and sign-in panels (their contents plug into the frame's body), and the exit
/// confirmation. Opening tells the host a shell panel is up; closing, that the player is home
/// again, or back to choosing a level for the panels that say so.
/// </summary>
public class MenuPopup : UIManagerVEK
{
    /// <summary>Closing tells the host "back to choosing a level" instead of "home" (the coins panel).</summary>
    public bool closeToLevelChoose;

    public virtual void ShowPanel()
    {
        AdShow.AdCom();
        GameObject.SetActive(true);
        Show(Jtran.Zoom);
    }

    public virtual void HidePanel()
    {
        if (closeToLevelChoose)
        {
            AdShow.AdLevelChoose();
        }
        else
        {
            AdShow.AdHome();
        }

        GameObject.SetActive(false);
        if (_MaskBg.Alive())
        {
            _MaskBg!.GameObject.SetActive(false);
        }
    }
}
