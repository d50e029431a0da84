namespace Tarnwick.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing or dragging along the
/// slider's rectangle. The fill and handle rectangles are placed by their anchors from the value.
/// </summary>
public class Slider : Selectable, IDragHandler, IPointerDownHandler, IInitializePotentialDragHandler
{
    /// <summary>Which way the value grows.</summary>
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float min, max = 1, current;
    bool whole;
    Direction dir;
    RectTransform? fill, handle;

    /// <summary>Raised with the new value whenever it really changes, other than through <see cref="SetValueWithoutNotify"/>.</summary>
    public UIEvent<float> onValueChanged { get; set; } = new();

    /// <summary>The value at the start of the slider.</summary>
    public float minValue
    {
        get => min;
        set
        {
            if (min == value) return;
            min = value;
            Set(current, true);
            UpdateVisuals();
        }
    }

    /// <summary>The value at the end of the slider.</summary>
    public float maxValue
    {
        get => max;
        set
        {
            if (max == value) return;
            max = value;
            Set(current, true);
            UpdateVisuals();
        }
    }

    /// <summary>Whether the value is rounded to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => whole;
        set
        {
            if (whole == value) return;
            whole = value;
            Set(current, true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, kept within the range (and whole when <see cref="wholeNumbers"/> is set).</summary>
    public float value
    {
        get => current;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 at <see cref="minValue"/>.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(min, max) ? 0 : Mathf.Clamp01((current - min) / (max - min));
        set => this.value = Mathf.Lerp(min, max, value);
    }

    /// <summary>Which way the value grows along the rectangle.</summary>
    public Direction direction
    {
        get => dir;
        set
        {
            if (dir == value) return;
            dir = value;
            UpdateVisuals();
        }
    }

    /// <summary>Stretched from the start to the value along the slider's axis, filling the other axis.</summary>
    public RectTransform? fillRect
    {
        get => fill;
        set
        {
            fill = value;
            UpdateVisuals();
        }
    }

    /// <summary>Anchored at the value along the slider's axis.</summary>
    public RectTransform? handleRect
    {
        get => handle;
        set
        {
            handle = value;
            UpdateVisuals();
        }
    }

    bool vertical => dir is Direction.BottomToTop or Direction.TopToBottom;
    bool reversed => dir is Direction.RightToLeft or Direction.TopToBottom;

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    float Constrain(float v)
    {
        // Not Math.Clamp: a range set the wrong way round must not throw mid-edit.
        if (v < min) v = min;
        else if (v > max) v = max;
        if (whole) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        return v;
    }

    void Set(float input, bool notify)
    {
        var v = Constrain(input);
        if (v == current) return;
        current = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        int axis = vertical ? 1 : 0;
        float n = normalizedValue;
        if (fill != null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            if (reversed) aMin[axis] = 1 - n;
            else aMax[axis] = n;
            fill.anchorMin = aMin;
            fill.anchorMax = aMax;
        }
        if (handle != null)
        {
            var aMin = handle.anchorMin;
            var aMax = handle.anchorMax;
            aMin[axis] = aMax[axis] = reversed ? 1 - n : n;
            handle.anchorMin = aMin;
            handle.anchorMax = aMax;
        }
    }

    bool CanDrag() => isActiveAndEnabled && IsInteractable();

    /// <summary>Sets the value from a window-pixel point over the slider's rectangle as last laid out.</summary>
    void SetFromPointer(Vector2 screen)
    {
        if (!LayoutSpace.ScreenToLocal(transform, screen, out var local)) return;
        var r = LayoutSpace.LocalRect(transform);
        int axis = vertical ? 1 : 0;
        float length = r.size[axis];
        if (length <= 0) return;
        float n = Mathf.Clamp01((local[axis] - r.min[axis]) / length);
        normalizedValue = reversed ? 1 - n : n;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (CanDrag()) SetFromPointer(eventData.position);
    }

    /// <summary>The handle follows the pointer from the first pixel, without waiting for the drag threshold.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (CanDrag()) SetFromPointer(eventData.position);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
