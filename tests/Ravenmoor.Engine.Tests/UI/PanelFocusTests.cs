/*
 * Puts FocusScope and CancelAction components on overlapping boxes and checks where keyboard focus
 * and the back command end up. The tests call the event system directly and never step the world,
 * so a newly opened or closed panel takes effect on the focus at the explicit KeepFocusInScope
 * calls. The panel created last lies on top, which makes the order of creation part of each setup.
 * Results are read from the focused control's name, the return values and the list of clicked
 * buttons.
 */
using System.Numerics;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Engine.Tests.UI;

/// <summary>The keyboard and gamepad inside panels: a dialog over a menu keeps the focus, Tab
/// walks its controls, back goes to the topmost panel's handler, a slider takes sideways moves.</summary>
public sealed class PanelFocusTests
{
    [Fact]
    public void A_dialog_over_the_menu_keeps_the_focus_and_tab_walks_its_controls_around()
    {
        using var screen = new UITestScreen();
        var clicks = new List<string>();
        var menu = screen.Box("menu", new Vector2(400f, 300f), new Vector2(800f, 600f));
        menu.AddComponent<FocusScope>();
        Button(screen, "play", new Vector2(400f, 400f), clicks, menu);
        Button(screen, "settings", new Vector2(400f, 300f), clicks, menu);

        screen.Events.MoveFocus(Vector2.Zero);
        Assert.Equal("play", screen.Events.Focused!.Name);

        var dialog = screen.Box("dialog", new Vector2(400f, 300f), new Vector2(300f, 200f));
        var scope = dialog.AddComponent<FocusScope>();
        Button(screen, "no", new Vector2(350f, 300f), clicks, dialog);
        var yes = Button(screen, "yes", new Vector2(450f, 300f), clicks, dialog);
        // "no" is created first, so finding the focus on "yes" shows that the scope's default was
        // used and not simply its first control.
        scope.DefaultSelectable = yes;

        // Focus is still on the menu's "play" at this point; the call moves it into the dialog.
        Assert.True(screen.Events.KeepFocusInScope());
        Assert.Equal("yes", screen.Events.Focused!.Name);
        // "play" lies above the dialog's buttons, but it is outside the topmost scope, so an
        // upward move must leave the focus where it is.
        screen.Events.MoveFocus(new Vector2(0f, 1f));
        Assert.Equal("yes", screen.Events.Focused!.Name);
        // "yes" is the last of the two controls, so next wraps round to "no", and stepping
        // backwards from there wraps to "yes" again.
        screen.Events.FocusNext();
        Assert.Equal("no", screen.Events.Focused!.Name);
        screen.Events.FocusNext(backwards: true);
        screen.Events.SubmitFocused();
        Assert.Equal(["yes"], clicks);

        dialog.SetActive(false);
        screen.Events.KeepFocusInScope();
        Assert.Equal("play", screen.Events.Focused!.Name);
    }

    [Fact]
    public void Back_goes_to_the_topmost_open_panel_and_reports_when_nothing_handles_it()
    {
        using var screen = new UITestScreen();
        var clicks = new List<string>();
        var hud = screen.Box("hud", new Vector2(400f, 300f), new Vector2(800f, 600f));
        // Cancel clicks the button tied to the panel's CancelAction, so the clicks list tells
        // which panel handled it.
        hud.AddComponent<CancelAction>().Button = Button(screen, "pause", new Vector2(700f, 550f), clicks, hud);
        var pause = screen.Box("pauseMenu", new Vector2(400f, 300f), new Vector2(300f, 300f));
        pause.AddComponent<CancelAction>().Button = Button(screen, "resume", new Vector2(400f, 300f), clicks, pause);

        Assert.True(screen.Events.Cancel());
        var loading = screen.Box("loading", new Vector2(400f, 300f), new Vector2(800f, 600f));
        // This panel has a scope but no CancelAction. Being topmost, it stops the command: Cancel
        // returns false and doesn't fall through to the pause menu or the HUD beneath.
        loading.AddComponent<FocusScope>();
        Assert.False(screen.Events.Cancel());
        loading.SetActive(false);
        pause.SetActive(false);
        Assert.True(screen.Events.Cancel());
        hud.SetActive(false);
        Assert.False(screen.Events.Cancel());

        Assert.Equal(["resume", "pause"], clicks);
    }

    [Fact]
    public void A_focused_slider_steps_its_value_sideways_to_exactly_its_ends_and_lets_vertical_moves_pass()
    {
        using var screen = new UITestScreen();
        var panel = screen.Box("settings", new Vector2(400f, 300f), new Vector2(800f, 600f));
        panel.AddComponent<FocusScope>();
        var slider = screen.Box("music", new Vector2(400f, 400f), new Vector2(300f, 30f), panel.Transform).AddComponent<Slider>();
        slider.Value = 0.35f;
        Button(screen, "close", new Vector2(400f, 200f), [], panel);
        screen.Events.SetFocus(slider);

        // The step is 0.1, so the value runs 0.35, 0.25, 0.15, 0.05 and then stops at exactly 0.
        // The last two moves change nothing, and the slider keeps the focus, as the move to the
        // right then shows.
        for (var i = 0; i < 6; i++)
        {
            screen.Events.MoveFocus(new Vector2(-1f, 0f));
        }

        Assert.Equal(0f, slider.Value);
        screen.Events.MoveFocus(new Vector2(1f, 0f));
        Assert.Equal(0.1f, slider.Value, 5);
        screen.Events.MoveFocus(new Vector2(0f, -1f));
        Assert.Equal("close", screen.Events.Focused!.Name);
    }

    /// <summary>
    /// The button is made a child of the panel, since that is what places it inside the panel's
    /// scope.
    /// </summary>
    private static Button Button(UITestScreen screen, string name, Vector2 at, List<string> clicks, GameObject parent)
    {
        var button = screen.Box(name, at, new Vector2(100f, 40f), parent.Transform).AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }
}
