using System.Numerics;

namespace Ravenmoor.Engine.UI;

/// <summary>An axis-aligned rectangle, y up: <see cref="X"/>, <see cref="Y"/> is the lower-left
/// corner. Used for canvas units and for screen pixels alike (screen origin bottom left).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Inside or on the edge; an empty or negative rectangle contains nothing.</summary>
    public bool Contains(Vector2 point) =>
        Width > 0f && Height > 0f && point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The same rectangle with y measured down from the top of a surface
    /// <paramref name="surfaceHeight"/> high (what window and drawing libraries use).</summary>
    public Rect ToTopLeftOrigin(float surfaceHeight) => new(X, surfaceHeight - Y - Height, Width, Height);

    public Rect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);
}
