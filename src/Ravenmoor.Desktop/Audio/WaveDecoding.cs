/*
 * Walks the chunks of a RIFF file held in memory, takes the format from the "fmt " chunk and
 * returns the samples of the first data chunk, skipping chunks it does not know. VoiceClips.Load
 * calls Read and catches InvalidDataException, so a file refused that way is logged and left out
 * while the others load. Samples stay interleaved, scaled to run from -1 to just under 1.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ravenmoor.Desktop.Audio;

/// <summary>Reads 16-bit PCM WAV files (what <c>sox -b 16</c> writes) into float samples.</summary>
public static class WaveDecoding
{
    public readonly record struct Wave(float[] Samples, int Channels, int SampleRate);

    public static Wave Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }

        int channels = 0, sampleRate = 0;
        var offset = 12;
        while (offset + 8 <= file.Length)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(file[(offset + 4)..]);
            var body = offset + 8;
            if (size < 0 || body + size > file.Length)
            {
                throw new InvalidDataException($"chunk at byte {offset} runs past the end of the file");
            }

            if (Tag(file, offset, "fmt "))
            {
                var format = BinaryPrimitives.ReadUInt16LittleEndian(file[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 2)..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(file[(body + 4)..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(file[(body + 14)..]);
                // Format 1 is plain PCM; 0xFFFE is the extensible form, whose format chunk takes
                // 40 bytes.
                var pcm = format == 1 || (format == 0xFFFE && size >= 40);
                if (!pcm || bits != 16 || channels < 1 || sampleRate < 1)
                {
                    throw new InvalidDataException($"only 16-bit PCM is read (format {format}, {bits} bits, {channels} channels)");
                }
            }
            else if (Tag(file, offset, "data"))
            {
                // Zero can only mean that no format chunk was read, since that branch refuses
                // fewer than one channel.
                if (channels == 0)
                {
                    throw new InvalidDataException("the data chunk comes before the format chunk");
                }

                // Whole division drops an incomplete last frame: 10 bytes of stereo hold 5 values,
                // giving 2 frames and 4 samples.
                var frames = size / 2 / channels;
                var samples = new float[frames * channels];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file[(body + (2 * i))..]) / 32768f;
                }

                return new Wave(samples, channels, sampleRate);
            }

            // Chunks are padded to an even length and size leaves out the pad byte: a 5-byte body
            // takes 6.
            offset = body + size + (size & 1);
        }

        throw new InvalidDataException("no data chunk");
    }

    private static bool Tag(ReadOnlySpan<byte> file, int offset, string tag) =>
        Encoding.ASCII.GetString(file.Slice(offset, 4)) == tag;
}
