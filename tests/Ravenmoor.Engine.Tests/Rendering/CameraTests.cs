/*
 * Checks how a Camera maps between world, viewport and screen, and how the main camera is chosen.
 * The projection tests build their camera with MakeCamera, which aims it almost exactly at the
 * world origin from 20 units away. Poses feeds the same perspective and orthographic views to the
 * tests that must hold for both.
 */
using System.Numerics;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Each row holds the orthographic flag, then pitch and yaw in degrees.
    /// </summary>
    public static TheoryData<bool, float, float> Poses => new()
    {
        { false, 0f, 0f },
        { false, 55f, 0f },
        { false, 55f, 30f },
        { true, 55f, 0f },
        { true, 90f, -45f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_point_straight_ahead_is_the_viewport_centre_and_right_and_up_grow_x_and_y(bool orthographic, float pitch, float yaw)
    {
        using var world = new World { RethrowExceptions = true };
        var camera = MakeCamera(world, orthographic, pitch, yaw);
        var t = camera.Transform;
        var ahead = t.Position + (t.Forward * 12f);

        var centre = camera.WorldToViewportPoint(ahead);
        var right = camera.WorldToViewportPoint(ahead + t.Right);
        var up = camera.WorldToViewportPoint(ahead + t.Up);

        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        // The third component is the depth along the view direction in world units, not a value
        // scaled to 0..1.
        Assert.Equal(12f, centre.Z, 3);
        Assert.True(right.X > 0.5f);
        Assert.Equal(0.5f, right.Y, 4);
        Assert.True(up.Y > 0.5f);
    }

    [Fact]
    public void A_top_down_camera_looking_north_puts_world_east_on_the_right_of_the_screen()
    {
        using var world = new World { RethrowExceptions = true };
        var camera = MakeCamera(world, orthographic: false, pitch: 55f, yaw: 0f);

        var east = camera.WorldToScreenPoint(new Vector3(3f, 0f, 0f));
        var west = camera.WorldToScreenPoint(new Vector3(-3f, 0f, 0f));
        var north = camera.WorldToScreenPoint(new Vector3(0f, 0f, 3f));
        var south = camera.WorldToScreenPoint(new Vector3(0f, 0f, -3f));

        Assert.True(east.X > west.X);
        // Screen y grows upwards, so what lies further north appears with a larger y.
        Assert.True(north.Y > south.Y);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_screen_ray_meets_the_ground_where_the_projected_ground_point_came_from(bool orthographic, float pitch, float yaw)
    {
        using var world = new World { RethrowExceptions = true };
        var camera = MakeCamera(world, orthographic, pitch, yaw);
        // MakeCamera leaves a level camera just 0.001 above the ground, nearly edge-on to it, so
        // this pose needs a higher eye for the round trip to be accurate.
        if (pitch == 0f)
        {
            // Looking at the horizon, only points below the eye project onto the ground.
            camera.Transform.Position = new Vector3(0f, 2f, -20f);
        }

        foreach (var ground in new[] { new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 3f), new Vector3(-6f, 0f, -2f) })
        {
            var screen = camera.WorldToScreenPoint(ground);
            // Goes back from pixel to ground with the depth dropped. The plane's height of 0 takes
            // its place in fixing the point along the ray.
            Assert.True(camera.TryScreenPointToGround(new Vector2(screen.X, screen.Y), 0f, out var hit));
            Assert.Equal(ground.X, hit.X, 2);
            Assert.Equal(0f, hit.Y, 4);
            Assert.Equal(ground.Z, hit.Z, 2);
        }
    }

    [Fact]
    public void A_ray_above_the_horizon_misses_the_ground_and_window_pixels_flip_to_screen_pixels()
    {
        using var world = new World { RethrowExceptions = true };
        var camera = MakeCamera(world, orthographic: false, pitch: 0f, yaw: 0f);

        // The view is level, so the horizon runs through the middle of the screen and a pixel near
        // the top looks upwards.
        Assert.False(camera.TryScreenPointToGround(new Vector2(640f, 700f), 0f, out _));
        // Only y is flipped: 720 - 20 = 700 on a screen 720 pixels high.
        Assert.Equal(new Vector2(10f, 700f), camera.TopLeftToScreen(new Vector2(10f, 20f)));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_lowest_depth()
    {
        using var world = new World { RethrowExceptions = true };
        Assert.Null(Camera.FindMain(world));
        var overlay = world.CreateObject("overlay").AddComponent<Camera>();
        overlay.Depth = 5;
        var low = world.CreateObject("low").AddComponent<Camera>();
        low.Depth = -1;
        // With no camera tagged, the lowest depth wins, so -1 beats 5.
        Assert.Same(low, Camera.FindMain(world));

        overlay.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(overlay, Camera.FindMain(world));
        // A disabled camera is passed over even when tagged, and the choice falls back to depth.
        overlay.Enabled = false;
        Assert.Same(low, Camera.FindMain(world));
    }

    private static Camera MakeCamera(World world, bool orthographic, float pitch, float yaw)
    {
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 45f;
        camera.OrthographicSize = 10f;
        camera.Transform.Rotation = Quat.Euler(pitch, yaw, 0f);
        // The rotation must be set first, because Forward is read from it here. At pitch 55 and
        // yaw 0 the eye lands near (0, 16.4, -11.5); the extra 0.001 keeps a level camera from
        // lying exactly in the ground plane.
        camera.Transform.Position = -(camera.Transform.Forward * 20f) + new Vector3(0f, 0.001f, 0f);
        return camera;
    }
}
