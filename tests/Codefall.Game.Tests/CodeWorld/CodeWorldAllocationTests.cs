using Codefall.Game.CodeWorld;
using Codefall.Game.Content;
using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Content.Text;
using Codefall.Game.Hero;

namespace Codefall.Game.Tests.CodeWorld;

public class CodeWorldAllocationTests
{
    [Fact]
    public void Frames_of_falling_swaying_spinning_glowing_code_between_two_spawns_allocate_nothing_beyond_the_physics_solver()
    {
        GameFont.EnsureLoaded();
        using var game = TestGame.Create(GameScenes.Register, resetStaticsOf: typeof(Main).Assembly);
        SceneSets.Load(CodeWorldLevel.Name);
        game.Step();
        SceneSets.Activate();
        // Several blocks in the air, many back in their queues already, speed restores run.
        game.StepSeconds(30f);
        var container = game.Get("CodeBlockPool").transform;
        int Falling() => container.gameObject.GetComponentsInChildren<TextLayerManager>().Length;
        // Just after a spawn: the next one is two seconds away.
        int before = Falling();
        game.StepUntil(() => Falling() != before, 130);
        game.Step(2);

        long solver = 0;
        long start = GC.GetAllocatedBytesForCurrentThread();
        // One physics step a frame, so each step's solver figure is counted once.
        for (int i = 0; i < 80; i++)
        {
            game.Loop.Step(0.02f, game.Input);
            solver += PhysicsWorld.Current.LastStep.SolverBytes;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start - solver;
        Assert.True(Falling() >= 3, $"{Falling()} blocks");
        Assert.Equal(0, allocated);
        Assert.Empty(game.Exceptions);
    }
}
