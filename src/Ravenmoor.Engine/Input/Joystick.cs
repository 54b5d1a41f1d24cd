using System.Numerics;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Engine.Input;

/// <summary>
/// An on-screen stick. A finger (or the mouse) pressed on the stick's rectangle and dragged
/// sets the axes: the offset from the rectangle's centre over its radius, clamped to the unit
/// circle; both axes are 0 while it is untouched. <see cref="Pressed"/> is true from the press
/// to the release. While an <see cref="IStickInputSource"/> is active (keyboard, mouse,
/// gamepad) its values replace the drag.
/// </summary>
/// <remarks>The stick needs a graphic on its object (its background image) to catch pointers.
/// Hiding it (<see cref="Visible"/>, set by the desktop while keyboard, mouse or gamepad are in
/// use) fades it out through an opacity group on its object and lets pointers through; the
/// axes still follow the active source.</remarks>
public sealed class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const int NoPointer = int.MinValue;

    private CanvasGroup? _group;
    private RectTransform? _rect;
    private Vector2 _drag;
    private int _pointerId = NoPointer;
    private bool _visible = true;

    /// <summary>Deflections shorter than this (0..1) read as 0.</summary>
    public float DeadZone { get; set; }

    /// <summary>How far the knob travels, as a fraction of the stick's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>The knob, a child anchored at the stick's centre; moved with the drag.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>The device that overrides the drag while active (desktop supplied).</summary>
    [NotCopied]
    public IStickInputSource? Source { get; set; }

    public bool Visible
    {
        get => _visible;
        set
        {
            _visible = value;
            ApplyVisibility();
            if (!value)
            {
                Release();
            }
        }
    }

    /// <summary>Horizontal and vertical deflection, inside the unit circle.</summary>
    public Vector2 Axis => Source is { IsActive: true } source ? ClampToCircle(source.Axis) : _drag;

    public float Horizontal => Axis.X;

    public float Vertical => Axis.Y;

    /// <summary>Held down: by a finger on the stick, or the active source's button.</summary>
    public bool Pressed => Source is { IsActive: true } source ? source.Pressed : _pointerId != NoPointer;

    /// <summary>Whether a pointer holds the stick now.</summary>
    public bool IsTouched => _pointerId != NoPointer;

    public void OnPointerDown(PointerEventData pointer)
    {
        if (!_visible || _pointerId != NoPointer)
        {
            return;
        }

        _pointerId = pointer.PointerId;
        Follow(pointer.Position);
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (pointer.PointerId == _pointerId)
        {
            Follow(pointer.Position);
        }
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        if (pointer.PointerId == _pointerId)
        {
            Release();
        }
    }

    /// <summary>Lets go of the stick: axes back to 0, not pressed.</summary>
    public void Release()
    {
        _pointerId = NoPointer;
        _drag = Vector2.Zero;
        MoveHandle();
    }

    protected internal override void Awake()
    {
        _rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        _group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        ApplyVisibility();
    }

    protected internal override void OnDisable() => Release();

    private static Vector2 ClampToCircle(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
        {
            return Vector2.Zero;
        }

        var length = v.Length();
        return length > 1f ? v / length : v;
    }

    private void Follow(Vector2 screenPosition)
    {
        var rect = _rect!.ScreenRect;
        var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (radius <= 0f)
        {
            _drag = Vector2.Zero;
            return;
        }

        var v = ClampToCircle((screenPosition - rect.Center) / radius);
        _drag = v.Length() < DeadZone ? Vector2.Zero : v;
        MoveHandle();
    }

    private void MoveHandle()
    {
        if (Handle is null || Handle.IsDestroyed || _rect is null)
        {
            return;
        }

        var size = _rect.Size;
        Handle.AnchoredPosition = _drag * (MathF.Min(size.X, size.Y) * 0.5f * HandleRange);
    }

    private void ApplyVisibility()
    {
        if (_group is null)
        {
            return;
        }

        _group.Alpha = _visible ? 1f : 0f;
        _group.BlocksRaycasts = _visible;
    }
}
