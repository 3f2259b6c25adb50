/*
 * Checks the item artwork: sockets, bar frames and fills, the bag button, the tab hint, the
 * pedestal, and the glow and burst clips. Most tests fetch a picture by name through Pixels and
 * then sample chosen points or scan the canvas, with row 0 at the top. They share one lazily built
 * ItemArt and must leave it unchanged. Sizes, pivots and clip timing are pinned exactly, while the
 * look is tested by relations such as lighter than, narrower than or wider than the frame before.
 * The bag button is also compared with a freshly built set of touch buttons.
 */
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Items;
using Codefall.Game.Content.Art.Touch;
using Codefall.Game.Tests.Content.Icons;
using Codefall.Game.Tests.Art;

namespace Codefall.Game.Tests.Content.Items;

public class ItemArtTests
{
    /// <summary>
    /// Built once, on first use, and kept for the tests that follow; a failure in Build is kept and
    /// thrown again on each later access.
    /// </summary>
    static readonly Lazy<ItemArt> Art = new(ItemArt.Build);

    /// <summary>
    /// Accepts a sprite's name or a single clip frame written as clip/index, the form that
    /// EveryPicture produces.
    /// </summary>
    static PixelCanvas Pixels(string name) => SpritePixels.Read(Art.Value[name]);

    /// <summary>
    /// Weighted brightness from 0 to 255, as the weights add up to 1. Green counts most and blue
    /// least: pure blue gives about 29. Alpha is ignored, so a faint pixel rates as high as a solid
    /// one of the same colour.
    /// </summary>
    static float Luma(Color32 c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    [Theory]
    [InlineData(ItemArt.StoneSocketName, 28, 28, 25f)]
    [InlineData(ItemArt.SubSlotSocketName, 28, 28, 25f)]
    [InlineData(ItemArt.RelicSocketName, 26, 26, 25f)]
    [InlineData(ItemArt.BarFrameName, 68, 10, 25f)]
    [InlineData(ItemArt.BarFrameLargeName, 84, 12, 25f)]
    [InlineData(ItemArt.HpFillName, 64, 6, 25f)]
    [InlineData(ItemArt.MpFillName, 64, 6, 25f)]
    [InlineData(ItemArt.HpFillLargeName, 80, 8, 25f)]
    [InlineData(ItemArt.MpFillLargeName, 80, 8, 25f)]
    [InlineData(ItemArt.LossFillName, 4, 4, 25f)]
    [InlineData(ItemArt.BannerIconRingName, 30, 30, 25f)]
    [InlineData(ItemArt.BagButtonName, 32, 32, 100f)]
    [InlineData(ItemArt.TabHintName, 20, 12, 25f)]
    [InlineData(ItemArt.PedestalName, 24, 10, 100f)]
    public void Each_sprite_has_its_size_scale_and_pivot(string name, int width, int height, float pixelsPerUnit)
    {
        var s = Art.Value[name];
        Assert.Equal((width, height), (s.rect.width, s.rect.height));
        Assert.Equal(pixelsPerUnit, s.pixelsPerUnit);
        // Compares by reference: the sprites must be regions of the one atlas texture, not copies
        // on textures of their own.
        Assert.Same(Art.Value.atlas.texture, s.texture);
        // The pedestal hangs from the middle of its top edge; everything else turns about its centre.
        var pivot = name == ItemArt.PedestalName ? new Vector2(width / 2f, height) : new Vector2(width / 2f, height / 2f);
        // Pivot y counts upward from the bottom edge, while canvas rows count downward. The 24 ×
        // 10 pedestal therefore has its pivot at (12, 10), the middle of its top edge.
        Assert.Equal(pivot, s.pivot);
    }

    [Fact]
    public void The_named_properties_are_the_sprites_and_clips_of_the_atlas()
    {
        var a = Art.Value;
        // The order must follow ItemArt.SpriteNames, because the sequences are compared position
        // by position. A new sprite has to go into both lists at the same place.
        Sprite[] props =
        [
            a.stoneSocket, a.subSlotSocket, a.relicSocket, a.barFrame, a.barFrameLarge, a.hpFill, a.mpFill,
            a.hpFillLarge, a.mpFillLarge, a.lossFill, a.bannerIconRing, a.bagButton, a.tabHint, a.pedestal,
        ];
        Assert.Equal(ItemArt.SpriteNames.Select(n => a[n]), props);
        // The clips are matched by position in ItemArt.ClipNames in the same way.
        Assert.Equal(ItemArt.ClipNames.Select(a.atlas.GetClip), [a.relicGlow, a.stoneGlow, a.pickupBurst]);
    }

    [Theory]
    [InlineData(ItemArt.RelicGlowName, 4, 8f, true)]
    [InlineData(ItemArt.StoneGlowName, 4, 8f, true)]
    [InlineData(ItemArt.PickupBurstName, 6, 12f, false)]
    public void World_clips_have_their_frames_rate_and_loop(string name, int frames, float fps, bool loop)
    {
        var clip = Art.Value.atlas.GetClip(name);
        Assert.Equal(frames, clip.frames.Count);
        Assert.Equal(fps, clip.framesPerSecond);
        Assert.Equal(loop, clip.loop);
        Assert.All(clip.frames, f =>
        {
            Assert.Equal((32, 32), (f.rect.width, f.rect.height));
            Assert.Equal(100f, f.pixelsPerUnit);
            Assert.Equal(new Vector2(16, 16), f.pivot);
        });
        // An animation whose frames are all alike would not move.
        var pictures = clip.frames.Select(SpritePixels.Read).ToList();
        // Compares neighbours only; the step from the last frame back to the first is not
        // examined, even for clips that loop.
        for (int i = 1; i < pictures.Count; i++)
            Assert.False(pictures[i].SamePixels(pictures[i - 1]), $"{name}: frame {i} repeats frame {i - 1}");
    }

    /// <summary>
    /// Must stay public and static, since xUnit looks it up by name for MemberData.
    /// </summary>
    public static TheoryData<string> EveryPicture()
    {
        var data = new TheoryData<string>();
        foreach (var n in ItemArt.SpriteNames) data.Add(n);
        // Adds a case for each frame, numbered from 0, such as the clip name followed by /0. The
        // burst has its own frame count and the other clips use GlowFrames, so a clip of another
        // length needs a branch of its own here.
        foreach (var c in ItemArt.ClipNames)
            for (int i = 0; i < (c == ItemArt.PickupBurstName ? ItemArt.BurstFrames : ItemArt.GlowFrames); i++) data.Add($"{c}/{i}");
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPicture))]
    public void Every_picture_is_drawn_from_the_palette_and_is_not_blank(string name)
    {
        var c = Pixels(name);
        // ForeignColour gives null when it finds no colour from outside the palette; otherwise its
        // result becomes the failure message.
        Assert.True(IconPixels.ForeignColour(c, anyAlpha: true) is not { } bad, $"{name}: {IconPixels.ForeignColour(c, true)}");
        Assert.True(c.FilledCount() > 0, $"{name} is empty");
    }

    [Theory]
    [InlineData(ItemArt.StoneSocketName)]
    [InlineData(ItemArt.SubSlotSocketName)]
    [InlineData(ItemArt.RelicSocketName)]
    [InlineData(ItemArt.BannerIconRingName)]
    [InlineData(ItemArt.BagButtonName)]
    [InlineData(ItemArt.TabHintName)]
    [InlineData(ItemArt.PedestalName)]
    public void Pictures_are_shapes_not_flat_boxes(string name)
    {
        var c = Pixels(name);
        Assert.True(IconPixels.DistinctColours(c) >= 3, $"{name} has {IconPixels.DistinctColours(c)} colours");
        // Rounded, notched or cut: some pixel on the frame's edge is left empty.
        bool cornerEmpty = c.Get(0, 0).a == 0 || c.Get(c.width - 1, 0).a == 0 || c.Get(0, c.height - 1).a == 0 || c.Get(c.width - 1, c.height - 1).a == 0;
        // Only the four corners are sampled, and one empty corner is enough. The canvas is printed
        // on failure so the shape can be seen.
        Assert.True(cornerEmpty, $"{name} fills its whole frame\n{c}");
    }

    /// <summary>
    /// The last four numbers are the interior's x, y, width and height. A border of 2 on each side
    /// turns the 68 × 10 frame into 64 × 6 and the 84 × 12 frame into 80 × 8.
    /// </summary>
    [Theory]
    [InlineData(ItemArt.BarFrameName, ItemArt.HpFillName, ItemArt.MpFillName, 2, 2, 64, 6)]
    [InlineData(ItemArt.BarFrameLargeName, ItemArt.HpFillLargeName, ItemArt.MpFillLargeName, 2, 2, 80, 8)]
    public void A_bar_frame_is_see_through_exactly_where_its_fills_lie(string frame, string hp, string mp, int ix, int iy, int iw, int ih)
    {
        var c = Pixels(frame);
        var interior = frame == ItemArt.BarFrameName ? ItemArt.BarInterior : ItemArt.BarInteriorLarge;
        Assert.Equal(new RectInt(ix, iy, iw, ih), interior);
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
            {
                // The upper bounds are exclusive: in the small bar the interior covers columns 2
                // to 65 and rows 2 to 7.
                bool inside = x >= ix && x < ix + iw && y >= iy && y < iy + ih;
                // The four corner pixels are exempt from the opacity check, so the frame may be
                // rounded there.
                bool corner = (x == 0 || x == c.width - 1) && (y == 0 || y == c.height - 1);
                if (inside) Assert.True(c.Get(x, y).a == 0, $"{frame}: interior pixel ({x}, {y}) is drawn");
                else if (!corner) Assert.True(c.Get(x, y).a == 255, $"{frame}: border pixel ({x}, {y}) is not opaque\n{c}");
            }
        // The outline runs along every side.
        for (int x = 1; x < c.width - 1; x++)
            Assert.True(c.Get(x, 0) == Palette.Outline && c.Get(x, c.height - 1) == Palette.Outline, $"{frame}: outline broken at column {x}");

        foreach (var (fill, ramp) in new[] { (hp, Palette.Reds), (mp, Palette.Cyans) })
        {
            var f = Pixels(fill);
            // A fill has exactly the interior's size, so a full bar covers the opening without
            // reaching the border.
            Assert.Equal((iw, ih), (f.width, f.height));
            foreach (var p in f.Pixels)
            {
                Assert.Equal(255, p.a);
                // Compares by reference, so RampOf has to return the ramp object held by Palette,
                // not an equal copy.
                Assert.Same(ramp, Palette.RampOf(p));
            }
            // Lit from above: the top row is lighter than the bottom row, all along.
            for (int x = 0; x < iw; x++)
                Assert.True(Luma(f.Get(x, 0)) > Luma(f.Get(x, ih - 1)), $"{fill}: column {x} is not lit from above");
        }
    }

    [Fact]
    public void The_loss_piece_is_flat_and_lighter_than_both_fills()
    {
        var loss = Pixels(ItemArt.LossFillName);
        // One pixel serves as the reference twice: for the flatness of the piece and for the
        // comparison with the fills.
        var first = loss.Get(0, 0);
        Assert.All(loss.Pixels, p => Assert.Equal(first, p));
        Assert.Equal(255, first.a);
        // The loss colour must beat each single pixel of the four fills, so lightening even their
        // top highlight row can break this.
        foreach (var fill in new[] { ItemArt.HpFillName, ItemArt.MpFillName, ItemArt.HpFillLargeName, ItemArt.MpFillLargeName })
            Assert.All(Pixels(fill).Pixels, p => Assert.True(Luma(first) > Luma(p), $"{fill} has a pixel as light as the loss piece"));
    }

    /// <summary>
    /// Each case names one or two colours that must occur at least once; null means that there is
    /// no second colour to look for.
    /// </summary>
    [Theory]
    [InlineData(ItemArt.SubSlotSocketName, "#35b5c9", "#1d6f8f")]
    [InlineData(ItemArt.RelicSocketName, "#a8761e", null)]
    [InlineData(ItemArt.BannerIconRingName, "#f0c040", "#fff3a0")]
    [InlineData(ItemArt.PedestalName, "#6fb04a", "#8ff0f0")]
    [InlineData(ItemArt.BarFrameLargeName, "#f0c040", "#a8761e")]
    public void Pictures_carry_the_colours_that_tell_what_they_are(string name, string colour, string? second)
    {
        var c = Pixels(name);
        // Pixels are rebuilt from red, green and blue alone, so a translucent pixel still counts
        // as carrying the colour.
        Assert.Contains(Palette.FromHex(colour), c.Pixels.Select(p => new Color32(p.r, p.g, p.b)));
        if (second is not null) Assert.Contains(Palette.FromHex(second), c.Pixels.Select(p => new Color32(p.r, p.g, p.b)));
    }

    [Fact]
    public void The_stone_socket_is_faint_and_dark_and_the_other_sockets_are_solid()
    {
        var stone = Pixels(ItemArt.StoneSocketName);
        foreach (var p in stone.Pixels)
        {
            if (p.a == 0) continue;
            Assert.True(p.a < 255, "the stone socket should let the bag show through");
            // Slate itself is still allowed; only lighter pixels fail.
            Assert.True(Luma(p) <= Luma(Palette.Slate), $"stone socket pixel {Palette.ToHex(p)} is too light");
        }
        foreach (var name in new[] { ItemArt.SubSlotSocketName, ItemArt.RelicSocketName })
        {
            // The margin of 3 keeps the rounded corners out of the opacity check: a 28 × 28 socket
            // is tested in columns and rows 3 to 24. The recess check then compares the second row
            // from the bottom with a point 3 pixels right of and below the middle.
            var c = Pixels(name);
            // Solid inside the rounded corners, so a dragged stone reads clearly over it.
            for (int y = 3; y < c.height - 3; y++)
                for (int x = 3; x < c.width - 3; x++)
                    Assert.True(c.Get(x, y).a == 255, $"{name}: ({x}, {y}) is not opaque");
            // A recess: the middle is darker than the rim.
            Assert.True(Luma(c.Get(c.width / 2, c.height - 2)) > Luma(c.Get(c.width / 2 + 3, c.height / 2 + 3)), $"{name} does not sink in\n{c}");
        }
    }

    [Fact]
    public void The_icon_ring_leaves_the_middle_clear_for_the_icon()
    {
        var c = Pixels(ItemArt.BannerIconRingName);
        // The clear area is the central 10 × 10 square of the 30 × 30 ring, columns and rows 10 to
        // 19.
        for (int y = 10; y < 20; y++)
            for (int x = 10; x < 20; x++)
                Assert.Equal(0, c.Get(x, y).a);
        // At least one pixel must be partly transparent, so a ring drawn only in solid and clear
        // pixels fails.
        Assert.Contains(c.Pixels, p => p.a is > 0 and < 255);
    }

    [Fact]
    public void The_bag_button_is_a_touch_button_with_its_own_pictogram()
    {
        var touch = TouchControlsArt.Build();
        var buttons = TouchControlsArt.ButtonNames.Select(n => SpritePixels.Read(touch[n])).ToList();
        var bag = Pixels(ItemArt.BagButtonName);
        // The first touch button supplies the size, scale and pivot that the bag button has to
        // match.
        var first = touch[TouchControlsArt.ButtonNames[0]];
        Assert.Equal((first.rect.width, first.rect.height), (bag.width, bag.height));
        Assert.Equal(first.pixelsPerUnit, Art.Value.bagButton.pixelsPerUnit);
        Assert.Equal(first.pivot, Art.Value.bagButton.pivot);
        // The disc and rim the touch buttons share (where all of them agree) are the bag button's too,
        // away from its pictogram.
        int compared = 0;
        for (int y = 0; y < bag.height; y++)
            for (int x = 0; x < bag.width; x++)
            {
                var shared = buttons[0].Get(x, y);
                // Two kinds of pixel are skipped: those where the touch buttons differ from one
                // another, and those closer than 12.5 to (16, 16), where the bag's pictogram lies.
                // (16, 4) is 12 away and is skipped; (16, 3) is 13 away and is compared.
                if (buttons.Any(b => b.Get(x, y) != shared) || Vector2.Distance(new Vector2(x, y), new Vector2(16, 16)) < 12.5f) continue;
                Assert.True(bag.Get(x, y) == shared, $"the bag button's disc differs from the touch buttons' at ({x}, {y})");
                compared++;
            }
        // Without this count the loop could pass by skipping everything. Outside the circle
        // roughly 530 of the 1024 pixels remain, and more than 300 of them must have been
        // compared.
        Assert.True(compared > 300, $"only {compared} disc pixels compared");
        // Zip can pair names with pictures because the buttons were read in the order of
        // ButtonNames.
        foreach (var (name, b) in TouchControlsArt.ButtonNames.Zip(buttons))
            Assert.True(IconPixels.Differences(bag, b) > 60, $"the bag pictogram is too close to {name}");
        // A light pictogram on the dark disc.
        Assert.True(bag.Pixels.Count(p => p == Palette.White) > 60);
    }

    [Fact]
    public void The_tab_hint_spells_three_separate_dark_letters_on_a_light_cap()
    {
        var c = Pixels(ItemArt.TabHintName);
        var letter = Palette.Night;
        // Count the letters as groups of touching letter pixels.
        var seen = new bool[c.width * c.height];
        // Only the leftmost and rightmost column of each group is kept, as the letters' width is
        // what gets checked.
        var groups = new List<(int minX, int maxX)>();
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
            {
                // An unvisited letter pixel starts a new group. The fill below marks the whole
                // group before the scan goes on, so no letter is counted twice.
                if (seen[y * c.width + x] || c.Get(x, y) != letter) continue;
                int minX = x, maxX = x;
                var stack = new Stack<(int, int)>();
                stack.Push((x, y));
                // Pixels are marked when pushed rather than when popped, which keeps one pixel
                // from being pushed by several neighbours.
                seen[y * c.width + x] = true;
                while (stack.Count > 0)
                {
                    var (px, py) = stack.Pop();
                    minX = Math.Min(minX, px); maxX = Math.Max(maxX, px);
                    // Strokes of a small letter may meet only at a corner.
                    for (int ny = py - 1; ny <= py + 1; ny++)
                        for (int nx = px - 1; nx <= px + 1; nx++)
                            if (c.InBounds(nx, ny) && !seen[ny * c.width + nx] && c.Get(nx, ny) == letter)
                            {
                                seen[ny * c.width + nx] = true;
                                stack.Push((nx, ny));
                            }
                }
                groups.Add((minX, maxX));
            }
        // Two letters that touch, even at a corner, would merge into one group and bring the count
        // down to 2.
        Assert.Equal(3, groups.Count);
        // Both ends belong to the letter, hence the + 1: columns 4 to 6 make a width of 3.
        Assert.All(groups, g => Assert.Equal(3, g.maxX - g.minX + 1));
        // Each letter stands on the light face, not on the rim.
        Assert.Equal(Palette.Mist, c.Get(c.width / 2, 7));
        Assert.Equal(Palette.Outline, c.Get(c.width / 2, c.height - 1));
    }

    [Fact]
    public void The_pedestal_is_outlined_and_its_pivot_is_the_top_centre()
    {
        var c = Pixels(ItemArt.PedestalName);
        // The y of 10 is the sprite's full height, measured from the bottom, and so the same edge
        // as canvas row 0.
        Assert.Equal(new Vector2(12, 10), Art.Value.pedestal.pivot);
        // The top row carries the outline over the cap's whole width: the item floats just above it.
        for (int x = 1; x < c.width - 1; x++) Assert.Equal(Palette.Outline, c.Get(x, 0));
        // The bottom outline is only required in columns 3 to 20, so the base may be cut in
        // further than the cap, which is checked from column 1 to 22.
        for (int x = 3; x < c.width - 3; x++) Assert.Equal(Palette.Outline, c.Get(x, c.height - 1));
        // The column is narrower than the cap: its sides sit in from the edges.
        Assert.Equal(0, c.Get(1, 5).a);
        // Row 5 is halfway down; here the column next to the outermost one must be empty on the
        // right as on the left.
        Assert.Equal(0, c.Get(c.width - 2, 5).a);
    }

    [Fact]
    public void The_burst_flashes_then_spreads_and_fades_to_almost_nothing()
    {
        var frames = Art.Value.pickupBurst.frames.Select(SpritePixels.Read).ToList();
        // A bright flash in the middle first.
        Assert.Equal(Palette.White, new Color32(frames[0].Get(16, 16).r, frames[0].Get(16, 16).g, frames[0].Get(16, 16).b));
        // The colour comparison above leaves alpha out, so full opacity is checked separately.
        Assert.True(frames[0].Get(16, 16).a == 255);
        var filled = frames.Select(f => f.FilledCount()).ToList();
        int peak = filled.Max();
        // The last frame must hold less than a sixth of the fullest one: with a peak of 120
        // pixels, 19 pass and 20 fail.
        Assert.True(filled[^1] * 6 < peak, $"the last frame keeps {filled[^1]} of {peak} pixels");
        Assert.True(frames[^1].Pixels.All(p => p.a < 128), "the last frame is still bright");
        // The sparkles travel outwards: the drawn area widens until the flash is gone.
        var widths = frames.Select(f => f.Bounds()!.Value.width).ToList();
        // Frames 0 to 4 must each be strictly wider than the one before. The last frame is exempt,
        // since few of its pixels are left to span the full width.
        for (int i = 1; i < 5; i++) Assert.True(widths[i] > widths[i - 1], $"frame {i} ({widths[i]} wide) does not spread past frame {i - 1} ({widths[i - 1]})");
        // The middle empties as the burst opens.
        Assert.Equal(0, frames[4].Get(16, 16).a);
    }

    [Theory]
    [InlineData(ItemArt.RelicGlowName, "gold")]
    [InlineData(ItemArt.StoneGlowName, "hero cyan")]
    public void Glows_are_light_see_through_halos_of_their_colour_that_pulse(string clip, string ramp)
    {
        // The thresholds below apply to each frame of the clip, and the frames' areas are
        // collected to judge the pulse at the end.
        var frames = Art.Value.atlas.GetClip(clip).frames.Select(SpritePixels.Read).ToList();
        var areas = new List<int>();
        foreach (var f in frames)
        {
            long alpha = 0;
            foreach (var p in f.Pixels)
            {
                alpha += p.a;
                if (p.a == 0) continue;
                Assert.True(p.a <= 200, $"{clip}: a pixel at alpha {p.a} is not a glow");
                // The ramp is looked up from the colour without its alpha. A colour that belongs
                // to no ramp gives null and fails.
                Assert.Equal(ramp, Palette.RampOf(new Color32(p.r, p.g, p.b))?.name);
            }
            // The mean is taken over the whole frame, clear pixels included: for 32 × 32 the alpha
            // values must add up to less than 40960.
            Assert.True(alpha / (float)f.Pixels.Length < 40f, $"{clip}: mean alpha {alpha / (float)f.Pixels.Length}");
            // Brightest in the middle.
            Assert.True(f.Get(16, 16).a > f.Get(16, 7).a, $"{clip}: the halo does not fall off from its centre");
            areas.Add(f.FilledCount());
        }
        // The largest frame must cover over 30 % more pixels than the smallest: from 100 pixels
        // the glow has to grow to at least 131.
        Assert.True(areas.Max() > areas.Min() * 1.3f, $"{clip} does not pulse: {string.Join(", ", areas)}");
    }

    [Fact]
    public void The_two_glows_have_different_shapes()
    {
        // The same frame index is used for both clips, so the halos are compared at the same step.
        var relic = SpritePixels.Read(Art.Value.relicGlow.frames[2]);
        var stone = SpritePixels.Read(Art.Value.stoneGlow.frames[2]);
        // Reduced to drawn or not drawn, so the different colours of the glows cannot pass for
        // different shapes.
        var relicShape = relic.Pixels.Select(p => p.a != 0).ToArray();
        var stoneShape = stone.Pixels.Select(p => p.a != 0).ToArray();
        int differ = relicShape.Zip(stoneShape).Count(z => z.First != z.Second);
        Assert.True(differ > 60, $"the halos' outlines differ in {differ} pixels");
    }
}
