using System.Numerics;
using Ravenmoor.Engine.Input;

namespace Ravenmoor.Desktop.Replay;

/// <summary>
/// A stick that holds one value for a whole frame. Recording, it reads its device (or the bot)
/// once before the step, so what the game reads is exactly what the file keeps; replaying, the
/// file sets it.
/// </summary>
public sealed class LatchedStick : IStickInputSource
{
    private readonly IStickInputSource? _live;

    public LatchedStick(IStickInputSource? live = null)
    {
        _live = live;
    }

    public StickSample Sample { get; set; } = StickSample.Idle;

    public bool IsActive => Sample.Active;

    public Vector2 Axis => Sample.Axis;

    public bool Pressed => Sample.Pressed;

    /// <summary>Reads the device now; a stick without one stays idle.</summary>
    public StickSample Latch()
    {
        if (_live is not null)
        {
            var active = _live.IsActive;
            var axis = _live.Axis;
            // The stick reads a non-finite deflection as none; keeping none keeps the file readable.
            if (!float.IsFinite(axis.X) || !float.IsFinite(axis.Y))
            {
                axis = Vector2.Zero;
            }

            Sample = active ? new StickSample(true, axis, _live.Pressed) : StickSample.Idle;
        }

        return Sample;
    }
}
