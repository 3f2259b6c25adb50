namespace Codefall.Game.Content.Levels;

/// <summary>A tile map that cannot be read. <see cref="Row"/> and <see cref="Column"/> count from 1 (0 when not about one cell).</summary>
public sealed class TileMapFormatException : FormatException
{
    public string MapName { get; }
    public int Row { get; }
    public int Column { get; }

    public TileMapFormatException(string mapName, int row, int column, string problem)
        : base(Compose(mapName, row, column, problem))
    {
        MapName = mapName;
        Row = row;
        Column = column;
    }

    static string Compose(string mapName, int row, int column, string problem)
    {
        if (row > 0 && column > 0) return $"Tile map '{mapName}', row {row}, column {column}: {problem}";
        if (row > 0) return $"Tile map '{mapName}', row {row}: {problem}";
        return $"Tile map '{mapName}': {problem}";
    }
}
