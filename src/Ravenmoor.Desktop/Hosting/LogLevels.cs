using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>Reads the log level a maintainer asks for (RAVENMOOR_LOG=debug shows raylib's own lines).</summary>
public static class LogLevels
{
    public static LogLevel FromEnvironment(string? value, LogLevel fallback) =>
        Enum.TryParse<LogLevel>(value, ignoreCase: true, out var level) && Enum.IsDefined(level) ? level : fallback;
}
