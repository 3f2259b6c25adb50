/*
 * Checks the drawn skill clips pixel by pixel, reading each sprite back from the atlas into a
 * canvas. The per-state tests cover size, pivot, palette and distinct frames, and compare bright
 * pixels with the idle hero's to prove that an effect is drawn. The others compare whole clips
 * with each other or look for the colours that particular skills need. They share the rig's cached
 * art, so only the test for repeatable building makes a second copy.
 */
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Hero;
using Codefall.Game.Tests.Content.Hero;
using static Codefall.Game.Tests.Art.SpritePixels;

namespace Codefall.Game.Tests.Content.Skills;

public class HeroSkillArtTests
{
    static HeroSkillArt Art => SkillAnimatorRig.Art;

    /// <summary>
    /// Feeds the per-state tests, so a state added to HeroSkillArt.States is checked without any
    /// edit here.
    /// </summary>
    public static TheoryData<string> States()
    {
        var data = new TheoryData<string>();
        foreach (var s in HeroSkillArt.States) data.Add(s);
        return data;
    }

    // Light that the plain figure barely has: glows, sparks, barriers, beams, slashes.
    static readonly Color32[] Bright =
    [
        Palette.CyanLight, Palette.White, Palette.Mist, Palette.Gold, Palette.GoldLight, Palette.Leaf, Palette.LeafLight,
        Palette.Violet, Palette.Purple, Palette.Red, Palette.Ember, Palette.Sand, Palette.WoodLight,
    ];

    static int BrightCount(PixelCanvas c)
    {
        int n = 0;
        // Colours must match an entry exactly, alpha included; a near shade is not counted.
        foreach (var p in c.Pixels) if (p.a != 0 && Array.IndexOf(Bright, p) >= 0) n++;
        return n;
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Each_clip_has_six_to_twelve_distinct_32_pixel_frames_on_the_feet_pivot_in_palette_colours(string state)
    {
        var clip = Art.Clip(state);
        Assert.Equal(HeroSkillArt.ClipName(state), clip.name);
        Assert.InRange(clip.frames.Count, 6, 12);
        Assert.False(clip.loop);
        Assert.InRange(clip.framesPerSecond, 8f, 16f);
        var frames = clip.frames.Select(Read).ToArray();
        for (int i = 0; i < frames.Length; i++)
        {
            var s = clip.frames[i];
            Assert.Equal((32, 32), (s.rect.width, s.rect.height));
            Assert.Equal(new Vector2(16, 0), s.pivot);
            Assert.Equal(100f, s.pixelsPerUnit);
            Assert.True(frames[i].FilledCount() > 40, $"{state} frame {i} is nearly empty");
            foreach (var p in frames[i].Pixels)
                if (p.a != 0) Assert.True(Palette.Contains(p), $"{state} frame {i}: {Palette.ToHex(p)} is not a palette colour");
            // Compares with all earlier frames, not only the previous one, so a picture reused
            // later in the clip is caught as well.
            for (int j = 0; j < i; j++)
                Assert.False(frames[i].SamePixels(frames[j]), $"{state}: frames {j} and {i} are the same picture");
        }
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Each_clip_draws_an_effect_of_its_own_beyond_the_plain_hero(string state)
    {
        // The brightest idle frame sets the baseline. If it had 5 bright pixels, some frame of the
        // skill would need at least 17.
        int plain = HeroAnimatorRig.Art.idle.frames.Select(Read).Max(BrightCount);
        int peak = Art.Clip(state).frames.Select(Read).Max(BrightCount);
        Assert.True(peak >= plain + 12, $"{state}: at most {peak} bright pixels, the idle hero has {plain}");
    }

    [Fact]
    public void Clips_differ_from_each_other_and_the_hero_stays_the_same_figure()
    {
        var firsts = HeroSkillArt.States.Select(s => (s, frames: Art.Clip(s).frames.Select(Read).ToArray())).ToArray();
        // Clips count as equal only with the same length and the same picture at each position.
        // The length test is needed because Zip stops at the shorter clip.
        for (int a = 0; a < firsts.Length; a++)
            for (int b = a + 1; b < firsts.Length; b++)
                Assert.False(firsts[a].frames.Length == firsts[b].frames.Length
                    && firsts[a].frames.Zip(firsts[b].frames).All(p => p.First.SamePixels(p.Second)),
                    $"{firsts[a].s} and {firsts[b].s} are the same clip");
        // The hero's face and scarf are in every clip, so a skill never draws someone else.
        foreach (var (s, frames) in firsts)
            Assert.Contains(frames, f => f.Pixels.Contains(Palette.Skin) && f.Pixels.Contains(Palette.Cyan));
    }

    [Theory]
    [InlineData("120", 0)]
    [InlineData("200", 1)]
    [InlineData("230", 2)]
    public void The_parries_raise_a_barrier_of_their_own_colour_in_front_of_the_hero(string state, int kind)
    {
        var colour = kind switch { 0 => Palette.CyanLight, 1 => Palette.Gold, _ => Palette.Leaf };
        // The fourth frame stands for the raised guard, so the barrier has to be up by then.
        var held = Read(Art.Clip(state).frames[3]);
        // The pivot column is 16. Pixels from 22 on count as ahead and up to 10 as behind; the
        // columns between belong to the body and are ignored.
        int ahead = 0, behind = 0;
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                if (held.Get(x, y) == colour) { if (x >= 22) ahead++; else if (x <= 10) behind++; }
        // Eight ahead passes with three behind but not with four, since it must be more than
        // double.
        Assert.True(ahead >= 8 && ahead > behind * 2, $"{state}: {ahead} barrier pixels ahead, {behind} behind");
    }

    [Fact]
    public void The_teleport_empties_the_spot_and_the_heals_glow_green()
    {
        // A frame of "222" in which the hero is gone: only scattered glyphs are left.
        var gone = Art.Clip("222").frames.Select(Read).Min(f => f.FilledCount());
        // The per-clip test already asks for more than 40 filled pixels in each frame, so the
        // emptiest one here really has to lie between 41 and 60.
        Assert.InRange(gone, 1, 60);
        // Counts any shade of the green ramp, not one fixed colour.
        static int Green(PixelCanvas c) => c.Pixels.Count(p => Palette.RampOf(p) == Palette.Greens);
        foreach (var heal in new[] { "300", "330", "230Heal" })
            Assert.True(Art.Clip(heal).frames.Select(Read).Max(Green) >= 20, heal);
        Assert.True(Art.Clip("233").frames.Select(Read).Max(f => f.Pixels.Count(p => Palette.RampOf(p) == Palette.Reds)) >= 40);
        // The counter-check: a skill that does not heal shows no green at all.
        Assert.True(Art.Clip("100").frames.Select(Read).Max(Green) == 0);
    }

    [Fact]
    public void Building_twice_gives_the_same_atlas_and_unknown_states_are_refused()
    {
        // Bypasses the rig's cache to get a separate build, which must match in pixels as well as
        // in sprite names and rectangles.
        var again = HeroSkillArt.Build();
        Assert.True(Art.atlas.texture.Pixels.AsSpan().SequenceEqual(again.atlas.texture.Pixels));
        Assert.Equal(Art.atlas.sprites.Select(s => (s.name, s.rect)), again.atlas.sprites.Select(s => (s.name, s.rect)));
        // The message must quote the unknown state, so that a mistyped name can be found from the
        // error alone.
        var e = Assert.Throws<KeyNotFoundException>(() => Art.Clip("121"));
        Assert.Contains("'121'", e.Message);
        Assert.Throws<ArgumentNullException>(() => Art.Clip(null!));
    }
}
