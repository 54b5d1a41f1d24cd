using System.Numerics;

namespace Ravenmoor.Engine.Input;

/// <summary>
/// A device that drives an on-screen stick instead of a finger: the keyboard (WASD), the mouse
/// (aim at the cursor, left button fires) or a gamepad stick and trigger. The desktop supplies
/// them. While <see cref="IsActive"/> is true its values replace the stick's drag.
/// </summary>
public interface IStickInputSource
{
    /// <summary>Whether the device is in use now (a key held, the mouse in aim mode, the
    /// gamepad stick outside its dead zone or its trigger held).</summary>
    bool IsActive { get; }

    /// <summary>Horizontal and vertical deflection; clamped to the unit circle by the stick.</summary>
    Vector2 Axis { get; }

    /// <summary>The stick's pressed flag (the fire button for the aim stick).</summary>
    bool Pressed { get; }
}
