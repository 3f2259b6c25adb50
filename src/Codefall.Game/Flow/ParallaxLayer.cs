namespace Codefall.Game.Flow;

/// <summary>
/// A background layer that moves with the camera by a factor (0 stays in the world like the level,
/// 1 stays on screen like the sky) and repeats its sprite side by side so it never runs out, however
/// far the camera goes. The layer's object should carry no rotation or scale of its own.
/// </summary>
public sealed class ParallaxLayer : Behaviour
{
    public Sprite? sprite;
    /// <summary>Share of the camera's horizontal movement the layer follows.</summary>
    public float factor = 0.5f;
    /// <summary>Share of the camera's vertical movement the layer follows.</summary>
    public float verticalFactor = 0.5f;
    /// <summary>Scale of each copy of the sprite (4: one art pixel is four screen pixels).</summary>
    public Vector3 tileScale = new(4f, 4f, 1f);
    public Color color = Color.white;
    public string sortingLayerName = "Background";
    public int sortingOrder;
    /// <summary>The camera to follow; the main camera when unset.</summary>
    public Camera? viewCamera;

    readonly List<Transform> _copies = new();
    Vector2 _anchor;
    ParallaxSystem? _system;

    /// <summary>Copies of the sprite made so far (they are kept when the view shrinks again).</summary>
    public int copyCount => _copies.Count;

    /// <summary>World width of one copy.</summary>
    public float tileWidth => sprite is null ? 0f : sprite.rect.width / sprite.pixelsPerUnit * MathF.Abs(tileScale.X);

    public override void Awake()
    {
        var p = transform.position;
        _anchor = new Vector2(p.X, p.Y);
    }

    public override void OnEnable()
    {
        _system = GameLoop.Current!.GetSystem<ParallaxSystem>();
        _system.Add(this);
    }

    public override void OnDisable() => _system?.Remove(this);

    /// <summary>Places the layer and its copies for where the camera stands now.</summary>
    public void Refresh()
    {
        var cam = viewCamera ? viewCamera : Camera.main;
        if (!cam || sprite is null) return;
        float width = tileWidth;
        if (!(width > 0f)) return;

        var c = cam!.transform.position;
        float x = _anchor.X + c.X * factor, y = _anchor.Y + c.Y * verticalFactor;
        var z = transform.position.Z;
        transform.position = new Vector3(x, y, z);

        var view = cam.worldView;
        int needed = (int)MathF.Ceiling(view.width / width) + 1;
        while (_copies.Count < needed) AddCopy();

        // The first copy starts at or left of the view's left edge.
        int first = (int)MathF.Floor((view.xMin - x) / width);
        float pivotShift = sprite.pivot.X / sprite.pixelsPerUnit * MathF.Abs(tileScale.X);
        for (int i = 0; i < _copies.Count; i++)
        {
            var t = _copies[i];
            var lp = t.localPosition;
            t.localPosition = new Vector3((first + i) * width + pivotShift, lp.Y, lp.Z);
        }
    }

    void AddCopy()
    {
        var go = new SceneObject($"{name} {_copies.Count}", gameObject);
        go.transform.localScale = tileScale;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.color = color;
        sr.sortingLayerName = sortingLayerName;
        sr.sortingOrder = sortingOrder;
        _copies.Add(go.transform);
    }
}
