namespace Codefall.Engine.Tests.Physics2D;

/// <summary>
/// A copy kept switched off and prepared (its bodies and shapes built in the physics world, room kept for
/// it in the frame loop's lists) behaves on its first show as an unprepared one does, touching what it
/// is shown over, and that first show allocates nothing outside Aether's own step, where an unprepared
/// copy builds its body and shapes then.
/// </summary>
public class PreparedCopyTests
{
    public enum Shot { KinematicTrigger, DynamicTrigger, ChildHitBox }

    static SceneObject Make(Shot kind, string name)
    {
        switch (kind)
        {
            case Shot.KinematicTrigger: return Phys.Box(name, new Vector2(-20, 0), new Vector2(0.5f, 0.5f), RigidbodyType.Kinematic, trigger: true, tag: "Shot");
            case Shot.DynamicTrigger: return Phys.Box(name, new Vector2(-20, 0), new Vector2(0.5f, 0.5f), RigidbodyType.Dynamic, trigger: true, tag: "Shot");
            default:
            {
                var holder = new SceneObject(name);
                holder.transform.position = new Vector3(-20, 0, 0);
                holder.transform.localScale = new Vector3(2, 2, 1);
                holder.AddComponent<RigidBody>().gravityScale = 0;
                Phys.Box("Hit", new Vector2(0.25f, 0), new Vector2(0.5f, 0.5f), trigger: true, tag: "Shot", parent: holder);
                holder.AddComponent<ContactCounter>();
                return holder;
            }
        }
    }

    /// <summary>Shows the copy over the target, steps, hides it and steps; returns our bytes of the show (Aether's step left out).</summary>
    static long ShowOnce(TestGame game, SceneObject copy, Vector3 at)
    {
        var world = PhysicsWorld.Current;
        long solver = world.SolverBytesSoFar;
        long before = GC.GetAllocatedBytesForCurrentThread();
        copy.SetActive(true);
        copy.transform.position = at;
        game.Step(3);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (world.SolverBytesSoFar - solver);
        copy.SetActive(false);
        game.Step(2);
        return bytes;
    }

    [Theory]
    [InlineData(Shot.KinematicTrigger, false)]
    [InlineData(Shot.KinematicTrigger, true)]
    [InlineData(Shot.DynamicTrigger, false)]
    [InlineData(Shot.DynamicTrigger, true)]
    [InlineData(Shot.ChildHitBox, false)]
    [InlineData(Shot.ChildHitBox, true)]
    public void A_prepared_copy_touches_on_its_first_show_and_allocates_nothing(Shot kind, bool mirrored)
    {
        using var game = Phys.Game();
        SceneObject warm = null!, plain = null!, prepared = null!, target = null!;
        game.Build(() =>
        {
            target = Phys.Box("Target", new Vector2(5, 0), new Vector2(1, 1), RigidbodyType.Dynamic, tag: "Target");
            target.AddComponent<ContactCounter>();
            warm = Make(kind, "Warm");
            plain = Make(kind, "Plain");
            prepared = Make(kind, "Prepared");
        });
        foreach (var c in new[] { warm, plain, prepared })
        {
            c.SetActive(false);
            if (mirrored)
            {
                var s = c.transform.localScale;
                c.transform.localScale = new Vector3(-s.X, s.Y, s.Z);
            }
        }
        PhysicsWorld.Current.Prepare(prepared);
        GameLoop.Current!.Prepare(prepared);
        var counter = target.GetComponent<ContactCounter>()!;
        var at = new Vector3(5, 0, 0);

        // The first copy shown grows what any first contact grows; the two measured ones find it grown.
        ShowOnce(game, warm, at);
        Assert.Equal(1, counter.enters);
        long unprepared = ShowOnce(game, plain, at);
        Assert.Equal(2, counter.enters);
        long first = ShowOnce(game, prepared, at);
        Assert.Equal(3, counter.enters);
        Assert.Equal(3, counter.exits);
        Assert.Empty(game.Exceptions);
        // The unprepared copy built its body and shapes on its show; the prepared one had them.
        Assert.True(unprepared > 0, $"unprepared show took {unprepared} B");
        Assert.Equal(0, first);
        // Shown again, it still touches.
        ShowOnce(game, prepared, at);
        Assert.Equal(4, counter.enters);
    }
}
