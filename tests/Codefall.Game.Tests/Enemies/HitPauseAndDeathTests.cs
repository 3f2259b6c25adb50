/*
 * Covers what a hit does to an enemy over time: the short pause of its own timeline, death, and
 * being switched off. The tests call TakeDamage on the controller directly, then step the game and
 * compare isHurt, timeFactor, animator speed and position on both sides of a deadline. Between
 * them they place the end of the pause between 0.08 s and 0.11 s after the first hit.
 */
using Codefall.Game.Enemies;

namespace Codefall.Game.Tests.Enemies;

public class HitPauseAndDeathTests
{
    /// <summary>
    /// Matched against the controller's log text, so the strings must stay identical to what it
    /// writes. Their counts show how often a pause began and ended.
    /// </summary>
    const string Paused = "被击中！独立时间线暂停！";
    const string Resumed = "独立时间线恢复。";

    [Fact]
    public void A_hit_freezes_the_enemys_animation_walking_and_turning_for_the_stop_duration()
    {
        using var rig = new EnemyRig<BlademasterControl>(x: 5, reach: 1, speed: 2, health: 10);
        rig.Begin();
        rig.Game.Step();
        var c = rig.Controller;
        float x = rig.Enemy.transform.position.X;

        c.TakeDamage(3);
        Assert.Equal(7f, c.hp);
        Assert.True(c.isHurt);
        Assert.Equal(0f, c.timeFactor);
        Assert.True(rig.Animator.GetBool("Hurt"));
        Assert.Equal(1, rig.Game.LogSink.Count(Paused));

        // The player crossing over during the pause does not turn the enemy.
        rig.HeroRig.Rb.position = new Vector2(8, 0);
        // Still paused at 0.08 s and released by 0.13 s; the one step after that is enough to turn
        // right and walk towards the hero at 8.
        rig.Game.StepSeconds(0.08f);
        Assert.Equal(0f, rig.Animator.speed);
        Assert.Equal(x, rig.Enemy.transform.position.X);
        Assert.Equal(0, rig.Animator.GetInteger("AnimState"));
        Assert.Equal(1, c.face);
        Assert.False(rig.Game.LogSink.Contains(Resumed));

        rig.Game.StepSeconds(0.05f);
        Assert.False(c.isHurt);
        Assert.Equal(1f, c.timeFactor);
        Assert.Equal(1f, rig.Animator.speed);
        Assert.Equal(1, rig.Game.LogSink.Count(Resumed));
        rig.Game.Step();
        Assert.Equal(0, c.face);
        Assert.True(rig.Enemy.transform.position.X > x);
    }

    [Fact]
    public void A_second_hit_during_the_pause_does_not_lengthen_it()
    {
        using var rig = new EnemyRig<BlademasterControl>(x: 5, reach: 1, health: 10);
        rig.Begin();
        var c = rig.Controller;
        c.TakeDamage(1);
        rig.Game.StepSeconds(0.05f);
        // If this hit restarted the timer, the pause would last to about 0.15 s and the check at
        // 0.11 s would fail.
        c.TakeDamage(1);
        Assert.True(c.isHurt);
        rig.Game.StepSeconds(0.06f);
        // 0.11 s after the first hit: its timer has restored the timeline.
        Assert.False(c.isHurt);
        Assert.Equal(1f, c.timeFactor);
        Assert.Equal(2, rig.Game.LogSink.Count(Paused));
    }

    [Fact]
    public void A_hit_during_an_attack_freezes_it_without_the_hurt_animation_and_the_attack_keeps_its_clock()
    {
        using var rig = new EnemyRig<BlademasterControl>(x: 0.5f, reach: 1, health: 10);
        rig.Begin();
        var c = rig.Controller;
        Assert.True(c.isAttack);
        rig.Game.StepSeconds(0.5f);
        c.TakeDamage(2);
        Assert.False(rig.Animator.GetBool("Hurt"));
        Assert.True(c.isHurt);
        rig.Game.StepSeconds(0.05f);
        Assert.Equal(0f, rig.Animator.speed);
        // The swing still ends 1.5 s after it began.
        rig.Game.StepSeconds(0.9f);
        // This is 1.45 s into the swing and the last check comes at 1.55 s; a swing stretched by
        // the pause would end only near 1.6 s.
        Assert.True(c.isAttack);
        rig.Game.StepSeconds(0.1f);
        Assert.False(c.isAttack);
    }

    [Fact]
    public void A_lethal_hit_kills_without_a_pause_and_the_holder_goes_off_three_seconds_later()
    {
        using var rig = new EnemyRig<BlademasterControl>(x: 5, reach: 1, speed: 2, health: 4);
        rig.Begin();
        var c = rig.Controller;
        // 4.5 against 4 goes below zero, which kills; hp is then held at 0.
        c.TakeDamage(4.5f);
        Assert.Equal(0f, c.hp);
        Assert.False(c.isAlive);
        Assert.True(rig.Animator.GetBool("Death"));
        Assert.False(rig.Animator.GetBool("Hurt"));
        Assert.False(c.isHurt);
        Assert.Equal(1f, c.timeFactor);
        Assert.False(rig.Game.LogSink.Contains(Paused));

        float x = rig.Enemy.transform.position.X;
        rig.Game.Step(2);
        Assert.Null(c.aiCoroutine);
        Assert.Equal(x, rig.Enemy.transform.position.X);
        Assert.Equal(0, rig.Animator.GetInteger("AnimState"));
        c.TakeDamage(1);
        Assert.Equal(0f, c.hp);

        // The two steps above count too: about 2.93 s after the blow the holder is on, at 3.03 s
        // it is off.
        rig.Game.StepSeconds(2.9f);
        Assert.True(rig.Holder.ActiveSelf);
        rig.Game.StepSeconds(0.1f);
        Assert.False(rig.Holder.ActiveSelf);
    }

    [Fact]
    public void A_hit_of_exactly_the_remaining_health_leaves_it_alive_at_zero_and_the_next_hit_kills()
    {
        using var rig = new EnemyRig<BlademasterControl>(x: 5, reach: 1, health: 30);
        rig.Begin();
        var c = rig.Controller;
        // 20 times 1.5 is exactly 30, and 1.5 has an exact float form, so no rounding blurs the
        // zero. Death needs a blow that goes below zero, which only the next one does.
        for (int i = 0; i < 20; i++) c.TakeDamage(1.5f);
        Assert.Equal(0f, c.hp);
        Assert.True(c.isAlive);
        Assert.True(c.isHurt);
        c.TakeDamage(1.5f);
        Assert.False(c.isAlive);
        Assert.True(rig.Animator.GetBool("Death"));
    }

    [Fact]
    public void Switching_the_enemy_off_ends_its_decision_loop_for_good()
    {
        using var rig = new EnemyRig<BlademasterControl>(x: 5, reach: 1, speed: 2);
        rig.Begin();
        Assert.NotNull(rig.Controller.aiCoroutine);
        rig.Enemy.SetActive(false);
        Assert.Null(rig.Controller.aiCoroutine);
        rig.Enemy.SetActive(true);
        // Puts the hero within reach, where a running loop would attack, so the idle half second
        // proves that reactivation started none.
        rig.HeroRig.Rb.position = new Vector2(rig.Enemy.transform.position.X - 0.5f, 0);
        rig.Game.StepSeconds(0.5f);
        Assert.Null(rig.Controller.aiCoroutine);
        Assert.False(rig.Controller.isAttack);
    }

    [Fact]
    public void Close_parent_and_disappear_switch_off_the_holder_and_the_enemy()
    {
        using var rig = new EnemyRig<BlademasterControl>();
        // The order matters: Disappear must leave the holder on, which could not be seen after
        // CloseParent.
        rig.Controller.Disappear();
        Assert.False(rig.Enemy.ActiveSelf);
        Assert.True(rig.Holder.ActiveSelf);
        rig.Controller.CloseParent();
        Assert.False(rig.Holder.ActiveSelf);
    }
}
