/*
 * Checks the training level at three depths: the tile map alone, the scene built from it, and that
 * scene running on top of a base scene with a hero and a camera. The first test needs no game,
 * since it reads only what TrainingLevel.ParseMap returns. The other two register
 * TrainingLevel.Build with a LevelFixture game, load it by name and step the loop before they
 * assert.
 */
using Codefall.Game.Content.Levels;
using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Flow;

namespace Codefall.Game.Tests.Levels;

public class TrainingLevelTests
{
    [Fact]
    public void The_training_map_has_walls_at_both_ends_jump_height_planks_and_both_hazards()
    {
        var map = TrainingLevel.ParseMap();
        // 17 rows of clearing under 12 more of air and stone roof.
        Assert.Equal((60, 29), (map.width, map.height));
        for (int row = 0; row < map.height; row++)
        {
            Assert.Equal(TileKind.Wall, map[0, row]);
            Assert.Equal(TileKind.Wall, map[map.width - 1, row]);
        }
        // Superset asks only that the five listed kinds occur somewhere in the map; further kinds
        // may occur too.
        var kinds = new HashSet<TileKind>();
        for (int r = 0; r < map.height; r++)
            for (int c = 0; c < map.width; c++) kinds.Add(map[c, r]);
        Assert.Superset(new HashSet<TileKind> { TileKind.Spikes, TileKind.Flames, TileKind.Platform, TileKind.Torch, TileKind.Ground }, kinds);

        // Every plank can be reached: something to stand on lies at most a double jump (3.5 units) below it.
        foreach (var run in LevelLoader.Runs(map, TileKind.Platform))
        {
            bool reachable = false;
            // Searches three columns past either end of the plank, cut off at the map's edges. The
            // upper bound is exclusive: a run at column 10 of 4 columns is searched from 7 to 16.
            for (int c = Math.Max(0, run.column - 3); c < Math.Min(map.width, run.column + run.columns + 3) && !reachable; c++)
                for (int r = run.row + 1; r < map.height && !reachable; r++)
                {
                    var k = map[c, r];
                    // Air and hazards are passed over. The first solid tile or plank below settles
                    // this column, and the break keeps anything lower from counting.
                    if (!TileMap.IsSolid(k) && k != TileKind.Platform) continue;
                    reachable = (r - run.row) * LevelLoader.TileSize <= 3.5f;
                    break;
                }
            Assert.True(reachable, $"the plank at column {run.column + 1}, row {run.row + 1} is out of reach");
        }
    }

    [Fact]
    public void The_training_scene_loads_cleanly_and_its_entrance_stands_on_ground()
    {
        using var game = LevelFixture.Game(s => s.Add(TrainingLevel.Name, TrainingLevel.Build));
        game.LoadScene(TrainingLevel.Name);
        game.Step(2);
        Assert.Empty(game.Errors);
        // The level brings no camera of its own, so the next test takes one from its base scene.
        Assert.Null(EngineObject.FindFirst<Camera>());

        var entrance = game.Get("Entrance");
        var p = entrance.transform.position;
        int ground = LayerMask.GetMask(Layers.Ground);
        // The first circle reaches from 0.05 to 0.15 under the entrance and must touch ground; the
        // second covers 0.1 to 0.5 above it and must touch nothing.
        Assert.NotNull(Physics.OverlapCircle(new Vector2(p.X, p.Y - 0.1f), 0.05f, ground));
        Assert.Null(Physics.OverlapCircle(new Vector2(p.X, p.Y + 0.3f), 0.2f));
        Assert.True(entrance.GetComponent<LevelEntrance>()!.cameraBounds.width > 19.2f);

        Assert.True(EngineObject.FindAll<ParallaxLayer>().Count >= 3);
        Assert.Contains(EngineObject.FindAll<Collider>(), c => c.gameObject.tag == "EnemyAttack" && c.isTrigger);
        Assert.Contains(EngineObject.FindAll<Collider>(), c => c.gameObject.tag == "EnemySuperAttack" && c.isTrigger);
        Assert.True(EngineObject.FindAll<Light2D>().Count >= 3);
    }

    [Fact]
    public void Steady_frames_of_the_level_with_a_followed_hero_allocate_nothing()
    {
        using var game = LevelFixture.Game(s => s
            .Add("Base", LevelFixture.HeroAndCamera)
            .Add(TrainingLevel.Name, TrainingLevel.Build));
        game.LoadScene("Base");
        // Additive keeps the base scene loaded, so Hero and MainCamera can still be found below.
        game.LoadScene(TrainingLevel.Name, LoadSceneMode.Additive);
        SceneManager.SetActiveScene(SceneManager.GetSceneByName(TrainingLevel.Name));
        game.Step(180); // warm up: the hero lands, layers make their copies, lists grow

        Assert.Equal(1, game.Get("Entrance").GetComponent<LevelEntrance>()!.placements);
        var view = game.Get("MainCamera").GetComponent<Camera>()!.worldView;
        var heroAt = game.Get("Hero").transform.position;
        Assert.True(view.Contains(heroAt), $"hero at {heroAt} outside the view {view}");
        var level = game.Get("Entrance").GetComponent<LevelEntrance>()!.cameraBounds;
        Assert.True(view.xMin >= level.xMin - 0.006f && view.xMax <= level.xMax + 0.006f, $"view {view} leaves the level {level}");
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Two simulated seconds. Only this thread's allocations are counted, and a single byte
        // fails the test.
        for (int i = 0; i < 120; i++) game.Loop.Step(1f / 60f, game.Input);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
