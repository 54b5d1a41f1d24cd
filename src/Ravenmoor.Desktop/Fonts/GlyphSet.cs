using System.Text;

namespace Ravenmoor.Desktop.Fonts;

/// <summary>
/// The code points the font atlas must hold: printable Latin, the symbols the HUD uses, the CJK
/// list shipped with the fonts, and whatever the game registers at start-up. Grows only; every
/// growth bumps <see cref="Version"/> so the atlas knows to rebuild.
/// </summary>
public sealed class GlyphSet
{
    /// <summary>Symbols beyond Latin-1 that texts use: dashes, quotes, ellipsis, arrows, infinity.</summary>
    public const string Symbols = "–—‘’“”…·•∞→←↑↓×÷±°²³€™✓✗★☆";

    /// <summary>Full-width and ideographic punctuation that Chinese texts use.</summary>
    public const string CjkPunctuation = "，。！？：；（）、「」《》";

    private readonly SortedSet<int> _codepoints = [];

    public GlyphSet()
    {
        for (var c = 0x20; c <= 0x7E; c++)
        {
            _codepoints.Add(c);
        }

        for (var c = 0xA0; c <= 0xFF; c++)
        {
            _codepoints.Add(c);
        }

        Add(Symbols);
        Add(CjkPunctuation);
        Version = 0;
    }

    public int Count => _codepoints.Count;

    /// <summary>Bumped whenever a code point is added.</summary>
    public int Version { get; private set; }

    public IReadOnlyCollection<int> Codepoints => _codepoints;

    public bool Contains(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>Adds every printable code point of <paramref name="text"/>; returns how many were new.</summary>
    public int Add(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var added = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Add(rune.Value))
            {
                added++;
            }
        }

        return added;
    }

    public bool Add(int codepoint)
    {
        // Controls and line breaks are layout, not glyphs.
        if (codepoint < 0x20 || codepoint is >= 0x7F and < 0xA0 || !_codepoints.Add(codepoint))
        {
            return false;
        }

        Version++;
        return true;
    }

    /// <summary>Adds the characters of a list file (any layout; whitespace is ignored).</summary>
    public int AddListFile(string path)
    {
        var text = File.ReadAllText(path, Encoding.UTF8);
        var added = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsWhiteSpace(rune) && Add(rune.Value))
            {
                added++;
            }
        }

        return added;
    }

    /// <summary>True for the code points the shipped CJK list must hold: CJK punctuation, kana,
    /// ideographs and full-width forms.</summary>
    public static bool IsCjk(int codepoint) => codepoint is (>= 0x3000 and <= 0x9FFF) or (>= 0xFF00 and <= 0xFFEF);
}
