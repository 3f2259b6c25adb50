using Codefall.Game.Content;
using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Levels;
using Codefall.Game.Content.Text;
using Codefall.Game.Flow;
using Codefall.Game.Hero;
using Codefall.Game.Skills;
using Codefall.Game.Tests.Levels;

namespace Codefall.Game.Tests.Hero;

/// <summary>
/// The real base scene "MainScene" (hero, skills, bag, bars) beside a small walled test level, loaded
/// the way a run loads a scene set. Start aids (a loadout, the energy) go in through
/// <see cref="StartOptions"/> as the command line puts them.
/// </summary>
public sealed class BaseSceneHero : IDisposable
{
    public const string LevelName = "HeroTestLevel";

    // A long flat floor between two walls, the entrance a few tiles in from the left.
    static readonly string[] FlatRows =
    [
        "WW........................................................WW",
        "WW........................................................WW",
        "WW........................................................WW",
        "WW........................................................WW",
        "WW........................................................WW",
        "WW..E.....................................................WW",
        "############################################################",
        "############################################################",
    ];

    public TestGame Game { get; }
    public SceneObject Hero { get; }
    public Main Main { get; }
    public HurtControl Hurt { get; }
    public TheSkill Skill { get; }
    public RigidBody Rb { get; }
    public Animator Animator { get; }
    public PlayerBaseAttribute Attr => ContentRegistry.PlayerAttributes;
    public LevelLayout Level { get; private set; } = null!;
    readonly string[] _rows;

    /// <summary>The inner faces of the left and right walls.</summary>
    public float LeftWallX => Level.worldBounds.xMin + 2 * LevelLoader.TileSize;
    public float RightWallX => Level.worldBounds.xMax - 2 * LevelLoader.TileSize;

    /// <param name="loadout">Slot key and skill code, as <c>--loadout U=122</c> gives them.</param>
    /// <param name="energy">The energy once the scene has started, as <c>--energy</c> gives it.</param>
    /// <param name="rows">The level's tile rows, with one entrance; the flat floor when not given.</param>
    public BaseSceneHero(string? loadout = null, float? energy = null, string[]? rows = null)
    {
        _rows = rows ?? FlatRows;
        GameFont.EnsureLoaded();
        Game = TestGame.Create(scenes =>
        {
            scenes.Add(MainScene.Name, MainScene.Build);
            scenes.Add(LevelName, BuildLevel);
        }, resetStaticsOf: typeof(Main).Assembly);
        var slots = new Dictionary<string, string>();
        if (loadout is not null)
        {
            var parts = loadout.Split('=');
            slots[parts[0]] = parts[1];
        }
        StartOptions.Use(new StartOptions { Loadout = slots, Energy = energy });

        SceneManager.LoadScene(MainScene.Name, LoadSceneMode.Single);
        SceneManager.LoadScene(LevelName, LoadSceneMode.Additive);
        Game.Step();
        SceneManager.SetActiveScene(SceneManager.GetSceneByName(LevelName));
        Hero = SceneObject.FindWithTag(Tags.Player)!;
        Main = Hero.GetComponent<Main>()!;
        Hurt = Hero.GetComponent<HurtControl>()!;
        Skill = Hero.GetComponent<TheSkill>()!;
        Rb = Hero.GetComponent<RigidBody>()!;
        Animator = Hero.GetComponent<Animator>()!;
        // The entrance places the hero, the start aids apply, and the hero lands on the floor.
        Game.StepSeconds(0.5f);
    }

    void BuildLevel(Scene scene)
    {
        var map = LevelFixture.Map(_rows);
        var root = new SceneObject("TestLevel");
        root.transform.position = new Vector3(-map.width * LevelLoader.TileSize / 2f, -map.height * LevelLoader.TileSize / 2f, 0);
        Level = LevelLoader.Build(map, root, ForestTiles.Shared);
        Level.entrance.cameraBounds = Level.worldBounds;
        new SceneObject("TestAbilities").AddComponent<AbilityGrant>();
    }

    /// <summary>
    /// An enemy blow: a trigger with an enemy attack tag on a kinematic body, as an enemy's hit box is,
    /// over the hero and gone again a few frames later.
    /// </summary>
    public void Strike(string tag = Tags.EnemyAttack)
    {
        SceneObject box = null!;
        Game.Build(() =>
        {
            box = new SceneObject("Blow " + tag) { tag = tag, layer = LayerMask.NameToLayer(Layers.EnemyAttack) };
            var p = Hero.transform.position;
            box.transform.position = new Vector3(p.X, p.Y + 0.5f, 0);
            box.AddComponent<RigidBody>().isKinematic = true;
            var c = box.AddComponent<BoxCollider>();
            c.isTrigger = true;
            c.size = new Vector2(0.6f, 0.6f);
        });
        Game.Step(3);
        EngineObject.Destroy(box);
        Game.Step();
    }

    public void Dispose() => Game.Dispose();
}
