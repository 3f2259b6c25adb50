/*
 * Drives the boss's pooled copies directly: a test takes one from witchCopyPool, calls
 * witchAppear, and reads its log lines, position, colliders and routines. The boss draws zero in
 * most tests, so she summons nothing and the copies seen are those a test asked for. The last test
 * goes the other way and lets her own decision bring a copy in. A copy must be back in the pool,
 * inactive, before it is handed out again, so reuse tests step until it switches itself off.
 */
using Codefall.Game.Bosses.Witch;

namespace Codefall.Game.Tests.Bosses.Witch;

/// <summary>Her copies: what an activation logs and resets, where each attack brings them in, and their reuse.</summary>
public class WitchCopyTests
{
    static WitchArenaRig Rig()
    {
        var rig = new WitchArenaRig(draws: () => 0);
        rig.UntilFight();
        return rig;
    }

    /// <summary>
    /// Fixes the attack for the copies the pool holds at this moment. Call it before witchAppear,
    /// which draws the attack at once.
    /// </summary>
    static void AllCopiesPick(int attack)
    {
        foreach (var c in witchCopyPool.Instance!.pooledObjects) c.AttackDraw = () => attack;
    }

    [Fact]
    public void A_summon_logs_its_steps_in_order_and_the_copy_goes_back_to_its_pool_after_its_attack()
    {
        using var rig = Rig();
        var pool = witchCopyPool.Instance!;
        Assert.Equal(5, pool.pooledObjects.Count);
        Assert.All(pool.pooledObjects, c => Assert.False(c.gameObject.ActiveSelf));
        rig.Game.LogSink.Clear();
        var copy = pool.GetWitch()!;
        copy.witchAppear();
        var lines = rig.Game.LogLines.ToList();
        // The order matters: the target is looked up before an attack is drawn. RANDOM marks the
        // making of the copy's generator, which is why it is absent from the second activation
        // below.
        Assert.Equal(["[WitchCopy] 激活，开始攻击流程", "FIND TARGET", "RANDOM", "ATTACK"], lines.Take(4));
        Assert.Same(rig.Hero, copy.Target);
        Assert.InRange(copy.LastAttack, 1, 5);
        // The copy switches itself off when its attack is over; 600 steps give it 12 s.
        rig.Game.StepUntil(() => !copy.gameObject.ActiveSelf, 600);
        // A second activation has its generator already.
        rig.Game.LogSink.Clear();
        copy.witchAppear();
        Assert.Equal(["[WitchCopy] 激活，开始攻击流程", "FIND TARGET", "ATTACK"], rig.Game.LogLines.Take(3));
    }

    /// <summary>
    /// The x is the player's 7 with an offset, held to 7.5. Attack 2 comes in straight above at
    /// height 3, attack 4 at 7 - 3 = 4, attack 5 at 7 - 1 = 6. Attacks 1 and 3 end at the limit of
    /// 7.5.
    /// </summary>
    [Theory]
    [InlineData(1, 7.5f, 0.77f)]
    [InlineData(2, 7f, 3f)]
    [InlineData(3, 7.5f, 0.77f)]
    [InlineData(4, 4f, 0.77f)]
    [InlineData(5, 6f, 0.77f)]
    public void Each_attack_brings_the_copy_in_beside_a_player_at_seven_held_inside_the_arena(int attack, float x, float y)
    {
        using var rig = Rig();
        rig.PlaceHero(7f);
        rig.Game.Step(3);
        AllCopiesPick(attack);
        var copy = witchCopyPool.Instance!.GetWitch()!;
        copy.witchAppear();
        Assert.Equal(attack, copy.LastAttack);
        Assert.Equal(x, copy.transform.position.X, 2);
        Assert.Equal(y, copy.transform.position.Y, 2);
        // The copy is placed at once but stays hidden while its portal opens, and shows by 1.8 s.
        Assert.False(copy.SeeWitch!.Enabled);
        rig.Seconds(1.8f);
        Assert.True(copy.SeeWitch.Enabled);
    }

    [Fact]
    public void A_reused_copy_has_its_hit_box_back_but_its_body_collider_stays_off()
    {
        using var rig = Rig();
        AllCopiesPick(5);
        var first = witchCopyPool.Instance!.GetWitch()!;
        first.witchAppear();
        Assert.True(first.witchColl!.Enabled);
        rig.Game.StepUntil(() => !first.gameObject.ActiveSelf, 600);
        // The end of the attack turns both colliders off; the next activation turns on AttackColl
        // alone.
        Assert.False(first.AttackColl!.Enabled);
        Assert.False(first.witchColl.Enabled);

        // The first copy is inactive again, so the pool hands out the same object, with whatever
        // state its first attack left on it.
        var again = witchCopyPool.Instance.GetWitch()!;
        Assert.Same(first, again);
        again.witchAppear();
        Assert.True(again.AttackColl!.Enabled);
        Assert.False(again.witchColl!.Enabled);
        // Position in X and rotation are frozen while Y stays free, so vertical motion is not held
        // by the constraints.
        Assert.Equal(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation, again.witchRB!.constraints);
    }

    [Fact]
    public void A_copy_summoned_while_another_acts_is_the_next_element_and_both_act()
    {
        using var rig = Rig();
        AllCopiesPick(3);
        var a = witchCopyPool.Instance!.GetWitch()!;
        a.witchAppear();
        // The first copy is still active after these ten steps, so the pool must pass over it and
        // hand out another.
        rig.Game.Step(10);
        var b = witchCopyPool.Instance.GetWitch()!;
        Assert.NotSame(a, b);
        b.witchAppear();
        Assert.True(a.gameObject.ActiveSelf && b.gameObject.ActiveSelf);
        Assert.True(a.RunningRoutineCount >= 1);
        Assert.True(b.RunningRoutineCount >= 1);
    }

    [Fact]
    public void Without_a_player_a_copy_reports_it_does_not_attack_and_stays_idle()
    {
        using var rig = Rig();
        // The copy finds its target by tag, so retagging the hero hides it from the search while
        // the object stays in the scene.
        rig.Hero.tag = "Untagged";
        rig.Game.LogSink.Clear();
        var copy = witchCopyPool.Instance!.GetWitch()!;
        copy.witchAppear();
        Assert.Contains("未找到标签为【Player】的对象！女巫无法定位目标", rig.Game.Errors);
        Assert.Contains("NOT ATTACK", rig.Game.LogLines);
        // Compares whole lines, so the line NOT ATTACK checked above does not count as ATTACK.
        Assert.DoesNotContain("ATTACK", rig.Game.LogLines);
        rig.Seconds(8f);
        // A copy goes back at the end of its attack. With no attack begun, nothing switches it
        // off, and it is still active after 8 s.
        Assert.True(copy.gameObject.ActiveSelf);
        Assert.Equal(0, copy.RunningRoutineCount);
    }

    [Fact]
    public void In_mode_three_her_black_hole_attack_summons_a_copy_and_starts_its_cooldown_at_once_leaving_her_free()
    {
        int next = 0;
        using var rig = new WitchArenaRig(draws: () => next);
        var w = rig.Witch;
        rig.UntilFight();
        w.FightMod = 3;
        rig.PlaceHero(5f);
        rig.Game.Step(2);
        next = 1;
        rig.Game.Step();
        next = 0;
        // The summon takes none of her own time: she can act again in the very step that started
        // it, while the cooldown already runs and keeps her from summoning at once again.
        Assert.True(w.canAct);
        Assert.Equal(1, witchCopyPool.Instance!.pooledObjects.Count(c => c.gameObject.ActiveSelf));
        Assert.True(w.skills.Find(s => s.skillName == "BlackHoleAttack").nextAvailableTime > Time.time + 5f);
    }
}
