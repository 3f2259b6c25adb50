/*
 * Checks that the Training and Forest levels keep the hero inside and that the kill line deals
 * with what gets out. The map test reads the tile maps and then the loaded scene; one test plays
 * through HeadlessRunner and reads its JSON dump; the others load a level with Play and step it
 * frame by frame. Several put a body outside the walls by setting its position, step until the
 * kill line has acted, and then check where the body is, whether it is active and how many returns
 * were counted. Each game is disposed by the test that made it.
 */
using System.Text;
using System.Text.Json;
using Codefall.Desktop;
using Codefall.Desktop.Scenario;
using Codefall.Game.Content;
using Codefall.Game.Content.Levels;
using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Content.Text;
using Codefall.Game.Enemies;
using Codefall.Game.Flow;
using Codefall.Game.Hero;

namespace Codefall.Desktop.Tests.Runs;

/// <summary>Levels played through the base scene: nothing leaves them, and what falls out comes back or goes.</summary>
public class LevelClosureTests
{
    const float T = LevelLoader.TileSize;

    // A jump a little over the one a too-light hero made (12 × 1.69 units per second), 1.7 times again.
    const float WildJumpSpeed = 12f * 1.69f * 1.7f;

    /// <summary>
    /// Starts a level in a fixed order: font, a game with its statics reset, the set loaded, one
    /// step, activation, then two more steps before a test looks for objects. The caller owns the
    /// game and must dispose it.
    /// </summary>
    static TestGame Play(string set)
    {
        GameFont.EnsureLoaded();
        var game = TestGame.Create(GameScenes.Register, resetStaticsOf: typeof(Main).Assembly);
        SceneSets.Load(set);
        game.Step();
        SceneSets.Activate();
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Any name other than Training gets the Forest map, so a new level needs its own case here
    /// before it is added to the test data.
    /// </summary>
    static TileMap MapOf(string set) => set == TrainingLevel.Name ? TrainingLevel.ParseMap() : ForestLevel.ParseMap();

    static JsonElement Run(params string[] args)
    {
        var parsed = HostCommandLine.Parse(args);
        Assert.NotNull(parsed.Options);
        using var stdout = new MemoryStream();
        Assert.Equal(0, HeadlessRunner.Run(parsed.Options!, stdout, new StringWriter()));
        // The clone holds its own copy of the data, so the element stays usable after this method
        // has returned and the document is out of reach.
        return JsonDocument.Parse(Encoding.UTF8.GetString(stdout.ToArray())).RootElement.Clone();
    }

    /// <summary>
    /// Takes the first component of the given type. A missing object or component throws and so
    /// fails the test, instead of giving an empty result.
    /// </summary>
    static JsonElement Fields(JsonElement objects, string name, string type) =>
        objects.GetProperty(name).GetProperty("components").EnumerateArray()
            .First(c => c.GetProperty("type").GetString() == type).GetProperty("fields");

    /// <summary>
    /// Takes the first two numbers, X and Y, and ignores any that follow.
    /// </summary>
    static Vector2 Vec(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());

    [Theory]
    [InlineData("Training")]
    [InlineData("Forest")]
    public void Every_level_map_is_walled_floored_and_roofed_all_round_with_its_kill_line_below(string set)
    {
        var map = MapOf(set);
        // Tiles are read as column, then row, with row 0 at the top. This loop checks the first
        // and last tile of each row, and the next one the top and bottom of each column. The
        // messages count from 1.
        for (int r = 0; r < map.height; r++)
        {
            Assert.True(TileMap.IsSolid(map[0, r]) && TileMap.IsSolid(map[map.width - 1, r]), $"row {r + 1} is open at an end");
        }
        for (int c = 0; c < map.width; c++)
        {
            Assert.True(TileMap.IsSolid(map[c, 0]), $"the roof is open at column {c + 1}");
            Assert.True(TileMap.IsSolid(map[c, map.height - 1]), $"the bottom is open at column {c + 1}");
        }

        using var game = Play(set);
        // The camera bounds stand for the edges of the map, so a kill line under yMin lies below
        // its lowest row and cannot catch a hero who is still inside.
        var bounds = EngineObject.FindFirst<LevelEntrance>()!.cameraBounds;
        var line = game.Get("KillLine");
        Assert.Equal(SceneManager.GetActiveScene().name, line.scene.name);
        Assert.True(line.transform.position.Y < bounds.yMin, $"kill line at {line.transform.position.Y}, the map's bottom at {bounds.yMin}");
        // The roof is stone, drawn with the level's wall tiles.
        var roof = game.Get("Wall 0,0").GetComponent<SpriteRenderer>()!;
        Assert.NotNull(roof.sprite);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The hero runs left, swings, then runs left again with jumps at frames 80 and 95. The last
    /// key is let go after frame 400, which leaves 199 of the 600 frames for it to land and come to
    /// rest.
    /// </summary>
    [Theory]
    [InlineData("Training")]
    [InlineData("Forest")]
    public void Running_and_double_jumping_at_the_left_wall_ends_on_the_levels_ground(string set)
    {
        var root = Run("--headless", "--scene", set, "--frames", "600", "--input", "0-30:A 40:J 80-400:A 80:Space 95:Space",
            "--dump", "Hero,GroundCheck,KillLine");
        var objects = root.GetProperty("objects");
        var body = Fields(objects, "Hero", "RigidBody");
        var p = Vec(body.GetProperty("position"));
        // The map is centred on x = 0, so its edges lie half its width to either side. The range
        // below leaves out two tiles at each end: a map 40 tiles wide would allow −18 to 18 tiles.
        float half = MapOf(set).width * T / 2f;
        float line = objects.GetProperty("KillLine").GetProperty("transform").GetProperty("position")[1].GetSingle();
        Assert.InRange(p.X, -half + 2 * T, half - 2 * T);
        Assert.True(p.Y > line + T, $"hero at {p}, kill line at {line}");
        Assert.True(Fields(objects, "GroundCheck", "PhysicsCheck").GetProperty("isGround").GetBoolean(), $"hero at {p} is not on the ground");
        Assert.Equal(0f, Vec(body.GetProperty("velocity")).Y);
        // It never fell out: the kill line had nothing to do.
        Assert.Equal(0, Fields(objects, "KillLine", "KillLine").GetProperty("returns").GetInt32());
    }

    /// <summary>
    /// The jump force and jump count are raised well past the hero's own, so the walls and roof are
    /// tested by more than normal play can do.
    /// </summary>
    [Theory]
    [InlineData("Training", Key.A)]
    [InlineData("Training", Key.D)]
    [InlineData("Forest", Key.A)]
    public void Even_jumps_far_higher_than_the_hero_makes_never_leave_the_level(string set, Key direction)
    {
        using var game = Play(set);
        var hero = SceneObject.FindWithTag(Tags.Player)!;
        var main = hero.GetComponent<Main>()!;
        var body = hero.GetComponent<RigidBody>()!;
        var bounds = EngineObject.FindFirst<LevelEntrance>()!.cameraBounds;
        // The product comes to about 34.5, close to three times the plain 12. It must be set
        // before the first Space below, or the early jumps would be ordinary ones.
        main.JumpForce = WildJumpSpeed;
        main.MaxJumpCount = 3;
        game.StepSeconds(0.5f);
        game.Hold(direction);
        float highest = float.MinValue;
        for (int frame = 0; frame < 600; frame++)
        {
            // Space is tapped on frames 0, 20, 40 and so on to 580, thirty times in all, with the
            // direction held throughout.
            if (frame % 20 == 0) game.Tap(Key.Space);
            else game.Step();
            var p = body.position;
            highest = MathF.Max(highest, p.Y);
            // The limits are the inner faces of the walls and roof, two tiles in from the edge of
            // the map. The 0.01 at the sides allows for the small overlap of a body pressed
            // against a wall. Checking on each frame catches a hero who leaves and comes back.
            Assert.True(p.X > bounds.xMin + 2 * T - 0.01f && p.X < bounds.xMax - 2 * T + 0.01f && p.Y < bounds.yMax - 2 * T, $"frame {frame}: hero at {p}, level {bounds}");
        }
        // The jumps did reach the roof: the test shows the roof holding, not the jumps falling short.
        Assert.True(highest > bounds.yMax - 2 * T - 1.5f, $"highest {highest}, roof at {bounds.yMax - 2 * T}");
        Assert.Equal(0, game.Get("KillLine").GetComponent<KillLine>()!.returns);
    }

    /// <summary>
    /// Forced out 3 units past either wall, the hero has nothing under it and falls. The place and
    /// the health are noted first, after a second of standing still, as the kill line must restore
    /// the one and take 5 from the other.
    /// </summary>
    [Theory]
    [InlineData("Training", -1)]
    [InlineData("Training", 1)]
    [InlineData("Forest", -1)]
    [InlineData("Forest", 1)]
    public void A_hero_forced_past_a_wall_falls_to_the_kill_line_and_is_put_back_on_its_last_ground_taking_the_spikes_hit(string set, int side)
    {
        using var game = Play(set);
        var hero = SceneObject.FindWithTag(Tags.Player)!;
        var body = hero.GetComponent<RigidBody>()!;
        var check = hero.GetComponentInChildren<PhysicsCheck>()!;
        var line = game.Get("KillLine").GetComponent<KillLine>()!;
        var bounds = EngineObject.FindFirst<LevelEntrance>()!.cameraBounds;
        var attributes = ContentRegistry.PlayerAttributes;
        game.StepSeconds(1f);
        Assert.True(check.isGround);
        var stood = body.position;
        float health = attributes.playerCurrentHp;

        body.position = new Vector2(side < 0 ? bounds.xMin - 3f : bounds.xMax + 3f, stood.Y + 1f);
        game.StepUntil(() => line.returns > 0, 300);
        Assert.Equal(1, line.returns);
        Assert.True(Vector2.Distance(stood, body.position) < 0.05f, $"put back at {body.position}, stood at {stood}");
        Assert.Equal(health - 5f, attributes.playerCurrentHp);
        Assert.True(hero.GetComponent<Main>()!.Enabled);

        // Another second shows that the return lasts: the hero still stands on the same spot, and
        // a count still at 1 means it did not fall out again.
        game.StepSeconds(1f);
        Assert.True(check.isGround, $"hero at {body.position} is not on the ground");
        Assert.True(Vector2.Distance(stood, body.position) < 0.05f, $"hero at {body.position}");
        Assert.Equal(1, line.returns);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The two candidate places must lie well apart for this to prove anything. The hero walks more
    /// than 6 units and the test insists on more than 5, against a tolerance of 0.05 when it is put
    /// back.
    /// </summary>
    [Fact]
    public void The_last_ground_is_where_the_hero_last_stood_not_where_it_entered()
    {
        using var game = Play(TrainingLevel.Name);
        var hero = SceneObject.FindWithTag(Tags.Player)!;
        var body = hero.GetComponent<RigidBody>()!;
        var line = game.Get("KillLine").GetComponent<KillLine>()!;
        game.StepSeconds(0.5f);
        var entered = body.position;
        // Walk right along the ground and stand there.
        game.Hold(Key.D);
        game.StepUntil(() => body.position.X > entered.X + 6f, 240);
        game.Release(Key.D);
        game.StepSeconds(1f);
        var stood = body.position;
        Assert.True(MathF.Abs(stood.X - entered.X) > 5f);

        var bounds = EngineObject.FindFirst<LevelEntrance>()!.cameraBounds;
        // Starting half a unit above the line keeps the fall short, so 120 frames are plenty. The
        // X is outside the wall, where no ground can stop it.
        body.position = new Vector2(bounds.xMin - 3f, line.transform.position.Y + 0.5f);
        game.StepUntil(() => line.returns > 0, 120);
        Assert.True(Vector2.Distance(stood, body.position) < 0.05f, $"put back at {body.position}, stood at {stood}");
    }

    /// <summary>
    /// With NoDamage set, the return is still made and counted; the 5 points of the ordinary case
    /// are what is left out.
    /// </summary>
    [Fact]
    public void A_hero_in_its_invulnerable_window_is_put_back_without_the_hit()
    {
        using var game = Play(TrainingLevel.Name);
        var hero = SceneObject.FindWithTag(Tags.Player)!;
        var body = hero.GetComponent<RigidBody>()!;
        var line = game.Get("KillLine").GetComponent<KillLine>()!;
        game.StepSeconds(0.5f);
        var attributes = ContentRegistry.PlayerAttributes;
        float health = attributes.playerCurrentHp;
        hero.GetComponent<HurtControl>()!.NoDamage = true;
        body.position = new Vector2(-40f, line.transform.position.Y + 0.5f);
        game.StepUntil(() => line.returns > 0, 120);
        Assert.Equal(1, line.returns);
        Assert.Equal(health, attributes.playerCurrentHp);
    }

    /// <summary>
    /// The crate has a body and a collider but no link to the hero. It must end inactive and low
    /// down, near the line, and the return count must stay at 0, since that counts heroes put back.
    /// </summary>
    [Fact]
    public void A_body_that_is_not_the_hero_is_switched_off_when_it_falls_past_the_kill_line()
    {
        using var game = Play(TrainingLevel.Name);
        var line = game.Get("KillLine").GetComponent<KillLine>()!;
        var bounds = EngineObject.FindFirst<LevelEntrance>()!.cameraBounds;
        SceneObject crate = null!;
        game.Build(() =>
        {
            crate = new SceneObject("Crate");
            crate.transform.position = new Vector3(bounds.xMax + 4f, 0f, 0);
            crate.AddComponent<RigidBody>();
            crate.AddComponent<BoxCollider>().size = new Vector2(0.5f, 0.5f);
        });
        game.StepUntil(() => !crate.ActiveSelf, 300);
        Assert.False(crate.ActiveSelf);
        Assert.True(crate.transform.position.Y < line.transform.position.Y + 0.5f);
        Assert.Equal(0, line.returns);
    }

    [Fact]
    public void A_body_the_hero_carries_comes_back_with_it_instead_of_being_switched_off()
    {
        using var game = Play(TrainingLevel.Name);
        var hero = SceneObject.FindWithTag(Tags.Player)!;
        var line = game.Get("KillLine").GetComponent<KillLine>()!;
        game.StepSeconds(0.5f);
        SceneObject blade = null!;
        game.Build(() =>
        {
            // The blade is a child of the hero with a kinematic body and trigger of its own, so it
            // meets the kill line as a separate body while moving with its parent.
            blade = new SceneObject("Blade", hero);
            blade.AddComponent<RigidBody>().isKinematic = true;
            var box = blade.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector2(0.05f, 0.05f);
        });
        hero.GetComponent<RigidBody>()!.position = new Vector2(-40f, line.transform.position.Y + 0.5f);
        game.StepUntil(() => line.returns > 0, 120);
        // The extra steps give a late switch-off time to show, in case the blade reaches the line
        // after the hero has already been returned.
        game.Step(5);
        Assert.True(blade.ActiveSelf);
        Assert.True(hero.transform.position.Y > line.transform.position.Y + 1f);
    }

    [Fact]
    public void An_arena_enemy_that_falls_out_ends_like_a_dead_one_its_holder_closes_and_its_stage_counts_it_gone()
    {
        using var game = Play(ForestLevel.Name);
        var arena = game.Get("ArenaA").GetComponent<ArenaBattle>()!;
        game.StepUntil(() => arena.started, 60);
        game.Step(2);
        // The arena's list holds the enemies' parent objects, while the body that moves is on a
        // child. The test pushes the child out and then expects the parent to go inactive.
        var holder = arena.enemies.First(e => e.ActiveSelf);
        var body = holder.GetComponentInChildren<RigidBody>()!;
        body.position = new Vector2(EngineObject.FindFirst<LevelEntrance>()!.cameraBounds.xMin - 4f, 0f);
        game.StepUntil(() => !holder.ActiveSelf, 300);
        Assert.False(holder.ActiveSelf);
        Assert.DoesNotContain(holder, arena.enemies.Where(o => o.ActiveSelf));
    }

    [Fact]
    public void The_base_scene_alone_stands_the_hero_on_a_floor_that_a_loaded_level_switches_off()
    {
        GameFont.EnsureLoaded();
        // The first game is closed before the second is made, because creating one resets the
        // statics that both would use.
        using (var game = TestGame.Create(GameScenes.Register, resetStaticsOf: typeof(Main).Assembly))
        {
            // The scene is loaded directly and not with Play, so no level comes with it and the
            // hero has the base scene's own floor to stand on.
            game.LoadScene(MainScene.Name);
            game.StepSeconds(2f);
            var hero = SceneObject.FindWithTag(Tags.Player)!;
            var check = hero.GetComponentInChildren<PhysicsCheck>()!;
            Assert.True(check.isGround);
            Assert.Equal(0f, hero.GetComponent<RigidBody>()!.velocity.Y);
            Assert.True(MathF.Abs(hero.transform.position.Y) < 0.02f, $"hero at {hero.transform.position}");
            var floor = game.Get("Floor");
            Assert.True(floor.ActiveSelf);
            Assert.All(floor.GetComponentsInChildren<SpriteRenderer>(), r => Assert.NotNull(r.sprite));
            // The view holds the hero above the floor's tiles, which cover the view's width.
            var view = EngineObject.FindFirst<Camera>()!.worldView;
            var tiles = floor.GetComponentsInChildren<SpriteRenderer>();
            // The leftmost tile must begin before the view does and the rightmost end after it.
            // The next check does the same for the lower edge, so no gap shows beneath the floor.
            Assert.True(tiles.Min(r => r.bounds.xMin) < view.xMin && tiles.Max(r => r.bounds.xMax) > view.xMax);
            Assert.True(tiles.Min(r => r.bounds.yMin) < view.yMin);
            Assert.Empty(game.Errors);
        }

        using (var game = Play(TrainingLevel.Name))
        {
            Assert.False(game.Get("Floor").ActiveSelf);
            // Through the training ground's floor height, where the stand-in would have stood, nothing is solid at x = 0.
            Assert.Null(Physics.OverlapCircle(new Vector2(0f, -0.1f), 0.05f, LayerMask.GetMask(LevelLoader.GroundLayer)));
        }
    }
}
