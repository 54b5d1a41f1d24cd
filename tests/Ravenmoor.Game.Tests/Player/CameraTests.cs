/*
 * Checks the following camera, the camera shake and the position constraint by stepping a
 * TestWorld and comparing transforms. Follow builds a camera with its target for the gliding
 * tests, while the shake and constraint tests add their component directly. Expected positions
 * come from the frame length, 1/60 s for a plain step, so a change to a default speed, intensity
 * or decay shows up as a changed number here.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Player;

[Collection(GameStatics.Name)]
public sealed class CameraTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The setUp action runs before the first step, so a locked axis is in force from the camera's
    /// first frame. The starting point matters: 15 is the height the camera keeps, and 2 and -3 are
    /// what a locked X or Z holds.
    /// </summary>
    private (SimpleLerpCamera Camera, Transform Target) Follow(Action<SimpleLerpCamera>? setUp = null)
    {
        var target = _world.Create("Player").Transform;
        var camera = _world.Add<SimpleLerpCamera>("Camera");
        camera.Transform.Position = new Vector3(2f, 15f, -3f);
        camera.target = target;
        setUp?.Invoke(camera);
        return (camera, target);
    }

    [Fact]
    public void The_camera_glides_a_share_of_the_way_and_keeps_its_height()
    {
        var (camera, target) = Follow();
        target.Position = new Vector3(8f, 3f, 9f);
        _world.Step();
        // t = 3 × 1/60 = 0.05 of the way from (2, 15, -3) toward (8, 15, 9).
        Assert.Equal(new Vector3(2.3f, 15f, -2.4f), camera.Transform.Position, new VectorComparer());
    }

    [Fact]
    public void A_locked_axis_never_moves_and_the_camera_returns_to_its_starting_height()
    {
        var (camera, target) = Follow(c => c.lockX = true);
        // One frame runs before the camera is lifted to 40, so that it has already taken 15 as its
        // height.
        _world.Step();
        camera.Transform.Position = new Vector3(2f, 40f, 0f);
        target.Position = new Vector3(50f, 0f, 5f);
        // Each frame leaves 0.95 of the distance, so after 600 frames nothing measurable remains
        // of the 25 units of extra height.
        _world.Step(600);
        Assert.Equal(new Vector3(2f, 15f, 5f), camera.Transform.Position, new VectorComparer());
    }

    [Fact]
    public void A_frame_longer_than_the_glide_time_lands_exactly_on_the_goal()
    {
        var (camera, target) = Follow(c => c.lockZ = true);
        _world.Step();
        target.Position = new Vector3(-120f, 0f, 7f);
        // 3 × 0.34 = 1.02, more than the whole way, so the share must be capped at 1. The
        // comparison below has no tolerance, and an overshoot would fail it.
        _world.World.Step(0.34f);
        Assert.Equal(new Vector3(-120f, 15f, -3f), camera.Transform.Position);
    }

    [Fact]
    public void A_shake_lasts_its_intensity_over_its_decay_and_a_second_call_does_not_extend_it()
    {
        var shake = _world.Add<CameraShake>("Camera");
        shake.Transform.LocalPosition = new Vector3(1f, 10f, 1f);
        var rest = Quat.Euler(50f, 0f, 0f);
        shake.Transform.LocalRotation = rest;
        _world.Step();

        shake.shake();
        var displacedFrames = 0;
        for (var frame = 0; frame < 30; frame++)
        {
            // The shake is still running at frame 3. If this call restarted it, about twelve
            // frames would be displaced instead of nine or ten.
            if (frame == 3)
            {
                shake.shake();
            }

            _world.Step();
            if (shake.Transform.LocalPosition != new Vector3(1f, 10f, 1f))
            {
                displacedFrames++;
                Assert.InRange(Vector3.Distance(shake.Transform.LocalPosition, new Vector3(1f, 10f, 1f)), 0f, 0.3f);
            }
        }

        // 0.3 / 2 per second = 0.15 s, nine frames at 60 a second.
        Assert.InRange(displacedFrames, 9, 10);
        Assert.False(shake.m_shake);
        Assert.InRange(Quat.Angle(rest, shake.Transform.LocalRotation), 0f, 0.01f);
    }

    [Fact]
    public void With_screen_shake_off_the_camera_stays_still_and_takes_the_same_random_draws()
    {
        var shake = _world.Add<CameraShake>("Camera");
        var rest = new Vector3(1f, 10f, 1f);
        shake.Transform.LocalPosition = rest;
        _world.Step();

        // Seeds the generator, plays a whole shake (20 frames are 0.33 s, longer than its 0.15 s)
        // and returns the next random number. Two runs return the same number only if they drew
        // equally often, so switching the effect off must not skip its draws, or later random
        // results would change.
        float DrawAfterShake(float strength)
        {
            Ravenmoor.Engine.Storage.Prefs.SetFloat(PrefsKeys.ScreenShake, strength);
            GameRandom.Seed(7);
            shake.shake();
            var moved = false;
            for (var frame = 0; frame < 20; frame++)
            {
                _world.Step();
                moved |= shake.Transform.LocalPosition != rest;
            }

            Assert.Equal(strength > 0f, moved);
            return GameRandom.Range(0f, 1f);
        }

        Assert.Equal(DrawAfterShake(1f), DrawAfterShake(0f));
        Assert.Equal(rest, shake.Transform.LocalPosition);
    }

    [Fact]
    public void Without_decay_a_shake_never_ends()
    {
        var shake = _world.Add<CameraShake>("Camera");
        shake.shakeDecay = 0f;
        _world.Step();
        shake.shake();
        // Ten seconds, far beyond the 0.15 s a shake lasts with its default decay.
        _world.Step(600);
        Assert.True(shake.m_shake);
        Assert.Equal(0.3f, shake.m_shakeIntensity);
    }

    [Theory]
    [InlineData(false, false, false, 15f, 50f, -5f, 15f, 50f, -5f)]
    [InlineData(true, false, false, 15f, 50f, -5f, 10f, 50f, -5f)]
    [InlineData(true, true, true, 15f, 50f, -5f, 10f, 40f, 0f)]
    [InlineData(true, true, true, -3f, 20f, 30f, -3f, 20f, 30f)]
    public void The_constraint_clamps_the_flagged_axes_after_the_frames_movement(
        bool x, bool y, bool z, float px, float py, float pz, float ex, float ey, float ez)
    {
        var constraint = _world.Add<Constraint>("Player");
        (constraint.constraintX, constraint.constraintY, constraint.constraintZ) = (x, y, z);
        var mover = constraint.GameObject.AddComponent<Mover>();
        mover.To = new Vector3(px, py, pz);
        // The mover writes its position in Update during this one step, so a clamped result means
        // the constraint had the last word in the same frame. The rows show X cut to 10, Y cut to
        // 40 and Z raised to 0, with unflagged axes and values inside the limits left alone.
        _world.Step();
        Assert.Equal(new Vector3(ex, ey, ez), constraint.Transform.Position);
    }

    private sealed class Mover : Component
    {
        public Vector3 To { get; set; }

        protected override void Update() => Transform.Position = To;
    }
}
