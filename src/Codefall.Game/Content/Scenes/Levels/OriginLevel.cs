using Codefall.Game.Content.Art.Origin;
using Codefall.Game.Content.Audio.Origin;
using Codefall.Game.Content.Levels;
using Codefall.Game.Conversation;
using Codefall.Game.Content.Animations;
using Codefall.Game.Flow;

namespace Codefall.Game.Content.Scenes.Levels;

/// <summary>
/// "Origin", the chapter's first level: a closed cave of old masonry. A voice speaks as it opens; the
/// hero, dimmed and unable to walk, stands beside the origin stone and strikes it with its first swing:
/// the bag and the bars appear, the stone shatters and its clip grants walking, and the way on opens
/// further right. The backdrop drifts against the hero, the torches flicker, and a wisp follows the hero.
/// </summary>
public static class OriginLevel
{
    public const string Name = "Origin";
    public const string StoneName = "OriginStone", DoorName = "OriginDoor", OpeningName = "OriginOpening", WispName = "OriginWisp";
    public const char StoneSymbol = 'o', DoorSymbol = 'd';
    /// <summary>The map row of the floor's top tiles (row 0 at the top); the floor is at y = 0.</summary>
    public const int FloorRow = 25;
    public const string DoorLine = "前方的路已经打开。";

    /// <summary>What the voice says as the cave opens.</summary>
    public static readonly (string Speaker, string Text)[] Opening =
    [
        ("旁白", "你醒来了。"),
        ("旁白", "身边的石头在发光，按 J 攻击它。"),
    ];

    // The stone stands a step right of the entrance, inside the first swing; the way on waits at the far right.
    public const string Map = """
        o = spawn
        d = spawn
        ---
        WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW
        WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW....................................WW
        WW.................====...............WW
        WW....................................WW
        WW..Eo....t............t..........d...WW
        WW####################################WW
        WW####################################WW
        WW####################################WW
        WW####################################WW
        """;

    public static TileMap ParseMap() => TileMap.Parse(Name, Map);

    public static void Build(Scene scene)
    {
        var map = ParseMap();
        var art = OriginArt.Shared;
        var root = new SceneObject(Name + "Level");
        // Centred in x; the floor's top at y = 0.
        root.transform.position = new Vector3(-map.width * LevelLoader.TileSize / 2f, -(map.height - FloorRow) * LevelLoader.TileSize, 0);
        var level = LevelLoader.Build(map, root, art);
        level.entrance.cameraBounds = level.worldBounds;

        BuildBackdrop(art, level);
        foreach (var torch in level.torches)
        {
            var flicker = torch.gameObject.AddComponent<RandomLightFlicker>();
            flicker.SetIntensityRange(0.6f, 1.6f);
        }

        var door = BuildDoor(art, level.MarkerPoints(DoorSymbol)[0]);
        WayOn.Wire(door, DoorLine);
        BuildStone(art, level.MarkerPoints(StoneSymbol)[0], door);
        BuildOpening();
        BuildWisp(art);

        var music = new SceneObject(Name + "Music").AddComponent<AudioSource>();
        music.clip = OriginMusic.Clip();
        music.loop = true;
        music.volume = 0.5f;
    }

    static void BuildBackdrop(OriginArt art, LevelLayout level)
    {
        var bounds = level.worldBounds;
        // The far wall drifts a little against the hero's steps; the near pillars are parallax.
        var far = new SceneObject("OriginBackdrop");
        far.transform.position = new Vector3(0, bounds.yMin, 0);
        far.transform.localScale = new Vector3(LevelLoader.TileScale, LevelLoader.TileScale, 1);
        var sr = far.AddComponent<SpriteRenderer>();
        sr.sprite = art.backdrop[0];
        sr.sortingLayerName = "Background";
        sr.sortingOrder = -40;
        far.AddComponent<BackGroundMove>();
        var near = new SceneObject("OriginPillars");
        near.transform.position = new Vector3(0, bounds.yMin, 0);
        var layer = near.AddComponent<ParallaxLayer>();
        layer.sprite = art.backdrop[1];
        layer.factor = 0.4f;
        layer.verticalFactor = 0.4f;
        layer.sortingOrder = -20;
    }

    static SceneObject BuildDoor(OriginArt art, Vector2 feet)
    {
        var door = new SceneObject(DoorName);
        door.transform.position = new Vector3(feet.X, feet.Y, 0);
        door.transform.localScale = new Vector3(LevelLoader.TileScale, LevelLoader.TileScale, 1);
        var sr = door.AddComponent<SpriteRenderer>();
        sr.sprite = art.door;
        sr.sortingOrder = -3;
        var sound = door.AddComponent<AudioSource>();
        sound.clip = OriginSounds.Door;
        sound.playOnAwake = true;
        door.SetActive(false);
        return door;
    }

    static void BuildStone(OriginArt art, Vector2 feet, SceneObject door)
    {
        var stone = new SceneObject(StoneName) { tag = Tags.Yes, layer = LayerMask.NameToLayer(Layers.Enemy) };
        stone.transform.position = new Vector3(feet.X, feet.Y, 0);
        stone.transform.localScale = new Vector3(LevelLoader.TileScale, LevelLoader.TileScale, 1);
        var sr = stone.AddComponent<SpriteRenderer>();
        sr.sprite = art.stoneIdle.frames[0];
        sr.sortingOrder = 4;
        var box = stone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The crystal over the plinth, as high as the hero's swing.
        box.size = new Vector2(0.2f, 0.34f);
        box.offset = new Vector2(0, 0.2f);

        var glow = new SceneObject("OriginStoneGlow", stone);
        glow.transform.localPosition = new Vector3(0, 0.24f, 0);
        var glowSprite = glow.AddComponent<SpriteRenderer>();
        glowSprite.sprite = art.glow;
        glowSprite.material = SpriteMaterial.Additive;
        glowSprite.color = new Color(1, 1, 1, 0.6f);
        glowSprite.sortingOrder = 3;

        var voice = stone.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        var animator = stone.AddComponent<Animator>();
        animator.runtimeAnimatorController = StoneController(art);
        var origin = stone.AddComponent<Origin>();
        origin.animator = animator;
        origin.gameObjectsOpen.Add(door);
        origin.gameObjectsClosed.Add(glow);
        origin.sprite = art.stoneIdle.frames[1];
        origin.sprite2 = art.stoneIdle.frames[0];
    }

    static AnimatorController StoneController(OriginArt art)
    {
        var c = new AnimatorController("OriginStone");
        c.AddBool(Origin.DeathParameter);
        var idle = new AnimationClip("StoneIdle", art.stoneIdle.framesPerSecond, loop: true).Frames([.. art.stoneIdle.frames]);
        c.AddState("Idle", idle).AddBehaviour(new StateSound { clip = OriginSounds.Glow, volume = 0.5f });
        var shatter = new AnimationClip("StoneShatter", art.stoneShatter.framesPerSecond).Frames([.. art.stoneShatter.frames]);
        // Walking comes with the last shard's fall.
        shatter.Event(art.stoneShatter.length, nameof(Origin.MoveAbility));
        c.AddState(Origin.DeathParameter, shatter).AddBehaviour(new StateSound { clip = OriginSounds.Shatter, volume = 0.8f });
        c.AddTransition("Idle", Origin.DeathParameter).If(Origin.DeathParameter);
        return c.Build();
    }

    static void BuildOpening()
    {
        var dialogue = new Dialogue();
        foreach (var (speaker, text) in Opening) dialogue.lines.Add(new DialogueLine(speaker, text));
        var go = new SceneObject(OpeningName);
        var trigger = go.AddComponent<SimpleDialogueTrigger>();
        trigger.dialogue = dialogue;
        trigger.triggerOnClick = false;
        go.AddComponent<AutoTriggeron>().manager = trigger;
    }

    static void BuildWisp(OriginArt art)
    {
        // A mote of light that follows the hero's x at a fixed height, lagging when it runs.
        var wisp = new SceneObject(WispName);
        wisp.transform.position = new Vector3(0, 2.2f, 0);
        var sr = wisp.AddComponent<SpriteRenderer>();
        sr.sprite = art.glow;
        sr.material = SpriteMaterial.Additive;
        sr.sortingOrder = 8;
        var light = wisp.AddComponent<Light2D>();
        light.color = new Color(0.75f, 0.55f, 1f, 1f);
        light.radius = 2.5f;
        light.intensity = 0.8f;
        wisp.AddComponent<RandomLightFlicker>().SetIntensityRange(0.5f, 1.1f);
        var follow = wisp.AddComponent<TriggerPositionConstruction>();
        follow.NEED = 3;
        // A wide dead zone and a straight response keep the smoothing time long enough for the speed limit to let it keep up.
        follow.deadZone = 1.2f;
        follow.responseCurvePower = 1f;
        follow.Position3 = new Vector3(-0.8f, 2.2f, 0);
        var hero = SceneObject.FindWithTag(Tags.Player);
        // The base scene loads first, so the hero is there; without one the wisp hides itself.
        if (hero) follow.TargetPosition = hero.transform;
    }
}
