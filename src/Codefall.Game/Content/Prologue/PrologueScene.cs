/*
 * Assembles the prologue's playable sections in code and wires them into one flow. Build makes the
 * hero first, then the camera, sound and HUD, because later steps take references to them. The
 * section builders each fill a root object and hand back a small record with that root, the start
 * point and whatever Build still needs from them. SceneChange receives the sections as an ordered
 * list, and the HUD and boss buttons move between them by number. The helpers for hitboxes, gems
 * and planks return inactive objects, which other code has to switch on.
 */
using Codefall.Game.Content.Animations.Prologue;
using Codefall.Game.Content.Art.Prologue;
using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Audio.Hero;
using Codefall.Game.Content.Audio.Prologue;
using Codefall.Game.Content.Enemies;
using Codefall.Game.Content.Levels;
using Codefall.Game.Content.Scenes;
using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Flow;
using Codefall.Game.Hero;
using Codefall.Game.Prologue.Battle;
using Codefall.Game.Prologue.Hero;
using Codefall.Game.Prologue.Monsters;
using Codefall.Game.Prologue.Props;
using Codefall.Game.Prologue.Swords;
using Codefall.Game.Prologue.UI;

namespace Codefall.Game.Content.Prologue;

/// <summary>
/// "Prologue", the prologue's sectioned main scene, standalone: its own hero, camera, canvases,
/// after-image pool, sound manager and touch controls. Section 0 is the four-stage tutorial, section 1
/// the ogre-and-wolf battle. A later section (the boss arena) joins by adding its root and its
/// <see cref="SceneInformation"/> to <see cref="PrologueSections.sections"/> with <see cref="AddSection"/>.
/// </summary>
public static class PrologueScene
{
    public const string Name = "Prologue";
    /// <summary>The sections this scene has.</summary>
    public const int SectionCount = 3;

    // Hero tuning.
    public const float MaxMoveSpeed = 6f;
    public const float MoveAddSpeed = 3.8f;
    public const float JumpForce = 12f;
    // Forward dashes at 9 units/s and backward at 6: about four and two units of slide after braking.
    public const int DashForce = 6;
    public const float LightDashForce = 12f;
    /// <summary>Momentum and energy on entering each section.</summary>
    /// <summary>Full momentum: the battle rules assume a gauge of about 100.</summary>
    public const float MaxMomentum = 100f;
    /// <summary>
    /// These become InitMainBar and InitSkillBar of the first two sections, so both start at 50
    /// momentum, but only the battle starts with energy (30). The boss section takes its pair from
    /// PrologueBossArena instead.
    /// </summary>
    public const float TutorialMomentum = 50f, BattleMomentum = 50f, TutorialEnergy = 0f, BattleEnergy = 30f;

    const float GroundCheckRadius = 0.03f;

    public static void Build(Scene scene)
    {
        // Runs before anything is built, since the hero, its hitboxes and the planks look their
        // layers up by name while they are being created.
        EnemyContent.ConfigureLayers();
        var heroArt = PrologueHeroArt.Shared;
        var monsters = PrologueMonsterArt.Shared;
        var ui = PrologueUiArt.Shared;

        var hero = BuildHero(heroArt, ui);
        // BuildHero always adds a MainControl, so the lookup cannot come back null. The HUD and
        // the joystick are both tied to this one instance.
        var main = hero.GetComponent<MainControl>()!;

        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0, 4, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.Hex("#0f3a52");
        cameraObject.AddComponent<CameraFollow>().target = hero.transform;

        BuildShadowPool(heroArt, hero);
        BuildSoundManager();

        var music = new SceneObject("Music");
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.loop = true;
        musicSource.playOnAwake = false;
        var sound = music.AddComponent<SoundControl>();
        sound.audioSource = musicSource;
        // The level loops; the boss battle's two tracks play once, so the clock reads past their ends.
        sound.audioClips = [PrologueMusic.Level(), PrologueBossMusic.Battle(), PrologueBossMusic.DeathBattle()];
        // Pairs with audioClips by index, so a track added to one array needs its entry at the
        // same place in the other.
        sound.loopTracks = [true, false, false];

        // Has to precede the sections: the tutorial, the battle and the arena are all given HUD
        // objects, such as the educator text and the result panels, while they are built.
        var hud = PrologueHud.Build(ui, main, sound);

        var tutorial = BuildTutorial(monsters, ui, hud);
        var battle = BuildBattle(monsters, ui, hud);
        var arena = PrologueBossArena.Build(ui, sound, hud);
        ForestBackdropLayers.Build(ForestTiles.Shared, 0f, tutorial.bounds);

        var flow = new SceneObject("SceneChange");
        var change = flow.AddComponent<SceneChange>();
        change.MainCamera = cameraObject;
        change.uicontrol = hud.menu;
        // The order of these three Add calls fixes the section numbers: 0 tutorial, 1 battle, 2
        // boss. The listeners below pass such numbers to InitScene, so a section inserted in the
        // middle shifts the targets after it.
        change.sceneInformations.Add(Section("Tutorial", tutorial.root, tutorial.born, TutorialMomentum, TutorialEnergy));
        change.sceneInformations.Add(Section("Battle1", battle.root, battle.born, BattleMomentum, BattleEnergy));
        change.sceneInformations.Add(Section("Boss1", arena.root, arena.born, PrologueBossArena.BossMomentum, PrologueBossArena.BossEnergy, PrologueBossArena.BattleTrack));
        arena.fight.loseRetry.onClick.AddListener(() =>
        {
            // Enter first (time runs again), then put the boss and his swords back.
            arena.fight.result.ResultUI?.SetActive(false);
            change.InitScene(SoundControl.BossSection);
            arena.fight.reset.StartReset();
        });
        // This way out loads another scene without passing through InitScene, so it sets the time
        // scale back to 1 itself before loading the title.
        arena.fight.winBack.onClick.AddListener(() =>
        {
            Time.timeScale = 1f;
            SceneManager.LoadScene(PrologueTitleScene.Name);
        });
        // Leaves the tutorial for the battle. The educator's text is changed before the section
        // switch and the battle tip is shown after it; the same tip object is also held by
        // ResetBattle1.
        hud.stage4Button.onClick.AddListener(() =>
        {
            tutorial.educator.ChangeText(0);
            change.InitScene(1);
            hud.battleTip.SetActive(true);
        });
        // Winning and losing share one resultUI, so this listener and the retry below each hide it
        // before entering a section. Winning leads on to section 2, the boss.
        hud.winContinue.onClick.AddListener(() =>
        {
            hud.resultUI.SetActive(false);
            change.InitScene(2);
        });
        hud.loseRetry.onClick.AddListener(() =>
        {
            // Enter first: the reset's short wait needs time running again.
            hud.resultUI.SetActive(false);
            change.InitScene(1);
            battle.reset.StartReset();
        });

        var managers = new SceneObject("PrologueManager");
        managers.AddComponent<StartOptionsApplier>();
        managers.AddComponent<TheUIManager>();

        // The touch controls come last and report their joystick through the out parameter; the
        // hero reads it from MainControl. The returned object is not needed here.
        var touch = MainScene.TouchControls(out var joystick);
        main.joystick = joystick;
        _ = touch;
    }

    /// <summary>
    /// Derives the camera's start from the hero's: a born point of (3, 2) puts the camera at (3,
    /// 3.2, -10). Music is an index into SoundControl's clips, and leaving it out gives 0, the
    /// looping level track.
    /// </summary>
    static SceneInformation Section(string name, SceneObject root, Vector2 born, float momentum, float energy, int music = 0) => new()
    {
        SceneName = name,
        SceneObject = root,
        bornPosition = new Vector3(born.X, born.Y, 0),
        CameraPosition = new Vector3(born.X, born.Y + 1.2f, -10),
        InitMainBar = momentum,
        InitSkillBar = energy,
        MusicID = music,
    };

    internal static SceneObject BuildHero(PrologueHeroArt art, PrologueUiArt ui)
    {
        var hero = new SceneObject("PrologueHero") { tag = Tags.Player, layer = LayerMask.NameToLayer(Layers.Player) };
        // Colliders, hitboxes and the light swords are sized in the hero's local space, so this
        // scale multiplies all of them along with the sprite.
        hero.transform.localScale = new Vector3(MainControl.DrawScale, MainControl.DrawScale, 1);
        var rb = hero.AddComponent<RigidBody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        rb.gravityScale = MainControl.RiseGravityScale;
        var body = hero.AddComponent<CapsuleCollider>();
        body.size = new Vector2(0.12f, 0.24f);
        // Half the capsule's height of 0.24, which puts its lower end at local y 0. The hero's
        // origin is therefore at the feet, where GroundCheck also sits.
        body.offset = new Vector2(0, 0.12f);
        body.friction = 0f;
        var sprite = hero.AddComponent<SpriteRenderer>();
        sprite.sprite = art.idle.frames[0];
        // Draw order around the hero: planks 3, gems 4, after-images 9, hero 10, light swords 11.
        sprite.sortingOrder = 10;
        // MomentumVoice looks up this source on the hero to play its cry; without it the cry would
        // be silently skipped.
        hero.AddComponent<AudioSource>().playOnAwake = false;
        hero.AddComponent<Animator>().runtimeAnimatorController = PrologueAnimations.Hero(art);

        var groundCheck = new SceneObject("GroundCheck", hero);
        // Pinned at the hero's feet, whatever a clip does to the children.
        groundCheck.AddComponent<PositionConstruct>();
        var check = groundCheck.AddComponent<PhysicsCheck>();
        check.groundCheckRadius = GroundCheckRadius;
        // Planks count as ground because PlankAt puts them on the same layer.
        check.groundMask = LayerMask.GetMask(Layers.Ground);
        check.SkyBird = LayerMask.GetMask(Layers.SkyBird);

        var main = hero.AddComponent<MainControl>();
        hero.AddComponent<BaseAttack>();
        var dash = hero.AddComponent<DashControl>();
        hero.AddComponent<AnimatorControl>();
        var skill = hero.AddComponent<Skill>();
        var attackEnd = hero.AddComponent<AttackEnd>();
        hero.AddComponent<MomentumVoice>().clip = PrologueSounds.Clip(PrologueSounds.HeroHurt);
        main.MaxMoveSpeed = MaxMoveSpeed;
        main.MoveAddSpeed = MoveAddSpeed;
        main.JumpForce = JumpForce;
        dash.DashForce = DashForce;
        skill.LightDashForce = LightDashForce;

        // The four swings' boxes in front of the hero, growing with the combo.
        for (int s = 1; s <= 4; s++)
            attackEnd.attackChecks.Add(Box(hero, "AttackBox" + s, Tags.PlayerAttack, new Vector2(0.12f + 0.01f * s, 0.13f), new Vector2(0.15f + 0.02f * s, 0.14f)));
        // Reaches from 0.01 below the feet to 0.13 above them (0.06 ± 0.07, before the hero's
        // scale), and equally far to both sides.
        skill.DownHitRange = Box(hero, "DownHitRange", Tags.PlayerDownHit, new Vector2(0, 0.06f), new Vector2(0.2f, 0.14f));
        // The light dash strikes like the down hit: 6 to the enemy and 6 momentum, no skill energy.
        skill.LightDashRange = Box(hero, "LightDashRange", Tags.PlayerDownHit, new Vector2(0.06f, 0.12f), new Vector2(0.26f, 0.2f));
        // Lies wholly in front: x runs from 0.01 to 0.31 and y from 0.01 to 0.27 in local units,
        // larger than any of the four swing boxes.
        skill.LightHeavyRange = Box(hero, "LightHeavyRange", Tags.PlayerHeavy, new Vector2(0.16f, 0.14f), new Vector2(0.3f, 0.26f));

        var swords = hero.AddComponent<LightSwordManager>();
        // Left, above and right of the hero. The manager's list is filled in this order, and each
        // sword starts hidden.
        Vector2[] places = [new(-0.13f, 0.22f), new(0f, 0.3f), new(0.13f, 0.22f)];
        for (int i = 0; i < places.Length; i++)
        {
            var sword = new SceneObject("LightSword" + i, hero);
            sword.transform.localPosition = new Vector3(places[i].X, places[i].Y, 0);
            var sr = sword.AddComponent<SpriteRenderer>();
            sr.sprite = ui.lightSword;
            sr.sortingOrder = 11;
            sr.material = SpriteMaterial.Additive;
            sword.SetActive(false);
            swords.LightSword.Add(sword);
        }
        // Skill and the hero share this one manager, so both work on the same three swords.
        skill.lightSwordManager = swords;
        return hero;
    }

    /// <summary>
    /// Makes an inactive trigger as a child of the hero, so it moves and scales with him. All boxes
    /// share the PlayerAttack layer; the tag is what tells a swing, a down hit and a heavy blow
    /// apart.
    /// </summary>
    static SceneObject Box(SceneObject hero, string name, string tag, Vector2 offset, Vector2 size)
    {
        var go = new SceneObject(name, hero) { tag = tag, layer = LayerMask.NameToLayer(Layers.PlayerAttack) };
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.offset = offset;
        box.size = size;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Needs the finished hero, because the template carries a reference to it. The pool is given
    /// the template itself, so settings made here apply to the after-images drawn from it.
    /// </summary>
    internal static void BuildShadowPool(PrologueHeroArt art, SceneObject hero)
    {
        var template = SceneObject.CreateTemplate("PrologueShadow");
        var sr = template.AddComponent<SpriteRenderer>();
        sr.sprite = art.afterImage;
        sr.material = SpriteMaterial.AfterImage;
        sr.sortingOrder = 9;
        var shadows = template.AddComponent<Shadows>();
        shadows.parent = hero;
        shadows.alphaSet = 0.7f;
        shadows.alphaEdge = 0.05f;
        shadows.MaxTime = 0.35f;
        new SceneObject("ShadowPool").AddComponent<Shadowpool>().Shadow = template;
    }

    internal static void BuildSoundManager()
    {
        var go = new SceneObject("SoundManager");
        var manager = go.AddComponent<SoundManager>();
        manager.hitSounds = [PrologueSounds.Clip(PrologueSounds.HitLands)];
        manager.beHitSounds = HeroSounds.BeHitClips();
        manager.hitAudioSources = Sources(go, "Hit", 3);
        manager.beHitAudioSources = Sources(go, "BeHit", 3);
    }

    /// <summary>
    /// Puts each source on its own child object, named by index (Hit0, Hit1, Hit2), with
    /// play-on-awake off so that nothing sounds when the scene starts.
    /// </summary>
    static AudioSource[] Sources(SceneObject parent, string name, int count)
    {
        var sources = new AudioSource[count];
        for (int i = 0; i < count; i++)
        {
            var s = new SceneObject($"{name}{i}", parent).AddComponent<AudioSource>();
            s.playOnAwake = false;
            sources[i] = s;
        }
        return sources;
    }

    sealed record TutorialParts(SceneObject root, Vector2 born, Rect bounds, Educator educator);
    sealed record BattleParts(SceneObject root, Vector2 born, ResetBattle1 reset);

    /// <summary>
    /// Shifts the map so that it is centred on x 0 and the local height of (height - FloorRow)
    /// tiles falls on y 0. A map 40 wide and 20 high with FloorRow 5 would move 20 tiles left and
    /// 15 down. The shift is made before the loader fills the level, and the entrance then gets the
    /// whole level as its camera bounds.
    /// </summary>
    internal static LevelLayout Level(string name, string map, SceneObject root)
    {
        var parsed = TileMap.Parse(name, map);
        var level = new SceneObject(name + "Level", root);
        level.transform.position = new Vector3(-parsed.width * LevelLoader.TileSize / 2f, -(parsed.height - PrologueLevels.FloorRow) * LevelLoader.TileSize, 0);
        var layout = LevelLoader.Build(parsed, level, ForestTiles.Shared);
        layout.entrance.cameraBounds = layout.worldBounds;
        return layout;
    }

    static TutorialParts BuildTutorial(PrologueMonsterArt monsters, PrologueUiArt ui, PrologueHud.Parts hud)
    {
        var root = new SceneObject("Section0");
        var layout = Level("Tutorial", PrologueLevels.Tutorial, root);
        // Ties the tutorial canvas to this root's active state, so leaving the section hides it
        // without any call from Build.
        root.AddComponent<ShowWithSection>().target = hud.tutorialCanvas;
        var educatorObject = new SceneObject("Tutorial", root);
        var educator = educatorObject.AddComponent<Educator>();
        educator.EducatorText = hud.educatorText;
        educator.TheStage4Button = hud.stage4Button.gameObject;
        var gemController = PrologueAnimations.Gem(ui);
        // Runs on through both gem loops to keep names unique: with two 'g' markers, the first 'h'
        // gem is Gem2.
        int n = 0;
        foreach (var p in layout.MarkerPoints('g')) educator.TheStage1Gem.Add(GemAt($"Gem{n++}", p, root, ui, gemController));
        foreach (var p in layout.MarkerPoints('h')) educator.TheStage2Gem.Add(GemAt($"Gem{n++}", p, root, ui, gemController));
        int k = 0;
        foreach (var p in layout.MarkerPoints('p')) educator.TheStage2Platforms.Add(PlankAt($"Plank{k++}", p, root, ui));
        var birds = DuelArena.BirdsAt("TutorialBirdBridge", layout, -0.02f);
        // Passing true keeps the birds' world position while they become part of the section, so
        // they are switched off together with it.
        birds.transform.SetParent(root.transform, true);
        var call = birds.AddComponent<AudioSource>();
        call.clip = PrologueSounds.Clip(PrologueSounds.Birds);
        // The bird bridge goes in after the planks, so it is the last entry of the stage's
        // platforms.
        educator.TheStage2Platforms.Add(birds);

        var bat = PrologueMonsters.Bat(monsters, Single(layout, 'v') + new Vector2(0, 1.6f), root);
        var ghost = PrologueMonsters.Ghost(monsters, Single(layout, 'o') + new Vector2(0, 1.2f), root);
        // Each monster adds two entries to TheStage3Monster, itself and its bar, but one to
        // enemyHpStores. The lists end up with four and two entries, so their indexes do not
        // match.
        foreach (var m in new[] { bat, ghost })
        {
            m.monster.SetActive(false);
            educator.TheStage3Monster.Add(m.monster);
            educator.TheStage3Monster.Add(m.bar);
            educator.enemyHpStores.Add(m.store);
        }
        return new TutorialParts(root, Flat(layout.entrance.transform.position), layout.worldBounds, educator);
    }

    static BattleParts BuildBattle(PrologueMonsterArt monsters, PrologueUiArt ui, PrologueHud.Parts hud)
    {
        var root = new SceneObject("Section1");
        var layout = Level("Battle", PrologueLevels.Battle, root);
        int k = 0;
        // Unlike the tutorial's planks, these are active from the start and wait only for the
        // section's root to be switched on.
        foreach (var p in layout.MarkerPoints('c')) CrumblingAt($"Crumble{k++}", p, root, ui);
        var ogre = PrologueMonsters.Orge(monsters, Single(layout, 'r'), root);
        var wolf = PrologueMonsters.Wolf(monsters, Single(layout, 'w'), root);

        var battleObject = new SceneObject("Battle1", root);
        var result = battleObject.AddComponent<Result1>();
        result.ResultUI = hud.resultUI;
        result.WinPanel = hud.winPanel;
        result.LosePanel = hud.losePanel;
        // Result1 and ResetBattle1 are given the same two stores, so the reset acts on the very
        // health records that the result is judged by.
        result.enemyHpStores = [ogre.store, wolf.store];
        var reset = battleObject.AddComponent<ResetBattle1>();
        reset.OrgeEnemystore = ogre.store;
        reset.WolfEnemystore = wolf.store;
        reset.HpBar1 = ogre.bar;
        reset.HpBar2 = wolf.bar;
        reset.Educator = hud.battleTip;
        // Switched off only after everything is wired, so the ogre and the wolf stay out of play
        // during the tutorial.
        root.SetActive(false);
        return new BattleParts(root, Flat(layout.entrance.transform.position), reset);
    }

    static Vector2 Single(LevelLayout layout, char symbol) => DuelArena.Single(layout, symbol);

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    static SceneObject GemAt(string name, Vector2 floor, SceneObject parent, PrologueUiArt ui, AnimatorController controller)
    {
        var gem = new SceneObject(name, parent);
        gem.transform.position = new Vector3(floor.X, floor.Y + 0.35f, 0);
        gem.transform.localScale = new Vector3(4, 4, 1);
        var sr = gem.AddComponent<SpriteRenderer>();
        sr.sprite = ui.gemIdle.frames[0];
        sr.sortingOrder = 4;
        gem.AddComponent<Animator>().runtimeAnimatorController = controller;
        gem.AddComponent<AudioSource>().playOnAwake = false;
        var box = gem.AddComponent<CircleCollider>();
        box.isTrigger = true;
        // In local units: the gem's scale of 4 makes it 0.2 in the world.
        box.radius = 0.05f;
        gem.AddComponent<Gem>();
        gem.SetActive(false);
        return gem;
    }

    /// <summary>A plank of stone whose top lies at <paramref name="top"/>: one way, on the ground layer.</summary>
    static SceneObject PlankAt(string name, Vector2 top, SceneObject parent, PrologueUiArt ui)
    {
        // The ground layer is what lets the hero's PhysicsCheck accept a plank as footing.
        var plank = new SceneObject(name, parent) { layer = LayerMask.NameToLayer(Layers.Ground) };
        plank.transform.position = new Vector3(top.X, top.Y, 0);
        plank.transform.localScale = new Vector3(4, 4, 1);
        var sr = plank.AddComponent<SpriteRenderer>();
        sr.sprite = ui.platform;
        sr.sortingOrder = 3;
        var box = plank.AddComponent<BoxCollider>();
        // At the plank's scale of 4 the box is 1.28 wide and 0.2 high in the world.
        box.size = new Vector2(0.32f, 0.05f);
        box.offset = new Vector2(0, 0.015f);
        box.oneWay = true;
        // Left inactive for the caller: the Educator holds the tutorial's planks in its list,
        // while CrumblingAt activates its own.
        plank.SetActive(false);
        return plank;
    }

    /// <summary>
    /// Relies on PlankAt returning an inactive plank: the collider, sprite list, time and clip are
    /// all set before the final SetActive(true), so no component starts half configured.
    /// </summary>
    internal static void CrumblingAt(string name, Vector2 top, SceneObject parent, PrologueUiArt ui)
    {
        var plank = PlankAt(name, top, parent, ui);
        // Solid, not one way: the crumbling counts the hero's standing through its collision contact.
        plank.GetComponent<BoxCollider>()!.oneWay = false;
        var crumble = plank.AddComponent<PlatformDisappear>();
        crumble.sprite = [plank.GetComponent<SpriteRenderer>()!];
        // CrumbleVoice divides this time into thirds, so with 2 seconds it creaks when about 1.33,
        // 0.67 and 0 seconds are left. At zero or less it would stay silent.
        crumble.MaxTime = 2f;
        plank.AddComponent<AudioSource>().playOnAwake = false;
        plank.AddComponent<CrumbleVoice>().clip = PrologueSounds.Clip(PrologueSounds.Crumble);
        plank.SetActive(true);
    }
}
