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
        // An external host answers in its own time: its runs keep to the wall clock.
        var paced = options.Host == Host.HostKind.Stdio;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0;
        while (frames < options.Frames && !loop.QuitRequested)
        {
            guard.Run(update, StepSeconds);
            frames++;
            meter.Sample(frames);
            if (paced && clock.Elapsed.TotalSeconds < frames * StepSeconds)
            {
                Thread.Sleep(TimeSpan.FromSeconds((frames * StepSeconds) - clock.Elapsed.TotalSeconds));
            }
        }

        _output.WriteLine(RunSummary.Format(frames, loop.Stats, guard.Caught));
        if (options.DumpStatePath is not null && !StateDump.TryWrite(options.DumpStatePath, loop, frames, guard.Caught, meter.BytesPerFrame))
        {
            return ExitCodes.Failure;
        }

        return ExitCodes.Success;
    }
}
