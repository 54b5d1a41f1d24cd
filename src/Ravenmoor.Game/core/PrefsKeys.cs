using System.Globalization;

namespace Ravenmoor;

/// <summary>
/// Every key the game keeps in the persistent store, with its type (in the name of the default)
/// and the value read when it is absent. Shop, settings, sign-in and the room chain use exactly
/// these; see <see cref="Ravenmoor.Engine.Storage.Prefs"/> for the store itself.
/// </summary>
public static class PrefsKeys
{
    /// <summary>int: the coin balance.</summary>
    public const string GoldCoins = "GoldCoins";
    public const int GoldCoinsDefault = 0;

    /// <summary>int per skin (see <see cref="SkinItem"/>): 0 not owned, 1 owned, 2 owned and worn.</summary>
    public const string SkinItemPrefix = "ShooterRoleSkinItem";
    public const int SkinItemDefault = 0;

    /// <summary>int: id of the worn skin; 0 wears none.</summary>
    public const string UseRoleSkin = "ShooterUseRoleSkin";
    public const int UseRoleSkinDefault = 0;

    /// <summary>float: music volume 0 … 1.</summary>
    public const string GameMusic = "GameMusic";
    public const float GameMusicDefault = 1f;

    /// <summary>float: sound-effect volume 0 … 1.</summary>
    public const string GameSound = "GameSound";
    public const float GameSoundDefault = 1f;

    /// <summary>string: the sign-in record as JSON; empty reads as an empty record.</summary>
    public const string SignInArr = "SignInArr";
    public const string SignInArrDefault = "";

    /// <summary>int: highest level reached.</summary>
    public const string MaxLevel = "KQVNMAX_LEVEL";
    public const int MaxLevelDefault = 0;

    /// <summary>ints per level n (from 0): "Record.n.BestWinSeconds", "Record.n.MostKills",
    /// "Record.n.DeepestRoom" (see <see cref="LocalRecords"/>). The desktop's controls use
    /// "ControlsBinding." and the action's name.</summary>
    public const string RecordPrefix = "Record.";

    /// <summary>float: how strongly the camera shakes, 0 (never) … 1 (full).</summary>
    public const string ScreenShake = "ScreenShake";
    public const float ScreenShakeDefault = 1f;

    /// <summary>int: 1 shows the enemy families and their projectiles in the colour-blind palette.</summary>
    public const string ColorBlindPalette = "ColorBlindPalette";

    /// <summary>string: the language chosen in the settings, "zh" or "en"; empty follows the
    /// device (and --lang wins over it). The desktop keeps its window settings under "Display.".</summary>
    public const string Language = "Language";

    /// <summary>float: overall audio volume.</summary>
    public const string AudioVolume = "AudioVolume";
    public const float AudioVolumeDefault = 1f;

    /// <summary>The key of one skin's state: the prefix followed by the id in decimal digits
    /// (culture-independent, so a negative id never picks up a locale's minus sign).</summary>
    public static string SkinItem(int id) => SkinItemPrefix + id.ToString(CultureInfo.InvariantCulture);
}
