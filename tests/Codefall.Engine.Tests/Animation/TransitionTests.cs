/*
 * Tests how a controller chooses its next state: conditions, triggers, exit times, any-state
 * transitions and their order, along with the errors for wrong names. Most tests add parameters,
 * states and transitions to a controller, hand it to a Rig, set parameters on the animator and
 * call Update with a chosen time step. They then compare the state name, the normalised time or
 * the fired events. An Update tests transitions before it advances, so a condition set beforehand
 * acts within that same call. Two tests call Build directly instead, to check what it rejects and
 * what it locks.
 */
namespace Codefall.Engine.Tests.Animation;

public class TransitionTests
{
    /// <summary>
    /// The default length of 1 s makes normalised time equal to seconds, which the expected values
    /// in these tests rely on.
    /// </summary>
    static AnimationClip Clip(string name, float length = 1f, bool loop = true) =>
        new AnimationClip(name, loop: loop).WithLength(length);

    /// <summary>Idle -> Run on one condition of the given kind.</summary>
    static AnimatorController OneCondition(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold)
    {
        var c = new AnimatorController("probe").AddParameter("p", type);
        // No default state is set, so the first state added, Idle, is where the animator starts.
        c.AddState("Idle", Clip("idle"));
        c.AddState("Run", Clip("run"));
        c.AddTransition("Idle", "Run").When(mode, "p", threshold);
        return c;
    }

    /// <summary>
    /// Columns are type, mode, threshold, value and whether Run is reached. Greater and Less are
    /// strict: 0.5 against a threshold of 0.5 does not switch. For Bool and Trigger the value 1
    /// means set and 0 means not set, and the threshold plays no part.
    /// </summary>
    [Theory]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.NotEqual, 2f, 2f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 1f, 2f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 1f, 1f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 1f, 0f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 3f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 3f, 4f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 4f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 3f, false)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false)]
    [InlineData(AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorControllerParameterType.Trigger, AnimatorConditionMode.IfNot, 0f, 1f, false)]
    public void A_condition_of_each_kind_decides_the_transition(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool switches)
    {
        using var rig = new Rig(OneCondition(type, mode, threshold));
        var a = rig.Animator;
        // The setter has to match the declared type, since a mismatched one logs an error and
        // changes nothing, and the test ends by requiring an empty error list.
        switch (type)
        {
            case AnimatorControllerParameterType.Float: a.SetFloat("p", value); break;
            case AnimatorControllerParameterType.Int: a.SetInteger("p", (int)value); break;
            case AnimatorControllerParameterType.Bool: a.SetBool("p", value != 0); break;
            // A trigger has no setter for false; it starts unset, so a value of 0 simply leaves it
            // alone.
            default: if (value != 0) a.SetTrigger("p"); break;
        }
        a.Update(0.1f);
        Assert.Equal(switches ? "Run" : "Idle", rig.State);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_uses_it_and_is_then_consumed()
    {
        // Only Run reacts to "Attack"; Idle reaches Run by exit time, carrying the trigger there.
        var c = new AnimatorController("hero").AddTrigger("Attack");
        // Idle must not loop and has no transition on the trigger, so the trigger has to survive
        // both the waiting and the change of state.
        c.AddState("Idle", Clip("idle", 0.5f, loop: false));
        c.AddState("Run", Clip("run"));
        c.AddState("Attack", Clip("attack"));
        c.AddTransition("Idle", "Run").WithExitTime(1f);
        c.AddTransition("Run", "Attack").If("Attack");
        c.AddTransition("Attack", "Run").If("Attack");
        using var rig = new Rig(c);
        var a = rig.Animator;
        a.SetTrigger("Attack");
        a.Update(0.2f);
        Assert.Equal("Idle", rig.State);
        Assert.True(a.GetBool("Attack"));

        // 0.2 + 0.4 = 0.6 s passes the end at 0.5. Run gets the remaining 0.1 s, but its own
        // transition is not tested until the next Update.
        a.Update(0.4f); // Idle ends at 0.5 s: Run, still holding the trigger
        Assert.Equal("Run", rig.State);
        Assert.True(a.GetBool("Attack"));

        // A zero step still tests the transitions, which separates taking the trigger from moving
        // time.
        a.Update(0); // the next check takes it
        Assert.Equal("Attack", rig.State);
        Assert.False(a.GetBool("Attack"));

        a.Update(0.1f); // consumed: Attack -> Run needs a new trigger
        Assert.Equal("Attack", rig.State);

        a.SetTrigger("Attack");
        // A trigger that is reset before the next check is gone, as if it had never been set.
        a.ResetTrigger("Attack");
        a.Update(0.1f);
        Assert.Equal("Attack", rig.State);
    }

    [Fact]
    public void An_exit_time_inside_a_long_frame_switches_there_and_the_rest_plays_in_the_next_state()
    {
        var c = new AnimatorController("combo");
        c.AddState("Swing", new AnimationClip("swing").WithLength(1f).Event(0.4f, "Mark", "swing-0.4").Event(0.7f, "Mark", "swing-0.7"));
        c.AddState("Recover", new AnimationClip("recover").WithLength(1f).Event(0f, "Mark", "recover-0").Event(0.25f, "Mark", "recover-0.25").Event(0.35f, "Mark", "recover-0.35"));
        // The exit point is 0.5 of a 1 s clip. The 0.8 s step is therefore split: 0.5 s finishes
        // Swing and 0.3 s plays in Recover.
        c.AddTransition("Swing", "Recover").WithExitTime(0.5f);
        using var rig = new Rig(c);

        rig.Animator.Update(0.8f);

        Assert.Equal("Recover", rig.State);
        Assert.Equal(0.3f, rig.Normalized, 4);
        // Swing's event after the exit point never fires; Recover's events up to 0.3 do.
        Assert.Equal(["Mark:swing-0.4", "Mark:recover-0", "Mark:recover-0.25"], rig.Events);
    }

    /// <summary>
    /// An exit time below 1 comes round again in each pass (0.25, 1.25, 2.25, ...), while one of 1
    /// or more is a single point that stays passed once it is reached.
    /// </summary>
    [Theory]
    [InlineData(0.25f)] // from a quarter into every pass of a looping state
    [InlineData(1.25f)] // from a quarter into the second pass on
    public void An_exit_time_on_a_looping_state_holds_from_that_normalised_time(float exitTime)
    {
        var c = new AnimatorController("loop").AddBool("go");
        c.AddState("Loop", Clip("loop", 1f, loop: true));
        c.AddState("Next", Clip("next"));
        c.AddTransition("Loop", "Next").WithExitTime(exitTime).If("go");
        using var rig = new Rig(c);
        var a = rig.Animator;

        a.Update(2.1f); // past the exit time with the condition false: stays and loops
        Assert.Equal("Loop", rig.State);
        Assert.Equal(2.1f, rig.Normalized, 4);

        a.SetBool("go", true);
        // Time goes from 2.1 to 2.2. With exit time 1.25 the point is already behind, so the
        // switch comes at the start of the step and Next gets the full 0.1 s.
        a.Update(0.1f);
        if (exitTime < 1)
        {
            // A tenth into the third pass: the point of this pass lies ahead, at 2.25.
            Assert.Equal("Loop", rig.State);
            // From 2.2 to 2.3 the step crosses 2.25; the 0.05 s left over plays in Next.
            a.Update(0.1f);
            Assert.Equal("Next", rig.State);
            Assert.Equal(0.05f, rig.Normalized, 4);
        }
        else
        {
            Assert.Equal("Next", rig.State);
            Assert.Equal(0.1f, rig.Normalized, 4);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Any_state_transitions_restart_the_playing_state_only_when_allowed(bool allowReentry, bool restarts)
    {
        var c = new AnimatorController("enemy").AddTrigger("Hurt");
        c.AddState("Idle", Clip("idle"));
        c.AddState("Hurt", Clip("hurt", 1f, loop: false));
        // An any-state transition can also be taken from Hurt itself, and AllowReentry decides
        // whether that restarts the state.
        c.AddAnyStateTransition("Hurt").If("Hurt").AllowReentry(allowReentry);
        using var rig = new Rig(c);
        var a = rig.Animator;
        a.SetTrigger("Hurt");
        a.Update(0.1f);
        Assert.Equal("Hurt", rig.State);
        Assert.Equal(0.1f, rig.Normalized, 4);

        // A trigger fired every frame.
        for (int i = 0; i < 4; i++)
        {
            a.SetTrigger("Hurt");
            a.Update(0.1f);
        }
        Assert.Equal("Hurt", rig.State);
        // With re-entry each Update starts Hurt again and plays 0.1 s. Without it the state plays
        // through: 0.1 + 4 × 0.1 = 0.5.
        Assert.Equal(restarts ? 0.1f : 0.5f, rig.Normalized, 4);
        // Forbidden, the trigger is never consumed; allowed, each restart consumes it.
        Assert.Equal(!restarts, a.GetBool("Hurt"));
    }

    [Fact]
    public void Transitions_are_tested_any_state_first_then_in_the_order_they_were_added()
    {
        var c = new AnimatorController("enemy").AddBool("Death").AddTrigger("Hurt").AddFloat("speed");
        c.AddState("Idle", Clip("idle"));
        c.AddState("Walk", Clip("walk"));
        c.AddState("Run", Clip("run"));
        c.AddState("Hurt", Clip("hurt"));
        c.AddState("Death", Clip("death"));
        // Greater than 2 has to be added before greater than 0.1: the other way round, Walk would
        // win at speed 3 and Run could not be reached from Idle.
        c.AddTransition("Idle", "Run").Greater("speed", 2f);
        c.AddTransition("Idle", "Walk").Greater("speed", 0.1f);
        c.AddAnyStateTransition("Death").If("Death");
        c.AddAnyStateTransition("Hurt").If("Hurt");
        using var rig = new Rig(c);
        var a = rig.Animator;

        a.SetFloat("speed", 3f); // both Idle transitions hold: the first added wins
        a.Update(0.05f);
        Assert.Equal("Run", rig.State);

        // Speed is still 3, so Idle -> Run holds as well. Reaching Death shows that any-state
        // transitions are tested before those of the state.
        a.Play("Idle");
        a.SetTrigger("Hurt");
        a.SetBool("Death", true); // death was added first, so it wins over hurt
        a.Update(0.05f);
        Assert.Equal("Death", rig.State);
        Assert.True(a.GetBool("Hurt")); // hurt's transition was not taken: its trigger is still set
    }

    [Fact]
    public void One_check_takes_one_transition_so_states_that_point_at_each_other_alternate()
    {
        // A bool is not consumed like a trigger, so both transitions hold at every check. Were
        // checks repeated until nothing held, one Update would never end.
        var c = new AnimatorController("loop").AddBool("on");
        c.AddState("A", Clip("a"));
        c.AddState("B", Clip("b"));
        c.AddTransition("A", "B").If("on");
        c.AddTransition("B", "A").If("on");
        using var rig = new Rig(c);
        rig.Animator.SetBool("on", true);
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            rig.Animator.Update(0.1f);
            seen.Add(rig.State);
        }
        Assert.Equal(["B", "A", "B", "A"], seen);
    }

    /// <summary>
    /// Each row pairs a part of the expected message with the mistake that causes it. The mistakes
    /// refer to the states Idle and Run, the float Speed and the bool Ground that the test declares
    /// first.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>> BadControllers => new()
    {
        { "unknown state 'Rnu'", c => c.AddTransition("Idle", "Rnu") },
        { "unknown state 'Jmup'", c => c.AddTransition("Jmup", "Idle") },
        { "unknown parameter 'Sped'", c => c.AddTransition("Idle", "Run").Greater("Sped", 1f) },
        { "Float parameter 'Speed' with If", c => c.AddTransition("Idle", "Run").If("Speed") },
        { "Bool parameter 'Ground' with Greater", c => c.AddTransition("Idle", "Run").Greater("Ground", 0f) },
        { "default state 'Sleep' does not exist", c => c.SetDefaultState("Sleep") },
        { "has no condition", c => c.AddAnyStateTransition("Run") },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void Building_a_controller_with_a_wrong_name_fails_with_a_clear_message(string expected, Action<AnimatorController> mistake)
    {
        var c = new AnimatorController("Hero").AddFloat("Speed").AddBool("Ground");
        c.AddState("Idle", Clip("idle"));
        c.AddState("Run", Clip("run"));
        // The mistake is made outside Assert.Throws, so adding a bad transition or default state
        // must not throw. Names are resolved in Build, which lets a transition be added before the
        // states it refers to.
        mistake(c);
        var e = Assert.Throws<InvalidOperationException>(() => c.Build());
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        // The message has to name the controller too, so that a log line is enough to find it, and
        // it must stay on one line.
        Assert.Contains("'Hero'", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Duplicate_names_and_changes_after_building_are_refused()
    {
        var c = new AnimatorController("Hero").AddBool("Ground");
        // Parameter names are unique across types: a float may not reuse the name of a bool.
        // Unlike unknown names, duplicates are refused by the Add call itself.
        Assert.Throws<ArgumentException>(() => c.AddFloat("Ground"));
        c.AddState("Idle", Clip("idle"));
        // The exact type ArgumentException shows that the repeated name is the reason here, not
        // the null clip, which would otherwise suggest ArgumentNullException.
        Assert.Throws<ArgumentException>(() => c.AddState("Idle", null));
        var clip = Clip("shared");
        c.AddState("Run", clip);
        c.Build();
        Assert.Throws<InvalidOperationException>(() => c.AddState("Late", null));
        // Build locks the clips of its states along with the controller, so a clip has to be
        // complete before any controller that uses it is built.
        Assert.Throws<InvalidOperationException>(() => clip.Event(0.1f, "Late"));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_at_run_time_are_logged_once_and_change_nothing()
    {
        var c = new AnimatorController("Hero").AddFloat("MoveSpeed");
        c.AddState("Idle", Clip("idle"));
        using var rig = new Rig(c);
        var a = rig.Animator;
        // Three rounds with two mistakes each make six bad calls, but only one error per distinct
        // mistake is expected.
        for (int i = 0; i < 3; i++)
        {
            a.SetFloat("MoveSped", 1f);
            a.SetBool("MoveSpeed", true);
        }
        // The bool written to a float parameter is dropped, not converted to 1.
        Assert.Equal(0f, a.GetFloat("MoveSpeed"));
        Assert.Equal(
            ["Animator on 'Hero': controller 'Hero' has no parameter 'MoveSped'.",
             "Animator on 'Hero': parameter 'MoveSpeed' of controller 'Hero' is a Float, not a Bool."],
            rig.Game.Errors);
    }

    [Fact]
    public void Play_switches_at_once_at_the_given_time_and_hash_helpers_name_the_state()
    {
        var c = new AnimatorController("Hero");
        c.AddState("Idle", Clip("idle"));
        c.AddState("Attack", new AnimationClip("attack").WithLength(2f).Event(0.5f, "Mark", "early").Event(1.5f, "Mark", "late"));
        using var rig = new Rig(c);
        var a = rig.Animator;
        // The start is given in normalised time: 0.5 of a 2 s clip is 1.0 s. The state info read
        // next already shows Attack, without an Update in between.
        a.Play("Attack", 0.5f);
        var info = a.GetCurrentAnimatorStateInfo();
        Assert.True(info.IsName("Attack"));
        // The state answers to its short name and to the name with the layer in front.
        Assert.True(info.IsName("Base Layer.Attack"));
        Assert.False(info.IsName("Idle"));
        Assert.Equal(Animator.StringToHash("Attack"), info.shortNameHash);
        Assert.Equal(2f, info.length);
        // The early event at 0.5 s was jumped over by Play and must not be fired afterwards.
        a.Update(0.6f); // from 1.0 s to 1.6 s: only the late event lies in between
        Assert.Equal(["Mark:late"], rig.Events);

        // An unknown state logs an error and leaves the playing state as it is.
        a.Play("Nowhere");
        Assert.Equal("Attack", rig.State);
        Assert.Single(rig.Game.Errors, e => e.Contains("no state 'Nowhere'", StringComparison.Ordinal));
    }
}
