/*
 * Builds small scenes in a headless world and checks the batches RenderBatcher makes of them: how
 * renderers are grouped, coloured, ordered, placed, culled and baked. A test adds renderers
 * through the Mesh helper, adjusts them, and only then builds, since a build reads the scene as it
 * stands at that moment. Most go through the Build helper, which uses a fresh batcher without a
 * camera; the culling and allocation tests keep their own batcher, because they need its counts or
 * its memory of earlier frames. Game space has +z forward and the instances are mirrored in z, so
 * expected depths change sign.
 */
using System.Numerics;
using Ravenmoor.Desktop.Rendering;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Desktop.Tests.Rendering;

/// <summary>
/// xUnit runs the tests of one collection one after another, so this class does not overlap the
/// others that join it.
/// </summary>
[Collection(Ravenmoor.Desktop.Tests.AllocationMeasurements.Name)]
public sealed class RenderBatcherTests : IDisposable
{
    private readonly World _world = new() { RethrowExceptions = true };
    private readonly Scene _scene;
    private readonly Material _zombie = new("zombie", new Color(0.4f, 0.6f, 0.4f));
    private readonly Material _stone = new("stone", new Color(0.7f, 0.6f, 0.5f));

    public RenderBatcherTests()
    {
        _scene = _world.Scenes.CreateScene("test");
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Renderers_sharing_mesh_material_and_colour_become_one_call_with_every_instance()
    {
        for (var i = 0; i < 40; i++)
        {
            Mesh(PrimitiveMesh.Box, _zombie, new Vector3(i, 0f, 0f));
        }

        // Spheres and stone boxes are added alternately, so the grouping can't rest on equal
        // renderers being neighbours: 46 renderers must still give three batches.
        for (var i = 0; i < 3; i++)
        {
            Mesh(PrimitiveMesh.Sphere, _zombie, new Vector3(0f, 0f, i));
            Mesh(PrimitiveMesh.Box, _stone, new Vector3(0f, i, 0f));
        }

        var batches = Build();

        Assert.Equal(3, batches.Count);
        Assert.Equal(40, Single(batches, DrawMesh.Cube, _zombie).Count);
        Assert.Equal(3, Single(batches, DrawMesh.Sphere, _zombie).Count);
        Assert.Equal(3, Single(batches, DrawMesh.Cube, _stone).Count);
    }

    [Fact]
    public void A_flashed_or_tinted_renderer_is_drawn_apart_and_the_rest_stay_together()
    {
        var flashed = Mesh(PrimitiveMesh.Box, _zombie, Vector3.Zero);
        // A full-strength white overlay replaces the material's colour, hence the batch coloured
        // Vector4.One below.
        flashed.Overlay = new Color(1f, 1f, 1f, 1f);
        var tinted = Mesh(PrimitiveMesh.Box, _zombie, Vector3.One);
        // The tint multiplies the material's colour: (0.4, 0.6, 0.4) times 0.5 gives (0.2, 0.3,
        // 0.2), with alpha left at 1.
        tinted.Tint = new Color(0.5f, 0.5f, 0.5f);
        Mesh(PrimitiveMesh.Box, _zombie, Vector3.UnitX);
        Mesh(PrimitiveMesh.Box, _zombie, Vector3.UnitY);

        var batches = Build();

        Assert.Equal(3, batches.Count);
        Assert.Contains(batches, b => b.Count == 2 && b.Color == new Vector4(0.4f, 0.6f, 0.4f, 1f));
        Assert.Contains(batches, b => b.Count == 1 && b.Color == Vector4.One);
        Assert.Contains(batches, b => b.Count == 1 && b.Color == new Vector4(0.2f, 0.3f, 0.2f, 1f));
    }

    [Fact]
    public void A_capsule_is_one_piece_of_its_proportions_and_its_blob_shadow_lies_on_the_floor()
    {
        var capsule = Mesh(PrimitiveMesh.Capsule, _zombie, new Vector3(2f, 0f, 5f));
        capsule.Size = new Vector3(0.8f, 2f, 0.6f);
        capsule.LocalOffset = new Vector3(0f, 1f, 0f);
        capsule.Shadow = ShadowMode.Blob;
        capsule.BlobShadowRadius = 0.7f;

        var batches = Build();

        // Radius 0.4 from the wider side: a body of 1.2 between the caps is 1.5 diameters, and
        // the piece is scaled by the diameter alike on every axis, centred where it was put.
        var piece = Single(batches, DrawMesh.Capsule, _zombie);
        // The key stands for the length of the body in diameters, 1.2 / 0.8 = 1.5, so capsules of
        // other sizes but like proportions can share a shape.
        Assert.Equal(RenderBatcher.CapsuleKeyOf(1.5f), piece.RingKey);
        Assert.Equal(30, piece.RingKey);
        var m = piece.Instances[0];
        Assert.Equal(0.8f, Column(m, 0).Length(), 4);
        Assert.Equal(0.8f, Column(m, 1).Length(), 4);
        Assert.Equal(0.8f, Column(m, 2).Length(), 4);
        // The object stands at height 0, so the centre's height of 1 comes from LocalOffset alone.
        Assert.Equal(1f, m.M24, 4);
        Assert.DoesNotContain(batches, b => b.Mesh is DrawMesh.Dome or DrawMesh.Cylinder);

        var shadow = Assert.Single(batches, b => b.Mesh == DrawMesh.Disc);
        Assert.Equal(RenderPass.Ground, shadow.Pass);
        // The disc is scaled by the shadow's diameter, twice the radius of 0.7.
        Assert.Equal(1.4f, Column(shadow.Instances[0], 0).Length(), 4);
        Assert.Equal(RenderBatcher.ShadowHeight, shadow.Instances[0].M24, 4);
        // The object's z of 5 is negated by the mirroring.
        Assert.Equal(-5f, shadow.Instances[0].M34, 4);
    }

    [Fact]
    public void Opaque_batches_come_first_then_floor_marks_then_glass_by_sorting_order()
    {
        var glass = new Material("glass", new Color(0.5f, 0.8f, 1f, 0.4f)) { Transparent = true };
        // The sphere that must be drawn last is created first, so creation order can't produce the
        // expected result by chance.
        var late = Mesh(PrimitiveMesh.Sphere, glass, Vector3.Zero);
        late.SortingOrder = 5;
        Mesh(PrimitiveMesh.Box, glass, Vector3.One);
        var decal = _scene.CreateObject("blood").AddComponent<Decal>();
        decal.Material = new Material("blood", new Color(0.5f, 0f, 0f, 0.8f)) { Transparent = true, Unlit = true };
        Mesh(PrimitiveMesh.Box, _stone, Vector3.Zero);
        // With an alpha of 0 there is nothing to see, so this renderer must give no batch at all:
        // five objects, four batches.
        var invisible = Mesh(PrimitiveMesh.Box, new Material("gone", Color.White.WithAlpha(0f)) { Transparent = true }, Vector3.Zero);

        var batches = Build();

        Assert.Equal([RenderPass.Opaque, RenderPass.Ground, RenderPass.Transparent, RenderPass.Transparent], batches.Select(b => b.Pass));
        Assert.Equal(5, batches[^1].Key.SortingOrder);
        Assert.Equal(0.4f, batches[^1].Color.W, 4);
        Assert.DoesNotContain(batches, b => b.Key.Material == invisible.Material);
    }

    [Fact]
    public void Instances_are_mirrored_in_z_and_transposed_for_raylib()
    {
        var box = Mesh(PrimitiveMesh.Box, _stone, new Vector3(1f, 2f, 3f));
        box.Transform.Rotation = Quat.Yaw(90f);

        var m = Single(Build(), DrawMesh.Cube, _stone).Instances[0];

        // Column-vector layout: the translation is the fourth column, z negated.
        Assert.Equal(new Vector3(1f, 2f, -3f), new Vector3(m.M14, m.M24, m.M34));

        // Mesh data is mirrored too (local +z is data −z), so a shape's forward is the negated
        // third column; a turn toward +x in the game stays a turn toward screen right.
        var forward = -new Vector3(m.M13, m.M23, m.M33);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(forward), Vector3.UnitX), 4);
        var world = box.WorldMatrix;
        // Mirroring on both sides takes a point from mesh data to game space, through the world
        // matrix, and back to render space. The two mirrors cancel in the determinant, so
        // triangles keep their winding.
        Assert.Equal(Matrix4x4.Transpose(Mirror * world * Mirror), m);
    }

    [Fact]
    public void The_death_pose_lays_the_body_on_its_back_and_the_flags_steer_the_pose()
    {
        var root = _scene.CreateObject("zombie");
        var animator = root.AddComponent<Animator>();
        var body = root.AddComponent<MeshRenderer>();
        body.Mesh = PrimitiveMesh.Box;
        body.Material = _zombie;
        body.LocalOffset = new Vector3(0f, 1f, 0f);
        _world.StepFrames(2);
        var standing = Single(Build(), DrawMesh.Cube, _zombie).Instances[0];
        // The standing height is checked first, so that the fall below is measured from a known
        // centre at 1.
        Assert.Equal(1f, standing.M24, 4);

        animator.SetBool("Die", true);
        // The pose plays over time, so the world has to run on before the body can be found lying
        // down.
        _world.StepSeconds(1f);
        var fallen = Single(Build(), DrawMesh.Cube, _zombie).Instances[0];

        // The body's centre went down and backward (world −z is render +z).
        Assert.True(fallen.M24 < 0.6f, $"centre still at height {fallen.M24}");
        Assert.True(fallen.M34 > 0.8f, $"centre not behind the feet: render z {fallen.M34}");
    }

    [Fact]
    public void Only_what_the_camera_can_see_is_drawn()
    {
        var eye = _scene.CreateObject("camera");
        eye.Transform.Position = new Vector3(0f, 10f, -10f);
        eye.Transform.LookAt(Vector3.Zero);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        Mesh(PrimitiveMesh.Box, _zombie, Vector3.Zero);
        // The eye looks down at 45 degrees from z = -10, so this box lies behind it, while the
        // next one is far out to the side.
        Mesh(PrimitiveMesh.Box, _zombie, new Vector3(0f, 0f, -30f));
        Mesh(PrimitiveMesh.Box, _zombie, new Vector3(40f, 0f, 0f));
        // Half of 40 degrees reaches only about 5.1 at the origin's distance of 14.1, yet this box
        // at 6.2 must be kept: a view taken to be as narrow sideways as it is high could lose it.
        Mesh(PrimitiveMesh.Box, _zombie, new Vector3(6.2f, 0f, 0f));

        var batcher = new RenderBatcher();
        batcher.Build(RenderWorld.Of(_world), new ViewVolume(camera));

        // Both boxes left share one key, so a single batch holds them.
        Assert.Equal(2, batcher.Batches.Single().Count);
        Assert.Equal(2, batcher.CulledCount);
    }

    [Fact]
    public void A_steady_frame_builds_its_batches_without_allocating()
    {
        var animated = _scene.CreateObject("walker");
        animated.AddComponent<Animator>().SetBool("Walk", true);
        for (var i = 0; i < 50; i++)
        {
            var part = Mesh(i % 2 == 0 ? PrimitiveMesh.Capsule : PrimitiveMesh.Box, _zombie, new Vector3(i, 0f, 0f));
            part.Shadow = ShadowMode.Blob;
            // The first ten parts hang under the animated object and can be baked into one shape;
            // the other forty stand alone. The mix takes the measured build through both paths.
            if (i < 10)
            {
                part.Transform.SetParent(animated.Transform);
            }
        }

        _scene.CreateObject("blood").AddComponent<Decal>().Material = _stone;
        _world.StepFrames(3);
        var batcher = new RenderBatcher();
        var render = RenderWorld.Of(_world);

        // Past the frames a posed object waits before its pieces are baked into one shape.
        for (var i = 0; i <= RenderBatcher.StableFramesBeforeBake + 1; i++)
        {
            batcher.Build(render);
        }

        // Only this build is measured. What the first frames and the bake allocate has already
        // been spent in the loop above.
        Assert.Equal(0, SteadyAllocation.Bytes(() => batcher.Build(render)));

        // Seen through a camera too: culling, detail by size and the nearest-first order.
        var eye = _scene.CreateObject("camera");
        // The parts run along x from 0 to 49 and the eye looks at x = 20 from close by, so some
        // fall outside the view.
        eye.Transform.Position = new Vector3(20f, 12f, -14f);
        eye.Transform.LookAt(new Vector3(20f, 0f, 0f));
        var view = new ViewVolume(eye.AddComponent<Camera>());
        // The same batcher goes on with a view, and is warmed up again before the second
        // measurement.
        for (var i = 0; i <= RenderBatcher.StableFramesBeforeBake + 1; i++)
        {
            batcher.Build(render, view);
        }

        Assert.Equal(0, SteadyAllocation.Bytes(() => batcher.Build(render, view)));
        // Zero bytes would prove little if nothing had been culled or baked. One baked object is
        // expected, the walker with its ten parts.
        Assert.True(batcher.CulledCount > 0 && batcher.BakedCount == 1, $"culled {batcher.CulledCount}, baked {batcher.BakedCount}");
    }

    /// <summary>
    /// Flips z and is its own inverse, so it converts between game and render space in either
    /// direction.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>
    /// Gives the image of one mesh axis in the column-vector layout; its length is the scale along
    /// that axis. Any index other than 0 or 1 means the third column.
    /// </summary>
    private static Vector3 Column(in Matrix4x4 m, int column) => column switch
    {
        0 => new Vector3(m.M11, m.M21, m.M31),
        1 => new Vector3(m.M12, m.M22, m.M32),
        _ => new Vector3(m.M13, m.M23, m.M33),
    };

    /// <summary>
    /// Fails when there is no such batch and also when there are several, so each use checks the
    /// grouping as well as fetching the batch.
    /// </summary>
    private static RenderBatch Single(IReadOnlyList<RenderBatch> batches, DrawMesh mesh, Material material) =>
        Assert.Single(batches, b => b.Mesh == mesh && b.Key.Material == material);

    /// <summary>
    /// Returns the renderer so that a test can still change its size, colour or shadow before
    /// building.
    /// </summary>
    private MeshRenderer Mesh(PrimitiveMesh mesh, Material material, Vector3 position)
    {
        var go = _scene.CreateObject(mesh.ToString());
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>
    /// A new batcher has seen no earlier frames, so no object has waited long enough to be baked
    /// and pieces stay separate batches. No view is passed, so no camera limits what is listed.
    /// </summary>
    private IReadOnlyList<RenderBatch> Build()
    {
        var batcher = new RenderBatcher();
        batcher.Build(RenderWorld.Of(_world));
        return batcher.Batches.ToList();
    }
}
