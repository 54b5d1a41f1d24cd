/*
 * Checks which characters the two shipped faces can draw, how characters are shared out between
 * them, and how unreadable font data is refused. CharacterCoverage reads the characters a font
 * file contains, and FacePlan splits a set of code points into Latin, CJK and missing using two
 * such coverages. The tests run on the real font files from the repository, so replacing a face
 * can change their results.
 */
using System.Buffers.Binary;
using Ravenmoor.Desktop.Fonts;
using Ravenmoor.Desktop.Tests.Support;

namespace Ravenmoor.Desktop.Tests.Fonts;

public class FontCoverageTests
{
    private static readonly string FontsDir = Path.Combine(RepoPaths.Root, "src", "Ravenmoor.Desktop", "Assets", "Fonts");

    /// <summary>
    /// xUnit builds a new instance for each case, so the parsed faces are static and lazy: each
    /// file is read once, when a test first needs it.
    /// </summary>
    private static readonly Lazy<CharacterCoverage> Latin = new(() => CharacterCoverage.Read(File.ReadAllBytes(Path.Combine(FontsDir, "DejaVuSans.ttf"))));

    private static readonly Lazy<CharacterCoverage> Cjk = new(() => CharacterCoverage.Read(File.ReadAllBytes(Path.Combine(FontsDir, "DroidSansFallbackFull.ttf"))));

    [Theory]
    [InlineData("A", true, false)]
    [InlineData("z", true, false)]
    [InlineData("é", true, false)]
    [InlineData("—", true, false)]
    [InlineData("∞", true, false)]
    [InlineData("…", true, false)]
    [InlineData("·", true, false)]
    [InlineData("枪", false, true)]
    [InlineData("，", false, true)]
    [InlineData("。", false, true)]
    [InlineData("\uE000", false, false)]
    public void The_faces_cover_what_they_should(string character, bool inLatin, bool inCjk)
    {
        var codepoint = char.ConvertToUtf32(character, 0);

        Assert.Equal(inLatin, Latin.Value.Contains(codepoint));
        Assert.Equal(inCjk, Cjk.Value.Contains(codepoint));
    }

    [Fact]
    public void The_default_glyph_set_is_drawable_by_one_of_the_faces()
    {
        var plan = FacePlan.Split(new GlyphSet().Codepoints, Latin.Value, Cjk.Value);

        // Converted to text so that a failure shows the characters instead of their numbers.
        Assert.Empty(plan.Missing.Select(char.ConvertFromUtf32));
        Assert.Contains('A', plan.Latin);
        Assert.Contains('∞', plan.Latin);
        Assert.Contains('，', plan.Cjk);
    }

    [Fact]
    public void The_plan_prefers_the_latin_face_and_reports_what_no_face_has()
    {
        var plan = FacePlan.Split(['A', '枪', 0xE000, '—'], Latin.Value, Cjk.Value);

        Assert.Equal(['A', '—'], plan.Latin);
        Assert.Equal(['枪'], plan.Cjk);
        // U+E000 is in the private use area and neither face has it. It must be reported as
        // missing, not dropped silently.
        Assert.Equal([0xE000], plan.Missing);
    }

    [Fact]
    public void A_font_collection_is_refused_with_a_reason()
    {
        var ttc = new byte[32];
        // Font files store numbers big-endian. The remaining bytes stay zero, so the tag alone has
        // to trigger the refusal and its message.
        BinaryPrimitives.WriteUInt32BigEndian(ttc, 0x74746366);

        var error = Assert.Throws<InvalidDataException>(() => CharacterCoverage.Read(ttc));

        Assert.Contains(".ttc", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0x50, 0x4B, 3, 4, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void Garbage_is_not_taken_for_a_font(byte[] data)
    {
        // The first array is too short for a font's 12-byte header; the second is just long enough
        // but does not start like a font.
        Assert.Throws<InvalidDataException>(() => CharacterCoverage.Read(data));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(400)]
    [InlineData(5000)]
    public void A_truncated_font_is_reported_as_damaged(int length)
    {
        // The cuts fall at different depths of the file. Each must end in InvalidDataException,
        // not in an index or range error from reading past the end.
        var font = File.ReadAllBytes(Path.Combine(FontsDir, "DejaVuSans.ttf")).AsSpan(0, length).ToArray();

        Assert.Throws<InvalidDataException>(() => CharacterCoverage.Read(font));
    }

    [Fact]
    public void The_licences_ship_beside_the_faces()
    {
        Assert.True(File.Exists(Path.Combine(FontsDir, "DejaVu-LICENSE.txt")));
        Assert.True(File.Exists(Path.Combine(FontsDir, "DroidSansFallback-LICENSE.txt")));
        Assert.True(File.Exists(Path.Combine(FontsDir, "Apache-2.0.txt")));
        // The checks above look in the source tree; this one looks beside the running tests, where
        // the build must have copied the font.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DroidSansFallbackFull.ttf")), "fonts are copied to the build output");
    }
}
