using System.Globalization;
using Ravenmoor;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Scenes;
using Ravenmoor.Engine.Storage;
using Ravenmoor.Engine.UI;

/// <summary>
/// Follows one game for the records: the level played, the rooms entered, the kills. When the
/// game ends (won or lost) it submits them once and writes the level's records, with "New
/// record!" where one fell, on the game-over and level-won screens.
/// </summary>
public class RecordKeeper : Component
{
    /// <summary>Build indices from here up are rooms loaded into the game scene.</summary>
    public const int FirstRoomIndex = 3;

    public Text? gameOverText;
    public Text? winText;

    private BaseGameManager.OnGameOver? m_onGameOver;
    private BaseGameManager.OnGameWin? m_onGameWin;
    private BaseGameManager.OnPlayerDie? m_onPlayerDie;
    private Action<Scene, LoadSceneMode>? m_onLoaded;
    private int m_room = 1;
    private bool m_submitted;

    protected override void OnEnable()
    {
        // The final portal wins; a death ends the game (it is also reported as a game over).
        BaseGameManager.onGameWin += m_onGameWin ??= () => Finish(true);
        BaseGameManager.onGameOver += m_onGameOver ??= _ => Finish(false);
        BaseGameManager.onPlayerDie += m_onPlayerDie ??= () => Finish(false);
        World.Scenes.SceneLoaded += m_onLoaded ??= (scene, _) =>
        {
            if (scene.BuildIndex >= FirstRoomIndex)
            {
                m_room++;
            }
        };
    }

    protected override void OnDisable()
    {
        BaseGameManager.onGameWin -= m_onGameWin;
        BaseGameManager.onGameOver -= m_onGameOver;
        BaseGameManager.onPlayerDie -= m_onPlayerDie;
        World.Scenes.SceneLoaded -= m_onLoaded;
    }

    public static string Describe(int level, LevelRecords records, NewRecords fell, bool chinese)
    {
        string Mark(bool isNew) => isNew ? (chinese ? "新纪录！" : "New record! ") : string.Empty;
        var parts = new List<string>();
        if (records.BestWinSeconds is { } best)
        {
            parts.Add(Mark(fell.BestWinSeconds) + (chinese ? "最快胜利 " : "Best win ") + ResultTexts.formatTime(best));
        }

        parts.Add(Mark(fell.MostKills) + (chinese ? "最多击倒 " : "Most kills ") + records.MostKills.ToString(CultureInfo.InvariantCulture));
        parts.Add(Mark(fell.DeepestRoom) + (chinese ? "最深房间 " : "Deepest room ") + records.DeepestRoom.ToString(CultureInfo.InvariantCulture));
        var name = chinese ? $"第{level + 1}关" : string.Create(CultureInfo.InvariantCulture, $"Level {level + 1}");
        return name + ": " + string.Join(chinese ? "，" : " · ", parts);
    }

    private void Finish(bool won)
    {
        if (m_submitted)
        {
            return;
        }

        // After a win the game goes on to the next level, which is a game of its own.
        m_submitted = !won;
        var level = World.FindObjectOfType<ChunkManager>()?.floorOffset ?? 0;
        var store = Prefs.Current;
        var fell = LocalRecords.Submit(store, level, won, ResultTexts.playSeconds(Time), BaseGameManager.getNomKilled(), m_room);
        var text = Describe(level, LocalRecords.Get(store, level), fell, LanguageManager.mLanguage == Language.Chinese);
        foreach (var label in new[] { gameOverText, winText })
        {
            if (label is not null)
            {
                label.Value = text;
                label.Color = fell.Any ? new Color(1f, 0.8f, 0.25f) : new Color(0.7f, 0.73f, 0.8f);
            }
        }

        if (won)
        {
            m_room = 1;
        }
    }
}
