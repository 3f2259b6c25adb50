namespace Codefall.Engine;

/// <summary>One laid-out line of a text: a range of its characters and its measured width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>Breaks text into lines with the current font metrics, the same way headless and on screen.</summary>
public static class TextLayout
{
    /// <summary>Characters a line may break before or after without a space (CJK and full-width forms).</summary>
    static bool BreaksFreely(char c) => c >= 0x2E80;

    /// <summary>
    /// Appends the lines of <paramref name="text"/> to <paramref name="lines"/>. Lines break at '\n', and
    /// when <paramref name="wrap"/> is set, at spaces or between CJK characters to stay within
    /// <paramref name="maxWidth"/>; a word wider than the width is cut.
    /// </summary>
    public static void Break(string text, float size, bool wrap, float maxWidth, IFontMetrics metrics, List<TextLine> lines)
    {
        if (string.IsNullOrEmpty(text)) return;
        int n = text.Length;
        int paragraph = 0;
        while (paragraph <= n)
        {
            int end = text.IndexOf('\n', paragraph);
            if (end < 0) end = n;
            int stop = end > paragraph && text[end - 1] == '\r' ? end - 1 : end;
            if (!wrap || maxWidth <= 0) Add(text, paragraph, stop, size, metrics, lines);
            else WrapParagraph(text, paragraph, stop, size, maxWidth, metrics, lines);
            if (end >= n) break;
            paragraph = end + 1;
        }
    }

    static void WrapParagraph(string text, int start, int end, float size, float maxWidth, IFontMetrics m, List<TextLine> lines)
    {
        if (start == end) { lines.Add(new TextLine(start, 0, 0)); return; }
        int lineStart = start;
        while (lineStart < end)
        {
            float w = 0;
            int breakAt = -1;
            int i = lineStart;
            for (; i < end; i++)
            {
                char c = text[i];
                float cw = m.MeasureWidth(text.AsSpan(i, 1), size);
                if (w + cw > maxWidth && i > lineStart && c != ' ')
                    break;
                if (c == ' ') breakAt = i + 1;
                else if (BreaksFreely(c) && i > lineStart) breakAt = i;
                w += cw;
                if (BreaksFreely(c)) breakAt = i + 1;
            }
            int next;
            if (i >= end) next = end;
            else if (breakAt > lineStart) next = breakAt;
            else next = i; // one word wider than the line: cut it
            Add(text, lineStart, TrimEnd(text, lineStart, next), size, m, lines);
            lineStart = next;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }

    static void Add(string text, int start, int end, float size, IFontMetrics m, List<TextLine> lines) =>
        lines.Add(new TextLine(start, end - start, end > start ? m.MeasureWidth(text.AsSpan(start, end - start), size) : 0));

    /// <summary>Horizontal position of a line of width <paramref name="w"/> in a box from <paramref name="left"/> of width <paramref name="boxWidth"/>.</summary>
    public static float AlignX(TextAnchor a, float left, float boxWidth, float w) => a switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => left + (boxWidth - w) * 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => left + boxWidth - w,
        _ => left,
    };

    /// <summary>Top edge (y up) of a block of height <paramref name="h"/> in a box from <paramref name="bottom"/> of height <paramref name="boxHeight"/>.</summary>
    public static float AlignTop(TextAnchor a, float bottom, float boxHeight, float h) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => bottom + boxHeight,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => bottom + (boxHeight + h) * 0.5f,
        _ => bottom + h,
    };
}
