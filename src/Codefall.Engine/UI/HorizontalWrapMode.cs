namespace Codefall.Engine;

/// <summary>What a text does with lines wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Break lines at spaces (anywhere between CJK characters) to fit the width.</summary>
    Wrap,
    /// <summary>Lines run past the edges.</summary>
    Overflow,
}
