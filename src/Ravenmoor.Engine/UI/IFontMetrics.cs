namespace Ravenmoor.Engine.UI;

/// <summary>Text measurement for layout. The desktop supplies one backed by its real fonts;
/// headless runs use <see cref="FixedWidthFontMetrics"/>.</summary>
public interface IFontMetrics
{
    /// <summary>Advance width of <paramref name="text"/> at <paramref name="fontSize"/>, in the
    /// same units as the size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between two baselines at <paramref name="fontSize"/> before line spacing.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Every character as wide as <see cref="Advance"/> × size (CJK characters twice that),
/// lines <see cref="LineHeightFactor"/> × size apart. Predictable, for tests and headless runs.</summary>
public sealed class FixedWidthFontMetrics : IFontMetrics
{
    public static readonly FixedWidthFontMetrics Default = new();

    public float Advance { get; init; } = 0.5f;

    public float LineHeightFactor { get; init; } = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var cells = 0;
        foreach (var c in text)
        {
            cells += TextLayout.IsWide(c) ? 2 : 1;
        }

        return cells * Advance * fontSize;
    }

    public float LineHeight(float fontSize) => LineHeightFactor * fontSize;
}
