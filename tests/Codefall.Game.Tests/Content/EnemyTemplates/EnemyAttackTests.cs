/*
 * Checks how enemy attacks come out and what they cost the hero. The fight tests build an
 * EnemyTemplateRig, call Begin so the enemy has entered the fight, note the hero's health and then
 * step frame by frame until the hit box or effect appears. The Melee, Ranged and EffectTags tables
 * feed the theories, so a further enemy or effect is a further row. Effects are read from the pool
 * instance of their class, which the rig's constructor fills, so the rig has to be built before a
 * pool is looked up.
 */
using Codefall.Game.Content.Animations.Enemies;
using Codefall.Game.Content.Art.Enemies;
using Codefall.Game.Content.Enemies;
using Codefall.Game.Enemies;

namespace Codefall.Game.Tests.Content.FieldEnemies;

public class EnemyAttackTests
{
    /// <summary>
    /// Seconds in one step at 60 steps a second; the time checks allow this much slack because
    /// state is only seen after a whole step.
    /// </summary>
    const float Frame = 1f / 60f;

    // Melee enemies, the state whose clip strikes first, the box's tag and what it costs the hero.
    public static TheoryData<string, string, string, float> Melee => new()
    {
        { FieldEnemyArt.Barbarian, FieldEnemyArt.Attack, "EnemySuperAttack", 10 },
        { FieldEnemyArt.Blademaster, FieldEnemyArt.Attack, "EnemyAttack", 5 },
        { FieldEnemyArt.FireMage, FieldEnemyArt.Attack, "EnemyAttack", 5 },
        { FieldEnemyArt.Necromancer, FieldEnemyArt.Attack, "EnemySuperAttack", 10 },
        // Coming from afar the rogue's first blow is the blink-and-stab.
        { FieldEnemyArt.Rogue, FieldEnemyArt.SpecialAttack, "EnemyAttack", 5 },
        { FieldEnemyArt.Wolf, FieldEnemyArt.Attack, "EnemyAttack", 5 },
    };

    /// <summary>
    /// The melee table uses two clips, so whatever is not the special attack counts as the plain
    /// attack; a row with a third clip would need its own case here.
    /// </summary>
    static string StateOf(string clip) => clip == FieldEnemyArt.SpecialAttack ? EnemyAnimations.SpecialAttackState : EnemyAnimations.AttackState;

    [Theory]
    [MemberData(nameof(Melee))]
    public void A_fighter_walks_up_and_its_box_is_out_only_on_the_strike_frames_and_hurts_the_hero(string enemy, string clip, string tag, float damage)
    {
        var kind = EnemyKind.Of(enemy);
        // Three units beyond its reach, so the enemy has to walk before it can strike; the
        // position check below relies on that gap.
        float start = kind.reach + 3f;
        using var rig = new EnemyTemplateRig(enemy, x: start);
        var box = rig.AttackBox;
        Assert.NotNull(box);
        Assert.Equal(tag, box.tag);
        Assert.Equal(LayerMask.NameToLayer(Layers.EnemyAttack), box.layer);
        Assert.True(box.GetComponent<BoxCollider>()!.isTrigger);
        rig.Begin();
        float hp = rig.HeroHp;

        // 600 steps are ten seconds at 1/60 s; the assert that follows tells a started attack from
        // a wait that ran out.
        rig.Game.StepUntil(() => rig.Controller.isAttack, 600);
        Assert.True(rig.Controller.isAttack);
        Assert.True(rig.Enemy.transform.position.X < start - 0.5f, "it walked towards the hero");

        var (on, off) = EnemyAnimations.StrikeWindow(rig.Templates.art.Clip(enemy, clip));
        string state = StateOf(clip);
        // Counts the frames with the box out. The loop needs it to tell the wind-up, when the box
        // is not out yet, from the end of the blow, when it has gone in again; 150 steps cap the
        // wait.
        int armedFrames = 0;
        // Up to the end of the first blow: the wolf leaps again after half a second.
        for (int i = 0; i < 150 && !(armedFrames > 0 && !box.ActiveSelf); i++)
        {
            rig.Game.Step();
            if (!box.ActiveSelf) continue;
            armedFrames++;
            Assert.Equal(state, rig.Animator.currentStateName);
            var info = rig.Animator.GetCurrentAnimatorStateInfo();
            // Normalized time is a fraction of the clip, so it is multiplied by the length to
            // compare with the strike window, which is in seconds.
            float t = info.normalizedTime * info.length;
            Assert.InRange(t, on - 0.001f, off + Frame);
        }
        // At least one armed frame, and at most the window in whole frames plus one for how the
        // steps fall across it. A window of 0.09 s is 5.4 frames, rounded up to 6, so at most 7.
        Assert.InRange(armedFrames, 1, (int)MathF.Ceiling((off - on) / Frame) + 1);
        Assert.False(box.ActiveSelf);
        // An exact loss, so a box that stays out for several frames must still hurt only once.
        Assert.Equal(hp - damage, rig.HeroHp);
        Assert.Empty(rig.Game.Errors);
    }

    // Casters and throwers: where they stand, the state that lets go, the effect and the hero's loss.
    public static TheoryData<string, float, string, Type, float> Ranged => new()
    {
        { FieldEnemyArt.Druid, 5f, EnemyAnimations.AttackState, typeof(EnemyFireScript), 5 },
        { FieldEnemyArt.Priest, 5f, EnemyAnimations.AttackState, typeof(LightScript), 5 },
        { FieldEnemyArt.StormMage, 5f, EnemyAnimations.AttackState, typeof(StormScript), 10 },
        // Under half its reach the warlock fires a bolt; within it, it calls a meteor.
        { FieldEnemyArt.Warlock, 2.5f, EnemyAnimations.AttackState, typeof(ShadowBoltScript), 5 },
        { FieldEnemyArt.Warlock, 5f, EnemyAnimations.SpellcastState, typeof(MeteorScript), 10 },
        // Between one and one and a half reach lengths the rogue casts, then throws.
        { FieldEnemyArt.Rogue, 2.5f, EnemyAnimations.ThrowState, typeof(ShurikenScript), 5 },
    };

    [Theory]
    [MemberData(nameof(Ranged))]
    public void A_caster_takes_its_effect_from_the_pool_at_the_release_frame_and_it_reaches_the_hero(string enemy, float x, string state, Type effect, float damage)
    {
        using var rig = new EnemyTemplateRig(enemy, x);
        rig.Begin();
        float hp = rig.HeroHp;
        var pooled = PooledOf(effect);
        Assert.Equal(EnemyContent.InitialPoolSize, pooled.Count);

        rig.Game.StepUntil(() => rig.Controller.isAttack, 300);
        EffectsBase? shown = null;
        // The pool is searched after each step, so the effect is caught in the frame it becomes
        // active; the release check below allows only about one frame of delay.
        for (int i = 0; i < 180 && shown is null; i++)
        {
            rig.Game.Step();
            for (int k = 0; k < pooled.Count; k++)
                if (pooled[k].gameObject.ActiveSelf) shown = pooled[k];
        }
        Assert.NotNull(shown);
        // Let go by the clip's event at its release frame, not at the start of the attack.
        Assert.Equal(state, rig.Animator.currentStateName);
        // Turns the animator state back into the clip name the art is keyed by; any state other
        // than attack or throw is taken as the spellcast.
        string clip = state == EnemyAnimations.AttackState ? FieldEnemyArt.Attack : state == EnemyAnimations.ThrowState ? FieldEnemyArt.Throw : FieldEnemyArt.Spellcast;
        float release = rig.Templates.art.Clip(enemy, clip).strikeSeconds;
        var info = rig.Animator.GetCurrentAnimatorStateInfo();
        // With a release at 0.4 s the clip may stand between 0.399 s and about 0.418 s when the
        // effect is first seen.
        Assert.InRange(info.normalizedTime * info.length, release - 0.001f, release + Frame + 0.001f);
        // Without this, a release time of zero would let the range check pass for an effect let go
        // as the clip starts.
        Assert.True(release > 0);
        // Shot leftwards at the hero.
        Assert.True(shown.isMirrored);
        // One attack takes one effect; the search above keeps just the last active one it meets,
        // so it would not notice a second.
        Assert.Equal(1, Count(pooled, e => e.gameObject.ActiveSelf));

        // Gives the effect time to reach the hero. The loss is compared exactly, so a second hit
        // within this time fails the test too.
        rig.Game.StepSeconds(1.5f);
        Assert.Equal(hp - damage, rig.HeroHp);
        Assert.Empty(rig.Game.Errors);
    }

    /// <summary>
    /// Each effect class has its own generic pool, which a Type value cannot pick at run time,
    /// hence one branch per class. A type with no branch throws with its name.
    /// </summary>
    static IReadOnlyList<EffectsBase> PooledOf(Type effect)
    {
        if (effect == typeof(EnemyFireScript)) return EffectPoolBase<EnemyFireScript>.Instance!.Effects;
        if (effect == typeof(ShadowBoltScript)) return EffectPoolBase<ShadowBoltScript>.Instance!.Effects;
        if (effect == typeof(ShurikenScript)) return EffectPoolBase<ShurikenScript>.Instance!.Effects;
        if (effect == typeof(LightScript)) return EffectPoolBase<LightScript>.Instance!.Effects;
        if (effect == typeof(StormScript)) return EffectPoolBase<StormScript>.Instance!.Effects;
        if (effect == typeof(MeteorScript)) return EffectPoolBase<MeteorScript>.Instance!.Effects;
        throw new ArgumentException(effect.Name);
    }

    static int Count(IReadOnlyList<EffectsBase> list, Func<EffectsBase, bool> match)
    {
        int n = 0;
        foreach (var e in list) if (match(e)) n++;
        return n;
    }

    public static TheoryData<Type, string> EffectTags => new()
    {
        { typeof(EnemyFireScript), "EnemyAttack" },
        { typeof(ShadowBoltScript), "EnemyAttack" },
        { typeof(ShurikenScript), "EnemyAttack" },
        { typeof(SwordScript), "EnemyAttack" },
        { typeof(LightScript), "EnemyAttack" },
        { typeof(StormScript), "EnemySuperAttack" },
        { typeof(MeteorScript), "EnemySuperAttack" },
    };

    [Theory]
    [MemberData(nameof(EffectTags))]
    public void Every_effect_template_carries_its_effect_and_a_tagged_trigger_on_the_enemy_attack_layer(Type effect, string tag)
    {
        // The test only inspects a template, so the pools are left out and the wolf stands far off
        // at x 14.
        using var rig = new EnemyTemplateRig(FieldEnemyArt.Wolf, x: 14f, pools: false);
        var template = rig.Templates.Effect(effect);
        Assert.NotNull(template.GetComponent(effect));
        // Inactive children are searched as well, so a hit box that is switched off in the
        // template still counts towards the single one expected.
        var colliders = template.GetComponentsInChildren<Collider>(includeInactive: true);
        var hitBox = Assert.Single(colliders);
        Assert.True(hitBox.isTrigger);
        Assert.Equal(tag, hitBox.gameObject.tag);
        Assert.Equal(LayerMask.NameToLayer(Layers.EnemyAttack), hitBox.gameObject.layer);
    }

    [Fact]
    public void A_bolt_from_a_pool_flies_away_from_the_caster_and_a_sixth_shot_grows_the_pool()
    {
        using var rig = new EnemyTemplateRig(FieldEnemyArt.Wolf, x: 14f);
        var pool = EffectPoolBase<EnemyFireScript>.Instance!;
        var shots = new List<EnemyFireScript>();
        // The inclusive bound takes one effect more than the pool starts with. None is put away in
        // between, so the last request can only be met by growing.
        for (int i = 0; i <= EnemyContent.InitialPoolSize; i++)
        {
            var e = pool.GetEffect()!;
            // Facing alternates: even shots get 0 and must fly towards positive x, odd shots get 1
            // and must fly towards negative x.
            e.ShowAt(new Vector3(10, 3, 0), face: i % 2);
            shots.Add(e);
        }
        rig.Game.StepSeconds(0.5f);

        Assert.Equal(EnemyContent.InitialPoolSize + 1, pool.Effects.Count);
        for (int i = 0; i < shots.Count; i++)
        {
            float dx = shots[i].transform.position.X - 10;
            // Distance at full speed for half a second; the check accepts up to two and a half
            // frames less. At a speed of 6 that is between 2.75 and 3.001 units.
            float flown = EnemyTemplates.FireBoltSpeed * 0.5f;
            // Its first step flies before the bolt has set its velocity.
            Assert.InRange(i % 2 == 1 ? -dx : dx, flown - EnemyTemplates.FireBoltSpeed * 2.5f * Frame, flown + 0.001f);
            Assert.Equal(3, shots[i].transform.position.Y, 3);
        }
    }
}
