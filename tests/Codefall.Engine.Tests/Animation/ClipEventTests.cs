/*
 * Checks when the events of an animation clip fire, in which order, and who receives them. Clips
 * are built in code, mostly placed in a one-state controller by Single, and played on a Rig whose
 * EventProbe writes down each call; comparing that list with the expected one is the main check.
 * Tests of pure timing call Animator.Update with exact amounts, while those that need routines,
 * activation or several objects step the whole game. The rule behind them is that an event fires
 * when play time passes it, however long the frame, and only while its state is playing and its
 * object active.
 */
namespace Codefall.Engine.Tests.Animation;

public class ClipEventTests
{
    /// <summary>
    /// With one state and no transitions the animator stays in Play throughout. The name "probe"
    /// appears again in the error text that the missing-receiver test expects.
    /// </summary>
    static AnimatorController Single(AnimationClip clip, float stateSpeed = 1f)
    {
        var c = new AnimatorController("probe");
        c.AddState("Play", clip).WithSpeed(stateSpeed);
        return c;
    }

    [Fact]
    public void Events_fire_once_when_passed_including_those_at_time_zero()
    {
        var clip = new AnimationClip("attack").WithLength(1f).Event(0f, "Mark", "start").Event(0.25f, "Mark", "quarter").Event(1f, "Mark", "end");
        using var rig = new Rig(Single(clip));
        var a = rig.Animator;

        a.Update(0); // entering fires the time-0 event at once
        Assert.Equal(["Mark:start"], rig.Events);
        // A second update of zero shows that the time-0 event belongs to entering the state and
        // not to standing at time 0.
        a.Update(0);
        Assert.Equal(["Mark:start"], rig.Events);

        var firedAt = new List<(int frame, string what)>();
        for (int frame = 1; frame <= 12; frame++)
        {
            // Whatever the list gained during this update is given this frame's number.
            int before = rig.Events.Count;
            a.Update(0.1f);
            for (int i = before; i < rig.Events.Count; i++) firedAt.Add((frame, rig.Events[i]));
        }
        // 0.25 is passed in the third frame (0.2 -> 0.3); the end at 1.0 in the tenth; a clip that does
        // not loop never fires again.
        Assert.Equal([(3, "Mark:quarter"), (10, "Mark:end")], firedAt);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)] // the state's speed shortens the frame it takes to pass them
    public void A_long_frame_fires_every_event_it_passes_in_order(float stateSpeed)
    {
        // Added out of order on purpose: events must come out by time, and the two at 0.2 in the
        // order they were added.
        var clip = new AnimationClip("combo").WithLength(1f)
            .Event(0.3f, "Mark", "c")
            .Event(0.1f, "Mark", "a")
            .Event(0.2f, "Mark", "b1")
            .Event(0.2f, "Mark", "b2")
            .Event(0.9f, "Mark", "late");
        using var rig = new Rig(Single(clip, stateSpeed));
        // Dividing by the speed moves the clip by 0.5 s in both cases, as 0.5 s at speed 1 or 0.25
        // s at speed 2. The event at 0.9 must stay silent.
        rig.Animator.Update(0.5f / stateSpeed);
        Assert.Equal(["Mark:a", "Mark:b1", "Mark:b2", "Mark:c"], rig.Events);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.7f)] // more than a whole pass in one frame
    [InlineData(1.6f)] // several passes in one frame
    public void A_looping_clip_fires_its_events_in_every_pass(float frame)
    {
        var clip = new AnimationClip("run", loop: true).WithLength(0.5f).Event(0f, "Mark", "step0").Event(0.25f, "Mark", "step1");
        using var rig = new Rig(Single(clip));
        float elapsed = 0;
        // Only whole frames that fit in 1.6 s are played: 0.7 gives two, up to 1.4 s. The small
        // margin keeps rounding in the sum from dropping the last frame.
        while (elapsed + frame <= 1.6f + 1e-4f)
        {
            rig.Animator.Update(frame);
            elapsed += frame;
        }
        // Over 1.6 s (or the whole frames that fit) the passes start at 0, 0.5, 1.0, 1.5.
        int starts = (int)MathF.Floor(elapsed / 0.5f + 1e-4f) + 1;
        // Counts the passes that got as far as 0.25 s. For 1.4 s that is floor(2.3) + 1 = 3, equal
        // to the starts; for 1.6 s it is floor(2.7) + 1 = 3 against 4 starts, because the last
        // pass has only run 0.1 s.
        int steps = (int)MathF.Floor((elapsed - 0.25f) / 0.5f + 1e-4f) + 1;
        Assert.Equal(starts, rig.Events.Count(e => e == "Mark:step0"));
        Assert.Equal(steps, rig.Events.Count(e => e == "Mark:step1"));
        // Always in clip order: step0, step1, step0, step1, ...
        for (int i = 0; i < rig.Events.Count; i++)
            Assert.Equal(i % 2 == 0 ? "Mark:step0" : "Mark:step1", rig.Events[i]);
        // Normalized time keeps counting passes and does not wrap: 1.6 s of a 0.5 s clip gives
        // 3.2.
        Assert.Equal(elapsed / 0.5f, rig.Normalized, 3);
    }

    [Fact]
    public void Speed_zero_freezes_frames_and_events_until_it_is_restored()
    {
        var sprites = Art.Sprites("walk", 4);
        var clip = new AnimationClip("walk", frameRate: 10f, loop: true).Frames(sprites).Event(0.15f, "Hit");
        using var rig = new Rig(Single(clip));
        var a = rig.Animator;
        a.Update(0.1f);
        Assert.Same(sprites[1], rig.Renderer.sprite);

        a.speed = 0;
        for (int i = 0; i < 30; i++) a.Update(0.1f);
        Assert.Same(sprites[1], rig.Renderer.sprite);
        Assert.Equal(0, rig.Probe.hits);
        // Stands at 0.1 s of a 0.4 s clip, four sprites at 10 a second, even after 30 more
        // updates.
        Assert.Equal(0.25f, rig.Normalized, 4);

        a.speed = 1;
        // Play goes on from 0.1 s to 0.2 s, passing the event at 0.15 s, so the pause neither lost
        // nor doubled it.
        a.Update(0.1f);
        Assert.Equal(1, rig.Probe.hits);
        Assert.Same(sprites[2], rig.Renderer.sprite);
        Assert.Throws<ArgumentOutOfRangeException>(() => a.speed = -1);
    }

    [Fact]
    public void Event_arguments_reach_their_methods_and_every_behaviour_of_the_object_receives_it()
    {
        // One event for each kind of argument, int, float, string and none, each matched to a
        // method taking that type.
        var clip = new AnimationClip("skill").WithLength(1f)
            .Event(0.1f, "Damage", 120)
            .Event(0.2f, "Scale", 0.5f)
            .Event(0.3f, "Mark", "slash")
            .Event(0.4f, "Hit");
        SecondProbe? second = null;
        using var rig = new Rig(Single(clip), hero => second = hero.AddComponent<SecondProbe>());
        rig.Animator.Update(0.5f);
        Assert.Equal(["Damage:120", "Scale:0.5", "Mark:slash", "Hit"], rig.Events);
        // Hit exists on both probes and reaches both. The other three exist only on the first, and
        // that a second behaviour lacks them is no error.
        Assert.Equal(1, second!.hits);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void An_event_method_that_returns_a_routine_runs_as_one()
    {
        var clip = new AnimationClip("burst").WithLength(1f).Event(0f, "Burst");
        using var rig = new Rig(Single(clip));
        rig.Game.Step(); // the animation stage fires it; the routine then waits one frame
        // The routine runs up to its first yield in the same step as the event, so "begin" is
        // already there and "end" is not.
        Assert.Equal(["Burst.begin"], rig.Events);
        rig.Game.Step();
        Assert.Equal(["Burst.begin", "Burst.end"], rig.Events);
    }

    [Fact]
    public void An_event_method_that_returns_kept_steps_runs_them_again_and_again_without_allocating()
    {
        var clip = new AnimationClip("pulse", loop: true).WithLength(0.2f).Event(0.05f, "Pulse");
        KeptRoutineProbe? probe = null;
        using var rig = new Rig(Single(clip), hero => probe = hero.AddComponent<KeptRoutineProbe>());
        // Warms up for a second, so that one-time work is done before the measuring starts.
        rig.Game.Step(60);
        int begun = probe!.begins;
        Assert.True(begun > 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The loop is driven directly here, so anything the Step helper does beyond that stays out
        // of the count. 120 frames are about ten passes of the 0.2 s clip.
        for (int i = 0; i < 120; i++) rig.Game.Loop.Step(rig.Game.FrameTime, rig.Game.Input);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Each event ran its steps to the end, one frame later.
        Assert.True(probe.begins > begun + 5, $"{probe.begins} begins");
        // One more begin than end is allowed, as the last event may still be waiting for its next
        // frame. The same steps object can be used again because a run ends a frame after it
        // begins, long before the next pass.
        Assert.InRange(probe.begins - probe.ends, 0, 1);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void An_event_that_no_behaviour_has_is_logged_once_per_controller_and_event()
    {
        var clip = new AnimationClip("idle", loop: true).WithLength(0.2f).Event(0.1f, "Missing").Event(0.15f, "Hit");
        var controller = Single(clip);
        using var rig = new Rig(controller);
        SceneObject? other = null;
        rig.Game.Build(() =>
        {
            other = new SceneObject("Other");
            // This object has no probe, so Hit finds no receiver here either; that is why the
            // errors are filtered by 'Missing' below.
            other.AddComponent<Animator>().runtimeAnimatorController = controller;
        });
        rig.Game.Step(60); // a second: five passes on each of the two objects

        var errors = rig.Game.Errors.Where(e => e.Contains("'Missing'", StringComparison.Ordinal)).ToList();
        // Ten misses, five passes on two objects, give a single line, because both animators share
        // the controller. It names Hero, where the event was missed first.
        var line = Assert.Single(errors);
        Assert.Equal("Animation event 'Missing' of clip 'idle' (controller 'probe') has no receiver: no behaviour on 'Hero' has a method of that name.", line);
        Assert.Equal(5, rig.Probe.hits); // the events around it still fire
    }

    [Fact]
    public void An_event_that_switches_its_object_off_stops_the_rest_of_the_frame()
    {
        var clip = new AnimationClip("effect").WithLength(1f).Event(0.2f, "Vanish").Event(0.4f, "Hit");
        using var rig = new Rig(Single(clip));
        // The first step reaches 0.3 s and passes only Vanish. A second one would reach 0.6 s and
        // pass Hit, if the object were still advanced.
        rig.Game.FrameTime = 0.3f;
        rig.Game.Step(); // the effect vanishes at 0.2
        rig.Game.Step(); // inactive: not advanced
        Assert.Equal(["Vanish"], rig.Events);
        Assert.False(rig.Hero.ActiveSelf);
    }

    [Fact]
    public void An_event_can_set_a_parameter_and_the_transition_happens_right_after_it()
    {
        var c = new AnimatorController("probe").AddBool("flag");
        c.AddState("Windup", new AnimationClip("windup").WithLength(1f).Event(0.2f, "SetFlag").Event(0.6f, "Mark", "windup-late"));
        c.AddState("Strike", new AnimationClip("strike").WithLength(1f).Event(0.3f, "Mark", "strike"));
        c.AddTransition("Windup", "Strike").If("flag");
        using var rig = new Rig(c);
        // The event at 0.2 s sets the flag and Windup is left at that moment, so its event at 0.6
        // s is never reached. The remaining 0.5 s play in Strike, past its event at 0.3 s, to a
        // normalized time of 0.5.
        rig.Animator.Update(0.7f);
        Assert.Equal(["SetFlag", "Mark:strike"], rig.Events);
        Assert.Equal("Strike", rig.State);
        Assert.Equal(0.5f, rig.Normalized, 4);
    }
}
