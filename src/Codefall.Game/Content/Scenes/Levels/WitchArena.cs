using Codefall.Game.Bosses.Witch;
using Codefall.Game.Content.Art.Bosses;
using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Audio.Bosses;
using Codefall.Game.Content.Bosses;
using Codefall.Game.Content.Enemies;
using Codefall.Game.Content.Levels;
using Codefall.Game.Conversation;
using Codefall.Game.Flow;

namespace Codefall.Game.Content.Scenes.Levels;

/// <summary>
/// "WitchArena": a walled hall under a ruined keep at night, one screen wide, where the witch comes
/// out of a black hole to her own music. Its floor's top is y = 0, where her foot touches it at her
/// lowest (so her dives end), the walls stand beyond x = ±8.5 and the roof high over y = 5. The hero
/// enters at the right; she appears at the left. Her spells and copies come from pools named after
/// their classes; "WitchEndConver" waits, switched off, for her death.
/// </summary>
public static class WitchArena
{
    public const string Name = "WitchArena";
    public const string EndLine = "原来……写下这一切的，是你。";
    public const string EndConverName = "WitchEndConver", MusicName = "WitchMusic", MarkerName = "attackControll";
    /// <summary>The map row of the floor's top tiles (row 0 at the top).</summary>
    public const int FloorRow = 16;
    /// <summary>How many of each spell and copy the pools make up front.</summary>
    public const int PoolSize = 5;

    // 31 tiles wide: the inside 27 tiles (17.3 units, x within ±8.64), the roof 14 tiles (9 units) over
    // the floor, well above a double jump and the highest thunder at y = 5.
    public const string Map = """
        ---
        WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW
        WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW
        WW...........................WW
        WW...........................WW
        WW...........................WW
        WW...........................WW
        WW...........................WW
        WW...........................WW
        WW...........................WW
        WW...........................WW
        WW...........................WW
        WW...........................WW
        WW...........................WW
        WW..t.....................t..WW
        WW...........................WW
        WW......................E....WW
        WW###########################WW
        WW###########################WW
        WW###########################WW
        """;

    public static TileMap ParseMap() => TileMap.Parse(Name, Map);

    /// <summary>Builds the arena, her pools and her in the scene being built; returns her.</summary>
    public static witch Build(Scene scene)
    {
        var map = ParseMap();
        var tiles = ForestTiles.Shared;
        var root = new SceneObject(Name + "Level");
        // Centred in x; the floor's top at y = 0.
        root.transform.position = new Vector3(-map.width * LevelLoader.TileSize / 2f, -(map.height - FloorRow) * LevelLoader.TileSize, 0);
        var level = LevelLoader.Build(map, root, tiles);
        level.entrance.cameraBounds = level.worldBounds;
        Backdrop(tiles, level.worldBounds);

        EnemyContent.ConfigureLayers();
        ConfigureIceLayer();
        // The hit registry comes with the base scene.
        if (!Codefall.Game.Hits.CrossScene.instance)
            Log.Warning("WitchArena: no hero is loaded, so hits on the witch have nowhere to show.");

        new SceneObject(MarkerName).AddComponent<attackControll>();
        var spells = WitchSpells.Build();
        WitchSpells.BuildPools(spells, PoolSize);
        var art = WitchArt.Build();
        WitchBoss.BuildCopies(art, PoolSize);

        // The closing talk hangs on this object; it comes on with her death.
        var endConver = new SceneObject(EndConverName);
        endConver.SetActive(false);
        var boss = WitchBoss.Build(endConver, art);
        // Her last words open by themselves when the object comes on; their end closes the chapter.
        endConver.AddComponent<AutoTriggeron>().manager = WayOn.WireLast(endConver, EndLine);

        var musicObject = new SceneObject(MusicName);
        var source = musicObject.AddComponent<AudioSource>();
        source.volume = 0.55f;
        var music = musicObject.AddComponent<WitchMusic>();
        music.source = source;
        music.boss = boss;
        return boss;
    }

    /// <summary>
    /// A spike's "Ice" body meets only what bursts on it (the spells, on the enemies' attack layer) and
    /// what strikes it (the hero's blows); bodies, the ground and other spikes pass through it.
    /// </summary>
    public static void ConfigureIceLayer()
    {
        int ice = LayerMask.NameToLayer(Layers.Ice);
        foreach (var other in (ReadOnlySpan<string>)[Layers.Ground, Layers.SkyBird, Layers.Player, Layers.Enemy, Layers.Ice, "Default"])
            Physics.IgnoreLayerCollision(ice, LayerMask.NameToLayer(other));
        Physics.IgnoreLayerCollision(ice, LayerMask.NameToLayer(Layers.EnemyAttack), false);
        Physics.IgnoreLayerCollision(ice, LayerMask.NameToLayer(Layers.PlayerAttack), false);
    }

    static void Backdrop(ForestTiles tiles, Rect bounds)
    {
        var (sky, ruins) = WitchBackdrop.Sprites();
        var backdrop = new SceneObject("Backdrop");
        // The layers follow the camera; placed for its lowest view (the floor's bottom at the screen's
        // bottom), the sky fills the screen and the ruins and trees stand on the floor.
        float camera = bounds.yMin + ViewHalfHeight;
        Layer(backdrop, "Night", sky, -ViewHalfHeight - 0.2f, 1f, 1f, -40);
        Layer(backdrop, "Ruins", ruins, -0.4f - 0.9f * camera, 0.85f, 0.9f, -30);
        Layer(backdrop, "TreeLine", tiles.treeLine, -0.3f - 0.7f * camera, 0.6f, 0.7f, -20);
    }

    const float ViewHalfHeight = 5.4f;

    static void Layer(SceneObject parent, string name, Sprite sprite, float y, float factor, float verticalFactor, int order)
    {
        var go = new SceneObject(name, parent);
        go.transform.position = new Vector3(0, y, 0);
        var layer = go.AddComponent<ParallaxLayer>();
        layer.sprite = sprite;
        layer.factor = factor;
        layer.verticalFactor = verticalFactor;
        layer.sortingOrder = order;
    }
}
