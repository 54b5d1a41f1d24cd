using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

/// <summary>Turns a drag on its object into a position: the pointer's x in hundreds of pixels and
/// its height above the screen's middle in 250-pixel units. Nothing in the game reads it yet.</summary>
public class Right : Component, IDragHandler
{
    public Vector2 position = Vector2.Zero;

    public void OnDrag(PointerEventData pointer)
    {
        var h = (int)UISystem.For(World).ScreenSize.Y / 2;
        position = new Vector2(pointer.Position.X / 100f, (pointer.Position.Y - h) / 250f);
    }
}
