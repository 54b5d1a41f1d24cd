using System.Globalization;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>The one line a headless run prints at exit; soak scripts parse it.</summary>
public static class RunSummary
{
    public static string Format(int frames, GameLoopStats stats, int hostExceptions) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"frames={frames} gameTime={stats.GameTime:0.###} kills={stats.Kills} deaths={stats.Deaths} exceptions={stats.Exceptions + hostExceptions}{(stats.Progress.Length > 0 ? " " + stats.Progress : string.Empty)}");
}
