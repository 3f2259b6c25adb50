using Codefall.Game.Flow;

namespace Codefall.Game.Content.Levels;

/// <summary>One fighting floor of a level: where its enemies stand, how far the floor runs and the gate at its exit.</summary>
public sealed class ForestArena
{
    /// <summary>Height of <see cref="area"/> above the floor, in tiles: room for jumps and flying enemies.</summary>
    public const int AreaTiles = 6;

    /// <summary>The map character of the arena's spawn points.</summary>
    public char symbol { get; }
    /// <summary>Points on the floor where enemies stand, left to right.</summary>
    public IReadOnlyList<Vector2> spawnPoints { get; }
    /// <summary>The gate that keeps the way on shut until the arena is won.</summary>
    public Gate gate { get; }
    /// <summary>World height of the floor's top.</summary>
    public float floorY { get; }
    /// <summary>World x of the flat floor's two ends.</summary>
    public float xMin { get; }
    public float xMax { get; }

    public ForestArena(char symbol, IReadOnlyList<Vector2> spawnPoints, Gate gate, float floorY, float xMin, float xMax)
    {
        this.symbol = symbol;
        this.spawnPoints = spawnPoints;
        this.gate = gate;
        this.floorY = floorY;
        this.xMin = xMin;
        this.xMax = xMax;
    }

    public float width => xMax - xMin;

    /// <summary>The space over the floor, for stage managers and enemies kept inside the arena.</summary>
    public Rect area => Rect.MinMaxRect(xMin, floorY, xMax, floorY + AreaTiles * LevelLoader.TileSize);
}
