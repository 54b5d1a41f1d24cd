/*
 * Decodes a PNG file into RGBA bytes so that tests can check size, single pixels and the number of
 * colours. Read walks the chunks, joins and inflates the compressed data, undoes each row's filter
 * and then widens the pixels to four channels. Input outside the supported formats raises
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ravenmoor.Desktop.Tests.Support;

/// <summary>
/// Just enough PNG to check a screenshot: 8-bit grey, RGB or RGBA, not interlaced, all five row
/// filters. Decoding in the test keeps raylib (and a display) out of the test process.
/// </summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Pixels lie row by row, four bytes each: at width 1280, pixel (2, 1) starts at (1280 + 2)
        // * 4 = 5128.
        var i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public int DistinctColours()
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < Rgba.Length; i += 4)
        {
            // Packs the three channels into one integer, so alpha does not make two colours
            // distinct.
            colours.Add((Rgba[i] << 16) | (Rgba[i + 1] << 8) | Rgba[i + 2]);
        }

        return colours.Count;
    }

    public static PngImage Read(string path)
    {
        var file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!file.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        int width = 0, height = 0, colourType = 0;
        using var idat = new MemoryStream();
        var at = 8;
        while (at + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                colourType = data[9];
                if (data[8] != 8 || data[12] != 0)
                {
                    throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read here");
                }
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split over several IDAT chunks at any byte, so they
                // are joined before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte checksum, which is
            // skipped unread. The 13-byte IHDR at 8 therefore leads to the next chunk at 33.
            at += 12 + length;
        }

        var channels = colourType switch
        {
            0 => 1,
            2 => 3,
            6 => 4,
            _ => throw new InvalidDataException($"PNG colour type {colourType} is not read here"),
        };

        idat.Position = 0;
        using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is preceded by one filter byte: a 2-pixel RGB row has a stride of 6 and takes 7
        // bytes here.
        var raw = new byte[height * (stride + 1)];
        inflater.ReadExactly(raw);

        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var row = pixels.AsSpan(y * stride, stride);
            raw.AsSpan((y * (stride + 1)) + 1, stride).CopyTo(row);
            // The first row has none above it, and the filters then count the missing bytes as
            // zero.
            var previous = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var x = 0; x < stride; x++)
            {
                // Steps back one whole pixel to the same channel. That byte is already decoded,
                // because the row is rebuilt in place from left to right.
                int left = x >= channels ? row[x - channels] : 0;
                int up = previous[x];
                int upLeft = x >= channels ? previous[x - channels] : 0;
                // The casts keep the low 8 bits, as the filters work modulo 256: 200 + 100 gives
                // 44.
                row[x] = filter switch
                {
                    0 => row[x],
                    1 => (byte)(row[x] + left),
                    2 => (byte)(row[x] + up),
                    3 => (byte)(row[x] + ((left + up) / 2)),
                    4 => (byte)(row[x] + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
                };
            }
        }

        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            for (var c = 0; c < 4; c++)
            {
                // Grey repeats its single byte in R, G and B, and images without an alpha channel
                // become opaque.
                rgba[(p * 4) + c] = c < 3
                    ? pixels[(p * channels) + (channels >= 3 ? c : 0)]
                    : (channels == 4 ? pixels[(p * channels) + 3] : (byte)255);
            }
        }

        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 15 the estimate is 15, the distances are 5, 5 and 0, and c is returned.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : (pb <= pc ? b : c);
    }
}
