using Ravenmoor.Desktop.Audio.Synthesis;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Desktop.Audio;

/// <summary>The synthesised sounds as the engine's clips, registered by name for content and game code.</summary>
public static class SynthesizedClips
{
    public static IReadOnlyDictionary<string, AudioClip> ToAudioClips(ClipLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var data in library.Clips)
        {
            clips[data.Name] = new AudioClip(data.Name, data.Samples, channels: 1, data.SampleRate);
        }

        return clips;
    }

    /// <summary>Adds every clip to <paramref name="resources"/> under its name.</summary>
    public static void Register(ResourceLibrary resources, IReadOnlyDictionary<string, AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(clips);
        foreach (var clip in clips.Values)
        {
            resources.Add(clip);
        }
    }
}
