/*
 * Checks what the hero's blows do to an enemy: health lost, sparks, blood, knock-back and death.
 * Most tests place the enemy at x 1.2, call Begin and strike with the rig's HitWith, which
 * switches a tagged box on over the enemy for 0.05 s and off again; the tag decides which kind of
 * hit it is. The last test sets animator triggers directly, with the enemy far from the hero, to
 * check only which state wins.
 */
using Codefall.Game.Content.Animations.Enemies;
using Codefall.Game.Content.Art.Enemies;
using Codefall.Game.Content.Enemies;

namespace Codefall.Game.Tests.Content.FieldEnemies;

public class EnemyHitTests
{
    [Theory]
    [InlineData(FieldEnemyArt.Barbarian)]
    [InlineData(FieldEnemyArt.Priest)]
    [InlineData(FieldEnemyArt.Wolf)]
    public void A_basic_hit_costs_the_enemy_health_and_shows_the_spark_and_blood_at_the_blade(string enemy)
    {
        using var rig = new EnemyTemplateRig(enemy, x: 1.2f);
        rig.Begin();
        var spark = rig.Hits.animator[0]!;
        var sparkRenderer = rig.Hits.spriteRenderer[0]!;
        // Off before the blow, so finding it enabled afterwards shows that the hit switched it on.
        Assert.False(sparkRenderer.Enabled);

        rig.HitWith(Tags.PlayerAttack);

        // 3 × 0.5, or 1.2 times that on a critical roll.
        float lost = rig.Kind.health - rig.Controller.hp;
        // The critical roll is random, so the expected loss is chosen from the value the target
        // holds after the hit: 9 or more means 1.5 × 1.2 = 1.8.
        Assert.Equal(rig.Target.BoomRandomValue >= 9 ? 1.8f : 1.5f, lost, 4);
        Assert.True(sparkRenderer.Enabled);
        Assert.Equal("Hit", spark.currentStateName);
        Assert.NotNull(sparkRenderer.sprite);
        var at = rig.Cross.Hit1Point!.transform.position;
        Assert.Equal(at.X, spark.transform.position.X, 4);
        Assert.Equal(at.Y, spark.transform.position.Y, 4);
        Assert.True(rig.Cross.Blood!.gameObject.ActiveSelf);
        Assert.True(rig.Cross.Blood.particleCount > 0);

        // The spark plays once and is gone again.
        rig.Game.StepSeconds(1f);
        Assert.Equal("Idle", spark.currentStateName);
        Assert.Null(sparkRenderer.sprite);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void A_heavy_hit_shows_the_heavy_spark_and_knocks_the_enemy_away_from_the_hero()
    {
        using var rig = new EnemyTemplateRig(FieldEnemyArt.Blademaster, x: 1.2f);
        rig.Begin();
        float x = rig.Enemy.transform.position.X;

        rig.HitWith(Tags.PlayerAttackHeavy);

        Assert.Equal("Hit", rig.Hits.animator[1]!.currentStateName);
        // The light spark must stay idle, or a heavy blow would show both.
        Assert.Equal("Idle", rig.Hits.animator[0]!.currentStateName);
        Assert.True(rig.Controller.hp < rig.Kind.health);
        rig.Game.StepSeconds(0.2f);
        // The hero stands at x 0 and the enemy at 1.2, so away from him means a larger x.
        Assert.True(rig.Enemy.transform.position.X > x + 0.05f, "pushed away from the hero");
    }

    [Fact]
    public void A_multi_hit_plays_the_enemys_own_multi_sparks_one_per_hit()
    {
        using var rig = new EnemyTemplateRig(FieldEnemyArt.Necromancer, x: 1.2f);
        rig.Begin();

        // The tag is a skill code that hits twice from one strike. HitWith takes 0.05 s and a
        // step, so with the 0.1 s below about 0.167 s pass, beyond the second hit at 0.12 s.
        rig.HitWith("110");
        // The second hit lands 0.12 s after the first, while the first spark still plays.
        rig.Game.StepSeconds(0.1f);

        int played = 0;
        // A spark counts as played if its animator is in the hit state or its renderer still shows
        // a sprite.
        foreach (var fx in rig.Hits.prepareHits)
            if (fx.GetComponent<Animator>()!.currentStateName == "Hit" || fx.GetComponent<SpriteRenderer>()!.sprite is not null) played++;
        Assert.Equal(2, played);
        // Two hits of 3 × 0.8 each, some perhaps critical.
        Assert.InRange(rig.Kind.health - rig.Controller.hp, 4.8f - 0.001f, 5.76f + 0.001f);
    }

    [Fact]
    public void A_killed_enemy_plays_its_death_closes_its_hurt_box_and_its_holder_goes_three_seconds_later()
    {
        using var rig = new EnemyTemplateRig(FieldEnemyArt.Wolf, x: 1.2f);
        rig.Begin();
        // Less than the 1.5 a basic hit takes without a critical roll, so one blow kills whatever
        // the roll.
        rig.Controller.hp = 0.5f;

        rig.HitWith(Tags.PlayerAttack);

        Assert.False(rig.Controller.isAlive);
        Assert.False(rig.Target.gameObject.ActiveSelf);
        Assert.Equal(EnemyAnimations.DeathState, rig.Animator.currentStateName);
        // A hurt fired after death does not leave the death pose.
        rig.Animator.SetTrigger(EnemyAnimations.Hurt);
        rig.Game.StepSeconds(1f);
        Assert.Equal(EnemyAnimations.DeathState, rig.Animator.currentStateName);
        Assert.True(rig.Holder.ActiveSelf);
        // Together with the second above this makes 3.1 s since the blow, just past the three
        // after which the holder is switched off.
        rig.Game.StepSeconds(2.1f);
        Assert.False(rig.Holder.ActiveSelf);
    }

    [Fact]
    public void Death_wins_over_a_hurt_fired_in_the_same_frame_and_a_second_blow_restarts_the_recoil()
    {
        using var rig = new EnemyTemplateRig(FieldEnemyArt.Blademaster, x: 14f);
        rig.Begin();
        var a = rig.Animator;

        a.SetTrigger(EnemyAnimations.Hurt);
        // Three steps move the recoil on far enough that a restart shows as a smaller normalized
        // time.
        rig.Game.Step(3);
        Assert.Equal(EnemyAnimations.HurtState, a.currentStateName);
        float before = a.GetCurrentAnimatorStateInfo().normalizedTime;
        a.SetTrigger(EnemyAnimations.Hurt);
        rig.Game.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo().normalizedTime < before);

        // Both triggers are set with no step between them, so the animator meets them together and
        // has to choose.
        a.SetTrigger(EnemyAnimations.Hurt);
        a.SetTrigger(EnemyAnimations.Death);
        rig.Game.Step();
        Assert.Equal(EnemyAnimations.DeathState, a.currentStateName);
    }
}
