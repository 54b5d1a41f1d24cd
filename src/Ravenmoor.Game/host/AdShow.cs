/// <summary>
/// The game's notifications to its host, one per kind of screen change, each a host method with
/// a fixed code. The host decides what, if anything, to show for each.
/// </summary>
public static partial class AdShow
{
    /// <summary>A shell panel opens (shop, coins, settings, unlock, logout, exit).</summary>
    public static void AdCom() => ClientIdeSystem.Control(ClientIde.Native, "101");

    /// <summary>The game is paused.</summary>
    public static void AdPause()
    {
        AdCom();
        ClientIdeSystem.Control(ClientIde.Interstitial, true);
    }

    /// <summary>A loading screen starts.</summary>
    public static void AdLoad() => ClientIdeSystem.Control(ClientIde.Native, "102");

    /// <summary>A loading screen hands over to the next scene.</summary>
    public static void AdLoadEnd() => ClientIdeSystem.Control(ClientIde.Native, "144");

    /// <summary>The level-won screen opens.</summary>
    public static void AdWin() => ClientIdeSystem.Control(ClientIde.Native, "103", true);

    /// <summary>The game-over screen opens.</summary>
    public static void AdLost() => ClientIdeSystem.Control(ClientIde.Native, "104", true);

    /// <summary>Restart, or back to play from the coins and unlock panels.</summary>
    public static void AdLevelChoose() => ClientIdeSystem.Control(ClientIde.Native, "105");

    /// <summary>Back home: the menu, or a menu panel closed.</summary>
    public static void AdHome() => ClientIdeSystem.Control(ClientIde.Native, "106");

    public static void AdOther() => ClientIdeSystem.Control(ClientIde.Native, "107");

    /// <summary>Play resumes: unpaused, supply panel closed, a room loaded.</summary>
    public static void AdInGame() => ClientIdeSystem.Control(ClientIde.Native, "108");

    /// <summary>The supply panel opens.</summary>
    public static void AdInGamePause() => ClientIdeSystem.Control(ClientIde.Native, "109");

    public static void AdStartToGame() => ClientIdeSystem.Control(ClientIde.Native, "110");

    /// <summary>The host's own exit flow.</summary>
    public static void AdQuit() => ClientIdeSystem.Control(ClientIde.Quit);

    public static void AdLogout() => ClientIdeSystem.Control(ClientIde.Logout);

    /// <summary>The privacy policy.</summary>
    public static void AdYscl() => ClientIdeSystem.Control(ClientIde.Yscl);

    /// <summary>More games.</summary>
    public static void AdMore() => ClientIdeSystem.Control(ClientIde.MoreExciting);

    /// <summary>A message for the player, in the game's language.</summary>
    public static void AdAlert(string ch, string en) => ClientIdeSystem.Control(ClientIde.Alert, AdFanYi(ch, en));

    /// <summary>
    /// The exit button: asks the host for its channel information first; a channel that lets the
    /// game show its own exit panel runs <paramref name="action"/>, any other hands the exit to the
    /// host's flow.
    /// </summary>
    public static void AdQuitFrom(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        ClientIdeSystem.Control(ClientIde.ChannelInfo, info =>
        {
            if (info.showExit)
            {
                action();
            }
            else
            {
                AdQuit();
            }
        });
    }
}
