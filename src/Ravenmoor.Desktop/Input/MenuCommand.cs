namespace Ravenmoor.Desktop.Input;

/// <summary>What the keyboard and the gamepad ask of the screens, one per key press.</summary>
public enum MenuCommand
{
    Up,
    Down,
    Left,
    Right,

    /// <summary>Tab: the next control of the panel.</summary>
    Next,

    /// <summary>Shift+Tab: the previous control.</summary>
    Previous,

    /// <summary>Enter, Space or the gamepad's A: press the focused control.</summary>
    Submit,

    /// <summary>Esc or the gamepad's B (or Start): back one panel, or pause the game.</summary>
    Back,
}
