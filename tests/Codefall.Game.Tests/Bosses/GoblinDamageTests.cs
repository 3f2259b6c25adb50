/*
 * Each test builds a GoblinArenaRig, brings the goblin to a chosen moment, strikes him through
 * BeingAttacked and then reads his fields, his animator and the log. The rig supplies the
 * stepping, the placing of the hero and the log line counts, and it is disposed at the end of each
 * test. UntilFight has to come before a hit that is meant to count, because a hit during his entry
 * takes no health. Tests that time a pause, the stun or the death clip run at 60 frames a second
 * so that their windows can be narrow. The last two tests leave BeingAttacked aside: one follows
 * his height through a drop and a dive, the other lets the hero's own swing do the damage.
 */
using Codefall.Game.Bosses.Goblin;
using Codefall.Game.Content.Animations.Bosses;
using Codefall.Game.Content.Bosses;
using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Hits;
using P = Codefall.Game.Bosses.Goblin.GobulinActControl.Params;

namespace Codefall.Game.Tests.Bosses;

/// <summary>Hits on the goblin: health, the hit pause, the one stun, death and what it opens, and his landings.</summary>
public class GoblinDamageTests
{
    /// <summary>
    /// Picks how far the arena is run before the measured hit: Entry only two steps, Fight until
    /// the fight begins, Dead until a first hit has killed him.
    /// </summary>
    public enum When { Entry, Fight, Dead }

    public static TheoryData<When, float, float, float, bool, int, int> Hits => new()
    {
        // when, health before, damage → health after, alive after, stuns fired, pause lines
        { When.Entry, 60f, 10f, 60f, true, 0, 0 },
        { When.Fight, 60f, 10f, 50f, true, 0, 1 },
        { When.Fight, 60f, 30f, 30f, true, 1, 1 },   // exactly half: stunned
        { When.Fight, 60f, 29f, 31f, true, 0, 1 },   // just above half: not yet
        { When.Fight, 60f, 100f, 0f, false, 1, 1 },  // lethal from above half: dies, then the stun
        { When.Fight, 60f, 60f, 0f, false, 1, 1 },   // exactly 0 is lethal too
        { When.Dead, 0f, 5f, 0f, false, 0, 0 },      // after death: "die" again, nothing else
    };

    /// <summary>
    /// In the row 60, 30, the hit leaves 30, exactly half of his full 60, so canStun falls by one,
    /// the Stun trigger is set and one pause line is logged. With 29 he keeps 31 and only the pause
    /// follows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hits))]
    public void Being_attacked(When when, float before, float damage, float after, bool alive, int stuns, int pauses)
    {
        using var rig = new GoblinArenaRig();
        var g = rig.Goblin;
        rig.Game.Step(2);
        Assert.Equal(g.MaxHp, g.Hp);
        if (when != When.Entry) rig.UntilFight();
        if (when == When.Dead)
        {
            // Damage equal to his remaining health is enough to kill, so no overshoot is needed
            // here.
            g.BeingAttacked(g.Hp);
            Assert.False(g.alive);
            // Past the lethal hit's pause.
            rig.Game.Step(10);
        }
        Assert.Equal(before, g.Hp);
        // Taken just before the measured hit, because the lethal hit that sets up the Dead row has
        // already spent the stun. Only the difference is compared.
        int stunsLeft = g.canStun;
        rig.Game.LogSink.Clear();
        // The set-up kill also sets these triggers, so they are cleared to make the checks below
        // speak for the measured hit alone.
        rig.Animator.ResetTrigger(P.Die);
        rig.Animator.ResetTrigger(P.Stun);

        g.BeingAttacked(damage);

        Assert.Equal(after, g.Hp);
        Assert.Equal(alive, g.alive);
        Assert.Equal(stunsLeft - stuns, g.canStun);
        // (After death he is still dazed from the lethal hit's stun.)
        if (when != When.Dead) Assert.Equal(stuns == 1, !g.notstun);
        Assert.Equal(pauses, rig.Count(GoblinArenaRig.Paused));
        // The pause starts inside BeingAttacked itself, so the factor is already 0 without a step.
        // In the Dead row it must read 1, which is why the first pause was run out above.
        Assert.Equal(pauses == 1 ? 0f : 1f, g.timeFactor);
        Assert.Equal(!alive, rig.Animator.GetBool(P.Die));
        Assert.Equal(stuns == 1, rig.Animator.GetBool(P.Stun));
        if (!alive)
        {
            Assert.False(g.canAct);
            Assert.True(g.cantMove);
            Assert.False(rig.Animator.GetBool(P.Walk));
        }
        // The hurt box stays open whatever his health.
        Assert.True(rig.GoblinObject.GetComponentInChildren<HpTarget>(includeInactive: true)!.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_stun_lasts_seven_seconds_ends_with_its_line_and_comes_only_once()
    {
        using var rig = new GoblinArenaRig(frameTime: 1f / 60f);
        var g = rig.Goblin;
        rig.UntilFight();
        // Takes 60 percent at once, for example 36 of 60, which leaves 24: below half and still
        // alive.
        g.BeingAttacked(g.MaxHp * 0.6f);
        Assert.False(g.notstun);
        Assert.Equal(0, g.canStun);
        Assert.False(g.canAct);
        Assert.True(g.cantMove);
        Assert.Equal(50f, g.gobulinRB!.gravityScale);
        rig.Game.Step(2);
        Assert.Equal(GoblinAnimations.StunState, rig.Animator.currentStateName);

        // With the two steps before it, this reaches about 5.83 s after the hit, just short of the
        // wake at 6 s. The next 0.4 s pass it, and the 0.9 s after that end just beyond 7 s.
        rig.Game.StepSeconds(5.8f);
        Assert.Equal(GoblinAnimations.StunState, rig.Animator.currentStateName);
        rig.Game.StepSeconds(0.4f);
        // Six seconds in he wakes; one more and he fights again.
        Assert.Equal(GoblinAnimations.WakeState, rig.Animator.currentStateName);
        Assert.False(g.notstun);
        Assert.Equal(0, rig.Count(GoblinArenaRig.StunEnded));
        rig.Game.StepSeconds(0.9f);
        Assert.Equal(1, rig.Count(GoblinArenaRig.StunEnded));
        Assert.True(g.notstun);
        Assert.False(g.cantMove);
        Assert.Equal(2.5f, g.gobulinRB.gravityScale);

        // Lower still: no second stun.
        g.BeingAttacked(g.MaxHp * 0.2f);
        Assert.True(g.notstun);
        Assert.True(g.alive);
    }

    /// <summary>
    /// The second hit comes about 0.05 s into the first pause. Shortly after 0.1 s the first pause
    /// ends and sets the factor back to 1, although the second has not run out; that one logs its
    /// own resume line later, which makes two.
    /// </summary>
    [Fact]
    public void Overlapping_pauses_end_when_the_first_one_does()
    {
        using var rig = new GoblinArenaRig(frameTime: 1f / 60f);
        var g = rig.Goblin;
        rig.UntilFight();
        g.BeingAttacked(1);
        rig.Game.StepSeconds(0.05f);
        g.BeingAttacked(1);
        Assert.Equal(0f, g.timeFactor);
        // The factor drops within the call, while the animator's speed is read only after a frame
        // has passed.
        rig.Game.Step();
        Assert.Equal(0f, rig.Animator.speed);
        rig.Game.StepSeconds(0.04f);
        Assert.Equal(1f, g.timeFactor);
        Assert.Equal(1, rig.Count(GoblinArenaRig.Resumed));
        rig.Game.StepSeconds(0.1f);
        Assert.Equal(2, rig.Count(GoblinArenaRig.Resumed));
        Assert.Equal(1f, rig.Animator.speed);
    }

    [Fact]
    public void His_death_clip_opens_the_way_and_removes_him_even_through_later_hits()
    {
        using var rig = new GoblinArenaRig(frameTime: 1f / 60f);
        var g = rig.Goblin;
        var stone = rig.Game.Get(GoblinArena.StoneName);
        var door = rig.Game.Get(GoblinArena.DoorName);
        Assert.False(stone.ActiveSelf);
        Assert.False(door.ActiveSelf);
        rig.UntilFight();
        // Five more than he has, so the check for exactly 0 below also shows that health does not
        // go negative.
        g.BeingAttacked(g.Hp + 5);
        rig.Game.Step(10);
        g.BeingAttacked(5);
        rig.Game.Step(5);
        g.BeingAttacked(5);
        // The log is not cleared in this test, so this count covers all three hits: only the
        // lethal one paused the game.
        Assert.Equal(1, rig.Count(GoblinArenaRig.Paused));
        Assert.Equal(0f, g.Hp);
        rig.Game.StepSeconds(GoblinAnimations.DeathSeconds + 0.3f);
        Assert.False(rig.GoblinObject.IsAlive);
        Assert.True(stone.ActiveSelf);
        Assert.True(door.ActiveSelf);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void He_lands_on_the_floor_after_his_drop_and_after_his_dive()
    {
        // With 5 as the answer to each draw, the first one starts the dive and the later ones are
        // repeats that try nothing, so a single dive is measured.
        using var rig = new GoblinArenaRig(draws: () => 5);
        var g = rig.Goblin;
        const float floor = GoblinArena.FloorTop;
        rig.Game.Step(20);
        Assert.InRange(g.transform.position.Y, floor - 0.03f, floor + 0.03f);
        Assert.True(g.isGround);

        // The dive from 5.5 over the player comes down on the floor again, not through it.
        rig.UntilFight();
        rig.Game.StepUntil(() => rig.Animator.currentStateName == GoblinAnimations.DownState, 10);
        float highest = float.MinValue, lowest = float.MaxValue;
        // Both extremes are followed step by step, since his final height alone would not show
        // whether he rose at all or dipped through the floor on the way.
        for (int i = 0; i < 100; i++)
        {
            rig.Game.Step();
            highest = MathF.Max(highest, g.transform.position.Y);
            lowest = MathF.Min(lowest, g.transform.position.Y);
        }
        Assert.True(highest > floor + 4f, $"he rose only to {highest}");
        Assert.True(lowest > floor - 0.05f, $"he sank to {lowest}");
        Assert.InRange(g.transform.position.Y, floor - 0.03f, floor + 0.03f);
        Assert.Equal(GoblinBoss.NotInDown, g.gobulinRB!.mass, 3);
    }

    [Fact]
    public void The_heros_swing_reaches_him_where_he_stops_to_strike()
    {
        using var rig = new GoblinArenaRig(frameTime: 1f / 60f);
        var g = rig.Goblin;
        rig.UntilFight();
        // He keeps still and tries nothing, the hero stands at his follow distance, facing him.
        g.AttackDraw = () => g.LastAttackKind;
        g.cantMove = true;
        rig.PlaceHero(g.transform.position.X - g.FollowDist);
        rig.Game.Step(10);
        float hp = g.Hp;
        rig.Game.Tap(Key.J);
        rig.Game.Step(30);
        Assert.True(g.Hp < hp, "the first swing missed him");
        float dealt = hp - g.Hp;
        float attack = rig.Attributes.playerAttackValue;
        // The bounds also limit the swing to one hit: two would deal at least 0.8 of the attack
        // value and fail.
        Assert.InRange(dealt, 0.4f * attack, 0.6f * attack + 1e-3f);
    }
}
