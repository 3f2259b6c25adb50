namespace Codefall.Engine;

/// <summary>Where a sprite's quad lands, shared by the draw list, the renderer's bounds and the host.</summary>
internal static class SpriteGeometry
{
    public static Matrix3x2 To2D(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>
    /// A texel position u, v (from the region's bottom-left, in pixels) sits at local ((u − pivot) / ppu),
    /// negated on a flipped axis: flips mirror about the pivot.
    /// </summary>
    public static void Corners(Sprite sprite, bool flipX, bool flipY, in Matrix3x2 m,
        out Vector2 bl, out Vector2 br, out Vector2 tr, out Vector2 tl)
    {
        float ppu = sprite.pixelsPerUnit;
        float sx = flipX ? -1f : 1f, sy = flipY ? -1f : 1f;
        float x0 = -sprite.pivot.X / ppu * sx, x1 = (sprite.rect.width - sprite.pivot.X) / ppu * sx;
        float y0 = -sprite.pivot.Y / ppu * sy, y1 = (sprite.rect.height - sprite.pivot.Y) / ppu * sy;
        bl = Vector2.Transform(new Vector2(x0, y0), m);
        br = Vector2.Transform(new Vector2(x1, y0), m);
        tr = Vector2.Transform(new Vector2(x1, y1), m);
        tl = Vector2.Transform(new Vector2(x0, y1), m);
    }

    public static Rect Bounds(Sprite sprite, bool flipX, bool flipY, in Matrix3x2 m)
    {
        Corners(sprite, flipX, flipY, m, out var a, out var b, out var c, out var d);
        return BoundsOf(a, b, c, d);
    }

    public static Rect BoundsOf(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    /// <summary>World bounding box of a local rectangle.</summary>
    public static Rect Transform(Rect local, in Matrix3x2 m) => BoundsOf(
        Vector2.Transform(new Vector2(local.xMin, local.yMin), m), Vector2.Transform(new Vector2(local.xMax, local.yMin), m),
        Vector2.Transform(new Vector2(local.xMax, local.yMax), m), Vector2.Transform(new Vector2(local.xMin, local.yMax), m));

    /// <summary>Components clamped to 0..1 (NaN becomes 0).</summary>
    public static Color Clamp(Color c) => new(Clamp01(c.r), Clamp01(c.g), Clamp01(c.b), Clamp01(c.a));

    static float Clamp01(float v) => v >= 0f ? (v <= 1f ? v : 1f) : 0f;
}
