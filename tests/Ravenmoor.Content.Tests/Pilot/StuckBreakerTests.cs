/*
 * Calls Filter once per simulated frame with a position and the wanted stick, and compares the
 * stick that comes back. The breaker remembers earlier calls, so their number and order matter and
 * each soldier needs an instance of his own.
 */
using System.Numerics;
using Ravenmoor.Content.Autopilot;

namespace Ravenmoor.Content.Tests.Pilot;

/// <summary>A soldier caught on a pillar's corner (stick pushed, no headway) is steered sideways
/// for a moment, each time to the other side; one who walks freely is left alone.</summary>
public sealed class StuckBreakerTests
{
    private static readonly Vector2 East = Vector2.UnitX;

    [Fact]
    public void Pushing_without_headway_brings_a_sidestep_across_the_wanted_heading_then_the_other_way()
    {
        var breaker = new StuckBreaker();
        var caught = new Vector3(-3.5f, 0f, -5f);
        for (var i = 0; i < StuckBreaker.WatchFrames; i++)
        {
            Assert.Equal(East, breaker.Filter(caught, East));
        }

        var first = breaker.Filter(caught, East);
        // The wanted heading lies along X, so a Y part above 0.8 means the stick points mostly
        // across it.
        Assert.True(MathF.Abs(first.Y) > 0.8f, $"sidestep {first}");
        // Starts at 1 because the call that gave the first sidestep has already used one of its
        // frames.
        for (var i = 1; i < StuckBreaker.SidestepFrames; i++)
        {
            breaker.Filter(caught, East);
        }

        for (var i = 0; i < StuckBreaker.WatchFrames; i++)
        {
            Assert.Equal(East, breaker.Filter(caught, East));
        }

        var second = breaker.Filter(caught, East);
        // A negative product means opposite signs, hence opposite sides.
        Assert.True(first.Y * second.Y < 0f, $"first {first}, second {second}");
    }

    [Fact]
    public void A_soldier_who_gets_somewhere_or_stands_still_on_purpose_keeps_his_stick()
    {
        var walking = new StuckBreaker();
        var standing = new StuckBreaker();
        for (var i = 0; i < StuckBreaker.WatchFrames * 4; i++)
        {
            Assert.Equal(East, walking.Filter(new Vector3(i * 0.15f, 0f, 0f), East));
            // No movement with a centred stick is not being stuck, even over four watch periods.
            Assert.Equal(Vector2.Zero, standing.Filter(Vector3.Zero, Vector2.Zero));
        }
    }
}
