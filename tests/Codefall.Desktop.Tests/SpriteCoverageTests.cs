using Codefall.Desktop.Host;
using Kind = Codefall.Desktop.Host.SpriteCoverage.Kind;

namespace Codefall.Desktop.Tests;

public class SpriteCoverageTests
{
    const int C = SpriteCoverage.CellSize;

    /// <summary>A texture whose alpha at each texel is given by <paramref name="alpha"/>.</summary>
    static Texture Art(int width, int height, Func<int, int, byte> alpha)
    {
        var t = new Texture(width, height, "coverage fixture");
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.SetPixel(x, y, new Color32(10, 20, 30, alpha(x, y)));
        t.Apply();
        return t;
    }

    static SpriteCoverage.Run[] Runs(Texture t, RectInt rect)
    {
        var runs = new SpriteCoverage.Run[SpriteCoverage.MaxRuns(rect)];
        int n = SpriteCoverage.Analyse(t, rect, runs);
        return runs[..n];
    }

    static SpriteCoverage.Run[] BestRuns(Texture t, RectInt rect)
    {
        var runs = Array.Empty<SpriteCoverage.Run>();
        int n = SpriteCoverage.AnalyseBest(t, rect, ref runs);
        return runs[..n];
    }

    public static TheoryData<string, int, int, int, int> Pictures => new()
    {
        // picture, rectangle (x, y, width, height) in a 70 × 50 texture: odd sizes cut the edge cells
        { "scattered dots", 3, 5, 61, 37 },
        { "opaque lower half, clear sky", 0, 0, 70, 50 },
        { "soft edges", 7, 2, 40, 45 },
        { "opaque block with a hole", 1, 1, 67, 43 },
        { "everything clear", 0, 0, 70, 50 },
    };

    static byte Alpha(string picture, int x, int y) => picture switch
    {
        "scattered dots" => (byte)((x * 7 + y * 13) % 37 == 0 ? 255 : 0),
        "opaque lower half, clear sky" => (byte)(y >= 23 ? 255 : 0),
        "soft edges" => (byte)(y < 20 ? 0 : y < 24 ? 128 : 255),
        "opaque block with a hole" => (byte)(x >= 20 && x < 30 && y >= 10 && y < 19 ? 0 : 255),
        _ => 0,
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Runs_cover_every_shown_texel_once_and_mark_opaque_only_where_all_is_opaque(string picture, int rx, int ry, int rw, int rh)
    {
        var t = Art(70, 50, (x, y) => Alpha(picture, x, y));
        var rect = new RectInt(rx, ry, rw, rh);
        CheckCover(t, rect, Runs(t, rect), C);
        // The cut the renderer takes, coarse or fine, keeps the same promises on the finer grid.
        CheckCover(t, rect, BestRuns(t, rect), SpriteCoverage.FineCellSize);
    }

    static void CheckCover(Texture t, RectInt rect, SpriteCoverage.Run[] runs, int cell)
    {
        int rx = rect.x, ry = rect.y, rw = rect.width, rh = rect.height;

        var owner = new int[rw, rh];
        for (int i = 0; i < runs.Length; i++)
        {
            var r = runs[i];
            Assert.True(r.Width > 0 && r.Height > 0 && r.X >= 0 && r.Y >= 0 && r.X + r.Width <= rw && r.Y + r.Height <= rh, $"run {r} leaves the rectangle");
            // Runs follow cell edges, so a drawn pixel samples the texel it sampled whole.
            Assert.True(r.X % cell == 0 && r.Y % cell == 0, $"run {r} is not on the cell grid");
            bool anyShown = false;
            for (int y = r.Y; y < r.Y + r.Height; y++)
                for (int x = r.X; x < r.X + r.Width; x++)
                {
                    Assert.True(owner[x, y] == 0, $"texel {x},{y} is in two runs");
                    owner[x, y] = i + 1;
                    byte a = t.GetPixel(rx + x, ry + y).a;
                    if (a != 0) anyShown = true;
                    if (r.Kind == Kind.Opaque) Assert.True(a == 255, $"texel {x},{y} of alpha {a} is in opaque run {r}");
                }
            Assert.True(anyShown, $"run {r} draws nothing");
            Assert.NotEqual(Kind.Clear, r.Kind);
        }
        for (int y = 0; y < rh; y++)
            for (int x = 0; x < rw; x++)
                if (t.GetPixel(rx + x, ry + y).a != 0) Assert.True(owner[x, y] != 0, $"shown texel {x},{y} is in no run");
    }

    [Fact]
    public void Cells_of_one_kind_merge_into_few_runs()
    {
        // The lower half opaque from a cell edge down: one run for all of it, however many rows.
        var t = Art(64, 64, (_, y) => (byte)(y >= 2 * C ? 255 : 0));
        var runs = Runs(t, new RectInt(0, 0, 64, 64));
        Assert.Equal([new SpriteCoverage.Run(0, 2 * C, 64, 64 - 2 * C, Kind.Opaque)], runs);

        // A row edge inside a cell: that row is mixed, the rows below it opaque.
        t = Art(64, 64, (_, y) => (byte)(y >= 2 * C + 3 ? 255 : 0));
        runs = Runs(t, new RectInt(0, 0, 64, 64));
        Assert.Equal([new SpriteCoverage.Run(0, 2 * C, 64, C, Kind.Mixed), new SpriteCoverage.Run(0, 3 * C, 64, 64 - 3 * C, Kind.Opaque)], runs.OrderBy(r => r.Y));
    }

    [Theory]
    // picture, whether the finer cut is taken
    [InlineData("glyphs scattered over a layer", true)]
    [InlineData("a band of soft edges", true)]
    [InlineData("marks in every fine cell", false)]
    [InlineData("everything opaque", false)]
    public void A_finer_cut_is_taken_only_where_it_saves_enough_blending_for_its_runs(string picture, bool fine)
    {
        byte Pixel(int x, int y) => picture switch
        {
            // One texel in every other coarse cell: most of each such cell is clear.
            "glyphs scattered over a layer" => (byte)(x % 16 == 1 && y % 16 == 2 ? 255 : 0),
            // Half the coarse band of mixed rows is opaque: the finer band blends half as much for no more runs.
            "a band of soft edges" => (byte)(y < 20 ? 0 : y < 22 ? 128 : 255),
            // Every fine cell has a mark, so cutting finer saves nothing and quadruples the runs.
            "marks in every fine cell" => (byte)(x % 4 == 0 && y % 4 == 0 ? 255 : 0),
            _ => 255,
        };
        var t = Art(96, 96, Pixel);
        var rect = new RectInt(0, 0, 96, 96);
        var coarse = Runs(t, rect);
        var best = BestRuns(t, rect);
        if (!fine)
        {
            Assert.Equal(coarse, best);
            return;
        }
        Assert.Contains(best, r => r.X % C != 0 || r.Y % C != 0 || r.Width % C != 0 || r.Height % C != 0);
        long saved = SpriteCoverage.MixedTexels(coarse) - SpriteCoverage.MixedTexels(best);
        Assert.True(saved > (long)SpriteCoverage.TexelsSavedPerAddedRun * Math.Max(0, best.Length - coarse.Length),
            $"saved {saved} blended texels for {best.Length - coarse.Length} more runs");
    }

    [Fact]
    public void Too_small_a_span_is_refused()
    {
        var t = Art(16, 16, (_, _) => 255);
        var ex = Assert.Throws<ArgumentException>(() => SpriteCoverage.Analyse(t, new RectInt(0, 0, 16, 16), new SpriteCoverage.Run[3]));
        Assert.Contains("4 runs", ex.Message);
    }

    [Fact]
    public void The_cache_cuts_big_sprites_only_and_follows_their_pixels()
    {
        var cache = new CoverageCache();
        var small = new Sprite(Art(32, 32, (_, _) => 255), new RectInt(0, 0, 32, 32), Vector2.Zero);
        Assert.Null(cache.Get(small, 64 * 64));
        // Stretched over a big part of the window, a small sprite is worth cutting.
        var stretched = cache.Get(small, CoverageCache.MinPixels);
        Assert.NotNull(stretched);
        Assert.Equal([new SpriteCoverage.Run(0, 0, 32, 32, Kind.Opaque)], stretched.Runs[..stretched.Count]);

        var texture = Art(64, 64, (_, _) => 0);
        var big = new Sprite(texture, new RectInt(0, 0, 64, 64), Vector2.Zero);
        var e = cache.Get(big, 64 * 64);
        Assert.NotNull(e);
        Assert.Equal(0, e.Count);

        // New pixels are read again: the texture's version moved. One lone texel: the fine cell around it
        // blends a quarter of the coarse one's texels for no extra run.
        texture.SetPixel(9, 9, new Color32(1, 2, 3, 255));
        e = cache.Get(big, 64 * 64)!;
        const int F = SpriteCoverage.FineCellSize;
        Assert.Equal([new SpriteCoverage.Run(8, 8, F, F, Kind.Mixed)], e.Runs[..e.Count]);
        Assert.True(e.HasMixed);
        Assert.False(e.HasOpaque);

        // A texture that keeps changing is drawn whole rather than read every time.
        for (int i = 1; i < CoverageCache.MaxRereads; i++)
        {
            texture.Apply();
            Assert.NotNull(cache.Get(big, 64 * 64));
        }
        texture.Apply();
        Assert.Null(cache.Get(big, 64 * 64));
    }
}
