using System.Globalization;

namespace Ravenmoor.Engine.Device;

/// <summary>
/// The device service that reports the user's language. On Linux it follows the locale
/// variables in gettext's order of precedence: the first entry of <c>LANGUAGE</c>, then
/// <c>LC_ALL</c>, <c>LC_MESSAGES</c>, <c>LANG</c> (the first one set and non-empty wins);
/// elsewhere the current UI culture. A <c>--lang</c> choice from the command line overrides both.
/// </summary>
public static class SystemLanguage
{
    private static DeviceLanguage? _override;

    /// <summary>The language to use: the override when one is set, else what the device says.</summary>
    public static DeviceLanguage Current => _override ?? Detect(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), CultureInfo.CurrentUICulture);

    /// <summary>Applies a <c>--lang</c> value ("zh", "en", or any locale name such as "zh_TW").</summary>
    /// <returns>False, with nothing changed, when the value names no language.</returns>
    public static bool TrySetOverride(string? value)
    {
        var language = LocaleName.Classify(value);
        if (language == DeviceLanguage.Unknown)
        {
            return false;
        }

        _override = language;
        return true;
    }

    /// <summary>Back to process start: no override.</summary>
    public static void Reset() => _override = null;

    /// <summary>What the device says, from the given environment (tests pass a table).</summary>
    public static DeviceLanguage Detect(Func<string, string?> getEnvironmentVariable, bool isLinux, CultureInfo uiCulture)
    {
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);
        ArgumentNullException.ThrowIfNull(uiCulture);
        if (!isLinux)
        {
            return LocaleName.Classify(uiCulture.Name);
        }

        var language = getEnvironmentVariable("LANGUAGE");
        if (!string.IsNullOrEmpty(language))
        {
            var first = language.Split(':', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (!string.IsNullOrEmpty(first))
            {
                return LocaleName.Classify(first);
            }
        }

        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = getEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(value))
            {
                return LocaleName.Classify(value);
            }
        }

        return DeviceLanguage.Unknown;
    }
}
