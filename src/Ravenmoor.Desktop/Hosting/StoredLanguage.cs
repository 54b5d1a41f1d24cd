using Ravenmoor.Desktop.Cli;
using Ravenmoor.Engine.Device;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>The language chosen in the settings applies at the next start too, unless --lang
/// names one; anything else stored is ignored (the device language stays).</summary>
public static class StoredLanguage
{
    public static void Apply(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Language == LanguageChoice.System && Prefs.GetString(PrefsKeys.Language) is "zh" or "en")
        {
            SystemLanguage.TrySetOverride(Prefs.GetString(PrefsKeys.Language));
        }
    }
}
