/*
 * Listens to the presses reported for one UI world, where clicking the outer button presses the
 * inner one from its click listener.
 */
using System.Numerics;
using Ravenmoor.Engine.Input;
using Ravenmoor.Engine.Tests.UI;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Engine.Tests.Input;

public class ActionTapTests
{
    [Fact]
    public void Only_the_outermost_action_of_a_press_is_reported()
    {
        using var screen = new UITestScreen();
        var inner = screen.Box("inner", new Vector2(100f, 100f), new Vector2(40f, 40f)).AddComponent<Button>();
        var outer = screen.Box("outer", new Vector2(400f, 300f), new Vector2(40f, 40f)).AddComponent<Button>();
        outer.OnClick.AddListener(inner.Press);
        var seen = new List<string>();
        ActionTap.For(screen.World).Observer = (kind, target) => seen.Add($"{kind} {target.GameObject.Name}");

        screen.Click(new Vector2(400f, 300f));
        // While Interactable is off the press is refused and adds nothing to the list; the same
        // call after it is back on gives the second entry.
        inner.Interactable = false;
        inner.Press();
        inner.Interactable = true;
        inner.Press();

        // The click's nested press is part of it; a press the button refuses is no action.
        Assert.Equal(["button outer", "button inner"], seen);
    }
}
