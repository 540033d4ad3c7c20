namespace TopBins.Platform;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by dragging. A press on the track
/// jumps the handle there; a press on the handle keeps the grip. <see cref="fillRect"/> (anchored inside its
/// parent, the fill area) stretches to the value; <see cref="handleRect"/> moves across its parent.
/// <see cref="onValueChanged"/> is raised only when the value really changes.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private Vector2 _grabOffset;

    public RectTransform? fillRect { get; set; }

    public RectTransform? handleRect { get; set; }

    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Raised with the new value, only when it changes.</summary>
    public UIEvent<float> onValueChanged { get; set; } = new();

    public float minValue
    {
        get => _minValue;
        set
        {
            if (_minValue == value) return;
            _minValue = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            if (_maxValue == value) return;
            _maxValue = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            if (_wholeNumbers == value) return;
            _wholeNumbers = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range (and rounded for whole numbers).</summary>
    public float value
    {
        get => _wholeNumbers ? Mathf.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 across the range.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private float ClampValue(float input)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        float v = Mathf.Clamp(input, lo, hi);
        return _wholeNumbers ? Mathf.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = ClampValue(input);
        if (_value == v) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private bool horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private bool MayDrag() => isActiveAndEnabled && IsInteractable();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!MayDrag()) return;
        _grabOffset = Vector2.Zero;
        if (handleRect is not null && handleRect && RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.position)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, eventData.position, out var inHandle))
        {
            _grabOffset = inHandle - handleRect.rect.center;
            return;
        }
        UpdateDrag(eventData.position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MayDrag()) UpdateDrag(eventData.position);
    }

    private RectTransform dragArea =>
        (handleRect is not null && handleRect ? handleRect.parentRect : null)
        ?? (fillRect is not null && fillRect ? fillRect.parentRect : null)
        ?? rectTransform;

    private void UpdateDrag(Vector2 screen)
    {
        var area = dragArea;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, out var local)) return;
        // the grip offset is in the handle's units; the handle's scale is usually that of its area
        local -= _grabOffset;
        var r = area.rect;
        float t = horizontal ? (r.width > 0f ? (local.X - r.x) / r.width : 0f) : (r.height > 0f ? (local.Y - r.y) / r.height : 0f);
        t = Mathf.Clamp01(t);
        normalizedValue = reversed ? 1f - t : t;
    }

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = horizontal ? 0 : 1;
        if (fillRect is not null && fillRect)
        {
            var min = fillRect.anchorMin;
            var max = fillRect.anchorMax;
            if (reversed) { Set(ref min, axis, 1f - n); Set(ref max, axis, 1f); }
            else { Set(ref min, axis, 0f); Set(ref max, axis, n); }
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is not null && handleRect)
        {
            var min = handleRect.anchorMin;
            var max = handleRect.anchorMax;
            float p = reversed ? 1f - n : n;
            Set(ref min, axis, p);
            Set(ref max, axis, p);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        UpdateVisuals();
    }

    protected internal override void OnInstantiated()
    {
        base.OnInstantiated();
        onValueChanged = onValueChanged.CloneForInstantiate();
    }
}
