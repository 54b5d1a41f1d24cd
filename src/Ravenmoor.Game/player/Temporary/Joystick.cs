using Ravenmoor.Engine;

namespace Ravenmoor;

// TEMPORARY stand-in for the UI toolkit's on-screen stick, until the UI branch lands. Delete
// this file on that merge.
public sealed class Joystick : Component
{
    public float Horizontal { get; set; }

    public float Vertical { get; set; }

    public bool Pressed { get; set; }
}
