/*
 * Breaks a string into lines and hands the visible ones to a draw list. Measuring, line access and
 * drawing share one path, Layout, which keeps only its latest result in a single reused list. That
 * result stands until the text, font size, wrap mode, effective width or font metrics differ from
 * those it was made with.
 */
namespace Codefall.Engine;

/// <summary>Text laid out in its rectangle, measured with <see cref="FontMetrics.Current"/>.</summary>
public sealed class UiText : UiGraphic
{
    [Copied] string _text = "";
    /// <summary>Font size in canvas units.</summary>
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    /// <summary>Multiplies the font's line height.</summary>
    public float lineSpacing = 1f;

    readonly List<TextLine> _lines = new(4);
    string? _laidText;
    float _laidSize = -1, _laidWidth = -1;
    bool _laidWrap;
    IFontMetrics? _laidMetrics;

    // Texts only catch the pointer when asked to.
    public UiText() => raycastTarget = false;

    public string text { get => _text; set => _text = value ?? ""; }

    /// <summary>Width of the widest line without wrapping, in canvas units.</summary>
    public float preferredWidth
    {
        // Asks for an unwrapped layout, which replaces a wrapped one in the shared list; reading
        // this between wrapped uses makes both lay out again.
        get
        {
            float w = 0;
            var lines = Layout(false, 0);
            for (int i = 0; i < lines.Count; i++) w = MathF.Max(w, lines[i].Width);
            return w;
        }
    }

    /// <summary>Height of all lines at the rectangle's current width, in canvas units.</summary>
    public float preferredHeight => Layout(horizontalOverflow == HorizontalWrapMode.Wrap, rectTransform.rect.width).Count * LineHeight;

    /// <summary>
    /// Read fresh on each use, so a change of lineSpacing needs no new line breaks.
    /// </summary>
    float LineHeight => FontMetrics.Current.LineHeight(fontSize) * lineSpacing;

    /// <summary>The lines as laid out at the rectangle's current width.</summary>
    public IReadOnlyList<TextLine> lines => Layout(horizontalOverflow == HorizontalWrapMode.Wrap, rectTransform.rect.width);

    List<TextLine> Layout(bool wrap, float width)
    {
        var m = FontMetrics.Current;
        // Unwrapped lines ignore the width; zeroing it keeps a resized rectangle from forcing a
        // new layout.
        if (!wrap) width = 0;
        // Strings are compared by reference, which is cheap; an equal string in another instance
        // only costs one more layout.
        if (!ReferenceEquals(_laidText, _text) || _laidSize != fontSize || _laidWidth != width || _laidWrap != wrap || !ReferenceEquals(_laidMetrics, m))
        {
            _lines.Clear();
            TextLayout.Break(_text, fontSize, wrap, width, m, _lines);
            _laidText = _text;
            _laidSize = fontSize;
            _laidWidth = width;
            _laidWrap = wrap;
            _laidMetrics = m;
        }
        return _lines;
    }

    internal override void Emit(UiDrawList list, float alpha, in ScreenFrame frame)
    {
        if (_text.Length == 0 || fontSize <= 0) return;
        var col = FinalColor(alpha);
        if (col.a <= 0f) return;
        var r = rectTransform.rect;
        var lines = Layout(horizontalOverflow == HorizontalWrapMode.Wrap, r.width);
        float lh = LineHeight;
        int visible = lines.Count;
        // Only whole lines count: height 40 with line height 16 gives 2.5, so 2 lines. The small
        // addition keeps a line that fits exactly when rounding yields 2.9999 instead of 3.
        if (verticalOverflow == VerticalWrapMode.Truncate && lh > 0)
            visible = Math.Min(visible, (int)MathF.Floor(r.height / lh + 1e-3f));
        if (visible <= 0) return;

        // Taken before any line is added, so FirstLine and LineCount below mark this text's own
        // run in the list.
        int first = list.LineCount;
        // Aligns the block of visible lines, without those cut off. Later lines step down from
        // here: top 100 and line height 16 put the third at 68.
        float top = TextLayout.AlignTop(alignment, r.yMin, r.height, visible * lh);
        for (int i = 0; i < visible; i++)
        {
            var line = lines[i];
            float left = TextLayout.AlignX(alignment, r.xMin, r.width, line.Width);
            list.AddLine(new UiDrawLine
            {
                Start = line.Start,
                Length = line.Length,
                Left = frame.MapX(left),
                Top = frame.MapY(top - i * lh),
                Width = line.Width * frame.Sx,
            });
        }
        list.AddText(new UiDrawText
        {
            Text = _text,
            Rect = frame.Map(r),
            Pivot = frame.Origin,
            Rotation = frame.Rotation,
            FontSize = fontSize * frame.Sy,
            LineHeight = lh * frame.Sy,
            Color = col,
            Alignment = alignment,
            FirstLine = first,
            LineCount = visible,
            Owner = this,
        });
    }
}
