/*
 * Builds the boss arena and its fight, either whole through Build as a section of the prologue, or
 * in pieces, as AdvanceScene does with Arena, Single and BuildFight. BuildFight works in order of
 * dependence: swords, the boss who is given them, the after-image pool that reads his renderer,
 * the screen, and last the rules, results and reset that refer to the rest. Whatever a caller has
 * to wire further comes back in the Fight record. PlayOnEnable gives the three-shadow strikes
 * their sound whenever one is switched on.
 */
using Codefall.Game.Content.Animations.Prologue;
using Codefall.Game.Content.Art.Prologue;
using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Audio.Prologue;
using Codefall.Game.Content.Levels;
using Codefall.Game.Hero;
using Codefall.Game.Prologue.Battle;
using Codefall.Game.Prologue.Boss;
using Codefall.Game.Prologue.Swords;
using Codefall.Game.Prologue.UI;

namespace Codefall.Game.Content.Prologue;

/// <summary>
/// Section 2 of "Prologue", the boss arena: the boss "FirstEnemy" with his bar, after-images and two
/// three-shadow strikes, the flying swords, the battle's conditions (<see cref="EnterDeadBattle"/>), its
/// result panels (<see cref="Result"/>) and reset (<see cref="ResetBoss1"/>). The arena is closed by walls
/// and a roof with the loader's kill line below; the section plays the battle track.
/// </summary>
public static class PrologueBossArena
{
    public const string RootName = "Section2", BossName = "FirstEnemy";
    /// <summary>
    /// An index into the sound control's clips; AdvanceScene puts the battle music in that place,
    /// so the list and this number must agree.
    /// </summary>
    public const int BattleTrack = 1;
    public const float BossMomentum = 50f, BossEnergy = 30f;

    // The boss's tuning: he runs a little slower than the hero and rushes about four units.
    public const float BossMoveSpeed = 4f, BossJumpForce = 11f, BossRushForce = 14f, BossGravity = 3f;
    // His slash hurts 15, a shadow's strike 10, a flying sword 10.
    public const int SlashDamageClass = 0, ShadowDamageClass = 1, SwordDamageClass = 1;
    // The three-shadow strike: 0.5 s a phase, a 3 of two half circles of 0.8 stacked 1.6 apart.
    public const float ShadowStayTime = 0.5f, ShadowRadius = 0.8f, ShadowDistance = 1.6f;
    // The swords: a quick turn, a fast flight, a ring of 3.2 round the hover point.
    public const float SwordRotationSpeed = 6f, SwordShotSpeed = 12f, RingRadius = 3.2f;
    /// <summary>
    /// Y is the height of all three middle points that BuildSwords makes; X moves the central one
    /// alone.
    /// </summary>
    public static readonly Vector2 HoverPoint = new(0f, 4f);
    /// <summary>
    /// Must equal the number of # rows at the bottom of a map given to Arena, which uses it to work
    /// out how much floor the camera leaves out.
    /// </summary>
    const int FloorRows = 12;

    /// <summary>
    /// The arena: 36 tiles of floor between walls, the boss (f) right of the entrance. The floor is twelve
    /// tiles deep, so the kill line lies below where any sword's flight can end (12 units from at most 7
    /// up) and never switches off a main sword that dives past the hero.
    /// </summary>
    public const string Map = """
        f = spawn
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
        WW....................................WW
        WW...E..t...........t...........f.t...WW
        WW####################################WW
        WW####################################WW
        WW####################################WW
        WW####################################WW
        WW####################################WW
        WW####################################WW
        WW####################################WW
        WW####################################WW
        WW####################################WW
        WW####################################WW
        WW####################################WW
        WW####################################WW
        """;

    /// <summary>
    /// Here born is the entrance's position without its z: where the hero starts in this section.
    /// </summary>
    public sealed record Parts(SceneObject root, Vector2 born, Fight fight);

    /// <summary>The fight's pieces: the boss and his swords, its rules, results and reset, and its screen.</summary>
    public sealed record Fight(FirstEnemyMainControl boss, SwordManager swords, EnterDeadBattle battle, Result result,
        ResetBoss1 reset, Button winBack, Button loseRetry, SceneObject canvas);

    public static Parts Build(PrologueUiArt ui, SoundControl sound, PrologueHud.Parts hud)
    {
        var root = new SceneObject(RootName);
        var layout = Arena("BossArena", Map, root);
        // The section root serves as both parents, so boss and rules come and go together.
        // AdvanceScene passes two different ones to keep the rules on without him.
        var fight = BuildFight(root, root, Single(layout, 'f'), ui, sound, hud);
        // Neither the boss canvas nor the HUD's time bar is built under root, so switching root
        // would not reach them. A ShowWithSection has a single target, hence two of them on the
        // same object.
        root.AddComponent<ShowWithSection>().target = fight.canvas;
        root.AddComponent<ShowWithSection>().target = hud.timeBar;
        // Switched off at the very end, once everything belonging to the section is in place.
        root.SetActive(false);
        return new Parts(root, new Vector2(layout.entrance.transform.position.X, layout.entrance.transform.position.Y), fight);
    }

    /// <summary>A level of the arena's size, its camera kept to the top four rows of its deep floor.</summary>
    public static LevelLayout Arena(string name, string map, SceneObject root)
    {
        var layout = PrologueScene.Level(name, map, root);
        var b = layout.worldBounds;
        // Hides eight of the twelve floor rows: (12 − 4) tiles are added to the bottom edge and
        // taken from the height, so the top edge stays put. The layout's world bounds keep their
        // full depth.
        float deep = (FloorRows - 4) * LevelLoader.TileSize;
        layout.entrance.cameraBounds = new Rect(b.x, b.y + deep, b.width, b.height - deep);
        return layout;
    }

    /// <summary>
    /// Builds the boss fight: the boss (under <paramref name="bossParent"/>, standing at <paramref name="bossFeet"/>),
    /// his after-image pool and swords beside him, and the rules, results, reset, backdrop and screen under
    /// <paramref name="rulesParent"/>. The canvas starts hidden.
    /// </summary>
    public static Fight BuildFight(SceneObject rulesParent, SceneObject bossParent, Vector2 bossFeet, PrologueUiArt ui, SoundControl sound, PrologueHud.Parts hud)
    {
        var art = FirstEnemyArt.Shared;
        var swordArt = PrologueSwordArt.Shared;

        // A near ridge between the far mountains and the tree line, wide enough to frame the whole arena;
        // greyed in the fight to the death.
        var backdrop = new SceneObject("ArenaBackdrop", rulesParent);
        backdrop.transform.position = new Vector3(0, -0.6f, 0);
        backdrop.transform.localScale = new Vector3(2f * LevelLoader.TileScale, 1.5f * LevelLoader.TileScale, 1);
        var backdropSprite = backdrop.AddComponent<SpriteRenderer>();
        backdropSprite.sprite = ForestTiles.Shared.mountains;
        backdropSprite.sortingOrder = -25;

        var voices = new SceneObject("BossFightSounds", rulesParent).AddComponent<AudioSource>();
        voices.playOnAwake = false;

        // The swords come before the boss because his control takes their manager. The pool comes
        // after him because it reads his sorting order: he is drawn at 8, so his after-images get
        // 7 and lie behind him.
        var swords = BuildSwords(bossParent, swordArt, voices);
        var boss = BuildBoss(art, bossFeet, bossParent, swords, sound);
        var pool = EnemyShadowContent.BuildPool(boss.gameObject, art);
        // BuildPool makes its object without a parent. Placed beside the boss and not under him,
        // the pool switches with his parent but does not take on his movement or scale. The second
        // argument keeps its world position.
        pool.transform.SetParent(bossParent.transform, true);

        // The screen of the boss battle: conditions, results, the reset's hint.
        var canvas = new SceneObject("BossCanvas");
        canvas.AddComponent<Canvas>().sortingOrder = 22;
        var conditions = Text(canvas, "ConditionsText", EnterDeadBattle.BattleConditions, 34, TextAnchor.UpperLeft);
        conditions.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(380, -240), new Vector2(700, 110));
        conditions.color = new Color(0.98f, 0.92f, 0.75f, 1f);
        var tip = Text(canvas, "BossTip", "坚持到战斗结束", 56, TextAnchor.MiddleCenter);
        tip.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 220), new Vector2(900, 100));
        tip.gameObject.AddComponent<TextChange>().fadeText = tip;
        // Starts hidden; ResetBoss1 receives this object as Education further down.
        tip.gameObject.SetActive(false);

        var resultUI = new SceneObject("ResultUI", canvas);
        resultUI.AddComponent<RectTransform>().Stretch();
        var win = Panel(resultUI, "WinPanel", ui, "胜利");
        var winBack = Button(win, "WinBack", ui, "返回", hud);
        var lose = Panel(resultUI, "LosePanel", ui, "失败");
        var loseRetry = Button(lose, "BossRetry", ui, "重试", hud);
        // A verdict shows when the canvas, resultUI and one of the two panels are all on. Each
        // button is a child of its panel, so it appears with the matching verdict.
        win.SetActive(false);
        lose.SetActive(false);
        resultUI.SetActive(false);
        canvas.SetActive(false);

        var rules = new SceneObject("EnterDeadBattle", rulesParent);
        var battle = rules.AddComponent<EnterDeadBattle>();
        battle.theBoss = boss.gameObject;
        battle.theHealthBar = boss.healthBar ? boss.healthBar!.gameObject : null;
        // Set here: the boss takes his own only when he first wakes.
        battle.enemyHpStore = boss.GetComponent<EnemyHpStore>();
        battle.processUI = hud.process;
        battle.conditionsText = conditions;
        // The renderer of the ridge built above; through this link the battle rules can grey it.
        battle.spriteRenderer = backdropSprite;
        battle.firstEnemyMainControl = boss;
        battle.voice = voices;
        battle.deathBattleSound = FirstEnemySounds.ByName(FirstEnemySounds.DeathBattleName);

        var result = rules.AddComponent<Result>();
        result.sound = sound;
        result.ResultUI = resultUI;
        result.WinPanel = win;
        result.LosePanel = lose;
        result.voice = voices;
        result.winSound = FirstEnemySounds.ByName(FirstEnemySounds.WinName);
        result.loseSound = FirstEnemySounds.ByName(FirstEnemySounds.LoseName);

        var reset = rules.AddComponent<ResetBoss1>();
        reset.firstEnemy = boss;
        // Takes in the main swords and the whole ring, including ring swords that are switched off
        // at the time.
        reset.swords = [.. swords.MainSwords, .. swords.tempSwords];
        reset.Education = tip.gameObject;
        // The two buttons leave here with just the HUD's click listener. What back and retry do is
        // for the caller to add, as AdvanceScene does.
        return new Fight(boss, swords, battle, result, reset, winBack, loseRetry, canvas);
    }

    /// <summary>
    /// Hands over to the duel arena's lookup, so a marker becomes a position by the same rule in
    /// both arenas.
    /// </summary>
    public static Vector2 Single(LevelLayout layout, char symbol) => Codefall.Game.Content.Scenes.Levels.DuelArena.Single(layout, symbol);

    static FirstEnemyMainControl BuildBoss(FirstEnemyArt art, Vector2 feet, SceneObject root, SwordManager swords, SoundControl sound)
    {
        var go = new SceneObject(BossName, root) { layer = LayerMask.NameToLayer(Layers.Enemy) };
        go.transform.position = new Vector3(feet.X, feet.Y, 0);
        go.transform.localScale = new Vector3(FirstEnemyMainControl.DrawScale, FirstEnemyMainControl.DrawScale, 1);
        var rb = go.AddComponent<RigidBody>();
        // Lets physics move him but not tip him over; a free box would roll over its corners.
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        rb.gravityScale = BossGravity;
        var body = go.AddComponent<BoxCollider>();
        body.size = new Vector2(0.14f, 0.36f);
        // The box is 0.36 high and its centre is raised by half of that, so its lower edge lies at
        // the object's origin. That makes the origin his feet, and the marker's point can be used
        // as his position unchanged.
        body.offset = new Vector2(0, 0.18f);
        // With no friction he does not hang on a wall he is pushed against.
        body.friction = 0f;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = art.Clip(FirstEnemyArt.Idle).frames[0];
        sr.sortingOrder = 8;
        go.AddComponent<Animator>().runtimeAnimatorController = FirstEnemyAnimations.Build(art);
        go.AddComponent<AudioSource>().playOnAwake = false;
        go.AddComponent<FirstEnemyVoice>();
        var store = go.AddComponent<EnemyHpStore>();
        var hit = go.AddComponent<Hit>();
        hit.spriteRenderer = sr;
        hit.enemyHpStore = store;

        // No local position is given, so the check sits at the origin, where the body box ends.
        // Its small radius and ground-only mask keep it to the surface he stands on.
        var groundCheck = new SceneObject("GroundCheck", go);
        var check = groundCheck.AddComponent<PhysicsCheck>();
        check.groundCheckRadius = 0.02f;
        check.groundMask = LayerMask.GetMask(Layers.Ground);

        // A child of its own because it needs another layer and tag than the body. The box runs
        // from 0.03 to 0.27 in front of him, in local units that DrawScale then enlarges.
        var range = new SceneObject("AttackRange", go) { layer = LayerMask.NameToLayer(Layers.EnemyAttack), tag = Tags.EnemyAttack };
        var box = range.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.offset = new Vector2(0.15f, 0.16f);
        box.size = new Vector2(0.24f, 0.3f);
        var slash = range.AddComponent<SwordAttackRange>();
        slash.theAttackTrigger = box;
        // MonsterID carries the damage class here, not the identity of a monster: 0 for the slash,
        // 1 for the shadows and the flying swords.
        slash.MonsterID = SlashDamageClass;

        var control = go.AddComponent<FirstEnemyMainControl>();
        control.hpStore = store;
        control.moveSpeed = BossMoveSpeed;
        control.JumpForce = BossJumpForce;
        control.RushForce = BossRushForce;
        control.swordManager = swords;
        control.soundControl = sound;
        control.healthBar = Bar(root, go, store);
        // Both strikes come from the same builder and differ in the component type, which decides
        // how the shadows move.
        control.MaxAttack1 = Shadows<ThreeShadows>(go, art, "ThreeShadows");
        control.MaxAttack2 = Shadows<ThreeShadowsMirror>(go, art, "ThreeShadowsMirror");
        return control;
    }

    /// <summary>
    /// A three-shadow strike, riding on the boss two units ahead of him at his waist, so the main shadow
    /// dashes from him to the strike's centre. Only the main shadow strikes; the edge shadows only draw.
    /// </summary>
    static SceneObject Shadows<T>(SceneObject boss, FirstEnemyArt art, string name) where T : ThreeShadowsBase, new()
    {
        var go = new SceneObject(name, boss);
        // A child's offset is multiplied by the boss's scale, so dividing by DrawScale makes it 2
        // units ahead and 1 up in the world whatever that scale is. Without the division, a change
        // of DrawScale would also move the strike.
        go.transform.localPosition = new Vector3(2f / FirstEnemyMainControl.DrawScale, 1f / FirstEnemyMainControl.DrawScale, 0);
        var voice = go.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        // The audio source is added first because PlayOnEnable looks for one on its own object.
        // The clip is assigned after the component is added, so an enable during building finds
        // none and stays silent.
        go.AddComponent<PlayOnEnable>().clip = FirstEnemySounds.ByName(FirstEnemySounds.ShadowsName);

        var main = Figure(go, "MainShadow", art.mainShadow.frames[0]);
        // Hung under the main shadow, so the hit box travels with it and is off whenever that
        // figure is off.
        var range = new SceneObject("ShadowAttackRange", main) { layer = LayerMask.NameToLayer(Layers.EnemyAttack), tag = Tags.EnemyAttack };
        var box = range.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.offset = new Vector2(0, 0.18f);
        box.size = new Vector2(0.2f, 0.34f);
        var strike = range.AddComponent<SwordAttackRange>();
        strike.theAttackTrigger = box;
        strike.MonsterID = ShadowDamageClass;
        main.AddComponent<EnemyShadowEnableEvent>();

        // T may be either strike; the settings below belong to their shared base, which is why the
        // type constraint is needed.
        var effect = go.AddComponent<T>();
        effect.MainShadow = main;
        // The list holds the edge shadows alone, upper before lower; the main shadow has its own
        // field.
        effect.Shadows.Add(Figure(go, "UpperShadow", art.edgeShadow.frames[0]));
        effect.Shadows.Add(Figure(go, "LowerShadow", art.edgeShadow.frames[0]));
        effect.StayTime = ShadowStayTime;
        effect.Radius = ShadowRadius;
        // The distance is twice the radius (2 × 0.8 = 1.6), so the two half circles meet at one
        // point and read as a 3. Change the two constants together.
        effect.distance = ShadowDistance;
        // Off until used; each later activation enables PlayOnEnable again and so plays the sound
        // anew.
        go.SetActive(false);
        return go;
    }

    static SceneObject Figure(SceneObject parent, string name, Sprite sprite)
    {
        var go = new SceneObject(name, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = 7;
        sr.material = SpriteMaterial.Additive;
        // Starts with alpha 0 besides being inactive, so showing a figure takes two steps: switch
        // it on and raise its alpha.
        sr.color = new Color(0, 0, 1, 0);
        go.SetActive(false);
        return go;
    }

    static UIControl Bar(SceneObject root, SceneObject boss, EnemyHpStore store)
    {
        var ui = PrologueUiArt.Shared;
        // The bar stands beside the boss, not under him, so his scale and facing do not distort
        // it. MonsterBody tells it whose bar it is.
        var bar = new SceneObject("FirstEnemyHpBar", root);
        // The fill inherits this factor: its offset of -0.12 comes to -0.72 and its scale of 0.5
        // to 3, as long as the root itself is unscaled.
        bar.transform.localScale = new Vector3(6, 6, 1);
        var frame = bar.AddComponent<SpriteRenderer>();
        frame.sprite = ui.monsterBarFrame;
        frame.sortingOrder = 20;
        var fill = new SceneObject("FirstEnemyHpBarFill", bar);
        fill.transform.localPosition = new Vector3(-0.12f, 0, 0);
        var fillSr = fill.AddComponent<SpriteRenderer>();
        fillSr.sprite = ui.monsterBarFill;
        // One above the frame's 20, so the fill is drawn over it.
        fillSr.sortingOrder = 21;
        fill.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var control = bar.AddComponent<UIControl>();
        control.MonsterBody = boss;
        control.healthBar = fill;
        // The link runs both ways: the boss's control gets the bar as the return value, and the
        // store gets it here, so it can reach the bar without going through him.
        store.uIControl = control;
        return control;
    }

    static SwordManager BuildSwords(SceneObject root, PrologueSwordArt art, AudioSource voice)
    {
        var go = new SceneObject("SwordManager", root);
        var middle = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            middle[i] = new SceneObject("MapMiddlePoint" + i, go);
            // (i − 1) × 7 gives x = -7, 0 and 7, all at the hover height.
            middle[i].transform.position = new Vector3((i - 1) * 7f, HoverPoint.Y, 0);
        }
        // Takes the central point from HoverPoint itself. While its X is 0 this repeats the loop's
        // result; with another X the centre would move and the outer two stay.
        middle[1].transform.position = new Vector3(HoverPoint.X, HoverPoint.Y, 0);

        var aim = FirstEnemySounds.ByName(FirstEnemySounds.SwordAimName);
        var shot = FirstEnemySounds.ByName(FirstEnemySounds.SwordShotName);
        // Scabbards high on both sides; sword 0 crosses low from the left, sword 1 high from the right.
        (Vector2 scabbard, Vector2 from, Vector2 to)[] main =
        [
            (new(-6f, 7f), new(-11.5f, 0.7f), new(11.5f, 0.7f)),
            (new(6f, 7f), new(11.5f, 3.2f), new(-11.5f, 3.2f)),
        ];
        var mains = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            var scabbard = new SceneObject("Scabbard" + i, go);
            // Scabbards and crossing points are world positions set symmetrically about x = 0.
            // They do not follow the map, so an arena of another width or place needs new numbers.
            scabbard.transform.position = new Vector3(main[i].scabbard.X, main[i].scabbard.Y, 0);
            scabbard.transform.localScale = new Vector3(PrologueSwordArt.Scale, PrologueSwordArt.Scale, 1);
            var ssr = scabbard.AddComponent<SpriteRenderer>();
            ssr.sprite = art.Scabbard(i);
            ssr.sortingOrder = 5;
            var sword = SwordObject("MainSword" + i, go, art.Main(i).frames[0], voice, aim, shot);
            var s = sword.GetComponent<Sword>()!;
            s.scabbard = scabbard;
            s.ReturnBack = true;
            // A crossing runs between these points: sword 0 from x = -11.5 to 11.5 at height 0.7,
            // sword 1 the other way at 3.2, so the two paths lie 2.5 apart.
            s.cross_startPos = Point(go, "CrossStart" + i, main[i].from);
            s.cross_endPos = Point(go, "CrossEnd" + i, main[i].to);
            // SwordObject sets no position, so the sword is laid on its scabbard here.
            sword.transform.position = scabbard.transform.position;
            mains[i] = sword;
        }
        var temps = new SceneObject[SwordManager.RingSize];
        for (int i = 0; i < temps.Length; i++)
        {
            // Ring swords get no aim or shot sound of their own, no scabbard and no crossing
            // points; the manager holds one sound for the ring. They are built up front and stay
            // off until the ring is needed.
            temps[i] = SwordObject("RingSword" + i, go, art.Ring.frames[0], voice, null, null);
            temps[i].SetActive(false);
        }
        // Sits on the parent of scabbards, points and swords, so switching this object off takes
        // them all with it.
        var manager = go.AddComponent<SwordManager>();
        manager.MainSwords = mains;
        manager.tempSwords = temps;
        manager.MapMiddlePoints = middle;
        manager.radius = RingRadius;
        manager.voice = voice;
        manager.ringSound = FirstEnemySounds.ByName(FirstEnemySounds.SwordRingName);
        return manager;
    }

    static SceneObject Point(SceneObject parent, string name, Vector2 at)
    {
        var p = new SceneObject(name, parent);
        p.transform.position = new Vector3(at.X, at.Y, 0);
        return p;
    }

    /// <summary>A flying sword: a kinematic body, its hit box along the blade, a point ahead of its tip (−y).</summary>
    static SceneObject SwordObject(string name, SceneObject parent, Sprite sprite, AudioSource voice, AudioClip? aim, AudioClip? shot)
    {
        // The layer is set on the sword and again on its hit box, but the attack tag is on the hit
        // box alone.
        var go = new SceneObject(name, parent) { layer = LayerMask.NameToLayer(Layers.EnemyAttack) };
        go.transform.localScale = new Vector3(PrologueSwordArt.Scale, PrologueSwordArt.Scale, 1);
        var rb = go.AddComponent<RigidBody>();
        // Kinematic and without gravity, so the Sword component decides the flight and neither
        // weight nor collisions bend it.
        rb.isKinematic = true;
        rb.gravityScale = 0f;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = 9;
        var range = new SceneObject("SwordAttackRange", go) { layer = LayerMask.NameToLayer(Layers.EnemyAttack), tag = Tags.EnemyAttack };
        var box = range.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector2(0.06f, 0.3f);
        var hitBox = range.AddComponent<SwordAttackRange>();
        hitBox.theAttackTrigger = box;
        hitBox.MonsterID = SwordDamageClass;
        var point = new SceneObject("SwordPoint", go);
        // The hit box is 0.3 long about the centre and so ends at -0.15; this point lies another
        // 0.15 past that end. Together with the sword's origin it marks the direction of the
        // blade.
        point.transform.localPosition = new Vector3(0, -0.3f, 0);
        var sword = go.AddComponent<Sword>();
        sword.SwordPoint = point;
        sword.rotationSpeed = SwordRotationSpeed;
        sword.shotSpeed = SwordShotSpeed;
        sword.voice = voice;
        // Both sounds are null for ring swords, so the fields may be empty when a sword aims or
        // shoots.
        sword.aimSound = aim;
        sword.shotSound = shot;
        return go;
    }

    static SceneObject Panel(SceneObject parent, string name, PrologueUiArt art, string label)
    {
        var go = new SceneObject(name, parent);
        var image = go.AddComponent<UiImage>();
        image.sprite = art.panel;
        image.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 400));
        // Text returns a rectangle stretched over the panel; Set replaces it with a fixed box
        // placed 110 below the top edge.
        Text(go, name + "Text", label, 72, TextAnchor.MiddleCenter).rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(500, 120));
        return go;
    }

    static Button Button(SceneObject parent, string name, PrologueUiArt art, string label, PrologueHud.Parts hud)
    {
        var go = new SceneObject(name, parent);
        var image = go.AddComponent<UiImage>();
        image.sprite = art.button;
        image.rectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(260, 90));
        Text(go, name + "Text", label, 36, TextAnchor.MiddleCenter).rectTransform.Stretch();
        var button = go.AddComponent<Button>();
        // Shared by both result buttons; a caller's own listeners are added to this one and do not
        // replace it.
        button.onClick.AddListener(hud.click);
        return button;
    }

    static UiText Text(SceneObject parent, string name, string text, int size, TextAnchor alignment)
    {
        var t = new SceneObject(name, parent).AddComponent<UiText>();
        t.text = text;
        t.fontSize = size;
        t.alignment = alignment;
        // Fills the parent by default. Button labels keep that, while the conditions, the hint and
        // the panel headings set their rectangle again afterwards.
        t.rectTransform.Stretch();
        return t;
    }
}

/// <summary>Plays its clip on the object's source each time the object appears (the three shadows' whoosh).</summary>
public sealed class PlayOnEnable : Behaviour
{
    /// <summary>
    /// May stay null, in which case enabling the object makes no sound.
    /// </summary>
    public AudioClip? clip;

    public override void OnEnable()
    {
        var source = GetComponent<AudioSource>();
        // Does nothing without a clip, without a source, or with a source that is switched off.
        // PlayOneShot lays the clip over whatever the source is playing and does not cut it off.
        if (clip is not null && source && source!.isActiveAndEnabled) source.PlayOneShot(clip);
    }
}
