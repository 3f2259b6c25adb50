namespace Codefall.Engine.Tests.Physics2D;

/// <summary>
/// A frictionless capsule (a box between two circles, shaped like the hero) against the corners and
/// sides of boxes: where the normal is nearly horizontal it slides off, down or up over the corner,
/// and never hangs in the air.
/// </summary>
public class CapsuleCornerTests
{
    const float GravityScale = 4f;
    const float Width = 0.48f, Height = 0.96f;
    // A step two tiles wide and one high on wide ground: its top-left corner is at (StepLeft, StepTop).
    const float StepLeft = 0f, StepTop = 1.28f;
    // About the speed the hero's walk holds against a wall.
    const float Push = 3.376f;

    static (TestGame game, RigidBody rb) Rig(float feetX, float feetY, Action? walls = null)
    {
        var game = Phys.Game();
        RigidBody rb = null!;
        game.Build(() =>
        {
            Phys.Ground();
            if (walls is null) Phys.Box("Step", new Vector2(StepLeft + 1.28f, StepTop / 2f), new Vector2(2.56f, StepTop), layer: "Ground");
            else walls();
            var go = new SceneObject("Capsule");
            go.transform.position = new Vector3(feetX, feetY, 0);
            rb = go.AddComponent<RigidBody>();
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            rb.gravityScale = GravityScale;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.size = new Vector2(Width, Height);
            capsule.offset = new Vector2(0, Height / 2f);
            capsule.friction = 0f;
        });
        return (game, rb);
    }

    /// <summary>
    /// Steps until the body stands on the ground or on the step; fails if it rests anywhere else,
    /// or is still in the air after two seconds.
    /// </summary>
    static float SettleOffTheCorner(TestGame game, RigidBody rb, float push, float groundTop, float stepTop)
    {
        int resting = 0;
        for (int i = 0; i < 100; i++)
        {
            if (push != 0) rb.velocity = new Vector2(push, rb.velocity.Y);
            game.Step();
            float y = rb.position.Y;
            bool onSomething = MathF.Abs(y - groundTop) < 0.02f || MathF.Abs(y - stepTop) < 0.02f;
            resting = rb.velocity.Y == 0 && !onSomething ? resting + 1 : 0;
            Assert.True(resting < 10, $"it hangs at {rb.position} on step {i}");
            if (onSomething && rb.velocity.Y == 0) return y;
        }
        Assert.Fail($"still in the air at {rb.position}, velocity {rb.velocity}");
        return 0;
    }

    public static TheoryData<float, float, float> Corners()
    {
        var data = new TheoryData<float, float, float>();
        // Feet below the step's top, gap between the capsule's side and the step's side: the capsule's
        // lower circle meets the corner with a nearly horizontal normal (the hero's hang was at 0.222, 0.004).
        float[] below = [0.23f, 0.2222f, 0.218f, 0.21f, 0.2f, 0.18f, 0.12f];
        float[] gaps = [0.0005f, 0.004f, 0.008f];
        foreach (var b in below)
            foreach (var g in gaps)
            {
                data.Add(b, g, 0f);
                data.Add(b, g, Push);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Corners))]
    public void A_capsule_at_a_box_corner_with_a_nearly_horizontal_normal_slides_off_it(float feetBelowTop, float gap, float push)
    {
        var (game, rb) = Rig(StepLeft - Width / 2f - gap, StepTop - feetBelowTop);
        using var _ = game;
        float y = SettleOffTheCorner(game, rb, push, 0f, StepTop);
        if (push == 0) Assert.Equal(0f, y, 2);
        if (y > 0.5f) Assert.True(rb.position.X > StepLeft, $"it stands on the step's top but at {rb.position}");
        else Assert.True(rb.position.X < StepLeft - Width / 2f + 0.01f, $"it stands on the ground inside the step at {rb.position}");
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(10f, Push)]
    [InlineData(12f, Push)]
    [InlineData(14f, Push)]
    public void A_capsule_jumping_into_a_step_corner_from_below_left_does_not_hang(float jump, float push)
    {
        var (game, rb) = Rig(StepLeft - Width / 2f - 0.3f, 0f);
        using var _ = game;
        game.Step(20);
        rb.velocity = new Vector2(push == 0 ? 2f : push, 0);
        rb.AddForce(new Vector2(0, jump), ForceMode.Impulse);
        game.Step();
        SettleOffTheCorner(game, rb, push, 0f, StepTop);
    }

    public static TheoryData<float, float> Walls()
    {
        var data = new TheoryData<float, float>();
        // From high up the wall down past every seam of a wall of boxes stacked flush.
        foreach (float start in new[] { 4.5f, 3.9f, 3.2f, 2.6f, 1.9f, 1.3f })
        {
            data.Add(start, Push);
            data.Add(start, -Push);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Walls))]
    public void A_capsule_held_against_a_wall_in_the_air_falls_down_it(float feetY, float push)
    {
        // A wall of boxes one tile high and of different widths, stacked flush on the side the capsule meets.
        float side = push > 0 ? 1 : -1;
        var (game, rb) = Rig(-side * (Width / 2f + 0.002f), feetY, () =>
        {
            float[] widths = [2.56f, 1.28f, 3.84f, 1.28f, 2.56f];
            for (int row = 0; row < widths.Length; row++)
                Phys.Box($"Wall {row}", new Vector2(side * widths[row] / 2f, 0.64f + 1.28f * row), new Vector2(widths[row], 1.28f), layer: "Ground");
        });
        using var _ = game;
        for (int i = 0; i < 100 && rb.position.Y > 0.02f; i++)
        {
            rb.velocity = new Vector2(push, rb.velocity.Y);
            game.Step();
            if (i > 3 && rb.position.Y > 0.02f) Assert.True(rb.velocity.Y < 0, $"it stops on the wall at {rb.position} on step {i}");
        }
        Assert.Equal(0f, rb.position.Y, 1);
        // Still beside the wall: the push neither lifted it over a seam nor lost the wall.
        Assert.InRange(-side * rb.position.X, Width / 2f, Width / 2f + 0.03f);
    }
}
