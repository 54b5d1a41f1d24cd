/*
 * Checks how marked-up text is split into styled runs, first by calling RichText.Parse directly
 * and then through a Text label. The parser test writes each run as one short string, so a table
 * row can list text, colour and size together. The label tests cover switching the markup off and
 * reusing the parsed runs while the text stays equal.
 */
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Engine.Tests.UI;

public class RichTextTests
{
    // Each run written as text|colour|size, colour as #RRGGBBAA or "-", size or "-".
    [Theory]
    [InlineData("plain", "plain|-|-")]
    [InlineData("<color=green> ∞</color>", " ∞|#008000FF|-")]
    [InlineData("30/30<color=green> ∞</color>", "30/30|-|-", " ∞|#008000FF|-")]
    [InlineData("7/30<size=12><color=green> x3</color></size>", "7/30|-|-", " x3|#008000FF|12")]
    [InlineData("<color=#FF000080>a<color=yellow>b</color>c</color>d", "a|#FF000080|-", "b|#FFFF00FF|-", "c|#FF000080|-", "d|-|-")]
    [InlineData("<size=20>big<size=10>small</size></size>", "big|-|20", "small|-|10")]
    [InlineData("<color=\"red\">q</color>", "q|#FF0000FF|-")]
    [InlineData("<COLOR=White>w</COLOR>", "w|#FFFFFFFF|-")]
    [InlineData("<color=red>open to the end", "open to the end|#FF0000FF|-")]
    [InlineData("</color>", "</color>|-|-")]
    [InlineData("<color=blurple>x</color>", "<color=blurple>x</color>|-|-")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>|-|-")]
    [InlineData("<size=-3>x", "<size=-3>x|-|-")]
    [InlineData("<b>bold</b>", "<b>bold</b>|-|-")]
    [InlineData("a < b <color=red>c</color>", "a < b |-|-", "c|#FF0000FF|-")]
    [InlineData("5 <3", "5 <3|-|-")]
    [InlineData("<color=red></color>", new string[0])]
    [InlineData("", new string[0])]
    public void Tags_become_runs_and_malformed_ones_stay_as_text(string source, params string[] expected)
    {
        // A nested tag overrides its outer one until it is closed, and an unclosed tag lasts to
        // the end. A tag with an unknown name or a bad value stays as text together with its
        // closing tag, and tags around nothing yield no run.
        var runs = new List<TextRun>();
        RichText.Parse(source, runs);

        Assert.Equal(expected, runs.Select(Describe));
        foreach (var run in runs)
        {
            // Start and Length index the source with its tags, not the plain text. In the "7/30"
            // row, " x3" starts at 4 + 9 + 13 = 26.
            Assert.Equal(run.Value, source.Substring(run.Start, run.Length));
        }
    }

    [Fact]
    public void Rich_text_off_shows_the_tags()
    {
        var label = new World().CreateObject("label").AddComponent<Text>();
        label.RichText = false;
        label.Value = "<color=red>x</color>";

        Assert.Equal("<color=red>x</color>", label.PlainText);
        Assert.Null(Assert.Single(label.Runs).Color);
    }

    [Fact]
    public void A_label_reparses_only_when_its_text_changes()
    {
        var label = new World().CreateObject("label").AddComponent<Text>();
        label.Value = "HP <color=red>3</color>";
        var first = label.Runs[1];

        // Concat builds a new string object with equal content. Getting the very same run string
        // back shows that the label compares content and didn't parse again.
        label.Value = string.Concat("HP <color=red>", "3</color>");
        Assert.Same(first.Value, label.Runs[1].Value);

        label.Value = "HP <color=red>4</color>";
        Assert.Equal("4", label.Runs[1].Value);
        Assert.Equal("HP 4", label.PlainText);
    }

    private static string Describe(TextRun run)
    {
        var color = run.Color is { } c ? $"#{Byte(c.R)}{Byte(c.G)}{Byte(c.B)}{Byte(c.A)}" : "-";
        var size = run.Size is { } s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";
        return $"{run.Value}|{color}|{size}";
    }

    /// <summary>
    /// Rounds instead of truncating, because a channel such as 128 / 255 may come out just below
    /// 128 when multiplied back. X2 keeps the leading zero, so each channel takes two digits.
    /// </summary>
    private static string Byte(float channel) => ((int)MathF.Round(channel * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
}
