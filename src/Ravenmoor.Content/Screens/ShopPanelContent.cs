using System.Numerics;

namespace Ravenmoor.Content.Screens;

/// <summary>The inside of the shop panel. Until the skin shop is in, a line that says so.</summary>
internal static class ShopPanelContent
{
    public static void Build(PanelFrame frame, MenuContext menu) =>
        ScreenKit.Label(frame.Body.Transform, "Placeholder", new Vector2(600f, 60f), Vector2.Zero, ScreenStyle.BodyFont, "Skins arrive soon.", "皮肤即将到来。").Color = ScreenStyle.DimText;
}
