using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Content.Art.Enemies;
using Codefall.Game.Content.Enemies;
using Codefall.Game.Content.Art.Items;
using Codefall.Game.Content.Items;
using Codefall.Game.Enemies;
using Codefall.Game.Flow;

namespace Codefall.Game.Content;

/// <summary>The game's scenes in build order, and the scene sets a run can start in.</summary>
public static class GameScenes
{
    /// <summary>Where a run starts when no scene is named: the chapter menu.</summary>
    public const string DefaultStart = ChapterMenu.Name;

    public static void Register(SceneRegistry scenes)
    {
        scenes.Add(ChapterMenu.Name, ChapterMenu.Build);
        // The prologue's sectioned main scene stands at position 1, where its title's start button looks.
        scenes.Add(Codefall.Game.Content.Prologue.PrologueScene.Name, Codefall.Game.Content.Prologue.PrologueScene.Build);
        // The prologue's advanced mode at position 2, where the title's advanced button looks.
        scenes.Add(Codefall.Game.Content.Prologue.AdvanceScene.Name, Codefall.Game.Content.Prologue.AdvanceScene.Build);
        scenes.Add(DemoScene.Name, DemoScene.Build);
        scenes.Add(MainScene.Name, MainScene.Build);
        scenes.Add(TrainingLevel.Name, BuildTraining);
        SceneSets.Add(TrainingLevel.Name, MainScene.Name, TrainingLevel.Name);
        scenes.Add(ForestLevel.Name, BuildForest);
        SceneSets.Add(ForestLevel.Name, MainScene.Name, ForestLevel.Name);
        scenes.Add(CodeWorldLevel.Name, CodeWorldLevel.Build);
        SceneSets.Add(CodeWorldLevel.Name, MainScene.Name, CodeWorldLevel.Name);
        scenes.Add(SwordsmanDuelLevel.Name, SwordsmanDuelLevel.Build);
        SceneSets.Add(SwordsmanDuelLevel.Name, MainScene.Name, SwordsmanDuelLevel.Name);
        scenes.Add(KnightDuelLevel.Name, KnightDuelLevel.Build);
        SceneSets.Add(KnightDuelLevel.Name, MainScene.Name, KnightDuelLevel.Name);
        scenes.Add(GoblinArena.Name, static s => GoblinArena.Build(s));
        SceneSets.Add(GoblinArena.Name, MainScene.Name, GoblinArena.Name);
        scenes.Add(PrologueTitleScene.Name, PrologueTitleScene.Build);
        scenes.Add(ForestLordArena.Name, static s => ForestLordArena.Build(s));
        SceneSets.Add(ForestLordArena.Name, MainScene.Name, ForestLordArena.Name);
        scenes.Add(WitchArena.Name, static s => WitchArena.Build(s));
        SceneSets.Add(WitchArena.Name, MainScene.Name, WitchArena.Name);
        scenes.Add(StartScene.Name, StartScene.Build);
        scenes.Add(MainCharacterScene.Name, MainCharacterScene.Build);
        scenes.Add(OriginLevel.Name, OriginLevel.Build);
        SceneSets.Add(OriginLevel.Name, MainScene.Name, OriginLevel.Name);
    }

    // What each arena gives when won: a relic is null, a stone its group (0 any).
    static readonly int?[][] ArenaRewards =
    [
        [null, null],
        [0, 0, 0],
        [null, null, null],
    ];

    // Who waits in each forest arena, left to right: brawlers first, then blades and fire, then casters.
    static readonly string[][] ArenaEnemies =
    [
        [FieldEnemyArt.Barbarian, FieldEnemyArt.Wolf, FieldEnemyArt.Rogue],
        [FieldEnemyArt.Blademaster, FieldEnemyArt.FireMage, FieldEnemyArt.Druid],
        [FieldEnemyArt.Necromancer, FieldEnemyArt.Warlock, FieldEnemyArt.Priest, FieldEnemyArt.StormMage],
    ];

    static void BuildForest(Scene scene)
    {
        var layout = ForestLevel.BuildLayout(scene);
        WayOn.Wire(layout.goal, ForestLevel.GoalLine);

        EnemyContent.ConfigureLayers();
        var templates = EnemyTemplates.Build();
        EnemyContent.BuildPools(templates);
        // Three stones by the entrance, one of each digit: the first skill is the player's choice.
        var itemArt = ItemArt.Build();
        var standing = layout.level.CellFloor(ForestLevel.EntranceOfferColumn, ForestLevel.FloorRow - 2);
        Pickups.Offer("OfferEntrance", standing, 1.28f, shown: true, itemArt, 1, 2, 3);

        // The hit registry comes with the base scene.
        if (!Codefall.Game.Hits.CrossScene.instance)
            Log.Warning("Forest: no hero is loaded, so hits on enemies have nowhere to show.");

        for (int i = 0; i < layout.arenas.Count; i++)
        {
            var arena = layout.arenas[i];
            string letter = char.ToUpperInvariant(arena.symbol).ToString();
            // Two stages: the first enemies at once, the rest four seconds later.
            // Created switched off, so the manager and its enemies start only when the arena is entered.
            var managerObject = new SceneObject($"Stages{letter}");
            managerObject.SetActive(false);
            var manager = managerObject.AddComponent<SmallEnemyManager>();
            var first = new StageData { startTime = 0f };
            var second = new StageData { startTime = 4f };
            var kinds = ArenaEnemies[i % ArenaEnemies.Length];
            for (int k = 0; k < kinds.Length && k < arena.spawnPoints.Count; k++)
            {
                var p = arena.spawnPoints[k * arena.spawnPoints.Count / kinds.Length];
                var enemy = EnemyContent.Spawn(templates, kinds[k], new Vector3(p.X, p.Y, 0));
                enemy.name = $"{kinds[k]}{letter}";
                enemy.SetActive(false);
                (k < 2 ? first : second).stageObjects.Add(enemy);
            }
            manager.stages = [first, second];
            var battle = new SceneObject($"Arena{letter}").AddComponent<ArenaBattle>();
            battle.manager = manager;
            battle.gate = arena.gate;
            // The first arena wakes with the level, so its fighters come to meet the hero; the others
            // wait until the hero steps onto their floor.
            battle.area = i == 0 ? layout.bounds : arena.area;

            // Winning an arena brings out its reward by the exit; its plinths stand empty until then.
            var reward = ArenaRewards[i % ArenaRewards.Length];
            float spacing = 1.3f;
            var firstFeet = new Vector2(arena.xMax - 1.2f - spacing * (reward.Length - 1), arena.floorY);
            var offer = Pickups.Offer($"Offer{letter}", firstFeet, spacing, shown: false, itemArt, reward);
            manager.theThing?.AddListener(offer.ShowThings);
        }

        // The open stretch after the last arena: monsters keep coming, one of each kind at a time.
        var spawnerObject = new SceneObject("MonsterSpawner");
        spawnerObject.SetActive(false);
        var spawner = spawnerObject.AddComponent<UniqueNameMonsterSpawner>();
        // The spawner copies hidden live enemies that destroy themselves when their holder closes after
        // death, so a killed monster frees its kind.
        foreach (var kind in SpawnerEnemies)
        {
            var prefab = EnemyContent.Spawn(templates, kind, Vector3.Zero);
            prefab.SetActive(false);
            prefab.name = kind;
            prefab.AddComponent<DestroyOnClose>();
            spawner.monsterPrefabs.Add(prefab);
        }
        var stretch = layout.spawnerArea;
        spawner.minX = stretch.xMin;
        spawner.maxX = stretch.xMax;
        spawner.minY = stretch.yMin;
        spawner.maxY = stretch.yMin;
        // Gentle for the first half minute, then quicker and more at once.
        spawner.timePhases =
        [
            new UniqueNameMonsterSpawner.TimePhase { phaseName = "Scouts", startTime = 0f, endTime = 30f, overrideInterval = 4f, overrideMonsterCount = 2 },
            new UniqueNameMonsterSpawner.TimePhase { phaseName = "Pack", startTime = 30f, endTime = 600f, overrideInterval = 2f, overrideMonsterCount = 4 },
        ];
        var watch = new SceneObject("SpawnerStretch").AddComponent<ArenaBattle>();
        watch.target = spawnerObject;
        watch.area = Rect.MinMaxRect(stretch.xMin, stretch.yMin - 1f, stretch.xMax, stretch.yMax + 4f);
    }

    // The spawner stretch mixes the quick and the ranged.
    static readonly string[] SpawnerEnemies = [FieldEnemyArt.Wolf, FieldEnemyArt.Rogue, FieldEnemyArt.FireMage, FieldEnemyArt.Barbarian];

    static void BuildTraining(Scene scene)
    {
        TrainingLevel.Build(scene);
        // Two dummies a few steps from the entrance to try attacks and skills on.
        var dummy = Codefall.Game.Content.Art.Props.DummyArt.Build();
        for (int i = 0; i < 2; i++) Dummy($"TrainingDummy{i + 1}", dummy, new Vector3(-12.5f + 3.5f * i, -3.515f, 0));
    }

    static void Dummy(string name, Sprite sprite, Vector3 feet)
    {
        var go = new SceneObject(name) { layer = LayerMask.NameToLayer(Layers.Enemy) };
        go.transform.position = feet;
        go.transform.localScale = new Vector3(4, 4, 1);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = 5;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.offset = new Vector2(0, 0.15f);
        box.size = new Vector2(0.14f, 0.3f);
        go.AddComponent<TrainingDummy>().sprite = sr;
    }
}
