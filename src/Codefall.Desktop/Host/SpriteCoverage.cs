namespace Codefall.Desktop.Host;

/// <summary>
/// Where a sprite's art is clear, and where it is opaque, in runs of square cells. Software rendering
/// pays for every pixel a quad covers, blended or not, so a big layer that is mostly clear (a sky of
/// scattered glyphs, a tree line over an empty sky) costs a whole screen of blending for a few of its
/// pixels. Its quad is drawn as the runs instead: clear cells are left out (blending a texel of alpha 0
/// leaves the pixel as it was) and opaque ones can be drawn without blending. The runs tile the sprite's
/// rectangle along texel boundaries, so every drawn pixel samples the texel it sampled before.
/// </summary>
public static class SpriteCoverage
{
    /// <summary>Edge of a cell, in texels.</summary>
    public const int CellSize = 8;

    /// <summary>Edge of the finer cells a layer of scattered small shapes is cut into instead.</summary>
    public const int FineCellSize = 4;

    /// <summary>
    /// Blended texels a finer cut must save for each run it adds: every run is one more quad to set up,
    /// so a cut that trades a few blended texels for many more quads is not worth it.
    /// </summary>
    public const int TexelsSavedPerAddedRun = 64;

    /// <summary>What a cell's texels are.</summary>
    public enum Kind : byte { Clear, Mixed, Opaque }

    /// <summary>A row of neighbouring cells of one kind, in texels relative to the sprite's rectangle (y from its top row).</summary>
    public readonly record struct Run(int X, int Y, int Width, int Height, Kind Kind);

    /// <summary>
    /// The runs of cells of <paramref name="rect"/> in <paramref name="texture"/> that are not clear, row by
    /// row, left to right; edge cells are cut to the rectangle. Returns the count written (the span needs
    /// room for <see cref="MaxRuns"/>).
    /// </summary>
    public static int Analyse(Texture texture, RectInt rect, Span<Run> runs) => Analyse(texture, rect, runs, CellSize);

    /// <summary>The same, in cells of <paramref name="cellSize"/> texels.</summary>
    public static int Analyse(Texture texture, RectInt rect, Span<Run> runs, int cellSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cellSize, 1);
        if (runs.Length < MaxRuns(rect, cellSize)) throw new ArgumentException($"Room for {MaxRuns(rect, cellSize)} runs is needed.", nameof(runs));
        var pixels = texture.Pixels;
        int w = texture.width;
        int n = 0;
        int cols = (rect.width + cellSize - 1) / cellSize;
        // Runs of the rows above that end where this row starts: a run of the same span and kind below one of them extends it.
        int openStart = 0, openEnd = 0;
        for (int cy = 0; cy < rect.height; cy += cellSize)
        {
            int ch = Math.Min(cellSize, rect.height - cy);
            int runStart = 0;
            Kind runKind = Kind.Clear;
            // One step past the last cell closes the row's last run.
            for (int c = 0; c <= cols; c++)
            {
                int cx = c * cellSize;
                Kind kind = c < cols
                    ? Classify(pixels, w, texture.height, rect.x + cx, rect.y + cy, Math.Min(cellSize, rect.width - cx), ch)
                    : Kind.Clear;
                if (kind == runKind && c < cols) continue;
                if (runKind != Kind.Clear)
                {
                    int end = Math.Min(cx, rect.width);
                    if (!Extend(runs, openStart, openEnd, runStart, end - runStart, cy, ch, runKind))
                        runs[n++] = new Run(runStart, cy, end - runStart, ch, runKind);
                }
                runStart = cx;
                runKind = kind;
            }
            // What stays open for the next row: the runs extended down to this row's bottom, moved next to
            // the new ones so that the open runs form one range again; the others are finished.
            int write = openEnd - 1;
            for (int i = openEnd - 1; i >= openStart; i--)
                if (runs[i].Y + runs[i].Height == cy + ch) Swap(runs, i, write--);
            openStart = write + 1;
            openEnd = n;
        }
        return n;
    }

    static void Swap(Span<Run> runs, int a, int b) => (runs[a], runs[b]) = (runs[b], runs[a]);

    static bool Extend(Span<Run> runs, int from, int to, int x, int width, int y, int height, Kind kind)
    {
        for (int i = from; i < to; i++)
        {
            var r = runs[i];
            if (r.X == x && r.Width == width && r.Kind == kind && r.Y + r.Height == y)
            {
                runs[i] = r with { Height = r.Height + height };
                return true;
            }
        }
        return false;
    }

    /// <summary>Most runs a rectangle can have: one per cell.</summary>
    public static int MaxRuns(RectInt rect, int cellSize = CellSize) =>
        ((rect.width + cellSize - 1) / cellSize) * ((rect.height + cellSize - 1) / cellSize);

    /// <summary>
    /// The runs in cells of <see cref="CellSize"/>, or of <see cref="FineCellSize"/> where the finer cut
    /// leaves enough fewer texels to blend for the runs it adds (glyphs or stars scattered over a layer put
    /// something in nearly every coarse cell). Grows <paramref name="runs"/> as needed; returns the count.
    /// </summary>
    public static int AnalyseBest(Texture texture, RectInt rect, ref Run[] runs)
    {
        int max = MaxRuns(rect, FineCellSize);
        if (runs.Length < max) runs = new Run[max];
        int coarse = Analyse(texture, rect, runs, CellSize);
        long coarseMixed = MixedTexels(runs.AsSpan(0, coarse));
        if (coarseMixed == 0) return coarse;
        var fine = new Run[max];
        int fineCount = Analyse(texture, rect, fine, FineCellSize);
        long saved = coarseMixed - MixedTexels(fine.AsSpan(0, fineCount));
        if (saved <= (long)TexelsSavedPerAddedRun * Math.Max(0, fineCount - coarse)) return coarse;
        fine.AsSpan(0, fineCount).CopyTo(runs);
        return fineCount;
    }

    /// <summary>How many texels of <paramref name="runs"/> are drawn blended.</summary>
    public static long MixedTexels(ReadOnlySpan<Run> runs)
    {
        long total = 0;
        foreach (var r in runs)
            if (r.Kind == Kind.Mixed) total += (long)r.Width * r.Height;
        return total;
    }

    static Kind Classify(Color32[] pixels, int width, int height, int x0, int y0, int w, int h)
    {
        bool anyClear = false, anyShown = false, allOpaque = true;
        for (int y = y0; y < y0 + h; y++)
        {
            // Texels outside the texture sample as clamped edges on the GPU; treat such a cell as mixed.
            if ((uint)y >= (uint)height) return Kind.Mixed;
            int row = y * width;
            for (int x = x0; x < x0 + w; x++)
            {
                if ((uint)x >= (uint)width) return Kind.Mixed;
                byte a = pixels[row + x].a;
                if (a == 0) anyClear = true;
                else
                {
                    anyShown = true;
                    if (a != 255) allOpaque = false;
                }
            }
        }
        if (!anyShown) return Kind.Clear;
        return !anyClear && allOpaque ? Kind.Opaque : Kind.Mixed;
    }
}

/// <summary>
/// The runs of the big sprites drawn lately, worked out once per sprite and again when its texture's
/// pixels change; a texture that keeps changing is drawn whole instead of being read again each time.
/// </summary>
public sealed class CoverageCache
{
    /// <summary>Sprites smaller than this many texels are drawn whole: cutting them saves little and costs batches...</summary>
    public const int MinTexels = 64 * 64;
    /// <summary>...unless they are stretched over at least this many window pixels (a sky of one column of texels).</summary>
    public const int MinPixels = 256 * 256;
    /// <summary>How often a sprite's texture may change before it is no longer cut.</summary>
    public const int MaxRereads = 3;

    public sealed class Entry
    {
        public int Version, Rereads, LastUsed, Count;
        public SpriteCoverage.Run[] Runs = [];
        public bool HasOpaque, HasMixed, Whole;
    }

    readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite> _stale = new();
    int _frame;

    public int Count => _entries.Count;

    /// <summary>Call once per drawn frame; forgets sprites not drawn for a while.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var pair in _entries)
            if (_frame - pair.Value.LastUsed > TextureCache.ReleaseAfterFrames) _stale.Add(pair.Key);
        for (int i = 0; i < _stale.Count; i++) _entries.Remove(_stale[i]);
        _stale.Clear();
    }

    /// <summary>The sprite's runs, or null when it is drawn as one quad.</summary>
    /// <param name="pixels">How many window pixels its quad covers.</param>
    public Entry? Get(Sprite sprite, float pixels)
    {
        var rect = sprite.rect;
        if (rect.width * rect.height < MinTexels && pixels < MinPixels) return null;
        var texture = sprite.texture;
        if (!_entries.TryGetValue(sprite, out var e))
        {
            e = new Entry { Version = texture.Version };
            Read(e, texture, rect);
            _entries.Add(sprite, e);
        }
        else if (e.Version != texture.Version && !e.Whole)
        {
            e.Version = texture.Version;
            if (++e.Rereads > MaxRereads) e.Whole = true;
            else Read(e, texture, rect);
        }
        e.LastUsed = _frame;
        return e.Whole ? null : e;
    }

    static void Read(Entry e, Texture texture, RectInt rect)
    {
        e.Count = SpriteCoverage.AnalyseBest(texture, rect, ref e.Runs);
        e.HasOpaque = e.HasMixed = false;
        for (int i = 0; i < e.Count; i++)
        {
            if (e.Runs[i].Kind == SpriteCoverage.Kind.Opaque) e.HasOpaque = true;
            else e.HasMixed = true;
        }
    }
}
