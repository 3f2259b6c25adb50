/*
 * Runs bodies through the physics of loaded maps to check that the colliders behave as ground,
 * hazards and one-way planks. Each test builds a map with LevelFixture, drops a box that carries a
 * Walker, steps the game and then judges the samples the Walker took. The Walker takes one sample
 * per fixed step, so its lists grow together and an index means the same step in both. Tests let
 * the box settle first, note the sample count, and check the samples that follow.
 */
namespace Codefall.Game.Tests.Levels;

/// <summary>Sets a body's horizontal speed before every fixed step and records what the step did to it.</summary>
public sealed class Walker : Behaviour
{
    /// <summary>
    /// At 0 the body's velocity is left alone, so falling and coming to rest are the work of the
    /// physics alone.
    /// </summary>
    public float speed;
    public readonly List<Vector2> positions = new();
    public readonly List<float> verticalSpeeds = new();
    /// <summary>
    /// Looked up once in Awake, so the object needs its RigidBody by then; the tests add it before
    /// the Walker.
    /// </summary>
    RigidBody? _body;

    public override void Awake() => _body = GetComponent<RigidBody>();

    public override void FixedUpdate()
    {
        // Sampling comes before the new speed is set, so a sample shows what the previous step
        // left behind and not the value about to be written.
        positions.Add(_body!.position);
        verticalSpeeds.Add(_body.velocity.Y);
        if (speed != 0) _body.velocity = new Vector2(speed, _body.velocity.Y);
    }
}

/// <summary>Records the tags of the triggers its body enters.</summary>
public sealed class TriggerLog : Behaviour
{
    public readonly List<string> entered = new();
    public override void OnTriggerEnter(Collider other) => entered.Add(other.gameObject.tag);
}

public class GroundPhysicsTests
{
    [Theory]
    [InlineData(2, "EnemyAttack")]
    [InlineData(5, "EnemySuperAttack")]
    public void A_body_falling_into_a_hazard_enters_its_tagged_trigger(int column, string tag)
    {
        using var game = LevelFixture.Game();
        var map = LevelFixture.Map(
            "E.......",
            "........",
            "..^..~..",
            "########");
        LevelFixture.Build(game, map);
        var walker = DropBox(game, new Vector2((column + 0.5f) * LevelLoader_T, 2.5f), Vector2.Zero);
        var log = walker.gameObject.AddComponent<TriggerLog>();
        game.StepSeconds(1.5f);
        // The whole list is compared, so entering a second trigger, or the same one twice, fails
        // as well.
        Assert.Equal(new[] { tag }, log.entered);
    }

    [Fact]
    public void A_box_dropped_on_loaded_ground_rests_exactly_and_walks_over_tile_and_wall_joints_without_stopping()
    {
        using var game = LevelFixture.Game();
        // The walking surface crosses tile joints, a stretch of wall set into the ground and boxes of
        // different depth underneath.
        var map = LevelFixture.Map(
            "E.........................",
            "..........................",
            "..........................",
            "#########WWWW#############",
            "######.....####...########",
            "##########################");
        var layout = LevelFixture.Build(game, map);
        // Three rows of ground lie under the walking surface, so its top is 3 * T above the map's
        // bottom.
        float top = 3 * LevelLoader_T;
        Walker walker = null!;
        game.Build(() =>
        {
            var go = new SceneObject("Box");
            go.transform.position = new Vector3(1f, top + 1f, 0);
            var body = go.AddComponent<RigidBody>();
            body.constraints = RigidbodyConstraints.FreezeRotation;
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector2(0.5f, 0.5f);
            walker = go.AddComponent<Walker>();
        });
        game.StepSeconds(1.5f);
        int restFrom = walker.verticalSpeeds.Count;
        game.StepSeconds(0.5f);
        // The comparison with 0 is exact on purpose: a resting box that jitters by a tiny amount
        // fails.
        for (int i = restFrom; i < walker.verticalSpeeds.Count; i++) Assert.Equal(0f, walker.verticalSpeeds[i]);
        Assert.True(MathF.Abs(walker.positions[^1].Y - (top + 0.25f)) < 0.02f, $"rests at {walker.positions[^1].Y}");

        walker.speed = 3f;
        // The next sample is taken before the first walking velocity is set, and this index is the
        // one after it. The loop starts one later still, so both positions it compares come after
        // walking has begun.
        int walkFrom = walker.positions.Count + 1;
        game.StepSeconds(4.5f);
        var p = walker.positions;
        // From x = 1, 4.5 seconds at speed 3 lead to about 14.5, so a limit of 14 leaves little
        // room for a stop.
        Assert.True(p[^1].X > 14f, $"stopped at x = {p[^1].X}");
        for (int i = walkFrom + 1; i < p.Count; i++)
        {
            Assert.Equal(0f, walker.verticalSpeeds[i]);
            Assert.True(p[i].X - p[i - 1].X > 0.03f, $"snagged at x = {p[i - 1].X}");
        }
        Assert.NotEmpty(layout.solids);
    }

    /// <summary>
    /// Makes a 0.5 by 0.5 box centred on the given point, so its bottom is 0.25 below it. Rotation
    /// is frozen, which keeps that offset true throughout the test.
    /// </summary>
    static Walker DropBox(TestGame game, Vector2 at, Vector2 velocity)
    {
        Walker walker = null!;
        game.Build(() =>
        {
            var go = new SceneObject("Box");
            go.transform.position = new Vector3(at, 0);
            var body = go.AddComponent<RigidBody>();
            body.constraints = RigidbodyConstraints.FreezeRotation;
            body.velocity = velocity;
            go.AddComponent<BoxCollider>().size = new Vector2(0.5f, 0.5f);
            walker = go.AddComponent<Walker>();
        });
        return walker;
    }

    [Theory]
    // Jumping from the ground under the plank: up through it, then down onto it.
    [InlineData(0.64f + 0.25f, 7.5f)]
    // Falling fast from high above: caught by the top, not let through.
    [InlineData(12f, 0f)]
    // Falling from just above.
    [InlineData(3.2f, 0f)]
    public void A_body_passes_up_through_a_plank_and_comes_to_rest_on_its_top(float startY, float upSpeed)
    {
        using var game = LevelFixture.Game();
        var map = LevelFixture.Map(
            "E.........",
            "..........",
            "..........",
            "..........",
            "...====...",
            "..........",
            "..........",
            "##########");
        LevelFixture.Build(game, map);
        // The plank is in row 4 of 8 with three rows below it, so the top of its cells is 4 * T
        // up. It covers columns 3 to 6, and the box is dropped at its middle, x = 5 * T.
        float plankTop = 4 * LevelLoader_T;
        var walker = DropBox(game, new Vector2(5 * LevelLoader_T, startY), new Vector2(0, upSpeed));
        game.StepSeconds(2.5f);
        int from = walker.verticalSpeeds.Count;
        game.StepSeconds(0.5f);
        for (int i = from; i < walker.verticalSpeeds.Count; i++) Assert.Equal(0f, walker.verticalSpeeds[i]);
        // A jumping box must first clear the top by half a unit with its bottom; otherwise one
        // that was stopped underneath could not be told from one that passed through.
        if (upSpeed > 0) Assert.Contains(walker.positions, p => p.Y - 0.25f > plankTop + 0.5f);
        Assert.True(MathF.Abs(walker.positions[^1].Y - 0.25f - plankTop) < 0.02f, $"rests with its bottom at {walker.positions[^1].Y - 0.25f}");
    }

    const float LevelLoader_T = Codefall.Game.Content.Levels.LevelLoader.TileSize;
}
