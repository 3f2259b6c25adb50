using Codefall.Game.Hero;
using Codefall.Game.Skills;

namespace Codefall.Game.Tests.Skills;

public class SkillInputTests
{
    /// <summary>
    /// One row per entry in SkillCodes.All, so a newly added code is tested without a change here.
    /// It lands in the default case below unless it gets its own.
    /// </summary>
    public static TheoryData<string> Codes()
    {
        var d = new TheoryData<string>();
        foreach (var c in SkillCodes.All) d.Add(c);
        return d;
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Each_code_starts_its_own_skill_and_pays_its_own_cost(string code)
    {
        using var rig = new SkillRig();
        rig.Load(0, code);
        int k = SkillCodes.IndexOf(code);
        // Costs are looked up by the code's position in the list, so the order of the codes and of
        // the costs must agree.
        float cost = SkillRig.CostOf(k);
        // Exactly the cost: the test is "at least".
        rig.Energy = cost;
        rig.Press(Key.U);

        var state = rig.Main.Skill_state;
        switch (code)
        {
            case "122":
                // The first press only sends the shadow, for free.
                Assert.Equal(cost, rig.Energy);
                Assert.Equal(1, rig.Skill.Skill122Mode);
                Assert.Equal(Main.SkillStates.NoSkill, state);
                Assert.Equal("Idle", rig.Animator.currentStateName);
                break;
            case "233":
                Assert.Equal(0, rig.Energy);
                Assert.True(rig.Skill.absorb);
                Assert.True(rig.AbsorbShow.ActiveSelf);
                Assert.Equal(Main.SkillStates.NoSkill, state);
                break;
            case "333":
                Assert.Equal(0, rig.Energy);
                Assert.True(rig.Object333.ActiveSelf);
                Assert.Equal(Main.SkillStates.NoSkill, state);
                Assert.Equal("Idle", rig.Animator.currentStateName);
                break;
            case "112":
                // The tap's release, a frame later, already plays the second half.
                Assert.Equal(0, rig.Energy);
                Assert.Equal(Main.SkillStates.InSkill, state);
                Assert.Equal("112Up", rig.Animator.currentStateName);
                break;
            case "223":
                Assert.Equal(0, rig.Energy);
                Assert.Equal("223", rig.Animator.currentStateName);
                // The start leaves the state alone; the clip's own event switches it.
                break;
            default:
                Assert.Equal(0, rig.Energy);
                Assert.Equal(Main.SkillStates.InSkill, state);
                Assert.Equal(code, rig.Animator.currentStateName);
                break;
        }
        Assert.Empty(rig.Game.Errors);
    }

    /// <summary>
    /// HeldFromBefore means that the key is down in the tested frame but went down in an earlier
    /// one, so there is no new edge.
    /// </summary>
    public enum Edge { Down, HeldFromBefore, None }

    /// <summary>
    /// The energy is given relative to the cost: 0 is exactly enough, -0.01 just too little. The
    /// rows with 50 to spare rule out energy as the reason for a refusal, leaving the skill state
    /// or the missing key edge.
    /// </summary>
    [Theory]
    [InlineData(Main.SkillStates.NoSkill, 0f, Edge.Down, true)]
    [InlineData(Main.SkillStates.NoSkill, 7f, Edge.Down, true)]
    [InlineData(Main.SkillStates.NoSkill, -0.01f, Edge.Down, false)]
    [InlineData(Main.SkillStates.InSkill, 50f, Edge.Down, false)]
    [InlineData(Main.SkillStates.SpecialSkill, 50f, Edge.Down, false)]
    [InlineData(Main.SkillStates.NoSkill, 50f, Edge.HeldFromBefore, false)]
    [InlineData(Main.SkillStates.NoSkill, 50f, Edge.None, false)]
    public void A_skill_starts_only_when_free_with_the_energy_and_on_the_key_edge(Main.SkillStates before, float energyOverCost, Edge edge, bool starts)
    {
        using var rig = new SkillRig();
        rig.Load(1, "110");
        float cost = SkillRig.CostOf(SkillCodes.IndexOf("110"));
        if (edge == Edge.HeldFromBefore)
        {
            // Held down while a skill ran; still held when the hero is free again.
            rig.Main.Skill_state = Main.SkillStates.SpecialSkill;
            rig.Game.Hold(Key.I);
            rig.Game.Step();
        }
        // Set after the preparing step, so that the single step below meets exactly this state and
        // energy.
        rig.Main.Skill_state = before;
        rig.Energy = cost + energyOverCost;
        if (edge == Edge.Down) rig.Game.Hold(Key.I);
        rig.Game.Step();

        // A start leaves cost + 7 - cost = 7 in the second row; a refusal must leave the full
        // amount untouched.
        Assert.Equal(starts ? energyOverCost : cost + energyOverCost, rig.Energy, 4);
        Assert.Equal(starts ? "110" : "Idle", rig.Animator.currentStateName);
        Assert.Equal(starts ? Main.SkillStates.InSkill : before, rig.Main.Skill_state);
    }

    [Fact]
    public void Two_slots_with_the_same_code_each_start_it_and_a_running_skill_blocks_the_other_key()
    {
        using var rig = new SkillRig();
        // This fills slot 0 with "100" as well, which the last press of U confirms.
        rig.Stones(0, 0, 0, 1);
        rig.Load(2, "100");
        float cost = SkillRig.CostOf(0);
        // Enough for three starts, so the refused press can't be put down to lack of energy. The
        // amount goes from 3 costs to 2, stays at 2 for the blocked key, and ends at 1.
        rig.Energy = 3 * cost;
        rig.Press(Key.O);
        Assert.Equal("100", rig.Animator.currentStateName);
        Assert.Equal(2 * cost, rig.Energy);
        // U while "100" plays: nothing.
        rig.Press(Key.U);
        Assert.Equal(2 * cost, rig.Energy);
        rig.Game.StepUntil(() => rig.Main.Skill_state == Main.SkillStates.NoSkill);
        // The hero may be free before the animator is back in Idle. Waiting for both makes the
        // next "100" proof of a new start, not a remnant of the old clip.
        rig.Game.StepUntil(() => rig.Animator.currentStateName == "Idle");
        rig.Press(Key.U);
        Assert.Equal("100", rig.Animator.currentStateName);
        Assert.Equal(cost, rig.Energy);
    }

    [Fact]
    public void Code_112_plays_its_release_when_the_key_comes_up_during_the_skill_and_pays_once()
    {
        using var rig = new SkillRig();
        rig.Load(0, "112");
        float cost = SkillRig.CostOf(SkillCodes.IndexOf("112"));
        // The extra 4 would show a second payment: it is left after the start and must still be
        // there after the release.
        rig.Energy = cost + 4;
        rig.Game.Hold(Key.U);
        rig.Game.Step(20);
        Assert.Equal("112", rig.Animator.currentStateName);
        Assert.Equal(Main.SkillStates.InSkill, rig.Main.Skill_state);
        Assert.Equal(4, rig.Energy);
        rig.Game.Release(Key.U);
        rig.Game.Step();
        Assert.Equal("112Up", rig.Animator.currentStateName);
        Assert.Equal(4, rig.Energy);
        rig.Game.StepUntil(() => rig.Main.Skill_state == Main.SkillStates.NoSkill);
    }

    [Fact]
    public void Code_112_released_after_its_skill_ended_plays_nothing()
    {
        using var rig = new SkillRig();
        rig.Load(0, "112");
        rig.Energy = 100;
        rig.Game.Hold(Key.U);
        rig.Game.Step(3);
        // Ends the skill by hand while the key is still down. The release then finds the hero free
        // and must not play the second half, so the animator stays in "112".
        rig.Skill.ResetSkillState();
        rig.Game.Release(Key.U);
        rig.Game.Step(3);
        Assert.Equal("112", rig.Animator.currentStateName);
        Assert.Equal(Main.SkillStates.NoSkill, rig.Main.Skill_state);
    }

    [Fact]
    public void Code_122_sends_the_shadow_first_and_brings_the_hero_to_it_on_the_second_press()
    {
        using var rig = new SkillRig();
        rig.Load(0, "122");
        float cost = SkillRig.CostOf(SkillCodes.IndexOf("122"));
        rig.Energy = cost;
        var shadowSprite = rig.Shadow.GetComponent<SpriteRenderer>()!;
        // Hidden first, so that the check after the press shows that sending the shadow makes it
        // visible.
        shadowSprite.Enabled = false;
        rig.Main.FaceChange(-1);
        var start = rig.Hero.transform.position;

        rig.Press(Key.U);
        Assert.Equal(1, rig.Skill.Skill122Mode);
        Assert.Equal(cost, rig.Energy);
        Assert.True(shadowSprite.Enabled);
        Assert.Equal(new Vector3(-4, 4, 1), rig.Shadow.transform.localScale);
        rig.Game.Step(5);
        Assert.True(rig.Shadow.rb!.velocity.X < 0, "the shadow runs the way the hero faces");
        // After this time the shadow stands still, so the place read next is the one the hero
        // should be brought to.
        rig.Game.StepSeconds(SkillRig.ShadowEndTime);
        Assert.Equal(Vector2.Zero, rig.Shadow.rb.velocity);
        // Read before the second press, because that press sends the shadow back to the hero and
        // its old place would be lost.
        var shadowAt = rig.ShadowPoint.transform.position;
        Assert.True(shadowAt.X < start.X - 0.1f);

        // The second press is the one that pays, and it sets the mode back to 0 so that the next
        // press sends the shadow again.
        rig.Press(Key.U);
        Assert.Equal(0, rig.Skill.Skill122Mode);
        Assert.Equal(0, rig.Energy);
        Assert.Equal(Main.SkillStates.SpecialSkill, rig.Main.Skill_state);
        Assert.Equal("122", rig.Animator.currentStateName);
        Assert.False(shadowSprite.Enabled);
        Assert.Equal(shadowAt.X, rig.Hero.transform.position.X, 2);
        // The shadow waits at the hero again for the next send.
        Assert.Equal(rig.Hero.transform.position.X, rig.Shadow.transform.position.X, 2);
        Assert.True(rig.Rb.velocity.Y < 0, "the hero dives at the shadow's place");
    }

    [Fact]
    public void Code_122_first_press_needs_the_energy_too_and_the_sent_shadow_waits_across_a_code_change()
    {
        using var rig = new SkillRig();
        rig.Load(0, "122");
        float cost = SkillRig.CostOf(SkillCodes.IndexOf("122"));
        // The first press takes no energy but still checks for it: one short of the cost, the mode
        // stays 0.
        rig.Energy = cost - 1;
        rig.Press(Key.U);
        Assert.Equal(0, rig.Skill.Skill122Mode);
        rig.Energy = cost;
        rig.Press(Key.U);
        Assert.Equal(1, rig.Skill.Skill122Mode);
        // The mode belongs to the skill object and not to the slot, so swapping the code out and
        // back keeps it at 1. The next press therefore counts as the second, and the energy the
        // first one left covers it.
        rig.Load(0, "100");
        rig.Load(0, "122");
        rig.Press(Key.U);
        Assert.Equal(0, rig.Skill.Skill122Mode);
        Assert.Equal(Main.SkillStates.SpecialSkill, rig.Main.Skill_state);
    }

    [Fact]
    public void Code_233_started_twice_stops_absorbing_ten_seconds_after_the_first_start()
    {
        using var rig = new SkillRig();
        rig.Load(0, "233");
        rig.Energy = 100;
        rig.Press(Key.U);
        Assert.True(rig.Skill.absorb);
        rig.Game.StepSeconds(4);
        rig.Press(Key.U);
        Assert.True(rig.Skill.absorb);
        // About 9.5 seconds after the first start absorbing is still on; a second later it is off,
        // although the second start was only some 6.5 seconds ago. The second start thus neither
        // extends nor replaces the first routine.
        rig.Game.StepSeconds(5.5f);
        Assert.True(rig.Skill.absorb);
        rig.Game.StepSeconds(1);
        Assert.False(rig.Skill.absorb);
        Assert.False(rig.AbsorbShow.ActiveSelf);
        // The second routine ends later and clears what is already clear.
        rig.Game.StepSeconds(5);
        Assert.False(rig.Skill.absorb);
        // Both routines must have ended by now, the second one at about 14 seconds, so none is
        // left running.
        Assert.Equal(0, rig.Skill.RunningRoutineCount);
    }

    /// <summary>
    /// The number is how often the cost is paid when button and key arrive in one frame. "100" puts
    /// the hero in a skill at once, which blocks the second input. "233" and "223" leave him free
    /// in that frame, so both inputs start them and 100 - 2 * cost remains.
    /// </summary>
    [Theory]
    [InlineData("100", 1)]
    [InlineData("233", 2)]
    [InlineData("223", 2)]
    public void A_touch_button_starts_its_slot_and_with_the_key_in_the_same_frame_acts_once_unless_the_start_leaves_the_hero_free(string code, int starts)
    {
        using var rig = new SkillRig();
        rig.Load(2, code);
        float cost = SkillRig.CostOf(SkillCodes.IndexOf(code));
        rig.Energy = 100;
        rig.TouchDown(2);
        rig.Game.Step();
        Assert.Equal(100 - cost, rig.Energy, 4);
        rig.TouchUp();
        rig.Game.Step();
        // The first start must be completely over, or the second half would be refused for a busy
        // hero.
        rig.Game.StepUntil(() => rig.Main.Skill_state == Main.SkillStates.NoSkill && rig.Animator.currentStateName == "Idle");

        // Refilled so that the second sum does not depend on what the first start cost.
        rig.Energy = 100;
        rig.TouchDown(2);
        rig.Game.Hold(Key.O);
        rig.Game.Step();
        Assert.Equal(100 - starts * cost, rig.Energy, 4);
    }

    [Fact]
    public void The_touch_release_ends_112_and_another_slots_button_starts_nothing_here()
    {
        using var rig = new SkillRig();
        rig.Load(1, "112");
        rig.Energy = 100;
        // Slot 0 holds no code here, so its button must not set off the "112" waiting in slot 1.
        rig.TouchDown(0);
        rig.Game.Step(2);
        Assert.Equal("Idle", rig.Animator.currentStateName);
        rig.TouchUp();
        rig.Game.Step();
        rig.TouchDown(1);
        rig.Game.Step(5);
        Assert.Equal("112", rig.Animator.currentStateName);
        // Lifting the finger does what letting go of the key does: it plays the second half while
        // the skill is still running.
        rig.TouchUp();
        rig.Game.Step();
        Assert.Equal("112Up", rig.Animator.currentStateName);
    }
}
