/*
 * Tests moving an upright capsule through a physics space: stopping at walls, sliding along them,
 * landing and crossing triggers. Move takes the capsule's centre and returns where it ended, so
 * the tests feed each result into the next call. The flags it hands out tell on which side that
 * one move met something. A capsule standing on y 0 has its centre at half its height.
 */
using System.Numerics;

namespace Ravenmoor.Engine.Tests.Physics;

public class CapsuleMoverTests
{
    private const float Radius = 0.4f;
    private const float Height = 1.8f;
    private const int Mask = LayerMask.AllLayers;

    [Fact]
    public void Slides_along_a_wall_it_is_pushed_into_at_an_angle()
    {
        using var f = new SpaceFixture();
        f.Space.GroundEnabled = true;
        f.Static(ShapeDesc.Box(new Vector3(0.2f, 3f, 40f)), new Vector3(2f, 1.5f, 0f), layer: LayerMask.Wall);
        var mover = new CapsuleMover(f.Space);
        var center = new Vector3(0f, Height / 2f, 0f);

        for (var i = 0; i < 120; i++)
        {
            center = mover.Move(center, Radius, Height, new Vector3(0.1f, 0f, 0.1f), Mask, null, null, out _);
            // The wall is 0.2 thick around x 2, so its near face is at 1.9 and the centre may come
            // no further than 1.5.
            Assert.True(center.X <= 1.9f - Radius + 1e-3f, $"passed into the wall at {center}");
        }

        Assert.InRange(center.X, 1.9f - Radius - 0.05f, 1.9f - Radius);
        // Without a wall 120 moves would cover 12 along z. More than 10 shows that only the part
        // of the motion into the wall is lost; the wall reaches z 20, so the capsule does not run
        // off its end.
        Assert.True(center.Z > 10f, $"did not slide: {center}");
        Assert.InRange(center.Y, (Height / 2f) - 0.01f, (Height / 2f) + 0.05f); // stays on the ground
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f)]
    [InlineData(25f)]
    public void Cannot_pass_a_thin_wall_at_any_speed(float step)
    {
        using var f = new SpaceFixture();
        f.Static(ShapeDesc.Box(new Vector3(0.2f, 3f, 6f)), new Vector3(2f, 1.5f, 0f), layer: LayerMask.Wall);
        var mover = new CapsuleMover(f.Space);
        var center = new Vector3(0f, Height / 2f, 0f);
        var flags = CollisionFlags.None;

        for (var i = 0; i < 100; i++)
        {
            // A step of 25 ends far behind the wall, so looking for overlaps at the end point
            // alone would miss it. The flags are those of the last move, made when the capsule
            // already rests against the wall.
            center = mover.Move(center, Radius, Height, new Vector3(step, 0f, 0f), Mask, null, null, out flags);
        }

        Assert.InRange(center.X, 1.9f - Radius - 0.05f, 1.9f - Radius);
        Assert.True(flags.HasFlag(CollisionFlags.Sides));
    }

    [Fact]
    public void Stops_in_a_corner_and_is_pushed_out_of_overlaps()
    {
        using var f = new SpaceFixture();
        f.Static(ShapeDesc.Box(new Vector3(0.2f, 3f, 6f)), new Vector3(2f, 1.5f, 0f));
        f.Static(ShapeDesc.Box(new Vector3(6f, 3f, 0.2f)), new Vector3(0f, 1.5f, 2f));
        var mover = new CapsuleMover(f.Space);

        var center = new Vector3(0f, Height / 2f, 0f);
        for (var i = 0; i < 60; i++)
        {
            center = mover.Move(center, Radius, Height, new Vector3(0.2f, 0f, 0.2f), Mask, null, null, out _);
        }

        // Both wall faces are at 1.9, so the capsule settles at 1.5 on either axis. No ground is
        // enabled here, and the height must still not change.
        SpaceQueryTests.AssertClose(new Vector3(1.9f - Radius, Height / 2f, 1.9f - Radius), center, 0.05f);

        // Something placed the capsule half into the wall: the next move pushes it out.
        center = mover.Move(new Vector3(1.8f, Height / 2f, 0f), Radius, Height, Vector3.Zero, Mask, null, null, out var flags);
        // No motion was asked for: the push alone takes the centre from 1.8 back by 0.3, and it is
        // reported as a side contact too.
        Assert.InRange(center.X, 1.9f - Radius - 0.05f, 1.9f - Radius);
        Assert.True(flags.HasFlag(CollisionFlags.Sides));
    }

    [Fact]
    public void Lands_on_the_ground_and_reports_it_below()
    {
        using var f = new SpaceFixture();
        f.Space.GroundEnabled = true;
        var mover = new CapsuleMover(f.Space);

        var center = mover.Move(new Vector3(0f, 3f, 0f), Radius, Height, new Vector3(0f, -5f, 0f), Mask, null, null, out var flags);

        Assert.True(flags.HasFlag(CollisionFlags.Below));
        // The full drop would put the centre at y -2. It stops at 0.9, with a small gap allowed
        // that the ground probe below must still bridge.
        Assert.InRange(center.Y, Height / 2f, (Height / 2f) + 0.03f);
        Assert.True(mover.ProbeGround(center, Radius, Height, Mask, null));
    }

    [Fact]
    public void Crossing_a_trigger_in_one_long_move_still_counts_as_entering_it()
    {
        using var f = new SpaceFixture();
        var zone = f.Static(ShapeDesc.Box(new Vector3(0.3f, 2f, 2f)), new Vector3(3f, 1f, 0f), trigger: true);
        var self = f.Kinematic(ShapeDesc.Capsule(Radius, Height), new Vector3(0f, Height / 2f, 0f));
        var mover = new CapsuleMover(f.Space);

        var center = mover.Move(self.Body.Body.Position.ToV(), Radius, Height, new Vector3(8f, 0f, 0f), Mask, self.Body, self, out _);
        // The zone spans x 2.85 to 3.15 and the body goes straight from 0 to 8, overlapping it in
        // neither pose. The enter can therefore only come from the path Move was given.
        f.Space.SetPose(self.Body, center, Quaternion.Identity);

        Assert.Equal(8f, center.X, 3); // triggers do not block
        // Ten steps are run to show that the crossing is counted once and not again in later
        // steps.
        Assert.Equal(1, f.StepCountingEnters(10, zone, trigger: true));
    }
}
