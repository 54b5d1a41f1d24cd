using Ravenmoor.Engine.Diagnostics;

/// <summary>Stands in for the host hooks until the host bridge is in: each hook only logs its
/// name, so the screens can call them already.</summary>
internal static class AdShowHooks
{
    public static void AdCom() => Log.Info("host hook AdCom");

    public static void AdPause() => Log.Info("host hook AdPause");

    public static void AdLoad() => Log.Info("host hook AdLoad");

    public static void AdLoadEnd() => Log.Info("host hook AdLoadEnd");

    public static void AdWin() => Log.Info("host hook AdWin");

    public static void AdLost() => Log.Info("host hook AdLost");

    public static void AdLevelChoose() => Log.Info("host hook AdLevelChoose");

    public static void AdHome() => Log.Info("host hook AdHome");

    public static void AdInGame() => Log.Info("host hook AdInGame");
}
