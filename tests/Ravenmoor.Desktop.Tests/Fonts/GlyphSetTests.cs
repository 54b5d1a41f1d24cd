/*
 * Checks the set of characters the font atlas is built from: what it starts with, how text and
 * list files add to it, and which code points count as CJK.
 */
using Ravenmoor.Desktop.Fonts;

namespace Ravenmoor.Desktop.Tests.Fonts;

public class GlyphSetTests
{
    [Fact]
    public void Starts_with_printable_latin_symbols_and_cjk_punctuation()
    {
        var set = new GlyphSet();

        foreach (var c in " azAZ09?!~éü∞—…·，。！？：（）")
        {
            Assert.True(set.Contains(c), $"'{c}' is missing");
        }

        Assert.False(set.Contains('\n'));
        Assert.Equal(0, set.Version);
    }

    [Fact]
    public void Adding_text_adds_new_code_points_only_and_bumps_the_version_for_them()
    {
        var set = new GlyphSet();
        var before = set.Count;

        // Only 突 and 击 are new: the Latin letters and the space are there from the start, and the
        // line break is not drawable.
        Assert.Equal(2, set.Add("Hi 突击\n"));
        Assert.Equal(before + 2, set.Count);
        // The version rises by one for each new code point, not for each call.
        Assert.Equal(2, set.Version);
        Assert.Equal(0, set.Add("突击 Hi"));
        Assert.Equal(2, set.Version);
    }

    [Fact]
    public void Code_points_outside_the_basic_plane_are_kept_whole()
    {
        var set = new GlyphSet();

        set.Add("😀");

        Assert.True(set.Contains(0x1F600));
    }

    [Fact]
    public void A_list_file_ignores_its_layout()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "突击\n步 枪\r\n");
            var set = new GlyphSet();

            // Four characters count; the space and both kinds of line ending do not.
            Assert.Equal(4, set.AddListFile(path));
            Assert.True(set.Contains('枪'));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(0x3000, true)]
    [InlineData(0x9FFF, true)]
    [InlineData(0xFF0C, true)]
    [InlineData(0xFFEF, true)]
    [InlineData(0x2FFF, false)]
    [InlineData(0xA000, false)]
    [InlineData(0xFFF0, false)]
    [InlineData('A', false)]
    public void Cjk_ranges_are_the_listed_ones(int codepoint, bool expected)
    {
        // The rows sit on both sides of the range ends: 0x3000 and 0x9FFF are in, 0x2FFF and
        // 0xA000 are out.
        Assert.Equal(expected, GlyphSet.IsCjk(codepoint));
    }
}
