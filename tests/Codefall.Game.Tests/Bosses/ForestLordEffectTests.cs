/*
 * Calls the lord's release methods directly, without waiting for an attack, and then inspects the
 * effect that became active in the matching pool. Place and mirroring are checked right after the
 * release, while velocity and animator state are read after a step has run. The pools are reached
 * through their static Instance, which the rig's loaded arena must have set up first. Lifetimes
 * are bracketed by stepping to just before and just after the moment an effect should hide.
 */
using Codefall.Game.Bosses.ForestLord;
using Codefall.Game.Content.Bosses;
using A = Codefall.Game.Content.Animations.Bosses.ForestLordAnimations;

namespace Codefall.Game.Tests.Bosses;

/// <summary>The forest lord's pooled arrows, wind, rain and light shot, loosed by his own release events in his arena.</summary>
public class ForestLordEffectTests
{
    /// <summary>
    /// Single throws unless exactly one effect of the pool is active, so this also asserts that a
    /// release showed one copy and that no earlier one is still out.
    /// </summary>
    static T Shown<T>(EffectPoolBase1<T> pool) where T : EffectsBase1 => pool.Effects.Single(e => e.gameObject.ActiveSelf);

    /// <summary>
    /// Face 0 is right and face 1 is left; the sign applies to both the picture's X scale and the
    /// velocity.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, -1f)]
    public void An_arrow_flies_the_way_he_faces_with_its_picture_mirrored_when_he_faces_left(int face, float sign)
    {
        using var rig = new ForestLordRig();
        rig.Lord.face = face;
        var own = rig.LordObject.transform.position;
        rig.Lord.ArrowShoot();
        var arrow = Shown(ArrowPool.Instance!);
        Assert.Equal(own + new Vector3(0, 1, 0), arrow.transform.position);
        Assert.Equal(face == 1, arrow.isMirrored);
        Assert.Equal(sign, MathF.Sign(arrow.transform.localScale.X));
        rig.Game.Step();
        Assert.Equal(sign * ForestLordBoss.ArrowSpeed, arrow.rb!.velocity.X, 3);
        Assert.Equal(0f, arrow.rb.velocity.Y, 3);
        // The angle stays 0 for both faces, so the left-facing picture comes from the negative
        // scale and not from a half turn.
        Assert.Equal(0f, arrow.transform.eulerAngles.Z, 2);
        Assert.Equal(A.FlyState, arrow.GetComponent<Animator>()!.currentStateName);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_arrow_from_above_falls_straight_down_onto_the_player_from_either_side(int face)
    {
        using var rig = new ForestLordRig();
        rig.PlaceHero(-3f);
        rig.Game.Step();
        rig.Lord.face = face;
        // Taken after a step and just before the release, since the arrow must start five units
        // above this very spot.
        var hero = rig.Hero.transform.position;
        rig.Lord.ArrowShootY();
        var arrow = Shown(ArrowPool.Instance!);
        Assert.Equal(hero.X, arrow.transform.position.X, 4);
        Assert.Equal(hero.Y + 5f, arrow.transform.position.Y, 4);
        Assert.Equal(-90f, arrow.moveAngle);
        rig.Game.Step();
        Assert.Equal(0f, arrow.rb!.velocity.X, 3);
        Assert.Equal(-ForestLordBoss.ArrowSpeed, arrow.rb.velocity.Y, 3);
        // Mirrored or not, the picture points down: a left-facing arrow turns the other way.
        float z = arrow.transform.eulerAngles.Z;
        // A mirrored picture points left, and a quarter turn of 90 degrees brings left to down; an
        // unmirrored one points right and needs 270 to point down.
        Assert.Equal(face == 1 ? 90f : 270f, z, 1);
        rig.Game.Step(20);
        Assert.Equal(hero.X, arrow.transform.position.X, 3);
    }

    [Fact]
    public void An_arrow_that_strikes_the_player_stops_splinters_and_is_hidden_two_seconds_after_it_was_shown()
    {
        using var rig = new ForestLordRig();
        rig.PlaceHero(-3f);
        rig.Game.Step(3);
        var hero = rig.Hero.transform.position;
        // Taken straight from the pool so the test can choose the start. The angle is set before
        // ShowAt, and 0 with face 0 sends the arrow right, into the hero 2.5 units away.
        var arrow = ArrowPool.Instance!.GetEffect()!;
        arrow.moveAngle = 0f;
        arrow.ShowAt(new Vector3(hero.X - 2.5f, hero.Y + 0.6f, 0), 0);
        float shown = Time.time;
        rig.Game.StepUntil(() => arrow.ishit, 60);
        Assert.True(arrow.ishit);
        Assert.Equal(Vector2.Zero, arrow.rb!.velocity);
        rig.Game.Step();
        var struck = arrow.transform.position;
        Assert.Equal(A.StruckState, arrow.GetComponent<Animator>()!.currentStateName);
        // Disarmed: its hit box is off.
        Assert.False(arrow.transform.Find(A.HitBox)!.gameObject.ActiveSelf);

        // Measured from the showing, not from the hit: if the arrow struck after 0.3 s, this steps
        // 1.65 s. The 0.1 s that follows then crosses the two-second mark whatever the flight
        // took.
        rig.Game.StepSeconds(shown + 1.95f - Time.time);
        Assert.True(arrow.gameObject.ActiveSelf);
        Assert.Equal(struck, arrow.transform.position);
        rig.Game.StepSeconds(0.1f);
        Assert.False(arrow.gameObject.ActiveSelf);
        // Hidden, it is idle again with its angle reset.
        Assert.Equal(0f, arrow.moveAngle);
    }

    [Fact]
    public void A_spent_wind_keeps_rolling_and_fading_until_its_clip_hides_it_back_into_the_pool()
    {
        using var rig = new ForestLordRig();
        rig.PlaceHero(6f);
        rig.PlaceLord(-5f);
        rig.Game.Step();
        rig.Lord.face = 0;
        rig.Lord.ArrowWindShoot();
        var wind = Shown(WindPool.Instance!);
        Assert.Equal(1f, wind.transform.position.Y);
        Assert.Equal(-5f, wind.transform.position.X, 3);
        var animator = wind.GetComponent<Animator>()!;
        // The wind rolls for two seconds: at 1.95 s it is still in its roll, and 0.15 s later, at
        // 2.1 s, it has begun to fade.
        rig.Game.StepSeconds(1.95f);
        Assert.Equal(A.RollState, animator.currentStateName);
        float x0 = wind.transform.position.X;
        rig.Game.StepSeconds(0.15f);
        Assert.Equal(A.FadeState, animator.currentStateName);
        float x1 = wind.transform.position.X;
        float t1 = animator.GetCurrentAnimatorStateInfo().normalizedTime;
        rig.Game.StepSeconds(0.15f);
        // Still rolling on, and the fade plays on from where it was: it is entered once.
        Assert.True(wind.gameObject.ActiveSelf);
        Assert.True(x1 > x0 && wind.transform.position.X > x1);
        Assert.Equal(A.FadeState, animator.currentStateName);
        // A fade entered again on later frames would start from zero, so a growing normalizedTime
        // shows it was not restarted, even though the trigger still reads as set.
        Assert.True(animator.GetCurrentAnimatorStateInfo().normalizedTime > t1);
        Assert.True(animator.GetBool(WindScript.DisappearTrigger));

        // About 2.55 s after the release the fade clip has run out and the wind is inactive.
        rig.Game.StepSeconds(0.3f);
        Assert.False(wind.gameObject.ActiveSelf);
        Assert.Equal(0f, wind.moveAngle);

        // Reused, it rolls level like a fresh one.
        rig.Lord.ArrowWindShoot();
        // The pool hands out the hidden copy again, so anything left from its first run would show
        // here: the speed must be level and the animator back at its appearing state, not at the
        // fade.
        Assert.Same(wind, Shown(WindPool.Instance!));
        rig.Game.Step();
        Assert.Equal(ForestLordBoss.WindSpeed, wind.rb!.velocity.X, 3);
        Assert.Equal(0f, wind.rb.velocity.Y, 3);
        Assert.Equal(A.AppearState, animator.currentStateName);
    }

    [Fact]
    public void The_rain_falls_where_the_player_stands_and_the_light_shot_bursts_from_his_hand()
    {
        using var rig = new ForestLordRig();
        rig.PlaceHero(-4f);
        rig.Game.Step(3);
        rig.Lord.ArrowFallShoot();
        var rain = Shown(ArrowFallPool.Instance!);
        Assert.Equal(rig.Hero.transform.position.X, rain.transform.position.X, 4);
        // The rain takes its X from the hero but its height is a fixed 1, while the light shot is
        // placed one unit above the lord's own position.
        Assert.Equal(1f, rain.transform.position.Y);
        rig.Lord.face = 1;
        rig.Lord.Shoot();
        var shot = Shown(ShootPool.Instance!);
        Assert.Equal(rig.LordObject.transform.position + new Vector3(0, 1, 0), shot.transform.position);
        Assert.True(shot.isMirrored);
        rig.Game.Step();
        Assert.Equal(A.AppearState, shot.GetComponent<Animator>()!.currentStateName);

        // The pair holds the positions as they are now and is compared by value, so a drift of
        // either effect fails the check.
        var where = (rain.transform.position, shot.transform.position);
        // With the step above this is just under two seconds, and the next 0.15 s goes past it;
        // both were shown in the same frame, so one pair of waits serves both.
        rig.Game.StepSeconds(1.9f);
        // Neither moves, and both are gone once their two seconds are over.
        Assert.Equal(where, (rain.transform.position, shot.transform.position));
        Assert.True(rain.gameObject.ActiveSelf && shot.gameObject.ActiveSelf);
        rig.Game.StepSeconds(0.15f);
        Assert.False(rain.gameObject.ActiveSelf);
        Assert.False(shot.gameObject.ActiveSelf);
    }

    [Fact]
    public void Five_arrows_at_once_from_a_pool_of_four_make_a_fifth_copy_that_stays()
    {
        using var rig = new ForestLordRig();
        var pool = ArrowPool.Instance!;
        Assert.Equal(ForestLordBoss.PoolSize, pool.Effects.Count);
        // No step runs between the releases, so none of the first four can return to the pool and
        // the fifth call must add a copy.
        for (int i = 0; i < 5; i++) rig.Lord.ArrowShoot();
        Assert.Equal(5, pool.Effects.Count);
        // Guards against one copy being listed twice, which the count alone would miss.
        Assert.Equal(5, pool.Effects.Distinct().Count());
        // Past the arrows' two seconds, all five are hidden, yet the list keeps its fifth entry
        // and does not shrink back to PoolSize.
        rig.Game.StepSeconds(2.1f);
        Assert.All(pool.Effects, e => Assert.False(e.gameObject.ActiveSelf));
        Assert.Equal(5, pool.Effects.Count);
    }
}
