/*
 * Checks what Instantiate duplicates, what it redirects and what it leaves shared. Linked carries
 * one field of each interesting kind, and the main test fills them on a template, copies it and
 * compares field by field: references inside the copied hierarchy must point to their counterparts
 * in the copy, while those outside it stay as they were. The remaining tests cover parenting,
 * disabled and inactive state, copying through a component, and refusal of destroyed objects.
 * Counter, used as an outside target and as an update probe, is shared with the frame order tests.
 */
namespace Codefall.Engine.Tests.Core;

/// <summary>
/// Marked serializable, so a copy gets its own Stage, with the references in members redirected as
/// well.
/// </summary>
[Serializable]
public class Stage
{
    public float startTime;
    public List<SceneObject> members = new();
}

/// <summary>
/// A plain class without the serializable mark: the copy keeps a reference to the same instance.
/// </summary>
public sealed class SharedAsset
{
    public int value;
}

public sealed class Linked : Behaviour
{
    public SceneObject? child;
    public Linked? self;
    public Counter? outside;
    public SceneObject[] array = [];
    public List<Transform> list = new();
    public List<Stage> stages = new();
    public SharedAsset? asset;
    public int number = 1;
    public Vector3 offset;
    /// <summary>
    /// Not public, so it is the attribute that brings it into the copy.
    /// </summary>
    [Copied] internal int hidden;
    /// <summary>
    /// Unmarked private state is left out: the template's 11 does not arrive and the copy keeps the
    /// initializer's 5.
    /// </summary>
    int _private = 5;
    public int Private => _private;
    public void SetPrivate(int v) => _private = v;
    /// <summary>
    /// Left out of copying so that it counts the wake-ups of this instance alone; a copied count
    /// would add the source's to it.
    /// </summary>
    [NotCopied] public int awakes;
    public override void Awake() => awakes++;
}

public class CopyTests
{
    [Fact]
    public void A_copied_template_points_into_the_copy_while_outside_references_stay()
    {
        using var game = TestGame.Create();
        Counter? outside = null;
        game.Build(() => outside = new SceneObject("outside").AddComponent<Counter>());

        var asset = new SharedAsset { value = 7 };
        var template = SceneObject.CreateTemplate("enemy");
        var child = new SceneObject("hitbox", template);
        var l = template.AddComponent<Linked>();
        l.child = child;
        l.self = l;
        l.outside = outside;
        // Holds both a child and the root, since references to either must be redirected, in the
        // same order.
        l.array = [child, template];
        l.list = [child.transform];
        l.stages = [new Stage { startTime = 3, members = [child] }];
        l.asset = asset;
        l.number = 42;
        l.offset = new Vector3(1, 2, 3);
        l.hidden = 9;
        l.SetPrivate(11);
        Assert.Equal(0, l.awakes); // templates never wake

        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var cl = copy.GetComponent<Linked>()!;
        var copyChild = copy.transform.Find("hitbox")!.gameObject;

        Assert.NotSame(template, copy);
        Assert.Same(copyChild, cl.child);
        Assert.Same(cl, cl.self);
        Assert.Same(outside, cl.outside);
        Assert.Equal([copyChild, copy], cl.array);
        Assert.NotSame(l.list, cl.list);
        Assert.Same(copyChild.transform, cl.list[0]);
        Assert.NotSame(l.stages[0], cl.stages[0]);
        Assert.Equal(3, cl.stages[0].startTime);
        Assert.Same(copyChild, cl.stages[0].members[0]);
        Assert.Same(asset, cl.asset);
        Assert.Equal(42, cl.number);
        Assert.Equal(new Vector3(1, 2, 3), cl.offset);
        Assert.Equal(9, cl.hidden);
        Assert.Equal(5, cl.Private); // private state comes from the constructor, not the template
        Assert.Equal(1, cl.awakes);
        Assert.Equal(new Vector3(5, 0, 0), copy.transform.position);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
        Assert.Same(child, l.child); // the template is untouched
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_local_placement_and_disabled_behaviours_stay_disabled()
    {
        using var game = TestGame.Create();
        SceneObject? parent = null;
        game.Build(() => { parent = new SceneObject("parent"); parent.transform.position = new Vector3(10, 0, 0); });
        var template = SceneObject.CreateTemplate("fx");
        template.transform.localPosition = new Vector3(1, 1, 0);
        var c = template.AddComponent<Counter>();
        c.Enabled = false;
        var copy = EngineObject.Instantiate(template, parent!.transform);
        // The template's local (1, 1, 0) is kept under a parent at x = 10, which gives (11, 1, 0)
        // in the world.
        Assert.Equal(new Vector3(11, 1, 0), copy.transform.position);
        Assert.False(copy.GetComponent<Counter>()!.Enabled);
        game.Step(2);
        Assert.Equal(0, copy.GetComponent<Counter>()!.updates);
    }

    [Fact]
    public void A_live_inactive_object_copies_as_inactive_and_copying_a_component_returns_the_copy_s_component()
    {
        using var game = TestGame.Create();
        Linked? source = null;
        game.Build(() =>
        {
            var go = new SceneObject("live");
            source = go.AddComponent<Linked>();
            source.number = 3;
        });
        // Passing a component copies its whole object and returns the matching component on the
        // new one.
        var copyComponent = EngineObject.Instantiate(source!);
        Assert.NotSame(source, copyComponent);
        Assert.Equal(3, copyComponent.number);
        Assert.NotSame(source!.gameObject, copyComponent.gameObject);

        source.gameObject.SetActive(false);
        var hiddenCopy = EngineObject.Instantiate(source.gameObject);
        Assert.False(hiddenCopy.ActiveSelf);
        // The source has already woken, yet the copy shows 0: the count is not copied, and Awake
        // waits for the first activation.
        Assert.Equal(0, hiddenCopy.GetComponent<Linked>()!.awakes);
        hiddenCopy.SetActive(true);
        Assert.Equal(1, hiddenCopy.GetComponent<Linked>()!.awakes);
    }

    [Fact]
    public void A_destroyed_object_cannot_be_copied()
    {
        using var game = TestGame.Create();
        SceneObject? go = null;
        game.Build(() => go = new SceneObject("gone"));
        // The C# reference remains non-null after destruction, so Instantiate itself has to detect
        // the state and throw.
        EngineObject.DestroyImmediate(go);
        Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(go!));
    }
}
