namespace Codefall.Engine;

/// <summary>Text colour of an immediate label in its normal state.</summary>
public sealed class GuiStyleState
{
    public Color textColor = Color.white;
}

/// <summary>How an immediate label is drawn: font size in pixels, colour, alignment.</summary>
public sealed class GuiStyle
{
    public const int DefaultFontSize = 14;

    /// <summary>Pixels; 0 uses <see cref="DefaultFontSize"/>.</summary>
    public int fontSize;
    public GuiStyleState normal = new();
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wordWrap;

    public GuiStyle() { }

    public GuiStyle(GuiStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        fontSize = other.fontSize;
        normal = new GuiStyleState { textColor = other.normal.textColor };
        alignment = other.alignment;
        wordWrap = other.wordWrap;
    }
}
