namespace Codefall.Engine;

/// <summary>What a text does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit whole are not drawn.</summary>
    Truncate,
    /// <summary>Every line is drawn, inside the rectangle or not.</summary>
    Overflow,
}
