/*
 * Launches single spells in the witch's arena and checks their motion, strikes, timeouts and
 * reuse. Rig builds the arena, waits for the fight and places the hero, whose position decides
 * where homing spells aim and what walkers and arrows run into. A test takes an element from its
 * pool, sets Mod or duration, calls AppearAt and then steps the game. Taking from the same pool
 * after the element has switched off returns the same object, which shows what state survives a
 * launch.
 */
using Codefall.Game.Bosses.Witch;

namespace Codefall.Game.Tests.Bosses.Witch;

/// <summary>The spells in the arena: what a launch leaves on a reused element, the spike's strikes, the walker, the arrow.</summary>
public class WitchSpellTests
{
    /// <summary>
    /// The hero is placed only after the fight has begun, and three steps pass before a spell is
    /// launched. The caller owns the returned rig and must dispose it.
    /// </summary>
    static WitchArenaRig Rig(float heroX)
    {
        var rig = new WitchArenaRig(draws: () => 0);
        rig.UntilFight();
        rig.PlaceHero(heroX);
        rig.Game.Step(3);
        return rig;
    }

    [Fact]
    public void A_ground_ball_reused_as_a_homing_ball_keeps_its_speed_lifetime_and_scale()
    {
        using var rig = Rig(5f);
        var ball = FireBallPool.Instance!.GetFireBall()!;
        // Mod is set before AppearAt because the launch reads it: 2 rolls along the ground, 1
        // homes in on the player.
        ball.Mod = 2;
        ball.AppearAt(new Vector3(0f, 1f, 0f));
        Assert.Equal(1f, ball.moveSpeed);
        Assert.Equal(2f, ball.duration);
        Assert.Equal(new Vector3(4f, 4f, 0f), ball.transform.localScale);
        rig.Game.Step(3);
        // It rolls towards where the player stood: right, at its speed.
        Assert.Equal(1f, ball.rb!.velocity.X, 3);
        Assert.Equal(0f, ball.rb.velocity.Y, 3);
        // Just over the two-second duration, so the ball has timed out and is free to be taken
        // again.
        rig.Seconds(2.1f);
        Assert.False(ball.gameObject.ActiveSelf);

        var again = FireBallPool.Instance.GetFireBall()!;
        Assert.Same(ball, again);
        again.Mod = 1;
        again.AppearAt(new Vector3(-2f, 2f, 0f));
        rig.Game.Step(2);
        Assert.Equal(1f, again.moveSpeed);
        Assert.Equal(2f, again.duration);
        Assert.Equal(new Vector3(4f, 4f, 0f), again.transform.localScale);
        // The ball starts at (-2, 2) with the hero near x = 5 and lower down, so it must head
        // right and down. Its speed is the length of the whole vector, 1, not the X part alone.
        var v = again.GetComponent<RigidBody>()!.velocity;
        Assert.Equal(1f, v.Length(), 2);
        Assert.True(v.X > 0 && v.Y < 0, $"homing velocity {v}");
    }

    [Fact]
    public void A_spike_struck_three_times_cracks_cracks_and_shatters_and_remembers_it_when_reused()
    {
        using var rig = Rig(-6f);
        var spike = IcePool.Instance!.GetIce()!;
        // Thirty seconds keeps the timeout from shattering the spike while the strikes are being
        // counted.
        spike.duration = 30f;
        spike.AppearAt(new Vector3(2f, 1f, 0f));
        var anim = spike.GetComponent<Animator>()!;
        rig.Game.Step(30);
        Assert.Equal("Stand", anim.currentStateName);
        string[] states = ["Crack1", "Crack2", "Shatter"];
        // hitTimes counts the strikes left. It starts at 3 and reads 2, 1 and 0 after the strikes
        // that play Crack1, Crack2 and Shatter.
        for (int i = 0; i < 3; i++)
        {
            spike.BeingAttacked();
            rig.Game.Step(2);
            Assert.Equal(states[i], anim.currentStateName);
            Assert.Equal(2 - i, spike.hitTimes);
        }
        // A fourth strike on a shattering spike must not take the count below zero.
        spike.BeingAttacked();
        Assert.Equal(0, spike.hitTimes);
        rig.Game.StepUntil(() => !spike.gameObject.ActiveSelf, 60);

        var again = IcePool.Instance.GetIce()!;
        Assert.Same(spike, again);
        again.AppearAt(new Vector3(2f, 1f, 0f));
        rig.Game.Step(30);
        // AppearAt does not refill hitTimes. The reused spike still has 0 strikes left, so this
        // strike plays no crack and the animator stays in Stand.
        again.BeingAttacked();
        rig.Game.Step(2);
        Assert.Equal("Stand", anim.currentStateName);
        Assert.Equal(0, again.hitTimes);
    }

    [Fact]
    public void The_heros_swing_strikes_a_spike_through_its_ice_body()
    {
        using var rig = Rig(0f);
        var spike = IcePool.Instance!.GetIce()!;
        spike.duration = 30f;
        var hero = rig.Hero.transform.position;
        // Just ahead of the hero, facing right.
        spike.AppearAt(new Vector3(hero.X + 0.5f, 1f, 0f));
        rig.Game.Step(20);
        rig.Game.Tap(Key.J);
        rig.Game.Step(20);
        // One swing costs exactly one strike, 3 to 2, even though the spike is stepped for many
        // frames around it.
        Assert.Equal(2, spike.hitTimes);
    }

    [Fact]
    public void A_timed_out_spike_shatters_and_returns_to_its_pool()
    {
        using var rig = Rig(-6f);
        var spike = IcePool.Instance!.GetIce()!;
        spike.Mod = 1;
        spike.AppearAt(new Vector3(3f, 1f, 0f));
        // The spike is still up after 0.9 seconds and gone by 1.9. hitTimes stays at 3 because a
        // timeout shatters it without spending strikes.
        rig.Seconds(0.9f);
        Assert.True(spike.gameObject.ActiveSelf);
        rig.Seconds(1f);
        Assert.False(spike.gameObject.ActiveSelf);
        Assert.Equal(3, spike.hitTimes);
    }

    [Fact]
    public void A_walker_turns_back_past_eight_either_way_and_stops_for_good_on_the_player()
    {
        using var rig = Rig(-7f);
        var walker = ThunderPool.Instance!.GetThunder()!;
        walker.Mod = 3;
        // Starting at 7.8 and moving right, the walker needs only 0.2 units to pass the turning
        // point at 8.
        walker.AppearAt(new Vector3(7.8f, 2.5f, 0f));
        Assert.Equal(1, walker.MoveDirection);
        rig.Game.StepUntil(() => walker.MoveDirection == -1, 200);
        Assert.True(walker.transform.position.X > 8f);
        // The sign of the X scale follows the direction, which mirrors the sprite: -4 going left,
        // 4 going right.
        Assert.Equal(-4f, walker.transform.localScale.X);
        rig.Game.Step(10);
        Assert.True(walker.GetComponent<RigidBody>()!.velocity.X < 0f);
        Assert.Equal(-0.5f, walker.GetComponent<RigidBody>()!.velocity.X, 3);

        // Brought to the left edge it turns again.
        walker.transform.position = new Vector3(-8.1f, 2.5f, 0f);
        rig.Game.StepUntil(() => walker.MoveDirection == 1, 20);
        Assert.Equal(4f, walker.transform.localScale.X);

        // Walked into the player it stops and bursts.
        walker.transform.position = new Vector3(rig.Hero.transform.position.X, 0.6f, 0f);
        // hittied is set on contact. The two further steps let the stop reach the body before its
        // velocity is read.
        rig.Game.StepUntil(() => walker.hittied, 20);
        rig.Game.Step(2);
        Assert.Equal(Vector2.Zero, walker.GetComponent<RigidBody>()!.velocity);
        rig.Game.StepUntil(() => !walker.gameObject.ActiveSelf, 60);
    }

    [Fact]
    public void An_arrow_flies_right_at_its_speed_and_drifts_on_at_three_quarters_after_hitting_the_player()
    {
        using var rig = Rig(-4f);
        var arrow = ThunderPool.Instance!.GetThunder()!;
        arrow.Mod = 1;
        arrow.AppearAt(new Vector3(-8f, 0.77f, 0f));
        Assert.Equal(new Vector3(2f, 2f, 0f), arrow.transform.localScale);
        Assert.Contains("雷电在 (-8.00, 0.77, 0.00) 出现！", rig.Game.LogLines);
        // AppearAt only places the arrow; this separate call sends it off at speed 5.
        arrow.ThunderArrowShot();
        var body = arrow.GetComponent<RigidBody>()!;
        rig.Game.Step(5);
        Assert.Equal(new Vector2(5f, 0f), body.velocity);
        // The arrow starts at x = -8 and the hero stands at -4, so the drop in speed must come
        // near the hero. The range from -5 to -3 rules out an arrow that slowed down anywhere
        // else.
        rig.Game.StepUntil(() => body.velocity.X < 1f, 200);
        Assert.Equal(new Vector2(ThunderScript.HitDrift, 0f), body.velocity);
        Assert.InRange(arrow.transform.position.X, -5f, -3f);
    }

    [Fact]
    public void A_homing_ball_bursts_on_an_ice_spike()
    {
        using var rig = Rig(-7f);
        var spike = IcePool.Instance!.GetIce()!;
        spike.duration = 30f;
        spike.AppearAt(new Vector3(2f, 1f, 0f));
        rig.Game.Step(20);
        var ball = FireBallPool.Instance!.GetFireBall()!;
        ball.Mod = 1;
        // The ball appears inside the standing spike, so it touches ice at once. The hero is far
        // off at x = -7 and cannot be what sets it off.
        ball.AppearAt(new Vector3(2f, 0.6f, 0f));
        rig.Game.Step(5);
        Assert.Equal("Boom", ball.GetComponent<Animator>()!.currentStateName);
    }
}
