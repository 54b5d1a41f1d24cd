namespace Ravenmoor.Engine.UI;

/// <summary>One stretch of a label's text with one style: a slice of the source text (tags
/// removed), its colour when a tag set one, and its size when a tag set one.</summary>
public readonly record struct TextRun(int Start, int Length, string Value, Color? Color, float? Size)
{
    public Color ColorOr(Color labelColor) => Color ?? labelColor;

    public float SizeOr(float labelSize) => Size ?? labelSize;
}
