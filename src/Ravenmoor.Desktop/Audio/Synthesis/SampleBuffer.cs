namespace Ravenmoor.Desktop.Audio.Synthesis;

/// <summary>Whole-buffer steps shared by the clip recipes.</summary>
public static class SampleBuffer
{
    public static int Length(double seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            var gain = peak / max;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }
        }

        return samples;
    }

    /// <summary>Linear fades at both ends so the clip starts and stops without a click.</summary>
    public static float[] FadeEdges(float[] samples, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, samples.Length / 2);
        fadeOut = Math.Min(fadeOut, samples.Length / 2);
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= i / (float)fadeIn;
        }

        for (var i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        }

        return samples;
    }

    /// <summary>Takes out the constant offset: the mean, then a gentle high-pass for drift, so
    /// a clip does not thump the speaker cone when it starts and stops.</summary>
    public static float[] RemoveDc(float[] samples, int sampleRate)
    {
        if (samples.Length == 0)
        {
            return samples;
        }

        var mean = 0.0;
        foreach (var s in samples)
        {
            mean += s;
        }

        var offset = (float)(mean / samples.Length);
        var highPass = new OnePoleHighPass(sampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = highPass.Process(samples[i] - offset, 15f);
        }

        return samples;
    }

    /// <summary>Soft saturation that keeps the result inside (−1, 1).</summary>
    public static float SoftClip(float x) => MathF.Tanh(x);
}
