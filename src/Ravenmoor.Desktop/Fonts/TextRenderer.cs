using System.Numerics;
using Raylib_cs;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Desktop.Fonts;

/// <summary>
/// Draws and measures text with the merged atlases: a 32 px atlas for small sizes and a 64 px one
/// for large sizes, so HUD text stays crisp without SDF's start-up cost. A text with a code point
/// the atlases lack rebuilds them once (logged); a code point no face has draws as "?" and is
/// reported once.
/// </summary>
public sealed class TextRenderer : IFontMetrics, IDisposable
{
    /// <summary>Drawn sizes up to this use the small atlas.</summary>
    public const float SmallAtlasLimit = 36f;

    /// <summary>Baseline distance in units of the font size (the faces' own line gap plus a little air).</summary>
    public const float LineSpacing = 1.2f;

    private const int SmallSize = 32;
    private const int LargeSize = 64;

    private readonly GlyphSet _glyphs;
    private readonly byte[] _latinFace;
    private readonly byte[] _cjkFace;
    private readonly CharacterCoverage _latinCoverage;
    private readonly CharacterCoverage _cjkCoverage;
    private readonly GlyphAdmission _admission;
    private FontAtlas? _small;
    private FontAtlas? _large;
    private int _builtVersion = -1;

    public TextRenderer(GlyphSet glyphs, byte[] latinFace, byte[] cjkFace)
    {
        _glyphs = glyphs;
        _latinFace = latinFace;
        _cjkFace = cjkFace;
        _latinCoverage = CharacterCoverage.Read(latinFace);
        _cjkCoverage = CharacterCoverage.Read(cjkFace);
        _admission = new GlyphAdmission(glyphs, _latinCoverage, _cjkCoverage);
        Rebuild();
    }

    /// <summary>How many times the atlases were built after start-up because of new text.</summary>
    public int Rebuilds { get; private set; }

    public static TextRenderer LoadShipped(GlyphSet glyphs)
    {
        glyphs.AddListFile(FontFiles.CjkList);
        return new TextRenderer(glyphs, File.ReadAllBytes(FontFiles.LatinFace), File.ReadAllBytes(FontFiles.CjkFace));
    }

    public void Draw(string text, Vector2 position, float size, Color color)
    {
        EnsureGlyphs(text);
        var atlas = AtlasFor(size);
        var scale = size / atlas.BaseSize;
        var pen = position;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                pen = new Vector2(position.X, pen.Y + LineHeight(size));
                continue;
            }

            var index = atlas.GlyphOrFallback(rune.Value);
            if (rune.Value != ' ')
            {
                atlas.DrawGlyph(index, pen, scale, color);
            }

            pen.X += atlas.Advance(index) * scale;
        }
    }

    /// <summary>Text over a dark drop shadow, readable on any floor.</summary>
    public void DrawShadowed(string text, Vector2 position, float size, Color color)
    {
        var offset = MathF.Max(1f, size / 16f);
        Draw(text, position + new Vector2(offset, offset), size, new Color(0, 0, 0, (int)(color.A * 0.75f)));
        Draw(text, position, size, color);
    }

    /// <summary>Advance width as drawn; the UI toolkit lays text out with it.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        EnsureGlyphs(text);
        var atlas = AtlasFor(fontSize);
        var scale = fontSize / atlas.BaseSize;
        float width = 0f, line = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                width = MathF.Max(width, line);
                line = 0f;
                continue;
            }

            line += atlas.Advance(atlas.GlyphOrFallback(rune.Value)) * scale;
        }

        return MathF.Max(width, line);
    }

    /// <summary>Baseline to baseline, as <see cref="Draw"/> spaces lines.</summary>
    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>Width and height of a block of text drawn with <see cref="Draw"/>.</summary>
    public Vector2 Measure(string text, float size)
    {
        var lines = 1 + text.AsSpan().Count('\n');
        return new Vector2(MeasureWidth(text, size), size + ((lines - 1) * LineHeight(size)));
    }

    public void Dispose()
    {
        _small?.Dispose();
        _large?.Dispose();
        _small = null;
        _large = null;
    }


    private FontAtlas AtlasFor(float size) => size <= SmallAtlasLimit ? _small! : _large!;

    private void EnsureGlyphs(ReadOnlySpan<char> text)
    {
        // Texts registered since the last build count too, not only this one.
        if (_admission.Admit(text) || _glyphs.Version != _builtVersion)
        {
            Rebuilds++;
            Log.Info($"font: rebuilding the atlases for new characters in \"{text.ToString()}\"");
            Rebuild();
        }
    }

    private void Rebuild()
    {
        var plan = FacePlan.Split(_glyphs.Codepoints, _latinCoverage, _cjkCoverage);
        foreach (var codepoint in plan.Missing)
        {
            _admission.ReportUnavailable(codepoint);
        }

        _small?.Dispose();
        _large?.Dispose();
        _small = FontAtlas.Build(SmallSize, plan, _latinFace, _cjkFace);
        _large = FontAtlas.Build(LargeSize, plan, _latinFace, _cjkFace);
        _builtVersion = _glyphs.Version;
    }
}
