/*
 * Parse walks the text once, asks TryReadTag about each opening angle bracket, and at an accepted
 * tag emits the text before it through AddRun. Two stacks, one of colours and one of sizes, hold
 * the open tags, and their last entries style the next run. The run has to be emitted before the
 * stacks change, or it would take the style of the tag that follows it. The stacks belong to the
 * thread and are reused from one Parse to the next.
 */
using System.Globalization;

namespace Ravenmoor.Engine.UI;

/// <summary>
/// Splits a label's text into styled runs. Understood tags: <c>&lt;color=NAME|#RRGGBB|#RRGGBBAA&gt;</c>
/// … <c>&lt;/color&gt;</c> and <c>&lt;size=N&gt;</c> … <c>&lt;/size&gt;</c>, nested to any depth (each
/// kind closes its own innermost open tag). Anything else that looks like a tag — an unknown
/// name, a bad value, a closing tag with nothing open, a '&lt;' without '&gt;' — stays in the text
/// as it is written. A tag left open applies to the end of the text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// No initializer here, since one on a thread-static field runs on a single thread only; Parse
    /// creates the list on each thread's first use.
    /// </summary>
    [ThreadStatic]
    private static List<Color>? _colors;

    [ThreadStatic]
    private static List<float>? _sizes;

    /// <summary>
    /// The comparer also has to support span lookups, which TryParseColor uses to avoid allocating
    /// a string.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00FFFF),
        ["black"] = Hex(0x000000),
        ["blue"] = Hex(0x0000FF),
        ["brown"] = Hex(0xA52A2A),
        ["cyan"] = Hex(0x00FFFF),
        ["darkblue"] = Hex(0x0000A0),
        ["fuchsia"] = Hex(0xFF00FF),
        ["green"] = Hex(0x008000),
        ["grey"] = Hex(0x808080),
        ["gray"] = Hex(0x808080),
        ["lightblue"] = Hex(0xADD8E6),
        ["lime"] = Hex(0x00FF00),
        ["magenta"] = Hex(0xFF00FF),
        ["maroon"] = Hex(0x800000),
        ["navy"] = Hex(0x000080),
        ["olive"] = Hex(0x808000),
        ["orange"] = Hex(0xFFA500),
        ["purple"] = Hex(0x800080),
        ["red"] = Hex(0xFF0000),
        ["silver"] = Hex(0xC0C0C0),
        ["teal"] = Hex(0x008080),
        ["white"] = Hex(0xFFFFFF),
        ["yellow"] = Hex(0xFFFF00),
    };

    private enum TagKind
    {
        OpenColor,
        CloseColor,
        OpenSize,
        CloseSize,
    }

    /// <summary>Replaces the contents of <paramref name="runs"/> with the runs of
    /// <paramref name="text"/>; with <paramref name="parseTags"/> false the whole text is one run.</summary>
    public static void Parse(string text, List<TextRun> runs, bool parseTags = true)
    {
        ArgumentNullException.ThrowIfNull(text);
        runs.Clear();
        if (!parseTags)
        {
            if (text.Length > 0)
            {
                runs.Add(new TextRun(0, text.Length, text, null, null));
            }

            return;
        }

        var colors = _colors ??= [];
        var sizes = _sizes ??= [];
        // Tags left open by the previous text are still on the stacks.
        colors.Clear();
        sizes.Clear();
        var segmentStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            // Passing the stack depths lets TryReadTag refuse a closing tag with nothing open, so
            // RemoveAt below never meets an empty stack.
            if (text[i] == '<' && TryReadTag(text, i, colors.Count, sizes.Count, out var end, out var kind, out var color, out var size))
            {
                // For an a, a 11-character opening tag for red and a b, this emits a at 0 without
                // colour, then segmentStart becomes 12 and b is emitted after the loop in red.
                AddRun(text, segmentStart, i, runs, colors, sizes);
                switch (kind)
                {
                    case TagKind.OpenColor: colors.Add(color); break;
                    case TagKind.CloseColor: colors.RemoveAt(colors.Count - 1); break;
                    case TagKind.OpenSize: sizes.Add(size); break;
                    case TagKind.CloseSize: sizes.RemoveAt(sizes.Count - 1); break;
                }

                i = end + 1;
                segmentStart = i;
                continue;
            }

            // A refused bracket advances by one character only, so a real tag beginning inside the
            // skipped stretch is still found.
            i++;
        }

        AddRun(text, segmentStart, text.Length, runs, colors, sizes);
    }

    /// <summary>A colour name of the rich-text tags or a hex form; false when neither.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value, out color);
        }

        return Named.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out color);
    }

    private static void AddRun(string text, int start, int end, List<TextRun> runs, List<Color> colors, List<float> sizes)
    {
        // Adjacent tags, or a tag at either end of the text, leave an empty segment, which yields
        // no run.
        if (end <= start)
        {
            return;
        }

        Color? color = colors.Count > 0 ? colors[^1] : null;
        float? size = sizes.Count > 0 ? sizes[^1] : null;
        // An untagged text keeps its own string instance; Text.EnsureRuns compares that reference
        // to decide that the runs need no caching.
        var value = start == 0 && end == text.Length ? text : text[start..end];
        runs.Add(new TextRun(start, end - start, value, color, size));
    }

    /// <summary>
    /// On false the out values carry no meaning (end may be -1); on true, color or size counts only
    /// for the matching opening kind.
    /// </summary>
    private static bool TryReadTag(string text, int open, int openColors, int openSizes, out int end, out TagKind kind, out Color color, out float size)
    {
        kind = default;
        color = default;
        size = 0f;
        end = text.IndexOf('>', open + 1);
        if (end < 0)
        {
            return false;
        }

        var body = text.AsSpan(open + 1, end - open - 1);
        // Another opening bracket before the first closing one means this one is plain text, as in
        // a < b followed by a size tag.
        if (body.Contains('<'))
        {
            return false;
        }

        if (body.Length > 0 && body[0] == '/')
        {
            var name = body[1..];
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase) && openColors > 0)
            {
                kind = TagKind.CloseColor;
                return true;
            }

            if (name.Equals("size", StringComparison.OrdinalIgnoreCase) && openSizes > 0)
            {
                kind = TagKind.CloseSize;
                return true;
            }

            return false;
        }

        var equals = body.IndexOf('=');
        // Covers both a missing equals sign (-1) and an empty tag name (0).
        if (equals <= 0)
        {
            return false;
        }

        var tag = body[..equals];
        var value = Unquote(body[(equals + 1)..]);
        if (tag.Equals("color", StringComparison.OrdinalIgnoreCase) && TryParseColor(value, out color))
        {
            kind = TagKind.OpenColor;
            return true;
        }

        // The invariant culture reads 1.5 alike on every machine; NaN fails the comparison with
        // zero, and infinity fails IsFinite.
        if (tag.Equals("size", StringComparison.OrdinalIgnoreCase)
            && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size)
            && size > 0f && float.IsFinite(size))
        {
            kind = TagKind.OpenSize;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Strips one pair of matching quotes; the length test keeps a lone quote from pairing with
    /// itself.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    /// <summary>
    /// Splits 0xRRGGBB into channels from 0 to 1: 0xFFA500 gives 255, 165 and 0, so 1, about 0.647
    /// and 0.
    /// </summary>
    private static Color Hex(int rgb) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
