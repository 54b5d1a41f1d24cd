using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Game.Tests.shell;

/// <summary>A world with the scene names the screens load, a host that records every hook, a
/// silent sound device that counts plays, and builders for the screens' objects.</summary>
public abstract class ScreensFixture : GameStaticsTest
{
    public const float Frame = 1f / 60f;

    protected ScreensFixture()
    {
        ClientIdeSystem.Host = Host;
        AudioSystem.Install(World, Audio);
        foreach (var name in new[] { "boot", "menu", "scene0" })
        {
            World.Scenes.AddToBuildList(name, _ => { });
        }

        World.Scenes.CreateScene("screens");
    }

    protected World World { get; } = new() { RethrowExceptions = true };

    protected RecordingClientHost Host { get; } = new();

    protected SilentAudioDevice Audio { get; } = new();

    protected string? LoadedScene => World.Scenes.ActiveScene?.Name;

    /// <summary>The host methods called so far, as "method parameter".</summary>
    protected List<string> Hooks => Host.Calls.Select(c => $"{c.Method} {c.Parameter}".TrimEnd()).ToList();

    protected GameObject Panel(string name, bool active = false)
    {
        var go = World.CreateObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Animator>();
        go.SetActive(active);
        return go;
    }

    protected Text Label(string name) => World.CreateObject(name).AddComponent<Text>();

    /// <summary>The game scene's screens as content builds them, without the drawing.</summary>
    protected (GameMenu Menu, GameoverMenu Over) GameScreens()
    {
        var canvas = World.CreateObject("Canvas");
        var menu = canvas.AddComponent<GameMenu>();
        menu.gamePanel = Panel("GamePanel", active: true);
        menu.pauseMenu = Panel("PauseMenu");
        menu.gameOverPanel = Panel("GameOverPanel");
        menu.coinsText = Label("CoinsText");
        var win = Panel("WinPanel").AddComponent<WinPanel>();
        win.winTimeText = Label("WinTime");
        win.killsText = Label("WinKills");
        menu.winPanel = win;
        var over = canvas.AddComponent<GameoverMenu>();
        over.gameOverPanel = menu.gameOverPanel;
        over.gameOverTimeText = Label("OverTime");
        over.killsText = Label("OverKills");
        World.StepFrames(1, Frame);
        return (menu, over);
    }

    public override void Dispose()
    {
        World.Dispose();
        base.Dispose();
    }
}
