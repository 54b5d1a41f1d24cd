/*
 * Checks that instantiating a template copies the settings of its controls while references
 * between its parts point to the copied parts. Each test builds a template with children,
 * instantiates it under the canvas of a UITestScreen, and then uses the copy through a value
 * change or a pointer press. The template is looked at again afterwards, to show that the two
 * share no state.
 */
using System.Numerics;
using Ravenmoor.Engine.Input;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Engine.Tests.UI;

public class UICopyTests
{
    [Fact]
    public void A_copied_control_keeps_its_settings_and_points_into_the_copy()
    {
        using var screen = new UITestScreen();
        var template = screen.World.CreateTemplate("settings row");
        template.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 20f), new Vector2(0f, 40f));
        template.AddComponent<Image>().Color = Color.Red;
        var slider = template.AddComponent<Slider>();
        var fill = screen.World.CreateTemplateChild("fill", template.Transform).AddComponent<RectTransform>();
        slider.MinValue = 2f;
        slider.MaxValue = 10f;
        slider.FillRect = fill;
        slider.Value = 6f;
        // Added after the template's own value is set, so it doesn't fire there. Had it been
        // copied, setting the copy's value below would throw and fail the test.
        slider.OnValueChanged.AddListener(_ => throw new InvalidOperationException("template listener copied"));
        var label = screen.World.CreateTemplateChild("label", template.Transform).AddComponent<Text>();
        label.Value = "<color=red>Music</color>";
        label.FontSize = 22f;

        var copy = screen.World.Instantiate(template, screen.CanvasObject.Transform);
        var copiedSlider = copy.GetComponent<Slider>()!;
        copiedSlider.Value = 10f;
        screen.Layout();

        Assert.Equal((2f, 10f, 10f), (copiedSlider.MinValue, copiedSlider.MaxValue, copiedSlider.Value));
        Assert.Same(copy.Transform.Find("fill")!.GameObject.GetComponent<RectTransform>(), copiedSlider.FillRect);
        // The template stays at 6 in the range 2 to 10, so its fill ends at (6 - 2) / 8 = 0.5. The
        // copy was set to 10, and its own fill reaches 1.
        Assert.Equal(new Vector2(0.5f, 1f), fill.AnchorMax);
        Assert.Equal(new Vector2(1f, 1f), copiedSlider.FillRect!.AnchorMax);
        var copiedLabel = copy.GetComponentInChildren<Text>()!;
        Assert.Equal(("Music", 22f), (copiedLabel.PlainText, copiedLabel.FontSize));
        // The anchor is the canvas centre, (400, 300), and the offset raises it to (400, 340).
        // Taking off half of 200 by 20 gives the corner (300, 330).
        Assert.Equal(new Rect(300f, 330f, 200f, 20f), copy.GetComponent<RectTransform>()!.CanvasRect);
        Assert.Contains(copy.GetComponent<Image>()!, screen.Canvas.DrawList);
    }

    [Fact]
    public void A_copied_stick_starts_untouched_with_its_own_knob()
    {
        using var screen = new UITestScreen();
        var template = screen.World.CreateTemplate("stick");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 200f);
        template.AddComponent<Image>();
        var stick = template.AddComponent<Joystick>();
        stick.Handle = screen.World.CreateTemplateChild("knob", template.Transform).AddComponent<RectTransform>();
        stick.DeadZone = 0.2f;

        var copy = screen.World.Instantiate(template, screen.CanvasObject.Transform).GetComponent<Joystick>()!;
        // A press just right of the canvas centre is small enough to leave Axis at zero with the
        // copied dead zone of 0.2, while Pressed shows that the copy did receive it.
        screen.Events.PointerDown(0, new Vector2(410f, 300f));

        Assert.Equal(0.2f, copy.DeadZone);
        Assert.Equal(Vector2.Zero, copy.Axis);
        Assert.True(copy.Pressed);
        Assert.NotSame(stick.Handle, copy.Handle);
        // The test adds no CanvasGroup itself, so the group comes with the joystick. The copy must
        // end up with one, not with a copied group and a newly added one.
        Assert.Single(copy.GameObject.GetComponents<CanvasGroup>());
    }
}
