namespace Codefall.Game.Content.Art.Items;

/// <summary>
/// Shape helpers of the item pictures: the rings of a filled shape counted inwards from its edge, so
/// that outlines, borders and fills follow any outline (cut corners, notched ends), and the side of
/// the shape a rim pixel faces, for light from the upper left.
/// </summary>
internal static class ItemShapes
{
    /// <summary>Empty pixels in a ring map.</summary>
    public const int Outside = -1;

    /// <summary>
    /// For every pixel inside <paramref name="mask"/>: 0 on the shape's edge (next to an empty pixel or
    /// the canvas border), 1 just inside it, and so on up to <paramref name="deepest"/>; empty pixels
    /// are <see cref="Outside"/>. Neighbours are the four straight ones, so rims are one pixel wide.
    /// </summary>
    public static int[] Rings(bool[] mask, int width, int height, int deepest)
    {
        var ring = new int[width * height];
        for (int i = 0; i < ring.Length; i++) ring[i] = mask[i] ? deepest : Outside;
        for (int level = 0; level < deepest; level++)
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    int i = y * width + x;
                    if (ring[i] != deepest) continue;
                    if (Below(ring, width, height, x - 1, y, level) || Below(ring, width, height, x + 1, y, level)
                        || Below(ring, width, height, x, y - 1, level) || Below(ring, width, height, x, y + 1, level))
                        ring[i] = level;
                }
        return ring;
    }

    // True when the neighbour is outside the canvas, empty, or in a ring shallower than 'level'.
    static bool Below(int[] ring, int width, int height, int x, int y, int level)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return true;
        int r = ring[y * width + x];
        return r != level && r < level;
    }

    /// <summary>
    /// True when a rim pixel faces up or left: the shallower ring lies above it or to its left. Those
    /// pixels catch the light; the others are in shadow.
    /// </summary>
    public static bool FacesLight(int[] ring, int width, int height, int x, int y)
    {
        int r = ring[y * width + x];
        return Shallower(ring, width, height, x, y - 1, r) || Shallower(ring, width, height, x - 1, y, r);
    }

    static bool Shallower(int[] ring, int width, int height, int x, int y, int r)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return true;
        int n = ring[y * width + x];
        return n == Outside || n < r;
    }

    /// <summary>A rectangle mask with each corner cut by a diagonal of <paramref name="cut"/> pixels.</summary>
    public static bool[] RoundedRect(int width, int height, int cut)
    {
        var mask = new bool[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int dx = Math.Min(x, width - 1 - x), dy = Math.Min(y, height - 1 - y);
                mask[y * width + x] = dx + dy >= cut;
            }
        return mask;
    }

    /// <summary>
    /// A ribbon mask: the full rectangle with a V cut into each end, <paramref name="depth"/> pixels
    /// deep at the middle row and nothing at the top and bottom rows.
    /// </summary>
    public static bool[] NotchedRibbon(int width, int height, int depth)
    {
        var mask = new bool[width * height];
        float half = (height - 1) / 2f;
        for (int y = 0; y < height; y++)
        {
            int cut = half <= 0 ? 0 : (int)MathF.Round(depth * (1f - MathF.Abs(y - half) / half));
            for (int x = cut; x < width - cut; x++) mask[y * width + x] = true;
        }
        return mask;
    }

    /// <summary>A colour of the palette at a lower opacity (0..255).</summary>
    public static Color32 Alpha(Color32 c, int alpha) => new(c.r, c.g, c.b, (byte)Math.Clamp(alpha, 0, 255));

    /// <summary>Even pixels of a checkerboard, for two-colour dither fills.</summary>
    public static bool Checker(int x, int y) => ((x + y) & 1) == 0;

    /// <summary>A sprite over a texture of its own, made from one canvas (row 0 on top, as in an atlas).</summary>
    public static Sprite OwnSprite(PixelCanvas canvas, string name, float pixelsPerUnit)
    {
        var texture = new Texture(canvas.width, canvas.height, name);
        canvas.Pixels.AsSpan().CopyTo(texture.Pixels);
        texture.Apply();
        return new Sprite(texture, new RectInt(0, 0, canvas.width, canvas.height),
            new Vector2(canvas.width / 2f, canvas.height / 2f), pixelsPerUnit, name);
    }
}
