/*
 * Pixel measurements for the icon tests: how far two pictures differ, which pixel first breaks the
 * palette rule, and how many colours are in use.
 */
using Codefall.Game.Content.Art;

namespace Codefall.Game.Tests.Content.Icons;

static class IconPixels
{
    public static int Differences(PixelCanvas a, PixelCanvas b)
    {
        // Sizes must match first, because the loop compares by flat index and takes its length
        // from a alone.
        Assert.Equal((a.width, a.height), (b.width, b.height));
        int n = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
            if (a.Pixels[i] != b.Pixels[i]) n++;
        return n;
    }

    /// <summary>Every pixel that is not empty has a palette colour (its alpha aside when <paramref name="anyAlpha"/>).</summary>
    public static string? ForeignColour(PixelCanvas c, bool anyAlpha)
    {
        // Scans row by row and returns a message for the first offending pixel; null means that
        // none was found.
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
            {
                var p = c.Get(x, y);
                if (p.a == 0) continue;
                if (!anyAlpha && p.a != 255) return $"({x}, {y}) has alpha {p.a}";
                if (!Palette.Contains(new Color32(p.r, p.g, p.b))) return $"({x}, {y}) is {Palette.ToHex(p)}";
            }
        return null;
    }

    public static int DistinctColours(PixelCanvas c)
    {
        var set = new HashSet<Color32>();
        // Transparent pixels add no colour, so an empty canvas gives 0.
        foreach (var p in c.Pixels) if (p.a != 0) set.Add(p);
        return set.Count;
    }
}
