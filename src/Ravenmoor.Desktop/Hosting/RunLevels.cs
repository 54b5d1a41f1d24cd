using System.Globalization;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Scenes;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>
/// How far a run got through the levels, for the summary line: room scenes entered (build
/// index 3 and up; the starting room is part of the game scene), levels won, and the highest
/// level stored at exit.
/// </summary>
public sealed class RunLevels : IDisposable
{
    /// <summary>Build indices below this are the boot, menu and game scenes.</summary>
    public const int FirstRoomIndex = 3;

    private readonly World _world;
    private readonly Action<Scene, LoadSceneMode> _onLoaded;
    private readonly BaseGameManager.OnGameWin _onGameWin;

    public RunLevels(World world)
    {
        _world = world;
        _onLoaded = (scene, _) =>
        {
            if (scene.BuildIndex >= FirstRoomIndex)
            {
                RoomsEntered++;
            }
        };
        _onGameWin = () => LevelsWon++;
        world.Scenes.SceneLoaded += _onLoaded;
        BaseGameManager.onGameWin += _onGameWin;
    }

    public int RoomsEntered { get; private set; }

    public int LevelsWon { get; private set; }

    public static int HighestLevel => Constants.getMaxLevel();

    public string Summary() =>
        string.Create(CultureInfo.InvariantCulture, $"rooms={RoomsEntered} levelsWon={LevelsWon} maxLevel={HighestLevel}");

    public void Dispose()
    {
        _world.Scenes.SceneLoaded -= _onLoaded;
        BaseGameManager.onGameWin -= _onGameWin;
    }
}
