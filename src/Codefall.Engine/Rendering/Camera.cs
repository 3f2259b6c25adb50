namespace Codefall.Engine;

/// <summary>What a camera does to its part of the screen before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill the camera's rectangle with its background colour.</summary>
    SolidColor,
    /// <summary>Keep the colours already drawn (only depth is reset).</summary>
    Depth,
    /// <summary>Clear nothing.</summary>
    Nothing,
}

/// <summary>
/// An orthographic camera looking down +z from its object's position. It shows a world rectangle
/// 2 × <see cref="orthographicSize"/> units tall and <see cref="aspect"/> times as wide, drawn into
/// its <see cref="rect"/> of the screen. The camera's rotation is not used: the game's cameras never turn.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    float _orthographicSize = 5.4f;
    Rect _rect = new(0, 0, 1, 1);
    float _aspect = -1; // negative: follow the pixel rectangle
    bool _orthographic = true;
    bool _warnedPerspective;
    RenderSystem? _system;

    /// <summary>Half the height of the view in world units.</summary>
    public float orthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"Orthographic size must be positive and finite, not {value}.");
            _orthographicSize = value;
        }
    }

    /// <summary>Only orthographic projection is drawn; asking for perspective is reported once and ignored.</summary>
    public bool orthographic
    {
        get => _orthographic;
        set
        {
            if (!value && !_warnedPerspective)
            {
                _warnedPerspective = true;
                Log.Warning($"Camera '{name}': only orthographic cameras are drawn; the camera stays orthographic.", this);
            }
        }
    }

    /// <summary>The part of the screen the camera draws into, in normalised coordinates from the lower-left corner.</summary>
    public Rect rect
    {
        get => _rect;
        set
        {
            if (!float.IsFinite(value.x) || !float.IsFinite(value.y) || !float.IsFinite(value.width) || !float.IsFinite(value.height))
                throw new ArgumentException($"Camera viewport {value} is not finite.", nameof(value));
            _rect = value;
        }
    }

    /// <summary>Drawing order among cameras: lower depth draws first.</summary>
    public float depth { get; set; }
    public Color backgroundColor { get; set; } = Color.black;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;
    /// <summary>Bit n set: objects on layer n are drawn.</summary>
    public int cullingMask { get; set; } = ~0;
    // Recorded for the host, which may honour them.
    public bool allowHDR { get; set; }
    public bool allowMSAA { get; set; }
    public bool useOcclusionCulling { get; set; }

    /// <summary>Width over height of the view; follows the pixel rectangle until set, and again after <see cref="ResetAspect"/>.</summary>
    public float aspect
    {
        get
        {
            if (_aspect > 0) return _aspect;
            var p = pixelRect;
            return p.height > 0 && p.width > 0 ? p.width / p.height : 1f;
        }
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"Aspect must be positive and finite, not {value}.");
            _aspect = value;
        }
    }

    public void ResetAspect() => _aspect = -1;

    /// <summary>The viewport clamped to the screen, in pixels from the lower-left corner.</summary>
    public Rect pixelRect
    {
        get
        {
            float w = Screen.width, h = Screen.height;
            float x0 = Mathf.Clamp01(_rect.x), x1 = Mathf.Clamp01(_rect.x + _rect.width);
            float y0 = Mathf.Clamp01(_rect.y), y1 = Mathf.Clamp01(_rect.y + _rect.height);
            return new Rect(x0 * w, y0 * h, MathF.Max(0, x1 - x0) * w, MathF.Max(0, y1 - y0) * h);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    /// <summary>Screen pixels per world unit (100 for the default size on a 1080-pixel-high viewport).</summary>
    public float pixelsPerUnit
    {
        get
        {
            float h = pixelRect.height;
            return h > 0 ? h / (2f * _orthographicSize) : 0f;
        }
    }

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect worldView
    {
        get
        {
            var c = transform.position;
            float halfH = _orthographicSize, halfW = _orthographicSize * aspect;
            return new Rect(c.X - halfW, c.Y - halfH, 2 * halfW, 2 * halfH);
        }
    }

    // ---- conversions (screen in pixels, y up; viewport 0..1 over the camera's rectangle; z is the distance in front) ----

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = transform.position;
        float halfH = _orthographicSize, halfW = _orthographicSize * aspect;
        return new Vector3((world.X - c.X) / (2 * halfW) + 0.5f, (world.Y - c.Y) / (2 * halfH) + 0.5f, world.Z - c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var c = transform.position;
        float halfH = _orthographicSize, halfW = _orthographicSize * aspect;
        return new Vector3(c.X + (viewport.X - 0.5f) * 2 * halfW, c.Y + (viewport.Y - 0.5f) * 2 * halfH, c.Z + viewport.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var p = pixelRect;
        return new Vector3(p.x + viewport.X * p.width, p.y + viewport.Y * p.height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var p = pixelRect;
        return new Vector3(p.width > 0 ? (screen.X - p.x) / p.width : 0, p.height > 0 ? (screen.Y - p.y) / p.height : 0, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>
    /// Rounds a world point to this camera's screen-pixel grid. The host draws at snapped positions
    /// (camera included) so that pixel art never shimmers while it moves.
    /// </summary>
    public Vector2 SnapToPixelGrid(Vector2 world) => PixelSnap.Snap(world, pixelsPerUnit);

    // ---- the cameras of the game ----

    /// <summary>The first enabled camera whose object is tagged "MainCamera", or null.</summary>
    public static Camera? main => GameLoop.Current?.FindSystem<RenderSystem>()?.MainCamera;

    /// <summary>Every enabled camera on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> allCameras =>
        (IReadOnlyList<Camera>?)GameLoop.Current?.FindSystem<RenderSystem>()?.Cameras ?? Array.Empty<Camera>();

    public static int allCamerasCount => GameLoop.Current?.FindSystem<RenderSystem>()?.Cameras.Count ?? 0;

    public override void OnEnable()
    {
        _system = GameLoop.Current!.GetSystem<RenderSystem>();
        _system.Register(this);
    }

    public override void OnDisable() => _system?.Unregister(this);

    protected internal override void CopyStateFrom(Component source, CloneMap map)
    {
        var s = (Camera)source;
        _orthographicSize = s._orthographicSize;
        _rect = s._rect;
        _aspect = s._aspect;
        depth = s.depth;
        backgroundColor = s.backgroundColor;
        clearFlags = s.clearFlags;
        cullingMask = s.cullingMask;
        allowHDR = s.allowHDR;
        allowMSAA = s.allowMSAA;
        useOcclusionCulling = s.useOcclusionCulling;
    }
}
