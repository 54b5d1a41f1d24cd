using System.Buffers.Binary;

namespace Ravenmoor.Engine.Device.Pictures;

/// <summary>Reads the format and size from a picture file's first bytes, without decoding it.
/// A body that is not a PNG, JPEG or GIF by its own signature is no picture, whatever the server
/// said its type was.</summary>
public static class PictureHeader
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryRead(ReadOnlySpan<byte> bytes, out PictureFormat format, out int width, out int height)
    {
        format = default;
        width = height = 0;
        if (bytes.Length >= 24 && bytes[..8].SequenceEqual(PngSignature) && bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            format = PictureFormat.Png;
            return Size(BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]), BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]), out width, out height);
        }

        if (bytes.Length >= 10 && (bytes[..6].SequenceEqual("GIF87a"u8) || bytes[..6].SequenceEqual("GIF89a"u8)))
        {
            format = PictureFormat.Gif;
            return Size(BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]), BinaryPrimitives.ReadUInt16LittleEndian(bytes[8..]), out width, out height);
        }

        if (bytes.Length >= 4 && bytes[0] == 0xFF && bytes[1] == 0xD8)
        {
            format = PictureFormat.Jpeg;
            return TryReadJpegSize(bytes, out width, out height);
        }

        return false;
    }

    /// <summary>The size is in the first start-of-frame segment; segments before it are skipped
    /// by their stated lengths, never past the end of what was read.</summary>
    private static bool TryReadJpegSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        var at = 2;
        while (at + 4 <= bytes.Length)
        {
            if (bytes[at] != 0xFF)
            {
                return false;
            }

            var marker = bytes[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 2)..]);
            if (length < 2)
            {
                return false;
            }

            var isFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (isFrame)
            {
                if (at + 9 > bytes.Length)
                {
                    return false;
                }

                return Size(BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 5)..]), out width, out height);
            }

            at += 2 + length;
        }

        return false;
    }

    private static bool Size(uint w, uint h, out int width, out int height)
    {
        width = w > int.MaxValue ? 0 : (int)w;
        height = h > int.MaxValue ? 0 : (int)h;
        return width > 0 && height > 0;
    }
}
