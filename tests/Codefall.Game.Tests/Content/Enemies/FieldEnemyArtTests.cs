/*
 * Checks the sprite clips of the field enemies: which clips each has, their frame counts and
 * speed, and what the pixels show. Most tests run once per enemy through Enemies, read the frames
 * back from the atlas and hold each to shared rules on size, footing, outline, colours and the
 * white strike flash. The silhouette test instead compares the enemies with one another. They all
 * read one FieldEnemyArt built for the class, and a second build is made only to show that drawing
 * is repeatable.
 */
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Enemies;
using static Codefall.Game.Tests.Art.SpritePixels;
using static Codefall.Game.Tests.Content.Enemies.ArtReading;

namespace Codefall.Game.Tests.Content.Enemies;

public class FieldEnemyArtTests
{
    /// <summary>
    /// Built once for all cases and only read by them; a test that changed it would affect the
    /// others.
    /// </summary>
    static readonly FieldEnemyArt s_art = FieldEnemyArt.Build();

    /// <summary>
    /// The rows come from the art's own list, so an enemy added there enters every theory that uses
    /// this. The table of expected clips below is written by hand and needs its own row.
    /// </summary>
    public static TheoryData<string> Enemies()
    {
        var data = new TheoryData<string>();
        foreach (var e in FieldEnemyArt.Enemies) data.Add(e);
        return data;
    }

    // The clips each enemy's fight needs: the shared five plus its entry and special moves.
    [Theory]
    [InlineData(FieldEnemyArt.Barbarian, "getin")]
    [InlineData(FieldEnemyArt.Blademaster, "")]
    [InlineData(FieldEnemyArt.Druid, "")]
    [InlineData(FieldEnemyArt.FireMage, "")]
    [InlineData(FieldEnemyArt.Necromancer, "")]
    [InlineData(FieldEnemyArt.Priest, "")]
    [InlineData(FieldEnemyArt.Rogue, "spellcast,throw,specialattack")]
    [InlineData(FieldEnemyArt.StormMage, "")]
    [InlineData(FieldEnemyArt.Warlock, "spellcast")]
    [InlineData(FieldEnemyArt.Wolf, "")]
    public void Each_enemy_has_exactly_the_clips_its_fight_uses(string enemy, string extras)
    {
        var expected = new List<string> { "idle", "walk", "attack", "hurt", "death" };
        // The length check matters: splitting an empty string gives one empty entry, which would
        // be expected as a clip with no name.
        if (extras.Length > 0) expected.AddRange(extras.Split(','));
        var names = s_art.ClipsOf(enemy).Select(c => c.name).ToList();
        // Both sides are sorted, so order is free, but a missing, extra or doubled clip fails.
        Assert.Equal(expected.Select(c => $"{enemy}/{c}").OrderBy(n => n), names.OrderBy(n => n));
        foreach (var clip in expected) Assert.True(s_art.HasClip(enemy, clip));
        Assert.False(s_art.HasClip(enemy, "fly"));
    }

    [Theory]
    [MemberData(nameof(Enemies))]
    public void Standard_clips_have_their_frame_counts_and_playback(string enemy)
    {
        Assert.Equal(4, s_art.Clip(enemy, "idle").clip.frames.Count);
        Assert.Equal(6, s_art.Clip(enemy, "walk").clip.frames.Count);
        Assert.InRange(s_art.Clip(enemy, "attack").clip.frames.Count, 5, 7);
        Assert.Equal(2, s_art.Clip(enemy, "hurt").clip.frames.Count);
        Assert.Equal(6, s_art.Clip(enemy, "death").clip.frames.Count);
        foreach (var info in s_art.ClipsOf(enemy))
        {
            // Only the two cycles may loop. The slash in the suffix ties the match to the whole
            // clip name after the enemy's.
            bool cycles = info.name.EndsWith("/idle") || info.name.EndsWith("/walk");
            Assert.True(cycles == info.clip.loop, $"{info.name} loop = {info.clip.loop}");
            Assert.InRange(info.clip.framesPerSecond, 6f, 12f);
        }
    }

    [Theory]
    [MemberData(nameof(Enemies))]
    public void Frames_share_one_size_stand_on_a_feet_pivot_and_use_palette_colours(string enemy)
    {
        // One size holds for all of an enemy's clips, since each frame below is compared with it.
        var (w, h) = s_art.FrameSize(enemy);
        Assert.InRange(w, 32, 48);
        Assert.InRange(h, 32, 48);
        foreach (var info in s_art.ClipsOf(enemy))
        {
            var frames = info.clip.frames.Select(Read).ToArray();
            for (int i = 0; i < frames.Length; i++)
            {
                var sprite = info.clip.frames[i];
                Assert.Equal((w, h), (sprite.rect.width, sprite.rect.height));
                // The pivot's height is 0 at the bottom edge, although canvas rows count downwards
                // from the top. A frame 40 wide has it at (20, 0).
                Assert.Equal(new Vector2(w / 2f, 0), sprite.pivot);
                Assert.Equal(100f, sprite.pixelsPerUnit);
                Assert.True(frames[i].FilledCount() > 0, $"{info.name} frame {i} is empty");
                foreach (var p in frames[i].Pixels)
                    Assert.True(p.a == 0 || Palette.Contains(Rgb(p)), $"{info.name} frame {i} uses {Palette.ToHex(p)}");
                // Neighbouring frames differ: the clip moves.
                if (frames.Length > 1)
                    Assert.False(frames[i].SamePixels(frames[(i + 1) % frames.Length]), $"{info.name} frames {i} and {(i + 1) % frames.Length} are the same");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Enemies))]
    public void Feet_rest_on_the_bottom_row_around_the_pivot(string enemy)
    {
        var (w, h) = s_art.FrameSize(enemy);
        // The entry leaps in and the vanishing trick hides the body, so only clips on the ground are held to it.
        foreach (var clip in new[] { "idle", "walk", "attack", "hurt", "death", "spellcast", "throw" })
        {
            // Only some enemies have the cast and throw clips, and asking for a missing one
            // throws.
            if (!s_art.HasClip(enemy, clip)) continue;
            var info = s_art.Clip(enemy, clip);
            for (int i = 0; i < info.clip.frames.Count; i++)
            {
                var f = Read(info.clip.frames[i]);
                var b = f.Bounds()!.Value;
                // The sum is one past the lowest filled row, so it equals h when the feet touch
                // row h - 1. A single floating frame would make the enemy hover for that moment.
                Assert.True(b.y + b.height == h, $"{info.name} frame {i}: lowest pixel on row {b.y + b.height - 1}, not {h - 1}");
                // Averages the columns filled in the bottom row. In a frame 40 wide the mean has
                // to lie between 12 and 28. The check above has already shown that this row is not
                // empty, so n is not zero.
                int sum = 0, n = 0;
                for (int x = 0; x < w; x++)
                    if (f.IsFilled(x, h - 1)) { sum += x; n++; }
                // Standing still or walking, the feet are about the pivot (lunges and falls move them).
                if (clip is "idle" or "walk" or "hurt") Assert.InRange(sum / (float)n, w / 2f - 8, w / 2f + 8);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Enemies))]
    public void Every_frame_is_outlined_all_round(string enemy)
    {
        foreach (var info in s_art.ClipsOf(enemy))
            for (int i = 0; i < info.clip.frames.Count; i++)
            {
                var f = Read(info.clip.frames[i]);
                for (int y = 0; y < f.height; y++)
                    for (int x = 0; x < f.width; x++)
                    {
                        if (!f.IsFilled(x, y)) continue;
                        // A pixel is on the edge when one of its four direct neighbours is empty;
                        // diagonal gaps do not count. Inner holes are edges too and need the
                        // outline colour. At the border this asks for coordinates just outside the
                        // canvas.
                        bool edge = !f.IsFilled(x - 1, y) || !f.IsFilled(x + 1, y) || !f.IsFilled(x, y - 1) || !f.IsFilled(x, y + 1);
                        if (edge) Assert.True(Rgb(f.Get(x, y)) == Palette.Outline, $"{info.name} frame {i}: edge pixel ({x}, {y}) is {Palette.ToHex(f.Get(x, y))}");
                    }
            }
    }

    [Theory]
    [MemberData(nameof(Enemies))]
    public void Each_enemy_keeps_to_at_most_eight_colours_of_its_own(string enemy)
    {
        // Collected over all clips, so a colour used only in one attack still counts. Alpha is
        // dropped first, which keeps the fading death frames from adding new entries.
        var colours = new HashSet<Color32>();
        foreach (var info in s_art.ClipsOf(enemy))
            for (int i = 0; i < info.clip.frames.Count; i++)
            {
                // The red flush of the hurt frame and the white weapon flash are shared signals, not the enemy's colours.
                if (info.name.EndsWith("/hurt") && i == 0) continue;
                foreach (var p in Read(info.clip.frames[i]).Pixels)
                    if (p.a != 0) colours.Add(Rgb(p));
            }
        // Outline and white are shared by the enemies and are taken out before counting, so the
        // limits of 4 and 8 are for the remaining colours.
        colours.Remove(Palette.Outline);
        colours.Remove(Palette.White);
        Assert.True(colours.Count <= 8, $"{enemy} uses {colours.Count} colours: {string.Join(" ", colours.Select(Palette.ToHex))}");
        Assert.True(colours.Count >= 4, $"{enemy} is nearly flat: {colours.Count} colours");
    }

    [Theory]
    [MemberData(nameof(Enemies))]
    public void The_weapon_flashes_white_on_exactly_the_strike_frame(string enemy)
    {
        var attack = s_art.Clip(enemy, "attack");
        Assert.True(attack.flashes);
        foreach (var info in s_art.ClipsOf(enemy))
        {
            int n = info.clip.frames.Count;
            if (info.hasStrike)
            {
                // The strike is neither the first nor the last frame, so there is a wind-up before
                // it and a recovery after it. With 6 frames it may be 1 to 4.
                Assert.InRange(info.strikeFrame, 1, n - 2);
                // strikeTime is a fraction of the clip and strikeSeconds is real time. Strike
                // frame 3 of 6 at 10 frames per second gives 0.5 and 0.3. A clip without a strike
                // has -1 as its fraction.
                Assert.Equal(info.strikeFrame / (float)n, info.strikeTime, 5);
                Assert.Equal(info.strikeFrame / info.clip.framesPerSecond, info.strikeSeconds, 5);
            }
            else Assert.Equal(-1f, info.strikeTime);
            for (int i = 0; i < n; i++)
            {
                var f = Read(info.clip.frames[i]);
                // White is reserved for the flash: frames other than the strike frame of a
                // flashing clip must have none, so no enemy can use it as an ordinary colour.
                int white = Count(f, Palette.White);
                if (info.flashes && i == info.strikeFrame)
                {
                    // The flash needs at least 5 white pixels to be seen and may take at most a
                    // third of the figure: 100 of 300 filled pixels.
                    Assert.True(white >= 5, $"{info.name} strike frame {i} flashes only {white} pixels");
                    // The weapon flashes, not the whole body.
                    Assert.True(white * 3 <= f.FilledCount(), $"{info.name} strike frame {i}: {white} of {f.FilledCount()} pixels white");
                }
                else Assert.True(white == 0, $"{info.name} frame {i} has {white} flash pixels outside its strike frame");
            }
        }
    }

    [Fact]
    public void Special_clips_place_their_events_where_the_action_happens()
    {
        // The rogue throws on its release frame and teleports on the stab; the warlock's meteor leaves his hands late in the cast.
        Assert.True(s_art.Clip(FieldEnemyArt.Rogue, "throw").hasStrike);
        // A flash is asked for here and not just a strike, so the test above also holds this clip
        // to its white pixel limits.
        Assert.True(s_art.Clip(FieldEnemyArt.Rogue, "specialattack").flashes);
        // The fraction has to be past the middle of the cast, whatever the clip's length.
        Assert.True(s_art.Clip(FieldEnemyArt.Warlock, "spellcast").strikeTime > 0.5f);
        Assert.False(s_art.Clip(FieldEnemyArt.Rogue, "spellcast").hasStrike);
        Assert.False(s_art.Clip(FieldEnemyArt.Barbarian, "getin").hasStrike);
        // The rogue is gone from sight while it moves: some frames of its trick show only smoke.
        var trick = s_art.Clip(FieldEnemyArt.Rogue, "specialattack").clip.frames.Select(Read).ToArray();
        // The missing red stands for the hidden body, and the filled count rules out a blank
        // frame. One such frame is enough.
        Assert.Contains(trick, f => Count(f, Palette.Red) == 0 && f.FilledCount() > 0);
    }

    [Theory]
    [MemberData(nameof(Enemies))]
    public void Hurt_flushes_red_then_recovers_and_death_fades_out(string enemy)
    {
        var hurt = s_art.Clip(enemy, "hurt").clip.frames.Select(Read).ToArray();
        // Apart from the outline, the whole first frame has to be red; one pixel left in a normal
        // colour fails.
        foreach (var p in hurt[0].Pixels)
            if (p.a != 0 && Rgb(p) != Palette.Outline)
                Assert.True(Palette.Reds.IndexOf(Rgb(p)) >= 0, $"{enemy} hurt frame 0 has {Palette.ToHex(p)}");
        // The second frame needs at least one pixel that is neither outline nor red, which shows
        // that the normal colours are back.
        Assert.Contains(hurt[1].Pixels, p => p.a != 0 && Rgb(p) != Palette.Outline && Palette.Reds.IndexOf(Rgb(p)) < 0);

        // Only the first frame and the last two are held to an opacity: full at the start, then
        // below full and falling. The final height must be under three quarters of the first, so a
        // figure 40 high has to end below 30.
        var death = s_art.Clip(enemy, "death").clip.frames.Select(Read).ToArray();
        static int MaxAlpha(PixelCanvas c) => c.Pixels.Max(p => p.a);
        Assert.Equal(255, MaxAlpha(death[0]));
        Assert.True(MaxAlpha(death[5]) < MaxAlpha(death[4]) && MaxAlpha(death[4]) < 255, $"{enemy} death does not fade");
        // Fallen: the last frame lies lower than the first stands.
        Assert.True(death[5].Bounds()!.Value.height < death[0].Bounds()!.Value.height * 3 / 4, $"{enemy} does not fall");
    }

    [Fact]
    public void The_ten_silhouettes_differ_and_their_heights_vary()
    {
        // Idle frame 0 of each enemy as a filled mask, aligned on the feet in a common box.
        var masks = new List<(string name, bool[] mask, int height)>();
        foreach (var e in FieldEnemyArt.Enemies)
        {
            var f = Read(s_art.Clip(e, "idle").clip.frames[0]);
            var mask = new bool[48 * 48];
            // Shifts the frame so that its middle column lands on 24 and its bottom row on 47. A
            // frame of 40 by 36 moves by 4 and 12. Frames larger than 48 would not fit, and the
            // size test keeps them within that.
            int ox = 24 - f.width / 2, oy = 48 - f.height;
            for (int y = 0; y < f.height; y++)
                for (int x = 0; x < f.width; x++)
                    mask[(y + oy) * 48 + x + ox] = f.IsFilled(x, y);
            masks.Add((e, mask, f.Bounds()!.Value.height));
        }
        // Starting b after a compares each pair once and no enemy with itself.
        for (int a = 0; a < masks.Count; a++)
            for (int b = a + 1; b < masks.Count; b++)
            {
                int both = 0, either = 0;
                for (int i = 0; i < 48 * 48; i++)
                {
                    if (masks[a].mask[i] && masks[b].mask[i]) both++;
                    if (masks[a].mask[i] || masks[b].mask[i]) either++;
                }
                // The share of the joined area that the two do not have in common. With 300 pixels
                // in both and 500 in either it is 0.4, which passes; 400 of 500 gives 0.2 and
                // fails.
                float differ = 1f - both / (float)either;
                Assert.True(differ >= 0.3f, $"{masks[a].name} and {masks[b].name} share {(1 - differ):P0} of their silhouette");
            }
        // These are heights of the drawn figure, not of its frame, so padding above the head does
        // not count.
        var heights = masks.Select(m => m.height).ToArray();
        Assert.True(heights.Distinct().Count() >= 5, $"heights {string.Join(", ", heights)}");
        Assert.True(heights.Max() - heights.Min() >= 12, $"heights {string.Join(", ", heights)}");
        // The rogue crouches small and the priest's mitre stands tall; the wolf is longer than high.
        var byName = masks.ToDictionary(m => m.name, m => m.height);
        // The smallest figure has to be the rogue or the wolf; either will do.
        Assert.Equal(heights.Min(), Math.Min(byName[FieldEnemyArt.Rogue], byName[FieldEnemyArt.Wolf]));
        var wolf = Read(s_art.Clip(FieldEnemyArt.Wolf, "idle").clip.frames[0]).Bounds()!.Value;
        // In whole numbers, a wolf 20 high has to be more than 30 wide.
        Assert.True(wolf.width > wolf.height * 3 / 2, $"wolf bounds {wolf}");
    }

    [Fact]
    public void Building_twice_gives_identical_pixels_and_sprites()
    {
        var again = FieldEnemyArt.Build();
        Assert.Equal((s_art.atlas.texture.width, s_art.atlas.texture.height), (again.atlas.texture.width, again.atlas.texture.height));
        Assert.True(s_art.atlas.texture.Pixels.AsSpan().SequenceEqual(again.atlas.texture.Pixels));
        // Equal pixels alone would not show a changed name, place or pivot, so the sprite list is
        // compared as well, in order.
        Assert.Equal(s_art.atlas.sprites.Select(s => (s.name, s.rect, s.pivot)), again.atlas.sprites.Select(s => (s.name, s.rect, s.pivot)));
    }

    [Theory]
    [InlineData("goblin", "idle", "no field enemy named 'goblin'")]
    [InlineData(FieldEnemyArt.Wolf, "spellcast", "has no 'spellcast' clip")]
    public void Unknown_names_fail_with_a_clear_message(string enemy, string clip, string message)
    {
        // The two rows take different paths: an unknown enemy, and a known enemy without that
        // clip. The message has to say which.
        var e = Assert.Throws<KeyNotFoundException>(() => s_art.Clip(enemy, clip));
        Assert.Contains(message, e.Message);
        // The other lookups by enemy name must throw too and not return an empty list or a zero
        // size.
        Assert.Throws<KeyNotFoundException>(() => s_art.ClipsOf("goblin"));
        Assert.Throws<KeyNotFoundException>(() => s_art.FrameSize("goblin"));
    }
}
