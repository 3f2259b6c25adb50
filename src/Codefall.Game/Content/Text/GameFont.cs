namespace Codefall.Game.Content.Text;

/// <summary>
/// The font the game ships, copied beside the program. Its metrics measure every text, headless
/// and on screen alike; the host rasterises the glyphs from the same file.
/// </summary>
public static class GameFont
{
    /// <summary>Where the font sits relative to the program's folder.</summary>
    public const string RelativePath = "assets/fonts/codefall.ttf";

    /// <summary>Full path of the shipped font next to the running program.</summary>
    public static string Path => System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "codefall.ttf");

    static TrueTypeFontMetrics? _metrics;
    static bool _failed;

    /// <summary>The shipped font's metrics once loaded; null before, or when the font could not be read.</summary>
    public static TrueTypeFontMetrics? Metrics => _metrics;

    /// <summary>
    /// Reads the shipped font the first time and makes its metrics <see cref="FontMetrics.Current"/>.
    /// When the file is missing or unreadable it logs one error and leaves the fallback metrics in
    /// place, so the game still runs. Returns true when the shipped metrics are installed.
    /// </summary>
    public static bool EnsureLoaded() => EnsureLoaded(Path);

    /// <summary>As <see cref="EnsureLoaded()"/>, from a given file (tools and tests); the first file read stays until <see cref="Unload"/>.</summary>
    public static bool EnsureLoaded(string path)
    {
        if (_metrics is null && !_failed)
        {
            try
            {
                _metrics = TrueTypeFontMetrics.FromFile(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FontFormatException)
            {
                _failed = true;
                Log.Error($"Font {path} could not be read ({Reason(e)}); text is measured with fallback metrics.");
                return false;
            }
        }
        if (_metrics is null) return false;
        // Installed again when something reset the current metrics since the first load.
        if (!ReferenceEquals(FontMetrics.Current, _metrics)) FontMetrics.Current = _metrics;
        return true;
    }

    static string Reason(Exception e) => e switch
    {
        FileNotFoundException or DirectoryNotFoundException => "file not found",
        _ => e.Message,
    };

    /// <summary>Forgets the loaded font and a past failure, so the next call reads the file again.</summary>
    public static void Unload()
    {
        if (_metrics is not null && ReferenceEquals(FontMetrics.Current, _metrics)) FontMetrics.Current = new MonospaceFontMetrics();
        _metrics = null;
        _failed = false;
    }
}
