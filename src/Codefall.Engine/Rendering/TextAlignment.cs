namespace Codefall.Engine;

/// <summary>Which point of a text block sits on its object's position.</summary>
public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
