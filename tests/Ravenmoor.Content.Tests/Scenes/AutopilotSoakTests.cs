using Ravenmoor.Content.Autopilot;
using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Tests.Scenes;

[Collection(ContentStatics.Name)]
public sealed class AutopilotSoakTests
{
    [Fact]
    public void Ten_minutes_of_autopilot_play_throw_nothing_keep_the_soldier_in_the_room_and_leak_nothing()
    {
        using var game = new GameWorld(seed: 1, rethrow: false);
        var world = game.World;
        world.Scenes.LoadSceneNow(0);
        var pilot = new ArenaAutopilot(world);
        var (minX, minZ, maxX, maxZ) = game.Rooms[0].Bounds;
        long heapAtMinuteOne = 0;
        long heapAtMinuteNine = 0;
        var kills = 0;
        var lastKills = 0;
        long allocMark = 0;
        var frames = 10 * 60 * 60;
        for (var frame = 1; frame <= frames; frame++)
        {
            if (Environment.GetEnvironmentVariable("NOPILOT") is null) { pilot.Think(); }
            if (frame % 3600 == 3000) { allocMark = GC.GetAllocatedBytesForCurrentThread(); }
            world.Step(GameWorld.Frame);
            var killed = BaseGameManager.getNomKilled();
            kills += Math.Max(0, killed - lastKills);
            lastKills = killed;

            var player = world.Find("Player");
            if (player is not null)
            {
                var p = player.Transform.Position;
                Assert.True(p.X > minX && p.X < maxX && p.Z > minZ && p.Z < maxZ, $"frame {frame}: the soldier stands at {p}, outside the room");
            }

            if (frame % 3600 == 0)
            {
                File.AppendAllText("/tmp/heap.txt", $"alloc={GC.GetAllocatedBytesForCurrentThread() - allocMark} ");

                File.AppendAllText("/tmp/heap.txt", $"{frame / 3600} {SettledHeap()} objs={world.Scenes.LoadedScenes.Sum(sc => sc.Objects.Count)} scenes={world.Scenes.LoadedScenes.Count} routines={world.RunningRoutineCount} templates={world.Templates.Count}\n");
            }

            if (frame == 60 * 60)
            {
                heapAtMinuteOne = SettledHeap();
            }
            else if (frame == 9 * 60 * 60)
            {
                heapAtMinuteNine = SettledHeap();
            }
        }

        Assert.Equal(0, world.ExceptionCount);
        Assert.InRange(heapAtMinuteNine, 0, heapAtMinuteOne * 1.1);
        _ = kills;
    }

    private static long SettledHeap()
    {
        // A compacting full collection, so that free space left inside the heap's regions by
        // earlier collections is not counted as memory in use.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
