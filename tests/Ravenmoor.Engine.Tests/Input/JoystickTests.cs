/*
 * Drives an on-screen stick with simulated pointer events and reads back its axis, pressed state
 * and knob position. Stick() makes a box of 200 by 200, and the drag offset is divided by half
 * that size to give the axis. An input source takes the place of the drag while it is active.
 */
using System.Numerics;
using Ravenmoor.Engine.Input;
using Ravenmoor.Engine.Tests.UI;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Engine.Tests.Input;

public class JoystickTests
{
    // A stick of radius 100 centred at (200, 150) on the screen.
    [Theory]
    [InlineData(200f, 150f, 0f, 0f)]
    [InlineData(250f, 150f, 0.5f, 0f)]
    [InlineData(200f, 75f, 0f, -0.75f)]
    [InlineData(260f, 230f, 0.6f, 0.8f)]
    [InlineData(500f, 150f, 1f, 0f)]
    [InlineData(500f, 550f, 0.6f, 0.8f)]
    public void A_drag_gives_the_offset_over_the_radius_inside_the_unit_circle(float x, float y, float horizontal, float vertical)
    {
        using var screen = new UITestScreen();
        var stick = Stick(screen);

        // The press lands on the stick so that pointer 0 holds it; the move may then leave the box
        // and still steer.
        screen.Events.PointerDown(0, new Vector2(200f, 150f));
        screen.Events.PointerMove(0, new Vector2(x, y));

        // Past the rim the direction stays and the length is cut to one: (500, 550) is (300, 400)
        // from the centre, 500 long, which gives (0.6, 0.8).
        Assert.Equal(horizontal, stick.Horizontal, 4);
        Assert.Equal(vertical, stick.Vertical, 4);
        Assert.True(stick.Pressed);
    }

    [Fact]
    public void Releasing_the_stick_zeroes_it_and_moves_the_knob_back()
    {
        using var screen = new UITestScreen();
        var stick = Stick(screen);
        var knob = screen.World.CreateObject("knob", stick.Transform).AddComponent<RectTransform>();
        stick.Handle = knob;

        screen.Events.PointerDown(0, new Vector2(250f, 150f));
        // A press off the centre deflects the stick without any move, and the knob gets the offset
        // in layout units, 50, not the axis value 0.5.
        Assert.Equal(new Vector2(50f, 0f), knob.AnchoredPosition);
        screen.Events.PointerUp(0, new Vector2(250f, 150f));

        Assert.Equal(Vector2.Zero, stick.Axis);
        Assert.False(stick.Pressed);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
    }

    [Fact]
    public void A_second_finger_does_not_take_a_held_stick()
    {
        using var screen = new UITestScreen();
        var stick = Stick(screen);

        screen.Events.PointerDown(0, new Vector2(250f, 150f));
        // This finger lands on the opposite side: had it taken over, the axis would read -0.5, and
        // its release would have zeroed the stick.
        screen.Events.PointerDown(1, new Vector2(150f, 150f));
        screen.Events.PointerUp(1, new Vector2(150f, 150f));

        Assert.Equal(0.5f, stick.Horizontal, 4);
        Assert.True(stick.Pressed);
    }

    [Fact]
    public void An_active_source_overrides_the_drag_and_a_hidden_stick_ignores_pointers()
    {
        using var screen = new UITestScreen();
        var stick = Stick(screen);
        var keys = new FakeSource { Axis = new Vector2(1f, 1f), Pressed = true };
        stick.Source = keys;

        screen.Events.PointerDown(0, new Vector2(250f, 150f));
        Assert.Equal(0.5f, stick.Horizontal, 4);

        keys.IsActive = true;
        // The source's (1, 1) is longer than one, so it is scaled to unit length and each part
        // becomes about 0.7071.
        Assert.Equal(MathF.Sqrt(0.5f), stick.Horizontal, 4);
        Assert.Equal(MathF.Sqrt(0.5f), stick.Vertical, 4);

        keys.IsActive = false;
        stick.Visible = false;
        // Pointer 0 is still down here, so hiding alone has to zero the axis; the release and new
        // press then show that a hidden stick cannot be taken.
        Assert.Equal(Vector2.Zero, stick.Axis);
        screen.Events.PointerUp(0, new Vector2(250f, 150f));
        screen.Events.PointerDown(0, new Vector2(250f, 150f));
        Assert.False(stick.Pressed);
        screen.Layout();
        Assert.All(screen.Canvas.DrawList, g => Assert.Equal(0f, g.EffectiveAlpha));
    }

    private static Joystick Stick(UITestScreen screen) =>
        screen.Box("moveBar", new Vector2(200f, 150f), new Vector2(200f, 200f)).AddComponent<Joystick>();

    private sealed class FakeSource : IStickInputSource
    {
        public bool IsActive { get; set; }

        public Vector2 Axis { get; set; }

        public bool Pressed { get; set; }
    }
}
