using System.Numerics;

namespace Ravenmoor.Content.Screens;

/// <summary>The coins panel's inside: what a video gives, and the button that asks the host for
/// one. The shop opens this panel when a skin costs more than the balance.</summary>
internal static class CoinsPanelContent
{
    public static void Build(PanelFrame frame, MenuContext menu)
    {
        var coins = frame.Root.AddComponent<GetCoinsPanel>();
        coins.menuPanel = menu.Menu;
        coins.shopPanel = menu.Menu.shopPanel;
        if (menu.Menu.shopPanel is { } shop)
        {
            shop.getCoinsPanel = coins;
        }

        frame.Open = coins.ShowPanel;
        frame.Close = coins.HidePanel;

        var body = frame.Body.Transform;
        ScreenKit.Box(body, "CoinIcon", new Vector2(84f, 84f), new Vector2(0f, 90f), ScreenStyle.Gold, ScreenStyle.CircleSprite).RaycastTarget = false;
        ScreenKit.Label(body, "Offer", new Vector2(620f, 60f), new Vector2(0f, 10f), ScreenStyle.BodyFont, "Watch a video to the end for 1000 coins.", "完整观看视频可获得1000金币。").Color = ScreenStyle.DimText;
        var watch = ScreenKit.Button(body, "WatchButton", "Watch a video", "观看视频", ScreenStyle.BigButton, new Vector2(0f, -80f), coins.GetCoins, menu.Click, ScreenStyle.Accent);
        frame.Root.GetComponent<Ravenmoor.Engine.UI.FocusScope>()!.DefaultSelectable = watch;
    }
}
