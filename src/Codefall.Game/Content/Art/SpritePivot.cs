namespace Codefall.Game.Content.Art;

/// <summary>Where a baked sprite's pivot sits, resolved against the frame size into pixels from its bottom-left.</summary>
public readonly struct SpritePivot : IEquatable<SpritePivot>
{
    readonly float _x, _y;
    readonly bool _normalized;

    SpritePivot(float x, float y, bool normalized)
    {
        _x = x; _y = y; _normalized = normalized;
    }

    /// <summary>The bottom-centre of the frame: characters stand on their pivot.</summary>
    public static SpritePivot Feet => new(0.5f, 0f, true);
    public static SpritePivot Centre => new(0.5f, 0.5f, true);
    public static SpritePivot BottomLeft => new(0f, 0f, true);
    /// <summary>A fraction of the frame size from its bottom-left (0..1 each way).</summary>
    public static SpritePivot Normalized(float u, float v) => new(u, v, true);
    /// <summary>Pixels from the frame's bottom-left corner.</summary>
    public static SpritePivot Pixels(float x, float y) => new(x, y, false);

    public Vector2 Resolve(int frameWidth, int frameHeight) =>
        _normalized ? new Vector2(_x * frameWidth, _y * frameHeight) : new Vector2(_x, _y);

    public bool Equals(SpritePivot other) => _x == other._x && _y == other._y && _normalized == other._normalized;
    public override bool Equals(object? obj) => obj is SpritePivot p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(_x, _y, _normalized);
    public static bool operator ==(SpritePivot a, SpritePivot b) => a.Equals(b);
    public static bool operator !=(SpritePivot a, SpritePivot b) => !a.Equals(b);
}
