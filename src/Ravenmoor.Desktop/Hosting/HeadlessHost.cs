using Ravenmoor.Desktop.Cli;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>
/// Runs the loop without a window, audio or any Raylib call: a fixed number of 60 Hz steps as
/// fast as the machine allows, then one summary line.
/// </summary>
public sealed class HeadlessHost
{
    public const float StepSeconds = 1f / 60f;

    private readonly TextWriter _output;

    public HeadlessHost(TextWriter output)
    {
        _output = output;
    }

    public int Run(IGameLoop loop, LaunchOptions options)
    {
        var guard = new FrameGuard();
        var meter = new FrameAllocationMeter();
        Action<float> update = loop.Update;
        for (var frame = 0; frame < options.Frames; frame++)
        {
            guard.Run(update, StepSeconds);
            meter.Sample(frame + 1);
        }

        _output.WriteLine(RunSummary.Format(options.Frames, loop.Stats, guard.Caught));
        if (options.DumpStatePath is not null && !StateDump.TryWrite(options.DumpStatePath, loop, options.Frames, guard.Caught, meter.BytesPerFrame))
        {
            return ExitCodes.Failure;
        }

        return ExitCodes.Success;
    }
}
