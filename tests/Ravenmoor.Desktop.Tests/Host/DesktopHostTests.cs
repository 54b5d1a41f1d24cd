/*
 * Checks how the desktop host answers requests the game makes to its platform: videos, channel
 * details, alerts, quitting and the privacy statement. Requests go in through the static
 * ClientIdeSystem and AdShow; the session and its screen turn them into something shown, and
 * answers come back through callbacks while frames run. The constructor has to attach the session
 * to the world before any request is made, and time passes only when Frames is called.
 */
using Ravenmoor.Desktop.Host;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Tests.Host;

/// <summary>
/// The log sink and GameProcess are global state, so this class must not run beside others that use
/// them.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class DesktopHostTests : IDisposable
{
    private readonly World _world = new();
    private readonly MemoryLogSink _log = new();
    private readonly DesktopHostScreen _screen = new();
    private readonly HostSession _session;
    private readonly ClientIdeMessage _receiver;
    /// <summary>
    /// The host reads this through a callback, so a test can change it after the host is built.
    /// </summary>
    private bool _exitPanelUp;

    public DesktopHostTests()
    {
        GameProcess.Reset();
        Log.SetSink(_log);
        var host = new DesktopClientHost(new HostSettings { VideoSeconds = 2f, Mail = "m@example.org" }, _screen, () => _exitPanelUp);
        _session = HostSession.For(host, _screen);
        _session.Attach(_world);
        _receiver = _world.CreateObject("ClientIdeMessage").AddComponent<ClientIdeMessage>();
    }

    public void Dispose()
    {
        _world.Dispose();
        GameProcess.Reset();
    }

    [Fact]
    public void A_video_watched_to_the_end_rewards_and_one_closed_early_does_not()
    {
        var answers = new List<bool>();
        ClientIdeSystem.Control(ClientIde.Video, "coins", true, answers.Add);
        Assert.True(_session.HoldsWorld);
        // The video lasts 2 seconds: 1.9 is too early for an answer, and the next 0.2 takes it
        // past the end.
        Frames(1.9f);
        Assert.Empty(answers);
        Frames(0.2f);
        Assert.Equal([true], answers);
        Assert.False(_session.HoldsWorld);

        ClientIdeSystem.Control(ClientIde.Video, "package", true, answers.Add);
        Frames(1f);
        _screen.CloseVideo();
        // The answer to a closed video is read only after more frames have run.
        Frames(0.1f);

        Assert.Equal([true, false], answers);
    }

    [Fact]
    public void A_video_asked_for_with_no_parameter_still_answers_success()
    {
        var answers = new List<bool>();
        ClientIdeSystem.Control(ClientIde.Video, string.Empty, answers.Add);

        Frames(2.5f);

        Assert.Equal([true], answers);
    }

    [Fact]
    public void The_channel_request_is_answered_with_the_desktop_settings()
    {
        ChannelObj? info = null;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) => info = c);

        Frames(0.1f);

        Assert.Equal(new ChannelObj(Channel.other, global::Platform.Pc, "m@example.org", false, true, true, false, false, true), info);
    }

    [Fact]
    public void Alerts_become_toasts_that_fade_away()
    {
        AdShow.AdAlert("金币+1000", "Coins +1000");

        // Of the two texts given, the toast shows the English one. Unlike a video, it does not
        // hold the world.
        Assert.Equal("Coins +1000", Assert.Single(_screen.Toasts).Text);
        Assert.False(_session.HoldsWorld);
        Frames(DesktopHostScreen.ToastSeconds + 0.1f);
        Assert.Empty(_screen.Toasts);
    }

    [Fact]
    public void The_host_asks_before_quitting_unless_the_games_exit_panel_already_asked()
    {
        AdShow.AdQuit();
        Assert.True(_screen.QuitAsked);
        _screen.AnswerQuit(false);
        Assert.False(_screen.QuitRequested);

        // With the game's own exit panel up, the same request quits at once instead of asking a
        // second time.
        _exitPanelUp = true;
        AdShow.AdQuit();

        Assert.False(_screen.QuitAsked);
        Assert.True(_session.QuitRequested);
    }

    [Fact]
    public void The_privacy_button_opens_the_statement_and_ad_codes_show_nothing()
    {
        AdShow.AdCom();
        AdShow.AdWin();
        ClientIdeSystem.Control("reportAdShow", "ad-1");
        Assert.False(_session.HoldsWorld);

        AdShow.AdYscl();

        Assert.True(_screen.PrivacyShown);
        Assert.True(_session.HoldsWorld);
    }

    private void Frames(float seconds)
    {
        // Runs in steps of 1/60 second, rounding up to a whole step. The session goes before the
        // world in each one.
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            _session.BeforeStep(1f / 60f);
            _world.Step(1f / 60f);
        }
    }
}
