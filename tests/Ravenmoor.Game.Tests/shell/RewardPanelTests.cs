/*
 * Plays through the supply and unlock panels with a host that only records what it is asked to do.
 * A panel requests a video through the static ClientIdeSystem.Host, and the test then answers in
 * the host's place by calling callMsg for a finished video or callFail for a broken one on
 * ClientIdeMessage.Instance. The checks compare crates, time scale, panel state and recorded
 * calls. The receiver must therefore exist before a panel asks for a video.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Shell;

/// <summary>The panels that trade a rewarded video for something, answered by a stand-in host.</summary>
[Collection(GameStatics.Name)]
public sealed class RewardPanelTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly RecordingClientHost _host = new();

    public RewardPanelTests()
    {
        ClientIdeSystem.Host = _host;
        _world.Add<ClientIdeMessage>("HostReceiver");
        _world.Step();
        // Calls recorded during start-up are dropped, so a test can compare the whole list with
        // its own calls.
        _host.Clear();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_supply_video_watched_to_the_end_drops_a_crate_next_to_the_soldier_and_resumes()
    {
        var (panel, packages) = SupplyPanel();

        panel.ShowPanel();
        // Opening the panel pauses the game, and only a finished video sets the scale back to 1.
        Assert.Equal(0f, _world.World.Time.TimeScale);
        Assert.Equal(("ADShowNative", "109"), _host.Last);

        panel.GetPackage();
        Assert.Equal(("TestADShowVideo", "package"), _host.Last);
        // Counted after the request but before the answer, so the extra crate must come from the
        // answer and not from asking.
        var before = Crates();
        ClientIdeMessage.Instance!.callMsg("ok");

        Assert.Equal(before + 1, Crates());
        Assert.Equal(1f, _world.World.Time.TimeScale);
        Assert.False(panel.GameObject.ActiveSelf);
        // The order counts: the 108 notice comes first and the congratulation last.
        Assert.Equal([("ADShowNative", "108"), ("ADShowAlert", "Congratulations on receiving the supply reward!")], _host.Calls.TakeLast(2));
    }

    [Fact]
    public void A_supply_video_closed_early_gives_nothing_and_keeps_the_game_waiting()
    {
        var (panel, packages) = SupplyPanel();
        panel.ShowPanel();
        panel.GetPackage();
        var before = Crates();

        // After a failure the panel stays open and time stays stopped, so the player can try
        // again.
        ClientIdeMessage.Instance!.callFail("closed");

        Assert.Equal(before, Crates());
        Assert.Equal(0f, _world.World.Time.TimeScale);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(("ADShowAlert", "To get supply, watch the complete video!"), _host.Last);
    }

    [Fact]
    public void The_unlock_dialog_only_notifies_the_host()
    {
        var panel = _world.Add<UnlockPanel>("Unlock");
        panel.ShowPanel();
        panel.UnLockSkin();
        panel.HidePanel();

        // Compares the complete list: three panel calls lead to two notices and no video request.
        Assert.Equal([("ADShowNative", "101"), ("ADShowNative", "105")], _host.Calls);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Counts by the marker component; tests compare two counts, so crates already present do not
    /// matter.
    /// </summary>
    private int Crates() => _world.World.FindObjectsOfType<CrateMark>().Length;

    private (PackagePanel Panel, PackageManager Packages) SupplyPanel()
    {
        // The supply is dropped beside the soldier, so an object with this name is put in the
        // world first.
        _world.Create("Player");
        var crate = _world.World.CreateTemplate("Crate");
        crate.AddComponent<CrateMark>();
        var holder = _world.Create("PackageManager");
        // The holder is inactive while the crate template is added, so the manager becomes active
        // with its list already filled.
        holder.SetActive(false);
        var packages = holder.AddComponent<PackageManager>();
        packages.packages.Add(crate);
        holder.SetActive(true);
        var panel = _world.Add<PackagePanel>("PackagePanel");
        panel.packageManager = packages;
        // Closed at first, so that ShowPanel has something to open; the notices caused by this
        // setup are cleared below.
        panel.GameObject.SetActive(false);
        _world.Step();
        _host.Clear();
        return (panel, packages);
    }

    private sealed class CrateMark : Component
    {
    }
}
