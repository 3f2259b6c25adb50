using Codefall.Game.Tests.Soak;

namespace Codefall.Game.Tests.Stepping;

/// <summary>
/// A scripted forest fight (melee enemies, a thrower's shuriken, the hero's swings, dashes, a guard, a
/// slash and a burst with their hit boxes and companions): once the first half has shown most shapes
/// and shots, the physics world allocates nothing of its own: shots and hit boxes switched off and on
/// again, and hit boxes of a body that turns round, get their kept bodies and shapes back instead of new
/// ones (a new body or shape would allocate).
/// </summary>
public class FightAllocationTests
{
    const int WarmFrames = 1100;

    [Fact]
    public void Steady_frames_of_a_scripted_forest_fight_allocate_nothing_in_the_physics_world()
    {
        var run = ScriptedFight.Run();
        using var game = SoakTargets.Start(ScriptedFight.SceneSet, run.Seed, run);
        var world = PhysicsWorld.Current;
        var scratch = new List<SceneObject>();
        var wasActive = new HashSet<SceneObject>();
        long own = 0;
        int steps = 0, switched = 0;
        for (int frame = 1; frame < run.Frames; frame++)
        {
            run.Fill(frame, game.Input, 1920, 1080);
            game.Step();
            scratch.Clear();
            SceneManager.CollectAllObjects(scratch);
            foreach (var o in scratch)
            {
                if (!o.IsAlive || o.GetComponent<Collider>() is null) continue;
                bool active = o.ActiveInHierarchy;
                if (frame >= WarmFrames && active != wasActive.Contains(o)) switched++;
                if (active) wasActive.Add(o); else wasActive.Remove(o);
            }
            if (frame < WarmFrames) continue;
            var s = world.LastStep;
            // Everything outside Aether's own step and the game's callbacks.
            own += s.AdapterBytes - s.CallbackBytes;
            steps++;
        }
        Assert.Empty(game.Exceptions);
        Assert.True(steps > 900);
        // The fight went on: objects with shapes went off and on again in the measured part.
        Assert.True(switched > 20, $"only {switched} switches");
        Assert.Equal(0, own);
    }
}
