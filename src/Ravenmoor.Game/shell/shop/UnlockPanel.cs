using Ravenmoor.Engine;

/// <summary>An unlock dialog. What unlocking gives is not settled yet, so the button does nothing.</summary>
public class UnlockPanel : Component
{
    public void ShowPanel()
    {
        AdShow.AdCom();
        GameObject.SetActive(true);
    }

    public void HidePanel()
    {
        AdShow.AdLevelChoose();
        GameObject.SetActive(false);
    }

    public void UnLockSkin()
    {
    }
}
