using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Engine.Tests.Storage;

/// <summary>Tests in this collection replace the process-wide log sink and store, so they run
/// alone.</summary>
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
