namespace Ravenmoor.Desktop.Audio.Synthesis;

/// <summary>Amplitude shapes over time in seconds.</summary>
public static class Envelope
{
    /// <summary>Attack, decay to sustain, hold, release: a note of <paramref name="length"/>
    /// seconds, silent from length + release on.</summary>
    public static float Adsr(double t, double attack, double decay, double sustain, double release, double length)
    {
        if (t < 0)
        {
            return 0f;
        }

        double level;
        if (t < attack)
        {
            level = t / attack;
        }
        else if (t < attack + decay)
        {
            level = 1.0 - ((1.0 - sustain) * ((t - attack) / decay));
        }
        else
        {
            level = sustain;
        }

        if (t > length)
        {
            var released = (t - length) / release;
            var atRelease = length < attack ? length / attack : (length < attack + decay ? 1.0 - ((1.0 - sustain) * ((length - attack) / decay)) : sustain);
            level = released >= 1.0 ? 0.0 : atRelease * (1.0 - released);
        }

        return (float)level;
    }

    /// <summary>Exponential fall from 1 after a linear attack: <paramref name="decay"/> is the time
    /// to fall to about 1/e.</summary>
    public static float Percussive(double t, double attack, double decay)
    {
        if (t < 0)
        {
            return 0f;
        }

        return t < attack ? (float)(t / attack) : (float)Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Linear interpolation from <paramref name="from"/> to <paramref name="to"/> over
    /// <paramref name="duration"/>, then held.</summary>
    public static double Sweep(double t, double from, double to, double duration) =>
        t >= duration ? to : from + ((to - from) * (t / duration));

    /// <summary>Exponential glide (pitch sweeps sound even this way).</summary>
    public static double ExpSweep(double t, double from, double to, double duration) =>
        t >= duration ? to : from * Math.Pow(to / from, t / duration);
}
