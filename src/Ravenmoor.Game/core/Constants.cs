using Ravenmoor.Engine.Storage;

namespace Ravenmoor;

/// <summary>Typed accessors for two persisted values. Neither saves: the store writes them out at
/// its next save, at the latest when the game exits.</summary>
public static class Constants
{
    public static int getMaxLevel() => Prefs.GetInt(PrefsKeys.MaxLevel, PrefsKeys.MaxLevelDefault);

    public static void setMaxLevel(int val) => Prefs.SetInt(PrefsKeys.MaxLevel, val);

    public static float getAudioVolume() => Prefs.GetFloat(PrefsKeys.AudioVolume, PrefsKeys.AudioVolumeDefault);

    public static void setAudioVolume(float vol) => Prefs.SetFloat(PrefsKeys.AudioVolume, vol);
}
