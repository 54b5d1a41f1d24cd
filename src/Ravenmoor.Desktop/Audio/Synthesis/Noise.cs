namespace Ravenmoor.Desktop.Audio.Synthesis;

/// <summary>White noise from a seeded xorshift generator, so every clip comes out the same on
/// every start and in tests.</summary>
public struct Noise
{
    private uint _state;

    public Noise(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Uniform in [−1, 1).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x / 2147483648f) - 1f;
    }
}
