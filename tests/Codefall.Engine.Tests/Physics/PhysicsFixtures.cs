/*
 * Shared scaffolding for physics tests: a game with named layers and a fixed step, builders for
 * box-shaped objects, and two behaviours that observe contacts. A test calls Phys.Game, creates
 * objects through Box and Ground inside the game's Build callback, and attaches an observer to the
 * object whose callbacks it wants to check. ContactLog keeps the order and the other side's tag
 * but builds a string per event, so tests that measure allocation use ContactCounter, which only
 * increments integers.
 */
namespace Codefall.Engine.Tests.Physics2D;

/// <summary>Records every contact callback it receives as "Kind:otherTag".</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> events = new();

    public override void OnTriggerEnter(Collider other) => events.Add("TriggerEnter:" + other.tag);
    public override void OnTriggerStay(Collider other) => events.Add("TriggerStay:" + other.tag);
    public override void OnTriggerExit(Collider other) => events.Add("TriggerExit:" + other.tag);
    public override void OnCollisionEnter(Collision c) => events.Add("CollisionEnter:" + c.collider.tag);
    public override void OnCollisionStay(Collision c) => events.Add("CollisionStay:" + c.collider.tag);
    public override void OnCollisionExit(Collision c) => events.Add("CollisionExit:" + c.collider.tag);

    /// <summary>The events (those containing <paramref name="filter"/>) with repeats of the same event folded into one.</summary>
    public List<string> Runs(string filter = "")
    {
        var runs = new List<string>();
        // The filter runs before the comparison, so a skipped event does not split a run. Enter,
        // Stay, Stay, Exit gives three entries unfiltered, but Enter, Exit, Enter filtered by
        // "Enter" gives one when the tags match.
        foreach (var e in events)
            if (e.Contains(filter, StringComparison.Ordinal) && (runs.Count == 0 || runs[^1] != e)) runs.Add(e);
        return runs;
    }

    /// <summary>
    /// Needs the whole string, tag included, and counts repeats that Runs would fold.
    /// </summary>
    public int Count(string e) => events.Count(x => x == e);
}

/// <summary>Counts contact callbacks without allocating.</summary>
public sealed class ContactCounter : Behaviour
{
    public int enters, stays, exits, collisionEnters, collisionStays, collisionExits;
    public override void OnTriggerEnter(Collider other) => enters++;
    public override void OnTriggerStay(Collider other) => stays++;
    public override void OnTriggerExit(Collider other) => exits++;
    public override void OnCollisionEnter(Collision c) => collisionEnters++;
    public override void OnCollisionStay(Collision c) => collisionStays++;
    public override void OnCollisionExit(Collision c) => collisionExits++;
}

internal static class Phys
{
    /// <summary>The layers these tests name, as a game would register them.</summary>
    public static Vocabulary Layers() => new Vocabulary()
        .Layer(6, "Ground").Layer(7, "SkyBird").Layer(8, "Player").Layer(9, "Enemy").Layer(10, "PlayerAttack").Layer(11, "EnemyAttack");

    /// <summary>A game with the test layers, stepping exactly one 0.02 s physics step per frame.</summary>
    public static TestGame Game(Action<SceneRegistry>? scenes = null)
    {
        var game = TestGame.Create(scenes, vocabulary: Layers());
        game.FrameTime = 0.02f;
        return game;
    }

    /// <summary>
    /// With no body kind the object gets a collider and no RigidBody. The position is in world
    /// space without a parent and local to the parent with one. Gravity scale defaults to 0, so a
    /// dynamic box hangs in place unless the caller passes another value.
    /// </summary>
    public static SceneObject Box(string name, Vector2 position, Vector2 size, RigidbodyType? body = null,
        bool trigger = false, string tag = "Untagged", string layer = "Default", float gravityScale = 0f, SceneObject? parent = null)
    {
        // The layer must be a registered name, because NameToLayer answers -1 for an unknown one.
        var go = new SceneObject(name, parent) { tag = tag, layer = LayerMask.NameToLayer(layer) };
        if (parent is null) go.transform.position = new Vector3(position, 0);
        else go.transform.localPosition = new Vector3(position, 0);
        if (body is { } kind)
        {
            var rb = go.AddComponent<RigidBody>();
            rb.bodyType = kind;
            rb.gravityScale = gravityScale;
        }
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>Wide merged ground whose top is at y = 0.</summary>
    public static SceneObject Ground(float width = 40f) =>
        Box("Ground", new Vector2(0, -0.5f), new Vector2(width, 1f), tag: "Ground", layer: "Ground");

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
