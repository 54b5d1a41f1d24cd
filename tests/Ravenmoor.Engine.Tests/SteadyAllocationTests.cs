/*
 * Checks that the allocation measurement repeats work that allocated: 64 bytes on each run are
 * reported, 64 bytes on the first run alone count as zero.
 */
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Engine.Tests;

public class SteadyAllocationTests
{
    /// <summary>
    /// Storing the array in a field keeps its allocation from being optimised away.
    /// </summary>
    private object? _kept;

    [Fact]
    public void Work_that_allocates_on_every_run_is_still_caught_and_a_one_off_is_not()
    {
        Assert.True(SteadyAllocation.Bytes(() => _kept = new byte[64]) >= 64);

        var runs = 0;
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            if (runs++ == 0)
            {
                _kept = new byte[64];
            }
        }));
        Assert.Equal(2, runs);
        GC.KeepAlive(_kept);
    }
}
