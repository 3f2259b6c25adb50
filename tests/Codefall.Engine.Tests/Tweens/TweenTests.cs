/*
 * Checks tweens from start to end: timing, easing, replacement, killing, destroyed targets,
 * callbacks and allocation. Fixture runs a game at 0.01 s per frame, so a one-second tween takes
 * 100 steps, and holds a box with a CanvasGroup under an offset parent. Tests start tweens with
 * Fixture.Make or directly with Tween, move time on with Game.Step, then look at the property and
 * at the state of the tween. RoutineHost runs the coroutines that wait on tweens.
 */
using System.Collections;

namespace Codefall.Engine.Tests.Tweens;

/// <summary>Runs a routine handed to it, so tests can yield tweens from a behaviour.</summary>
public sealed class RoutineHost : Behaviour
{
    public void Run(IEnumerator body) => StartRoutine(body);
}

public class TweenTests
{
    /// <summary>
    /// Chooses the property that Fixture.Make animates and Fixture.Read returns. Both switches send
    /// Value to their fallback arm, so a new member needs its own arm in each.
    /// </summary>
    public enum Target { Scale, Move, MoveLocal, Fade, Value }

    sealed class Fixture : IDisposable
    {
        public readonly TestGame Game = TestGame.Create();
        public SceneObject Box = null!;
        public CanvasGroup Group = null!;
        public RoutineHost Host = null!;
        /// <summary>
        /// Written by the setter of the Value tween in Make and read back by Read, as that tween
        /// has no object of its own.
        /// </summary>
        public float Value;

        public Fixture()
        {
            // Step counts in the tests are worked out from this: seconds × 100 = frames.
            Game.FrameTime = 0.01f;
            Game.Build(() =>
            {
                var parent = new SceneObject("parent");
                // The offset makes world and local position differ along X, so a Move that wrote
                // the wrong space would end at 13 instead of 3.
                parent.transform.position = new Vector3(10, 0, 0);
                Box = new SceneObject("box", parent);
                Group = Box.AddComponent<CanvasGroup>();
                Host = new SceneObject("host").AddComponent<RoutineHost>();
            });
        }

        /// <summary>A tween from 1 to 3 (0 to 1 for the alpha) of the chosen property.</summary>
        public Tween Make(Target target, float seconds, Ease ease)
        {
            // Each case sets the start value before creating its tween, because Scale, Move,
            // MoveLocal and Fade are given only an end. Value is given both ends.
            var t = Box.transform;
            switch (target)
            {
                case Target.Scale: t.localScale = Vector3.One; return Tween.Scale(t, new Vector3(3), seconds, ease);
                case Target.Move: t.position = Vector3.One; return Tween.Move(t, new Vector3(3), seconds, ease);
                case Target.MoveLocal: t.localPosition = Vector3.One; return Tween.MoveLocal(t, new Vector3(3), seconds, ease);
                case Target.Fade: Group.alpha = 0f; return Tween.Fade(Group, 1f, seconds, ease);
                default: Value = 1f; return Tween.Value(1f, 3f, seconds, v => Value = v, ease);
            }
        }

        /// <summary>The tweened property, mapped onto 1..3.</summary>
        public float Read(Target target) => target switch
        {
            Target.Scale => Box.transform.localScale.Y,
            Target.Move => Box.transform.position.Y,
            Target.MoveLocal => Box.transform.localPosition.Y,
            Target.Fade => 1f + 2f * Group.alpha,
            _ => Value,
        };

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(Target.Scale)]
    [InlineData(Target.Move)]
    [InlineData(Target.MoveLocal)]
    [InlineData(Target.Fade)]
    [InlineData(Target.Value)]
    public void A_linear_tween_is_halfway_at_half_time_and_exactly_at_the_end_at_the_end(Target target)
    {
        using var f = new Fixture();
        var tween = f.Make(target, 1f, Ease.Linear);
        Assert.Equal(1f, f.Read(target));
        f.Game.Step(50);
        // 50 frames are 0.5 s of 1 s, so the value is 1 + 2 × 0.5 = 2.
        Assert.Equal(2f, f.Read(target), 1e-4f);
        Assert.True(tween.IsPlaying);
        // Frame 99 must not finish the tween and frame 100 must, so rounding in the summed frame
        // times may not shift the end either way.
        f.Game.Step(49);
        Assert.False(tween.IsDone);
        f.Game.Step();
        Assert.True(tween.IsDone);
        Assert.True(tween.IsComplete);
        // Compared without a tolerance: the last frame has to land on the end value itself.
        Assert.Equal(3f, f.Read(target));
        // Read looks at Y alone, where the parent has no offset. Comparing the whole vector covers
        // X too.
        if (target is Target.Scale or Target.Move or Target.MoveLocal)
            Assert.Equal(new Vector3(3), target switch
            {
                Target.Scale => f.Box.transform.localScale,
                Target.Move => f.Box.transform.position,
                _ => f.Box.transform.localPosition,
            });
    }

    [Fact]
    public void An_eased_tween_follows_its_curve()
    {
        using var f = new Fixture();
        f.Make(Target.Scale, 1f, Ease.OutQuad);
        f.Game.Step(50);
        // OutQuad at half time is 1 - 0.5² = 0.75, so the scale is 1 + 2 × 0.75 = 2.5.
        Assert.Equal(1f + 2f * 0.75f, f.Read(Target.Scale), 1e-3f);
        f.Make(Target.Fade, 1f, Ease.OutBack);
        // At 0.7 OutBack is already above 1, about 1.08, while the tween still has 30 frames to
        // go.
        f.Game.Step(70);
        Assert.Equal(1f, f.Group.alpha); // the overshoot is clamped by the group
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    public void Ease_curves_start_at_0_end_at_1_and_pass_their_midpoints(Ease ease, float t, float expected)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside 0 to 1 are held at the nearer end.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // The InOut curves are sampled at quarter points because they cross 0.5 at half time, just
        // as Linear does. InOutQuad gives 2 × 0.25² = 0.125 at 0.25 and 1 - 0.125 = 0.875 at 0.75.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
        // Continuous near both ends.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-4f), 1e-3f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-4f), 1e-3f);
    }

    [Fact]
    public void A_routine_that_yields_tweens_resumes_when_each_ends_in_step_with_timed_waits()
    {
        using var f = new Fixture();
        var icon = f.Box.transform;
        var frames = new List<int>();
        var starts = new List<Vector3>();
        IEnumerator PopIn()
        {
            icon.localScale = Vector3.Zero;
            yield return Tween.Scale(icon, new Vector3(1.2f), 0.15f);
            frames.Add(Time.frameCount);
            // Read straight after resuming, to show that the first tween has already written its
            // end value when the routine goes on to start the next one from there.
            starts.Add(icon.localScale);
            yield return Tween.Scale(icon, Vector3.One, 0.35f);
            frames.Add(Time.frameCount);
            starts.Add(icon.localScale);
            yield return Wait.Seconds(0.2f);
            frames.Add(Time.frameCount);
            yield return Tween.Fade(f.Group, 0f, 0.5f);
            frames.Add(Time.frameCount);
        }
        f.Game.Step();
        int begin = Time.frameCount;
        f.Host.Run(PopIn());
        f.Game.StepUntil(() => frames.Count == 4);
        // The waits last 15, 35, 20 and 50 frames, and their sums are 15, 50, 70 and 120. A frame
        // lost at any hand-over between a tween and a timed wait would shift every later number.
        Assert.Equal([begin + 15, begin + 50, begin + 70, begin + 120], frames);
        Assert.Equal([new Vector3(1.2f), Vector3.One], starts);
        Assert.Equal(0f, f.Group.alpha);
    }

    [Fact]
    public void A_new_tween_on_the_same_property_replaces_the_old_one_and_others_run_beside_it()
    {
        using var f = new Fixture();
        bool firstCompleted = false, waiterResumed = false;
        var first = Tween.Scale(f.Box.transform, new Vector3(5), 1f, Ease.Linear).OnComplete(() => firstCompleted = true);
        var fade = Tween.Fade(f.Group, 0f, 1f, Ease.Linear);
        // Waits on the tween that is about to be replaced. The routine has to resume although that
        // tween never completes, or it would hang for good.
        IEnumerator Wait() { yield return first; waiterResumed = true; }
        f.Host.Run(Wait());
        f.Game.Step(20);
        var second = Tween.Scale(f.Box.transform, new Vector3(2), 0.1f, Ease.Linear);
        // Replacement happens when the second tween is created, before any frame is stepped. The
        // old tween is done but not complete, so its completion callback stays silent.
        Assert.True(first.IsDone);
        Assert.False(first.IsComplete);
        f.Game.Step();
        Assert.True(waiterResumed);
        Assert.True(fade.IsPlaying);
        // Enough for both that are left: the second needs 10 frames, and the fade, 21 frames in,
        // needs 79 more.
        f.Game.Step(100);
        Assert.False(firstCompleted);
        Assert.True(second.IsComplete);
        Assert.Equal(new Vector3(2), f.Box.transform.localScale);
        Assert.Equal(0f, f.Group.alpha);
        // Finished and replaced tweens must leave the system rather than stay in its list.
        Assert.Equal(0, f.Game.Loop.GetSystem<TweenSystem>().ActiveCount);
    }

    [Fact]
    public void An_unscaled_tween_runs_while_game_time_stands_still()
    {
        using var f = new Fixture();
        var other = new SceneObject("other").AddComponent<CanvasGroup>();
        Time.timeScale = 0f;
        var unscaled = Tween.Fade(f.Group, 0f, 0.5f, Ease.Linear).SetUpdate(true);
        var scaled = Tween.Fade(other, 0f, 0.5f, Ease.Linear);
        Assert.True(unscaled.IsUnscaled);
        f.Game.Step(25);
        // The unscaled tween still gains 0.01 s per frame: 25 frames are half of its 0.5 s.
        Assert.Equal(0.5f, f.Group.alpha, 1e-4f);
        f.Game.Step(25);
        Assert.True(unscaled.IsComplete);
        Assert.Equal(0f, f.Group.alpha);
        // Game time has not moved, so the scaled tween is still at its start value after 50
        // frames.
        Assert.Equal(1f, other.alpha);
        Assert.True(scaled.IsPlaying);
        Time.timeScale = 0.5f; // game time at half speed: 0.5 s take 100 frames
        f.Game.Step(99);
        Assert.True(scaled.IsPlaying);
        // 99 frames gave 0.495 s. Two more give 0.505 s, past the end even if the sum is rounded
        // down a little.
        f.Game.Step(2);
        Assert.True(scaled.IsComplete);
    }

    [Fact]
    public void Kill_stops_where_it_stands_and_kill_with_complete_jumps_to_the_end()
    {
        using var f = new Fixture();
        int completions = 0;
        var a = f.Make(Target.Scale, 1f, Ease.Linear).OnComplete(() => completions++);
        // The two callbacks add different amounts, so the total tells which of them ran and how
        // often.
        var b = f.Make(Target.Fade, 1f, Ease.Linear).OnComplete(() => completions += 10);
        f.Game.Step(50);
        a.Kill();
        b.Kill(complete: true);
        Assert.True(a.IsDone && !a.IsComplete);
        Assert.True(b.IsComplete);
        // Only the tween killed with complete has called back, and it did so inside Kill, as no
        // frame has passed since.
        Assert.Equal(10, completions);
        Assert.Equal(1f, f.Group.alpha);
        float held = f.Read(Target.Scale);
        // Another 60 frames would take the killed tween past its 100-frame end if it were still
        // running.
        f.Game.Step(60);
        Assert.Equal(held, f.Read(Target.Scale));
        Assert.Equal(10, completions);
        // Completion callbacks added late run at once; killed tweens never call them.
        b.OnComplete(() => completions += 100);
        a.OnComplete(() => completions += 1000);
        // 10 + 100 = 110: the completed tween called its late callback at once, and the 1000 of
        // the killed one is missing.
        Assert.Equal(110, completions);
    }

    [Fact]
    public void Killing_the_tweens_of_a_target_leaves_other_targets_running()
    {
        using var f = new Fixture();
        var scale = f.Make(Target.Scale, 1f, Ease.Linear);
        var fade = f.Make(Target.Fade, 1f, Ease.Linear);
        // Matching goes by the object the tween was given. The scale was given the transform and
        // the fade the CanvasGroup, so the fade goes on although both belong to the same box.
        Tween.KillTweensOf(f.Box.transform);
        Assert.True(scale.IsDone);
        Assert.True(fade.IsPlaying);
    }

    [Fact]
    public void Tweens_on_destroyed_targets_stop_silently()
    {
        using var f = new Fixture();
        bool completed = false;
        var tween = Tween.Scale(f.Box.transform, new Vector3(4), 0.5f).OnComplete(() => completed = true);
        // A Value tween has no target, so SetLink ties its life to the group, which is destroyed
        // along with the box.
        var value = Tween.Value(0f, 1f, 0.5f, v => f.Value = v).SetLink(f.Group);
        f.Game.Step(10);
        EngineObject.Destroy(f.Box);
        // With the 10 frames before, this passes the 50 that both tweens need, so either would
        // have completed had it not been stopped.
        f.Game.Step(60);
        Assert.True(tween.IsDone);
        Assert.True(value.IsDone);
        Assert.False(tween.IsComplete || completed);
        Assert.Empty(f.Game.Errors);
        var late = Tween.Fade(f.Group, 0f, 1f);
        // Starting a tween on a destroyed target does not throw; it returns one that is already
        // done.
        Assert.True(late.IsDone);
    }

    [Fact]
    public void A_zero_length_tween_lands_on_its_end_in_the_next_frame()
    {
        using var f = new Fixture();
        var tween = f.Make(Target.Scale, 0f, Ease.OutQuad);
        // Even with no duration, creating the tween leaves the property alone; the end is written
        // by the next step.
        Assert.Equal(1f, f.Read(Target.Scale));
        f.Game.Step();
        Assert.True(tween.IsComplete);
        Assert.Equal(3f, f.Read(Target.Scale));
    }

    [Fact]
    public void Bad_arguments_are_refused()
    {
        using var f = new Fixture();
        var t = f.Box.transform;
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Scale(t, Vector3.One, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Scale(t, Vector3.One, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Fade(f.Group, float.NaN, 1f));
        Assert.Throws<ArgumentNullException>(() => Tween.Scale(null!, Vector3.One, 1f));
        Assert.Throws<ArgumentNullException>(() => Tween.Value(0, 1, 1f, null!));
        // A Scale tween already has a target, its transform, so linking it to another object is
        // refused.
        Assert.Throws<InvalidOperationException>(() => Tween.Scale(t, Vector3.One, 1f).SetLink(f.Group));
    }

    [Fact]
    public void A_failing_completion_callback_is_reported_and_the_other_tweens_go_on()
    {
        using var f = new Fixture();
        // The exception thrown below is expected, so it should be collected in Exceptions instead
        // of failing the game.
        f.Game.FailOnException = false;
        Tween.Value(0f, 1f, 0.05f, _ => { }).OnComplete(() => throw new InvalidOperationException("boom"));
        var other = f.Make(Target.Scale, 0.1f, Ease.Linear);
        // The callback throws around frame 5, while the scale needs 10, so the scale must keep
        // advancing after the failure. The single recorded exception also shows that the callback
        // is not tried again.
        f.Game.Step(10);
        Assert.Single(f.Game.Exceptions);
        Assert.True(other.IsComplete);
    }

    [Fact]
    public void Advancing_running_tweens_allocates_nothing()
    {
        using var f = new Fixture();
        var system = f.Game.Loop.GetSystem<TweenSystem>();
        // The durations are far longer than the 505 advances, about 5 s, so no tween ends while
        // memory is counted. Each uses a different property, so none replaces another and four
        // stay active.
        f.Make(Target.Scale, 100f, Ease.OutBack);
        f.Make(Target.Fade, 100f, Ease.InOutQuad).SetUpdate(true);
        f.Make(Target.Move, 100f, Ease.OutCubic);
        float sink = 0;
        Tween.Value(0f, 1f, 100f, v => sink = v);
        // A few ordinary frames first, so that allocations made on first use fall outside the
        // count.
        f.Game.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the system directly, which keeps the rest of the frame out of the measurement.
        for (int i = 0; i < 500; i++) system.Advance(0.01f, 0.01f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, system.ActiveCount);
        // Shows that the tweens really moved, so the zero above is not that of an idle system.
        Assert.True(sink > 0);
    }
}
