using System.Numerics;
using Ravenmoor.Engine.Input;

namespace Ravenmoor.Desktop.Input;

/// <summary>A stick whose source can be swapped while the game runs (the devices, or the bot
/// of the attract mode).</summary>
public sealed class SwitchStick : IStickInputSource
{
    public SwitchStick(IStickInputSource source)
    {
        Source = source;
    }

    public IStickInputSource Source { get; set; }

    public bool IsActive => Source.IsActive;

    public Vector2 Axis => Source.Axis;

    public bool Pressed => Source.Pressed;
}
