/*
 * Checks how a level takes over the hero and the camera of a base scene loaded beside it, and how
 * the camera and the parallax layers then move. Player, Camera and BaseAndLevel build the smallest
 * scenes that show this, with the level loaded additively and not yet active. LevelEntrance acts
 * when its scene becomes the active one, so the entrance tests drive it through
 * SceneManager.SetActiveScene followed by a step. The camera and parallax tests place a target or
 * the camera by hand and compare the result with positions worked out from the bounds, offset or
 * factor.
 */
using Codefall.Game.Content.Art.Tiles;
using Codefall.Game.Content.Levels;
using Codefall.Game.Flow;

namespace Codefall.Game.Tests.Levels;

public class FlowTests
{
    static SceneObject Player(Vector3 at, Vector2 velocity)
    {
        var go = new SceneObject("Hero") { tag = Tags.Player };
        go.transform.position = at;
        var body = go.AddComponent<RigidBody>();
        body.constraints = RigidbodyConstraints.FreezeRotation;
        body.velocity = velocity;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector2(0.4f, 0.8f);
        // Half the box's height, which puts its lower edge at the object's origin. The hero's
        // position is therefore the point between his feet and can be compared directly with a
        // spot on the ground.
        box.offset = new Vector2(0, 0.4f);
        return go;
    }

    static void Camera(Vector3 at, out CameraFollow follow)
    {
        var go = new SceneObject("MainCamera") { tag = Engine.Camera.MainCameraTag };
        go.transform.position = at;
        go.AddComponent<Camera>();
        follow = go.AddComponent<CameraFollow>();
    }

    static TestGame BaseAndLevel(bool withPlayer)
    {
        var game = LevelFixture.Game(s => s
            .Add("Base", scene =>
            {
                // Far from the level and already moving, so the test can tell both that the
                // entrance moved him and that it stopped him.
                if (withPlayer) Player(new Vector3(40, 30, 0), new Vector2(3, -2));
                Camera(new Vector3(0, 0, -10), out _);
            })
            .Add("Level", _ =>
            {
                var root = new SceneObject("Level");
                // A root away from the origin shows up code that mixes up the level's local
                // coordinates with world coordinates.
                root.transform.position = new Vector3(-5, -3, 0);
                var layout = LevelLoader.Build(LevelFixture.Map(
                    "..........",
                    "..E.......",
                    "##########"), root, ForestTiles.Shared);
                // These bounds are what the camera is given on placement; the camera test below
                // relies on them.
                layout.entrance.cameraBounds = layout.worldBounds;
            }));
        game.LoadScene("Base");
        game.LoadScene("Level", LoadSceneMode.Additive);
        return game;
    }

    /// <summary>
    /// The E is in column 2, so its centre is 2.5 tiles right of the root at x = -5. One row of
    /// ground lies below it, so its floor is one tile above the root's y = -3.
    /// </summary>
    static Vector2 EntranceSpot => new(-5 + 2.5f * LevelLoader.TileSize, -3 + LevelLoader.TileSize);

    [Fact]
    public void The_entrance_puts_the_player_of_the_base_scene_there_at_rest_once_per_activation()
    {
        using var game = BaseAndLevel(withPlayer: true);
        var hero = game.Get("Hero");
        var body = hero.GetComponent<RigidBody>()!;
        var entrance = game.Get("Entrance").GetComponent<LevelEntrance>()!;
        game.Step(3);
        // Loaded beside the base scene but not active: nothing moves the hero.
        Assert.Equal(0, entrance.placements);
        // He started at 40 with a speed of 3 to the right, so a value above 40 means he is still
        // drifting freely.
        Assert.True(body.position.X > 40f);

        SceneManager.SetActiveScene(SceneManager.GetSceneByName("Level"));
        game.Step();
        Assert.Equal(1, entrance.placements);
        Assert.True(Vector2.Distance(EntranceSpot, body.position) < 1e-3f, $"hero at {body.position}");
        // Just the sideways speed is compared, as gravity may already have acted on the vertical
        // one within this frame.
        Assert.Equal(0f, body.velocity.X);
        // Standing on the ground, it stays there.
        game.Step(30);
        Assert.True(Vector2.Distance(EntranceSpot, body.position) < 0.02f, $"hero at {body.position}");

        // Still the same activation: walking off is not undone.
        body.position = new Vector2(0, 5);
        game.Step(5);
        Assert.Equal(1, entrance.placements);
        Assert.True(body.position.Y > 3f);

        // Leaving the level and returning makes a new activation. A frame runs after each switch,
        // so the level spends a frame inactive before it becomes active again.
        SceneManager.SetActiveScene(SceneManager.GetSceneByName("Base"));
        game.Step();
        SceneManager.SetActiveScene(SceneManager.GetSceneByName("Level"));
        game.Step();
        Assert.Equal(2, entrance.placements);
        Assert.True(Vector2.Distance(EntranceSpot, body.position) < 1e-3f);
    }

    [Fact]
    public void A_player_that_appears_after_the_activation_is_placed_when_it_appears_and_the_camera_jumps_to_it()
    {
        using var game = BaseAndLevel(withPlayer: false);
        SceneManager.SetActiveScene(SceneManager.GetSceneByName("Level"));
        // The level is active but has nobody to place, so the count must stay at 0: the activation
        // is not used up by finding no player.
        game.Step(3);
        var entrance = game.Get("Entrance").GetComponent<LevelEntrance>()!;
        Assert.Equal(0, entrance.placements);
        game.Build(() => Player(new Vector3(-30, 20, 0), Vector2.Zero));
        // A single frame is allowed. A camera that merely eased towards the hero would not have
        // its view inside the level yet.
        game.Step();
        Assert.Equal(1, entrance.placements);
        var hero = game.Get("Hero");
        Assert.True(Vector2.Distance(EntranceSpot, hero.GetComponent<RigidBody>()!.position) < 1e-3f);
        // The camera was told the level's bounds and jumped: the view lies inside the level at once.
        var cam = game.Get("MainCamera").GetComponent<Camera>()!;
        var follow = game.Get("MainCamera").GetComponent<CameraFollow>()!;
        Assert.True(follow.useBounds);
        var view = cam.worldView;
        var bounds = follow.bounds;
        Assert.InRange(view.center.X, bounds.xMin, bounds.xMax);
        Assert.InRange(view.center.Y, bounds.yMin, bounds.yMax);
    }

    [Fact]
    public void The_camera_follow_converges_on_a_tagged_target_in_another_scene_snapped_to_pixels()
    {
        using var game = LevelFixture.Game(s => s
            .Add("Base", scene => Camera(new Vector3(0, 0, -10), out _))
            .Add("Other", _ =>
            {
                var t = new SceneObject("Target") { tag = Tags.Player };
                t.transform.position = new Vector3(6.123f, 2.345f, 0);
            }));
        game.LoadScene("Base");
        game.LoadScene("Other", LoadSceneMode.Additive);
        var cam = game.Get("MainCamera");
        var follow = cam.GetComponent<CameraFollow>()!;
        var goal = new Vector2(6.123f, 2.345f) + follow.offset;
        // Starts at the largest float so that the first frame passes whatever its distance; from
        // then on each frame is measured against the one before.
        float last = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            var p = cam.transform.position;
            float d = Vector2.Distance(goal, new Vector2(p.X, p.Y));
            Assert.True(d <= last + 1e-4f, $"moved away from the target on frame {i}");
            last = d;
            // Whole screen pixels: 100 per unit at the default size on 1080 lines.
            Assert.Equal(MathF.Round(p.X * 100f), p.X * 100f, 2);
            Assert.Equal(MathF.Round(p.Y * 100f), p.Y * 100f, 2);
            Assert.Equal(-10f, p.Z);
        }
        // Snapping to steps of 0.01 leaves up to 0.005 on each axis, about 0.0071 on the diagonal,
        // so 0.011 allows for the rounding and little else.
        Assert.True(last < 0.011f, $"still {last} from the target");
    }

    /// <summary>
    /// The rows cover a target far to the right, one far to the lower left, and one inside the
    /// limits on x alone: with the target at (3, 1), x stays 3 while y is held to 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 10.8f, 0f)]
    [InlineData(-100f, -50f, -10f, -2f)]
    [InlineData(3f, 1f, 3f, 0f)]
    public void The_camera_keeps_its_view_inside_the_bounds(float targetX, float targetY, float expectedX, float expectedY)
    {
        using var game = LevelFixture.Game();
        CameraFollow follow = null!;
        game.Build(() =>
        {
            Camera(new Vector3(0, 0, -10), out follow);
            new SceneObject("Target") { tag = Tags.Player }.transform.position = new Vector3(targetX, targetY, 0);
        });
        // Without an offset the camera aims at the target itself, so the expected centres are
        // simply the target clamped to the limits.
        follow.offset = Vector2.Zero;
        follow.useBounds = true;
        // 40 × 12.8 units: the 19.2 × 10.8 view's centre stays within x −10..10.8 and y −2..0.
        follow.bounds = new Rect(-19.6f, -7.4f, 40f, 12.8f);
        game.Step(240);
        var view = game.Get("MainCamera").GetComponent<Camera>()!.worldView;
        // The camera sits on whole pixels of 0.01, so an edge can be out by half a pixel, 0.005;
        // the tolerance is slightly more.
        Assert.True(view.xMin >= follow.bounds.xMin - 0.006f && view.xMax <= follow.bounds.xMax + 0.006f, $"view {view}");
        Assert.True(view.yMin >= follow.bounds.yMin - 0.006f && view.yMax <= follow.bounds.yMax + 0.006f, $"view {view}");
        Assert.Equal(expectedX, view.center.X, 2);
        Assert.Equal(expectedY, view.center.Y, 2);
    }

    [Fact]
    public void Bounds_smaller_than_the_view_hold_the_camera_on_their_centre()
    {
        using var game = LevelFixture.Game();
        CameraFollow follow = null!;
        SceneObject target = null!;
        game.Build(() =>
        {
            Camera(new Vector3(0, 0, -10), out follow);
            target = new SceneObject("Target") { tag = Tags.Player };
        });
        follow.useBounds = true;
        // The bounds are 10 × 5, smaller than the 19.2 × 10.8 view on both axes, so no position
        // keeps the view inside. The centre is (3 + 5, 1 + 2.5) = (8, 3.5), wherever the target
        // goes.
        follow.bounds = new Rect(3f, 1f, 10f, 5f);
        foreach (var x in new[] { -40f, 8f, 60f })
        {
            target.transform.position = new Vector3(x, x / 4f, 0);
            game.Step(120);
            var p = game.Get("MainCamera").transform.position;
            Assert.Equal(8f, p.X, 2);
            Assert.Equal(3.5f, p.Y, 2);
        }
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(37.3f, 0.5f)]
    [InlineData(-123.4f, 0.25f)]
    [InlineData(500f, 1f)]
    public void A_parallax_layer_moves_by_its_factor_and_always_covers_the_view(float cameraX, float factor)
    {
        using var game = LevelFixture.Game();
        ParallaxLayer layer = null!;
        SceneObject cam = null!;
        game.Build(() =>
        {
            cam = new SceneObject("MainCamera") { tag = Engine.Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            var go = new SceneObject("Mountains");
            go.transform.position = new Vector3(2f, -1f, 0);
            layer = go.AddComponent<ParallaxLayer>();
            layer.sprite = ForestTiles.Shared.mountains;
            layer.factor = factor;
            layer.verticalFactor = 0.5f;
        });
        // One frame with the camera still at the origin, so the distance it moves next equals its
        // new position.
        game.Step();
        cam.transform.position = new Vector3(cameraX, 4f, -10);
        game.Step();
        var p = layer.transform.position;
        // The layer starts at (2, -1) and adds the camera's movement times its factor. With the
        // camera at 37.3 and a factor of 0.5, x is 2 + 18.65 = 20.65; y is -1 + 2 = 1 in all the
        // rows.
        Assert.Equal(2f + cameraX * factor, p.X, 3);
        Assert.Equal(-1f + 4f * 0.5f, p.Y, 3);

        var view = cam.GetComponent<Camera>()!.worldView;
        // Sorted from left to right, the copies can be checked as one strip: the first must start
        // at or before the view, the last must end at or after it, and neighbours must meet
        // without a gap or an overlap.
        var spans = layer.gameObject.GetComponentsInChildren<SpriteRenderer>().Select(r => r.bounds).OrderBy(b => b.xMin).ToList();
        Assert.True(spans[0].xMin <= view.xMin, $"left edge {view.xMin} uncovered, first copy at {spans[0].xMin}");
        Assert.True(spans[^1].xMax >= view.xMax, $"right edge {view.xMax} uncovered, last copy ends at {spans[^1].xMax}");
        for (int i = 1; i < spans.Count; i++) Assert.Equal(spans[i - 1].xMax, spans[i].xMin, 3);
    }
}
