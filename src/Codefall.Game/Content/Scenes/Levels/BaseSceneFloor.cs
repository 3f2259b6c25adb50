using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Levels;
using Codefall.Game.Flow;

namespace Codefall.Game.Content.Scenes.Levels;

/// <summary>
/// The ground under the hero of the base scene when it is played without a level: a strip of forest
/// ground wider than the view, its top at y = 0 where the hero stands at start, closed like a level by
/// stone walls at both ends that rise to a roof no jump, dash or skill reaches. A
/// <see cref="StandInFloor"/> switches it off while a level is loaded.
/// </summary>
public static class BaseSceneFloor
{
    public const int Columns = 34;
    /// <summary>Rows of ground below y = 0.</summary>
    public const int Rows = 7;
    /// <summary>Columns of wall at each end, inside the strip.</summary>
    public const int WallColumns = 2;
    /// <summary>Rows of open air between the ground and the roof, as over the levels' floors.</summary>
    public const int Headroom = 24;
    public const int RoofRows = 2;

    enum Cell : byte { Empty, Ground, Wall }

    public static StandInFloor Build()
    {
        var root = new SceneObject("BaseFloor");
        var floor = new SceneObject("Floor", root) { layer = LayerMask.NameToLayer(LevelLoader.GroundLayer) };
        float t = LevelLoader.TileSize, left = -Columns * t / 2f;
        int airRows = Headroom + RoofRows, height = airRows + Rows;
        // Row 0 is the top of the roof, as in a map; the ground's top row is row airRows.
        var cells = new Cell[Columns, height];
        for (int row = 0; row < height; row++)
            for (int column = 0; column < Columns; column++)
                cells[column, row] = row >= airRows ? Cell.Ground
                    : row < RoofRows || column < WallColumns || column >= Columns - WallColumns ? Cell.Wall
                    : Cell.Empty;

        var tiles = ForestTiles.Shared;
        for (int row = 0; row < height; row++)
            for (int column = 0; column < Columns; column++)
            {
                var kind = cells[column, row];
                if (kind == Cell.Empty) continue;
                var tile = new SceneObject($"{kind} {column},{row}", floor);
                tile.transform.localPosition = new Vector3(left + (column + 0.5f) * t, (airRows - row - 0.5f) * t, 0);
                tile.transform.localScale = new Vector3(LevelLoader.TileScale, LevelLoader.TileScale, 1);
                int mask = Neighbours(cells, column, row);
                tile.AddComponent<SpriteRenderer>().sprite = kind == Cell.Ground ? tiles.Ground(mask, column, row) : tiles.Wall(mask, column, row);
            }

        // One box per solid block: a walking body never meets a seam.
        Box(floor, new Vector2(0, -Rows * t / 2f), new Vector2(Columns * t, Rows * t));
        float wallHeight = airRows * t, wallX = (Columns - WallColumns) * t / 2f;
        Box(floor, new Vector2(-wallX, wallHeight / 2f), new Vector2(WallColumns * t, wallHeight));
        Box(floor, new Vector2(wallX, wallHeight / 2f), new Vector2(WallColumns * t, wallHeight));
        Box(floor, new Vector2(0, (airRows - RoofRows / 2f) * t), new Vector2((Columns - 2 * WallColumns) * t, RoofRows * t));

        var stand = root.AddComponent<StandInFloor>();
        stand.floor = floor;
        return stand;
    }

    static void Box(SceneObject floor, Vector2 centre, Vector2 size)
    {
        var box = floor.AddComponent<BoxCollider>();
        box.offset = centre;
        box.size = size;
    }

    // Beyond the strip counts as solid, as beyond a map's edge does.
    static int Neighbours(Cell[,] cells, int column, int row) =>
        TileNeighbours.Of(column, row, (c, r) =>
            c < 0 || r < 0 || c >= cells.GetLength(0) || r >= cells.GetLength(1) || cells[c, r] != Cell.Empty);
}
