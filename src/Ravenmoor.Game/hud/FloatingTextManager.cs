using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Turns the hub's floating-text event into labels on the canvas.</summary>
public class FloatingTextManager : Component
{
    /// <summary>Floats a text over the soldier; nothing happens without one. The world is named
    /// because our engine can run more than one.</summary>
    public static void pushFloatingText(World world, string str, Color color)
    {
        var player = world.Find("Player");
        if (player is not null)
        {
            BaseGameManager.floatText(str, player, color);
        }
    }
}
