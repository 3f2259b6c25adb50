namespace Codefall.Game.Content.Levels;

/// <summary>
/// A level's layout read from text: the map's own legend lines, a line "---", then one line per row of
/// tiles, top row first, one character a tile. Every map reads the <see cref="StandardLegend"/>; its own
/// legend lines add characters, for example <c>a = spawn</c>. Kinds: empty, ground, wall, platform,
/// spikes, flames, entrance, torch, and the markers spawn, gate, spawner and goal, whose cells are kept
/// with their character (several characters may name one marker kind: <c>a = spawn</c>,
/// <c>b = spawn</c>). Rows must all be as wide as the first, exactly one cell holds the entrance and at
/// most one the goal.
/// </summary>
public sealed class TileMap
{
    public const string Separator = "---";

    /// <summary>The characters every map understands without naming them in its own legend.</summary>
    public const string StandardLegendText = """
        . = empty
        # = ground
        W = wall
        = = platform
        ^ = spikes
        ~ = flames
        E = entrance
        t = torch
        """;

    static readonly Dictionary<char, TileKind> s_standard = ReadStandardLegend();

    /// <summary>The standard legend: character to kind.</summary>
    public static IReadOnlyDictionary<char, TileKind> StandardLegend => s_standard;

    readonly TileKind[] _cells;
    readonly TileMarker[] _markers;

    public string name { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>Column of the entrance cell (0 at the left).</summary>
    public int entranceColumn { get; }
    /// <summary>Row of the entrance cell (0 at the top).</summary>
    public int entranceRow { get; }

    TileMap(string name, int width, int height, TileKind[] cells, int entranceColumn, int entranceRow, TileMarker[] markers)
    {
        _markers = markers;
        this.name = name;
        this.width = width;
        this.height = height;
        _cells = cells;
        this.entranceColumn = entranceColumn;
        this.entranceRow = entranceRow;
    }

    /// <summary>The marker cells (spawn, gate, spawner, goal) in reading order: row by row from the top, left to right.</summary>
    public IReadOnlyList<TileMarker> markers => _markers;

    /// <summary>The marker cells written with one character, in reading order.</summary>
    public List<TileMarker> MarkersOf(char symbol)
    {
        var found = new List<TileMarker>();
        foreach (var m in _markers)
            if (m.symbol == symbol) found.Add(m);
        return found;
    }

    /// <summary>The marker cells of one kind, in reading order.</summary>
    public List<TileMarker> MarkersOf(TileKind kind)
    {
        var found = new List<TileMarker>();
        foreach (var m in _markers)
            if (m.kind == kind) found.Add(m);
        return found;
    }

    /// <summary>Spawn, gate, spawner and goal cells are remembered with their character.</summary>
    public static bool IsMarker(TileKind kind) => kind is TileKind.Spawn or TileKind.Gate or TileKind.Spawner or TileKind.Goal;

    /// <summary>The kind at a cell (row 0 at the top); outside the map it is <see cref="TileKind.Empty"/>.</summary>
    public TileKind this[int column, int row] => InBounds(column, row) ? _cells[row * width + column] : TileKind.Empty;

    public bool InBounds(int column, int row) => (uint)column < (uint)width && (uint)row < (uint)height;

    /// <summary>Ground and wall stop bodies from every side.</summary>
    public static bool IsSolid(TileKind kind) => kind is TileKind.Ground or TileKind.Wall;

    /// <summary>Whether a cell is solid; cells beyond the map count as solid, so the border shows no edges.</summary>
    public bool SolidAt(int column, int row) => !InBounds(column, row) || IsSolid(_cells[row * width + column]);

    /// <summary>The solid neighbours of a cell as a normalised <see cref="TileNeighbours"/> mask.</summary>
    public int SolidNeighbours(int column, int row) => TileNeighbours.Of(column, row, SolidAt);

    /// <summary>Reads a map; a malformed one throws a <see cref="TileMapFormatException"/> naming the row and column.</summary>
    public static TileMap Parse(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').Split('\n');

        // Without the separator every row would read as a bad legend line; say what is really missing.
        if (Array.FindIndex(lines, l => l.Trim() == Separator) < 0)
            throw new TileMapFormatException(name, 0, 0, $"no line \"{Separator}\" between the legend and the rows.");

        var own = new Dictionary<char, TileKind>();
        int i = 0;
        for (; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line == Separator) { i++; break; }
            if (line.Length == 0) continue;
            ReadLegendLine(name, line, own);
        }
        var legend = new Dictionary<char, TileKind>(s_standard);
        foreach (var (key, kind) in own)
        {
            // Restating a standard line is harmless; giving a standard character another meaning would
            // make the same picture mean different things in different maps.
            if (s_standard.TryGetValue(key, out var standard) && standard != kind)
                throw new TileMapFormatException(name, 0, 0,
                    $"'{key}' is {KindName(standard)} in the standard legend; a map's own legend may only add characters.");
            legend[key] = kind;
        }

        // Rows run to the last non-blank line; blank lines before the first row are skipped.
        int first = i, last = lines.Length - 1;
        while (first <= last && lines[first].Trim().Length == 0) first++;
        while (last >= first && lines[last].Trim().Length == 0) last--;
        int height = last - first + 1;
        if (height <= 0) throw new TileMapFormatException(name, 0, 0, "the map has no rows.");

        int width = lines[first].TrimEnd().Length;
        var cells = new TileKind[width * height];
        int entranceColumn = -1, entranceRow = -1;
        var markers = new List<TileMarker>();
        for (int r = 0; r < height; r++)
        {
            string row = lines[first + r].TrimEnd();
            if (row.Length != width)
                throw new TileMapFormatException(name, r + 1, Math.Min(row.Length, width) + 1,
                    $"the row has {row.Length} tiles but the first row has {width}.");
            for (int c = 0; c < width; c++)
            {
                char ch = row[c];
                if (!legend.TryGetValue(ch, out var kind))
                    throw new TileMapFormatException(name, r + 1, c + 1, $"'{ch}' is not in the legend.");
                if (kind == TileKind.Entrance)
                {
                    if (entranceColumn >= 0)
                        throw new TileMapFormatException(name, r + 1, c + 1,
                            $"a second entrance; the first is at row {entranceRow + 1}, column {entranceColumn + 1}.");
                    entranceColumn = c;
                    entranceRow = r;
                }
                if (kind == TileKind.Goal && markers.FindIndex(m => m.kind == TileKind.Goal) is int g and >= 0)
                    throw new TileMapFormatException(name, r + 1, c + 1,
                        $"a second goal; the first is at row {markers[g].row + 1}, column {markers[g].column + 1}.");
                if (IsMarker(kind)) markers.Add(new TileMarker(ch, kind, c, r));
                cells[r * width + c] = kind;
            }
        }
        if (entranceColumn < 0) throw new TileMapFormatException(name, 0, 0, "the map has no entrance marker.");
        return new TileMap(name, width, height, cells, entranceColumn, entranceRow, markers.ToArray());
    }

    static void ReadLegendLine(string mapName, string line, Dictionary<char, TileKind> legend)
    {
        char key = line[0];
        string rest = line[1..].TrimStart();
        if (rest.Length < 2 || rest[0] != '=')
            throw new TileMapFormatException(mapName, 0, 0, $"legend line \"{line}\" is not of the form \"c = kind\".");
        string kindName = rest[1..].Trim();
        if (!TryKind(kindName, out var kind))
            throw new TileMapFormatException(mapName, 0, 0,
                $"legend line \"{line}\" names the unknown kind '{kindName}' (known: empty, ground, wall, platform, spikes, flames, entrance, torch, spawn, gate, spawner, goal).");
        if (!legend.TryAdd(key, kind))
            throw new TileMapFormatException(mapName, 0, 0, $"the legend gives '{key}' twice.");
    }

    static Dictionary<char, TileKind> ReadStandardLegend()
    {
        var legend = new Dictionary<char, TileKind>();
        foreach (var line in StandardLegendText.Split('\n'))
            if (line.Trim().Length > 0) ReadLegendLine("standard legend", line.Trim(), legend);
        return legend;
    }

    static string KindName(TileKind kind) => kind.ToString().ToLowerInvariant();

    static bool TryKind(string s, out TileKind kind)
    {
        switch (s.ToLowerInvariant())
        {
            case "empty": kind = TileKind.Empty; return true;
            case "ground": kind = TileKind.Ground; return true;
            case "wall": kind = TileKind.Wall; return true;
            case "platform": kind = TileKind.Platform; return true;
            case "spikes": kind = TileKind.Spikes; return true;
            case "flames": kind = TileKind.Flames; return true;
            case "entrance": kind = TileKind.Entrance; return true;
            case "torch": kind = TileKind.Torch; return true;
            case "spawn": kind = TileKind.Spawn; return true;
            case "gate": kind = TileKind.Gate; return true;
            case "spawner": kind = TileKind.Spawner; return true;
            case "goal": kind = TileKind.Goal; return true;
            default: kind = TileKind.Empty; return false;
        }
    }
}
