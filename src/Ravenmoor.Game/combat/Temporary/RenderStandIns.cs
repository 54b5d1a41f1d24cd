using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

// TEMPORARY stand-ins for the engine's render and audio data, shaped like what the render branch
// is building, so combat can be written and tested before it lands. Delete this file on that merge.

/// <summary>Stand-in for a material asset.</summary>
public sealed class Material
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>Stand-in for a picture asset.</summary>
public sealed class Texture
{
    public string Name { get; set; } = string.Empty;
}

/// <summary>Stand-in for a sound asset.</summary>
public sealed class AudioClip
{
    public string Name { get; set; } = string.Empty;

    public float Length { get; set; }
}

/// <summary>Stand-in for a world-space polyline.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _positions = new Vector3[2];

    public Material? Material { get; set; }

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    public int PositionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, value);
    }

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public Vector3 GetPosition(int index) => _positions[index];
}

/// <summary>Stand-in for an audio source; records what it was asked to play.</summary>
public sealed class AudioSource : Component
{
    public List<AudioClip?> OneShots { get; } = [];

    public int Plays { get; private set; }

    public bool IsPlaying { get; set; }

    public void PlayOneShot(AudioClip? clip) => OneShots.Add(clip);

    public void Play()
    {
        Plays++;
        IsPlaying = true;
    }
}

/// <summary>Stand-in for an animator with boolean parameters.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = [];

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var value) && value;
}
