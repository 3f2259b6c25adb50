/*
 * Checks the built demo art by reading its pixels back: clips, character outlines, silhouettes and
 * ground tiles. The tests share one built set and only read from it; sprites become canvases
 * through Read, whose rows count down from the top, while sprite pivots count up from the bottom.
 * Most checks compare against the palette, so a colour outside it or a missing outline fails with
 * the clip, sprite or tile named in many of the messages. Pictures that must differ are compared
 * pixel by pixel.
 */
using Codefall.Game.Content.Art;
using static Codefall.Game.Tests.Art.SpritePixels;

namespace Codefall.Game.Tests.Art;

public class DemoArtTests
{
    /// <summary>
    /// Built once for the whole class, since xUnit makes a new instance for each test. A test that
    /// changed it would affect the others.
    /// </summary>
    static readonly DemoArt s_art = DemoArt.Build();

    [Fact]
    public void Building_twice_gives_identical_pixels_and_sprites()
    {
        var again = DemoArt.Build();
        Assert.Equal(s_art.atlas.texture.width, again.atlas.texture.width);
        Assert.Equal(s_art.atlas.texture.height, again.atlas.texture.height);
        Assert.True(s_art.atlas.texture.Pixels.AsSpan().SequenceEqual(again.atlas.texture.Pixels));
        // The tuples are compared by value and in sequence, so the same sprites in another order
        // fail too.
        Assert.Equal(s_art.atlas.sprites.Select(s => (s.name, s.rect, s.pivot)), again.atlas.sprites.Select(s => (s.name, s.rect, s.pivot)));
    }

    /// <summary>
    /// The columns are clip, frame count, frame width and height, and whether the figure stands on
    /// the ground. A standing clip has its pivot at the bottom centre, any other in the middle.
    /// </summary>
    [Theory]
    [InlineData(DemoArt.HeroIdleClip, 4, 32, 32, true)]
    [InlineData(DemoArt.HeroRunClip, 6, 32, 32, true)]
    [InlineData(DemoArt.WolfWalkClip, 6, 48, 32, true)]
    [InlineData(DemoArt.FireBoltFlyClip, 3, 16, 16, false)]
    public void Clips_are_animated_frames_of_palette_colours(string name, int count, int w, int h, bool standing)
    {
        var clip = s_art.atlas.GetClip(name);
        Assert.Equal(count, clip.frames.Count);
        Assert.True(clip.loop);
        Assert.InRange(clip.framesPerSecond, 8f, 12f);
        // All frames are read up front because each one is compared with its successor below. The
        // index wraps, as the clip loops: with 4 frames, frame 3 is compared with frame 0.
        var frames = clip.frames.Select(Read).ToArray();
        for (int i = 0; i < count; i++)
        {
            var f = frames[i];
            Assert.Equal((w, h), (f.width, f.height));
            Assert.Equal(100f, clip.frames[i].pixelsPerUnit);
            foreach (var p in f.Pixels)
                Assert.True(p.a == 0 || Palette.Contains(p), $"{name} frame {i} uses {Palette.ToHex(p)}, which is not in the palette");
            // Neighbouring frames differ: the clip moves.
            Assert.False(f.SamePixels(frames[(i + 1) % count]), $"{name} frames {i} and {(i + 1) % count} are the same");
            if (standing)
            {
                // Pivot y is 0 at the bottom, so a 32 pixel wide hero frame expects (16, 0) and a
                // 48 pixel wide wolf frame (24, 0).
                Assert.Equal(new Vector2(w / 2f, 0), clip.frames[i].pivot);
                // Feet on the bottom row, around the pivot.
                var bounds = f.Bounds()!.Value;
                // Canvas rows run downwards, so the bottom row is h - 1. Subtracting 1 turns the
                // end of the bounds into the last filled row, 31 for a frame 32 tall.
                Assert.Equal(h - 1, bounds.y + bounds.height - 1);
                int centre = bounds.x + bounds.width / 2;
                // Allows six pixels to either side, ends included: 10 to 22 in a frame 32 wide, 18
                // to 30 in one 48 wide.
                Assert.InRange(centre, w / 2 - 6, w / 2 + 6);
            }
            else Assert.Equal(new Vector2(w / 2f, h / 2f), clip.frames[i].pivot);
        }
    }

    [Theory]
    [InlineData(DemoArt.HeroIdleClip)]
    [InlineData(DemoArt.HeroRunClip)]
    [InlineData(DemoArt.WolfWalkClip)]
    public void Characters_are_outlined_all_round(string name)
    {
        foreach (var sprite in s_art.atlas.GetClip(name).frames)
        {
            var f = Read(sprite);
            for (int y = 0; y < f.height; y++)
                for (int x = 0; x < f.width; x++)
                {
                    if (!f.IsFilled(x, y)) continue;
                    // Only the four side neighbours count. A pixel that meets empty space just at
                    // a corner may keep its own colour.
                    bool edge = !f.IsFilled(x - 1, y) || !f.IsFilled(x + 1, y) || !f.IsFilled(x, y - 1) || !f.IsFilled(x, y + 1);
                    if (edge) Assert.True(f.Get(x, y) == Palette.Outline, $"{sprite.name}: silhouette pixel ({x}, {y}) is not outline");
                }
        }
    }

    [Fact]
    public void The_hero_and_the_wolf_have_distinct_silhouettes_of_the_planned_size()
    {
        var hero = Read(s_art.heroIdle.frames[0]).Bounds()!.Value;
        // The ratio check below multiplies before the integer division: a wolf 17 tall gives 51 /
        // 2 = 25, so it must be at least 26 wide.
        var wolf = Read(s_art.wolfWalk.frames[0]).Bounds()!.Value;
        // The hero stands about 24 pixels tall and 14 wide (outline included, a little more).
        Assert.InRange(hero.height, 24, 28);
        Assert.InRange(hero.width, 12, 20);
        Assert.True(hero.height > hero.width);
        // The wolf runs on four legs: longer than tall.
        Assert.True(wolf.width > wolf.height * 3 / 2, $"wolf bounds {wolf}");
        // The hero wears the cyan scarf; the wolf has a red eye and no cyan.
        Assert.Contains(Palette.Cyan, Read(s_art.heroIdle.frames[0]).Pixels);
        var wolfPixels = Read(s_art.wolfWalk.frames[0]).Pixels;
        Assert.Contains(Palette.Red, wolfPixels);
        Assert.DoesNotContain(Palette.Cyan, wolfPixels);
    }

    [Fact]
    public void Every_edge_variant_of_the_grass_tiles_is_its_own_picture()
    {
        var seen = new List<PixelCanvas>();
        for (int mask = 0; mask < 16; mask++)
        {
            // Each bit marks one side as solid, that is, joined to more ground. Mask 5 (1 + 4) is
            // solid above and below and open to the right and left; 0 to 15 covers every
            // combination.
            bool up = (mask & 1) != 0, right = (mask & 2) != 0, down = (mask & 4) != 0, left = (mask & 8) != 0;
            var sprite = s_art.GrassTile(up, right, down, left);
            var t = Read(sprite);
            Assert.Equal((16, 16), (t.width, t.height));
            Assert.Equal(new Vector2(8, 8), sprite.pivot);
            foreach (var p in t.Pixels) Assert.True(p.a == 0 || Palette.Contains(p));
            // Comparing with the tiles seen so far covers each pair once, 120 pairs for 16 tiles.
            foreach (var other in seen) Assert.False(t.SamePixels(other), $"tile {mask} repeats another variant");
            seen.Add(t);

            // A solid side runs flush to the tile's edge; an open side ends in the outline.
            // Below the turf of an open top, so only the wall is looked at.
            for (int i = 6; i < 14; i++)
            {
                if (left) Assert.True(t.IsFilled(0, i) && t.Get(0, i) != Palette.Outline, $"tile {mask}: left edge row {i}");
                else Assert.True(t.Get(0, i) == Palette.Outline || !t.IsFilled(0, i), $"tile {mask}: open left edge row {i}");
            }
            for (int i = 2; i < 14; i++)
            {
                // Row 15 is the bottom of the tile. The loop skips two columns at either end, so
                // the corners, where the side edges meet the bottom, are not judged here.
                if (down) Assert.True(t.IsFilled(i, 15) && t.Get(i, 15) != Palette.Outline, $"tile {mask}: bottom edge column {i}");
                else Assert.Equal(Palette.Outline, t.Get(i, 15));
            }
            // Open tops carry grass, closed tops are earth to the very top.
            bool grass = t.Pixels.Any(p => p == Palette.Leaf);
            // Leaf serves as the marker for grass, so a single pixel of it in a closed-top tile
            // fails.
            Assert.Equal(!up, grass);
            // In the middle of an open top the first row may be empty, outline or one of the two
            // leaf colours. Anything else would be bare earth showing through.
            if (up) Assert.True(t.IsFilled(8, 0));
            else Assert.False(t.IsFilled(8, 0) && t.Get(8, 0) != Palette.Outline && t.Get(8, 0) != Palette.Leaf && t.Get(8, 0) != Palette.LeafLight);
        }
    }

    [Fact]
    public void Inner_dirt_comes_in_several_solid_looks()
    {
        var looks = new List<PixelCanvas>();
        for (int v = 0; v < DemoArt.DirtVariants; v++)
        {
            var t = Read(s_art.GrassTile(true, true, true, true, v));
            // All 256 pixels must be filled, as this tile is surrounded by ground and a hole would
            // show.
            Assert.Equal(16 * 16, t.FilledCount());
            Assert.DoesNotContain(Palette.Outline, t.Pixels);
            foreach (var other in looks) Assert.False(t.SamePixels(other));
            looks.Add(t);
        }
        // The variant number wraps in both directions: DirtVariants gives look 0 and -1 gives the
        // last look. The negative case needs its own check because a plain % in C# keeps the sign.
        Assert.True(Read(s_art.GrassTile(true, true, true, true, DemoArt.DirtVariants)).SamePixels(looks[0]));
        Assert.True(Read(s_art.GrassTile(true, true, true, true, -1)).SamePixels(looks[^1]));
    }
}
