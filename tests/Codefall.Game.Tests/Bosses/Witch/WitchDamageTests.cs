/*
 * Hits the boss through BeingAttacked, or through her hurt box, and follows what a blow sets off.
 * A blow lowers Hp and stunEough together; when stunEough runs out, a stun begins and leads to the
 * next mode, and when Hp runs out she dies. Tests write FightMod, Hp or the flags directly to
 * reach a state quickly, then step the rig and check at both sides of a timed change. Her draws
 * are zero throughout, so no attack of hers disturbs the timing.
 */
using Codefall.Game.Content.Animations.Bosses;

namespace Codefall.Game.Tests.Bosses.Witch;

/// <summary>Blows on her, her shield, her stuns and modes, the player held by the change to mode 3, and her death.</summary>
public class WitchDamageTests
{
    /// <summary>
    /// Log lines written when a blow stops her own timeline and when it runs again. The tests count
    /// them, so both must match the logged text exactly.
    /// </summary>
    const string Paused = "被击中！独立时间线暂停！";
    const string Resumed = "独立时间线恢复。";

    public enum When { Entrance, Dead, Dashing, Mode1, Mode2Shielded, Mode2Changing, Mode3 }

    /// <summary>
    /// The two mode 2 rows differ in notStun alone: with the shield up the blow plays the shield
    /// clip, during the change it does not. Both cost health, and neither pauses her.
    /// </summary>
    public static TheoryData<When, bool, bool, bool> Blows => new()
    {
        // when, costs health, pauses her, plays the shield
        { When.Entrance, false, false, false },
        { When.Dead, false, false, false },
        { When.Dashing, false, false, false },
        { When.Mode1, true, true, false },
        { When.Mode2Shielded, true, false, true },
        { When.Mode2Changing, true, false, false },
        { When.Mode3, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void A_blow(When when, bool costs, bool pauses, bool shield)
    {
        using var rig = new WitchArenaRig(draws: () => 0);
        var w = rig.Witch;
        if (when != When.Entrance) rig.UntilFight();
        rig.Game.Step(5);
        switch (when)
        {
            // Sets the flag instead of killing her, so no death sequence runs and the blow meets
            // nothing but the flag.
            case When.Dead: w.alive = false; break;
            case When.Dashing: w.isdashing = true; break;
            case When.Mode2Shielded: w.FightMod = 2; break;
            case When.Mode2Changing: w.FightMod = 2; w.notStun = false; break;
            case When.Mode3: w.FightMod = 3; break;
        }
        float hp = w.Hp, left = w.stunEough;
        // Clearing before the blow makes the counts below those of this blow alone.
        rig.Game.LogSink.Clear();
        w.BeingAttacked(4f);
        // Gives the animator a step to act on the trigger; its state would not show the shield
        // clip straight after the call.
        rig.Game.Step();

        Assert.Equal(costs ? hp - 4f : hp, w.Hp);
        Assert.Equal(costs ? left - 4f : left, w.stunEough);
        Assert.Equal(pauses ? 1 : 0, rig.Count(Paused));
        Assert.Equal(pauses ? 0f : 1f, w.timeFactor);
        Assert.Equal(pauses ? 0f : 1f, rig.Animator.speed);
        Assert.Equal(shield, rig.Animator.currentStateName == WitchAnimations.ShieldHitState);
        // With the step above, 0.14 s have passed since the blow, enough for a pause to end and
        // log its line once. Blows that paused nothing must log no such line.
        rig.Seconds(0.12f);
        Assert.Equal(1f, w.timeFactor);
        Assert.Equal(pauses ? 1 : 0, rig.Count(Resumed));
    }

    [Fact]
    public void Two_thresholds_take_her_through_a_stun_to_the_shielded_mode_then_through_the_broken_shield_to_mode_three()
    {
        using var rig = new WitchArenaRig(draws: () => 0);
        var w = rig.Witch;
        rig.UntilFight();
        float stage = w.StageStunValue;
        // The two threshold blows and the blow of 1 between them and the stun add up to 2 * stage
        // + 1. Had she less health, she would die before reaching mode three.
        Assert.True(w.Hp > 2 * stage + 1, "she must outlive both thresholds");
        w.BeingAttacked(stage);
        // A false notStun means she is stunned. The same blow refills stunEough for the next
        // threshold and leaves one stun in canStun.
        Assert.False(w.notStun);
        Assert.Equal(2f, rig.Body.gravityScale);
        Assert.Equal(1, w.canStun);
        Assert.Equal(stage, w.stunEough);
        rig.Seconds(6.4f);
        // The mode changes when the stun ends, between 6.4 and 6.6 s after the blow, not when it
        // begins.
        Assert.Equal(1, w.FightMod);
        rig.Seconds(0.2f);
        Assert.Equal(2, w.FightMod);
        Assert.Equal(1, rig.Count("Stun effect has ended."));
        Assert.Equal(new Vector3(0f, 2.5f, 0f), w.transform.position, new Vec3Near(0.05f));
        rig.Seconds(3.6f);
        // She stays out of action after the mode has changed: notStun returns between 10.2 and
        // 10.4 s after the blow.
        Assert.False(w.notStun);
        rig.Seconds(0.2f);
        Assert.True(w.notStun);
        Assert.True(w.canAct);

        // The second threshold only breaks the shield; the end of that clip brings the stun.
        w.BeingAttacked(stage);
        // The last stun is used up here, yet notStun is still true, because in mode two the stun
        // waits for the clip's event.
        Assert.Equal(0, w.canStun);
        Assert.True(w.notStun);
        rig.Game.Step(2);
        Assert.Equal(WitchAnimations.Fight2EndState, rig.Animator.currentStateName);
        // Blows on the breaking shield do not cut it short.
        w.BeingAttacked(1f);
        rig.Game.Step(2);
        Assert.Equal(WitchAnimations.Fight2EndState, rig.Animator.currentStateName);
        // The clip lasts at most 2 s, so 120 steps, 2.4 s, are enough for its event to arrive.
        rig.Game.StepUntil(() => !w.notStun, 120);
        Assert.Equal(WitchAnimations.StunState, rig.Animator.currentStateName);
        rig.Game.StepUntil(() => w.FightMod == 3, 400);
        // No threshold is left to fire.
        w.BeingAttacked(stage);
        // stunEough may run out again, but canStun is at zero and stays there, so no further stun
        // or mode follows.
        Assert.Equal(0, w.canStun);
        Assert.Equal(3, w.FightMod);
    }

    [Fact]
    public void The_change_to_mode_three_holds_the_player_frozen_three_and_a_half_seconds_then_gives_it_back()
    {
        using var rig = new WitchArenaRig(draws: () => 0);
        var w = rig.Witch;
        rig.UntilFight();
        // Kept to check that the hero gets back what it had. It must differ from FreezeAll, or the
        // wait below would end at once and prove nothing.
        var before = rig.HeroBody.constraints;
        Assert.NotEqual(RigidbodyConstraints.FreezeAll, before);
        w.FightMod = 2;
        // Calls what the broken shield's clip calls at its end, so the test skips the threshold
        // and the clip.
        w.WitchStun();
        rig.Game.StepUntil(() => rig.HeroBody.constraints == RigidbodyConstraints.FreezeAll, 800);
        Assert.Equal(3, w.FightMod);
        Assert.Equal(1, w.BlackHoleChange);
        float frozenAt = Time.time;
        // BlackHoleChange falls back to 0 about a second after the freeze, well before the hero is
        // released.
        rig.Seconds(1.05f);
        Assert.Equal(0, w.BlackHoleChange);
        rig.Game.StepUntil(() => rig.HeroBody.constraints != RigidbodyConstraints.FreezeAll, 400);
        Assert.Equal(3.5f, Time.time - frozenAt, 1);
        Assert.Equal(before, rig.HeroBody.constraints);
        // The hero is free 3.5 s after the freeze while she still cannot act; she is ready within
        // another 2.6 s, so the hero can move first.
        Assert.False(w.canAct);
        rig.Seconds(2.6f);
        Assert.True(w.canAct);
        Assert.True(w.notStun);
    }

    public enum Gone { Killed, Disabled }

    [Theory]
    [InlineData(Gone.Killed)]
    [InlineData(Gone.Disabled)]
    public void She_gone_while_the_player_is_held_gives_it_back_at_once(Gone gone)
    {
        using var rig = new WitchArenaRig(draws: () => 0);
        var w = rig.Witch;
        rig.UntilFight();
        var before = rig.HeroBody.constraints;
        w.FightMod = 2;
        w.WitchStun();
        rig.Game.StepUntil(() => rig.HeroBody.constraints == RigidbodyConstraints.FreezeAll, 800);
        rig.Seconds(1f);
        // The two cases end the hold differently: a killed one is destroyed after a delay, a
        // disabled one lets go inside SetActive.
        if (gone == Gone.Killed)
        {
            w.BeingAttacked(w.Hp);
            Assert.False(w.alive);
            rig.Seconds(2.1f);
            Assert.Equal(RigidbodyConstraints.FreezeAll, rig.HeroBody.constraints);
            // She dies 1 s into the hold and is destroyed between 2.1 and 2.25 s later. That is
            // 3.25 s after the freeze at the latest, before the usual release at 3.5 s, so it is
            // her going that frees the hero.
            rig.Seconds(0.15f);
            Assert.False(w);
        }
        else
        {
            rig.WitchObject.SetActive(false);
        }
        Assert.Equal(before, rig.HeroBody.constraints);
        // Runs past the moment of the usual release, so anything still pending from the change
        // would show by altering the constraints.
        rig.Seconds(3f);
        Assert.Equal(before, rig.HeroBody.constraints);
    }

    [Fact]
    public void A_blow_that_kills_her_and_crosses_the_threshold_runs_her_death_first_and_the_stun_changes_nothing()
    {
        using var rig = new WitchArenaRig(draws: () => 0);
        var w = rig.Witch;
        rig.UntilFight();
        var end = rig.Game.Get("WitchEndConver");
        Assert.False(end.ActiveSelf);
        // With both at 5, one blow of 10 empties health and threshold together. Health is held at
        // 0 and does not go to -5.
        w.Hp = 5f;
        w.stunEough = 5f;
        w.BeingAttacked(10f);
        Assert.Equal(0f, w.Hp);
        Assert.False(w.alive);
        Assert.True(end.ActiveSelf);
        // The stun branch still ran after the death.
        Assert.Equal(1, w.canStun);
        Assert.Equal(w.StageStunValue, w.stunEough);
        Assert.False(w.notStun);
        // The stun was set off by the same blow, but the animator must still end up in the death
        // state and stay there.
        rig.Game.Step(3);
        Assert.Equal(WitchAnimations.DeathState, rig.Animator.currentStateName);
        rig.Seconds(1.5f);
        Assert.Equal(WitchAnimations.DeathState, rig.Animator.currentStateName);
        // More blows do nothing to the dead.
        w.BeingAttacked(10f);
        Assert.Equal(0f, w.Hp);
        // About 2.36 s after the blow she is gone from the scene, while the object switched on at
        // her death remains.
        rig.Seconds(0.8f);
        Assert.Null(rig.Game.Find("Witch"));
        Assert.True(end.ActiveSelf);
    }

    [Fact]
    public void A_hit_through_her_hurt_box_reaches_her_with_the_hurt_box_kept_at_no_health()
    {
        using var rig = new WitchArenaRig(draws: () => 0);
        var w = rig.Witch;
        rig.UntilFight();
        var target = rig.WitchObject.GetComponentInChildren<Codefall.Game.Hits.HpTarget>()!;
        Assert.Equal(2, target.MonsterID);
        // Her maximum health and stun step must agree with the values on the hurt box, so a change
        // to one must reach the other.
        Assert.Equal(target.W_Hp, w.MaxHp);
        Assert.Equal(target.W_StunStageValue, w.StageStunValue);
        target.BeAttack(1f);
        // Checks that health fell, not by how much, so the test does not depend on how the hurt
        // box scales a hit.
        Assert.True(w.Hp < w.MaxHp);
        // Leaves less health than the hit takes. The hurt box's own object must stay active even
        // when the hit kills her.
        w.Hp = 0.5f;
        target.BeAttack(1f);
        Assert.False(w.alive);
        Assert.True(target.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_short_stun_keeps_her_mode_and_is_refused_in_mode_two()
    {
        using var rig = new WitchArenaRig(draws: () => 0);
        var w = rig.Witch;
        rig.UntilFight();
        w.FightMod = 2;
        // In mode two the call is refused outright and notStun stays true; in mode one the same
        // call stuns her.
        w.StunSmall();
        Assert.True(w.notStun);
        w.FightMod = 1;
        w.StunSmall();
        Assert.False(w.notStun);
        rig.Seconds(6.6f);
        Assert.Equal(1, rig.Count("Stun effect has ended."));
        // This stun logs the same ending as the threshold stun, but the mode stays at 1 where the
        // other would raise it to 2.
        Assert.Equal(1, w.FightMod);
        rig.Seconds(2.8f);
        Assert.True(w.notStun);
        Assert.True(w.canAct);
        Assert.Equal(Vector2.Zero, rig.Body.velocity);
    }
}
