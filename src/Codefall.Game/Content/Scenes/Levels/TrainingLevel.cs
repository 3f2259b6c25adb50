using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Levels;
using Codefall.Game.Flow;

namespace Codefall.Game.Content.Scenes.Levels;

/// <summary>
/// "Training": a forest clearing walled at both ends to try the hero's moves on. Flat ground with
/// planks at single- and double-jump heights, a raised mound, a stone block, a pit lined with spikes
/// and a sunken strip of fire. The scene holds no camera and no hero: the base scene does, and the
/// entrance puts the hero in when the level becomes active.
/// </summary>
public static class TrainingLevel
{
    public const string Name = "Training";

    // Planks stand three tiles (1.92 units) over what is below them: one jump reaches them, and a
    // double jump (about 3.5 units) reaches the next plank up from there.
    public const string Map = """
        . = empty
        # = ground
        W = wall
        = = platform
        ^ = spikes
        ~ = flames
        E = entrance
        t = torch
        ---
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW........................................................WW
        WW...........====....................................====.WW
        WW.............................====.......................WW
        WW...........................................====.........WW
        WW......====..........==...........t......................WW
        WW............................######..............WW......WW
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

        // Centred on the world origin.
        var root = new SceneObject("TrainingLevel");
        root.transform.position = new Vector3(-map.width * LevelLoader.TileSize / 2f, -map.height * LevelLoader.TileSize / 2f, 0);
        var layout = LevelLoader.Build(map, root, tiles);
        layout.entrance.cameraBounds = layout.worldBounds;

        float groundTop = layout.CellCentre(0, 14).Y + LevelLoader.TileSize / 2f;
        ForestBackdropLayers.Build(tiles, groundTop, layout.worldBounds);
    }
}
