using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Engine.UI;

namespace Ravenmoor;

/// <summary>World points in canvas coordinates.</summary>
public static class CanvasHelper
{
    /// <summary>Canvas coordinates of a world point measured from the canvas centre, through
    /// <paramref name="camera"/> or the main camera; (0, 0) when there is no canvas or camera.
    /// The world is named because our engine can run more than one.</summary>
    public static Vector2 WorldToCanvas(World world, Vector3 world_position, Camera? camera)
    {
        var canvas = world.FindObjectOfType<Canvas>();
        camera ??= Camera.FindMain(world);
        if (canvas is null || camera is null)
        {
            return Vector2.Zero;
        }

        var v = camera.WorldToViewportPoint(world_position);
        var s = canvas.Size;
        return new Vector2((v.X * s.X) - (s.X * 0.5f), (v.Y * s.Y) - (s.Y * 0.5f));
    }
}
