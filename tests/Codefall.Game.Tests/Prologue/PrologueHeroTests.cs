using Codefall.Game.Content.Prologue;
using Codefall.Game.Prologue.Hero;

namespace Codefall.Game.Tests.Prologue;

/// <summary>The prologue hero's walking, jumping and dashing, played in the real scene.</summary>
public class PrologueHeroTests
{
    static PrologueFixture Ready()
    {
        var f = new PrologueFixture();
        f.Choose(2, 2, 2);
        f.Settle();
        return f;
    }

    /// <summary>One frame with <paramref name="keys"/> held, starting from a horizontal speed of <paramref name="startVx"/>.</summary>
    static float OneFrame(PrologueFixture f, float startVx, params Key[] keys)
    {
        f.Rb.velocity = new Vector2(startVx, 0);
        f.Game.Hold(keys);
        f.Game.Step();
        f.Game.Release(keys);
        return f.Rb.velocity.X;
    }

    const float Step = PrologueScene.MoveAddSpeed * 0.02f;

    public static TheoryData<float, Key[], float> Moves => new()
    {
        // From rest the first moving frame kicks to 0.55 of the top speed plus one step.
        { 0f, [Key.D], 0.55f * PrologueScene.MaxMoveSpeed + Step },
        { 0f, [Key.A], -(0.55f * PrologueScene.MaxMoveSpeed + Step) },
        // D wins over A.
        { 0f, [Key.A, Key.D], 0.55f * PrologueScene.MaxMoveSpeed + Step },
        // Above half speed the kick is skipped; the top speed caps.
        { 4f, [Key.D], 4f + Step },
        { PrologueScene.MaxMoveSpeed, [Key.D], PrologueScene.MaxMoveSpeed },
        // Sliding left at full speed, D turns at once: the step is added, then the speed is made positive.
        { -PrologueScene.MaxMoveSpeed, [Key.D], PrologueScene.MaxMoveSpeed - Step },
        { PrologueScene.MaxMoveSpeed, [Key.A], -(PrologueScene.MaxMoveSpeed - Step) },
        // Braking is 2.5 steps; below 0.1 the hero stops.
        { 3f, [], 3f - 2.5f * Step },
        { -3f, [], -3f + 2.5f * Step },
        { 0.09f, [], 0f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Walking_kicks_caps_turns_and_brakes(float startVx, Key[] keys, float expected)
    {
        using var f = Ready();
        Assert.Equal(expected, OneFrame(f, startVx, keys), 3);
        Assert.Equal(0f, f.Rb.velocity.Y, 3);
    }

    [Fact]
    public void A_third_jump_waits_for_the_ground_and_a_jump_while_attacking_on_the_ground_is_refused()
    {
        using var f = Ready();
        f.Game.Tap(Key.Space);
        Assert.Equal(1, f.Main.JumpCount);
        f.Game.Step(4);
        f.Game.Tap(Key.Space);
        Assert.Equal(2, f.Main.JumpCount);
        f.Game.Step(4);
        float vy = f.Rb.velocity.Y;
        f.Game.Tap(Key.Space);
        Assert.Equal(2, f.Main.JumpCount);
        Assert.True(f.Rb.velocity.Y < vy, "a refused jump leaves the hero to gravity");
        f.Settle();
        Assert.Equal(0, f.Main.JumpCount);

        // Attacking on the ground: the second frame of the combo counts as attacking.
        f.Game.Tap(Key.J);
        f.Game.Tap(Key.Space);
        Assert.Equal(0, f.Main.JumpCount);
    }

    public static TheoryData<Key, int, float, string> Dashes => new()
    {
        // Q always goes left, E always right; forward is 1.5 times the back dash.
        { Key.E, 1, 1.5f * PrologueScene.DashForce, AnimatorControl.ForeDash },
        { Key.Q, 1, -PrologueScene.DashForce, AnimatorControl.BackDash },
        { Key.Q, -1, -1.5f * PrologueScene.DashForce, AnimatorControl.ForeDash },
        { Key.E, -1, PrologueScene.DashForce, AnimatorControl.BackDash },
        { Key.L, 1, 1.5f * PrologueScene.DashForce, AnimatorControl.ForeDash },
        { Key.L, -1, -1.5f * PrologueScene.DashForce, AnimatorControl.ForeDash },
        { Key.K, 1, -PrologueScene.DashForce, AnimatorControl.BackDash },
        { Key.K, -1, PrologueScene.DashForce, AnimatorControl.BackDash },
    };

    [Theory]
    [MemberData(nameof(Dashes))]
    public void Dashes_go_by_key_and_facing(Key key, int facing, float expectedVx, string state)
    {
        using var f = Ready();
        f.Main.FaceChange(facing);
        f.Game.Hold(key);
        f.Game.Step();
        f.Game.Release(key);
        // With no walking key held, the frame's braking step follows the impulse.
        Assert.Equal(expectedVx - MathF.Sign(expectedVx) * 2.5f * Step, f.Rb.velocity.X, 3);
        Assert.True(f.Dash.isDash);
        Assert.False(f.Main.canTurnDir);
        Assert.Equal(state, f.Hero.GetComponent<Animator>()!.currentStateName);
        // Movement keys neither move nor turn the dashing hero; the clip's end lets it turn again.
        f.Game.Hold(facing > 0 ? Key.A : Key.D);
        f.Game.Step();
        Assert.Equal(facing, f.Main.face_Dir);
        f.Game.Release(Key.A, Key.D);
        f.Game.StepUntil(() => !f.Dash.isDash, 120);
        Assert.True(f.Main.canTurnDir);
    }

    [Fact]
    public void A_dash_key_in_the_air_does_nothing()
    {
        using var f = Ready();
        f.Game.Tap(Key.Space);
        f.Game.Step(3);
        float vx = f.Rb.velocity.X;
        f.Game.Tap(Key.E);
        Assert.False(f.Dash.isDash);
        Assert.Equal(vx, f.Rb.velocity.X, 3);
    }

    [Fact]
    public void A_dash_that_cuts_a_swing_keeps_its_turn_lock_and_switches_the_swing_box_off()
    {
        using var f = Ready();
        var box = f.Hero.transform.Find("AttackBox1")!.gameObject;
        f.Game.Tap(Key.J);
        f.Game.StepUntil(() => box.ActiveSelf, 60);
        Assert.True(box.ActiveSelf);
        f.Game.Hold(Key.E);
        f.Game.Step();
        f.Game.Release(Key.E);
        f.Game.Step();
        Assert.False(box.ActiveSelf);
        Assert.True(f.Dash.isDash);
        Assert.False(f.Main.canTurnDir);
    }
}
