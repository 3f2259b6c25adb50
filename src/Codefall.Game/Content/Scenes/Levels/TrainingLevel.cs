using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Levels;
using Codefall.Game.Flow;

namespace Codefall.Game.Content.Scenes.Levels;

/// <summary>
/// "Training": a forest clearing walled at both ends and roofed with stone far overhead, to try the
/// hero's moves on. Flat ground with planks at single- and double-jump heights, a raised mound, a stone
/// block, a pit lined with spikes and a sunken strip of fire. The scene holds no camera and no hero:
/// the base scene does, and the entrance puts the hero in when the level becomes active.
/// </summary>
public static class TrainingLevel
{
    public const string Name = "Training";
    /// <summary>The map row of the ground's top tiles (row 0 at the top).</summary>
    public const int GroundRow = 26;
    /// <summary>World height of the ground's top, where the hero and the training dummies stand.</summary>
    public const float GroundTop = -3.52f;

    // The lower planks stand two tiles (1.28 units) over what is below them, so one jump (about 1.8
    // units) clears them with room to spare; the upper ones stand two tiles over a lower plank, the
    // mound or the block, and four (2.56) over the ground: one more jump from below, or a double jump
    // (about 3.6) from the ground. The walls rise to a stone roof 24 tiles over the ground, higher than
    // the camera shows from any plank, so no jump, dash or skill leaves the clearing.
    public const string Map = """
        ---
        WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW
        WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........====.................====..........====....====.WW
        WW.................................t......................WW
        WW...====.............==......######..............WW......WW
        WW..E.t.....................t.######..t...........WW...t..WW
        WW##################......##############~~~~##############WW
        WW##################^^^^^^################################WW
        WW########################################################WW
        """;

    public static TileMap ParseMap() => TileMap.Parse(Name, Map);

    public static void Build(Scene scene)
    {
        var map = ParseMap();
        var tiles = ForestTiles.Shared;

        // Centred on the world origin in x. In y the ground's top lies 3.52 units below the origin, so
        // the camera's lowest view (its bottom at the map's bottom) centres near y = 0.
        var root = new SceneObject("TrainingLevel");
        root.transform.position = new Vector3(-map.width * LevelLoader.TileSize / 2f, GroundTop - (map.height - GroundRow) * LevelLoader.TileSize, 0);
        var layout = LevelLoader.Build(map, root, tiles);
        layout.entrance.cameraBounds = layout.worldBounds;

        float groundTop = layout.CellFloor(0, GroundRow - 1).Y;
        ForestBackdropLayers.Build(tiles, groundTop, layout.worldBounds);
    }
}
