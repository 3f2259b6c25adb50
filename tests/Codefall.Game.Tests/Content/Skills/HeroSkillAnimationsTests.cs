/*
 * Drives the hero's skill animations through a headless rig and checks which state plays, which
 * clip events fire and which hit boxes are on. Most tests create a SkillAnimatorRig, set a trigger
 * or bool, step the game, then read the live state or the events its probe recorded per state. The
 * animator reacts only when the game steps, so each parameter change is followed by a step before
 * the result is read. A few tests need no running game and inspect the built controller or the
 * static tables of codes, boxes and sensors directly.
 */
using Codefall.Game.Content.Animations;
using Codefall.Game.Content.Art.Hero;
using Codefall.Game.Tests.Content.Hero;

namespace Codefall.Game.Tests.Content.Skills;

public class HeroSkillAnimationsTests
{
    public static TheoryData<string> Codes()
    {
        var data = new TheoryData<string>();
        foreach (var code in HeroSkillAnimations.SkillCodes) data.Add(code);
        return data;
    }

    /// <summary>
    /// The skills are added through the callback that HeroAnimations.Build takes, the same route
    /// the rig uses. Pass end120 only when the test must recognise that instance later; otherwise a
    /// fresh probe fills the place.
    /// </summary>
    static AnimatorController Build(StateBehaviour? end120 = null) =>
        HeroAnimations.Build(HeroAnimatorRig.Art, new StateProbe(), new StateProbe(),
            c => HeroSkillAnimations.Extend(c, SkillAnimatorRig.Art, end120 ?? new StateProbe()));

    [Fact]
    public void Codes_run_in_ascending_order_and_number_the_skill_sounds()
    {
        var codes = HeroSkillAnimations.SkillCodes;
        Assert.Equal(19, codes.Count);
        Assert.Equal(codes.OrderBy(c => int.Parse(c, System.Globalization.CultureInfo.InvariantCulture)), codes);
        Assert.All(codes, c => Assert.Matches("^[1-3][0-3][0-3]$", c));
        // The number is the code's position in the ascending list, counted from zero: 100, 110,
        // 111, 112, 113, 120 puts "120" at 5. Inserting a code therefore shifts the sounds of the
        // codes after it.
        Assert.Equal(0, HeroSkillAnimations.GpSoundNumber("100"));
        Assert.Equal(5, HeroSkillAnimations.GpSoundNumber("120"));
        Assert.Equal(15, HeroSkillAnimations.GpSoundNumber("233"));
        Assert.Equal(18, HeroSkillAnimations.GpSoundNumber("333"));
        // "121" has the right shape but is not in the list, so a check of the digits alone would
        // not be enough to refuse it.
        foreach (var bad in new[] { "000", "121", "", "1000" })
            Assert.Contains("not a skill code", Assert.Throws<ArgumentException>(() => HeroSkillAnimations.GpSoundNumber(bad)).Message);
    }

    [Fact]
    public void The_extended_controller_builds_with_a_state_per_code_and_per_second_half()
    {
        var c = Build();
        Assert.True(c.isBuilt);
        foreach (var name in HeroAnimations.StateNames) Assert.NotNull(c.FindState(name));
        // These states include the second halves such as "112Up" and "120Counter", which have no
        // entry in the code list.
        foreach (var state in HeroSkillArt.States)
        {
            var s = c.FindState(state);
            Assert.NotNull(s);
            Assert.False(s!.loop, state);
            // One sprite track with one key per drawn frame, so a frame added to the art must show
            // up in the clip as well.
            var frames = Assert.Single(s.clip!.spriteTracks).keys;
            Assert.Equal(SkillAnimatorRig.Art.Clip(state).frames.Count, frames.Count);
            Assert.All(frames, k => Assert.StartsWith("heroSkill/" + state + "/", k.sprite!.name));
            // Every skill state goes back to idle when it has played out.
            Assert.Contains(s.transitions, t => t.destination == "Idle" && t.hasExitTime && t.exitTime == 1f);
        }
        foreach (var code in HeroSkillAnimations.SkillCodes)
            Assert.Equal(AnimatorControllerParameterType.Trigger, c.parameters.Single(p => p.name == code).type);
        // "112Up" is the one second half started by a trigger of its own; the parries branch on
        // bools, which stay set until cleared.
        Assert.Equal(AnimatorControllerParameterType.Trigger, c.parameters.Single(p => p.name == "112Up").type);
        foreach (var b in new[] { "120Sucess", "200Sucess", "230Sucess" })
            Assert.Equal(AnimatorControllerParameterType.Bool, c.parameters.Single(p => p.name == b).type);
    }

    [Fact]
    public void Extending_refuses_missing_pieces_and_a_controller_without_the_free_states()
    {
        var end = new StateProbe();
        Assert.Throws<ArgumentNullException>(() => HeroSkillAnimations.Extend(null!, SkillAnimatorRig.Art, end));
        Assert.Throws<ArgumentNullException>(() => HeroSkillAnimations.Extend(new AnimatorController("x"), null!, end));
        Assert.Throws<ArgumentNullException>(() => HeroSkillAnimations.Extend(new AnimatorController("x"), SkillAnimatorRig.Art, null!));
        // With "Idle" present, the refusal has to name a state that is really absent, here 'Run'.
        var bare = new AnimatorController("Bare");
        bare.AddState("Idle", null);
        var e = Assert.Throws<ArgumentException>(() => HeroSkillAnimations.Extend(bare, SkillAnimatorRig.Art, end));
        Assert.Contains("'Run'", e.Message);
    }

    // Each code: the clip's own operations in the order they must come (skill-state switches and sounds checked separately).
    [Theory]
    [InlineData("100", "Skill_100Dash,SetVeloityZero")]
    [InlineData("110", "")]
    [InlineData("111", "")]
    [InlineData("112", "")]
    [InlineData("113", "SetThe113Slash,SetThe113Slash")]
    [InlineData("120", "")]
    [InlineData("122", "Attack_122,AttackEnd_122")]
    [InlineData("123", "")]
    [InlineData("130", "_130Effect")]
    [InlineData("133", "_133Effect,_133Shot,_133Shot,_133Shot")]
    [InlineData("200", "")]
    [InlineData("220", "Skill_220Dash")]
    [InlineData("222", "Change222,SetVeloityZero")]
    [InlineData("223", "")]
    [InlineData("230", "")]
    [InlineData("233", "Skill_233")]
    [InlineData("300", "_300RecoverSmall")]
    [InlineData("330", "_330Recover")]
    [InlineData("333", "")]
    public void Each_trigger_from_idle_plays_its_skill_which_holds_the_skill_state_to_its_end(string code, string operations)
    {
        using var rig = new SkillAnimatorRig();
        Assert.Equal("Idle", rig.State);
        rig.Animator.SetTrigger(code);
        // One step is enough to enter the skill, so the transition from idle may not wait for the
        // idle clip to finish.
        rig.Game.Step();
        Assert.Equal(code, rig.State);
        Assert.StartsWith("heroSkill/" + code + "/", rig.Renderer.sprite!.name);
        rig.StepUntilState("Idle");
        // Further steps after the return show that the trigger was used up and does not start the
        // skill again.
        rig.Game.Step(20);
        Assert.Equal("Idle", rig.State);

        // Events are filed under the state playing when they fired, in firing order. The checks on
        // first and last entries below rely on that order.
        var seen = rig.Probe.In(code).ToList();
        var first = seen[0];
        // "122" arrives through the shadow in the special state, which leaves gravity on.
        Assert.Equal(code == "122" ? "SetSpecialSkillState" : "SetSkillState", first.Method);
        // The state must be taken within the first 15 percent of the clip.
        Assert.True(first.Normalized < 0.15f, $"{code} takes the skill state only at {first.Normalized}");
        // Exactly one reset is allowed, and only in the last 5 percent, so control is not handed
        // back while the skill still plays.
        var resets = seen.Where(e => e.Method == "ResetSkillState").ToList();
        var reset = Assert.Single(resets);
        Assert.True(reset.Normalized >= 0.95f, $"{code} gives the skill state back at {reset.Normalized}");
        // The backward dash hands over to the dash states, so it comes after the state is given back.
        if (code == "220") Assert.Equal("ResetSkillState", seen[^2].Method);
        else Assert.Equal(reset, seen[^1]);

        // Removing the skill-state switches and sounds leaves the skill's own calls: for "133"
        // that is _133Effect followed by three _133Shot.
        var ops = seen.Where(e => e.Method is not ("SetSkillState" or "SetSpecialSkillState" or "ResetSkillState" or "GpSound")).Select(e => e.Method);
        // Splitting an empty string yields one empty entry rather than none, so the case without
        // operations needs its own empty list.
        Assert.Equal(operations.Length == 0 ? [] : operations.Split(','), ops);

        var sounds = seen.Where(e => e.Method == "GpSound").ToList();
        // The charge of "112" is silent: its sound comes with the release.
        if (code == "112") Assert.Empty(sounds);
        else
        {
            Assert.NotEmpty(sounds);
            // A skill may sound more than once, but each time with its own number.
            Assert.All(sounds, s => Assert.Equal(HeroSkillAnimations.GpSoundNumber(code), s.Argument));
        }
        Assert.True(rig.Game.Errors.Count == 0, string.Join("\n", rig.Game.Errors));
    }

    [Theory]
    [InlineData("Run")]
    [InlineData("Jump")]
    [InlineData("Fall")]
    [InlineData("DashEnd")]
    public void Skills_start_from_every_free_state(string from)
    {
        using var rig = new SkillAnimatorRig();
        var a = rig.Animator;
        switch (from)
        {
            // The parameters lead to the starting state: speed for "Run", and the sign of
            // JumpSpeed for "Jump" or "Fall" while IsJump is set. "DashEnd" has no parameter of
            // its own here and is reached by letting a dash play on.
            case "Run": a.SetFloat("MoveSpeed", 4f); break;
            case "Jump": a.SetBool("IsJump", true); a.SetFloat("JumpSpeed", 5f); break;
            case "Fall": a.SetBool("IsJump", true); a.SetFloat("JumpSpeed", -5f); break;
            default: a.SetTrigger("ForeDash"); break;
        }
        rig.StepUntilState(from);
        a.SetTrigger("130");
        rig.Game.Step();
        Assert.Equal("130", rig.State);
    }

    [Fact]
    public void A_skill_waits_for_a_swing_to_end_and_never_leaves_death()
    {
        using var rig = new SkillAnimatorRig();
        rig.Animator.SetInteger("ComboAmount", 1);
        rig.StepUntilState("Attack1");
        // Cleared before the skill is asked for, so that no further swing is requested and the end
        // of "Attack1" is the only thing the skill waits for.
        rig.Animator.SetInteger("ComboAmount", 0);
        rig.Animator.SetTrigger("300");
        // The trigger was set during the swing and is not set again, so it has to stay pending
        // until "Attack1" lets go.
        rig.Game.Step(2);
        Assert.Equal("Attack1", rig.State);
        rig.StepUntilState("300");

        rig.Animator.SetBool("Death", true);
        rig.Game.Step();
        Assert.Equal("Death", rig.State);
        rig.Animator.SetTrigger("100");
        // Sixty steps give a late transition out of "Death" time to show itself. The event check
        // after it would also catch a skill that was entered only briefly.
        rig.Game.Step(60);
        Assert.Equal("Death", rig.State);
        Assert.DoesNotContain(rig.Probe.events, e => e.State == "100");
    }

    [Theory]
    [InlineData("120", "120Sucess", "120Counter", "")]
    [InlineData("200", "200Sucess", "200Counter", "ResetSkillState")]
    [InlineData("230", "230Sucess", "230Heal", "_230Sucess,ResetSkillState")]
    public void A_parry_touched_in_its_window_branches_to_its_success_state(string code, string success, string branch, string branchEvents)
    {
        using var rig = new SkillAnimatorRig();
        rig.Animator.SetBool(success, false);
        rig.Animator.SetTrigger(code);
        rig.Game.Step();
        string sensor = HeroSkillAnimations.GuardSensor(code);
        // Waits for the sensor instead of a fixed frame, so the test follows the clip if its
        // window moves. It must open within 30 frames.
        rig.Game.StepUntil(() => rig.On(sensor), 30);
        Assert.Equal(code, rig.State);
        rig.Game.Step(3);
        // Set by hand in place of a real touch on the sensor. One step later the branch must
        // already be playing, without waiting for the first half to end.
        rig.Animator.SetBool(success, true);
        rig.Game.Step();
        Assert.Equal(branch, rig.State);
        Assert.False(rig.On(sensor), "the guard closes when the branch takes over");
        rig.StepUntilState("Idle");

        // The first half was cut short: it never gave the skill state back itself.
        Assert.DoesNotContain(rig.Probe.In(code), e => e.Method == "ResetSkillState");
        var inBranch = rig.Probe.In(branch).ToList();
        // The branch sounds with the number of the code that led to it: "120Counter" plays 5, just
        // as "120" does.
        Assert.Equal(HeroSkillAnimations.GpSoundNumber(code), Assert.Single(inBranch, e => e.Method == "GpSound").Argument);
        Assert.Equal(branchEvents.Length == 0 ? [] : branchEvents.Split(','), inBranch.Where(e => e.Method != "GpSound").Select(e => e.Method));
        // Only the counter of "120" carries the state behaviour that ends the skill on leaving.
        Assert.Equal(code == "120" ? ["end120.enter:120Counter", "end120.exit:120Counter"] : [], rig.StateLog);
    }

    [Fact]
    public void The_counter_state_carries_the_given_prototype_and_no_other_state_does()
    {
        var end120 = new StateProbe();
        var c = Build(end120);
        // Compares by reference, so the state must hold the very object passed in and not a copy.
        Assert.Same(end120, Assert.Single(c.FindState("120Counter")!.behaviours));
        foreach (var state in HeroSkillArt.States)
            if (state != "120Counter") Assert.Empty(c.FindState(state)!.behaviours);
    }

    [Fact]
    public void A_success_bool_left_over_from_an_earlier_parry_does_not_branch_another_skill()
    {
        using var rig = new SkillAnimatorRig();
        // Stale on purpose: "200" must look only at its own bool, and an old success of "120" must
        // pull it into neither counter.
        rig.Animator.SetBool("120Sucess", true);
        rig.Animator.SetTrigger("200");
        rig.Game.Step();
        rig.StepUntilState("Idle");
        Assert.DoesNotContain(rig.Probe.events, e => e.State == "120Counter" || e.State == "200Counter");
    }

    [Fact]
    public void Releasing_112_during_the_charge_dashes_and_holding_it_lets_the_charge_fizzle()
    {
        // Each half gets its own rig, because a pending trigger or recorded events from the first
        // would spoil the second.
        using (var rig = new SkillAnimatorRig())
        {
            rig.Animator.SetTrigger("112");
            rig.Game.Step(10);
            Assert.Equal("112", rig.State);
            rig.Animator.SetTrigger("112Up");
            rig.Game.Step();
            Assert.Equal("112Up", rig.State);
            Assert.True(rig.On(HeroSkillAnimations.HitBox("112")));
            rig.StepUntilState("Idle");
            Assert.DoesNotContain(rig.Probe.In("112"), e => e.Method == "ResetSkillState");
            // Calls without an argument print without brackets, so only the sound shows a number.
            // The order matters: sound, dash, stop, and the skill state given back last, since the
            // charge did not do so.
            Assert.Equal(["GpSound(3)@112Up", "Skill_112Dash@112Up", "SetVeloityZero@112Up", "ResetSkillState@112Up"],
                rig.Probe.In("112Up").Select(e => e.ToString()));
        }
        using (var rig = new SkillAnimatorRig())
        {
            rig.Animator.SetTrigger("112");
            rig.Game.Step();
            Assert.Equal("112", rig.State);
            rig.StepUntilState("Idle");
            Assert.DoesNotContain(rig.Probe.events, e => e.State == "112Up");
            // An unreleased charge takes the skill state and returns it by itself, with no sound
            // or dash in between.
            Assert.Equal(["SetSkillState@112", "ResetSkillState@112"], rig.Probe.In("112").Select(e => e.ToString()));
            Assert.False(rig.On(HeroSkillAnimations.HitBox("112")));
        }
    }

    // The states in which each hit box or sensor may be on.
    [Theory]
    [InlineData("100", "Skill100Box")]
    [InlineData("110", "Skill110Box")]
    [InlineData("111", "Skill111Box")]
    [InlineData("120", "Skill120Guard")]
    [InlineData("122", "Skill122Box")]
    [InlineData("123", "Skill123Box")]
    [InlineData("200", "Skill200Guard")]
    [InlineData("222", "Skill222Box")]
    [InlineData("223", "Skill223Box")]
    [InlineData("230", "Skill230Guard")]
    [InlineData("333", "Skill333Box")]
    public void Hit_boxes_and_guards_switch_on_only_inside_their_skill_and_off_before_it_ends(string code, string child)
    {
        using var rig = new SkillAnimatorRig();
        // Every box and sensor is watched, not just the expected one, so a clip that switches on a
        // neighbour's box fails too.
        var children = HeroSkillAnimations.HitBoxes.Select(b => b.name).Concat(HeroSkillAnimations.GuardSensors.Select(g => g.name)).ToList();
        Assert.Contains(child, children);
        rig.Animator.SetTrigger(code);
        var onAt = new List<float>();
        // Ninety frames must outlast the skill, as the state is expected to be "Idle" afterwards.
        // Checking frame by frame catches a box that is on for a single frame.
        for (int frame = 0; frame < 90; frame++)
        {
            rig.Game.Step();
            foreach (var other in children)
                if (rig.On(other))
                {
                    Assert.Equal(child, other);
                    Assert.Equal(code, rig.State);
                    onAt.Add(rig.Normalized);
                }
        }
        Assert.Equal("Idle", rig.State);
        Assert.NotEmpty(onAt);
        // Never in the first frame (the wind-up) and never in the recovery.
        Assert.All(onAt, t => Assert.InRange(t, 0.05f, 0.95f));
        Assert.All(children, c => Assert.False(rig.On(c), $"{c} left on"));
    }

    [Theory]
    [InlineData("Skill120Box", "120Counter", "120", "120Sucess")]
    [InlineData("Skill200CounterBox", "200Counter", "200", "200Sucess")]
    public void The_counters_strike_with_their_own_box(string box, string branch, string code, string success)
    {
        using var rig = new SkillAnimatorRig();
        rig.Animator.SetTrigger(code);
        // Four steps put the skill under way before success is reported; unlike the branch test,
        // this one does not wait for the sensor.
        rig.Game.Step(4);
        rig.Animator.SetBool(success, true);
        var states = new HashSet<string>();
        for (int frame = 0; frame < 60; frame++)
        {
            rig.Game.Step();
            if (rig.On(box)) states.Add(rig.State);
        }
        // The set must hold exactly the branch: an empty set means the box never struck, and a
        // second entry means it was on outside the counter.
        Assert.Equal([branch], states);
        Assert.False(rig.On(box));
    }

    [Fact]
    public void A_skill_cut_by_death_leaves_no_box_on()
    {
        using var rig = new SkillAnimatorRig();
        rig.Animator.SetTrigger("111");
        // Death has to arrive while the box is on, otherwise the check at the end would prove
        // nothing.
        rig.Game.StepUntil(() => rig.On("Skill111Box"), 30);
        rig.Animator.SetBool("Death", true);
        rig.Game.Step();
        Assert.Equal("Death", rig.State);
        Assert.False(rig.On("Skill111Box"));
    }

    [Fact]
    public void Hit_boxes_are_tagged_for_the_hit_reception_and_sit_in_front_of_the_hero()
    {
        // The animation tracks find their children by name, so two boxes sharing one could not be
        // told apart.
        var boxes = HeroSkillAnimations.HitBoxes;
        Assert.Equal(boxes.Count, boxes.Select(b => b.name).Distinct().Count());
        foreach (var (name, tag, offset, size) in boxes)
        {
            Assert.StartsWith("Skill", name);
            Assert.EndsWith("Box", name);
            // A code tag only where the hit reception has an entry for it; the others strike as heavy blows.
            Assert.Contains(tag, new[] { "100", "110", "111", "112", "113", "120", "122", "123", "133", "222", "333", "PlayerAttackHeavy", "PlayerAttack" });
            Assert.True(size.X > 0 && size.Y > 0, name);
            // Offsets are centres, so half the size is taken off to get the near edge. An offset
            // of 0.16 with a width of 0.2 spans 0.06 to 0.26 and passes.
            Assert.True(offset.X >= 0 && offset.X - size.X / 2 <= 0.2f, $"{name} is not in front of the hero");
            // Within reach: half a frame ahead and not above the head.
            Assert.InRange(offset.X + size.X / 2, 0.05f, 0.32f);
            Assert.InRange(offset.Y + size.Y / 2, 0.05f, 0.32f);
            // The pivot sits at the feet, so zero is the ground; the hundredth below it is one
            // pixel of slack.
            Assert.True(offset.Y - size.Y / 2 >= -0.01f, $"{name} reaches below the feet");
        }
        // Sensor and bool names are both formed from the code, as in "Skill120Guard" and
        // "120Sucess", so the three must be changed together.
        foreach (var (name, code, success, offset, size) in HeroSkillAnimations.GuardSensors)
        {
            Assert.Equal(code + "Sucess", success);
            Assert.Equal("Skill" + code + "Guard", name);
            Assert.True(size.X > 0 && size.Y > 0 && offset.X > 0, name);
        }
    }
}
