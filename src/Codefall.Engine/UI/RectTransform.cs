namespace Codefall.Engine;

/// <summary>
/// The layout of a UI element, next to its object's <see cref="Transform"/>. The element's rectangle
/// is placed by anchors in its parent's rectangle (or the canvas), and the transform's local position
/// is kept at the element's pivot, so the transform's rotation and scale turn and grow the element
/// about its pivot. Under a screen-space canvas, world positions are screen pixels.
/// </summary>
/// <remarks>
/// The anchored position is the truth; the transform follows it. When something moves the transform
/// directly (a drag that sets <c>transform.position</c>, a change of parent), the next layout reads
/// the new place back into the anchored position.
/// </remarks>
public sealed class RectTransform : Component
{
    [Copied] Vector2 _anchorMin = new(0.5f, 0.5f);
    [Copied] Vector2 _anchorMax = new(0.5f, 0.5f);
    [Copied] Vector2 _pivot = new(0.5f, 0.5f);
    [Copied] Vector2 _anchoredPosition;
    [Copied] Vector2 _sizeDelta = new(100f, 100f);

    Rect _rect;
    bool _initialized;
    Transform? _lastParent;
    RectTransform? _parentRt;
    Vector2 _lastWritten;
    internal Canvas? _canvas; // set on the canvas's own rectangle

    public Vector2 anchorMin { get { Sync(); return _anchorMin; } set { Sync(); _anchorMin = value; Sync(); } }
    public Vector2 anchorMax { get { Sync(); return _anchorMax; } set { Sync(); _anchorMax = value; Sync(); } }
    /// <summary>Normalised point of the rectangle that sits at the transform's position.</summary>
    public Vector2 pivot { get { Sync(); return _pivot; } set { Sync(); _pivot = value; Sync(); } }
    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition { get { Sync(); return _anchoredPosition; } set { Sync(); _anchoredPosition = value; Sync(); } }
    /// <summary>Size beyond the span of the anchors (the plain size when both anchors are equal).</summary>
    public Vector2 sizeDelta { get { Sync(); return _sizeDelta; } set { Sync(); _sizeDelta = value; Sync(); } }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get { Sync(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            Sync();
            var d = value - (_anchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Sync();
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get { Sync(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            Sync();
            var d = value - (_anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Sync();
        }
    }

    /// <summary>The rectangle in the element's own space (the pivot at the origin), in canvas units.</summary>
    public Rect rect { get { Sync(); return _rect; } }

    /// <summary>Sets anchors, pivot, position and size in one go.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        Sync();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        if (pivot.HasValue) _pivot = pivot.Value;
        Sync();
        return this;
    }

    /// <summary>Stretches the element over its parent's whole rectangle with no margin.</summary>
    public RectTransform Stretch() => Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>Sets the size along one axis keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Sync();
        var parentSize = ParentRect().size;
        if (axis == 0) _sizeDelta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        Sync();
    }

    /// <summary>
    /// Corners in world space (screen pixels under a screen-space canvas): bottom-left, top-left,
    /// top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("GetWorldCorners needs room for four corners.", nameof(corners));
        Sync();
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(_rect.xMin, _rect.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(_rect.xMin, _rect.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(_rect.xMax, _rect.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(_rect.xMax, _rect.yMin, 0), m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The smallest screen rectangle (pixels, y up) that holds the element.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
        for (int i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
            y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    // ---- layout ----

    Rect ParentRect()
    {
        var parent = _gameObject!.transform._parent;
        // Looked up again while missing: the parent may get its rectangle later (a canvas wakes after its children are built).
        if (parent != _lastParent || _parentRt is null || _parentRt._destroyed)
            _parentRt = parent?.gameObject.GetComponent<RectTransform>();
        if (_parentRt is null) return default;
        _parentRt.Sync();
        return _parentRt._rect;
    }

    Vector2 AnchorReference(Rect parentRect)
    {
        var a = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return parentRect.position + parentRect.size * a;
    }

    /// <summary>Brings the rectangle and the transform into agreement with the parent's current rectangle.</summary>
    internal void Sync()
    {
        if (_gameObject is null || _destroyed) return;
        var t = _gameObject.transform;
        if (_canvas is { _destroyed: false } && _canvas.PlaceOnScreen())
        {
            var size = _canvas.size;
            _rect = new Rect(-_pivot * size, size);
            _lastParent = t._parent;
            _initialized = true;
            return;
        }

        var parentRect = ParentRect();
        var lp = t._localPosition;
        // Moved from outside (a drag, a change of parent that kept the world place): read it back.
        if (_initialized && (lp.X != _lastWritten.X || lp.Y != _lastWritten.Y))
            _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(parentRect);
        _initialized = true;
        _lastParent = t._parent;

        var sz = parentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;
        _rect = new Rect(-_pivot * sz, sz);
        var want = AnchorReference(parentRect) + _anchoredPosition;
        if (want.X != lp.X || want.Y != lp.Y) t.localPosition = new Vector3(want.X, want.Y, lp.Z);
        _lastWritten = want;
    }

    protected internal override void CopyStateFrom(Component source, CloneMap map)
    {
        // The copy lays out from its anchored position wherever it is placed.
        _initialized = false;
        _lastParent = null;
        _parentRt = null;
    }
}
