using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor;

/// <summary>Typed accessors for two persisted values and the panel slide helpers. The accessors
/// do not save: the store writes them out at its next save, at the latest when the game exits.</summary>
public static class Constants
{
    public static int getMaxLevel() => Prefs.GetInt(PrefsKeys.MaxLevel, PrefsKeys.MaxLevelDefault);

    public static void setMaxLevel(int val) => Prefs.SetInt(PrefsKeys.MaxLevel, val);

    public static float getAudioVolume() => Prefs.GetFloat(PrefsKeys.AudioVolume, PrefsKeys.AudioVolumeDefault);

    public static void setAudioVolume(float vol) => Prefs.SetFloat(PrefsKeys.AudioVolume, vol);

    /// <summary>Sets the panel animator's "SlideOut" flag; a missing panel or animator is skipped.</summary>
    public static void slideOut(GameObject? go, bool slideOut)
    {
        if (!go.Alive())
        {
            return;
        }

        go!.GetComponent<Animator>()?.SetBool("SlideOut", slideOut);
    }

    /// <summary>Shows both panels, then slides <paramref name="go1"/> in ("SlideOut" true) and
    /// <paramref name="go2"/> away ("SlideOut" false); either may be absent.</summary>
    public static void fadeInFadeOut(GameObject? go1, GameObject? go2)
    {
        if (go1.Alive())
        {
            go1!.SetActive(true);
        }

        if (go2.Alive())
        {
            go2!.SetActive(true);
        }

        slideOut(go1, true);
        slideOut(go2, false);
    }
}
