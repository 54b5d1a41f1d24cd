/*
 * Mixes short clicks, slides and bell tones into a buffer the caller owns, and gives finished
 * sounds their common level. The Add methods add to the samples already there, so parts may
 * overlap, and they keep no state between calls. Finish comes last, because the peak can only be
 * set once the parts are summed.
 */
namespace Ravenmoor.Desktop.Audio.Synthesis;

/// <summary>Building blocks shared by the effect recipes, and the common finish.</summary>
internal static class SoundParts
{
    /// <summary>
    /// Leaves headroom below full scale; Finish applies it last, after DC removal and the fades
    /// have changed the samples.
    /// </summary>
    internal const float Peak = 0.9f;

    /// <summary>A short band-passed noise tick: metal parts meeting.</summary>
    internal static void AddClick(float[] buffer, int sampleRate, double at, float pitch, double decay, uint seed)
    {
        var noise = new Noise(seed);
        var filter = new StateVariableFilter(sampleRate);
        var start = SampleBuffer.Length(at, sampleRate);
        // Stops at eight decays or at the end of the buffer, whichever is sooner; a start past the
        // end gives a negative length, so nothing is added.
        var length = Math.Min(buffer.Length - start, SampleBuffer.Length(decay * 8, sampleRate));
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)sampleRate;
            filter.Process(noise.Next(), pitch, 8f);
            buffer[start + i] += filter.Band * Envelope.Percussive(t, 0.0003, decay);
        }
    }

    internal static void AddSlide(float[] buffer, int sampleRate, double at, double seconds, uint seed)
    {
        var noise = new Noise(seed);
        var filter = new StateVariableFilter(sampleRate);
        var start = SampleBuffer.Length(at, sampleRate);
        var length = Math.Min(buffer.Length - start, SampleBuffer.Length(seconds, sampleRate));
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)sampleRate;
            filter.Process(noise.Next(), (float)Envelope.Sweep(t, 1200, 2600, seconds), 2f);
            // The last two arguments add up to seconds: a slide of 0.18 has 0.05 and 0.13.
            buffer[start + i] += 0.35f * filter.Band * Envelope.Adsr(t, 0.02, 0.05, 0.7, 0.05, seconds - 0.05);
        }
    }

    /// <summary>A bell-like partial stack with an exponential ring.</summary>
    internal static void AddBell(float[] buffer, int sampleRate, double at, double frequency, double ring)
    {
        var start = SampleBuffer.Length(at, sampleRate);
        var length = Math.Min(buffer.Length - start, SampleBuffer.Length(ring * 5, sampleRate));
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)sampleRate;
            // The upper partials sit just off whole multiples, so they drift against the
            // fundamental: at 500 Hz they are 1005 and 1990 Hz.
            var phase = t * frequency;
            var tone = Oscillator.Sine(phase) + (0.4f * Oscillator.Sine(phase * 2.01)) + (0.15f * Oscillator.Sine(phase * 3.98));
            buffer[start + i] += 0.5f * tone * Envelope.Percussive(t, 0.002, ring);
        }
    }

    /// <summary>Every one-shot: no DC offset (pulse waves carry one), short click-free edges, a
    /// common peak.</summary>
    internal static float[] Finish(float[] buffer, int sampleRate) =>
        SampleBuffer.Normalize(SampleBuffer.FadeEdges(SampleBuffer.RemoveDc(buffer, sampleRate), sampleRate / 2000, sampleRate / 100), Peak);
}
