/*
 * Turns presses and drags along a track into a number and shows that number through the anchors of
 * a fill and a handle. Pointer events go through SetFromPointer to normalizedValue, whose setter
 * ends in Set like the other setters; Set stores the value, redraws and then notifies.
 * UpdateVisuals goes the opposite way, from the stored value to anchors, so both paths must agree
 * on Axis and Reversed.
 */
namespace Codefall.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill rectangle and a
/// handle, set by pressing or dragging along it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Nested enum types and their fields share a name on purpose: image.type = UiImage.Type.Filled.")]
public sealed class Slider : Selectable, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    /// <summary>Stretched from the start of its parent up to the value.</summary>
    public RectTransform? fillRect;
    /// <summary>Placed at the value along its parent.</summary>
    public RectTransform? handleRect;
    /// <summary>
    /// A plain field: assigning it redraws nothing, so a new direction shows at the next Set or
    /// OnEnable.
    /// </summary>
    public Direction direction = Direction.LeftToRight;
    public UiEvent<float> onValueChanged = new();

    [Copied] float _min, _max = 1f, _value;
    [Copied] bool _wholeNumbers;

    /// <summary>
    /// Moving a bound sends the current value through Set again, which may pull it into the new
    /// range and notify listeners.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float value { get => _value; set => Set(value, true); }

    public float normalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        // With whole numbers on 0 to 10, setting 0.26 gives 2.6, which is stored as 3 and reads
        // back as 0.3.
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        // Rejected before the value is touched: NaN differs from everything, itself included, so
        // it would count as a change on every call.
        if (float.IsNaN(v)) throw new ArgumentException("A slider's value cannot be NaN.", nameof(v));
        // The minimum may lie above the maximum, so the bounds are put in order for the clamp.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Mathf.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        // Runs even for an unchanged value, because a new bound also moves the handle, and before
        // the event, so listeners find value and visuals up to date.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;
    int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        if (_gameObject is null) return;
        float n = normalizedValue;
        int axis = Axis;
        if (fillRect is { _destroyed: false })
        {
            var img = fillRect.GetComponent<UiImage>();
            var min = fillRect.anchorMin;
            var max = fillRect.anchorMax;
            // A filled image spans the whole track and is cut by its fill amount; the side it
            // grows from is its own fillOrigin, not the slider's direction.
            if (img is not null && img.type == UiImage.Type.Filled)
            {
                img.fillAmount = n;
                SetAxis(ref min, axis, 0f);
                SetAxis(ref max, axis, 1f);
            }
            else if (Reversed)
            {
                // At n = 0.25 a reversed fill spans anchors 0.75 to 1, a forward one 0 to 0.25.
                SetAxis(ref min, axis, 1f - n);
                SetAxis(ref max, axis, 1f);
            }
            else
            {
                SetAxis(ref min, axis, 0f);
                SetAxis(ref max, axis, n);
            }
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is { _destroyed: false })
        {
            float p = Reversed ? 1f - n : n;
            var min = handleRect.anchorMin;
            var max = handleRect.anchorMax;
            SetAxis(ref min, axis, p);
            SetAxis(ref max, axis, p);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    /// <summary>The rectangle the pointer slides along: the handle's area, else the fill's, else the slider's own.</summary>
    RectTransform ClickRect()
    {
        // Anchors are fractions of the parent, so the pointer is measured in the parent's
        // rectangle to land where the handle is drawn.
        var area = handleRect?.transform._parent?.gameObject.GetComponent<RectTransform>()
                   ?? fillRect?.transform._parent?.gameObject.GetComponent<RectTransform>();
        return area is { _destroyed: false } ? area : GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    }

    void SetFromPointer(PointerEventData e)
    {
        var area = ClickRect();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, null, out var local)) return;
        var r = area.rect;
        float size = Axis == 0 ? r.width : r.height;
        if (size <= 0) return;
        // With xMin -50, width 200 and local.X 0, t is 0.25; a pointer past either end holds that
        // end.
        float t = Mathf.Clamp01(((Axis == 0 ? local.X - r.xMin : local.Y - r.yMin)) / size);
        normalizedValue = Reversed ? 1f - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || eventData.button != PointerEventData.InputButton.Left) return;
        eventData.useDragThreshold = false;
        SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Checked on every drag event, since the slider can stop being interactable while held.
        if (!IsInteractable() || eventData.button != PointerEventData.InputButton.Left) return;
        SetFromPointer(eventData);
    }
}
