/*
 * Pins down the arithmetic between input devices and a stick's axis: keys to a deflection, the
 * dead zone, aiming from one world position to another, and the choice between several devices.
 * The StickMath cases are plain inputs and outputs, while FirstActiveStick is watched as two fake
 * devices are switched on and off.
 */
using System.Numerics;
using Ravenmoor.Desktop.Input;
using Ravenmoor.Engine.Input;

namespace Ravenmoor.Desktop.Tests.Input;

public class StickMathTests
{
    [Theory]
    [InlineData(false, false, false, false, 0f, 0f)]
    [InlineData(true, false, false, false, 0f, 1f)]
    [InlineData(false, true, false, false, 0f, -1f)]
    [InlineData(false, false, true, false, -1f, 0f)]
    [InlineData(false, false, false, true, 1f, 0f)]
    [InlineData(true, true, false, true, 1f, 0f)]
    [InlineData(true, false, false, true, 0.70710677f, 0.70710677f)]
    public void Keys_make_a_unit_or_zero_deflection(bool up, bool down, bool left, bool right, float x, float y)
    {
        // Opposite keys cancel, so up, down and right give (1, 0). Up and right together are
        // scaled back to length one, 1/√2 or about 0.7071 on each axis.
        var axis = StickMath.KeysToAxis(up, down, left, right);

        Assert.Equal(x, axis.X, 5);
        Assert.Equal(y, axis.Y, 5);
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1.3f, 0f, 1f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void The_dead_zone_cuts_the_centre_and_keeps_full_reach(float x, float y, float expectedLength)
    {
        // What lies beyond the dead zone is stretched over the full range: 0.6 gives (0.6 - 0.2) /
        // (1 - 0.2) = 0.5. Longer input is capped at 1, and NaN becomes zero.
        Assert.Equal(expectedLength, StickMath.ApplyDeadZone(new Vector2(x, y), 0.2f).Length(), 4);
    }

    [Fact]
    public void Aim_points_along_the_ground_toward_the_target()
    {
        // Height is ignored and world z becomes the axis's y: the offset (4, 3, 0) flattens to (4,
        // 0) and is normalised to (1, 0).
        Assert.Equal(new Vector2(1f, 0f), StickMath.AimAxis(new Vector3(1f, 0f, 1f), new Vector3(5f, 3f, 1f)));
        Assert.Equal(new Vector2(0f, -1f), StickMath.AimAxis(Vector3.Zero, new Vector3(0f, 0f, -2f)));
        // A target only about 0.14 away gives no direction at all.
        Assert.Equal(Vector2.Zero, StickMath.AimAxis(Vector3.Zero, new Vector3(0.1f, 0f, 0.1f)));
    }

    [Fact]
    public void The_first_active_device_drives_the_stick()
    {
        var pad = new FakeStick();
        var mouse = new FakeStick { IsActive = true, Axis = new Vector2(0f, 1f), Pressed = true };
        var stick = new FirstActiveStick(pad, mouse);

        Assert.True(stick.IsActive);
        Assert.Equal(new Vector2(0f, 1f), stick.Axis);
        Assert.True(stick.Pressed);

        pad.IsActive = true;
        pad.Axis = new Vector2(-1f, 0f);
        Assert.Equal(new Vector2(-1f, 0f), stick.Axis);
        // The mouse is still pressed here, but the pad comes first, so all values are read from
        // the pad alone.
        Assert.False(stick.Pressed);

        pad.IsActive = mouse.IsActive = false;
        Assert.False(stick.IsActive);
        Assert.Equal(Vector2.Zero, stick.Axis);
    }

    private sealed class FakeStick : IStickInputSource
    {
        public bool IsActive { get; set; }

        public Vector2 Axis { get; set; }

        public bool Pressed { get; set; }
    }
}
