using System.Numerics;
using Ravenmoor.Engine.Input;

namespace Ravenmoor.Content.Autopilot;

/// <summary>A stick the autopilot holds: always active, its axis and pressed flag set by hand.</summary>
public sealed class ScriptedStick : IStickInputSource
{
    public bool IsActive => true;

    public Vector2 Axis { get; set; }

    public bool Pressed { get; set; }
}
