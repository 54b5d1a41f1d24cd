using Ravenmoor.Engine.Diagnostics;

/// <summary>The host's native ads: shown on, and withdrawn from, the two ad canvases.</summary>
public partial class ClientIdeMessage
{
    /// <summary>The full native-ad canvas; looked up when scene content set none.</summary>
    public ADCanvasInfo? adCanvas;

    /// <summary>The icon canvas; looked up when scene content set none.</summary>
    public ADCanvasIconInfo? iconCanvas;

    public void callNaviteData(string ad)
    {
        var data = VEKNaviteAdData.Parse(ad, out var error);
        if (data is null)
        {
            Log.Warning($"原生加载失败 ({error})");
            return;
        }

        if (AdCanvas() is not { } canvas)
        {
            Log.Warning("请添加广告预制体");
            return;
        }

        canvas.showNativeAD(data);
    }

    public void hideNavite()
    {
        if (AdCanvas() is not { } canvas)
        {
            Log.Warning("请添加广告预制体");
            return;
        }

        canvas.hideNativeAD();
    }

    public void callIconNaviteData(string ad)
    {
        var data = VEKNaviteAdData.Parse(ad, out var error);
        if (data is null)
        {
            Log.Warning($"原生ICON加载失败 ({error})");
            return;
        }

        if (IconCanvas() is not { } canvas)
        {
            Log.Warning("请添加广告预制体");
            return;
        }

        canvas.showNativeAD(data);
    }

    public void hideIconNavite()
    {
        if (IconCanvas() is not { } canvas)
        {
            Log.Warning("请添加ICON广告预制体");
            return;
        }

        canvas.hideNativeAD();
    }

    /// <summary>Shows the icon canvas's native group when <paramref name="type"/> is exactly "true".</summary>
    public void IconSetActive(string type) => IconCanvas()?.SetNativeGroupActive(type == "true");

    private ADCanvasInfo? AdCanvas()
    {
        if (adCanvas is null || adCanvas.IsDestroyed)
        {
            adCanvas = World.FindObjectOfType<ADCanvasInfo>(includeInactive: true);
        }

        return adCanvas;
    }

    private ADCanvasIconInfo? IconCanvas()
    {
        if (iconCanvas is null || iconCanvas.IsDestroyed)
        {
            iconCanvas = World.FindObjectOfType<ADCanvasIconInfo>(includeInactive: true);
        }

        return iconCanvas;
    }
}
