/*
 * Covers the messages that answer a request made through ClientIdeSystem.Control, mainly rewarded
 * videos. A video callback is kept in a single slot on the receiver, unlike the queue used for
 * channel info. A "callMsg" with text answers it with true and a "callFail" with false, and either
 * one empties the slot. Receive handles a message at once, while Post only stores it until
 * DeliverPending runs.
 */
namespace Ravenmoor.Game.Tests.host;

[Collection(GameStatics.Name)]
public sealed class VideoRequestTests : HostBridgeFixture
{
    private readonly List<string> _answers = [];

    [Fact]
    public void A_rewarded_video_is_requested_under_the_test_name_and_answered_once()
    {
        var receiver = CreateReceiver();
        ClientIdeSystem.Control(ClientIde.Video, "coins", true, ok => _answers.Add("coins " + ok));

        receiver.Receive("callMsg", "ok");
        // The first message has emptied the slot, so this repeat finds no callback to run.
        receiver.Receive("callMsg", "ok");

        Assert.Equal(("TestADShowVideo", "coins"), Host.Last);
        Assert.Equal(["coins True"], _answers);
    }

    [Fact]
    public void Only_the_second_of_two_requests_is_answered()
    {
        var receiver = CreateReceiver();
        ClientIdeSystem.Control(ClientIde.Video, "coins", true, ok => _answers.Add("first " + ok));
        // The new request overwrites the callback of the first, which is then never answered, not
        // even with a failure.
        ClientIdeSystem.Control(ClientIde.Video, "package", true, ok => _answers.Add("second " + ok));

        receiver.Receive("callMsg", "ok");
        receiver.Receive("callFail", "late");

        Assert.Equal(["second True"], _answers);
    }

    [Fact]
    public void An_empty_success_keeps_the_request_pending_for_a_later_failure()
    {
        var receiver = CreateReceiver();
        ClientIdeSystem.Control(ClientIde.Video, "package", true, ok => _answers.Add("package " + ok));

        // Empty text is logged as received but does not count as success, so the callback stays in
        // place and the failure below can still answer it.
        receiver.Receive("callMsg", "");
        Assert.Empty(_answers);
        receiver.Receive("callFail", "closed");

        Assert.Equal(["package False"], _answers);
        Assert.True(LogLines.Contains("接收成功"));
        Assert.True(LogLines.Contains("err：closed"));
    }

    [Fact]
    public void Other_calls_do_not_keep_their_callback()
    {
        var receiver = CreateReceiver();
        // A native call expects no answer; keeping its callback would let a later video message
        // run it.
        ClientIdeSystem.Control(ClientIde.Native, "101", (bool ok) => _answers.Add("native " + ok));

        receiver.Receive("callMsg", "ok");

        Assert.Empty(_answers);
        Assert.Null(receiver.Action);
    }

    /// <summary>
    /// With no receiver an answer could never arrive, so the caller gets false immediately and the
    /// host is not asked.
    /// </summary>
    [Fact]
    public void Without_a_receiver_a_video_request_is_answered_no_at_once()
    {
        ClientIdeSystem.Control(ClientIde.Video, "coins", true, ok => _answers.Add("coins " + ok));

        Assert.Equal(["coins False"], _answers);
        Assert.Empty(Host.Calls);
    }

    [Fact]
    public void Posted_messages_wait_for_the_main_thread()
    {
        CreateReceiver();
        ClientIdeSystem.Control(ClientIde.Video, "coins", true, ok => _answers.Add("coins " + ok));

        var poster = new Thread(() => ClientIdeMessage.Post("callMsg", "done"));
        poster.Start();
        // Waiting for the thread makes sure the message is stored; otherwise the empty check could
        // pass merely because nothing had been posted yet.
        poster.Join();
        Assert.Empty(_answers);
        ClientIdeMessage.DeliverPending();

        Assert.Equal(["coins True"], _answers);
    }

    [Fact]
    public void A_listener_that_asks_again_is_answered_on_the_next_delivery_not_in_a_loop()
    {
        CreateReceiver();
        ClientIdeSystem.Host = new AnsweringHost();
        var answers = 0;
        // Asking makes the host post a reply at once, so the listener adds a new message while the
        // current delivery is still running. That message must wait for the next DeliverPending; a
        // delivery that ran until nothing was left would never end.
        void Ask() => ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) =>
        {
            answers++;
            Ask();
        });

        Ask();
        ClientIdeMessage.DeliverPending();
        Assert.Equal(1, answers);
        ClientIdeMessage.DeliverPending();
        Assert.Equal(2, answers);
    }

    [Fact]
    public void A_path_listener_is_answered_with_the_hosts_array()
    {
        var receiver = CreateReceiver();
        string[]? paths = null;
        ClientIdeSystem.Control(ClientIde.ABPath, (string[] p) => paths = p);

        receiver.Receive("callAbPath", "[\"a/b\",\"c\"]");

        Assert.Equal(["a/b", "c"], paths!);
        Assert.Null(receiver.ActionAb);
    }

    private sealed class AnsweringHost : IClientHost
    {
        /// <summary>
        /// Replies from inside the call itself, whatever the method. The empty text is a valid
        /// answer that carries the current channel values.
        /// </summary>
        public void Call(string method, string parameter) => ClientIdeMessage.Post("callChannel", "");
    }
}
