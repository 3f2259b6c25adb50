namespace Codefall.Engine;

/// <summary>
/// Measures text in the shipped font, so that layout is the same headless and on screen. Sizes are
/// the font size asked for (canvas units for UI text; world texts scale it by 0.1 units per size).
/// </summary>
public interface IFontMetrics
{
    /// <summary>Advance width of one line of text at <paramref name="size"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float size);
    /// <summary>Distance between baselines of two lines at <paramref name="size"/>.</summary>
    float LineHeight(float size);
    /// <summary>True when the font has a glyph for the character.</summary>
    bool HasGlyph(int codepoint);
}

/// <summary>
/// Where the engine gets its font metrics: <see cref="Current"/> is the main font, which the host or
/// content sets at start; further faces are registered by name for texts that ask for one.
/// </summary>
public static class FontMetrics
{
    static IFontMetrics _current = new MonospaceFontMetrics();
    static readonly Dictionary<string, IFontMetrics> _named = new();

    public static IFontMetrics Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Makes a face known by <paramref name="name"/>; a later registration of the name replaces it.</summary>
    public static void Register(string name, IFontMetrics metrics)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(metrics);
        _named[name] = metrics;
    }

    /// <summary>Forgets a named face; texts naming it fall back to <see cref="Current"/>.</summary>
    public static void Unregister(string name)
    {
        _named.Remove(name);
    }

    /// <summary>The face of that name, or <see cref="Current"/> for no name or one nobody registered.</summary>
    public static IFontMetrics Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return _current;
        return _named.TryGetValue(name, out var m) ? m : _current;
    }

    /// <summary>True when a face of that name is registered.</summary>
    public static bool IsRegistered(string name)
    {
        return _named.ContainsKey(name);
    }
}

/// <summary>
/// Fallback metrics before the shipped font is read: Latin glyphs half an em wide, CJK and full-width
/// glyphs a whole em, lines 1.2 em apart.
/// </summary>
public sealed class MonospaceFontMetrics : IFontMetrics
{
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        foreach (char c in text) w += (c >= 0x2E80 ? 1f : 0.5f) * size;
        return w;
    }

    public float LineHeight(float size) => 1.2f * size;
    public bool HasGlyph(int codepoint) => true;
}
