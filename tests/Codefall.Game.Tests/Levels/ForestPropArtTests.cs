/*
 * Checks the drawn level props by reading pixels from their canvases, so the look is pinned by a
 * few telling rows and points instead of a stored picture. Canvas y grows downward, with the foot
 * of a prop in the last row. The palisade tests also cover the sprite made for a given size and
 * the refusal of an empty size.
 */
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Levels;

namespace Codefall.Game.Tests.Levels;

public class ForestPropArtTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 5)]
    [InlineData(3, 4)]
    public void A_palisade_fills_its_cells_with_pointed_outlined_stakes_standing_on_a_solid_foot(int columns, int rows)
    {
        var c = LevelPropArt.PalisadeCanvas(columns, rows);
        Assert.Equal((columns * 16, rows * 16), (c.width, c.height));
        int w = c.width, h = c.height;
        // The points leave sky between them at the top; the foot is closed.
        int top = 0, foot = 0;
        for (int x = 0; x < w; x++)
        {
            if (c.IsFilled(x, 2)) top++;
            if (c.IsFilled(x, h - 1)) foot++;
        }
        // At least one tip must reach row 2, yet no more than half the width may be filled: 8 of
        // 16 pixels for one column.
        Assert.InRange(top, 1, w / 2);
        Assert.Equal(w, foot);
        // Between the beams, every stake ends in a dark seam on its right.
        int seams = 0;
        for (int x = 0; x < w; x++)
            if (c[x, h / 2] == Palette.EarthDeep) seams++;
        // The bound allows about one seam per five pixels, less one: a width of 16 needs 2 and a
        // width of 48 needs 8.
        Assert.True(seams >= (w - 1) / 5 - 1, $"{seams} seams across {w} pixels");
        var colours = new HashSet<Color32>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (c.IsFilled(x, y)) colours.Add(c[x, y]);
        Assert.Contains(Palette.Outline, colours);
        Assert.Contains(Palette.WoodLight, colours);
        Assert.True(colours.Count >= 5, $"{colours.Count} colours");
        var sprite = LevelPropArt.Palisade(columns, rows);
        // Asking twice for the same size must return the same sprite object, not a second drawing
        // of it.
        Assert.Same(sprite, LevelPropArt.Palisade(columns, rows));
        Assert.Equal(new Vector2(w / 2f, 0), sprite.pivot);
    }

    [Fact]
    public void A_palisade_of_no_cells_is_refused()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => LevelPropArt.Palisade(0, 3));
        Assert.Contains("0 × 3", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_goal_banner_is_a_pole_with_a_red_pennant_open_below_it()
    {
        var c = LevelPropArt.GoalBannerCanvas();
        Assert.Equal(Palette.Red, c[10, 12]);
        Assert.Equal(Palette.Gold, c[4, 2]);
        // Below the pennant only the pole stands.
        for (int y = 30; y < LevelPropArt.BannerHeight - 5; y++)
        {
            // Columns 3 and 4 are the pole, and column 12 stands for the open space beside it. The
            // loop leaves out the last five rows, so nothing is claimed about the foot.
            Assert.True(c.IsFilled(3, y) && c.IsFilled(4, y));
            Assert.False(c.IsFilled(12, y));
        }
    }
}
