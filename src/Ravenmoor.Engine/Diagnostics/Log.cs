namespace Ravenmoor.Engine.Diagnostics;

/// <summary>Severity of a diagnostic line.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>Where diagnostic lines go. The desktop layer writes them to the console and a file;
/// tests capture them.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The one logger of the process. The game's diagnostic lines (many of them Chinese)
/// come here and change nothing else.</summary>
public static class Log
{
    private static ILogSink _sink = new ConsoleLogSink();

    /// <summary>Lines below this level are dropped before they are formatted.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Replaces the sink; returns the previous one so a test can restore it.</summary>
    public static ILogSink SetSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var previous = _sink;
        _sink = sink;
        return previous;
    }

    /// <summary>Back to the start-up state: console sink, Info level.</summary>
    public static void Reset()
    {
        _sink = new ConsoleLogSink();
        MinimumLevel = LogLevel.Info;
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        _sink.Write(level, message);
    }
}

/// <summary>Writes warnings and errors to standard error, the rest to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
        writer.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
    }
}

/// <summary>Keeps every line in memory; for tests and for the headless summary.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    public bool Contains(string fragment) => _lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));
}
