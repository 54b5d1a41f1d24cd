using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Tests.Scenes;

/// <summary>A quiet frame of the game scene (no walker, nothing changing on the HUD) builds
/// nothing on the heap: no label strings, no look-up lists, no delegates.</summary>
[Collection(ContentStatics.Name)]
public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_of_the_game_scene_with_the_hud_and_the_autopilot_allocates_nothing()
    {
        using var game = new GameWorld();
        var world = game.World;
        var pilot = new Autopilot.Autopilot();
        PilotSticks.Bind(world, pilot);
        game.LoadGame();
        foreach (var spawner in world.FindObjectsOfType<SimpleSpawner>())
        {
            spawner.on = false;
        }

        var soldier = world.FindObjectOfType<IsometricPlayer>()!.GetComponent<Damagable>()!;
        soldier.currnetMana = soldier.maxMana;
        for (var i = 0; i < 600; i++)
        {
            pilot.Think(world);
            world.Step(GameWorld.Frame);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            pilot.Think(world);
            world.Step(GameWorld.Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
