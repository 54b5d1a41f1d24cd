using System.Numerics;

namespace Ravenmoor.Content.Screens;

/// <summary>The inside of the sign-in panel. Until the calendar is in, a line that says so.</summary>
internal static class SignInPanelContent
{
    public static void Build(PanelFrame frame, MenuContext menu) =>
        ScreenKit.Label(frame.Body.Transform, "Placeholder", new Vector2(600f, 60f), Vector2.Zero, ScreenStyle.BodyFont, "The sign-in calendar arrives soon.", "签到日历即将到来。").Color = ScreenStyle.DimText;
}
