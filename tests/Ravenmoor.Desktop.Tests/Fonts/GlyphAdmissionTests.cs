/*
 * Checks the gate that decides whether a text needs characters the font atlas does not have yet.
 * Admit adds new drawable characters to the shared glyph set and returns true when the atlas has
 * to be rebuilt; characters neither face can draw are logged and remembered instead.
 */
using Ravenmoor.Desktop.Fonts;
using Ravenmoor.Desktop.Tests.Support;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Tests.Fonts;

/// <summary>
/// The log sink is global, so classes that replace it share a collection, which xUnit does not run
/// in parallel.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class GlyphAdmissionTests : IDisposable
{
    private static readonly string FontsDir = Path.Combine(RepoPaths.Root, "src", "Ravenmoor.Desktop", "Assets", "Fonts");

    private static readonly Lazy<(CharacterCoverage Latin, CharacterCoverage Cjk)> Faces = new(() => (
        CharacterCoverage.Read(File.ReadAllBytes(Path.Combine(FontsDir, "DejaVuSans.ttf"))),
        CharacterCoverage.Read(File.ReadAllBytes(Path.Combine(FontsDir, "DroidSansFallbackFull.ttf")))));

    private readonly MemoryLogSink _log = new();
    private readonly GlyphSet _glyphs = new();
    private readonly GlyphAdmission _admission;

    public GlyphAdmissionTests()
    {
        Log.SetSink(_log);
        _admission = new GlyphAdmission(_glyphs, Faces.Value.Latin, Faces.Value.Cjk);
    }

    public void Dispose() => Log.Reset();

    [Fact]
    public void Known_text_needs_no_rebuild()
    {
        Assert.False(_admission.Admit("Health: 100 — ∞…"));
        // The version stays at 0 because nothing was added.
        Assert.Equal(0, _glyphs.Version);
    }

    [Fact]
    public void A_new_drawable_character_is_admitted_once()
    {
        Assert.True(_admission.Admit("新的文字"));
        Assert.True(_glyphs.Contains('新'));
        Assert.False(_admission.Admit("新的文字"));
    }

    [Fact]
    public void A_character_no_face_has_is_reported_once_and_never_asks_for_a_rebuild()
    {
        Assert.False(_admission.Admit("\uE123 private use"));
        Assert.False(_admission.Admit("\uE123 again"));

        Assert.Contains(0xE123, _admission.Unavailable);
        Assert.False(_glyphs.Contains(0xE123));
        // Two texts held the character, but only one line may be logged, or a text drawn every
        // frame would flood the log.
        Assert.Single(_log.Lines, l => l.Message.Contains("U+E123", StringComparison.Ordinal));
    }
}
