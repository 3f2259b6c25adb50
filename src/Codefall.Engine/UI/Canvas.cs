namespace Codefall.Engine;

/// <summary>
/// A screen-space overlay canvas: the root of a UI tree. Its rectangle is the game picture measured
/// in reference units (1920 × 1080 for a 16:9 picture), so anchored layouts keep their place on any
/// screen. Canvases draw in order of <see cref="sortingOrder"/>, higher on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    /// <summary>The canvas's design size; it is scaled to fit the picture.</summary>
    public Vector2 referenceResolution = new(1920f, 1080f);
    /// <summary>Unused by screen-space overlay canvases; kept for code that passes the canvas's camera on.</summary>
    public Component? worldCamera;

    internal int _sequence;
    RectTransform? _rt;
    float _scale = 1f;
    Vector2 _size = new(1920f, 1080f);

    public RectTransform rectTransform
    {
        get
        {
            _rt ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            _rt._canvas = this;
            return _rt;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor { get { PlaceOnScreen(); return _scale; } }

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 size { get { PlaceOnScreen(); return _size; } }

    /// <summary>True when no canvas lies above this one; a nested canvas is laid out as part of its parent's.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform._parent; t is not null; t = t._parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    public override void Awake() => _ = rectTransform;

    public override void OnEnable()
    {
        var loop = GameLoop.Require();
        loop.GetSystem<UiSystem>().Register(this);
        loop.GetSystem<EventSystem>();
    }

    public override void OnDisable() => GameLoop.Current?.FindSystem<UiSystem>()?.Unregister(this);

    /// <summary>Fits a root canvas to the picture; false for a nested canvas.</summary>
    internal bool PlaceOnScreen()
    {
        if (!isRootCanvas) return false;
        var pic = pictureRect;
        float rx = referenceResolution.X > 0 ? referenceResolution.X : 1920f;
        float ry = referenceResolution.Y > 0 ? referenceResolution.Y : 1080f;
        _scale = MathF.Max(1e-6f, MathF.Min(pic.width / rx, pic.height / ry));
        _size = pic.size / _scale;

        var t = transform;
        var centre = new Vector3(pic.center, 0f);
        var scale = new Vector3(_scale, _scale, 1f);
        if (t._parent is null)
        {
            if (t._localPosition != centre) t.localPosition = centre;
            if (t._localScale != scale) t.localScale = scale;
            if (t._localRotation != Quaternion.Identity) t.localRotation = Quaternion.Identity;
        }
        else
        {
            // An overlay canvas ignores the placement of whatever it hangs under.
            var ps = t._parent.lossyScale;
            var local = new Vector3(ps.X == 0 ? 0 : _scale / ps.X, ps.Y == 0 ? 0 : _scale / ps.Y, ps.Z == 0 ? 0 : 1f / ps.Z);
            if (t._localScale != local) t.localScale = local;
            if (t.rotation != Quaternion.Identity) t.rotation = Quaternion.Identity;
            if (t.position != centre) t.position = centre;
        }
        return true;
    }

    /// <summary>Screen point (pixels, y up) to this canvas's space (canvas units from its lower-left corner).</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var local = rectTransform.transform.InverseTransformPoint(new Vector3(screen, 0f));
        var r = rectTransform.rect;
        return new Vector2(local.X, local.Y) - r.position;
    }

    /// <summary>Canvas point (canvas units from its lower-left corner) to screen pixels.</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
    {
        var r = rectTransform.rect;
        var w = rectTransform.transform.TransformPoint(new Vector3(canvasPoint + r.position, 0f));
        return new Vector2(w.X, w.Y);
    }

    // ---- the game picture ----

    /// <summary>
    /// The part of the screen the game is drawn into, in pixels (y up). By default the largest centred
    /// 16:9 rectangle of the screen; letterboxing code may set another one for the running game.
    /// </summary>
    public static Rect pictureRect
    {
        get => GameLoop.Current?.FindSystem<UiSystem>()?.PictureOverride ?? DefaultPictureRect(Screen.width, Screen.height);
        set
        {
            if (!(value.width > 0 && value.height > 0))
                throw new ArgumentOutOfRangeException(nameof(value), $"The picture rectangle needs a positive size, not {value}.");
            GameLoop.Require().GetSystem<UiSystem>().PictureOverride = value;
        }
    }

    /// <summary>Back to the default picture: the largest centred 16:9 rectangle.</summary>
    public static void ResetPictureRect()
    {
        var ui = GameLoop.Current?.FindSystem<UiSystem>();
        if (ui is not null) ui.PictureOverride = null;
    }

    public static Rect DefaultPictureRect(int screenWidth, int screenHeight)
    {
        const float target = 16f / 9f;
        float w = screenWidth, h = screenHeight;
        if (w / h > target)
        {
            float pw = h * target;
            return new Rect((w - pw) * 0.5f, 0f, pw, h);
        }
        float ph = w / target;
        return new Rect(0f, (h - ph) * 0.5f, w, ph);
    }

    /// <summary>Screen pixels to 1920 × 1080 reference units from the picture's lower-left corner.</summary>
    public static Vector2 ScreenToReference(Vector2 screen)
    {
        var pic = pictureRect;
        float s = MathF.Min(pic.width / 1920f, pic.height / 1080f);
        var centre = pic.center;
        return (screen - centre) / s + new Vector2(960f, 540f);
    }

    /// <summary>1920 × 1080 reference units (from the picture's lower-left corner) to screen pixels.</summary>
    public static Vector2 ReferenceToScreen(Vector2 reference)
    {
        var pic = pictureRect;
        float s = MathF.Min(pic.width / 1920f, pic.height / 1080f);
        return pic.center + (reference - new Vector2(960f, 540f)) * s;
    }
}
