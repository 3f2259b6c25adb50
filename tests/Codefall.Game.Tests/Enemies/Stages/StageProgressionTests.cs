/*
 * Checks how an arena manager switches on groups of objects by its clock and raises its end event
 * once they are off again. The fixture builds stages of plain objects that start switched off, and
 * counts calls of the event; clearing a stage stands for its enemies dying. Stages begin in order
 * as currentTime passes their start times, and the end needs both the last stage begun and every
 * object off. Other tests cover editing the stage list, copying a manager and the death of a real
 * enemy.
 */
using Codefall.Game.Enemies;

namespace Codefall.Game.Tests.Enemies.Stages;

public class StageProgressionTests
{
    [Fact]
    public void Each_stage_switches_on_when_the_clock_reaches_its_start_time()
    {
        using var f = new ArenaFixture([0, 10, 20]);
        f.Game.Step();
        Assert.True(f.StageOn(0));
        Assert.True(f.StageOff(1));
        Assert.Equal(0, f.Manager.currentStage);

        // Checked on each frame rather than at the end, so a stage that came a frame early or late
        // would fail. The start time itself counts as reached.
        while (f.Manager.currentTime < 25f)
        {
            f.Game.Step();
            float t = f.Manager.currentTime;
            Assert.Equal(t >= 10f, f.StageOn(1));
            Assert.Equal(t >= 20f, f.StageOn(2));
            Assert.Equal(t >= 20f ? 2 : t >= 10f ? 1 : 0, f.Manager.currentStage);
        }
        // Nothing was cleared, so the arena has not ended.
        Assert.Equal(0, f.Ends);
        Assert.False(f.Manager.CheckBool);
    }

    [Fact]
    public void Overdue_stages_begin_one_a_frame()
    {
        using var f = new ArenaFixture([0, 10, 20]);
        f.Game.Step();
        // A long hitch: the clock jumps past both later stages at once.
        f.Manager.currentTime = 25f;
        // Both start times are overdue now, yet one frame moves the index by one only.
        f.Game.Step();
        Assert.Equal(1, f.Manager.currentStage);
        Assert.True(f.StageOn(1));
        Assert.True(f.StageOff(2));
        f.Game.Step();
        Assert.Equal(2, f.Manager.currentStage);
        Assert.True(f.StageOn(2));
    }

    [Fact]
    public void A_starting_index_set_by_the_scene_shows_that_stage_first_and_skips_those_before()
    {
        // The tuning runs while the scene is built, before the manager's first frame, as a value
        // saved in a scene would.
        using var f = new ArenaFixture([0, 10, 20], tune: a => a.Manager.currentStage = 1);
        f.Game.Step();
        Assert.True(f.StageOff(0));
        Assert.True(f.StageOn(1));
        f.Game.StepSeconds(21f);
        Assert.True(f.StageOn(2));
        Assert.True(f.StageOff(0));
    }

    [Fact]
    public void The_end_waits_for_the_last_stage_and_fires_once_when_all_are_cleared()
    {
        using var f = new ArenaFixture([0, 10, 20]);
        f.Game.StepSeconds(11f);
        Assert.True(f.StageOn(1));
        // Everything so far dead long before the last stage.
        f.Clear(0);
        f.Clear(1);
        f.Game.StepSeconds(5f);
        // The flag tells only that nothing is switched on at the moment. The event also needs the
        // last stage to have begun, so here the flag is true without an end.
        Assert.True(f.Manager.CheckBool);
        Assert.Equal(0, f.Ends);

        f.Game.StepSeconds(5f);
        Assert.True(f.StageOn(2));
        // The new stage's objects are on, so the flag falls back to false and the end can still
        // come.
        Assert.False(f.Manager.CheckBool);
        Assert.Equal(0, f.Ends);

        f.Groups[2][0].SetActive(false);
        f.Game.Step();
        // One of the stage's two objects is still on, which is enough to hold the arena open.
        Assert.Equal(0, f.Ends);
        f.Groups[2][1].SetActive(false);
        f.Game.Step();
        Assert.Equal(1, f.Ends);
        Assert.Equal(1, f.EndLines);
        Assert.True(f.Manager.CheckBool);

        // The arena stays cleared for many more frames, and the event must not repeat on them.
        f.Game.StepSeconds(5f);
        Assert.Equal(1, f.Ends);
        Assert.Equal(1, f.EndLines);
    }

    [Fact]
    public void An_arena_filled_again_fires_again_once_cleared_anew()
    {
        using var f = new ArenaFixture([0, 5]);
        f.Game.StepSeconds(6f);
        f.Clear(0);
        f.Clear(1);
        f.Game.Step();
        Assert.Equal(1, f.Ends);

        float clock = f.Manager.currentTime;
        f.Manager.SetStage(0);
        // Going back to a stage leaves the clock alone, which is why the last stage, due at 5
        // seconds, starts again at once.
        Assert.Equal(clock, f.Manager.currentTime);
        Assert.Equal(0, f.Manager.currentStage);
        Assert.True(f.StageOn(0));
        // Back at the first stage, the last one begins again on the next frame since its time is long past.
        f.Game.Step();
        Assert.Equal(1, f.Manager.currentStage);
        f.Clear(0);
        f.Clear(1);
        f.Game.Step();
        // The frame before ran with objects on, so emptying the arena again counts as a new end.
        Assert.Equal(2, f.Ends);
    }

    [Fact]
    public void A_single_stage_with_nothing_to_switch_on_ends_on_the_first_frame()
    {
        // The only stage is also the last, and an empty one counts as cleared, so both conditions
        // hold on the first frame.
        using var f = new ArenaFixture([0], perStage: 0);
        f.Game.Step();
        Assert.Equal(1, f.Ends);
        Assert.True(f.Manager.CheckBool);
        f.Game.Step(10);
        Assert.Equal(1, f.Ends);
    }

    [Fact]
    public void Without_stages_nothing_shows_and_the_end_never_comes()
    {
        using var f = new ArenaFixture([]);
        f.Game.StepSeconds(5f);
        Assert.Equal(0, f.Ends);
        // With no objects the flag is trivially true, but there is no last stage to begin, so the
        // event stays silent.
        Assert.True(f.Manager.CheckBool);
        Assert.Empty(f.Game.Errors);
    }

    [Fact]
    public void The_end_test_reads_each_objects_own_flag_in_every_stage_and_passes_over_missing_ones()
    {
        // A missing stage and a missing object are put into the lists; the end test has to step
        // over both without an error.
        using var f = new ArenaFixture([0, 10], tune: a =>
        {
            a.Manager.stages.Add(null);
            a.Manager.stages[0]!.stageObjects.Add(null);
        });
        f.Game.Step();
        f.Clear(0);
        // Calls the test directly, so the flags set by hand below are judged without a frame
        // running in between.
        Assert.True(f.Manager.CheckEveryEnemyEnd());

        // A stage not yet begun whose object was left on in the scene holds the arena open.
        f.Groups[1][0].SetActive(true);
        Assert.False(f.Manager.CheckEveryEnemyEnd());
        f.Groups[1][0].SetActive(false);

        // Switched on under a parent that is off: still on by its own flag.
        var parent = new SceneObject("Cage");
        f.Groups[0][1].transform.SetParent(parent.transform);
        f.Groups[0][1].SetActive(true);
        parent.SetActive(false);
        Assert.False(f.Groups[0][1].ActiveInHierarchy);
        Assert.False(f.Manager.CheckEveryEnemyEnd());

        // A destroyed enemy has ended.
        EngineObject.Destroy(parent);
        f.Game.Step();
        Assert.True(f.Manager.CheckEveryEnemyEnd());
    }

    [Fact]
    public void A_field_enemys_death_closes_its_holder_and_that_ends_the_arena()
    {
        SmallEnemyManager manager = null!;
        int ends = 0;
        using var rig = new EnemyRig<BlademasterControl>(x: 4, reach: 1, health: 10, tune: r =>
        {
            // The holder starts switched off, so its being on after the first frame shows that the
            // stage, with its default start time, did it.
            r.Holder.SetActive(false);
            manager = new SceneObject("Arena").AddComponent<SmallEnemyManager>();
            manager.stages.Add(new StageData { stageObjects = { r.Holder } });
            manager.theThing!.AddListener(() => ends++);
        });
        rig.Game.Step();
        Assert.True(rig.Holder.ActiveSelf);
        rig.Begin();
        // 50 damage against 10 health kills at once, but the holder stays on for a while after
        // death.
        rig.Controller.TakeDamage(50);
        Assert.False(rig.Controller.isAlive);

        // The holder closes about 3 seconds after the death: still on at 2.9, off at 3.1, and the
        // end comes with it rather than with the death.
        rig.Game.StepSeconds(2.9f);
        Assert.True(rig.Holder.ActiveSelf);
        Assert.Equal(0, ends);
        rig.Game.StepSeconds(0.2f);
        Assert.False(rig.Holder.ActiveSelf);
        Assert.Equal(1, ends);
        rig.Game.StepSeconds(1f);
        Assert.Equal(1, ends);
        Assert.Equal(1, rig.Game.LogSink.Count(SmallEnemyManager.EndLine));
    }

    /// <summary>
    /// An empty list gives a first stage at 0; otherwise 10 is added to the last start time, so 12
    /// becomes 22.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0f)]
    [InlineData(new[] { 0f, 12f }, 22f)]
    public void A_new_stage_starts_ten_seconds_after_the_last(float[] starts, float expected)
    {
        using var f = new ArenaFixture(starts);
        f.Manager.AddNewStage();
        var added = f.Manager.stages[^1]!;
        Assert.Equal(starts.Length + 1, f.Manager.stages.Count);
        Assert.Equal(expected, added.startTime);
        Assert.Empty(added.stageObjects);
    }

    /// <summary>
    /// With three stages, -1 and 3 are the nearest indices outside the valid 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Indices_outside_the_list_are_refused_with_a_warning(int index)
    {
        using var f = new ArenaFixture([0, 10, 20]);
        f.Game.Step();
        // Counted after the first frame so that only the two refused calls are measured, one
        // warning for each.
        int warnings = f.Game.LogSink.Entries.Count(e => e.Level == LogLevel.Warning);
        f.Manager.SetStage(index);
        f.Manager.RemoveStage(index);
        Assert.Equal(warnings + 2, f.Game.LogSink.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.Equal(0, f.Manager.currentStage);
        Assert.Equal(3, f.Manager.stages.Count);
        Assert.True(f.StageOff(1));
        Assert.True(f.StageOff(2));

        // A valid index does remove its stage: dropping the middle one leaves 0 and 20.
        f.Manager.RemoveStage(1);
        Assert.Equal([0f, 20f], f.Manager.stages.Select(s => s!.startTime));
    }

    [Fact]
    public void Copies_of_a_manager_get_their_own_stages_and_their_own_end_listeners()
    {
        using var f = new ArenaFixture([]);
        var template = SceneObject.CreateTemplate("ArenaTemplate");
        var manager = template.AddComponent<SmallEnemyManager>();
        manager.stages.Add(new StageData { startTime = 5 });
        int calls = 0;
        manager.theThing!.AddListener(() => calls++);

        var a = EngineObject.Instantiate(template).GetComponent<SmallEnemyManager>()!;
        var b = EngineObject.Instantiate(template).GetComponent<SmallEnemyManager>()!;
        Assert.NotSame(a.stages[0], b.stages[0]);
        a.stages[0]!.startTime = 99;
        Assert.Equal(5f, b.stages[0]!.startTime);
        Assert.Equal(5f, manager.stages[0]!.startTime);

        Assert.NotSame(a.theThing, b.theThing);
        // Both copies carry over the template's listener, which adds 1. The one added here belongs
        // to a alone, so invoking b gives 1 and then invoking a adds 1 + 10, making 12.
        a.theThing!.AddListener(() => calls += 10);
        b.theThing!.Invoke();
        Assert.Equal(1, calls);
        a.theThing.Invoke();
        Assert.Equal(12, calls);
    }

    [Fact]
    public void Steady_frames_of_an_arena_in_progress_allocate_nothing()
    {
        // The stage at 1000 seconds is out of reach, so the arena stays in progress throughout the
        // measured frames.
        using var f = new ArenaFixture([0, 2, 1000], perStage: 4);
        var game = f.Game;
        // Twelve quarter-second frames are 3 seconds, past the second stage's start, so no stage
        // begins while allocations are counted.
        game.Step(12);
        Assert.True(f.StageOn(1));
        long solver = 0;
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                game.Loop.Step(0.25f, game.Input);
                solver += PhysicsWorld.Current.LastStep.SolverBytes;
            }
        }
        // Warm-up frames absorb one-time allocations before the counter is read; the solver sum
        // restarts with the measured run.
        Run(20);
        solver = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(80);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - solver;
        Assert.Equal(0, allocated);
        Assert.Empty(game.Exceptions);
        // Objects are still on, so the frames measured were those of an arena under way and not of
        // a finished one.
        Assert.False(f.Manager.CheckBool);
    }
}
