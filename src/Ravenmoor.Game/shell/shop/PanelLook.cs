using Ravenmoor.Engine;

/// <summary>How a menu panel that opens and closes at once still looks like the others: zoomed in
/// over the dimmed menu by the panel animator on its object, when it has one.</summary>
internal static class PanelLook
{
    public static void Opened(Component panel) =>
        panel.GetComponent<UIManagerVEK>()?.Show(UIManagerVEK.Jtran.Zoom);

    public static void Closed(Component panel)
    {
        if (panel.GetComponent<UIManagerVEK>() is { _MaskBg: { } mask } && mask.Alive())
        {
            mask.GameObject.SetActive(false);
        }
    }
}
