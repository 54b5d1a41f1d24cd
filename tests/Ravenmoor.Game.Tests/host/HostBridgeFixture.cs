using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Game.Tests.host;

/// <summary>A world with the host receiver in it and a host that records every call.</summary>
public abstract class HostBridgeFixture : GameStaticsTest
{
    protected HostBridgeFixture()
    {
        Log.SetSink(LogLines);
        ClientIdeSystem.Host = Host;
        World.Scenes.AddToBuildList("menu", _ => { });
    }

    protected World World { get; } = new();

    protected RecordingClientHost Host { get; } = new();

    protected MemoryLogSink LogLines { get; } = new();

    protected ClientIdeMessage CreateReceiver() =>
        World.CreateObject("ClientIdeMessage").AddComponent<ClientIdeMessage>();

    public override void Dispose()
    {
        World.Dispose();
        base.Dispose();
    }
}
