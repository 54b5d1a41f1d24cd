/*
 * Checks contacts and trigger entries on the physics space itself, without game objects.
 * SpaceFixture makes the shapes, and StepCountingEnters advances the space and returns how many
 * entries involved the given shape. A lasting touch counts once, and only a real separation allows
 * a second count. Poses and velocities set by a test are written before the step that should
 * notice them.
 */
using System.Numerics;

namespace Ravenmoor.Engine.Tests.Physics;

public class SpaceContactTests
{
    [Fact]
    public void A_crate_dropped_on_the_ground_lands_and_reports_one_touch()
    {
        using var f = new SpaceFixture();
        f.Space.GroundEnabled = true;
        var crate = f.Dynamic(ShapeDesc.Box(Vector3.One), new Vector3(0f, 5f, 0f));

        var touches = f.StepCountingEnters(300, crate, trigger: false);

        Assert.Equal(1, touches);
        Assert.InRange(crate.Body.Body.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void A_body_sliding_along_the_ground_is_reported_once()
    {
        using var f = new SpaceFixture();
        f.Space.GroundEnabled = true;
        var capsule = f.Dynamic(ShapeDesc.Capsule(0.4f, 1.8f), new Vector3(0f, 0.9f, 0f));
        // Linear motion only, so the capsule cannot topple and end its contact with the ground.
        capsule.Body.Body.AllowedMotion = Jitter2.Dynamics.MotionAxes.Linear;

        var touches = 0;
        for (var i = 0; i < 240; i++)
        {
            // Set again before each step because friction would slow the slide. The vertical speed
            // is kept so that gravity and the ground still act on it.
            capsule.Body.Body.Velocity = new Jitter2.LinearMath.JVector(3f, capsule.Body.Body.Velocity.Y, 0f);
            touches += f.StepCountingEnters(1, capsule, trigger: false);
        }

        Assert.Equal(1, touches);
    }

    [Fact]
    public void A_dynamic_body_resting_in_a_trigger_is_reported_once_and_does_not_bounce_off_it()
    {
        using var f = new SpaceFixture();
        f.Space.GroundEnabled = true;
        // The zone reaches from the ground to y = 2, so the gem starts above it, falls in and
        // comes to rest inside.
        var zone = f.Static(ShapeDesc.Box(new Vector3(4f, 2f, 4f)), new Vector3(0f, 1f, 0f), trigger: true);
        var gem = f.Dynamic(ShapeDesc.Sphere(0.25f), new Vector3(0f, 4f, 0f));

        var entries = f.StepCountingEnters(400, zone, trigger: true);

        Assert.Equal(1, entries);
        Assert.InRange(gem.Body.Body.Position.Y, 0.2f, 0.3f); // fell through the trigger onto the ground
    }

    [Fact]
    public void A_kinematic_mover_entering_a_static_trigger_is_reported_once()
    {
        using var f = new SpaceFixture();
        var zone = f.Static(ShapeDesc.Box(new Vector3(2f, 2f, 2f)), new Vector3(5f, 1f, 0f), trigger: true);
        var mover = f.Kinematic(ShapeDesc.Capsule(0.4f, 1.8f), new Vector3(0f, 0.9f, 0f));

        var entries = 0;
        for (var i = 0; i < 120; i++)
        {
            // Walks in, then stands still inside: still one entry.
            var x = MathF.Min(5f, i * 0.1f);
            // Reaches x = 5 at i = 50 and is then given the same pose for 70 more steps. The zone
            // begins at x = 4, so the capsule first touches it near 3.6.
            f.Space.SetPose(mover.Body, new Vector3(x, 0.9f, 0f), Quaternion.Identity);
            entries += f.StepCountingEnters(1, zone, trigger: true);
        }

        Assert.Equal(1, entries);

        // Leaving and coming back is a second entry.
        for (var i = 0; i < 10; i++)
        {
            // Far outside the zone, which ends at x = 6, for long enough that the old pair is
            // dropped.
            f.Space.SetPose(mover.Body, new Vector3(20f, 0.9f, 0f), Quaternion.Identity);
            entries += f.StepCountingEnters(1, zone, trigger: true);
        }

        f.Space.SetPose(mover.Body, new Vector3(5f, 0.9f, 0f), Quaternion.Identity);
        entries += f.StepCountingEnters(5, zone, trigger: true);
        Assert.Equal(2, entries);
    }

    [Fact]
    public void A_collider_our_code_walks_into_a_crate_touches_it_once_and_pushes_it()
    {
        using var f = new SpaceFixture();
        f.Space.GroundEnabled = true;
        var crate = f.Dynamic(ShapeDesc.Box(Vector3.One), new Vector3(3f, 0.5f, 0f));
        // Made static but moved by SetPose in the loop, so this covers bodies driven by code and
        // not by forces.
        var walker = f.Static(ShapeDesc.Capsule(0.4f, 1.8f), new Vector3(0f, 0.9f, 0f));
        // Lets the crate settle first; the touches counted here are thrown away.
        f.StepCountingEnters(30, crate);

        var touches = 0;
        for (var i = 1; i <= 60; i++)
        {
            // Ends at x = 3 with its front at 3.4. The crate's near face began at 2.5, so the
            // crate has to give way, and its centre must pass 3.2.
            f.Space.SetPose(walker.Body, new Vector3(0.05f * i, 0.9f, 0f), Quaternion.Identity);
            touches += f.StepCountingEnters(1, walker, trigger: false);
        }

        Assert.Equal(1, touches);
        Assert.True(crate.Body.Body.Position.X > 3.2f, $"crate at {crate.Body.Body.Position.X}");
    }

    [Fact]
    public void Layers_switched_off_in_the_matrix_neither_collide_nor_trigger()
    {
        using var f = new SpaceFixture();
        f.Space.GroundEnabled = true;
        // Both pairs are switched off, one with the ground and one with the zone, before the shell
        // exists.
        f.Space.Layers.IgnoreLayerCollision(LayerMask.Projectile, LayerMask.Ground);
        var zone = f.Static(ShapeDesc.Box(new Vector3(4f, 2f, 4f)), new Vector3(0f, 6f, 0f), layer: LayerMask.Pickup, trigger: true);
        f.Space.Layers.IgnoreLayerCollision(LayerMask.Projectile, LayerMask.Pickup);
        var shell = f.Dynamic(ShapeDesc.Sphere(0.2f), new Vector3(0f, 8f, 0f), layer: LayerMask.Projectile);

        var entries = f.StepCountingEnters(90, shell);

        Assert.Equal(0, entries);
        Assert.True(shell.Body.Body.Position.Y < -1f); // fell through the ground
        // An ignored pair must not even be tracked, or it would take up memory and might be
        // reported later.
        Assert.Equal(0, f.Space.Contacts.TrackedPairCount);
        _ = zone;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shapes_kept_apart_by_their_layers_touch_once_the_layers_do(bool byMatrix)
    {
        using var f = new SpaceFixture();
        // Without gravity the gem stays at the zone's centre, overlapping it from the start.
        f.Space.Gravity = Vector3.Zero;
        f.Space.Layers.IgnoreLayerCollision(LayerMask.Projectile, LayerMask.Pickup);
        var zone = f.Static(ShapeDesc.Box(new Vector3(4f, 2f, 4f)), Vector3.Zero, layer: LayerMask.Pickup, trigger: true);
        var gem = f.Dynamic(ShapeDesc.Sphere(0.2f), Vector3.Zero, layer: LayerMask.Projectile);
        Assert.Equal(0, f.StepCountingEnters(10, gem));

        // Neither moves, so nothing but the change itself can pair them.
        if (byMatrix)
        {
            // Two routes to the same result: allow the layer pair in the matrix, or move the gem
            // to a layer that was never ignored. Either must make the space look again at shapes
            // that are standing still.
            f.Space.Layers.IgnoreLayerCollision(LayerMask.Projectile, LayerMask.Pickup, ignore: false);
        }
        else
        {
            f.Space.SetLayer(gem, LayerMask.Default);
        }

        Assert.Equal(1, f.StepCountingEnters(10, gem));
        _ = zone;
    }

    [Fact]
    public void Seeded_runs_repeat_exactly()
    {
        static Vector3 Run()
        {
            using var f = new SpaceFixture();
            f.Space.GroundEnabled = true;
            var bodies = new List<ColliderShape>();
            for (var i = 0; i < 12; i++)
            {
                // Boxes of 0.5 start 0.6 apart in height, so none overlap, and the small sideways
                // offsets make the pile tumble through many contacts.
                bodies.Add(f.Dynamic(ShapeDesc.Box(new Vector3(0.5f)), new Vector3(i * 0.13f, 1f + (i * 0.6f), i * 0.07f)));
            }

            f.Space.Step(0f);
            for (var i = 0; i < 240; i++)
            {
                f.Space.Step(1f / 60f);
            }

            return bodies.Aggregate(Vector3.Zero, (sum, s) => sum + s.Body.Body.Position.ToV());
        }

        // Compared without tolerance. Each run builds its own space, so any state carried over or
        // any change in solving order would show in the summed positions.
        Assert.Equal(Run(), Run());
    }
}
