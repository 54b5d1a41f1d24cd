using System.Globalization;
using System.Text;

namespace Ravenmoor.Engine.Diagnostics;

/// <summary>
/// A short, printable piece of outside input for an error line: control characters, stray
/// surrogates and other invisible characters are written as <c>\uXXXX</c>, and anything past
/// the length limit is cut with an ellipsis, so a huge or binary file never floods the log or
/// the terminal.
/// </summary>
public static class Excerpt
{
    public const int DefaultMaxChars = 40;

    public static string Of(string text, int maxChars = DefaultMaxChars)
    {
        ArgumentNullException.ThrowIfNull(text);
        var builder = new StringBuilder(Math.Min(text.Length, maxChars) + 8);
        var shown = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (shown >= maxChars)
            {
                builder.Append('…');
                break;
            }

            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                builder.Append(c).Append(text[++i]);
            }
            else if (IsPrintable(c))
            {
                builder.Append(c);
            }
            else
            {
                builder.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }

            shown++;
        }

        return builder.ToString();
    }

    /// <summary>The first bytes of a file as text: valid UTF-8 is shown as such, a byte that is
    /// not as <c>\uFFFD</c>.</summary>
    public static string OfBytes(ReadOnlySpan<byte> bytes, int maxChars = DefaultMaxChars)
    {
        var head = bytes[..Math.Min(bytes.Length, maxChars * 4)];
        var shown = Of(Encoding.UTF8.GetString(head), maxChars);
        return head.Length < bytes.Length && !shown.EndsWith('…') ? shown + "…" : shown;
    }

    private static bool IsPrintable(char c) => c != '\uFFFD' && char.GetUnicodeCategory(c) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
        _ => true,
    };
}
