/*
 * Checks the transform hierarchy of SceneObject: local to world conversion and back, reparenting,
 * Euler angles and lookup of children by path. The tests that need objects create a TestGame, make
 * the objects inside its Build callback, and then set transforms and compare the results by
 * hand-computed numbers. The locals start as null and are filled by that callback, which is why
 * later uses carry a null-forgiving mark. The game is disposed at the end of each such test.
 */
namespace Codefall.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because rotations in float leave small rounding errors. A NaN in either
    /// vector also fails, since NaN &lt; 1e-4 is false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_child_follows_its_parent_s_position_rotation_and_scale()
    {
        using var game = TestGame.Create();
        SceneObject? parent = null, child = null;
        game.Build(() =>
        {
            parent = new SceneObject("p");
            child = new SceneObject("c", parent);
        });
        parent!.transform.position = new Vector3(2, 3, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        parent.transform.rotation = Quat.Euler(0, 0, 90);
        child!.transform.localPosition = new Vector3(1, 0, 0);
        // Scaled by 2, turned 90° counter-clockwise, moved by (2, 3).
        Near(new Vector3(2, 5, 0), child.transform.position);

        // The way back undoes the steps in reverse: (0, 3) minus (2, 3) is (-2, 0), turned 90°
        // clockwise is (0, 2), divided by 2 is (0, 1).
        child.transform.position = new Vector3(0, 3, 0);
        Near(new Vector3(0, 1, 0), child.transform.localPosition);
    }

    [Theory]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void Turning_by_180_about_y_mirrors_children(float x, float y, float z)
    {
        using var game = TestGame.Create();
        SceneObject? hero = null, hitbox = null;
        game.Build(() =>
        {
            hero = new SceneObject("hero");
            hitbox = new SceneObject("hitbox", hero);
        });
        hitbox!.transform.localPosition = new Vector3(0.8f, 0.2f, 0);
        hero!.transform.rotation = Quat.Euler(x, y, z);
        // Half a turn about y negates x and keeps y, so 0.8 becomes -0.8; the row without rotation
        // is the control and keeps 0.8.
        float expectedX = y == 180f ? -0.8f : 0.8f;
        Near(new Vector3(expectedX, 0.2f, 0), hitbox.transform.position);
    }

    [Fact]
    public void A_mirrored_object_rotated_by_90_about_z_points_down()
    {
        using var game = TestGame.Create();
        SceneObject? go = null;
        game.Build(() => go = new SceneObject("bolt"));
        go!.transform.localScale = new Vector3(-1, 1, 1);
        go.transform.rotation = Quat.Euler(0, 0, 90);
        // Scale applies before rotation: (1, 0) is mirrored to (-1, 0), then turned 90° to (0,
        // -1). In the opposite order the point would turn to (0, 1), which mirroring x leaves
        // pointing up.
        Near(new Vector3(0, -1, 0), go.transform.TransformPoint(new Vector3(1, 0, 0)));
    }

    [Fact]
    public void A_zero_scale_never_produces_nan()
    {
        using var game = TestGame.Create();
        SceneObject? parent = null, child = null;
        game.Build(() =>
        {
            parent = new SceneObject("p");
            child = new SceneObject("c", parent);
        });
        parent!.transform.localScale = new Vector3(4, 4, 0);
        child!.transform.localPosition = new Vector3(1, 1, 1);
        Near(new Vector3(4, 4, 0), child.transform.position);
        // With a z scale of 0, no local z can give a world z of 5, so a plain division by the
        // scale would yield infinity or NaN.
        child.transform.position = new Vector3(8, 8, 5);
        var local = child.transform.localPosition;
        Assert.False(float.IsNaN(local.X) || float.IsNaN(local.Y) || float.IsNaN(local.Z));
        // The expected vector borrows local.Z, so this compares x and y alone: 8 / 4 = 2. For z
        // the test asks no more than that it is a number.
        Near(new Vector3(2, 2, local.Z), local);
    }

    [Theory]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0f, 0f, 270f)]
    [InlineData(30f, 45f, 60f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = Quat.ToEuler(Quat.Euler(x, y, z));
        var back = Quat.Euler(e);
        var q = Quat.Euler(x, y, z);
        // Compares rotations, not angles, because different angle triples can describe the same
        // turn. A unit quaternion and its negative are the same rotation too, hence the absolute
        // value: equal rotations give a dot product of 1 or -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{x},{y},{z} -> {e}");
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_unless_asked_not_to()
    {
        using var game = TestGame.Create();
        SceneObject? a = null, b = null, c = null;
        game.Build(() =>
        {
            a = new SceneObject("a");
            b = new SceneObject("b");
            c = new SceneObject("c");
        });
        a!.transform.position = new Vector3(5, 0, 0);
        c!.transform.position = new Vector3(1, 1, 0);
        // By default the world position stays, so the local one is recomputed: (1, 1) minus a's
        // (5, 0) is (-4, 1).
        c.transform.SetParent(a.transform);
        Near(new Vector3(1, 1, 0), c.transform.position);
        Near(new Vector3(-4, 1, 0), c.transform.localPosition);
        // Here the local (-4, 1) is kept instead. As b sits at the origin, the object jumps from
        // world (1, 1) to (-4, 1).
        c.transform.SetParent(b!.transform, worldPositionStays: false);
        Near(new Vector3(-4, 1, 0), c.transform.position);
        Assert.Equal(b, c.transform.parent!.gameObject);
        Assert.Equal(0, a.transform.childCount);
    }

    [Fact]
    public void Deactivating_a_parent_through_reparenting_disables_the_child()
    {
        using var game = TestGame.Create();
        SceneObject? inactive = null, child = null;
        Counter? counter = null;
        game.Build(() =>
        {
            inactive = new SceneObject("shelf");
            inactive.SetActive(false);
            child = new SceneObject("item");
            counter = child.AddComponent<Counter>();
        });
        // Gives the counter its one update while the child is still active; the step after the
        // reparenting must add none.
        game.Step();
        child!.transform.SetParent(inactive!.transform);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(counter!.isActiveAndEnabled);
        game.Step();
        Assert.Equal(1, counter.updates);
    }

    /// <summary>
    /// Names must match whole, so "ar" and "arm/handle" find nothing although "arm" and "handle2"
    /// exist. The search starts at the direct children, so "hand" alone fails, and a trailing slash
    /// asks for one more child with an empty name.
    /// </summary>
    [Theory]
    [InlineData("arm", "arm")]
    [InlineData("arm/hand", "hand")]
    [InlineData("arm/hand/blade", "blade")]
    [InlineData("leg", null)]
    [InlineData("arm/foot", null)]
    [InlineData("arm/hand/", null)]
    [InlineData("hand", null)]
    [InlineData("arm/handle", null)]
    [InlineData("ar", null)]
    public void Find_walks_a_path_of_child_names(string path, string? expected)
    {
        using var game = TestGame.Create();
        SceneObject? root = null;
        game.Build(() =>
        {
            root = new SceneObject("root");
            var arm = new SceneObject("arm", root);
            var hand = new SceneObject("hand", arm);
            new SceneObject("blade", hand);
            new SceneObject("handle2", arm);
        });
        Assert.Equal(expected, root!.transform.Find(path)?.gameObject.name);
    }

    [Fact]
    public void Finding_a_path_allocates_nothing()
    {
        using var game = TestGame.Create();
        SceneObject? root = null;
        game.Build(() =>
        {
            root = new SceneObject("root");
            new SceneObject("hand", new SceneObject("arm", root));
        });
        var t = root!.transform;
        // Proves the path exists and runs the lookup once before counting, so first-use
        // allocations stay out of the measurement.
        Assert.NotNull(t.Find("arm/hand"));
        // Counts this thread alone, so tests running in parallel do not disturb the result. The
        // loop covers a nested hit, a direct hit and a miss.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            t.Find("arm/hand");
            t.Find("arm");
            t.Find("leg");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
