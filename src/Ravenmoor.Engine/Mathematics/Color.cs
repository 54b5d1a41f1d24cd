/*
 * Holds a colour as an immutable value of four floats and does channel arithmetic on it. Blending
 * and both products return new values and leave the channels unclamped, so glow above 1 survives
 * them. Hex parsing runs in two stages: the public method checks the prefix and length and widens
 * the short form, then a private overload turns the digits into channels. Bad text is reported by
 * a false result with a colour of all zeros.
 */
using System.Globalization;

namespace Ravenmoor.Engine;

/// <summary>An RGBA colour with float channels from 0 to 1 (values above 1 are allowed for
/// emissive glow and are clamped only when drawn).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Cyan = new(0f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0f, 1f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Channel-wise linear interpolation, t clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(
            a.R + ((b.R - a.R) * t),
            a.G + ((b.G - a.G) * t),
            a.B + ((b.B - a.B) * t),
            a.A + ((b.A - a.A) * t));
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales alpha along with the colour channels: White * 2f has alpha 2. Chain WithAlpha
    /// afterwards to brighten without changing opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length == 0 || text[0] != '#')
        {
            return false;
        }

        var hex = text[1..];
        if (hex.Length == 3)
        {
            // Each short digit is doubled, so "#F80" is read as FF8800 and gives (1, 0.533, 0).
            Span<char> wide = stackalloc char[6] { hex[0], hex[0], hex[1], hex[1], hex[2], hex[2] };
            return TryParseHex(wide, 1f, out color);
        }

        if (hex.Length is 6 or 8)
        {
            return TryParseHex(hex, 1f, out color);
        }

        return false;
    }

    /// <summary>
    /// Expects 6 or 8 digits without the '#'; eight of them exactly fill the 32 bits of a uint.
    /// </summary>
    private static bool TryParseHex(ReadOnlySpan<char> hex, float defaultAlpha, out Color color)
    {
        color = default;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        // The digit count must choose the layout, because the parsed number no longer shows
        // leading zeros: 00FF00 and 0000FF00 both give 0xFF00.
        if (hex.Length == 6)
        {
            color = new Color(((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f, defaultAlpha);
        }
        else
        {
            color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        }

        return true;
    }
}
