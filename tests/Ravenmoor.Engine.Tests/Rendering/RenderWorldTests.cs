/*
 * Checks what a renderer front end reads from the world: the lists in RenderWorld and the
 * placement each renderer, line and decal works out for itself. The list tests change enabled and
 * active states and read the lists again through the same RenderWorld. The placement tests set a
 * pose and compare the result with figures worked out by hand.
 */
using System.Numerics;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Only_renderers_enabled_on_active_objects_are_listed()
    {
        using var world = new World { RethrowExceptions = true };
        var template = world.CreateTemplate("Crate");
        // A renderer on a template must not be listed, which is why the count below is 2 and not
        // 3.
        template.AddComponent<MeshRenderer>();
        var a = world.CreateObject("a").AddComponent<MeshRenderer>();
        var b = world.CreateObject("b").AddComponent<MeshRenderer>();
        var line = world.CreateObject("tracer").AddComponent<LineRenderer>();
        var render = RenderWorld.Of(world);
        Assert.Equal(2, render.MeshRenderers.Length);
        Assert.Equal(1, render.LineRenderers.Length);

        a.Enabled = false;
        // The lists are read again without a step in between, so switching a component or its
        // object off has to show at once.
        Assert.Equal([b], render.MeshRenderers.ToArray());
        b.GameObject.SetActive(false);
        Assert.Equal(0, render.MeshRenderers.Length);
        a.Enabled = true;
        b.GameObject.SetActive(true);
        world.Destroy(line.GameObject);
        // The lists are read after a step, by which time the destroyed tracer has gone and both
        // mesh renderers are back.
        world.Step(1f / 60f);

        Assert.Equal(2, render.MeshRenderers.Length);
        Assert.Contains(a, render.MeshRenderers.ToArray());
        Assert.Equal(0, render.LineRenderers.Length);
    }

    [Fact]
    public void A_renderer_knows_the_animator_above_it()
    {
        using var world = new World { RethrowExceptions = true };
        var template = world.CreateTemplate("Zombie");
        var animator = template.AddComponent<Animator>();
        // The renderer sits on a child, so its animator has to be found by looking up through the
        // parents, and in the copy that search must end at the copy's own animator.
        var arm = world.CreateObject("Arm", template.Transform);
        arm.AddComponent<MeshRenderer>();

        var copy = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var renderer = copy.GetComponentInChildren<MeshRenderer>()!;

        Assert.Same(copy.GetComponent<Animator>(), renderer.Animator);
        Assert.NotSame(animator, renderer.Animator);

        var late = world.CreateObject("late");
        var lateRenderer = late.AddComponent<MeshRenderer>();
        // Reading the property before an animator exists is deliberate: a lookup that remembered
        // this null would fail the last assertion.
        Assert.Null(lateRenderer.Animator);
        var lateAnimator = late.AddComponent<Animator>();
        Assert.Same(lateAnimator, lateRenderer.Animator);
    }

    [Fact]
    public void A_copied_line_has_its_own_points()
    {
        using var world = new World { RethrowExceptions = true };
        var template = world.CreateTemplate("Tracer");
        var line = template.AddComponent<LineRenderer>();
        // The count comes first, because index 1 exists only once the line has two points.
        line.PositionCount = 2;
        line.SetPosition(1, new Vector3(0, 0, 5));
        line.SetWidth(0.2f);

        var copy = world.Instantiate(line, Vector3.Zero, Quaternion.Identity);
        // The copy changes both a point and the count, so shared storage would show in either of
        // the first two assertions.
        copy.SetPosition(1, new Vector3(9, 9, 9));
        copy.PositionCount = 3;

        Assert.Equal(2, line.PositionCount);
        Assert.Equal(new Vector3(0, 0, 5), line.GetPosition(1));
        // SetWidth with one value also sets the end width, and copying carries it over.
        Assert.Equal(0.2f, copy.EndWidth);
    }

    [Fact]
    public void A_local_space_line_follows_its_object()
    {
        using var world = new World { RethrowExceptions = true };
        var line = world.CreateObject("beam").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions([Vector3.Zero, new Vector3(0, 0, 2)]);
        line.Transform.Position = new Vector3(1, 0, 0);
        line.Transform.Rotation = Quat.Yaw(90);

        // The yaw of 90 degrees turns (0, 0, 2) into (2, 0, 0), and the object's position adds 1
        // on X, giving (3, 0, 0).
        var end = line.GetWorldPosition(1);

        Assert.Equal(3f, end.X, 4);
        Assert.Equal(0f, end.Z, 4);
    }

    /// <summary>
    /// Size and opacity shrink together with the height above the floor, relative to FadeHeight.
    /// The rows fit a floor at 0.02: (2.02 - 0.02) / 4 = 0.5, which leaves half of both. At 10 the
    /// object is beyond the fade height and both stop at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1f)]
    [InlineData(2.02f, 0.5f, 0.5f)]
    [InlineData(10f, 0f, 0f)]
    public void A_grounded_shadow_stays_on_the_floor_and_grows_as_its_object_comes_down(float height, float sizeFactor, float opacity)
    {
        using var world = new World { RethrowExceptions = true };
        var decal = world.CreateObject("crate shadow").AddComponent<Decal>();
        decal.StickToGround = true;
        decal.FadeHeight = 4f;
        decal.Size = new Vector2(2f, 2f);
        decal.Transform.Position = new Vector3(3f, height, -1f);

        var placement = decal.Placement;

        // X and Z come from the object, while Y is the ground height whatever the object's own
        // height is.
        Assert.Equal(new Vector3(3f, decal.GroundHeight, -1f), placement.Center);
        Assert.Equal(2f * sizeFactor, placement.Size.X, 4);
        Assert.Equal(opacity, placement.Opacity, 4);
    }

    [Fact]
    public void A_mesh_is_placed_by_size_then_offset_then_the_object_pose()
    {
        using var world = new World { RethrowExceptions = true };
        var head = world.CreateObject("soldier").AddComponent<MeshRenderer>();
        head.Mesh = PrimitiveMesh.Sphere;
        head.Size = new Vector3(0.5f);
        head.LocalOffset = new Vector3(0f, 1.6f, 0f);
        head.Transform.Position = new Vector3(10f, 0f, 0f);
        head.Transform.LocalScale = new Vector3(2f);

        // The top of the sphere goes from 0.5 to 0.25 by Size, to 1.85 by LocalOffset and to 3.7
        // by the object's scale of 2; the position then adds 10 on X. The centre skips the first
        // step: 1.6 * 2 = 3.2. Any other order gives other numbers.
        var top = Vector3.Transform(new Vector3(0f, 0.5f, 0f), head.WorldMatrix);

        Assert.Equal(new Vector3(10f, 3.7f, 0f), top);
        Assert.Equal(new Vector3(10f, 3.2f, 0f), head.WorldCenter);
    }
}
