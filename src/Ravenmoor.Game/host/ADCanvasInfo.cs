using System.Numerics;
using Ravenmoor.Engine.UI;

/// <summary>The full native ad the host sends: title, source, button text, close button and one
/// picture group (big picture, video cover, small picture or three pictures).</summary>
public class ADCanvasInfo : NativeAdCanvas
{
    protected override string ShowReport => "reportAdShow";

    protected override string ClickReport => "reportAdClick";

    protected override string DownloadReport => "startDownload";

    protected override string CloseReport => "reportAdclose";

    /// <summary>Lays out for the screen's orientation: landscape at 1024 × 576 following the
    /// height, portrait at 576 × 1024 following the width.</summary>
    protected override void Start()
    {
        if (canvasScaler is null)
        {
            return;
        }

        var screen = UISystem.For(World).ScreenSize;
        var landscape = screen.X > screen.Y;
        canvasScaler.ReferenceResolution = landscape ? new Vector2(1024f, 576f) : new Vector2(576f, 1024f);
        canvasScaler.MatchWidthOrHeight = landscape ? 1f : 0f;
    }

    public void showNativeAD(VEKNaviteAdData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        resetAll();
        ShowFull(data);
    }
}
