using Codefall.Game.Flow;

namespace Codefall.Game.Content.Levels;

/// <summary>What <see cref="LevelLoader.Build"/> made: the objects by role, and where the map lies in the world.</summary>
public sealed class LevelLayout
{
    public TileMap map { get; }
    public SceneObject root { get; }
    /// <summary>Merged solid boxes (ground and walls), layer <see cref="Layers.Ground"/>.</summary>
    public List<BoxCollider> solids { get; } = new();
    public List<BoxCollider> platforms { get; } = new();
    /// <summary>Hazard triggers, layer <see cref="Layers.EnemyAttack"/>, tagged <see cref="Tags.EnemyAttack"/> or <see cref="Tags.EnemySuperAttack"/>.</summary>
    public List<BoxCollider> hazards { get; } = new();
    public List<Light2D> torches { get; } = new();
    /// <summary>Tile renderers by cell (row 0 at the top); null where the cell draws nothing of its own.</summary>
    public SpriteRenderer?[,] tiles { get; }
    public LevelEntrance entrance { get; internal set; } = null!;
    /// <summary>The line below the map that sends the hero back to its last ground and switches other bodies off.</summary>
    public KillLine killLine { get; internal set; } = null!;
    /// <summary>One gate per rectangle of gate cells, from left to right.</summary>
    public List<Gate> gates { get; } = new();
    /// <summary>Spawn, spawner and goal cells with the world point on their floor where a body would stand.</summary>
    public List<LevelMarker> markers { get; } = new();
    /// <summary>The goal marker, when the map has one.</summary>
    public SceneObject? goal { get; internal set; }

    /// <summary>The floor points of the markers written with one character, in reading order.</summary>
    public List<Vector2> MarkerPoints(char symbol)
    {
        var points = new List<Vector2>();
        foreach (var m in markers)
            if (m.symbol == symbol) points.Add(m.position);
        return points;
    }

    internal LevelLayout(TileMap map, SceneObject root)
    {
        this.map = map;
        this.root = root;
        tiles = new SpriteRenderer?[map.width, map.height];
    }

    /// <summary>World position of a cell's centre.</summary>
    public Vector2 CellCentre(int column, int row)
    {
        var p = Vector3.Transform(new Vector3(LevelLoader.LocalCellCentre(map, column, row), 0), root.transform.localToWorldMatrix);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>World position of the middle of a cell's floor, where a body standing in the cell has its feet.</summary>
    public Vector2 CellFloor(int column, int row) => CellCentre(column, row) - new Vector2(0, LevelLoader.TileSize / 2f);

    /// <summary>The world rectangle the whole map covers.</summary>
    public Rect worldBounds
    {
        get
        {
            var m = root.transform.localToWorldMatrix;
            var a = Vector3.Transform(Vector3.Zero, m);
            var b = Vector3.Transform(new Vector3(map.width * LevelLoader.TileSize, map.height * LevelLoader.TileSize, 0), m);
            return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }
}
