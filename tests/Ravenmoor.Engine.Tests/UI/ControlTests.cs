/*
 * Exercises sliders, scroll bars, buttons and drag handlers by sending pointer and focus calls to
 * the event system of a UITestScreen. Each test builds its own 800 by 600 screen, where one canvas
 * unit is one pixel and y runs upward, so the coordinates can be checked by hand against a box's
 * centre and size. Button tests collect the name of each clicked button in a list, whose content
 * and order is the result. The helpers at the end make such buttons, feed scripted window events
 * and log drags.
 */
using System.Numerics;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// 1.0000001f is the next float above 1, so that row checks that even the smallest overshoot
    /// comes back as exactly 1. NaN has its own row because comparisons with it are false, so a
    /// clamp built on less-than and greater-than tests would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.0000001f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_slider_clamps_its_value(float set, float expected)
    {
        using var screen = new UITestScreen();
        var slider = screen.Box("slider", new Vector2(400f, 300f), new Vector2(200f, 20f)).AddComponent<Slider>();

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Adding_steps_to_a_slider_lands_exactly_on_its_maximum()
    {
        using var screen = new UITestScreen();
        var slider = screen.Box("bar", new Vector2(400f, 300f), new Vector2(200f, 20f)).AddComponent<Slider>();
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        // Ten float additions of 0.1 come to slightly more than 1, so the tenth step is clamped to
        // exactly 1. Steps eleven and twelve try 1.1 and are clamped back to the same 1; they
        // change nothing and must not notify, which leaves 10 changes from 12 assignments.
        for (var i = 0; i < 12; i++)
        {
            slider.Value += 0.1f;
        }

        Assert.Equal(1f, slider.Value);
        Assert.Equal(10, changes.Count);
    }

    [Fact]
    public void Pressing_and_dragging_along_a_slider_sets_its_value_and_moves_the_fill()
    {
        using var screen = new UITestScreen();
        var box = screen.Box("slider", new Vector2(400f, 300f), new Vector2(200f, 20f));
        var slider = box.AddComponent<Slider>();
        var fill = screen.World.CreateObject("fill", box.Transform).AddComponent<RectTransform>();
        slider.FillRect = fill;
        // Starts far from both expected values, so 0.25 can only come from the position of the
        // press and not from a step relative to the old value.
        slider.SetValueWithoutNotify(0.9f);

        // The bar spans x 300 to 500, so x 350 gives (350 - 300) / 200 = 0.25 and x 450 gives
        // 0.75. The press alone sets the value, before any move.
        screen.Events.PointerDown(0, new Vector2(350f, 300f));
        Assert.Equal(0.25f, slider.Value, 4);
        screen.Events.PointerMove(0, new Vector2(450f, 305f));
        Assert.Equal(0.75f, slider.Value, 4);
        // This point is off the bar in both directions. The slider keeps following the pointer it
        // was pressed with, and the value stops at its maximum.
        screen.Events.PointerMove(0, new Vector2(900f, 0f));
        screen.Events.PointerUp(0, new Vector2(900f, 0f));

        Assert.Equal(1f, slider.Value);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
    }

    [Fact]
    public void A_scroll_bar_with_value_0_fills_its_first_size()
    {
        using var screen = new UITestScreen();
        var box = screen.Box("health", new Vector2(400f, 300f), new Vector2(200f, 20f));
        var bar = box.AddComponent<Scrollbar>();
        var handle = screen.World.CreateObject("handle", box.Transform).AddComponent<RectTransform>();
        // With no size of its own the handle is exactly as large as the span between its anchors,
        // so the rectangle below shows only what the bar set.
        handle.SizeDelta = Vector2.Zero;
        bar.HandleRect = handle;

        // 30 / 120 is a quarter, and a quarter of the 200 wide bar is 50. Value 0 puts that part
        // at the left end, x 300, and the height stays the bar's 20, from y 290.
        bar.Size = 30f / 120f;
        bar.Value = 0f;
        screen.Layout();

        Assert.Equal(new Rect(300f, 290f, 50f, 20f), handle.CanvasRect);
    }

    [Fact]
    public void A_click_goes_to_the_topmost_button_under_the_pointer()
    {
        using var screen = new UITestScreen();
        var clicks = new List<string>();
        Button(screen, "below", new Vector2(400f, 300f), clicks);
        var above = Button(screen, "above", new Vector2(420f, 300f), clicks);
        // A child with text but no listener of its own must not keep the click from the button
        // that holds it.
        var label = screen.World.CreateObject("label", above.Transform);
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(20f, 20f);
        label.AddComponent<Text>().Value = "OK";

        // The buttons are 100 wide, so "below" covers x 350 to 450 and "above" 370 to 470. x 420
        // lies in both and goes to the later one, 360 lies only in "below", and the last click
        // hits neither.
        screen.Click(new Vector2(420f, 300f));
        screen.Click(new Vector2(360f, 300f));
        screen.Click(new Vector2(700f, 50f));

        Assert.Equal(["above", "below"], clicks);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_same_button()
    {
        using var screen = new UITestScreen();
        var clicks = new List<string>();
        var button = Button(screen, "play", new Vector2(400f, 300f), clicks).GetComponent<Button>()!;

        screen.Events.PointerDown(0, new Vector2(400f, 300f));
        Assert.Equal(SelectionState.Pressed, button.State);
        // The pointer leaves the button while still down. The release then lands elsewhere, which
        // gives no click but must still take the button out of its Pressed state.
        screen.Events.PointerMove(0, new Vector2(10f, 10f));
        screen.Events.PointerUp(0, new Vector2(10f, 10f));

        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Theory]
    [InlineData("group passes pointers", "below")]
    [InlineData("group not interactable", "")]
    [InlineData("button not interactable", "")]
    [InlineData("not a raycast target", "below")]
    [InlineData("deactivated", "below")]
    public void Groups_and_flags_decide_what_a_click_reaches(string setup, string expected)
    {
        using var screen = new UITestScreen();
        var clicks = new List<string>();
        Button(screen, "below", new Vector2(400f, 300f), clicks);
        var above = Button(screen, "above", new Vector2(400f, 300f), clicks);
        // Both buttons cover the same spot and "above" is created later, so it is on top. A group
        // that lets pointers pass, an image that is no raycast target and a deactivated object are
        // skipped, and the click falls through to "below". A control that is merely not
        // interactable still catches the click and swallows it, so neither name is logged.
        switch (setup)
        {
            case "group passes pointers": above.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "group not interactable": above.AddComponent<CanvasGroup>().Interactable = false; break;
            case "button not interactable": above.GetComponent<Button>()!.Interactable = false; break;
            case "not a raycast target": above.GetComponent<Image>()!.RaycastTarget = false; break;
            case "deactivated": above.SetActive(false); break;
        }

        screen.Click(new Vector2(400f, 300f));

        Assert.Equal(expected, string.Join(',', clicks));
    }

    [Fact]
    public void A_higher_sorting_order_canvas_is_on_top()
    {
        using var screen = new UITestScreen();
        var clicks = new List<string>();
        var overlayObject = screen.World.CreateObject("Overlay");
        var overlay = overlayObject.AddComponent<Canvas>();
        overlay.SortingOrder = 5;
        var onOverlay = screen.Box("toast", new Vector2(400f, 300f), new Vector2(50f, 50f), overlayObject.Transform);
        onOverlay.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("toast"));
        // Created after the toast and at the same point, so creation order alone would not put the
        // toast on top; the sorting order of its canvas has to.
        Button(screen, "game", new Vector2(400f, 300f), clicks);

        screen.Click(new Vector2(400f, 300f));

        Assert.Equal(["toast"], clicks);
    }

    [Fact]
    public void Drags_begin_past_the_threshold_and_end_on_release()
    {
        using var screen = new UITestScreen();
        var area = screen.Box("area", new Vector2(400f, 300f), new Vector2(200f, 200f));
        var recorder = area.AddComponent<DragRecorder>();

        // The 2 unit move stays under the drag threshold and logs nothing. The move to 420 passes
        // it and logs a begin and a drag, both with the current position rather than the pressed
        // one. x 600 is outside the area, which ends at 500, yet the drag goes on there until the
        // release.
        screen.Events.PointerDown(3, new Vector2(400f, 300f));
        screen.Events.PointerMove(3, new Vector2(402f, 300f));
        screen.Events.PointerMove(3, new Vector2(420f, 300f));
        screen.Events.PointerMove(3, new Vector2(600f, 300f));
        screen.Events.PointerUp(3, new Vector2(600f, 300f));

        Assert.Equal(["begin 420", "drag 420", "drag 600", "end 600"], recorder.Log);
    }

    [Fact]
    public void Keyboard_focus_moves_toward_the_nearest_control_and_submits_it()
    {
        using var screen = new UITestScreen();
        var clicks = new List<string>();
        Button(screen, "top", new Vector2(400f, 400f), clicks);
        Button(screen, "middle", new Vector2(400f, 300f), clicks);
        Button(screen, "bottom", new Vector2(400f, 100f), clicks);

        // With nothing focused yet, a zero move gives the focus to a first control, here "top". y
        // runs upward, so each -UnitY move goes one button down: to "middle", then to "bottom".
        screen.Events.MoveFocus(Vector2.Zero);
        screen.Events.MoveFocus(-Vector2.UnitY);
        screen.Events.SubmitFocused();
        screen.Events.MoveFocus(-Vector2.UnitY);
        screen.Events.SubmitFocused();

        Assert.Equal(["middle", "bottom"], clicks);
        Assert.Equal(SelectionState.Focused, screen.Events.Focused!.State);
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_next_click_still_arrives()
    {
        using var screen = new UITestScreen();
        // UITestScreen turns rethrowing on, which would let the listener's exception fail this
        // test. Turned off, the world counts it in ExceptionCount instead.
        screen.World.RethrowExceptions = false;
        var clicks = 0;
        var button = screen.Box("shop", new Vector2(400f, 300f), new Vector2(100f, 40f)).AddComponent<Button>();
        button.OnClick.AddListener(() =>
        {
            // The count goes up before the throw, so the failing click is included in the 2
            // expected below.
            if (++clicks == 1)
            {
                throw new InvalidOperationException("first click fails");
            }
        });

        // The failure goes to the log (left as it is: other tests capture it in parallel).
        screen.Click(new Vector2(400f, 300f));
        screen.Click(new Vector2(400f, 300f));

        Assert.Equal(2, clicks);
        Assert.Equal(1, screen.World.ExceptionCount);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Pumped_window_events_are_flipped_to_the_lower_left_origin_and_routed_in_order()
    {
        using var screen = new UITestScreen();
        var clicks = new List<string>();
        Button(screen, "top left", new Vector2(100f, 550f), clicks);
        // The events give y from the top, so y 50 on a 600 high window becomes 600 - 50 = 550,
        // where the button is. The last two asserts check that the unflipped point hits nothing.
        var source = new ScriptedSource(
            PointerEvent.FromTopLeft(PointerEventKind.Down, UIEventSystem.MousePointerId, 100f, 50f, 600f),
            PointerEvent.FromTopLeft(PointerEventKind.Up, UIEventSystem.MousePointerId, 100f, 50f, 600f));

        // Pump reads until the source has no more and returns how many events it took. Down and up
        // must be handled in that order for the click to count.
        Assert.Equal(2, screen.Events.Pump(source));
        Assert.Equal(["top left"], clicks);
        Assert.True(screen.Events.IsPointerOverUI(new Vector2(100f, 550f)));
        Assert.False(screen.Events.IsPointerOverUI(new Vector2(100f, 50f)));
    }

    /// <summary>
    /// Returns the object rather than its Button, so that a test can add a group or a child, or
    /// switch the object off.
    /// </summary>
    private static GameObject Button(UITestScreen screen, string name, Vector2 at, List<string> clicks)
    {
        var box = screen.Box(name, at, new Vector2(100f, 40f));
        box.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
        return box;
    }

    private sealed class ScriptedSource(params PointerEvent[] events) : IPointerEventSource
    {
        private int _next;

        /// <summary>
        /// Once the events run out this returns false with a default event and leaves the index
        /// alone, so further calls keep returning false.
        /// </summary>
        public bool TryRead(out PointerEvent pointerEvent)
        {
            var more = _next < events.Length;
            pointerEvent = more ? events[_next++] : default;
            return more;
        }
    }

    /// <summary>
    /// Logs only x, as whole numbers in these tests, so the text doesn't depend on the culture's
    /// decimal separator.
    /// </summary>
    private sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; } = [];

        public void OnBeginDrag(PointerEventData pointer) => Log.Add($"begin {pointer.Position.X}");

        public void OnDrag(PointerEventData pointer) => Log.Add($"drag {pointer.Position.X}");

        public void OnEndDrag(PointerEventData pointer) => Log.Add($"end {pointer.Position.X}");
    }
}
