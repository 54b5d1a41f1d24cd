using System.Numerics;

namespace Ravenmoor.Desktop.Input;

/// <summary>What the player asks for in one frame, whatever device it came from. Move is on the
/// ground plane: x is world +x (screen right), y is world +z (screen up).</summary>
public struct PlayerCommand
{
    public Vector2 Move;

    /// <summary>Ground point to aim at, when the device gives one (mouse, autopilot).</summary>
    public Vector3? AimPoint;

    public bool Fire;

    public void Clear() => this = default;
}

/// <summary>Fills the frame's command; the window host's devices, the autopilot or a test.</summary>
public interface ICommandSource
{
    void Read(ref PlayerCommand command);
}
