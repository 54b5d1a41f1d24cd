using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Engine.Storage;

/// <summary>The folder chosen for the game's saved data and what chose it (for the log).</summary>
public readonly record struct DataDirectory(string Path, string Source);

/// <summary>
/// Picks the folder of the persistent store. First match wins:
/// the <c>--data-dir</c> value, the <c>RAVENMOOR_DATA_DIR</c> environment variable, then on Linux
/// <c>$XDG_DATA_HOME/ravenmoor</c> and <c>~/.local/share/ravenmoor</c> (the XDG base directory
/// rules), elsewhere the platform's local application data folder plus <c>Ravenmoor</c>.
/// Empty values count as unset.
/// </summary>
public sealed class DataDirectoryResolver
{
    public const string EnvironmentVariable = "RAVENMOOR_DATA_DIR";

    private readonly Func<string, string?> _getEnvironmentVariable;
    private readonly bool _isLinux;
    private readonly string? _homeDirectory;
    private readonly string? _localApplicationData;

    /// <param name="getEnvironmentVariable">Reads one variable; tests pass a table.</param>
    /// <param name="isLinux">Whether the XDG rules apply.</param>
    /// <param name="homeDirectory">The user's home (Linux fallback).</param>
    /// <param name="localApplicationData">The platform's per-user data folder (other systems).</param>
    public DataDirectoryResolver(
        Func<string, string?> getEnvironmentVariable,
        bool isLinux,
        string? homeDirectory,
        string? localApplicationData)
    {
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);
        _getEnvironmentVariable = getEnvironmentVariable;
        _isLinux = isLinux;
        _homeDirectory = homeDirectory;
        _localApplicationData = localApplicationData;
    }

    /// <summary>The resolver for this process's environment and platform.</summary>
    public static DataDirectoryResolver ForCurrentProcess() => new(
        Environment.GetEnvironmentVariable,
        OperatingSystem.IsLinux(),
        FirstSet(Environment.GetEnvironmentVariable("HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <param name="commandLineDataDir">The <c>--data-dir</c> value, or null when not given;
    /// a relative path is taken from the current folder.</param>
    public DataDirectory Resolve(string? commandLineDataDir = null)
    {
        if (!string.IsNullOrEmpty(commandLineDataDir))
        {
            return new(Path.GetFullPath(commandLineDataDir), "--data-dir");
        }

        var fromEnvironment = _getEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return new(Path.GetFullPath(fromEnvironment), EnvironmentVariable);
        }

        if (_isLinux)
        {
            // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
            var xdg = _getEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                return new(Path.Combine(xdg, "ravenmoor"), "XDG_DATA_HOME");
            }

            if (!string.IsNullOrEmpty(_homeDirectory))
            {
                return new(Path.Combine(_homeDirectory, ".local", "share", "ravenmoor"), "home folder");
            }
        }
        else if (!string.IsNullOrEmpty(_localApplicationData))
        {
            return new(Path.Combine(_localApplicationData, "Ravenmoor"), "local application data");
        }

        var fallback = Path.GetFullPath("ravenmoor-data");
        Log.Warning($"Store: no user data folder is known here; using {fallback}.");
        return new(fallback, "current folder");
    }

    private static string? FirstSet(string? a, string? b) => string.IsNullOrEmpty(a) ? b : a;
}
