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
            Walker(new Vector3(i * 3f, 0f, 0f), Quat.Yaw(i * 40f));
        }

        var batcher = Settle(new RenderBatcher { BakesGlow = glow });

        var baked = Assert.Single(batcher.Batches, b => b.Mesh == DrawMesh.Baked);
        Assert.Equal(5, baked.Count);
        Assert.Equal(1, batcher.Shapes.Count);
        Assert.Equal(glow ? 5 : 4, baked.Shape!.Parts.Count);
        Assert.Equal(glow ? 0 : 5, batcher.Batches.Where(b => b.Key.Material == _eye).Sum(b => b.Count));
        if (glow)
        {
            var eyes = Assert.Single(baked.Shape.Parts, p => p.Glow != default);
            Assert.Equal(new Vector4(1f, 0.8f, 0.3f, 0f), eyes.Glow, new Vector4Tolerance(2e-3f));
        }

        Assert.Equal(5, Assert.Single(batcher.Batches, b => b.Mesh == DrawMesh.Disc).Count);
        Assert.DoesNotContain(batcher.Batches, b => b.Mesh is DrawMesh.Capsule or DrawMesh.Sphere);
        Assert.Equal(5, batcher.BakedCount);
        Assert.Equal(25, batcher.InstanceCount);
    }

    [Fact]
    public void A_baked_walker_lands_every_piece_where_drawing_it_alone_would()
    {
        var root = Walker(new Vector3(2f, 0f, 5f), Quat.Yaw(70f));
        root.GetComponent<Animator>()!.SetBool("Attack", true);
        _world.StepFrames(2);
        var alone = Settle(new RenderBatcher { Bakes = false });
        var baked = Settle(new RenderBatcher());

        var instance = Assert.Single(baked.Batches, b => b.Mesh == DrawMesh.Baked);
        var shape = instance.Shape!;
        foreach (var part in shape.Parts)
        {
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
        Assert.Equal(1, batcher.BakedCount);
        Assert.Contains(batcher.Batches, b => b.Mesh == DrawMesh.Capsule);

        foreach (var piece in pieces)
        {
            piece.Overlay = Color.Clear;
        }

        batcher.Build(RenderWorld.Of(_world));
        Assert.Equal(2, batcher.BakedCount);
        Assert.Same(plain, Assert.Single(batcher.Batches, b => b.Mesh == DrawMesh.Baked).Shape);
    }

    [Fact]
    public void A_piece_that_keeps_moving_on_its_own_never_bakes_a_shape_per_frame()
    {
        var root = Walker(Vector3.Zero, Quaternion.Identity);
        var arm = root.Transform.Find("ArmL")!;
        var batcher = new RenderBatcher();
        for (var frame = 0; frame < 20; frame++)
        {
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
                batcher.Build(RenderWorld.Of(_world), view);
            }

            Assert.Contains(batcher.Batches, b => b.Key.Material == _skin || b.Mesh == DrawMesh.Baked);
            Assert.DoesNotContain(batcher.Batches, b => b.Mesh == DrawMesh.Cube && b.Key.Material == _rags && b.Instances.ToArray().Any(m => m.M24 > 30f));
            var shadow = Assert.Single(batcher.Batches, b => b.Mesh == DrawMesh.Disc);
            Assert.Contains(shadow.Instances.ToArray(), m => MathF.Abs(m.M14) < 0.01f);
        }
    }

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    private sealed class Vector4Tolerance(float tolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 x, Vector4 y) => Vector4.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector4 obj) => 0;
    }

    private static readonly Vector3[] Corners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0f, 0f, 0f),
    ];

    /// <summary>A raylib instance matrix (column vectors) applied to a point.</summary>
    private static Vector3 Apply(in Matrix4x4 m, Vector3 p) => Vector3.Transform(p, Matrix4x4.Transpose(m));

    private RenderBatcher Settle(RenderBatcher batcher)
    {
        for (var i = 0; i <= RenderBatcher.StableFramesBeforeBake; i++)
        {
            batcher.Build(RenderWorld.Of(_world));
        }

        return batcher;
    }

    /// <summary>Built the way the game's walkers are: shapes on children of the animated root.</summary>
    private GameObject Walker(Vector3 at, Quaternion facing)
    {
        var root = _scene.CreateObject("walker");
        root.Transform.SetPositionAndRotation(at, facing);
        root.AddComponent<Animator>().SetBool("Walk", true);
        Piece(root, "Body", PrimitiveMesh.Capsule, new Vector3(0.8f, 1.1f, 0.64f), new Vector3(0f, 0.8f, 0f), _rags, ShadowMode.Blob);
        Piece(root, "Head", PrimitiveMesh.Sphere, new Vector3(0.42f), new Vector3(0f, 1.6f, 0.05f), _skin);
        Piece(root, "Eyes", PrimitiveMesh.Box, new Vector3(0.25f, 0.06f, 0.04f), new Vector3(0f, 1.63f, 0.25f), _eye);
        Piece(root, "ArmL", PrimitiveMesh.Capsule, new Vector3(0.14f, 0.6f, 0.14f), new Vector3(-0.48f, 1.2f, 0.3f), _skin, turn: Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Piece(root, "Legs", PrimitiveMesh.Box, new Vector3(0.56f, 0.5f, 0.36f), new Vector3(0f, 0.25f, 0f), _rags);
        return root;
    }

    private void Piece(GameObject root, string name, PrimitiveMesh mesh, Vector3 size, Vector3 at, Material material, ShadowMode shadow = ShadowMode.None, Quaternion? turn = null)
    {
        var part = _scene.CreateObject(name);
        part.Transform.SetParent(root.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Size = size;
        renderer.Material = material;
        renderer.Shadow = shadow;
        renderer.LocalRotation = turn ?? Quaternion.Identity;
    }
}
