/*
 * Tests coroutines that a component starts and the world advances. The Host component supplies
 * iterators that append to Stamps, either the time at which a wait ended or a negative marker for
 * order. Each test starts routines, steps the world by seconds or frames, and reads Stamps to see
 * what ran and when.
 */
using System.Collections;

namespace Ravenmoor.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public List<float> Stamps { get; } = [];

        public IEnumerator EveryTenth(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                yield return new WaitForSeconds(0.1f);
                // Reached only when the wait has ended, so the number of stamps equals the number
                // of completed waits.
                Stamps.Add(Time.Time);
            }
        }

        public IEnumerator RealTime()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            Stamps.Add(Time.UnscaledTime);
        }

        public IEnumerator Nested()
        {
            Stamps.Add(-1f);
            // Yields the iterator itself without a StartCoroutine call; -3 may be stamped only
            // after Inner has finished and stamped -2.
            yield return Inner();
            Stamps.Add(-3f);
        }

        private IEnumerator Inner()
        {
            yield return null;
            Stamps.Add(-2f);
        }
    }

    [Fact]
    public void Scaled_waits_follow_game_time()
    {
        using var world = new World { RethrowExceptions = true };
        var host = world.CreateObject("host").AddComponent<Host>();
        host.StartCoroutine(host.EveryTenth(3));
        // The three waits end near 0.1, 0.2 and 0.3 s, so 0.35 s leaves room for each to end a
        // little late.
        world.StepSeconds(0.35f, 0.01f);

        Assert.Equal(3, host.Stamps.Count);
        for (var i = 0; i < 3; i++)
        {
            // A wait can only end on a frame, so the window allows about one 0.01 s step of
            // lateness plus 0.001 for rounding. The second stamp, for example, must lie between
            // 0.199 and 0.211.
            Assert.InRange(host.Stamps[i], (0.1f * (i + 1)) - 0.001f, (0.1f * (i + 1)) + 0.011f);
        }
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_waits_but_not_real_time_ones()
    {
        using var world = new World { RethrowExceptions = true };
        var host = world.CreateObject("host").AddComponent<Host>();
        world.Time.TimeScale = 0f;
        host.StartCoroutine(host.EveryTenth(1));
        host.StartCoroutine(host.RealTime());

        world.StepSeconds(1f);
        // A full second passes, yet the scaled 0.1 s wait has not ended. The single stamp comes
        // from the real-time routine, as its value near 0.5 confirms.
        Assert.Single(host.Stamps);
        Assert.InRange(host.Stamps[0], 0.5f, 0.52f);

        world.Time.TimeScale = 1f;
        // The held routine carries on once time runs again: 0.12 s is enough for its 0.1 s wait.
        world.StepSeconds(0.12f);
        Assert.Equal(2, host.Stamps.Count);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_ends_its_routines()
    {
        using var world = new World { RethrowExceptions = true };
        var host = world.CreateObject("host").AddComponent<Host>();
        host.StartCoroutine(host.EveryTenth(10));
        // Ends the first wait at about 0.1 s and leaves the second one pending when the owner is
        // deactivated.
        world.StepSeconds(0.15f);
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        // Had the routine resumed on reactivation, this half second would have added several more
        // stamps.
        world.StepSeconds(0.5f);
        Assert.Single(host.Stamps);

        host.StartCoroutine(host.EveryTenth(10));
        // The new routine is still in its first wait, so it has stamped nothing and the count
        // stays at one.
        world.Destroy(host.GameObject);
        world.StepSeconds(0.5f);
        Assert.Single(host.Stamps);
        Assert.Equal(0, world.RunningRoutineCount);
    }

    [Fact]
    public void A_yielded_iterator_runs_inline_and_a_routine_runs_at_once_to_its_first_yield()
    {
        using var world = new World { RethrowExceptions = true };
        var host = world.CreateObject("host").AddComponent<Host>();
        host.StartCoroutine(host.Nested());
        Assert.Equal([-1f], host.Stamps);
        // Two frames are enough to pass Inner's single null yield and return to Nested for its
        // last stamp.
        world.StepFrames(2);
        Assert.Equal([-1f, -2f, -3f], host.Stamps);
    }
}
