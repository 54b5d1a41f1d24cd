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

    private static (string? Screen, Button? Button, float Dwell) Current(World world)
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

        if (!IsOpen(world, Scenes.SceneNames.Game))
        {
            // Another scene (the rendering sandbox) plays without screens.
            return (null, null, 0f);
        }

        var win = world.FindObjectOfType<WinPanel>();
        if (win is not null)
        {
            return ("win", Named(world, "NextButton"), WinDwell);
        }

        var over = world.Find("GameOverPanel");
        if (over is not null && over.ActiveInHierarchy)
        {
            return ("gameover", Named(world, "RestartButton"), GameOverDwell);
        }

        return (null, null, 0f);
    }

    private static bool IsOpen(World world, string scene)
    {
        var loaded = world.Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (loaded[i].Name == scene)
            {
                return true;
            }
        }

        return false;
    }

    private static Button? Named(World world, string name)
    {
        var go = world.Find(name);
        return go is not null && go.ActiveInHierarchy ? go.GetComponent<Button>() : null;
    }
}
