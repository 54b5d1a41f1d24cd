/*
 * Drives physics through game objects and components: colliders, rigid bodies, the character
 * controller, layers and queries. Each test builds a scene with Box and Soldier, steps the world
 * in frames of a sixtieth of a second or in seconds, then reads transforms, ray hits and the lists
 * of a ContactRecorder. Several tests query without stepping first, because the moment at which a
 * change becomes visible is part of what they check. Expected distances follow from box centres
 * and half sizes.
 */
using System.Numerics;

namespace Ravenmoor.Engine.Tests.Physics;

public class PhysicsComponentTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so no case sees another's
    /// objects or layer settings.
    /// </summary>
    private readonly World _world = new() { RethrowExceptions = true };

    /// <summary>
    /// Asked of the engine world on each use. Settings such as GroundPlane last between uses only
    /// because the same physics world comes back.
    /// </summary>
    private PhysicsWorld Physics => _world.Physics();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_crate_falls_lands_on_a_floor_and_both_hear_of_it_once()
    {
        // Centre -0.5 and height 1 put the top face at y = 0, so a unit crate at rest has its
        // centre at 0.5.
        var floor = Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var floorLog = floor.GameObject.AddComponent<ContactRecorder>();
        var crate = Box("Crate", new Vector3(0f, 6f, 0f), Vector3.One);
        var body = crate.GameObject.AddComponent<Rigidbody>();
        var crateLog = crate.GameObject.AddComponent<ContactRecorder>();

        _world.StepSeconds(4f);

        // The range is wider below 0.5 than above it, which leaves room for the crate to sink
        // slightly into the floor.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(body.Velocity.Length() < 0.05f);
        var hit = Assert.Single(crateLog.Collisions);
        Assert.Same(floor, hit.Collider);
        Assert.Same(floor.GameObject, hit.GameObject);
        // The normal points towards the object that receives the report: up for the crate, and
        // down for the floor further below.
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal}");
        // Positive although the crate was falling: the velocity is that of the other object as
        // seen from the receiver.
        Assert.True(hit.RelativeVelocity.Y > 5f, $"impact {hit.RelativeVelocity}");
        var other = Assert.Single(floorLog.Collisions);
        Assert.Same(crate, other.Collider);
        Assert.True(other.Normal.Y < -0.9f);
    }

    /// <summary>
    /// The body sits on the root and the only shape on its child, so the report has to keep two
    /// things apart: the collider that touched and the object that owns the body.
    /// </summary>
    [Fact]
    public void A_collision_names_the_rigid_body_object_of_a_child_collider()
    {
        var root = _world.CreateObject("Shell");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        root.AddComponent<Rigidbody>();
        var child = _world.CreateObject("Mesh", root.Transform);
        var shape = child.AddComponent<SphereCollider>();
        shape.Radius = 0.25f;
        var floorCollider = Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var floorLog = floorCollider.GameObject.AddComponent<ContactRecorder>();
        var rootLog = root.AddComponent<ContactRecorder>();

        _world.StepSeconds(2f);

        var report = Assert.Single(floorLog.Collisions);
        Assert.Same(shape, report.Collider);
        Assert.Same(root, report.GameObject); // the body's object, not the child's
        Assert.Single(rootLog.Collisions);     // the body's object hears of its child's contact
        // The ray comes from above and meets the resting sphere before the floor, so the query
        // must name collider, object and body just as the contact report does.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(shape, hit.Collider);
        Assert.Same(root, hit.GameObject);
        Assert.Same(root.GetComponent<Rigidbody>(), hit.Rigidbody);
    }

    /// <summary>
    /// Walks the soldier into a trigger and leaves him there, so a report repeated on each step
    /// would fail the Single checks.
    /// </summary>
    [Fact]
    public void Trigger_entry_reaches_both_objects_once_while_the_soldier_stays_inside()
    {
        Physics.GroundPlane = true;
        var pickup = _world.CreateObject("Pickup");
        pickup.Transform.Position = new Vector3(3f, 0.5f, 0f);
        var zone = pickup.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        var pickupLog = pickup.AddComponent<ContactRecorder>();
        var soldier = Soldier(Vector3.Zero);
        var soldierLog = soldier.GameObject.AddComponent<ContactRecorder>();

        for (var i = 0; i < 120; i++)
        {
            // Steps of 0.05 reach x = 3 after about 60 frames. Min then shrinks the move to what
            // is left, so he stands still inside for the rest of the 120.
            soldier.Move(new Vector3(MathF.Min(0.05f, 3f - soldier.Transform.Position.X), 0f, 0f));
            _world.Step(1f / 60f);
        }

        // The controller itself is reported as the collider, so the soldier needs no separate
        // shape.
        Assert.Same(soldier, Assert.Single(pickupLog.Triggers));
        Assert.Same(zone, Assert.Single(soldierLog.Triggers));
        Assert.Equal(3f, soldier.Transform.Position.X, 2); // triggers do not block
    }

    /// <summary>
    /// Nothing moves into anything here: the trigger is created on top of the soldier, and entry
    /// must come from the overlap alone.
    /// </summary>
    [Fact]
    public void A_trigger_appearing_on_a_standing_soldier_is_entered_but_not_by_the_floor_it_sits_on()
    {
        Physics.GroundPlane = true;
        var floor = Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var soldier = Soldier(Vector3.Zero);
        // Lets the soldier and floor exist in the physics for a few steps before the trigger
        // appears.
        _world.StepFrames(3);

        var pickup = _world.CreateObject("Pickup");
        pickup.Transform.Position = new Vector3(0.3f, 0.4f, 0f);
        pickup.AddComponent<SphereCollider>().IsTrigger = true;
        var log = pickup.AddComponent<ContactRecorder>();
        _world.StepFrames(10);

        // Single also rules out the floor and the ground plane, which would otherwise add entries
        // of their own.
        Assert.Same(soldier, Assert.Single(log.Triggers));
        _ = floor;
    }

    /// <summary>
    /// Switches one wall off and on by its component and then by its object. The rays between the
    /// switches run without a step, so the change has to reach the query at once.
    /// </summary>
    [Fact]
    public void Disabled_and_inactive_colliders_drop_out_and_come_back()
    {
        var wall = Box("Wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.2f));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        wall.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        wall.Enabled = true;
        wall.GameObject.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        wall.GameObject.SetActive(true);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
        // Unlike the enable switches, removal is given one step before the ray and the count are
        // checked.
        _world.Destroy(wall.GameObject);
        _world.Step(1f / 60f);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.Equal(0, Physics.ColliderCount);
    }

    /// <summary>
    /// Takes a crate's body away in four ways. Losing only the body leaves a static collider
    /// behind, while losing the object takes the collider too.
    /// </summary>
    [Theory]
    [InlineData("rigid body disabled")]
    [InlineData("rigid body destroyed")]
    [InlineData("object deactivated")]
    [InlineData("object destroyed")]
    public void A_collider_whose_rigid_body_goes_stays_as_a_static_one_only_while_it_is_enabled(string change)
    {
        var crate = Box("Crate", new Vector3(0f, 3f, 5f), Vector3.One);
        var body = crate.GameObject.AddComponent<Rigidbody>();
        // Without gravity the crate stays at y = 3, in the path of the ray, through the step that
        // follows.
        body.UseGravity = false;
        _world.Step(1f / 60f);
        // Counted after a step, with the crate's own body included, as the baseline for the last
        // check.
        var bodiesBefore = Physics.Space.Jitter.RigidBodies.Count;

        switch (change)
        {
            case "rigid body disabled": body.Enabled = false; break;
            // The two destroy cases take a step before the checks; the disable and deactivate
            // cases do not.
            case "rigid body destroyed": _world.Destroy(body); _world.Step(1f / 60f); break;
            case "object deactivated": crate.GameObject.SetActive(false); break;
            default: _world.Destroy(crate.GameObject); _world.Step(1f / 60f); break;
        }

        // Asked at once, before any step: the world already sees what is left.
        var stays = change.StartsWith("rigid body", StringComparison.Ordinal);
        // The result must match in both directions: a hit if the collider stays, a miss if it went
        // with its object.
        Assert.Equal(stays, Physics.Raycast(new Vector3(0f, 3f, 0f), Vector3.UnitZ, out var hit));
        Assert.Equal(stays ? 1 : 0, Physics.ColliderCount);
        if (stays)
        {
            Assert.Same(crate, hit.Collider);
            // The collider must let go of the lost body, or game code would still reach it through
            // AttachedRigidbody.
            Assert.Null(crate.AttachedRigidbody);
            _world.StepSeconds(1f);
            // Compared exactly, since a static collider must not drift at all during the second.
            Assert.Equal(new Vector3(0f, 3f, 5f), crate.Transform.Position);
        }

        // A collider that stays still needs one Jitter body to carry it, so the count is
        // unchanged; otherwise exactly one is gone. A higher count would mean a leaked body.
        Assert.Equal(bodiesBefore - (stays ? 0 : 1), Physics.Space.Jitter.RigidBodies.Count);
    }

    [Fact]
    public void Static_colliders_follow_their_transform_position_rotation_scale_and_layer()
    {
        var wall = Box("Wall", new Vector3(0f, 0f, 5f), new Vector3(1f, 1f, 1f));

        wall.Transform.Position = new Vector3(0f, 0f, 8f);
        // Depth 1 scaled by 2 gives a half depth of 1, so the near face is at 8 - 1 = 7.
        wall.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        _world.Step(1f / 60f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(7f, hit.Distance, 3);

        // The layer is changed on the object, not the collider, and the step comes before the
        // masked rays.
        wall.GameObject.Layer = LayerMask.Wall;
        _world.Step(1f / 60f);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, layerMask: 1 << LayerMask.Enemy));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, layerMask: 1 << LayerMask.Wall));

        // Size is multiplied by the scale: 4 * 2 = 8 deep, half is 4, so the near face is at 8 - 4
        // = 4. No step is taken, so a new size has to show in the very next query.
        wall.Size = new Vector3(1f, 1f, 4f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void The_soldier_slides_along_a_wall_and_never_passes_it()
    {
        Physics.GroundPlane = true;
        // The near face is at 2 - 0.1 = 1.9, so a soldier of radius 0.4 may get no further than x
        // = 1.5.
        Box("Wall", new Vector3(2f, 1.5f, 0f), new Vector3(0.2f, 3f, 40f));
        var soldier = Soldier(Vector3.Zero);

        for (var i = 0; i < 120; i++)
        {
            // The downward part keeps him pressed to the ground for the IsGrounded check. The
            // sideways part must survive the blocked one: 120 * 0.1 = 12 along z, against the 10
            // required below.
            soldier.Move(new Vector3(0.2f, -0.1f, 0.1f));
            _world.Step(1f / 60f);
            // Checked in each frame, so a brief pass into the wall fails even if he is pushed back
            // later.
            Assert.True(soldier.Transform.Position.X <= 1.9f - soldier.Radius + 1e-3f);
        }

        Assert.True(soldier.Transform.Position.Z > 10f);
        Assert.True(soldier.IsGrounded);
        Assert.True(soldier.CollisionFlags.HasFlag(CollisionFlags.Sides));

        // A bigger soldier (a perk) is pushed out of the wall rather than stuck in it.
        soldier.Radius = 0.8f;
        // A move of zero still has to resolve overlaps. Growing from 0.4 to 0.8 at x = 1.5 puts
        // him 0.4 into the wall, so he must come back to 1.1.
        soldier.Move(Vector3.Zero);
        Assert.True(soldier.Transform.Position.X <= 1.9f - 0.8f + 1e-3f);
    }

    /// <summary>
    /// The same walk is made with the layer pair on and off. Blocked, he stops near 1.75 - 0.4 =
    /// 1.35; ignored, 40 moves of 0.1 carry him to about 4, well past the 2 used as the dividing
    /// line.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_layer_matrix_decides_what_blocks_the_soldier(bool ignorePickups, bool blocked)
    {
        var crate = Box("SolidPickup", new Vector3(2f, 1f, 0f), new Vector3(0.5f, 2f, 2f));
        crate.GameObject.Layer = LayerMask.Pickup;
        Physics.LayerCollision.IgnoreLayerCollision(LayerMask.Player, LayerMask.Pickup, ignorePickups);
        // Puts the crate and its new layer through a step before the soldier is made.
        _world.Step(1f / 60f);
        var soldier = Soldier(Vector3.Zero);

        for (var i = 0; i < 40; i++)
        {
            // No world step is taken between the moves, so Move has to find the crate and stop at
            // it by itself.
            soldier.Move(new Vector3(0.1f, 0f, 0f));
        }

        Assert.Equal(blocked, soldier.Transform.Position.X < 2f);
    }

    /// <summary>
    /// Follows a bouncing sphere for 600 steps, ten seconds, which is enough for it to leave the
    /// ground again and then come to rest.
    /// </summary>
    [Fact]
    public void A_gem_bounces_then_settles()
    {
        Physics.GroundPlane = true;
        var gemObject = _world.CreateObject("Gem");
        gemObject.Transform.Position = new Vector3(0f, 4f, 0f);
        var shape = gemObject.AddComponent<SphereCollider>();
        shape.Radius = 0.2f;
        shape.SharedMaterial = new PhysicMaterial(0.6f, 0.6f);
        var gem = gemObject.AddComponent<Rigidbody>();
        gem.Drag = 0.5f;
        gem.AngularDrag = 2f;
        gem.Velocity = new Vector3(1.5f, 0f, 0.5f);
        var log = gemObject.AddComponent<ContactRecorder>();

        var peakAfterFirstBounce = 0f;
        var landed = false;
        for (var i = 0; i < 600; i++)
        {
            _world.Step(1f / 60f);
            // Set from the log after the step and kept from then on. Without it the starting
            // height of 4 would count as the peak and hide a missing bounce.
            landed |= log.Collisions.Count > 0;
            if (landed)
            {
                peakAfterFirstBounce = MathF.Max(peakAfterFirstBounce, gemObject.Transform.Position.Y);
            }
        }

        Assert.True(peakAfterFirstBounce > 0.6f, $"no bounce: peak {peakAfterFirstBounce}");
        // Leaving the ground and landing again is a new contact, so a real bounce gives at least
        // two reports.
        Assert.True(log.Collisions.Count >= 2, $"{log.Collisions.Count} touches");
        Assert.True(gem.Velocity.Length() < 0.05f, $"still moving at {gem.Velocity}");
        // The sphere's radius is 0.2, so that is the height of its centre at rest.
        Assert.InRange(gemObject.Transform.Position.Y, 0.15f, 0.25f);
    }

    /// <summary>
    /// Checks that relative impulses are turned by the body's rotation and divided by its mass or
    /// inertia before they become velocity.
    /// </summary>
    [Fact]
    public void Impulses_and_spin_in_own_axes_follow_the_body_orientation()
    {
        var shellObject = _world.CreateObject("Shell");
        shellObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // own +x is world -z
        shellObject.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.3f);
        var shell = shellObject.AddComponent<Rigidbody>();
        shell.UseGravity = false;
        shell.Mass = 0.5f;

        // An impulse of 2 on a mass of 0.5 gives a speed of 4 along the body's own x, which is
        // world -z here.
        shell.AddRelativeForce(new Vector3(2f, 0f, 0f), ForceMode.Impulse);
        shell.AddRelativeTorque(new Vector3(0f, 0f, 0.01f), ForceMode.Impulse);
        _world.Step(1f / 60f);

        PhysicsAssert.Close(new Vector3(0f, 0f, -4f), shell.Velocity, 0.01f);
        var spin = shell.AngularVelocity;
        Assert.True(MathF.Abs(spin.X) > 1f && MathF.Abs(spin.Y) < 1e-3f, $"spin {spin}"); // own z is world x
        // One step at speed 4 moves it 4 / 60, about 0.067, so the position must already reflect
        // the impulse after a single step.
        Assert.True(shellObject.Transform.Position.Z < -0.05f);
    }

    /// <summary>
    /// Once a NaN enters a pose it spreads through later arithmetic, so the physics has to refuse
    /// it and keep the last good pose.
    /// </summary>
    [Fact]
    public void A_broken_transform_is_ignored_instead_of_poisoning_the_world()
    {
        var wall = Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One);

        wall.Transform.Position = new Vector3(float.NaN, 0f, 5f);
        _world.StepFrames(2);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The ray still meets the wall where it was before the bad write: 5 - 0.5 = 4.5.
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    /// <summary>
    /// A transform write has to win over the body's own pose. Otherwise the step would copy the old
    /// pose back and undo the move.
    /// </summary>
    [Fact]
    public void Game_code_moving_a_rigid_body_transform_moves_the_body()
    {
        var crate = Box("Crate", new Vector3(0f, 5f, 0f), Vector3.One);
        var body = crate.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;

        crate.Transform.Position = new Vector3(10f, 5f, 0f);
        _world.Step(1f / 60f);

        Assert.Equal(10f, crate.Transform.Position.X, 3);
        // The ray looks for the body at the new place, which proves that the physics moved as well
        // as the transform.
        Assert.True(Physics.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(body, hit.Rigidbody);
    }

    /// <summary>
    /// Each step covers 200 / 60, about 3.3 units, while the wall is 0.2 thick, so testing only the
    /// end positions is not enough. The second case makes the rocket a trigger, which must report
    /// but not stop.
    /// </summary>
    [Theory]
    [InlineData(CollisionDetectionMode.Continuous, false, 1)]
    [InlineData(CollisionDetectionMode.Continuous, true, 1)]
    public void A_projectile_at_200_units_per_second_reports_the_thin_wall_it_meets(CollisionDetectionMode mode, bool passThrough, int expected)
    {
        var wall = Box("Wall", new Vector3(0f, 1f, 10f), new Vector3(4f, 2f, 0.2f));
        var wallLog = wall.GameObject.AddComponent<ContactRecorder>();
        var rocket = _world.CreateObject("Rocket");
        rocket.Transform.Position = new Vector3(0f, 1f, 0f);
        var shape = rocket.AddComponent<SphereCollider>();
        shape.Radius = 0.1f;
        shape.IsTrigger = passThrough;
        var body = rocket.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.CollisionDetection = mode;
        body.Velocity = new Vector3(0f, 0f, 200f);
        var rocketLog = rocket.AddComponent<ContactRecorder>();

        _world.StepFrames(10);

        // A trigger on either side moves the report from Collisions to Triggers for both objects,
        // so the lists to read depend on passThrough.
        var reports = passThrough ? wallLog.Triggers.Count : wallLog.Collisions.Count;
        Assert.Equal(expected, reports);
        Assert.Equal(expected, passThrough ? rocketLog.Triggers.Count : rocketLog.Collisions.Count);
        if (expected == 1 && !passThrough)
        {
            // The wall's face is at 9.9 and the sphere's radius is 0.1, so it should stop near
            // 9.8.
            Assert.InRange(rocket.Transform.Position.Z, 9.6f, 9.95f); // stopped at the wall
            Assert.Same(wall, rocketLog.Collisions[0].Collider);
        }
    }

    /// <summary>
    /// Fires 40 fast spheres through 44 capsules on an ignored layer. The crowd must neither stop
    /// nor report them, the gate must report only the shots that cross it, and the wall must stop
    /// them all.
    /// </summary>
    [Fact]
    public void A_volley_through_a_crowd_it_cannot_hit_stops_at_the_wall_and_enters_the_trigger_on_the_way()
    {
        // Enough shots to make the step map the tree's layers before sweeping them.
        const int Shots = 40;
        const int ShotLayer = 8;
        const int CrowdLayer = 9;
        Physics.LayerCollision.IgnoreLayerCollision(ShotLayer, CrowdLayer);
        var wall = Box("Wall", new Vector3(0f, 1f, 10f), new Vector3(12f, 3f, 0.2f));
        // Covers x from -5 to 0, so half of the volley crosses it and the other half passes beside
        // it.
        var trigger = Box("Gate", new Vector3(-2.5f, 1f, 5f), new Vector3(5f, 3f, 0.5f));
        trigger.IsTrigger = true;
        var crowd = new List<GameObject>();
        for (var x = -5; x <= 5; x++)
        {
            for (var z = 2; z <= 8; z += 2)
            {
                var walker = _world.CreateObject("Walker");
                walker.Layer = CrowdLayer;
                walker.Transform.Position = new Vector3(x, 0f, z);
                var capsule = walker.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.4f;
                capsule.Height = 1.8f;
                capsule.Center = new Vector3(0f, 0.9f, 0f);
                crowd.Add(walker);
            }
        }

        var logs = new List<ContactRecorder>();
        for (var i = 0; i < Shots; i++)
        {
            var shot = _world.CreateObject("Shot");
            shot.Layer = ShotLayer;
            // Shots run from x = -4.875 to 4.875, 0.25 apart. With a diameter of 0.2 they do not
            // touch each other, and the two nearest to x = 0, at -0.125 and 0.125, lie clear of
            // the gate's edge.
            shot.Transform.Position = new Vector3(-4.875f + (i * 0.25f), 1f, 0f);
            shot.AddComponent<SphereCollider>().Radius = 0.1f;
            var body = shot.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.CollisionDetection = CollisionDetectionMode.Continuous;
            body.Velocity = new Vector3(0f, 0f, 200f);
            logs.Add(shot.AddComponent<ContactRecorder>());
        }

        for (var frame = 0; frame < 10; frame++)
        {
            // The crowd shuffles, as walkers do, so its capsules are moved shapes in the tree.
            foreach (var walker in crowd)
            {
                // Even frames add 0.05 and odd frames take it away, so the walkers move each frame
                // without drifting off.
                walker.Transform.Position += new Vector3(frame % 2 == 0 ? 0.05f : -0.05f, 0f, 0f);
            }

            _world.Step(1f / 60f);
        }

        foreach (var log in logs)
        {
            var position = log.Transform.Position;
            Assert.InRange(position.Z, 9.6f, 9.95f);
            Assert.Same(wall, Assert.Single(log.Collisions).Collider);
            // Shots left of x = 0 went through the gate and must report it exactly once; the rest
            // must not report it.
            Assert.Equal(position.X < 0f ? 1 : 0, log.Triggers.Count(t => t == trigger));
            Assert.DoesNotContain(log.Triggers, t => t.GameObject.Layer == CrowdLayer);
        }
    }

    /// <summary>
    /// The result order must follow creation, so callers get the same list however the search tree
    /// happens to be arranged.
    /// </summary>
    [Fact]
    public void An_overlap_lists_colliders_in_the_order_they_were_made_whatever_the_tree_layout()
    {
        // Made in an order the tree does not keep: far and near, left and right, mixed.
        var made = new List<BoxCollider>();
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(7f, -6f), (-1f, 0.5f), (5f, 5f), (-7f, -7f), (0.5f, 3f), (-4f, 6f), (6f, 0f), (-6f, 2f), (2f, -4f), (-2f, -2f), (3f, 7f), (0f, -7f)])
        {
            made.Add(Box("Crate", new Vector3(x, 0.5f, z), Vector3.One));
        }

        _world.Step(1f / 60f);
        // Sixteen places for twelve crates, the furthest about 9.9 from the centre and so inside
        // the radius of 12. No crate is cut off or out of reach.
        var found = new Collider[16];
        var count = Physics.OverlapSphere(new Vector3(0f, 0.5f, 0f), 12f, found);

        // xunit compares the sequences item by item, so a wrong order fails just like a missing
        // crate.
        Assert.Equal(made, found.Take(count));
    }

    [Fact]
    public void RaycastAll_and_OverlapSphere_fill_caller_buffers()
    {
        var a = Box("A", new Vector3(0f, 0f, 2f), Vector3.One);
        var b = Box("B", new Vector3(0f, 0f, 4f), Vector3.One);
        Box("C", new Vector3(0f, 0f, 6f), Vector3.One);
        // One place too few for the three boxes on the ray: the call must return 2, the number
        // written, and keep the nearest in order.
        var hits = new RaycastHit[2];
        var found = new Collider[8];

        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 100f));
        Assert.Same(a, hits[0].Collider);
        Assert.Same(b, hits[1].Collider);
        // The sphere spans z from 2 to 4. It overlaps A, which ends at 2.5, and B, which starts at
        // 3.5, but not C, which starts at 5.5.
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(0f, 0f, 3f), 1f, found));
    }

    /// <summary>
    /// Components on a template must not be registered; those on its instantiated copy must be,
    /// without waiting for a step.
    /// </summary>
    [Fact]
    public void The_physics_world_goes_with_its_engine_world_and_components_on_templates_stay_out()
    {
        using var world = new World();
        var template = world.CreateTemplate("CrateTemplate");
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>();
        var physics = world.Physics();
        Assert.Equal(0, physics.ColliderCount);
        Assert.Equal(0, physics.RigidbodyCount);

        var copy = world.Instantiate(template, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        Assert.Equal(1, physics.ColliderCount);
        Assert.NotNull(copy.GetComponent<BoxCollider>()!.AttachedRigidbody);

        // Disposed here by hand and once more by the using at the end of the method, so a second
        // Dispose has to be harmless.
        world.Dispose();
        Assert.True(physics.Space.IsDisposed);
        physics.FixedStep(1f / 60f); // harmless after disposal
    }

    /// <summary>
    /// Drops a crate onto the soldier and walks him out in three directions, to show that a load
    /// from above does not block sideways moves.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(-0.7f, 0.7f)]
    public void A_crate_that_comes_to_rest_on_the_soldiers_head_never_pins_him(float x, float z)
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var soldier = Soldier(Vector3.Zero);
        var crate = Box("Crate", new Vector3(0f, 6f, 0f), new Vector3(1.2f, 1.2f, 1.2f));
        var body = crate.GameObject.AddComponent<Rigidbody>();
        // Without rotation the crate cannot tip off his head, so it stays there until he walks.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        _world.StepSeconds(3f);
        // On his head the crate's centre is near 1.8 + 0.6 = 2.4, but only 0.6 on the floor, so
        // this proves the setup before the walk begins.
        Assert.True(crate.Transform.Position.Y > 1.8f, $"the crate did not land on his head: {crate.Transform.Position}");

        var start = soldier.Transform.Position;
        // About 0.08 per move, so 60 moves make up to 4.8; the 3 required below leaves room for
        // some drag from the crate.
        var step = new Vector3(x, 0f, z) * 0.08f;
        for (var i = 0; i < 60; i++)
        {
            soldier.Move(step);
            _world.Step(1f / 60f);
        }

        var moved = soldier.Transform.Position - start;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 3f, $"pinned under the crate: moved {moved}, crate at {crate.Transform.Position}, soldier at {soldier.Transform.Position}");
    }

    /// <summary>
    /// The position is the centre of the box, and the size goes into the collider rather than the
    /// transform's scale. The box is static until a test adds a Rigidbody to its object.
    /// </summary>
    private BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var obj = _world.CreateObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Takes the position of the feet: the capsule's centre is raised by 0.9, half its height, so
    /// its lowest point is at the given position. The layer is set before the controller is added.
    /// </summary>
    private CharacterController Soldier(Vector3 feet)
    {
        var obj = _world.CreateObject("Player");
        obj.Layer = LayerMask.Player;
        obj.Transform.Position = feet;
        var controller = obj.AddComponent<CharacterController>();
        controller.Radius = 0.4f;
        controller.Height = 1.8f;
        controller.Center = new Vector3(0f, 0.9f, 0f);
        return controller;
    }
}
