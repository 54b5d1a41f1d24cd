using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Engine.Tests.Rendering;

/// <summary>Tests that read the process-wide log run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLogCollection
{
    public const string Name = "Process-wide log (rendering)";
}

/// <summary>Captures log lines for the duration of a test, then puts the old sink back.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly ILogSink _previous;

    public LogCapture() => _previous = Log.SetSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public void Dispose() => Log.SetSink(_previous);
}
