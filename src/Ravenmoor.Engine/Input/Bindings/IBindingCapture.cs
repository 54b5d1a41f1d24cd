namespace Ravenmoor.Engine.Input.Bindings;

/// <summary>
/// The desktop's side of a rebind, offered to the screens as a world system: it waits for the
/// next key, mouse button or gamepad control the player presses (Esc cancels) and hands it over;
/// while it waits, that input goes nowhere else.
/// </summary>
public interface IBindingCapture
{
    bool IsWaiting { get; }

    /// <summary>Whether the player last used the gamepad (the prompts show its buttons).</summary>
    bool GamepadInUse { get; }

    /// <summary>Waits for one control; <paramref name="done"/> gets it, or null when cancelled.</summary>
    void Begin(Action<InputBinding?> done);
}
