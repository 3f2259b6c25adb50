/*
 * Draws the boss's and the swords' pictures once, reads them back as pixels and checks properties
 * that a picture must have, not exact images. The pose tests look at size, palette, outline and
 * difference between frames; the sword tests measure filled rows to find point, guard and blade.
 * Both sets are lazy statics shared by the tests, so a test must only read them. The Clips table
 * is the reference list of poses: one test demands that it match the art's own clip names exactly.
 */
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Prologue;
using Codefall.Game.Tests.Art;
using static Codefall.Game.Content.Art.Palette;

namespace Codefall.Game.Tests.Prologue;

/// <summary>The prologue boss's pictures: his poses, his after-image, the shadow figures and the swords.</summary>
public class FirstEnemyArtTests
{
    /// <summary>
    /// Built on first use and then reused, so the drawing cost is paid once for the whole class.
    /// </summary>
    static readonly Lazy<FirstEnemyArt> Art = new(FirstEnemyArt.Build);
    static readonly Lazy<PrologueSwordArt> Swords = new(PrologueSwordArt.Build);

    static PixelCanvas[] Frames(SpriteClip clip) => clip.frames.Select(SpritePixels.Read).ToArray();

    /// <summary>
    /// A pose added to the art needs a row here too, or the name comparison in
    /// His_poses_all_differ_from_one_another fails.
    /// </summary>
    public static TheoryData<string, int, bool> Clips() => new()
    {
        // clip, frames at least, loops
        { FirstEnemyArt.Idle, 4, true },
        { FirstEnemyArt.Run, 6, true },
        { FirstEnemyArt.Attack0, 6, false },
        { FirstEnemyArt.Attack1, 6, false },
        { FirstEnemyArt.Jump, 2, false },
        { FirstEnemyArt.Fall, 2, false },
        { FirstEnemyArt.Rush, 3, false },
        { FirstEnemyArt.Hover, 4, true },
        { FirstEnemyArt.Hurt, 2, false },
        { FirstEnemyArt.Death, 6, false },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_pose_is_an_animated_figure_of_his_own_frame_size(string name, int minFrames, bool loop)
    {
        var clip = Art.Value.Clip(name);
        // The table gives the lower bound; 16 frames is the limit for all poses.
        Assert.InRange(clip.frames.Count, minFrames, 16);
        Assert.Equal(loop, clip.loop);
        var frames = Frames(clip);
        foreach (var (f, i) in frames.Select((f, i) => (f, i)))
        {
            Assert.Equal((FirstEnemyArt.FrameSize, FirstEnemyArt.FrameSize), (f.width, f.height));
            Assert.Equal(FirstEnemyArt.PixelsPerUnit, clip.frames[i].pixelsPerUnit);
            AssertFigure(f, $"{name} frame {i}");
        }
        // Every frame moves on from the one before.
        for (int i = 1; i < frames.Length; i++)
            Assert.False(frames[i].SamePixels(frames[i - 1]), $"{name}: frames {i - 1} and {i} are the same picture");
    }

    /// <summary>A drawn figure: outlined, several colours, all from the palette, not filling its box.</summary>
    static void AssertFigure(PixelCanvas f, string what)
    {
        var box = f.Bounds();
        Assert.True(box is not null, $"{what} is empty");
        int filled = f.FilledCount();
        // A 40 × 50 box holds 2000 pixels, so a figure in it must fill fewer than 1700.
        Assert.True(filled < box!.Value.width * box.Value.height * 0.85, $"{what} fills {filled} of its {box.Value.width} × {box.Value.height} box: a block, not a figure");
        // Transparent pixels are left out, since their stored colour is not seen and need not be
        // in the palette.
        var colours = f.Pixels.Where(p => p.a != 0).Select(p => new Color32(p.r, p.g, p.b)).Distinct().ToList();
        // The outline colour counts as one of the five.
        Assert.True(colours.Count >= 5, $"{what} has only {colours.Count} colours");
        Assert.All(colours, c => Assert.True(Palette.Contains(c), $"{what}: {Palette.ToHex(c)} is not a palette colour"));
        Assert.Contains(Outline, colours);
    }

    [Fact]
    public void His_poses_all_differ_from_one_another()
    {
        var names = Art.Value.ClipNames.ToList();
        // Both sides are sorted because only the set of names matters, not its order.
        Assert.Equal(Clips().Select(row => (string)row[0]).OrderBy(n => n), names.OrderBy(n => n));
        // The actions end back at rest, so the idle's first frame may close them; nothing else repeats.
        var rest = Frames(Art.Value.Clip(FirstEnemyArt.Idle))[0];
        // Despite its name, this holds all the frames of each pose, not just the first. Frames
        // equal to the rest picture are dropped from every pose but idle, so that an action
        // closing on it is not reported as sharing a frame with idle.
        var firsts = names.Select(n => (n, f: Frames(Art.Value.Clip(n)).Where(f => n == FirstEnemyArt.Idle || !f.SamePixels(rest)).ToArray())).ToList();
        // Starting j after i compares each pair of poses once and never a pose with itself; ten
        // poses make 45 pairs.
        for (int i = 0; i < firsts.Count; i++)
            for (int j = i + 1; j < firsts.Count; j++)
            {
                // No frame of one pose repeats in another (the slashes' strikes, the rush and the hover most of all).
                foreach (var a in firsts[i].f)
                    foreach (var b in firsts[j].f)
                        Assert.False(a.SamePixels(b), $"{firsts[i].n} and {firsts[j].n} share a frame");
            }
    }

    [Theory]
    [InlineData(FirstEnemyArt.Attack0)]
    [InlineData(FirstEnemyArt.Attack1)]
    public void A_slash_flashes_a_smear_of_light_on_the_frames_it_cuts(string name)
    {
        var frames = Frames(Art.Value.Clip(name));
        // Counts opaque pixels in the two lightest smear colours, so the flash is measured by
        // area.
        int Light(PixelCanvas f) => f.Pixels.Count(p => p.a != 0 && (new Color32(p.r, p.g, p.b) == CyanLight || new Color32(p.r, p.g, p.b) == White));
        // The first frame is the baseline, which cancels out any light pixels the figure has
        // anyway. With 10 of them, a cutting frame needs at least 26.
        int rest = Light(frames[0]);
        for (int i = FirstEnemyArt.SlashFirstFrame; i <= FirstEnemyArt.SlashLastFrame; i++)
            Assert.True(Light(frames[i]) > rest + 15, $"{name} frame {i} has {Light(frames[i])} light pixels, the wind-up {rest}");
    }

    [Fact]
    public void The_hurt_pose_flushes_red_and_the_idle_does_not()
    {
        // Red must lead both green and blue by more than 60: (200, 130, 100) counts, (200, 150,
        // 100) does not.
        static int Reds(PixelCanvas f) => f.Pixels.Count(p => p.a != 0 && p.r > p.g + 60 && p.r > p.b + 60);
        var hurt = Frames(Art.Value.Clip(FirstEnemyArt.Hurt))[0];
        var idle = Frames(Art.Value.Clip(FirstEnemyArt.Idle))[0];
        // The bound is relative to idle; if idle has no red pixels, a single one in the hurt pose
        // is enough.
        Assert.True(Reds(hurt) > 3 * Reds(idle), $"hurt {Reds(hurt)} red pixels, idle {Reds(idle)}");
    }

    [Fact]
    public void His_after_image_starts_from_one_of_his_own_frames()
    {
        // It has to be a frame of the rush in particular; a frame of another pose would fail.
        Assert.Contains(Art.Value.afterImage, Art.Value.Clip(FirstEnemyArt.Rush).frames);
    }

    [Fact]
    public void The_shadow_figures_are_greys_that_a_blue_tint_turns_blue_and_differ_from_each_other()
    {
        var main = Frames(Art.Value.mainShadow);
        var edge = Frames(Art.Value.edgeShadow);
        foreach (var f in main.Concat(edge))
        {
            // An empty picture has no bounds and would throw here, so blank frames fail as well.
            var box = f.Bounds()!.Value;
            Assert.True(f.FilledCount() < box.width * box.height * 0.7);
            // A sprite's tint multiplies its colours, so a grey takes on the tint's hue while an
            // already coloured pixel would distort it.
            foreach (var p in f.Pixels.Where(p => p.a != 0))
                Assert.True(Neutrals.IndexOf(new Color32(p.r, p.g, p.b)) >= 0, $"{Palette.ToHex(new Color32(p.r, p.g, p.b))} is not a grey");
            // Mostly light, so the tint shows: at least half the figure is Mist or White.
            int light = f.Pixels.Count(p => p.a != 0 && (new Color32(p.r, p.g, p.b) == Mist || new Color32(p.r, p.g, p.b) == White));
            // Doubling the count avoids integer division: 101 filled pixels need 51 light ones,
            // not 50.
            Assert.True(light * 2 >= f.FilledCount(), $"only {light} of {f.FilledCount()} pixels are light");
        }
        Assert.False(main[0].SamePixels(edge[0]));
        // Indexing frame 1 also requires each shadow to have at least two frames.
        Assert.False(main[0].SamePixels(main[1]));
        Assert.False(edge[0].SamePixels(edge[1]));
    }

    /// <summary>Filled width of a row of the picture (row 0 is its top).</summary>
    static int RowWidth(PixelCanvas c, int y)
    {
        // Counts filled pixels, not the span from left to right, so gaps inside a row do not add
        // to its width.
        int n = 0;
        for (int x = 0; x < c.width; x++) if (c.IsFilled(x, y)) n++;
        return n;
    }

    /// <summary>
    /// Rows are numbered downwards, so bottom is the larger number. A picture with no filled row
    /// makes First throw.
    /// </summary>
    static (int bottom, int top) FilledRows(PixelCanvas c)
    {
        int top = Enumerable.Range(0, c.height).First(y => RowWidth(c, y) > 0);
        int bottom = Enumerable.Range(0, c.height).Last(y => RowWidth(c, y) > 0);
        return (bottom, top);
    }

    public static TheoryData<string> SwordPictures() => new() { "main0", "main1", "ring" };

    /// <summary>
    /// The default arm serves "ring", so any other unknown name would also test the ring sword.
    /// </summary>
    static SpriteClip SwordClip(string which) => which switch
    {
        "main0" => Swords.Value.Main(0),
        "main1" => Swords.Value.Main(1),
        _ => Swords.Value.Ring,
    };

    [Theory]
    [MemberData(nameof(SwordPictures))]
    public void Every_sword_is_drawn_point_down_with_its_hilt_above(string which)
    {
        foreach (var f in Frames(SwordClip(which)))
        {
            var (bottom, top) = FilledRows(f);
            // The point narrows to a pixel or three at the bottom; the guard spans the whole width near the top.
            Assert.InRange(RowWidth(f, bottom), 1, 3);
            // On a tie MaxBy keeps the first row it meets, which is the highest one.
            int widest = Enumerable.Range(top, bottom - top + 1).MaxBy(y => RowWidth(f, y));
            // For rows 2 to 61 the middle is 31, so the widest row must be 30 or less.
            Assert.True(widest < (bottom + top) / 2, $"{which}: the widest row {widest} is not in the upper half ({top}..{bottom})");
            // A sword 60 rows long may be at most 19 pixels wide at its guard, as 3 × 20 already
            // equals 60.
            Assert.True(bottom - top + 1 > 3 * RowWidth(f, widest), $"{which} is not a long blade");
        }
    }

    [Theory]
    [MemberData(nameof(SwordPictures))]
    public void Every_sword_glints_or_shimmers_from_frame_to_frame(string which)
    {
        var frames = Frames(SwordClip(which));
        Assert.True(frames.Length >= 2);
        for (int i = 1; i < frames.Length; i++) Assert.False(frames[i].SamePixels(frames[i - 1]));
    }

    [Fact]
    public void The_two_main_swords_and_their_scabbards_can_be_told_apart_and_the_ring_sword_from_both()
    {
        var m0 = SpritePixels.Read(Swords.Value.Main(0).frames[0]);
        var m1 = SpritePixels.Read(Swords.Value.Main(1).frames[0]);
        var ring = SpritePixels.Read(Swords.Value.Ring.frames[0]);
        Assert.False(m0.SamePixels(m1));
        // The ring sword is told apart by its size alone, so no pixel comparison is needed.
        Assert.NotEqual((m0.width, m0.height), (ring.width, ring.height));
        var s0 = SpritePixels.Read(Swords.Value.Scabbard(0));
        var s1 = SpritePixels.Read(Swords.Value.Scabbard(1));
        Assert.False(s0.SamePixels(s1));
        // A scabbard is wider than the blade and as long as it, so a resting sword shows only its hilt.
        int blade = PrologueSwordArt.MainHeight - 12;
        Assert.True(PrologueSwordArt.ScabbardHeight >= blade);
        Assert.True(PrologueSwordArt.ScabbardWidth > PrologueSwordArt.MainWidth);
        AssertFigureOfSword(s0);
    }

    static void AssertFigureOfSword(PixelCanvas s)
    {
        // Only the bottom row is needed here; the top is discarded.
        var (bottom, _) = FilledRows(s);
        // The chape ends in a point at the bottom too.
        Assert.InRange(RowWidth(s, bottom), 1, 3);
    }
}
