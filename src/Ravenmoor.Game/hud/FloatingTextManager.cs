using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Turns the hub's floating-text event into labels on the canvas, one per raise.</summary>
public class FloatingTextManager : Component
{
    public FloatingText? floatingtext;

    private BaseGameManager.OnFloatText? _handler;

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

    protected override void OnEnable() => BaseGameManager.onFloatText += _handler ??= onFloatText;

    protected override void OnDisable() => BaseGameManager.onFloatText -= _handler;

    public void onFloatText(string str, GameObject? obj, Color color)
    {
        if (floatingtext is null || !floatingtext.GameObject.Alive())
        {
            return;
        }

        var copy = World.Pool.Take(floatingtext.GameObject, Transform.Position, Quaternion.Identity);
        var canvas = World.Find("Canvas");
        if (canvas is null)
        {
            // The copy still goes away after its lifetime.
            return;
        }

        copy.Transform.SetParent(canvas.Transform);
        var label = copy.GetComponent<FloatingText>();
        if (label is null || obj is null)
        {
            return;
        }

        var p = obj.Transform.Position;
        label.init(p, p + new Vector3(0f, 160f, 0f), str, color);
    }
}
