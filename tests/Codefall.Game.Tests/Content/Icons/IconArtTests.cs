/*
 * Checks the skill, stone and relic icons, both through the lookups of IconArt and through the
 * pixels they lead to. SkillPictures and AllPictures read the atlas sprites back into named
 * canvases, and IconPixels supplies the comparisons. Tests of the skill panels rely on Well, which
 * works out a panel's background colour from the picture itself. All tests read one lazily built
 * art set; only the repeat-build test makes another.
 */
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.Icons;
using Codefall.Game.Tests.Art;

namespace Codefall.Game.Tests.Content.Icons;

public class IconArtTests
{
    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test; the atlas is built
    /// on first use and then kept.
    /// </summary>
    static readonly Lazy<IconArt> Art = new(IconArt.Build);

    static IEnumerable<(string Name, PixelCanvas Pixels)> SkillPictures()
    {
        foreach (var code in SkillIcons.Codes) yield return (code, SpritePixels.Read(Art.Value.Skill(code)));
        yield return ("empty", SpritePixels.Read(Art.Value.emptySlot));
    }

    /// <summary>
    /// The name prefixes matter: IconsOfOneFamilyDifferFromEachOtherInManyPixels sorts pictures
    /// into families by "stone" and "relic". Stones are numbered from 0, relics from First to Last
    /// inclusive.
    /// </summary>
    static IEnumerable<(string Name, PixelCanvas Pixels)> AllPictures()
    {
        foreach (var p in SkillPictures()) yield return p;
        for (int i = 0; i < StoneIcons.Count; i++) yield return ($"stone {i}", SpritePixels.Read(Art.Value.Stone(i)));
        for (int i = RelicIcons.First; i <= RelicIcons.Last; i++) yield return ($"relic {i}", SpritePixels.Read(Art.Value.Relic(i)));
    }

    [Fact]
    public void TheCodesAreTheNineteenOrderedDigitCombinations()
    {
        // Every code an ordered slot can form (1s, then 2s, then 3s, then empty 0s) except "000".
        var expected = new List<string>();
        for (int a = 0; a <= 3; a++)
            for (int b = 0; b <= 3; b++)
                for (int c = 0; c <= 3; c++)
                {
                    int[] d = [a, b, c];
                    // Non-zero digits are sorted and the zeros moved behind them, so 3, 0, 1
                    // becomes "130". The 64 triples shrink to 20 different codes, and leaving out
                    // "000" gives nineteen.
                    var code = string.Concat(d.Where(v => v != 0).Order().Concat(d.Where(v => v == 0)));
                    if (code != "000" && !expected.Contains(code)) expected.Add(code);
                }
        // Assert.Equal compares the lists in order, so the ordinal order of SkillIcons.Codes is
        // checked as well as its content.
        expected.Sort(StringComparer.Ordinal);
        Assert.Equal(expected, SkillIcons.Codes);
    }

    [Fact]
    public void EveryIconIs24PixelsSquareWithACentrePivotShownAtFourUnitsAPixel()
    {
        var sprites = new List<Sprite> { Art.Value.emptySlot };
        foreach (var code in SkillIcons.Codes) sprites.Add(Art.Value.Skill(code));
        for (int i = 0; i < StoneIcons.Count; i++) sprites.Add(Art.Value.Stone(i));
        for (int i = RelicIcons.First; i <= RelicIcons.Last; i++) sprites.Add(Art.Value.Relic(i));
        Assert.All(sprites, s =>
        {
            Assert.Equal((24, 24), (s.rect.width, s.rect.height));
            Assert.Equal(new Vector2(12, 12), s.pivot);
            Assert.Equal(IconArt.UiPixelsPerUnit, s.pixelsPerUnit);
            Assert.Same(Art.Value.atlas.texture, s.texture);
        });
        // No two lookups may return the same sprite, which also rules out a real skill code
        // falling back to the empty slot.
        Assert.Equal(sprites.Count, sprites.Distinct().Count());
    }

    [Fact]
    public void ListIndicesAndCodesFindTheSameIcon()
    {
        // SkillAt has to follow the order of Codes, so an index into one is valid for the other.
        for (int i = 0; i < SkillIcons.Codes.Count; i++)
            Assert.Same(Art.Value.Skill(SkillIcons.Codes[i]), Art.Value.SkillAt(i));
    }

    [Theory]
    [InlineData("000")]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("012")]
    [InlineData("444")]
    [InlineData("1000")]
    public void ACodeThatNamesNoSkillShowsTheEmptySlot(string? code)
    {
        // The code check, the atlas lookup and the drawing must agree, and null or empty text is
        // answered like any unknown code, without an exception. "012" has valid digits in the
        // wrong order; the skill is "120".
        Assert.False(SkillIcons.IsSkillCode(code));
        Assert.Same(Art.Value.emptySlot, Art.Value.Skill(code));
        Assert.True(SkillIcons.Draw(code).SamePixels(SkillIcons.DrawEmpty()));
    }

    [Fact]
    public void LookupsOutsideTheirRangesFailWithTheRangeInTheMessage()
    {
        // Unlike an unknown skill code, an index out of range throws. The values tried lie just
        // outside each range, such as 19 for 0 to 18, and the message has to name the range.
        Assert.Contains("0 to 18", Assert.Throws<ArgumentOutOfRangeException>(() => Art.Value.SkillAt(19)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.Value.SkillAt(-1));
        Assert.Contains("0 to 8", Assert.Throws<ArgumentOutOfRangeException>(() => Art.Value.Stone(9)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.Value.Stone(-1));
        Assert.Contains("1 to 13", Assert.Throws<ArgumentOutOfRangeException>(() => Art.Value.Relic(0)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.Value.Relic(14));
        Assert.Throws<ArgumentOutOfRangeException>(() => RelicIcons.Draw(14));
        Assert.Throws<ArgumentOutOfRangeException>(() => StoneIcons.Draw(9));
    }

    [Fact]
    public void EveryIconUsesOnlyOpaquePaletteColours()
    {
        // Fully transparent pixels are passed over; with anyAlpha false, any other alpha below 255
        // counts as foreign.
        foreach (var (name, pixels) in AllPictures())
            Assert.True(IconPixels.ForeignColour(pixels, anyAlpha: false) is null, $"{name}: {IconPixels.ForeignColour(pixels, false)}");
    }

    // A family of icons is only useful if each one can be told from the rest at a glance.
    [Theory]
    [InlineData("skills", 60)]
    [InlineData("stones", 60)]
    [InlineData("relics", 120)]
    public void IconsOfOneFamilyDifferFromEachOtherInManyPixels(string family, int minimum)
    {
        // The empty slot has neither prefix, so it belongs to the skills and must differ from each
        // of them too.
        var pictures = AllPictures().Where(p => family switch
        {
            "skills" => !p.Name.StartsWith("stone") && !p.Name.StartsWith("relic"),
            "stones" => p.Name.StartsWith("stone"),
            _ => p.Name.StartsWith("relic"),
        }).ToList();
        // An empty selection would let the loops below pass without comparing anything.
        Assert.NotEmpty(pictures);
        for (int i = 0; i < pictures.Count; i++)
            for (int j = i + 1; j < pictures.Count; j++)
            {
                int d = IconPixels.Differences(pictures[i].Pixels, pictures[j].Pixels);
                Assert.True(d >= minimum, $"{pictures[i].Name} and {pictures[j].Name} differ in only {d} pixels");
            }
    }

    [Fact]
    public void SkillIconsShareThePanelFrame()
    {
        foreach (var (name, c) in SkillPictures())
        {
            // Dark outline all round (corners cut), then a one-pixel light rim inside it.
            for (int i = 1; i < 23; i++)
            {
                // The index runs from 1 to 22, leaving out the cut corners, and covers all four
                // edges in one pass.
                Assert.True(c.Get(i, 0) == Palette.Outline && c.Get(i, 23) == Palette.Outline, $"{name}: outline broken at column {i}");
                Assert.True(c.Get(0, i) == Palette.Outline && c.Get(23, i) == Palette.Outline, $"{name}: outline broken at row {i}");
            }
            Assert.Equal(0, c.Get(0, 0).a);
            // One rim pixel is the reference; the loop below holds the top and left sides to it
            // from position 2 to 21.
            var rim = c.Get(2, 1);
            Assert.NotEqual(Palette.Outline, rim);
            for (int i = 2; i < 22; i++)
            {
                Assert.Equal(rim, c.Get(i, 1));
                Assert.Equal(rim, c.Get(1, i));
            }
            // The rim is lighter than the well it frames.
            var well = Well(c);
            // Luma runs from 0 to 255, so a well of 60 needs a rim of at least 101.
            Assert.True(Luma(rim) > Luma(well) + 40, $"{name}: rim {Palette.ToHex(rim)} is not lighter than the well {Palette.ToHex(well)}");
        }
    }

    [Fact]
    public void SkillIconsCarryAPictogramNotJustThePanel()
    {
        foreach (var code in SkillIcons.Codes)
        {
            var c = SpritePixels.Read(Art.Value.Skill(code));
            var well = Well(c);
            // Only the 18 × 18 area inside the frame is searched, and outline pixels are not
            // counted: at least 30 of the 324 must be neither well nor outline.
            int drawn = 0;
            for (int y = 3; y < 21; y++)
                for (int x = 3; x < 21; x++)
                    if (c.Get(x, y) != well && c.Get(x, y) != Palette.Outline) drawn++;
            Assert.True(drawn >= 30, $"{code} has only {drawn} pictogram pixels");
            // This counts the colours of the whole icon, so the panel's outline, rim and well are
            // among the six.
            Assert.True(IconPixels.DistinctColours(c) >= 6, $"{code} uses only {IconPixels.DistinctColours(c)} colours");
        }
    }

    [Fact]
    public void PanelsTellTheFirstDigitByTheirWellColour()
    {
        Color32 WellOf(string code) => Well(SpritePixels.Read(Art.Value.Skill(code)));
        // Adding a char to a string joins them, so "230" is compared with the panel of "200".
        // Codes with the same first digit must share one well colour, and the three colours must
        // differ.
        foreach (var code in SkillIcons.Codes)
            Assert.True(WellOf(code[0] + "00") == WellOf(code), $"{code}: well {Palette.ToHex(WellOf(code))}, not {Palette.ToHex(WellOf(code[0] + "00"))}");
        Assert.Equal(3, new[] { WellOf("100"), WellOf("200"), WellOf("300"), }.Distinct().Count());
    }

    [Fact]
    public void RelicsAreWorkedInGold()
    {
        for (int i = RelicIcons.First; i <= RelicIcons.Last; i++)
        {
            var c = SpritePixels.Read(Art.Value.Relic(i));
            int gold = 0, body = 0;
            foreach (var p in c.Pixels)
            {
                if (p.a == 0 || p == Palette.Outline) continue;
                body++;
                if (Palette.Golds.IndexOf(p) >= 0) gold++;
            }
            Assert.True(body >= 80, $"relic {i} has only {body} pixels");
            // Doubling avoids a rounded division: with a body of 91 pixels, 46 gold ones pass and
            // 45 fail. The outline counts towards neither number.
            Assert.True(gold * 2 >= body, $"relic {i}: only {gold} of {body} pixels are gold");
            // Pickups stand in the world: no panel, the corners are see-through.
            Assert.Equal(0, c.Get(0, 0).a);
        }
    }

    [Fact]
    public void BuildingTwiceGivesTheSamePixels()
    {
        // Calls Build directly, past the Lazy, so that two separate builds are compared.
        var again = IconArt.Build();
        Assert.Equal((Art.Value.atlas.texture.width, Art.Value.atlas.texture.height), (again.atlas.texture.width, again.atlas.texture.height));
        Assert.True(Art.Value.atlas.texture.Pixels.AsSpan().SequenceEqual(again.atlas.texture.Pixels));
    }

    // The panel's background: the commonest colour along the edge of the well, where pictograms seldom reach.
    static Color32 Well(PixelCanvas c)
    {
        // Counts colours on the one-pixel ring of the 18 × 18 area, 68 pixels in all. Outline is
        // left out so that a pictogram's dark edge cannot win the vote. A ring of nothing but
        // outline would leave the dictionary empty, and MaxBy would throw.
        var counts = new Dictionary<Color32, int>();
        for (int y = 3; y <= 20; y++)
            for (int x = 3; x <= 20; x++)
                if ((x == 3 || y == 3 || x == 20 || y == 20) && c.Get(x, y) != Palette.Outline)
                    counts[c.Get(x, y)] = counts.GetValueOrDefault(c.Get(x, y)) + 1;
        return counts.MaxBy(kv => kv.Value).Key;
    }

    /// <summary>
    /// Integer brightness with weights that add up to 1000: white gives 255, pure green 587 × 255 /
    /// 1000 = 149.
    /// </summary>
    static int Luma(Color32 c) => (299 * c.r + 587 * c.g + 114 * c.b) / 1000;
}
