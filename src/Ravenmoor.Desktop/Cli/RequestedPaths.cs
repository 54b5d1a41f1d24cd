using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Desktop.Cli;

/// <summary>Checks the files the command line asks the game to write before anything runs, so a
/// path that would be refused at the end (a device, a link, a folder) does not cost a whole run.</summary>
public static class RequestedPaths
{
    /// <summary>The first problem, phrased for the player, or null when every path is usable.</summary>
    public static string? Problem(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.DumpStatePath is { } dump && RequestedFile.Problem(dump) is { } dumpProblem)
        {
            return $"cannot write the state file: {dumpProblem}";
        }

        if (options.ScreenshotPath is { } shot && RequestedFile.Problem(shot) is { } shotProblem)
        {
            return $"cannot save the screenshot: {shotProblem}";
        }

        if (options.RecordPath is { } record && RequestedFile.Problem(record) is { } recordProblem)
        {
            return $"cannot write the replay: {recordProblem}";
        }

        return null;
    }
}
