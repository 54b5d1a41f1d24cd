using Raylib_cs;
using Ravenmoor.Engine.Input.Bindings;

namespace Ravenmoor.Desktop.Controls;

/// <summary>
/// Waits for the control a rebind asks for. Polled once per frame before the screens see
/// input; while it waits, and afterwards until every mouse button is up again (so the click
/// that was bound does not also land on the screen), it takes the frame's input.
/// </summary>
public sealed class ControlsCapture : IBindingCapture
{
    private readonly ActionInput _actions;
    private Action<InputBinding?>? _done;
    private bool _waitForRelease;

    public ControlsCapture(ActionInput actions)
    {
        _actions = actions;
    }

    public bool IsWaiting => _done is not null;

    public bool GamepadInUse => _actions.LastDevice == InputDevice.Gamepad;

    public void Begin(Action<InputBinding?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _done = done;
    }

    /// <summary>True when this frame's input belongs to the rebind.</summary>
    public bool Poll()
    {
        if (_done is null)
        {
            if (_waitForRelease)
            {
                _waitForRelease = RaylibControls.AnyMouseButtonDown();
                return true;
            }

            return false;
        }

        if (RaylibControls.PressedNow(_actions.Taps.First, _actions.Gamepad) is not { } pressed)
        {
            return true;
        }

        var done = _done;
        _done = null;
        _waitForRelease = true;
        done(pressed == InputBinding.Key(nameof(KeyboardKey.Escape)) ? null : pressed);
        return true;
    }
}
