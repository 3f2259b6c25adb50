/*
 * Checks the built forest level as a player would need it: entrance, arenas with gates, spawner
 * stretch and goal, in that order from left to right. Load builds the scene alone and returns the
 * game with the ForestLayout that names those places. The tests then probe the physics world with
 * small circles on the ground layer, to compare the reported positions with the colliders really
 * there. Reachability is checked on the parsed map alone, and the last test adds a base scene to
 * run the level with a hero and a camera.
 */
using Codefall.Game.Content.Levels;
using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Flow;

namespace Codefall.Game.Tests.Levels;

public class ForestLevelTests
{
    const float T = LevelLoader.TileSize;

    static (TestGame game, ForestLayout layout) Load()
    {
        ForestLayout? layout = null;
        // The scene builder runs when the scene is loaded and hands its layout out through the
        // captured variable, so layout is still null until LoadScene has run.
        var game = LevelFixture.Game(s => s.Add(ForestLevel.Name, scene => layout = ForestLevel.BuildLayout(scene)));
        game.LoadScene(ForestLevel.Name);
        game.Step(2);
        return (game, layout!);
    }

    static int Ground => LayerMask.GetMask(Layers.Ground);

    [Fact]
    public void The_forest_scene_builds_cleanly_with_its_backdrop_torches_entrance_at_the_left_and_goal_at_the_right()
    {
        var (game, layout) = Load();
        // The tuple cannot be declared with using itself, so the game gets a second name here that
        // disposes it when the test ends.
        using var _ = game;
        Assert.Empty(game.Errors);
        var map = layout.level.map;
        Assert.InRange(map.width, 160, 200);
        // 18 rows of wood under 12 more of air and stone roof.
        Assert.InRange(map.height, 29, 32);
        // The level brings neither a camera nor a player of its own; both come from the base scene
        // it is loaded beside, and a second one would compete with them.
        Assert.Null(EngineObject.FindFirst<Camera>());
        Assert.Null(SceneObject.FindWithTag(Tags.Player));

        var names = new HashSet<string>();
        foreach (var p in EngineObject.FindAll<ParallaxLayer>()) names.Add(p.gameObject.name);
        Assert.Equal(new HashSet<string> { "Sky", "Mountains", "TreeLine", "Foliage" }, names);
        Assert.True(EngineObject.FindAll<Light2D>().Count >= 10);
        Assert.Contains(EngineObject.FindAll<Collider>(), c => c.gameObject.tag == "EnemyAttack" && c.isTrigger);
        Assert.Contains(EngineObject.FindAll<Collider>(), c => c.gameObject.tag == "EnemySuperAttack" && c.isTrigger);

        // The entrance stands on ground with room above, near the left end; the camera is told the whole map.
        var b = layout.bounds;
        var e = layout.entrancePoint;
        // The circle reaches from 0.05 to 0.15 below the entrance, so it touches just the ground
        // under the feet. The one above covers 0.4 to 1.0 and looks on all layers, so nothing may
        // stand in the hero's way.
        Assert.NotNull(Physics.OverlapCircle(new Vector2(e.X, e.Y - 0.1f), 0.05f, Ground));
        Assert.Null(Physics.OverlapCircle(new Vector2(e.X, e.Y + 0.7f), 0.3f));
        Assert.InRange(e.X, b.xMin, b.xMin + 10 * T);
        Assert.Equal(b, layout.entrance.cameraBounds);

        // The goal banner stands on ground near the right end, past the spawner stretch.
        var g = layout.goalPoint;
        Assert.NotNull(Physics.OverlapCircle(new Vector2(g.X, g.Y - 0.1f), 0.05f, Ground));
        Assert.InRange(g.X, b.xMax - 10 * T, b.xMax);
        Assert.True(g.X > layout.spawnerArea.xMax);
        Assert.NotNull(layout.goal.GetComponent<SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void Each_arena_is_a_flat_floor_with_three_or_more_spawn_points_and_a_closed_gate_reaching_a_pillar_at_its_exit()
    {
        var (game, layout) = Load();
        using var _ = game;
        Assert.Equal(ForestLevel.ArenaSymbols.Length, layout.arenas.Count);
        Assert.Equal(layout.arenas.Count, layout.level.gates.Count);
        // The lowest float lets the first arena pass; after that it holds the right edge of the
        // latest gate, which proves that the arenas are in order and do not overlap.
        float previousGate = float.MinValue;
        foreach (var arena in layout.arenas)
        {
            string which = $"arena '{arena.symbol}'";
            Assert.InRange(arena.width, 20 * T - 1e-3f, 30 * T + 1e-3f);
            Assert.True(arena.xMin > previousGate, $"{which} starts before the gate of the arena before it");
            Assert.True(arena.spawnPoints.Count >= 3, $"{which} has {arena.spawnPoints.Count} spawn points");
            foreach (var p in arena.spawnPoints)
            {
                Assert.InRange(p.X, arena.xMin, arena.xMax);
                Assert.Equal(arena.floorY, p.Y, 3);
                Assert.NotNull(Physics.OverlapCircle(new Vector2(p.X, p.Y - 0.1f), 0.05f, Ground));
                Assert.Null(Physics.OverlapCircle(new Vector2(p.X, p.Y + 0.7f), 0.3f, Ground));
            }
            // The floor is flat from end to end.
            for (float x = arena.xMin + T / 2; x < arena.xMax; x += T)
            {
                Assert.NotNull(Physics.OverlapCircle(new Vector2(x, arena.floorY - 0.1f), 0.05f, Ground));
                Assert.Null(Physics.OverlapCircle(new Vector2(x, arena.floorY + 0.1f), 0.05f, Ground));
            }

            var gate = arena.gate;
            Assert.False(gate.isOpen);
            Assert.True(gate.blocker!.Enabled);
            // On the ground layer the gate counts as solid for whatever tests against ground, as
            // the walls do.
            Assert.Equal(LayerMask.NameToLayer(Layers.Ground), gate.gameObject.layer);
            var box = gate.blocker.bounds;
            // The gate begins exactly where the arena ends and stands on its floor, leaving no gap
            // beside or beneath it.
            Assert.Equal(arena.xMax, box.min.X, 3);
            Assert.Equal(arena.floorY, box.min.Y, 3);
            // Above the gate a solid pillar rises, so the gate cannot be jumped.
            Assert.NotNull(Physics.OverlapCircle(new Vector2(box.center.X, box.max.Y + 0.1f), 0.05f, Ground));
            Assert.True(gate.barrier!.gameObject.ActiveInHierarchy);
            Assert.NotNull(gate.barrierRenderer!.sprite);
            Assert.NotNull(gate.openSound);
            previousGate = box.max.X;
        }
    }

    [Fact]
    public void The_spawner_stretch_lies_after_the_last_arena_on_open_ground_and_is_longer_than_an_arena()
    {
        var (game, layout) = Load();
        using var _ = game;
        var last = layout.arenas[^1];
        var area = layout.spawnerArea;
        Assert.True(layout.spawnerPoints.Count >= 2);
        Assert.True(area.xMin > last.gate.blocker!.bounds.max.X, $"spawner area {area} starts before the last gate");
        Assert.True(area.width > last.width, $"spawner area {area} is narrower than the last arena");
        Assert.True(area.yMin >= last.floorY - 1e-3f);
        // Nothing solid inside the area: monsters dropped there come down on open ground.
        for (float x = area.xMin; x <= area.xMax; x += T)
        {
            // Ground must lie right under the area, and the space from 0.1 to 0.5 above its lower
            // edge must be free, at one-tile intervals.
            Assert.NotNull(Physics.OverlapCircle(new Vector2(x, area.yMin - 0.1f), 0.05f, Ground));
            Assert.Null(Physics.OverlapCircle(new Vector2(x, area.yMin + 0.3f), 0.2f, Ground));
        }
    }

    [Fact]
    public void Every_plank_arena_and_the_goal_is_reachable_with_the_gates_open_and_each_closed_gate_shuts_off_what_lies_beyond()
    {
        var map = ForestLevel.ParseMap();
        var gateColumns = new List<int>();
        // Touching gate cells are merged into one rectangle, so a gate two cells wide adds one
        // column, its left one, and the count can be compared with the arenas.
        foreach (var r in LevelLoader.Rectangles(map, k => k == TileKind.Gate)) gateColumns.Add(r.column);
        gateColumns.Sort();
        Assert.Equal(ForestLevel.ArenaSymbols.Length, gateColumns.Count);

        var open = ForestFixture.Reachable(map, _ => false);
        // A plank counts as reachable when the hero can stand on any one of its cells; the rest
        // can be walked to from there.
        foreach (var run in LevelLoader.Runs(map, TileKind.Platform))
            Assert.True(open.Any(p => p.row == run.row && p.column >= run.column && p.column < run.column + run.columns),
                $"the plank at column {run.column + 1}, row {run.row + 1} is out of reach");
        foreach (var m in map.markers)
            // Spawner points only span the area monsters drop into; the rest are places to stand.
            if (m.kind is TileKind.Spawn or TileKind.Goal)
                Assert.True(open.Contains((m.column, m.row + 1)), $"the '{m.symbol}' marker at column {m.column + 1}, row {m.row + 1} is out of reach");

        // With the gates before it open, a closed gate keeps the hero on its near side.
        for (int i = 0; i < gateColumns.Count; i++)
        {
            int shut = gateColumns[i];
            // Closes this gate and those to its right and leaves the earlier ones open. For i = 1
            // the first gate is open and the second shut, so the walk has to get as far as the
            // second and stop there.
            var reach = ForestFixture.Reachable(map, c => c >= shut);
            Assert.All(reach, p => Assert.True(p.column < shut, $"column {p.column + 1} is reached past the closed gate at column {shut + 1}"));
            Assert.DoesNotContain(map.markers, m => m.kind == TileKind.Goal && reach.Contains((m.column, m.row + 1)));
        }
    }

    [Fact]
    public void Build_makes_the_same_level_as_build_layout()
    {
        using var game = LevelFixture.Game(s => s.Add(ForestLevel.Name, ForestLevel.Build));
        game.LoadScene(ForestLevel.Name);
        game.Step();
        Assert.Empty(game.Errors);
        // The gates, goal and entrance stand for the whole level here, since Build gives no layout
        // to compare with.
        Assert.Equal(ForestLevel.ArenaSymbols.Length, EngineObject.FindAll<Gate>().Count);
        Assert.NotNull(game.Find("Goal"));
        Assert.NotNull(game.Find("Entrance"));
    }

    [Fact]
    public void A_hero_put_in_at_the_entrance_stands_there_and_steady_frames_allocate_nothing_even_while_a_gate_is_open()
    {
        ForestLayout? layout = null;
        using var game = LevelFixture.Game(s => s
            .Add("Base", LevelFixture.HeroAndCamera)
            .Add(ForestLevel.Name, scene => layout = ForestLevel.BuildLayout(scene)));
        game.LoadScene("Base");
        game.LoadScene(ForestLevel.Name, LoadSceneMode.Additive);
        SceneManager.SetActiveScene(SceneManager.GetSceneByName(ForestLevel.Name));
        // Opened before the 180 settling frames, so that the frames measured later run with an
        // open gate in the level.
        layout!.arenas[0].gate.Open();
        // Three seconds for the hero to come to rest, the camera to arrive and first-use
        // allocations to be over. Measuring sooner would count start-up work as a cost of steady
        // frames.
        game.Step(180);

        var hero = game.Get("Hero").GetComponent<RigidBody>()!;
        Assert.True(Vector2.Distance(layout.entrancePoint, hero.position) < 0.05f, $"hero at {hero.position}");
        var view = game.Get("MainCamera").GetComponent<Camera>()!.worldView;
        Assert.True(view.xMin >= layout.bounds.xMin - 0.006f && view.yMin >= layout.bounds.yMin - 0.006f, $"view {view} leaves the level {layout.bounds}");
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the loop directly, so the measurement holds the game's own work and not that of
        // the test helper. The counter covers this thread alone, and over 120 frames it must not
        // grow by a single byte.
        for (int i = 0; i < 120; i++) game.Loop.Step(1f / 60f, game.Input);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
