namespace Codefall.Game.Content.Levels;

/// <summary>
/// Which of a cell's eight neighbours are solid, as bits. A diagonal only matters when both sides next
/// to it are solid too (it then decides an inner corner), so <see cref="Normalize"/> drops the others:
/// 47 distinct shapes remain.
/// </summary>
public static class TileNeighbours
{
    public const int Up = 1, Right = 2, Down = 4, Left = 8;
    public const int UpRight = 16, DownRight = 32, DownLeft = 64, UpLeft = 128;
    public const int AllSides = Up | Right | Down | Left;
    public const int All = 255;

    /// <summary>The mask with diagonals kept only where both adjacent sides are set.</summary>
    public static int Normalize(int mask)
    {
        int m = mask & AllSides;
        if ((mask & UpRight) != 0 && (m & (Up | Right)) == (Up | Right)) m |= UpRight;
        if ((mask & DownRight) != 0 && (m & (Down | Right)) == (Down | Right)) m |= DownRight;
        if ((mask & DownLeft) != 0 && (m & (Down | Left)) == (Down | Left)) m |= DownLeft;
        if ((mask & UpLeft) != 0 && (m & (Up | Left)) == (Up | Left)) m |= UpLeft;
        return m;
    }

    /// <summary>The normalised mask of the cell at (<paramref name="column"/>, <paramref name="row"/>), rows counted downwards.</summary>
    public static int Of(int column, int row, Func<int, int, bool> solid)
    {
        ArgumentNullException.ThrowIfNull(solid);
        int m = 0;
        if (solid(column, row - 1)) m |= Up;
        if (solid(column + 1, row)) m |= Right;
        if (solid(column, row + 1)) m |= Down;
        if (solid(column - 1, row)) m |= Left;
        if (solid(column + 1, row - 1)) m |= UpRight;
        if (solid(column + 1, row + 1)) m |= DownRight;
        if (solid(column - 1, row + 1)) m |= DownLeft;
        if (solid(column - 1, row - 1)) m |= UpLeft;
        return Normalize(m);
    }

    /// <summary>Every normalised mask, ascending.</summary>
    public static int[] AllNormalized()
    {
        var seen = new SortedSet<int>();
        for (int m = 0; m < 256; m++) seen.Add(Normalize(m));
        return [.. seen];
    }

    /// <summary>An inner corner: both sides solid, the diagonal between them open.</summary>
    public static bool InnerCorner(int mask, int diagonal)
    {
        int sides = diagonal switch
        {
            UpRight => Up | Right,
            DownRight => Down | Right,
            DownLeft => Down | Left,
            UpLeft => Up | Left,
            _ => throw new ArgumentOutOfRangeException(nameof(diagonal), diagonal, "Not a diagonal neighbour bit."),
        };
        return (mask & sides) == sides && (mask & diagonal) == 0;
    }
}
