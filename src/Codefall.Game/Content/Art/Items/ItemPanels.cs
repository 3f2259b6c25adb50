using static Codefall.Game.Content.Art.Items.ItemShapes;
using static Codefall.Game.Content.Art.Palette;

namespace Codefall.Game.Content.Art.Items;

/// <summary>
/// The panels and sockets of the bag, the tooltip and the banner. All of them are built as rings
/// counted in from the shape's edge: ring 0 is the dark outline, ring 1 the one-pixel border, and
/// the rest the fill, so corners and notches keep the same rims as the straight sides.
/// </summary>
internal static class ItemPanels
{
    public static PixelCanvas Panel(int width, int height, PanelStyle style)
    {
        if (width < ItemArt.MinPanelSize || height < ItemArt.MinPanelSize || width > ItemArt.MaxPanelSize || height > ItemArt.MaxPanelSize)
            throw new ArgumentOutOfRangeException(width < ItemArt.MinPanelSize || width > ItemArt.MaxPanelSize ? nameof(width) : nameof(height),
                $"A {style} panel must be {ItemArt.MinPanelSize} to {ItemArt.MaxPanelSize} pixels each way, not {width} × {height}.");
        return style switch
        {
            PanelStyle.Window => Window(width, height),
            PanelStyle.Inset => Inset(width, height),
            PanelStyle.Tooltip => Tooltip(width, height),
            PanelStyle.Banner => Banner(width, height),
            _ => throw new ArgumentOutOfRangeException(nameof(style), $"There is no panel style {(int)style}."),
        };
    }

    static PixelCanvas Window(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        var ring = Rings(RoundedRect(w, h, 1), w, h, 3);
        // The title strip sits under the top border; a dark rule closes it off from the body.
        int stripEnd = Math.Min(ItemArt.TitleStripHeight, h - 2);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int r = ring[y * w + x];
                if (r == Outside) continue;
                Color32 p;
                if (r == 0) p = Outline;
                else if (r == 1) p = Mist;
                else if (y < stripEnd) p = y == 2 ? Stone : Slate;
                else if (y == stripEnd) p = Outline;
                else p = r == 2 && FacesLight(ring, w, h, x, y) ? Slate : Night;
                c.Set(x, y, p);
            }
        // Rivets at the four inner corners: a lit pixel with its shaded partners.
        Rivet(c, 2, 2); Rivet(c, w - 4, 2); Rivet(c, 2, h - 4); Rivet(c, w - 4, h - 4);
        return c;
    }

    static void Rivet(PixelCanvas c, int x, int y)
    {
        c.Set(x, y, White);
        c.Set(x + 1, y, Stone);
        c.Set(x, y + 1, Stone);
        c.Set(x + 1, y + 1, Slate);
    }

    static PixelCanvas Inset(int w, int h)
    {
        // Sunk in: the rim in shadow where a raised panel would catch light, and the other way round.
        var c = Paint(w, h, RoundedRect(w, h, 1), 3, out _, static (r, lit, x, y) =>
            r == 0 ? Outline
            : r == 1 ? (lit ? Outline : Stone)
            : r == 2 && lit ? Outline
            : Checker(x, y) ? Night : Outline);
        c.Set(2, 2, Slate); c.Set(w - 3, 2, Slate); c.Set(2, h - 3, Slate); c.Set(w - 3, h - 3, Slate);
        return c;
    }

    /// <summary>Opacity of the tooltip's fill: the world shows through just enough to read as a floating box.</summary>
    public const int TooltipFillAlpha = 232;

    static PixelCanvas Tooltip(int w, int h)
    {
        var c = Paint(w, h, RoundedRect(w, h, 1), 2, out _, static (r, lit, x, y) =>
            r == 0 ? Outline : r == 1 ? Gold : Alpha(Outline, TooltipFillAlpha));
        // Bright studs where the border turns.
        c.Set(1, 1, GoldLight); c.Set(w - 2, 1, GoldLight); c.Set(1, h - 2, GoldDark); c.Set(w - 2, h - 2, GoldDark);
        return c;
    }

    static PixelCanvas Banner(int w, int h)
    {
        int depth = Math.Clamp(h / 4, 2, 6);
        // Keep the notches from meeting on a short, tall banner.
        depth = Math.Min(depth, (w - 4) / 2 - 1);
        var c = Paint(w, h, NotchedRibbon(w, h, depth), 4, out var ring, (r, lit, x, y) =>
            r == 0 ? Outline
            : r == 1 ? (lit ? Gold : GoldDark)
            : r == 2 ? (lit ? Slate : Night)
            // A stitched gold line along the ribbon's top and bottom.
            : r == 3 && (y <= 3 || y >= h - 4) && (x & 1) == 0 ? GoldDark
            : Night);
        // A gold bead just inside each notch tip.
        int mid = h / 2;
        for (int x = 0; x < w / 2; x++)
            if (ring[mid * w + x] >= 2) { c.Set(x + 1, mid, GoldLight); break; }
        for (int x = w - 1; x >= w / 2; x--)
            if (ring[mid * w + x] >= 2) { c.Set(x - 1, mid, GoldLight); break; }
        return c;
    }

    // ---- Sockets ------------------------------------------------------------------------------

    /// <summary>Where a stone waits in the bag: a faint, dark, rounded hollow.</summary>
    public static PixelCanvas StoneSocket() => Hollow(ItemArt.StoneSocketSize, 3, static (r, lit, x, y) => r switch
    {
        0 => Alpha(Outline, 170),
        1 => lit ? Alpha(Outline, 190) : Alpha(Slate, 150),
        2 => lit ? Alpha(Outline, 150) : Alpha(Night, 120),
        _ => Alpha(Night, 110),
    });

    /// <summary>A skill sub-slot: a hollow with a cyan rim and corner marks, so it reads as a place to drop a stone.</summary>
    public static PixelCanvas SubSlotSocket()
    {
        const int s = ItemArt.SubSlotSize;
        var c = Hollow(s, 3, static (r, lit, x, y) => r switch
        {
            0 => Outline,
            1 => lit ? CyanDark : Cyan,
            2 => lit ? Outline : CyanDeep,
            _ => Checker(x, y) ? CyanDeep : Outline,
        });
        // Corner brackets and a small cross in the middle: "drop here".
        const int a = 4, b = s - 5;
        c.HLine(a, a + 2, a, Cyan); c.VLine(a, a, a + 2, Cyan);
        c.HLine(b - 2, b, a, Cyan); c.VLine(b, a, a + 2, Cyan);
        c.HLine(a, a + 2, b, CyanDark); c.VLine(a, b - 2, b, CyanDark);
        c.HLine(b - 2, b, b, CyanDark); c.VLine(b, b - 2, b, CyanDark);
        int m = s / 2;
        c.HLine(m - 3, m + 2, m, CyanDark);
        c.VLine(m - 1, m - 2, m + 2, CyanDark);
        c.HLine(m - 3, m + 2, m - 1, CyanDark);
        c.VLine(m, m - 3, m + 2, CyanDark);
        return c;
    }

    /// <summary>A relic's place on the relic page: a dark hollow with a dim gold rim.</summary>
    public static PixelCanvas RelicSocket()
    {
        const int s = ItemArt.RelicSocketSize;
        var c = Hollow(s, 2, static (r, lit, x, y) => r switch
        {
            0 => Outline,
            1 => GoldDark,
            2 => lit ? Outline : Night,
            _ => Checker(x, y) ? Night : Outline,
        });
        c.Set(3, 3, GoldDark); c.Set(s - 4, 3, GoldDark); c.Set(3, s - 4, GoldDark); c.Set(s - 4, s - 4, GoldDark);
        return c;
    }

    /// <summary>
    /// Paints the pixels of <paramref name="mask"/> ring by ring from the edge inwards (ring 0 the
    /// outline, up to <paramref name="deepest"/>); <paramref name="paint"/> also learns whether a pixel faces the light.
    /// </summary>
    static PixelCanvas Paint(int w, int h, bool[] mask, int deepest, out int[] ring, Func<int, bool, int, int, Color32> paint)
    {
        var c = new PixelCanvas(w, h);
        ring = Rings(mask, w, h, deepest);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int r = ring[y * w + x];
                if (r == Outside) continue;
                c.Set(x, y, paint(r, FacesLight(ring, w, h, x, y), x, y));
            }
        return c;
    }

    static PixelCanvas Hollow(int size, int cut, Func<int, bool, int, int, Color32> paint) =>
        Paint(size, size, RoundedRect(size, size, cut), 3, out _, paint);
}
