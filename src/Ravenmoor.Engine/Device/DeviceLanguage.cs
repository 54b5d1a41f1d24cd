namespace Ravenmoor.Engine.Device;

/// <summary>The user's language as the device reports it, as finely as the game cares.</summary>
public enum DeviceLanguage
{
    /// <summary>Nothing set, or the neutral "C" / "POSIX" locale.</summary>
    Unknown,
    English,

    /// <summary>Chinese with neither script nor region given.</summary>
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,

    /// <summary>Any other language.</summary>
    Other,
}

public static class DeviceLanguageExtensions
{
    public static bool IsChinese(this DeviceLanguage language) =>
        language is DeviceLanguage.Chinese or DeviceLanguage.ChineseSimplified or DeviceLanguage.ChineseTraditional;
}
