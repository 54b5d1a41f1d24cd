/*
 * Each LateUpdate copies the world position, clamps the axes whose flag is set and writes it back.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Keeps its object inside per-axis intervals, after all of the frame's movement.</summary>
public class Constraint : Component
{
    public bool constraintX;
    public bool constraintY;
    public bool constraintZ;
    /// <summary>
    /// In each interval X is the lower bound and Y the upper: with this default, x = 12 becomes 10.
    /// </summary>
    public Vector2 xAxis = new(-10f, 10f);
    public Vector2 yAxis = new(0f, 40f);
    public Vector2 zAxis = new(0f, 40f);

    /// <summary>
    /// Flags stay as they are, so a new interval only takes hold while its axis is switched on.
    /// </summary>
    public void resizeXZ(Vector2 x, Vector2 z)
    {
        xAxis = x;
        zAxis = z;
    }

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        if (constraintX)
        {
            p.X = Mathf.Clamp(p.X, xAxis.X, xAxis.Y);
        }

        if (constraintY)
        {
            p.Y = Mathf.Clamp(p.Y, yAxis.X, yAxis.Y);
        }

        if (constraintZ)
        {
            p.Z = Mathf.Clamp(p.Z, zAxis.X, zAxis.Y);
        }

        Transform.Position = p;
    }
}
