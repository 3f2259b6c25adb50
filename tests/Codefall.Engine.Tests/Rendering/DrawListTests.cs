/*
 * Checks what the render system records in its draw list each frame: the objects, their sort
 * order, and the cameras that draw them. A test builds a scene, calls game.Step so that a frame is
 * recorded, then reads the list through RenderFixture's Draws and Names. The list has two levels:
 * tables of recorded items by kind, and per camera a sorted run of commands that point into those
 * tables. Culling and layer masks act on the commands, while invisible items such as transparent
 * sprites do not reach the tables. Changes to the scene show only after another step.
 */
namespace Codefall.Engine.Tests.Rendering;

public class DrawListTests
{
    [Fact]
    public void Items_sort_by_layer_then_order_then_depth_then_first_appearance_across_kinds()
    {
        using var game = TestGame.Create();
        // Effects goes directly in front of Default and so still behind Fore, which is why the
        // text is drawn before "fore" below.
        SortingLayers.Current.AddInFront("Effects", "Default");
        game.Build(() =>
        {
            RenderFixture.Camera();
            RenderFixture.SpriteObject("fore", Vector3.Zero, "Fore", 0);
            RenderFixture.SpriteObject("back5", Vector3.Zero, "Background", 5);
            RenderFixture.SpriteObject("def3", Vector3.Zero, "Default", 3);
            RenderFixture.SpriteObject("backMinus2", Vector3.Zero, "Background", -2);
            var text = new SceneObject("text").AddComponent<WorldText>();
            text.text = "hi";
            text.sortingLayerName = "Effects";
            var light = new SceneObject("light").AddComponent<Light2D>();
            light.sortingLayerName = "Default";
            light.sortingOrder = 3; // ties with def3 on layer and order: created later, so drawn later
            RenderFixture.SpriteObject("defFar", new Vector3(0, 0, 5), "Default", 3); // same again but farther: drawn first
            RenderFixture.SpriteObject("defMinus1", Vector3.Zero, "Default", -1);
            var ps = new SceneObject("sparks").AddComponent<ParticleSystem>();
            ps.bursts.Add(new ParticleBurst(0, 3));
            ps.sortingLayerName = "Background";
        });
        game.Step();

        // Layers run Background, Default, Effects, Fore. Within Background the orders are -2, 0
        // for the sparks and 5. Within Default, -1 comes first, then three items tie at 3: the one
        // at z = 5 is farthest and leads, and the other two keep their creation order. Sprites,
        // lights, text and particles share this one order.
        Assert.Equal(["backMinus2", "sparks", "back5", "defMinus1", "defFar", "def3", "light", "text", "fore"], game.Draws().Names());
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_only_the_layers_of_their_mask()
    {
        using var game = TestGame.Create();
        Camera world = null!, letterbox = null!, enemiesOnly = null!;
        game.Build(() =>
        {
            world = RenderFixture.Camera("World");
            world.depth = 1;
            letterbox = RenderFixture.Camera("Letterbox", main: false);
            letterbox.depth = -100;
            letterbox.cullingMask = 0;
            enemiesOnly = RenderFixture.Camera("Enemies", main: false);
            // The depths are set out of step with the creation order, so the list can only come
            // out right if it is sorted by depth: -100, -1, 1.
            enemiesOnly.depth = -1;
            // The mask has one bit per object layer, so 1 << 8 lets only layer 8 through.
            enemiesOnly.cullingMask = 1 << 8;
            RenderFixture.SpriteObject("ground", Vector3.Zero).gameObject.layer = 0;
            RenderFixture.SpriteObject("player", Vector3.Zero, order: 1).gameObject.layer = 5;
            RenderFixture.SpriteObject("enemy", Vector3.Zero, order: 2).gameObject.layer = 8;
        });
        game.Step();

        var list = game.Draws();
        Assert.Equal(3, list.CameraCount);
        Assert.Same(letterbox, list.Cameras[0].Camera);
        Assert.Same(enemiesOnly, list.Cameras[1].Camera);
        Assert.Same(world, list.Cameras[2].Camera);
        Assert.Empty(list.Names(0)); // clears the screen but draws no objects
        Assert.Equal(CameraClearFlags.SolidColor, list.Cameras[0].ClearFlags);
        Assert.Equal(["enemy"], list.Names(1));
        Assert.Equal(["ground", "player", "enemy"], list.Names(2));

        // Inverting one bit shows everything except layer 5. The change takes effect in the next
        // recorded frame.
        world.cullingMask = ~(1 << 5);
        game.Step();
        Assert.Equal(["ground", "enemy"], game.Draws().Names(2));
    }

    /// <summary>
    /// Half the sprite is 0.16 wide. At 9.75 its left edge is at 9.59, still inside 9.6; at 9.77 it
    /// is at 9.61 and outside. The negative cases mirror this at the left edge.
    /// </summary>
    [Theory]
    // The sprite is 0.32 wide around its centre; the view's right edge is at x = 9.6.
    [InlineData(9.75f, true)]
    [InlineData(9.77f, false)]
    [InlineData(-9.75f, true)]
    [InlineData(-9.77f, false)]
    public void Items_outside_the_view_are_culled(float x, bool drawn)
    {
        using var game = TestGame.Create();
        game.Build(() =>
        {
            RenderFixture.Camera();
            RenderFixture.SpriteObject("edge", new Vector3(x, 0, 0));
        });
        game.Step();
        Assert.Equal(drawn, game.Draws().Names().Contains("edge"));
        Assert.Equal(1, game.Draws().SpriteCount); // recorded once, culled per camera
    }

    [Fact]
    public void Culling_follows_the_camera_and_each_kind_has_its_own_extent()
    {
        using var game = TestGame.Create();
        Camera cam = null!;
        game.Build(() =>
        {
            cam = RenderFixture.Camera();
            RenderFixture.SpriteObject("far", new Vector3(30, 0, 0));
            var light = new SceneObject("glow").AddComponent<Light2D>();
            // The circle's left edge is at 11 - 1.5 = 9.5, within the right edge of 9.6 although
            // its centre is outside. Testing only the position would lose this light.
            light.transform.position = new Vector3(11, -3, 0);
            light.radius = 1.5f; // reaches into the view from beyond its edge
            var text = new SceneObject("label").AddComponent<WorldText>();
            text.text = "far away";
            text.transform.position = new Vector3(0, 8, 0);
        });
        game.Step();
        Assert.Equal(["glow"], game.Draws().Names());

        // The view now spans x from 20.4 to 39.6, which leaves out both the light and the text
        // around x = 0.
        cam.transform.position = new Vector3(30, 0, -10);
        game.Step();
        Assert.Equal(["far"], game.Draws().Names());
        // The view now spans y from -1.4 to 9.4. The text at y = 8 comes in, and the light, whose
        // top is at -3 + 1.5 = -1.5, just drops out.
        cam.transform.position = new Vector3(0, 4, -10);
        game.Step();
        Assert.Equal(["label"], game.Draws().Names());
    }

    /// <summary>
    /// A half turn about y and a negative x scale both reverse x on screen, so the two cases share
    /// the same expected corners.
    /// </summary>
    public static TheoryData<string> Mirrors => new() { "rotation", "scale" };

    [Theory]
    [MemberData(nameof(Mirrors))]
    public void Mirroring_a_parent_mirrors_its_sprite_and_its_children(string how)
    {
        using var game = TestGame.Create();
        SpriteRenderer parent = null!, child = null!;
        game.Build(() =>
        {
            RenderFixture.Camera();
            parent = RenderFixture.SpriteObject("parent", new Vector3(2, 0, 0));
            // With the pivot in a corner, the sprite lies wholly on one side of its position, so a
            // mirror moves it to the other side. A centred pivot would give the same outline
            // either way.
            parent.sprite = RenderFixture.Sprite(pivot: Vector2.Zero); // pivot at the lower-left corner
            child = RenderFixture.SpriteObject("child", new Vector3(1, 0.5f, 0), parent: parent.gameObject);
            child.sprite = parent.sprite;
        });
        if (how == "rotation") parent.transform.localRotation = Quat.Euler(0, 180, 0);
        else parent.transform.localScale = new Vector3(-1, 1, 1);
        game.Step();

        var list = game.Draws();
        var p = list.Sprites[0];
        var c = list.Sprites[1];
        // The mirror comes from the transform and is reported apart from FlipX, which reflects
        // only the renderer's own setting. The child inherits the mirror from its parent.
        Assert.True(p.Mirrored);
        Assert.True(c.Mirrored);
        Assert.False(p.FlipX);
        p.GetCorners(out var bl, out var br, out var tr, out _);
        RenderFixture.Near(new Vector2(2, 0), bl);
        RenderFixture.Near(new Vector2(2 - 0.32f, 0), br); // the texture's right edge now lies to the left
        RenderFixture.Near(new Vector2(2 - 0.32f, 0.32f), tr);
        // The child's local offset of 1 is reversed too, so it sits at 2 - 1 = 1, and its own
        // sprite extends left from there.
        RenderFixture.Near(new Vector2(1, 0.5f), c.Matrix.Translation);
        c.GetCorners(out var cbl, out var cbr, out _, out _);
        RenderFixture.Near(new Vector2(1, 0.5f), cbl);
        RenderFixture.Near(new Vector2(1 - 0.32f, 0.5f), cbr);
        RenderFixture.Near(Rect.MinMaxRect(1.68f, 0, 2, 0.32f), p.Bounds);

        // A flip on top of the mirror turns the texture back, about the pivot.
        parent.flipX = true;
        game.Step();
        game.Draws().Sprites[0].GetCorners(out bl, out br, out _, out _);
        RenderFixture.Near(new Vector2(2, 0), bl);
        RenderFixture.Near(new Vector2(2.32f, 0), br);
    }

    [Fact]
    public void Scale_and_rotation_reach_the_recorded_matrix_and_a_zero_z_scale_is_harmless()
    {
        using var game = TestGame.Create();
        SpriteRenderer r = null!;
        game.Build(() =>
        {
            RenderFixture.Camera();
            r = RenderFixture.SpriteObject("hero", new Vector3(1, 2, 0));
        });
        // A z scale of 0 makes the full 3D matrix singular. Corners, bounds and the mirrored flag
        // must still come out right from x and y.
        r.transform.localScale = new Vector3(4, 4, 0);
        r.transform.localRotation = Quat.Euler(0, 0, 90);
        game.Step();
        var s = game.Draws().Sprites[0];
        s.GetCorners(out var bl, out var br, out _, out _);
        // Centre pivot, 0.32 × 4 = 1.28 units; turned a quarter to the left.
        RenderFixture.Near(new Vector2(1 + 0.64f, 2 - 0.64f), bl);
        RenderFixture.Near(new Vector2(1 + 0.64f, 2 + 0.64f), br);
        RenderFixture.Near(Rect.MinMaxRect(1 - 0.64f, 2 - 0.64f, 1 + 0.64f, 2 + 0.64f), s.Bounds);
        Assert.False(s.Mirrored);
    }

    /// <summary>
    /// Channels are limited to 0 to 1, with NaN becoming 0 and positive infinity 1. An alpha of -3
    /// ends up as 0, so it counts as fully transparent, and null here means that no sprite is
    /// recorded at all.
    /// </summary>
    public static TheoryData<Color, Color?> Colours => new()
    {
        { new Color(2, -1, 0.5f, 1.5f), new Color(1, 0, 0.5f, 1) },
        { new Color(float.NaN, 0.25f, float.PositiveInfinity, 0.5f), new Color(0, 0.25f, 1, 0.5f) },
        { new Color(1, 1, 1, 0), null }, // fully transparent: nothing to draw
        { new Color(1, 1, 1, -3), null },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Colours_are_clamped_when_recorded(Color given, Color? recorded)
    {
        using var game = TestGame.Create();
        SpriteRenderer r = null!;
        game.Build(() =>
        {
            RenderFixture.Camera();
            r = RenderFixture.SpriteObject("tinted", Vector3.Zero);
        });
        r.color = given;
        game.Step();
        var list = game.Draws();
        if (recorded is null)
        {
            // The count is of recorded sprites, before culling, so 0 means the sprite was dropped
            // at recording and not merely left out by the camera.
            Assert.Equal(0, list.SpriteCount);
            return;
        }
        Assert.Equal(recorded.Value, list.Sprites[0].Color);
    }

    [Fact]
    public void Disabled_inactive_destroyed_and_spriteless_renderers_are_not_drawn()
    {
        using var game = TestGame.Create();
        SpriteRenderer a = null!, b = null!, c = null!, d = null!;
        game.Build(() =>
        {
            RenderFixture.Camera();
            a = RenderFixture.SpriteObject("a", Vector3.Zero);
            b = RenderFixture.SpriteObject("b", Vector3.Zero);
            c = RenderFixture.SpriteObject("c", Vector3.Zero);
            d = RenderFixture.SpriteObject("d", Vector3.Zero);
        });
        // Four ways to leave the picture are covered: a disabled component, an inactive object, a
        // destroyed object and, further down, a missing sprite. The step lets the changes reach
        // the list.
        a.Enabled = false;
        b.gameObject.SetActive(false);
        EngineObject.Destroy(c.gameObject);
        game.Step();
        Assert.Equal(["d"], game.Draws().Names());

        d.sprite = null;
        a.Enabled = true;
        b.gameObject.SetActive(true);
        game.Step();
        // Back in the order they first appeared, not the order they came back.
        Assert.Equal(["a", "b"], game.Draws().Names());
    }

    [Fact]
    public void Copies_of_a_template_draw_like_it_and_on_top_of_earlier_equals()
    {
        using var game = TestGame.Create();
        // The template carries both a sprite and a text, so a copy must bring along two renderers
        // with their settings.
        var template = SceneObject.CreateTemplate("Trail");
        var r = template.AddComponent<SpriteRenderer>();
        r.sprite = RenderFixture.Sprite();
        r.color = new Color(0.2f, 1, 1, 0.5f);
        r.material = SpriteMaterial.AfterImage;
        r.sortingLayerName = "Fore";
        r.sortingOrder = 4;
        var text = template.AddComponent<WorldText>();
        text.text = "x";
        game.Build(() => RenderFixture.Camera());
        game.Step();
        Assert.Equal(0, game.Draws().SpriteCount); // templates are never drawn

        // Both copies sit at the same place with equal layer and order, which leaves first
        // appearance as the only tie-breaker.
        var first = EngineObject.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        first.name = "first";
        var second = EngineObject.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        second.name = "second";
        game.Step();

        var list = game.Draws();
        // The texts on "Default" first, then the sprites on "Fore"; within each, the older copy first.
        Assert.Equal(["first", "second", "first", "second"], list.Names());
        // Names alone cannot tell a copy's text from its sprite, since both report the object's
        // name, so the kinds are compared as well.
        Assert.Equal([DrawKind.Text, DrawKind.Text, DrawKind.Sprite, DrawKind.Sprite], list.CommandsOf(list.Cameras[0]).ToArray().Select(c => c.Kind));
        var s = list.Sprites[0];
        Assert.Equal((SpriteMaterial.AfterImage, new Color(0.2f, 1, 1, 0.5f), 4), (s.Material, s.Color, s.SortingOrder));
        // The recorded layer is its rank in the sorting order, not its name, and has to be looked
        // up for the comparison.
        Assert.Equal(SortingLayers.RankOf("Fore"), s.SortingLayer);
    }

    /// <summary>
    /// Exercises all four kinds plus a camera that draws nothing, since any of them could allocate
    /// in the frame loop. The list is fetched once and kept: the same instance is refilled every
    /// frame, and its capacity must stop growing after the warm-up.
    /// </summary>
    [Fact]
    public void Recording_allocates_nothing_once_warm()
    {
        using var game = TestGame.Create();
        FontMetrics.Current = new FakeFontMetrics();
        try
        {
            game.Build(() =>
            {
                var cam = RenderFixture.Camera();
                var bars = RenderFixture.Camera("Bars", main: false);
                bars.depth = -100;
                bars.cullingMask = 0;
                // Alternating layers, five orders and seven heights force real sorting. At x = -10
                // the first sprite ends at -9.84, left of the view's edge at -9.6, so culling has
                // work to do too.
                for (int i = 0; i < 40; i++)
                    RenderFixture.SpriteObject("s" + i, new Vector3(i * 0.5f - 10, (i % 7) - 3, 0), i % 2 == 0 ? "Default" : "Fore", i % 5);
                var text = new SceneObject("text").AddComponent<WorldText>();
                text.text = "HealHP（）#加血\nsecond line";
                var light = new SceneObject("torch").AddComponent<Light2D>();
                light.radius = 2;
                var ps = new SceneObject("dust").AddComponent<ParticleSystem>();
                ps.emissionRate = 120;
                ps.bursts.Add(new ParticleBurst(0.1f, 30));
                ps.duration = 0.5f;
                ps.lifetimeMin = 0.2f;
                ps.lifetimeMax = 0.6f;
                ps.gravity = new Vector2(0, -9.81f);
                ps.endTint = new Color(1, 1, 1, 0);
            });
            var list = game.Draws();
            game.Step(120); // grow every buffer to its working size
            int capacity = list.Capacity;

            // The counter covers the current thread only, so allocations on other threads do not
            // disturb it. Nothing but the steps may stand between the two readings, or its
            // allocations would be counted as the engine's.
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(60);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            Assert.Equal(capacity, list.Capacity);
            // Guards against an empty success: without live particles, the zero above would say
            // nothing about emission and simulation.
            Assert.True(list.ParticleCount > 0);
            Assert.Equal(2, list.CameraCount);
        }
        finally
        {
            // The font metrics are static and outlive the game, so they are put back even when an
            // assertion fails. Otherwise later tests would measure text with the fake widths.
            FontMetrics.Current = new MonospaceFontMetrics();
        }
    }
}
