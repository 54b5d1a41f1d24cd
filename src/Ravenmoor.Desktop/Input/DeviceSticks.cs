using System.Numerics;
using Raylib_cs;
using Ravenmoor.Engine.Input;

namespace Ravenmoor.Desktop.Input;

/// <summary>WASD or the arrow keys as the movement stick. raylib's key state changes only
/// between frames, so reading it live gives one consistent value per frame.</summary>
public sealed class KeyboardMoveStick : IStickInputSource
{
    public bool IsActive => Axis != Vector2.Zero;

    public Vector2 Axis => StickMath.KeysToAxis(
        Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up),
        Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
        Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
        Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right));

    public bool Pressed => false;
}

/// <summary>
/// The mouse as the aim stick: the deflection points from the player to the cursor's ground
/// point, the left button fires. It takes over once the pointer has really moved (before that
/// raylib reports the window centre) and while the button is held; the UI keeps clicks that
/// land on it.
/// </summary>
public sealed class MouseAimStick : IStickInputSource
{
    private readonly Func<Vector2, Vector2?> _aimFromScreen;
    private readonly Func<bool> _pointerOverUi;
    private Vector2? _firstPosition;
    private bool _moved;

    /// <param name="aimFromScreen">Window pixel → aim deflection on the ground (from the camera
    /// and the player's position), or null when the cursor does not meet the ground.</param>
    /// <param name="pointerOverUi">Whether the pointer is over (or captured by) the UI.</param>
    public MouseAimStick(Func<Vector2, Vector2?> aimFromScreen, Func<bool> pointerOverUi)
    {
        _aimFromScreen = aimFromScreen;
        _pointerOverUi = pointerOverUi;
    }

    public bool IsActive
    {
        get
        {
            var position = Raylib.GetMousePosition();
            _firstPosition ??= position;
            _moved |= position != _firstPosition.Value;
            return (_moved || Raylib.IsMouseButtonDown(MouseButton.Left)) && !_pointerOverUi();
        }
    }

    public Vector2 Axis => _aimFromScreen(Raylib.GetMousePosition()) ?? Vector2.Zero;

    public bool Pressed => Raylib.IsMouseButtonDown(MouseButton.Left) && !_pointerOverUi();
}

/// <summary>One stick of the first gamepad; the right one fires with the right trigger.</summary>
public sealed class GamepadStick : IStickInputSource
{
    public const float DeadZone = 0.2f;
    public const float TriggerThreshold = 0.3f;

    private readonly bool _right;

    public GamepadStick(bool right)
    {
        _right = right;
    }

    public bool IsActive => Raylib.IsGamepadAvailable(0) && (Axis != Vector2.Zero || Pressed);

    public Vector2 Axis
    {
        get
        {
            if (!Raylib.IsGamepadAvailable(0))
            {
                return Vector2.Zero;
            }

            var x = Raylib.GetGamepadAxisMovement(0, _right ? GamepadAxis.RightX : GamepadAxis.LeftX);
            var y = Raylib.GetGamepadAxisMovement(0, _right ? GamepadAxis.RightY : GamepadAxis.LeftY);

            // Gamepads report down as positive y; the stick's y is up.
            return StickMath.ApplyDeadZone(new Vector2(x, -y), DeadZone);
        }
    }

    public bool Pressed => _right && Raylib.IsGamepadAvailable(0)
        && (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > TriggerThreshold || Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger2));
}

/// <summary>The first active of several devices (gamepad before mouse, say) behind one stick.</summary>
public sealed class FirstActiveStick : IStickInputSource
{
    private readonly IStickInputSource[] _sources;

    public FirstActiveStick(params IStickInputSource[] sources)
    {
        _sources = sources;
    }

    public bool IsActive => Current is not null;

    public Vector2 Axis => Current?.Axis ?? Vector2.Zero;

    public bool Pressed => Current?.Pressed ?? false;

    private IStickInputSource? Current
    {
        get
        {
            foreach (var source in _sources)
            {
                if (source.IsActive)
                {
                    return source;
                }
            }

            return null;
        }
    }
}
