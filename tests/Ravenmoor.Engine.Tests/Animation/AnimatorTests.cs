/*
 * Checks the Animator's table of named flags: how they are created, looked up, timed, and copied
 * with templates and pooled objects. Each test builds its own World and moves time only by
 * stepping it, so the expected seconds follow from the number of frames times their length. Times
 * are compared to three or four decimals because they are sums of float steps.
 */
using System.Numerics;
using Ravenmoor.Engine.Animation;

namespace Ravenmoor.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Flags_are_created_on_set_false_when_unknown_and_timed_since_their_last_change()
    {
        using var world = new World { RethrowExceptions = true };
        var animator = world.CreateObject("zombie").AddComponent<Animator>();
        Assert.False(animator.GetBool("Walk"));
        Assert.False(animator.HasParameter("Walk"));

        animator.SetBool("Walk", true);
        world.StepFrames(30, 0.01f);
        // Setting a flag to the value it already has must not restart its clock: 30 + 20 frames of
        // 0.01 s give 0.5 s, where a restart would give 0.2 s.
        animator.SetBool("Walk", true);
        world.StepFrames(20, 0.01f);
        Assert.True(animator.GetBool("Walk"));
        Assert.Equal(0.5f, animator.GetSecondsSinceChange("Walk"), 3);

        // A real change does restart it, so ten more frames read 0.1 s.
        animator.SetBool("Walk", false);
        animator.SetBool("Die", true);
        world.StepFrames(10, 0.01f);

        Assert.False(animator.GetBool("Walk"));
        Assert.Equal(0.1f, animator.GetSecondsSinceChange("Walk"), 3);
        Assert.True(animator.TryGetParameter("Die", out var die));
        // The expected record borrows the measured time from the actual one, so this equality
        // checks the other three fields and leaves the time open.
        Assert.Equal(new AnimatorParameter("Die", true, die.SecondsSinceChange, false), die);
        Assert.Equal(2, animator.ParameterCount);
        // A flag that was never set reads as changed infinitely long ago, so a "less than x
        // seconds ago" test on it is false.
        Assert.Equal(float.PositiveInfinity, animator.GetSecondsSinceChange("Cheer"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void A_flag_is_found_by_its_spelling_not_by_which_string_holds_it(int count)
    {
        using var world = new World { RethrowExceptions = true };
        var animator = world.CreateObject("zombie").AddComponent<Animator>();
        for (var i = 0; i < count; i++)
        {
            animator.SetBool("Flag" + i, i % 2 == 0);
        }

        // Names put together at run time are other string objects than the ones stored.
        for (var i = 0; i < count; i++)
        {
            var name = string.Concat("Fla", "g", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(i % 2 == 0, animator.GetBool(name));
            // Writing through the new string object has to reach the stored entry; if it added a
            // second one, the count checked after the loop would exceed the number of flags set.
            animator.SetBool(name, true);
            Assert.True(animator.HasParameter(name));
        }

        Assert.Equal(count, animator.ParameterCount);
        // Names are case-sensitive, and a null name reads as false instead of throwing.
        Assert.False(animator.HasParameter("flag0"));
        Assert.False(animator.GetBool(null!));
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 1f, 1f)]
    [InlineData(AnimatorUpdateMode.Normal, 0.5f, 1f, 0.5f)]
    [InlineData(AnimatorUpdateMode.Normal, 1f, 0.001f, 0.001f)]
    [InlineData(AnimatorUpdateMode.Normal, 0f, 1f, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0f, 1f, 1f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0f, 2f, 2f)]
    public void Animator_time_runs_on_its_clock_times_its_speed(AnimatorUpdateMode mode, float timeScale, float speed, float expected)
    {
        using var world = new World { RethrowExceptions = true };
        var animator = world.CreateObject("zombie").AddComponent<Animator>();
        animator.UpdateMode = mode;
        animator.Speed = speed;
        animator.SetBool("Cheer", true);
        world.Time.TimeScale = timeScale;

        // 100 frames of 0.01 s make 1 s of unscaled time. In Normal mode the result is that times
        // the time scale and the speed, so 0.5 × 1 gives 0.5; UnscaledTime leaves out the scale,
        // so scale 0 with speed 2 still gives 2.
        world.StepFrames(100, 0.01f);

        Assert.Equal(expected, animator.GetSecondsSinceChange("Cheer"), 3);
        Assert.Equal(expected, animator.PlaybackTime, 3);
    }

    [Fact]
    public void A_trigger_is_on_for_the_frame_it_was_set_and_remembers_when_it_fired()
    {
        using var world = new World { RethrowExceptions = true };
        var animator = world.CreateObject("soldier").AddComponent<Animator>();

        animator.SetTrigger("Recoil");
        // The trigger is set before the step and still reads true after it, with no time counted
        // yet. The two later steps turn it off and bring its age to 2 × 0.1 = 0.2 s.
        world.Step(0.1f);
        Assert.True(animator.GetBool("Recoil"));
        Assert.Equal(0f, animator.GetSecondsSinceChange("Recoil"));

        world.Step(0.1f);
        world.Step(0.1f);
        Assert.False(animator.GetBool("Recoil"));
        Assert.Equal(0.2f, animator.GetSecondsSinceChange("Recoil"), 4);
    }

    [Fact]
    public void A_copied_animator_has_its_own_table_starting_from_the_template_values()
    {
        using var world = new World { RethrowExceptions = true };
        var template = world.CreateTemplate("Zombie");
        // The Animator sits on a child of the template, so the copies' animators are looked up
        // with GetComponentInChildren.
        var body = world.CreateObject("Body", template.Transform);
        var animator = body.AddComponent<Animator>();
        animator.SetBool("Walk", true);
        animator.Speed = 2f;

        var a = world.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponentInChildren<Animator>()!;
        var b = world.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponentInChildren<Animator>()!;
        // Both copies exist before one is changed, so a table shared between them, or with the
        // template, would show up in the checks on the other copy and on the template.
        a.SetBool("Walk", false);
        a.SetBool("Die", true);

        Assert.True(b.GetBool("Walk"));
        Assert.False(b.HasParameter("Die"));
        Assert.True(animator.GetBool("Walk"));
        Assert.Equal(2f, b.Speed);
    }

    [Fact]
    public void A_pooled_copy_comes_back_with_the_template_flags_only()
    {
        using var world = new World { RethrowExceptions = true };
        var template = world.CreateTemplate("Zombie");
        world.CreateObject("Body", template.Transform).AddComponent<Animator>().SetBool("Walk", true);

        var first = world.Pool.Take(template, Vector3.Zero, Quaternion.Identity);
        var animator = first.GetComponentInChildren<Animator>()!;
        world.StepFrames(10, 0.1f);
        // Leaves the object with a changed flag, an extra flag and a running playback time, so
        // that each has something to be reset.
        animator.SetBool("Walk", false);
        animator.SetBool("Die", true);
        world.Destroy(first);
        world.Step(0.1f);

        var second = world.Pool.Take(template, Vector3.Zero, Quaternion.Identity);
        // Proves the pool handed back the same object and component; without this, the checks
        // below would also pass on a newly made copy.
        Assert.Same(first, second);
        Assert.Same(animator, second.GetComponentInChildren<Animator>());
        Assert.Equal(1, animator.ParameterCount);
        Assert.True(animator.GetBool("Walk"));
        Assert.False(animator.GetBool("Die"));
        Assert.Equal(0f, animator.PlaybackTime);
    }
}
