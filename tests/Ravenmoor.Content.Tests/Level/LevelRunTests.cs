using System.Text;
using Ravenmoor.Content.Scenes;
using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Engine;
using Xunit.Abstractions;

namespace Ravenmoor.Content.Tests.Level;

/// <summary>The room chain played as a player meets it: the autopilot from the starting room
/// through the portals to the boss hall and the win, and every room of the build list entered.</summary>
[Collection(ContentStatics.Name)]
public sealed class LevelRunTests(ITestOutputHelper output)
{
    [Fact]
    public void A_seeded_autopilot_run_plays_from_the_starting_room_through_every_room_of_a_level_to_the_win()
    {
        using var game = new GameWorld(seed: 1);
        var world = game.World;
        var entered = new List<int>();
        world.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.BuildIndex >= SceneNames.FirstRoomIndex)
            {
                entered.Add(scene.BuildIndex);
            }

        };
        var won = 0;
        BaseGameManager.OnGameWin onWin = () => won++;
        BaseGameManager.onGameWin += onWin;
        var pilot = new Autopilot.Autopilot();
        PilotSticks.Bind(world, pilot);
        game.LoadGame();

        var frames = 0;
        while (won == 0 && frames < 60 * 60 * 30)
        {
            pilot.Think(world);
            world.Step(GameWorld.Frame);
            frames++;
            KeepTheSoldierGoing(world);
        }

        output.WriteLine($"after {frames / 60} s, won {won}, through rooms {string.Join(", ", entered)}");
        if (won == 0)
        {
            output.WriteLine(Describe(world));
        }

        Assert.Equal(0, world.ExceptionCount);
        Assert.Equal(1, won);
        var last = world.Scenes.SceneCountInBuildSettings - 1;
        Assert.Equal(last, entered[^1]);
        Assert.True(entered.Count >= 5, $"a level of {entered.Count} rooms");
        Assert.Equal(entered.Count - 1, entered.Count(i => i != last));

        // Three rooms a floor and a picker that deals each room of a floor once: one level
        // enters every room scene of the build list.
        Assert.Equal(Enumerable.Range(SceneNames.FirstRoomIndex, last - SceneNames.FirstRoomIndex + 1), entered.Order());
    }

    /// <summary>What is tested here is the chain of rooms, not the bot's aim: the soldier is
    /// kept from harm, and a supply crate that comes to rest on his head (it pins him
    /// where he stands) is taken away.</summary>
    private static void KeepTheSoldierGoing(World world)
    {
        var player = world.Find("Player");
        if (player?.GetComponent<Damagable>() is not { } health)
        {
            return;
        }

        health.setInvincible(true);
        var at = player.Transform.Position;
        foreach (var crate in world.FindObjectsOfType<Damagable>())
        {
            var p = crate.Transform.Position;
            if (crate.GameObject != player && crate.Name.StartsWith("Supply Crate", StringComparison.Ordinal)
                && p.Y > 1f && MathF.Abs(p.X - at.X) < 1f && MathF.Abs(p.Z - at.Z) < 1f)
            {
                world.Destroy(crate.GameObject);
            }
        }
    }

    private static string Describe(World world)
    {
        var text = new StringBuilder();
        text.Append($"player {world.Find("Player")?.Transform.Position} timeScale {world.Time.TimeScale} frozen {SlowDownTime.SLOW_DOWN_TIME_SCALAR}\n");
        foreach (var d in world.FindObjectsOfType<Damagable>())
        {
            text.Append($"  damagable {d.Name} layer {d.GameObject.Layer} at {d.Transform.Position} alive={d.isAlive()}\n");
        }

        foreach (var spawner in world.FindObjectsOfType<SimpleSpawner>())
        {
            text.Append($"  spawner {spawner.Name} at {spawner.Transform.Position} on={spawner.on} factory={spawner.isFactory} left={spawner.zombiesToSpawn}\n");
        }

        foreach (var zombie in world.FindObjectsOfType<ZombieEnemy>())
        {
            text.Append($"  zombie {zombie.Name} at {zombie.Transform.Position} alive={zombie.isAlive()}\n");
        }

        foreach (var portal in world.FindObjectsOfType<Teleporter>())
        {
            text.Append($"  portal {portal.Name} open={portal.IsOpen} count={portal.getEnemyCount()}\n");
        }

        return text.ToString();
    }
}
