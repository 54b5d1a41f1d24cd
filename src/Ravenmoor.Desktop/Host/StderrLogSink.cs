using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Host;

/// <summary>Every log line to standard error: with <c>--host stdio</c> standard output carries
/// only the host protocol.</summary>
public sealed class StderrLogSink : ILogSink
{
    private readonly object _lock = new();

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            Console.Error.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
        }
    }
}
