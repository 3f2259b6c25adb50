/*
 * Tests TrueTypeFontMetrics from two sides. ShippedFontMetricsTests parses the repository's own
 * font and compares it with numbers another tool read from that file, so replacing the font means
 * reading those numbers again. TrueTypeParsingTests has TinyFont assemble small fonts in memory,
 * where the case itself picks the metrics and character maps, and covers map formats, scaling and
 * the rejection of unreadable data. Widths are summed in font units and scaled by size /
 * UnitsPerEm, which is how most expected values here are worked out.
 */
namespace Codefall.Engine.Tests.Fonts;

public class ShippedFontMetricsTests
{
    // Read once from assets/fonts/codefall.ttf with fontTools (TTFont: head.unitsPerEm, hhea
    // ascent/descent/lineGap, and the sum of hmtx advances of getBestCmap()'s glyph per character).
    const int UnitsPerEm = 2048, Ascender = 1918, Descender = -483, LineGap = 0, NotdefAdvance = 2048;

    /// <summary>
    /// Parsed on first use and then shared by the tests of this class, which read from it and do
    /// not change it.
    /// </summary>
    static readonly Lazy<TrueTypeFontMetrics> Font = new(() => TrueTypeFontMetrics.FromFile(ShippedFontPath()));

    /// <summary>
    /// Climbs from the test's output folder until it meets the directory with Codefall.sln, so the
    /// depth of the build folder does not matter. If no parent has it, the lookup throws instead of
    /// returning a path that does not exist.
    /// </summary>
    internal static string ShippedFontPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Codefall.sln")))
                return Path.Combine(dir.FullName, "assets", "fonts", "codefall.ttf");
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void HeaderMetricsMatchTheFile()
    {
        var f = Font.Value;
        Assert.Equal(UnitsPerEm, f.UnitsPerEm);
        Assert.Equal(Ascender, f.Ascender);
        Assert.Equal(Descender, f.Descender);
        Assert.Equal(LineGap, f.LineGap);
        // Line height is ascender minus descender plus gap: 1918 + 483 + 0 = 2401 units, about
        // 35.17 at size 30. The last argument is the number of decimal places compared.
        Assert.Equal(2401f * 30 / 2048, f.LineHeight(30), 4);
        Assert.Equal(1918f * 30 / 2048, f.Ascent(30), 4);
        // The file stores the descender as -483, below the baseline, but Descent returns a
        // positive distance.
        Assert.Equal(483f * 30 / 2048, f.Descent(30), 4);
        Assert.Equal(f.Ascent(30) + f.Descent(30), f.PixelHeight(30), 4);
    }

    [Theory]
    [InlineData("Hello, World!", 11908)]
    [InlineData("HealHP（）#加血", 16280)]
    [InlineData("未找到Player对象！", 17999)]
    [InlineData("残影池扩容至：", 14336)]
    [InlineData("iiWW", 4680)]
    [InlineData(" ", 532)]
    [InlineData("0123456789", 11280)]
    [InlineData("ᚠ⚪", 2282)] // the two symbols the font script draws itself
    [InlineData("", 0)]
    public void WidthIsTheSumOfAdvances(string text, int units)
    {
        var f = Font.Value;
        Assert.Equal(units, f.MeasureUnits(text));
        // At a size equal to UnitsPerEm the scale is 1, so the width equals the units. At 24, the
        // single space gives 532 * 24 / 2048 = 6.234.
        Assert.Equal(units, f.MeasureWidth(text, UnitsPerEm));
        Assert.Equal(units * 24.0 / UnitsPerEm, f.MeasureWidth(text, 24), 3);
    }

    // Built in the test: test-case data does not carry lone or paired surrogates through intact.
    [Theory]
    [InlineData("latin letter outside the subset")]
    [InlineData("surrogate pair")]
    [InlineData("lone high surrogate")]
    [InlineData("lone low surrogate")]
    public void MissingCharactersTakeTheNotdefAdvance(string kind)
    {
        string missing = kind switch
        {
            "latin letter outside the subset" => "\u00E9",
            "surrogate pair" => char.ConvertFromUtf32(0x1F600), // one missing character, not two
            "lone high surrogate" => "\uD83D",
            _ => "\uDE00",
        };
        var f = Font.Value;
        // The neighbours 'a' (1087) and 'b' (1200) show that measuring resumes correctly after the
        // missing character. The total is 4335; a surrogate pair counted as two characters would
        // give 6383.
        Assert.Equal(1087 + NotdefAdvance + 1200, f.MeasureUnits("a" + missing + "b"));
        Assert.Equal(NotdefAdvance * 10f / UnitsPerEm, f.MeasureWidth(missing, 10), 4);
    }

    /// <summary>
    /// Values outside Unicode, -1 and 0x110000, and a lone surrogate must answer false and not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(0xE9, false)]
    [InlineData(0x1F600, false)]
    [InlineData(0xD83D, false)]
    [InlineData(0x10FFFF + 1, false)]
    [InlineData(-1, false)]
    [InlineData('a', true)]
    [InlineData(0x4E2D, true)]
    [InlineData(0x16A0, true)]
    public void HasGlyphTellsMappedCharacters(int codepoint, bool expected) => Assert.Equal(expected, Font.Value.HasGlyph(codepoint));

    [Fact]
    public void CodepointsListEveryMappedCharacterInOrder()
    {
        var f = Font.Value;
        var cps = f.Codepoints;
        // Strictly rising order also rules out duplicates.
        for (int i = 1; i < cps.Length; i++) Assert.True(cps[i - 1] < cps[i], $"U+{cps[i]:X4} out of order");
        foreach (int cp in cps) Assert.True(f.HasGlyph(cp));
        var set = new HashSet<int>(f.GetCodepoints());
        for (int c = 0x20; c <= 0x7E; c++) Assert.Contains(c, set);
        foreach (char c in "（）【】，。！？：；“”、…—·中") Assert.Contains((int)c, set);
        Assert.DoesNotContain(0xE9, set);
        // A copy: changing it leaves the font alone.
        var copy = f.GetCodepoints();
        copy[0] = -1;
        // The first mapped character is the space, so the -1 written to the copy would show here
        // if the array were shared.
        Assert.Equal(0x20, f.Codepoints[0]);
    }

    [Fact]
    public void MeasuringAllocatesNothing()
    {
        var f = Font.Value;
        // Mixes mapped Latin and Chinese characters with a surrogate pair that has no glyph, so
        // the hit, miss and pair paths are all measured.
        const string text = "未找到Player对象！\U0001F600 HealHP（）#加血";
        // Warm every path the measured loop takes (each code point and offset) twice over, so that no first
        // use or change of compiled code falls into the measured calls.
        float sink = Measure(f, text, 1000) + Measure(f, text, 1000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        sink += Measure(f, text, 1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Uses the sum, so the measured calls have a result that matters.
        Assert.True(sink > 0);
    }

    // Fully optimised from the first call: a loop switched to optimised code midway allocates on this thread.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static float Measure(TrueTypeFontMetrics f, string text, int times)
    {
        float sink = 0;
        for (int i = 0; i < times; i++)
        {
            // Starts at offsets 0 to 4 in turn. Slicing a span makes no new string, so the test's
            // own code adds nothing to the count.
            sink += f.MeasureWidth(text.AsSpan(i % 5), 20) + f.LineHeight(20) + f.Ascent(20) + f.Descent(20);
            sink += f.HasGlyph(0x4E2D + i) ? 1 : 0;
            sink += f.AdvanceWidth(0x1F600 + i, 12);
        }
        return sink;
    }
}

public class TrueTypeParsingTests
{
    /// <summary>
    /// The glyph numbers index TinyFont's default advances: A is 500, B 510, C 520, 文 1000, 中 1010
    /// and U+1F600 1200. Glyph 0, the .notdef, is 600. Changing either table changes the expected
    /// widths below.
    /// </summary>
    static readonly Dictionary<int, int> Map = new()
    {
        ['A'] = 1, ['B'] = 2, ['C'] = 3,   // consecutive glyphs: an idDelta segment
        ['中'] = 5, ['文'] = 4,             // glyphs out of order: a glyphIdArray segment
        [0x1F600] = 6,                     // above the BMP: only format 12 holds it
    };

    static TrueTypeFontMetrics Parse(TinyFont font) => new(font.Build());

    [Fact]
    public void Format4MapsTheBasicPlaneThroughBothSegmentKinds()
    {
        // TinyFont codes A to C as one segment with delta 1 - 65 = -64. 中 and 文 are not
        // neighbouring code points, so each gets a segment of its own that goes through
        // glyphIdArray.
        var f = Parse(new TinyFont { Format4 = Map });
        Assert.Equal(1, f.GlyphIndex('A'));
        Assert.Equal(3, f.GlyphIndex('C'));
        Assert.Equal(5, f.GlyphIndex('中'));
        Assert.Equal(4, f.GlyphIndex('文'));
        // An unmapped character yields glyph 0.
        Assert.Equal(0, f.GlyphIndex('D'));
        Assert.False(f.HasGlyph(0x1F600));
        // The cast of one element makes the whole array int, the type of Codepoints; Order then
        // sorts it by code point.
        Assert.Equal(new[] { 'A', 'B', 'C', (int)'中', '文' }.Order().ToArray(), f.Codepoints.ToArray());
    }

    [Fact]
    public void Format12MapsEveryPlaneAndWinsOverFormat4()
    {
        // The format 4 table disagrees about 'A'; the fuller map is the one read.
        var f = Parse(new TinyFont { Format4 = new() { ['A'] = 2 }, Format12 = Map });
        // Format 4 would give glyph 2 here, so a 1 proves which table was read.
        Assert.Equal(1, f.GlyphIndex('A'));
        Assert.Equal(6, f.GlyphIndex(0x1F600));
        Assert.True(f.HasGlyph(0x1F600));
        Assert.Equal(500 + 1200 + 510, f.MeasureUnits("A\U0001F600B"));
        Assert.Equal(new[] { 'A', 'B', 'C', (int)'中', '文', 0x1F600 }.Order().ToArray(), f.Codepoints.ToArray());
    }

    /// <summary>
    /// The first row adds 800 + 200 + 90 = 1090 units, times 20 / 1000 = 21.8, and is the one with
    /// a gap. The second uses a size equal to the em, so units come out unscaled, and size 0 gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1000, 800, -200, 90, 20f, 21.8f)]
    [InlineData(2048, 1900, -500, 0, 2048f, 2400f)]
    [InlineData(1000, 800, -200, 0, 0f, 0f)]
    public void LineHeightSpansAscenderDescenderAndGap(int upem, int asc, int desc, int gap, float size, float expected)
    {
        var f = Parse(new TinyFont { UnitsPerEm = upem, Ascender = asc, Descender = desc, LineGap = gap, Format4 = Map });
        Assert.Equal(expected, f.LineHeight(size), 4);
        Assert.Equal(asc * size / upem, f.Ascent(size), 4);
        Assert.Equal(-desc * size / upem, f.Descent(size), 4);
    }

    [Fact]
    public void WidthScalesBySizeOverUnitsPerEmAndMissingUsesNotdef()
    {
        var f = Parse(new TinyFont { UnitsPerEm = 1000, Format4 = Map });
        // A=500, 中=1010, missing 'Z' = .notdef 600.
        Assert.Equal((500 + 1010 + 600) * 30f / 1000, f.MeasureWidth("A中Z", 30), 4);
        Assert.Equal(600 * 12f / 1000, f.AdvanceWidth('Z', 12), 4);
    }

    [Fact]
    public void GlyphsPastTheLastFullMetricRepeatItsAdvance()
    {
        // With two full metrics the file holds 600 and 500; the 700 and 900 are not written.
        // Glyphs 2 and 3 therefore take 500, the last advance stored.
        var f = Parse(new TinyFont { Advances = [600, 500, 700, 900], NumberOfHMetrics = 2, Format4 = new() { ['a'] = 1, ['b'] = 2, ['c'] = 3 } });
        Assert.Equal(500, f.AdvanceUnits('a'));
        Assert.Equal(500, f.AdvanceUnits('b'));
        Assert.Equal(500, f.AdvanceUnits('c'));
    }

    /// <summary>
    /// Each row names a fault, built in the switch below, and a part of the message it must
    /// produce.
    /// </summary>
    [Theory]
    [InlineData("collection", "collection")]
    [InlineData("woff", "WOFF")]
    [InlineData("empty", "Not a font file")]
    [InlineData("text", "Not a TrueType/OpenType font")]
    [InlineData("truncated", "past the end")]
    [InlineData("no hmtx", "no 'hmtx' table")]
    [InlineData("no cmap", "no 'cmap' table")]
    [InlineData("bad magic", "magic")]
    [InlineData("zero em", "unitsPerEm")]
    [InlineData("mac map only", "no Unicode character map")]
    [InlineData("glyph out of range", "glyph 9 of 7")]
    [InlineData("group out of range", "maps past the last")]
    public void UnreadableFilesFailWithOneClearLine(string fault, string expected)
    {
        // Most faults change one setting of an otherwise readable font, so the message can be tied
        // to that cause. The cut at 200 bytes keeps the whole table directory but ends inside
        // head, which spans bytes 156 to 209. The glyph faults point to 9 and 7, while seven
        // advances allow 0 to 6.
        byte[] data = fault switch
        {
            "collection" => [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 16, .. new TinyFont { Format4 = Map }.Build()],
            "woff" => [.. "wOFF"u8, .. new byte[40]],
            "empty" => [],
            "text" => "this is not a font at all"u8.ToArray(),
            "truncated" => new TinyFont { Format4 = Map }.Build()[..200],
            "no hmtx" => new TinyFont { Format4 = Map, Omit = ["hmtx"] }.Build(),
            "no cmap" => new TinyFont { Format4 = Map, Omit = ["cmap"] }.Build(),
            "bad magic" => new TinyFont { Format4 = Map, HeadMagic = 0x12345678 }.Build(),
            "zero em" => new TinyFont { Format4 = Map, UnitsPerEm = 0 }.Build(),
            "mac map only" => new TinyFont { Format4 = Map, Format4Id = (1, 0) }.Build(),
            "glyph out of range" => new TinyFont { Format4 = new() { ['A'] = 9 } }.Build(),
            "group out of range" => new TinyFont { Format12 = new() { [0x1F600] = 7 } }.Build(),
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
        // Throws accepts exactly FontFormatException, so an index or argument error escaping from
        // the parser fails the test.
        var e = Assert.Throws<FontFormatException>(() => new TrueTypeFontMetrics(data));
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void ACollectionFileOnDiskIsRejected()
    {
        // The random name keeps test runs at the same time from sharing a file, and the finally
        // block deletes it even when an assertion fails.
        string path = Path.Combine(Path.GetTempPath(), $"codefall-{Guid.NewGuid():N}.ttc");
        File.WriteAllBytes(path, [.. "ttcf"u8, 0, 2, 0, 0, 0, 0, 0, 1, 0, 0, 0, 16, .. new TinyFont { Format4 = Map }.Build()]);
        try
        {
            // Goes through FromFile, unlike the cases above. A complete font follows the 16-byte
            // collection header, yet the file is refused, and the message must mention .ttf.
            var e = Assert.Throws<FontFormatException>(() => TrueTypeFontMetrics.FromFile(path));
            Assert.Contains(".ttf", e.Message);
        }
        finally { File.Delete(path); }
    }
}
