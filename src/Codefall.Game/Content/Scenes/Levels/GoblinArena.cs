using Codefall.Game.Bosses.Goblin;
using Codefall.Game.Content.Art.Bosses;
using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Audio.Bosses;
using Codefall.Game.Content.Bosses;
using Codefall.Game.Content.Enemies;
using Codefall.Game.Content.Levels;
using Codefall.Game.Flow;

namespace Codefall.Game.Content.Scenes.Levels;

/// <summary>
/// "GoblinArena": a walled clearing under a high stone roof where the goblin drops in to his own
/// music. The hero enters at the left; the goblin lands a few strides to its right. His defeat brings
/// out a rune stone, a bridge of birds and a door on a ledge by the right wall, out of a double
/// jump's reach. The roof stands well over a dive above a jumping hero, and his limits keep him
/// inside the walls.
/// </summary>
public static class GoblinArena
{
    public const string Name = "GoblinArena";
    public const char GoblinSymbol = 'g', StoneSymbol = 's', DoorSymbol = 'd';
    public const string StoneName = "GoblinStone", BirdBridgeName = "GoblinBirdBridge", DoorName = "GoblinDoor", MusicName = "GoblinMusic";
    public const string DoorLine = "哥布林倒下了，门后是最后的路。";
    /// <summary>The map row of the floor's top tiles (row 0 at the top).</summary>
    public const int FloorRow = 25;
    /// <summary>World height of the floor's top.</summary>
    public const float FloorTop = -3.52f;
    /// <summary>How high above the floor his limits reach: a dive over a double-jumping hero and his own height.</summary>
    public const float Headroom = 11f;

    /// <summary>Tiles from the floor to the top of the door's ledge: more than a double jump climbs.</summary>
    public const int LedgeTiles = 7;

    // 48 tiles wide (30.7 units), the roof 24 tiles (15.4 units) over the floor. The door stands on a
    // ledge of planks by the right wall, seven tiles up; the birds' backs two, four and six tiles up,
    // three tiles apart, are the steps to it. The ledge is open below, so the floor stays his.
    public const string Map = """
        g = spawn
        s = spawn
        d = spawn
        b = spawn
        p = platform
        ---
        WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW
        WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW............................................WW
        WW..........................................d.WW
        WW.....................................b..ppppWW
        WW............................................WW
        WW..................................b.........WW
        WW............................................WW
        WW...............................b............WW
        WW....t...................................t...WW
        WW..E..............g...............s..........WW
        WW############################################WW
        WW############################################WW
        WW############################################WW
        """;

    public static TileMap ParseMap() => TileMap.Parse(Name, Map);

    /// <summary>Builds the arena, the goblin and his exits in the scene being built; returns the goblin.</summary>
    public static GobulinActControl Build(Scene scene)
    {
        var map = ParseMap();
        var tiles = ForestTiles.Shared;
        var root = new SceneObject("GoblinArenaLevel");
        root.transform.position = new Vector3(-map.width * LevelLoader.TileSize / 2f, FloorTop - (map.height - FloorRow) * LevelLoader.TileSize, 0);
        var level = LevelLoader.Build(map, root, tiles);
        level.entrance.cameraBounds = level.worldBounds;
        float floor = level.CellFloor(0, FloorRow - 1).Y;
        ForestBackdropLayers.Build(tiles, floor, level.worldBounds);

        EnemyContent.ConfigureLayers();
        // The ledge is the hero's alone: its planks go on the birds' layer, which the goblin passes
        // through, so a dive over a hero standing beneath it still ends on the floor.
        int skyBird = LayerMask.NameToLayer(Layers.SkyBird);
        Physics.IgnoreLayerCollision(LayerMask.NameToLayer(Layers.Enemy), skyBird);
        int planks = 0;
        foreach (var box in root.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (!box.oneWay) continue;
            box.gameObject.layer = skyBird;
            planks++;
        }
        if (planks == 0) throw new InvalidOperationException($"Map '{Name}' has no planks for the door's ledge.");
        // The hit registry comes with the base scene.
        if (!Codefall.Game.Hits.CrossScene.instance)
            Log.Warning("GoblinArena: no hero is loaded, so hits on the goblin have nowhere to show.");

        // His limits: the inner faces of the walls, less half his width, from the floor to the headroom.
        var bounds = level.worldBounds;
        float inset = 2 * LevelLoader.TileSize + 0.5f;
        var arena = Rect.MinMaxRect(bounds.xMin + inset, floor, bounds.xMax - inset, floor + Headroom);
        var goblin = GoblinBoss.Build(level.MarkerPoints(GoblinSymbol)[0], arena);

        var exits = GoblinExitArt.Build();
        goblin.Stone = Prop(StoneName, exits.stone, level.MarkerPoints(StoneSymbol)[0]);
        goblin.birdbridge = DuelArena.BirdsAt(BirdBridgeName, level, 0f);
        var door = Prop(DoorName, exits.door, level.MarkerPoints(DoorSymbol)[0]);
        var grind = door.AddComponent<AudioSource>();
        grind.clip = GoblinSounds.Door;
        grind.playOnAwake = true;
        goblin.Door = door;
        WayOn.Wire(door, DoorLine);

        var music = new SceneObject(MusicName).AddComponent<AudioSource>();
        music.clip = GoblinSounds.Music;
        music.loop = true;
        music.bus = MixerBus.Music;
        music.volume = 0.6f;
        music.playOnAwake = true;
        return goblin;
    }

    /// <summary>A prop standing at <paramref name="feet"/>, switched off until his defeat opens the way.</summary>
    static SceneObject Prop(string name, Sprite sprite, Vector2 feet)
    {
        var go = new SceneObject(name);
        go.transform.position = new Vector3(feet.X, feet.Y, 0);
        go.transform.localScale = new Vector3(EnemyTemplates.Scale, EnemyTemplates.Scale, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = 3;
        go.SetActive(false);
        return go;
    }
}
