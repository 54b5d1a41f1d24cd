using Ravenmoor.Content.Autopilot;
using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Engine;
using Xunit.Abstractions;

namespace Ravenmoor.Content.Tests.Scenes;

/// <summary>The whole game scene played by the autopilot, as a player would leave it running.</summary>
[Collection(ContentStatics.Name)]
public sealed class AutopilotSoakTests(ITestOutputHelper output)
{
    private const int FramesPerMinute = 60 * 60;

    [Fact]
    public void Ten_minutes_of_autopilot_play_throw_nothing_count_kills_keep_the_soldier_in_the_room_and_leak_nothing()
    {
        using var game = new GameWorld(seed: 1, rethrow: false);
        var world = game.World;
        var lives = new List<double>();
        var lifeStart = 0.0;
        world.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == Ravenmoor.Content.Scenes.SceneNames.Game && world.Time.Time > 1.0)
            {
                lives.Add(world.Time.Time - lifeStart);
                lifeStart = world.Time.Time;
            }
        };
        world.Scenes.LoadSceneNow(0);
        var pilot = new ArenaAutopilot(world);
        var (minX, minZ, maxX, maxZ) = game.Rooms[0].Bounds;
        long heapAtMinuteOne = 0;
        long heapAtMinuteNine = 0;
        var kills = 0;
        var lastKilled = 0;
        var outside = 0;
        for (var frame = 1; frame <= 10 * FramesPerMinute; frame++)
        {
            pilot.Think();
            world.Step(GameWorld.Frame);

            // The hub's count starts again with each restart.
            var killed = BaseGameManager.getNomKilled();
            kills += killed >= lastKilled ? killed - lastKilled : killed;
            lastKilled = killed;

            var p = world.Find("Player")?.Transform.Position;
            if (p is { } at && !(at.X > minX && at.X < maxX && at.Z > minZ && at.Z < maxZ))
            {
                outside++;
            }

            if (frame == FramesPerMinute)
            {
                heapAtMinuteOne = SettledHeap();
            }
            else if (frame == 9 * FramesPerMinute)
            {
                heapAtMinuteNine = SettledHeap();
            }
        }

        var sorted = lives.Order().ToList();
        output.WriteLine($"kills {kills}, lives ended {lives.Count}, median life {(sorted.Count > 0 ? sorted[sorted.Count / 2] : 600):0} s, heap {heapAtMinuteOne} -> {heapAtMinuteNine}");
        Assert.Equal(0, world.ExceptionCount);
        Assert.Equal(0, outside);
        Assert.True(kills > 0, "the autopilot killed nothing in ten minutes");
        Assert.InRange(heapAtMinuteNine, 0, heapAtMinuteOne * 1.1);
    }

    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
