using Ravenmoor.Content.Looks;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// Paints the game's textures as RGBA bytes, row by row from the top, from arithmetic alone (no
/// image files). Each is periodic in both directions so it tiles and scrolls without a seam;
/// the colours are near white so the material's own colour decides the hue.
/// </summary>
public static class TexturePainter
{
    public const int Size = 128;

    /// <summary>The pixels of <paramref name="name"/>, or null for a name it does not know.</summary>
    public static byte[]? Paint(string name) => name switch
    {
        TextureNames.FloorTiles => Fill(FloorTile),
        TextureNames.PortalField => Fill(PortalField),
        TextureNames.BloodSplat => Fill(BloodSplat),
        _ => null,
    };

    private static byte[] Fill(Func<float, float, (float Shade, float Alpha)> pixel)
    {
        var rgba = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var (shade, alpha) = pixel((x + 0.5f) / Size, (y + 0.5f) / Size);
                var i = ((y * Size) + x) * 4;
                var s = ToByte(shade);
                rgba[i] = s;
                rgba[i + 1] = s;
                rgba[i + 2] = s;
                rgba[i + 3] = ToByte(alpha);
            }
        }

        return rgba;
    }

    private static (float, float) FloorTile(float u, float v)
    {
        // Distance to the nearest edge: a dark grout line, a lighter bevel inside it.
        var edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
        var shade = edge < 0.025f ? 0.45f : edge < 0.06f ? 1.25f : 1f;
        shade += 0.1f * (Noise(u * 16f, v * 16f, 16) - 0.5f);
        shade += 0.06f * (Noise(u * 4f, v * 4f, 4) - 0.5f);
        return (shade * 0.8f, 1f);
    }

    private static (float, float) PortalField(float u, float v)
    {
        // Bands that wind across the tile; whole-number frequencies keep it periodic.
        var wave = MathF.Sin(MathF.Tau * ((2f * u) + (0.35f * MathF.Sin(MathF.Tau * v)) + v));
        var ripple = MathF.Sin(MathF.Tau * ((3f * v) - u));
        var band = 0.5f + (0.35f * wave) + (0.15f * ripple);
        return (0.55f + (0.45f * band), 0.35f + (0.65f * band));
    }

    private static (float, float) BloodSplat(float u, float v)
    {
        // A disc whose rim wobbles with the angle, a few droplets outside it, and thinning to the rim.
        var dx = u - 0.5f;
        var dy = v - 0.5f;
        var r = MathF.Sqrt((dx * dx) + (dy * dy)) * 2f;
        var a = MathF.Atan2(dy, dx);
        var rim = 0.72f + (0.1f * MathF.Sin(5f * a)) + (0.06f * MathF.Sin((9f * a) + 1.3f)) + (0.04f * MathF.Sin((17f * a) + 0.4f));
        var alpha = Smooth(rim, rim - 0.08f, r);
        alpha = MathF.Max(alpha, Drop(u, v, 0.86f, 0.55f, 0.05f));
        alpha = MathF.Max(alpha, Drop(u, v, 0.22f, 0.12f, 0.04f));
        alpha = MathF.Max(alpha, Drop(u, v, 0.3f, 0.9f, 0.035f));
        var shade = 0.85f + (0.25f * (Noise(u * 8f, v * 8f, 8) - 0.5f)) - (0.15f * r);
        return (shade, alpha);
    }

    private static float Drop(float u, float v, float cu, float cv, float radius)
    {
        var d = MathF.Sqrt(((u - cu) * (u - cu)) + ((v - cv) * (v - cv)));
        return Smooth(radius, radius * 0.6f, d);
    }

    /// <summary>1 below <paramref name="inner"/>, 0 beyond <paramref name="outer"/>, smooth between.</summary>
    private static float Smooth(float outer, float inner, float x)
    {
        var t = Math.Clamp((outer - x) / MathF.Max(outer - inner, 1e-4f), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>Value noise on a lattice that wraps every <paramref name="period"/> cells.</summary>
    private static float Noise(float x, float y, int period)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        var a = Lattice(x0, y0, period);
        var b = Lattice(x0 + 1, y0, period);
        var c = Lattice(x0, y0 + 1, period);
        var d = Lattice(x0 + 1, y0 + 1, period);
        return a + ((b - a) * fx) + ((c - a) * fy) + ((a - b - c + d) * fx * fy);
    }

    private static float Lattice(int x, int y, int period)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        var h = (uint)((x * 374761393) + (y * 668265263));
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static byte ToByte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);
}
