using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Validation;

/// <summary>
/// Tells the player, on the first screen they see (the main menu), which room files were left
/// out because they have a mistake: one short line per file along the bottom of the canvas. Nothing
/// shows when every room is sound.
/// </summary>
public sealed class ContentNoticeBanner : Component
{
    public const float ShowSeconds = 10f;

    /// <summary>Lines the banner shows at most; the last says how many more files there are.</summary>
    public const int MaxLines = 3;

    public Text? label;

    private float m_left = ShowSeconds;

    /// <summary>Puts a banner along the bottom of <paramref name="canvas"/>, shown for
    /// <paramref name="seconds"/> of real time (for ever when infinite); it shows nothing when
    /// every room is sound.</summary>
    public static ContentNoticeBanner Build(World world, Transform canvas, float seconds = ShowSeconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        var go = world.CreateObject("ContentNotices", canvas);
        go.Layer = LayerMask.UI;
        var rect = go.AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 0f), new Vector2(1100f, 78f), new Vector2(0f, 44f));
        var text = go.AddComponent<Text>();
        text.FontSize = 20f;
        text.Alignment = TextAnchor.LowerCenter;
        text.Effect = TextEffect.Outline;
        text.RaycastTarget = false;
        text.WordWrap = false;
        text.Color = new Color(1f, 0.72f, 0.55f, 1f);
        text.Value = "";
        var banner = go.AddComponent<ContentNoticeBanner>();
        banner.label = text;
        banner.m_left = seconds;
        return banner;
    }

    /// <summary>The banner's text for these notices; empty when there are none.</summary>
    public static string TextFor(IReadOnlyList<ContentNotice> notices)
    {
        ArgumentNullException.ThrowIfNull(notices);
        var lines = notices.Take(MaxLines).Select(n => AdShow.AdFanYi(n.Text is null ? $"{n.FileName}：不能用" : $"{n.FileName}：不能保存", n.Summary)).ToList();
        if (notices.Count > MaxLines)
        {
            // The log has every file; the screen keeps room for the menu.
            lines[^1] = AdShow.AdFanYi($"…（{notices.Count - MaxLines + 1}）", $"… and {notices.Count - MaxLines + 1} more room files (see the log)");
        }

        return string.Join("\n", lines);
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
