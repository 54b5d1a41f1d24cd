/*
 * Feeds JSON text to the receiver's "callChannel" message and checks what it stores, which
 * listener it answers and what happens to text it cannot use. Registering with
 * ClientIdeSystem.Control tells the host and puts the listener in the receiver's ActionCh queue.
 * Receive then works at once, without a world step: it reads the values into the receiver's fields
 * and hands them to the listener at the front. The receiver has to exist before a listener is
 * registered, so each test creates it first.
 */
namespace Ravenmoor.Game.Tests.host;

[Collection(GameStatics.Name)]
public sealed class ChannelInfoTests : HostBridgeFixture
{
    private const string Oppo =
        "{\"channelName\":\"oppo\",\"mail\":\"help@example.org\",\"moreGames\":true,\"ysclBtn\":true,\"showMail\":false," +
        "\"showAdIcon\":true,\"showExit\":true,\"showLogout\":false,\"platform\":\"Android\"}";

    [Fact]
    public void One_message_answers_the_oldest_listener_only()
    {
        var receiver = CreateReceiver();
        var answers = new List<(string Who, ChannelObj Info)>();
        ClientIdeSystem.Control(ClientIde.ChannelInfo, info => answers.Add(("first", info)));
        ClientIdeSystem.Control(ClientIde.ChannelInfo, info => answers.Add(("second", info)));

        receiver.Receive("callChannel", Oppo);

        var (who, obj) = Assert.Single(answers);
        Assert.Equal("first", who);
        // The constructor does not take the flags in JSON order: the text reads true, true, false,
        // true, true, false, while the arguments here are true, true, false, true, false, true.
        Assert.Equal(new ChannelObj(Channel.oppo, Platform.Android, "help@example.org", true, true, false, true, false, true), obj);
        // The second listener is still queued and needs a message of its own.
        Assert.Single(receiver.ActionCh);
        Assert.Equal(("onChannelInfo", ""), Host.Last);
    }

    /// <summary>
    /// Keys are applied in the order channelName, mail, flags, platform, and reading stops at the
    /// first bad value while earlier ones stay. With "vivo", "m" and the wrongly cased "android",
    /// channel and mail are stored but the platform is not. A numeric "7" or a list such as "vivo,
    /// oppo" must be refused too, although a plain Enum.TryParse accepts both forms.
    /// </summary>
    [Theory]
    [InlineData("{\"channelName\":\"OPPO\",\"mail\":\"m\"}", Channel.wx, "before")]
    [InlineData("{\"channelName\":\"7\",\"mail\":\"m\"}", Channel.wx, "before")]
    [InlineData("{\"channelName\":\"vivo, oppo\"}", Channel.wx, "before")]
    [InlineData("{\"channelName\":\"vivo\",\"mail\":\"m\",\"moreGames\":true,\"platform\":\"android\"}", Channel.vivo, "m")]
    [InlineData("{\"channelName\":\"vivo\",\"mail\":5}", Channel.vivo, "before")]
    [InlineData("{\"channelName\":\"vivo\",\"moreGames\":\"yes\"}", Channel.vivo, "")]
    [InlineData("[1,2]", Channel.wx, "before")]
    [InlineData("{\"channelName\":", Channel.wx, "before")]
    public void A_value_the_game_cannot_use_abandons_the_message_there(string json, Channel channel, string mail)
    {
        var receiver = CreateReceiver();
        // Preset values tell a field that was never reached ("before") from one reset by a missing
        // key (an empty string).
        receiver.initChannel = Channel.wx;
        receiver.mail = "before";
        var answered = false;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => answered = true);

        receiver.Receive("callChannel", json);

        Assert.False(answered);
        Assert.Single(receiver.ActionCh);
        Assert.Equal(channel, receiver.initChannel);
        Assert.Equal(mail, receiver.mail);
        Assert.Equal(Platform.Null, receiver.platform);
    }

    [Fact]
    public void Missing_keys_go_back_to_their_initial_values_and_empty_info_keeps_them()
    {
        var receiver = CreateReceiver();
        receiver.Receive("callChannel", Oppo);
        ChannelObj? kept = null;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, info => kept = info);

        // Empty text still counts as an answer: the listener gets the values stored by the
        // previous message.
        receiver.Receive("callChannel", "");
        Assert.Equal(Channel.oppo, kept?.initChannel);
        Assert.True(LogLines.Contains("使用默认参数"));

        receiver.Receive("callChannel", "{\"channelName\":\"huawei\"}");
        Assert.Equal(Channel.huawei, receiver.initChannel);
        Assert.Equal(string.Empty, receiver.mail);
        Assert.False(receiver.showExit);
        Assert.Equal(Platform.Null, receiver.platform);
    }

    [Theory]
    [InlineData("{\"showExit\":true}", "own panel")]
    [InlineData("{\"showExit\":false}", "ADShowQuit")]
    [InlineData("{\"channelName\":\"oppo\"}", "ADShowQuit")]
    public void The_exit_button_shows_the_games_panel_only_where_the_channel_allows_it(string json, string expected)
    {
        var receiver = CreateReceiver();
        var outcome = "none";
        AdShow.AdQuitFrom(() => outcome = "own panel");
        // Registering has already called the host, so the record is cleared to leave only what the
        // answer causes.
        Host.Clear();

        receiver.Receive("callChannel", json);

        if (outcome == "none" && Host.Last is { Method: "ADShowQuit" })
        {
            outcome = "ADShowQuit";
        }

        Assert.Equal(expected, outcome);
    }

    /// <summary>
    /// Names are matched by exact case, so "CallChannel" does not reach the handler of
    /// "callChannel".
    /// </summary>
    [Fact]
    public void Unknown_message_names_are_logged_and_dropped()
    {
        var receiver = CreateReceiver();
        var answered = false;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => answered = true);

        receiver.Receive("Destroy", Oppo);
        receiver.Receive("CallChannel", Oppo);

        Assert.False(answered);
        Assert.True(LogLines.Contains("\"Destroy\" is not one the game answers"));
    }
}
