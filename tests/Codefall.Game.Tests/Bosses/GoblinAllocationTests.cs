namespace Codefall.Game.Tests.Bosses;

public class GoblinAllocationTests
{
    /// <summary>
    /// Bytes allocated over 200 steady fight steps, the solver's own bytes left out. With
    /// <paramref name="goblin"/> false his controller and animator are off, which gives what the rest of
    /// the scenes allocate in the same steps.
    /// </summary>
    static (long bytes, int draws, int routines) Measure(bool goblin)
    {
        var source = new RandomStream(5);
        int draws = 0;
        using var rig = new GoblinArenaRig();
        var g = rig.Goblin;
        g.AttackDraw = () => { draws++; return source.Range(1, 6); };
        rig.UntilFight();
        // Every attack barred by its cooldown: a draw, the gates and a cooldown lookup every step, no attack.
        for (int i = 0; i < g.skills.Count; i++)
        {
            var s = g.skills[i];
            s.nextAvailableTime = 1e6f;
            g.skills[i] = s;
        }
        var game = rig.Game;
        // The music streams in blocks of its own; it plays no part here.
        game.Get(Codefall.Game.Content.Scenes.Levels.GoblinArena.MusicName).SetActive(false);
        if (!goblin)
        {
            g.Enabled = false;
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
        // Long enough for him to walk up to the hero and for the code to settle at its final tier.
        for (int i = 0; i < 30; i++) Cycle();
        solver = 0;
        int drawsBefore = draws;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - solver;
        Assert.Empty(game.Exceptions);
        if (goblin) Assert.True(g.canAct, "he should stand within reach, trying his attacks");
        return (allocated, draws - drawsBefore, g.RunningRoutineCount);
    }

    [Fact]
    public void Fight_steps_of_the_goblin_drawing_every_step_allocate_nothing_per_step()
    {
        var without = Measure(goblin: false);
        var with = Measure(goblin: true);
        // The smallest object is 24 bytes, so anything allocated per step would add at least 4,800; a
        // physics contact or two of his body may come and go in the window.
        Assert.InRange(with.bytes - without.bytes, 0, 199);
        Assert.Equal(200, with.draws);
        Assert.True(with.routines <= 1);
    }
}
