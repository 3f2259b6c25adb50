namespace Codefall.Engine;

/// <summary>
/// An on-screen stick: a background with a handle that follows the pointer pressed on it. It reports
/// <see cref="Horizontal"/> and <see cref="Vertical"/> in -1..1 (zero inside the dead zone), springs
/// back on release, and feeds the engine's axes so <c>Input.GetAxis</c> sees it beside the keys.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The round area the stick moves in; the object's own rectangle when not set.</summary>
    public RectTransform? background;
    /// <summary>The knob; moved inside the background.</summary>
    public RectTransform? handle;
    /// <summary>How far the knob travels, as a fraction of the background's radius.</summary>
    public float handleRange = 1f;
    /// <summary>Deflections shorter than this (fraction of the radius) count as zero.</summary>
    public float deadZone = 0.1f;
    /// <summary>Axes the stick writes into; empty to write none.</summary>
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";

    Vector2 _input;
    int _pointer = int.MinValue;

    public float Horizontal => _input.X;
    public float Vertical => _input.Y;
    public Vector2 Direction => _input;
    /// <summary>True while a pointer holds the stick.</summary>
    public bool isHeld => _pointer != int.MinValue;

    RectTransform Area => background is { _destroyed: false } ? background : GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isHeld) return;
        _pointer = eventData.pointerId;
        eventData.useDragThreshold = false;
        Follow(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId == _pointer) Follow(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != _pointer) return;
        _pointer = int.MinValue;
        Apply(Vector2.Zero, Vector2.Zero);
    }

    public override void OnDisable()
    {
        _pointer = int.MinValue;
        Apply(Vector2.Zero, Vector2.Zero);
    }

    void Follow(Vector2 screen)
    {
        var area = Area;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, null, out var local)) return;
        var r = area.rect;
        var radius = r.size * 0.5f;
        if (radius.X <= 0 || radius.Y <= 0) return;
        var v = (local - r.center) / radius;
        float len = v.Length();
        if (len > 1f) v /= len;
        Apply(len < deadZone ? Vector2.Zero : v, v * radius);
    }

    void Apply(Vector2 input, Vector2 knob)
    {
        if (handle is { _destroyed: false })
        {
            var area = Area;
            var local = area.rect.center + knob * handleRange;
            // The knob sits relative to the background's centre, whatever its parent.
            if (handle.transform._parent == area.transform) handle.anchoredPosition = local - AnchorReference(handle, area);
            else handle.transform.position = area.transform.TransformPoint(new Vector3(local, 0f));
        }
        if (input == _input) return;
        _input = input;
        if (!string.IsNullOrEmpty(horizontalAxisName)) Input.SetVirtualAxis(horizontalAxisName, input.X);
        if (!string.IsNullOrEmpty(verticalAxisName)) Input.SetVirtualAxis(verticalAxisName, input.Y);
    }

    /// <summary>Where the handle's anchor reference point lies in the area's space.</summary>
    static Vector2 AnchorReference(RectTransform handle, RectTransform area)
    {
        var pr = area.rect;
        var a = Vector2.Lerp(handle.anchorMin, handle.anchorMax, handle.pivot);
        return pr.position + pr.size * a;
    }
}
