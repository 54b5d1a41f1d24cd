using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Desktop.Input;

/// <summary>
/// Carries out keyboard and gamepad commands on a world's screens: back goes to the topmost
/// panel's back button (on the game's HUD that is pause); moves, Tab and submit act inside the
/// topmost panel and do nothing while no panel is open, so the movement keys never fight play.
/// Once the keyboard or gamepad has been used the focus stays inside the top panel; moving the
/// mouse hands the screens back to the pointer.
/// </summary>
public sealed class MenuNavigator
{
    /// <summary>True from the first key command until the mouse moves.</summary>
    public bool KeyboardMode { get; private set; }

    public void Apply(World world, MenuCommand command)
    {
        ArgumentNullException.ThrowIfNull(world);
        var events = UIEventSystem.For(world);
        if (command == MenuCommand.Back)
        {
            events.Cancel();
            return;
        }

        if (events.TopScope() is null)
        {
            return;
        }

        // The first key after the mouse (or after a panel opened) only shows where the focus is.
        var before = events.Focused;
        events.KeepFocusInScope();
        var hadFocus = KeyboardMode && before is not null && before == events.Focused;
        KeyboardMode = true;
        switch (command)
        {
            case MenuCommand.Submit:
                // With nothing focused yet, Enter presses the panel's first control.
                events.SubmitFocused();
                break;
            case MenuCommand.Next or MenuCommand.Previous:
                if (hadFocus)
                {
                    events.FocusNext(command == MenuCommand.Previous);
                }

                break;
            default:
                if (hadFocus)
                {
                    events.MoveFocus(Direction(command));
                }

                break;
        }
    }

    /// <summary>After each frame: in keyboard mode a panel that just opened takes the focus.</summary>
    public void AfterFrame(World world)
    {
        if (KeyboardMode)
        {
            UIEventSystem.For(world).KeepFocusInScope();
        }
    }

    /// <summary>The mouse moved: the pointer's hover shows what a click would press.</summary>
    public void PointerMoved(World world)
    {
        if (KeyboardMode)
        {
            KeyboardMode = false;
            UIEventSystem.For(world).SetFocus(null);
        }
    }

    private static Vector2 Direction(MenuCommand command) => command switch
    {
        MenuCommand.Up => new Vector2(0f, 1f),
        MenuCommand.Down => new Vector2(0f, -1f),
        MenuCommand.Left => new Vector2(-1f, 0f),
        _ => new Vector2(1f, 0f),
    };
}
