using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Autopilot;

/// <summary>
/// The autopilot's way through the screens, clicking what a player would: Play on the main
/// menu, Restart a few seconds after the game-over screen came up, Next on the level-won screen.
/// It leaves a pause the player asked for alone. True while a screen is in the way of play.
/// </summary>
internal sealed class MenuPilot
{
    /// <summary>Real seconds the bot looks at a screen before it clicks.</summary>
    public const float MenuDwell = 0.5f;
    public const float GameOverDwell = 3f;
    public const float WinDwell = 1.5f;

    private string? _screen;
    private float _since;

    // The game scene's screens, found once per load of the scene rather than every frame.
    private Scene? _game;
    private WinPanel? _win;
    private GameObject? _over;

    public bool Think(World world)
    {
        var (screen, button, dwell) = Current(world);
        if (screen != _screen)
        {
            _screen = screen;
            _since = world.Time.UnscaledTime;
        }

        if (screen is null)
        {
            return false;
        }

        if (button is not null && world.Time.UnscaledTime - _since >= dwell)
        {
            _since = float.MaxValue;
            button.Press();
        }

        return true;
    }

    private (string? Screen, Button? Button, float Dwell) Current(World world)
    {
        if (IsOpen(world, Scenes.SceneNames.Menu))
        {
            var loading = world.FindObjectOfType<LoadPanel>();
            return ("menu", loading is null ? Named(world, "PlayButton") : null, MenuDwell);
        }

        if (IsOpen(world, Scenes.SceneNames.Boot))
        {
            return ("boot", null, 0f);
        }

        var game = Find(world, Scenes.SceneNames.Game);
        if (game is null)
        {
            // Another scene (the rendering sandbox) plays without screens.
            return (null, null, 0f);
        }

        if (game != _game)
        {
            _game = game;
            _win = world.FindObjectOfType<WinPanel>(includeInactive: true);
            _over = world.FindObjectOfType<GameMenu>(includeInactive: true)?.gameOverPanel;
        }

        if (_win is { IsDestroyed: false } && _win.GameObject.ActiveInHierarchy)
        {
            return ("win", Named(world, "NextButton"), WinDwell);
        }

        if (_over is { IsDestroyed: false, ActiveInHierarchy: true })
        {
            return ("gameover", Named(world, "RestartButton"), GameOverDwell);
        }

        return (null, null, 0f);
    }

    private static bool IsOpen(World world, string scene) => Find(world, scene) is not null;

    private static Scene? Find(World world, string scene)
    {
        var loaded = world.Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (loaded[i].Name == scene)
            {
                return loaded[i];
            }
        }

        return null;
    }

    private static Button? Named(World world, string name)
    {
        var go = world.Find(name);
        return go is not null && go.ActiveInHierarchy ? go.GetComponent<Button>() : null;
    }
}
