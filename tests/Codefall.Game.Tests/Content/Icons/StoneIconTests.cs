/*
 * Checks that stones 0 to 8 fall into three groups of three, each group marked by a digit from 1
 * to 3 and by one colour, with a different cut for each stone in it. ReadDigit recovers the digit
 * from a drawn icon by matching it against the glyphs, while DominantRamp and SilhouetteDifference
 * reduce icons to a colour name and an outline that can be compared. Nothing is shared between
 * tests: each draws the icons it needs with StoneIcons.Draw.
 */
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Icons;

namespace Codefall.Game.Tests.Content.Icons;

public class StoneIconTests
{
    /// <summary>
    /// The cases sit on the first and last stone of each group, where a shifted boundary would
    /// show: stone 2 still has digit 1, stone 3 already has 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(8, 3)]
    public void EachStoneCarriesTheDigitOfItsGroup(int stone, int digit)
    {
        Assert.Equal(digit, StoneIcons.DigitOf(stone));
    }

    // Reads the digit back out of the picture: the one glyph whose strokes are exactly the white
    // pixels of the digit box, rimmed in the outline colour so it stands out from the gem.
    static int? ReadDigit(PixelCanvas c)
    {
        // Returns the first digit that matches completely, or null when none does, which then
        // fails the caller's comparison.
        for (int d = 1; d <= 3; d++)
        {
            var glyph = StoneIcons.DigitGlyph(d);
            // The match works both ways: a stroke cell that is not white breaks it, and so does a
            // white pixel where the glyph has no stroke. The loops stop at the first mismatch.
            bool match = true;
            for (int y = 0; y < StoneIcons.DigitHeight && match; y++)
                for (int x = 0; x < StoneIcons.DigitWidth && match; x++)
                    match = (glyph[y][x] == '#') == (c.Get(StoneIcons.DigitX + x, StoneIcons.DigitY + y) == Palette.White);
            if (match) return d;
        }
        return null;
    }

    [Fact]
    public void TheDigitOfEveryStoneIsReadableInItsPixels()
    {
        for (int stone = 0; stone < StoneIcons.Count; stone++)
        {
            var c = StoneIcons.Draw(stone);
            Assert.Equal(StoneIcons.DigitOf(stone), ReadDigit(c));
            var glyph = StoneIcons.DigitGlyph(StoneIcons.DigitOf(stone));
            // Every pixel touching a stroke but not on one is dark, so no gem colour bleeds into the digit.
            for (int y = -1; y <= StoneIcons.DigitHeight; y++)
                for (int x = -1; x <= StoneIcons.DigitWidth; x++)
                {
                    // The scan runs one pixel past the digit box on each side, where the glyph has
                    // no cell. The range checks must come before glyph[y][x] so that an index of
                    // -1 is not read.
                    bool on = y >= 0 && x >= 0 && y < StoneIcons.DigitHeight && x < StoneIcons.DigitWidth && glyph[y][x] == '#';
                    bool near = false;
                    // Diagonal neighbours count as touching: a stroke at (0, 0) also requires the
                    // outline colour at (-1, -1).
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int gx = x + dx, gy = y + dy;
                            if (gy >= 0 && gx >= 0 && gy < StoneIcons.DigitHeight && gx < StoneIcons.DigitWidth && glyph[gy][gx] == '#') near = true;
                        }
                    if (!on && near)
                        Assert.True(c.Get(StoneIcons.DigitX + x, StoneIcons.DigitY + y) == Palette.Outline, $"stone {stone}: ({x}, {y}) next to the digit is not dark");
                }
        }
    }

    [Fact]
    public void TheThreeDigitGlyphsAreDifferentAndFillTheirBox()
    {
        // Joining the rows into one string lets Distinct compare the glyphs by content.
        var glyphs = new[] { 1, 2, 3 }.Select(d => string.Join("\n", StoneIcons.DigitGlyph(d))).ToList();
        Assert.Equal(3, glyphs.Distinct().Count());
        foreach (var d in new[] { 1, 2, 3 })
        {
            var g = StoneIcons.DigitGlyph(d);
            Assert.Equal(StoneIcons.DigitHeight, g.Count);
            Assert.All(g, row => Assert.Equal(StoneIcons.DigitWidth, row.Length));
            // One stroke cell in either the top or the bottom row is enough.
            Assert.Contains('#', g[0] + g[^1]);
        }
        // These values lie just outside the valid ranges: digits start at 1 and stones end at 8.
        Assert.Throws<ArgumentOutOfRangeException>(() => StoneIcons.DigitGlyph(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => StoneIcons.DigitOf(9));
    }

    [Fact]
    public void StonesOfOneDigitShareTheirColourButNotTheirCut()
    {
        for (int digit = 1; digit <= 3; digit++)
        {
            // The group's stones start at (digit - 1) * 3, so digit 2 draws stones 3, 4 and 5.
            var cuts = Enumerable.Range((digit - 1) * 3, 3).Select(StoneIcons.Draw).ToList();
            var ramps = cuts.Select(DominantRamp).Distinct().ToList();
            Assert.Single(ramps);
            for (int i = 0; i < 3; i++)
                for (int j = i + 1; j < 3; j++)
                    Assert.True(SilhouetteDifference(cuts[i], cuts[j]) >= 20, $"digit {digit}: cuts {i} and {j} have nearly the same outline");
        }
        // The first stone can speak for its group, because the loop has shown that a group has a
        // single ramp.
        Assert.Equal(3, new[] { 0, 3, 6 }.Select(s => DominantRamp(StoneIcons.Draw(s))).Distinct().Count());
    }

    /// <summary>
    /// Names the ramp that covers the most pixels. Clear, outline and white pixels are left out so
    /// that the rim and the digit cannot win the count. Colours without a ramp are counted together
    /// as "none", and a picture with nothing left to count makes First throw.
    /// </summary>
    static string DominantRamp(PixelCanvas c) =>
        c.Pixels.Where(p => p.a != 0 && p != Palette.Outline && p != Palette.White)
            .GroupBy(p => Palette.RampOf(p)?.name ?? "none").OrderByDescending(g => g.Count()).First().Key;

    /// <summary>
    /// Counts the pixels drawn in just one of the two pictures, whatever their colour. It walks the
    /// size of a, so both canvases should be equally large.
    /// </summary>
    static int SilhouetteDifference(PixelCanvas a, PixelCanvas b)
    {
        int n = 0;
        for (int y = 0; y < a.height; y++)
            for (int x = 0; x < a.width; x++)
                if (a.IsFilled(x, y) != b.IsFilled(x, y)) n++;
        return n;
    }
}
