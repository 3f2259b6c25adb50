using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Levels;
using Codefall.Game.Flow;

namespace Codefall.Game.Content.Scenes.Levels;

/// <summary>
/// The strip of forest ground under the hero of the base scene when it is played without a level:
/// wider than the view, its top at y = 0 where the hero stands at start, deep enough to fill the view
/// below. A <see cref="StandInFloor"/> switches it off while a level is loaded.
/// </summary>
public static class BaseSceneFloor
{
    public const int Columns = 34;
    public const int Rows = 7;

    public static StandInFloor Build()
    {
        var root = new SceneObject("BaseFloor");
        var floor = new SceneObject("Floor", root) { layer = LayerMask.NameToLayer(LevelLoader.GroundLayer) };
        float t = LevelLoader.TileSize, left = -Columns * t / 2f;
        var tiles = ForestTiles.Shared;
        // Open above the top row only; beyond the strip's ends and bottom counts as solid, as in a map.
        const int top = TileNeighbours.All & ~(TileNeighbours.Up | TileNeighbours.UpLeft | TileNeighbours.UpRight);
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                var tile = new SceneObject($"Ground {column},{row}", floor);
                tile.transform.localPosition = new Vector3(left + (column + 0.5f) * t, -(row + 0.5f) * t, 0);
                tile.transform.localScale = new Vector3(LevelLoader.TileScale, LevelLoader.TileScale, 1);
                int mask = TileNeighbours.Normalize(row == 0 ? top : TileNeighbours.All);
                tile.AddComponent<SpriteRenderer>().sprite = tiles.Ground(mask, column, row);
            }
        // One box for the whole strip: a walking body never meets a seam.
        var box = floor.AddComponent<BoxCollider>();
        box.size = new Vector2(Columns * t, Rows * t);
        box.offset = new Vector2(0, -Rows * t / 2f);
        var stand = root.AddComponent<StandInFloor>();
        stand.floor = floor;
        return stand;
    }
}
