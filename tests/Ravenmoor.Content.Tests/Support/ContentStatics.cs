using Ravenmoor.Engine;

namespace Ravenmoor.Content.Tests.Support;

/// <summary>Tests that build and play the game's scenes touch the game's process-wide values
/// (hub, language, store, generator, factors, log), so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ContentStatics
{
    public const string Name = "Content process-wide statics";

    public static void ResetAll(int seed = 1) => GameProcess.Reset(seed);
}

/// <summary>A world with the game's build list, stepped at 60 frames a second.</summary>
internal sealed class GameWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameWorld(int seed = 1, bool rethrow = true, string? roomsDirectory = null)
    {
        ContentStatics.ResetAll(seed);
        World = new World { RethrowExceptions = rethrow };
        Rooms = GameContent.Register(World, new ContentOptions { RoomsDirectory = roomsDirectory ?? RoomsDirectory });
    }

    public static string RoomsDirectory => Path.Combine(AppContext.BaseDirectory, "rooms");

    public World World { get; }

    public IReadOnlyList<Ravenmoor.Content.Rooms.RoomMap> Rooms { get; }

    public Scene LoadGame() => World.Scenes.LoadSceneNow(Ravenmoor.Content.Scenes.SceneNames.Game);

    /// <summary>Boots from build index 0 as the program does, waits for the main menu, presses
    /// Play and waits until the game scene runs; fails when a step never comes.</summary>
    public void BootIntoGame()
    {
        var scenes = World.Scenes;
        scenes.LoadSceneNow(0);
        StepUntil(() => scenes.ActiveScene?.Name == Ravenmoor.Content.Scenes.SceneNames.Menu, "the main menu");
        World.Find("PlayButton")!.GetComponent<Ravenmoor.Engine.UI.Button>()!.Press();
        StepUntil(() => scenes.ActiveScene?.Name == Ravenmoor.Content.Scenes.SceneNames.Game, "the game scene");
        World.StepFrames(2, Frame);
    }

    /// <summary>Steps frames until the condition holds, at most a minute of game time.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        for (var frame = 0; frame < 3600; frame++)
        {
            if (condition())
            {
                return;
            }

            World.Step(Frame);
        }

        throw new Xunit.Sdk.XunitException($"{what} never came");
    }

    public void Dispose()
    {
        World.Dispose();
        ContentStatics.ResetAll();
    }
}

/// <summary>Puts the autopilot's sticks behind the on-screen sticks of every scene that loads, as
/// the desktop does: the left one moves, the right one aims.</summary>
internal static class PilotSticks
{
    public static void Bind(World world, Ravenmoor.Content.Autopilot.Autopilot pilot) =>
        world.Scenes.SceneLoaded += (_, _) =>
        {
            foreach (var stick in world.FindObjectsOfType<Ravenmoor.Engine.Input.Joystick>(includeInactive: true))
            {
                var rect = stick.GetComponent<Ravenmoor.Engine.UI.RectTransform>();
                var onLeft = rect is null || (rect.AnchorMin.X + rect.AnchorMax.X) * 0.5f < 0.5f;
                stick.Source = onLeft ? pilot.Move : pilot.Aim;
            }
        };
}
