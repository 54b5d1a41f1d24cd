namespace Ravenmoor.Engine.Input.Bindings;

/// <summary>The kind of control a binding names.</summary>
public enum BindingDevice
{
    Key,
    Mouse,
    PadButton,
    PadAxis,
}

/// <summary>
/// One key, mouse button, gamepad button or gamepad axis direction, by the desktop's name for
/// it ("W", "Right", "RightFaceDown", "LeftY"). Its text form, as stored, is
/// <c>key:W</c>, <c>mouse:Right</c>, <c>pad:RightFaceDown</c>, <c>axis:LeftY-</c>.
/// </summary>
public readonly record struct InputBinding(BindingDevice Device, string Name, int Sign = 0)
{
    public static InputBinding Key(string name) => new(BindingDevice.Key, name);

    public static InputBinding Mouse(string name) => new(BindingDevice.Mouse, name);

    public static InputBinding Pad(string name) => new(BindingDevice.PadButton, name);

    public static InputBinding Axis(string name, int sign) => new(BindingDevice.PadAxis, name, sign < 0 ? -1 : 1);

    public bool IsGamepad => Device is BindingDevice.PadButton or BindingDevice.PadAxis;

    public override string ToString() => Device switch
    {
        BindingDevice.Key => $"key:{Name}",
        BindingDevice.Mouse => $"mouse:{Name}",
        BindingDevice.PadButton => $"pad:{Name}",
        _ => $"axis:{Name}{(Sign < 0 ? '-' : '+')}",
    };

    /// <summary>Reads the text form; false for anything else (the name is checked by the table).</summary>
    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == text.Length - 1)
        {
            return false;
        }

        var name = text[(colon + 1)..];
        switch (text[..colon])
        {
            case "key": binding = Key(name); return true;
            case "mouse": binding = Mouse(name); return true;
            case "pad": binding = Pad(name); return true;
            case "axis" when name.Length > 1 && name[^1] is '+' or '-':
                binding = Axis(name[..^1], name[^1] == '-' ? -1 : 1);
                return true;
            default: return false;
        }
    }
}
