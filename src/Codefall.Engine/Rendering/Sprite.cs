namespace Codefall.Engine;

/// <summary>An integer rectangle of texture pixels, origin top-left.</summary>
public readonly record struct RectInt(int x, int y, int width, int height);

/// <summary>
/// A region of a texture with a pivot and a pixels-per-unit scale (100 by default: a 32-pixel sprite
/// is 0.32 world units before its object's scale).
/// </summary>
public sealed class Sprite
{
    public string name { get; set; }
    public Texture texture { get; }
    /// <summary>The region in texture pixels, origin top-left.</summary>
    public RectInt rect { get; }
    /// <summary>Pivot in pixels from the region's bottom-left corner.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    public Sprite(Texture texture, RectInt rect, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.x < 0 || rect.y < 0 || rect.width <= 0 || rect.height <= 0 || rect.x + rect.width > texture.width || rect.y + rect.height > texture.height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite region {rect} lies outside texture {texture.width} × {texture.height}.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.name = name ?? texture.name;
    }

    /// <summary>A sprite covering the whole texture, pivot at its centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f, string? name = null) =>
        new(texture, new RectInt(0, 0, texture.width, texture.height), new Vector2(texture.width / 2f, texture.height / 2f), pixelsPerUnit, name);

    /// <summary>Size in world units before scale.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);
}
