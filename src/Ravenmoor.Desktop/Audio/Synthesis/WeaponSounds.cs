/*
 * Builds weapon effects sample by sample from oscillators, noise, filters and envelopes, then
 * passes the buffer to SoundParts.Finish for DC removal, edge fades and the common peak. Gunshot
 * is the shared recipe behind the pistol, rifle and shotgun; the reload and empty-click sounds are
 * assembled from SoundParts instead. Generators and filters carry state from one sample to the
 * next, so a call creates its own, and the loops must run in order and advance each of them once
 * per sample.
 */
namespace Ravenmoor.Desktop.Audio.Synthesis;

/// <summary>Gunfire, blasts and the weapon handling sounds. Each recipe returns a normalised mono buffer.</summary>
public static class WeaponSounds
{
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
            // One draw feeds both filters, so crack and body are the high and low parts of the
            // same noise.
            var n = noise.Next();
            var crack = high.Process(n, 2500f) * Envelope.Percussive(t, 0.0005, 0.008) * brightness;
            var body = low.Process(n, (float)Envelope.ExpSweep(t, 6000, 400, seconds)) * Envelope.Percussive(t, 0.001, bodyDecay);
            // The accumulator sums the phase while the frequency falls; t times the current
            // frequency would give the wrong pitch during the sweep.
            var thump = Oscillator.Sine(phase.Next(Envelope.ExpSweep(t, thumpFrom, thumpTo, 0.12))) * Envelope.Percussive(t, 0.001, 0.06);
            buffer[i] = crack + body + (0.8f * thump);
        }

        return SoundParts.Finish(buffer, sampleRate);
    }

    public static float[] PistolShot(int sampleRate) => Gunshot(sampleRate, 0.28, 1.0f, 0.035f, 220, 70, 11);

    /// <summary>
    /// Brighter and longer than the pistol: the crack gain is 1.4 against 1.0, and the body decay
    /// 0.05 against 0.035.
    /// </summary>
    public static float[] RifleShot(int sampleRate) => Gunshot(sampleRate, 0.34, 1.4f, 0.05f, 300, 90, 23);

    public static float[] ShotgunBoom(int sampleRate)
    {
        // This buffer is already finished, so the layer added below is weighed against a shot that
        // peaks at SoundParts.Peak.
        var buffer = Gunshot(sampleRate, 0.7, 0.8f, 0.12f, 140, 40, 37);
        var noise = new Noise(41);
        var low = new OnePoleLowPass(sampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            // A second, darker noise with a longer decay is added on top of the shot. The sum no
            // longer has the common peak, which is why Finish runs again.
            buffer[i] += low.Process(noise.Next(), 500f) * Envelope.Percussive(t, 0.002, 0.2) * 1.5f;
        }

        return SoundParts.Finish(buffer, sampleRate);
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
            // A 30 Hz vibrato moves the falling pitch by one percent either way: around 880 Hz,
            // from 871.2 to 888.8 Hz.
            var pitch = Envelope.ExpSweep(t, 880, 330, 0.3) * (1 + (0.01 * Math.Sin(t * Math.Tau * 30)));
            // The square runs 0.7 percent sharp on its own accumulator, so the two waves beat
            // against each other: at 330 Hz about 2.3 times a second.
            var tone = Oscillator.Saw(a.Next(pitch)) + Oscillator.Square(b.Next(pitch * 1.007));
            filter.Process(tone, (float)Envelope.ExpSweep(t, 5000, 900, seconds), 4f);
            buffer[i] = filter.Band * Envelope.Adsr(t, 0.005, 0.08, 0.6, 0.15, seconds - 0.15);
        }

        return SoundParts.Finish(buffer, sampleRate);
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
            filter.Process(noise.Next(), (float)Envelope.ExpSweep(t, 400, 2400, seconds), 2.5f);
            var level = Envelope.Adsr(t, 0.08, 0.3, 0.6, 0.4, seconds - 0.4);
            // One envelope scales both the noise and the 60 Hz rumble, so they swell and end
            // together.
            buffer[i] = (filter.Band + (0.3f * Oscillator.Sine(rumble.Next(60)))) * level;
        }

        return SoundParts.Finish(buffer, sampleRate);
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
            // Two one-pole filters in series at the same cutoff roll off the highs twice as
            // steeply as one; each needs its own state.
            var roar = low2.Process(low.Process(n, cutoff), cutoff) * Envelope.Percussive(t, 0.003, 0.35) * 2f;
            var crack = n * Envelope.Percussive(t, 0.0005, 0.01);
            var boom = Oscillator.Sine(rumble.Next(Envelope.ExpSweep(t, 90, 30, 0.6))) * Envelope.Percussive(t, 0.002, 0.3);
            // Soft clipping acts on the raw sum of the layers, so it has to come before Finish
            // rescales it. Changing a layer's gain here changes the distortion as well as the
            // balance.
            buffer[i] = SampleBuffer.SoftClip(roar + crack + boom);
        }

        return SoundParts.Finish(buffer, sampleRate);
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
            // The tone falls two octaves, from 160 to 40 Hz, over 0.2 seconds while its own
            // envelope fades it.
            var body = Oscillator.Sine(phase.Next(Envelope.ExpSweep(t, 160, 40, 0.2))) * Envelope.Percussive(t, 0.001, 0.1);
            var puff = low.Process(noise.Next(), 900f) * Envelope.Percussive(t, 0.002, 0.06);
            buffer[i] = body + (1.5f * puff);
        }

        return SoundParts.Finish(buffer, sampleRate);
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
            // The 13 Hz wobble bends the pitch by three percent: at 950 Hz, 28.5 Hz either way.
            var pitch = Envelope.ExpSweep(t, 500, 950, 0.25) * (1 + (0.03 * Oscillator.Sine(wobble.Next(13))));
            var tone = Oscillator.Saw(motor.Next(pitch)) + (0.3f * noise.Next());
            filter.Process(tone, 3200f, 3f);
            // Both outputs come from the single Process call above; the low part keeps the motor's
            // fundamental, which lies well under the 3200 Hz band.
            buffer[i] = (filter.Band + (0.4f * filter.Low)) * Envelope.Adsr(t, 0.03, 0.1, 0.8, 0.2, seconds - 0.2);
        }

        return SoundParts.Finish(buffer, sampleRate);
    }

    public static float[] Reload(int sampleRate)
    {
        const double seconds = 0.5;
        var buffer = new float[SampleBuffer.Length(seconds, sampleRate)];
        SoundParts.AddClick(buffer, sampleRate, 0.0, 2800f, 0.012, 79);
        // Starts under the tail of the first click, which lasts 0.096 seconds (eight decays of
        // 0.012), and ends at 0.24, before the second click.
        SoundParts.AddSlide(buffer, sampleRate, 0.06, 0.18, 83);
        // The tail runs to 0.46 seconds (0.3 plus eight decays of 0.02), inside the 0.5 second
        // buffer; a much longer decay would be cut off.
        SoundParts.AddClick(buffer, sampleRate, 0.3, 1900f, 0.02, 89);
        return SoundParts.Finish(buffer, sampleRate);
    }

    public static float[] EmptyClick(int sampleRate)
    {
        var buffer = new float[SampleBuffer.Length(0.09, sampleRate)];
        // Eight decays of 0.006 take 0.048 seconds, so the click ends well inside the 0.09 second
        // buffer.
        SoundParts.AddClick(buffer, sampleRate, 0.0, 4200f, 0.006, 97);
        return SoundParts.Finish(buffer, sampleRate);
    }
}
