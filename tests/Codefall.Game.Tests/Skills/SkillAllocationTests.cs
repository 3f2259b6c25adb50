/*
 * Checks that frames with three filled slots and running skills allocate no managed memory on the
 * current thread. The same 90-frame cycle runs first as warm-up and then under measurement.
 */
namespace Codefall.Game.Tests.Skills;

public class SkillAllocationTests
{
    [Fact]
    public void Steady_frames_of_slot_display_and_skill_input_allocate_nothing()
    {
        using var rig = new SkillRig();
        rig.Load(0, "100");
        rig.Load(1, "112");
        rig.Load(2, "220");
        var game = rig.Game;
        long solver = 0;
        bool saw100 = false, saw112Up = false;
        // A "100" start and its clip, a held and released "112", and idle frames with all three slots shown.
        void Cycle()
        {
            for (int i = 0; i < 90; i++)
            {
                rig.Energy = 100;
                game.Input[Key.U] = i == 2;
                game.Input[Key.I] = i >= 40 && i < 50;
                game.Loop.Step(game.FrameTime, game.Input);
                solver += PhysicsWorld.Current.LastStep.SolverBytes;
                saw100 |= rig.Animator.currentStateName == "100";
                saw112Up |= rig.Animator.currentStateName == "112Up";
            }
        }
        // Warm-up absorbs one-time costs such as JIT compilation.
        for (int i = 0; i < 3; i++) Cycle();

        solver = 0;
        saw100 = saw112Up = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++) Cycle();
        // The physics solver's own bytes are subtracted, as they are not under test.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - solver;

        Assert.Equal(0, allocated);
        Assert.True(saw100 && saw112Up, "the measured frames started both skills");
        Assert.Empty(game.Exceptions);
        Assert.Equal("100", rig.Choice.ChangeToString(rig.Choice.Skill1));
    }
}
