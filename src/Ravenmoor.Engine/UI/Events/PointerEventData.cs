using System.Numerics;

namespace Ravenmoor.Engine.UI;

/// <summary>What happens to one pointer: a mouse or one finger.</summary>
public enum PointerEventKind
{
    Down,
    Move,
    Up,

    /// <summary>The pointer went away without a release (window lost focus, touch cancelled):
    /// presses and drags end, no click.</summary>
    Cancel,
}

/// <summary>One pointer event as the desktop reports it: position in screen pixels with the
/// origin at the lower left (y up).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, int PointerId, Vector2 Position)
{
    /// <summary>An event from window coordinates (origin upper left, y down) on a screen
    /// <paramref name="screenHeight"/> pixels high.</summary>
    public static PointerEvent FromTopLeft(PointerEventKind kind, int pointerId, float x, float y, float screenHeight) =>
        new(kind, pointerId, new Vector2(x, screenHeight - y));
}

/// <summary>
/// The state of one pointer, handed to the handlers. One instance per pointer id, reused for
/// every event of that pointer (handlers must not keep it).
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    /// <summary>Screen pixels, origin lower left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The graphic under the pointer at the last event.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The graphic that was under the pointer when it went down.</summary>
    public Graphic? PressHit { get; internal set; }

    internal Component? PressHandler { get; set; }

    internal Component? ClickHandler { get; set; }

    internal Component? DragHandler { get; set; }

    internal Component? HoverHandler { get; set; }

    internal bool EligibleForClick { get; set; }
}
