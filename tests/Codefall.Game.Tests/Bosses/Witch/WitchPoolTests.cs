/*
 * Checks how the spell pools hand out, grow and replace their elements. Each test builds its own
 * WitchArenaRig with the draws fixed at 0 and reaches the pools through their static Instance.
 * Elements are taken with a Get call and become busy through AppearAt, so the order of takes and
 * shows decides which element comes next. The last test loads the arena again and compares both
 * sets of pools.
 */
using Codefall.Game.Bosses.Witch;
using Codefall.Game.Content;

namespace Codefall.Game.Tests.Bosses.Witch;

/// <summary>The spell pools: growth, takes without a show, and a reloaded arena.</summary>
public class WitchPoolTests
{
    [Fact]
    public void A_sixth_take_with_all_five_in_use_makes_a_sixth_element_that_the_pool_keeps()
    {
        using var rig = new WitchArenaRig(draws: () => 0);
        rig.UntilFight();
        var pool = BlackHolePool.Instance!;
        // Once her entrance portal has closed, all five are free.
        rig.Game.StepUntil(() => pool.pooledObjects.TrueForAll(h => !h.gameObject.ActiveSelf), 200);
        Assert.All(pool.pooledObjects, h => Assert.False(h.gameObject.ActiveSelf));
        var shown = new List<BlackHoleScript>();
        // A shown element is active, so the next take has to pass over it. Five takes use up the
        // starting elements and the sixth forces the pool to grow.
        for (int i = 0; i < 6; i++)
        {
            var h = pool.GetBlackHole()!;
            Assert.DoesNotContain(h, shown);
            h.AppearAt(new Vector3(i, 2f, 0f));
            shown.Add(h);
        }
        Assert.Equal(6, pool.pooledObjects.Count);
        Assert.Same(pool.transform, shown[5].transform.parent);
        // By now all six have switched themselves off. The count stays at six, so the extra
        // element is kept for reuse.
        rig.Seconds(2.5f);
        Assert.All(pool.pooledObjects, h => Assert.False(h.gameObject.ActiveSelf));
        Assert.Equal(6, pool.pooledObjects.Count);
    }

    [Fact]
    public void Two_takes_without_a_show_between_them_return_the_same_element_in_every_pool()
    {
        using var rig = new WitchArenaRig(draws: () => 0);
        rig.UntilFight();
        // A take alone does not reserve an element: it stays inactive, and the next take finds it
        // again. A caller must show it before taking another.
        Assert.Same(BlackHolePool.Instance!.GetBlackHole(), BlackHolePool.Instance.GetBlackHole());
        Assert.Same(FireBallPool.Instance!.GetFireBall(), FireBallPool.Instance.GetFireBall());
        Assert.Same(IcePool.Instance!.GetIce(), IcePool.Instance.GetIce());
        Assert.Same(ThunderPool.Instance!.GetThunder(), ThunderPool.Instance.GetThunder());
        Assert.Same(witchCopyPool.Instance!.GetWitch(), witchCopyPool.Instance.GetWitch());
        Assert.False(IcePool.Instance.GetIce()!.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_reloaded_arena_builds_new_pools_instead_of_destroying_them_against_the_dead_ones()
    {
        using var rig = new WitchArenaRig(draws: () => 0);
        // These references outlive the reload, so the old pools can be compared with the new ones.
        var first = (BlackHolePool.Instance!, FireBallPool.Instance!, IcePool.Instance!, ThunderPool.Instance!, witchCopyPool.Instance!);
        SceneSets.Load("WitchArena");
        rig.Game.Step();
        SceneSets.Activate();
        rig.Game.Step(2);
        // A destroyed component converts to false although the reference itself is not null.
        Assert.False(first.Item1);
        Behaviour[] now = [BlackHolePool.Instance!, FireBallPool.Instance!, IcePool.Instance!, ThunderPool.Instance!, witchCopyPool.Instance!];
        Behaviour[] before = [first.Item1, first.Item2, first.Item3, first.Item4, first.Item5];
        for (int i = 0; i < now.Length; i++)
        {
            Assert.True(now[i], $"{now[i]?.GetType().Name} died");
            Assert.NotSame(before[i], now[i]);
            Assert.Equal(5, now[i].transform.childCount);
        }
        // The new witch casts from the new pools.
        var hole = BlackHolePool.Instance!.GetBlackHole();
        Assert.NotNull(hole);
    }
}
