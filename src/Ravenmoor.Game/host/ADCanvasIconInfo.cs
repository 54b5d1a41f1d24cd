using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

/// <summary>
/// The icon-sized native ad: the same flow as the full one under the "icon_" report names, or,
/// when the host's icon record says type 2, only a mini picture with its own close button. The
/// canvas sits at the screen side the host names, offset inward and kept on the screen.
/// </summary>
public class ADCanvasIconInfo : NativeAdCanvas
{
    /// <summary>The part placed at the host's side of the screen.</summary>
    public RectTransform? iconRoot;

    /// <summary>The native group the host switches with "IconSetActive".</summary>
    public GameObject? nativeGroup;

    /// <summary>The full-ad card, hidden while the mini picture is on show.</summary>
    public GameObject? cardPanel;

    public GameObject? miniGroup;
    public Image? miniImg;
    public RectTransform? miniCloseBtn;

    protected override string ShowReport => "icon_reportAdShow";

    protected override string ClickReport => "icon_reportAdClick";

    protected override string DownloadReport => "icon_startDownload";

    protected override string CloseReport => "icon_reportAdclose";

    public override void resetAll()
    {
        base.resetAll();
        miniGroup?.SetActive(false);
        if (miniImg is not null)
        {
            miniImg.Sprite = null;
        }
    }

    public void showNativeAD(VEKNaviteAdData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        resetAll();
        Anchor(data.icon);
        if (data.icon.type != 2)
        {
            cardPanel?.SetActive(true);
            ShowFull(data);
            return;
        }

        cardPanel?.SetActive(false);

        if (data.code != 200 || data.adList.Count == 0)
        {
            return;
        }

        var item = data.adList[0];
        var url = !string.IsNullOrEmpty(item.icon) ? item.icon : item.imgUrlList.Count > 0 ? item.imgUrlList[0] : string.Empty;
        PlaceClose(miniCloseBtn, data.config);
        miniGroup?.SetActive(true);
        if (!string.IsNullOrEmpty(url))
        {
            Fetch(miniImg, url);
        }

        Reveal(item.adId);
    }

    /// <summary>Shows or hides the native group ("true" exactly shows it).</summary>
    public void SetNativeGroupActive(bool show) => nativeGroup?.SetActive(show);

    private void Anchor(VEKIconAd icon)
    {
        if (iconRoot is null)
        {
            return;
        }

        var x = icon.horizontal switch { "left" => 0f, "right" => 1f, _ => 0.5f };
        var y = icon.vertical switch { "top" => 1f, "bottom" => 0f, _ => 0.5f };
        // Offsets point into the screen from the named side; from the centre, right and down.
        var dx = x == 1f ? -icon.horizontal_num : icon.horizontal_num;
        var dy = y == 0f ? icon.vertical_num : -icon.vertical_num;
        var anchor = new Vector2(x, y);
        iconRoot.AnchorMin = anchor;
        iconRoot.AnchorMax = anchor;
        iconRoot.Pivot = anchor;
        iconRoot.AnchoredPosition = KeepInside(anchor, new Vector2(dx, dy), iconRoot.SizeDelta);
    }

    /// <summary>Clamps the offset so the whole rectangle stays on the canvas.</summary>
    private Vector2 KeepInside(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var canvas = GetComponentInParent<Canvas>();
        var area = canvas?.Size ?? UISystem.For(World).ScreenSize;
        // The rectangle's lower-left corner, measured from the canvas's lower-left corner.
        var corner = (anchor * area) + offset - (anchor * size);
        var clamped = new Vector2(
            Math.Clamp(corner.X, 0f, MathF.Max(0f, area.X - size.X)),
            Math.Clamp(corner.Y, 0f, MathF.Max(0f, area.Y - size.Y)));
        return offset + (clamped - corner);
    }
}
