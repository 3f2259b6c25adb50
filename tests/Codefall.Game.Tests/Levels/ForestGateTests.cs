/*
 * Checks the gate as an obstacle and as a moving barrier, on a small map built without the forest
 * level. Open switches the blocking collider off at once, while the visible barrier takes
 * openSeconds to sink and fade; Close puts both back immediately. The first test sends a walking
 * box against the gate from both sides, and the others watch the barrier's position, colour and
 * event while opening is repeated, interrupted or done on an inactive object.
 */
using Codefall.Game.Content.Levels;
using Codefall.Game.Flow;

namespace Codefall.Game.Tests.Levels;

public class ForestGateTests
{
    const float T = LevelLoader.TileSize;

    // A gate two cells wide and three tall under a wall, on flat ground.
    static readonly string[] Rows =
    [
        "......WW...........W",
        "......WW...........W",
        "E.....GG...........W",
        "......GG...........W",
        "......GG...........W",
        "####################",
    ];

    /// <summary>
    /// The G cells fill columns 6 and 7, so the gate spans x from 6 to 8 tiles. The map is built at
    /// the origin, so these are world coordinates too.
    /// </summary>
    static float GateLeft => 6 * T;
    static float GateRight => 8 * T;

    static Walker Body(TestGame game, float x)
    {
        Walker walker = null!;
        game.Build(() =>
        {
            var go = new SceneObject("Box");
            // The box is 0.5 high, so its lower edge starts 0.05 above the ground, whose top is at
            // one tile.
            go.transform.position = new Vector3(x, T + 0.3f, 0);
            var body = go.AddComponent<RigidBody>();
            body.constraints = RigidbodyConstraints.FreezeRotation;
            go.AddComponent<BoxCollider>().size = new Vector2(0.5f, 0.5f);
            walker = go.AddComponent<Walker>();
        });
        return walker;
    }

    [Fact]
    public void A_closed_gate_stops_a_walking_body_an_opened_one_lets_it_through_and_closing_stops_it_again()
    {
        using var game = LevelFixture.Game();
        var layout = ForestFixture.Build(game, ForestFixture.Map(Rows));
        var gate = Assert.Single(layout.gates);
        var walker = Body(game, 1f);
        game.StepSeconds(0.5f);
        walker.speed = 3f;
        game.StepSeconds(2.5f);
        // At 3 units a second for 2.5 s the box could cover 7.5 units. It is stopped with its
        // centre half its width, 0.25, short of the gate; the range allows a small gap and a
        // slight overlap.
        float x = walker.positions[^1].X;
        Assert.InRange(x, GateLeft - 0.25f - 0.05f, GateLeft - 0.25f + 0.02f);

        gate.Open();
        Assert.True(gate.isOpen);
        Assert.False(gate.blocker!.Enabled);
        game.StepSeconds(1.5f);
        // The box must be clear of the gate before it is closed, or the walk back would not test
        // the far side.
        Assert.True(walker.positions[^1].X > GateRight + 0.5f, $"stopped at {walker.positions[^1].X}");

        // Walking back, the shut gate stops the body on the far side.
        gate.Close();
        Assert.False(gate.isOpen);
        walker.speed = -3f;
        game.StepSeconds(2f);
        Assert.InRange(walker.positions[^1].X, GateRight + 0.25f - 0.02f, GateRight + 0.25f + 0.05f);
    }

    [Fact]
    public void Opening_sinks_the_barrier_by_its_height_and_fades_it_plays_the_sound_once_and_is_raised_once()
    {
        using var game = LevelFixture.Game();
        var layout = ForestFixture.Build(game, ForestFixture.Map(Rows));
        var gate = layout.gates[0];
        var barrier = gate.barrier!;
        var closedAt = barrier.localPosition;
        // The map's gate is three rows tall, so the barrier has to sink three tiles to disappear.
        Assert.Equal(3 * T, gate.sinkDistance, 4);
        int raised = 0;
        gate.opened += g => { Assert.Same(gate, g); raised++; };

        gate.Open();
        // Opening a gate that is already open must do nothing, so the event count stays at 1.
        gate.Open();
        Assert.Equal(1, raised);
        Assert.True(gate.audioSource!.isPlaying);
        game.StepSeconds(gate.openSeconds * 0.8f);
        // Part of the way down and partly faded.
        Assert.InRange(barrier.localPosition.Y, closedAt.Y - gate.sinkDistance + 1e-3f, closedAt.Y - 1e-3f);
        Assert.InRange(gate.barrierRenderer!.color.a, 0.01f, 0.99f);
        // Together with the 0.8 before, this makes 1.8 times the opening time, so the sinking has
        // certainly ended.
        game.StepSeconds(gate.openSeconds);
        Assert.False(barrier.gameObject.ActiveSelf);
        Assert.Equal(closedAt.Y - gate.sinkDistance, barrier.localPosition.Y, 4);

        gate.Close();
        Assert.True(barrier.gameObject.ActiveSelf);
        Assert.Equal(closedAt, barrier.localPosition);
        Assert.Equal(1f, gate.barrierRenderer.color.a);
        Assert.True(gate.blocker!.Enabled);
        // Closing makes the gate ready to be opened again, so this call does raise the event a
        // second time.
        gate.Open();
        Assert.Equal(2, raised);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_gate_opened_while_switched_off_shows_open_at_once_and_closing_midway_stops_the_sinking()
    {
        using var game = LevelFixture.Game();
        var layout = ForestFixture.Build(game, ForestFixture.Map(Rows));
        var gate = layout.gates[0];
        var closedAt = gate.barrier!.localPosition;
        gate.gameObject.SetActive(false);
        gate.Open();
        // No frame has run since Open, so the call itself must have put the barrier in its final
        // place.
        Assert.False(gate.barrier.gameObject.ActiveSelf);
        Assert.Equal(closedAt.Y - gate.sinkDistance, gate.barrier.localPosition.Y, 4);
        gate.gameObject.SetActive(true);
        game.Step(2);
        Assert.True(gate.isOpen);
        Assert.Empty(game.Errors);

        gate.Close();
        gate.Open();
        game.StepSeconds(gate.openSeconds * 0.5f);
        gate.Close();
        // A full opening time after the close: had the sinking carried on, it would have moved the
        // barrier by now.
        game.StepSeconds(gate.openSeconds);
        // The stopped sinking does not move the barrier on after the close.
        Assert.Equal(closedAt, gate.barrier.localPosition);
        Assert.True(gate.barrier.gameObject.ActiveSelf);
    }
}
