/*
 * Checks how one frame of the hero's move step turns keys or a joystick into horizontal speed and
 * facing. Tests use a floating rig, so neither ground nor gravity disturbs the numbers: they set a
 * starting velocity and facing, hold input, step a frame and compare with values built from the
 * constants of Main and HeroRig. Other tests set the ability, dash, attack or facing lock by hand
 * to see which of them stops the movement and which only the turn. Held keys stay down between
 * frames until they are released, which several tests rely on for their second half.
 */
using Codefall.Game.Hero;

namespace Codefall.Game.Tests.Hero;

public class MoveStepTests
{
    /// <summary>
    /// Absolute tolerance for speeds built from several float products, where exact equality could
    /// fail on rounding.
    /// </summary>
    const float Tol = 1e-4f;
    // One frame's acceleration: the move step uses the physics step length, 0.02 s.
    const float Step = HeroRig.Accel * 0.02f;
    // One frame's braking at an acceleration of 20.
    const float Brake20 = 20f * 0.02f * Main.BrakeFactor;

    static void Near(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) <= Tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, Main.StartKickShare * HeroRig.Speed + Step)]     // from rest: start-up kick
    [InlineData(2.99f, Main.StartKickShare * HeroRig.Speed + Step)]  // just below half the top speed: kick
    [InlineData(Main.SpeedMinShare * HeroRig.Speed, Main.SpeedMinShare * HeroRig.Speed + Step)] // exactly half: no kick
    [InlineData(5.8f, HeroRig.Speed)]                  // capped at the top speed
    [InlineData(6f, HeroRig.Speed)]
    public void Holding_right_kicks_below_half_speed_then_accelerates_up_to_the_top_speed(float start, float expected)
    {
        using var rig = new HeroRig(floating: true);
        // With a top speed of 6 and a step of 0.4, a start of 3 gives 3.4, and 5.8 would give 6.2
        // but is capped at 6. Below 3 the kick replaces the old speed instead of adding to it, so
        // 0 and 2.99 end at the same value.
        rig.Rb.velocity = new Vector2(start, 2f);
        rig.Game.Hold(Key.D);
        rig.Game.Step();
        Near(expected, rig.Rb.velocity.X);
        Assert.Equal(2f, rig.Rb.velocity.Y); // the move step never touches the vertical velocity
    }

    [Theory]
    [InlineData(-5f, 5f - Step)]                       // faster than half: turns at once at the speed it had
    [InlineData(-2f, Main.StartKickShare * HeroRig.Speed + Step)]    // slower than half: kick in the new direction
    [InlineData(-6f, HeroRig.Speed - Step)]
    public void Pressing_against_the_motion_reverses_the_hero_at_once(float start, float expected)
    {
        using var rig = new HeroRig(floating: true);
        // The hero first faces left, so the turn to the right is a real change.
        rig.Main.FaceChange(-1);
        rig.Rb.velocity = new Vector2(start, 0);
        rig.Game.Hold(Key.D);
        rig.Game.Step();
        // At half the top speed or more the old speed is mirrored less one step: -5 gives 4.6 and
        // -6 gives 5.6. At -2 the kick takes over and the step is added instead.
        Near(expected, rig.Rb.velocity.X);
        Assert.Equal(1, rig.Main.face_Dir);
        Assert.Equal(new Vector3(Main.DrawScale, Main.DrawScale, 1), rig.Hero.transform.localScale);
    }

    [Theory]
    [InlineData(0.05f, 20f, 0f, 0f)]       // below 0.1: stops dead
    [InlineData(-0.09f, 20f, 0f, 0f)]
    [InlineData(1.5f, 20f, 1.5f - Brake20, 1.5f - 2 * Brake20)] // brakes by 2.5 × the acceleration, no clamp at 0
    [InlineData(-1.5f, 20f, -1.5f + Brake20, -1.5f + 2 * Brake20)]
    [InlineData(0.15f, 4f, -0.05f, 0f)]    // overshoots to the other sign, then is zeroed below 0.1
    [InlineData(-0.15f, 4f, 0.05f, 0f)]
    [InlineData(1f, 4f, 0.8f, 0.6f)]
    public void Without_input_the_hero_brakes_and_may_overshoot(float start, float accel, float afterOne, float afterTwo)
    {
        using var rig = new HeroRig(floating: true);
        // At 20 a frame brakes by 1, so 1.5 goes to 0.5 and then to -0.5. At 4 it brakes by 0.2,
        // so 0.15 goes to -0.05, which is under 0.1 and becomes 0 in the next frame.
        rig.Main.MoveAddSpeed = accel;
        rig.Rb.velocity = new Vector2(start, 1f);
        rig.Game.Step();
        Near(afterOne, rig.Rb.velocity.X);
        rig.Game.Step();
        Near(afterTwo, rig.Rb.velocity.X);
        Assert.Equal(1f, rig.Rb.velocity.Y);
    }

    [Fact]
    public void D_and_A_held_together_move_the_hero_right()
    {
        using var rig = new HeroRig(floating: true);
        rig.Main.FaceChange(-1);
        rig.Game.Hold(Key.D, Key.A);
        rig.Game.Step();
        Near(Main.StartKickShare * HeroRig.Speed + Step, rig.Rb.velocity.X);
        Assert.Equal(1, rig.Main.face_Dir);

        // A is still held, so letting go of D alone reverses the hero within one frame.
        rig.Game.Release(Key.D);
        rig.Game.Step();
        Assert.True(rig.Rb.velocity.X < 0);
        Assert.Equal(-1, rig.Main.face_Dir);
        Assert.Equal(new Vector3(-Main.DrawScale, Main.DrawScale, 1), rig.Hero.transform.localScale);
    }

    [Theory]
    [InlineData(0, -1)]     // 0 counts as left
    [InlineData(-3, -1)]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    public void FaceChange_mirrors_by_the_sign_of_the_x_scale(int i, int expected)
    {
        using var rig = new HeroRig(floating: true);
        // Facing the other way first makes sure that a call which did nothing would fail. Only the
        // sign of the argument counts: 7 gives a facing of 1, not a scale seven times as wide.
        rig.Main.FaceChange(-expected);
        rig.Main.FaceChange(i);
        Assert.Equal(expected, rig.Main.face_Dir);
        Assert.Equal(new Vector3(Main.DrawScale * expected, Main.DrawScale, 1), rig.Hero.transform.localScale);
    }

    [Fact]
    public void Without_the_facing_lock_lifted_the_hero_moves_but_does_not_turn()
    {
        using var rig = new HeroRig(floating: true);
        // The lock covers the facing only. A stays held throughout, so the first frame after
        // CanTurn turns the hero without new input.
        rig.Main.CantTurn();
        rig.Game.Hold(Key.A);
        rig.Game.Step();
        Assert.True(rig.Rb.velocity.X < 0);
        Assert.Equal(1, rig.Main.face_Dir);
        rig.Main.CanTurn();
        rig.Game.Step();
        Assert.Equal(-1, rig.Main.face_Dir);
    }

    [Fact]
    public void Movement_needs_the_move_ability_and_no_dash()
    {
        using var rig = new HeroRig(floating: true);
        rig.Main.MoveSkill = false;
        rig.Game.Hold(Key.D);
        rig.Game.Step();
        Assert.Equal(0f, rig.Rb.velocity.X);

        rig.Main.MoveSkill = true;
        // D is still held from above. The speed of -7 is opposite to that key and beyond the top
        // speed of 6, so turning, braking or capping would each change it.
        rig.Dash.isDash = true;
        rig.Main.FaceChange(-1);
        rig.Rb.velocity = new Vector2(-7, 0);
        rig.Game.Step();
        Assert.Equal(-7f, rig.Rb.velocity.X); // the dash keeps its speed, no braking either
        Assert.Equal(-1, rig.Main.face_Dir);  // and the move step does not turn the hero
    }

    [Fact]
    public void An_attack_under_way_stops_the_hero_but_still_turns_it()
    {
        using var rig = new HeroRig(floating: true);
        rig.Rb.velocity = new Vector2(4, 1);
        // The attack sets the sideways speed to 0 even though A is held, while the same key still
        // changes the facing. The vertical 1 is left as it was.
        rig.Attack.ComboAmount = 1;
        rig.Game.Hold(Key.A);
        rig.Game.Step();
        Assert.Equal(new Vector2(0, 1), rig.Rb.velocity);
        Assert.Equal(-1, rig.Main.face_Dir);
    }

    static Joystick BuildJoystick(TestGame game)
    {
        // Assigned inside the Build callback, so the return value relies on Build running the
        // callback before it returns.
        Joystick stick = null!;
        game.Build(() =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            // Radius 100 around (300, 300): a touch 10 pixels off centre is a deflection of 0.1.
            var bg = new SceneObject("Stick", canvas.gameObject).AddComponent<RectTransform>()
                .Set(Vector2.Zero, Vector2.Zero, new Vector2(300, 300), new Vector2(200, 200));
            bg.gameObject.AddComponent<UiImage>();
            stick = bg.gameObject.AddComponent<Joystick>();
            stick.background = bg;
            // Kept below the hero's own dead zone of 0.1, so that the stick still reports a
            // deflection of 0.1 and the hero's threshold is what gets tested.
            stick.deadZone = 0.05f;
        });
        return stick;
    }

    [Theory]
    [InlineData(10f, Main.StickDeadZone, 0)]     // exactly the dead zone is no input
    [InlineData(-10f, -Main.StickDeadZone, 0)]
    [InlineData(11f, 0.11f, 1)]
    [InlineData(-11f, -0.11f, -1)]
    [InlineData(60f, 0.6f, 1)]
    public void The_joystick_walks_the_hero_beyond_a_tenth(float offset, float deflection, int direction)
    {
        using var rig = new HeroRig(floating: true);
        var stick = BuildJoystick(rig.Game);
        rig.Main.joystick = stick;
        // The hero starts facing away from the expected direction, so a turn can be seen. Where no
        // input is expected it faces left and must stay so.
        rig.Main.FaceChange(direction == 0 ? -1 : -direction);
        int faceBefore = rig.Main.face_Dir;
        rig.Game.Input.Touches.Add(new PointerInput(0, new Vector2(300 + offset, 300)));
        rig.Game.Step();
        Assert.Equal(deflection, stick.Horizontal, 4);
        if (direction == 0)
        {
            Assert.Equal(0f, rig.Rb.velocity.X);
            Assert.Equal(faceBefore, rig.Main.face_Dir);
        }
        else
        {
            // The deflection only chooses the direction: 0.11 and 0.6 give the same speed, the one
            // a held key gives from rest.
            Near(direction * (Main.StartKickShare * HeroRig.Speed + Step), rig.Rb.velocity.X);
            Assert.Equal(direction, rig.Main.face_Dir);
        }
    }

    [Fact]
    public void A_missing_or_destroyed_joystick_reads_as_centred_and_keys_still_work()
    {
        using var rig = new HeroRig(floating: true);
        var stick = BuildJoystick(rig.Game);
        rig.Main.joystick = stick;
        // The test leaves Main.joystick set while its object is destroyed. Two frames follow, so
        // that the hero's update also runs after the destruction has taken effect, and it must
        // neither move nor throw.
        EngineObject.Destroy(stick.gameObject);
        rig.Game.Step();
        rig.Game.Step();
        Assert.Equal(0f, rig.Rb.velocity.X);
        Assert.Empty(rig.Game.Exceptions);
        rig.Game.Hold(Key.A);
        rig.Game.Step();
        Assert.True(rig.Rb.velocity.X < 0);
    }
}
