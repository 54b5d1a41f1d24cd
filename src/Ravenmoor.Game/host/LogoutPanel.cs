using Ravenmoor.Engine;

/// <summary>The logout confirmation of channels that have accounts.</summary>
public class LogoutPanel : Component
{
    public void ShowPanel()
    {
        AdShow.AdCom();
        GameObject.SetActive(true);
    }

    public void HidePanel()
    {
        AdShow.AdHome();
        GameObject.SetActive(false);
    }

    public void LogoutGame() => AdShow.AdLogout();
}
