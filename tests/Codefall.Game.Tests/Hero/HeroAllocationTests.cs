namespace Codefall.Game.Tests.Hero;

public class HeroAllocationTests
{
    [Fact]
    public void Steady_frames_of_a_running_jumping_attacking_hero_allocate_nothing_beyond_the_physics_solver()
    {
        using var rig = new HeroRig(frameTime: 0.02f); // one physics step a frame, so each step's figures are seen
        rig.Settle();
        var game = rig.Game;
        game.Input.Hold(Key.D);
        long solver = 0;
        // Every path once: running, jumping twice, attacking in the air, landing, turning, fading after-images.
        void Cycle()
        {
            for (int i = 0; i < 40; i++)
            {
                game.Input[Key.Space] = i == 5 || i == 12;
                game.Input[Key.J] = i == 15;
                game.Input[Key.A] = i > 30;
                if (i == 20) rig.Attack.AttackEnd();
                if (i == 25) rig.Pool.GetFromPool();
                game.Loop.Step(0.02f, game.Input);
                // Aether's own contact bookkeeping while the hero slides on the ground is not ours to remove.
                solver += PhysicsWorld.Current.LastStep.SolverBytes;
            }
        }
        for (int i = 0; i < 4; i++) Cycle();

        solver = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - solver;

        Assert.Equal(0, allocated);
        Assert.Empty(game.Exceptions);
    }
}
