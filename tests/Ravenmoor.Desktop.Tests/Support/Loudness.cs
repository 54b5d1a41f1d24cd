using System.Numerics;

namespace Ravenmoor.Desktop.Tests.Support;

/// <summary>Reading a recording back: levels of short blocks, and where a known clip sounds in it.</summary>
internal static class Loudness
{
    /// <summary>The level of each <paramref name="blockSeconds"/> block in dBFS (−120 for silence).</summary>
    public static double[] BlockLevels(float[] samples, int sampleRate, double blockSeconds)
    {
        var block = (int)(sampleRate * blockSeconds);
        var levels = new double[samples.Length / block];
        for (var b = 0; b < levels.Length; b++)
        {
            levels[b] = Decibels(samples.AsSpan(b * block, block));
        }

        return levels;
    }

    public static double Decibels(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        var rms = Math.Sqrt(sum / Math.Max(1, samples.Length));
        return rms > 1e-6 ? 20 * Math.Log10(rms) : -120;
    }

    /// <summary>Index of the first sample from which <paramref name="blockSeconds"/> blocks stay
    /// above <paramref name="thresholdDb"/> for a whole block; −1 if none is.</summary>
    public static int Onset(float[] samples, int sampleRate, double thresholdDb, double blockSeconds = 0.01)
    {
        var block = (int)(sampleRate * blockSeconds);
        for (var start = 0; start + block <= samples.Length; start += block)
        {
            if (Decibels(samples.AsSpan(start, block)) > thresholdDb)
            {
                return start;
            }
        }

        return -1;
    }

    /// <summary>
    /// The best normalised correlation of <paramref name="clip"/> with the recording at any start
    /// between <paramref name="from"/> and <paramref name="to"/> (recording samples), and where.
    /// Both are brought to a quarter of the recording's rate first (speech lives below 5 kHz).
    /// 1 is the clip alone; music and shots on top lower it, but noise that is not the clip stays
    /// near 0.
    /// </summary>
    public static (double Correlation, int At) FindClip(float[] recording, int recordingRate, float[] clip, int clipRate, int from, int to)
    {
        const int factor = 4;
        var rate = recordingRate / factor;
        var rec = Resample(recording, recordingRate, rate);
        var pattern = Resample(clip, clipRate, rate);
        Normalise(pattern);
        var best = (Correlation: 0.0, At: -1);
        var first = Math.Max(0, from / factor);
        var last = Math.Min(rec.Length - pattern.Length, to / factor);
        for (var start = first; start <= last; start++)
        {
            var window = rec.AsSpan(start, pattern.Length);
            var dot = Dot(window, pattern);
            var energy = Dot(window, window);
            if (energy <= 1e-9)
            {
                continue;
            }

            var r = dot / Math.Sqrt(energy);
            if (r > best.Correlation)
            {
                best = (r, start * factor);
            }
        }

        return best;
    }

    /// <summary>Linear-interpolation resampling after a box filter as wide as the step.</summary>
    private static float[] Resample(float[] samples, int fromRate, int toRate)
    {
        var step = fromRate / (double)toRate;
        var width = Math.Max(1, (int)Math.Round(step));
        var result = new float[(int)(samples.Length / step)];
        for (var i = 0; i < result.Length; i++)
        {
            var centre = (int)(i * step);
            float sum = 0;
            var count = 0;
            for (var k = centre; k < Math.Min(samples.Length, centre + width); k++)
            {
                sum += samples[k];
                count++;
            }

            result[i] = count > 0 ? sum / count : 0f;
        }

        return result;
    }

    private static void Normalise(float[] pattern)
    {
        var mean = pattern.Average();
        for (var i = 0; i < pattern.Length; i++)
        {
            pattern[i] -= mean;
        }

        var norm = (float)Math.Sqrt(Dot(pattern, pattern));
        for (var i = 0; i < pattern.Length; i++)
        {
            pattern[i] /= norm;
        }
    }

    private static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var sum = Vector<float>.Zero;
        var i = 0;
        for (; i <= a.Length - Vector<float>.Count; i += Vector<float>.Count)
        {
            sum += new Vector<float>(a[i..]) * new Vector<float>(b[i..]);
        }

        double total = Vector.Sum(sum);
        for (; i < a.Length; i++)
        {
            total += a[i] * b[i];
        }

        return total;
    }
}
