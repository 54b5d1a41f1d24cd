using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Audio;

/// <summary>
/// The recorded voice lines shipped as WAV files in <c>Assets/Voice</c> beside the executable,
/// as clips named after their files. A missing folder or a file that does not read is logged and
/// left out: the game then plays silence in its place rather than failing to start.
/// </summary>
public static class VoiceClips
{
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "Assets", "Voice");

    /// <summary>The synthesised clips together with every voice clip that loads.</summary>
    public static IReadOnlyDictionary<string, AudioClip> With(IReadOnlyDictionary<string, AudioClip> clips, string? directory = null)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var all = new Dictionary<string, AudioClip>(clips, StringComparer.Ordinal);
        foreach (var clip in Load(directory ?? Directory))
        {
            all[clip.Name] = clip;
        }

        return all;
    }

    public static List<AudioClip> Load(string directory)
    {
        var clips = new List<AudioClip>();
        if (!System.IO.Directory.Exists(directory))
        {
            Log.Warning($"audio: no voice lines at {directory}; the soldier stays silent (reinstall the game to get them back)");
            return clips;
        }

        foreach (var path in System.IO.Directory.EnumerateFiles(directory, "*.wav").Order(StringComparer.Ordinal))
        {
            try
            {
                var wave = WaveDecoding.Read(File.ReadAllBytes(path));
                clips.Add(new AudioClip(Path.GetFileNameWithoutExtension(path), wave.Samples, wave.Channels, wave.SampleRate));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning($"audio: the voice line {path} could not be read ({exception.Message}); it is left out");
            }
        }

        return clips;
    }
}
