namespace Codefall.Engine;

/// <summary>A world text to draw this frame, already laid out in lines.</summary>
public struct TextDraw
{
    /// <summary>2D part of the object's world matrix; line positions are in this local space.</summary>
    public Matrix3x2 Matrix;
    public string Text;
    /// <summary>Name of the face to draw with; null or unknown to the host: the main font.</summary>
    public string? Font;
    public float FontSize;
    /// <summary>Height of one line's glyphs in local units (0.1 × font size).</summary>
    public float EmHeight;
    /// <summary>Colour clamped to 0..1.</summary>
    public Color Color;
    public TextAlignment Alignment;
    /// <summary>This text's lines are <c>TextLines[FirstLine .. FirstLine + LineCount)</c>.</summary>
    public int FirstLine;
    public int LineCount;
    /// <summary>Measured bounds in local units.</summary>
    public Rect LocalBounds;
    /// <summary>World-space bounding box.</summary>
    public Rect Bounds;
    public int SortingLayer;
    public int SortingOrder;
    public float Z;
    public long SortKey;
    public WorldText Source;
}

/// <summary>One laid-out line of a text: a slice of the string and where its top-left corner sits in local units.</summary>
public struct TextLineDraw
{
    public int Start;
    public int Length;
    /// <summary>Top-left corner of the line in the text's local space (units, y up).</summary>
    public Vector2 Position;
    public float Width;
}
