/*
 * Checks the life of a particle burst by stepping a world through fixed amounts of time: emission,
 * flight, ground contact, death and the removal of the owner. The tests read the live particles
 * straight from the component. Where random spread is in play they assert averages or limits, not
 * single values.
 */
using System.Numerics;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Engine.Tests.Rendering;

public class ParticleBurstTests
{
    [Fact]
    public void A_copied_effect_bursts_as_it_appears_its_sparks_fall_and_die_and_it_removes_itself()
    {
        using var world = new World { RethrowExceptions = true };
        var template = world.CreateTemplate("Sparks");
        var burst = template.AddComponent<ParticleBurst>();
        burst.Count = 20;
        // Equal minimum and maximum make lifetime and speed exact, so the counts and times below
        // do not depend on random draws.
        burst.MinLifetime = burst.MaxLifetime = 0.5f;
        burst.MinSpeed = burst.MaxSpeed = 3f;
        burst.CollideWithGround = false;
        burst.DestroyWhenDone = true;
        // The template itself holds no sparks; the burst starts with the copy placed in the world.
        Assert.Equal(0, burst.AliveCount);

        var copy = world.Instantiate(burst, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        world.Step(1f / 60f);
        Assert.Equal(20, copy.AliveCount);
        foreach (var spark in copy.Particles)
        {
            Assert.Equal(3f, spark.Velocity.Length(), 3);
        }

        // This brings the age to about 0.27 s of the 0.5 s lifetime, so all 20 sparks must still
        // be there.
        world.StepSeconds(0.25f);
        var sumY = 0f;
        foreach (var spark in copy.Particles)
        {
            sumY += spark.Position.Y;
        }

        // Symmetric spread around the start: gravity alone pulls the average down.
        Assert.True(sumY / copy.AliveCount < 5f - 0.2f);
        Assert.Equal(20, copy.AliveCount);

        // The total is now about 0.57 s, past the lifetime of 0.5 s.
        world.StepSeconds(0.3f);
        Assert.Equal(0, copy.AliveCount);
        world.Step(1f / 60f);
        Assert.True(copy.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(45f)]
    [InlineData(90f)]
    public void Sparks_leave_within_the_cone_around_the_forward_axis(float spread)
    {
        using var world = new World { RethrowExceptions = true };
        var holder = world.CreateObject("muzzle");
        // A yaw of 90 degrees turns forward from +Z to +X, which is why the angles below are
        // measured from UnitX.
        holder.Transform.Rotation = Quat.Yaw(90f);
        var burst = holder.AddComponent<ParticleBurst>();
        burst.EmitOnEnable = false;
        burst.SpreadAngle = spread;
        // The capacity must hold all 200 sparks for the count below to be exact.
        burst.Capacity = 200;

        burst.Emit(200);

        Assert.Equal(200, burst.AliveCount);
        foreach (var spark in burst.Particles)
        {
            Assert.True(Vec3.Angle(Vector3.UnitX, spark.Velocity) <= spread + 0.01f);
        }
    }

    [Fact]
    public void Sparks_bounce_on_the_ground_and_stop_at_time_scale_zero()
    {
        using var world = new World { RethrowExceptions = true };
        var burst = world.CreateObject("blood").AddComponent<ParticleBurst>();
        // A life of 5 s outlasts the second stepped here, so there are still sparks to check and
        // to index.
        burst.MinLifetime = burst.MaxLifetime = 5f;
        world.StepSeconds(1f);
        foreach (var spark in burst.Particles)
        {
            Assert.True(spark.Position.Y >= 0f);
        }

        world.Time.TimeScale = 0f;
        var before = burst.Particles[0].Position;
        world.StepFrames(10);
        Assert.Equal(before, burst.Particles[0].Position);
    }
}
