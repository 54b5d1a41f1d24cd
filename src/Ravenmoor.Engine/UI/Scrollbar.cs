namespace Ravenmoor.Engine.UI;

/// <summary>
/// A scroll bar: a handle of <see cref="Size"/> (a fraction of the bar) at <see cref="Value"/>.
/// With value 0 the handle covers the first <see cref="Size"/> of the bar, which makes it the
/// game's fill bar (health, mana). Dragging sets the value when it is interactable.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float _size = 0.2f;
    private float _value;
    private SliderDirection _direction;
    private RectTransform? _handleRect;

    /// <summary>0 to 1, clamped.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
            UpdateVisuals();
        }
    }

    /// <summary>0 to 1, clamped; a change runs <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var clamped = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
            var changed = clamped != _value;
            _value = clamped;
            UpdateVisuals();
            if (changed)
            {
                OnValueChanged.Invoke(clamped);
            }
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The handle (or fill) rectangle, a child of the bar.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Not copied with the object.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    public void OnDrag(PointerEventData pointer)
    {
        if (!IsInteractable() || _size >= 1f)
        {
            return;
        }

        var fraction = SliderGeometry.FractionAt(RectTransform.ScreenRect, pointer.Position, _direction);
        Value = (fraction - (_size * 0.5f)) / (1f - _size);
    }

    protected internal override void CopyFrom(Component source, CopyContext context)
    {
        var from = (Scrollbar)source;
        Interactable = from.Interactable;
        _size = from._size;
        _value = from._value;
        _direction = from._direction;
        _handleRect = context.Remap(from._handleRect);
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        var start = _value * (1f - _size);
        SliderGeometry.Span(_handleRect, start, start + _size, _direction);
    }
}
