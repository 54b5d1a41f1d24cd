using Ravenmoor;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Storage;
using Ravenmoor.Engine.UI;

/// <summary>
/// The music and sound volume sliders. They start at the stored volumes; a move sets the volume
/// of the menu's music or click source at once and saves it, so the next start keeps it.
/// </summary>
public class SettingPanel : UIManagerVEK
{
    public Slider? soundSlider;
    public Slider? musicSlider;
    public AudioSource? soundSource;
    public AudioSource? musicSource;

    public void InitSound()
    {
        soundSlider?.SetValueWithoutNotify(Prefs.GetFloat(PrefsKeys.GameSound, PrefsKeys.GameSoundDefault));
        musicSlider?.SetValueWithoutNotify(Prefs.GetFloat(PrefsKeys.GameMusic, PrefsKeys.GameMusicDefault));
        if (soundSource is not null && soundSlider is not null)
        {
            soundSource.Volume = soundSlider.Value;
        }

        if (musicSource is not null && musicSlider is not null)
        {
            musicSource.Volume = musicSlider.Value;
        }
    }

    public void ShowPanel()
    {
        AdShow.AdCom();
        GameObject.SetActive(true);
        Show(Jtran.Zoom);
    }

    public void HidePanel()
    {
        AdShow.AdHome();
        GameObject.SetActive(false);
        if (_MaskBg.Alive())
        {
            _MaskBg!.GameObject.SetActive(false);
        }
    }

    public void ChangeSound() => Change(soundSlider, soundSource, PrefsKeys.GameSound);

    public void ChangeMusic() => Change(musicSlider, musicSource, PrefsKeys.GameMusic);

    protected override void Start() => InitSound();

    private static void Change(Slider? slider, AudioSource? source, string key)
    {
        if (slider is null)
        {
            return;
        }

        if (source is not null)
        {
            source.Volume = slider.Value;
            // A source muted because the stored volume was 0 is heard again once it is raised.
            source.Mute = slider.Value == 0f;
        }

        Prefs.SetFloat(key, slider.Value);
        Prefs.Save();
    }
}
