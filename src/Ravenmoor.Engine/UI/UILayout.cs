/*
 * Turns one canvas's object tree into placed rectangles and a draw list in a single recursive
 * walk. Run empties the list and starts Visit with a frame the size of the canvas. Each Visit
 * derives its node's frame from its parent's, writes the results onto the node's RectTransform and
 * Graphic components, then hands the frame to its children. The results stay on the components and
 * the canvas, where UISystem.Raycast reads them until the next pass.
 */
using System.Numerics;

namespace Ravenmoor.Engine.UI;

/// <summary>
/// One layout pass over a canvas tree: places every active rectangle from its parent's,
/// multiplies the opacity groups down, and lists the visible graphics in drawing order
/// (depth first: a parent before its children, earlier siblings before later ones).
/// </summary>
internal static class UILayout
{
    public static void Run(UISystem system, Canvas canvas)
    {
        var drawList = canvas.MutableDrawList;
        drawList.Clear();
        var root = new Frame(Vector2.Zero, canvas.Size, Vector2.One, 1f, true, true);
        Visit(system, canvas, canvas.ScaleFactor, canvas.GameObject, root, isRoot: true);
    }

    private static void Visit(UISystem system, Canvas canvas, float scaleFactor, GameObject node, in Frame parent, bool isRoot)
    {
        RectTransform? rect = null;
        CanvasGroup? group = null;
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r when !r.IsDestroyed && rect is null:
                    rect = r;
                    break;
                // A disabled group is passed over, so it neither fades nor blocks its subtree.
                case CanvasGroup g when !g.IsDestroyed && g.Enabled && group is null:
                    group = g;
                    break;
            }
        }

        var frame = parent;
        // The root keeps the canvas frame whatever its own rectangle says. A node without a
        // RectTransform passes its parent's frame on, its local scale ignored.
        if (!isRoot && rect is not null)
        {
            var size = rect.SizeIn(parent.Size);
            var localScale = node.Transform.LocalScale;
            var scale = parent.Scale * new Vector2(localScale.X, localScale.Y);
            var pivot = parent.Min + (rect.PivotPositionIn(parent.Size) * parent.Scale);
            // Scaling acts about the pivot, which stays put while the corner moves. On X, with
            // parent Min 100 and scale 2, pivot position 40, size 20, pivot 0.5 and local scale 3:
            // scale is 6, pivot 180, Min 180 - 0.5 * 20 * 6 = 120.
            frame = frame with { Min = pivot - (rect.Pivot * size * scale), Size = size, Scale = scale };
        }

        if (group is not null)
        {
            frame = frame with
            {
                Alpha = frame.Alpha * group.Alpha,
                Interactable = frame.Interactable && group.Interactable,
                BlocksRaycasts = frame.BlocksRaycasts && group.BlocksRaycasts,
            };
        }

        if (rect is not null)
        {
            var placed = new Rect(frame.Min.X, frame.Min.Y, frame.Size.X * frame.Scale.X, frame.Size.Y * frame.Scale.Y);
            rect.CanvasRect = placed;
            rect.ScreenRect = placed.Scaled(scaleFactor);
            rect.CanvasScale = frame.Scale;
            rect.Canvas = canvas;
            rect.EffectiveAlpha = frame.Alpha;
            rect.EffectiveInteractable = frame.Interactable;
            rect.EffectiveBlocksRaycasts = frame.BlocksRaycasts;

            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic graphic && graphic.Enabled && !graphic.IsDestroyed)
                {
                    graphic.EffectiveAlpha = frame.Alpha;
                    // The count before the add is this graphic's index in the list.
                    graphic.DrawOrder = canvas.MutableDrawList.Count;
                    graphic.CatchesPointers = graphic.RaycastTarget && frame.BlocksRaycasts;
                    canvas.MutableDrawList.Add(graphic);
                    graphic.AfterLayout(system, frame.Size);
                }
            }
        }

        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            // An inactive child takes its whole subtree out of the pass; rectangles there keep
            // their earlier values.
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Visit(system, canvas, scaleFactor, child, frame, isRoot: false);
            }
        }
    }

    /// <summary>What a child inherits: its parent's placed lower-left corner (canvas units), the
    /// parent's unscaled size, the scale from local to canvas units, and the groups' state.</summary>
    private readonly record struct Frame(Vector2 Min, Vector2 Size, Vector2 Scale, float Alpha, bool Interactable, bool BlocksRaycasts);
}
