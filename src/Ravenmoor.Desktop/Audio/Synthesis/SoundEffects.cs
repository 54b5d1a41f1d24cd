/*
 * Renders one-shot effects as float buffers. A recipe sizes its buffer in seconds, then either
 * computes each sample from oscillators, seeded noise, filters and envelopes, or lets AddClick,
 * AddSlide and AddBell mix parts in at given times. All recipes leave through Finish, so levels
 * inside a recipe only set the balance between its parts, not the final loudness. Generators and
 * filters are mutable structs kept in locals: they must advance once per sample, in order, and
 * calls share no state. Fixed seeds make the output repeatable.
 */
namespace Ravenmoor.Desktop.Audio.Synthesis;

/// <summary>
/// Recipes for the one-shot effects. Each returns a normalised mono buffer; all are built from
/// noise, a few oscillators, envelopes and filters, so the game ships without sound files.
/// </summary>
public static class SoundEffects
{
    /// <summary>
    /// Loudest sample of each finished effect, a little above the music's 0.8.
    /// </summary>
    private const float Peak = 0.9f;

    /// <summary>A crack (bright noise), a body (mid noise) and a low thump that drops in pitch.</summary>
    public static float[] Gunshot(int sampleRate, double seconds, float brightness, float bodyDecay, double thumpFrom, double thumpTo, uint seed)
    {
        var buffer = new float[SampleBuffer.Length(seconds, sampleRate)];
        var noise = new Noise(seed);
        var low = new OnePoleLowPass(sampleRate);
        var high = new OnePoleHighPass(sampleRate);
        var phase = new PhaseAccumulator(sampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            // One noise value feeds both filters, so crack and body are the high and low parts of
            // the same burst.
            var n = noise.Next();
            // With a decay of 8 ms the crack is below 1 % after 40 ms, leaving the body and thump
            // to carry the tail.
            var crack = high.Process(n, 2500f) * Envelope.Percussive(t, 0.0005, 0.008) * brightness;
            var body = low.Process(n, (float)Envelope.ExpSweep(t, 6000, 400, seconds)) * Envelope.Percussive(t, 0.001, bodyDecay);
            // The pitch drop takes 0.12 s whatever the clip's length, then holds at thumpTo.
            var thump = Oscillator.Sine(phase.Next(Envelope.ExpSweep(t, thumpFrom, thumpTo, 0.12))) * Envelope.Percussive(t, 0.001, 0.06);
            buffer[i] = crack + body + (0.8f * thump);
        }

        // Finish takes the offset out first, because removing it after the fades would lift the
        // silent edges again. It then fades 0.5 ms in and 10 ms out, and scales last so that the
        // peak is exact.
        return Finish(buffer, sampleRate);
    }

    public static float[] PistolShot(int sampleRate) => Gunshot(sampleRate, 0.28, 1.0f, 0.035f, 220, 70, 11);

    /// <summary>
    /// The brightness of 1.4 makes the crack stronger relative to body and thump; the clip as a
    /// whole is no louder than the pistol, as both are scaled to Peak.
    /// </summary>
    public static float[] RifleShot(int sampleRate) => Gunshot(sampleRate, 0.34, 1.4f, 0.05f, 300, 90, 23);

    public static float[] ShotgunBoom(int sampleRate)
    {
        // This buffer is already finished, with its peak at 0.9, so the tail's factor of 1.5 below
        // is relative to that level.
        var buffer = Gunshot(sampleRate, 0.7, 0.8f, 0.12f, 140, 40, 37);
        var noise = new Noise(41);
        var low = new OnePoleLowPass(sampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            // A dull rumble that outlasts the blast: its 0.2 s decay still leaves about 3 % at the
            // end of the 0.7 s buffer.
            buffer[i] += low.Process(noise.Next(), 500f) * Envelope.Percussive(t, 0.002, 0.2) * 1.5f;
        }

        // A second pass is needed because the added tail changes the peak and no longer ends at
        // zero.
        return Finish(buffer, sampleRate);
    }

    public static float[] LaserHum(int sampleRate)
    {
        const double seconds = 0.45;
        var buffer = new float[SampleBuffer.Length(seconds, sampleRate)];
        var a = new PhaseAccumulator(sampleRate);
        var b = new PhaseAccumulator(sampleRate);
        var filter = new StateVariableFilter(sampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            // Glides from 880 to 330 Hz in 0.3 s and then holds, with a 30 Hz vibrato of 1 %
            // either way.
            var pitch = Envelope.ExpSweep(t, 880, 330, 0.3) * (1 + (0.01 * Math.Sin(t * Math.Tau * 30)));
            // The square runs 0.7 % sharp on its own accumulator, so the two waves drift in and
            // out of step, about 2.3 times a second at 330 Hz.
            var tone = Oscillator.Saw(a.Next(pitch)) + Oscillator.Square(b.Next(pitch * 1.007));
            filter.Process(tone, (float)Envelope.ExpSweep(t, 5000, 900, seconds), 4f);
            buffer[i] = filter.Band * Envelope.Adsr(t, 0.005, 0.08, 0.6, 0.15, seconds - 0.15);
        }

        return Finish(buffer, sampleRate);
    }

    public static float[] RocketWhoosh(int sampleRate)
    {
        const double seconds = 0.9;
        var buffer = new float[SampleBuffer.Length(seconds, sampleRate)];
        var noise = new Noise(53);
        var filter = new StateVariableFilter(sampleRate);
        var rumble = new PhaseAccumulator(sampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            // The cutoff rises while the other effects' noise closes down, which gives the sense
            // of speeding up; halfway it is near 980 Hz.
            filter.Process(noise.Next(), (float)Envelope.ExpSweep(t, 400, 2400, seconds), 2.5f);
            var level = Envelope.Adsr(t, 0.08, 0.3, 0.6, 0.4, seconds - 0.4);
            // The 60 Hz rumble sits inside the envelope, so it swells and fades with the noise.
            buffer[i] = (filter.Band + (0.3f * Oscillator.Sine(rumble.Next(60)))) * level;
        }

        return Finish(buffer, sampleRate);
    }

    public static float[] Explosion(int sampleRate)
    {
        const double seconds = 1.6;
        var buffer = new float[SampleBuffer.Length(seconds, sampleRate)];
        var noise = new Noise(61);
        var low = new OnePoleLowPass(sampleRate);
        var low2 = new OnePoleLowPass(sampleRate);
        var rumble = new PhaseAccumulator(sampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            var n = noise.Next();
            var cutoff = (float)Envelope.ExpSweep(t, 3000, 150, 1.0);
            // Two one-pole filters in series fall off twice as steeply as one. Each needs its own
            // state, and both follow the same cutoff down to 150 Hz, reached after 1 s.
            var roar = low2.Process(low.Process(n, cutoff), cutoff) * Envelope.Percussive(t, 0.003, 0.35) * 2f;
            var crack = n * Envelope.Percussive(t, 0.0005, 0.01);
            var boom = Oscillator.Sine(rumble.Next(Envelope.ExpSweep(t, 90, 30, 0.6))) * Envelope.Percussive(t, 0.002, 0.3);
            // The parts can add up to well over 1. Saturating here squashes the first peak, so
            // scaling in Finish doesn't push the long roar down as far.
            buffer[i] = SampleBuffer.SoftClip(roar + crack + boom);
        }

        return Finish(buffer, sampleRate);
    }

    public static float[] GrenadeThump(int sampleRate)
    {
        const double seconds = 0.5;
        var buffer = new float[SampleBuffer.Length(seconds, sampleRate)];
        var noise = new Noise(67);
        var low = new OnePoleLowPass(sampleRate);
        var phase = new PhaseAccumulator(sampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            var body = Oscillator.Sine(phase.Next(Envelope.ExpSweep(t, 160, 40, 0.2))) * Envelope.Percussive(t, 0.001, 0.1);
            var puff = low.Process(noise.Next(), 900f) * Envelope.Percussive(t, 0.002, 0.06);
            // The 900 Hz low-pass removes much of the noise's energy, hence the factor of 1.5 to
            // hold its own against the sine.
            buffer[i] = body + (1.5f * puff);
        }

        return Finish(buffer, sampleRate);
    }

    public static float[] SawWhine(int sampleRate)
    {
        const double seconds = 0.8;
        var buffer = new float[SampleBuffer.Length(seconds, sampleRate)];
        var noise = new Noise(71);
        var motor = new PhaseAccumulator(sampleRate);
        var wobble = new PhaseAccumulator(sampleRate);
        var filter = new StateVariableFilter(sampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            // The motor spins up from 500 to 950 Hz in 0.25 s; the 13 Hz wobble then keeps it
            // between about 921 and 979 Hz.
            var pitch = Envelope.ExpSweep(t, 500, 950, 0.25) * (1 + (0.03 * Oscillator.Sine(wobble.Next(13))));
            var tone = Oscillator.Saw(motor.Next(pitch)) + (0.3f * noise.Next());
            filter.Process(tone, 3200f, 3f);
            // Band alone would thin the tone around 3200 Hz; some of Low brings back the motor's
            // fundamental.
            buffer[i] = (filter.Band + (0.4f * filter.Low)) * Envelope.Adsr(t, 0.03, 0.1, 0.8, 0.2, seconds - 0.2);
        }

        return Finish(buffer, sampleRate);
    }

    public static float[] Reload(int sampleRate)
    {
        const double seconds = 0.5;
        var buffer = new float[SampleBuffer.Length(seconds, sampleRate)];
        AddClick(buffer, sampleRate, 0.0, 2800f, 0.012, 79);
        // The slide runs from 0.06 to 0.24 s and starts while the first click, about 0.096 s long,
        // is still dying away; the helpers add, so the overlap mixes.
        AddSlide(buffer, sampleRate, 0.06, 0.18, 83);
        // Runs for eight decays, 0.16 s, and so ends at 0.46 s, inside the 0.5 s buffer.
        AddClick(buffer, sampleRate, 0.3, 1900f, 0.02, 89);
        return Finish(buffer, sampleRate);
    }

    public static float[] EmptyClick(int sampleRate)
    {
        var buffer = new float[SampleBuffer.Length(0.09, sampleRate)];
        // The tick lasts 0.048 s; the rest of the 0.09 s buffer stays at zero until Finish.
        AddClick(buffer, sampleRate, 0.0, 4200f, 0.006, 97);
        return Finish(buffer, sampleRate);
    }

    /// <summary>A low sawtooth voice through two moving formants, with breath noise.</summary>
    public static float[] ZombieGroan(int sampleRate)
    {
        const double seconds = 1.3;
        var buffer = new float[SampleBuffer.Length(seconds, sampleRate)];
        var voice = new PhaseAccumulator(sampleRate);
        var noise = new Noise(101);
        var formantA = new StateVariableFilter(sampleRate);
        var formantB = new StateVariableFilter(sampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            var pitch = 78 + (10 * Math.Sin(t * Math.Tau * 0.9)) + (3 * Math.Sin(t * Math.Tau * 7));
            // The breath noise is mixed in before the filters, so it takes on the same vowel
            // colour as the voice.
            var source = Oscillator.Saw(voice.Next(pitch)) + (0.25f * noise.Next());
            var open = (float)(0.5 + (0.5 * Math.Sin(t * Math.Tau * 1.1)));
            formantA.Process(source, 400f + (300f * open), 5f);
            formantB.Process(source, 1100f + (500f * open), 6f);
            // Both filters must have processed the sample before Band is read. The second formant
            // is kept quieter at 0.6.
            buffer[i] = (formantA.Band + (0.6f * formantB.Band)) * Envelope.Adsr(t, 0.15, 0.2, 0.8, 0.45, seconds - 0.45);
        }

        return Finish(buffer, sampleRate);
    }

    public static float[] ZombieHit(int sampleRate)
    {
        const double seconds = 0.22;
        var buffer = new float[SampleBuffer.Length(seconds, sampleRate)];
        var noise = new Noise(103);
        var low = new OnePoleLowPass(sampleRate);
        var phase = new PhaseAccumulator(sampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            var thud = Oscillator.Sine(phase.Next(Envelope.ExpSweep(t, 180, 70, 0.1))) * Envelope.Percussive(t, 0.001, 0.04);
            // Closing the filter from 2500 to 300 Hz turns the noise from a wet slap to a dull one
            // while its level decays.
            var squelch = low.Process(noise.Next(), (float)Envelope.ExpSweep(t, 2500, 300, seconds)) * Envelope.Percussive(t, 0.002, 0.05);
            buffer[i] = thud + (1.2f * squelch);
        }

        return Finish(buffer, sampleRate);
    }

    public static float[] ZombieDeath(int sampleRate)
    {
        const double seconds = 1.0;
        var buffer = new float[SampleBuffer.Length(seconds, sampleRate)];
        var voice = new PhaseAccumulator(sampleRate);
        var noise = new Noise(107);
        var filter = new StateVariableFilter(sampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            var pitch = Envelope.ExpSweep(t, 130, 40, seconds) * (1 + (0.04 * Math.Sin(t * Math.Tau * 9)));
            var source = Oscillator.Saw(voice.Next(pitch)) + (0.3f * noise.Next());
            // The cutoff sinks along with the pitch, so the voice gets darker as it drops.
            filter.Process(source, (float)Envelope.ExpSweep(t, 1400, 250, seconds), 4f);
            // Low keeps the body of the voice and Band adds the resonant edge at the cutoff.
            buffer[i] = (filter.Low + filter.Band) * Envelope.Adsr(t, 0.02, 0.3, 0.6, 0.4, seconds - 0.4);
        }

        return Finish(buffer, sampleRate);
    }

    public static float[] PlayerHurt(int sampleRate)
    {
        const double seconds = 0.35;
        var buffer = new float[SampleBuffer.Length(seconds, sampleRate)];
        var tone = new PhaseAccumulator(sampleRate);
        var noise = new Noise(109);
        var low = new OnePoleLowPass(sampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            // The uneven duty gives the wave a mean of 0.3 − 0.7 = −0.4, an offset that Finish
            // takes out again.
            var grunt = Oscillator.Square(tone.Next(Envelope.ExpSweep(t, 320, 170, seconds)), 0.3);
            var filtered = low.Process(grunt + (0.4f * noise.Next()), 1800f);
            buffer[i] = filtered * Envelope.Adsr(t, 0.004, 0.08, 0.5, 0.15, seconds - 0.15);
        }

        return Finish(buffer, sampleRate);
    }

    public static float[] PickupChime(int sampleRate)
    {
        var buffer = new float[SampleBuffer.Length(0.6, sampleRate)];
        AddBell(buffer, sampleRate, 0.0, 1318.5, 0.25);
        // Five rings would be 1.75 s but only 0.52 s is left, so AddBell stops at the buffer's end
        // with the envelope near 0.23, and the closing fade hides the cut.
        AddBell(buffer, sampleRate, 0.08, 1975.5, 0.35);
        return Finish(buffer, sampleRate);
    }

    public static float[] PortalJingle(int sampleRate)
    {
        var buffer = new float[SampleBuffer.Length(1.3, sampleRate)];
        double[] notes = [523.25, 659.25, 783.99, 1046.5, 1318.5];
        for (var n = 0; n < notes.Length; n++)
        {
            // The last note starts at 0.44 s and rings twice as long as the others; it too is cut
            // by the buffer's end and relies on the closing fade.
            AddBell(buffer, sampleRate, n * 0.11, notes[n], n == notes.Length - 1 ? 0.6 : 0.3);
        }

        return Finish(buffer, sampleRate);
    }

    public static float[] CrateLand(int sampleRate)
    {
        const double seconds = 0.4;
        var buffer = new float[SampleBuffer.Length(seconds, sampleRate)];
        var noise = new Noise(113);
        var knock = new StateVariableFilter(sampleRate);
        var phase = new PhaseAccumulator(sampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            var body = Oscillator.Sine(phase.Next(Envelope.ExpSweep(t, 120, 55, 0.15))) * Envelope.Percussive(t, 0.001, 0.08);
            knock.Process(noise.Next(), 650f, 6f);
            // The resonant noise dies in about 30 ms while the sine body lasts 80 ms, so a sharp
            // knock is followed by a low thud.
            buffer[i] = body + (0.8f * knock.Band * Envelope.Percussive(t, 0.001, 0.03));
        }

        return Finish(buffer, sampleRate);
    }

    public static float[] UiClick(int sampleRate)
    {
        const double seconds = 0.06;
        var buffer = new float[SampleBuffer.Length(seconds, sampleRate)];
        var phase = new PhaseAccumulator(sampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            // The sweep spans the whole clip, so the pitch is still falling when the sound has
            // died away.
            buffer[i] = Oscillator.Sine(phase.Next(Envelope.ExpSweep(t, 1600, 900, seconds))) * Envelope.Percussive(t, 0.001, 0.012);
        }

        return Finish(buffer, sampleRate);
    }

    /// <summary>A short band-passed noise tick: metal parts meeting.</summary>
    private static void AddClick(float[] buffer, int sampleRate, double at, float pitch, double decay, uint seed)
    {
        var noise = new Noise(seed);
        var filter = new StateVariableFilter(sampleRate);
        // Length doubles as the conversion from a time to a sample index: 0.3 s at 44100 Hz is
        // 13230.
        var start = SampleBuffer.Length(at, sampleRate);
        // Eight decays bring the envelope to about 0.0003. The clamp keeps writes inside the
        // buffer, and a start past the end makes the length negative, so nothing is written.
        var length = Math.Min(buffer.Length - start, SampleBuffer.Length(decay * 8, sampleRate));
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)sampleRate;
            // A q of 8 makes the filter ring near pitch, which turns shapeless noise into a
            // metallic tick.
            filter.Process(noise.Next(), pitch, 8f);
            buffer[start + i] += filter.Band * Envelope.Percussive(t, 0.0003, decay);
        }
    }

    /// <summary>
    /// Mixes in a scrape: noise through a band whose centre rises linearly from 1200 to 2600 Hz
    /// over the slide.
    /// </summary>
    private static void AddSlide(float[] buffer, int sampleRate, double at, double seconds, uint seed)
    {
        var noise = new Noise(seed);
        var filter = new StateVariableFilter(sampleRate);
        var start = SampleBuffer.Length(at, sampleRate);
        var length = Math.Min(buffer.Length - start, SampleBuffer.Length(seconds, sampleRate));
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)sampleRate;
            filter.Process(noise.Next(), (float)Envelope.Sweep(t, 1200, 2600, seconds), 2f);
            // The release ends exactly at seconds, so the slide needs no extra fade; seconds
            // should stay above 0.05 for the hold to have a positive length.
            buffer[start + i] += 0.35f * filter.Band * Envelope.Adsr(t, 0.02, 0.05, 0.7, 0.05, seconds - 0.05);
        }
    }

    /// <summary>A bell-like partial stack with an exponential ring.</summary>
    internal static void AddBell(float[] buffer, int sampleRate, double at, double frequency, double ring)
    {
        var start = SampleBuffer.Length(at, sampleRate);
        // Five rings leave about 0.7 % of the level. A bell that doesn't fit is cut at the
        // buffer's end.
        var length = Math.Min(buffer.Length - start, SampleBuffer.Length(ring * 5, sampleRate));
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)sampleRate;
            // The frequency is constant, so the phase can be taken straight from the time without
            // an accumulator.
            var phase = t * frequency;
            // The upper partials lie slightly off 2 and 4 times the base, which sounds like struck
            // metal rather than an organ-like tone.
            var tone = Oscillator.Sine(phase) + (0.4f * Oscillator.Sine(phase * 2.01)) + (0.15f * Oscillator.Sine(phase * 3.98));
            buffer[start + i] += 0.5f * tone * Envelope.Percussive(t, 0.002, ring);
        }
    }

    /// <summary>Every one-shot: no DC offset (pulse waves carry one), short click-free edges, a
    /// common peak.</summary>
    private static float[] Finish(float[] buffer, int sampleRate) =>
        SampleBuffer.Normalize(SampleBuffer.FadeEdges(SampleBuffer.RemoveDc(buffer, sampleRate), sampleRate / 2000, sampleRate / 100), Peak);
}
