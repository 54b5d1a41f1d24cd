namespace Ravenmoor.Desktop.Audio.Synthesis;

/// <summary>One-pole low-pass; the cutoff may change per sample.</summary>
public struct OnePoleLowPass
{
    private readonly float _sampleRate;
    private float _state;

    public OnePoleLowPass(int sampleRate)
    {
        _sampleRate = sampleRate;
        _state = 0f;
    }

    public float Process(float input, float cutoff)
    {
        var a = 1f - MathF.Exp(-MathF.Tau * cutoff / _sampleRate);
        _state += a * (input - _state);
        return _state;
    }
}

/// <summary>One-pole high-pass (input minus its low-passed self).</summary>
public struct OnePoleHighPass
{
    private OnePoleLowPass _low;

    public OnePoleHighPass(int sampleRate)
    {
        _low = new OnePoleLowPass(sampleRate);
    }

    public float Process(float input, float cutoff) => input - _low.Process(input, cutoff);
}

/// <summary>
/// Two-pole state-variable filter (low-pass, band-pass and high-pass at once) with resonance;
/// the workhorse for whooshes, formants and the bass line. Stable for cutoffs below about a
/// sixth of the sample rate, which is all the clips use.
/// </summary>
public struct StateVariableFilter
{
    private readonly float _sampleRate;
    private float _low;
    private float _band;

    public StateVariableFilter(int sampleRate)
    {
        _sampleRate = sampleRate;
        _low = 0f;
        _band = 0f;
    }

    public float Low { readonly get => _low; private set => _low = value; }

    public float Band { readonly get => _band; private set => _band = value; }

    public float High { get; private set; }

    /// <summary>Runs one sample; <paramref name="q"/> is about 0.5 (soft) to 10 (ringing).</summary>
    public void Process(float input, float cutoff, float q)
    {
        var f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoff, _sampleRate / 6f) / _sampleRate);
        var damping = 1f / MathF.Max(q, 0.5f);
        _low += f * _band;
        High = input - _low - (damping * _band);
        _band += f * High;
    }
}
