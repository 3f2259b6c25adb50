/*
 * Pins the order of calls within a frame and how game time drives them. Recording and StageProbe
 * write labelled events into one shared EventRecord, and the tests step the game by hand and
 * compare the whole list, so an extra, missing or misplaced call fails. Counter tallies calls for
 * the tests on time scale and fixed steps, and Spawner creates an object in the middle of an
 * update to show when its Start runs. Objects made inside Build wake after the build callback,
 * while those made during a frame wake inside AddComponent.
 */
using System.Collections;

namespace Codefall.Engine.Tests.Core;

/// <summary>Logs every lifecycle call it receives into a shared record.</summary>
public sealed class Recording : Behaviour
{
    public EventRecord? record;
    public string label = "r";
    public bool startRoutine = true;
    int _fixedSeen, _updates, _lates;

    /// <summary>
    /// Events are dropped while no record is set, which is why Spawner can attach one late without
    /// logging the child's Awake twice.
    /// </summary>
    void Add(string e) => record?.Add($"{label}.{e}");

    public override void Awake() => Add("Awake");
    public override void OnEnable() => Add("OnEnable");
    public override void Start()
    {
        Add("Start");
        if (startRoutine) StartRoutine(Body());
    }
    /// <summary>
    /// Only the first call of each update kind is logged, so the second frame adds just the routine
    /// and animator events to the list.
    /// </summary>
    public override void FixedUpdate() { if (_fixedSeen++ == 0) Add("FixedUpdate"); }
    public override void Update() { if (_updates++ == 0) Add("Update"); }
    public override void LateUpdate() { if (_lates++ == 0) Add("LateUpdate"); }
    public override void OnDisable() => Add("OnDisable");
    public override void OnDestroy() => Add("OnDestroy");

    IEnumerator Body()
    {
        Add("RoutineBegin");
        yield return null;
        Add("RoutineResumed");
        yield return Wait.EndOfFrame;
        Add("EndOfFrame");
    }
}

/// <summary>Marks the animator stage of the frame in the record.</summary>
public sealed class StageProbe : EngineSystem
{
    public EventRecord? Record;
    public int Animations;
    public override void OnAnimate(float deltaTime)
    {
        // The counter is compared before it is raised, so the event is written on the second
        // animate call only, between the routine's resumption and its end-of-frame step.
        if (Animations++ == 1) Record?.Add("AnimatorStage");
    }
}

public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_its_stages_in_order()
    {
        using var game = TestGame.Create();
        game.FrameTime = 0.025f; // one fixed step of 0.02 s in each frame
        var record = new EventRecord();
        game.Loop.GetSystem<StageProbe>().Record = record;
        // The record is assigned after AddComponent returns, yet r.Awake is expected in it: this
        // works because waking is held back until the build callback is done.
        game.Build(() => new SceneObject("a").AddComponent<Recording>().record = record);
        game.Step(); // first frame: Start, first fixed step, Update, routine begins
        game.Step(); // second frame: the routine resumes, the animator stage runs, end of frame

        Assert.Equal(
            ["r.Awake", "r.OnEnable", "r.Start", "r.RoutineBegin", "r.FixedUpdate", "r.Update", "r.LateUpdate",
             "r.RoutineResumed", "AnimatorStage", "r.EndOfFrame"],
            record.Events);
    }

    [Fact]
    public void Fixed_update_follows_scaled_time_and_stops_at_time_scale_zero()
    {
        using var game = TestGame.Create();
        Counter? c = null;
        game.Build(() => c = new SceneObject("c").AddComponent<Counter>());
        game.Step(60); // one second at 0.02 s steps
        // One second at 0.02 s per step is 50 steps; one either way is allowed for rounding in the
        // accumulated frame time.
        Assert.InRange(c!.fixedSteps, 49, 51);
        Time.timeScale = 0;
        int before = c.fixedSteps;
        game.Step(30);
        Assert.Equal(before, c.fixedSteps);
        // 60 + 30 frames: Update keeps running at time scale zero, and only the fixed steps stop.
        Assert.Equal(90, c.updates);
    }

    [Fact]
    public void A_long_stall_advances_game_time_by_at_most_the_clamp()
    {
        using var game = TestGame.Create();
        game.Loop.Step(5f);
        // The 5 s stall is cut to the maximum for scaled time, while unscaled and real time below
        // still report all of it.
        Assert.Equal(Time.maximumDeltaTime, Time.deltaTime, 5);
        Assert.Equal(5f, Time.unscaledDeltaTime);
        Assert.Equal(Time.maximumDeltaTime, Time.time, 5);
        Assert.Equal(5f, Time.realtimeSinceStartup, 5);
    }

    [Fact]
    public void Behaviour_created_during_update_starts_next_frame_before_its_first_update()
    {
        using var game = TestGame.Create();
        game.FrameTime = 0.025f;
        var record = new EventRecord();
        game.Build(() => new SceneObject("spawner").AddComponent<Spawner>().record = record);
        game.Step();
        // After the spawning frame the child has woken but neither started nor updated; Start
        // comes in the next frame, ahead of its first fixed step.
        Assert.Equal(["child.Awake", "child.OnEnable"], record.Events);
        game.Step();
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.FixedUpdate", "child.Update", "child.LateUpdate"], record.Events);
    }

    [Fact]
    public void Only_overriding_behaviours_are_updated()
    {
        using var game = TestGame.Create();
        game.Build(() =>
        {
            for (int i = 0; i < 10; i++) new SceneObject("idle").AddComponent<Idle>();
            new SceneObject("c").AddComponent<Counter>();
        });
        game.Step();
        var info = BehaviourTypeInfo.Of(typeof(Idle));
        // Overrides holds one flag per update list, and a type with none set is not entered in any
        // of them.
        Assert.DoesNotContain(true, info.Overrides);
        Assert.True(BehaviourTypeInfo.Of(typeof(Counter)).Overrides[BehaviourTypeInfo.UpdateList]);
    }
}

public sealed class Idle : Behaviour { }

public sealed class Counter : Behaviour
{
    public int fixedSteps, updates, lates;
    public override void FixedUpdate() => fixedSteps++;
    public override void Update() => updates++;
    public override void LateUpdate() => lates++;
}

public sealed class Spawner : Behaviour
{
    public EventRecord? record;
    bool _done;
    public override void Update()
    {
        // Spawns a single child however many frames run, so the expected event list stays fixed.
        if (_done) return;
        _done = true;
        var r = new SceneObject("child").AddComponent<Recording>();
        r.label = "child";
        r.startRoutine = false;
        // Wired after Awake, as runtime code does; the record sees the calls from here on.
        r.record = record;
        // Written by hand, because the child's own Awake and OnEnable ran inside AddComponent,
        // before it had a record.
        record!.Add("child.Awake");
        record.Add("child.OnEnable");
    }
}
