namespace Codefall.Game.Tests.Bosses;

public class ForestLordAllocationTests
{
    /// <summary>
    /// Bytes allocated over 200 steady frames with the player out of his close range, the solver's own bytes left out. With <paramref name="lord"/>
    /// false his controller and animator are off, which gives what the rest of the scenes allocate.
    /// </summary>
    static (long bytes, int draws) Measure(bool lord)
    {
        var source = new RandomStream(7);
        int draws = 0;
        using var rig = new ForestLordRig();
        var l = rig.Lord;
        l.AttackDraw = () => { draws++; return source.Range(1, 6); };
        rig.PlaceLord(0f);
        rig.PlaceHero(-4f);
        // Every attack barred by its cooldown: a draw and the cooldown lookups every frame, no attack.
        foreach (var s in l.skills.ToList()) rig.SetReadyAt(s.skillName, 1e6f);
        rig.UntilFight();
        var game = rig.Game;
        // The music streams in blocks of its own; it plays no part here.
        game.Get(Codefall.Game.Content.Scenes.Levels.ForestLordArena.MusicName).SetActive(false);
        if (!lord)
        {
            l.Enabled = false;
            rig.Animator.Enabled = false;
        }
        long solver = 0;
        void Cycle()
        {
            for (int i = 0; i < 50; i++)
            {
                game.Loop.Step(1f / 60f, game.Input);
                solver += PhysicsWorld.Current.LastStep.SolverBytes;
                rig.PlaceHero(-4f);
            }
        }
        for (int i = 0; i < 20; i++) Cycle();
        solver = 0;
        int drawsBefore = draws;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - solver;
        Assert.Empty(game.Exceptions);
        if (lord) Assert.False(l.isAttack);
        return (allocated, draws - drawsBefore);
    }

    [Fact]
    public void Frames_of_his_loop_drawing_every_frame_allocate_nothing_per_frame()
    {
        var without = Measure(lord: false);
        var with = Measure(lord: true);
        // The smallest object is 24 bytes, so anything allocated per frame would add at least 4,800.
        Assert.InRange(with.bytes - without.bytes, 0, 199);
        Assert.Equal(200, with.draws);
    }
}
