using System.Text.Json;
using Ravenmoor.Content;
using Ravenmoor.Content.Crowd;
using Ravenmoor.Desktop.Cli;
using Ravenmoor.Desktop.Hosting;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Tests.Hosting;

[Collection(LogCollection.Name)]
public sealed class HeadlessHostTests : IDisposable
{
    private readonly MemoryLogSink _log = new();
    private readonly string _directory = Directory.CreateTempSubdirectory("ravenmoor-headless-").FullName;

    public HeadlessHostTests()
    {
        Log.SetSink(_log);
    }

    public void Dispose()
    {
        GameProcess.Reset();
        Directory.Delete(_directory, recursive: true);
    }

    [Fact]
    public void Runs_the_asked_frames_at_60_hz_and_prints_one_summary_line()
    {
        var loop = new CountingLoop();
        var output = new StringWriter();

        var code = new HeadlessHost(output).Run(loop, new LaunchOptions { Headless = true, Frames = 90 });

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(90, loop.Updates);
        Assert.Equal(0, loop.Draws);
        Assert.All(loop.Deltas, d => Assert.Equal(1f / 60f, d));
        // 90 frames at 1/60 s give 1.5 s; the other three figures are the fixed ones from
        // CountingLoop.Stats.
        Assert.Equal("frames=90 gameTime=1.5 kills=3 deaths=1 exceptions=2" + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void A_throwing_frame_is_counted_logged_once_and_the_run_goes_on()
    {
        var loop = new CountingLoop { ThrowEvery = 10 };
        var output = new StringWriter();

        var code = new HeadlessHost(output).Run(loop, new LaunchOptions { Headless = true, Frames = 100 });

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(100, loop.Updates);
        // Frames 10, 20 and so on to 100 throw, which makes 10; the loop's own statistics add 2.
        Assert.Contains("exceptions=12", output.ToString(), StringComparison.Ordinal);
        // The same failure ten times over may fill one error line, not ten.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_state_dump_holds_the_counters_and_the_loops_own_state()
    {
        var path = Path.Combine(_directory, "state.json");
        using var loop = GameFactory.CreateHeadless(autopilot: true, new ContentOptions { Crowd = new CrowdOptions(20, 0) });

        var code = new HeadlessHost(TextWriter.Null).Run(loop, new LaunchOptions { Headless = true, Frames = 120, DumpStatePath = path });

        Assert.Equal(ExitCodes.Success, code);
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var root = json.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        // 120 frames at 1/60 s, compared to three decimals because the steps are floating-point.
        Assert.Equal(2.0, root.GetProperty("gameTime").GetDouble(), 3);
        Assert.True(root.GetProperty("game").GetProperty("shotsFired").GetInt32() > 0);
        // No temporary file may be left beside the finished dump.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void An_unwritable_state_file_fails_the_run_with_a_log_line()
    {
        // The folder "missing" is not created, so opening the file fails.
        var path = Path.Combine(_directory, "missing", "state.json");

        var code = new HeadlessHost(TextWriter.Null).Run(new CountingLoop(), new LaunchOptions { Headless = true, Frames = 1, DumpStatePath = path });

        Assert.Equal(ExitCodes.Failure, code);
        Assert.True(_log.Contains("could not write the state file"));
    }

    private sealed class CountingLoop : IGameLoop
    {
        public int Updates { get; private set; }

        public int Draws { get; private set; }

        public List<float> Deltas { get; } = [];

        public int ThrowEvery { get; init; }

        /// <summary>
        /// In order: game time, kills, deaths and exceptions. The time grows with the updates, the
        /// rest is constant so that the summary can be predicted.
        /// </summary>
        public GameLoopStats Stats => new(Updates / 60.0, 3, 1, 2);

        public void Update(float deltaSeconds)
        {
            // Counted before the throw, so failed frames are included in Updates.
            Updates++;
            Deltas.Add(deltaSeconds);
            if (ThrowEvery > 0 && Updates % ThrowEvery == 0)
            {
                throw new InvalidOperationException("boom");
            }
        }

        public void Draw() => Draws++;

        /// <summary>
        /// Writes a named property, so the host must already have opened an object for it.
        /// </summary>
        public void WriteState(Utf8JsonWriter writer) => writer.WriteNumber("updates", Updates);
    }
}
