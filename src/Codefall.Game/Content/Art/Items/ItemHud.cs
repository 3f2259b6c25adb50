using Codefall.Game.Content.Art.Icons;
using static Codefall.Game.Content.Art.Items.ItemShapes;
using static Codefall.Game.Content.Art.Palette;

namespace Codefall.Game.Content.Art.Items;

/// <summary>
/// The status bars (frames with a see-through interior that lie over their fills), the banner's
/// glow ring, the bag's touch button and the Tab key hint.
/// </summary>
internal static class ItemHud
{
    /// <summary>
    /// A bar frame around a transparent interior of <paramref name="inner"/>: outline, then a rim lit
    /// on the top and left. The outer corners are cut; every other pixel outside the interior is opaque.
    /// </summary>
    public static PixelCanvas BarFrame(RectInt inner, Color32 lit, Color32 shade, Color32 tick)
    {
        int w = inner.width + 2 * inner.x, h = inner.height + 2 * inner.y;
        var c = new PixelCanvas(w, h);
        c.FillRect(0, 0, w, h, Outline);
        c.HLine(1, w - 2, 1, lit);
        c.VLine(1, 1, h - 2, lit);
        c.HLine(2, w - 2, h - 2, shade);
        c.VLine(w - 2, 2, h - 2, shade);
        c.FillRect(inner.x, inner.y, inner.width, inner.height, default);
        // Quarter marks on the top rim, so a glance tells how full the bar is.
        for (int q = 1; q < 4; q++) c.Set(inner.x + inner.width * q / 4, 1, tick);
        c.Set(0, 0, default); c.Set(w - 1, 0, default); c.Set(0, h - 1, default); c.Set(w - 1, h - 1, default);
        return c;
    }

    /// <summary>A bar fill: a light top row, the body, a darker bottom row.</summary>
    public static PixelCanvas BarFill(int w, int h, Color32 light, Color32 body, Color32 dark)
    {
        var c = new PixelCanvas(w, h);
        c.FillRect(0, 0, w, h, body);
        c.HLine(0, w - 1, 0, light);
        c.HLine(0, w - 1, h - 1, dark);
        // A second, dithered highlight row on the taller fills keeps them from looking flat.
        if (h >= 8)
            for (int x = 0; x < w; x += 2) c.Set(x, 1, light);
        return c;
    }

    /// <summary>The flat light piece the UI stretches over the part of a bar just lost.</summary>
    public static PixelCanvas LossFill()
    {
        var c = new PixelCanvas(ItemArt.LossFillSize, ItemArt.LossFillSize);
        return c.FillRect(0, 0, c.width, c.height, GoldLight);
    }

    /// <summary>A golden ring of light behind the banner's icon, brightest on its line, with four glints.</summary>
    public static PixelCanvas IconRing()
    {
        const int s = ItemArt.BannerRingSize;
        const float radius = 12f, reach = 3.5f;
        var c = new PixelCanvas(s, s);
        float m = (s - 1) / 2f;
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float d = MathF.Abs(MathF.Sqrt((x - m) * (x - m) + (y - m) * (y - m)) - radius);
                if (d >= reach) continue;
                // Four opacity steps rather than a smooth ramp, so the glow stays pixel art.
                int step = (int)MathF.Ceiling((1f - d / reach) * 4f);
                var colour = d < 0.75f ? GoldLight : d < 1.75f ? Gold : GoldDark;
                c.Set(x, y, Alpha(colour, step * 64 - 1));
            }
        int mi = s / 2;
        IconDraw.Sparkle(c, mi, mi - (int)radius - 1, 2, Gold, White);
        IconDraw.Sparkle(c, mi, mi + (int)radius, 2, Gold, White);
        IconDraw.Sparkle(c, mi - (int)radius - 1, mi, 2, Gold, White);
        IconDraw.Sparkle(c, mi + (int)radius, mi, 2, Gold, White);
        return c;
    }

    /// <summary>
    /// The bag's touch button, in the touch buttons' own look: a dark disc with a light rim and a
    /// light pictogram, here a satchel with its flap and buckle.
    /// </summary>
    public static PixelCanvas BagButton()
    {
        const int s = ItemArt.BagButtonSize;
        var c = new PixelCanvas(s, s);
        int r = s / 2 - 1;
        c.FillCircle(s / 2, s / 2, r, Night);
        c.Circle(s / 2, s / 2, r, Mist);
        c.Circle(s / 2, s / 2, r - 1, Slate);
        IconDraw.Stamp(c, 8, 8,
            "......wwwww......",
            ".....ww...ww.....",
            ".....w.....w.....",
            "..wwwwwwwwwwwww..",
            ".wwmmmmmmmmmmmww.",
            ".wmmmmmmmmmmmmmw.",
            ".wmmmmmmmmmmmmmw.",
            ".wsmmmmmmmmmmmsw.",
            ".wwssmmmgmmmssww.",
            ".wwwwssgGgsswwww.",
            ".wwwwwwgggwwwwww.",
            ".wwwwwwwwwwwwwww.",
            ".wwwwwwwwwwwwwww.",
            ".wwwwwwwwwwwwwww.",
            ".swwwwwwwwwwwwws.",
            "..sssssssssssss..");
        return c;
    }

    // 3 × 5 capitals for the key cap.
    static readonly string[] LetterT = ["XXX", ".X.", ".X.", ".X.", ".X."];
    static readonly string[] LetterA = [".X.", "X.X", "XXX", "X.X", "X.X"];
    static readonly string[] LetterB = ["XX.", "X.X", "XX.", "X.X", "XX."];

    /// <summary>A key cap with "TAB" on its face: lit top face, darker front edge, outlined.</summary>
    public static PixelCanvas TabHint()
    {
        const int w = ItemArt.TabHintWidth, h = ItemArt.TabHintHeight;
        var c = new PixelCanvas(w, h);
        c.FillRect(1, 0, w - 2, h, Outline);
        c.FillRect(0, 1, w, h - 2, Outline);
        c.FillRect(1, 1, w - 2, 7, Mist);
        c.HLine(2, w - 3, 1, White);
        c.VLine(1, 2, 7, White);
        // The cap's front face below the top, in shadow.
        c.FillRect(1, 8, w - 2, 2, Stone);
        c.HLine(1, w - 2, 10, Slate);
        int x = (w - 11) / 2;
        Letter(c, x, 2, LetterT);
        Letter(c, x + 4, 2, LetterA);
        Letter(c, x + 8, 2, LetterB);
        return c;
    }

    static void Letter(PixelCanvas c, int ox, int oy, string[] rows)
    {
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                if (rows[y][x] == 'X') c.Set(ox + x, oy + y, Night);
    }
}
