using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Engine.Audio;

/// <summary>
/// A sound: interleaved float samples (−1 to 1) at a sample rate, or a generator that makes
/// them on first use (synthesised effects need not be built until something plays them).
/// Clips are shared assets: sources and the device refer to the same object.
/// </summary>
public sealed class AudioClip : INamedAsset
{
    private float[]? _samples;
    private Func<float[]>? _generator;

    /// <summary>A clip over ready samples.</summary>
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 44100)
        : this(name, channels, sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
        }

        _samples = samples;
        FrameCount = samples.Length / channels;
    }

    /// <summary>A clip of <paramref name="frameCount"/> frames whose samples
    /// <paramref name="generator"/> makes when they are first asked for.</summary>
    public AudioClip(string name, int frameCount, int channels, int sampleRate, Func<float[]> generator)
        : this(name, channels, sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        ArgumentNullException.ThrowIfNull(generator);
        FrameCount = frameCount;
        _generator = generator;
    }

    private AudioClip(string name, int channels, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Whether the samples exist yet (a generated clip makes them on first use).</summary>
    public bool IsLoaded => _samples is not null;

    /// <summary>A silent clip of a given length: for tests and for content that only needs timing.</summary>
    public static AudioClip Silent(string name, float lengthSeconds, int sampleRate = 8000)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSeconds);
        var frames = (int)MathF.Round(lengthSeconds * sampleRate);
        return new AudioClip(name, frames, 1, sampleRate, () => new float[frames]);
    }

    /// <summary>The interleaved samples, made now if the clip is generated.</summary>
    public float[] GetSamples()
    {
        if (_samples is null)
        {
            var made = _generator!();
            var expected = (long)FrameCount * Channels;
            if (made.Length != expected)
            {
                throw new InvalidOperationException($"Clip '{Name}' generated {made.Length} samples; {expected} were announced.");
            }

            _samples = made;
            _generator = null;
        }

        return _samples;
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
