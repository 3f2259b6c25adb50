using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Levels;
using Codefall.Game.Flow;

namespace Codefall.Game.Content.Scenes.Levels;

/// <summary>
/// "Forest": a long walk through the woods from a raised clearing at the left to a banner at the far
/// right. Three sunken arenas, each shut at its exit by a palisade under a stone pillar, are joined by
/// stretches to climb and cross: a spiked pit under planks with a step beyond, a fire strip and a stone
/// tier with a shelf. After the last arena an open stretch is left for a monster spawner. The scene
/// holds no camera, no hero and no enemies: the scene builder places those from <see cref="BuildLayout"/>.
/// </summary>
public static class ForestLevel
{
    public const string Name = "Forest";
    public const string GoalLine = "走出森林，前方还有更强的敌人。";
    /// <summary>The spawn-point characters of the arenas, in the order the hero meets them.</summary>
    public const string ArenaSymbols = "abc";
    public const char SpawnerSymbol = 'S';
    /// <summary>The map row of the arenas' floors (row 0 at the top).</summary>
    public const int FloorRow = 26;
    /// <summary>The column of the first stone offered by the entrance, on the clearing before the mound.</summary>
    public const int EntranceOfferColumn = 6;

    // Planks stand three or four tiles over what is below them, within one double jump (about 3.6
    // units). The outer walls and the pillars rise to a stone roof 24 tiles over the arenas' floor,
    // higher than the camera shows from any plank, and each gate fills the gap from the floor to its
    // pillar: no jump, dash or skill gets over a gate or out of the wood.
    public const string Map = """
        a = spawn
        b = spawn
        c = spawn
        G = gate
        S = spawner
        X = goal
        ---
        WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW
        WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW..................................................WW........................................WW
        WW..............................................WW..................................................WW...............====...............................WW........................................WW
        WW......===.....................................GG.................====.............................GG..................................................GG........................................WW
        WW..............................................GG..........====....................======..........GG............t.....................................GG..................S.....................WW
        WW..........####................................GG.....====...........t.............................GG..........WWWWW...................................GG.........====...........====............WW
        WW..E..t....####...t............................GG................########..........................GG..........WWWWW#########..........................GG........................................WW
        WW####################.t..a.......a.......a...t.GG..t.............########.t..b.......b.......b...t.GG........t.WWWWW#########.t..c.......c.......c...t.GG.tS...............t...............St.X.tWW
        WW####################################################..........#########################################~~~~#####################################################################################WW
        WW####################################################^^^^^^^^^^##################################################################################################################################WW
        WW################################################################################################################################################################################################WW
        WW################################################################################################################################################################################################WW
        """;

    public static TileMap ParseMap() => TileMap.Parse(Name, Map);

    public static void Build(Scene scene) => BuildLayout(scene);

    /// <summary>Builds the level in the scene being built and returns where its arenas, gates and spawner points are.</summary>
    public static ForestLayout BuildLayout(Scene scene)
    {
        var map = ParseMap();
        var tiles = ForestTiles.Shared;

        var root = new SceneObject("ForestLevel");
        // Centred in x; the arenas' floor (the top of row FloorRow) at y = 0, the height the enemies'
        // sky strikes (light, storm, meteor) are aimed from.
        root.transform.position = new Vector3(-map.width * LevelLoader.TileSize / 2f, -(map.height - FloorRow) * LevelLoader.TileSize, 0);
        var level = LevelLoader.Build(map, root, tiles);
        level.entrance.cameraBounds = level.worldBounds;

        float groundTop = level.CellFloor(0, FloorRow - 1).Y;
        ForestBackdropLayers.Build(tiles, groundTop, level.worldBounds);
        return ForestLayout.From(level, ArenaSymbols, SpawnerSymbol);
    }
}
