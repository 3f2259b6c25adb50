/*
 * Measures managed allocation on the current thread while a walking DruidControl and two pooled
 * bolts run, and expects none. Each Cycle drives 60 frames of 0.02 s, showing both bolts afresh
 * and moving the hero across the enemy and back so that turning is covered too. Warm-up cycles
 * come before the measured ones, because first-time work may allocate.
 */
using Codefall.Game.Enemies;

namespace Codefall.Game.Tests.Enemies;

public class EnemyAllocationTests
{
    [Fact]
    public void Steady_frames_of_a_walking_turning_enemy_and_its_flying_bolts_allocate_nothing()
    {
        using var rig = new EnemyRig<DruidControl>(x: 30, reach: 1, speed: 0.5f,
            tune: _ => EffectPoolTests.Pool<EnemyFirePool, EnemyFireScript>(EffectPoolTests.Template<EnemyFireScript>("Fire", f =>
            {
                f.movespeed = 4;
                f.duration = 0;
            }), 2));
        rig.Begin();
        var game = rig.Game;
        rig.Controller.FireBallAppear();
        rig.Controller.FireBallAppear();
        var bolts = EnemyFirePool.Instance!.Effects;
        long solver = 0;
        // Walking, turning when the hero crosses over, bolts in flight and shown afresh while they fly.
        void Cycle()
        {
            for (int i = 0; i < 60; i++)
            {
                if (i == 10) bolts[0].ShowAt(rig.Enemy.transform.position, rig.Controller.face);
                if (i == 40) bolts[1].ShowAt(rig.Enemy.transform.position, 1 - rig.Controller.face);
                if (i == 30) rig.HeroRig.Rb.position = new Vector2(60, 0);
                if (i == 59) rig.HeroRig.Rb.position = new Vector2(0, 0);
                game.Loop.Step(0.02f, game.Input);
                solver += PhysicsWorld.Current.LastStep.SolverBytes;
            }
        }
        for (int i = 0; i < 3; i++) Cycle();

        // Zeroed together with the baseline, so the solver bytes subtracted below come from the
        // same four cycles as the thread's total.
        solver = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - solver;

        Assert.Equal(0, allocated);
        Assert.Empty(game.Exceptions);
        Assert.Equal(2, bolts.Count);
        // Both bolts must still be active, or the zero could come from a pool that had gone idle.
        Assert.True(bolts[0].gameObject.ActiveSelf && bolts[1].gameObject.ActiveSelf);
        Assert.True(rig.Controller.isAlive);
        Assert.False(rig.Controller.isAttack);
    }
}
