using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Engine.Tests;

/// <summary>Tests in this collection change process-wide engine state (log sink, store, language
/// override), so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideStatics
{
    public const string Name = "Process-wide statics";
}

/// <summary>Routes the log into memory for one test and restores it afterwards.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        Log.Reset();
        Log.MinimumLevel = LogLevel.Debug;
        Log.SetSink(Sink);
    }

    public MemoryLogSink Sink { get; } = new();

    public void Dispose() => Log.Reset();
}
