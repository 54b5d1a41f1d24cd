/*
 * Checks how RenderBatcher turns a walker built of several mesh renderers into one baked shape
 * drawn as a single instance, and when it falls back to separate pieces, a low-detail mesh or a
 * card. The tests build a small world, let the batcher see it unchanged for enough frames to bake,
 * and read back its batches, counters and instance matrices. Animators pose the walkers only when
 * the world is stepped, so steps come before the builds that should show a pose. Instance matrices
 * hold column vectors, with the position in M14, M24 and M34, and z is mirrored.
 */
using System.Numerics;
using Ravenmoor.Desktop.Rendering;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Desktop.Tests.Rendering;

public sealed class BakedShapeTests : IDisposable
{
    private readonly World _world = new() { RethrowExceptions = true };
    private readonly Scene _scene;
    private readonly Material _skin = new("skin", new Color(0.4f, 0.55f, 0.4f));
    private readonly Material _rags = new("rags", new Color(0.3f, 0.3f, 0.25f));
    private readonly Material _eye = new("eye", new Color(1f, 0.9f, 0.4f)) { EmissionColor = new Color(1f, 0.8f, 0.3f), EmissionStrength = 1f };

    public BakedShapeTests()
    {
        _scene = _world.Scenes.CreateScene("test");
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Walkers_that_look_alike_share_one_shape_drawn_once_each_with_their_glowing_eyes_in_it_when_the_shader_can(bool glow)
    {
        for (var i = 0; i < 5; i++)
        {
            // Place and facing differ on purpose: they belong to the instance, so they must not
            // split the walkers into several shapes.
            Walker(new Vector3(i * 3f, 0f, 0f), Quat.Yaw(i * 40f));
        }

        var batcher = Settle(new RenderBatcher { BakesGlow = glow });

        var baked = Assert.Single(batcher.Batches, b => b.Mesh == DrawMesh.Baked);
        Assert.Equal(5, baked.Count);
        Assert.Equal(1, batcher.Shapes.Count);
        Assert.Equal(glow ? 5 : 4, baked.Shape!.Parts.Count);
        // Eyes that cannot be baked must still be drawn, so the five of them turn up in a batch of
        // their own material.
        Assert.Equal(glow ? 0 : 5, batcher.Batches.Where(b => b.Key.Material == _eye).Sum(b => b.Count));
        if (glow)
        {
            var eyes = Assert.Single(baked.Shape.Parts, p => p.Glow != default);
            Assert.Equal(new Vector4(1f, 0.8f, 0.3f, 0f), eyes.Glow, new Vector4Tolerance(2e-3f));
        }

        Assert.Equal(5, Assert.Single(batcher.Batches, b => b.Mesh == DrawMesh.Disc).Count);
        Assert.DoesNotContain(batcher.Batches, b => b.Mesh is DrawMesh.Capsule or DrawMesh.Sphere);
        Assert.Equal(5, batcher.BakedCount);
        // This counts pieces, five walkers of five each, whether or not the eyes are baked. The
        // instances in the batches would come to 10 with baked eyes and 15 without, discs
        // included.
        Assert.Equal(25, batcher.InstanceCount);
    }

    [Fact]
    public void A_baked_walker_lands_every_piece_where_drawing_it_alone_would()
    {
        var root = Walker(new Vector3(2f, 0f, 5f), Quat.Yaw(70f));
        // An attacking walker is posed, so the comparison also covers the pose that the instance
        // matrix has to carry.
        root.GetComponent<Animator>()!.SetBool("Attack", true);
        _world.StepFrames(2);
        // Neither batcher steps the world, so both see the walker in exactly the same pose.
        var alone = Settle(new RenderBatcher { Bakes = false });
        var baked = Settle(new RenderBatcher());

        var instance = Assert.Single(baked.Batches, b => b.Mesh == DrawMesh.Baked);
        var shape = instance.Shape!;
        foreach (var part in shape.Parts)
        {
            // A part is paired with its separately drawn batch by mesh and colour, which works
            // only while no two pieces of the walker share both.
            var single = Assert.Single(alone.Batches, b => b.Mesh == part.Mesh && Vector4.Distance(b.Color, part.Color) < 1e-3f);
            foreach (var corner in Corners)
            {
                // Alone: the instance matrix (column vectors) takes the unit mesh's vertex.
                // Baked: the piece's place, mirrored into raylib's space, then the instance.
                var expected = Apply(single.Instances[0], corner);
                var inShape = Vector3.Transform(corner, Mirror * part.Place * Mirror);
                var actual = Apply(instance.Instances[0], inShape);
                Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"{part.Mesh} corner {corner}: {actual} instead of {expected}");
            }
        }
    }

    [Fact]
    public void A_flashed_walker_is_drawn_piece_by_piece_until_its_look_settles_and_then_shares_its_old_shape_again()
    {
        var pieces = Walker(Vector3.Zero, Quaternion.Identity).GetComponentsInChildren<MeshRenderer>();
        Walker(new Vector3(4f, 0f, 0f), Quaternion.Identity);
        var batcher = Settle(new RenderBatcher());
        var plain = Assert.Single(batcher.Batches, b => b.Mesh == DrawMesh.Baked).Shape;

        foreach (var piece in pieces)
        {
            piece.Overlay = new Color(1f, 1f, 1f, 0.85f);
        }

        batcher.Build(RenderWorld.Of(_world));
        // The one walker still baked is the neighbour that was not flashed.
        Assert.Equal(1, batcher.BakedCount);
        Assert.Contains(batcher.Batches, b => b.Mesh == DrawMesh.Capsule);

        foreach (var piece in pieces)
        {
            piece.Overlay = Color.Clear;
        }

        batcher.Build(RenderWorld.Of(_world));
        // A single build is enough for the walker to return: its old look is recognised, without
        // another wait for it to settle.
        Assert.Equal(2, batcher.BakedCount);
        Assert.Same(plain, Assert.Single(batcher.Batches, b => b.Mesh == DrawMesh.Baked).Shape);
    }

    /// <summary>
    /// Each name selects a change in the switch of the test below. The last one relies on the
    /// default branch, so a new name without its own case would run as a dropped shadow.
    /// </summary>
    public static TheoryData<string> LookChanges => ["material swapped", "material recoloured", "piece resized", "piece offset", "piece turned", "child moved", "child rescaled", "child moved off the walker", "shadow dropped"];

    [Theory]
    [MemberData(nameof(LookChanges))]
    public void Whatever_changes_a_settled_walkers_look_is_seen_the_same_frame(string change)
    {
        var root = Walker(Vector3.Zero, Quaternion.Identity);
        var body = root.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;
        var arm = root.Transform.Find("ArmL")!;
        var batcher = Settle(new RenderBatcher());
        Assert.Equal(1, batcher.BakedCount);

        switch (change)
        {
            case "material swapped": body.Material = _skin; break;
            // The colour changes inside the same Material object, so comparing material references
            // would not notice it.
            case "material recoloured": _rags.Color = new Color(0.9f, 0.1f, 0.1f); break;
            case "piece resized": body.Size *= 1.2f; break;
            case "piece offset": body.LocalOffset = new Vector3(0f, 0.1f, 0f); break;
            case "piece turned": body.LocalRotation = Quat.Yaw(30f); break;
            case "child moved": arm.LocalPosition += new Vector3(0f, 0.2f, 0f); break;
            case "child rescaled": arm.LocalScale = new Vector3(1.5f); break;
            case "child moved off the walker": arm.SetParent(null, worldPositionStays: false); break;
            default: body.Shadow = ShadowMode.None; break;
        }

        // Only one build follows the change, so a batcher that noticed a frame late would still
        // draw the old shape and fail.
        batcher.Build(RenderWorld.Of(_world));

        // A shadow is no part of the shape: the walker keeps it and only loses the disc.
        var shadowDropped = change == "shadow dropped";
        Assert.Equal(shadowDropped ? 1 : 0, batcher.BakedCount);
        Assert.Equal(shadowDropped ? 0 : 1, batcher.Batches.Where(b => b.Mesh == DrawMesh.Disc).Sum(b => b.Count));
    }

    [Fact]
    public void A_settled_walker_carries_its_shadow_along_and_a_flag_first_set_later_still_poses_it()
    {
        var root = Walker(Vector3.Zero, Quaternion.Identity);
        var body = root.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;
        var batcher = Settle(new RenderBatcher());
        // The world is not stepped after this move, so the batcher itself must pick up the new
        // transform of a walker it has already baked.
        root.Transform.SetPositionAndRotation(new Vector3(3f, 0f, -2f), Quat.Yaw(50f));
        root.Transform.LocalScale = new Vector3(1.5f);
        batcher.Build(RenderWorld.Of(_world));

        // Where the piece's own transform puts its centre, to the bit, and sized by its scale.
        var shadow = Assert.Single(batcher.Batches, b => b.Mesh == DrawMesh.Disc).Instances[0];
        Assert.Equal(body.WorldCenter.X, shadow.M14);
        // Render space mirrors z, hence the minus sign; the disc's scale in M11 is its diameter,
        // twice the shadow radius.
        Assert.Equal(-body.WorldCenter.Z, shadow.M34);
        Assert.Equal(2f * body.EffectiveBlobShadowRadius, shadow.M11);
        Assert.Equal(1, batcher.BakedCount);

        // "Die" was never set on this animator before: the pose must find it all the same.
        root.GetComponent<Animator>()!.SetBool("Die", true);
        _world.StepSeconds(1f);
        batcher.Build(RenderWorld.Of(_world));
        var fallen = Assert.Single(batcher.Batches, b => b.Mesh == DrawMesh.Baked).Instances[0];
        // The second column of the matrix is where the shape's own up axis points. Upright gives a
        // y near 1; below 0.2 the walker has tipped more than 78 degrees.
        var up = Vector3.Normalize(new Vector3(fallen.M12, fallen.M22, fallen.M32));
        Assert.True(up.Y < 0.2f, $"still standing: up {up}");
    }

    [Fact]
    public void A_piece_that_keeps_moving_on_its_own_never_bakes_a_shape_per_frame()
    {
        var root = Walker(Vector3.Zero, Quaternion.Identity);
        var arm = root.Transform.Find("ArmL")!;
        var batcher = new RenderBatcher();
        for (var frame = 0; frame < 20; frame++)
        {
            // The arm turns five degrees before each build, so the walker's look never holds still
            // from one frame to the next.
            arm.LocalRotation = Quat.Euler(new Vector3(frame * 5f, 0f, 0f));
            batcher.Build(RenderWorld.Of(_world));
        }

        Assert.Equal(0, batcher.Shapes.Count);
        Assert.Equal(0, batcher.BakedCount);
    }

    [Fact]
    public void A_fallen_walker_and_the_shadow_of_a_shape_above_the_view_are_kept_while_they_can_show()
    {
        var eye = _scene.CreateObject("camera");
        eye.Transform.Position = new Vector3(0f, 12f, -10f);
        eye.Transform.LookAt(Vector3.Zero);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        var view = new ViewVolume(camera);

        // Its feet just past the right edge, lying on its back with its head toward the middle.
        var edge = 0f;
        // Walks right along the ground in steps of 0.05 until a small sphere there is no longer
        // seen, which finds the edge without repeating the camera's projection.
        while (view.Sees(new Vector3(edge, 0f, 0f), 0.05f))
        {
            edge += 0.05f;
        }

        var fallen = Walker(new Vector3(edge + 0.9f, 0f, 0f), Quat.Yaw(90f));
        fallen.GetComponent<Animator>()!.SetBool("Die", true);

        // High above the middle of the view: the shape is out of sight, its shadow is not.
        var high = _scene.CreateObject("high").AddComponent<MeshRenderer>();
        high.Transform.Position = new Vector3(0f, 40f, 0f);
        high.Material = _rags;
        high.Shadow = ShadowMode.Blob;
        _world.StepSeconds(1f);

        foreach (var bakes in new[] { false, true })
        {
            var batcher = new RenderBatcher { Bakes = bakes };
            for (var i = 0; i <= RenderBatcher.StableFramesBeforeBake; i++)
            {
                // Settle builds without a view, so this loop stands in for it to have culling take
                // part.
                batcher.Build(RenderWorld.Of(_world), view);
            }

            // Without baking the fallen walker shows up through its skin pieces, with baking
            // through its shape.
            Assert.Contains(batcher.Batches, b => b.Key.Material == _skin || b.Mesh == DrawMesh.Baked);
            // M24 is the height of an instance, so a rag-coloured cube above 30 could only be the
            // object placed at 40.
            Assert.DoesNotContain(batcher.Batches, b => b.Mesh == DrawMesh.Cube && b.Key.Material == _rags && b.Instances.ToArray().Any(m => m.M24 > 30f));
            var shadow = Assert.Single(batcher.Batches, b => b.Mesh == DrawMesh.Disc);
            // An x near zero picks out the shadow of the high object; the walker lies near the
            // right edge.
            Assert.Contains(shadow.Instances.ToArray(), m => MathF.Abs(m.M14) < 0.01f);
        }
    }

    [Fact]
    public void A_walker_small_on_screen_takes_the_low_detail_mesh_and_one_just_nearer_the_full_one_both_posed_and_flashed_alike()
    {
        var camera = _scene.CreateObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 40f;
        var view = new ViewVolume(camera);

        // Find how far away the walker's reach spans the threshold, then stand one walker a
        // little nearer and one a little farther, both attacking (posed).
        var probe = Walker(new Vector3(0f, 0f, 60f), Quaternion.Identity);
        var shape = Assert.Single(Settle(new RenderBatcher()).Batches, b => b.Mesh == DrawMesh.Baked).Shape!;
        // The probe is only there to measure the shape. Left active, it would add a third walker
        // to the batches counted below.
        probe.SetActive(false);
        var reach = shape.Radius + RenderBatcher.PoseReach;
        float near = 1f, far = 200f;
        for (var i = 0; i < 40; i++)
        {
            // Halves the range and keeps near at or above the pixel threshold and far below it,
            // which works because size on screen shrinks with distance. The first middle is 100.5,
            // and 40 halvings of a range of 199 go past float precision.
            var middle = 0.5f * (near + far);
            (near, far) = view.PixelsAcross(new Vector3(0f, 0f, middle), reach) >= RenderBatcher.LowDetailPixels ? (middle, far) : (near, middle);
        }

        // Two percent either side of the threshold is enough to separate the meshes; the small
        // sideways offsets keep the walkers from standing in line.
        var close = Walker(new Vector3(-0.3f, 0f, near * 0.98f), Quat.Yaw(180f));
        var distant = Walker(new Vector3(0.3f, 0f, near * 1.02f), Quat.Yaw(180f));
        close.GetComponent<Animator>()!.SetBool("Attack", true);
        distant.GetComponent<Animator>()!.SetBool("Attack", true);
        _world.StepFrames(2);

        var batcher = new RenderBatcher();
        for (var i = 0; i <= RenderBatcher.StableFramesBeforeBake; i++)
        {
            batcher.Build(RenderWorld.Of(_world), view);
        }

        var full = Assert.Single(batcher.Batches, b => b.Mesh == DrawMesh.Baked && b.Detail == ShapeDetail.Full);
        var low = Assert.Single(batcher.Batches, b => b.Mesh == DrawMesh.Baked && b.Detail == ShapeDetail.Low);
        Assert.Same(full.Shape, low.Shape);
        Assert.Equal(1, batcher.LowDetailCount);

        // The pose rides in the instance whichever mesh draws it: the same as without a camera.
        var plain = Settle(new RenderBatcher());
        var instances = Assert.Single(plain.Batches, b => b.Mesh == DrawMesh.Baked).Instances.ToArray();
        // The matrices are compared exactly but looked up anywhere in the batch, so the test does
        // not depend on the order of instances.
        Assert.Contains(instances, m => m == full.Instances[0]);
        Assert.Contains(instances, m => m == low.Instances[0]);

        // A flash draws the small walker piece by piece; once it ends, the low mesh comes back.
        var pieces = distant.GetComponentsInChildren<MeshRenderer>();
        foreach (var piece in pieces)
        {
            piece.Overlay = new Color(1f, 1f, 1f, 0.85f);
        }

        batcher.Build(RenderWorld.Of(_world), view);
        Assert.Equal(0, batcher.LowDetailCount);
        Assert.Contains(batcher.Batches, b => b.Mesh == DrawMesh.Capsule);
        foreach (var piece in pieces)
        {
            piece.Overlay = Color.Clear;
        }

        batcher.Build(RenderWorld.Of(_world), view);
        Assert.Equal(1, batcher.LowDetailCount);
        Assert.Same(low.Shape, Assert.Single(batcher.Batches, b => b.Detail == ShapeDetail.Low).Shape);
    }

    /// <summary>Far enough for low detail, a walker standing upright is drawn as a card when the
    /// renderer has them; one staggered back by a hit keeps its low mesh (a card cannot lean), and
    /// one close up its full mesh.</summary>
    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 0, 2)]
    public void A_small_upright_walker_is_a_card_and_a_leaning_or_near_one_a_mesh(bool cards, int cardCount, int lowCount)
    {
        var camera = _scene.CreateObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 40f;
        Walker(new Vector3(-2f, 0f, 60f), Quat.Yaw(180f));
        Walker(new Vector3(2f, 0f, 60f), Quat.Yaw(180f)).GetComponent<Animator>()!.SetBool("Hit", true);
        Walker(new Vector3(0f, 0f, 3f), Quat.Yaw(180f));
        _world.StepFrames(2);

        var batcher = new RenderBatcher { DrawsCards = cards };
        for (var i = 0; i <= RenderBatcher.StableFramesBeforeBake; i++)
        {
            batcher.Build(RenderWorld.Of(_world), new ViewVolume(camera));
        }

        // All three count as baked, cards included. Without cards the upright far walker joins the
        // leaning one, which makes two at low detail.
        Assert.Equal((cardCount, lowCount, 3), (batcher.CardCount, batcher.LowDetailCount, batcher.BakedCount));
        Assert.Single(batcher.Batches, b => b.Mesh == DrawMesh.Baked && b.Detail == ShapeDetail.Full);
        var card = batcher.Batches.SingleOrDefault(b => b.Detail == ShapeDetail.Card);
        Assert.Equal(cardCount, card?.Count ?? 0);
        if (card is not null)
        {
            // Only the upright far walker stands at x = -2, so this shows that the card went to it
            // and not to the one hit.
            Assert.Equal(-2f, card.Instances[0].M14, 3);
        }
    }

    [Fact]
    public void Walkers_sharing_a_mesh_are_drawn_nearest_first_so_the_ones_behind_are_hidden_before_they_are_shaded()
    {
        var camera = _scene.CreateObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 40f;
        foreach (var distance in new[] { 40f, 25f, 60f, 33f })
        {
            // The distances are out of order so that creation order cannot pass for sorting, and x
            // is a tenth of z, which puts the walkers on one sight line from the origin.
            Walker(new Vector3(distance * 0.1f, 0f, distance), Quaternion.Identity);
        }

        var batcher = new RenderBatcher();
        for (var i = 0; i <= RenderBatcher.StableFramesBeforeBake; i++)
        {
            batcher.Build(RenderWorld.Of(_world), new ViewVolume(camera));
        }

        // Render space mirrors z: the nearest walker has the largest (least negative) z.
        var baked = Assert.Single(batcher.Batches, b => b.Mesh == DrawMesh.Baked);
        Assert.Equal([-25f, -33f, -40f, -60f], baked.Instances.ToArray().Select(m => MathF.Round(m.M34)));
    }

    [Theory]
    [InlineData(false, 10f, 0.5f)]
    [InlineData(false, 40f, 1.2f)]
    [InlineData(true, 10f, 0.5f)]
    [InlineData(true, 40f, 1.2f)]
    public void A_shapes_size_on_screen_is_what_the_camera_projects(bool orthographic, float distance, float radius)
    {
        var eye = _scene.CreateObject("camera");
        eye.Transform.Position = new Vector3(2f, 9f, -7f);
        eye.Transform.LookAt(new Vector3(3f, 0f, 4f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 35f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 8f;
        camera.PixelWidth = 1280;
        camera.PixelHeight = 720;
        // The centre is moved 1.5 to the right of the view axis, so the size is not only checked
        // in the middle of the screen.
        var centre = eye.Transform.Position + (eye.Transform.Forward * distance) + (eye.Transform.Right * 1.5f);

        var top = camera.WorldToScreenPoint(centre + (eye.Transform.Up * radius));
        var bottom = camera.WorldToScreenPoint(centre - (eye.Transform.Up * radius));

        // The expected size is the projected distance between the sphere's top and bottom points,
        // so PixelsAcross returns a diameter although it takes a radius.
        Assert.Equal(top.Y - bottom.Y, new ViewVolume(camera).PixelsAcross(centre, radius), 1);
        // A default view has no camera to measure with and answers infinity, which is above any
        // pixel threshold for low detail.
        Assert.Equal(float.PositiveInfinity, default(ViewVolume).PixelsAcross(centre, radius));
    }

    [Fact]
    public void The_low_detail_mesh_covers_the_same_pieces_in_the_same_colours_with_far_fewer_triangles_all_facing_out()
    {
        Walker(Vector3.Zero, Quaternion.Identity);
        var shape = Assert.Single(Settle(new RenderBatcher()).Batches, b => b.Mesh == DrawMesh.Baked).Shape!;

        var full = MeshLibrary.BuildBaked(shape, ShapeDetail.Full);
        var low = MeshLibrary.BuildBaked(shape, ShapeDetail.Low);

        // Low detail may use at most three quarters of the triangles, written as whole-number
        // products to avoid rounding: 300 against 400 passes, 301 does not.
        Assert.True(low.TriangleCount * 4 <= full.TriangleCount * 3, $"{low.TriangleCount} triangles at low detail, {full.TriangleCount} at full");
        Assert.True(low.VertexCount < full.VertexCount);
        // The meshes list their vertices differently, so the distinct colours are sorted before
        // they are compared.
        Assert.Equal(full.Colors.Distinct().Order(ColorOrder.Instance), low.Colors.Distinct().Order(ColorOrder.Instance));
        var (fullMin, fullMax) = Bounds(full);
        var (lowMin, lowMax) = Bounds(low);

        // Polygons inscribed in the round pieces: a hexagon's flat sides are 13 % of the radius in.
        Assert.True(Vector3.Distance(fullMin, lowMin) < 0.06f && Vector3.Distance(fullMax, lowMax) < 0.06f, $"{lowMin}..{lowMax} against {fullMin}..{fullMax}");
        foreach (var mesh in new[] { full, low })
        {
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                var (a, b, c) = (mesh.Indices[t * 3], mesh.Indices[(t * 3) + 1], mesh.Indices[(t * 3) + 2]);
                // The cross product gives the side the winding order faces, and it must agree with
                // the summed vertex normals, or the triangle would count as a back face.
                var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
                var outward = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
                Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {t} of {mesh.TriangleCount} faces inward: culling would drop it");
            }
        }
    }

    /// <summary>
    /// The extreme seeds lose to any real position; a mesh without vertices would return the seeds
    /// themselves.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(MeshBuilder mesh) =>
        (mesh.Positions.Aggregate(new Vector3(float.MaxValue), Vector3.Min), mesh.Positions.Aggregate(new Vector3(float.MinValue), Vector3.Max));

    private sealed class ColorOrder : IComparer<Vector4>
    {
        public static readonly ColorOrder Instance = new();

        /// <summary>
        /// Vector4 has no order of its own, so tuples compare x first, then y, z and w to break
        /// ties.
        /// </summary>
        public int Compare(Vector4 x, Vector4 y) => (x.X, x.Y, x.Z, x.W).CompareTo((y.X, y.Y, y.Z, y.W));
    }

    /// <summary>
    /// Flipping z twice restores it, so this matrix is its own inverse and can stand on both sides
    /// of a place to carry it into mirrored space.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    private sealed class Vector4Tolerance(float tolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 x, Vector4 y) => Vector4.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which only a
        /// constant can promise.
        /// </summary>
        public int GetHashCode(Vector4 obj) => 0;
    }

    /// <summary>
    /// Seven corners of the unit cube and its centre. Four points off one plane already fix an
    /// affine transform, so matrices that agree on these agree everywhere.
    /// </summary>
    private static readonly Vector3[] Corners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0f, 0f, 0f),
    ];

    /// <summary>A raylib instance matrix (column vectors) applied to a point.</summary>
    private static Vector3 Apply(in Matrix4x4 m, Vector3 p) => Vector3.Transform(p, Matrix4x4.Transpose(m));

    /// <summary>
    /// Builds one time more than StableFramesBeforeBake, so an unchanged walker is baked on return.
    /// It passes no view and does not step the world, so a pose must be stepped in beforehand.
    /// </summary>
    private RenderBatcher Settle(RenderBatcher batcher)
    {
        for (var i = 0; i <= RenderBatcher.StableFramesBeforeBake; i++)
        {
            batcher.Build(RenderWorld.Of(_world));
        }

        return batcher;
    }

    /// <summary>
    /// The walkers share the same three material objects, so recolouring one of them changes all
    /// walkers in the test.
    /// </summary>
    private GameObject Walker(Vector3 at, Quaternion facing) =>
        TestWalker.Build(_scene, at, facing, _skin, _rags, _eye, armForward: true);
}
