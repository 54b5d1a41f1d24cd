using System.Collections.Frozen;
using Raylib_cs;
using Ravenmoor.Engine.Input.Bindings;

namespace Ravenmoor.Desktop.Controls;

/// <summary>
/// The binding table's names are raylib's names for keys, mouse buttons and gamepad controls;
/// this reads them. Names are looked up in raylib's own enums, by name only (a number or an
/// unnamed value is no control).
/// </summary>
public static class RaylibControls
{
    /// <summary>An axis past this counts as held (the trigger, a stick used as buttons).</summary>
    public const float AxisThreshold = 0.3f;

    // Raylib's enums, listed once: Enum.GetValues makes a new array on every call.
    private static readonly MouseButton[] MouseButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] GamepadButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] GamepadAxes = Enum.GetValues<GamepadAxis>();

    public static bool IsKnown(InputBinding binding) => binding.Device switch
    {
        BindingDevice.Key => TryName<KeyboardKey>(binding.Name, out var key) && key != KeyboardKey.Null,
        BindingDevice.Mouse => TryName<MouseButton>(binding.Name, out _),
        BindingDevice.PadButton => TryName<GamepadButton>(binding.Name, out var button) && button != GamepadButton.Unknown,
        BindingDevice.PadAxis => TryName<GamepadAxis>(binding.Name, out _) && binding.Sign != 0,
        _ => false,
    };

    /// <summary>How far the control is held, 0 … 1 (keys and buttons are 0 or 1).</summary>
    public static float Level(InputBinding binding, int gamepad)
    {
        switch (binding.Device)
        {
            case BindingDevice.Key when TryName<KeyboardKey>(binding.Name, out var key):
                return Raylib.IsKeyDown(key) ? 1f : 0f;
            case BindingDevice.Mouse when TryName<MouseButton>(binding.Name, out var mouse):
                return Raylib.IsMouseButtonDown(mouse) ? 1f : 0f;
            case BindingDevice.PadButton when gamepad >= 0 && TryName<GamepadButton>(binding.Name, out var button):
                return Raylib.IsGamepadButtonDown(gamepad, button) ? 1f : 0f;
            case BindingDevice.PadAxis when gamepad >= 0 && TryName<GamepadAxis>(binding.Name, out var axis):
                // A trigger rests at -1 or 0 depending on the driver; only its pressed half counts.
                return Math.Clamp(Raylib.GetGamepadAxisMovement(gamepad, axis) * binding.Sign, 0f, 1f);
            default:
                return 0f;
        }
    }

    /// <summary>The key a key binding names.</summary>
    public static bool TryKey(InputBinding binding, out KeyboardKey key)
    {
        key = KeyboardKey.Null;
        return binding.Device == BindingDevice.Key && TryName(binding.Name, out key) && key != KeyboardKey.Null;
    }

    /// <summary>The control pressed since the last frame, if any: what a rebind waits for.</summary>
    /// <param name="key">The first key that went down this frame (<see cref="KeyTaps.First"/>).</param>
    public static InputBinding? PressedNow(KeyboardKey key, int gamepad)
    {
        if (key != KeyboardKey.Null && Enum.IsDefined(key))
        {
            return InputBinding.Key(key.ToString());
        }

        if (PressedMouseButton() is { } mouse)
        {
            return InputBinding.Mouse(mouse.ToString());
        }

        if (gamepad < 0)
        {
            return null;
        }

        foreach (var button in GamepadButtons)
        {
            if (button != GamepadButton.Unknown && Raylib.IsGamepadButtonPressed(gamepad, button))
            {
                return InputBinding.Pad(button.ToString());
            }
        }

        foreach (var axis in GamepadAxes)
        {
            var value = Raylib.GetGamepadAxisMovement(gamepad, axis);
            if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger)
            {
                if (value > 0.5f)
                {
                    return InputBinding.Axis(axis.ToString(), 1);
                }
            }
            else if (MathF.Abs(value) > 0.7f)
            {
                return InputBinding.Axis(axis.ToString(), value < 0f ? -1 : 1);
            }
        }

        return null;
    }

    /// <summary>The mouse button that went down since the last frame, if any.</summary>
    public static MouseButton? PressedMouseButton()
    {
        foreach (var button in MouseButtons)
        {
            if (Raylib.IsMouseButtonPressed(button))
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>Whether any mouse button is held.</summary>
    public static bool AnyMouseButtonDown()
    {
        foreach (var button in MouseButtons)
        {
            if (Raylib.IsMouseButtonDown(button))
            {
                return true;
            }
        }

        return false;
    }

    private static bool TryName<T>(string name, out T value)
        where T : struct, Enum
    {
        // Bindings are read every frame: an exact name comes from a table built once, anything
        // else goes through the parser, which decides as it always did.
        if (Names<T>.ByName.TryGetValue(name, out value))
        {
            return true;
        }

        return name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: false, out value) && Enum.IsDefined(value);
    }

    private static class Names<T>
        where T : struct, Enum
    {
        public static readonly FrozenDictionary<string, T> ByName =
            Enum.GetNames<T>().Where(name => char.IsLetter(name[0])).ToFrozenDictionary(name => name, Enum.Parse<T>, StringComparer.Ordinal);
    }
}
