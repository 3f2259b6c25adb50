/*
 * Runs the monster spawner frame by frame and checks what appears, when and where. The fixture
 * builds the spawner, applies the tuning lambda before the first frame and logs a monster when its
 * own Step first sees it, so tests read that log rather than the scene. RunTo steps until the
 * spawner's level clock reaches a time; that clock stands still while spawning is stopped, unlike
 * game time. Where DestroyOnSpawn is set, a logged monster is destroyed at once, which frees its
 * kind and keeps cycles productive; otherwise a kind stays taken and later cycles log a skip.
 */
using Codefall.Game.Enemies;

namespace Codefall.Game.Tests.Enemies.Spawner;

public class MonsterSpawnerTests
{
    /// <summary>
    /// Logged by a cycle that finds no free kind, so counting it counts the attempts that spawned
    /// nothing.
    /// </summary>
    const string Skipped = UniqueNameMonsterSpawner.AllPresentLine;

    /// <summary>
    /// Spawns at 2, 4 and 6 seconds give [2, 2]. The Max keeps an empty list from asking for an
    /// array of length -1.
    /// </summary>
    static float[] Gaps(List<SpawnerFixture.Spawned> spawns)
    {
        var gaps = new float[Math.Max(spawns.Count - 1, 0)];
        for (int i = 1; i < spawns.Count; i++) gaps[i - 1] = spawns[i].GameTime - spawns[i - 1].GameTime;
        return gaps;
    }

    [Fact]
    public void Kinds_unlock_minute_by_minute_and_each_kind_is_in_the_scene_once_at_most()
    {
        using var f = new SpawnerFixture(["Wolf", "Rogue", "Druid"]);
        f.Step();
        Assert.Equal(1, f.Spawner.UnlockedMonsterCount);

        f.RunTo(59.5f);
        // The first cycle brings the wolf; every later cycle of the first minute finds it present.
        Assert.Equal(["Wolf"], f.Spawns.Select(s => s.Kind));
        Assert.InRange(f.Spawns[0].GameTime, 2.9f, 3.6f);
        // A wait of just under 3 seconds fits about 19 cycles into 59.5 seconds, and one of them
        // brought the wolf, so 15 leaves some margin.
        Assert.True(f.Lines(Skipped) >= 15);

        f.RunTo(60.1f);
        Assert.Equal(2, f.Spawner.UnlockedMonsterCount);
        // The unlock only makes the rogue eligible; it appears with the next cycle, less than 3
        // seconds away, so 64 is late enough.
        f.RunTo(64f);
        Assert.Equal(["Wolf", "Rogue"], f.Spawns.Select(s => s.Kind));
        Assert.True(f.Spawns[1].LevelTime >= 60f);

        f.RunTo(119.5f);
        Assert.Equal(2, f.Spawns.Count);
        f.RunTo(124f);
        Assert.Equal(["Wolf", "Rogue", "Druid"], f.Spawns.Select(s => s.Kind));
        Assert.True(f.Spawns[2].LevelTime >= 120f);

        f.RunTo(200f);
        Assert.Equal(3, f.Spawns.Count);
        Assert.Equal(3, f.Spawner.UnlockedMonsterCount);
        foreach (var kind in new[] { "Wolf", "Rogue", "Druid" })
        {
            Assert.Equal(1, f.Live(kind));
            Assert.True(f.Spawner.IsKindPresent(kind));
        }
    }

    [Fact]
    public void Without_the_unlock_every_kind_may_spawn_from_the_start()
    {
        using var f = new SpawnerFixture(["Wolf", "Rogue", "Druid"], s => s.unlockMonstersOverTime = false);
        f.RunTo(20f);
        Assert.Equal(3, f.Spawner.UnlockedMonsterCount);
        // Sorted before comparing, since the order in which the kinds come is not part of the
        // rule.
        Assert.Equal(["Druid", "Rogue", "Wolf"], f.Spawns.Select(s => s.Kind).Order());
    }

    [Fact]
    public void A_destroyed_monster_frees_its_kind_but_one_only_switched_off_keeps_it()
    {
        using var f = new SpawnerFixture(["Wolf"]);
        f.RunTo(4f);
        var first = Assert.Single(f.Spawns).Monster;

        // Switched off, as a dead field enemy's holder is: still in the scene, so no second wolf.
        first.SetActive(false);
        f.RunTo(15f);
        Assert.Single(f.Spawns);
        Assert.True(f.Spawner.IsKindPresent("Wolf"));

        EngineObject.Destroy(first);
        // The destruction is noticed when a frame runs, so the log line and the freed kind are
        // checked only after this step.
        f.Step();
        Assert.Equal(1, f.Lines("怪物类型 Wolf 已从场上移除"));
        Assert.False(f.Spawner.IsKindPresent("Wolf"));
        float freed = Time.time;
        f.RunTo(f.Spawner.LevelTime + 4f);
        Assert.Equal(2, f.Spawns.Count);
        // The next cycle after the destruction brings the kind back.
        Assert.InRange(f.Spawns[1].GameTime - freed, 0f, f.Spawner.CurrentSpawnInterval + 0.5f);
        Assert.True(f.Spawns[1].Monster.ActiveSelf);
    }

    [Fact]
    public void Two_templates_with_one_name_are_one_kind()
    {
        using var f = new SpawnerFixture(["Imp", "Imp"], s => s.unlockMonstersOverTime = false);
        f.RunTo(30f);
        Assert.Single(f.Spawns);
        Assert.Equal(1, f.Live("Imp"));

        // Destroyed: the name's count drops to 0 once, and one more imp may come.
        EngineObject.Destroy(f.Spawns[0].Monster);
        f.RunTo(40f);
        Assert.Equal(2, f.Spawns.Count);
        Assert.Equal(1, f.Live("Imp"));
    }

    /// <summary>
    /// The interval is 3 seconds less 0.2 per minute, fractions included, and not below 0.5: 90
    /// seconds is 1.5 minutes, so 3 - 0.3 = 2.7, while 750 seconds would give 0.5 exactly and 1200
    /// is held there. The count is one plus the whole minutes, so 360 seconds would give 7 but
    /// stops at the five kinds.
    /// </summary>
    [Theory]
    // seconds of level time, interval in force, unlocked kinds of five
    [InlineData(1f, 3f, 1)]
    [InlineData(90f, 2.7f, 2)]
    [InlineData(360f, 1.8f, 5)]
    [InlineData(750f, 0.5f, 5)]
    [InlineData(1200f, 0.5f, 5)]
    public void The_interval_shrinks_by_the_minute_to_its_floor_and_the_unlocked_count_stops_at_the_kinds(float seconds, float interval, int unlocked)
    {
        using var f = new SpawnerFixture(["A", "B", "C", "D", "E"]) { DestroyOnSpawn = true };
        f.RunTo(seconds);
        // The last argument is a tolerance. Level time may pass the asked second by a frame, which
        // shifts the interval by less than 0.001.
        Assert.Equal(interval, f.Spawner.CurrentSpawnInterval, 0.01f);
        Assert.Equal(unlocked, f.Spawner.UnlockedMonsterCount);
    }

    /// <summary>
    /// An override count of 0 or below leaves the per-minute count in force, but an override
    /// interval of 0 is taken literally.
    /// </summary>
    static UniqueNameMonsterSpawner.TimePhase Phase(float start, float end, float interval, int count) =>
        new() { phaseName = $"{start}-{end}", startTime = start, endTime = end, overrideInterval = interval, overrideMonsterCount = count };

    /// <summary>
    /// At 17 seconds both windows hold, and the first gives 0.75. At 20 the first has ended, as its
    /// end lies outside it, so the second gives 2 and its count of 0 leaves one kind. At 30 the
    /// minute rule is back with 3 - 0.1 = 2.9. At 65 the interval is 0, and the count of -1 leaves
    /// 1 + 1 = 2.
    /// </summary>
    [Theory]
    // Two overlapping windows: the first in the list wins where both hold; a count of 0 keeps the per-minute rule.
    [InlineData(5f, 2.98f, 1)]
    [InlineData(12f, 0.75f, 3)]
    [InlineData(17f, 0.75f, 3)]
    [InlineData(20f, 2f, 1)]
    [InlineData(25f, 2f, 1)]
    [InlineData(30f, 2.9f, 1)]
    [InlineData(65f, 0f, 2)]
    public void Time_phases_override_the_interval_and_count_inside_their_windows_only(float seconds, float interval, int unlocked)
    {
        using var f = new SpawnerFixture(["A", "B", "C"], s =>
        {
            // The count of 5 is capped at the three kinds.
            s.timePhases.Add(Phase(10, 20, 0.75f, 5));
            s.timePhases.Add(Phase(15, 30, 2f, 0));
            s.timePhases.Add(Phase(60, 70, 0f, -1));
        })
        { DestroyOnSpawn = true };
        f.RunTo(seconds);
        Assert.Equal(interval, f.Spawner.CurrentSpawnInterval, 0.01f);
        Assert.Equal(unlocked, f.Spawner.UnlockedMonsterCount);
    }

    [Fact]
    public void A_window_from_30_to_60_seconds_spaces_cycles_one_second_apart_and_the_minute_rule_returns_after()
    {
        using var f = new SpawnerFixture(["A", "B"], s => s.timePhases.Add(Phase(30, 60, 1f, 0))) { DestroyOnSpawn = true };
        f.RunTo(75f);
        for (int i = 1; i < f.Spawns.Count; i++)
        {
            var before = f.Spawns[i - 1];
            float gap = f.Spawns[i].GameTime - before.GameTime;
            // Each cycle's wait is the interval in force when it began.
            if (before.LevelTime >= 30.5f && before.LevelTime < 59f) Assert.Equal(1f, gap, 0.01f);
            else if (before.LevelTime < 29f || before.LevelTime >= 60.5f) Assert.True(gap > 2.5f, $"gap {gap} after {before.LevelTime}");
        }
        // The window's count of 0 leaves the unlock by minutes alone, so B must not show up before
        // 60 seconds.
        Assert.All(f.Spawns.Where(s => s.LevelTime < 60f), s => Assert.Equal("A", s.Kind));
        // These two make sure the loop above had spawns to judge both inside and after the window.
        Assert.Contains(f.Spawns, s => s.LevelTime > 30f && s.LevelTime < 60f);
        Assert.Contains(f.Spawns, s => s.LevelTime > 60f);
    }

    [Fact]
    public void Stopping_lets_the_pending_cycle_spawn_then_nothing_until_resumed_and_level_time_carries_on()
    {
        using var f = new SpawnerFixture(["A"], s =>
        {
            // With no reduction the wait stays at 2 seconds, so spawns fall at about 2 and 4 and a
            // third is pending at 5.
            s.initialSpawnInterval = 2f;
            s.intervalReductionPerMinute = 0f;
        })
        { DestroyOnSpawn = true };
        f.RunTo(5f);
        Assert.Equal(2, f.Spawns.Count);

        f.Spawner.StopSpawning();
        Assert.False(f.Spawner.IsSpawning);
        f.Step();
        // Read one frame after the stop, so a clock tick still due in that frame does not count as
        // running on.
        float stoppedAt = f.Spawner.LevelTime;
        f.Game.StepSeconds(10f);
        // StepSeconds goes past the fixture's log, so the monster spawned meanwhile is noted, and
        // destroyed, only by this step.
        f.Step();
        Assert.Equal(stoppedAt, f.Spawner.LevelTime);
        // The cycle that was waiting still made its attempt, and the loop ended with it.
        Assert.Equal(3, f.Spawns.Count);
        Assert.Equal(0, f.Spawner.RunningRoutineCount);

        f.Spawner.ResumeSpawning();
        Assert.True(f.Spawner.IsSpawning);
        f.Step(40);
        Assert.Equal(stoppedAt + 40 * 0.25f, f.Spawner.LevelTime, 0.3f);
        // 40 quarter-second frames are 10 seconds, which is five cycles of 2 seconds on top of the
        // three spawns so far.
        Assert.Equal(8, f.Spawns.Count);
        // Starts at index 3 because the third spawn was logged long after it appeared, and its
        // recorded time would spoil the gap.
        Assert.All(Gaps(f.Spawns.GetRange(3, 5)), g => Assert.Equal(2f, g, 0.01f));

        // Resuming while spawning is on changes nothing.
        f.Spawner.ResumeSpawning();
        // The two routines are the spawn loop and the level clock; a second resume must not start
        // another pair.
        Assert.Equal(2, f.Spawner.RunningRoutineCount);
    }

    [Fact]
    public void A_stop_and_resume_between_two_frames_keeps_a_single_loop_and_clock()
    {
        using var f = new SpawnerFixture(["A"], s =>
        {
            s.initialSpawnInterval = 2f;
            s.intervalReductionPerMinute = 0f;
        })
        { DestroyOnSpawn = true };
        f.RunTo(3f);
        f.Spawner.StopSpawning();
        // No frame runs between the two calls, so the old routines have had no chance to end when
        // spawning is turned on again.
        f.Spawner.ResumeSpawning();
        float t0 = f.Spawner.LevelTime;
        f.Step(40);
        // A doubled clock would gain about 20 seconds here instead of 10.
        Assert.Equal(t0 + 10f, f.Spawner.LevelTime, 0.01f);
        Assert.Equal(2, f.Spawner.RunningRoutineCount);
        // The spawn at 2 seconds comes before the stop at 3. A wait begun afresh on resume would
        // put the next at 5, a gap of 3, and a second loop would make gaps shorter.
        Assert.All(Gaps(f.Spawns), g => Assert.Equal(2f, g, 0.01f));
        Assert.Equal(0, f.Lines(Skipped));
    }

    [Fact]
    public void A_spawner_switched_off_and_on_again_carries_on()
    {
        using var f = new SpawnerFixture(["A"], s => s.initialSpawnInterval = 2f) { DestroyOnSpawn = true };
        f.RunTo(5f);
        int before = f.Spawns.Count;
        f.Spawner.gameObject.SetActive(false);
        // Twenty frames are 5 seconds, longer than the 2-second wait, so a spawner that kept
        // running would have spawned here.
        f.Step(20);
        Assert.Equal(before, f.Spawns.Count);
        f.Spawner.gameObject.SetActive(true);
        f.Step(20);
        Assert.True(f.Spawns.Count > before);
    }

    [Fact]
    public void Monsters_appear_in_the_world_rectangle_at_the_spawners_depth_unturned_and_switched_on()
    {
        using var f = new SpawnerFixture(["A", "B", "C"], s =>
        {
            // Far from the rectangle: the rectangle is in world units, not around the spawner.
            s.transform.position = new Vector3(100, 50, 3);
            s.minX = 2; s.maxX = 4; s.minY = -1; s.maxY = 1;
            s.unlockMonstersOverTime = false;
            // Both values must be 0 for an attempt on each frame, since the minimum would
            // otherwise hold the interval up.
            s.initialSpawnInterval = 0f;
            s.minSpawnInterval = 0f;
        }, frameTime: 1f / 60f)
        { DestroyOnSpawn = true };
        // The templates are turned and switched off so that the checks below prove a monster takes
        // neither its rotation nor its active flag from them.
        foreach (var t in f.Templates)
        {
            t.transform.rotation = Quat.Euler(0, 0, 90);
            t.SetActive(false);
        }
        f.Step(90);
        Assert.True(f.Spawns.Count >= 30);
        foreach (var s in f.Spawns)
        {
            var p = s.Position;
            Assert.InRange(p.X, 2f, 4f);
            Assert.InRange(p.Y, -1f, 1f);
            Assert.Equal(3f, p.Z);
            Assert.Equal(Quaternion.Identity, s.Rotation);
            Assert.True(s.Active);
        }
        float spreadX = f.Spawns.Max(s => s.Position.X) - f.Spawns.Min(s => s.Position.X);
        float spreadY = f.Spawns.Max(s => s.Position.Y) - f.Spawns.Min(s => s.Position.Y);
        // The rectangle is 2 units wide and high. Points scattered over it spread well past 1,
        // while a fixed point would give 0.
        Assert.True(spreadX > 1f && spreadY > 1f);
    }

    [Fact]
    public void An_interval_of_zero_makes_one_attempt_a_frame()
    {
        using var f = new SpawnerFixture(["A", "B", "C"], s =>
        {
            s.unlockMonstersOverTime = false;
            s.initialSpawnInterval = 0f;
            s.minSpawnInterval = 0f;
        }, frameTime: 1f / 60f);
        f.Step();
        // The first frame only starts the spawner; attempts begin with the second.
        Assert.Empty(f.Spawns);
        for (int frame = 1; frame <= 3; frame++)
        {
            f.Step();
            Assert.Equal(frame, f.Spawns.Count);
        }
        Assert.Equal(["A", "B", "C"], f.Spawns.Select(s => s.Kind).Order());
        // Nothing is destroyed here, so once the three kinds are present, a frame's single attempt
        // ends in one skip line.
        for (int skipped = 1; skipped <= 5; skipped++)
        {
            f.Step();
            Assert.Equal(skipped, f.Lines(Skipped));
        }
    }

    [Fact]
    public void Without_templates_it_warns_and_stays_idle()
    {
        using var f = new SpawnerFixture([]);
        f.Step(40);
        // Exactly one warning in 40 frames: the lack of templates is reported once, not again on
        // later cycles.
        Assert.Equal(1, f.Game.LogSink.Entries.Count(e => e.Level == LogLevel.Warning && e.Text == UniqueNameMonsterSpawner.NoTemplatesWarning));
        Assert.False(f.Spawner.IsSpawning);
        Assert.Equal(0f, f.Spawner.LevelTime);
        Assert.Equal(0, f.Lines(Skipped));
        f.Spawner.StopSpawning();
        Assert.Equal(0, f.Spawner.RunningRoutineCount);
    }

    [Fact]
    public void Unnamed_and_missing_templates_get_names_of_their_own_or_are_passed_over()
    {
        using var f = new SpawnerFixture(["", "Wolf", ""], s =>
        {
            s.unlockMonstersOverTime = false;
            // Only the spawner's list gets the gap. The fixture's Templates array is separate and
            // still holds the unnamed one, the wolf and the other unnamed one at 0, 1 and 2.
            s.monsterPrefabs.Insert(1, null);
        });
        f.Step();
        Assert.Equal(2, f.Game.LogSink.Entries.Count(e => e.Level == LogLevel.Warning && e.Text == UniqueNameMonsterSpawner.UnnamedTemplateWarning));
        // The made-up names are written to the templates themselves, and they must differ, or the
        // two would count as one kind.
        string a = f.Templates[0].name, b = f.Templates[2].name;
        Assert.NotEqual(a, b);
        foreach (var n in new[] { a, b })
            Assert.Matches("^Monster_[0-9a-f]{8}$", n);
        Assert.Equal("Wolf", f.Templates[1].name);

        f.RunTo(15f);
        Assert.Equal(new[] { a, b, "Wolf" }.Order(), f.Spawns.Select(s => s.Kind).Order());
    }

    [Fact]
    public void Copies_of_a_spawner_get_their_own_time_phases()
    {
        // This fixture only provides a running game; the spawners under test are made below.
        using var f = new SpawnerFixture([]);
        var template = SceneObject.CreateTemplate("SpawnerTemplate");
        var spawner = template.AddComponent<UniqueNameMonsterSpawner>();
        spawner.timePhases.Add(Phase(0, 10, 1f, 2));
        var a = EngineObject.Instantiate(template).GetComponent<UniqueNameMonsterSpawner>()!;
        var b = EngineObject.Instantiate(template).GetComponent<UniqueNameMonsterSpawner>()!;
        // Phases are objects, so a copied list that shared them would let one spawner's change
        // reach its siblings and the template.
        Assert.NotSame(a.timePhases[0], b.timePhases[0]);
        a.timePhases[0]!.overrideInterval = 7f;
        Assert.Equal(1f, b.timePhases[0]!.overrideInterval);
        Assert.Equal(1f, spawner.timePhases[0]!.overrideInterval);
        Assert.Equal("0-10", b.timePhases[0]!.phaseName);
    }

    [Fact]
    public void Steady_frames_of_a_spawner_whose_kinds_are_all_present_allocate_nothing()
    {
        using var f = new SpawnerFixture(["A", "B"], s =>
        {
            s.unlockMonstersOverTime = false;
            s.initialSpawnInterval = 0.1f;
            // A window far in the future makes the phase list non-empty without ever being in
            // force during the run.
            s.timePhases.Add(Phase(1000, 2000, 1f, 1));
        }, frameTime: 1f / 60f);
        // Skip lines would otherwise be recorded during the measured frames and count as
        // allocations.
        f.Game.LogSink.MinimumLevel = LogLevel.Warning;
        f.Step(60);
        Assert.Equal(2, f.Spawns.Count);
        var game = f.Game;
        long solver = 0;
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Drives the loop directly, so the fixture's search and log stay out of the
                // measurement. The physics solver's own bytes are summed to be subtracted later.
                game.Loop.Step(1f / 60f, game.Input);
                solver += PhysicsWorld.Current.LastStep.SolverBytes;
            }
        }
        // Warm-up: one-time costs such as JIT compilation and first buffer growth fall here, and
        // the solver sum is then reset to cover only the measured frames.
        Run(120);
        solver = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - solver;
        Assert.Equal(0, allocated);
        Assert.Empty(game.Exceptions);
        // A spawner that had stopped would allocate nothing too, so the result counts only if it
        // is still running.
        Assert.True(f.Spawner.IsSpawning);
    }
}
