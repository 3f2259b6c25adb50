namespace Codefall.Game.Content.Art.Hero;

/// <summary>Drawing passes laid over finished hero frames: sword smears, speed lines, the red hurt tint and the death dissolve.</summary>
internal static class HeroFx
{
    /// <summary>
    /// A smear arc around (cx, cy): a ring <paramref name="thickness"/> pixels deep inside
    /// <paramref name="radius"/>, swept from <paramref name="from"/> to <paramref name="to"/> degrees
    /// (rig angles: 0 down, 90 forward, 180 up; either direction). The ring is full depth towards
    /// the <paramref name="to"/> end, where the blade is, and thins to one pixel at the trailing end.
    /// Only empty pixels are painted, so the body stays readable in front of it.
    /// </summary>
    public static void Smear(PixelCanvas c, float cx, float cy, float radius, int thickness, float from, float to, bool dithered = false)
    {
        float sweep = to - from;
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
            {
                if (c.IsFilled(x, y)) continue;
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > radius || d < radius - thickness) continue;
                float a = MathF.Atan2(dx, dy) * 180f / MathF.PI;
                // Progress along the sweep, 0 at the trailing end and 1 at the blade.
                float u = Progress(a, from, sweep);
                if (u < 0f) continue;
                // Full depth over the leading two thirds, thinning to one pixel at the tail.
                float depth = 1f + (thickness - 1) * MathF.Min(1f, u * 1.6f);
                float inside = radius - d;
                if (inside > depth) continue;
                if (dithered && PixelCanvas.Dither(x, y, 0.5f)) continue;
                c.Set(x, y, inside < 1.2f || u > 0.85f ? Palette.CyanLight : Palette.Cyan);
            }
    }

    /// <summary>
    /// Where <paramref name="angle"/> lies along a sweep of <paramref name="sweep"/> degrees from
    /// <paramref name="from"/> (either direction): 0 at the start, 1 at the end, −1 outside it.
    /// </summary>
    public static float Progress(float angle, float from, float sweep)
    {
        float rel = angle - from;
        if (sweep >= 0)
        {
            rel = ((rel % 360f) + 360f) % 360f;
            return rel <= sweep ? rel / sweep : -1f;
        }
        rel = ((-rel % 360f) + 360f) % 360f;
        return rel <= -sweep ? rel / -sweep : -1f;
    }

    /// <summary>Horizontal streaks on empty pixels: (row, first x, last x) triples.</summary>
    public static void SpeedLines(PixelCanvas c, params ReadOnlySpan<int> rows)
    {
        for (int i = 0; i + 2 < rows.Length; i += 3)
        {
            int y = rows[i], x0 = rows[i + 1], x1 = rows[i + 2];
            if (x1 < x0) (x0, x1) = (x1, x0);
            for (int x = x0; x <= x1; x++)
            {
                if (c.IsFilled(x, y)) continue;
                // Bright at the end nearest the hero, grey further away.
                bool near = Math.Abs(x - (x0 + x1) / 2) <= (x1 - x0) / 4;
                c.Set(x, y, near ? Palette.CyanLight : Palette.Stone);
            }
        }
    }

    /// <summary>A few bright chips of light on empty pixels (the finisher hitting the ground).</summary>
    public static void Sparks(PixelCanvas c, params ReadOnlySpan<int> xy)
    {
        for (int i = 0; i + 1 < xy.Length; i += 2)
            if (!c.IsFilled(xy[i], xy[i + 1])) c.Set(xy[i], xy[i + 1], Palette.CyanLight);
    }

    /// <summary>
    /// Recolours the hero's own colours to the red ramp of matching lightness (the outline stays).
    /// With <paramref name="density"/> below 1 only a dithered share of the pixels turns red.
    /// </summary>
    public static PixelCanvas RedTint(PixelCanvas c, float density = 1f)
    {
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
            {
                var p = c.Get(x, y);
                if (p.a == 0 || p == Palette.Outline) continue;
                if (density < 1f && !PixelCanvas.Dither(x, y, density)) continue;
                c.Set(x, y, RedOf(p));
            }
        return c;
    }

    static Color32 RedOf(Color32 p)
    {
        if (p == Palette.Night || p == Palette.CyanDark) return Palette.BloodDeep;
        if (p == Palette.Slate) return Palette.Blood;
        if (p == Palette.Stone || p == Palette.SkinDark || p == Palette.Cyan) return Palette.Red;
        return Palette.Ember;
    }

    /// <summary>Removes a dithered share of the filled pixels, so the figure breaks apart rather than blurring.</summary>
    public static PixelCanvas Dissolve(PixelCanvas c, float amount)
    {
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
                if (c.IsFilled(x, y) && PixelCanvas.Dither(x, y, amount)) c.Set(x, y, default);
        return c;
    }

    /// <summary>Squares of cyan code rising from the body: (x, y, size) triples.</summary>
    public static void CodeMotes(PixelCanvas c, params ReadOnlySpan<int> xys)
    {
        for (int i = 0; i + 2 < xys.Length; i += 3)
        {
            int x = xys[i], y = xys[i + 1], s = xys[i + 2];
            c.FillRect(x, y, s, s, s > 1 ? Palette.Cyan : Palette.CyanLight);
            if (s > 1) c.Set(x, y, Palette.CyanLight);
        }
    }

    /// <summary>
    /// A copy of <paramref name="src"/> turned about its pixel (px, py), which lands on (atX, atY),
    /// then outlined. The source is drawn without its outline so the turn cannot break it.
    /// </summary>
    public static PixelCanvas Turned(PixelCanvas src, int px, int py, int atX, int atY, float degrees)
    {
        var c = new PixelCanvas(src.width, src.height);
        c.DrawTransformed(src, px, py, atX, atY, degrees);
        return c.Outline();
    }
}
