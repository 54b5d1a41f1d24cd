/*
 * Builds four voice and impact effects sample by sample. Each recipe sizes a buffer from its
 * length in seconds, feeds oscillators and seeded noise through filters, shapes the result with
 * envelopes and passes it to SoundParts.Finish. Oscillator phase, noise and filter memory live in
 * locals that carry over from one sample to the next, so calls share nothing, and the fixed seeds
 * make a clip repeatable.
 */
namespace Ravenmoor.Desktop.Audio.Synthesis;

/// <summary>Zombie voices and hits, and the soldier being hurt. Each recipe returns a normalised mono buffer.</summary>
public static class CreatureSounds
{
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
            // Two slow sines bend the voice around 78 Hz by at most 10 + 3, so pitch stays between
            // 65 and 91 Hz.
            var pitch = 78 + (10 * Math.Sin(t * Math.Tau * 0.9)) + (3 * Math.Sin(t * Math.Tau * 7));
            var source = Oscillator.Saw(voice.Next(pitch)) + (0.25f * noise.Next());
            // Runs from 0 to 1 and moves both formants together: 400 to 700 Hz and 1100 to 1600
            // Hz.
            var open = (float)(0.5 + (0.5 * Math.Sin(t * Math.Tau * 1.1)));
            formantA.Process(source, 400f + (300f * open), 5f);
            formantB.Process(source, 1100f + (500f * open), 6f);
            // Release starts at 0.85 s and takes 0.45 s, so the level reaches zero just as the 1.3
            // s buffer ends.
            buffer[i] = (formantA.Band + (0.6f * formantB.Band)) * Envelope.Adsr(t, 0.15, 0.2, 0.8, 0.45, seconds - 0.45);
        }

        return SoundParts.Finish(buffer, sampleRate);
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
            // The pitch falls from 180 to 70 Hz in 0.1 s and then holds; the accumulator keeps the
            // wave continuous while the frequency moves.
            var thud = Oscillator.Sine(phase.Next(Envelope.ExpSweep(t, 180, 70, 0.1))) * Envelope.Percussive(t, 0.001, 0.04);
            var squelch = low.Process(noise.Next(), (float)Envelope.ExpSweep(t, 2500, 300, seconds)) * Envelope.Percussive(t, 0.002, 0.05);
            buffer[i] = thud + (1.2f * squelch);
        }

        return SoundParts.Finish(buffer, sampleRate);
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
            // An exponential fall passes about 72 Hz at half time, the geometric mean of 130 and
            // 40; the 9 Hz sine adds a wobble of 4 % either way.
            var pitch = Envelope.ExpSweep(t, 130, 40, seconds) * (1 + (0.04 * Math.Sin(t * Math.Tau * 9)));
            var source = Oscillator.Saw(voice.Next(pitch)) + (0.3f * noise.Next());
            filter.Process(source, (float)Envelope.ExpSweep(t, 1400, 250, seconds), 4f);
            buffer[i] = (filter.Low + filter.Band) * Envelope.Adsr(t, 0.02, 0.3, 0.6, 0.4, seconds - 0.4);
        }

        return SoundParts.Finish(buffer, sampleRate);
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
            // A duty of 0.3 holds +1 for 30 % of a cycle and −1 for the rest, which gives a
            // thinner, more nasal tone than an even square.
            var grunt = Oscillator.Square(tone.Next(Envelope.ExpSweep(t, 320, 170, seconds)), 0.3);
            var filtered = low.Process(grunt + (0.4f * noise.Next()), 1800f);
            buffer[i] = filtered * Envelope.Adsr(t, 0.004, 0.08, 0.5, 0.15, seconds - 0.15);
        }

        return SoundParts.Finish(buffer, sampleRate);
    }
}
