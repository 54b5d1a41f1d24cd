namespace Ravenmoor.Tests.Shared;

/// <summary>What a piece of work that can be repeated allocates on the calling thread.</summary>
public static class SteadyAllocation
{
    /// <summary>
    /// The bytes <paramref name="work"/> allocates on this thread, the least over up to
    /// <paramref name="rounds"/> runs (it stops at the first run that allocates nothing).
    /// </summary>
    /// <remarks>
    /// Now and then the first measured run of warm code reads a few kilobytes that the work does
    /// not allocate (seen in full test runs, with the test running alone too, and never in the
    /// runs after it), so one reading can blame the work for the runtime's own bookkeeping. An
    /// allocation the work makes itself shows again in every run.
    /// </remarks>
    public static long Bytes(Action work, int rounds = 4)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rounds, 1);
        var least = long.MaxValue;
        for (var round = 0; round < rounds && least > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
