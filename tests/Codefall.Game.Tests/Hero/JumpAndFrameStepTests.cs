/*
 * Checks what the hero's frame does with jump keys, attacks, skills, recoil and gravity, and in
 * which order those steps override one another. A test usually takes a rig from Grounded, sets a
 * flag or velocity by hand to stand for a situation such as an attack or a dash cooldown, runs
 * frames with Press or Game.Step, and then reads Main and the rigid body. Hand-made changes to
 * input or state show their effect only in the next stepped frame. Tests of startup values,
 * velocity states and clip switches use a floating rig or none, since they need no landing.
 */
using Codefall.Game.Hero;

namespace Codefall.Game.Tests.Hero;

public class JumpAndFrameStepTests
{
    /// <summary>
    /// The tune callback runs while the scene is built, after the rig's own tuning, so it can
    /// replace values such as MaxJumpCount before the first frame. Settle then waits for a clean
    /// start: on the ground, no vertical speed, jump count 0.
    /// </summary>
    static HeroRig Grounded(Action<HeroRig>? tune = null)
    {
        var rig = new HeroRig(tune: tune);
        rig.Settle();
        return rig;
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.W)]
    [InlineData(Key.K)]
    public void A_jump_key_launches_the_hero_and_counts_the_jump(Key key)
    {
        using var rig = Grounded();
        rig.Press(key);
        Assert.Equal(1, rig.Main.JumpCount);
        Assert.Equal(HeroRig.JumpForce, rig.Rb.velocity.Y, 3); // impulse on a body of mass 1
        Assert.Equal(Main.RiseGravityScale, rig.Rb.gravityScale); // rising
    }

    [Fact]
    public void The_double_jump_restarts_the_rise_and_a_third_is_refused_until_landing()
    {
        using var rig = Grounded();
        rig.Press(Key.Space);
        // This stops at the first downward velocity. The extra frame that follows lets the hero's
        // update see that velocity and switch to the fall gravity.
        rig.Game.StepUntil(() => rig.Rb.velocity.Y < 0);
        rig.Game.Step();
        Assert.Equal(Main.FallGravityScale, rig.Rb.gravityScale); // falling
        Assert.Equal(1, rig.Main.JumpCount);

        rig.Press(Key.Space);
        Assert.Equal(2, rig.Main.JumpCount);
        Assert.Equal(HeroRig.JumpForce, rig.Rb.velocity.Y, 3); // the fall was cancelled before the impulse

        // Five frames let gravity take some speed off the second jump. An accepted third jump
        // would put the velocity back to 10, so a value no higher than vy and below 9 shows the
        // refusal.
        rig.Game.Step(5);
        float vy = rig.Rb.velocity.Y;
        rig.Press(Key.Space);
        Assert.Equal(2, rig.Main.JumpCount);
        Assert.True(rig.Rb.velocity.Y <= vy && rig.Rb.velocity.Y < HeroRig.JumpForce - 1f);

        rig.Settle();
        Assert.Equal(0, rig.Main.JumpCount);
        rig.Press(Key.Space);
        Assert.Equal(1, rig.Main.JumpCount);
    }

    [Fact]
    public void A_third_jump_is_allowed_when_a_relic_raises_the_count()
    {
        // The rig's tuning allows two jumps. This raises the limit on the component itself, so the
        // loop's third press has room.
        using var rig = Grounded(r => r.Main.MaxJumpCount = 3);
        for (int i = 0; i < 3; i++)
        {
            rig.Press(Key.Space);
            rig.Game.Step(3);
        }
        Assert.Equal(3, rig.Main.JumpCount);
    }

    [Fact]
    public void On_the_ground_a_jump_is_refused_while_attacking_but_in_the_air_it_is_allowed()
    {
        using var rig = Grounded();
        // Setting the combo count by hand stands for an attack under way, without depending on
        // attack input or clips.
        rig.Attack.ComboAmount = 1;
        rig.Press(Key.Space);
        Assert.Equal(0, rig.Main.JumpCount);
        Assert.Equal(0f, rig.Rb.velocity.Y);

        rig.Attack.AttackEnd();
        rig.Game.Step();
        rig.Press(Key.Space);
        Assert.Equal(1, rig.Main.JumpCount);
        // The frame reads the ground flag of the frame before, so the hero needs a few frames to
        // be seen as airborne. Pressed too early, the jump would fall under the ground rule and be
        // refused.
        rig.Game.Step(3);
        rig.Attack.ComboAmount = 1;
        rig.Press(Key.Space);
        Assert.Equal(2, rig.Main.JumpCount);
    }

    [Theory]
    [InlineData(2, false, 0)] // the old count is full: refused, then reset by the landing
    [InlineData(1, true, 2)]  // the old count has room: the jump counts against it
    public void A_jump_in_the_landing_frame_is_counted_against_the_old_count(int countBefore, bool jumps, int countAfter)
    {
        using var rig = Grounded();
        // Standing on the ground with the count not yet reset is the frame of landing.
        rig.Main.JumpCount = countBefore;
        // With a limit of 2, a count of 2 refuses the jump and the ground then resets it to 0. A
        // count of 1 accepts the jump and ends at 2, so an accepted jump is not wiped by the
        // ground reset in the same frame.
        rig.Press(Key.Space);
        Assert.Equal(countAfter, rig.Main.JumpCount);
        Assert.Equal(jumps, rig.Rb.velocity.Y > 1f);
    }

    [Fact]
    public void Attacking_in_the_air_hangs_the_hero_instead_of_falling()
    {
        using var rig = Grounded();
        rig.Press(Key.Space);
        rig.Game.StepUntil(() => rig.Rb.velocity.Y < -1f);
        // The jump was straight up, so a sideways speed is added here to make the horizontal stop
        // visible.
        rig.Rb.velocity = new Vector2(2, rig.Rb.velocity.Y);
        rig.Attack.ComboAmount = 1;
        rig.Game.Step();
        Assert.Equal(new Vector2(0, Main.KeepInTheAirSpeed), rig.Rb.velocity); // the attack also stops the hero
        for (int i = 0; i < 10; i++)
        {
            rig.Game.Step();
            Assert.Equal(Main.KeepInTheAirSpeed, rig.Rb.velocity.Y); // each frame the fall starts over
        }
        // Once the attack ends the fall speed is no longer rewritten, so gravity can build it up
        // again within three frames.
        rig.Attack.AttackEnd();
        rig.Game.Step(3);
        Assert.True(rig.Rb.velocity.Y < -0.5f);
    }

    [Fact]
    public void During_a_skill_the_hero_is_held_in_the_air_and_ignores_basic_input_but_skill_input_is_read()
    {
        using var rig = Grounded();
        var skill = rig.Hero.AddComponent<SkillProbe>();
        rig.Main.theSkill = skill;
        rig.Rb.velocity = new Vector2(3, 5);
        rig.Main.Skill_state = Main.SkillStates.InSkill;
        rig.Game.Hold(Key.A, Key.J);
        rig.Game.Step();
        // Only the vertical part is pinned. The sideways 3 survives although A is held, because
        // the move step, which would brake or reverse it, does not run.
        Assert.Equal(new Vector2(3, 0), rig.Rb.velocity);
        Assert.Equal(0f, rig.Rb.gravityScale);
        Assert.Equal(0, rig.Attack.ComboAmount);
        Assert.Equal(1, rig.Main.face_Dir);
        // Counting from here checks the rate: five more frames must add exactly five calls, one
        // for each frame.
        int calls = skill.calls;
        rig.Game.Step(5);
        Assert.Equal(calls + 5, skill.calls);
        Assert.Equal(0f, rig.Rb.velocity.Y);
    }

    [Fact]
    public void The_special_skill_state_blocks_input_but_leaves_gravity_alone()
    {
        using var rig = Grounded();
        rig.Main.Skill_state = Main.SkillStates.SpecialSkill;
        // A value other than 0 is set by hand, so the pin's write of 0 would show. The upward
        // speed likewise stays above 0 only if nothing pins it.
        rig.Rb.gravityScale = 2.5f;
        rig.Rb.velocity = new Vector2(0, 3);
        rig.Game.Hold(Key.D);
        rig.Game.Step();
        Assert.Equal(2.5f, rig.Rb.gravityScale);
        Assert.Equal(0f, rig.Rb.velocity.X);
        Assert.True(rig.Rb.velocity.Y > 0);
    }

    [Theory]
    [InlineData(true, Main.RiseGravityScale)]  // the jump step's gravity choice overrides the pin's 0
    [InlineData(false, 0f)] // without the jump ability gravity stays off after the pin
    public void The_gravity_written_by_the_pin_is_overridden_only_by_the_jump_step(bool jumpSkill, float gravity)
    {
        // Dropping the jump ability removes the step that picks a gravity scale, which leaves the
        // pin's value visible.
        using var rig = Grounded(r => r.Main.JumpSkill = jumpSkill);
        rig.Main.Skill_state = Main.SkillStates.InSkill;
        rig.Game.Step();
        Assert.Equal(0f, rig.Rb.gravityScale);
        rig.Main.Skill_state = Main.SkillStates.NoSkill;
        rig.Dash.canDash = false; // the dash cooldown pins as well
        // The upward speed of 2 shows that the pin acted, as it must end at 0. With the jump
        // ability, the gravity choice comes later in the same frame and finds a hero that is not
        // falling, hence the rise scale.
        rig.Rb.velocity = new Vector2(0, 2);
        rig.Game.Step();
        Assert.Equal(0f, rig.Rb.velocity.Y);
        Assert.Equal(gravity, rig.Rb.gravityScale);
        rig.Dash.canDash = true;
        // Lifting the cooldown does not restore gravity by itself. Without the jump step it is
        // still 0 ten frames later.
        rig.Game.Step(10);
        Assert.Equal(gravity, rig.Rb.gravityScale);
    }

    [Fact]
    public void During_hit_recoil_only_the_dash_input_is_read()
    {
        using var rig = Grounded();
        var skill = rig.Hero.AddComponent<SkillProbe>();
        rig.Main.theSkill = skill;
        rig.Game.Step();
        // The dash costs 10 energy in this rig, so 50 keeps a lack of energy from being what
        // decides the last check.
        rig.Attr.playerCurrentMp = 50;
        rig.Hurt.CanbeHurt = false;
        int calls = skill.calls;

        rig.Game.Hold(Key.J, Key.A, Key.Space);
        rig.Game.Step();
        rig.Game.Release(Key.J, Key.A, Key.Space);
        Assert.Equal(calls, skill.calls);
        Assert.Equal(0, rig.Attack.ComboAmount);
        Assert.Equal(0, rig.Main.JumpCount);
        Assert.Equal(1, rig.Main.face_Dir);

        rig.Press(Key.L);
        Assert.True(rig.Dash.isDash);
    }

    [Fact]
    public void A_skill_started_by_the_skill_input_stops_the_rest_of_that_frame()
    {
        using var rig = Grounded();
        var skill = rig.Hero.AddComponent<SkillProbe>();
        rig.Main.theSkill = skill;
        rig.Game.Step();
        skill.enterSkillOnCall = true;
        // The probe enters the skill state when it is asked for input. J is down in that same
        // frame, so a combo count of 0 shows that skill input is read before the attack and that
        // the state is checked again in between.
        rig.Press(Key.J);
        Assert.Equal(0, rig.Attack.ComboAmount);
        Assert.Equal(Main.SkillStates.InSkill, rig.Main.Skill_state);
    }

    [Fact]
    public void A_destroyed_skill_system_is_skipped()
    {
        using var rig = Grounded();
        var skill = rig.Hero.AddComponent<SkillProbe>();
        rig.Main.theSkill = skill;
        rig.Game.Step();
        EngineObject.Destroy(skill);
        // This frame lets the destruction take effect. The test leaves Main.theSkill set, so the
        // hero has to cope with a destroyed component, and calls is read only afterwards to give a
        // settled baseline. The attack must still start, so skipping the skill does not end the
        // frame.
        rig.Game.Step();
        int calls = skill.calls;
        rig.Press(Key.J);
        Assert.Equal(calls, skill.calls);
        Assert.Equal(1, rig.Attack.ComboAmount);
    }

    [Fact]
    public void The_ground_flag_read_in_a_frame_is_the_previous_frames()
    {
        using var rig = new HeroRig();
        rig.Settle();
        // Lift the hero off the ground between frames, with physics paused so it does not start to
        // fall: this frame's jump step still sees the old ground flag.
        Time.timeScale = 0;
        rig.Rb.position = new Vector2(0, 3);
        // A count of 2 acts as a marker: it drops to 0 when the frame believes the hero is
        // grounded and stays at 2 when it does not.
        rig.Main.JumpCount = 2;
        rig.Game.Step();
        Assert.Equal(0, rig.Main.JumpCount);      // reset by the stale ground flag
        Assert.False(rig.Check.isGround);         // recomputed at the end of the step
        rig.Main.JumpCount = 2;
        rig.Game.Step();
        Assert.Equal(2, rig.Main.JumpCount);
    }

    [Fact]
    public void Creation_initialises_the_attributes_and_the_neighbours()
    {
        using var rig = new HeroRig(floating: true);
        Assert.Same(rig.Main, Main.instance);
        Assert.Equal(75f, rig.Attr.playerMaxHp);
        Assert.Equal(100f, rig.Attr.playerMaxMp);
        Assert.Equal(3f, rig.Attr.playerAttackValue);
        Assert.Same(rig.Check, rig.Main.physicsCheck);
        Assert.Same(rig.Rb, rig.Main.rb);
        Assert.Same(rig.Sprite, rig.Main.mainSprite);
        Assert.Equal(Main.SkillStates.NoSkill, rig.Main.Skill_state);
        Assert.True(rig.Main.CanTurnDir);
    }

    [Fact]
    public void InitThePlayer_leaves_the_current_values_alone()
    {
        // The starting values differ from the expected maximums, so the result tells them apart: a
        // maximum of 200 is replaced by 75, while the current 12 and 34 stay.
        var a = new PlayerBaseAttribute { playerCurrentHp = 12, playerCurrentMp = 34, playerMaxHp = 200 };
        a.InitThePlayer();
        Assert.Equal((75f, 12f, 100f, 34f, 3f), (a.playerMaxHp, a.playerCurrentHp, a.playerMaxMp, a.playerCurrentMp, a.playerAttackValue));
    }

    [Theory]
    [InlineData(0f, 0f, Main.State.Idle)]
    [InlineData(0.0001f, 0f, Main.State.Run)]
    [InlineData(-2f, 0f, Main.State.Run)]
    [InlineData(0f, Main.StillSpeed, Main.State.Idle)]   // not above the threshold
    [InlineData(3f, 0.0011f, Main.State.Jump)]
    [InlineData(0f, -0.002f, Main.State.Jump)]
    public void The_movement_state_follows_the_velocity(float vx, float vy, Main.State expected)
    {
        using var rig = new HeroRig(floating: true);
        rig.Rb.velocity = new Vector2(vx, vy);
        // The vertical speed is judged first, so (3, 0.0011) is Jump and not Run. Sideways there
        // is no threshold: 0.0001 already counts as Run. The overload with true gives the sideways
        // speed without its sign, the one with false the signed vertical speed.
        Assert.Equal(expected, rig.Main.VelocityWithState());
        Assert.Equal(MathF.Abs(vx), rig.Main.VelocityWithState(true));
        Assert.Equal(vy, rig.Main.VelocityWithState(false));
    }

    [Fact]
    public void The_clip_switches_reach_the_damage_intake()
    {
        using var rig = new HeroRig(floating: true);
        // No frame is stepped here: the calls on Main must change the HurtControl flags at once.
        rig.Main.CallNoDamage();
        Assert.True(rig.Hurt.NoDamage);
        rig.Main.CallNoDamageReturn();
        Assert.False(rig.Hurt.NoDamage);
        rig.Hurt.CanbeHurt = false;
        rig.Main.CallHurtReturn();
        Assert.True(rig.Hurt.CanbeHurt);
    }
}
