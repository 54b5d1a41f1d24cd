using Ravenmoor;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Storage;

/// <summary>Coins for a rewarded video: watched to the end, 1000 coins; closed early, nothing.</summary>
public class GetCoinsPanel : Component
{
    public const int Reward = 1000;

    public MenuPanel? menuPanel;
    public ShopPanel? shopPanel;

    public void ShowPanel()
    {
        AdShow.AdCom();
        GameObject.SetActive(true);
        PanelLook.Opened(this);
    }

    public void HidePanel()
    {
        AdShow.AdLevelChoose();
        GameObject.SetActive(false);
        PanelLook.Closed(this);
    }

    public void GetCoins() => ClientIdeSystem.Control(ClientIde.Video, "coins", true, OnVideo);

    private void OnVideo(bool success)
    {
        if (!success)
        {
            AdShow.AdAlert("观看完整视频才能获得奖励!", "To receive rewards, watch the complete video!");
            return;
        }

        // Added to what the store holds now: another change since the request is kept.
        Prefs.SetInt(PrefsKeys.GoldCoins, Prefs.GetInt(PrefsKeys.GoldCoins, PrefsKeys.GoldCoinsDefault) + Reward);
        Prefs.Save();

        // The answer may come after the menu has gone (the player started a game meanwhile):
        // the coins are kept all the same, only the panels are no longer there to update.
        if (this.Alive())
        {
            if (menuPanel.Alive())
            {
                menuPanel!.RefCoins();
            }

            if (shopPanel.Alive())
            {
                shopPanel!.RefCoins();
            }

            HidePanel();
        }

        AdShow.AdAlert("恭喜获得1000金币奖励!", "Congratulations on receiving a 1000 coin reward!");
    }
}
