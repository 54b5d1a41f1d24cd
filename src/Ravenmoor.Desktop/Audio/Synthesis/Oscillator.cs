namespace Ravenmoor.Desktop.Audio.Synthesis;

/// <summary>Wave shapes of a phase given in cycles (any real number; only the fraction counts).</summary>
public static class Oscillator
{
    public static float Sine(double phase) => (float)Math.Sin(phase * Math.Tau);

    public static float Saw(double phase) => (float)((2.0 * Fraction(phase)) - 1.0);

    public static float Square(double phase, double duty = 0.5) => Fraction(phase) < duty ? 1f : -1f;

    public static float Triangle(double phase)
    {
        var f = Fraction(phase);
        return (float)(f < 0.5 ? (4.0 * f) - 1.0 : 3.0 - (4.0 * f));
    }

    public static double Fraction(double phase) => phase - Math.Floor(phase);
}

/// <summary>A running phase for a frequency that may change every sample (sweeps, vibrato).</summary>
public struct PhaseAccumulator
{
    private readonly double _sampleRate;

    public PhaseAccumulator(int sampleRate, double phase = 0)
    {
        _sampleRate = sampleRate;
        Phase = phase;
    }

    public double Phase { get; private set; }

    /// <summary>Returns the current phase, then advances it by one sample at <paramref name="frequency"/>.</summary>
    public double Next(double frequency)
    {
        var phase = Phase;
        Phase = Oscillator.Fraction(Phase + (frequency / _sampleRate));
        return phase;
    }
}
