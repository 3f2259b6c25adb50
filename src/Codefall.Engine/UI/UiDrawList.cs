namespace Codefall.Engine;

public enum UiDrawKind { Quad, Text }

/// <summary>One entry of the UI's drawing order: a quad or a text, by index into its array.</summary>
public readonly record struct UiDrawItem(UiDrawKind Kind, int Index);

/// <summary>
/// A textured or plain quad in screen pixels (y up from the bottom-left corner). The host draws
/// <see cref="Rect"/> (before rotation), flipped vertically when <see cref="FlipY"/> is set, then
/// turned by <see cref="Rotation"/> degrees counter-clockwise about <see cref="Pivot"/>.
/// </summary>
public struct UiDrawQuad
{
    public Rect Rect;
    public Vector2 Pivot;
    public float Rotation;
    public bool FlipY;
    /// <summary>Null for a plain coloured quad.</summary>
    public Sprite? Sprite;
    /// <summary>Region of the sprite's texture in pixels, origin top-left.</summary>
    public Rect Source;
    /// <summary>Tint with every group's alpha applied, components in 0..1.</summary>
    public Color Color;
    public UiImage.FillMethod FillMethod;
    /// <summary>1 when not filled. Horizontal and vertical fills are already cut into Rect and Source.</summary>
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;
    public UiGraphic? Owner;

    /// <summary>True when the host must cut a pie out of the quad (radial fills short of full).</summary>
    public readonly bool NeedsRadialCut => FillAmount < 1f && FillMethod >= UiImage.FillMethod.Radial90;
}

/// <summary>
/// A block of text in screen pixels (y up), already broken into lines. Each line starts at its own
/// left edge and top edge in the same unrotated frame as <see cref="Rect"/>.
/// </summary>
public struct UiDrawText
{
    public string Text;
    public Rect Rect;
    public Vector2 Pivot;
    public float Rotation;
    /// <summary>Font size in screen pixels.</summary>
    public float FontSize;
    /// <summary>Distance between line tops in screen pixels.</summary>
    public float LineHeight;
    public Color Color;
    public TextAnchor Alignment;
    public int FirstLine, LineCount;
    /// <summary>Null for immediate labels.</summary>
    public UiGraphic? Owner;
}

/// <summary>A line of a <see cref="UiDrawText"/>: characters Start..Start+Length, placed by its left and top edges.</summary>
public struct UiDrawLine
{
    public int Start, Length;
    public float Left, Top, Width;
}

/// <summary>
/// What the UI draws this frame, in order: <see cref="Items"/> (quads and texts of every canvas, lower
/// sorting orders first, parents before children), then the immediate <see cref="Labels"/>. Filled at
/// the draw stage; the arrays are reused from frame to frame.
/// </summary>
public sealed class UiDrawList
{
    // Room for a busy screen (the bag open over the HUD) from the start: opening a panel grows nothing.
    UiDrawItem[] _items = new UiDrawItem[1024];
    UiDrawQuad[] _quads = new UiDrawQuad[512];
    UiDrawText[] _texts = new UiDrawText[128];
    UiDrawText[] _labels = new UiDrawText[32];
    UiDrawLine[] _lines = new UiDrawLine[256];
    int _itemCount, _quadCount, _textCount, _labelCount, _lineCount;

    public ReadOnlySpan<UiDrawItem> Items => _items.AsSpan(0, _itemCount);
    public ReadOnlySpan<UiDrawQuad> Quads => _quads.AsSpan(0, _quadCount);
    public ReadOnlySpan<UiDrawText> Texts => _texts.AsSpan(0, _textCount);
    public ReadOnlySpan<UiDrawText> Labels => _labels.AsSpan(0, _labelCount);
    public ReadOnlySpan<UiDrawLine> Lines => _lines.AsSpan(0, _lineCount);

    /// <summary>The lines of one text or label.</summary>
    public ReadOnlySpan<UiDrawLine> LinesOf(in UiDrawText text) => _lines.AsSpan(text.FirstLine, text.LineCount);

    internal void ClearCanvases()
    {
        // Labels keep their lines at the end; they are cleared with the canvases each frame.
        _itemCount = _quadCount = _textCount = _labelCount = _lineCount = 0;
    }

    internal void AddQuad(in UiDrawQuad q)
    {
        Grow(ref _quads, _quadCount);
        Grow(ref _items, _itemCount);
        _items[_itemCount++] = new UiDrawItem(UiDrawKind.Quad, _quadCount);
        _quads[_quadCount++] = q;
    }

    internal void AddText(in UiDrawText t)
    {
        Grow(ref _texts, _textCount);
        Grow(ref _items, _itemCount);
        _items[_itemCount++] = new UiDrawItem(UiDrawKind.Text, _textCount);
        _texts[_textCount++] = t;
    }

    internal void AddLabel(in UiDrawText t)
    {
        Grow(ref _labels, _labelCount);
        _labels[_labelCount++] = t;
    }

    internal int LineCount => _lineCount;

    internal void AddLine(in UiDrawLine line)
    {
        Grow(ref _lines, _lineCount);
        _lines[_lineCount++] = line;
    }

    static void Grow<T>(ref T[] array, int count)
    {
        if (count < array.Length) return;
        Array.Resize(ref array, array.Length * 2);
    }
}
