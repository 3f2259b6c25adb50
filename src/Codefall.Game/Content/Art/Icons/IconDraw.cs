namespace Codefall.Game.Content.Art.Icons;

/// <summary>
/// Drawing pieces shared by the icon and skill-effect pictures: the UI panel frame, small pictures
/// written as text, swords, arrows and crosses. Every colour comes from <see cref="Palette"/>.
/// </summary>
internal static class IconDraw
{
    public const int Size = 24;

    // One character per pixel for pictures written as text; '.' (or a space) is empty.
    static Color32 Key(char k) => k switch
    {
        'o' => Palette.Outline,
        'n' => Palette.Night,
        'l' => Palette.Slate,
        's' => Palette.Stone,
        'm' => Palette.Mist,
        'w' => Palette.White,
        'e' => Palette.CyanDeep,
        'd' => Palette.CyanDark,
        'c' => Palette.Cyan,
        'C' => Palette.CyanLight,
        'h' => Palette.GoldDark,
        'g' => Palette.Gold,
        'G' => Palette.GoldLight,
        'b' => Palette.Blood,
        'r' => Palette.Red,
        'R' => Palette.Ember,
        'B' => Palette.BloodDeep,
        'p' => Palette.PurpleDeep,
        'v' => Palette.Purple,
        'V' => Palette.Violet,
        'F' => Palette.ForestDark,
        'f' => Palette.Forest,
        'a' => Palette.Leaf,
        'A' => Palette.LeafLight,
        'k' => Palette.Skin,
        'K' => Palette.SkinDark,
        'W' => Palette.Wood,
        'S' => Palette.Sand,
        'u' => Palette.EarthDark,
        _ => throw new ArgumentException($"No palette colour for picture key '{k}'."),
    };

    /// <summary>Draws a picture written as text rows with its top-left at (x, y).</summary>
    public static PixelCanvas Stamp(PixelCanvas c, int x, int y, params string[] rows)
    {
        for (int j = 0; j < rows.Length; j++)
            for (int i = 0; i < rows[j].Length; i++)
            {
                char k = rows[j][i];
                if (k != '.' && k != ' ') c.Set(x + i, y + j, Key(k));
            }
        return c;
    }

    /// <summary>
    /// The UI panel every slot icon sits in: a dark outline, a one-pixel light border lit from the
    /// upper left, and a dithered background in the given colours.
    /// </summary>
    public static PixelCanvas Panel(Color32 back, Color32 backShade, Color32 border, Color32 borderShade)
    {
        var c = new PixelCanvas(Size, Size);
        c.FillRect(0, 0, Size, Size, Palette.Outline);
        // Corners stay cut so the panel reads as a tile, not a square hole.
        c.Set(0, 0, default); c.Set(Size - 1, 0, default); c.Set(0, Size - 1, default); c.Set(Size - 1, Size - 1, default);
        c.HLine(2, Size - 3, 1, border);
        c.VLine(1, 2, Size - 3, border);
        c.HLine(2, Size - 3, Size - 2, borderShade);
        c.VLine(Size - 2, 2, Size - 3, borderShade);
        c.Set(1, 1, border);
        c.Set(Size - 2, 1, border);
        c.Set(1, Size - 2, borderShade);
        c.Set(Size - 2, Size - 2, borderShade);
        // An inset well: the family colour, in shadow along its top and left under the rim.
        c.FillRect(2, 2, Size - 4, Size - 4, back);
        c.HLine(2, Size - 3, 2, backShade);
        c.VLine(2, 3, Size - 3, backShade);
        return c;
    }

    /// <summary>Outlines a picture layer and draws it onto the panel.</summary>
    public static PixelCanvas Compose(PixelCanvas panel, PixelCanvas layer)
    {
        OutlineShapes(layer);
        // The outline must not eat the panel's border.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if ((x < 2 || y < 2 || x > Size - 3 || y > Size - 3) && layer.IsFilled(x, y)) layer.Set(x, y, default);
        return panel.Blit(layer, 0, 0);
    }

    /// <summary>
    /// The outline pass, except that pixels already in the outline colour do not grow a second ring:
    /// a shape outlined early (so another can be drawn over it) keeps a one-pixel edge.
    /// </summary>
    public static void OutlineShapes(PixelCanvas c)
    {
        var mark = new List<int>();
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
            {
                if (c.IsFilled(x, y)) continue;
                if (Body(c, x - 1, y) || Body(c, x + 1, y) || Body(c, x, y - 1) || Body(c, x, y + 1)) mark.Add(y * c.width + x);
            }
        foreach (int i in mark) c.Pixels[i] = Palette.Outline;
    }

    static bool Body(PixelCanvas c, int x, int y) => c.IsFilled(x, y) && c.Get(x, y) != Palette.Outline;

    /// <summary>
    /// A straight sword from its tip along (dx, dy), one of the eight directions: a two-pixel blade
    /// (light edge and shaded edge), a cross guard, a grip and a pommel.
    /// </summary>
    public static void Sword(PixelCanvas c, int tipX, int tipY, int dx, int dy, int bladeLength,
        Color32 edge, Color32 blade, Color32 guard, Color32 grip, int guardReach = 2)
    {
        // The perpendicular holds the guard; the blade's second row sits beside it (one column over on diagonals).
        int px = -dy, py = dx;
        bool diagonal = dx != 0 && dy != 0;
        int sx = diagonal ? 1 : px, sy = diagonal ? 0 : py;
        for (int i = 0; i < bladeLength; i++)
        {
            int x = tipX + dx * i, y = tipY + dy * i;
            c.Set(x, y, i == 0 ? edge : blade);
            if (i > 0) c.Set(x + sx, y + sy, edge);
        }
        int gx = tipX + dx * bladeLength, gy = tipY + dy * bladeLength;
        for (int k = -guardReach; k <= guardReach; k++) c.Set(gx + px * k, gy + py * k, guard);
        c.Set(gx + dx, gy + dy, grip);
        c.Set(gx + 2 * dx, gy + 2 * dy, grip);
        c.Set(gx + 3 * dx, gy + 3 * dy, guard);
    }

    /// <summary>A thick arrow from (x0, y0) to its head at (x1, y1), along a row or column.</summary>
    public static void Arrow(PixelCanvas c, int x0, int y0, int x1, int y1, int shaft, int head, Color32 body, Color32 light)
    {
        int dx = Math.Sign(x1 - x0), dy = Math.Sign(y1 - y0);
        int px = -dy, py = dx;
        int bx = x1 - dx * head, by = y1 - dy * head;
        int lo = -(shaft - 1) / 2;
        for (int k = lo; k < lo + shaft; k++)
            c.Line(x0 + px * k, y0 + py * k, bx + px * k, by + py * k, k == lo ? light : body);
        for (int i = 0; i <= head; i++)
        {
            int half = head - i;
            int cx = bx + dx * i, cy = by + dy * i;
            for (int k = -half; k <= half; k++) c.Set(cx + px * k, cy + py * k, k == -half ? light : body);
        }
    }

    /// <summary>A plus-shaped heal cross centred on (cx, cy), arms <paramref name="arm"/> long and <paramref name="thick"/> wide.</summary>
    public static void Cross(PixelCanvas c, int cx, int cy, int arm, int thick, Color32 body, Color32 light, Color32 shade)
    {
        int h = thick / 2;
        c.FillRect(cx - h, cy - arm, thick, 2 * arm + 1, body);
        c.FillRect(cx - arm, cy - h, 2 * arm + 1, thick, body);
        // Light on the top-left rims, shade on the bottom-right.
        c.VLine(cx - h, cy - arm, cy - h, light);
        c.HLine(cx - arm, cx - h, cy - h, light);
        c.VLine(cx - h + thick - 1, cy + h, cy + arm, shade);
        c.HLine(cx + h, cx + arm, cy - h + thick - 1, shade);
        c.HLine(cx - h, cx - h + thick - 1, cy - arm, light);
        c.VLine(cx - arm, cy - h, cy - h + thick - 1, light);
    }

    /// <summary>
    /// A smear arc about (cx, cy): radius <paramref name="r"/> from angle <paramref name="from"/> to
    /// <paramref name="to"/> (degrees, counter-clockwise on screen), thickest in the middle and thin
    /// at both ends, with the outer rim in <paramref name="rim"/>.
    /// </summary>
    public static void Arc(PixelCanvas c, float cx, float cy, float r, float from, float to, int thickest, Color32 body, Color32 rim)
    {
        int steps = Math.Max(8, (int)(MathF.Abs(to - from) / 180f * MathF.PI * r * 3f));
        for (int s = 0; s <= steps; s++)
        {
            float t = s / (float)steps;
            float a = (from + (to - from) * t) * MathF.PI / 180f;
            int thick = 1 + (int)MathF.Round((thickest - 1) * MathF.Sin(MathF.PI * t));
            for (int k = 0; k < thick; k++)
            {
                float rr = r - k;
                int x = (int)MathF.Round(cx + rr * MathF.Cos(a)), y = (int)MathF.Round(cy - rr * MathF.Sin(a));
                if (k == 0) c.Set(x, y, rim);
                else if (c.Get(x, y) != rim) c.Set(x, y, body);
            }
        }
    }

    /// <summary>A four-pointed sparkle centred on (cx, cy).</summary>
    public static void Sparkle(PixelCanvas c, int cx, int cy, int arm, Color32 tip, Color32 core)
    {
        c.HLine(cx - arm, cx + arm, cy, tip);
        c.VLine(cx, cy - arm, cy + arm, tip);
        c.Set(cx, cy, core);
        if (arm > 1) { c.Set(cx - 1, cy, core); c.Set(cx + 1, cy, core); c.Set(cx, cy - 1, core); c.Set(cx, cy + 1, core); }
    }

    /// <summary>A small running figure of the hero (7 × 11), facing right, in the given body colours.</summary>
    public static void Figure(PixelCanvas c, int x, int y, Color32 body, Color32 light, Color32 scarf)
    {
        var f = new PixelCanvas(9, 12);
        Stamp(f, 0, 0,
            "...www...",
            "..wwwww..",
            "..wwwww..",
            "...www...",
            "ss.wwww..",
            ".swwwwww.",
            "..wwww.w.",
            "..wwww...",
            "..ww.ww..",
            ".ww...ww.",
            ".w.....w.",
            "ww.....ww");
        c.Blit(Recolour(f, body, light, scarf), x, y);
    }

    // The figure is drawn in key colours (stone grey marks the scarf); this paints it in the wanted ones,
    // lighting the top-left rim.
    static PixelCanvas Recolour(PixelCanvas f, Color32 body, Color32 light, Color32 scarf)
    {
        var r = new PixelCanvas(f.width, f.height);
        for (int y = 0; y < f.height; y++)
            for (int x = 0; x < f.width; x++)
            {
                var p = f.Get(x, y);
                if (p.a == 0) continue;
                bool top = !f.IsFilled(x, y - 1) || !f.IsFilled(x - 1, y);
                r.Set(x, y, p == Palette.Stone ? scarf : top ? light : body);
            }
        return r;
    }
}
