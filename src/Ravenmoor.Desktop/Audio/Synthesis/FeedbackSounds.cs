/*
 * Builds four short cues. The two melodic ones mix bells into one buffer through
 * SoundParts.AddBell, while the crate and the click are computed sample by sample from a falling
 * sine, with filtered noise added for the crate. All end in SoundParts.Finish.
 */
namespace Ravenmoor.Desktop.Audio.Synthesis;

/// <summary>Pickups, the portal, crates and the interface. Each recipe returns a normalised mono buffer.</summary>
public static class FeedbackSounds
{
    public static float[] PickupChime(int sampleRate)
    {
        var buffer = new float[SampleBuffer.Length(0.6, sampleRate)];
        SoundParts.AddBell(buffer, sampleRate, 0.0, 1318.5, 0.25);
        // 1975.5 / 1318.5 is about 1.5, so the second note lies a fifth above the first.
        SoundParts.AddBell(buffer, sampleRate, 0.08, 1975.5, 0.35);
        return SoundParts.Finish(buffer, sampleRate);
    }

    public static float[] PortalJingle(int sampleRate)
    {
        var buffer = new float[SampleBuffer.Length(1.3, sampleRate)];
        double[] notes = [523.25, 659.25, 783.99, 1046.5, 1318.5];
        for (var n = 0; n < notes.Length; n++)
        {
            // The notes are placed at 0, 0.11, 0.22, 0.33 and 0.44 s; the last gets 0.6 instead of
            // 0.3 so that the jingle closes on it.
            SoundParts.AddBell(buffer, sampleRate, n * 0.11, notes[n], n == notes.Length - 1 ? 0.6 : 0.3);
        }

        return SoundParts.Finish(buffer, sampleRate);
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
            // Process must run before Band is read, as Band holds the output of the latest step.
            knock.Process(noise.Next(), 650f, 6f);
            buffer[i] = body + (0.8f * knock.Band * Envelope.Percussive(t, 0.001, 0.03));
        }

        return SoundParts.Finish(buffer, sampleRate);
    }

    public static float[] UiClick(int sampleRate)
    {
        const double seconds = 0.06;
        var buffer = new float[SampleBuffer.Length(seconds, sampleRate)];
        var phase = new PhaseAccumulator(sampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            // The 0.06 s length is about five decay times, so the envelope has fallen to roughly
            // 0.7 % by the end.
            buffer[i] = Oscillator.Sine(phase.Next(Envelope.ExpSweep(t, 1600, 900, seconds))) * Envelope.Percussive(t, 0.001, 0.012);
        }

        return SoundParts.Finish(buffer, sampleRate);
    }
}
