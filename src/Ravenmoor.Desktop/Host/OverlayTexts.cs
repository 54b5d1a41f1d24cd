/*
 * Pairs each text in Chinese and English, in that order, and lets AdShow.AdFanYi return the one to
 * show. The pair is passed anew on every read and nothing is cached here.
 */
namespace Ravenmoor.Desktop.Host;

/// <summary>The host screen's texts in the game's language.</summary>
internal static class OverlayTexts
{
    public static string VideoTitle => AdShow.AdFanYi("奖励视频", "Rewarded video");

    public static string VideoHint => AdShow.AdFanYi("看完即可获得奖励，提前关闭则没有奖励", "Watch to the end for the reward; closing early gives nothing");

    public static string Close => AdShow.AdFanYi("关闭", "Close");

    /// <summary>
    /// Rounds up, so 4.2 seconds left reads as 5 and 0 appears only once no time remains.
    /// </summary>
    public static string SecondsLeft(float seconds) =>
        AdShow.AdFanYi($"还剩 {MathF.Ceiling(seconds):0} 秒", $"{MathF.Ceiling(seconds):0} s left");

    public static string QuitQuestion => AdShow.AdFanYi("退出游戏？", "Quit Ravenmoor?");

    public static string QuitNote => AdShow.AdFanYi("金币、皮肤和进度都已保存。", "Your coins, skins and progress are saved.");

    public static string QuitYes => AdShow.AdFanYi("退出", "Quit");

    public static string QuitNo => AdShow.AdFanYi("继续游戏", "Keep playing");

    public static string PrivacyTitle => AdShow.AdFanYi("隐私政策", "Privacy");

    /// <summary>
    /// The folder is inserted as given, and HostSession supplies an empty text when it found none.
    /// TextWrap.Lines turns the double line break into a blank line.
    /// </summary>
    public static string Privacy(string dataFolder) => AdShow.AdFanYi(
        $"本游戏只在你的数据文件夹中的 store.json 文件里保存金币、皮肤、音量、最高关卡和签到记录：{dataFolder}\n\n任何数据都不会离开这台电脑：游戏不发送数据，也不显示广告。删除该文件即可重新开始。",
        $"The game keeps your coins, skins, volumes, highest level and sign-in record in one file, store.json, in your data folder: {dataFolder}\n\nNothing leaves this computer: the game sends no data anywhere and shows no advertising. Delete the file to start afresh.");
}
