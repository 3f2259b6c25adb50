namespace Codefall.Game.Content.Art.Tiles;

/// <summary>
/// The forest's parallax layers, far to near. Every layer repeats seamlessly side by side: its shapes
/// are sums of waves with a whole number of periods across the width, and trees that cross an edge
/// are drawn again on the other side.
/// </summary>
public static class ForestBackdrop
{
    public const int SkyWidth = 64, SkyHeight = 280;
    public const int MountainsWidth = 240, MountainsHeight = 96;
    public const int TreeLineWidth = 200, TreeLineHeight = 96;
    public const int FoliageWidth = 160, FoliageHeight = 80;
    /// <summary>Rows of dark forest floor under the bushes: deep enough to fill the view behind pits.</summary>
    public const int FoliageFloor = 34;

    /// <summary>Dusk over the forest: deep blue at the top to a pale band at the horizon, with a few stars.</summary>
    public static PixelCanvas Sky()
    {
        var c = new PixelCanvas(SkyWidth, SkyHeight);
        c.GradientV(0, 0, SkyWidth, SkyHeight, Palette.Outline, Palette.CyanDeep, Palette.CyanDark, Palette.Cyan, Palette.Mist);
        for (int i = 0; i < 6; i++)
        {
            uint h = ForestTiles.Hash(i, 5, 77);
            c.Set((int)(h % SkyWidth), (int)((h >> 8) % 90), i % 3 == 0 ? Palette.White : Palette.Mist);
        }
        return c;
    }

    /// <summary>Two mountain ridges in cool greys, the far one with snow caps; solid to the bottom.</summary>
    public static PixelCanvas Mountains()
    {
        var c = new PixelCanvas(MountainsWidth, MountainsHeight);
        float w = MountainsWidth;
        for (int x = 0; x < MountainsWidth; x++)
        {
            float a = x / w * MathF.Tau;
            int back = (int)(30 + 14 * MathF.Sin(a * 2) + 8 * MathF.Sin(a * 5 + 1f) + 3 * MathF.Sin(a * 11));
            int front = (int)(52 + 9 * MathF.Sin(a * 3 + 2f) + 4 * MathF.Sin(a * 7));
            c.VLine(x, back, MountainsHeight - 1, Palette.Stone);
            if (back < 26) c.VLine(x, back, back + 2, Palette.Mist);
            c.VLine(x, front, MountainsHeight - 1, Palette.Slate);
            c.Set(x, front, Palette.Stone);
        }
        return c;
    }

    /// <summary>A distant tree line of pointed firs in dark greens over a misty floor.</summary>
    public static PixelCanvas TreeLine()
    {
        var c = new PixelCanvas(3 * TreeLineWidth, TreeLineHeight);
        float w = TreeLineWidth;
        for (int x = 0; x < 3 * TreeLineWidth; x++)
        {
            float a = x / w * MathF.Tau;
            int floor = (int)(70 + 4 * MathF.Sin(a * 2) + 2 * MathF.Sin(a * 9));
            c.VLine(x, floor, TreeLineHeight - 1, Palette.ForestDeep);
        }
        for (int i = 0; i < 14; i++)
        {
            uint h = ForestTiles.Hash(i, 2, 13);
            int x = i * TreeLineWidth / 14 + (int)(h % 7);
            int top = 18 + (int)((h >> 4) % 28);
            int width = 9 + (int)((h >> 9) % 6);
            for (int copy = 0; copy < 3; copy++) Fir(c, x + copy * TreeLineWidth, top, width, 76);
        }
        return Middle(c, TreeLineWidth);
    }

    /// <summary>The middle third of a canvas drawn three widths wide.</summary>
    static PixelCanvas Middle(PixelCanvas wide, int width)
    {
        var c = new PixelCanvas(width, wide.height);
        for (int y = 0; y < wide.height; y++)
            for (int x = 0; x < width; x++) c.Set(x, y, wide.Get(x + width, y));
        return c;
    }

    static void Fir(PixelCanvas c, int x, int top, int halfWidth, int bottom)
    {
        for (int y = top; y <= bottom; y++)
        {
            float t = (y - top) / (float)(bottom - top);
            // Tiers: the outline widens in steps, like the boughs of a fir.
            int half = (int)(halfWidth * t) - ((y - top) % 9 < 3 ? 1 : 0);
            if (half < 0) half = 0;
            c.HLine(x - half, x + half, y, Palette.ForestDark);
            if (half > 1) c.Set(x - half, y, Palette.Forest);
        }
    }

    /// <summary>Near bushes and ferns, lit from the upper left, over a dark floor.</summary>
    public static PixelCanvas Foliage()
    {
        // Drawn three widths wide and cut from the middle, so shapes crossing an edge wrap round.
        var c = new PixelCanvas(3 * FoliageWidth, FoliageHeight);
        c.FillRect(0, FoliageHeight - FoliageFloor, 3 * FoliageWidth, FoliageFloor, Palette.ForestDeep);
        for (int i = 0; i < 10; i++)
        {
            uint h = ForestTiles.Hash(i, 9, 29);
            int x = i * FoliageWidth / 10 + (int)(h % 9);
            int r = 9 + (int)((h >> 5) % 8);
            int y = FoliageHeight - FoliageFloor + 2 - r;
            for (int copy = -1; copy <= 1; copy++)
            {
                int cx = x + (copy + 1) * FoliageWidth;
                c.FillEllipse(cx - r, y, 2 * r, 2 * r, Palette.ForestDark);
                c.FillEllipse(cx - r + 2, y + 1, r, r, Palette.Forest);
                c.FillEllipse(cx - r + 4, y + 2, r / 2, r / 2, Palette.Leaf);
            }
        }
        for (int x = 0; x < FoliageWidth; x += 3)
        {
            uint h = ForestTiles.Hash(x, 4, 31);
            int tall = 3 + (int)(h % 6);
            for (int copy = 0; copy < 3; copy++)
                c.VLine(x + copy * FoliageWidth, FoliageHeight - FoliageFloor - tall, FoliageHeight - FoliageFloor, h % 2 == 0 ? Palette.Forest : Palette.ForestDark);
        }
        return Middle(c, FoliageWidth);
    }
}
