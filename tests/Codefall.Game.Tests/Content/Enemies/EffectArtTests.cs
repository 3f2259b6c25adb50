/*
 * Checks the drawn effects (projectiles, strikes, hit sparks and blood) by reading their sprites
 * back from the atlas into pixel canvases. One theory holds the table of sizes, frame counts,
 * looping and impact frames for the effects; the other tests look at what the pictures show, such
 * as ground cover, colours, a ring or growing width. The tests share one built EffectArt and only
 * read it, and the last one builds a second to compare.
 */
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Effects;
using static Codefall.Game.Tests.Art.SpritePixels;
using static Codefall.Game.Tests.Content.Enemies.ArtReading;

namespace Codefall.Game.Tests.Content.Enemies;

public class EffectArtTests
{
    /// <summary>
    /// Shared by the tests, so none may change it; a failure in Build makes every test of this
    /// class fail.
    /// </summary>
    static readonly EffectArt s_art = EffectArt.Build();

    /// <summary>
    /// The columns are frame count, width, height, looping and impact frame. An effect without an
    /// impact carries -1 as its strike frame.
    /// </summary>
    [Theory]
    [InlineData(EffectArt.FireBolt, 3, 16, 16, true, -1)]
    [InlineData(EffectArt.ShadowBolt, 3, 16, 16, true, -1)]
    [InlineData(EffectArt.Shuriken, 3, 13, 13, true, -1)]
    [InlineData(EffectArt.Sword, 3, 16, 16, true, -1)]
    [InlineData(EffectArt.LightStrike, 9, 32, 64, false, 3)]
    [InlineData(EffectArt.StormStrike, 8, 32, 64, false, 3)]
    [InlineData(EffectArt.MeteorStrike, 10, 48, 64, false, 5)]
    [InlineData(EffectArt.HitBasic, 4, 24, 24, false, -1)]
    [InlineData(EffectArt.HitHeavy, 6, 32, 32, false, -1)]
    [InlineData(EffectArt.HitLight, 4, 24, 24, false, -1)]
    [InlineData(EffectArt.HitMulti, 4, 20, 20, false, -1)]
    [InlineData(EffectArt.BloodBurst, 6, 24, 24, false, -1)]
    public void Effects_are_animated_centred_palette_strips(string name, int count, int w, int h, bool loop, int impact)
    {
        var info = s_art.Clip(name);
        Assert.Equal(count, info.clip.frames.Count);
        Assert.Equal(loop, info.clip.loop);
        Assert.Equal(impact, info.strikeFrame);
        Assert.False(info.flashes);
        var frames = info.clip.frames.Select(Read).ToArray();
        for (int i = 0; i < count; i++)
        {
            var sprite = info.clip.frames[i];
            Assert.Equal((w, h), (sprite.rect.width, sprite.rect.height));
            // The pivot is measured in pixels from the sprite's corner, so a 32 by 64 strike has
            // it at (16, 32).
            Assert.Equal(new Vector2(w / 2f, h / 2f), sprite.pivot);
            Assert.Equal(100f, sprite.pixelsPerUnit);
            Assert.True(frames[i].FilledCount() > 0, $"{name} frame {i} is empty");
            foreach (var p in frames[i].Pixels)
                Assert.True(p.a == 0 || Palette.Contains(Rgb(p)), $"{name} frame {i} uses {Palette.ToHex(p)}");
            // A loop moves from every frame to the next, the last back to the first.
            if (loop || i + 1 < count)
                Assert.False(frames[i].SamePixels(frames[(i + 1) % count]), $"{name} frames {i} and {(i + 1) % count} are the same");
        }
        Assert.Contains(s_art.Clips, c => c.name == name);
    }

    [Fact]
    public void Projectiles_are_small_and_strikes_are_tall()
    {
        foreach (var name in new[] { EffectArt.FireBolt, EffectArt.ShadowBolt, EffectArt.Shuriken, EffectArt.Sword })
        {
            var s = s_art.Clip(name).clip.frames[0];
            Assert.InRange(s.rect.width, 8, 16);
            Assert.InRange(s.rect.height, 8, 16);
        }
        foreach (var name in new[] { EffectArt.LightStrike, EffectArt.StormStrike, EffectArt.MeteorStrike })
            Assert.True(s_art.Clip(name).clip.frames[0].rect.height > 32);
    }

    [Theory]
    [InlineData(EffectArt.LightStrike)]
    [InlineData(EffectArt.StormStrike)]
    [InlineData(EffectArt.MeteorStrike)]
    public void A_strike_reaches_the_ground_on_its_impact_frame(string name)
    {
        var info = s_art.Clip(name);
        var frames = info.clip.frames.Select(Read).ToArray();
        // Counts the filled pixels in the eight lowest rows. Rows run downwards, so on a canvas 64
        // high these are rows 56 to 63.
        static int Ground(PixelCanvas c)
        {
            int n = 0;
            for (int y = c.height - 8; y < c.height; y++)
                for (int x = 0; x < c.width; x++)
                    if (c.IsFilled(x, y)) n++;
            return n;
        }
        int atImpact = Ground(frames[info.strikeFrame]);
        // Only the frames before the impact are compared, and strictly; later frames may cover as
        // much ground or more.
        for (int i = 0; i < info.strikeFrame; i++)
            Assert.True(Ground(frames[i]) < atImpact, $"{name} frame {i} covers the ground as much as the impact");
        Assert.InRange(info.strikeTime, 0.2f, 0.7f);
    }

    [Theory]
    [InlineData(EffectArt.HitBasic, "hero cyan")]
    [InlineData(EffectArt.HitHeavy, "hero cyan")]
    [InlineData(EffectArt.HitLight, "gold")]
    [InlineData(EffectArt.HitMulti, "hero cyan")]
    public void Hit_sparks_keep_to_their_colours(string name, string ramp)
    {
        // Single throws when the ramp name is missing or used twice, so a mistyped name cannot
        // pass. White is accepted beside the ramp's own colours.
        var allowed = Palette.Ramps.ToArray().Single(r => r.name == ramp);
        foreach (var sprite in s_art.Clip(name).clip.frames)
            foreach (var p in Read(sprite).Pixels)
                if (p.a != 0)
                    Assert.True(allowed.IndexOf(Rgb(p)) >= 0 || Rgb(p) == Palette.White, $"{name} uses {Palette.ToHex(p)}");
    }

    [Fact]
    public void The_heavy_spark_carries_a_ring_that_the_basic_one_lacks()
    {
        // Looks at 16 points on a circle, 22.5 degrees apart, and counts those with a filled pixel
        // in the 3 by 3 square around them, which absorbs the rounding to whole pixels. For the
        // heavy spark, 32 wide with radius 10, the point at 45 degrees is 16 + 7, so (23, 23).
        static int RingHits(PixelCanvas c, int r)
        {
            int hits = 0;
            for (int k = 0; k < 16; k++)
            {
                double a = k * Math.PI / 8;
                int cx = c.width / 2, cy = c.height / 2;
                int px = cx + (int)Math.Round(Math.Cos(a) * r), py = cy + (int)Math.Round(Math.Sin(a) * r);
                bool any = false;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        any |= c.IsFilled(px + dx, py + dy);
                if (any) hits++;
            }
            return hits;
        }
        var heavy = Read(s_art.Clip(EffectArt.HitHeavy).clip.frames[2]);
        var basic = Read(s_art.Clip(EffectArt.HitBasic).clip.frames[2]);
        // A closed ring fills all 16 points, while the basic spark may touch at most 10, which
        // leaves room for separate rays but not for a circle.
        Assert.Equal(16, RingHits(heavy, 10));
        Assert.True(RingHits(basic, 8) <= 10);
    }

    [Fact]
    public void Blood_is_red_and_spreads_out()
    {
        // The palette check is in two steps: the declared blood colours must be reds, then each
        // visible pixel must be one of them.
        foreach (var c in EffectArt.BloodColors) Assert.True(Palette.Reds.IndexOf(c) >= 0);
        var frames = s_art.Clip(EffectArt.BloodBurst).clip.frames.Select(Read).ToArray();
        foreach (var f in frames)
            foreach (var p in f.Pixels)
                if (p.a != 0) Assert.Contains(Rgb(p), EffectArt.BloodColors.ToArray());
        // Bounds is nullable, so an empty frame would throw here and not pass. Only the widths of
        // the first and fourth frames are compared.
        Assert.True(frames[3].Bounds()!.Value.width > frames[0].Bounds()!.Value.width);
    }

    [Fact]
    public void Building_twice_gives_identical_pixels_and_unknown_names_fail()
    {
        var again = EffectArt.Build();
        // Compares length, order and colour of the pixels, so any randomness that differs between
        // builds shows up.
        Assert.True(s_art.atlas.texture.Pixels.AsSpan().SequenceEqual(again.atlas.texture.Pixels));
        var e = Assert.Throws<KeyNotFoundException>(() => s_art.Clip("arrow/fly"));
        Assert.Contains("arrow/fly", e.Message);
    }
}
