namespace Codefall.Game.Content.Art;

/// <summary>
/// Packs many frame canvases into one texture once at start-up and hands out sprites cut from it.
/// Add sprites and clips, call <see cref="Bake"/>, then look them up by name. Frames are packed on
/// shelves, tallest first, with <see cref="padding"/> empty pixels between frames and along the
/// texture's edges, so no frame bleeds into another.
/// </summary>
public sealed class SpriteAtlas
{
    sealed record Entry(string name, PixelCanvas canvas, SpritePivot pivot, float pixelsPerUnit);
    sealed record ClipEntry(string name, int first, int count, float fps, bool loop);

    readonly List<Entry> _entries = new();
    readonly List<ClipEntry> _clipEntries = new();
    readonly Dictionary<string, int> _spriteIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, SpriteClip> _clips = new(StringComparer.Ordinal);
    Sprite[]? _sprites;
    Texture? _texture;

    public string name { get; }
    public int padding { get; }
    public bool powerOfTwo { get; }
    public int maxSize { get; }

    public SpriteAtlas(string name = "atlas", int padding = 1, bool powerOfTwo = true, int maxSize = 4096)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSize);
        this.name = name;
        this.padding = padding;
        this.powerOfTwo = powerOfTwo;
        this.maxSize = maxSize;
    }

    /// <summary>
    /// Pixels per unit for art drawn at object scale <paramref name="scale"/>, so one art pixel is
    /// always 4 × 4 screen pixels: 100 at scale 4, 25 × |scale| otherwise.
    /// </summary>
    public static float PixelsPerUnitForScale(float scale)
    {
        if (scale == 0f || !float.IsFinite(scale))
            throw new ArgumentOutOfRangeException(nameof(scale), $"An object scale of {scale} cannot show a sprite.");
        return 25f * MathF.Abs(scale);
    }

    public bool baked => _texture is not null;

    /// <summary>The packed texture (after <see cref="Bake"/>).</summary>
    public Texture texture => _texture ?? throw NotBaked();

    /// <summary>Every sprite in the order added (after <see cref="Bake"/>).</summary>
    public IReadOnlyList<Sprite> sprites => _sprites ?? throw NotBaked();

    /// <summary>Adds one frame. The canvas is read when baking, not before.</summary>
    public void Add(string spriteName, PixelCanvas canvas, SpritePivot pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(spriteName);
        ArgumentNullException.ThrowIfNull(canvas);
        CheckOpen();
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"Sprite '{spriteName}' needs positive pixels per unit, not {pixelsPerUnit}.");
        if (_spriteIndex.ContainsKey(spriteName)) throw new ArgumentException($"Atlas '{name}' already has a sprite named '{spriteName}'.", nameof(spriteName));
        if (canvas.width + 2 * padding > maxSize || canvas.height + 2 * padding > maxSize)
            throw new ArgumentException($"Sprite '{spriteName}' ({canvas.width} × {canvas.height}) does not fit an atlas of at most {maxSize} pixels.", nameof(canvas));
        _spriteIndex.Add(spriteName, _entries.Count);
        _entries.Add(new Entry(spriteName, canvas, pivot, pixelsPerUnit));
    }

    /// <summary>Adds a clip; its frames become sprites named "clip/0", "clip/1", ….</summary>
    public void AddClip(string clipName, IReadOnlyList<PixelCanvas> frames, float framesPerSecond, bool loop, SpritePivot pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        ArgumentNullException.ThrowIfNull(frames);
        CheckOpen();
        if (frames.Count == 0) throw new ArgumentException($"Clip '{clipName}' has no frames.", nameof(frames));
        if (!(framesPerSecond > 0f) || !float.IsFinite(framesPerSecond))
            throw new ArgumentOutOfRangeException(nameof(framesPerSecond), $"Clip '{clipName}' needs a positive frame rate, not {framesPerSecond}.");
        if (_clipEntries.Exists(c => c.name == clipName)) throw new ArgumentException($"Atlas '{name}' already has a clip named '{clipName}'.", nameof(clipName));
        int first = _entries.Count;
        for (int i = 0; i < frames.Count; i++) Add($"{clipName}/{i}", frames[i], pivot, pixelsPerUnit);
        _clipEntries.Add(new ClipEntry(clipName, first, frames.Count, framesPerSecond, loop));
    }

    public Sprite GetSprite(string spriteName)
    {
        var all = _sprites ?? throw NotBaked();
        if (_spriteIndex.TryGetValue(spriteName, out int i)) return all[i];
        throw new KeyNotFoundException($"Atlas '{name}' has no sprite named '{spriteName}'.");
    }

    public SpriteClip GetClip(string clipName)
    {
        if (_sprites is null) throw NotBaked();
        if (_clips.TryGetValue(clipName, out var c)) return c;
        throw new KeyNotFoundException($"Atlas '{name}' has no clip named '{clipName}'.");
    }

    public bool HasSprite(string spriteName) => _spriteIndex.ContainsKey(spriteName);

    /// <summary>Packs every frame into one texture and makes the sprites and clips. Only once.</summary>
    public Texture Bake()
    {
        CheckOpen();
        if (_entries.Count == 0) throw new InvalidOperationException($"Atlas '{name}' has nothing to bake.");
        int n = _entries.Count;

        // Tallest first, then widest, then in the order added: deterministic and tight on shelves.
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            var ca = _entries[a].canvas; var cb = _entries[b].canvas;
            int c = cb.height.CompareTo(ca.height);
            if (c == 0) c = cb.width.CompareTo(ca.width);
            return c != 0 ? c : a.CompareTo(b);
        });

        long area = 0;
        int widest = 0;
        foreach (var e in _entries)
        {
            area += (long)(e.canvas.width + padding) * (e.canvas.height + padding);
            widest = Math.Max(widest, e.canvas.width);
        }
        int width = Math.Max(widest + 2 * padding, (int)MathF.Ceiling(MathF.Sqrt(area)));
        if (powerOfTwo) width = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)width);
        width = Math.Min(width, maxSize);

        var xs = new int[n];
        var ys = new int[n];
        int height = Pack(order, width, xs, ys);
        // Keep the texture roughly square: a tall strip packs as well but wastes upload size.
        while (powerOfTwo && height > width && width * 2 <= maxSize)
        {
            width *= 2;
            height = Pack(order, width, xs, ys);
        }
        if (powerOfTwo) height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)height);
        if (height > maxSize) throw new InvalidOperationException($"Atlas '{name}' needs {width} × {height} pixels, more than its limit of {maxSize}.");

        var tex = new Texture(width, height, name);
        var dst = tex.Pixels;
        var sprites = new Sprite[n];
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            var src = e.canvas.Pixels;
            int w = e.canvas.width, h = e.canvas.height;
            for (int y = 0; y < h; y++)
                Array.Copy(src, y * w, dst, (ys[i] + y) * width + xs[i], w);
            sprites[i] = new Sprite(tex, new RectInt(xs[i], ys[i], w, h), e.pivot.Resolve(w, h), e.pixelsPerUnit, e.name);
        }
        tex.Apply();

        foreach (var c in _clipEntries)
            _clips.Add(c.name, new SpriteClip(c.name, sprites.AsSpan(c.first, c.count).ToArray(), c.fps, c.loop));
        _sprites = sprites;
        _texture = tex;
        return tex;
    }

    // Shelf packing; returns the height used, padding included.
    int Pack(int[] order, int width, int[] xs, int[] ys)
    {
        int x = padding, y = padding, shelf = 0;
        foreach (int i in order)
        {
            var c = _entries[i].canvas;
            if (x + c.width + padding > width)
            {
                y += shelf + padding;
                x = padding;
                shelf = 0;
            }
            xs[i] = x;
            ys[i] = y;
            x += c.width + padding;
            shelf = Math.Max(shelf, c.height);
        }
        return y + shelf + padding;
    }

    void CheckOpen()
    {
        if (_texture is not null) throw new InvalidOperationException($"Atlas '{name}' is already baked.");
    }

    InvalidOperationException NotBaked() => new($"Atlas '{name}' is not baked yet.");
}
