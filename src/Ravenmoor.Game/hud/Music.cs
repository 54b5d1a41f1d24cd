using System.Globalization;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor;

/// <summary>
/// The one music player of the process: the first scene with a <see cref="Music"/> makes it and
/// keeps it across scene loads; every scene with one restarts it on its own clip at pitch 1.
/// </summary>
/// <remarks>
/// The player follows the stored music volume ("GameMusic", 0 mutes it) times
/// <see cref="mixVolume"/>, so the settings slider reaches the game's music as well as the menu's.
/// </remarks>
public class Music : Component
{
    public const string PlayerName = "Music Player";

    /// <summary>The music this scene starts.</summary>
    public AudioClip? musicAC;

    /// <summary>How loud the music sits under the effects at full music volume (content mix).</summary>
    public float mixVolume = 1f;

    /// <summary>The one music player of the process.</summary>
    public static AudioSource? K_MUSIC;

    private static float s_mixVolume = 1f;

    /// <summary>Plays <paramref name="ac"/> from its start on the shared player at
    /// <paramref name="pitch"/>; nothing while there is no player.</summary>
    public static void playMusic(AudioClip? ac, float pitch)
    {
        if (!K_MUSIC.Alive())
        {
            return;
        }

        K_MUSIC!.Clip = ac;
        K_MUSIC.Pitch = pitch;
        K_MUSIC.Play();
        if (ac is not null && Log.MinimumLevel <= LogLevel.Debug)
        {
            Log.Debug($"music: '{ac.Name}' at {K_MUSIC.Time.UnscaledTime.ToString("0.000", CultureInfo.InvariantCulture)} s");
        }
    }

    /// <summary>Changes the pitch of the shared player (the time stop slows the music).</summary>
    public static void setPitch(float pitch)
    {
        if (K_MUSIC.Alive())
        {
            K_MUSIC!.Pitch = pitch;
        }
    }

    /// <summary>Sets the shared player to the stored music volume; the settings call it after a
    /// change so the music follows the slider at once.</summary>
    public static void applyVolume()
    {
        if (!K_MUSIC.Alive())
        {
            return;
        }

        var stored = Mathf.Clamp01(Prefs.GetFloat(PrefsKeys.GameMusic, PrefsKeys.GameMusicDefault));
        K_MUSIC!.Volume = stored * s_mixVolume;
        K_MUSIC.Mute = stored <= 0f;
    }

    /// <summary>Forgets the player (the state at process start), for tests.</summary>
    public static void Reset()
    {
        K_MUSIC = null;
        s_mixVolume = 1f;
    }

    protected override void Start()
    {
        // A player left over from another world (tests make many) counts as gone.
        if (!K_MUSIC.Alive() || K_MUSIC!.World != World)
        {
            var go = World.CreateObject(PlayerName);
            K_MUSIC = go.AddComponent<AudioSource>();
            K_MUSIC.Loop = true;
            DontDestroyOnLoad(go);
        }

        s_mixVolume = Mathf.Clamp01(mixVolume);
        applyVolume();
        playMusic(musicAC, 1f);
    }
}
