using System.Text.Json;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Desktop.Host;

/// <summary>
/// The host of one run of the program: installs it as the bridge's host, delivers its messages
/// to the game between frames, holds the game while a modal host screen is up, and writes its
/// part of the state dump.
/// </summary>
public sealed class HostSession : IDisposable
{
    /// <summary>Set to 1 to make the game ask for a rewarded video and the channel information
    /// at start and log the answers: a check for launchers that embed the game.</summary>
    public const string CheckVariable = "RAVENMOOR_HOST_CHECK";

    private readonly StdioClientHost? _stdio;
    private World? _world;
    private bool _checkPending;

    private HostSession(HostKind kind, IClientHost host, DesktopHostScreen? screen, StdioClientHost? stdio)
    {
        Kind = kind;
        Host = host;
        Screen = screen;
        _stdio = stdio;
        _checkPending = Environment.GetEnvironmentVariable(CheckVariable) == "1";
        ClientIdeSystem.Host = host;
    }

    public HostKind Kind { get; }

    public IClientHost Host { get; }

    /// <summary>The desktop host's screen; null for an external host.</summary>
    public DesktopHostScreen? Screen { get; }

    /// <summary>Whether the game waits behind a modal host screen this frame.</summary>
    public bool HoldsWorld => Screen?.IsModal ?? false;

    /// <summary>An external host that closed its input has gone: the run ends once what it
    /// sent before has been delivered.</summary>
    public bool HostGone { get; private set; }

    public bool QuitRequested => Screen?.QuitRequested ?? false;

    /// <summary>The host for this run; for stdio every log line moves to standard error.</summary>
    public static HostSession Start(HostKind kind, string? dataDirectory)
    {
        if (kind == HostKind.Stdio)
        {
            Log.SetSink(new StderrLogSink());
            var stdio = new StdioClientHost(Console.In, Console.Out);
            var session = new HostSession(kind, stdio, null, stdio);
            stdio.Start();
            return session;
        }

        var dataFolder = DataFolder(dataDirectory);
        var settings = HostSettings.Load([dataFolder, AppContext.BaseDirectory]);
        var screen = new DesktopHostScreen { DataFolder = dataFolder ?? string.Empty };
        HostSession? created = null;
        var host = new DesktopClientHost(settings, screen, () => created?.GameExitPanelIsUp() ?? false);
        created = new HostSession(kind, host, screen, null);
        return created;
    }

    /// <summary>A session around a given host (tests, tools).</summary>
    public static HostSession For(IClientHost host, DesktopHostScreen? screen = null) =>
        new(HostKind.Desktop, host, screen, null);

    public void Attach(World world) => _world = world;

    /// <summary>Between frames: the host's screen moves on in real time, then its messages reach
    /// the receiver.</summary>
    public void BeforeStep(float realSeconds)
    {
        Screen?.Advance(realSeconds);
        var closed = _stdio?.InputClosed ?? false;
        ClientIdeMessage.DeliverPending();
        HostGone = closed;
        if (_checkPending && ClientIdeMessage.Instance is not null)
        {
            _checkPending = false;
            RunCheck();
        }
    }

    public void WriteState(Utf8JsonWriter writer) => HostState.Write(writer, this, _world);

    public void Dispose() => _stdio?.Dispose();

    private static void RunCheck()
    {
        Log.Info("host check: asking for a rewarded video and the channel information");
        ClientIdeSystem.Control(ClientIde.Video, "check", true, ok => Log.Info($"host check: video {(ok ? "watched" : "not watched")}"));
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj info) =>
            Log.Info($"host check: channel {info.initChannel} on {info.platform}, exit panel {(info.showExit ? "shown" : "left to the host")}"));
    }

    private static string? DataFolder(string? dataDirectory)
    {
        try
        {
            return DataDirectoryResolver.ForCurrentProcess().Resolve(dataDirectory).Path;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    // Either exit question of the game: the channel's exit panel or the main menu's own.
    private bool GameExitPanelIsUp() =>
        _world is not null
        && (_world.FindObjectsOfType<ExitPanel>().Any(p => p.IsActiveAndEnabled)
            || _world.FindObjectsOfType<ExitConfirmPanel>().Any(p => p.IsActiveAndEnabled));
}
