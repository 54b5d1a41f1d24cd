using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Sandbox;

/// <summary>The sandbox's sounds, looked up by name in the world's resource library (the
/// desktop registers its synthesised clips there); a name that is missing stays silent, as in
/// headless runs.</summary>
internal sealed class SandboxSounds
{
    public const string ShotName = "pistol-shot";
    public const string HitName = "zombie-hit";
    public const string DeathName = "zombie-death";
    public const string MusicName = "music-game";

    public SandboxSounds(World world)
    {
        var library = ResourceLibrary.Of(world);
        Shot = library.TryLoad<AudioClip>(ShotName, out var shot) ? shot : null;
        Hit = library.TryLoad<AudioClip>(HitName, out var hit) ? hit : null;
        Death = library.TryLoad<AudioClip>(DeathName, out var death) ? death : null;
        Music = library.TryLoad<AudioClip>(MusicName, out var music) ? music : null;
    }

    public AudioClip? Shot { get; }

    public AudioClip? Hit { get; }

    public AudioClip? Death { get; }

    public AudioClip? Music { get; }

    /// <summary>Plays a clip on <paramref name="source"/> with a little pitch spread so repeats
    /// do not grate; nothing (and no random draw) when the clip is missing.</summary>
    public static void Play(AudioSource? source, AudioClip? clip, float volume)
    {
        if (source is null || clip is null)
        {
            return;
        }

        source.Pitch = GameRandom.Range(0.93f, 1.07f);
        source.PlayOneShot(clip, volume);
    }
}
