/*
 * Checks the interface components that follow the channel's flags and report to the host when they
 * open, close or are clicked. Each test puts the components on world objects and steps the world
 * once, so that they have started and registered before a message arrives. Receive then delivers
 * the flags at once, and the results are read from the objects' active state and from the recorded
 * host calls.
 */
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Game.Tests.host;

[Collection(GameStatics.Name)]
public sealed class ChannelViewTests : HostBridgeFixture
{
    private const string Flags =
        "{\"channelName\":\"test\",\"mail\":\"help@example.org\",\"moreGames\":false,\"ysclBtn\":true,\"showMail\":true," +
        "\"showAdIcon\":false,\"showExit\":true,\"showLogout\":true,\"platform\":\"Pc\"}";

    [Fact]
    public void The_view_shows_the_channels_buttons_and_address_in_the_current_language()
    {
        LanguageManager.mLanguage = Language.Chinese;
        var receiver = CreateReceiver();
        var view = World.CreateObject("Panel").AddComponent<AdShowView>();
        view.policyButton = World.CreateObject("Policy");
        view.moreButton = World.CreateObject("More");
        view.resButton = World.CreateObject("Logout");
        view.emailText = World.CreateObject("Mail").AddComponent<Text>();
        World.Step(1f / 60f);

        receiver.Receive("callChannel", Flags);

        // In tuple order the values come from ysclBtn, moreGames, showLogout and showMail.
        Assert.Equal((true, false, true, true), (view.policyButton.ActiveSelf, view.moreButton.ActiveSelf, view.resButton.ActiveSelf, view.emailText.GameObject.ActiveSelf));
        Assert.Equal("客服邮箱:help@example.org", view.emailText.Value);
        view.OnClickPolicyButton();
        view.OnClickMoreButton();
        // Only the last two calls are compared, because starting the receiver and the view has
        // already reached the host.
        Assert.Equal([("YinSiZhengCe", ""), ("ADShowMoreExciting", "")], Host.Calls.TakeLast(2));
    }

    [Fact]
    public void Every_active_icon_follows_the_channels_ad_icon_flag()
    {
        var receiver = CreateReceiver();
        var first = World.CreateObject("Icon1").AddComponent<AdShowIcon>();
        var second = World.CreateObject("Icon2").AddComponent<AdShowIcon>();
        World.Step(1f / 60f);
        Assert.Equal(2, receiver.ActionCh.Count);
        // Both icons queue the same callback object. One message takes only one entry from the
        // queue, yet both icons must turn off, so the callback has to update all active icons and
        // not just the one that registered it.
        Assert.Same(receiver.ActionCh[0], receiver.ActionCh[1]);

        receiver.Receive("callChannel", Flags);

        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_panels_notify_the_host_as_they_open_close_and_act()
    {
        var receiver = CreateReceiver();
        World.CreateObject("NoButton").AddComponent<AdShowNotBtnView>();
        var exit = World.CreateObject("ExitPanel").AddComponent<ExitPanel>();
        var logout = World.CreateObject("LogoutPanel").AddComponent<LogoutPanel>();
        World.Step(1f / 60f);
        // Drops the start-up calls, such as the receiver's "onReady" and the icon place offered by
        // the view without a button.
        Host.Clear();

        exit.ShowPanel();
        // The exit panel asks for the channel info first and reports 101 only after that question;
        // showExit is true in Flags, so the game's own panel is used. The logout panel below
        // reports 101 without asking.
        receiver.Receive("callChannel", Flags);
        exit.ExitGame();
        exit.HidePanel();
        logout.ShowPanel();
        logout.LogoutGame();
        logout.HidePanel();

        Assert.False(exit.GameObject.ActiveSelf);
        Assert.Equal(
            [("onChannelInfo", ""), ("ADShowNative", "101"), ("ADShowQuit", ""), ("ADShowNative", "106"),
             ("ADShowNative", "101"), ("onLogout", ""), ("ADShowNative", "106")],
            Host.Calls);
    }

    [Fact]
    public void A_screen_without_a_button_offers_the_host_its_icon_place()
    {
        CreateReceiver();
        World.CreateObject("NoButton").AddComponent<AdShowNotBtnView>();
        World.Step(1f / 60f);

        // The step alone triggers this call; no message from the host is needed.
        Assert.Equal(("showIconNavtive", "0_100"), Host.Last);
    }
}
