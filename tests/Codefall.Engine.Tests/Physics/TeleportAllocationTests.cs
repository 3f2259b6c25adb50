/*
 * Checks that memory allocated by Aether while a body is teleported onto another is booked as the
 * solver's and not as the engine's own. Each round compares the thread's allocated bytes with the
 * solver's counter around one move and one step; the difference is the engine's share.
 */
namespace Codefall.Engine.Tests.Physics2D;

public class TeleportAllocationTests
{
    [Theory]
    [InlineData(RigidbodyType.Dynamic)]
    [InlineData(RigidbodyType.Kinematic)]
    public void Contacts_Aether_makes_when_a_body_is_moved_onto_another_count_as_its_own(RigidbodyType mover)
    {
        const int Rounds = 6;
        using var game = Phys.Game();
        var movers = new SceneObject[Rounds];
        game.Build(() =>
        {
            for (int i = 0; i < Rounds; i++)
            {
                Phys.Box($"Still{i}", new Vector2(i * 5, 0), new Vector2(1, 1), RigidbodyType.Dynamic);
                movers[i] = Phys.Box($"Mover{i}", new Vector2(i * 5, 20), new Vector2(1, 1), mover, trigger: mover == RigidbodyType.Kinematic);
            }
        });
        game.Step(3);
        var world = PhysicsWorld.Current;

        // Each round moves one more body onto another and leaves it there: a new peak of contacts, whose
        // records Aether makes inside the move.
        long aetherInAll = 0;
        for (int round = 0; round < Rounds; round++)
        {
            long solver = world.SolverBytesSoFar;
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Boxes 1 wide and 0.4 apart overlap, so the move makes a contact.
            movers[round].transform.position = new Vector3(round * 5 + 0.4f, 0, 0);
            game.Step();
            long aether = world.SolverBytesSoFar - solver;
            // Worked out before the asserts build their message strings, so those don't count.
            long ours = GC.GetAllocatedBytesForCurrentThread() - before - aether;
            aetherInAll += aether;
            // Round 0 is let off, as first use may allocate.
            if (round > 0) Assert.True(ours == 0, $"round {round}: {ours} B counted as ours");
            Assert.True(world.LastStep.AdapterBytes <= ours, $"the step's own bytes {world.LastStep.AdapterBytes} include Aether's");
        }
        // Without solver allocations the checks above would pass while testing nothing.
        Assert.True(aetherInAll > 0, "no contact record was made: the test shows nothing");
        Assert.Empty(game.Exceptions);
    }
}
