using System.Numerics;

namespace Ravenmoor.Engine.UI;

/// <summary>
/// A rectangle laid out inside its parent's rectangle: anchors (fractions of the parent), a
/// pivot (fraction of itself), the pivot's offset from the anchors and the size beyond the
/// anchors' span. Units are canvas units, y up.
/// </summary>
/// <remarks>
/// Scale and rotation come from the object's <see cref="Transform"/> (<c>LocalScale</c> x and y
/// scale the rectangle about its pivot, so a scale tween on the transform zooms a panel; the
/// renderer turns the rectangle by <c>LocalRotation</c> about the pivot; layout and hit tests
/// ignore rotation). The transform's local position is not used: the place is
/// <see cref="AnchoredPosition"/>, and <see cref="LocalPosition"/> gives the pivot's place
/// relative to the parent's pivot for code that thinks in local positions.
/// The computed rectangles (<see cref="CanvasRect"/>, <see cref="ScreenRect"/>) are refreshed by
/// the UI layout pass after every LateUpdate, and before pointer events are routed.
/// </remarks>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    public Vector2 Pivot { get; set; } = Half;

    /// <summary>Offset of the pivot from the anchor reference point (the point of the anchor
    /// rectangle at the pivot's fractions).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchors' span; with anchors together it is the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The pivot's place relative to the parent's pivot, in the parent's units
    /// (z is always 0). Setting it moves <see cref="AnchoredPosition"/>.</summary>
    [NotCopied]
    public Vector3 LocalPosition
    {
        get
        {
            var parentSize = ParentSize(out var parentPivot);
            var local = AnchorReference(parentSize) + AnchoredPosition - (parentPivot * parentSize);
            return new Vector3(local, 0f);
        }
        set
        {
            var parentSize = ParentSize(out var parentPivot);
            AnchoredPosition = new Vector2(value.X, value.Y) + (parentPivot * parentSize) - AnchorReference(parentSize);
        }
    }

    /// <summary>Unscaled size now, worked out from the parents on demand.</summary>
    public Vector2 Size => IsCanvasRoot(out var canvas) ? canvas.Size : SizeIn(ParentSize(out _));

    /// <summary>The rectangle relative to the pivot, unscaled (x = −pivot.x × width).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Placed rectangle in canvas units from the canvas's lower-left corner, scales
    /// applied (last layout pass).</summary>
    public Rect CanvasRect { get; internal set; }

    /// <summary>Placed rectangle in screen pixels, origin lower left (last layout pass).</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Canvas units per local unit, the product of the scales up to the canvas.</summary>
    public Vector2 CanvasScale { get; internal set; } = Vector2.One;

    /// <summary>The root canvas this rectangle was last laid out in.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Product of the opacity groups from the canvas down to here.</summary>
    public float EffectiveAlpha { get; internal set; } = 1f;

    /// <summary>False when an opacity group above (or here) switched interaction off.</summary>
    public bool EffectiveInteractable { get; internal set; } = true;

    /// <summary>False when an opacity group above (or here) lets pointers through.</summary>
    public bool EffectiveBlocksRaycasts { get; internal set; } = true;

    /// <summary>Centre of the placed rectangle in screen pixels.</summary>
    public Vector2 ScreenCenter => ScreenRect.Center;

    /// <summary>Stretches the rectangle over the whole parent (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one fraction of the parent with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Converts a screen pixel point into this rectangle's unscaled local space,
    /// measured from its pivot (last layout pass).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var factor = Canvas?.ScaleFactor ?? 1f;
        var canvasPoint = screenPoint / factor;
        var pivotInCanvas = CanvasRect.Min + (Pivot * CanvasRect.Size);
        var scale = CanvasScale;
        return new Vector2(
            scale.X == 0f ? 0f : (canvasPoint.X - pivotInCanvas.X) / scale.X,
            scale.Y == 0f ? 0f : (canvasPoint.Y - pivotInCanvas.Y) / scale.Y);
    }

    internal Vector2 SizeIn(Vector2 parentSize) => ((AnchorMax - AnchorMin) * parentSize) + SizeDelta;

    /// <summary>The pivot's place measured from the parent's lower-left corner, unscaled.</summary>
    internal Vector2 PivotPositionIn(Vector2 parentSize) => AnchorReference(parentSize) + AnchoredPosition;

    internal bool IsCanvasRoot(out Canvas canvas)
    {
        canvas = GameObject.GetComponent<Canvas>()!;
        return canvas is not null && canvas.IsRoot;
    }

    private Vector2 AnchorReference(Vector2 parentSize)
    {
        var min = AnchorMin * parentSize;
        var max = AnchorMax * parentSize;
        return min + ((max - min) * Pivot);
    }

    private Vector2 ParentSize(out Vector2 parentPivot)
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var parent = t.GameObject.GetComponent<RectTransform>();
            if (parent is not null)
            {
                parentPivot = parent.Pivot;
                return parent.Size;
            }
        }

        parentPivot = Half;
        return Vector2.Zero;
    }
}
