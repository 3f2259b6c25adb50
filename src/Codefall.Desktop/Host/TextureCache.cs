using Raylib_cs;

namespace Codefall.Desktop.Host;

/// <summary>
/// The GPU copies of the engine's textures: uploaded on first use, uploaded again when a texture's
/// pixels change (its version moves), released some seconds after nothing drew them any more.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsed;
    }

    /// <summary>Frames a texture may go undrawn before its GPU copy is released.</summary>
    public const int ReleaseAfterFrames = 600;

    readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture> _stale = new();
    Texture? _lastTexture;
    Entry? _lastEntry;
    int _frame;

    public int Count => _entries.Count;

    /// <summary>Call once per drawn frame; releases what has not been drawn for a while.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var pair in _entries)
            if (_frame - pair.Value.LastUsed > ReleaseAfterFrames) _stale.Add(pair.Key);
        for (int i = 0; i < _stale.Count; i++)
        {
            var t = _stale[i];
            Rlgl.UnloadTexture(_entries[t].Gpu.Id);
            _entries.Remove(t);
        }
        _stale.Clear();
        _lastTexture = null;
        _lastEntry = null;
    }

    /// <summary>The GPU texture id of an engine texture, current with its pixels.</summary>
    public uint Get(Texture texture)
    {
        Entry? e;
        if (ReferenceEquals(texture, _lastTexture)) e = _lastEntry!;
        else if (!_entries.TryGetValue(texture, out e))
        {
            e = new Entry { Gpu = Upload(texture), Version = texture.Version };
            _entries.Add(texture, e);
        }
        if (e.Version != texture.Version)
        {
            fixed (Color32* p = texture.Pixels)
                Rlgl.UpdateTexture(e.Gpu.Id, 0, 0, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, p);
            e.Version = texture.Version;
        }
        e.LastUsed = _frame;
        _lastTexture = texture;
        _lastEntry = e;
        return e.Gpu.Id;
    }

    static Texture2D Upload(Texture texture)
    {
        uint id;
        fixed (Color32* p = texture.Pixels)
            id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
        var gpu = new Texture2D { Id = id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Pixel art: nearest texel, never blurred.
        Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var pair in _entries) Rlgl.UnloadTexture(pair.Value.Gpu.Id);
        _entries.Clear();
        _lastTexture = null;
        _lastEntry = null;
    }
}
