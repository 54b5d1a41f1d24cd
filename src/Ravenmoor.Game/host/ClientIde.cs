/// <summary>The host's method and message names, exactly as the host application spells them.</summary>
public static class ClientIde
{
    public const string Interstitial = "ADInterstitial";
    /// <summary>
    /// ClientIdeSystem.Plain compares the outgoing name with this one and TestVideo to decide
    /// whether a callback is stored on the receiver; under other names the callback is ignored.
    /// </summary>
    public const string Video = "ADShowVideo";
    public const string NativeNt = "ADShowNativeNt";
    public const string Native = "ADShowNative";
    public const string iconNative = "showIconNavtive";
    public const string HideNative = "ADHideNative";
    public const string Quit = "ADShowQuit";
    public const string MoreExciting = "ADShowMoreExciting";
    public const string Yscl = "YinSiZhengCe";
    public const string Alert = "ADShowAlert";
    public const string Toast = "ADShowTost";
    /// <summary>
    /// ClientIdeSystem.TestName builds test names by prefixing "Test", so "ADShowNative" becomes
    /// "TestADShowNative"; each Test constant here must keep matching its plain one.
    /// </summary>
    public const string TestNative = "TestADShowNative";
    public const string TestInterstitial = "TestADInterstitial";
    public const string TestVideo = "TestADShowVideo";
    public const string Ready = "onReady";
    public const string ChannelInfo = "onChannelInfo";
    public const string Logout = "onLogout";
    public const string ABPath = "onAbPath";
}
