using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Validation;

/// <summary>
/// Tells the player, on the first screen they see, which room files were left out because they
/// have a mistake: one short line per file at the top of the canvas for a few seconds. Nothing
/// shows when every room is sound. (The main menu, once it exists, reads the same
/// <see cref="ContentNotices"/>.)
/// </summary>
public sealed class ContentNoticeBanner : Component
{
    public const float ShowSeconds = 10f;

    public Text? label;

    private float m_left = ShowSeconds;

    /// <summary>Puts a hidden banner at the top of <paramref name="canvas"/>.</summary>
    public static ContentNoticeBanner Build(World world, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(world);
        var go = world.CreateObject("ContentNotices", canvas);
        go.Layer = LayerMask.UI;
        var rect = go.AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 1f), new Vector2(1100f, 120f), new Vector2(0f, -96f));
        var text = go.AddComponent<Text>();
        text.FontSize = 22f;
        text.Alignment = TextAnchor.UpperCenter;
        text.Effect = TextEffect.Outline;
        text.RaycastTarget = false;
        text.WordWrap = false;
        text.Color = new Color(1f, 0.72f, 0.55f, 1f);
        text.Value = "";
        var banner = go.AddComponent<ContentNoticeBanner>();
        banner.label = text;
        return banner;
    }

    /// <summary>The banner's text for these notices; empty when there are none.</summary>
    public static string TextFor(IReadOnlyList<ContentNotice> notices)
    {
        ArgumentNullException.ThrowIfNull(notices);
        return string.Join("\n", notices.Select(n => AdShow.AdFanYi($"{n.FileName}：不能用", n.Summary)));
    }

    protected override void Start()
    {
        if (label is not null)
        {
            label.Value = TextFor(ContentNotices.Of(World).Items);
        }
    }

    protected override void Update()
    {
        if (label is null || label.Value.Length == 0)
        {
            return;
        }

        m_left -= Time.UnscaledDeltaTime;
        if (m_left < 0f)
        {
            label.Value = "";
        }
    }
}
