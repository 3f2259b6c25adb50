using System.Runtime.InteropServices;
using Codefall.Game.Content.Text;
using Raylib_cs;

namespace Codefall.Desktop.Host;

/// <summary>
/// The glyph atlas of the shipped font, rasterised once at start-up with every code point the font
/// has, or the graphics library's built-in font when the file is missing. Glyphs are placed one by
/// one with the engine's advance widths, so what is drawn lines up with what the engine measured.
/// </summary>
public sealed unsafe class HostFont : IDisposable
{
    /// <summary>Pixel height the atlas is rasterised at; other sizes scale from it.</summary>
    public const int AtlasPixelHeight = 48;

    Font _font;
    readonly bool _owned;
    readonly TrueTypeFontMetrics? _metrics;
    // Glyph slot per code point of the Basic Multilingual Plane (slot + 1; 0 = none), astral ones in a map.
    readonly ushort[] _bmp = new ushort[0x10000];
    readonly Dictionary<int, int> _astral = new();
    readonly int _fallbackSlot;

    /// <summary>Null when the font loaded; otherwise the one-line reason the built-in font is used.</summary>
    public string? Problem { get; }

    /// <summary>Glyphs rasterised and packed into an atlas image, not yet on the GPU.</summary>
    public sealed class Rasterised
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        internal int Count;
        // The atlas's coverage alone, one byte a texel (null when the atlas is not plain white glyphs).
        internal byte[]? Coverage;
    }

    /// <summary>
    /// Rasterises the font's glyphs on a worker thread (no graphics calls), so the work overlaps the
    /// window's creation; the result is handed to the constructor.
    /// </summary>
    public static Task<Rasterised?> Prepare(string path, int[] codepoints) => Task.Run(() => Rasterise(path, codepoints));

    /// <summary>
    /// Reads the shipped faces' metrics and starts rasterising both on workers, one each; a face whose
    /// metrics could not be read gets no task (the renderer falls back as it would without one).
    /// </summary>
    public static (Task<Rasterised?>? Main, Task<Rasterised?>? Mono) PrepareShipped()
    {
        var main = GameFont.EnsureLoaded() ? Prepare(GameFont.Path, GameFont.Metrics!.GetCodepoints()) : null;
        var mono = GameFont.MonoMetrics is { } m ? Prepare(GameFont.MonoPath, m.GetCodepoints()) : null;
        return (main, mono);
    }

    static Rasterised? Rasterise(string path, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var r = new Rasterised { Count = codepoints.Length };
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            r.Glyphs = Raylib.LoadFontData(d, data.Length, AtlasPixelHeight, cps, codepoints.Length, FontType.Default);
        if (r.Glyphs == null) return null;
        Rectangle* recs = null;
        r.Atlas = Raylib.GenImageFontAtlas(r.Glyphs, &recs, r.Count, AtlasPixelHeight, Padding, 0);
        r.Recs = recs;
        if (r.Atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(r.Glyphs, r.Count);
            return null;
        }
        r.Coverage = CoverageOf(r.Atlas);
        StartupTrace.Mark($"{System.IO.Path.GetFileName(path)} glyphs rasterised (worker)");
        return r;
    }

    /// <summary>
    /// The alpha bytes of a grey-and-alpha image whose grey is white everywhere, or null for any other
    /// image. Half the size of the atlas, it goes to the GPU in half the time and samples the same.
    /// </summary>
    public static byte[]? CoverageOf(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1 || atlas.Data == null || !BitConverter.IsLittleEndian) return null;
        int texels = checked(atlas.Width * atlas.Height);
        var source = new ReadOnlySpan<ushort>(atlas.Data, texels);
        var coverage = GC.AllocateUninitializedArray<byte>(texels);
        for (int i = 0; i < texels; i++)
        {
            ushort texel = source[i]; // grey in the low byte, alpha in the high one
            if ((byte)texel != 255) return null;
            coverage[i] = (byte)(texel >> 8);
        }
        return coverage;
    }

    /// <summary>
    /// Uploads the glyphs' atlas: one channel read as white with that coverage when the graphics library
    /// can be told so (OpenGL swizzles, reached on Linux through libGL), else the grey-and-alpha image as is.
    /// </summary>
    static Texture2D Upload(Rasterised glyphs)
    {
        var atlas = glyphs.Atlas;
        if (glyphs.Coverage is { } coverage && OperatingSystem.IsLinux() && s_swizzles)
        {
            try
            {
                uint id;
                fixed (byte* texels = coverage) id = Rlgl.LoadTexture(texels, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayscale, 1);
                if (id != 0)
                {
                    int* swizzle = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
                    glBindTexture(GlTexture2D, id);
                    glTexParameteriv(GlTexture2D, GlTextureSwizzleRgba, swizzle);
                    glBindTexture(GlTexture2D, 0);
                    return new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                s_swizzles = false;
            }
        }
        return Raylib.LoadTextureFromImage(atlas);
    }

    static bool s_swizzles = true;
    const int GlTexture2D = 0x0DE1, GlTextureSwizzleRgba = 0x8E46, GlOne = 1, GlRed = 0x1903;

    [DllImport("libGL.so.1")]
    static extern void glBindTexture(int target, uint texture);

    [DllImport("libGL.so.1")]
    static extern void glTexParameteriv(int target, int name, int* values);

    /// <summary>Frees glyphs rasterised ahead that were never handed to a constructor.</summary>
    public static void Discard(Task<Rasterised?>? prepared)
    {
        if (prepared is null) return;
        Rasterised? glyphs;
        try { glyphs = prepared.GetAwaiter().GetResult(); }
        catch (Exception) { return; } // a worker's fault matters only to a face that is drawn
        if (glyphs is null) return;
        Raylib.UnloadImage(glyphs.Atlas);
        Raylib.UnloadFontData(glyphs.Glyphs, glyphs.Count);
        Raylib.MemFree(glyphs.Recs);
    }

    // Texels of space around each glyph in the atlas, so scaled glyphs never sample their neighbours.
    const int Padding = 4;

    /// <param name="prepared">Glyphs rasterised ahead by <see cref="Prepare"/>; null rasterises them now.</param>
    public HostFont(string path, TrueTypeFontMetrics? metrics, Task<Rasterised?>? prepared = null)
    {
        _metrics = metrics;
        Rasterised? glyphs = null;
        if (metrics is not null) glyphs = prepared is not null ? prepared.GetAwaiter().GetResult() : Rasterise(path, metrics.GetCodepoints());
        if (glyphs is not null)
        {
            StartupTrace.Mark($"{System.IO.Path.GetFileName(path)} glyphs ready");
            var texture = Upload(glyphs);
            StartupTrace.Mark($"{System.IO.Path.GetFileName(path)} atlas uploaded");
            Raylib.UnloadImage(glyphs.Atlas);
            glyphs.Coverage = null;
            _font = new Font
            {
                BaseSize = AtlasPixelHeight, GlyphCount = glyphs.Count, GlyphPadding = Padding,
                Texture = texture, Recs = glyphs.Recs, Glyphs = glyphs.Glyphs,
            };
            _owned = true;
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }
        else
        {
            Problem = metrics is null || !File.Exists(path)
                ? $"the font {path} is missing; text uses the built-in font"
                : $"the font {path} could not be rasterised; text uses the built-in font";
            _metrics = null;
            _font = Raylib.GetFontDefault();
        }
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            int cp = _font.Glyphs[i].Value;
            if ((uint)cp < 0x10000) _bmp[cp] = (ushort)(i + 1);
            else _astral[cp] = i;
        }
        _fallbackSlot = Slot('?');
    }

    public Texture2D Atlas => _font.Texture;

    /// <summary>The glyph slot of a code point, or −1 when the atlas lacks it.</summary>
    public int Slot(int codepoint)
    {
        if ((uint)codepoint < 0x10000) return _bmp[codepoint] - 1;
        return _astral.TryGetValue(codepoint, out int s) ? s : -1;
    }

    /// <summary>Advance of a code point at em size <paramref name="size"/> as the engine measures it.</summary>
    public float Advance(int codepoint, float size, ReadOnlySpan<char> chars)
    {
        if (_metrics is not null) return _metrics.AdvanceWidth(codepoint, size);
        return FontMetrics.Current.MeasureWidth(chars, size);
    }

    /// <summary>Atlas pixels to drawn size: the rasteriser's pixel height for em size <paramref name="size"/>, over the atlas's.</summary>
    public float ScaleFor(float size)
    {
        float pixelHeight = _metrics is not null ? _metrics.PixelHeight(size) : size;
        return pixelHeight / _font.BaseSize;
    }

    /// <summary>
    /// Where a glyph's quad sits relative to the pen at the top of its line (x right, y down, in atlas
    /// pixels before <see cref="ScaleFor"/>), and its texel rectangle. False when nothing is drawn.
    /// </summary>
    public bool Glyph(int codepoint, out Rectangle quad, out Rectangle source)
    {
        int slot = Slot(codepoint);
        if (slot < 0) slot = codepoint > ' ' ? _fallbackSlot : -1;
        if (slot < 0)
        {
            quad = source = default;
            return false;
        }
        var rec = _font.Recs[slot];
        var info = _font.Glyphs[slot];
        float pad = _font.GlyphPadding;
        quad = new Rectangle(info.OffsetX - pad, info.OffsetY - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        return rec.Width > 0 && rec.Height > 0;
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
        _font = default;
    }
}
