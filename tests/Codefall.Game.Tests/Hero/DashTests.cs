/*
 * Checks when a dash may start, what it does to speed, combo, facing and animator, and what ends
 * it. Tests built on Grounded press L and step frames, so input, dash, clip and end state run in
 * their real order; tests on a floating rig call the dash methods directly and read the result
 * before a frame passes. Three flags change at different times: isDash covers the dash itself,
 * canDash also waits for the cooldown, and CanTurnDir locks the facing. Energy is tested at the
 * key press but taken later, by the clip.
 */
using Codefall.Game.Hero;

namespace Codefall.Game.Tests.Hero;

public class DashTests
{
    /// <summary>
    /// Writes the energy after Settle, because frames run there and energy can tick in them. The
    /// default of 50 pays for several dashes.
    /// </summary>
    static HeroRig Grounded(float energy = 50f)
    {
        var rig = new HeroRig();
        rig.Settle();
        rig.Attr.playerCurrentMp = energy;
        return rig;
    }

    [Theory]
    [InlineData(HeroRig.EnergyUse, false, false, HeroRig.EnergyUse)]   // exactly the cost: refused
    [InlineData(10.5f, false, true, 10.5f)]
    [InlineData(HeroRig.EnergyUse, true, false, HeroRig.EnergyUse)]    // the relic's 2 come after the test, so they cannot enable a dash
    [InlineData(9f, true, false, 9f)]
    [InlineData(11f, true, true, 13f)]     // granted before the dash; the clip pays later
    public void A_dash_needs_more_energy_than_it_costs(float energy, bool relic, bool dashes, float energyAfter)
    {
        using var rig = Grounded(energy);
        rig.Dash.CanGetEnergy = relic;
        rig.Press(Key.L);
        Assert.Equal(dashes, rig.Dash.isDash);
        // canDash drops in the frame the dash starts, so the cooldown runs alongside the dash and
        // does not wait for its end.
        Assert.Equal(!dashes, rig.Dash.canDash);
        Assert.Equal(energyAfter, rig.Attr.playerCurrentMp, 4);
    }

    [Fact]
    public void The_dash_clip_pays_the_energy_and_its_end_state_ends_the_dash()
    {
        using var rig = Grounded(50f);
        rig.Press(Key.L);
        Assert.True(rig.Dash.isDash);
        Assert.False(rig.Main.CanTurnDir);
        Assert.Equal("ForeDash", rig.Animator.currentStateName);

        // Waits for the state and not for a time, so the length of the clip can change freely. By
        // then the clip has taken the cost once, and the end state has cleared isDash, freed the
        // facing and stopped the hero.
        rig.Game.StepUntil(() => rig.Animator.currentStateName == "DashEnd");
        Assert.Equal(50f - HeroRig.EnergyUse, rig.Attr.playerCurrentMp);
        Assert.False(rig.Dash.isDash);
        Assert.False(rig.Animator.GetBool("isDash"));
        Assert.True(rig.Main.CanTurnDir);
        Assert.Equal(0f, rig.Rb.velocity.X);
    }

    [Fact]
    public void The_cooldown_holds_the_next_dash_and_keeps_the_dash_level()
    {
        using var rig = Grounded(80f);
        rig.Press(Key.L);
        // The dash ends before its cooldown, which leaves a stretch with isDash and canDash both
        // false. The next press falls into it. With 80 energy at the start the cost is still
        // covered, so the refusal comes from the cooldown.
        rig.Game.StepUntil(() => !rig.Dash.isDash);
        Assert.False(rig.Dash.canDash);
        rig.Press(Key.L);
        Assert.False(rig.Dash.isDash);
        Assert.Equal(0f, rig.Rb.velocity.Y);
        Assert.Equal(Main.RiseGravityScale, rig.Rb.gravityScale); // the jump step's choice wins over the pin

        rig.Game.StepUntil(() => rig.Dash.canDash, 60);
        rig.Press(Key.L);
        Assert.True(rig.Dash.isDash);
    }

    [Fact]
    public void A_dash_is_read_only_with_the_dash_ability_and_works_in_the_air()
    {
        using var rig = Grounded();
        rig.Main.DashSkill = false;
        rig.Press(Key.L);
        Assert.False(rig.Dash.isDash);

        rig.Main.DashSkill = true;
        rig.Press(Key.Space);
        rig.Game.Step(5);
        rig.Press(Key.L);
        Assert.True(rig.Dash.isDash);
        // In the frame of the press the jump's vertical speed is still there; the dash impulse
        // itself only sets the horizontal part.
        Assert.True(rig.Rb.velocity.Y != 0);
        rig.Game.Step(); // from the next frame on the cooldown holds the hero level
        Assert.Equal(0f, rig.Rb.velocity.Y);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_dash_while_attacking_ends_the_combo_and_replaces_the_horizontal_speed(int face)
    {
        using var rig = Grounded();
        rig.Main.FaceChange(face);
        rig.Attack.ComboAmount = 2;
        // Points against the facing, so an impulse merely added to the old speed would end 5 short
        // of the expected value.
        rig.Rb.velocity = new Vector2(-5f * face, 0);
        rig.Press(Key.L);
        Assert.Equal(0, rig.Attack.ComboAmount);
        Assert.Equal(HeroRig.DashForce * 1.5f * face, rig.Rb.velocity.X, 3); // DashForce × face × 1.5 on a body of mass 1
    }

    public enum DashKind { Fore, Back, ForeWithForce, BackWithForce }

    [Theory]
    [InlineData(DashKind.Fore, 1, HeroRig.DashForce * 1.5f, "ForeDash", true)]
    [InlineData(DashKind.Fore, -1, -HeroRig.DashForce * 1.5f, "ForeDash", true)]
    [InlineData(DashKind.Back, 1, -HeroRig.DashForce, "BackDash", true)]   // two thirds of the forward impulse
    [InlineData(DashKind.Back, -1, HeroRig.DashForce, "BackDash", true)]
    [InlineData(DashKind.ForeWithForce, 1, 7f, null, false)] // a skill's push: no trigger, no dash state
    [InlineData(DashKind.ForeWithForce, -1, -7f, null, false)]
    [InlineData(DashKind.BackWithForce, 1, -7f, "BackDash", true)]
    public void Each_dash_kind_pushes_triggers_and_locks_as_it_should(DashKind kind, int face, float vx, string? trigger, bool dashing)
    {
        using var rig = new HeroRig(floating: true);
        rig.Main.FaceChange(face);
        rig.Attack.ComboAmount = 3;
        // Shows both halves of the rule: the horizontal 4 is replaced and the vertical 1 is kept.
        // ForeDash(7f) at face -1, for instance, gives (-7, 1).
        rig.Rb.velocity = new Vector2(4, 1);
        // Counted before the dash, since taking an after-image shrinks the pool by one.
        int pooled = rig.Pool.Shadows.Count;
        switch (kind)
        {
            case DashKind.Fore: rig.Dash.ForeDash(); break;
            case DashKind.Back: rig.Dash.BackDash(); break;
            case DashKind.ForeWithForce: rig.Dash.ForeDash(7f); break;
            case DashKind.BackWithForce: rig.Dash.BackDash(7f); break;
        }
        Assert.Equal(new Vector2(vx, 1), rig.Rb.velocity);
        Assert.Equal(0, rig.Attack.ComboAmount);
        Assert.Equal(trigger == "ForeDash", rig.Animator.GetBool("ForeDash"));
        Assert.Equal(trigger == "BackDash", rig.Animator.GetBool("BackDash"));
        Assert.Equal(dashing, rig.Dash.isDash);
        Assert.Equal(!dashing, rig.Main.CanTurnDir);
        Assert.Equal(pooled - 1, rig.Pool.Shadows.Count); // one after-image each
    }

    [Fact]
    public void The_facing_lock_of_a_dash_is_lifted_only_by_its_end_or_a_turn_event()
    {
        using var rig = new HeroRig(floating: true);
        rig.Dash.ForeDash(); // leaves the animator to reach the end state later
        // Clears isDash but leaves CanTurnDir false, as ForeDash set it. Holding A can then act on
        // the speed but not on the facing, until CanTurn lifts the lock.
        rig.Dash.isDash = false; // as if the cooldown had let the move step run again
        rig.Game.Hold(Key.A);
        rig.Game.Step();
        Assert.Equal(1, rig.Main.face_Dir);
        Assert.True(rig.Rb.velocity.X < 15f);
        rig.Main.CanTurn();
        rig.Game.Step();
        Assert.Equal(-1, rig.Main.face_Dir);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(2, false, false)]
    [InlineData(-2, false, false)]
    [InlineData(1, true, false)]
    [InlineData(-1, false, true)]
    public void DashTrigger_sets_a_trigger_only_for_plus_or_minus_one(int dir, bool fore, bool back)
    {
        using var rig = new HeroRig(floating: true);
        rig.Ani.DashTrigger(dir);
        Assert.Equal(fore, rig.Animator.GetBool("ForeDash"));
        Assert.Equal(back, rig.Animator.GetBool("BackDash"));
        // The triggers are read before this step because the animator acts on them during a frame;
        // afterwards the state is what tells them apart. Directions such as 0 or 2 leave it in
        // Idle.
        rig.Game.Step();
        Assert.Equal(fore ? "ForeDash" : back ? "BackDash" : "Idle", rig.Animator.currentStateName);
    }

    [Fact]
    public void Leaving_a_dash_state_closes_an_open_invulnerable_window()
    {
        using var rig = Grounded();
        rig.Press(Key.L);
        rig.Hurt.Nodamage(); // as a dash clip's event would
        // EndNoDamage is not called in this test, so it is the change from the dash state to
        // DashEnd that clears the flag.
        rig.Game.StepUntil(() => rig.Animator.currentStateName == "DashEnd");
        Assert.False(rig.Hurt.NoDamage);

        // Outside a dash state nothing clears it.
        rig.Hurt.Nodamage();
        rig.Game.Step(30);
        Assert.True(rig.Hurt.NoDamage);
    }

    [Fact]
    public void The_animator_receives_the_heros_state_after_the_frame()
    {
        using var rig = new HeroRig(floating: true);
        rig.Attack.ComboAmount = 2;
        rig.Dash.isDash = true;
        // A special skill keeps the hero's own steps from changing the velocity; the driver still runs.
        rig.Main.Skill_state = Main.SkillStates.SpecialSkill;
        // The negative x shows that MoveSpeed receives the size of the horizontal speed: -3
        // arrives as 3.
        rig.Rb.velocity = new Vector2(-3, 2);
        rig.Game.Step();
        var a = rig.Animator;
        Assert.Equal(3f, a.GetFloat("MoveSpeed"));
        Assert.Equal(2f, a.GetFloat("JumpSpeed"));
        Assert.True(a.GetBool("IsJump"));
        Assert.False(a.GetBool("OnTheGround"));
        Assert.Equal(2, a.GetInteger("ComboAmount"));
        Assert.True(a.GetBool("isDash"));

        // The opposite case on a second rig: standing on the ground turns OnTheGround and IsJump
        // round, so neither can be a constant.
        using var grounded = new HeroRig();
        grounded.Settle();
        grounded.Game.Step();
        Assert.True(grounded.Animator.GetBool("OnTheGround"));
        Assert.False(grounded.Animator.GetBool("IsJump"));
        Assert.Equal(0f, grounded.Animator.GetFloat("MoveSpeed"));
    }
}
