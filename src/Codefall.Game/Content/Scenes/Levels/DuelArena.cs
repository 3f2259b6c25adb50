using Codefall.Game.Content.Art.Props;
using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Audio.Enemies;
using Codefall.Game.Content.Enemies;
using Codefall.Game.Content.Levels;
using Codefall.Game.Prologue.Props;

namespace Codefall.Game.Content.Scenes.Levels;

/// <summary>
/// What the two duel levels share: the map read and placed with its floor at y = 0, the backdrop, the
/// fight's layers and pools, the duel track, and the props that the duelist's end switches on (a door,
/// a bridge of birds that the hero's ground check counts as ground).
/// </summary>
internal static class DuelArena
{
    /// <summary>Where the duelist stands ('s'), the door ('d'), the birds ('b') and the stone ('o').</summary>
    public const string Legend = """
        s = spawn
        d = spawn
        b = spawn
        o = spawn
        ---
        """;

    public const char Duelist = 's', Door = 'd', Bird = 'b', StonePlace = 'o';

    public static LevelLayout Build(string name, string map, int floorRow)
    {
        var parsed = TileMap.Parse(name, map);
        var tiles = ForestTiles.Shared;
        var root = new SceneObject(name + "Level");
        // Centred in x; the arena's floor (the top of the floor row) at y = 0.
        root.transform.position = new Vector3(-parsed.width * LevelLoader.TileSize / 2f, -(parsed.height - floorRow) * LevelLoader.TileSize, 0);
        var layout = LevelLoader.Build(parsed, root, tiles);
        layout.entrance.cameraBounds = layout.worldBounds;
        ForestBackdropLayers.Build(tiles, layout.CellFloor(0, floorRow - 1).Y, layout.worldBounds);

        EnemyContent.ConfigureLayers();
        var music = new SceneObject(name + "Music").AddComponent<AudioSource>();
        music.clip = DuelistSounds.Music;
        music.loop = true;
        music.bus = MixerBus.Music;
        music.volume = 0.5f;

        // The hit registry comes with the base scene.
        if (!Codefall.Game.Hits.CrossScene.instance)
            Log.Warning($"{name}: no hero is loaded, so hits on the duelist have nowhere to show.");
        return layout;
    }

    public static Vector2 Single(LevelLayout layout, char symbol)
    {
        var points = layout.MarkerPoints(symbol);
        if (points.Count != 1) throw new InvalidOperationException($"Map '{layout.map.name}' needs exactly one '{symbol}', not {points.Count}.");
        return points[0];
    }

    /// <summary>The stone door of the way on, standing at <paramref name="feet"/>; switched off until opened.</summary>
    public static SceneObject DoorAt(string name, Vector2 feet)
    {
        var door = new SceneObject(name);
        door.transform.position = new Vector3(feet.X, feet.Y, 0);
        door.transform.localScale = new Vector3(LevelLoader.TileScale, LevelLoader.TileScale, 1);
        var sr = door.AddComponent<SpriteRenderer>();
        sr.sprite = DuelPropArt.Door;
        sr.sortingOrder = -2;
        door.SetActive(false);
        return door;
    }

    /// <summary>
    /// A bridge of birds at the 'b' points, their backs at the points' height: one-way steps on the
    /// "SkyBird" layer, flown in when the bridge is switched on. The bridge starts switched off.
    /// </summary>
    public static SceneObject BirdsAt(string name, LevelLayout layout, float lift)
    {
        var go = new SceneObject(name);
        go.SetActive(false);
        var bridge = go.AddComponent<BirdsBridge>();
        int layer = LayerMask.NameToLayer(Layers.SkyBird);
        var points = layout.MarkerPoints(Bird);
        if (points.Count == 0) throw new InvalidOperationException($"Map '{layout.map.name}' has no bird places ('{Bird}').");
        for (int i = 0; i < points.Count; i++)
        {
            var bird = new SceneObject($"{name}Bird{i}", go) { layer = layer };
            bird.transform.position = new Vector3(points[i].X, points[i].Y + lift, 0);
            bird.transform.localScale = new Vector3(LevelLoader.TileScale, LevelLoader.TileScale, 1);
            var sr = bird.AddComponent<SpriteRenderer>();
            sr.sprite = DuelPropArt.Bird;
            sr.sortingOrder = 2;
            // No body: the step follows the bird's transform, and a bird that sets off from below the
            // level is not taken for a body falling out of it.
            var step = bird.AddComponent<BoxCollider>();
            // The back, a little wider than a tile, its top at the bird's pivot.
            step.size = new Vector2(14f / 100f, 3f / 100f);
            step.offset = new Vector2(0, -1.5f / 100f);
            step.oneWay = true;
            bird.SetActive(false);
            bridge.birds.Add(bird);
        }
        return go;
    }
}
