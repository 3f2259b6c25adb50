/*
 * Turns the registered canvases into two walks over the same trees: OnDraw goes back to front and
 * fills the draw list, RaycastAll goes front to back and collects hits. Both start from
 * SortedCanvases and carry group state down by value, alpha in DrawNode and blocking in RayNode,
 * so a change to the drawing order needs the same change in the ray order. OnDraw empties the
 * whole list, labels included, so AddLabel has to be called after it within a frame.
 */
namespace Codefall.Engine;

/// <summary>
/// Keeps the game's canvases, walks their trees for pointer rays and records the UI draw list at the
/// draw stage (immediate labels are added after it by <see cref="Gui"/>).
/// </summary>
public sealed class UiSystem : EngineSystem
{
    /// <summary>
    /// Holds nested and disabled canvases too; SortedCanvases filters them out.
    /// </summary>
    readonly List<Canvas> _canvases = new(8);
    /// <summary>
    /// Reused by drawing and ray casting: each SortedCanvases call overwrites the list it returned
    /// before, so callers must not keep it.
    /// </summary>
    readonly List<Canvas> _sorted = new(8);
    readonly List<TextLine> _labelLines = new(8);
    /// <summary>
    /// Only grows, so a canvas that is unregistered and registered again goes above the others of
    /// its sorting order.
    /// </summary>
    int _sequence;

    /// <summary>What the UI draws this frame, for the host.</summary>
    public UiDrawList DrawList { get; } = new();

    internal Rect? PictureOverride;

    /// <summary>The running game's UI system.</summary>
    public static UiSystem current => GameLoop.Require().GetSystem<UiSystem>();

    // Draw after the world.
    public override int Order => 100;

    internal void Register(Canvas c)
    {
        // A second registration is ignored and keeps the canvas's place among equals.
        if (_canvases.Contains(c)) return;
        c._sequence = _sequence++;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>Root canvases in drawing order: sorting order, then the order they were enabled in.</summary>
    internal List<Canvas> SortedCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            // Nested canvases are left out because the walk from their root reaches them; listing
            // them would draw them twice.
            if (!c._destroyed && c.isActiveAndEnabled && c.isRootCanvas) _sorted.Add(c);
        }
        // Insertion sort in place. Sorting orders 5, 0, 5 with sequences 0, 1, 2 come out as
        // sequences 1, 0, 2.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _sorted[j])) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = c;
        }
        return _sorted;
    }

    static bool Before(Canvas a, Canvas b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a._sequence < b._sequence;

    // ---- drawing ----

    public override void OnDraw()
    {
        var list = DrawList;
        list.ClearCanvases();
        var canvases = SortedCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            c.PlaceOnScreen();
            DrawNode(c.gameObject, 1f, list);
        }
    }

    /// <summary>
    /// Alpha is passed by value, so a group affects its own object and descendants but not
    /// siblings. A group of 0.5 under an alpha of 0.5 gives 0.25, or 0.5 when it ignores parent
    /// groups.
    /// </summary>
    void DrawNode(SceneObject go, float alpha, UiDrawList list)
    {
        if (!go._activeInHierarchy) return;
        var comps = go._components;
        RectTransform? rt = null;
        // Finishes before anything is emitted, so a group listed after an image on the same object
        // still fades it.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed) continue;
            if (c is CanvasGroup g) alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
            else if (c is RectTransform r && rt is null) rt = r;
        }
        // An object without a RectTransform draws nothing itself, but its children are still
        // visited.
        if (rt is not null)
        {
            rt.Sync();
            bool framed = false;
            ScreenFrame frame = default;
            // Tints are refreshed before any graphic here is emitted, because a canvas group can
            // change the state without a pointer event reaching the control.
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && !s._destroyed) s.RefreshVisualState();
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not UiGraphic gr || !gr.isActiveAndEnabled) continue;
                // Worked out once, at the first active graphic, and shared by the others on the
                // object.
                if (!framed) { frame = ScreenFrame.Of(go.transform); framed = true; }
                gr.Emit(list, alpha, frame);
            }
        }
        // Children are emitted after their parent and in sibling order, so they cover it and later
        // siblings cover earlier ones.
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i].gameObject, alpha, list);
    }

    // ---- immediate labels ----

    internal void AddLabel(Rect topLeftPixels, string text, GuiStyle? style)
    {
        if (string.IsNullOrEmpty(text)) return;
        float size = style is null || style.fontSize <= 0 ? GuiStyle.DefaultFontSize : style.fontSize;
        var colour = style?.normal.textColor ?? Color.white;
        colour = new Color(Mathf.Clamp01(colour.r), Mathf.Clamp01(colour.g), Mathf.Clamp01(colour.b), Mathf.Clamp01(colour.a));
        if (colour.a <= 0f) return;
        var align = style?.alignment ?? TextAnchor.UpperLeft;
        bool wrap = style?.wordWrap ?? false;

        // Immediate rectangles are top-left based; the draw list is y up like the rest of the screen.
        var r = new Rect(topLeftPixels.x, Screen.height - topLeftPixels.y - topLeftPixels.height, topLeftPixels.width, topLeftPixels.height);
        var m = FontMetrics.Current;
        _labelLines.Clear();
        TextLayout.Break(text, size, wrap, r.width, m, _labelLines);
        float lh = m.LineHeight(size);
        var list = DrawList;
        // Lines of all texts share one array, so the label remembers where its own begin; nothing
        // else may add lines before the loop below ends.
        int first = list.LineCount;
        // On a screen 600 high, a label at y 10 with height 20 has its bottom at 570 and, aligned
        // to the top, its first line at 590; with a line height of 16 the second starts at 574.
        float top = TextLayout.AlignTop(align, r.y, r.height, _labelLines.Count * lh);
        for (int i = 0; i < _labelLines.Count; i++)
        {
            var line = _labelLines[i];
            list.AddLine(new UiDrawLine
            {
                Start = line.Start,
                Length = line.Length,
                Left = TextLayout.AlignX(align, r.x, r.width, line.Width),
                Top = top - i * lh,
                Width = line.Width,
            });
        }
        list.AddLabel(new UiDrawText
        {
            Text = text,
            Rect = r,
            Pivot = r.position,
            FontSize = size,
            LineHeight = lh,
            Color = colour,
            Alignment = align,
            FirstLine = first,
            LineCount = _labelLines.Count,
        });
    }

    // ---- pointer rays ----

    /// <summary>Every raycast target under <paramref name="screen"/>, top-most first, into <paramref name="results"/> (cleared first).</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        var canvases = SortedCanvases();
        // Backwards through the drawing order, so the canvas drawn last is asked first.
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            c.PlaceOnScreen();
            RayNode(c.gameObject, screen, true, c.sortingOrder, results);
        }
        // Numbers the hits from 0, the top-most, once the order is complete.
        for (int i = 0; i < results.Count; i++)
        {
            var r = results[i];
            r.index = i;
            results[i] = r;
        }
    }

    /// <summary>
    /// Mirrors DrawNode in reverse: children from last to first, then the object itself. A child is
    /// tested even where it sticks out of its parent's rectangle.
    /// </summary>
    void RayNode(SceneObject go, Vector2 screen, bool blocks, int sortingOrder, List<RaycastResult> results)
    {
        if (!go._activeInHierarchy) return;
        var comps = go._components;
        RectTransform? rt = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed) continue;
            if (c is CanvasGroup g) blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
            else if (c is RectTransform r && rt is null) rt = r;
        }
        rt?.Sync();
        // Later siblings and children draw on top, so they are asked first.
        var children = go.transform._children;
        // Children are visited even when this branch does not block rays, since a group below may
        // ignore its parents and block again.
        for (int i = children.Count - 1; i >= 0; i--) RayNode(children[i].gameObject, screen, blocks, sortingOrder, results);
        if (!blocks || rt is null) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiGraphic gr || !gr.raycastTarget || !gr.isActiveAndEnabled) continue;
            // Graphics on one object share its rectangle, so a miss for one is a miss for the
            // rest, and a hit is recorded once per object.
            if (!RectTransformUtility.RectangleContainsScreenPoint(rt, screen)) return;
            results.Add(new RaycastResult { gameObject = go, graphic = gr, screenPosition = screen, sortingOrder = sortingOrder, depth = results.Count });
            return;
        }
    }
}
