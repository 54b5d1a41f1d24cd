/*
 * Checks the ray, sweep and overlap queries of a PhysicsSpace against answers worked out by hand
 * from simple shapes. Each test fills its own SpaceFixture, steps it first where bodies are moved
 * with SetPose, then queries and compares the shape, distance, point or normal. One test instead
 * compares two sweep routines with each other. Vectors are mostly compared through AssertClose,
 * with a looser tolerance for normals on curved surfaces.
 */
using System.Numerics;

namespace Ravenmoor.Engine.Tests.Physics;

public class SpaceQueryTests
{
    /// <summary>
    /// A constant, because the InlineData attributes below accept nothing but constant expressions.
    /// </summary>
    private const int All = LayerMask.AllLayers;

    [Fact]
    public void A_collider_our_code_keeps_moving_is_hit_exactly_where_it_was_put_after_each_step()
    {
        using var f = new SpaceFixture();
        var walker = f.Static(ShapeDesc.Capsule(0.4f, 1.8f), new Vector3(0f, 0.9f, 5f));
        f.Space.Step(1f / 60f);

        for (var i = 1; i <= 30; i++)
        {
            // The walker drifts on x and z while it turns. At i = 1 it stands at x 0.05, z 5.03.
            var at = new Vector3(0.05f * i, 0.9f, 5f + (0.03f * i));
            f.Space.SetPose(walker.Body, at, Quaternion.CreateFromYawPitchRoll(0.1f * i, 0f, 0f));
            f.Space.Step(1f / 60f);

            // The body was created static, yet after SetPose and a step it must report itself as
            // driven.
            Assert.True(walker.Body.Driven);
            // Compared without a tolerance: the step may not shift the pose it was given, even by
            // rounding.
            Assert.Equal(at, walker.Body.Body.Position.ToV());
            Assert.True(f.Space.Raycast(new Vector3(at.X, 0.9f, 0f), Vector3.UnitZ, 50f, All, QueryTriggerInteraction.Collide, out var hit));
            // The ray runs at the capsule's middle height and meets its side one radius before the
            // axis, so z 5.03 gives a hit at 4.63.
            Assert.Equal(at.Z - 0.4f, hit.Point.Z, 4);
        }
    }

    [Theory]
    [InlineData(0.05f, 0f)] // walks on
    [InlineData(0.3f, 1f)]  // jostled back and forth
    [InlineData(3f, 0f)]    // jumps far each step
    public void A_moving_collider_is_found_where_it_is_and_nowhere_else(float stride, float sway)
    {
        // Its broad-phase box is wider than it and trails behind: every query must still be
        // exact about the shape itself.
        using var f = new SpaceFixture();
        var walker = f.Static(ShapeDesc.Capsule(0.4f, 1.8f), new Vector3(0f, 0.9f, 5f));
        f.Space.Step(1f / 60f);
        var found = new List<ColliderShape>();
        var previous = walker.Body.Body.Position.ToV();

        for (var i = 1; i <= 40; i++)
        {
            // Odd steps go to one side and even steps to the other, so a sway of 1 swings z
            // between 4.75 and 5.25, while a sway of 0 keeps it at 5.
            var side = sway * ((i % 2 == 0) ? 0.25f : -0.25f);
            var at = new Vector3(stride * i, 0.9f, 5f + side);
            f.Space.SetPose(walker.Body, at, Quaternion.Identity);
            f.Space.Step(1f / 60f);

            Assert.True(f.Space.Raycast(new Vector3(at.X, 0.9f, 0f), Vector3.UnitZ, 50f, All, QueryTriggerInteraction.Collide, out var hit));
            Assert.Equal(at.Z - 0.4f, hit.Point.Z, 3);
            // Passing 0.45 beside the axis clears the 0.4 radius by 0.05, so a hit here would mean
            // that the query answered for the wide box and not for the capsule.
            Assert.False(f.Space.Raycast(new Vector3(at.X + 0.45f, 0.9f, 0f), Vector3.UnitZ, 50f, All, QueryTriggerInteraction.Collide, out _));
            // The radii add up to 0.4 + 0.15 = 0.55. A centre 0.6 away must miss, and the one 0.5
            // away on the next line must touch.
            Assert.Equal(0, f.Space.OverlapSphere(at + new Vector3(0f, 0f, 0.6f), 0.15f, All, QueryTriggerInteraction.Collide, found));
            Assert.Equal(1, f.Space.OverlapSphere(at + new Vector3(0f, 0f, 0.5f), 0.15f, All, QueryTriggerInteraction.Collide, found));
            // The zero after the radius makes the swept capsule a plain sphere. It starts 3 behind
            // the axis and touches after 3 - 0.4 - 0.2 = 2.4, well within the range of 5.
            Assert.True(f.Space.SweepCapsule(at + new Vector3(0f, 0f, -3f), 0.2f, 0f, Vector3.UnitZ, 5f, All, null, null, out var swept));
            Assert.Equal(at.Z - 0.4f, swept.Point.Z, 2);
            // The old place is sure to be empty only after a long jump. The stride of 3 qualifies;
            // the jostled row moves at most about 0.58 a step, where the capsule could still cover
            // its former spot.
            if (Vector3.Distance(previous, at) > 1f)
            {
                Assert.False(f.Space.Raycast(new Vector3(previous.X, 0.9f, 0f), Vector3.UnitZ, 50f, All, QueryTriggerInteraction.Collide, out _));
            }

            previous = at;
        }
    }

    /// <summary>
    /// The numbers are the origin, the direction (normalised in the test) and the distance. In the
    /// second row the sphere's front reaches x 0 + 2 + 0.2 = 2.2, short of the trigger box that
    /// begins at 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f, 12f)]      // through a trigger into the wall
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f, 2f)]       // stops short of everything
    [InlineData(-3f, 1f, 4f, 1f, 0f, -0.4f, 10f)]  // slants through the crowd onto the wall
    [InlineData(5f, 3f, 0f, 0f, -1f, 0f, 5f)]      // drops onto the crate
    [InlineData(8.9f, 1f, 0f, 1f, 0f, 0f, 1f)]     // starts inside the wall
    [InlineData(0f, 1f, 3f, 1f, 0.2f, 0f, 30f)]    // clears the walker by a hair and flies off
    public void A_short_sphere_sweep_meets_what_the_tree_sweep_meets(float ox, float oy, float oz, float dx, float dy, float dz, float distance)
    {
        using var f = new SpaceFixture();
        f.Space.GroundEnabled = true;
        // The wall is 0.4 thick and spans x 8.8 to 9.2, which is why the row that starts at x 8.9
        // begins inside it.
        f.Static(ShapeDesc.Box(new Vector3(0.4f, 4f, 20f)), new Vector3(9f, 2f, 0f), layer: LayerMask.Wall);
        f.Static(ShapeDesc.Box(new Vector3(1f, 3f, 3f)), new Vector3(3f, 1.5f, 0f), layer: LayerMask.Pickup, trigger: true);
        f.Dynamic(ShapeDesc.Box(Vector3.One), new Vector3(5f, 0.5f, 0f));
        var crowd = new List<ColliderShape>();
        for (var i = 0; i < 12; i++)
        {
            // Integer division lays the twelve capsules out in three rows of four: i = 7 stands at
            // x 3, z 2 + 1 = 3.
            crowd.Add(f.Static(ShapeDesc.Capsule(0.4f, 1.8f), new Vector3(i % 4, 0.9f, 2f + (i / 4)), layer: LayerMask.Enemy));
        }

        // The crowd walks, so its shapes ride the step with their wide boxes.
        f.Space.Step(1f / 60f);
        foreach (var walker in crowd)
        {
            f.Space.SetPose(walker.Body, walker.Body.Body.Position.ToV() + new Vector3(0.3f, 0f, 0.1f), Quaternion.Identity);
        }

        // The new poses need a step before the queries, so that both sweeps see the crowd after
        // its move.
        f.Space.Step(1f / 60f);
        var origin = new Vector3(ox, oy, oz);
        var direction = Vector3.Normalize(new Vector3(dx, dy, dz));
        var treeTriggers = new List<SpaceHit>();
        var shortTriggers = new List<SpaceHit>();

        // Both calls describe the same sphere of radius 0.2, once as a capsule of zero length and
        // once directly, so their answers can be compared field by field.
        var treeSolid = f.Space.SweepCapsule(origin, 0.2f, 0f, direction, distance, All, null, treeTriggers, out var treeHit);
        var shortSolid = f.Space.SweepShortSphere(origin, 0.2f, direction, distance, All, null, shortTriggers, out var shortHit);

        // These checks run on a miss as well, so the two sweeps must also leave matching values in
        // the hit when they find nothing solid.
        Assert.Equal(treeSolid, shortSolid);
        Assert.Same(treeHit.Shape, shortHit.Shape);
        Assert.Equal(treeHit.Distance, shortHit.Distance, 4);
        AssertClose(treeHit.Point, shortHit.Point);
        AssertClose(treeHit.Normal, shortHit.Normal);
        // Triggers beyond the solid hit are left out of the comparison, as the two sweeps may
        // differ in how many of those they report. With no solid hit the limit is the largest
        // float, so all reported triggers count.
        var solidDistance = treeSolid ? treeHit.Distance : float.MaxValue;
        // Comparing sets makes the order of the triggers, and any repeats, irrelevant.
        Assert.Equal(
            treeTriggers.Where(t => t.Distance <= solidDistance).Select(t => t.Shape).ToHashSet(),
            shortTriggers.Where(t => t.Distance <= solidDistance).Select(t => t.Shape).ToHashSet());
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(45f, 0f)]
    [InlineData(45f, 20f)]
    [InlineData(-70f, 35f)]
    public void Ray_hits_a_rotated_box_on_its_face(float yawDegrees, float rollDegrees)
    {
        using var f = new SpaceFixture();
        // The right-hand factor turns first, so the box rolls about z and then yaws about y. With
        // a yaw of 45 and no roll, its +x face looks along (0.707, 0, -0.707).
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f) *
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180f);
        var center = new Vector3(3f, 1f, -2f);
        var box = f.Static(ShapeDesc.Box(new Vector3(2f, 4f, 6f)), center, rotation);

        // Aim at the middle of the box's local +x face (half size 1) from outside.
        var faceNormal = Vector3.Transform(Vector3.UnitX, rotation);
        var origin = center + (faceNormal * 10f);

        Assert.True(f.Space.Raycast(origin, -faceNormal, 100f, All, QueryTriggerInteraction.Collide, out var hit));
        Assert.Same(box, hit.Shape);
        AssertClose(center + faceNormal, hit.Point);
        AssertClose(faceNormal, hit.Normal);
        // The ray starts 10 from the centre and the face lies 1 from it, which leaves 9.
        Assert.Equal(9f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(-5f, 0.2f, 0f, 1f, 0f, 0f, -0.5f, 0.2f, 0f, -1f, 0f, 0f)]   // straight part
    [InlineData(-5f, 0.8f, 0f, 1f, 0f, 0f, -0.4f, 0.8f, 0f, -0.8f, 0.6f, 0f)] // upper cap
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 0f, 1f, 0f, 0f, 1f, 0f)]            // top from above
    public void Ray_hits_an_upright_capsule(float ox, float oy, float oz, float dx, float dy, float dz, float px, float py, float pz, float nx, float ny, float nz)
    {
        using var f = new SpaceFixture();
        // Radius 0.5 and full height 2 put the cap centres at y 0.5 and -0.5. The ray at y 0.8
        // passes 0.3 above the upper one, so it hits at x = -sqrt(0.25 - 0.09) = -0.4, and
        // dividing (-0.4, 0.3) by the radius gives the normal (-0.8, 0.6).
        f.Static(ShapeDesc.Capsule(0.5f, 2f), Vector3.Zero);

        Assert.True(f.Space.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), 50f, All, QueryTriggerInteraction.Collide, out var hit));
        AssertClose(new Vector3(px, py, pz), hit.Point);

        // Curved surfaces come out of an iterative solver: normals are good to about a degree.
        AssertClose(new Vector3(nx, ny, nz), hit.Normal, 0.02f);
    }

    /// <summary>
    /// Masks hold one bit per layer, while shapes are given the plain layer number, hence the
    /// shifts. The three shapes stand in line on x, trigger first, then wall, then enemy, so the
    /// expected name is the nearest one that the mask and the trigger setting let through.
    /// </summary>
    [Theory]
    [InlineData(1 << LayerMask.Enemy, QueryTriggerInteraction.Collide, "enemy")]
    [InlineData(1 << LayerMask.Wall | 1 << LayerMask.Enemy, QueryTriggerInteraction.Collide, "wall")]
    [InlineData(All, QueryTriggerInteraction.Collide, "trigger")]
    [InlineData(All, QueryTriggerInteraction.Ignore, "wall")]
    [InlineData(1 << LayerMask.Player, QueryTriggerInteraction.Collide, "none")]
    public void Ray_masks_and_trigger_interaction_choose_what_is_hit(int mask, QueryTriggerInteraction triggers, string expected)
    {
        using var f = new SpaceFixture();
        var trigger = f.Static(ShapeDesc.Box(Vector3.One), new Vector3(2f, 0f, 0f), layer: LayerMask.Pickup, trigger: true);
        var wall = f.Static(ShapeDesc.Box(new Vector3(0.2f, 3f, 3f)), new Vector3(4f, 0f, 0f), layer: LayerMask.Wall);
        var enemy = f.Static(ShapeDesc.Capsule(0.5f, 2f), new Vector3(6f, 0f, 0f), layer: LayerMask.Enemy);

        var found = f.Space.Raycast(Vector3.Zero, Vector3.UnitX, 100f, mask, triggers, out var hit);

        // A hit on a shape that is none of the three becomes "?", which matches no expected name
        // and fails the test.
        var name = !found ? "none" : hit.Shape == trigger ? "trigger" : hit.Shape == wall ? "wall" : hit.Shape == enemy ? "enemy" : "?";
        Assert.Equal(expected, name);
    }

    [Fact]
    public void Ray_from_inside_the_shooter_skips_its_own_body_when_told()
    {
        using var f = new SpaceFixture();
        var shooter = f.Static(ShapeDesc.Capsule(0.5f, 2f), Vector3.Zero);
        var target = f.Static(ShapeDesc.Sphere(0.5f), new Vector3(0f, 0f, 5f));

        // A ray that starts inside a solid shape reports that shape at distance 0, so without
        // ignoreBody the shooter hides its target.
        Assert.True(f.Space.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, All, QueryTriggerInteraction.Ignore, out var own));
        Assert.Same(shooter, own.Shape);
        Assert.Equal(0f, own.Distance);

        Assert.True(f.Space.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, All, QueryTriggerInteraction.Ignore, out var hit, ignoreBody: shooter.Body));
        Assert.Same(target, hit.Shape);
        // The sphere's centre is 5 away and its near surface is one radius closer.
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void RaycastAll_returns_every_hit_nearest_first_within_range()
    {
        using var f = new SpaceFixture();
        // Added as far, near, mid, so that the order of insertion cannot pass for the order of
        // distance. The last two spheres must stay out: one lies beyond the range of 20, the other
        // 3 above the ray.
        var far = f.Static(ShapeDesc.Sphere(0.5f), new Vector3(9f, 0f, 0f));
        var near = f.Static(ShapeDesc.Sphere(0.5f), new Vector3(3f, 0f, 0f));
        var mid = f.Static(ShapeDesc.Box(Vector3.One), new Vector3(6f, 0f, 0f));
        f.Static(ShapeDesc.Sphere(0.5f), new Vector3(30f, 0f, 0f));
        f.Static(ShapeDesc.Sphere(0.5f), new Vector3(5f, 3f, 0f));
        var results = new List<SpaceHit>();

        var count = f.Space.RaycastAll(Vector3.Zero, Vector3.UnitX, 20f, All, QueryTriggerInteraction.Collide, results);

        Assert.Equal(3, count);
        Assert.Equal([near, mid, far], results.Select(h => h.Shape));
        // Rounding allows the whole list to be compared at once despite small float errors.
        Assert.Equal([2.5f, 5.5f, 8.5f], results.Select(h => MathF.Round(h.Distance, 3)));
    }

    /// <summary>
    /// The grazing sphere comes to 2.4 - 0.5 = 1.9 of the centre, inside the radius of 2, and its
    /// neighbour only to 2.1. The turned box lies crosswise to the line from the origin: its body
    /// stays about 3.6 away, while the nearest corner of its axis-aligned bounds is about 1.6 away,
    /// so a test on bounds alone would wrongly report it.
    /// </summary>
    [Fact]
    public void OverlapSphere_finds_exactly_the_touching_shapes_on_the_mask()
    {
        using var f = new SpaceFixture();
        var inside = f.Static(ShapeDesc.Box(Vector3.One), new Vector3(1f, 0f, 0f), layer: LayerMask.Enemy);
        var grazing = f.Static(ShapeDesc.Sphere(0.5f), new Vector3(0f, 0f, 2.4f), layer: LayerMask.Enemy);
        f.Static(ShapeDesc.Sphere(0.5f), new Vector3(0f, 0f, 2.6f), layer: LayerMask.Enemy); // just out of reach
        f.Static(ShapeDesc.Box(Vector3.One), new Vector3(-1f, 0f, 0f), layer: LayerMask.Wall); // wrong layer
        // A rotated box whose bounds reach the sphere but whose body does not.
        f.Static(ShapeDesc.Box(new Vector3(0.2f, 0.2f, 4f)), new Vector3(2.6f, 0f, 2.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f), LayerMask.Enemy);
        var results = new List<ColliderShape>();

        f.Space.OverlapSphere(Vector3.Zero, 2f, 1 << LayerMask.Enemy, QueryTriggerInteraction.Collide, results);

        Assert.Equal(2, results.Count);
        Assert.Contains(inside, results);
        Assert.Contains(grazing, results);
    }

    [Theory]
    [InlineData("box", 4f)]     // face at z 4.5, a sphere of 0.5 stops at 4.0
    [InlineData("capsule", 4f)] // capsule surface at z 4.5
    [InlineData("sphere", 4f)]
    public void SphereCast_stops_a_radius_short_and_faces_the_caster(string kind, float expected)
    {
        using var f = new SpaceFixture();
        var desc = kind switch
        {
            "box" => ShapeDesc.Box(Vector3.One),
            "sphere" => ShapeDesc.Sphere(0.5f),
            _ => ShapeDesc.Capsule(0.5f, 2f),
        };
        var target = f.Static(desc, new Vector3(0f, 0f, 5f));

        Assert.True(f.Space.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, 20f, All, QueryTriggerInteraction.Collide, out var hit));
        Assert.Same(target, hit.Shape);
        // The distance is how far the sphere's centre travels, 5 - 0.5 - 0.5 = 4, whereas the hit
        // point below lies on the target's surface at z 4.5.
        Assert.Equal(expected, hit.Distance, 2);
        AssertClose(-Vector3.UnitZ, hit.Normal, 0.02f);
        AssertClose(new Vector3(0f, 0f, 4.5f), hit.Point, 0.02f);
    }

    [Fact]
    public void OverlapBox_respects_the_box_orientation()
    {
        using var f = new SpaceFixture();
        var near = f.Static(ShapeDesc.Sphere(0.2f), new Vector3(1.8f, 0f, 1.8f));
        f.Static(ShapeDesc.Sphere(0.2f), new Vector3(1.8f, 0f, -1.8f));
        var results = new List<ColliderShape>();

        // A long thin box along the +x+z diagonal reaches one sphere and misses the other.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // The size here is given as half extents, unlike the full sizes of ShapeDesc.Box. The near
        // sphere sits about 2.55 along the diagonal, within reach of a half length of 3 but not of
        // 1.5.
        f.Space.OverlapBox(Vector3.Zero, new Vector3(0.2f, 0.5f, 3f), rotation, All, QueryTriggerInteraction.Collide, results);

        Assert.Equal([near], results);
    }

    /// <summary>
    /// The phase shifts where the segments begin and end relative to the target. At phase 0 one
    /// segment ends at z 20, in the middle of it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.37f)]
    [InlineData(1.11f)]
    [InlineData(2.9f)]
    public void Swept_segments_of_a_fast_projectile_never_tunnel(float phase)
    {
        using var f = new SpaceFixture();
        var enemy = f.Static(ShapeDesc.Capsule(0.5f, 2f), new Vector3(0f, 1f, 20f), layer: LayerMask.Enemy);
        var wall = f.Static(ShapeDesc.Box(new Vector3(4f, 4f, 0.2f)), new Vector3(5f, 1f, 20f), layer: LayerMask.Wall);
        const float speed = 200f;
        const float dt = 1f / 60f;

        // The two lanes are 5 apart and the wall spans x 3 to 7, so each lane can meet just its
        // own target.
        foreach (var (x, target) in new[] { (0f, enemy), (5f, wall) })
        {
            var last = new Vector3(x, 1f, phase);
            var hitSomething = false;
            // Thirty frames of 3.33 cover 100 units, far past the targets at z 20, so running out
            // of frames means the projectile slipped through.
            for (var frame = 0; frame < 30 && !hitSomething; frame++)
            {
                var next = last + (Vector3.UnitZ * speed * dt);

                // Every frame's segment is far longer than the target is thick.
                if (f.Space.Raycast(last, next - last, (next - last).Length(), All, QueryTriggerInteraction.Ignore, out var hit))
                {
                    Assert.Same(target, hit.Shape);
                    hitSomething = true;
                }

                // The next segment starts exactly where this one ended, which leaves no gap for a
                // target to hide in.
                last = next;
            }

            Assert.True(hitSomething);
        }
    }

    /// <summary>
    /// Measures the straight-line distance between the two points, not each component. A NaN in
    /// either vector fails, because the comparison is then false.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
