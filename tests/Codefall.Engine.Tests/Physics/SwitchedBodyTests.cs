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
}
