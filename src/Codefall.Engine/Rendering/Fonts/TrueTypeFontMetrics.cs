using System.Buffers.Binary;

namespace Codefall.Engine;

/// <summary>A font file that cannot be read: a collection, another format, or broken data.</summary>
public sealed class FontFormatException : Exception
{
    public FontFormatException(string message) : base(message) { }
}

/// <summary>
/// Text metrics read from a TrueType/OpenType font file: the em size, the line metrics and each
/// glyph's advance, and the character-to-glyph map. Widths are sums of advance widths scaled by
/// size / unitsPerEm, with no kerning; a character the font lacks takes the advance of glyph 0
/// (<c>.notdef</c>), the box a renderer draws for it. Measuring allocates nothing.
/// </summary>
public sealed class TrueTypeFontMetrics : IFontMetrics
{
    // Glyph per code point: a flat table for the Basic Multilingual Plane, where nearly all
    // text lives, and a sorted list for the planes above it.
    readonly ushort[] _bmpGlyphs = new ushort[0x10000];
    readonly int[] _astralCodepoints;
    readonly ushort[] _astralGlyphs;
    readonly ushort[] _advances;
    readonly int[] _codepoints;

    public int UnitsPerEm { get; }
    /// <summary>Height above the baseline, in font units (positive).</summary>
    public int Ascender { get; }
    /// <summary>Depth below the baseline, in font units (negative, as the font stores it).</summary>
    public int Descender { get; }
    public int LineGap { get; }
    public int GlyphCount => _advances.Length;

    /// <summary>Every code point the font maps to a real glyph, ascending.</summary>
    public ReadOnlySpan<int> Codepoints => _codepoints;

    /// <summary>A copy of <see cref="Codepoints"/>, for loaders that take an array of the glyphs to rasterise.</summary>
    public int[] GetCodepoints() => (int[])_codepoints.Clone();

    public static TrueTypeFontMetrics FromFile(string path) => new(File.ReadAllBytes(path));

    /// <summary>Parses a font file's bytes. Throws <see cref="FontFormatException"/> when they are not one readable font.</summary>
    public TrueTypeFontMetrics(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) throw new FontFormatException($"Not a font file: {data.Length} bytes is shorter than a font header.");
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        switch (version)
        {
            case 0x00010000: // TrueType outlines
            case 0x4F54544F: // 'OTTO': CFF outlines; the metrics tables are the same
            case 0x74727565: // 'true': old Apple TrueType
                break;
            case 0x74746366: // 'ttcf'
                throw new FontFormatException("Font collections (.ttc) are not supported: extract one font into a .ttf first.");
            case 0x774F4646: // 'wOFF'
            case 0x774F4632: // 'wOF2'
                throw new FontFormatException("WOFF web fonts are not supported: convert the font to .ttf first.");
            default:
                throw new FontFormatException($"Not a TrueType/OpenType font (header 0x{version:X8}).");
        }

        int numTables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (12 + numTables * 16 > data.Length) throw new FontFormatException($"Broken font: its table directory ({numTables} tables) runs past the end of the file.");

        var head = FindTable(data, numTables, "head");
        var hhea = FindTable(data, numTables, "hhea");
        var maxp = FindTable(data, numTables, "maxp");
        var hmtx = FindTable(data, numTables, "hmtx");
        var cmap = FindTable(data, numTables, "cmap");

        if (head.Length < 54) throw Broken("head", "too short");
        if (BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != 0x5F0F3CF5) throw Broken("head", "wrong magic number");
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        if (UnitsPerEm < 16 || UnitsPerEm > 16384) throw Broken("head", $"unitsPerEm {UnitsPerEm} is outside 16..16384");

        if (hhea.Length < 36) throw Broken("hhea", "too short");
        Ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        Descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        LineGap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
        int numberOfHMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);

        if (maxp.Length < 6) throw Broken("maxp", "too short");
        int numGlyphs = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        if (numGlyphs == 0) throw Broken("maxp", "the font has no glyphs");
        if (numberOfHMetrics == 0 || numberOfHMetrics > numGlyphs) throw Broken("hhea", $"numberOfHMetrics {numberOfHMetrics} does not fit {numGlyphs} glyphs");

        if (hmtx.Length < numberOfHMetrics * 4) throw Broken("hmtx", $"too short for {numberOfHMetrics} metrics");
        _advances = new ushort[numGlyphs];
        for (int g = 0; g < numGlyphs; g++)
            // Glyphs past the last full metric repeat its advance (monospaced tails).
            _advances[g] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(Math.Min(g, numberOfHMetrics - 1) * 4)..]);

        var astral = new List<(int Codepoint, ushort Glyph)>();
        ReadCmap(cmap, numGlyphs, astral);
        astral.Sort((a, b) => a.Codepoint.CompareTo(b.Codepoint));
        _astralCodepoints = new int[astral.Count];
        _astralGlyphs = new ushort[astral.Count];
        for (int i = 0; i < astral.Count; i++) (_astralCodepoints[i], _astralGlyphs[i]) = astral[i];

        int count = astral.Count;
        for (int c = 0; c < 0x10000; c++) if (_bmpGlyphs[c] != 0) count++;
        _codepoints = new int[count];
        int n = 0;
        for (int c = 0; c < 0x10000; c++) if (_bmpGlyphs[c] != 0) _codepoints[n++] = c;
        _astralCodepoints.CopyTo(_codepoints, n);
    }

    static FontFormatException Broken(string table, string why) => new($"Broken font: its '{table}' table is {why}.");

    static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> data, int numTables, string tag)
    {
        uint want = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        for (int i = 0; i < numTables; i++)
        {
            var record = data.Slice(12 + i * 16, 16);
            if (BinaryPrimitives.ReadUInt32BigEndian(record) != want) continue;
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)data.Length) throw new FontFormatException($"Broken font: its '{tag}' table runs past the end of the file.");
            return data.Slice((int)offset, (int)length);
        }
        throw new FontFormatException($"Broken font: it has no '{tag}' table.");
    }

    void ReadCmap(ReadOnlySpan<byte> cmap, int numGlyphs, List<(int, ushort)> astral)
    {
        if (cmap.Length < 4) throw Broken("cmap", "too short");
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (4 + count * 8 > cmap.Length) throw Broken("cmap", "too short for its subtable list");

        // The fullest Unicode map wins: format 12 covers every plane, format 4 only the BMP.
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            var rec = cmap.Slice(4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            if ((ulong)offset + 2 > (ulong)cmap.Length) throw Broken("cmap", "pointing past its end");
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[(int)offset..]);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int rank = format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank) { bestRank = rank; best = (int)offset; }
        }
        if (best < 0) throw new FontFormatException("Unsupported font: it has no Unicode character map of format 4 or 12.");

        if (bestRank == 2) ReadFormat12(cmap[best..], numGlyphs, astral);
        else ReadFormat4(cmap[best..], numGlyphs);
        // Surrogate code points are not characters; a map that lists them must not make lone halves measurable.
        Array.Clear(_bmpGlyphs, 0xD800, 0x800);
    }

    void ReadFormat4(ReadOnlySpan<byte> t, int numGlyphs)
    {
        if (t.Length < 14) throw Broken("cmap", "format 4 subtable too short");
        // Bounds are the cmap table's end, not the subtable's 16-bit length, which large maps overflow.
        int segCount = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        int endPos = 14, startPos = endPos + segCount * 2 + 2, deltaPos = startPos + segCount * 2, rangePos = deltaPos + segCount * 2;
        if (rangePos + segCount * 2 > t.Length) throw Broken("cmap", "format 4 subtable shorter than its segments");

        for (int s = 0; s < segCount; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(endPos + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(startPos + s * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltaPos + s * 2)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(t[(rangePos + s * 2)..]);
            if (start > end) throw Broken("cmap", $"format 4 segment {s} starts after it ends");
            for (int c = start; c <= end; c++)
            {
                if (c == 0xFFFF) break; // the closing segment maps nothing
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the idRangeOffset entry itself into glyphIdArray.
                    int at = rangePos + s * 2 + rangeOffset + (c - start) * 2;
                    if (at + 2 > t.Length) throw Broken("cmap", "format 4 glyph index past its end");
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(t[at..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph >= numGlyphs) throw Broken("cmap", $"mapping U+{c:X4} to glyph {glyph} of {numGlyphs}");
                _bmpGlyphs[c] = (ushort)glyph;
            }
        }
    }

    void ReadFormat12(ReadOnlySpan<byte> t, int numGlyphs, List<(int, ushort)> astral)
    {
        if (t.Length < 16) throw Broken("cmap", "format 12 subtable too short");
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        if (16 + (ulong)groups * 12 > (ulong)t.Length) throw Broken("cmap", "format 12 subtable shorter than its groups");
        for (int i = 0; i < (int)groups; i++)
        {
            var g = t.Slice(16 + i * 12, 12);
            uint start = BinaryPrimitives.ReadUInt32BigEndian(g);
            uint end = BinaryPrimitives.ReadUInt32BigEndian(g[4..]);
            uint first = BinaryPrimitives.ReadUInt32BigEndian(g[8..]);
            if (start > end || end > 0x10FFFF) throw Broken("cmap", $"format 12 group {i} has the range U+{start:X}..U+{end:X}");
            if (first + (ulong)(end - start) >= (ulong)numGlyphs) throw Broken("cmap", $"format 12 group {i} maps past the last of {numGlyphs} glyphs");
            for (uint c = start; c <= end; c++)
            {
                ushort glyph = (ushort)(first + (c - start));
                if (c < 0x10000) _bmpGlyphs[c] = glyph;
                else if (glyph != 0 && (c < 0xD800 || c > 0xDFFF)) astral.Add(((int)c, glyph));
            }
        }
    }

    /// <summary>The glyph for a code point, 0 (<c>.notdef</c>) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < 0x10000) return _bmpGlyphs[codepoint];
        int i = Array.BinarySearch(_astralCodepoints, codepoint);
        return i >= 0 ? _astralGlyphs[i] : 0;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Advance of one code point in font units (the <c>.notdef</c> advance when missing).</summary>
    public int AdvanceUnits(int codepoint) => _advances[GlyphIndex(codepoint)];

    /// <summary>Advance of one code point at <paramref name="size"/>, for placing glyphs one by one.</summary>
    public float AdvanceWidth(int codepoint, float size) => _advances[GlyphIndex(codepoint)] * size / UnitsPerEm;

    /// <summary>Sum of the advances of a line, in font units. A surrogate pair is one character; a lone surrogate measures as a missing glyph.</summary>
    public long MeasureUnits(ReadOnlySpan<char> text)
    {
        long units = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            units += _advances[GlyphIndex(cp)];
        }
        return units;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float size) => (float)(MeasureUnits(text) * (double)size / UnitsPerEm);

    public float LineHeight(float size) => (Ascender - Descender + LineGap) * size / UnitsPerEm;

    /// <summary>Height of the font's ascender above the baseline at <paramref name="size"/>.</summary>
    public float Ascent(float size) => Ascender * size / UnitsPerEm;

    /// <summary>Depth of the font's descender below the baseline at <paramref name="size"/>, as a positive distance.</summary>
    public float Descent(float size) => -Descender * size / UnitsPerEm;

    /// <summary>
    /// Ascent plus descent at <paramref name="size"/>: the "pixel height" to ask of a rasteriser that
    /// scales by that span rather than by the em (as stb_truetype does), so its glyphs match these metrics.
    /// </summary>
    public float PixelHeight(float size) => (Ascender - Descender) * size / UnitsPerEm;
}
