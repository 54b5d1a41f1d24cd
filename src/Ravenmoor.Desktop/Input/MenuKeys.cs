using System.Numerics;
using Raylib_cs;
using Ravenmoor.Engine;

namespace Ravenmoor.Desktop.Input;

/// <summary>
/// Reads the keyboard and the first gamepad for the screens before each frame: arrows, Tab,
/// Enter/Space and Esc; the d-pad or left stick, A, B and Start. Also notices the window losing
/// its focus, which pauses a running game.
/// </summary>
public sealed class MenuKeys
{
    public const float StickThreshold = 0.5f;

    private readonly MenuNavigator _navigator = new();
    private readonly RepeatingDirection _gamepad = new();
    private readonly Action<World> _focusLost;
    private Vector2 _lastMouse;
    private bool _focused = true;

    public MenuKeys(Action<World> focusLost)
    {
        _focusLost = focusLost;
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
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
            {
                var shifted = command == MenuCommand.Next && (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
                _navigator.Apply(world, shifted ? MenuCommand.Previous : command);
            }
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            ReadGamepad(world, deltaSeconds);
        }
    }

    private static readonly (KeyboardKey Key, MenuCommand Command)[] Keys =
    [
        (KeyboardKey.Up, MenuCommand.Up),
        (KeyboardKey.Down, MenuCommand.Down),
        (KeyboardKey.Left, MenuCommand.Left),
        (KeyboardKey.Right, MenuCommand.Right),
        (KeyboardKey.Tab, MenuCommand.Next),
        (KeyboardKey.Enter, MenuCommand.Submit),
        (KeyboardKey.KpEnter, MenuCommand.Submit),
        (KeyboardKey.Space, MenuCommand.Submit),
        (KeyboardKey.Escape, MenuCommand.Back),
    ];

    private void ReadGamepad(World world, float deltaSeconds)
    {
        MenuCommand? held = null;
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp) || stick.Y < -StickThreshold)
        {
            held = MenuCommand.Up;
        }
        else if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown) || stick.Y > StickThreshold)
        {
            held = MenuCommand.Down;
        }
        else if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft) || stick.X < -StickThreshold)
        {
            held = MenuCommand.Left;
        }
        else if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight) || stick.X > StickThreshold)
        {
            held = MenuCommand.Right;
        }

        if (_gamepad.Update(held, deltaSeconds) is { } move)
        {
            _navigator.Apply(world, move);
        }

        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown))
        {
            _navigator.Apply(world, MenuCommand.Submit);
        }

        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight))
        {
            _navigator.Apply(world, MenuCommand.Back);
        }
    }
}
