/*
 * Drives one live receiver with generated host messages and gathers the outcome in a single
 * report. The constructor sets the process-wide log sink and host, loads a scene holding the
 * receiver and keeps a reference to it. Run then draws cases from HostFuzzer, sends each through
 * Deliver and some through Read, and steps the world now and then. Try turns an exception into a
 * count, so one bad case does not end the run. Snapshot copies the counters of the log, the host
 * and the picture fetcher into the report.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Ravenmoor.Content.Templates.Host;
using Ravenmoor.Desktop.Host;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Device.Pictures;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.HostFuzz;

/// <summary>What a fuzz run tried and what came of it.</summary>
public sealed record FuzzReport
{
    public int Cases { get; set; }

    /// <summary>
    /// A kind that was not drawn has no entry here.
    /// </summary>
    public Dictionary<string, int> ByKind { get; } = [];

    /// <summary>Exceptions that escaped the receiver or a reader: each is a fault.</summary>
    public int Escaped { get; set; }

    public List<string> EscapedSamples { get; } = [];

    public int Warnings { get; set; }

    public int Errors { get; set; }

    public int HostCalls { get; set; }

    public int VideoAnswers { get; set; }

    public int ChannelAnswers { get; set; }

    public int PictureRequests { get; set; }

    public long StartBytes { get; set; }

    /// <summary>
    /// Sampled every 10,000 cases and at the end, so a short spike between samples does not show.
    /// </summary>
    public long PeakBytes { get; set; }

    public long EndBytes { get; set; }

    public TimeSpan Elapsed { get; set; }
}

/// <summary>
/// Feeds fuzz cases to the host receiver of a real receiver object with both ad canvases (by
/// direct delivery, through the mailbox, and as stdio protocol lines) and to the JSON readers,
/// stepping the world as it goes. No network: every picture fetch is refused.
/// </summary>
public sealed class HostFuzzRun : IDisposable
{
    private readonly World _world = new();
    private readonly CountingLog _log = new();
    private readonly CountingHost _host = new();
    private readonly FuzzReport _report = new();
    private readonly ClientIdeMessage _receiver;

    public HostFuzzRun()
    {
        GameProcess.Reset();
        Log.SetSink(_log);
        Log.MinimumLevel = LogLevel.Info;
        ClientIdeSystem.Host = _host;
        UISystem.For(_world).ScreenSize = new Vector2(1280f, 720f);
        // The refusing fetcher is installed before the scene is loaded, so pictures asked for
        // while the scene is built are refused and counted too.
        PictureDownloads.Install(_world, new NoNetwork());
        _world.Scenes.AddToBuildList("fuzz", scene => HostReceiverBuilder.Add(scene));
        _world.Scenes.LoadSceneNow(0);
        _world.Step(1f / 60f);
        // Read only after the scene is loaded and stepped. The ! merely quiets the compiler:
        // without an instance the first use of the field would throw.
        _receiver = ClientIdeMessage.Instance!;
    }

    /// <summary>
    /// Use one run per instance: the report is a field, so a second call would add to the earlier
    /// counts by kind and escapes.
    /// </summary>
    public FuzzReport Run(int cases, int seed, Action<FuzzReport>? progress = null)
    {
        var fuzzer = new HostFuzzer(seed);
        var clock = Stopwatch.StartNew();
        // Start and end are measured after a forced collection so they can be compared; the
        // samples in between are not forced and may include garbage.
        _report.StartBytes = GC.GetTotalMemory(true);
        for (var i = 0; i < cases; i++)
        {
            var fuzz = fuzzer.Next();
            _report.ByKind[fuzz.Kind] = _report.ByKind.GetValueOrDefault(fuzz.Kind) + 1;
            // Runs at cases 0, 50, 100 and so on, outside Try, so an exception while registering
            // ends the run.
            if (i % 50 == 0)
            {
                Listen();
            }

            Try(() => Deliver(fuzz, i));
            // Three and four share no factor, so the readers meet cases of every delivery route:
            // cases 0, 3, 6 and 9 use routes 0, 3, 2 and 1.
            if (i % 3 == 0)
            {
                Try(() => Read(fuzz.Argument));
            }

            // One frame per hundred cases: a million cases step 10,000 frames, about 167 seconds
            // of game time.
            if (i % 100 == 99)
            {
                Try(() => _world.Step(1f / 60f));
            }

            // First true at i = 9,999, when 10,000 cases are done; a shorter run reports no
            // progress and takes its peak from the end reading.
            if (i % 10_000 == 9_999)
            {
                _report.PeakBytes = Math.Max(_report.PeakBytes, GC.GetTotalMemory(false));
                _report.Cases = i + 1;
                progress?.Invoke(Snapshot(clock));
            }
        }

        _report.Cases = cases;
        _report.EndBytes = GC.GetTotalMemory(true);
        _report.PeakBytes = Math.Max(_report.PeakBytes, _report.EndBytes);
        return Snapshot(clock);
    }

    /// <summary>The listeners the receiver may answer, kept few so their queue stays short.</summary>
    public int PendingChannelListeners => _receiver.ActionCh.Count;

    public void Dispose()
    {
        _world.Dispose();
        GameProcess.Reset();
    }

    /// <summary>
    /// Returns the one shared report, not a copy, so a progress callback that keeps it will see
    /// later values.
    /// </summary>
    private FuzzReport Snapshot(Stopwatch clock)
    {
        _report.Elapsed = clock.Elapsed;
        _report.Warnings = _log.Warnings;
        _report.Errors = _log.Errors;
        _report.HostCalls = _host.Calls;
        _report.PictureRequests = NoNetwork.Requests;
        return _report;
    }

    private void Listen()
    {
        ClientIdeSystem.Control(ClientIde.Video, "fuzz", true, _ => _report.VideoAnswers++);
        // Adds a listener only while fewer than four wait, so unanswered ones do not pile up over
        // a long run.
        if (_receiver.ActionCh.Count < 4)
        {
            ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => _report.ChannelAnswers++);
        }

        ClientIdeSystem.Control(ClientIde.ABPath, (string[] _) => { });
    }

    /// <summary>
    /// The case index picks the route, so case 5 is posted to the mailbox and case 7 goes straight
    /// to the receiver. Routes that queue are drained at once, which lets Try count an exception
    /// against the case that caused it.
    /// </summary>
    private void Deliver(FuzzCase fuzz, int i)
    {
        switch (i % 4)
        {
            case 0:
                // Serializing escapes quotes and control characters, so this line is well-formed
                // whatever the case holds; route 2 covers broken lines.
                StdioClientHost.Accept(JsonSerializer.Serialize(new Dictionary<string, string> { ["message"] = fuzz.Name, ["argument"] = fuzz.Argument }));
                ClientIdeMessage.DeliverPending();
                break;
            case 1:
                ClientIdeMessage.Post(fuzz.Name, fuzz.Argument);
                ClientIdeMessage.DeliverPending();
                break;
            case 2:
                // A raw protocol line made of the argument itself.
                StdioClientHost.Accept(fuzz.Argument);
                ClientIdeMessage.DeliverPending();
                break;
            default:
                _receiver.Receive(fuzz.Name, fuzz.Argument);
                break;
        }
    }

    /// <summary>
    /// Results are discarded, since only an exception matters; if one reader throws, those after it
    /// are skipped for this text.
    /// </summary>
    private static void Read(string text)
    {
        _ = VEKNaviteAdData.Parse(text, out _);
        _ = HostJson.ParseStringArray(text, out _);
        _ = HostSettings.Parse(text, "fuzz");
    }

    private void Try(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            _report.Escaped++;
            // Five full texts with stack traces are kept; later exceptions are only counted, which
            // bounds memory.
            if (_report.EscapedSamples.Count < 5)
            {
                _report.EscapedSamples.Add(exception.ToString());
            }
        }
    }

    private sealed class CountingLog : ILogSink
    {
        public int Warnings { get; private set; }

        public int Errors { get; private set; }

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
            {
                Warnings++;
            }
            else if (level == LogLevel.Error)
            {
                Errors++;
            }
        }
    }

    private sealed class CountingHost : IClientHost
    {
        public int Calls { get; private set; }

        public void Call(string method, string parameter) => Calls++;
    }

    private sealed class NoNetwork : IPictureFetcher
    {
        /// <summary>
        /// Static, so the count carries over between runs in one process. Interlocked and Volatile
        /// keep it right when fetches come from several threads.
        /// </summary>
        private static int s_requests;

        public static int Requests => Volatile.Read(ref s_requests);

        public Task<FetchedBody> FetchAsync(Uri url, PictureLimits limits, CancellationToken cancellation)
        {
            Interlocked.Increment(ref s_requests);
            return Task.FromResult(FetchedBody.Refused("no network while fuzzing"));
        }
    }
}
