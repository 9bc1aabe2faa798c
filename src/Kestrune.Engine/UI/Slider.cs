using System.Numerics;

namespace Kestrune.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by stretching
/// <see cref="FillRect"/> from the left edge of its parent to the value's fraction. While
/// interactable, pressing or dragging on the slider sets the value from the pointer's position
/// along it; make a display-only bar (a loading bar) non-interactable.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private UIRect? _fillRect;

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The fill: its horizontal anchors are set to span 0 to the value's fraction.</summary>
    public UIRect? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateFill();
        }
    }

    /// <summary>Values snap to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _minValue;
        set
        {
            if (float.IsFinite(value))
            {
                _minValue = value;
                Value = _value;
                UpdateFill();
            }
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            if (float.IsFinite(value))
            {
                _maxValue = value;
                Value = _value;
                UpdateFill();
            }
        }
    }

    /// <summary>The value, kept within the range (a non-number is ignored); a change notifies <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var clamped = Clamp(value);
            if (clamped == _value)
            {
                return;
            }

            _value = clamped;
            UpdateFill();
            OnValueChanged.Invoke(clamped);
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => Value = _minValue + (_maxValue - _minValue) * value;
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Clamp(value);
        UpdateFill();
    }

    protected internal override void Awake()
    {
        base.Awake();
        _value = Clamp(_value);
        UpdateFill();
    }

    private float Clamp(float value)
    {
        if (!float.IsFinite(value))
        {
            return _value;
        }

        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        value = Math.Clamp(value, low, high);
        return WholeNumbers ? MathF.Round(value) : value;
    }

    private void UpdateFill()
    {
        if (_fillRect is null || _fillRect.IsDestroyed)
        {
            return;
        }

        var fraction = Math.Clamp(NormalizedValue, 0f, 1f);
        _fillRect.AnchorMin = new Vector2(0f, _fillRect.AnchorMin.Y);
        _fillRect.AnchorMax = new Vector2(fraction, _fillRect.AnchorMax.Y);
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        var rect = (GetComponent<UIRect>() ?? TargetGraphic?.Rect)?.ScreenRect;
        if (rect is not { Width: > 0f } r)
        {
            return;
        }

        NormalizedValue = Math.Clamp((eventData.Position.X - r.X) / r.Width, 0f, 1f);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        IsPressed = IsInteractable();
        SetFromPointer(eventData);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => IsPressed = false;

    void IDragHandler.OnDrag(PointerEventData eventData) => SetFromPointer(eventData);
}
