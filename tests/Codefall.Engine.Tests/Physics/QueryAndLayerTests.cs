/*
 * Exercises layer names and masks, the overlap and ray queries, the layer collision matrix, and
 * the allocation cost of stepping and querying. Each test makes its own game through Phys.Game and
 * places objects at positions whose edges can be worked out by hand, so the expected hits follow
 * from the geometry. The query tests run without stepping the game after Build, while the matrix
 * and allocation tests step it and read contacts from ContactLog or ContactCounter.
 */
namespace Codefall.Engine.Tests.Physics2D;

public class QueryAndLayerTests
{
    [Fact]
    public void Layer_names_map_both_ways_and_build_masks()
    {
        using var game = Phys.Game();
        string[] names = ["Default", "Ground", "SkyBird", "Player", "Enemy", "PlayerAttack", "EnemyAttack", "UI"];
        var layers = new HashSet<int>();
        foreach (var n in names)
        {
            int layer = LayerMask.NameToLayer(n);
            Assert.InRange(layer, 0, LayerMask.LayerCount - 1);
            Assert.Equal(n, LayerMask.LayerToName(layer));
            layers.Add(layer);
        }
        // The set drops duplicates, so equal counts prove that no two names share a layer.
        Assert.Equal(names.Length, layers.Count);
        // Misses have fixed answers in both directions: -1 for an unknown name and an empty string
        // for a number with no name.
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        Assert.Equal("", LayerMask.LayerToName(99));

        int mask = LayerMask.GetMask("Ground", "SkyBird");
        Assert.Equal((1 << LayerMask.NameToLayer("Ground")) | (1 << LayerMask.NameToLayer("SkyBird")), mask);

        // Registering a name twice must return the same layer, and the new layer must not take one
        // of the numbers collected above.
        int added = LayerMask.Register("Water Surface Probe");
        Assert.Equal(added, LayerMask.Register("Water Surface Probe"));
        Assert.Equal("Water Surface Probe", LayerMask.LayerToName(added));
        Assert.DoesNotContain(added, layers);
    }

    [Fact]
    public void An_unknown_layer_name_in_a_mask_is_logged_and_left_out()
    {
        using var game = Phys.Game();
        // The misspelt name adds no bit, so the mask equals that of "Ground" alone and the mistake
        // shows only in the error log.
        int mask = LayerMask.GetMask("Ground", "Grund");
        Assert.Equal(1 << LayerMask.NameToLayer("Ground"), mask);
        Assert.Contains("LayerMask.GetMask: no layer is named 'Grund'.", game.Errors);
    }

    [Theory]
    [InlineData(new[] { "Ground" }, "Ground")]
    [InlineData(new[] { "Enemy" }, "Enemy")]
    [InlineData(new[] { "SkyBird" }, null)]
    [InlineData(new[] { "Player", "Enemy" }, "Enemy")]
    public void OverlapCircle_honours_the_layer_mask_and_works_before_the_first_step(string[] layers, string? expected)
    {
        using var game = Phys.Game();
        game.Build(() =>
        {
            Phys.Box("Ground", new Vector2(0, -0.5f), new Vector2(4, 1), layer: "Ground");
            Phys.Box("Enemy", new Vector2(0, 0.5f), new Vector2(1, 1), RigidbodyType.Kinematic, layer: "Enemy");
        });
        // The ground's top and the enemy's bottom both lie at y = 0, so this circle reaches into
        // both boxes and the mask alone decides the answer. No step has run since Build, so the
        // query has to see new colliders by itself.
        var hit = Physics.OverlapCircle(new Vector2(0, 0), 0.2f, LayerMask.GetMask(layers));
        Assert.Equal(expected, hit?.name);
    }

    [Fact]
    public void Overlap_queries_test_the_true_shape_not_its_box()
    {
        using var game = Phys.Game();
        game.Build(() =>
        {
            new SceneObject("Ball").AddComponent<CircleCollider>().radius = 1f;
            Phys.Box("Tilted", new Vector2(10, 0), new Vector2(2, 2)).transform.rotation = Quat.AngleZ(45);
        });
        // Inside the circle's box but outside the circle.
        Assert.Null(Physics.OverlapCircle(new Vector2(0.9f, 0.9f), 0.1f));
        // The centre is about 0.85 from the origin, inside the radius of 1. The miss above is
        // about 1.27 away, and a probe radius of 0.1 still leaves it outside.
        Assert.Equal("Ball", Physics.OverlapCircle(new Vector2(0.6f, 0.6f), 0.1f)?.name);
        // Inside the turned box's bounding box but outside the diamond it forms.
        Assert.Null(Physics.OverlapBox(new Vector2(11.2f, 1.2f), new Vector2(0.2f, 0.2f), 0));
        // Turned by 45 degrees, the box reaches about 1.41 from its centre along x, so a point 1.2
        // away is inside, though it would lie beyond the unturned edge at 11.
        Assert.Equal("Tilted", Physics.OverlapPoint(new Vector2(11.2f, 0))?.name);

        // The circle covers x from -1 to 11 and so meets both shapes. The names are sorted because
        // the check does not depend on result order.
        var all = Physics.OverlapCircleAll(new Vector2(5, 0), 6f);
        Assert.Equal(["Ball", "Tilted"], all.Select(c => c.name).Order());
    }

    [Fact]
    public void Overlap_without_allocation_fills_the_callers_buffer_once_per_collider()
    {
        using var game = Phys.Game();
        game.Build(() =>
        {
            for (int i = 0; i < 5; i++)
                Phys.Box("B" + i, new Vector2(i * 0.5f, 0), Vector2.One, layer: i % 2 == 0 ? "Enemy" : "Default");
            // A capsule is three shapes but one collider.
            new SceneObject("Capsule").AddComponent<CapsuleCollider>().size = new Vector2(1, 3);
        });
        var buffer = new Collider[16];
        int n = Physics.OverlapCircleNonAlloc(new Vector2(1, 0), 3f, buffer, LayerMask.GetMask("Enemy"));
        Assert.Equal(["B0", "B2", "B4"], buffer.Take(n).Select(c => c.name).Order());
        // Without a mask the result is five boxes plus the capsule. Counting shapes instead of
        // colliders would give more than 6.
        n = Physics.OverlapCircleNonAlloc(new Vector2(1, 0), 3f, buffer);
        Assert.Equal(6, n);
        // A full buffer caps the result: six colliders match, but the returned count is 2, so it
        // can be used directly as the number of filled slots.
        var small = new Collider[2];
        Assert.Equal(2, Physics.OverlapCircleNonAlloc(new Vector2(1, 0), 3f, small));
    }

    [Fact]
    public void Raycast_finds_the_nearest_hit_on_the_masked_layers()
    {
        using var game = Phys.Game();
        game.Build(() =>
        {
            Phys.Box("Near", new Vector2(3, 0), Vector2.One, layer: "Enemy");
            Phys.Box("Far", new Vector2(6, 0), Vector2.One, layer: "Ground");
        });
        // The direction has length 2 on purpose: the expected distance of 2.5, from the origin to
        // the face at 3 - 0.5, shows that distances are in world units and not multiples of the
        // vector given.
        var hit = Physics.Raycast(Vector2.Zero, new Vector2(2, 0), 20f);
        Assert.True(hit);
        Assert.Equal("Near", hit.collider!.name);
        Assert.Equal(2.5f, hit.distance, 3);
        Assert.Equal(new Vector2(2.5f, 0), hit.point);
        Assert.Equal(new Vector2(-1, 0), hit.normal);

        hit = Physics.Raycast(Vector2.Zero, Vector2.UnitX, 20f, LayerMask.GetMask("Ground"));
        Assert.Equal("Far", hit.collider!.name);
        // The range of 2 ends before the nearest face at 2.5, so a miss converts to false.
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX, 2f));
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitY, 20f));

        var hits = new RaycastHit[4];
        // Cast from the right, the ray meets Far at x = 6.5 before Near at x = 3.5, and the hits
        // must come back in that order. The names are not sorted here because the order is what is
        // tested.
        int n = Physics.RaycastNonAlloc(new Vector2(10, 0), -Vector2.UnitX, hits, 20f);
        Assert.Equal(["Far", "Near"], hits.Take(n).Select(h => h.collider!.name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_collision_matrix_stops_solid_and_trigger_contacts(bool ignore)
    {
        using var game = Phys.Game();
        int player = LayerMask.NameToLayer("Player"), enemy = LayerMask.NameToLayer("Enemy");
        RigidBody hero = null!;
        ContactLog enemyLog = null!, wallLog = null!;
        game.Build(() =>
        {
            Phys.Ground();
            // A solid enemy block the falling hero lands on, unless the layers ignore each other.
            enemyLog = Phys.Box("EnemyBlock", new Vector2(0, 1f), new Vector2(2, 0.5f), layer: "Enemy", tag: "Enemy").AddComponent<ContactLog>();
            hero = Phys.Box("Hero", new Vector2(0, 3f), Vector2.One, RigidbodyType.Dynamic, layer: "Player", tag: "Player", gravityScale: 1f)
                .GetComponent<RigidBody>()!;
            hero.constraints = RigidbodyConstraints.FreezeRotation;
            // A kinematic trigger of the player's against a static enemy trigger: the adapter's own pair search.
            Phys.Box("Slash", new Vector2(10, 0), Vector2.One, RigidbodyType.Kinematic, trigger: true, layer: "Player", tag: "PlayerAttack");
            wallLog = Phys.Box("EnemyWall", new Vector2(10, 0), Vector2.One, trigger: true, layer: "Enemy").AddComponent<ContactLog>();
        });
        // Set before the first step, so no contact has formed under the other setting.
        Physics.IgnoreLayerCollision(player, enemy, ignore);
        // The layers are passed in the opposite order to show that the matrix is symmetric.
        Assert.Equal(ignore, Physics.GetIgnoreLayerCollision(enemy, player));
        game.Step(120);

        if (ignore)
        {
            Assert.InRange(hero.position.Y, 0.5f, 0.52f); // on the ground (within the contact skin), through the block
            Assert.Empty(enemyLog.events);
            Assert.Empty(wallLog.events);
        }
        else
        {
            // The block's top is at 1 + 0.25 = 1.25, and the hero's centre sits half its height
            // above that, at 1.75.
            Assert.InRange(hero.position.Y, 1.75f, 1.77f); // on the block
            Assert.Contains("CollisionEnter:Player", enemyLog.events);
            Assert.Contains("TriggerEnter:PlayerAttack", wallLog.events);
        }

        // Changing the matrix later takes effect on standing contacts too.
        Physics.IgnoreLayerCollision(player, enemy, !ignore);
        // When the layers start out ignored, the hero now stands inside the block, which spans y
        // 0.75 to 1.25, so only the trigger pair is checked in that case. In the other case the
        // hero must drop from the block to the ground.
        game.Step(60);
        if (ignore) Assert.Contains("TriggerEnter:PlayerAttack", wallLog.events);
        else
        {
            // The exit has to be the last run, so no stay may follow it once the pair is ignored.
            Assert.Equal("TriggerExit:PlayerAttack", wallLog.Runs()[^1]);
            Assert.InRange(hero.position.Y, 0.5f, 0.52f);
        }
    }

    [Fact]
    public void A_layer_out_of_range_is_refused_by_the_matrix()
    {
        using var game = Phys.Game();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(0, 40));
        Assert.Contains("Layers run from 0 to 30", e.Message);
    }

    [Fact]
    public void Steady_steps_allocate_nothing_in_the_adapter_while_contacts_come_and_go()
    {
        using var game = Phys.Game();
        var sensors = new List<RigidBody>();
        game.Build(() =>
        {
            Phys.Ground();
            for (int i = 0; i < 10; i++)
                Phys.Box("Crate" + i, new Vector2(-9 + i * 2, 0.5f), Vector2.One, RigidbodyType.Dynamic, gravityScale: 1f);
            for (int i = 0; i < 6; i++)
            {
                var s = new SceneObject("Sensor" + i);
                s.transform.position = new Vector3(-10 + i * 3, 0.5f, 0);
                var rb = s.AddComponent<RigidBody>();
                rb.isKinematic = true;
                s.AddComponent<CircleCollider>().isTrigger = true;
                s.AddComponent<ContactCounter>();
                sensors.Add(rb);
            }
            // Static triggers that kinematic sensors pass through (pairs Aether does not see).
            for (int i = 0; i < 5; i++) Phys.Box("Zone" + i, new Vector2(-8 + i * 4, 2f), new Vector2(1, 3), trigger: true);
        });
        var pw = PhysicsWorld.Current;
        // Holds the largest single step, not a sum or an average, so one allocating step is enough
        // to fail the test.
        long worst = 0;
        for (int frame = 0; frame < 900; frame++)
        {
            // The direction flips every 100 frames. At 4 units per second and 0.02 s per step,
            // each sensor travels 8 units out and 8 back, crossing crates again and again without
            // drifting away.
            float dir = (frame / 100) % 2 == 0 ? 1f : -1f;
            foreach (var s in sensors) s.velocity = new Vector2(4f * dir, 0);
            game.Step();
            // The first 300 frames, three full sweeps, are warm-up in which lists and pools may
            // grow. The remaining 600 must stay at zero.
            if (frame >= 300) worst = Math.Max(worst, pw.LastStep.AdapterBytes);
        }
        // The per-frame queries of game code (ground checks, line of sight) allocate nothing either.
        var buffer = new Collider[8];
        var hits = new RaycastHit[8];
        int ground = LayerMask.GetMask("Ground");
        long before = 0;
        // Twenty unmeasured rounds come first, then the byte count is taken at i = 0 and 200
        // rounds are measured.
        for (int i = -20; i < 200; i++)
        {
            if (i == 0) before = GC.GetAllocatedBytesForCurrentThread(); // the first rounds make the query shapes
            Physics.OverlapCircle(new Vector2(i * 0.1f - 5f, 0.1f), 0.2f, ground);
            Physics.OverlapCircleNonAlloc(new Vector2(0, 0.5f), 3f, buffer);
            Physics.OverlapBox(new Vector2(0, 0.5f), new Vector2(1, 1), 0f);
            Physics.Raycast(new Vector2(-10, 0.5f), Vector2.UnitX, 20f);
            Physics.RaycastNonAlloc(new Vector2(-10, 0.5f), Vector2.UnitX, hits, 20f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var counter = sensors[0].GetComponent<ContactCounter>()!;
        // Guards against an empty success: zero bytes would prove little if the sensors had
        // touched nothing.
        Assert.True(counter.enters > 4 && counter.exits > 4, $"contacts came and went ({counter.enters} enters, {counter.exits} exits)");
        Assert.Equal(0, worst);
    }
}
