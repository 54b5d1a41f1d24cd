using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Screens;

/// <summary>Where the local records are shown: a line on the game-over and level-won screens
/// (kept by the game's <see cref="RecordKeeper"/>) and a block on the main menu.</summary>
internal static class RecordsContent
{
    public static RecordKeeper AttachToResults(GameObject host, Transform gameOverPanel, Transform winPanel)
    {
        var keeper = host.AddComponent<RecordKeeper>();
        keeper.gameOverText = Line(gameOverPanel, new Vector2(0f, -14f));
        keeper.winText = Line(winPanel, new Vector2(0f, -50f));
        return keeper;
    }

    public static void AddToMenu(Transform root)
    {
        var text = ScreenKit.Label(root, "RecordsText", new Vector2(420f, 130f), new Vector2(20f, 20f), 18f, alignment: TextAnchor.LowerLeft, anchor: Vector2.Zero);
        text.Color = ScreenStyle.DimText;
        text.GameObject.AddComponent<RecordsMenuLabel>().text = text;
    }

    private static Text Line(Transform panel, Vector2 at)
    {
        var text = ScreenKit.Label(panel, "RecordsText", new Vector2(600f, 30f), at, 18f);
        text.Color = ScreenStyle.DimText;
        return text;
    }
}
