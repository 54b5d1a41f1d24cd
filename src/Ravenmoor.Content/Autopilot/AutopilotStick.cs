using System.Numerics;
using Ravenmoor.Engine.Input;

namespace Ravenmoor.Content.Autopilot;

/// <summary>A stick the autopilot holds: always active, its values written each frame.</summary>
public sealed class AutopilotStick : IStickInputSource
{
    public bool IsActive => true;

    public Vector2 Axis { get; set; }

    public bool Pressed { get; set; }
}
