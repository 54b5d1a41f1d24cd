/*
 * Checks line breaking, piece positions, alignment and line spacing of Text labels. Each test
 * makes a label with font size 10, calls UpdateLayout with a width, a height and fixed font
 * metrics, and reads label.Layout. Since the metrics are fixed, the expected numbers can be worked
 * out by hand, with y growing downward from the top of the rectangle.
 */
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Engine.Tests.UI;

public class TextLayoutTests
{
    // Fixed metrics: every character 0.5 × size wide, lines 1.2 × size high; size 10 → 5 per character.
    [Theory]
    [InlineData("hello world", true, 100f, "hello world")]
    [InlineData("hello world", true, 40f, "hello |world")]
    [InlineData("hello world", false, 40f, "hello world")]
    [InlineData("one\ntwo", false, 100f, "one|two")]
    [InlineData("one\r\ntwo", true, 100f, "one|two")]
    [InlineData("abcdefghij", true, 20f, "abcd|efgh|ij")]
    [InlineData("时间停止", true, 20f, "时间|停止")]
    public void Lines_break_at_newlines_and_wrap_at_the_width(string text, bool wrap, float width, string expectedLines)
    {
        // At width 40 eight letters fit. "hello " takes 30 and "world" another 25, so the break
        // comes before "world" and the space stays on the first line. In the last row only two
        // characters fit in 20, so each of them is wider than the 5 of a Latin letter.
        var label = Label(text, wrap);
        label.UpdateLayout(width, 100f, FixedWidthFontMetrics.Default);

        Assert.Equal(expectedLines, string.Join('|', Lines(label)));
        Assert.Equal(expectedLines.Split('|').Length, label.Layout.LineCount);
    }

    [Fact]
    public void Runs_of_different_sizes_share_a_line_and_keep_their_styles()
    {
        var label = Label("7/30<size=20><color=green> x3</color></size>", wrap: false);
        label.UpdateLayout(200f, 100f, FixedWidthFontMetrics.Default);

        var pieces = label.Layout.Pieces;
        Assert.Equal(2, pieces.Count);
        // "7/30" is 4 × 5 = 20 wide. " x3" at size 20 takes 3 × 10 = 30 and starts where the first
        // piece ends.
        Assert.Equal((0f, 20f), (pieces[0].X, pieces[0].Width));
        Assert.Equal((20f, 30f, 20f), (pieces[1].X, pieces[1].Width, pieces[1].FontSize));
        // The line is as high as its tallest run; the smaller run sits on the same bottom edge.
        Assert.Equal(24f, label.Layout.Height, 3);
        Assert.Equal(pieces[0].Y + pieces[0].Height, pieces[1].Y + pieces[1].Height, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 44f)]
    [InlineData(TextAnchor.LowerRight, 80f, 88f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor alignment, float x, float y)
    {
        var label = Label("ab", wrap: true);
        label.Alignment = alignment;
        label.LineSpacing = 1f;
        // "ab" is 10 wide and 12 high. Centred in 90 by 100 it starts at (90 - 10) / 2 = 40 and
        // (100 - 12) / 2 = 44; at the lower right it starts at 80 and 88.
        label.UpdateLayout(90f, 100f, FixedWidthFontMetrics.Default);

        var piece = Assert.Single(label.Layout.Pieces);
        Assert.Equal(x, piece.X, 3);
        Assert.Equal(y, piece.Y, 3);
    }

    [Fact]
    public void Line_spacing_multiplies_the_line_height()
    {
        var label = Label("a\nb", wrap: false);
        label.LineSpacing = 2f;
        label.UpdateLayout(100f, 100f, FixedWidthFontMetrics.Default);

        // Each line is 12 × 2 = 24 high, the last one included, so two lines make 48 and the
        // second starts at 24.
        Assert.Equal(48f, label.Layout.Height, 3);
        Assert.Equal(24f, label.Layout.Pieces[1].Y, 3);
    }

    private static Text Label(string text, bool wrap)
    {
        var label = new World().CreateObject("label").AddComponent<Text>();
        label.FontSize = 10f;
        label.WordWrap = wrap;
        label.Value = text;
        return label;
    }

    /// <summary>
    /// Joins neighbouring pieces with the same Y into one line. Runs of different sizes on one line
    /// have different Y values, so this suits only labels with a single font size.
    /// </summary>
    private static IEnumerable<string> Lines(Text label)
    {
        var lines = new List<string>();
        // NaN equals nothing, so the first piece always opens a line and lines[^1] below has an
        // element to add to.
        var lastY = float.NaN;
        foreach (var piece in label.Layout.Pieces)
        {
            if (piece.Y != lastY)
            {
                lines.Add(string.Empty);
                lastY = piece.Y;
            }

            lines[^1] += piece.Value;
        }

        return lines;
    }
}
