using Raylib_cs;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Input.Bindings;

namespace Ravenmoor.Desktop.Controls;

/// <summary>The device the player used last, for the prompts on screen.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}

/// <summary>
/// The binding table read through raylib, once per frame: how far each action is held, whether
/// it went down this frame (a key tapped and let go within the frame counts), which gamepad is in use (the first one connected, noticed when it
/// is plugged in during play) and which device the player touched last.
/// </summary>
public sealed class ActionInput
{
    private const int MaxGamepads = 4;

    private readonly Dictionary<PlayerAction, bool> _wasHeld = [];
    private readonly Dictionary<PlayerAction, bool> _pressed = [];

    public ActionInput(BindingTable table, KeyTaps? taps = null)
    {
        Table = table;
        Taps = taps ?? new KeyTaps();
    }

    public BindingTable Table { get; }

    /// <summary>The keys that went down this frame, read by <see cref="BeginFrame"/>.</summary>
    public KeyTaps Taps { get; }

    /// <summary>The gamepad read, or -1 when none is connected.</summary>
    public int Gamepad { get; private set; } = -1;

    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    /// <summary>Call once per frame before anything reads the actions.</summary>
    public void BeginFrame()
    {
        Taps.Read();
        var pad = -1;
        for (var i = 0; i < MaxGamepads && pad < 0; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                pad = i;
            }
        }

        if (pad != Gamepad)
        {
            Log.Info(pad >= 0 ? $"controls: gamepad {pad} connected ({Raylib.GetGamepadName_(pad)})" : "controls: no gamepad connected");
            Gamepad = pad;
        }

        foreach (var action in BindingTable.AllActions)
        {
            var held = Held(action, out var byPad);
            var tapped = Tapped(action);
            _pressed[action] = (held && !_wasHeld.GetValueOrDefault(action)) || tapped;
            _wasHeld[action] = held;
            if (held || tapped)
            {
                LastDevice = byPad ? InputDevice.Gamepad : InputDevice.KeyboardMouse;
            }
        }
    }

    /// <summary>How far the action is held on the keyboard and mouse (0 or 1) or on the gamepad.</summary>
    public float Level(PlayerAction action, bool gamepad)
    {
        var level = 0f;
        // An index loop: a foreach over the list would box its enumerator on every call, and
        // this runs several times per action each frame.
        var bindings = Table.Of(action);
        for (var i = 0; i < bindings.Count; i++)
        {
            if (bindings[i] is { } b && b.IsGamepad == gamepad)
            {
                level = MathF.Max(level, RaylibControls.Level(b, Gamepad));
            }
        }

        return level;
    }

    public bool IsHeld(PlayerAction action) => _wasHeld.GetValueOrDefault(action);

    /// <summary>Went down this frame, on any device.</summary>
    public bool WasPressed(PlayerAction action) => _pressed.GetValueOrDefault(action);

    private bool Tapped(PlayerAction action)
    {
        if (Taps.Count == 0)
        {
            return false;
        }

        var bindings = Table.Of(action);
        for (var i = 0; i < bindings.Count; i++)
        {
            if (bindings[i] is { } b && RaylibControls.TryKey(b, out var key) && Taps.Contains(key))
            {
                return true;
            }
        }

        return false;
    }

    private bool Held(PlayerAction action, out bool byPad)
    {
        byPad = Level(action, gamepad: true) > RaylibControls.AxisThreshold;
        return byPad || Level(action, gamepad: false) > RaylibControls.AxisThreshold;
    }
}
