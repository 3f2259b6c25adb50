/*
 * Checks that the atlas packs frames without overlap or damage, carries pivots, pixels per unit
 * and clip timing through to its sprites, and refuses misuse. Each atlas test follows the order
 * the atlas enforces: add frames or clips, bake once, then look sprites and clips up by name.
 * Frame supplies the patterned input, and Packed bakes forty such frames of varied size for the
 * packing theory. Packed returns the source canvases too, so texture pixels can be compared with
 * what went in.
 */
using Codefall.Game.Content.Art;

namespace Codefall.Game.Tests.Art;

public class SpriteAtlasTests
{
    // Frames of many sizes, each filled with a pattern unique to it so a misplaced copy shows.
    static PixelCanvas Frame(int w, int h, int seed)
    {
        // Alpha is a constant 255, which lets the packing test recognise frame pixels by their
        // non-zero alpha. The byte casts wrap: seed 7 gives 7 * 37 = 259, stored as 3 at x = 0.
        var c = new PixelCanvas(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                c.Set(x, y, new Color32((byte)(seed * 37 + x), (byte)(seed * 11 + y), (byte)(x * y + seed), 255));
        return c;
    }

    static (SpriteAtlas atlas, List<PixelCanvas> frames) Packed(int padding, bool powerOfTwo)
    {
        var atlas = new SpriteAtlas("test", padding, powerOfTwo);
        var frames = new List<PixelCanvas>();
        // A fixed start value gives the same sizes on every run, so a packing failure can be
        // reproduced.
        uint r = 12345;
        for (int i = 0; i < 40; i++)
        {
            r = r * 1664525 + 1013904223;
            // The shifts clear the top bits, so the casts to int can't turn negative and the
            // remainders stay within 0 to 47 and 0 to 39. Frames are therefore 1 to 48 wide and 1
            // to 40 high.
            var f = Frame(1 + (int)(r >> 8) % 48, 1 + (int)(r >> 16) % 40, i);
            frames.Add(f);
            atlas.Add($"f{i}", f, SpritePivot.Feet);
        }
        atlas.Bake();
        return (atlas, frames);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void Packing_keeps_frames_apart_inside_the_texture_and_their_pixels_intact(int padding, bool powerOfTwo)
    {
        var (atlas, frames) = Packed(padding, powerOfTwo);
        var tex = atlas.texture;
        // With powerOfTwo false the texture's size is left unchecked and only the placement rules
        // below apply.
        if (powerOfTwo)
        {
            Assert.True(System.Numerics.BitOperations.IsPow2(tex.width), $"width {tex.width}");
            Assert.True(System.Numerics.BitOperations.IsPow2(tex.height), $"height {tex.height}");
        }
        var rects = atlas.sprites.Select(s => s.rect).ToArray();
        for (int i = 0; i < rects.Length; i++)
        {
            var a = rects[i];
            // Padding is owed to the texture border as well. With padding 2, a frame 10 wide can
            // start no lower than x = 2 and then needs a texture at least 14 wide.
            Assert.True(a.x >= padding && a.y >= padding && a.x + a.width + padding <= tex.width && a.y + a.height + padding <= tex.height, $"{a} too near the edge");
            for (int j = i + 1; j < rects.Length; j++)
            {
                var b = rects[j];
                // A gap along one axis is enough. With padding 1, a frame at x = 1 and 10 wide
                // needs its right neighbour at x = 12 or beyond, unless the two are already apart
                // in y.
                bool apart = a.x + a.width + padding <= b.x || b.x + b.width + padding <= a.x
                    || a.y + a.height + padding <= b.y || b.y + b.height + padding <= a.y;
                Assert.True(apart, $"{a} and {b} are closer than {padding} pixels");
            }
        }
        for (int i = 0; i < frames.Count; i++)
        {
            var s = atlas.GetSprite($"f{i}");
            Assert.Same(tex, s.texture);
            Assert.Equal(frames[i].width, s.rect.width);
            Assert.Equal(frames[i].height, s.rect.height);
            // Rows run the same way in canvas and texture, so a vertically flipped copy would fail
            // here.
            for (int y = 0; y < s.rect.height; y++)
                for (int x = 0; x < s.rect.width; x++)
                    Assert.Equal(frames[i].Get(x, y), tex.GetPixel(s.rect.x + x, s.rect.y + y));
        }
        // Everything outside the frames stays empty.
        int covered = frames.Sum(f => f.width * f.height);
        // Equal counts show that the padding holds no copied edge pixels. Summing the areas is
        // valid because the loop above has already ruled out overlap.
        Assert.Equal(covered, tex.Pixels.Count(p => p.a != 0));
    }

    [Fact]
    public void Pivots_and_pixels_per_unit_reach_the_sprites()
    {
        var atlas = new SpriteAtlas();
        atlas.Add("feet", Frame(32, 32, 1), SpritePivot.Feet);
        atlas.Add("odd", Frame(5, 7, 2), SpritePivot.Feet, SpriteAtlas.PixelsPerUnitForScale(2));
        atlas.Add("centre", Frame(16, 8, 3), SpritePivot.Centre, SpriteAtlas.PixelsPerUnitForScale(-5));
        atlas.Add("corner", Frame(4, 4, 4), SpritePivot.BottomLeft);
        atlas.Add("custom", Frame(10, 10, 5), SpritePivot.Pixels(3, 9));
        atlas.Add("norm", Frame(20, 10, 6), SpritePivot.Normalized(0.25f, 1f));
        atlas.Bake();
        Assert.Equal(new Vector2(16, 0), atlas.GetSprite("feet").pivot);
        Assert.Equal(100f, atlas.GetSprite("feet").pixelsPerUnit);
        // Half of width 5 stays 2.5; a pivot rounded to a whole pixel would fail.
        Assert.Equal(new Vector2(2.5f, 0), atlas.GetSprite("odd").pivot);
        Assert.Equal(50f, atlas.GetSprite("odd").pixelsPerUnit);
        Assert.Equal(new Vector2(8, 4), atlas.GetSprite("centre").pivot);
        // The sign of the scale is dropped: 25 * 5 = 125.
        Assert.Equal(125f, atlas.GetSprite("centre").pixelsPerUnit);
        Assert.Equal(Vector2.Zero, atlas.GetSprite("corner").pivot);
        Assert.Equal(new Vector2(3, 9), atlas.GetSprite("custom").pivot);
        // Normalized values are multiplied by the frame's size: 0.25 * 20 = 5 and 1 * 10 = 10.
        Assert.Equal(new Vector2(5, 10), atlas.GetSprite("norm").pivot);
        Assert.Equal("custom", atlas.GetSprite("custom").name);
    }

    [Theory]
    [InlineData(4f, 100f)]
    [InlineData(5f, 125f)]
    [InlineData(2f, 50f)]
    [InlineData(3f, 75f)]
    [InlineData(-4f, 100f)]
    public void Pixels_per_unit_keep_one_art_pixel_at_four_screen_pixels(float scale, float ppu)
    {
        Assert.Equal(ppu, SpriteAtlas.PixelsPerUnitForScale(scale));
        // At 100 screen pixels per unit, an art pixel spans scale / ppu × 100 screen pixels.
        Assert.Equal(4f, MathF.Abs(scale) / ppu * 100f, 3);
    }

    [Fact]
    public void Clips_keep_their_frames_in_order_with_rate_and_loop()
    {
        var atlas = new SpriteAtlas();
        var run = new[] { Frame(8, 8, 1), Frame(8, 8, 2), Frame(8, 8, 3) };
        atlas.AddClip("run", run, 12f, true, SpritePivot.Feet);
        atlas.AddClip("die", new[] { Frame(8, 8, 4), Frame(8, 8, 5) }, 10f, false, SpritePivot.Centre, 50f);
        atlas.Bake();
        var clip = atlas.GetClip("run");
        Assert.Equal("run", clip.name);
        Assert.Equal(12f, clip.framesPerSecond);
        Assert.True(clip.loop);
        Assert.Equal(0.25f, clip.length, 5);
        for (int i = 0; i < 3; i++)
        {
            // A clip's frames are also sprites in their own right, named by clip and index from 0,
            // and both lookups give the same instance.
            Assert.Same(atlas.GetSprite($"run/{i}"), clip.frames[i]);
            var r = clip.frames[i].rect;
            Assert.Equal(run[i].Get(3, 4), atlas.texture.GetPixel(r.x + 3, r.y + 4));
        }
        // Looping wraps; a one-shot clip holds its last frame.
        Assert.Same(clip.frames[1], clip.FrameAt(1f / 12f + 0.001f));
        // 0.251 s is past the clip's 3 / 12 = 0.25 s and wraps to frame 0. The extra 0.001 s, here
        // and above, keeps float rounding at a frame boundary from deciding the result.
        Assert.Same(clip.frames[0], clip.FrameAt(0.25f + 0.001f));
        var die = atlas.GetClip("die");
        Assert.False(die.loop);
        // Two frames at 10 per second last 0.2 s, so 5 s is far past the end.
        Assert.Same(die.frames[1], die.FrameAt(5f));
        Assert.Equal(50f, die.frames[0].pixelsPerUnit);
        Assert.Equal(new Vector2(4, 4), die.frames[0].pivot);
    }

    [Fact]
    public void Misuse_fails_with_a_clear_message()
    {
        // The order of these calls matters: the first two need an empty, unbaked atlas and the
        // last ones a baked atlas.
        var atlas = new SpriteAtlas("ui");
        Assert.Contains("not baked", Assert.Throws<InvalidOperationException>(() => atlas.GetSprite("x")).Message);
        // The refused Bake must leave the atlas open, since frames are added to it next.
        Assert.Contains("nothing to bake", Assert.Throws<InvalidOperationException>(() => atlas.Bake()).Message);
        atlas.Add("a", Frame(2, 2, 1), SpritePivot.Centre);
        Assert.Contains("'a'", Assert.Throws<ArgumentException>(() => atlas.Add("a", Frame(2, 2, 1), SpritePivot.Centre)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => atlas.Add("b", Frame(2, 2, 1), SpritePivot.Centre, 0f));
        Assert.Throws<ArgumentException>(() => atlas.AddClip("c", Array.Empty<PixelCanvas>(), 10f, true, SpritePivot.Feet));
        Assert.Throws<ArgumentOutOfRangeException>(() => atlas.AddClip("c", new[] { Frame(2, 2, 1) }, 0f, true, SpritePivot.Feet));
        // A frame exactly as wide as the limit is still refused, so more than its own width is
        // counted. The refusal comes from Add, without waiting for Bake.
        Assert.Contains("does not fit", Assert.Throws<ArgumentException>(() => new SpriteAtlas(maxSize: 16).Add("big", Frame(16, 4, 1), SpritePivot.Feet)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteAtlas.PixelsPerUnitForScale(0f));
        atlas.Bake();
        Assert.Contains("already baked", Assert.Throws<InvalidOperationException>(() => atlas.Add("late", Frame(2, 2, 1), SpritePivot.Centre)).Message);
        Assert.Throws<InvalidOperationException>(() => atlas.Bake());
        Assert.Contains("'missing'", Assert.Throws<KeyNotFoundException>(() => atlas.GetSprite("missing")).Message);
        Assert.Contains("'walk'", Assert.Throws<KeyNotFoundException>(() => atlas.GetClip("walk")).Message);
    }
}
