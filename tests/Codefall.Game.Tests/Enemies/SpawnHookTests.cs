/*
 * Checks that the hook methods of enemy controllers put one pooled effect into the scene, at the
 * right point and mirrored to the enemy's facing. A table of rows feeds two theories, one run with
 * the pool present and one without. Both go by reflection through one generic helper, because the
 * controller is known only as a Type at run time while the rig needs it as a type argument. The
 * helper builds the rig, calls the hook by name and then reads the scene.
 */
using Codefall.Game.Enemies;

namespace Codefall.Game.Tests.Enemies;

public class SpawnHookTests
{
    /// <summary>
    /// Picks the pool by exact effect type. An effect without a branch throws, so a new table row
    /// needs a branch here as well.
    /// </summary>
    static void BuildPool(Type effect)
    {
        if (effect == typeof(EnemyFireScript)) EffectPoolTests.Pool<EnemyFirePool, EnemyFireScript>(EffectPoolTests.Template<EnemyFireScript>("Fire"), 2);
        else if (effect == typeof(ShurikenScript)) EffectPoolTests.Pool<ShurikenPool, ShurikenScript>(EffectPoolTests.Template<ShurikenScript>("Shuriken"), 2);
        else if (effect == typeof(ShadowBoltScript)) EffectPoolTests.Pool<ShadowPool, ShadowBoltScript>(EffectPoolTests.Template<ShadowBoltScript>("Shadow"), 2);
        else if (effect == typeof(LightScript)) EffectPoolTests.Pool<LightPool, LightScript>(EffectPoolTests.Template<LightScript>("Light"), 2);
        else if (effect == typeof(MeteorScript)) EffectPoolTests.Pool<MeteorPool, MeteorScript>(EffectPoolTests.Template<MeteorScript>("Meteor"), 2);
        else if (effect == typeof(StormScript)) EffectPoolTests.Pool<StormPool, StormScript>(EffectPoolTests.Template<StormScript>("Storm"), 2);
        else throw new ArgumentException($"no pool for {effect.Name}");
    }

    // Own: offset above the spawner. Strike: the player's x at a fixed height.
    public static TheoryData<Type, string, Type, bool, float> Hooks => new()
    {
        { typeof(DruidControl), "FireBallAppear", typeof(EnemyFireScript), true, 1f },
        { typeof(RogueControl), "ShurikenAppear", typeof(ShurikenScript), true, 1f },
        { typeof(WarlockControl), "FireBallAppear", typeof(ShadowBoltScript), true, 1.5f },
        { typeof(PriestControl), "LightAppear", typeof(LightScript), false, StrikeHeights.Light },
        { typeof(WarlockControl), "LightAppear", typeof(MeteorScript), false, StrikeHeights.Meteor },
        { typeof(StormMageControl), "LightAppear", typeof(StormScript), false, StrikeHeights.Storm },
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void Attack_clips_draw_their_effect_from_its_pool_at_its_point_with_the_enemys_facing(Type controller, string hook, Type effect, bool own, float height)
    {
        // The helper is private and static, and GetMethod finds it only when both flags are given.
        var run = typeof(SpawnHookTests).GetMethod(nameof(Spawn), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        run.MakeGenericMethod(controller).Invoke(null, [hook, effect, own, height, true]);
    }

    [Theory]
    [MemberData(nameof(Hooks))]
    public void Without_its_pool_a_hook_shows_nothing(Type controller, string hook, Type effect, bool own, float height)
    {
        var run = typeof(SpawnHookTests).GetMethod(nameof(Spawn), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        run.MakeGenericMethod(controller).Invoke(null, [hook, effect, own, height, false]);
    }

    static void Spawn<T>(string hook, Type effect, bool own, float height, bool withPool) where T : AllEnemyControllor, new()
    {
        using var rig = new EnemyRig<T>(x: 2.5f, tune: r =>
        {
            r.Enemy.transform.position = new Vector3(2.5f, 0.25f, 0);
            if (withPool) BuildPool(effect);
        });
        // The hero stands left of the enemy (-2 against 2.5), and the step lets the controller
        // turn to face 1 before the hook runs.
        rig.HeroRig.Rb.position = new Vector2(-2, 0.7f);
        rig.Game.Step();
        Assert.Equal(1, rig.Controller.face);
        // Counted before the hook, so errors logged during setup do not fail the test. A missing
        // pool must not add one either.
        int errors = rig.Game.Errors.Count;

        typeof(T).GetMethod(hook)!.Invoke(rig.Controller, null);

        var shown = EngineObject.FindAll<EffectsBase>();
        Assert.Equal(errors, rig.Game.Errors.Count);
        if (!withPool)
        {
            Assert.Empty(shown);
            return;
        }
        var fx = Assert.Single(shown);
        Assert.IsType(effect, fx);
        Assert.True(fx.isMirrored);
        // The druid's fireball belongs at (2.5, 0.25 + 1 = 1.25). A strike lands at x = -2 at the
        // bare height, so the hero's own y of 0.7 must not show up in it.
        var expected = own ? new Vector3(2.5f, 0.25f + height, 0) : new Vector3(-2, height, 0);
        var p = fx.transform.position;
        Assert.Equal(expected.X, p.X, 4);
        Assert.Equal(expected.Y, p.Y, 4);
        Assert.Equal(expected.Z, p.Z, 4);
    }
}
