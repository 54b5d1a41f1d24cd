/*
 * Pins the method name and parameter that each AdShow hook sends to the host, along with the
 * receiver's start-up and the handling of a host that throws. The hooks go through
 * ClientIdeSystem.Host and need no receiver, so most tests call them directly and read the calls
 * recorded by the fixture's host.
 */
namespace Ravenmoor.Game.Tests.host;

[Collection(GameStatics.Name)]
public sealed class HostCallTests : HostBridgeFixture
{
    /// <summary>
    /// The strings are the contract with the host, so a renamed method or changed code must fail
    /// here. Codes 103 and 104 go out under "TestADShowNative", unlike the other codes, and hooks
    /// without a code send an empty string. AdPause makes two calls and therefore has its own test.
    /// </summary>
    public static TheoryData<Action, string, string> Hooks => new()
    {
        { AdShow.AdCom, "ADShowNative", "101" },
        { AdShow.AdLoad, "ADShowNative", "102" },
        { AdShow.AdWin, "TestADShowNative", "103" },
        { AdShow.AdLost, "TestADShowNative", "104" },
        { AdShow.AdLevelChoose, "ADShowNative", "105" },
        { AdShow.AdHome, "ADShowNative", "106" },
        { AdShow.AdOther, "ADShowNative", "107" },
        { AdShow.AdInGame, "ADShowNative", "108" },
        { AdShow.AdInGamePause, "ADShowNative", "109" },
        { AdShow.AdStartToGame, "ADShowNative", "110" },
        { AdShow.AdLoadEnd, "ADShowNative", "144" },
        { AdShow.AdQuit, "ADShowQuit", "" },
        { AdShow.AdLogout, "onLogout", "" },
        { AdShow.AdYscl, "YinSiZhengCe", "" },
        { AdShow.AdMore, "ADShowMoreExciting", "" },
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void Each_hook_reaches_the_host_with_its_method_and_code(Action hook, string method, string code)
    {
        hook();

        Assert.Equal([(method, code)], Host.Calls);
    }

    [Fact]
    public void Pause_sends_the_panel_code_then_the_test_interstitial()
    {
        AdShow.AdPause();

        Assert.Equal([("ADShowNative", "101"), ("TestADInterstitial", "")], Host.Calls);
    }

    [Theory]
    [InlineData(Language.Chinese, "金币+1000")]
    [InlineData(Language.English, "Coins +1000")]
    public void An_alert_carries_the_text_of_the_current_language(Language language, string expected)
    {
        LanguageManager.mLanguage = language;

        AdShow.AdAlert("金币+1000", "Coins +1000");

        Assert.Equal(("ADShowAlert", expected), Host.Last);
    }

    [Fact]
    public void The_receiver_announces_itself_once_and_a_second_one_removes_itself()
    {
        var first = CreateReceiver();
        var second = CreateReceiver();
        World.Step(1f / 60f);

        Assert.Same(first, ClientIdeMessage.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        // The second receiver must not announce itself, or the host would see "onReady" twice.
        Assert.Equal([("onReady", "")], Host.Calls);
        // A plain scene load replaces the current scene, so the first receiver survives only if it
        // is kept across loads.
        World.Scenes.LoadSceneNow("menu");
        Assert.False(first.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_host_that_throws_is_logged_and_the_game_goes_on()
    {
        ClientIdeSystem.Host = new ThrowingHost();

        // An exception escaping from the hook would fail the test here; it has to be caught and
        // logged with the method name.
        AdShow.AdCom();

        Assert.True(LogLines.Contains("ADShowNative"));
    }

    private sealed class ThrowingHost : IClientHost
    {
        public void Call(string method, string parameter) => throw new InvalidOperationException("host gone");
    }
}
