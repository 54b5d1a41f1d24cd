using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Fonts;

/// <summary>
/// One bitmap atlas at one pixel size, merged from the Latin and the CJK face. raylib's own
/// loader takes one face only, so the glyphs of both are rasterised separately, joined, packed
/// and handed to a hand-filled <see cref="Font"/>. Needs a window (it uploads a texture).
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    private const int Padding = 4;

    private readonly Dictionary<int, int> _indexOf = [];
    private Font _font;
    private Rectangle[] _recs = [];
    private Vector2[] _offsets = [];
    private float[] _advances = [];
    private int _fallbackIndex;

    private FontAtlas(int size)
    {
        BaseSize = size;
    }

    public int BaseSize { get; }

    public int GlyphCount => _recs.Length;

    public Texture2D Texture => _font.Texture;

    public static FontAtlas Build(int size, FacePlan plan, byte[] latinFace, byte[] cjkFace)
    {
        var atlas = new FontAtlas(size);
        atlas.Load(plan, latinFace, cjkFace);
        return atlas;
    }

    public bool TryGetGlyph(int codepoint, out int index) => _indexOf.TryGetValue(codepoint, out index);

    /// <summary>Glyph of <paramref name="codepoint"/>, or of "?" when the atlas lacks it.</summary>
    public int GlyphOrFallback(int codepoint) => _indexOf.TryGetValue(codepoint, out var index) ? index : _fallbackIndex;

    /// <summary>Horizontal advance in atlas pixels.</summary>
    public float Advance(int index) => _advances[index];

    /// <summary>Draws one glyph with its top-left line corner at <paramref name="position"/>.</summary>
    public void DrawGlyph(int index, Vector2 position, float scale, Color tint)
    {
        var rec = _recs[index];
        var offset = _offsets[index];
        var source = new Rectangle(rec.X - Padding, rec.Y - Padding, rec.Width + (2 * Padding), rec.Height + (2 * Padding));
        var destination = new Rectangle(
            position.X + ((offset.X - Padding) * scale),
            position.Y + ((offset.Y - Padding) * scale),
            source.Width * scale,
            source.Height * scale);
        Raylib.DrawTexturePro(_font.Texture, source, destination, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (_font.Glyphs != null)
        {
            Raylib.UnloadFont(_font);
            _font = default;
        }
    }

    private void Load(FacePlan plan, byte[] latinFace, byte[] cjkFace)
    {
        var watch = Stopwatch.StartNew();
        var latin = Rasterise(latinFace, plan.Latin);
        var cjk = Rasterise(cjkFace, plan.Cjk);
        var total = plan.Latin.Length + plan.Cjk.Length;

        // The joined array belongs to the font from here on: UnloadFont frees it and every glyph
        // image with raylib's allocator, so it must come from that allocator too.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * total));
        for (var i = 0; i < plan.Latin.Length; i++)
        {
            glyphs[i] = latin[i];
        }

        for (var i = 0; i < plan.Cjk.Length; i++)
        {
            glyphs[plan.Latin.Length + i] = cjk[i];
        }

        if (latin != null)
        {
            Raylib.MemFree(latin);
        }

        if (cjk != null)
        {
            Raylib.MemFree(cjk);
        }

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, total, BaseSize, Padding, 1);
        _font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = total,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(image),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);

        _recs = new Rectangle[total];
        _offsets = new Vector2[total];
        _advances = new float[total];
        _indexOf.Clear();
        for (var i = 0; i < total; i++)
        {
            var glyph = glyphs[i];
            _recs[i] = recs[i];
            _offsets[i] = new Vector2(glyph.OffsetX, glyph.OffsetY);
            _advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : recs[i].Width;
            _indexOf[glyph.Value] = i;
        }

        _fallbackIndex = _indexOf.GetValueOrDefault('?');
        Log.Info($"font: {total} glyphs at {BaseSize} px ({plan.Latin.Length} Latin, {plan.Cjk.Length} CJK) in a " +
                 $"{_font.Texture.Width}x{_font.Texture.Height} atlas, {watch.Elapsed.TotalMilliseconds:0.0} ms");
    }

    private GlyphInfo* Rasterise(byte[] face, int[] codepoints)
    {
        if (codepoints.Length == 0)
        {
            return null;
        }

        fixed (byte* data = face)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, face.Length, BaseSize, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                throw new InvalidOperationException($"the font face could not be rasterised at {BaseSize} px");
            }

            return glyphs;
        }
    }
}
