/*
 * Tests how GameFont loads the main and mono faces, installs them in FontMetrics and reports
 * failures to the log. GameFont, FontMetrics.Current and the log's sinks are shared by the whole
 * process, so the constructor puts them into a known unloaded state before each test and Dispose
 * puts them back after it. Each test then loads a shipped or a deliberately bad file and checks
 * three things together: the returned flag, the metrics in force and the captured log entries.
 */
using Codefall.Game.Content.Text;

namespace Codefall.Game.Tests.Text;

public sealed class GameFontTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor's body, so this holds the metrics from
    /// before the unload and the swap.
    /// </summary>
    readonly IFontMetrics _previous = FontMetrics.Current;
    readonly CapturingLogSink _log = new();
    readonly List<string> _temp = new();

    public GameFontTests()
    {
        GameFont.Unload();
        // A known fallback, so the tests can tell by reference or by width whether a real font
        // replaced it.
        FontMetrics.Current = new MonospaceFontMetrics();
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        GameFont.Unload();
        // Restored after the unload, so the saved metrics are what later tests find, whatever the
        // unload leaves in place.
        FontMetrics.Current = _previous;
        foreach (var f in _temp) File.Delete(f);
    }

    /// <summary>
    /// The random name keeps runs side by side from sharing a file, and the path is remembered for
    /// Dispose to delete.
    /// </summary>
    string TempFile(byte[] bytes)
    {
        string path = Path.Combine(Path.GetTempPath(), $"codefall-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(path, bytes);
        _temp.Add(path);
        return path;
    }

    [Fact]
    public void TheShippedFontSitsBesideTheProgramAndBecomesTheCurrentMetrics()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "codefall.ttf"), GameFont.Path);
        Assert.True(File.Exists(GameFont.Path));
        // The copy beside the program is the committed font, byte for byte.
        Assert.Equal(File.ReadAllBytes(Path.Combine(FontCoverageTests.RepositoryRoot(), "assets", "fonts", "codefall.ttf")), File.ReadAllBytes(GameFont.Path));

        Assert.True(GameFont.EnsureLoaded());
        Assert.NotNull(GameFont.Metrics);
        Assert.Same(GameFont.Metrics, FontMetrics.Current);
        // "iiWW" is 4680 font units in the shipped font (2048 per em); the fallback would give 4096.
        Assert.Equal(4680f, FontMetrics.Current.MeasureWidth("iiWW", 2048));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void LoadsOnceAndInstallsAgainAfterAReset()
    {
        Assert.True(GameFont.EnsureLoaded());
        var first = GameFont.Metrics;
        // Takes the font out of use without unloading it. The next call must put the same instance
        // back, which shows that the file was not parsed again.
        FontMetrics.Current = new MonospaceFontMetrics();
        Assert.True(GameFont.EnsureLoaded());
        Assert.Same(first, GameFont.Metrics);
        Assert.Same(first, FontMetrics.Current);
    }

    [Theory]
    [InlineData("missing", "file not found")]
    [InlineData("not a font", "Not a TrueType/OpenType font")]
    [InlineData("collection", "collections")]
    public void AnUnreadableFontLogsOneLineAndKeepsTheFallback(string kind, string reason)
    {
        // The three failures are a path whose folder does not exist, bytes that are no font at
        // all, and a file that opens with the ttcf tag of a font collection.
        string path = kind switch
        {
            "missing" => Path.Combine(Path.GetTempPath(), $"codefall-absent-{Guid.NewGuid():N}", "codefall.ttf"),
            "not a font" => TempFile("<html>not found</html>"u8.ToArray()),
            _ => TempFile([.. "ttcf"u8, 0, 1, 0, 0, .. new byte[64]]),
        };
        var fallback = FontMetrics.Current;

        Assert.False(GameFont.EnsureLoaded(path));
        // The second call must fail as well but add no log entry, which the single-entry check
        // below relies on.
        Assert.False(GameFont.EnsureLoaded(path));

        Assert.Null(GameFont.Metrics);
        Assert.Same(fallback, FontMetrics.Current);
        // The fallback gives each character half the font size: two characters at size 12 make 2 ×
        // 6 = 12.
        Assert.Equal(12f, FontMetrics.Current.MeasureWidth("ab", 12));
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(path, line.Text);
        Assert.Contains(reason, line.Text);
        Assert.DoesNotContain('\n', line.Text);
    }

    [Fact]
    public void TheMonoSiblingSitsBesideTheMainFaceAndIsRegisteredByName()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "codefall-mono.ttf"), GameFont.MonoPath);
        Assert.Equal(File.ReadAllBytes(Path.Combine(FontCoverageTests.RepositoryRoot(), "assets", "fonts", "codefall-mono.ttf")), File.ReadAllBytes(GameFont.MonoPath));
        // Checked before loading, so the lookup below can only succeed through what EnsureLoaded
        // registers.
        Assert.False(FontMetrics.IsRegistered(GameFont.MonoName));

        Assert.True(GameFont.EnsureLoaded());
        var mono = FontMetrics.Get(GameFont.MonoName);
        Assert.Same(GameFont.MonoMetrics, mono);
        // Equal widths for the narrowest and widest letters show a fixed pitch; the same pair must
        // differ in the main face, which proves the two were not mixed up.
        Assert.NotSame(FontMetrics.Current, mono);
        // Every Latin character one width; the main face's differ.
        Assert.Equal(mono.MeasureWidth("iiii", 60), mono.MeasureWidth("WWWW", 60));
        Assert.NotEqual(FontMetrics.Current.MeasureWidth("iiii", 60), FontMetrics.Current.MeasureWidth("WWWW", 60));
        Assert.True(mono.HasGlyph('加') && mono.HasGlyph(0xFF08));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void AMissingMonoFaceLogsOneLineAndCodeFallsBackToTheMainFace()
    {
        string path = Path.Combine(Path.GetTempPath(), $"codefall-absent-{Guid.NewGuid():N}", "codefall-mono.ttf");
        Assert.False(GameFont.EnsureMonoLoaded(path));
        Assert.False(GameFont.EnsureMonoLoaded(path));
        // An unregistered name gives the current metrics. The main face is not loaded here, so
        // that is the fallback set in the constructor.
        Assert.Same(FontMetrics.Current, FontMetrics.Get(GameFont.MonoName));
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(path, line.Text);
        Assert.Contains("code is drawn in the main face", line.Text);
    }
}
