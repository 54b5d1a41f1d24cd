using System.Numerics;

namespace Ravenmoor.Engine.UI;

/// <summary>A camera's projection of world points into its viewport: x and y from 0 to 1 across
/// the visible area (origin lower left), z the distance in front of the camera.</summary>
public interface IWorldToViewport
{
    Vector3 WorldToViewportPoint(Vector3 worldPosition);
}

/// <summary>Conversions between the world, the viewport and canvas coordinates.</summary>
public static class CanvasCoordinates
{
    /// <summary>Canvas units of a world point measured from the canvas centre:
    /// (vx × W − W/2, vy × H − H/2) with the canvas size W × H. What a label anchored at the
    /// canvas middle uses as its anchored position to float over a thing.</summary>
    public static Vector2 WorldToCanvas(Canvas canvas, Vector3 worldPosition, IWorldToViewport camera)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(camera);
        var viewport = camera.WorldToViewportPoint(worldPosition);
        return canvas.ViewportToCanvas(new Vector2(viewport.X, viewport.Y));
    }
}
