/*
 * Checks which texts are taken as a fixed frame length and which give null.
 */
using Ravenmoor.Desktop.Hosting;

namespace Ravenmoor.Desktop.Tests.Hosting;

public sealed class FixedStepTests
{
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("0.0166667", 0.0166667f)]
    [InlineData("0.1", 0.1f)]
    [InlineData("1e-3", 0.001f)]
    [InlineData("0", null)]
    [InlineData("-0.02", null)]
    [InlineData("0.5", null)]
    [InlineData("0,016", null)]
    [InlineData("fast", null)]
    [InlineData("NaN", null)]
    public void A_fixed_step_is_a_number_of_seconds_above_zero_no_longer_than_the_longest_frame(string? value, float? step)
    {
        // 0.1 passes and 0.5 does not, so the limit lies between them; the decimal sign is a
        // point, and a comma is refused.
        Assert.Equal(step, WindowedHost.FixedStep(value));
    }
}
