/*
 * Checks when routines started on a behaviour resume, and when calls delayed by name fire. Most
 * tests take a game and a Host from Game, start a local iterator that changes captured variables,
 * advance by frames or seconds, and read those variables. A body runs to its first yield inside
 * StartRoutine; later progress comes from stepping. Routines end when their host is disabled,
 * while pending Invoke calls carry on until they are cancelled or the host is destroyed.
 */
using System.Collections;

namespace Codefall.Engine.Tests.Core;

/// <summary>Runs whatever routine body a test hands it.</summary>
public sealed class Host : Behaviour
{
    public void Ping() => Pings++;
    public int Pings;
    public void Pong() => Pongs++;
    public int Pongs;
    /// <summary>
    /// Reached by name through Invoke. The amounts 10 and 100 show in Pongs which part has run, and
    /// cannot be mistaken for Pong's single steps.
    /// </summary>
    IEnumerator Delayed()
    {
        Pongs += 10;
        yield return null;
        Pongs += 100;
    }
}

public class RoutineTests
{
    /// <summary>
    /// Steps once so the host is past its first frame before a test starts counting. The caller
    /// owns the game and has to dispose it.
    /// </summary>
    static (TestGame, Host) Game()
    {
        var game = TestGame.Create();
        Host? h = null;
        game.Build(() => h = new SceneObject("host").AddComponent<Host>());
        game.Step();
        return (game, h!);
    }

    [Fact]
    public void Yield_null_resumes_once_per_frame()
    {
        var (game, host) = Game();
        using var _ = game;
        int n = 0;
        IEnumerator Body() { while (true) { n++; yield return null; } }
        host.StartRoutine(Body());
        Assert.Equal(1, n); // runs to its first yield at once
        game.Step(5);
        // One run at the start and one for each of the five frames.
        Assert.Equal(6, n);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_while_real_time_waits_run()
    {
        var (game, host) = Game();
        using var _ = game;
        bool scaledDone = false, realDone = false;
        IEnumerator Scaled() { yield return Wait.Seconds(0.5f); scaledDone = true; }
        IEnumerator Real() { yield return Wait.Realtime(0.5f); realDone = true; }
        host.StartRoutine(Scaled());
        host.StartRoutine(Real());
        Time.timeScale = 0;
        // A full second of real time passes, but at scale 0 the scaled wait gains nothing and
        // still needs its whole 0.5 s.
        game.StepSeconds(1f);
        Assert.True(realDone);
        Assert.False(scaledDone);
        Time.timeScale = 1;
        game.StepSeconds(0.45f);
        Assert.False(scaledDone);
        // Now 0.55 s of scaled time has passed in all, just over the wait.
        game.StepSeconds(0.1f);
        Assert.True(scaledDone);
    }

    [Fact]
    public void A_nested_routine_runs_inline_and_resumes_its_parent()
    {
        var (game, host) = Game();
        using var _ = game;
        var log = new List<string>();
        IEnumerator Child() { log.Add("child 1"); yield return null; log.Add("child 2"); }
        IEnumerator Parent() { log.Add("parent 1"); yield return Child(); log.Add("parent 2"); }
        host.StartRoutine(Parent());
        Assert.Equal(["parent 1", "child 1"], log);
        game.Step();
        // The child's end and the parent's next line fall in the same frame, so nesting costs no
        // extra frame.
        Assert.Equal(["parent 1", "child 1", "child 2", "parent 2"], log);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_after_it_ends()
    {
        var (game, host) = Game();
        using var _ = game;
        int stage = 0;
        IEnumerator Worker() { yield return Wait.Seconds(0.2f); stage = 1; }
        IEnumerator Waiter(Routine w) { yield return w; stage = 2; }
        var worker = host.StartRoutine(Worker());
        host.StartRoutine(Waiter(worker));
        // Half of the worker's 0.2 s, so neither routine may have moved on yet.
        game.StepSeconds(0.1f);
        Assert.Equal(0, stage);
        game.StepSeconds(0.2f);
        Assert.True(worker.IsDone);
        // Stage 2 can only follow the worker: had the waiter resumed first, the worker's later
        // write would have left 1.
        Assert.Equal(2, stage);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void Routines_end_when_their_owner_goes_away(string how)
    {
        var (game, host) = Game();
        using var _ = game;
        int n = 0;
        IEnumerator Body() { while (true) { n++; yield return null; } }
        var r = host.StartRoutine(Body());
        game.Step();
        switch (how)
        {
            case "disable": host.Enabled = false; break;
            case "deactivate": host.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(host.gameObject); break;
            case "stop": host.StopRoutine(r); break;
        }
        game.Step(); // the destroy lands at the end of this frame
        // Sampled after that step, because under "destroy" the body may still run in the frame
        // that ends its owner.
        int after = n;
        game.Step(3);
        Assert.Equal(after, n);
        // The handle reports done for a routine cut short as well, not just for one that ran out.
        Assert.True(r.IsDone);
        Assert.Equal(0, host.RunningRoutineCount);
    }

    [Fact]
    public void Fixed_step_and_end_of_frame_waits_resume_at_their_stages()
    {
        var (game, host) = Game();
        using var _ = game;
        game.FrameTime = 0.04f; // two fixed steps a frame
        int fixedResumes = 0, endResumes = 0;
        IEnumerator Fixed() { while (true) { yield return Wait.FixedStep; fixedResumes++; } }
        IEnumerator End() { while (true) { yield return Wait.EndOfFrame; endResumes++; } }
        host.StartRoutine(Fixed());
        host.StartRoutine(End());
        game.Step(10);
        // Ten frames of two fixed steps should give 20; one either way is allowed for where the
        // steps fall against the frames.
        Assert.InRange(fixedResumes, 19, 21);
        // Exact, because the routine waits from before the first step and resumes once in every
        // frame.
        Assert.Equal(10, endResumes);
    }

    [Fact]
    public void Wait_until_checks_its_condition_once_a_frame()
    {
        var (game, host) = Game();
        using var _ = game;
        bool open = false, passed = false;
        IEnumerator Body() { yield return Wait.Until(() => open); passed = true; }
        host.StartRoutine(Body());
        game.Step(5);
        Assert.False(passed);
        // Setting the flag resumes nothing by itself; the condition is looked at in the next step.
        open = true;
        game.Step();
        Assert.True(passed);
    }

    [Fact]
    public void A_delayed_call_by_name_runs_once_at_its_time()
    {
        var (game, host) = Game();
        using var _ = game;
        host.Invoke(nameof(Host.Ping), 0.5f);
        Assert.True(host.IsInvoking(nameof(Host.Ping)));
        game.StepSeconds(0.45f);
        Assert.Equal(0, host.Pings);
        game.StepSeconds(0.1f);
        Assert.Equal(1, host.Pings);
        game.StepSeconds(1f);
        Assert.Equal(1, host.Pings);
        // Without a name it asks about any pending call, so it also proves that the finished call
        // was removed.
        Assert.False(host.IsInvoking());
    }

    /// <summary>
    /// Two Ping calls with different times are pending, and one cancel must remove both. Pong is
    /// due at the same time as the second and still runs.
    /// </summary>
    [Fact]
    public void Cancelling_by_name_cancels_every_pending_call_of_that_name_only()
    {
        var (game, host) = Game();
        using var _ = game;
        host.Invoke(nameof(Host.Ping), 0.2f);
        host.Invoke(nameof(Host.Ping), 0.3f);
        host.Invoke(nameof(Host.Pong), 0.3f);
        host.CancelInvoke(nameof(Host.Ping));
        game.StepSeconds(0.5f);
        Assert.Equal(0, host.Pings);
        Assert.Equal(1, host.Pongs);
    }

    [Fact]
    public void Delayed_calls_survive_disabling_but_not_destruction()
    {
        var (game, host) = Game();
        using var _ = game;
        host.Invoke(nameof(Host.Ping), 0.1f);
        host.gameObject.SetActive(false);
        game.StepSeconds(0.2f);
        // The host is inactive all this time, yet the call fires, unlike a routine, which
        // deactivation would end.
        Assert.Equal(1, host.Pings);

        host.gameObject.SetActive(true);
        host.Invoke(nameof(Host.Ping), 0.1f);
        // Destruction lands at the end of the next frame, well before the 0.1 s delay is up, so
        // the count stays at 1.
        EngineObject.Destroy(host.gameObject);
        game.StepSeconds(0.2f);
        Assert.Equal(1, host.Pings);
    }

    [Fact]
    public void A_delayed_call_to_a_routine_method_starts_it_and_a_missing_name_is_reported_once()
    {
        var (game, host) = Game();
        using var _ = game;
        host.Invoke("Delayed", 0f);
        game.Step();
        // The first step starts the iterator, which stops at its yield with 10 added; the second
        // resumes it and adds 100.
        Assert.Equal(10, host.Pongs);
        game.Step();
        Assert.Equal(110, host.Pongs);

        host.Invoke("NoSuchMethod", 0f);
        host.Invoke("NoSuchMethod", 0f);
        // No step comes first, so Invoke itself reports the missing name, and the second call with
        // that name adds no further error.
        Assert.Single(game.Errors, e => e.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Repeating_calls_run_at_their_rate_until_cancelled()
    {
        var (game, host) = Game();
        using var _ = game;
        host.InvokeRepeating(nameof(Host.Ping), 0.1f, 0.25f);
        // The next call would be due at 1.10 s, outside this second, which leaves four.
        game.StepSeconds(1.0f); // 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, host.Pings);
        host.CancelInvoke();
        game.StepSeconds(1f);
        Assert.Equal(4, host.Pings);
    }
}
