/*
 * Checks Easing.Evaluate, which maps progress t to the eased fraction of the way. One theory
 * compares points on the curves with values worked out from the formulas, to five decimals, and
 * another requires exact end points. The last test fixes the default curve, on which tweens
 * without an explicit ease depend.
 */
using Ravenmoor.Engine.Tweens;

namespace Ravenmoor.Engine.Tests.Tweens;

public class EasingTests
{
    // Reference values of the standard curves: out-elastic with amplitude 1 and period 0.3,
    // 2^(−10t)·sin((t − 0.075)·2π/0.3) + 1; in-out-quint 16t⁵ below one half, 1 − (2 − 2t)⁵/2 above.
    [Theory]
    [InlineData(Ease.OutElastic, 0.075f, 1f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutElastic, 0.25f, 0.9116117f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutQuint, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InOutQuint, 0.9f, 0.99984f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    public void Curves_match_the_standard_formulas(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBack)]
    public void Every_curve_starts_at_0_and_ends_exactly_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        // The out-elastic formula alone gives 1 + 2^(−10) · 0.5, about 1.0005, at t = 1. The exact
        // end therefore needs its own case, or a finished tween would stop slightly off its
        // target.
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress past the end, as when a frame overshoots the duration, must stay at 1.
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Fact]
    public void The_default_is_out_quad() => Assert.Equal(Ease.OutQuad, Easing.Default);
}
