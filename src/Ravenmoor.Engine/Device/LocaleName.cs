/*
 * Maps a locale name to a DeviceLanguage by cutting it into subtags and comparing them without
 * regard to case. Classify drops the encoding and modifier, then decides on the first subtag; only
 * Chinese needs the rest, which ClassifyChinese searches for a script and then a region.
 */
namespace Ravenmoor.Engine.Device;

/// <summary>
/// Reads a locale name in either common spelling: POSIX (<c>zh_TW.UTF-8@modifier</c>) or BCP 47
/// (<c>zh-Hant-TW</c>), case-insensitively.
/// </summary>
public static class LocaleName
{
    private static readonly string[] TraditionalRegions = ["TW", "HK", "MO"];

    public static DeviceLanguage Classify(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return DeviceLanguage.Unknown;
        }

        // Encoding and modifier say nothing about the language.
        var cut = name.AsSpan().Trim();
        var end = cut.IndexOfAny('.', '@');
        if (end >= 0)
        {
            cut = cut[..end];
        }

        // Empty pieces are dropped, so a name like ".UTF-8" or "_" leaves no parts and must be
        // caught before parts[0] is read.
        var parts = cut.ToString().Split(['_', '-'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return DeviceLanguage.Unknown;
        }

        var language = parts[0];
        if (language.Equals("C", StringComparison.OrdinalIgnoreCase)
            || language.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
        {
            return DeviceLanguage.Unknown;
        }

        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            return ClassifyChinese(parts);
        }

        if (language.Equals("en", StringComparison.OrdinalIgnoreCase))
        {
            return DeviceLanguage.English;
        }

        return language.Equals("ja", StringComparison.OrdinalIgnoreCase) ? DeviceLanguage.Japanese : DeviceLanguage.Other;
    }

    private static DeviceLanguage ClassifyChinese(string[] parts)
    {
        // A script subtag outranks the region: "zh-Hans-HK" is Simplified although HK alone would
        // mean Traditional.
        foreach (var part in parts.AsSpan(1))
        {
            if (part.Equals("Hant", StringComparison.OrdinalIgnoreCase))
            {
                return DeviceLanguage.ChineseTraditional;
            }

            if (part.Equals("Hans", StringComparison.OrdinalIgnoreCase))
            {
                return DeviceLanguage.ChineseSimplified;
            }
        }

        if (parts.Length < 2)
        {
            return DeviceLanguage.Chinese;
        }

        // The last subtag is taken as the region, so "zh_TW.UTF-8" gives TW and Traditional, while
        // one outside the list, as in "zh-SG", gives Simplified.
        var region = parts[^1];
        return Array.Exists(TraditionalRegions, r => r.Equals(region, StringComparison.OrdinalIgnoreCase))
            ? DeviceLanguage.ChineseTraditional
            : DeviceLanguage.ChineseSimplified;
    }
}
