/*
 * Renders two pieces of background music by mixing notes into one float buffer. BeatSamples fixes
 * the beat as a whole number of samples, and bar and note positions are counted from it. Bars
 * render in parallel without locks, because the Add helpers only write between a note's start and
 * its length, and these ranges never leave the bar. Helpers add to what is there, so voices in a
 * bar stack up; Finish then saturates, fades and scales the sum.
 */
namespace Ravenmoor.Desktop.Audio.Synthesis;

/// <summary>
/// The two music loops. Each is a whole number of bars, every note ends inside the loop and the
/// edges get a few milliseconds of fade, so the loop point is seamless: the last sample runs
/// into the first without a click.
/// </summary>
public static class MusicLoops
{
    /// <summary>
    /// Level of the loudest sample after Finish.
    /// </summary>
    private const float Peak = 0.8f;

    /// <summary>Calm: slow pads over A minor – F – C – G with a soft plucked arpeggio; 4 bars at 80 BPM (12 s).</summary>
    public static float[] Menu(int sampleRate)
    {
        const int bars = 4;
        var beat = BeatSamples(80, sampleRate);
        // At 44100 Hz a beat is 33075 samples, so 4 bars of 4 beats make 529200 samples, exactly
        // 12 s.
        var buffer = new float[bars * 4 * beat];
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        // Every note starts and ends inside its bar, so the bars render side by side.
        Parallel.For(0, bars, bar =>
        {
            var chord = chords[bar];
            var barStart = bar * 4 * beat;
            foreach (var note in chord)
            {
                AddPad(buffer, sampleRate, barStart, 4 * beat, Midi(note - 12), 0.18f);
            }

            for (var step = 0; step < 8; step++)
            {
                // The chord is walked upwards and moves up an octave from the fifth step. Bar 0
                // gives 57, 60, 64, 57, 72, 76, 69, 72, before the further octave added in the
                // call.
                var note = chord[step % 3] + (step >= 4 ? 12 : 0);
                // Multiplying before halving keeps steps on the grid when a beat is odd: with
                // 33075 samples, step 7 starts at 115762 and ends at 132299, inside the bar's
                // 132300. The seeds run from 1 to 32, one per pluck.
                AddPluck(buffer, sampleRate, barStart + (step * beat / 2), beat / 2, Midi(note + 12), 0.12f, (uint)((bar * 8) + step + 1));
            }
        });

        return Finish(buffer, sampleRate);
    }

    /// <summary>Driving: four-on-the-floor kick, snare, hats, a filtered saw bass in eighths and
    /// minor stabs; 8 bars at 128 BPM (15 s).</summary>
    public static float[] Game(int sampleRate)
    {
        const int bars = 8;
        var beat = BeatSamples(128, sampleRate);
        // Rounds down, so two eighths never exceed a beat and the last note of a bar can't spill
        // into the next, which another thread may be writing.
        var eighth = beat / 2;
        var buffer = new float[bars * 4 * beat];
        int[] roots = [45, 45, 41, 43, 45, 45, 48, 43];
        Parallel.For(0, bars, bar =>
        {
            var barStart = bar * 4 * beat;
            // Local to the bar, so the result doesn't depend on thread timing. A bar uses six
            // seeds (two snares, four hats), so a stride of 16 keeps bars apart: 1 to 6, then 17
            // to 22.
            var noiseSeed = (uint)((bar * 16) + 1);
            for (var b = 0; b < 4; b++)
            {
                var at = barStart + (b * beat);
                AddKick(buffer, sampleRate, at, beat, 0.9f);
                if (b % 2 == 1)
                {
                    AddSnare(buffer, sampleRate, at, beat, 0.45f, noiseSeed++);
                }

                AddHat(buffer, sampleRate, at + eighth, eighth, 0.18f, noiseSeed++);
            }

            for (var e = 0; e < 8; e++)
            {
                // Bass sits an octave below the root and jumps up one on the fourth and eighth
                // notes: in bar 0, note 33 (55 Hz) and then 45 (110 Hz).
                var note = roots[bar] - 12 + (e % 4 == 3 ? 12 : 0);
                AddBass(buffer, sampleRate, barStart + (e * eighth), eighth, Midi(note), 0.35f);
            }

            if (bar % 2 == 1)
            {
                foreach (var interval in (int[])[0, 3, 7])
                {
                    // Falls on the last eighth of every second bar; 0, 3 and 7 semitones form a
                    // minor triad.
                    AddStab(buffer, sampleRate, barStart + (3 * beat) + eighth, eighth, Midi(roots[bar] + 12 + interval), 0.1f);
                }
            }
        });

        return Finish(buffer, sampleRate);
    }

    /// <summary>
    /// Rounded once per beat, so the tempo can be off by a fraction of a sample but every beat is
    /// equally long: 128 BPM at 44100 Hz gives 20671.875, stored as 20672.
    /// </summary>
    public static int BeatSamples(double bpm, int sampleRate) => (int)Math.Round(60.0 / bpm * sampleRate);

    /// <summary>
    /// Equal temperament: note 69 is 440 Hz and 12 steps double it, so note 45 is 110 Hz.
    /// </summary>
    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    private static void AddPad(float[] buffer, int sampleRate, int start, int length, double frequency, float level)
    {
        var seconds = length / (double)sampleRate;
        for (var i = 0; i < length && start + i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            var phase = t * frequency;
            // The factors 1.003 and 2.002 are slightly off whole multiples, so the partials drift
            // against each other; at 110 Hz the first beats about once in three seconds.
            var tone = Oscillator.Triangle(phase) + (0.5f * Oscillator.Sine(phase * 1.003)) + (0.3f * Oscillator.Sine(phase * 2.002));
            // The note must last over a second, as the release takes the final second. A 3 s pad
            // holds until 2 s and is silent at 3 s.
            buffer[start + i] += level * tone * Envelope.Adsr(t, 0.8, 0.5, 0.7, 1.0, seconds - 1.0);
        }
    }

    private static void AddPluck(float[] buffer, int sampleRate, int start, int length, double frequency, float level, uint seed)
    {
        var noise = new Noise(seed);
        var low = new OnePoleLowPass(sampleRate);
        for (var i = 0; i < length && start + i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            var phase = t * frequency;
            var tone = Oscillator.Sine(phase) + (0.3f * Oscillator.Triangle(phase * 2)) + (0.05f * noise.Next());
            // Percussive never reaches zero: after a 0.375 s pluck it is still near 0.13, and
            // cutting there would click. The last 10 ms are ramped down instead.
            var fadeOut = Math.Min(1f, (length - i) / (sampleRate * 0.01f));
            buffer[start + i] += level * low.Process(tone, 3000f) * Envelope.Percussive(t, 0.003, 0.18) * fadeOut;
        }
    }

    private static void AddKick(float[] buffer, int sampleRate, int start, int length, float level)
    {
        var phase = new PhaseAccumulator(sampleRate);
        for (var i = 0; i < length && start + i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            var fadeOut = Math.Min(1f, (length - i) / (sampleRate * 0.01f));
            // The pitch changes per sample, so the phase is accumulated; t times the current
            // frequency would bend the sweep.
            var tone = Oscillator.Sine(phase.Next(Envelope.ExpSweep(t, 150, 45, 0.08)));
            buffer[start + i] += level * tone * Envelope.Percussive(t, 0.001, 0.12) * fadeOut;
        }
    }

    private static void AddSnare(float[] buffer, int sampleRate, int start, int length, float level, uint seed)
    {
        // Snare and hat scale their seeds by different primes, so that their noise streams start
        // from different states. The largest seed in use, 118, stays far below the uint limit in
        // both.
        var noise = new Noise(seed * 7919);
        var high = new OnePoleHighPass(sampleRate);
        var phase = new PhaseAccumulator(sampleRate);
        for (var i = 0; i < length && start + i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            var fadeOut = Math.Min(1f, (length - i) / (sampleRate * 0.01f));
            var body = 0.5f * Oscillator.Sine(phase.Next(190)) * Envelope.Percussive(t, 0.001, 0.04);
            var rattle = high.Process(noise.Next(), 1500f) * Envelope.Percussive(t, 0.001, 0.07);
            buffer[start + i] += level * (body + rattle) * fadeOut;
        }
    }

    private static void AddHat(float[] buffer, int sampleRate, int start, int length, float level, uint seed)
    {
        var noise = new Noise(seed * 104729);
        var high = new OnePoleHighPass(sampleRate);
        for (var i = 0; i < length && start + i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            // No end ramp is needed at this tempo: after an eighth of 0.234 s the 0.02 s decay has
            // dropped to about 0.00001.
            buffer[start + i] += level * high.Process(noise.Next(), 7000f) * Envelope.Percussive(t, 0.0005, 0.02);
        }
    }

    private static void AddBass(float[] buffer, int sampleRate, int start, int length, double frequency, float level)
    {
        var phase = new PhaseAccumulator(sampleRate);
        var filter = new StateVariableFilter(sampleRate);
        var seconds = length / (double)sampleRate;
        for (var i = 0; i < length && start + i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            // The filter is new for each note, so every note opens at 1800 Hz and closes to 300 Hz
            // by its end.
            filter.Process(Oscillator.Saw(phase.Next(frequency)), (float)Envelope.ExpSweep(t, 1800, 300, seconds), 3f);
            buffer[start + i] += level * filter.Low * Envelope.Adsr(t, 0.003, 0.05, 0.7, 0.02, seconds - 0.02);
        }
    }

    private static void AddStab(float[] buffer, int sampleRate, int start, int length, double frequency, float level)
    {
        var a = new PhaseAccumulator(sampleRate);
        var b = new PhaseAccumulator(sampleRate);
        var low = new OnePoleLowPass(sampleRate);
        var seconds = length / (double)sampleRate;
        for (var i = 0; i < length && start + i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            // The second saw is 1 % sharp, which thickens the tone: at 220 Hz the pair beats about
            // twice a second.
            var tone = Oscillator.Saw(a.Next(frequency)) + Oscillator.Saw(b.Next(frequency * 1.01));
            buffer[start + i] += level * low.Process(tone, 2500f) * Envelope.Adsr(t, 0.005, 0.08, 0.4, 0.03, seconds - 0.03);
        }
    }

    private static float[] Finish(float[] buffer, int sampleRate)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            // Stacked voices can exceed 1, and tanh bends such peaks over. It must come before
            // scaling, since the amount of saturation depends on the raw mix level.
            buffer[i] = SampleBuffer.SoftClip(buffer[i]);
        }

        // Both fades last 5 ms (220 samples at 44100 Hz) and bring the first and last sample to
        // zero. Scaling comes last, so the loudest sample ends at Peak whatever the fades removed.
        return SampleBuffer.Normalize(SampleBuffer.FadeEdges(buffer, sampleRate / 200, sampleRate / 200), Peak);
    }
}
