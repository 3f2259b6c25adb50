/*
 * Tests the drawing operations of the pixel canvas: outlines, mirrors, turns, blits, shapes, fills
 * and shading. Most tests write the input as text with Pix, run one operation and compare the
 * dumped result, so the expected picture can be read in place. Where exact pixels are not fixed,
 * for free angles, ellipses and polygons, they check properties such as area, symmetry or unbroken
 * rows. Coordinates start at the top left with y growing downwards, and pixels outside the canvas
 * read as empty.
 */
using Codefall.Game.Content.Art;

namespace Codefall.Game.Tests.Art;

public class PixelCanvasTests
{
    /// <summary>
    /// The b touches the a shape only at a corner, so this picture tells side neighbours from
    /// diagonal ones. The empty border leaves room for the outline on all sides.
    /// </summary>
    static readonly string[] s_shape =
    [
        ".......",
        "..aa...",
        "..a....",
        "...b...",
        ".......",
    ];

    [Fact]
    public void Outline_marks_every_empty_side_neighbour_and_nothing_else()
    {
        var c = Pix.Parse(s_shape).Outline();
        Assert.Equal(Pix.Text(
            "..##...",
            ".#aa#..",
            ".#a#...",
            "..#b#..",
            "...#..."), Pix.Dump(c));
    }

    [Fact]
    public void Outline_with_diagonals_also_fills_the_corners()
    {
        // Compared with the plain outline, corner pixels such as (1, 0) and (4, 0) are now filled
        // as well.
        var c = Pix.Parse(s_shape).Outline(diagonals: true);
        Assert.Equal(Pix.Text(
            ".####..",
            ".#aa#..",
            ".#a##..",
            ".##b#..",
            "..###.."), Pix.Dump(c));
    }

    [Fact]
    public void Outline_uses_the_given_colour_and_stops_at_the_canvas_edge()
    {
        // The a sits in the corner, so only its right and lower neighbours exist. The diagonal
        // pixel (1, 1) has to stay empty.
        var c = Pix.Parse(
            "a..",
            "...").Outline(Palette.Cyan);
        Assert.Equal(Pix.Text(
            "ac.",
            "c.."), Pix.Dump(c));
    }

    [Fact]
    public void Mirror_reverses_rows_and_columns_exactly()
    {
        var c = Pix.Parse(
            "ab..",
            "c..d");
        // Each mirror works on a clone, which keeps c as the reference for the double mirror at
        // the end.
        Assert.Equal(Pix.Text("..ba", "d..c"), Pix.Dump(c.Clone().MirrorX()));
        Assert.Equal(Pix.Text("c..d", "ab.."), Pix.Dump(c.Clone().MirrorY()));
        Assert.True(c.SamePixels(c.Clone().MirrorX().MirrorX()));
    }

    /// <summary>
    /// Width and height swap for odd turns. One turn takes (x, y) to (y, width - 1 - x), so the d
    /// at (2, 1) goes to (1, 0). Turns count modulo 4: -1 equals 3 and 5 equals 1.
    /// </summary>
    public static TheoryData<int, string[]> QuarterTurns => new()
    {
        { 0, ["ab.", "c.d"] },
        // Counter-clockwise as seen on screen: the right column becomes the top row.
        { 1, [".d", "b.", "ac"] },
        { 2, ["d.c", ".ba"] },
        { 3, ["ca", ".b", "d."] },
        { -1, ["ca", ".b", "d."] },
        { 5, [".d", "b.", "ac"] },
    };

    [Theory]
    [MemberData(nameof(QuarterTurns))]
    public void Quarter_turns_move_every_pixel_exactly(int turns, string[] expected)
    {
        var c = Pix.Parse("ab.", "c.d");
        Assert.Equal(Pix.Text(expected), Pix.Dump(c.Rotated90(turns)));
        // The turn by degrees must agree with the exact quarter turn in size and in every pixel,
        // with no rounding at the borders.
        Assert.Equal(Pix.Text(expected), Pix.Dump(c.Rotated(turns * 90f)));
    }

    [Fact]
    public void Turning_by_any_angle_keeps_the_colours_and_roughly_the_area()
    {
        var c = new PixelCanvas(9, 5).FillRect(0, 0, 9, 5, Palette.Leaf);
        c.Set(8, 2, Palette.Red);
        var r = c.Rotated(45f);
        int filled = r.FilledCount();
        // The source has 45 filled pixels. A slanted turn has to round to whole pixels, so the
        // area may differ by up to eight.
        Assert.InRange(filled, 45 - 8, 45 + 8);
        // A turned pixel must be empty or one of the source colours; a blend of the two would
        // leave the palette.
        foreach (var p in r.Pixels) Assert.True(p.a == 0 || p == Palette.Leaf || p == Palette.Red);
        // A turn of 45° tips the red tip of the right end up and to the right.
        var tip = FindFirst(r, Palette.Red);
        // If the red pixel was lost in the turn, FindFirst gives (-1, -1) and this check fails
        // too.
        Assert.True(tip.x > r.width / 2 && tip.y < r.height / 2, $"red tip at {tip}");
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-90f)]
    public void Drawing_turned_about_a_pivot_matches_the_quarter_turn(float degrees)
    {
        var src = Pix.Parse("ab.", "c.d");
        var dst = new PixelCanvas(9, 9);
        // Pivot on pixel (0, 0) of the source, landing on (4, 4).
        dst.DrawTransformed(src, 0, 0, 4, 4, degrees);
        // The expected picture is built from the exact turn. Below, the remainder is taken twice
        // because % keeps the sign: -90 degrees gives -1, then -1 + 4 = 3, so q is 3.
        var turned = src.Rotated90((int)(degrees / 90f));
        // Where pixel (0, 0) went in the turned copy is where the pivot must be.
        int q = (((int)(degrees / 90f)) % 4 + 4) % 4;
        (int px, int py) = q switch { 1 => (0, src.width - 1), 2 => (src.width - 1, src.height - 1), 3 => (src.height - 1, 0), _ => (0, 0) };
        // Shifts the turned copy so that its pivot pixel lies on (4, 4). For q = 3 the pivot is at
        // (1, 0) in the copy, which puts the copy at (3, 4).
        var expected = new PixelCanvas(9, 9).Blit(turned, 4 - px, 4 - py);
        Assert.Equal(Pix.Dump(expected), Pix.Dump(dst));
    }

    [Fact]
    public void Drawing_flipped_mirrors_about_the_pivot_column()
    {
        var src = Pix.Parse("abc");
        var dst = new PixelCanvas(5, 1);
        // Pixel 0 is the pivot and lands on column 2. The flip sends b and c to its left, onto
        // columns 1 and 0.
        dst.DrawTransformed(src, 0, 0, 2, 0, 0f, flipX: true);
        Assert.Equal("cba..", Pix.Dump(dst));
    }

    [Fact]
    public void Blit_clips_at_the_edges_and_leaves_empty_source_pixels_alone()
    {
        var dst = Pix.Parse(
            "bbb",
            "bbb");
        var src = Pix.Parse(
            "a.",
            "aa");
        // At x = 2 only the left column of the source fits, at x = -1 only the right one. The
        // empty source pixel at the top right lands on (0, 0) and must leave the b there.
        dst.Blit(src, 2, 0).Blit(src, -1, 0);
        Assert.Equal(Pix.Text("bba", "aba"), Pix.Dump(dst));
    }

    [Fact]
    public void Lines_include_both_ends_and_step_one_pixel_at_a_time()
    {
        var c = new PixelCanvas(6, 3).Line(0, 0, 5, 2, Palette.Leaf);
        Assert.Equal(Pix.Text(
            "aa....",
            "..aa..",
            "....aa"), Pix.Dump(c));
        var back = new PixelCanvas(6, 3).Line(5, 2, 0, 0, Palette.Leaf);
        // Drawn from the other end, the line must have the same length and ends, while its middle
        // pixels are not compared.
        Assert.Equal(6, back.FilledCount());
        Assert.True(back.IsFilled(0, 0) && back.IsFilled(5, 2));
    }

    [Fact]
    public void Polygons_fill_inside_their_own_outline()
    {
        // The numbers are x, y pairs, here a triangle with corners (1, 1), (7, 1) and (4, 7).
        var filled = new PixelCanvas(9, 9).FillPolygon(Palette.Leaf, 1, 1, 7, 1, 4, 7);
        var edge = new PixelCanvas(9, 9).Polygon(Palette.Leaf, 1, 1, 7, 1, 4, 7);
        // The fill must reach the pixels that Polygon draws for the same corners; otherwise an
        // outline drawn over a fill would leave gaps or stick out.
        for (int y = 0; y < 9; y++)
            for (int x = 0; x < 9; x++)
                if (edge.IsFilled(x, y)) Assert.True(filled.IsFilled(x, y), $"edge pixel ({x}, {y}) not filled");
        Assert.True(filled.FilledCount() > edge.FilledCount());
        Assert.True(filled.IsFilled(4, 3));
        Assert.False(filled.IsFilled(1, 6));
        // Each row of a convex shape is one unbroken run.
        for (int y = 0; y < 9; y++) Assert.True(Runs(filled, y) <= 1, $"row {y} has gaps");
        // Two points enclose no area, so the call is refused rather than drawn as a line.
        Assert.Throws<ArgumentException>(() => filled.FillPolygon(Palette.Leaf, 1, 1, 2, 2));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(8, 5)]
    [InlineData(12, 7)]
    [InlineData(3, 3)]
    public void Ellipses_are_symmetric_and_their_rim_is_unbroken(int w, int h)
    {
        // One empty pixel on each side centres the shape, so mirroring the canvas mirrors the
        // ellipse onto itself. It also keeps the neighbours checked below inside the canvas.
        var fill = new PixelCanvas(w + 2, h + 2).FillEllipse(1, 1, w, h, Palette.Leaf);
        var rim = new PixelCanvas(w + 2, h + 2).Ellipse(1, 1, w, h, Palette.Leaf);
        Assert.True(fill.SamePixels(fill.Clone().MirrorX()));
        Assert.True(fill.SamePixels(fill.Clone().MirrorY()));
        // The shape must touch all four sides of the rectangle it was given, for odd and even
        // sizes alike.
        Assert.Equal(new RectInt(1, 1, w, h), fill.Bounds());
        // The rim lies on the filled shape and covers its whole border: what is left inside never touches the outside.
        for (int y = 0; y < h + 2; y++)
            for (int x = 0; x < w + 2; x++)
            {
                if (rim.IsFilled(x, y)) Assert.True(fill.IsFilled(x, y));
                // An inner pixel is filled but not on the rim. A gap in the rim would make a
                // border pixel count as inner, and its empty neighbour would then fail the check.
                bool inner = fill.IsFilled(x, y) && !rim.IsFilled(x, y);
                if (inner)
                    Assert.True(fill.IsFilled(x - 1, y) && fill.IsFilled(x + 1, y) && fill.IsFilled(x, y - 1) && fill.IsFilled(x, y + 1),
                        $"pixel ({x}, {y}) inside the rim touches the outside");
            }
    }

    [Fact]
    public void Flood_fill_recolours_one_connected_region_only()
    {
        // The a column on the right has the same colour but is cut off from the start pixel by
        // other pixels, so it must stay as it is.
        var c = Pix.Parse(
            "aab.a",
            "abb.a",
            "bb..a").FloodFill(0, 0, Palette.Cyan);
        Assert.Equal(Pix.Text(
            "ccb.a",
            "cbb.a",
            "bb..a"), Pix.Dump(c));
        // Starting on an empty pixel fills the connected empty region, including (2, 2), which is
        // reached from (3, 2).
        c.FloodFill(3, 0, Palette.Gold);
        Assert.Equal(Pix.Text(
            "ccbda",
            "cbbda",
            "bbdda"), Pix.Dump(c));
    }

    [Fact]
    public void Shading_lights_the_upper_left_rim_and_darkens_the_lower_right()
    {
        // The lit rim takes the next lighter shade of Forest and the dark rim the next darker.
        // Where both meet, at the top right and bottom left corners, the light wins.
        var c = new PixelCanvas(4, 4).FillRect(0, 0, 4, 4, Palette.Forest).Shade();
        Assert.Equal(Pix.Text(
            "aaaa",
            "aFFf",
            "aFFf",
            "afff"), Pix.Dump(c));
    }

    [Fact]
    public void Shading_one_colour_treats_the_others_as_empty()
    {
        // The cyan block is enclosed by b pixels, so it has a rim only if other colours count as
        // empty. Three of its pixels have an open upper or left side and are lit; only the lower
        // right one is darkened.
        var c = Pix.Parse(
            "bbbb",
            "bccb",
            "bccb",
            "bbbb").Shade(only: Palette.Cyan);
        Assert.Equal(Pix.Text(
            "bbbb",
            "bCCb",
            "bCDb",
            "bbbb"), Pix.Dump(c));
    }

    [Fact]
    public void Tint_fade_and_silhouette_touch_only_filled_pixels()
    {
        var c = Pix.Parse("a.");
        Assert.Equal(Palette.White, c.Clone().Tint(Palette.White, 1f).Get(0, 0));
        Assert.Equal(Palette.Leaf, c.Clone().Tint(Palette.White, 0f).Get(0, 0));
        // Even a full tint must not colour an empty pixel, or the area around the shape would fill
        // up.
        Assert.Equal(0, c.Clone().Tint(Palette.White, 1f).Get(1, 0).a);
        // Half of 255 is 127.5, which is rounded up to 128.
        Assert.Equal(128, c.Clone().Fade(0.5f).Get(0, 0).a);
        Assert.Equal(Palette.Red, c.Clone().Silhouette(Palette.Red).Get(0, 0));
        Assert.Equal(0, c.Clone().Silhouette(Palette.Red).Get(1, 0).a);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 4)]
    [InlineData(0.5f, 8)]
    [InlineData(1f, 16)]
    public void Dither_sets_the_share_of_pixels_its_level_asks_for(float level, int ofSixteen)
    {
        // The second number in each case is the share out of 16 pixels. The 8 by 8 area has 64, so
        // a level of 0.25 expects 4 * 4 = 16 light ones.
        var c = new PixelCanvas(8, 8).DitherRect(0, 0, 8, 8, Palette.Forest, Palette.Leaf, level);
        int light = 0;
        foreach (var p in c.Pixels) if (p == Palette.Leaf) light++;
        Assert.Equal(ofSixteen * 4, light);
    }

    [Fact]
    public void A_vertical_gradient_runs_from_the_first_colour_to_the_last()
    {
        var c = new PixelCanvas(4, 9).GradientV(0, 0, 4, 9, Palette.CyanDeep, Palette.Cyan, Palette.CyanLight);
        for (int x = 0; x < 4; x++)
        {
            Assert.Equal(Palette.CyanDeep, c.Get(x, 0));
            Assert.Equal(Palette.CyanLight, c.Get(x, 8));
        }
        // Rows between the given colours may use only those three, so the steps are not blended
        // into shades outside the palette.
        foreach (var p in c.Pixels) Assert.Contains(p, new[] { Palette.CyanDeep, Palette.Cyan, Palette.CyanLight });
    }

    [Fact]
    public void Drawing_outside_the_canvas_is_clipped_and_bad_sizes_fail()
    {
        // The rectangle reaches past all four sides and the line past the left and right, so only
        // the part within the 3 by 3 canvas is left.
        var c = new PixelCanvas(3, 3).FillRect(-5, -5, 20, 20, Palette.Leaf).Line(-4, 1, 10, 1, Palette.Red);
        c.Set(-1, 0, Palette.Gold);
        // A fill that starts outside has no region to recolour and must leave the picture
        // unchanged.
        c.FloodFill(7, 7, Palette.Gold);
        Assert.Equal(Pix.Text("aaa", "bbb", "aaa"), Pix.Dump(c));
        Assert.Equal(default, c.Get(-1, 0));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new PixelCanvas(0, 4));
        Assert.Contains("0 × 4", e.Message);
    }

    /// <summary>
    /// Scans row by row from the top and returns the first match, or (-1, -1) if the colour does
    /// not occur.
    /// </summary>
    static (int x, int y) FindFirst(PixelCanvas c, Color32 color)
    {
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
                if (c.Get(x, y) == color) return (x, y);
        return (-1, -1);
    }

    static int Runs(PixelCanvas c, int y)
    {
        int runs = 0;
        // Counts the pixels that start a run, that is, filled ones with an empty left neighbour:
        // "aa.a" has 2. At x = 0 the neighbour is column -1, which reads as empty, so a run at the
        // left edge counts.
        for (int x = 0; x < c.width; x++)
            if (c.IsFilled(x, y) && !c.IsFilled(x - 1, y)) runs++;
        return runs;
    }

    [Theory]
    [InlineData(8, 7, 4, 1)]   // right of the canvas, on its last row
    [InlineData(-6, 0, 4, 8)]  // left of it
    [InlineData(0, 8, 8, 3)]   // below it
    [InlineData(3, 3, 0, 2)]   // empty
    public void A_rectangle_wholly_outside_or_empty_draws_nothing(int x, int y, int w, int h)
    {
        // The last column and row are 7, so a start at x = 8 is already outside. The second case
        // covers columns -6 to -3; moving its start to 0 without shortening the width would
        // wrongly paint four columns.
        var c = new PixelCanvas(8, 8);
        c.FillRect(x, y, w, h, Palette.Red);
        Assert.Equal(0, c.FilledCount());
    }
}
