namespace Codefall.Game.Tests.Levels;

/// <summary>Sets a body's horizontal speed before every fixed step and records what the step did to it.</summary>
public sealed class Walker : Behaviour
{
    public float speed;
    public readonly List<Vector2> positions = new();
    public readonly List<float> verticalSpeeds = new();
    RigidBody? _body;

    public override void Awake() => _body = GetComponent<RigidBody>();

    public override void FixedUpdate()
    {
        positions.Add(_body!.position);
        verticalSpeeds.Add(_body.velocity.Y);
        if (speed != 0) _body.velocity = new Vector2(speed, _body.velocity.Y);
    }
}

public class GroundPhysicsTests
{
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
        for (int i = restFrom; i < walker.verticalSpeeds.Count; i++) Assert.Equal(0f, walker.verticalSpeeds[i]);
        Assert.True(MathF.Abs(walker.positions[^1].Y - (top + 0.25f)) < 0.02f, $"rests at {walker.positions[^1].Y}");

        walker.speed = 3f;
        int walkFrom = walker.positions.Count + 1;
        game.StepSeconds(4.5f);
        var p = walker.positions;
        Assert.True(p[^1].X > 14f, $"stopped at x = {p[^1].X}");
        for (int i = walkFrom + 1; i < p.Count; i++)
        {
            Assert.Equal(0f, walker.verticalSpeeds[i]);
            Assert.True(p[i].X - p[i - 1].X > 0.03f, $"snagged at x = {p[i - 1].X}");
        }
        Assert.NotEmpty(layout.solids);
    }

    const float LevelLoader_T = Codefall.Game.Content.Levels.LevelLoader.TileSize;
}
