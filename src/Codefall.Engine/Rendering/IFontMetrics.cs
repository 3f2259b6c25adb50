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

/// <summary>Where the engine gets its font metrics; the host or content sets the shipped font's metrics at start.</summary>
public static class FontMetrics
{
    static IFontMetrics _current = new MonospaceFontMetrics();

    public static IFontMetrics Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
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
