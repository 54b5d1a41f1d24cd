namespace Ravenmoor.Engine.UI;

/// <summary>The look a control should have now; the renderer picks colours from it.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Focused,
    Disabled,
}

/// <summary>
/// A control that pointers, the keyboard and the gamepad act on: an interactable switch, and
/// the hover, pressed and focus flags the renderer shows. A control is usable only when it is
/// interactable and every opacity group above it is too.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private RectTransform? _rectTransform;

    public bool Interactable { get; set; } = true;

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

    /// <summary>Whether the keyboard or gamepad focus is here (set through the event system).</summary>
    public bool HasFocus { get; internal set; }

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : HasFocus ? SelectionState.Focused
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed)
            {
                _rectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            }

            return _rectTransform;
        }
    }

    /// <summary>Interactable here and in every opacity group above (as of the last layout).</summary>
    public bool IsInteractable() => Interactable && RectTransform.EffectiveInteractable;

    public virtual void OnPointerEnter(PointerEventData pointer) => IsHovered = true;

    public virtual void OnPointerExit(PointerEventData pointer) => IsHovered = false;

    public virtual void OnPointerDown(PointerEventData pointer)
    {
        if (IsInteractable())
        {
            IsPressed = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData pointer) => IsPressed = false;

    /// <summary>A keyboard or gamepad move while this control has the focus; true when the
    /// control used it (a slider's value), false to let the focus move on.</summary>
    public virtual bool OnMove(System.Numerics.Vector2 direction) => false;

    /// <summary>The focused control was confirmed with the keyboard or gamepad.</summary>
    public virtual void OnSubmit()
    {
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        World.GetSystem<UIEventSystem>()?.OnSelectableDisabled(this);
    }
}
