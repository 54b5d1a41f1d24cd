namespace Ravenmoor.Engine.Rendering;

/// <summary>
/// A small xorshift generator for looks only (spark directions). Kept apart from the game's
/// shared generator so that adding an effect never shifts the random draws gameplay sees.
/// </summary>
internal struct SparkRandom
{
    private uint _state;

    public SparkRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + ((max - min) * NextFloat());
}
