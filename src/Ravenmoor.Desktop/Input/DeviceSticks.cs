using System.Numerics;
using Raylib_cs;
using Ravenmoor.Desktop.Controls;
using Ravenmoor.Engine.Input;
using Ravenmoor.Engine.Input.Bindings;

namespace Ravenmoor.Desktop.Input;

/// <summary>The movement keys of the binding table (WASD and the arrows unless rebound) as the
/// movement stick. raylib's key state changes only between frames, so reading it live gives
/// one consistent value per frame.</summary>
public sealed class KeyboardMoveStick : IStickInputSource
{
    private readonly ActionInput _actions;

    public KeyboardMoveStick(ActionInput actions)
    {
        _actions = actions;
    }

    public bool IsActive => Axis != Vector2.Zero;

    public Vector2 Axis => StickMath.KeysToAxis(
        _actions.Level(PlayerAction.MoveUp, gamepad: false) > 0f,
        _actions.Level(PlayerAction.MoveDown, gamepad: false) > 0f,
        _actions.Level(PlayerAction.MoveLeft, gamepad: false) > 0f,
        _actions.Level(PlayerAction.MoveRight, gamepad: false) > 0f);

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
    private readonly ActionInput _actions;
    private Vector2? _firstPosition;
    private bool _moved;

    /// <param name="aimFromScreen">Window pixel → aim deflection on the ground (from the camera
    /// and the player's position), or null when the cursor does not meet the ground.</param>
    /// <param name="pointerOverUi">Whether the pointer is over (or captured by) the UI.</param>
    public MouseAimStick(Func<Vector2, Vector2?> aimFromScreen, Func<bool> pointerOverUi, ActionInput actions)
    {
        _aimFromScreen = aimFromScreen;
        _pointerOverUi = pointerOverUi;
        _actions = actions;
    }

    public bool IsActive
    {
        get
        {
            var position = Raylib.GetMousePosition();
            _firstPosition ??= position;
            _moved |= position != _firstPosition.Value;
            return (_moved || Fire) && !_pointerOverUi();
        }
    }

    public Vector2 Axis => _aimFromScreen(Raylib.GetMousePosition()) ?? Vector2.Zero;

    public bool Pressed => Fire && !_pointerOverUi();

    private bool Fire => _actions.Level(PlayerAction.Fire, gamepad: false) > 0f;
}

/// <summary>The gamepad in use: the left stick moves through the binding table's movement
/// controls (the left stick unless rebound), the right stick aims and the table's fire control
/// (the right trigger) fires.</summary>
public sealed class GamepadStick : IStickInputSource
{
    public const float DeadZone = 0.2f;

    private readonly bool _right;
    private readonly ActionInput _actions;

    public GamepadStick(bool right, ActionInput actions)
    {
        _right = right;
        _actions = actions;
    }

    public bool IsActive => _actions.Gamepad >= 0 && (Axis != Vector2.Zero || Pressed);

    public Vector2 Axis
    {
        get
        {
            var pad = _actions.Gamepad;
            if (pad < 0)
            {
                return Vector2.Zero;
            }

            if (!_right)
            {
                var x = _actions.Level(PlayerAction.MoveRight, gamepad: true) - _actions.Level(PlayerAction.MoveLeft, gamepad: true);
                var y = _actions.Level(PlayerAction.MoveUp, gamepad: true) - _actions.Level(PlayerAction.MoveDown, gamepad: true);
                return StickMath.ApplyDeadZone(new Vector2(x, y), DeadZone);
            }

            // Gamepads report down as positive y; the stick's y is up.
            var aim = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
            return StickMath.ApplyDeadZone(aim, DeadZone);
        }
    }

    public bool Pressed => _right && _actions.Level(PlayerAction.Fire, gamepad: true) > RaylibControls.AxisThreshold;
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
