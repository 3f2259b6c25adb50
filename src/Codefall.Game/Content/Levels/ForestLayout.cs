using Codefall.Game.Flow;

namespace Codefall.Game.Content.Levels;

/// <summary>
/// What a built level offers the scene builder that fills it with enemies: its arenas (spawn points,
/// floor, exit gate), the monster spawner's points and area, the entrance, the goal and the bounds.
/// </summary>
public sealed class ForestLayout
{
    public LevelLayout level { get; }
    /// <summary>Arenas in the order the hero meets them, left to right.</summary>
    public IReadOnlyList<ForestArena> arenas { get; }
    public IReadOnlyList<Vector2> spawnerPoints { get; }
    /// <summary>The rectangle the spawner points span: monsters are dropped in anywhere inside it.</summary>
    public Rect spawnerArea { get; }
    public LevelEntrance entrance => level.entrance;
    /// <summary>Where the hero's feet are put on entering.</summary>
    public Vector2 entrancePoint
    {
        get
        {
            var p = level.entrance.transform.position;
            return new Vector2(p.X, p.Y);
        }
    }
    public SceneObject goal { get; }
    public Vector2 goalPoint
    {
        get
        {
            var p = goal.transform.position;
            return new Vector2(p.X, p.Y);
        }
    }
    /// <summary>The world rectangle the map covers; the camera keeps inside it.</summary>
    public Rect bounds => level.worldBounds;

    ForestLayout(LevelLayout level, List<ForestArena> arenas, List<Vector2> spawnerPoints, Rect spawnerArea, SceneObject goal)
    {
        this.level = level;
        this.arenas = arenas;
        this.spawnerPoints = spawnerPoints;
        this.spawnerArea = spawnerArea;
        this.goal = goal;
    }

    /// <summary>
    /// Reads the arenas from a built level: each character of <paramref name="arenaSymbols"/> marks the
    /// spawn points of one arena, all in the cells just above one flat floor; the arena's gate is the
    /// first one to the right of its floor. <paramref name="spawnerSymbol"/> marks the spawner's points.
    /// </summary>
    public static ForestLayout From(LevelLayout level, string arenaSymbols, char spawnerSymbol)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(arenaSymbols);
        var map = level.map;
        var arenas = new List<ForestArena>();
        foreach (char symbol in arenaSymbols)
            arenas.Add(ReadArena(level, symbol));

        var spawner = level.MarkerPoints(spawnerSymbol);
        if (spawner.Count == 0) throw new InvalidOperationException($"Level '{map.name}' has no spawner point '{spawnerSymbol}'.");
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in spawner)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        if (level.goal is null) throw new InvalidOperationException($"Level '{map.name}' has no goal.");
        return new ForestLayout(level, arenas, spawner, Rect.MinMaxRect(x0, y0, x1, y1), level.goal);
    }

    static ForestArena ReadArena(LevelLayout level, char symbol)
    {
        var map = level.map;
        var cells = map.MarkersOf(symbol);
        if (cells.Count == 0) throw new InvalidOperationException($"Level '{map.name}' has no spawn point '{symbol}' for an arena.");
        int row = cells[0].row;
        int first = cells[0].column, last = first;
        foreach (var m in cells)
        {
            if (m.row != row)
                throw new InvalidOperationException($"Level '{map.name}': arena '{symbol}' has spawn points on rows {row + 1} and {m.row + 1}; they must share one floor.");
            first = Math.Min(first, m.column);
            last = Math.Max(last, m.column);
        }
        // The flat floor: solid below, open at foot height, not through a gate.
        int left = first, right = first;
        while (IsFloor(map, left - 1, row)) left--;
        while (IsFloor(map, right + 1, row)) right++;
        if (!IsFloor(map, first, row) || last > right)
            throw new InvalidOperationException($"Level '{map.name}': the spawn points of arena '{symbol}' do not stand on one flat floor.");

        float xMin = level.CellFloor(left, row).X - LevelLoader.TileSize / 2f;
        float xMax = level.CellFloor(right, row).X + LevelLoader.TileSize / 2f;
        Gate? gate = null;
        foreach (var g in level.gates)
            if (g.transform.position.X > xMax && (gate is null || g.transform.position.X < gate.transform.position.X)) gate = g;
        if (gate is null) throw new InvalidOperationException($"Level '{map.name}': arena '{symbol}' has no gate to its right.");

        var points = new List<Vector2>(cells.Count);
        foreach (var m in cells) points.Add(level.CellFloor(m.column, m.row));
        points.Sort((a, b) => a.X.CompareTo(b.X));
        return new ForestArena(symbol, points, gate, level.CellFloor(first, row).Y, xMin, xMax);
    }

    static bool IsFloor(TileMap map, int column, int row) =>
        map.InBounds(column, row) && TileMap.IsSolid(map[column, row + 1]) && !TileMap.IsSolid(map[column, row]) && map[column, row] != TileKind.Gate;
}
