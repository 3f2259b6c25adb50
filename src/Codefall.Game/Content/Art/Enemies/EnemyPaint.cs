namespace Codefall.Game.Content.Art.Enemies;

/// <summary>Small drawing passes shared by the enemy and effect art.</summary>
internal static class EnemyPaint
{
    /// <summary>Sets one pixel and returns the canvas, so small details chain.</summary>
    public static PixelCanvas Put(this PixelCanvas c, int x, int y, Color32 color)
    {
        c.Set(x, y, color);
        return c;
    }

    /// <summary>
    /// Light from the upper left on the pixels of one colour: those on the shape's top or left edge
    /// become <paramref name="light"/>, those on its bottom or right edge <paramref name="dark"/>.
    /// Unlike <see cref="PixelCanvas.Shade"/> the shades are chosen, so a figure keeps to its own colours.
    /// </summary>
    public static PixelCanvas Rim(this PixelCanvas c, Color32 body, Color32? light, Color32? dark)
    {
        var marks = new List<(int i, bool lit)>();
        int w = c.width;
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < w; x++)
            {
                if (c.Get(x, y) != body) continue;
                if (light is not null && (!c.IsFilled(x - 1, y) || !c.IsFilled(x, y - 1))) marks.Add((y * w + x, true));
                else if (dark is not null && (!c.IsFilled(x + 1, y) || !c.IsFilled(x, y + 1))) marks.Add((y * w + x, false));
            }
        foreach (var (i, lit) in marks) c.Pixels[i] = lit ? light!.Value : dark!.Value;
        return c;
    }

    /// <summary>
    /// Whatever reaches the frame's border (a staff's foot on the ground row, a blade's tip) becomes
    /// outline there, so every figure stays closed by its outline even where the frame cuts it.
    /// </summary>
    public static PixelCanvas SealEdges(this PixelCanvas c)
    {
        int w = c.width, h = c.height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (x != 0 && y != 0 && x != w - 1 && y != h - 1) continue;
                var p = c.Get(x, y);
                if (p.a == 0) continue;
                var o = Palette.Outline;
                o.a = p.a;
                c.Set(x, y, o);
            }
        return c;
    }

    /// <summary>Moves the picture down so its lowest pixel sits on the last row: a pose that lifts the feet still stands.</summary>
    public static PixelCanvas Settle(this PixelCanvas c)
    {
        if (c.Bounds() is not { } b) return c;
        int drop = c.height - (b.y + b.height);
        if (drop <= 0) return c;
        var moved = new PixelCanvas(c.width, c.height).Blit(c, 0, drop);
        moved.Pixels.AsSpan().CopyTo(c.Pixels);
        return c;
    }

    /// <summary>
    /// The hurt tint in palette colours: every pixel but the outline becomes the red of its brightness,
    /// so the frame reads as "flushed red" without leaving the palette.
    /// </summary>
    public static PixelCanvas RedTint(this PixelCanvas c)
    {
        var px = c.Pixels;
        for (int i = 0; i < px.Length; i++)
        {
            var p = px[i];
            if (p.a == 0 || (p.r == Palette.Outline.r && p.g == Palette.Outline.g && p.b == Palette.Outline.b)) continue;
            int lum = (p.r * 3 + p.g * 6 + p.b) / 10;
            var red = lum < 60 ? Palette.BloodDeep : lum < 110 ? Palette.Blood : lum < 170 ? Palette.Red : Palette.Ember;
            red.a = p.a;
            px[i] = red;
        }
        return c;
    }

    /// <summary>
    /// A figure drawn without outline, turned by <paramref name="degrees"/> about its feet (counter-clockwise:
    /// falling backwards for a figure facing right), set back on the ground inside a frame of the same size,
    /// outlined, and faded to <paramref name="alpha"/>.
    /// </summary>
    public static PixelCanvas Topple(PixelCanvas figure, int feetX, int soleY, float degrees, float alpha)
    {
        int w = figure.width, h = figure.height;
        var big = new PixelCanvas(w * 3, h * 2);
        int bx = w + feetX, by = 2 * h - 2;
        big.DrawTransformed(figure, feetX, soleY, bx, by, degrees);
        var frame = new PixelCanvas(w, h);
        if (big.Bounds() is not { } b) return frame;
        int dy = (h - 2) - (b.y + b.height - 1);
        int dx = feetX - bx;
        // Keep the body inside the frame with room for its outline.
        if (b.x + dx < 1) dx = 1 - b.x;
        if (b.x + b.width - 1 + dx > w - 2) dx = w - 2 - (b.x + b.width - 1);
        frame.Blit(big, dx, dy);
        frame.Outline();
        if (alpha < 1f) frame.Fade(alpha);
        return frame;
    }
}
