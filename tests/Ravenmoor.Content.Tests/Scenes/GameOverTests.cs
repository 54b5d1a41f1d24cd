/*
 * Kills the soldier in the loaded game scene and follows the label, the health text and the reload
 * by stepping time to either side of the restart.
 */
using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Tests.Scenes;

/// <summary>Until the in-game screens exist, the soldier's death shows a plain label and the game
/// scene starts over three seconds later.</summary>
[Collection(ContentStatics.Name)]
public sealed class GameOverTests
{
    [Fact]
    public void The_soldiers_death_shows_game_over_reads_Dead_when_he_is_gone_and_restarts_after_three_seconds()
    {
        using var game = new GameWorld();
        var world = game.World;
        game.LoadGame();
        world.StepFrames(2, GameWorld.Frame);
        var soldier = world.Find("Player")!;
        var label = world.Find("Canvas")!.Transform.Find("GameOverLabel")!.GameObject;
        Assert.False(label.ActiveSelf);

        soldier.GetComponent<Damagable>()!.killSelf();
        world.Step(GameWorld.Frame);
        Assert.True(label.ActiveSelf);
        Assert.Equal("Game Over", label.GetComponent<Text>()!.Value);

        // Stops short of the three-second restart, so the old scene is still there with the
        // soldier destroyed and the text readable.
        world.StepSeconds(2.5f, GameWorld.Frame);
        Assert.True(soldier.IsDestroyed);
        Assert.Equal("Dead", world.Find("HealthText")!.GetComponent<Text>()!.Value);

        // Brings the total to just over 3.1 seconds, past the restart. Objects must be looked up
        // again from here, since the old references belong to the scene that was replaced.
        world.StepSeconds(0.6f, GameWorld.Frame);
        var fresh = world.Find("Player")!;
        Assert.NotSame(soldier, fresh);
        Assert.True(fresh.GetComponent<Damagable>()!.isAlive());
        Assert.False(world.Find("Canvas")!.Transform.Find("GameOverLabel")!.GameObject.ActiveSelf);
        Assert.Equal(0, world.ExceptionCount);
    }
}
