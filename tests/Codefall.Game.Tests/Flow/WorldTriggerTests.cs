/*
 * Checks level components in two settings. The origin stone is struck in its real level, because
 * breaking it reaches the hero, the bag and bars, the door and the animator, and OriginCave loads
 * all of that. The follower, the background drift and the light flicker need only a few objects,
 * which Plain and Game.Build supply, and their pure calculations are called on a bare component
 * with no game at all. Objects are built and configured inside one Build call, then frames are
 * stepped before results are read.
 */
using Codefall.Game.Content;
using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Content.Text;
using Codefall.Game.Flow;
using Codefall.Game.Hero;
using Codefall.Game.Hits;

namespace Codefall.Game.Tests.Flow;

/// <summary>The origin stone in its real level beside the real base scene, and the ambience components on small objects.</summary>
public class WorldTriggerTests
{
    static TestGame OriginCave()
    {
        GameFont.EnsureLoaded();
        var game = TestGame.Create(GameScenes.Register, resetStaticsOf: typeof(Main).Assembly);
        SceneSets.Load(OriginLevel.Name);
        game.Step();
        SceneSets.Activate();
        // Half a second lets the start settings take hold and the hero come to rest before a test
        // reads or swings.
        game.StepSeconds(0.5f);
        return game;
    }

    static SceneObject Stone(TestGame game) => game.Get(OriginLevel.StoneName);

    [Fact]
    public void The_first_swing_breaks_the_stone_shows_the_bag_and_bars_and_its_clip_grants_walking()
    {
        using var game = OriginCave();
        var hero = Main.instance!;
        var cross = CrossScene.instance!;
        // These checks fix the state before the blow, so that the later ones prove a change and
        // not a default.
        Assert.False(hero.MoveSkill);
        Assert.False(cross.UI1!.ActiveSelf);
        Assert.False(cross.UI2!.ActiveSelf);
        Assert.Equal(StartPath.Dimmed, hero.mainSprite!.color);
        Assert.False(game.Get(OriginLevel.DoorName).ActiveSelf);

        game.Tap(Key.J);
        // Twelve frames, a fifth of a second, give the swing time to open its hit box and touch
        // the stone.
        game.Step(12);
        // The tag marks the stone as spent: it is Yes while the stone can be broken and No
        // afterwards.
        Assert.Equal(Tags.No, Stone(game).tag);
        Assert.True(cross.UI1.ActiveSelf);
        Assert.True(cross.UI2.ActiveSelf);
        Assert.Equal(new Color(1, 1, 1, 1), hero.mainSprite.color);
        Assert.True(game.Get(OriginLevel.DoorName).ActiveSelf);
        Assert.False(game.Get("OriginStoneGlow").ActiveSelf);
        // The animator's state has the same name as the parameter that leads to it, so one
        // constant serves for both.
        Assert.Equal(Origin.DeathParameter, Stone(game).GetComponent<Animator>()!.currentStateName);
        // Walking is granted by the clip as it plays and not by the hit, so the ability is read
        // only after a further second.
        game.StepSeconds(1f);
        Assert.True(hero.MoveSkill);

        // Struck again, it does nothing: what it showed stays as the game left it.
        cross.UI1.SetActive(false);
        // The pause keeps the second tap apart from the first swing. If the stone broke twice, it
        // would show UI1 again.
        game.StepSeconds(0.5f);
        game.Tap(Key.J);
        game.Step(12);
        Assert.False(cross.UI1.ActiveSelf);
    }

    /// <summary>
    /// The heavy attack is refused here, although the training dummy accepts it.
    /// </summary>
    [Theory]
    [InlineData(Tags.PlayerAttack, true)]
    [InlineData(Tags.PlayerAttackHeavy, false)]
    [InlineData(Tags.Player, false)]
    public void Only_a_basic_hit_breaks_the_stone(string tag, bool breaks)
    {
        using var game = OriginCave();
        var at = Stone(game).transform.position;
        game.Build(() =>
        {
            // Built by hand so that only the tag differs between cases, with the layer the same
            // for all three. The body is kinematic so that it does not fall, and the box spans
            // 0.25 to 0.75 above the stone's position.
            var blow = new SceneObject("Blow") { tag = tag, layer = LayerMask.NameToLayer(Layers.PlayerAttack) };
            blow.transform.position = at + new Vector3(0, 0.5f, 0);
            blow.AddComponent<RigidBody>().isKinematic = true;
            var box = blow.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector2(0.5f, 0.5f);
        });
        game.Step(4);
        Assert.Equal(breaks ? Tags.No : Tags.Yes, Stone(game).tag);
        Assert.Equal(breaks, CrossScene.instance!.UI1!.ActiveSelf);
    }

    // ---- followers, drift and flicker on small objects ----

    static TestGame Plain() => TestGame.Create();

    /// <summary>
    /// The two offsets differ on purpose: modes 0 to 2 use position (1, 2) and mode 3 uses
    /// Position3 (0.5, 3, 0), so a mix-up would show in the numbers. The parent's place matters
    /// only where the result is a local position.
    /// </summary>
    static (TriggerPositionConstruction follower, Transform target) Follower(TestGame game, int mode, Vector3 parentAt = default)
    {
        TriggerPositionConstruction follower = null!;
        Transform target = null!;
        game.Build(() =>
        {
            var parent = new SceneObject("Parent");
            parent.transform.position = parentAt;
            var go = new SceneObject("Follower", parent);
            follower = go.AddComponent<TriggerPositionConstruction>();
            follower.NEED = mode;
            follower.position = new Vector2(1, 2);
            follower.Position3 = new Vector3(0.5f, 3, 0);
            var t = new SceneObject("Target");
            t.transform.position = new Vector3(4, -1, 0);
            target = t.transform;
            follower.TargetPosition = target;
        });
        return (follower, target);
    }

    [Theory]
    // Mode 0: the offset itself, locally. Mode 1: the target's world point plus the offset, as a local
    // position under a parent at (10, 0). Mode 2: the same as a world position.
    [InlineData(0, 11f, 2f)]
    [InlineData(1, 15f, 1f)]
    [InlineData(2, 5f, 1f)]
    public void Modes_zero_to_two_pin_the_object(int mode, float worldX, float worldY)
    {
        using var game = Plain();
        // Mode 0 gives 10 + 1 = 11 and 2. Mode 1 gives local 4 + 1 = 5 and -1 + 2 = 1, which the
        // parent moves to 15 and 1. Mode 2 gives 5 and 1 in the world, whatever the parent.
        var (follower, _) = Follower(game, mode, new Vector3(10, 0, 0));
        game.Step(3);
        var p = follower.transform.position;
        Assert.Equal(worldX, p.X, 3);
        Assert.Equal(worldY, p.Y, 3);
    }

    /// <summary>
    /// Mode 0 needs no target and so stays visible. The others have nothing left to follow.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void A_follower_whose_target_is_gone_hides_itself(int mode, bool stays)
    {
        using var game = Plain();
        var (follower, target) = Follower(game, mode);
        game.Step(2);
        // The follower still holds a reference to the destroyed transform, so it has to notice a
        // dead engine object and not merely a null. The frames after give it time to do so.
        EngineObject.Destroy(target.gameObject);
        game.Step(3);
        Assert.Equal(stays, follower.gameObject.ActiveSelf);
    }

    [Fact]
    public void Mode_three_follows_only_the_target_x_and_settles_within_its_dead_zone()
    {
        using var game = Plain();
        var (follower, target) = Follower(game, 3);
        follower.deadZone = 1f;
        follower.responseCurvePower = 1f;
        game.Step();
        // Goal: (4 + 0.5, 3, 0), from the origin; the target's own y (-1) plays no part.
        float last = float.MaxValue;
        // Over three seconds the distance to the goal may shrink or stay but not grow, which rules
        // out swinging past it. Starting from the largest float lets the first frame pass.
        for (int i = 0; i < 180; i++)
        {
            game.Step();
            float d = Vector3.Distance(follower.transform.localPosition, new Vector3(4.5f, 3, 0));
            Assert.True(d <= last + 1e-4f, $"the follower went back at step {i}");
            last = d;
        }
        // The follower may stop anywhere within the dead zone of 1, so the test asks for a range
        // and not for the goal itself.
        Assert.InRange(last, 0f, 1f + 1e-3f);
        Assert.Equal(follower.transform.localPosition, follower.LastFramePosition);

        // The target moves on: so does the goal, along x only.
        target.position = new Vector3(-6, 40, 0);
        // The new goal is -6 + 0.5 = -5.5 on x and still 3 on y. The target's height of 40 changes
        // nothing.
        game.StepSeconds(4f);
        var p = follower.transform.localPosition;
        Assert.InRange(Vector3.Distance(p, new Vector3(-5.5f, 3, 0)), 0f, 1f + 1e-3f);
    }

    [Fact]
    public void Inside_the_dead_zone_the_follower_stands_and_forgets_its_velocity()
    {
        var f = new TriggerPositionConstruction();
        // The method returns the new position and leaves its velocity in the component, so
        // successive calls on one instance depend on each other.
        var moved = f.ContinuousResponse(Vector3.Zero, new Vector3(3, 0, 0), 0.02f);
        Assert.True(moved.X > 0);
        Assert.NotEqual(Vector3.Zero, f.Velocity);
        var p = new Vector3(1, 1, 0);
        // A gap of 0.29 lies inside the dead zone a new component starts with. The position comes
        // back exactly as given, and the speed from the call before is dropped, so it cannot push
        // the follower later.
        var stay = f.ContinuousResponse(p, p + new Vector3(0.29f, 0, 0), 0.02f);
        Assert.Equal(p, stay);
        Assert.Equal(Vector3.Zero, f.Velocity);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0f)]
    public void The_smoothing_never_divides_by_zero_nor_overshoots(float deadZone)
    {
        var f = new TriggerPositionConstruction { deadZone = deadZone };
        var p = Vector3.Zero;
        for (int i = 0; i < 200; i++)
        {
            var next = f.ContinuousResponse(p, new Vector3(5, 0, 0), 0.02f);
            Assert.True(float.IsFinite(next.X) && float.IsFinite(f.Velocity.X));
            // Each step must land between the last position and the goal at 5, so it neither goes
            // back nor passes it. A dead zone of zero is the case where a division could fail.
            Assert.InRange(next.X, p.X, 5f);
            p = next;
        }
        Assert.True(p.X > 0);
    }

    /// <summary>
    /// Within eight units, eight included, x becomes -0.01 times the hero's x: 5 gives -0.05 and -8
    /// gives 0.08. This replaces the starting x of 1, which remains only when the hero is farther
    /// away. Height and depth are left alone.
    /// </summary>
    [Theory]
    [InlineData(5f, -0.05f)]
    [InlineData(-8f, 0.08f)]
    [InlineData(8f, -0.08f)]
    [InlineData(8.5f, 1f)]
    [InlineData(-20f, 1f)]
    public void The_background_drifts_against_the_hero_only_within_eight(float heroX, float expectedX)
    {
        using var game = Plain();
        Transform background = null!, hero = null!;
        game.Build(() =>
        {
            var h = new SceneObject("Hero") { tag = Tags.Player };
            h.transform.position = new Vector3(heroX, 2, 0);
            hero = h.transform;
            var b = new SceneObject("Back");
            b.transform.position = new Vector3(1, 4, 7);
            b.AddComponent<BackGroundMove>();
            background = b.transform;
        });
        game.Step(2);
        Assert.Equal(expectedX, background.position.X, 4);
        Assert.Equal(4f, background.position.Y);
        Assert.Equal(7f, background.position.Z);
    }

    [Fact]
    public void A_flicker_without_a_light_says_so_and_does_nothing()
    {
        using var game = Plain();
        RandomLightFlicker flicker = null!;
        game.Build(() => flicker = new SceneObject("Lamp").AddComponent<RandomLightFlicker>());
        game.Step(10);
        // Ten frames pass and there is one error, so the message is not repeated each frame. The
        // duration stays at zero because no easing was begun.
        Assert.Single(game.Errors, RandomLightFlicker.NoLightMessage);
        Assert.Equal(0f, flicker.CurrentDuration);
    }

    [Fact]
    public void The_light_eases_between_random_intensities_inside_its_range()
    {
        using var game = Plain();
        Light2D light = null!;
        RandomLightFlicker flicker = null!;
        game.Build(() =>
        {
            var go = new SceneObject("Lamp");
            light = go.AddComponent<Light2D>();
            light.intensity = 1f;
            flicker = go.AddComponent<RandomLightFlicker>();
        });
        var seen = new HashSet<float>();
        for (int i = 0; i < 300; i++)
        {
            game.Step();
            // The light is interpolated, so it gets a small rounding margin, while the target is
            // held to the limits exactly.
            Assert.InRange(light.intensity, 0.3f - 1e-4f, 2f + 1e-4f);
            Assert.InRange(flicker.TargetIntensity, 0.3f, 2f);
            // The shortest allowed easing is 0.2 * 0.3 = 0.06 seconds.
            Assert.InRange(flicker.CurrentDuration, 0.2f * 0.3f, 1.5f);
            seen.Add(MathF.Round(light.intensity, 2));
        }
        // Values are rounded to hundredths, so tiny changes do not count. A light that stood still
        // or kept to a few levels would not reach twenty over these five seconds.
        Assert.True(seen.Count > 20);
    }

    /// <summary>
    /// The minimum is raised to zero first, and the maximum is then held at least 0.1 above it:
    /// (-1, 0) becomes (0, 0.1), and (1, 1.05) becomes (1, 1.1). A range already wide enough passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f, 0.1f)]
    [InlineData(0.5f, 2f, 0.5f, 2f)]
    [InlineData(1f, 1.05f, 1f, 1.1f)]
    public void The_intensity_range_keeps_a_floor_of_zero_and_a_width_of_a_tenth(float min, float max, float expectMin, float expectMax)
    {
        var flicker = new RandomLightFlicker();
        flicker.SetIntensityRange(min, max);
        Assert.Equal(expectMin, flicker.minIntensity, 5);
        Assert.Equal(expectMax, flicker.maxIntensity, 5);
    }
}
