using Codefall.Game.CodeWorld;
using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Audio.CodeWorld;
using Codefall.Game.Content.CodeWorld;
using Codefall.Game.Content.Levels;
using Codefall.Game.Flow;

namespace Codefall.Game.Content.Scenes.Levels;

/// <summary>
/// "CodeWorld": one screen of code world centred on the world origin, where lines of code rain
/// down from above the screen and fall out below it. A circuit floor between two server-rack
/// walls, no ceiling, a ledge with the exit door at the right, three layers of dim glyphs behind, and
/// the code block pool and spawner. The camera holds still: its bounds are exactly the one screen.
/// </summary>
public static class CodeWorldLevel
{
    public const string Name = "CodeWorld";
    public const string SpawnerName = "CodeBlockSpawner";
    public const string PoolName = "CodeBlocks";
    public const string DoorName = "ExitDoor";
    public const string DoorLine = "代码的尽头，有一扇门。";
    /// <summary>The map row of the floor's top tiles (row 0 at the top).</summary>
    public const int FloorRow = 20;
    /// <summary>World height of the floor's top, where the hero stands.</summary>
    public const float FloorTop = -3.84f;
    /// <summary>The screen the camera shows: 19.2 × 10.8 units around the origin.</summary>
    public static readonly Rect Screen = new(-9.6f, -5.4f, 19.2f, 10.8f);

    // 30 × 31 tiles, exactly the screen wide. The walls rise 20 tiles (12.8 units) over the floor, to
    // y 8.96: a double jump reaches about 3.6 units, so nothing clears them, and the open top lets
    // the blocks in (they appear at y 8, above the screen). No solid tile lies in the box the teleport
    // block throws the hero into (x -8..8, y 0..6): the hero lands on the floor below it. The floor is
    // eleven tiles deep, so the kill line a tile under the map lies below y -10, where the blocks go
    // back to their pool, and never catches a falling block. The ledge stands two tiles (1.28 units)
    // over the floor: one jump (about 1.7) takes the hero up to the door.
    public const string Map = """
        ---
        WW..........................WW
        WW..........................WW
        WW..........................WW
        WW..........................WW
        WW..........................WW
        WW..........................WW
        WW..........................WW
        WW..........................WW
        WW..........................WW
        WW..........................WW
        WW..........................WW
        WW..........................WW
        WW..........................WW
        WW..........................WW
        WW..........................WW
        WW..........................WW
        WW..........................WW
        WW.......................t..WW
        WW......................####WW
        WW..E......t......t.....####WW
        ##############################
        ##############################
        ##############################
        ##############################
        ##############################
        ##############################
        ##############################
        ##############################
        ##############################
        ##############################
        ##############################
        """;

    public static TileMap ParseMap() => TileMap.Parse(Name, Map);

    public static void Build(Scene scene)
    {
        var map = ParseMap();
        var tiles = CodeTiles.Shared;
        var root = new SceneObject("CodeWorldLevel");
        root.transform.position = new Vector3(-map.width * LevelLoader.TileSize / 2f, FloorTop - (map.height - FloorRow) * LevelLoader.TileSize, 0);
        var layout = LevelLoader.Build(map, root, tiles);
        layout.entrance.cameraBounds = Screen;
        // The cursors glow in the code's cyan rather than torchlight.
        foreach (var light in layout.torches)
        {
            light.color = Color.Hex("#35b5c9");
            light.intensity = 0.4f;
        }

        BuildBackdrop(tiles);
        BuildDoor(layout, tiles);


        var audio = new SceneObject("CodeWorldSounds").AddComponent<AudioSource>();
        audio.playOnAwake = false;
        var music = new SceneObject("CodeWorldMusic").AddComponent<AudioSource>();
        music.clip = CodeWorldMusic.Level();
        music.loop = true;
        music.bus = MixerBus.Music;
        music.volume = 0.5f;

        // The pool keeps its defaults: no configs, ten blocks of each type.
        var pool = new SceneObject(PoolName).AddComponent<CodeBlockPool>();
        pool.codeBlockPrefab = CodeBlockTemplate.Build(audio);
        new SceneObject(SpawnerName).AddComponent<CodeBlockSpawner>();
    }

    static void BuildBackdrop(CodeTiles tiles)
    {
        var backdrop = new SceneObject("Backdrop");
        string[] names = ["FarGlyphs", "MidGlyphs", "NearGlyphs"];
        for (int i = 0; i < 3; i++)
        {
            var go = new SceneObject(names[i], backdrop);
            // Each layer's foot a little under the screen's bottom, so it covers the whole view.
            go.transform.position = new Vector3(0, Screen.yMin - 0.2f, 0);
            var layer = go.AddComponent<ParallaxLayer>();
            layer.sprite = tiles.glyphLayers[i];
            // Far layers stay with the screen, near ones drift a little: the camera holds still here,
            // but a camera that moved would show the depth.
            layer.factor = 1f - 0.2f * i;
            layer.verticalFactor = 1f - 0.2f * i;
            layer.sortingOrder = -40 + 10 * i;
        }
    }

    static void BuildDoor(LevelLayout layout, CodeTiles tiles)
    {
        // On the ledge, against the right wall.
        var feet = layout.CellFloor(27, FloorRow - 3);
        var door = new SceneObject(DoorName);
        door.transform.position = new Vector3(feet.X, feet.Y, 0);
        door.transform.localScale = new Vector3(LevelLoader.TileScale, LevelLoader.TileScale, 1);
        var sr = door.AddComponent<SpriteRenderer>();
        sr.sprite = tiles.door;
        sr.sortingOrder = -3;
        // The doorway the hero steps into; the scene flow decides where it leads.
        var box = door.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector2(0.12f, 0.28f);
        box.offset = new Vector2(0, 0.14f);
        WayOn.Wire(door, DoorLine);
    }
}
