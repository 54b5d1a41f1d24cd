using System.Numerics;
using Raylib_cs;
using Ravenmoor.Desktop.Controls;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Input.Bindings;

namespace Ravenmoor.Desktop.Input;

/// <summary>
/// Reads the keyboard and the gamepad in use for the screens before each frame: arrows and Tab;
/// the d-pad or left stick; confirm, back and pause from the binding table (Enter/Space, Esc,
/// A, B and Start unless rebound). Also notices the window losing its focus, which pauses a
/// running game.
/// </summary>
public sealed class MenuKeys
{
    public const float StickThreshold = 0.5f;

    private readonly MenuNavigator _navigator = new();
    private readonly RepeatingDirection _gamepad = new();
    private readonly Action<World> _focusLost;
    private readonly ActionInput _actions;
    private Vector2 _lastMouse;
    private bool _focused = true;

    /// <param name="actions">Confirm, back and pause come from the binding table.</param>
    public MenuKeys(Action<World> focusLost, ActionInput actions)
    {
        _focusLost = focusLost;
        _actions = actions;
    }

    public void BeforeStep(World world, float deltaSeconds)
    {
        _navigator.AfterFrame(world);
        var focused = Raylib.IsWindowFocused();
        if (_focused && !focused)
        {
            _focusLost(world);
        }

        _focused = focused;

        var mouse = Raylib.GetMousePosition();
        if (mouse != _lastMouse)
        {
            _lastMouse = mouse;
            _navigator.PointerMoved(world);
        }

        foreach (var (key, command) in Keys)
        {
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key) || _actions.Taps.Contains(key))
            {
                var shifted = command == MenuCommand.Next && (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
                _navigator.Apply(world, shifted ? MenuCommand.Previous : command);
            }
        }

        if (_actions.WasPressed(PlayerAction.MenuConfirm))
        {
            _navigator.Apply(world, MenuCommand.Submit);
        }

        // In play, back is the pause; one press is one back even when both share a key.
        if (_actions.WasPressed(PlayerAction.MenuBack) || _actions.WasPressed(PlayerAction.Pause))
        {
            _navigator.Apply(world, MenuCommand.Back);
        }

        if (_actions.Gamepad >= 0)
        {
            ReadGamepad(world, deltaSeconds, _actions.Gamepad);
        }
    }

    private static readonly (KeyboardKey Key, MenuCommand Command)[] Keys =
    [
        (KeyboardKey.Up, MenuCommand.Up),
        (KeyboardKey.Down, MenuCommand.Down),
        (KeyboardKey.Left, MenuCommand.Left),
        (KeyboardKey.Right, MenuCommand.Right),
        (KeyboardKey.Tab, MenuCommand.Next),
        (KeyboardKey.KpEnter, MenuCommand.Submit),
    ];

    private void ReadGamepad(World world, float deltaSeconds, int pad)
    {
        MenuCommand? held = null;
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp) || stick.Y < -StickThreshold)
        {
            held = MenuCommand.Up;
        }
        else if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown) || stick.Y > StickThreshold)
        {
            held = MenuCommand.Down;
        }
        else if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft) || stick.X < -StickThreshold)
        {
            held = MenuCommand.Left;
        }
        else if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight) || stick.X > StickThreshold)
        {
            held = MenuCommand.Right;
        }

        if (_gamepad.Update(held, deltaSeconds) is { } move)
        {
            _navigator.Apply(world, move);
        }
    }
}
