/*
 * Exercises routines whose body is one kept object, run with RunRoutine and no handle, instead of
 * a fresh iterator. CountingSteps is such a body: Begin rewinds it, the engine drives MoveNext
 * until it returns false, and Stopped is called when the run is cut short. The tests compare it
 * with an ordinary iterator, cut it in several ways, nest it in a started routine, and check that
 * repeated runs allocate nothing.
 */
using System.Collections;

namespace Codefall.Engine.Tests.Core;

/// <summary>A kept body: counts, waits <see cref="Frames"/> frames, counts again; knows when it is free.</summary>
sealed class CountingSteps : IReusableRoutine
{
    /// <summary>
    /// _step counts the MoveNext calls since Begin; _frames is how many of them return true.
    /// </summary>
    int _step, _frames;
    public bool Busy;
    public int Ran, Ended, StoppedCount;
    public object? Current => null;

    /// <summary>
    /// Clears the run's state but keeps the totals, which add up over runs. Returning the same
    /// object lets it be passed straight to RunRoutine without an allocation.
    /// </summary>
    public CountingSteps Begin(int frames)
    {
        _frames = frames;
        _step = 0;
        Busy = true;
        return this;
    }

    public bool MoveNext()
    {
        if (_step == 0) Ran++;
        // Compares before adding. With 2 frames the calls return true, true, false; with 0 the
        // very first call ends the run.
        if (_step++ < _frames) return true;
        Ended++;
        Busy = false;
        return false;
    }

    /// <summary>
    /// Takes the place of a normal end, so a finished run raises Ended and a cut one raises
    /// StoppedCount.
    /// </summary>
    public void Stopped()
    {
        StoppedCount++;
        Busy = false;
    }

    public void Reset() => _step = 0;
}

public class ReusedRoutineTests
{
    static (TestGame, Host) Game()
    {
        var game = TestGame.Create();
        Host? h = null;
        game.Build(() => h = new SceneObject("host").AddComponent<Host>());
        game.Step();
        return (game, h!);
    }

    [Theory]
    [InlineData(0)] // ends at its first step
    [InlineData(1)]
    [InlineData(5)]
    public void A_routine_run_without_a_handle_runs_like_a_started_one(int frames)
    {
        var (game, host) = Game();
        using var _ = game;
        var steps = new CountingSteps();
        int started = 0;
        // The iterator twin: it adds 1 at its start and 10 at its end, so a reading of 10 or more
        // means finished and 11 means it ran once.
        IEnumerator Same() { started++; for (int i = 0; i < frames; i++) yield return null; started += 10; }
        host.RunRoutine(steps.Begin(frames));
        host.StartRoutine(Same());
        // The check comes before the step, so pass 0 sees the state straight after starting, where
        // a body of 0 frames has already ended. The last pass looks one frame beyond the end.
        for (int f = 0; f <= frames + 1; f++)
        {
            // Both end in the same frame.
            Assert.Equal(started >= 10, steps.Ended == 1);
            Assert.Equal(steps.Ended == 0, host.RunningRoutineCount > 0);
            game.Step();
        }
        Assert.Equal((1, 1, 0), (steps.Ran, steps.Ended, steps.StoppedCount));
        Assert.Equal(11, started);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("stop all")]
    public void A_body_cut_short_is_told_and_free_again(string how)
    {
        var (game, host) = Game();
        using var _ = game;
        var steps = new CountingSteps();
        host.RunRoutine(steps.Begin(10));
        game.Step(2);
        switch (how)
        {
            case "disable": host.Enabled = false; break;
            case "deactivate": host.gameObject.SetActive(false); break;
            default: host.StopAllRoutines(); break;
        }
        // No step runs after the switch, so Stopped must have been called by the cut itself.
        Assert.Equal(1, steps.StoppedCount);
        Assert.False(steps.Busy);
        Assert.Equal(0, steps.Ended);
        // Both switches are set whichever cut was used, since a disabled or inactive host would
        // refuse the next run.
        host.Enabled = true;
        host.gameObject.SetActive(true);
        game.Step();
        // Started again, it runs its whole course.
        host.RunRoutine(steps.Begin(2));
        game.Step(4);
        Assert.Equal((2, 1, 1), (steps.Ran, steps.Ended, steps.StoppedCount));
    }

    [Fact]
    public void A_kept_body_nested_in_a_started_routine_is_told_when_that_routine_stops()
    {
        var (game, host) = Game();
        using var _ = game;
        var steps = new CountingSteps();
        // The body is reached only through Outer, so stopping the outer handle has to pass the
        // news down to it.
        IEnumerator Outer() { yield return steps.Begin(10); }
        var r = host.StartRoutine(Outer());
        game.Step(2);
        Assert.True(steps.Busy);
        host.StopRoutine(r);
        Assert.False(steps.Busy);
        Assert.Equal(1, steps.StoppedCount);
    }

    [Fact]
    public void On_a_disabled_behaviour_it_does_not_start_and_warns()
    {
        var (game, host) = Game();
        using var _ = game;
        var steps = new CountingSteps();
        host.Enabled = false;
        host.RunRoutine(steps.Begin(3));
        Assert.Equal(0, steps.Ran);
        Assert.Contains(game.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("Routine not started"));
    }

    [Fact]
    public void Routines_run_again_and_again_without_a_handle_allocate_nothing_once_warm()
    {
        var (game, host) = Game();
        using var _ = game;
        var kept = new[] { new CountingSteps(), new CountingSteps(), new CountingSteps() };
        void Round(int frames, bool cut)
        {
            // Overlapping runs of different lengths; in some rounds all are cut short after a frame.
            host.RunRoutine(kept[0].Begin(frames));
            host.RunRoutine(kept[1].Begin(frames + 2));
            host.RunRoutine(kept[2].Begin(1));
            game.Step();
            if (cut) host.StopAllRoutines();
            // The longest body waits frames + 2 frames, so these steps finish every run and free
            // all three for the next round.
            game.Step(frames + 3);
        }
        // Warm-up includes one cut round, so both the ending and the stopping path have run before
        // measuring starts.
        for (int i = 0; i < 3; i++) Round(3, cut: i == 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Round(1 + i % 4, cut: i % 5 == 0);
        // Taken before the asserts, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Every run either ended or was told it was stopped. Cut after one frame: the first body unless its
        // run was one frame long (3 of the 11 cut rounds), the second always, the third never.
        Assert.All(kept, k => Assert.Equal(53, k.Ended + k.StoppedCount));
        Assert.Equal((8, 11, 0), (kept[0].StoppedCount, kept[1].StoppedCount, kept[2].StoppedCount));
    }
}
