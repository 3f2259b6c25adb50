namespace Codefall.Game.Content.Text;

/// <summary>
/// The fonts the game ships, copied beside the program: the main face, whose metrics measure every
/// text by default, and its monospaced sibling for code, which texts name as <see cref="MonoName"/>.
/// The host rasterises the glyphs from the same files, so layout headless equals layout on screen.
/// </summary>
public static class GameFont
{
    /// <summary>Where the font sits relative to the program's folder.</summary>
    public const string RelativePath = "assets/fonts/codefall.ttf";
    /// <summary>Where the monospaced face sits relative to the program's folder.</summary>
    public const string MonoRelativePath = "assets/fonts/codefall-mono.ttf";
    /// <summary>The name a <see cref="WorldText.font"/> gives to be drawn in the monospaced face.</summary>
    public const string MonoName = "Mono";

    /// <summary>Full path of the shipped font next to the running program.</summary>
    public static string Path => System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "codefall.ttf");

    /// <summary>Full path of the monospaced face next to the running program.</summary>
    public static string MonoPath => System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "codefall-mono.ttf");

    static TrueTypeFontMetrics? _metrics, _mono;
    static bool _failed, _monoFailed;

    /// <summary>The shipped font's metrics once loaded; null before, or when the font could not be read.</summary>
    public static TrueTypeFontMetrics? Metrics => _metrics;

    /// <summary>The monospaced face's metrics once loaded; null before, or when it could not be read.</summary>
    public static TrueTypeFontMetrics? MonoMetrics => _mono;

    /// <summary>
    /// Reads the shipped fonts the first time, makes the main face's metrics <see cref="FontMetrics.Current"/>
    /// and registers the monospaced one as <see cref="MonoName"/>. A file missing or unreadable is
    /// logged once as an error and its texts fall back (the main face to built-in metrics, the mono
    /// face to the main one), so the game still runs. Returns true when the main face is installed.
    /// </summary>
    public static bool EnsureLoaded()
    {
        bool main = EnsureLoaded(Path);
        EnsureMonoLoaded(MonoPath);
        return main;
    }

    /// <summary>As <see cref="EnsureLoaded()"/> for the main face only, from a given file (tools and tests); the first file read stays until <see cref="Unload"/>.</summary>
    public static bool EnsureLoaded(string path)
    {
        if (!Read(path, ref _metrics, ref _failed, "text is measured with fallback metrics")) return false;
        // Installed again when something reset the current metrics since the first load.
        if (!ReferenceEquals(FontMetrics.Current, _metrics)) FontMetrics.Current = _metrics!;
        return true;
    }

    /// <summary>Reads the monospaced face from a given file once and registers it; false when it could not be read.</summary>
    public static bool EnsureMonoLoaded(string path)
    {
        if (!Read(path, ref _mono, ref _monoFailed, "code is drawn in the main face")) return false;
        if (!ReferenceEquals(FontMetrics.Get(MonoName), _mono)) FontMetrics.Register(MonoName, _mono!);
        return true;
    }

    static bool Read(string path, ref TrueTypeFontMetrics? metrics, ref bool failed, string consequence)
    {
        if (metrics is null && !failed)
        {
            try
            {
                metrics = TrueTypeFontMetrics.FromFile(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FontFormatException)
            {
                failed = true;
                Log.Error($"Font {path} could not be read ({Reason(e)}); {consequence}.");
                return false;
            }
        }
        return metrics is not null;
    }

    static string Reason(Exception e) => e switch
    {
        FileNotFoundException or DirectoryNotFoundException => "file not found",
        _ => e.Message,
    };

    /// <summary>Forgets the loaded fonts and past failures, so the next call reads the files again.</summary>
    public static void Unload()
    {
        if (_metrics is not null && ReferenceEquals(FontMetrics.Current, _metrics)) FontMetrics.Current = new MonospaceFontMetrics();
        if (_mono is not null) FontMetrics.Unregister(MonoName);
        _metrics = _mono = null;
        _failed = _monoFailed = false;
    }
}
