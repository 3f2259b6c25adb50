/*
 * Builds the advanced-mode scene in one pass and leaves the choice of layout and opponent to
 * AdvancedMode. Build sets up hero, camera, music and HUD, then both platform layouts and the full
 * set of opponents, whose roots are all switched off. The two arrays of roots go to AdvancedMode,
 * so a match comes about by switching on one of each. Enabling a layout runs its LayoutEntry,
 * which hands the camera that layout's bounds. Positions are read from layout 0 alone, so both
 * maps must keep their entrance and spawn markers in the same cells.
 */
using Codefall.Game.Content.Art.Prologue;
using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Audio.Prologue;
using Codefall.Game.Content.Scenes;
using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Flow;
using Codefall.Game.Content.Levels;
using Codefall.Game.Prologue.Advance;
using Codefall.Game.Prologue.Hero;
using Codefall.Game.Prologue.UI;

namespace Codefall.Game.Content.Prologue;

/// <summary>
/// "Advance", the prologue's advanced mode at build position 2: the prologue's hero, screen and music in
/// the boss arena's frame, with one of two platform layouts and one of four opponents drawn at random, and
/// the boss battle's timed rules. Only the boss can be turned into a fight to the death (F needs him);
/// the others are judged by momentum when the music ends. It opens on the learning panel of a random slot.
/// </summary>
public static class AdvanceScene
{
    public const string Name = "Advance";
    public const string BossOpponent = "Opponent0";

    /// <summary>Layout 0: three crumbling platforms over the floor; the boss (f) and monsters (r, w, v, o) right of the entrance.</summary>
    public const string LayoutCrumbling = """
        f = spawn
        r = spawn
        w = spawn
        v = spawn
        o = spawn
        c = spawn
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
        WW........c..........c..........c.....WW
        WW....................................WW
        WW....................................WW
        WW..........................v.....o...WW
        WW...E..t...........t.....r.....f.t.w.WW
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

    /// <summary>Layout 1: two stone ledges at the sides and a step in the middle, the same spawn places.</summary>
    public const string LayoutLedges = """
        f = spawn
        r = spawn
        w = spawn
        v = spawn
        o = spawn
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
        WW######............................##WW
        WW....................................WW
        WW....................................WW
        WW..............######................WW
        WW..........................v.....o...WW
        WW...E..t...........t.....r.....f.t.w.WW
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
    /// The hero is built first because the camera, shadow pool and HUD are given him. Sound and HUD
    /// precede the fight, which is wired to both, and AdvancedMode follows the roots it receives.
    /// </summary>
    public static void Build(Scene scene)
    {
        Codefall.Game.Content.Enemies.EnemyContent.ConfigureLayers();
        var heroArt = PrologueHeroArt.Shared;
        var monsters = PrologueMonsterArt.Shared;
        var ui = PrologueUiArt.Shared;

        // Time runs from the start; the learning panel stops it again before the first frame.
        new SceneObject("ApplicationFrame").AddComponent<ApplicationFrame>();

        var hero = PrologueScene.BuildHero(heroArt, ui);
        var main = hero.GetComponent<MainControl>()!;
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0, 4, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.Hex("#0f3a52");
        var follow = cameraObject.AddComponent<CameraFollow>();
        follow.target = hero.transform;

        PrologueScene.BuildShadowPool(heroArt, hero);
        PrologueScene.BuildSoundManager();

        var music = new SceneObject("Music");
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.playOnAwake = false;
        var sound = music.AddComponent<SoundControl>();
        sound.audioSource = musicSource;
        // Clips and loop flags are matched by index. The battle music is track 1, the number
        // PrologueBossArena.BattleTrack holds. Neither battle track loops, so the music can run
        // out, and the timed rules depend on that end.
        sound.audioClips = [PrologueMusic.Level(), PrologueBossMusic.Battle(), PrologueBossMusic.DeathBattle()];
        sound.loopTracks = [true, false, false];
        sound.IntheAdvance = true;

        var hud = PrologueHud.Build(ui, main, sound);
        // In the boss section a ShowWithSection is tied to the time bar; this scene has no
        // section, so the bar is switched on directly.
        hud.timeBar.SetActive(true);

        var modeObject = new SceneObject("AdvancedMode");
        var rules = new SceneObject("AdvanceRules");

        // Two layouts at the same place, each closed with its kill line; only the drawn one is switched on.
        var layouts = new LevelLayout[2];
        var platforms = new SceneObject[2];
        string[] maps = [LayoutCrumbling, LayoutLedges];
        for (int i = 0; i < 2; i++)
        {
            var root = new SceneObject("Layout" + i);
            layouts[i] = PrologueBossArena.Arena("AdvanceLayout" + i, maps[i], root);
            // The count restarts for each layout, so the three c cells of layout 0 become
            // Crumble0_0 to Crumble0_2. The second map has no c cell.
            int k = 0;
            foreach (var p in layouts[i].MarkerPoints('c')) PrologueScene.CrumblingAt($"Crumble{i}_{k++}", p, root, ui);
            // The component is added while root is still on and before its camera is set; should
            // OnEnable run at that moment, its null check returns early. Root is then switched
            // off, so the later activation finds the camera in place.
            var entry = root.AddComponent<LayoutEntry>();
            entry.camera = follow;
            root.SetActive(false);
            platforms[i] = root;
        }
        // One backdrop serves both layouts and takes its extent from layout 0, so the maps should
        // stay the same size.
        ForestBackdropLayers.Build(ForestTiles.Shared, 0f, layouts[0].worldBounds);
        // E stands in the same cell of both maps, so this entrance fits whichever layout is drawn.
        // Moving E in one map alone would start the hero away from that map's entrance.
        var born = layouts[0].entrance.transform.position;
        hero.transform.position = born;

        // The opponents stand where both layouts put them.
        var at = layouts[0];
        // Index 0 is the boss, 1 the Orge, 2 the wolf, and 3 the bat and ghost together. The
        // length comes from AdvancedMode but the indices below are fixed, so MonsterChoices must
        // not drop under 4.
        var opponents = new SceneObject[AdvancedMode.MonsterChoices];
        for (int i = 0; i < opponents.Length; i++)
        {
            // Index 0 yields the name kept in BossOpponent, so prefix and constant must change
            // together. The roots are switched off before anything is built under them, so a
            // monster does not wake until its root is switched on.
            opponents[i] = new SceneObject("Opponent" + i);
            opponents[i].SetActive(false);
        }
        // The rules get a parent that stays on, and the boss goes under his opponent root. Results
        // and conditions are then present whichever opponent is drawn, even when the boss they
        // refer to stays inactive.
        var fight = PrologueBossArena.BuildFight(rules, opponents[0], PrologueBossArena.Single(at, 'f'), ui, sound, hud);
        // BuildFight returns the canvas hidden, and no ShowWithSection is there to reveal it.
        fight.canvas.SetActive(true);
        var ogre = PrologueMonsters.Orge(monsters, PrologueBossArena.Single(at, 'r'), opponents[1]);
        var wolf = PrologueMonsters.Wolf(monsters, PrologueBossArena.Single(at, 'w'), opponents[2]);
        // Bat and ghost are lifted 1.6 and 1.2 units above their markers, so the pair starts off
        // the ground and at different heights.
        var bat = PrologueMonsters.Bat(monsters, PrologueBossArena.Single(at, 'v') + new Vector2(0, 1.6f), opponents[3]);
        var ghost = PrologueMonsters.Ghost(monsters, PrologueBossArena.Single(at, 'o') + new Vector2(0, 1.2f), opponents[3]);
        _ = (ogre, wolf, bat, ghost);

        // Both buttons already carry the HUD's click listener; these calls add what the button
        // does in this scene.
        fight.loseRetry.onClick.AddListener(hud.menu.RestartGame);
        fight.winBack.onClick.AddListener(() =>
        {
            // The time scale is global and outlasts a scene load. Without this line, a battle that
            // ended with time stopped would leave the title screen standing still.
            Time.timeScale = 1f;
            SceneManager.LoadScene(PrologueTitleScene.Name);
        });

        // The arrays are assigned after AddComponent returns, so AdvancedMode cannot rely on them
        // at the moment it is added.
        var mode = modeObject.AddComponent<AdvancedMode>();
        mode.Monsters = opponents;
        mode.Platforms = platforms;

        var managers = new SceneObject("PrologueManager");
        managers.AddComponent<StartOptionsApplier>();
        managers.AddComponent<TheUIManager>();
        var touch = MainScene.TouchControls(out var joystick);
        // The joystick comes into being with the touch controls, long after the hero, so it is
        // handed to his control here.
        main.joystick = joystick;
        _ = touch;
    }
}

/// <summary>On an advanced-mode layout: when it is switched on, the camera keeps to its bounds and finds the hero.</summary>
public sealed class LayoutEntry : Behaviour
{
    /// <summary>
    /// Unset while the component is being added; AdvanceScene assigns it right afterwards.
    /// </summary>
    public CameraFollow? camera;

    public override void OnEnable()
    {
        // The search covers this object's own children, so a layout finds its own entrance and not
        // the other's.
        var entrance = GetComponentInChildren<LevelEntrance>();
        if (!camera || !entrance) return;
        // The bounds go in before the snap, so the jump to the hero already happens under the new
        // limits.
        camera!.bounds = entrance!.cameraBounds;
        camera.useBounds = true;
        camera.SnapToTarget();
    }
}
