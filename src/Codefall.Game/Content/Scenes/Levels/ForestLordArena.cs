using Codefall.Game.Bosses.ForestLord;
using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Audio.Bosses;
using Codefall.Game.Content.Bosses;
using Codefall.Game.Content.Enemies;
using Codefall.Game.Content.Levels;
using Codefall.Game.Flow;

namespace Codefall.Game.Content.Scenes.Levels;

/// <summary>
/// "ForestLord": one walled screen of forest floor where the forest lord waits with his bow. The hero
/// comes in at the left, well out of his close range; the floor's top is at y = 0, the inner faces of
/// the walls just outside x = ±7.5, and a stone roof stands over it all. His end opens a plain door
/// by the right wall, on the floor, where the hero can walk to it.
/// </summary>
public static class ForestLordArena
{
    public const string Name = "ForestLord";
    public const string ExitName = "ForestLordExit";
    public const string ExitLine = "森林之王化作落叶，林间的路开了。";
    public const string MusicName = "ForestLordMusic";
    public const char LordSymbol = 'f', ExitSymbol = 'x';
    /// <summary>The map row of the floor's top tiles (row 0 at the top); the floor is at y = 0.</summary>
    public const int FloorRow = 15;
    /// <summary>His horizontal limits: the floor between the walls.</summary>
    public const float XminBound = -7.5f, XmaxBound = 7.5f;

    // 32 tiles (20.5 units) wide, a little wider than the view, so the walls frame the screen; 24
    // tiles (15.4 units) between the walls; the roof 13 tiles (8.3 units) over the floor, higher than
    // a double jump. The hero enters 9 units left of the lord; the door stands by the right wall.
    public const string Map = """
        f = spawn
        x = spawn
        ---
        WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW
        WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW
        WWWW........................WWWW
        WWWW........................WWWW
        WWWW........................WWWW
        WWWW........................WWWW
        WWWW........................WWWW
        WWWW........................WWWW
        WWWW........................WWWW
        WWWW........................WWWW
        WWWW........................WWWW
        WWWW........................WWWW
        WWWW........................WWWW
        WWWW.t......t.......t.....t.WWWW
        WWWW..E.............f....x..WWWW
        WWWW########################WWWW
        WWWW########################WWWW
        WWWW########################WWWW
        """;

    public static TileMap ParseMap() => TileMap.Parse(Name, Map);

    /// <summary>Builds the arena, the lord, his pools and his exit in the scene being built; returns the lord.</summary>
    public static AislerControl Build(Scene scene)
    {
        var map = ParseMap();
        var tiles = ForestTiles.Shared;
        var root = new SceneObject("ForestLordLevel");
        // Centred in x; the floor (the top of the floor row) at y = 0, where the wind and the rain are aimed from.
        root.transform.position = new Vector3(-map.width * LevelLoader.TileSize / 2f, -(map.height - FloorRow) * LevelLoader.TileSize, 0);
        var level = LevelLoader.Build(map, root, tiles);
        level.entrance.cameraBounds = level.worldBounds;
        ForestBackdropLayers.Build(tiles, level.CellFloor(0, FloorRow - 1).Y, level.worldBounds);

        EnemyContent.ConfigureLayers();
        ForestLordBoss.BuildPools();
        // The hit registry comes with the base scene.
        if (!Codefall.Game.Hits.CrossScene.instance)
            Log.Warning("ForestLord: no hero is loaded, so hits on the forest lord have nowhere to show.");

        var exit = DuelArena.DoorAt(ExitName, DuelArena.Single(level, ExitSymbol));
        var lord = ForestLordBoss.Build(DuelArena.Single(level, LordSymbol), XminBound, XmaxBound, [exit]);
        WayOn.Wire(exit, ExitLine);

        var music = new SceneObject(MusicName).AddComponent<AudioSource>();
        music.clip = ForestLordSounds.Music;
        music.loop = true;
        music.volume = 0.6f;
        music.playOnAwake = true;
        return lord;
    }
}
