/*
 * Exercises the enemy controllers through a simulated game: entry delay, walking, facing, attack
 * choice by range, attack length and rest. A test builds an EnemyRig with a chosen distance, reach
 * and speed, usually calls Begin to get past the entry phase, then steps the game and reads
 * position, face and animator triggers. The hero starts at x 0, so the rig's x also gives the
 * distance. Times are checked a little before and a little after a change, since the exact frame
 * may fall on either side.
 */
using Codefall.Game.Enemies;

namespace Codefall.Game.Tests.Enemies;

public class EnemyControllerTests
{
    /// <summary>
    /// A trigger is read like a bool: it stays set after the controller fires it, because the rig's
    /// enemy animator has no transition that would consume it.
    /// </summary>
    static bool Fired(Animator a, string trigger) => a.GetBool(trigger);

    [Fact]
    public void An_entering_enemy_ignores_damage_and_stands_then_fights_after_one_second()
    {
        using var rig = new EnemyRig<BlademasterControl>(x: 4, reach: 1, speed: 2, health: 10);
        var c = rig.Controller;
        Assert.False(c.isAlive);
        Assert.False(c.isbegin);
        Assert.Same(rig.HeroRig.Hero, c.Target);
        // To the player's right from the first frame: turned to face left.
        Assert.Equal(1, c.face);

        rig.Game.StepSeconds(0.5f);
        c.TakeDamage(5);
        Assert.Equal(10f, c.hp);
        Assert.Equal(4f, rig.Enemy.transform.position.X);
        Assert.Equal(0, rig.Animator.GetInteger("AnimState"));
        Assert.Null(c.aiCoroutine);

        rig.Game.StepSeconds(0.55f);
        Assert.True(c.isAlive);
        Assert.True(c.isbegin);
        Assert.NotNull(c.aiCoroutine);
        Assert.True(rig.Enemy.transform.position.X < 4f);
        Assert.Equal(1, rig.Animator.GetInteger("AnimState"));
    }

    [Fact]
    public void Walking_closes_in_at_the_walking_speed_on_x_only_and_never_passes_the_player()
    {
        using var rig = new EnemyRig<AllEnemyControllor>(x: 5, reach: 0.5f, speed: 2, tune: r => r.Enemy.transform.position = new Vector3(5, 0.3f, 0.7f));
        rig.Begin();
        var t = rig.Enemy.transform;
        float before = t.position.X;
        rig.Game.Step();
        // One frame is 1/60 s, so speed 2 covers about 0.033 units.
        Assert.Equal(before - 2f / 60f, t.position.X, 4);
        Assert.Equal(0.3f, t.position.Y, 4);
        // The tune put z at 0.7; a walking step leaves y alone but sets z to 0.
        Assert.Equal(0f, t.position.Z);

        // A walker far faster than a frame's distance stops on the player's x, not past it.
        rig.Controller.movespeed = 200;
        // At speed 200 a frame is worth about 3.33 units: from just under 5 the first step lands
        // near 1.6, the second would overshoot without the clamp, and the third shows that it
        // stays put.
        rig.Game.Step(3);
        Assert.Equal(0f, t.position.X, 4);
    }

    [Fact]
    public void At_exactly_the_reach_the_enemy_neither_walks_nor_attacks()
    {
        // Distance and reach are both 2, so this fails if either the walk or the attack test
        // accepts equality.
        using var rig = new EnemyRig<BlademasterControl>(x: 2, reach: 2, speed: 3);
        rig.Begin();
        rig.Game.StepSeconds(0.5f);
        Assert.Equal(2f, rig.Enemy.transform.position.X);
        Assert.Equal(0, rig.Animator.GetInteger("AnimState"));
        Assert.False(rig.Controller.isAttack);
        Assert.False(Fired(rig.Animator, "Attack"));
    }

    [Fact]
    public void Facing_follows_the_side_of_the_player_but_holds_while_attacking()
    {
        using var rig = new EnemyRig<BlademasterControl>(x: 3, reach: 1);
        rig.Begin();
        var c = rig.Controller;
        // Face 1 looks left with a 180 degree turn about y; face 0 looks right with no rotation.
        Assert.Equal(1, c.face);
        Assert.Equal(Quat.Euler(0, 180, 0), rig.Enemy.transform.rotation);

        rig.HeroRig.Rb.position = new Vector2(6, 0);
        rig.Game.Step(2);
        Assert.Equal(0, c.face);
        Assert.Equal(Quat.Euler(0, 0, 0), rig.Enemy.transform.rotation);

        // Level with the player: nothing changes.
        rig.HeroRig.Rb.position = new Vector2(rig.Enemy.transform.position.X, 0);
        rig.Game.Step(2);
        Assert.Equal(0, c.face);

        // In reach it attacks; the player hopping over does not turn it mid-swing.
        c.isAttack = true;
        rig.HeroRig.Rb.position = new Vector2(rig.Enemy.transform.position.X - 0.5f, 0);
        rig.Game.Step(2);
        Assert.Equal(0, c.face);
        c.isAttack = false;
        rig.Game.Step();
        Assert.Equal(1, c.face);
    }

    /// <summary>
    /// Each row holds the controller type, the trigger its attack fires (null when it fires none)
    /// and the seconds isAttack stays set.
    /// </summary>
    public static TheoryData<Type, string?, float> Attacks => new()
    {
        { typeof(AllEnemyControllor), null, 3f },
        { typeof(BarbarianControll), "Attack", 1f },
        { typeof(BlademasterControl), "Attack", 1.5f },
        { typeof(DruidControl), "Attack", 2f },
        { typeof(FiremageControl), "Attack", 3f },
        { typeof(NecromancerControl), "Attack", 2f },
        { typeof(PriestControl), "Attack", 2f },
        { typeof(RogueControl), "Attack", 1f },
        { typeof(StormMageControl), "Attack", 2f },
        { typeof(WarlockControl), "Attack", 2f },
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void Within_reach_each_enemy_runs_its_attack_for_its_length_then_rests_two_seconds(Type type, string? trigger, float length)
    {
        // The type is known only at run time, so the generic helper is closed by reflection. Both
        // binding flags are needed because AttackCycle is private and static, and a failed assert
        // inside it surfaces wrapped in a TargetInvocationException.
        var run = typeof(EnemyControllerTests).GetMethod(nameof(AttackCycle), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        run.MakeGenericMethod(type).Invoke(null, [trigger, length]);
    }

    /// <summary>
    /// Checks either side of both edges. For a length of 1 s, counted from the first step, the flag
    /// is still set at 0.95, clear at 1.05 and 2.9, and set again at 3.0.
    /// </summary>
    static void AttackCycle<T>(string? trigger, float length) where T : AllEnemyControllor, new()
    {
        // Close enough for the melee blow of every kind, the warlock's included (half the reach).
        using var rig = new EnemyRig<T>(x: 0.4f, reach: 1, speed: 2);
        rig.Begin();
        var c = rig.Controller;
        rig.Game.Step();
        Assert.True(c.isAttack);
        if (trigger is not null) Assert.True(Fired(rig.Animator, trigger));
        foreach (var other in new[] { "Attack", "Spellcast", "SpecialAttack", "Throw" })
            if (other != trigger) Assert.False(Fired(rig.Animator, other), other);
        // Cleared by hand, otherwise the first attack's trigger would still be set when the rest
        // is checked.
        if (trigger is not null) rig.Animator.ResetTrigger(trigger);

        rig.Game.StepSeconds(length - 0.05f);
        Assert.True(c.isAttack);
        rig.Game.StepSeconds(0.1f);
        Assert.False(c.isAttack);

        // The rest: no new attack until two seconds after the attack ended.
        rig.Game.StepSeconds(1.85f);
        Assert.False(c.isAttack);
        if (trigger is not null) Assert.False(Fired(rig.Animator, trigger));
        rig.Game.StepSeconds(0.1f);
        Assert.True(c.isAttack);
    }

    [Fact]
    public void The_barbarian_enters_alive_with_his_getin_animation_and_fights_after_one_and_a_half_seconds()
    {
        using var rig = new EnemyRig<BarbarianControll>(x: 3, reach: 1, speed: 2, health: 10);
        var c = rig.Controller;
        Assert.True(c.isAlive);
        Assert.False(c.isbegin);
        Assert.True(Fired(rig.Animator, "getin"));
        Assert.Equal(Quat.Euler(0, 180, 0), rig.Enemy.transform.rotation);

        rig.Game.StepSeconds(1.2f);
        // Being alive does not yet make him vulnerable: 4 damage at 1.2 s leaves 10, while the
        // same blow at 1.55 s leaves 6.
        c.TakeDamage(4);
        Assert.Equal(10f, c.hp);
        Assert.False(c.isbegin);
        Assert.Equal(3f, rig.Enemy.transform.position.X);

        rig.Game.StepSeconds(0.35f);
        Assert.True(c.isbegin);
        Assert.NotNull(c.aiCoroutine);
        c.TakeDamage(4);
        Assert.Equal(6f, c.hp);
    }

    [Theory]
    [InlineData(0.5f, "Attack", false)]
    [InlineData(1.2f, "Spellcast", false)]
    [InlineData(1.8f, "SpecialAttack", false)]
    [InlineData(2.5f, null, true)]
    public void The_rogue_picks_its_attack_by_range_and_only_walks_beyond_twice_its_reach(float distance, string? trigger, bool walks)
    {
        // The distance is in multiples of the reach of 2, so the rows place the rogue at 1, 2.4,
        // 3.6 and 5 units.
        using var rig = new EnemyRig<RogueControl>(x: distance * 2, reach: 2, speed: 1);
        rig.Begin();
        rig.Game.Step();
        var c = rig.Controller;
        foreach (var t in new[] { "Attack", "Spellcast", "SpecialAttack" })
            Assert.Equal(t == trigger, Fired(rig.Animator, t));
        Assert.Equal(trigger is not null, c.isAttack);
        float x = rig.Enemy.transform.position.X;
        rig.Game.StepSeconds(0.3f);
        // Comparing against walks also proves that the three attack rows do not advance during the
        // attack.
        Assert.Equal(walks, rig.Enemy.transform.position.X < x);
    }

    [Fact]
    public void The_rogues_spell_turns_to_the_player_before_throwing()
    {
        using var rig = new EnemyRig<RogueControl>(x: 2.4f, reach: 2);
        rig.Begin();
        rig.Game.Step();
        var c = rig.Controller;
        Assert.True(Fired(rig.Animator, "Spellcast"));
        Assert.False(Fired(rig.Animator, "Throw"));
        Assert.Equal(1, c.face);

        // The player jumps behind it during the cast; the attack flag keeps the facing step out.
        rig.HeroRig.Rb.position = new Vector2(4, 0);
        rig.Game.StepSeconds(0.3f);
        Assert.Equal(1, c.face);
        // Turn and throw both fall between 0.3 s and 0.55 s into the cast.
        rig.Game.StepSeconds(0.25f);
        Assert.True(Fired(rig.Animator, "Throw"));
        Assert.Equal(0, c.face);
        Assert.Equal(Quat.Euler(0, 0, 0), rig.Enemy.transform.rotation);
    }

    [Fact]
    public void The_rogue_walks_again_once_its_special_attack_is_over_and_the_player_is_still_away()
    {
        using var rig = new EnemyRig<RogueControl>(x: 3.6f, reach: 2, speed: 1);
        rig.Begin();
        // From 1.8 times the reach the special attack holds it still through 1.9 s; by 2.2 s the
        // flag is clear and it walks, though it set out from a distance at which it attacked
        // before.
        rig.Game.StepSeconds(1.9f);
        Assert.Equal(3.6f, rig.Enemy.transform.position.X);
        rig.Game.StepSeconds(0.3f);
        Assert.False(rig.Controller.isAttack);
        Assert.True(rig.Enemy.transform.position.X < 3.6f);
    }

    [Fact]
    public void The_rogue_blinks_onto_the_players_x_keeping_its_height()
    {
        using var rig = new EnemyRig<RogueControl>(x: 3, tune: r => r.Enemy.transform.position = new Vector3(3, 0.4f, 0));
        rig.Begin();
        // The hero's height of 0.9 differs from the enemy's 0.4, so copying the whole position
        // would be caught.
        rig.HeroRig.Rb.position = new Vector2(-1.25f, 0.9f);
        rig.Game.Step();
        rig.Controller.Tp();
        var p = rig.Enemy.transform.position;
        Assert.Equal(-1.25f, p.X, 4);
        Assert.Equal(0.4f, p.Y, 4);
    }

    /// <summary>
    /// With a reach of 2 the melee limit is 1: 0.9 strikes, 1.6 casts and 2.4 is out of reach.
    /// </summary>
    [Theory]
    [InlineData(0.9f, "Attack", false)]
    [InlineData(1.6f, "Spellcast", false)]
    [InlineData(2.4f, null, true)]
    public void The_warlock_strikes_up_close_casts_within_reach_and_walks_beyond(float distance, string? trigger, bool walks)
    {
        using var rig = new EnemyRig<WarlockControl>(x: distance, reach: 2, speed: 1);
        rig.Begin();
        rig.Game.Step();
        foreach (var t in new[] { "Attack", "Spellcast" })
            Assert.Equal(t == trigger, Fired(rig.Animator, t));
        float x = rig.Enemy.transform.position.X;
        rig.Game.StepSeconds(0.3f);
        Assert.Equal(walks, rig.Enemy.transform.position.X < x);
    }

    [Theory]
    [InlineData(1.5f, -1f)]
    [InlineData(-1.5f, 1f)]
    public void The_wolf_leaps_towards_the_player_and_rests_half_a_second(float x, float direction)
    {
        using var rig = new EnemyRig<WolfControl>(x: x, reach: 2);
        rig.Begin();
        rig.Game.Step();
        var c = rig.Controller;
        Assert.True(Fired(rig.Animator, "Attack"));
        // An enemy at 1.5 has the hero on its left, so the leap is -10 on x. The upward 7 reads
        // back whole because the rig turns gravity off.
        Assert.Equal(direction * 10f, rig.Body.velocity.X, 3);
        Assert.Equal(7f, rig.Body.velocity.Y, 3);

        // The leap's half second and the rest's half second hold the attack flag, then it leaps again.
        rig.Animator.ResetTrigger("Attack");
        // Stopped by hand: at 10 units a second, half a second covers 5 units, which could carry
        // the wolf out of its reach of 2 before the second leap.
        rig.Body.velocity = Vector2.Zero;
        rig.Game.StepSeconds(0.9f);
        Assert.True(c.isAttack);
        Assert.False(Fired(rig.Animator, "Attack"));
        rig.Game.StepSeconds(0.15f);
        Assert.True(Fired(rig.Animator, "Attack"));
    }
}
