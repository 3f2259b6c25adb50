/*
 * Checks the hero's drawn clips and the defeat panel by their pixels: size, pivot, palette, pose
 * and effects. Sprites are read back into canvases, where row 0 is the top and row 31 the one the
 * feet stand on; small helpers then count colours or measure bounds. The tests share the art set
 * cached by HeroAnimatorRig, so a test that changed it would disturb the others. Only the last
 * test builds a second set, to compare it with the shared one.
 */
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Hero;
using static Codefall.Game.Tests.Art.SpritePixels;

namespace Codefall.Game.Tests.Content.Hero;

public class HeroArtTests
{
    static HeroArt Art => HeroAnimatorRig.Art;

    static PixelCanvas[] Frames(string clip) => Art.Clip(clip).frames.Select(Read).ToArray();

    /// <summary>
    /// Transparent pixels are dropped before the predicate runs, so colour left under zero alpha
    /// does not count.
    /// </summary>
    static int Count(PixelCanvas c, Func<Color32, bool> which)
    {
        int n = 0;
        foreach (var p in c.Pixels) if (p.a != 0 && which(p)) n++;
        return n;
    }

    /// <summary>
    /// Compares whole ramps, so any shade that Palette files under Reds counts, not one exact
    /// colour.
    /// </summary>
    static bool IsRed(Color32 p) => Palette.RampOf(p) == Palette.Reds;

    [Theory]
    [InlineData(HeroArt.IdleClip, 4, true, true)]
    [InlineData(HeroArt.RunClip, 8, true, true)]
    [InlineData(HeroArt.JumpClip, 2, false, false)]
    [InlineData(HeroArt.FallClip, 2, true, false)]
    [InlineData(HeroArt.Attack1Clip, 5, false, true)]
    [InlineData(HeroArt.Attack2Clip, 5, false, true)]
    [InlineData(HeroArt.Attack3Clip, 6, false, true)]
    [InlineData(HeroArt.ForeDashClip, 3, false, true)]
    [InlineData(HeroArt.BackDashClip, 3, false, true)]
    [InlineData(HeroArt.DashEndClip, 2, false, true)]
    [InlineData(HeroArt.HurtClip, 2, false, true)]
    [InlineData(HeroArt.DeathClip, 6, false, false)]
    public void Clips_have_their_frames_at_32_pixels_standing_on_the_feet_pivot(string name, int count, bool loop, bool grounded)
    {
        var clip = Art.Clip(name);
        Assert.Equal(count, clip.frames.Count);
        Assert.Equal(loop, clip.loop);
        Assert.InRange(clip.framesPerSecond, 6f, 15f);
        var frames = clip.frames.Select(Read).ToArray();
        for (int i = 0; i < count; i++)
        {
            var s = clip.frames[i];
            Assert.Equal((32, 32), (s.rect.width, s.rect.height));
            // The pivot is in pixels and measured from the bottom edge, while canvas rows count
            // from the top: y 0 here is the underside of canvas row 31.
            Assert.Equal(new Vector2(16, 0), s.pivot);
            Assert.Equal(100f, s.pixelsPerUnit);
            var bounds = frames[i].Bounds();
            Assert.NotNull(bounds);
            // Last filled row, inclusive: a box starting at row 8 with height 24 ends on 8 + 24 -
            // 1 = 31.
            int lowest = bounds!.Value.y + bounds.Value.height - 1;
            // Standing frames touch the bottom row; airborne ones keep the feet near it.
            if (grounded) Assert.True(lowest == 31, $"{name} frame {i} ends on row {lowest}\n{frames[i]}");
            else Assert.InRange(lowest, 28, 31);
            // Each frame is compared with all earlier ones, not just its neighbour, so a six-frame
            // clip makes 15 comparisons and a pose repeated later in the clip fails too.
            for (int j = 0; j < i; j++)
                Assert.False(frames[i].SamePixels(frames[j]), $"{name}: frames {j} and {i} are the same picture");
        }
    }

    [Fact]
    public void Standing_hero_is_a_body_about_fourteen_wide_and_twenty_four_tall_with_the_scarf_at_the_neck()
    {
        var idle = Frames(HeroArt.IdleClip)[0];
        var b = idle.Bounds()!.Value;
        Assert.InRange(b.height, 23, 26);
        // Width over the head and chest, above the low-held sword; the outline included.
        int minX = 32, maxX = -1, scarfTop = 32;
        // The start values lie outside the canvas, so the first match replaces them. With nothing
        // found the width becomes -1 - 32 + 1 = -32 and scarfTop stays 32, and both range checks
        // below fail. The width looks at rows 0 to 20 only, the scarf search at every row.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                if (y <= 20 && idle.IsFilled(x, y)) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); }
                if (idle.Get(x, y) == Palette.Cyan) scarfTop = Math.Min(scarfTop, y);
            }
        Assert.InRange(maxX - minX + 1, 13, 18);
        Assert.InRange(scarfTop, 12, 18);
        // The soles' outline lies on the bottom row around the pivot column.
        Assert.Contains(Enumerable.Range(12, 9), x => idle.Get(x, 31) == Palette.Outline);
    }

    [Fact]
    public void Frames_use_palette_colours_and_only_the_heros_own_outside_the_hurt_tint()
    {
        foreach (var name in HeroArt.ClipNames)
            foreach (var (frame, i) in Frames(name).Select((f, i) => (f, i)))
                foreach (var p in frame.Pixels)
                {
                    if (p.a == 0) continue;
                    // Rebuilding the colour from r, g and b leaves the pixel's own alpha out of
                    // the palette check.
                    Assert.True(Palette.Contains(new Color32(p.r, p.g, p.b)), $"{name} frame {i}: {Palette.ToHex(p)} is not a palette colour");
                    // The hurt tint moves pixels to colours outside the hero's own set, so for
                    // that clip only membership of the palette is required.
                    if (name == HeroArt.HurtClip) continue;
                    Assert.True(p == Palette.Outline || HeroArt.OwnColors.Contains(p), $"{name} frame {i}: {Palette.NameOf(p)} is not one of the hero's colours");
                }
        // The outline is allowed separately above, so it must not take one of the eight places in
        // OwnColors.
        Assert.InRange(HeroArt.OwnColors.Count, 1, 8);
        Assert.DoesNotContain(Palette.Outline, HeroArt.OwnColors);
    }

    [Theory]
    [InlineData(HeroArt.Attack1Clip, 1)]
    [InlineData(HeroArt.Attack2Clip, 2)]
    [InlineData(HeroArt.Attack3Clip, 3)]
    public void Strike_frames_carry_a_bright_smear_that_the_wind_up_lacks(string name, int swing)
    {
        var frames = Frames(name);
        int Light(PixelCanvas f) => Count(f, p => p == Palette.CyanLight);
        // StrikeFrame takes the swing number, counted from 1, and gives an index into that swing's
        // clip, so name and swing must belong together. Frame 0 serves as the wind-up.
        int strike = Light(frames[HeroArt.StrikeFrame(swing)]);
        Assert.True(strike >= Light(frames[0]) + 12, $"{name}: strike has {strike} light pixels, wind-up {Light(frames[0])}");
    }

    [Fact]
    public void The_finisher_sweeps_a_bigger_arc_than_the_first_swing()
    {
        // Palette.Cyan is also the scarf's colour, so both totals include scarf pixels. The
        // finisher must win by more than 10: against a first swing of 40 it needs at least 51.
        int Light(string clip, int swing) => Count(Frames(clip)[HeroArt.StrikeFrame(swing)], p => p == Palette.CyanLight || p == Palette.Cyan);
        Assert.True(Light(HeroArt.Attack3Clip, 3) > Light(HeroArt.Attack1Clip, 1) + 10);
    }

    [Fact]
    public void Hurt_is_tinted_red_and_death_fades_away()
    {
        var hurt = Frames(HeroArt.HurtClip);
        Assert.All(hurt, f => Assert.True(Count(f, IsRed) > 50));
        Assert.True(Count(hurt[0], IsRed) > Count(hurt[1], IsRed), "the recoil frame is the reddest");
        // Idle frames hold no red at all, which is what makes the red count above a measure of the
        // tint.
        Assert.All(Frames(HeroArt.IdleClip), f => Assert.Equal(0, Count(f, IsRed)));

        var death = Frames(HeroArt.DeathClip);
        // Frame 3, the lying pose, is the baseline. The filled count must fall strictly after it:
        // 200, 120, 60 would pass, 200, 120, 120 would not.
        int lying = death[3].FilledCount();
        Assert.True(death[4].FilledCount() < lying && death[5].FilledCount() < death[4].FilledCount());
        // Lying down: wider than tall.
        var b = death[3].Bounds()!.Value;
        Assert.True(b.width > b.height, $"{b}");
    }

    [Fact]
    public void Dashes_draw_speed_lines_behind_the_direction_of_travel()
    {
        // Forward dashes leave streaks on the left (behind a right-facing hero), back dashes on the right.
        static int Streaks(PixelCanvas f, int x0, int x1)
        {
            // Counts pixels, not lines: a Stone pixel scores when the pixels directly above and
            // below it are empty, so one line three pixels long gives 3, while Stone areas two
            // rows thick give nothing. Both x bounds are inclusive. For Stone on row 0 or 31 the
            // test asks for row -1 or 32, so IsFilled has to accept rows outside the canvas.
            int n = 0;
            for (int y = 0; y < 32; y++)
                for (int x = x0; x <= x1; x++)
                    if (f.Get(x, y) == Palette.Stone && !f.IsFilled(x, y - 1) && !f.IsFilled(x, y + 1)) n++;
            return n;
        }
        // Columns 0 to 7 and 24 to 31 are the outer quarters of the frame, away from the body
        // around column 16. The idle frame below is the control: it must score zero.
        Assert.All(Frames(HeroArt.ForeDashClip), f => Assert.True(Streaks(f, 0, 7) >= 3));
        Assert.All(Frames(HeroArt.BackDashClip), f => Assert.True(Streaks(f, 24, 31) >= 3));
        Assert.Equal(0, Streaks(Frames(HeroArt.IdleClip)[0], 0, 7));
    }

    [Fact]
    public void Defeat_panel_has_a_frame_and_a_plain_middle_for_the_text()
    {
        var s = Art.defeatPanel;
        Assert.Equal((HeroArt.DefeatPanelWidth, HeroArt.DefeatPanelHeight), (s.rect.width, s.rect.height));
        var c = Read(s);
        Assert.Equal(Palette.Outline, c.Get(0, 0));
        Assert.Equal(Palette.Mist, c.Get(1, 20));
        // A block of 100 × 20 art pixels of one colour: room for two lines of text.
        var inside = c.Get(14, 16);
        for (int y = 16; y < 36; y++)
            for (int x = 14; x < 114; x++)
                Assert.True(c.Get(x, y) == inside, $"({x}, {y}) breaks the text area");
        // No pixel is skipped here, not even a transparent one, unlike in the check of the hero's
        // frames.
        Assert.All(c.Pixels, p => Assert.True(Palette.Contains(p)));
    }

    [Fact]
    public void Building_twice_gives_the_same_atlas_and_the_after_image_is_a_hero_frame()
    {
        var again = HeroArt.Build();
        // Sizes are compared first because equal pixel arrays alone do not prove equal shape: 64 ×
        // 32 and 32 × 64 both hold 2048 pixels.
        Assert.Equal((Art.atlas.texture.width, Art.atlas.texture.height), (again.atlas.texture.width, again.atlas.texture.height));
        Assert.True(Art.atlas.texture.Pixels.AsSpan().SequenceEqual(again.atlas.texture.Pixels));
        Assert.Equal(Art.atlas.sprites.Select(s => (s.name, s.rect)), again.atlas.sprites.Select(s => (s.name, s.rect)));
        // The after-image has to be one of the forward dash's own frames, and the clips and the
        // panel share one atlas texture.
        Assert.Contains(Art.afterImage, Art.foreDash.frames);
        Assert.Same(Art.atlas.texture, Art.idle.frames[0].texture);
        Assert.Same(Art.atlas.texture, Art.defeatPanel.texture);
    }
}
