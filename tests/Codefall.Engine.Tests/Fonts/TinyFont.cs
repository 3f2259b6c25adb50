using System.Buffers.Binary;

namespace Codefall.Engine.Tests.Fonts;

/// <summary>
/// Assembles a minimal font file (head, hhea, maxp, hmtx, cmap) byte by byte, so the parser can be
/// checked against maps and metrics chosen for each case rather than against one real font.
/// </summary>
sealed class TinyFont
{
    public int UnitsPerEm = 1000;
    public int Ascender = 800, Descender = -200, LineGap = 90;
    /// <summary>Advance per glyph; glyph 0 is <c>.notdef</c>.</summary>
    public int[] Advances = [600, 500, 510, 520, 1000, 1010, 1200];
    /// <summary>How many glyphs have a full metric; the rest repeat the last advance. 0 means all.</summary>
    public int NumberOfHMetrics;
    /// <summary>Code point → glyph, written as a format 4 subtable (BMP entries only) when set.</summary>
    public Dictionary<int, int>? Format4;
    /// <summary>Code point → glyph, written as a format 12 subtable when set.</summary>
    public Dictionary<int, int>? Format12;
    public (int Platform, int Encoding) Format4Id = (3, 1);
    public (int Platform, int Encoding) Format12Id = (3, 10);
    /// <summary>Tables to leave out, to make broken files.</summary>
    public HashSet<string> Omit = new();
    public uint HeadMagic = 0x5F0F3CF5;

    public byte[] Build()
    {
        var tables = new List<(string Tag, byte[] Data)>
        {
            ("cmap", Cmap()), ("head", Head()), ("hhea", Hhea()), ("hmtx", Hmtx()), ("maxp", Maxp()),
        };
        tables.RemoveAll(t => Omit.Contains(t.Tag));

        int offset = 12 + tables.Count * 16;
        var file = new List<byte>();
        file.AddRange(U32(0x00010000)); file.AddRange(U16(tables.Count));
        file.AddRange(U16(0)); file.AddRange(U16(0)); file.AddRange(U16(0)); // search fields: unused by readers of this size
        var body = new List<byte>();
        foreach (var (tag, data) in tables)
        {
            file.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
            file.AddRange(U32(0));
            file.AddRange(U32((uint)(offset + body.Count)));
            file.AddRange(U32((uint)data.Length));
            body.AddRange(data);
            while (body.Count % 4 != 0) body.Add(0);
        }
        file.AddRange(body);
        return file.ToArray();
    }

    byte[] Head()
    {
        var b = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(12), HeadMagic);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(18), (ushort)UnitsPerEm);
        return b;
    }

    byte[] Hhea()
    {
        var b = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(4), (short)Ascender);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(6), (short)Descender);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(8), (short)LineGap);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(34), (ushort)HMetrics);
        return b;
    }

    int HMetrics => NumberOfHMetrics == 0 ? Advances.Length : NumberOfHMetrics;

    byte[] Maxp() => [.. U32(0x00005000), .. U16(Advances.Length)];

    byte[] Hmtx()
    {
        var b = new List<byte>();
        for (int g = 0; g < Advances.Length; g++)
        {
            if (g < HMetrics) b.AddRange(U16(Advances[g]));
            b.AddRange(U16(0)); // left side bearing
        }
        return b.ToArray();
    }

    byte[] Cmap()
    {
        var subtables = new List<((int, int) Id, byte[] Data)>();
        if (Format4 is not null) subtables.Add((Format4Id, CmapFormat4(Format4)));
        if (Format12 is not null) subtables.Add((Format12Id, CmapFormat12(Format12)));
        var b = new List<byte>();
        b.AddRange(U16(0)); b.AddRange(U16(subtables.Count));
        int offset = 4 + subtables.Count * 8;
        var data = new List<byte>();
        foreach (var ((platform, encoding), sub) in subtables)
        {
            b.AddRange(U16(platform)); b.AddRange(U16(encoding)); b.AddRange(U32((uint)(offset + data.Count)));
            data.AddRange(sub);
        }
        b.AddRange(data);
        return b.ToArray();
    }

    /// <summary>
    /// One segment per run of consecutive code points: a run whose glyphs follow each other is
    /// coded by idDelta alone, any other run through glyphIdArray, so both lookups get used.
    /// </summary>
    static byte[] CmapFormat4(Dictionary<int, int> map)
    {
        var codes = map.Keys.Where(c => c < 0xFFFF).OrderBy(c => c).ToList();
        var runs = new List<List<int>>();
        foreach (int c in codes)
        {
            if (runs.Count > 0 && runs[^1][^1] == c - 1) runs[^1].Add(c);
            else runs.Add([c]);
        }
        int segCount = runs.Count + 1;
        var ends = new List<int>(); var starts = new List<int>(); var deltas = new List<int>(); var ranges = new List<int>();
        var glyphIds = new List<int>();
        for (int s = 0; s < runs.Count; s++)
        {
            var run = runs[s];
            bool consecutive = run.Select((c, i) => map[c] - c == map[run[0]] - run[0]).All(x => x);
            starts.Add(run[0]); ends.Add(run[^1]);
            if (consecutive && run.Count > 1)
            {
                deltas.Add(map[run[0]] - run[0]); ranges.Add(0);
            }
            else
            {
                deltas.Add(0);
                // Distance from this idRangeOffset entry to the run's first glyphIdArray slot.
                ranges.Add((segCount - s) * 2 + glyphIds.Count * 2);
                foreach (int c in run) glyphIds.Add(map[c]);
            }
        }
        starts.Add(0xFFFF); ends.Add(0xFFFF); deltas.Add(1); ranges.Add(0);

        var b = new List<byte>();
        int length = 16 + segCount * 8 + glyphIds.Count * 2;
        b.AddRange(U16(4)); b.AddRange(U16(length)); b.AddRange(U16(0));
        b.AddRange(U16(segCount * 2)); b.AddRange(U16(0)); b.AddRange(U16(0)); b.AddRange(U16(0));
        foreach (int e in ends) b.AddRange(U16(e));
        b.AddRange(U16(0));
        foreach (int s in starts) b.AddRange(U16(s));
        foreach (int d in deltas) b.AddRange(U16(d & 0xFFFF));
        foreach (int r in ranges) b.AddRange(U16(r));
        foreach (int g in glyphIds) b.AddRange(U16(g));
        return b.ToArray();
    }

    static byte[] CmapFormat12(Dictionary<int, int> map)
    {
        var groups = new List<(int Start, int End, int Glyph)>();
        foreach (int c in map.Keys.OrderBy(c => c))
        {
            if (groups.Count > 0 && groups[^1].End == c - 1 && groups[^1].Glyph + (c - groups[^1].Start) == map[c])
                groups[^1] = (groups[^1].Start, c, groups[^1].Glyph);
            else groups.Add((c, c, map[c]));
        }
        var b = new List<byte>();
        b.AddRange(U16(12)); b.AddRange(U16(0)); b.AddRange(U32((uint)(16 + groups.Count * 12))); b.AddRange(U32(0));
        b.AddRange(U32((uint)groups.Count));
        foreach (var (s, e, g) in groups) { b.AddRange(U32((uint)s)); b.AddRange(U32((uint)e)); b.AddRange(U32((uint)g)); }
        return b.ToArray();
    }

    static byte[] U16(int v) => [(byte)(v >> 8), (byte)v];
    static byte[] U32(uint v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];
}
