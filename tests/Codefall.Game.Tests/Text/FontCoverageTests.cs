/*
 * Checks that the two shipped font faces have a glyph for each character the game may show, and
 * that the literal scanner behind that check works. The font tests gather characters with a note
 * of where each came from, out of the game's source, the character list or a fixed set, and pass
 * them to Missing, whose empty result means full coverage. Each theory runs once per face.
 * CSharpLiteralsTests feeds small sources to CSharpLiterals.Extract and compares the texts and
 * line numbers found.
 */
using System.Text;
using Codefall.Game.Content.Text;

namespace Codefall.Game.Tests.Text;

public class FontCoverageTests
{
    /// <summary>
    /// Lazy and static, so each face is parsed once, on first use, and shared by the test cases.
    /// </summary>
    static readonly Lazy<TrueTypeFontMetrics> Main = new(() => TrueTypeFontMetrics.FromFile(GameFont.Path));
    static readonly Lazy<TrueTypeFontMetrics> Mono = new(() => TrueTypeFontMetrics.FromFile(GameFont.MonoPath));

    // Both shipped faces are cut from the same list, so every text shows in either.
    static TrueTypeFontMetrics Face(string face) => face == "mono" ? Mono.Value : Main.Value;

    /// <summary>
    /// Climbs from the folder the tests run in until it meets the one holding Codefall.sln, and
    /// throws if there is none, so tests that use it must run from inside the repository tree.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Codefall.sln"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// A character is added to the set only when its glyph is missing, so each one is reported
    /// once, with the first place it was seen.
    /// </summary>
    static string Missing(string face, IEnumerable<(Rune Char, string Where)> chars)
    {
        var font = Face(face);
        var sb = new StringBuilder();
        var seen = new HashSet<int>();
        foreach (var (r, where) in chars)
            if (!font.HasGlyph(r.Value) && seen.Add(r.Value))
                sb.Append($"\n  U+{r.Value:X4} '{r}' ({where})");
        return sb.ToString();
    }

    [Theory]
    [InlineData("main")]
    [InlineData("mono")]
    public void EveryNonAsciiCharacterInTheGamesStringsIsInTheFont(string face)
    {
        // Reads the source text itself, leaving out the obj and bin folders, which hold build
        // results.
        string src = Path.Combine(RepositoryRoot(), "src", "Codefall.Game");
        var files = Directory.GetFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .ToList();
        // Without any files the test would pass having checked nothing.
        Assert.NotEmpty(files);

        var chars = new List<(Rune, string)>();
        // Code points up to 0x7E are left out: this drops control characters such as line breaks,
        // which need no glyph, and printable ASCII has its own test. The line noted is where the
        // literal starts, even when the character sits further down a raw string.
        foreach (var file in files)
            foreach (var lit in CSharpLiterals.Extract(File.ReadAllText(file)))
                foreach (var r in lit.Text.EnumerateRunes())
                    if (r.Value > 0x7E) chars.Add((r, $"{Path.GetRelativePath(src, file)}:{lit.Line}"));

        string missing = Missing(face, chars);
        Assert.True(missing.Length == 0, "The shipped font lacks characters used in the game's texts; add them to tools/font-characters.txt and run tools/make-font.sh:" + missing);
    }

    [Theory]
    [InlineData("main")]
    [InlineData("mono")]
    public void EveryListedCharacterIsInTheFont(string face)
    {
        // Lines starting with # are comments, so a # listed as a character must not come first on
        // its line, or the rest of that line goes unchecked.
        var lines = File.ReadAllLines(Path.Combine(RepositoryRoot(), "tools", "font-characters.txt"));
        var chars = new List<(Rune, string)>();
        for (int i = 0; i < lines.Length; i++)
            if (!lines[i].StartsWith('#'))
                foreach (var r in lines[i].EnumerateRunes()) chars.Add((r, $"line {i + 1}"));
        // The list holds the game's own texts plus the common characters: thousands, not a handful.
        Assert.True(chars.Count > 3000, $"only {chars.Count} characters listed");

        string missing = Missing(face, chars);
        Assert.True(missing.Length == 0, "The shipped font lacks listed characters; run tools/make-font.sh:" + missing);
    }

    [Theory]
    [InlineData("main")]
    [InlineData("mono")]
    public void PrintableAsciiAndChinesePunctuationAreInTheFont(string face)
    {
        var chars = new List<(Rune, string)>();
        // Covers the printable range that the scan of the game's strings skips.
        for (int c = 0x20; c <= 0x7E; c++) chars.Add((new Rune(c), "ASCII"));
        foreach (var r in "（）【】，。！？：；“”、…—·".EnumerateRunes()) chars.Add((r, "punctuation"));
        string missing = Missing(face, chars);
        Assert.True(missing.Length == 0, "missing:" + missing);
    }

    [Theory]
    [InlineData("main")]
    [InlineData("mono")]
    public void TheShippedFontStaysSmall(string face)
    {
        long size = new FileInfo(face == "mono" ? GameFont.MonoPath : GameFont.Path).Length;
        // Both ends count as within the range; the lower one catches an empty or cut-off file.
        Assert.InRange(size, 10_000, 3_000_000);
    }
}

public class CSharpLiteralsTests
{
    [Theory]
    [InlineData("var s = \"中文\"; // \"注释\"", new[] { "中文" })]
    [InlineData("/* \"不是\" 'x' */ var s = @\"a\"\"中\";", new[] { "a\"中" })]
    [InlineData("var s = \"\\u4E2D\\\"x\\\\\";", new[] { "中\"x\\" })]
    [InlineData("var s = \"http://x/*y*/\"; var t = \"二\";", new[] { "http://x/*y*/", "二" })]
    [InlineData("char c = '中'; char d = '\\''; char e = '\\u6587';", new[] { "中", "'", "文" })]
    [InlineData("var s = $\"血{hp}点{(a ? \"是\" : \"否\")}\";", new[] { "血点", "是", "否" })]
    [InlineData("var s = $\"{{字}}{x:F2}\";", new[] { "{字}" })]
    [InlineData("var s = $@\"路径\\{n}\"\"\";", new[] { "路径\\\"" })]
    [InlineData("var s = \"\"\"\n  原始 \"引号\" \\n\n  \"\"\";", new[] { "\n  原始 \"引号\" \\n\n  " })]
    [InlineData("var s = $$\"\"\"{x}{{y}}值\"\"\";", new[] { "{x}值" })]
    [InlineData("var e = \"\"; var f = \"\\x41\";", new[] { "", "A" })]
    public void FindsTheTextOfEveryLiteral(string source, string[] expected)
    {
        // Both sides are sorted because strings in a hole are found before the one around them:
        // the 血点 case yields 是, 否, 血点. Repeated texts still count, as nothing removes duplicates.
        var found = CSharpLiterals.Extract(source).Select(l => l.Text).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(expected.Order(StringComparer.Ordinal).ToArray(), found);
    }

    [Fact]
    public void ReportsTheLineOfEachLiteral()
    {
        // The literal follows two line breaks, so its line is 3; the skipped comment still counts
        // as a line.
        var found = CSharpLiterals.Extract("// 第一行\nint a = 1;\nLog.Info(\"未找到\");\n");
        var lit = Assert.Single(found);
        Assert.Equal(("未找到", 3), (lit.Text, lit.Line));
    }
}
