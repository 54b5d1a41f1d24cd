using System.Numerics;

namespace Ravenmoor.Engine.UI;

/// <summary>
/// Routes pointer events to the UI of one world. The desktop submits them between frames,
/// as they happen (positions in screen pixels, origin lower left); each is handled at once
/// against the current layout: the topmost graphic under the pointer that catches pointers
/// (drawing order: later canvases, later siblings and children on top) takes it, and the
/// event goes to the first handler on that object or its parents. A pressed pointer keeps
/// its press, click and drag handlers until it is released. The keyboard and gamepad focus
/// is in UIEventSystem.Focus.cs.
/// </summary>
public sealed partial class UIEventSystem
{
    /// <summary>The id the desktop uses for the mouse; touches use 0 and up.</summary>
    public const int MousePointerId = -1;

    private readonly World _world;
    private readonly UISystem _ui;
    private readonly Dictionary<int, PointerEventData> _pointers = [];

    private UIEventSystem(World world)
    {
        _world = world;
        _ui = UISystem.For(world);
    }

    /// <summary>Screen pixels a pressed pointer must travel before a drag begins.</summary>
    public float DragThreshold { get; set; } = 5f;

    public static UIEventSystem For(World world) => world.GetOrAddSystem(static w => new UIEventSystem(w));

    public void Submit(in PointerEvent pointerEvent)
    {
        switch (pointerEvent.Kind)
        {
            case PointerEventKind.Down: PointerDown(pointerEvent.PointerId, pointerEvent.Position); break;
            case PointerEventKind.Move: PointerMove(pointerEvent.PointerId, pointerEvent.Position); break;
            case PointerEventKind.Up: PointerUp(pointerEvent.PointerId, pointerEvent.Position); break;
            case PointerEventKind.Cancel: PointerCancel(pointerEvent.PointerId); break;
            default: throw new ArgumentOutOfRangeException(nameof(pointerEvent), pointerEvent.Kind, null);
        }
    }

    /// <summary>Routes every event the source has, in order; returns how many.</summary>
    public int Pump(IPointerEventSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var count = 0;
        while (source.TryRead(out var pointerEvent))
        {
            Submit(pointerEvent);
            count++;
        }

        return count;
    }

    /// <summary>Whether a point lies over a graphic that catches pointers (the desktop's mouse
    /// aim ignores clicks there).</summary>
    public bool IsPointerOverUI(Vector2 screenPosition)
    {
        _ui.UpdateLayout();
        return _ui.Raycast(screenPosition) is not null;
    }

    /// <summary>Whether this pointer is pressed on a UI handler (so the press belongs to the UI).</summary>
    public bool IsPointerCaptured(int pointerId) =>
        _pointers.TryGetValue(pointerId, out var pointer) && pointer.IsPressed && (pointer.PressHandler ?? pointer.DragHandler ?? pointer.ClickHandler) is not null;

    public void PointerDown(int pointerId, Vector2 position)
    {
        var pointer = Pointer(pointerId);
        if (pointer.IsPressed)
        {
            PointerCancel(pointerId);
        }

        _ui.UpdateLayout();
        pointer.Delta = Vector2.Zero;
        pointer.Position = position;
        pointer.PressPosition = position;
        pointer.IsPressed = true;
        pointer.Dragging = false;
        pointer.EligibleForClick = true;
        var hit = _ui.Raycast(position);
        UpdateHover(pointer, hit);
        pointer.PressHit = hit;
        var target = hit?.GameObject;
        pointer.PressHandler = FindHandler<IPointerDownHandler>(target);
        pointer.ClickHandler = FindHandler<IPointerClickHandler>(target);
        pointer.DragHandler = FindHandler<IDragHandler>(target);
        Send<IPointerDownHandler>(pointer.PressHandler, pointer, static (h, p) => h.OnPointerDown(p));
    }

    public void PointerMove(int pointerId, Vector2 position)
    {
        var pointer = Pointer(pointerId);
        _ui.UpdateLayout();
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        UpdateHover(pointer, _ui.Raycast(position));
        if (!pointer.IsPressed || !Usable(pointer.DragHandler))
        {
            return;
        }

        if (!pointer.Dragging && Vector2.Distance(position, pointer.PressPosition) >= DragThreshold)
        {
            pointer.Dragging = true;
            Send<IBeginDragHandler>(FindOn<IBeginDragHandler>(pointer.DragHandler!.GameObject), pointer, static (h, p) => h.OnBeginDrag(p));
            if (pointer.PressHandler is not null && pointer.PressHandler.GameObject != pointer.DragHandler.GameObject)
            {
                // Something above the pressed control took the gesture as a drag: the press ends, no click.
                Send<IPointerUpHandler>(FindOn<IPointerUpHandler>(pointer.PressHandler.GameObject), pointer, static (h, p) => h.OnPointerUp(p));
                pointer.PressHandler = null;
                pointer.EligibleForClick = false;
            }
        }

        if (pointer.Dragging)
        {
            Send<IDragHandler>(pointer.DragHandler, pointer, static (h, p) => h.OnDrag(p));
        }
    }

    public void PointerUp(int pointerId, Vector2 position)
    {
        var pointer = Pointer(pointerId);
        if (!pointer.IsPressed)
        {
            PointerMove(pointerId, position);
            return;
        }

        _ui.UpdateLayout();
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        var hit = _ui.Raycast(position);
        pointer.Hit = hit;
        if (pointer.PressHandler is not null)
        {
            Send<IPointerUpHandler>(FindOn<IPointerUpHandler>(pointer.PressHandler.GameObject), pointer, static (h, p) => h.OnPointerUp(p));
        }

        var clickUnder = FindHandler<IPointerClickHandler>(hit?.GameObject);
        if (pointer.EligibleForClick && pointer.ClickHandler is not null && clickUnder == pointer.ClickHandler)
        {
            Send<IPointerClickHandler>(pointer.ClickHandler, pointer, static (h, p) => h.OnPointerClick(p));
        }

        EndPress(pointer);
        if (pointerId != MousePointerId)
        {
            // A lifted finger hovers nothing.
            UpdateHover(pointer, null);
        }
        else
        {
            UpdateHover(pointer, hit);
        }
    }

    /// <summary>Ends a press without a click (and a drag, with its end event).</summary>
    public void PointerCancel(int pointerId)
    {
        if (!_pointers.TryGetValue(pointerId, out var pointer))
        {
            return;
        }

        if (pointer.IsPressed && pointer.PressHandler is not null)
        {
            Send<IPointerUpHandler>(FindOn<IPointerUpHandler>(pointer.PressHandler.GameObject), pointer, static (h, p) => h.OnPointerUp(p));
        }

        EndPress(pointer);
        UpdateHover(pointer, null);
    }

    private static bool Usable(Component? component) =>
        component is not null && !component.IsDestroyed && component.IsActiveAndEnabled && (component is not Selectable s || s.IsInteractable());

    private static T? FindOn<T>(GameObject gameObject)
        where T : class
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i].IsActiveAndEnabled)
            {
                return match;
            }
        }

        return null;
    }

    private static Component? FindHandler<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return components[i];
                }
            }
        }

        return null;
    }

    private PointerEventData Pointer(int pointerId)
    {
        if (!_pointers.TryGetValue(pointerId, out var pointer))
        {
            pointer = new PointerEventData(pointerId);
            _pointers.Add(pointerId, pointer);
        }

        return pointer;
    }

    private void EndPress(PointerEventData pointer)
    {
        if (pointer.Dragging && pointer.DragHandler is not null)
        {
            Send<IEndDragHandler>(FindOn<IEndDragHandler>(pointer.DragHandler.GameObject), pointer, static (h, p) => h.OnEndDrag(p));
        }

        pointer.IsPressed = false;
        pointer.Dragging = false;
        pointer.PressHandler = null;
        pointer.ClickHandler = null;
        pointer.DragHandler = null;
        pointer.PressHit = null;
    }

    private void UpdateHover(PointerEventData pointer, Graphic? hit)
    {
        pointer.Hit = hit;
        var handler = FindHandler<IPointerEnterHandler>(hit?.GameObject);
        if (handler == pointer.HoverHandler)
        {
            return;
        }

        var previous = pointer.HoverHandler;
        pointer.HoverHandler = handler;
        if (previous is not null)
        {
            Send<IPointerExitHandler>(FindOn<IPointerExitHandler>(previous.GameObject), pointer, static (h, p) => h.OnPointerExit(p));
        }

        Send<IPointerEnterHandler>(handler, pointer, static (h, p) => h.OnPointerEnter(p));
    }

    private void Send<T>(object? handler, PointerEventData pointer, Action<T, PointerEventData> call)
        where T : class
    {
        if (handler is not T typed || handler is not Component component || component.IsDestroyed || !component.IsActiveAndEnabled)
        {
            return;
        }

        try
        {
            call(typed, pointer);
        }
        catch (Exception exception)
        {
            _world.ReportException(exception, component, "Pointer event");
        }
    }
}
