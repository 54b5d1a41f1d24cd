using System.Globalization;
using System.Text;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Fonts;

/// <summary>
/// Decides which code points of a text to be drawn join the glyph set: those a shipped face can
/// draw. A code point no face has is reported once and left out, so it never triggers a rebuild
/// again (it draws as "?").
/// </summary>
public sealed class GlyphAdmission
{
    private readonly GlyphSet _glyphs;
    private readonly CharacterCoverage _latin;
    private readonly CharacterCoverage _cjk;
    private readonly HashSet<int> _unavailable = [];

    public GlyphAdmission(GlyphSet glyphs, CharacterCoverage latin, CharacterCoverage cjk)
    {
        _glyphs = glyphs;
        _latin = latin;
        _cjk = cjk;
    }

    public IReadOnlyCollection<int> Unavailable => _unavailable;

    /// <summary>Adds the drawable new code points of <paramref name="text"/>; true if any were added.</summary>
    public bool Admit(ReadOnlySpan<char> text)
    {
        var added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (codepoint < 0x7F || _glyphs.Contains(codepoint) || _unavailable.Contains(codepoint) || Rune.IsControl(rune))
            {
                continue;
            }

            if (_latin.Contains(codepoint) || _cjk.Contains(codepoint))
            {
                added |= _glyphs.Add(codepoint);
            }
            else
            {
                ReportUnavailable(codepoint);
            }
        }

        return added;
    }

    /// <summary>Records a code point no face has (also for those found when a plan is made).</summary>
    public void ReportUnavailable(int codepoint)
    {
        if (_unavailable.Add(codepoint))
        {
            Log.Warning($"font: no shipped face has U+{codepoint.ToString("X4", CultureInfo.InvariantCulture)}; it draws as '?'");
        }
    }
}
