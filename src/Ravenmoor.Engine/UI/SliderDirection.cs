namespace Ravenmoor.Engine.UI;

/// <summary>Which way a slider or a scroll bar grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

internal static class SliderGeometry
{
    public static bool IsVertical(SliderDirection direction) => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    public static bool IsReversed(SliderDirection direction) => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>The fraction (0..1, along the direction) of a screen point over a rectangle.</summary>
    public static float FractionAt(Rect screenRect, System.Numerics.Vector2 point, SliderDirection direction)
    {
        var t = IsVertical(direction)
            ? (screenRect.Height > 0f ? (point.Y - screenRect.Y) / screenRect.Height : 0f)
            : (screenRect.Width > 0f ? (point.X - screenRect.X) / screenRect.Width : 0f);
        t = Mathf.Clamp01(t);
        return IsReversed(direction) ? 1f - t : t;
    }

    /// <summary>Anchors a child over the span [from, to] (fractions along the direction).</summary>
    public static void Span(RectTransform? rect, float from, float to, SliderDirection direction)
    {
        if (rect is null || rect.IsDestroyed)
        {
            return;
        }

        if (IsReversed(direction))
        {
            (from, to) = (1f - to, 1f - from);
        }

        if (IsVertical(direction))
        {
            rect.AnchorMin = new System.Numerics.Vector2(0f, from);
            rect.AnchorMax = new System.Numerics.Vector2(1f, to);
        }
        else
        {
            rect.AnchorMin = new System.Numerics.Vector2(from, 0f);
            rect.AnchorMax = new System.Numerics.Vector2(to, 1f);
        }
    }
}
