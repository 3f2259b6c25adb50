/*
 * Checks the hero's animator controller in two ways. The first tests build it with
 * HeroAnimations.Build and inspect its parameters, states, clips and behaviours. The others run it
 * in a HeroAnimatorRig: they set parameters or the probe's combo count, step the game, and compare
 * the state, the hit boxes and the logged events. Setting a value changes nothing by itself; the
 * animator answers on the next step, so each check follows one.
 */
using Codefall.Game.Content.Animations;

namespace Codefall.Game.Tests.Content.Hero;

public class HeroAnimationsTests
{
    [Theory]
    [InlineData("MoveSpeed", AnimatorControllerParameterType.Float)]
    [InlineData("JumpSpeed", AnimatorControllerParameterType.Float)]
    [InlineData("IsJump", AnimatorControllerParameterType.Bool)]
    [InlineData("OnTheGround", AnimatorControllerParameterType.Bool)]
    [InlineData("ComboAmount", AnimatorControllerParameterType.Int)]
    [InlineData("isDash", AnimatorControllerParameterType.Bool)]
    [InlineData("ForeDash", AnimatorControllerParameterType.Trigger)]
    [InlineData("BackDash", AnimatorControllerParameterType.Trigger)]
    [InlineData("Hurt", AnimatorControllerParameterType.Trigger)]
    [InlineData("Death", AnimatorControllerParameterType.Bool)]
    public void Controller_has_each_parameter_with_its_kind(string name, AnimatorControllerParameterType type)
    {
        // Build refuses null behaviours, so probes are passed even where the test does not look at
        // them.
        var c = HeroAnimations.Build(HeroAnimatorRig.Art, new StateProbe(), new StateProbe());
        Assert.True(c.isBuilt);
        // Single also fails if the parameter is declared twice, not only if it is missing.
        var p = Assert.Single(c.parameters, x => x.name == name);
        Assert.Equal(type, p.type);
    }

    [Theory]
    [InlineData("Idle", true)]
    [InlineData("Run", true)]
    [InlineData("Jump", false)]
    [InlineData("Fall", true)]
    [InlineData("Attack1", false)]
    [InlineData("Attack2", false)]
    [InlineData("Attack3", false)]
    [InlineData("ForeDash", false)]
    [InlineData("BackDash", false)]
    [InlineData("DashEnd", false)]
    [InlineData("Hurt", false)]
    [InlineData("Death", false)]
    public void Every_state_plays_a_clip_of_hero_frames(string name, bool loops)
    {
        var c = HeroAnimations.Build(HeroAnimatorRig.Art, new StateProbe(), new StateProbe());
        var s = c.FindState(name);
        Assert.NotNull(s);
        Assert.NotNull(s!.clip);
        Assert.Equal(loops, s.loop);
        // Exactly one sprite track is expected; with two, it would be unclear which one sets the
        // hero's picture.
        var frames = Assert.Single(s.clip!.spriteTracks).keys;
        Assert.True(frames.Count >= 2, $"{name} has {frames.Count} frame(s)");
        Assert.All(frames, k => Assert.StartsWith("hero/", k.sprite!.name));
    }

    [Fact]
    public void Dash_states_carry_the_given_behaviours_and_the_default_is_idle()
    {
        // Two separate probes, so the identity checks below can tell which one landed on which
        // state.
        var dashEnd = new StateProbe();
        var endDash = new StateProbe();
        var c = HeroAnimations.Build(HeroAnimatorRig.Art, dashEnd, endDash);
        Assert.Equal("Idle", c.defaultState);
        Assert.Same(dashEnd, Assert.Single(c.FindState("DashEnd")!.behaviours));
        Assert.Same(endDash, Assert.Single(c.FindState("ForeDash")!.behaviours));
        Assert.Same(endDash, Assert.Single(c.FindState("BackDash")!.behaviours));
        // The remaining states must carry no behaviour, or dash logic would also run on entering
        // or leaving them.
        foreach (var s in c.states)
            if (s.name is not ("DashEnd" or "ForeDash" or "BackDash")) Assert.Empty(s.behaviours);
    }

    [Fact]
    public void Missing_behaviour_prototypes_are_refused()
    {
        Assert.Throws<ArgumentNullException>(() => HeroAnimations.Build(HeroAnimatorRig.Art, null!, new StateProbe()));
        Assert.Throws<ArgumentNullException>(() => HeroAnimations.Build(HeroAnimatorRig.Art, new StateProbe(), null!));
    }

    [Fact]
    public void Walking_jumping_falling_and_landing_follow_the_movement_parameters()
    {
        using var rig = new HeroAnimatorRig();
        var a = rig.Animator;
        rig.Game.Step();
        Assert.Equal("Idle", rig.State);
        // Creeping below the threshold is standing.
        a.SetFloat("MoveSpeed", 0.05f);
        rig.Game.Step(3);
        Assert.Equal("Idle", rig.State);
        // A single step is enough from here on: the change of state is expected in the very next
        // frame, without a delay.
        a.SetFloat("MoveSpeed", 4f);
        rig.Game.Step();
        Assert.Equal("Run", rig.State);
        a.SetFloat("MoveSpeed", 0f);
        rig.Game.Step();
        Assert.Equal("Idle", rig.State);

        // The three values are set before one step, so the animator sees a complete take-off:
        // jumping, rising and off the ground.
        a.SetBool("IsJump", true);
        a.SetFloat("JumpSpeed", 5f);
        a.SetBool("OnTheGround", false);
        rig.Game.Step();
        Assert.Equal("Jump", rig.State);
        a.SetFloat("JumpSpeed", -2f);
        rig.Game.Step();
        Assert.Equal("Fall", rig.State);
        // Still airborne with the vertical speed pinned: no landing yet.
        a.SetBool("IsJump", false);
        rig.Game.Step(3);
        Assert.Equal("Fall", rig.State);
        a.SetBool("OnTheGround", true);
        rig.Game.Step();
        Assert.Equal("Idle", rig.State);
    }

    [Fact]
    public void A_single_press_plays_one_swing_which_ends_the_combo_and_returns_to_idle()
    {
        using var rig = new HeroAnimatorRig();
        rig.Game.Step();
        // A count of 1 stands for one press. The swing's AttackEnd event brings it back to 0,
        // which is what keeps the swing from repeating.
        rig.Probe.combo = 1;
        rig.StepUntilState("Attack1");
        rig.StepUntilState("Idle");
        // Half a second more in idle, to show that no leftover count starts another swing.
        rig.Game.Step(30);
        Assert.Equal("Idle", rig.State);
        Assert.Equal(0, rig.Probe.combo);
        // The whole list is compared, so a missing, repeated or misplaced event fails; turning is
        // locked before the voice and released before the combo ends.
        Assert.Equal(["CantTurn@Attack1", "PlayHitVoice@Attack1", "CanTurn@Attack1", "AttackEnd@Attack1"], rig.Probe.events);
    }

    [Fact]
    public void Presses_during_each_swing_chain_all_three_and_only_the_last_ends_the_combo()
    {
        using var rig = new HeroAnimatorRig();
        rig.Game.Step();
        rig.Probe.combo = 1;
        rig.StepUntilState("Attack1");
        // Five frames into the swing the next press arrives early enough to chain; the same is
        // done in the second swing.
        rig.Game.Step(5);
        rig.Probe.combo = 2;
        rig.StepUntilState("Attack2");
        rig.Game.Step(5);
        rig.Probe.combo = 3;
        rig.StepUntilState("Attack3");
        rig.StepUntilState("Idle");

        // The first two swings are left before their end event. Had either fired it, the count
        // would have been emptied and the chain broken.
        Assert.Equal(["AttackEnd@Attack3"], rig.Probe.events.Where(e => e.StartsWith("AttackEnd", StringComparison.Ordinal)));
        Assert.Equal(["PlayHitVoice@Attack1", "PlayHitVoice@Attack2", "PlayHitVoice@Attack3"],
            rig.Probe.events.Where(e => e.StartsWith("PlayHitVoice", StringComparison.Ordinal)));
        Assert.Equal(0, rig.Probe.combo);
    }

    [Fact]
    public void A_second_press_after_the_swing_has_ended_starts_the_combo_over()
    {
        using var rig = new HeroAnimatorRig();
        rig.Game.Step();
        rig.Probe.combo = 1;
        rig.StepUntilState("Attack1");
        rig.StepUntilState("Idle");
        // Too late for the second swing: the end event already emptied the count.
        rig.Probe.combo += 1;
        var seen = new HashSet<string>();
        // Collects each state seen over 40 steps, so a brief visit to the second swing would not
        // be missed. The steps must also cover the whole new swing, since its end event is counted
        // below.
        for (int i = 0; i < 40; i++) { rig.Game.Step(); seen.Add(rig.State); }
        Assert.Contains("Attack1", seen);
        Assert.DoesNotContain("Attack2", seen);
        Assert.Equal(2, rig.Probe.events.Count(e => e == "AttackEnd@Attack1"));
    }

    [Fact]
    public void Hit_boxes_are_on_only_during_their_swings_cutting_frames()
    {
        using var rig = new HeroAnimatorRig();
        rig.Game.Step();
        rig.Probe.combo = 1;
        // For each swing number, the normalized times at which its hit box was found on.
        var onIn = new Dictionary<int, List<float>> { [1] = new(), [2] = new(), [3] = new() };
        var firstFrames = new List<string>();
        string last = rig.State;
        // 120 steps are two seconds, which must hold all three swings and the return to idle
        // checked after the loop.
        for (int frame = 0; frame < 120; frame++)
        {
            rig.Game.Step();
            string state = rig.State;
            // Simulates the second press once the first swing is past 30 percent; the test on the
            // count makes it happen only once. The next line does the same for the third press.
            if (state == "Attack1" && rig.Probe.combo < 2 && rig.Normalized > 0.3f) rig.Probe.combo = 2;
            if (state == "Attack2" && rig.Probe.combo < 3 && rig.Normalized > 0.3f) rig.Probe.combo = 3;
            for (int swing = 1; swing <= 3; swing++)
            {
                // A box may be on only in the state with its own number, so two boxes can never
                // pass this check in the same frame.
                if (!rig.BoxOn(swing)) continue;
                Assert.Equal($"Attack{swing}", state);
                onIn[swing].Add(rig.Normalized);
            }
            // True only in the frame in which an attack state is entered. No box may be on yet,
            // not even one left over from the swing before.
            if (state != last && state.StartsWith("Attack", StringComparison.Ordinal))
            {
                firstFrames.Add(state);
                for (int swing = 1; swing <= 3; swing++) Assert.False(rig.BoxOn(swing), $"box {swing} on in the first frame of {state}");
            }
            last = state;
        }
        Assert.Equal(["Attack1", "Attack2", "Attack3"], firstFrames);
        for (int swing = 1; swing <= 3; swing++)
        {
            // Needed because the range check below passes on an empty list, which would hide a box
            // that never came on.
            Assert.NotEmpty(onIn[swing]);
            // Never during the wind-up, never in the recovery.
            Assert.All(onIn[swing], t => Assert.InRange(t, 0.3f, HeroAnimations.ChainTime(swing) + 0.01f));
        }
        Assert.Equal("Idle", rig.State);
        for (int swing = 1; swing <= 3; swing++) Assert.False(rig.BoxOn(swing));
    }

    [Fact]
    public void Forward_dash_pays_at_once_then_recovers_through_dash_end_to_idle()
    {
        using var rig = new HeroAnimatorRig();
        rig.Game.Step();
        rig.Animator.SetTrigger("ForeDash");
        rig.Game.Step();
        Assert.Equal("ForeDash", rig.State);
        // The event is already logged in the frame the dash starts, so the energy is paid on entry
        // and not when the dash ends.
        Assert.Equal(["USEDashEnergy@ForeDash"], rig.Probe.events);
        rig.StepUntilState("DashEnd");
        // The order matters: the dash's behaviour must have left before the recovery's behaviour
        // enters.
        Assert.Equal(["endDash.enter:ForeDash", "endDash.exit:ForeDash", "dashEnd.enter:DashEnd"], rig.StateLog);
        rig.StepUntilState("Idle");
        Assert.Equal(["endDash.enter:ForeDash", "endDash.exit:ForeDash", "dashEnd.enter:DashEnd", "dashEnd.exit:DashEnd"], rig.StateLog);
        // Still the one payment from the start; the recovery adds no event.
        Assert.Single(rig.Probe.events);
    }

    [Fact]
    public void Back_dash_costs_nothing_and_a_new_dash_trigger_restarts_a_dash()
    {
        using var rig = new HeroAnimatorRig();
        rig.Game.Step();
        rig.Animator.SetTrigger("BackDash");
        rig.Game.Step(3);
        Assert.Equal("BackDash", rig.State);
        // Three frames into the back dash no event has been logged, unlike the forward dash, which
        // pays in its first.
        Assert.Empty(rig.Probe.events);
        rig.Animator.SetTrigger("ForeDash");
        rig.Game.Step();
        // Triggered while the forward dash is already playing. The state is entered again from its
        // start, so the energy event fires a second time.
        rig.Animator.SetTrigger("ForeDash");
        rig.Game.Step();
        Assert.Equal("ForeDash", rig.State);
        Assert.Equal(["USEDashEnergy@ForeDash", "USEDashEnergy@ForeDash"], rig.Probe.events);
    }

    [Fact]
    public void A_dash_cuts_a_swing_short_and_its_hit_box_goes_off()
    {
        using var rig = new HeroAnimatorRig();
        rig.Game.Step();
        rig.Probe.combo = 1;
        // Waits until the box is really on, so the check at the end shows that the dash switched
        // it off and not that it had never come on.
        rig.Game.StepUntil(() => rig.BoxOn(1), 60);
        rig.Animator.SetTrigger("ForeDash");
        // State and box are both checked after this one step, so the box may not outlast the swing
        // by a frame.
        rig.Game.Step();
        Assert.Equal("ForeDash", rig.State);
        Assert.False(rig.BoxOn(1));
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Attack1")]
    [InlineData("ForeDash")]
    public void Death_beats_hurt_set_in_the_same_frame_and_holds(string from)
    {
        using var rig = new HeroAnimatorRig();
        rig.Game.Step();
        // Each starting state needs its own push: a count of 1 for the swing, a trigger for the
        // dash, and nothing for idle.
        if (from == "Attack1") rig.Probe.combo = 1;
        if (from == "ForeDash") rig.Animator.SetTrigger("ForeDash");
        rig.StepUntilState(from);
        rig.Animator.SetTrigger("Hurt");
        // Death is a bool and stays set, while Hurt and ForeDash are triggers; neither may pull
        // the hero out again during the second that follows.
        rig.Animator.SetBool("Death", true);
        rig.Game.Step();
        Assert.Equal("Death", rig.State);
        rig.Animator.SetTrigger("Hurt");
        rig.Animator.SetTrigger("ForeDash");
        rig.Game.Step(60);
        Assert.Equal("Death", rig.State);
    }

    [Fact]
    public void A_blow_during_a_swing_plays_the_recoil_restores_turning_and_returns_to_idle()
    {
        using var rig = new HeroAnimatorRig();
        rig.Game.Step();
        rig.Probe.combo = 1;
        rig.StepUntilState("Attack1");
        rig.Game.Step();
        rig.Animator.SetTrigger("Hurt");
        // Empties the count as the blow lands; left at 1 it would ask for another swing once the
        // recoil is over.
        rig.Probe.combo = 0;
        rig.Game.Step();
        Assert.Equal("Hurt", rig.State);
        // The blow comes before the swing's voice and its own CanTurn, so neither is logged. The
        // hurt clip has to release turning itself, or the hero would stay locked in one direction.
        Assert.Equal(["CantTurn@Attack1", "CanTurn@Hurt"], rig.Probe.events);
        Assert.True(rig.Renderer.sprite!.name.StartsWith("hero/hurt/", StringComparison.Ordinal), rig.Renderer.sprite.name);
        rig.StepUntilState("Idle");
        // The swing never reached its cutting frames or its end, and its box must still be off
        // once the hero is idle.
        Assert.False(rig.BoxOn(1));
    }
}
