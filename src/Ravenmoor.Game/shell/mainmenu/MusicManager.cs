using Ravenmoor;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Storage;

/// <summary>The menu music: the first clip, looped, at the stored music volume (muted at 0).</summary>
public class MusicManager : Component
{
    public AudioSource? audioSource;
    public AudioClip?[] audioClips = [];

    public void InitMusic()
    {
        if (audioSource is null)
        {
            return;
        }

        var volume = Prefs.GetFloat(PrefsKeys.GameMusic, PrefsKeys.GameMusicDefault);
        audioSource.Clip = audioClips.Length > 0 ? audioClips[0] : null;
        audioSource.Volume = volume;
        audioSource.Loop = true;
        audioSource.Mute = volume == 0f;
    }

    public void Play() => audioSource?.Play();

    protected override void Start() => InitMusic();
}
