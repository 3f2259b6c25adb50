/*
 * Checks the skill effect art by its pixels: frame counts and looping, palette use, which way the
 * slash faces, the shape of the swords, the inward spiral, the shadow recolouring and repeatable
 * output. The tests turn finished sprites back into canvases with SpritePixels.Read and inspect
 * those, with row 0 at the top. One lazily built SkillEffectArt is shared between tests, so a test
 * must only read from it. The shadow test draws its own small figure instead, and the last test
 * builds a second set to compare with the shared one.
 */
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.SkillEffects;
using Codefall.Game.Tests.Art;

namespace Codefall.Game.Tests.Content.Icons;

public class SkillEffectArtTests
{
    /// <summary>
    /// Lazy runs Build once, on first use, and hands the same object to later tests. An exception
    /// from Build is kept too, so a broken build fails each test that touches Art with the same
    /// error.
    /// </summary>
    static readonly Lazy<SkillEffectArt> Art = new(SkillEffectArt.Build);

    /// <summary>
    /// Each case gives a clip's name, its exact frame count and whether it repeats; a change to a
    /// clip's length has to be made here as well.
    /// </summary>
    [Theory]
    [InlineData(SkillEffectArt.ShadowPuffClip, 5, false)]
    [InlineData(SkillEffectArt.SlashClip, 4, true)]
    [InlineData(SkillEffectArt.RingGlowClip, 4, true)]
    [InlineData(SkillEffectArt.LandingMarkerClip, 4, true)]
    [InlineData(SkillEffectArt.DiveShadowClip, 4, false)]
    [InlineData(SkillEffectArt.EnergyOrbClip, 6, true)]
    [InlineData(SkillEffectArt.AbsorbClip, 8, true)]
    [InlineData(SkillEffectArt.ParryFlashClip, 5, false)]
    [InlineData(SkillEffectArt.HealGlowClip, 6, true)]
    public void EveryClipIsAnimatedWithCentrePivotsInPaletteColours(string name, int frames, bool loop)
    {
        var clip = Art.Value.atlas.GetClip(name);
        Assert.Equal(frames, clip.frames.Count);
        Assert.Equal(loop, clip.loop);
        var pictures = clip.frames.Select(SpritePixels.Read).ToList();
        for (int i = 0; i < pictures.Count; i++)
        {
            var s = clip.frames[i];
            // The pivot is in pixels, not in fractions of the frame: a 32 × 32 frame must give
            // (16, 16).
            Assert.Equal(new Vector2(s.rect.width / 2f, s.rect.height / 2f), s.pivot);
            Assert.Equal(100f, s.pixelsPerUnit);
            Assert.True(pictures[i].FilledCount() > 0, $"{name} frame {i} is empty");
            Assert.True(IconPixels.ForeignColour(pictures[i], anyAlpha: true) is null, $"{name} frame {i}: {IconPixels.ForeignColour(pictures[i], true)}");
            // Consecutive frames differ, or the clip would stand still.
            if (i > 0) Assert.True(IconPixels.Differences(pictures[i - 1], pictures[i]) > 0, $"{name}: frames {i - 1} and {i} are the same");
        }
    }

    [Fact]
    public void TheFlyingSlashFitsAProjectileFrameAndFacesRight()
    {
        foreach (var s in Art.Value.slash.frames)
        {
            Assert.InRange(s.rect.width, 8, 16);
            Assert.InRange(s.rect.height, 8, 16);
            var c = SpritePixels.Read(s);
            // The bright rim leads: more white on the right half than on the left.
            int left = 0, right = 0;
            // Splits the white pixels at width / 2, rounded down. With an odd width the middle
            // column counts as right: width 9 gives 4 left columns and 5 right ones.
            for (int y = 0; y < c.height; y++)
                for (int x = 0; x < c.width; x++)
                    if (c.Get(x, y) == Palette.White) { if (x < c.width / 2) left++; else right++; }
            Assert.True(right > left, $"white left {left}, right {right}");
        }
    }

    [Fact]
    public void SwordsPointUpAndAreLightEnoughToTakeTheGoldTint()
    {
        foreach (var sword in new[] { Art.Value.ringSword, Art.Value.shotSword })
        {
            var c = SpritePixels.Read(sword);
            Assert.True(c.height > c.width, "a sword stands taller than it is wide");
            // The drawn area's top row, b.y, is where the tip begins, so the row offsets below
            // hold however much empty space lies above the sword.
            var b = c.Bounds()!.Value;
            // The tip (top rows) is narrow; the guard below it is the widest row.
            int Width(int y) { int n = 0; for (int x = 0; x < c.width; x++) if (c.IsFilled(x, y)) n++; return n; }
            // Compares the second drawn row with the thirteenth, so moving the guard up or down
            // the sword can break this check.
            Assert.True(Width(b.y + 1) < Width(b.y + 12), "the tip is not narrower than the guard");
            int blade = 0;
            // Covers only the ten rows from the tip down, which end above the guard row measured
            // before.
            for (int y = b.y; y < b.y + 10; y++)
                for (int x = 0; x < c.width; x++)
                {
                    var p = c.Get(x, y);
                    // A light pixel has a mean channel value above 150 after integer division:
                    // channels summing to 451 give 150 and do not count, 453 gives 151 and does.
                    // Outline pixels are left out by name.
                    if (p.a != 0 && p != Palette.Outline && (p.r + p.g + p.b) / 3 > 150) blade++;
                }
            Assert.True(blade >= 10, $"only {blade} light blade pixels");
        }
        Assert.NotEqual(SpritePixels.Read(Art.Value.ringSword).Pixels, SpritePixels.Read(Art.Value.shotSword).Pixels);
    }

    [Fact]
    public void TheAbsorbSpiralMovesInward()
    {
        var frames = Art.Value.absorb.frames.Select(SpritePixels.Read).ToList();
        // Averages the distance of one colour's pixels from the fixed point (16, 16), the centre
        // of a 32 × 32 frame; a pixel at (16, 4) contributes 12.
        static double MeanRadius(PixelCanvas c, Color32 colour)
        {
            double sum = 0; int n = 0;
            for (int y = 0; y < c.height; y++)
                for (int x = 0; x < c.width; x++)
                    if (c.Get(x, y) == colour) { sum += Math.Sqrt((x - 16) * (x - 16) + (y - 16) * (y - 16)); n++; }
            // Avoids dividing by zero. A frame without Blood then scores 0 and fails the strict
            // comparison below, while a frame with Blood but no Ember can still pass.
            return n == 0 ? 0 : sum / n;
        }
        // The darkest drops are the newest (outermost), the brightest the nearly arrived ones.
        foreach (var c in frames)
            Assert.True(MeanRadius(c, Palette.Blood) > MeanRadius(c, Palette.Ember), "blood drops are not outside the bright ones");
    }

    [Fact]
    public void TheShadowLookKeepsTheHerosShapeAndOutline()
    {
        // The figure is a bar in columns 3 to 6 crossed by a wider band, with at least one empty
        // pixel on each side to leave room for the outline.
        var hero = new PixelCanvas(10, 12);
        hero.FillRect(3, 1, 4, 10, Palette.Skin);
        hero.FillRect(2, 4, 6, 3, Palette.Cyan);
        hero.Outline();
        // Copied before ShadowFrame runs, so that recolouring the source in place would show up as
        // a difference.
        var before = hero.Clone();
        var shadow = SkillEffectArt.ShadowFrame(hero);
        Assert.True(hero.SamePixels(before), "the source frame was changed");
        Assert.Equal((hero.width, hero.height), (shadow.width, shadow.height));
        for (int y = 0; y < hero.height; y++)
            for (int x = 0; x < hero.width; x++)
            {
                var s = shadow.Get(x, y);
                // A missing shadow pixel is accepted here, because the shadow may thin out; how
                // much may be missing is checked after the loop.
                if (s.a == 0) continue;
                Assert.True(hero.IsFilled(x, y), $"({x}, {y}) is shadow outside the hero");
                if (hero.Get(x, y) == Palette.Outline) Assert.Equal(Palette.Outline, s);
                else Assert.True(Palette.Purples.IndexOf(s) >= 0, $"({x}, {y}) is {Palette.ToHex(s)}, not a shadow purple");
            }
        // The top of the figure is solid; only the lowest rows thin out.
        for (int x = 3; x < 7; x++) Assert.True(shadow.IsFilled(x, 2));
        // No shadow pixel lies outside the hero, so a smaller count means that some of the hero's
        // pixels really were dropped.
        Assert.True(shadow.FilledCount() < hero.FilledCount());
        // An empty frame is valid input and stays empty, while null is refused.
        Assert.Equal(0, SkillEffectArt.ShadowFrame(new PixelCanvas(4, 4)).FilledCount());
        Assert.Throws<ArgumentNullException>(() => SkillEffectArt.ShadowFrame(null!));
    }

    [Fact]
    public void BuildingTwiceGivesTheSamePixels()
    {
        var again = SkillEffectArt.Build();
        // Compares the whole atlas in order, so a sprite placed elsewhere on the texture fails
        // this just as a changed colour does.
        Assert.True(Art.Value.atlas.texture.Pixels.AsSpan().SequenceEqual(again.atlas.texture.Pixels));
    }
}
