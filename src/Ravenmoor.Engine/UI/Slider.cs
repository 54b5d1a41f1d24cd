namespace Ravenmoor.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (clamped), set from code or
/// by pressing and dragging along the slider's rectangle. It keeps the optional fill and handle
/// rectangles anchored to the value, so the renderer only draws images.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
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

    /// <summary>Stretched from the start to the value (a child of the slider or of a fill area).</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Anchored at the value; its size delta gives its size.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Clamped to [min, max]; a change runs <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from min to max.</summary>
    [NotCopied]
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => Value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    /// <summary>Runs with the new value after every change. Not copied with the object.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>Sets the value without telling the listeners (loading stored settings).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Steps of the value per keyboard or gamepad move along the slider, as a fraction
    /// of the range.</summary>
    public float KeyStep { get; set; } = 0.1f;

    /// <summary>Moves along the slider's direction step the value; across it, the focus moves on.</summary>
    public override bool OnMove(System.Numerics.Vector2 direction)
    {
        var horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var along = horizontal ? direction.X : direction.Y;
        var across = horizontal ? direction.Y : direction.X;
        if (!IsInteractable() || MathF.Abs(along) <= MathF.Abs(across))
        {
            return false;
        }

        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var sign = (along > 0f) != reversed ? 1f : -1f;
        // Whole steps from the minimum, so stepping down from anywhere reaches exactly the ends.
        var stepSize = KeyStep * (_maxValue - _minValue);
        if (stepSize == 0f)
        {
            return true;
        }

        var steps = MathF.Round((_value - _minValue) / stepSize) + sign;
        Value = _minValue + (steps * stepSize);
        return true;
    }

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        SetFromPointer(pointer);
    }

    public void OnBeginDrag(PointerEventData pointer) => SetFromPointer(pointer);

    public void OnDrag(PointerEventData pointer) => SetFromPointer(pointer);

    protected internal override void CopyFrom(Component source, CopyContext context)
    {
        var from = (Slider)source;
        Interactable = from.Interactable;
        _minValue = from._minValue;
        _maxValue = from._maxValue;
        _wholeNumbers = from._wholeNumbers;
        _direction = from._direction;
        _fillRect = context.Remap(from._fillRect);
        _handleRect = context.Remap(from._handleRect);
        _value = from._value;
        UpdateVisuals();
    }

    private void SetFromPointer(PointerEventData pointer)
    {
        if (!IsInteractable())
        {
            return;
        }

        var fraction = SliderGeometry.FractionAt(RectTransform.ScreenRect, pointer.Position, _direction);
        Value = Mathf.LerpUnclamped(_minValue, _maxValue, fraction);
    }

    private void Set(float value, bool notify)
    {
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        if (float.IsNaN(value))
        {
            value = low;
        }

        value = Mathf.Clamp(value, low, high);
        if (_wholeNumbers)
        {
            value = MathF.Round(value);
        }

        if (value == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = value;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        SliderGeometry.Span(_fillRect, 0f, t, _direction);
        SliderGeometry.Span(_handleRect, t, t, _direction);
    }
}
