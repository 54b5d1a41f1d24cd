using System.Globalization;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

/// <summary>The play time and kill labels of the game-over and level-won screens.</summary>
internal static class ResultTexts
{
    /// <summary>Whole seconds as minutes (unpadded) and two-digit seconds: 0:07, 12:30, 62:00.</summary>
    public static string formatTime(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);

    /// <summary>The game time since the game scene loaded (rooms loaded into it do not restart
    /// it; paused time does not count), truncated to whole seconds.</summary>
    public static int playSeconds(FrameClock time) => (int)time.TimeSinceLevelLoad;

    public static void fill(FrameClock time, Text? timeLabel, Text? killsLabel)
    {
        if (timeLabel is not null)
        {
            timeLabel.Value = AdShow.AdFanYi("时间:", "Time:") + formatTime(playSeconds(time));
        }

        if (killsLabel is not null)
        {
            killsLabel.Value = AdShow.AdFanYi("击倒:", "Kills:") + BaseGameManager.getNomKilled().ToString(CultureInfo.InvariantCulture);
        }
    }
}
