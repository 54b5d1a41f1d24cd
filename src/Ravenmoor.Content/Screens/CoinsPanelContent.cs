using System.Numerics;

namespace Ravenmoor.Content.Screens;

/// <summary>The inside of the coins panel. Until rewarded videos are in, a line that says so.</summary>
internal static class CoinsPanelContent
{
    public static void Build(PanelFrame frame, MenuContext menu) =>
        ScreenKit.Label(frame.Body.Transform, "Placeholder", new Vector2(600f, 60f), Vector2.Zero, ScreenStyle.BodyFont, "Coins for videos arrive soon.", "观看视频获取金币即将到来。").Color = ScreenStyle.DimText;
}
