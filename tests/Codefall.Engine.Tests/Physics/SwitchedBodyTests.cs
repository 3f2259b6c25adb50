namespace Codefall.Engine.Tests.Physics2D;

/// <summary>
/// Objects switched off and on again (pooled shots, hit boxes) keep their physics bodies and shapes:
/// they come back where their transform stands, touch what is there and nothing where they were, and
/// switching them allocates nothing once warm.
/// </summary>
public class SwitchedBodyTests
{
    public enum Shot { KinematicTrigger, DynamicTrigger, StaticTrigger, ChildHitBox }

    static SceneObject Make(Shot kind, Vector2 at)
    {
        switch (kind)
        {
            case Shot.KinematicTrigger: return Phys.Box("Shot", at, new Vector2(0.5f, 0.5f), RigidbodyType.Kinematic, trigger: true, tag: "Shot");
            case Shot.DynamicTrigger: return Phys.Box("Shot", at, new Vector2(0.5f, 0.5f), RigidbodyType.Dynamic, trigger: true, tag: "Shot");
            case Shot.StaticTrigger: return Phys.Box("Shot", at, new Vector2(0.5f, 0.5f), trigger: true, tag: "Shot");
            default:
            {
                var holder = new SceneObject("Holder");
                holder.transform.position = new Vector3(at, 0);
                holder.AddComponent<RigidBody>().gravityScale = 0;
                var box = holder.AddComponent<BoxCollider>();
                box.size = new Vector2(0.2f, 0.2f);
                // A trigger too, so the holder is not pushed about by the targets.
                box.isTrigger = true;
                var hit = Phys.Box("Shot", new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), trigger: true, tag: "Shot", parent: holder);
                return hit;
            }
        }
    }

    // The targets: a dynamic body for every kind, plus a kinematic one where Aether makes no contact.
    static SceneObject Target(string name, Vector2 at, RigidbodyType type)
    {
        var t = Phys.Box(name, at, new Vector2(1, 1), type, tag: name);
        t.AddComponent<ContactLog>();
        return t;
    }

    [Theory]
    [InlineData(Shot.KinematicTrigger, RigidbodyType.Dynamic)]
    [InlineData(Shot.KinematicTrigger, RigidbodyType.Kinematic)]
    [InlineData(Shot.DynamicTrigger, RigidbodyType.Dynamic)]
    [InlineData(Shot.StaticTrigger, RigidbodyType.Dynamic)]
    [InlineData(Shot.StaticTrigger, RigidbodyType.Kinematic)]
    [InlineData(Shot.ChildHitBox, RigidbodyType.Dynamic)]
    public void A_shot_switched_off_moved_and_on_again_touches_only_what_is_where_it_now_stands(Shot kind, RigidbodyType targets)
    {
        using var game = Phys.Game();
        SceneObject shot = null!, left = null!, right = null!;
        game.Build(() =>
        {
            left = Target("Left", new Vector2(-5, 0), targets);
            right = Target("Right", new Vector2(5, 0), targets);
            shot = Make(kind, new Vector2(-5, 0));
        });
        var root = kind == Shot.ChildHitBox ? shot.transform.parent!.gameObject : shot;
        if (kind != Shot.ChildHitBox) root.AddComponent<ContactLog>();
        var leftLog = left.GetComponent<ContactLog>()!;
        var rightLog = right.GetComponent<ContactLog>()!;
        var offset = kind == Shot.ChildHitBox ? new Vector3(-0.5f, 0, 0) : Vector3.Zero;

        for (int round = 0; round < 3; round++)
        {
            game.Step(3);
            Assert.Equal(round + 1, leftLog.Count("TriggerEnter:Shot"));
            Assert.Equal(round, rightLog.Count("TriggerEnter:Shot"));

            // Off, carried across, on again: an exit where it was, an enter where it is.
            root.SetActive(false);
            game.Step();
            Assert.Equal(round + 1, leftLog.Count("TriggerExit:Shot"));
            // Switched on first and moved after, as a pool shows a shot, with a query in between that
            // places the shape before the body has followed its transform.
            root.SetActive(true);
            root.transform.position = new Vector3(5, 0, 0) + offset;
            _ = shot.GetComponent<BoxCollider>()!.bounds;
            game.Step(3);
            Assert.Equal(5f, shot.GetComponent<BoxCollider>()!.bounds.center.X, 3);
            Assert.Equal(round + 1, rightLog.Count("TriggerEnter:Shot"));
            Assert.Equal(round + 1, leftLog.Count("TriggerEnter:Shot"));

            root.SetActive(false);
            game.Step();
            Assert.Equal(round + 1, rightLog.Count("TriggerExit:Shot"));
            root.transform.position = new Vector3(-5, 0, 0) + offset;
            root.SetActive(true);
            _ = shot.GetComponent<BoxCollider>()!.bounds;
        }
        Assert.Empty(game.Exceptions);
    }

    [Fact]
    public void A_hit_box_switched_on_and_off_while_its_body_turns_either_way_allocates_nothing_once_warm()
    {
        using var game = Phys.Game();
        SceneObject hero = null!, hit = null!;
        game.Build(() =>
        {
            Phys.Ground();
            hero = Phys.Box("Hero", new Vector2(0, 0.5f), new Vector2(0.5f, 1f), RigidbodyType.Dynamic, gravityScale: 1f);
            hit = Phys.Box("Hit", new Vector2(0.8f, 0), new Vector2(0.6f, 0.4f), trigger: true, tag: "Hit", parent: hero);
        });
        var target = Phys.Box("Target", new Vector2(-0.8f, 0.5f), new Vector2(0.3f, 0.3f), RigidbodyType.Kinematic, tag: "Target");
        var log = target.AddComponent<ContactCounter>();
        var box = hit.GetComponent<BoxCollider>()!;
        // A swing each way: the box out for a few frames, the body turned round between swings.
        void Swings()
        {
            for (int turn = 0; turn < 2; turn++)
            {
                hero.transform.localScale = new Vector3(turn == 0 ? 1 : -1, 1, 1);
                game.Step();
                hit.SetActive(true);
                game.Step(3);
                hit.SetActive(false);
                game.Step();
                // The same box switched by its own flag, as an animation track does.
                hit.SetActive(true);
                box.Enabled = false;
                game.Step();
                box.Enabled = true;
                game.Step(2);
                hit.SetActive(false);
                game.Step();
            }
        }
        hit.SetActive(false);
        Swings();
        Swings();
        int enters = log.enters;
        // Aether's own contact churn inside its step is not ours to count.
        long solver = PhysicsWorld.Current.SolverBytesSoFar;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Swings();
        Swings();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - (PhysicsWorld.Current.SolverBytesSoFar - solver);
        Assert.Equal(0, allocated);
        // Only the swings facing the target (left, mirrored) reach it: two per round of swings.
        Assert.Equal(enters + 4, log.enters);
        Assert.Equal(4, enters);
        Assert.Equal(log.enters, log.exits);
        Assert.Empty(game.Exceptions);
    }
}
