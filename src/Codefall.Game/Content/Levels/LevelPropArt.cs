using Codefall.Game.Content.Art;

namespace Codefall.Game.Content.Levels;

/// <summary>
/// Pictures of the level props the loader places besides tiles: a wooden palisade that fills a gate's
/// cells, and the banner that marks a level's goal. Light falls from the upper left, as on the tiles.
/// </summary>
public static class LevelPropArt
{
    const int N = LevelLoader.TilePixels;
    public const int BannerWidth = 16, BannerHeight = 44;

    // Not readonly: a fresh game starts with a fresh cache, as with the tile set.
    static Dictionary<(int, int), Sprite> s_palisades = new();
    static Sprite? s_banner;

    /// <summary>A palisade of sharpened stakes bound by two beams, filling a gate of the given cells; pivot at the bottom centre.</summary>
    public static Sprite Palisade(int columns, int rows)
    {
        if (columns <= 0 || rows <= 0)
            throw new ArgumentOutOfRangeException(nameof(columns), $"A palisade needs a positive size in cells, not {columns} × {rows}.");
        if (s_palisades.TryGetValue((columns, rows), out var cached)) return cached;
        var atlas = new SpriteAtlas($"palisade-{columns}x{rows}");
        atlas.Add("palisade", PalisadeCanvas(columns, rows), SpritePivot.Feet);
        atlas.Bake();
        var sprite = atlas.GetSprite("palisade");
        s_palisades.Add((columns, rows), sprite);
        return sprite;
    }

    public static PixelCanvas PalisadeCanvas(int columns, int rows)
    {
        int w = columns * N, h = rows * N;
        var c = new PixelCanvas(w, h);
        const int stake = 5;
        int count = Math.Max(2, (w - 1) / stake);
        int spare = w - count * stake;
        int x = spare / 2;
        for (int i = 0; i < count; i++, x += stake)
        {
            // Stakes stand at slightly different heights; the points are cut to a wedge.
            int top = 2 + (i * 5 + columns) % 3;
            c.FillRect(x, top + 3, stake - 1, h - top - 3, Palette.Wood);
            c.FillPolygon(Palette.Wood, x, top + 3, x + (stake - 1) / 2, top, x + stake - 2, top + 3);
            c.VLine(x, top + 3, h - 1, Palette.WoodLight);
            c.Set(x + 1, top + 1, Palette.WoodLight);
            c.VLine(x + stake - 2, top + 3, h - 1, Palette.EarthDark);
            // Grain and knots, placed by the stake's number so every load looks the same.
            for (int y = top + 6 + i % 4; y < h - 2; y += 7 + (i * 3) % 4)
                c.Set(x + 1 + (i + y) % 2, y, Palette.EarthDark);
            c.VLine(x + stake - 1, top + 3, h - 1, Palette.EarthDeep);
        }
        // Two beams across, lashed to every stake.
        foreach (int beamY in new[] { h / 4, h * 3 / 4 - 2 })
        {
            c.FillRect(0, beamY, w, 3, Palette.EarthDark);
            c.HLine(0, w - 1, beamY, Palette.Wood);
            for (int bx = spare / 2 + 1; bx < w; bx += stake)
            {
                c.Set(bx, beamY + 1, Palette.Sand);
                c.Set(bx + 1, beamY + 2, Palette.Sand);
            }
        }
        // Earth heaped at the foot.
        c.FillRect(0, h - 2, w, 2, Palette.EarthDeep);
        c.Outline(Palette.Outline);
        return c;
    }

    /// <summary>A pole with a gold finial and a long red pennant; pivot at the bottom centre.</summary>
    public static Sprite GoalBanner()
    {
        if (s_banner is not null) return s_banner;
        var atlas = new SpriteAtlas("goal-banner");
        atlas.Add("banner", GoalBannerCanvas(), SpritePivot.Feet);
        atlas.Bake();
        return s_banner = atlas.GetSprite("banner");
    }

    public static PixelCanvas GoalBannerCanvas()
    {
        var c = new PixelCanvas(BannerWidth, BannerHeight);
        // Pole on a stone foot.
        c.FillRect(3, 4, 2, BannerHeight - 7, Palette.Wood);
        c.VLine(3, 4, BannerHeight - 4, Palette.WoodLight);
        c.FillRect(1, BannerHeight - 4, 6, 4, Palette.Stone);
        c.HLine(1, 6, BannerHeight - 4, Palette.Mist);
        c.HLine(1, 6, BannerHeight - 1, Palette.Slate);
        // Finial.
        c.FillCircle(4, 2, 2, Palette.Gold);
        c.Set(3, 1, Palette.GoldLight);
        // Pennant with a swallow-tail, a darker fold and a gold stripe.
        c.FillPolygon(Palette.Red, 5, 6, 15, 8, 15, 24, 11, 20, 5, 26);
        c.FillPolygon(Palette.Blood, 5, 18, 11, 20, 5, 26);
        c.HLine(6, 14, 10, Palette.Gold);
        c.HLine(6, 14, 11, Palette.GoldDark);
        c.Set(9, 15, Palette.GoldLight); c.Set(10, 14, Palette.GoldLight); c.Set(10, 16, Palette.GoldLight); c.Set(11, 15, Palette.GoldLight);
        c.Outline(Palette.Outline);
        return c;
    }
}
