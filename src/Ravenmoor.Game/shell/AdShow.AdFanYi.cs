/// <summary>The game's hooks toward the host (in the host folder) and the bilingual pick.</summary>
public static partial class AdShow
{
    /// <summary>The one bilingual pick: the Chinese text when the game runs in Chinese, else the
    /// English one. Every text that code builds for the player passes through here.</summary>
    public static string AdFanYi(string ch, string en) => LanguageManager.mLanguage == Language.Chinese ? ch : en;
}
