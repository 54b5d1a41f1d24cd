namespace Ravenmoor.Engine;

/// <summary>
/// The engine's shared pseudo-random generator. Every random draw of the game comes from here so
/// that <c>--seed</c> and tests can repeat a run exactly.
/// </summary>
public static class GameRandom
{
    private static Random _random = new();

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Back to an unseeded generator (process start).</summary>
    public static void Reset() => _random = new Random();

    /// <summary>Integer draw in [min, max): the upper bound is excluded; equal bounds (or max
    /// below min) give min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Real draw in [min, max]: both bounds can come out.</summary>
    public static float Range(float min, float max)
    {
        // 2^24 + 1 evenly spaced steps from 0 to 1 inclusive: both ends can come out.
        var t = (float)(_random.NextInt64(0, (1L << 24) + 1) / (double)(1L << 24));
        return min + ((max - min) * t);
    }

    /// <summary>Real draw in [0, 1], both included.</summary>
    public static float Value => Range(0f, 1f);
}
