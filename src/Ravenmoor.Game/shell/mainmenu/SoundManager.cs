using Ravenmoor;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Storage;

/// <summary>The click sound of the menu's buttons, at the stored sound volume (muted at 0); each
/// click plays over the previous one.</summary>
public class SoundManager : Component
{
    public AudioSource? audioSource;
    public AudioClip?[] audioClips = [];

    public void InitSound()
    {
        if (audioSource is null)
        {
            return;
        }

        var volume = Prefs.GetFloat(PrefsKeys.GameSound, PrefsKeys.GameSoundDefault);
        audioSource.Clip = audioClips.Length > 0 ? audioClips[0] : null;
        audioSource.Volume = volume;
        audioSource.Mute = volume == 0f;
    }

    public void Play() => audioSource?.PlayOneShot(audioClips.Length > 0 ? audioClips[0] : null);

    protected override void Start() => InitSound();
}
