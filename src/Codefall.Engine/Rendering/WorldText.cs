namespace Codefall.Engine;

/// <summary>
/// Text placed in the world (code blocks, floating labels). A font size of s makes lines 0.1 × s units
/// tall; widths come from the metrics of its <see cref="font"/> (<see cref="FontMetrics.Get"/>), so the layout is the same headless and on screen.
/// Lines are split at '\n'; there is no wrapping.
/// </summary>
public sealed class WorldText : Behaviour, IDrawSource
{
    /// <summary>World units per font-size unit.</summary>
    public const float UnitsPerFontSize = 0.1f;

    public string text = "";
    /// <summary>Name of a registered face (<see cref="FontMetrics.Register"/>); empty or unknown: the main font.</summary>
    public string? font;
    public float fontSize = 10f;
    public Color color = Color.white;
    public TextAlignment alignment = TextAlignment.Center;
    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float lineSpacing = 1f;
    public string sortingLayerName = "Default";
    public int sortingOrder;

    internal DrawSourceState _draw = DrawSourceState.New;
    ref DrawSourceState IDrawSource.State => ref _draw;

    // Layout, redone only when something it depends on has changed.
    TextLineDraw[] _lines = new TextLineDraw[2];
    int _lineCount;
    Rect _bounds;
    bool _laidOut;
    string? _laidText;
    float _laidSize, _laidSpacing;
    TextAlignment _laidAlignment;
    IFontMetrics? _laidMetrics;

    /// <summary>Measured extent of the text in local units around the object's position (before its scale).</summary>
    public Rect bounds { get { EnsureLayout(); return _bounds; } }

    /// <summary>World-space bounding box of the text.</summary>
    public Rect worldBounds => SpriteGeometry.Transform(bounds, SpriteGeometry.To2D(transform.localToWorldMatrix));

    public int lineCount { get { EnsureLayout(); return _lineCount; } }

    /// <summary>Height of one line's glyphs in local units.</summary>
    public float emHeight => MathF.Max(0f, fontSize) * UnitsPerFontSize;

    /// <summary>Lays the text out again now.</summary>
    public void ForceMeshUpdate()
    {
        _laidOut = false;
        EnsureLayout();
    }

    internal ReadOnlySpan<TextLineDraw> Lines { get { EnsureLayout(); return new(_lines, 0, _lineCount); } }

    internal void EnsureLayout()
    {
        var metrics = FontMetrics.Get(font);
        if (_laidOut && ReferenceEquals(_laidText, text) && _laidSize == fontSize && _laidSpacing == lineSpacing
            && _laidAlignment == alignment && ReferenceEquals(_laidMetrics, metrics)) return;
        _laidOut = true;
        _laidText = text;
        _laidSize = fontSize;
        _laidSpacing = lineSpacing;
        _laidAlignment = alignment;
        _laidMetrics = metrics;
        Layout(metrics);
    }

    void Layout(IFontMetrics metrics)
    {
        _lineCount = 0;
        string s = text ?? "";
        float size = float.IsFinite(fontSize) ? MathF.Max(0f, fontSize) : 0f;
        if (s.Length == 0 || size == 0f)
        {
            _bounds = default;
            return;
        }

        float em = size * UnitsPerFontSize;
        float advance = metrics.LineHeight(size) * UnitsPerFontSize * (float.IsFinite(lineSpacing) ? lineSpacing : 1f);

        // Lines and their widths, stacked downwards from y = 0.
        float maxWidth = 0f;
        int start = 0;
        while (true)
        {
            int nl = s.IndexOf('\n', start);
            int end = nl < 0 ? s.Length : nl;
            int len = end - start;
            if (len > 0 && s[start + len - 1] == '\r') len--;
            float w = metrics.MeasureWidth(s.AsSpan(start, len), size) * UnitsPerFontSize;
            if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
            _lines[_lineCount] = new TextLineDraw { Start = start, Length = len, Position = new Vector2(0, -_lineCount * advance), Width = w };
            _lineCount++;
            if (w > maxWidth) maxWidth = w;
            if (nl < 0) break;
            start = nl + 1;
        }

        float top = 0f, bottom = -em;
        for (int i = 0; i < _lineCount; i++)
        {
            float y = _lines[i].Position.Y;
            top = MathF.Max(top, y);
            bottom = MathF.Min(bottom, y - em);
        }
        float height = top - bottom;

        // Vertical anchor: shift the block so the chosen edge or middle sits on y = 0.
        float dy = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => -top,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => -bottom,
            _ => -(top + bottom) * 0.5f,
        };
        // Horizontal anchor, per line.
        float hx = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0f,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => 1f,
            _ => 0.5f,
        };
        for (int i = 0; i < _lineCount; i++)
        {
            ref var line = ref _lines[i];
            line.Position = new Vector2(-line.Width * hx, line.Position.Y + dy);
        }
        _bounds = new Rect(-maxWidth * hx, bottom + dy, maxWidth, height);
    }

    public override void OnEnable() => RenderSystem.Of().Texts.Add(this);
    public override void OnDisable() => RenderSystem.Running?.Texts.Remove(this);
}
