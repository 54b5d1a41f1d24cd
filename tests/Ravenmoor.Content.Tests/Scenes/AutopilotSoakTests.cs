using Ravenmoor.Content.Scenes;
using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Engine;
using Xunit.Abstractions;

namespace Ravenmoor.Content.Tests.Scenes;

/// <summary>The whole game played by the autopilot with a fixed seed, as a player would leave
/// it running: boot, menu, the game scene, deaths and restarts.</summary>
[Collection(ContentStatics.Name)]
public sealed class AutopilotSoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Ten_minutes_of_autopilot_play_throw_nothing_count_kills_keep_the_soldier_in_the_room_and_leak_nothing()
    {
        var run = SoakRun.Play(seed: 1, minutes: 10);
        output.WriteLine(run.Summary);

        Assert.Equal(0, run.Exceptions);
        Assert.Equal(0, run.FramesOutsideTheRoom);
        Assert.True(run.Kills > 0, "the autopilot killed nothing in ten minutes");
        Assert.InRange(run.HeapAtMinuteNine, 0, run.HeapAtMinuteOne * 1.1);
    }
}

/// <summary>One autopilot session and what it measured.</summary>
internal sealed record SoakRun(int Exceptions, int FramesOutsideTheRoom, int Kills, IReadOnlyList<double> Lives, long HeapAtMinuteOne, long HeapAtMinuteNine)
{
    private const int FramesPerSecond = 60;
    private const int FramesPerMinute = 60 * FramesPerSecond;

    // The heap is sampled every two seconds over the ten seconds after the mark, and the
    // smallest sample kept: a blast or a crowd alive at one instant is not a leak.
    private const int SampleEveryFrames = 2 * FramesPerSecond;
    private const int Samples = 6;

    public double MedianLife => Lives.Order().ElementAt(Lives.Count / 2);

    public string Summary =>
        $"kills {Kills}, lives {Lives.Count}, median life {MedianLife:0} s ({string.Join(", ", Lives.Select(l => l.ToString("0")))}), heap {HeapAtMinuteOne} -> {HeapAtMinuteNine}";

    public static SoakRun Play(int seed, int minutes)
    {
        using var game = new GameWorld(seed, rethrow: false);
        var world = game.World;
        var lives = new List<double>();
        var lifeStart = 0.0;
        world.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == SceneNames.Game)
            {
                // A life lasts from one load of the game scene to the next (the death and the
                // restart delay included); the run's end cuts the last one short.
                if (world.Time.Time > 1.0)
                {
                    lives.Add(world.Time.Time - lifeStart);
                }

                lifeStart = world.Time.Time;
            }
        };

        var pilot = new Autopilot.Autopilot();
        PilotSticks.Bind(world, pilot);
        world.Scenes.LoadSceneNow(0);
        var heapAtMinuteOne = long.MaxValue;
        var heapAtMinuteNine = long.MaxValue;
        var kills = 0;
        var lastKilled = 0;
        var outside = 0;
        for (var frame = 1; frame <= minutes * FramesPerMinute; frame++)
        {
            pilot.Think(world);
            world.Step(GameWorld.Frame);

            // The hub's count starts again with each restart.
            var killed = BaseGameManager.getNomKilled();
            kills += killed >= lastKilled ? killed - lastKilled : killed;
            lastKilled = killed;

            // The soldier stays inside the bounds the current room gave him (the wait far out of
            // sight while the next room loads aside).
            var player = world.Find("Player");
            if (player?.GetComponent<Constraint>() is { } bounds && player.Transform.Position.X < 10000f)
            {
                var p = player.Transform.Position;
                if (!(p.X >= bounds.xAxis.X - 0.01f && p.X <= bounds.xAxis.Y + 0.01f && p.Z >= bounds.zAxis.X - 0.01f && p.Z <= bounds.zAxis.Y + 0.01f))
                {
                    outside++;
                }
            }

            if (IsSample(frame, 1))
            {
                heapAtMinuteOne = Math.Min(heapAtMinuteOne, SettledHeap());
            }
            else if (IsSample(frame, 9))
            {
                heapAtMinuteNine = Math.Min(heapAtMinuteNine, SettledHeap());
            }
        }

        lives.Add(world.Time.Time - lifeStart);
        return new SoakRun(world.ExceptionCount, outside, kills, lives, heapAtMinuteOne, heapAtMinuteNine);
    }

    private static bool IsSample(int frame, int minute)
    {
        var since = frame - (minute * FramesPerMinute);
        return since >= 0 && since < Samples * SampleEveryFrames && since % SampleEveryFrames == 0;
    }

    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
