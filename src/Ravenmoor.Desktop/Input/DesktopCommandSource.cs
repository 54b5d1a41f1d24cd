using System.Numerics;
using Raylib_cs;

namespace Ravenmoor.Desktop.Input;

/// <summary>
/// Keyboard (WASD / arrows), mouse (aim at the cursor's ground point, left button fires) and the
/// first gamepad (left stick moves, right stick aims, right trigger fires), read from raylib.
/// </summary>
public sealed class DesktopCommandSource : ICommandSource
{
    private readonly GamepadStick _leftPad = new(right: false);
    private readonly GamepadStick _rightPad = new(right: true);
    private readonly Func<Vector2, Vector3?> _screenToGround;
    private readonly Func<Vector3> _aimOrigin;
    private Vector2 _firstMouse;
    private bool _mouseSeen;
    private bool _mouseMoved;

    /// <param name="screenToGround">The camera's pick of a screen point on the ground plane.</param>
    /// <param name="aimOrigin">Where a stick's aim direction starts (the soldier).</param>
    public DesktopCommandSource(Func<Vector2, Vector3?> screenToGround, Func<Vector3> aimOrigin)
    {
        _screenToGround = screenToGround;
        _aimOrigin = aimOrigin;
    }

    public void Read(ref PlayerCommand command)
    {
        var move = StickMath.KeysToAxis(
            Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up),
            Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
            Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
            Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right));

        // Until the pointer really moves raylib reports the window centre; aiming there would
        // turn the soldier toward a point the player never chose.
        var mouse = Raylib.GetMousePosition();
        if (!_mouseSeen)
        {
            _firstMouse = mouse;
            _mouseSeen = true;
        }
        else if (!_mouseMoved && mouse != _firstMouse)
        {
            _mouseMoved = true;
        }

        var fire = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_mouseMoved || fire)
        {
            command.AimPoint = _screenToGround(mouse);
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            move += _leftPad.Axis;
            var aim = _rightPad.Axis;
            if (aim != Vector2.Zero)
            {
                command.AimPoint = _aimOrigin() + (new Vector3(aim.X, 0f, aim.Y) * 5f);
            }

            fire |= _rightPad.Pressed;
        }

        command.Move = move.LengthSquared() > 1f ? Vector2.Normalize(move) : move;
        command.Fire = fire;
    }
}
