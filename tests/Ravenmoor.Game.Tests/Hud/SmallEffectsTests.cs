/*
 * Checks four small visual components: the camera's blood strobe, a texture scroller, a rotator
 * and the random blood decals. Each test builds its own object in a fresh world, steps it, and
 * reads the resulting colour, material offset or rotation. The strobe test also collects the
 * camera's post-process passes before each reading, so the effect's values belong to the frame
 * just stepped.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Hud;

[Collection(GameStatics.Name)]
public sealed class SmallEffectsTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_strobe_of_four_ticks_alternates_on_and_off_for_0_375_s_then_returns_to_idle_parameters()
    {
        var camera = _world.Add<Camera>("Camera");
        var effect = camera.GameObject.AddComponent<BloodDeadEffect>();
        effect.color = Color.Red.WithAlpha(0.4f);
        var passes = new List<PostProcessEffect>();
        _world.Step();
        camera.CollectPostProcessPasses(passes);
        Assert.Equal(1f, effect.BloodLine);
        Assert.Equal(0f, effect.OverlayColor.A);

        effect.strobe(4, 99f, false);
        var onFrames = new List<bool>();
        var strobing = 0;
        for (var frame = 0; frame < 40; frame++)
        {
            _world.Step();
            camera.CollectPostProcessPasses(passes);
            onFrames.Add(effect.OverlayColor.A > 0f);
            if (effect.m_state == BloodDeadEffect.State.STROBE)
            {
                strobing++;
            }
        }

        // At 60 frames a second 0.375 s is 22.5 frames, so the limits accept 22 or 23 strobing
        // frames and nothing else.
        Assert.InRange(strobing * TestWorld.Frame, 0.36f, 0.39f);
        Assert.Equal(0f, effect.bloodTime);
        // The slices follow the blinking without fixing exact frames: lit within the first 0.1 s,
        // dark at some point before frame 15, lit again between frames 10 and 21, and dark for
        // good from frame 25, when the strobe has ended.
        Assert.Contains(true, onFrames[..6]);
        Assert.Contains(false, onFrames[..15]);
        Assert.Contains(true, onFrames[10..22]);
        Assert.DoesNotContain(true, onFrames[25..]);
        Assert.Equal(1f, effect.BloodLine);
    }

    [Fact]
    public void A_perma_strobe_keeps_going()
    {
        var camera = _world.Add<Camera>("Camera");
        var effect = camera.GameObject.AddComponent<BloodDeadEffect>();
        // A single tick would be over long before the 120 frames, about 2 s, so only the last
        // argument can keep the state at STROBE.
        effect.strobe(1, 1f, true);
        _world.Step(120);
        Assert.Equal(BloodDeadEffect.State.STROBE, effect.m_state);
    }

    [Theory]
    [InlineData(0.5f, 3f, 0.5f)]
    [InlineData(-0.5f, 3f, -0.5f)]
    [InlineData(0.25f, 2f, 0.5f)]
    public void The_texture_offset_wraps_by_the_truncated_remainder(float speed, float frame, float expected)
    {
        var go = _world.Create("Field");
        var material = new Material("field");
        go.AddComponent<MeshRenderer>().Material = material;
        var scroller = go.AddComponent<TextureScroller>();
        scroller.useOffset = true;
        scroller.offsetScalarX = speed;
        scroller.offsetScalarY = 0f;
        // Raises the cap on a frame's length so that the single step of 2 or 3 s counts in full.
        // Then 0.5 × 3 = 1.5 wraps to 0.5, and -1.5 wraps to -0.5, keeping its sign where a
        // floored remainder would give 0.5.
        _world.World.Time.MaximumDeltaTime = 5f;
        _world.World.Step(frame);

        Assert.Equal(expected, material.MainTextureOffset.X, 4);
        Assert.Equal(0f, material.MainTextureOffset.Y);
    }

    [Fact]
    public void A_scroller_that_is_off_leaves_the_material_alone()
    {
        var go = _world.Create("Field");
        var material = new Material("field");
        go.AddComponent<MeshRenderer>().Material = material;
        go.AddComponent<TextureScroller>();
        _world.Step(30);
        Assert.Equal(Vector2.Zero, material.MainTextureOffset);
    }

    [Fact]
    public void A_rotator_turns_by_its_euler_step_in_its_own_axes_each_frame()
    {
        var rotator = _world.Add<Rotator>("Portal spin");
        rotator.upVec = Vector3.One;
        rotator.rotationSpeed = 555f;
        var start = Quat.Euler(0f, 30f, 0f);
        rotator.Transform.LocalRotation = start;
        _world.Step();

        // The step is multiplied on the right, which turns about the object's own axes; the other
        // order would turn about the parent's axes and give a different result from a tilted
        // start.
        var expected = start * Quat.Euler(Vector3.One * (555f * TestWorld.Frame));
        // The dot product of two unit quaternions is 1 when they are equal, so the limit leaves
        // room for rounding only.
        Assert.True(Quaternion.Dot(expected, rotator.Transform.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void Blood_decals_take_whole_degree_headings_about_the_up_axis()
    {
        var headings = new HashSet<int>();
        for (var i = 0; i < 20; i++)
        {
            var decal = _world.Add<RandomBloodDecal>("Blood Pool");
            _world.Step();
            var e = Quat.ToEuler(decal.Transform.Rotation);
            Assert.Equal(0f, e.X, 3);
            Assert.Equal(0f, e.Z, 3);
            // Brings the yaw into 0 to 360, for example -90 to 270, so that equal headings count
            // once in the set.
            var yaw = ((e.Y % 360f) + 360f) % 360f;
            Assert.Equal(MathF.Round(yaw), yaw, 2);
            headings.Add((int)MathF.Round(yaw));
        }

        // Twenty decals with more than ten different headings rule out a fixed angle or a handful
        // of them.
        Assert.True(headings.Count > 10);
    }
}
