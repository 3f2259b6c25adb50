/*
 * Pins down when Awake, OnEnable, Start, Update, OnDisable and OnDestroy run as objects are built,
 * switched on and off, and destroyed. Tests build objects inside game.Build, which holds back
 * waking until its callback has finished, then step frames and compare counters or the event names
 * that Recording components write to a shared EventRecord. Activation and disabling act at once,
 * whereas Start waits for a step and Destroy for the end of a frame. The small behaviours at the
 * bottom supply the game code for these cases.
 */
namespace Codefall.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Call this inside game.Build. The fields are set after AddComponent, so the record is in
    /// place for Awake only because waking waits for the callback to end. The routine is turned off
    /// for these tests.
    /// </summary>
    static Recording Add(SceneObject go, EventRecord record, string label)
    {
        var r = go.AddComponent<Recording>();
        r.record = record;
        r.label = label;
        r.startRoutine = false;
        return r;
    }

    [Fact]
    public void An_object_created_inactive_wakes_at_its_first_activation()
    {
        using var game = TestGame.Create();
        var record = new EventRecord();
        SceneObject? go = null;
        game.Build(() =>
        {
            go = new SceneObject("sleeper");
            // Switched off before the component is added, and still off when the build ends, so
            // there is nothing to wake.
            go.SetActive(false);
            Add(go, record, "s");
        });
        game.Step(3);
        Assert.Empty(record.Events);

        go!.SetActive(true);
        // No step lies between the activation and this check: Awake and OnEnable run inside
        // SetActive, and Start follows in the next frame.
        Assert.Equal(["s.Awake", "s.OnEnable"], record.Events);
        game.Step();
        Assert.Contains("s.Start", record.Events);

        go.SetActive(false);
        go.SetActive(true);
        // Awake and Start run once; enable and disable every time.
        Assert.Single(record.Events, "s.Awake");
        Assert.Single(record.Events, "s.Start");
        // One enable from the first activation and one from the off and on just above.
        Assert.Equal(2, record.Events.Count(e => e == "s.OnEnable"));
        Assert.Single(record.Events, "s.OnDisable");
    }

    [Fact]
    public void A_child_under_an_inactive_parent_wakes_when_the_parent_activates()
    {
        using var game = TestGame.Create();
        var record = new EventRecord();
        SceneObject? parent = null, child = null;
        game.Build(() =>
        {
            parent = new SceneObject("parent");
            child = new SceneObject("child", parent);
            Add(child, record, "c");
            parent.SetActive(false);
        });
        Assert.Empty(record.Events);
        // The parent's switch leaves the child's own flag alone; ActiveInHierarchy combines the
        // two.
        Assert.True(child!.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        parent!.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], record.Events);
    }

    [Fact]
    public void Objects_built_together_wake_after_their_wiring_is_done()
    {
        using var game = TestGame.Create();
        Wired? w = null;
        game.Build(() =>
        {
            w = new SceneObject("w").AddComponent<Wired>();
            // Assigned after AddComponent. If Awake ran at once, it would see a null partner and
            // record null.
            w.partner = new SceneObject("partner");
        });
        Assert.Equal("partner", w!.seenInAwake);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_and_routines()
    {
        using var game = TestGame.Create();
        Ticker? t = null;
        game.Build(() => t = new SceneObject("t").AddComponent<Ticker>());
        game.Step(3);
        Assert.Equal(3, t!.updates);
        Assert.Equal(1, t.RunningRoutineCount);
        t.Enabled = false;
        // The count falls without a step, so disabling stops routines immediately.
        Assert.Equal(0, t.RunningRoutineCount);
        game.Step(3);
        Assert.Equal(3, t.updates);
        t.Enabled = true;
        game.Step(2);
        // Three updates before the pause plus two after it. Start does not run again, so Starts
        // stays at 1.
        Assert.Equal(5, t.updates);
        Assert.Equal(1, t.Starts);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_and_runs_disable_then_destroy()
    {
        using var game = TestGame.Create();
        var record = new EventRecord();
        SceneObject? parent = null, child = null;
        game.Build(() =>
        {
            parent = new SceneObject("parent");
            Add(parent, record, "p");
            child = new SceneObject("child", parent);
            Add(child, record, "c");
        });
        game.Step();
        // Drops the wake and start events, leaving the teardown order to compare.
        record.Clear();
        var killer = parent!.AddComponent<DestroyOwnObjectInUpdate>();
        killer.record = record;
        game.Step();
        // Still alive in the frame it was destroyed, gone afterwards.
        Assert.Equal("alive after Destroy: True", killer.observed);
        Assert.False(parent.IsAlive);
        Assert.False(child!.IsAlive);
        // The reference is not null, yet a destroyed object converts to false.
        Assert.False(parent);
        Assert.Null(game.Find("child"));
        // All disables come before the first destroy, and the parent precedes its child in both
        // passes.
        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"],
            record.Events.Where(e => e.Contains("Disable") || e.Contains("Destroy")));
    }

    [Fact]
    public void A_component_can_be_destroyed_alone()
    {
        using var game = TestGame.Create();
        SceneObject? go = null;
        Counter? c = null;
        game.Build(() =>
        {
            go = new SceneObject("go");
            c = go.AddComponent<Counter>();
        });
        game.Step();
        EngineObject.Destroy(c);
        game.Step();
        Assert.True(go!.IsAlive);
        Assert.False(c!.IsAlive);
        Assert.Null(go.GetComponent<Counter>());
        // Sampled after the destroying step, so the test does not depend on whether that frame
        // still updated the counter.
        int updates = c.updates;
        game.Step(2);
        Assert.Equal(updates, c.updates);
    }

    [Fact]
    public void Delayed_destroy_waits_for_scaled_time()
    {
        using var game = TestGame.Create();
        SceneObject? go = null;
        game.Build(() => go = new SceneObject("short-lived"));
        EngineObject.Destroy(go, 0.5f);
        // 0.45 s stays short of the 0.5 s delay and 0.55 s in total passes it, which leaves room
        // for whole frames.
        game.StepSeconds(0.45f);
        Assert.True(go!.IsAlive);
        game.StepSeconds(0.1f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void An_exception_in_game_code_is_logged_and_the_frame_carries_on()
    {
        using var game = TestGame.Create();
        // Switched off because this test expects the throws and wants them collected.
        game.FailOnException = false;
        Counter? c = null;
        game.Build(() =>
        {
            new SceneObject("bad").AddComponent<Thrower>();
            c = new SceneObject("good").AddComponent<Counter>();
        });
        game.Step(2);
        Assert.Equal(2, c!.updates);
        // Two frames, two throws: a behaviour that fails once is not disabled and runs again in
        // the next frame.
        Assert.Equal(2, game.Exceptions.Count);
        Assert.Contains(game.Errors, e => e.StartsWith("InvalidOperationException: broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Find_by_name_tag_and_type_sees_active_objects_only()
    {
        using var game = TestGame.Create();
        game.Build(() =>
        {
            var hero = new SceneObject("Hero") { tag = "Player" };
            new SceneObject("Sword", hero).AddComponent<Counter>();
            var hidden = new SceneObject("Hidden") { tag = "Player" };
            hidden.AddComponent<Ticker>();
            hidden.SetActive(false);
        });
        Assert.Equal("Hero", SceneObject.FindWithTag("Player")!.name);
        // Hidden carries the same tag but is inactive, so Hero is the single match.
        Assert.Single(SceneObject.FindGameObjectsWithTag("Player"));
        Assert.Equal("Sword", SceneObject.Find("Hero/Sword")!.name);
        Assert.Null(SceneObject.Find("Hidden"));
        // The test game's own Find also returns inactive objects, which proves that Hidden exists
        // and was merely skipped above.
        Assert.NotNull(game.Find("Hidden"));
        Assert.NotNull(EngineObject.FindFirst<Counter>());
        Assert.Null(EngineObject.FindFirst<Ticker>());
        Assert.NotNull(EngineObject.FindFirst<Ticker>(includeInactive: true));
    }
}

public sealed class Wired : Behaviour
{
    public SceneObject? partner;
    public string? seenInAwake;
    public override void Awake() => seenInAwake = partner?.name;
}

public sealed class Ticker : Behaviour
{
    public int updates;
    public int Starts;
    public override void Start()
    {
        Starts++;
        StartRoutine(Forever());
    }
    public override void OnEnable()
    {
        // The first OnEnable comes before Start, with Starts still 0, and leaves the routine to
        // Start. Without the guard two routines would run and the expected count of 1 would fail.
        if (Starts > 0) StartRoutine(Forever());
    }
    public override void Update() => updates++;
    static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }
}

public sealed class DestroyOwnObjectInUpdate : Behaviour
{
    public EventRecord? record;
    public string? observed;
    public override void Update()
    {
        Destroy(gameObject);
        // Read in the same Update as the Destroy call, to show that the object outlives the call.
        observed = $"alive after Destroy: {gameObject.IsAlive}";
    }
}

public sealed class Thrower : Behaviour
{
    public override void Update() => throw new InvalidOperationException("broken");
}
