namespace Codefall.Engine.Tests.Physics2D;

/// <summary>
/// One-way planks: a body passes up through one and lands on it from above; a body that does not
/// get clear of its top falls back down through it, whatever part of the body touches it.
/// </summary>
public class OneWayTests
{
    const float Scale = 4f;
    const float PlankTop = 2.08f, PlankBottom = 1.92f;

    public enum Shape
    {
        /// <summary>The hero's shape: a box between two circles.</summary>
        Capsule,
        /// <summary>A body box with a second solid collider above it on a child.</summary>
        BoxWithHead,
        Box,
    }

    static (TestGame game, RigidBody rb) Rig(Shape shape, float x, float bottom, float gravityScale)
    {
        var game = Phys.Game();
        RigidBody rb = null!;
        game.Build(() =>
        {
            Phys.Ground();
            var plank = Phys.Box("Plank", new Vector2(0, (PlankTop + PlankBottom) / 2f), new Vector2(4f, PlankTop - PlankBottom), layer: "Ground");
            plank.GetComponent<BoxCollider>()!.oneWay = true;

            var go = new SceneObject("Body");
            go.transform.position = new Vector3(x, bottom, 0);
            rb = go.AddComponent<RigidBody>();
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            rb.gravityScale = gravityScale;
            switch (shape)
            {
                case Shape.Capsule:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.size = new Vector2(0.48f, 0.96f);
                    capsule.offset = new Vector2(0, 0.48f);
                    break;
                case Shape.BoxWithHead:
                    var box = go.AddComponent<BoxCollider>();
                    box.size = new Vector2(0.5f, 0.6f);
                    box.offset = new Vector2(0, 0.3f);
                    Phys.Box("Head", new Vector2(0, 0.78f), new Vector2(0.4f, 0.36f), parent: go);
                    break;
                case Shape.Box:
                    var plain = go.AddComponent<BoxCollider>();
                    plain.size = new Vector2(0.5f, 0.96f);
                    plain.offset = new Vector2(0, 0.48f);
                    break;
            }
        });
        return (game, rb);
    }

    public static TheoryData<Shape, float, bool> Jumps()
    {
        var data = new TheoryData<Shape, float, bool>();
        foreach (var shape in Enum.GetValues<Shape>())
        {
            data.Add(shape, 12f, false); // the head rises into the plank, the feet stay under it
            data.Add(shape, 13f, false); // the feet stop inside the plank
            data.Add(shape, 14f, true);  // clear of the top
            data.Add(shape, 30f, true);  // fast: no step sees it below the plank and above it at once
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public void A_jump_from_below_passes_up_through_and_lands_only_once_clear_of_the_top(Shape shape, float jump, bool lands)
    {
        var (game, rb) = Rig(shape, 0, 0, Scale);
        using var _ = game;
        game.Step(10);
        float highest = 0;
        rb.AddForce(new Vector2(0, jump), ForceMode.Impulse);
        for (int i = 0; i < 150; i++)
        {
            game.Step();
            highest = MathF.Max(highest, rb.position.Y);
        }
        Assert.True(highest > PlankBottom - 0.96f, $"it rose to {highest}");
        if (lands) Assert.True(highest > PlankTop, $"it rose to {highest}");
        Assert.Equal(lands ? PlankTop : 0f, rb.position.Y, 1);
        Assert.Equal(0f, rb.velocity.Y);
    }

    [Theory]
    [InlineData(Shape.Capsule, 2.0f)]
    [InlineData(Shape.Capsule, 1.605f)]
    [InlineData(Shape.Capsule, 1.4f)]
    [InlineData(Shape.BoxWithHead, 2.0f)]
    [InlineData(Shape.BoxWithHead, 1.5f)]
    [InlineData(Shape.Box, 2.0f)]
    public void A_body_held_inside_a_plank_falls_out_of_it_once_let_go(Shape shape, float bottom)
    {
        // Held level with gravity off and moving across, as a dash in the air holds the hero.
        var (game, rb) = Rig(shape, -1.5f, bottom, 0f);
        using var _ = game;
        for (int i = 0; i < 20; i++)
        {
            rb.velocity = new Vector2(3f, 0);
            game.Step();
        }
        rb.velocity = Vector2.Zero;
        game.Step(10);
        rb.gravityScale = Scale;
        game.StepSeconds(2f);
        Assert.InRange(rb.position.Y, 0f, 0.03f);
        Assert.Equal(0f, rb.velocity.Y, 4);
    }

    [Fact]
    public void A_body_resting_on_a_plank_stays_on_it_and_walks_along_it()
    {
        var (game, rb) = Rig(Shape.Capsule, -1f, PlankTop + 0.5f, Scale);
        using var _ = game;
        game.StepSeconds(1f);
        Assert.Equal(PlankTop, rb.position.Y, 1);
        for (int i = 0; i < 25; i++)
        {
            rb.velocity = new Vector2(2f, rb.velocity.Y);
            game.Step();
            Assert.Equal(0f, rb.velocity.Y);
        }
        Assert.Equal(PlankTop, rb.position.Y, 1);
    }
}
