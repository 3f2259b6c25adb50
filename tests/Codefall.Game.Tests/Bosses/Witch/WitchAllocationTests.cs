using Codefall.Game.Content.Scenes.Levels;

namespace Codefall.Game.Tests.Bosses.Witch;

public class WitchAllocationTests
{
    /// <summary>
    /// Bytes allocated over 200 steady fight steps in a mode, the solver's own bytes left out. With
    /// <paramref name="witch"/> false her controller and animator are off, which gives what the rest of
    /// the scenes allocate in the same steps.
    /// </summary>
    static (long bytes, int decisions) Measure(bool witch, int mode)
    {
        var source = new RandomStream(5);
        using var rig = new WitchArenaRig(draws: () => source.Range(1, 6));
        var w = rig.Witch;
        rig.UntilFight();
        // Every attack barred by its cooldown: a pick, the close move's readiness and a gate every step, no attack.
        for (int i = 0; i < w.skills.Count; i++)
        {
            var s = w.skills[i];
            s.nextAvailableTime = 1e6f;
            w.skills[i] = s;
        }
        w.FightMod = mode;
        rig.PlaceWitch(0f, 0.5f);
        rig.PlaceHero(1f);
        var game = rig.Game;
        // The music streams in blocks of its own; it plays no part here.
        game.Get(WitchArena.MusicName).SetActive(false);
        if (!witch)
        {
            w.Enabled = false;
            rig.Animator.Enabled = false;
        }
        long solver = 0;
        void Cycle()
        {
            for (int i = 0; i < 50; i++)
            {
                game.Loop.Step(0.02f, game.Input);
                solver += PhysicsWorld.Current.LastStep.SolverBytes;
            }
        }
        for (int i = 0; i < 30; i++) Cycle();
        solver = 0;
        int before = w.Decisions;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes - solver;
        Assert.Empty(game.Exceptions);
        return (allocated, w.Decisions - before);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Her_decisions_every_step_allocate_nothing_per_step(int mode)
    {
        var without = Measure(witch: false, mode);
        var with = Measure(witch: true, mode);
        // The smallest object is 24 bytes, so anything allocated per step would add at least 4,800; a
        // physics contact or two may come and go in either window, so the rest may be a little ahead.
        Assert.True(with.bytes - without.bytes < 200, $"{with.bytes - without.bytes} bytes more with her deciding");
        Assert.Equal(200, with.decisions);
    }
}
