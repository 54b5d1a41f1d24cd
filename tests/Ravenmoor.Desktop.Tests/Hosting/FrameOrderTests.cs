/*
 * Replays made-up frame timings into a FrameOrder and checks whether it ends up stepping the next
 * frame ahead of the swap. The decision depends on history, so each case is a series of runs fed
 * to one instance.
 */
using Ravenmoor.Desktop.Hosting;

namespace Ravenmoor.Desktop.Tests.Hosting;

public class FrameOrderTests
{
    /// <summary>Frames of one kind in a row: seconds of them, each frame's length and the main
    /// thread's work in it, under a cap.</summary>
    public readonly record struct Run(double Seconds, double Frame, double Work, int Cap = 60);

    private static bool AheadAfter(params Run[] runs)
    {
        var order = new FrameOrder();
        foreach (var run in runs)
        {
            // Turns seconds into frames: 2 s of 0.033 s frames make 61 records, and 0.2 s of 0.1 s
            // frames make 2.
            for (var t = 0.0; t < run.Seconds; t += run.Frame)
            {
                order.Record(run.Frame, run.Work, run.Cap);
            }
        }

        return order.StepAhead;
    }

    /// <summary>
    /// A cap of 0 means none. At 60 a frame may last 0.0167 s, so 0.033 s misses it. The way back
    /// is slow on purpose of the rule: 3 s of light work keep the order, 8 s change it.
    /// </summary>
    public static TheoryData<string, Run[], bool> Cases => new()
    {
        { "no cap: always ahead", [new Run(0.1, 0.005, 0.004, Cap: 0)], true },
        { "the cap holds: plain", [new Run(10, 1 / 60.0, 0.012)], false },
        { "a hitch while loading: plain", [new Run(2, 1 / 60.0, 0.005), new Run(0.2, 0.1, 0.1), new Run(0.3, 1 / 60.0, 0.005)], false },
        { "the cap missed for good: ahead", [new Run(2, 0.033, 0.025)], true },
        { "ahead keeps the cap with much work: stays", [new Run(2, 0.033, 0.025), new Run(20, 1 / 60.0, 0.012)], true },
        { "the work fell away, but too lately: stays", [new Run(2, 0.033, 0.025), new Run(3, 1 / 60.0, 0.002)], true },
        { "the work fell away for long: plain again", [new Run(2, 0.033, 0.025), new Run(8, 1 / 60.0, 0.002)], false },
        { "the cap taken off: ahead at once", [new Run(2, 1 / 60.0, 0.005), new Run(0.02, 0.01, 0.005, Cap: 0)], true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_next_frame_is_stepped_before_the_swap_only_while_that_pays(string name, Run[] runs, bool ahead)
    {
        Assert.True(AheadAfter(runs) == ahead, name);
    }
}
