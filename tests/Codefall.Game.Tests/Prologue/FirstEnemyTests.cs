/*
 * Drives the boss in a full arena and checks his stage, attack turns, movement and shadow strikes
 * against simulated time at 60 frames a second. Each test makes its own BossFixture. Most stop his
 * attack loop first, so that only the routine or method under test moves him or the swords. The
 * stage is either derived from the music position after a seek or set by hand. Timed behaviour is
 * checked by stepping to just before and just after the moment it should change.
 */
using Codefall.Game.Prologue.Boss;
using Codefall.Game.Prologue.Swords;

namespace Codefall.Game.Tests.Prologue;

/// <summary>The boss in his arena: the stage by the music, the attack loop's turns, his chase and rushes, and the three shadows.</summary>
public class FirstEnemyTests
{
    /// <summary>
    /// The rows sit on both sides of each limit: 80 s and 140 s already belong to the higher stage.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(79.9f, 1)]
    [InlineData(80f, 2)]
    [InlineData(139.9f, 2)]
    [InlineData(140f, 3)]
    [InlineData(200f, 3)]
    public void The_stage_follows_the_music_time(float seconds, int stage)
    {
        using var f = new BossFixture();
        f.Seek(seconds);
        // Called directly with no frame stepped, so the music cannot move past the time under
        // test.
        f.Boss.ChangeBossStage();
        Assert.Equal(stage, f.Boss.BossStage);
    }

    [Fact]
    public void The_stage_rule_never_goes_back_to_one()
    {
        using var f = new BossFixture();
        f.Seek(150f);
        f.Game.Step();
        Assert.Equal(3, f.Boss.BossStage);
        // Ten seconds lies in the range that gives stage one on a fresh boss, yet the stage
        // already reached stays.
        f.Seek(10f);
        f.Game.Step(3);
        Assert.Equal(3, f.Boss.BossStage);
    }

    [Fact]
    public void The_fight_to_the_death_forces_stage_three_and_its_own_track_sets_the_stage_again()
    {
        using var f = new BossFixture();
        f.Seek(30f);
        f.EnterFightToTheDeath();
        Assert.Equal(3, f.Boss.BossStage);
        // The old track stood at 30 s, so a time below 2 s can only come from the new one.
        Assert.True(f.MusicTime < 2f, $"the new track starts from 0, at {f.MusicTime}");
        // Put back by hand, so that the stage 2 seen next must come from the new track's time and
        // not from the forced 3.
        f.Boss.BossStage = 1;
        f.Seek(85f);
        f.Game.Step();
        Assert.Equal(2, f.Boss.BossStage);
        f.Seek(141f);
        f.Game.Step();
        Assert.Equal(3, f.Boss.BossStage);
    }

    /// <summary>
    /// A sword "aims at once" if it can turn before any frame has passed since the turn began.
    /// </summary>
    public static TheoryData<int, int, bool, bool, float> Turns => new()
    {
        // attack, stage, main sword 0 aims at once, main sword 1 aims at once, seconds of the whole turn
        { 1, 1, false, false, 6f },
        { 1, 2, true, false, 6f },
        { 1, 3, true, true, 6f },
        { 2, 1, false, false, 3.5f },
        { 2, 2, false, false, 8f },
        { 2, 3, false, false, 8f },
        { 3, 1, false, false, 4f },
        { 3, 2, false, true, 4f },
        { 3, 3, false, false, 4f },
        { 4, 1, false, false, 4.5f },
        { 4, 2, true, true, 4.5f },
        { 4, 3, false, false, 4.5f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void One_turn_of_the_loop_sends_the_swords_of_its_stage_and_lasts_its_time(int attack, int stage, bool sword0, bool sword1, float seconds)
    {
        using var f = new BossFixture();
        // His own loop would otherwise start turns of its own and move the same swords.
        f.StopLoop();
        f.Game.Step();
        f.Boss.BossStage = stage;
        var turn = f.Boss.StartRoutine(f.Boss.AttackTurn(attack));
        // No step comes before these checks: a started routine runs up to its first wait
        // immediately, so swords sent before that wait are already aiming.
        Assert.Equal(sword0, f.MainSword(0).CanChangeAngele);
        Assert.Equal(sword1, f.MainSword(1).CanChangeAngele);
        // 1200 frames are 20 s, well above the longest turn of 8 s.
        int frames = f.Game.StepUntil(() => turn.IsDone, 1200);
        // The tolerance is three frames; a turn of 6 s has to take 357 to 363.
        Assert.InRange(frames / 60f, seconds - 0.05f, seconds + 0.05f);
    }

    [Fact]
    public void Attack_two_in_stage_three_shoots_both_swords_and_summons_the_ring_after_its_wait()
    {
        using var f = new BossFixture();
        f.StopLoop();
        f.Game.Step();
        f.Boss.BossStage = 3;
        f.Boss.StartRoutine(f.Boss.AttackTurn(2));
        // The two steps bracket the wait: nothing at 1.4 s, everything by 1.6 s.
        f.Game.StepSeconds(1.4f);
        Assert.False(f.MainSword(0).CanChangeAngele);
        Assert.False(f.Boss.StayIntheAir);
        f.Game.StepSeconds(0.2f);
        Assert.True(f.MainSword(0).CanChangeAngele);
        Assert.True(f.MainSword(1).CanChangeAngele);
        Assert.True(f.Boss.StayIntheAir);
    }

    [Fact]
    public void Stage_three_coming_during_a_stage_two_summon_adds_a_second_summon()
    {
        using var f = new BossFixture();
        f.StopLoop();
        f.Game.Step();
        f.Boss.BossStage = 2;
        var turn = f.Boss.StartRoutine(f.Boss.AttackTurn(2));
        f.Game.StepSeconds(2f);
        Assert.True(f.Boss.StayIntheAir);
        f.Boss.BossStage = 3;
        int frames = f.Game.StepUntil(() => turn.IsDone, 1200);
        // The frames are counted from the 2 s mark. A stage two turn lasts 8 s, and the added
        // summon brings it to about 12.5 s, which is 630 more frames.
        Assert.InRange(2f + frames / 60f, 12.45f, 12.55f);
    }

    [Fact]
    public void The_summon_hovers_him_at_the_arena_centre_for_four_seconds_and_he_chases_after()
    {
        using var f = new BossFixture();
        f.StopLoop();
        f.Game.Step();
        f.Boss.StartAttack("Attack5_CallSword");
        f.Game.Step(2);
        var centre = f.Swords.MapMiddlePoints[1].transform.position;
        Assert.True(f.Boss.StayIntheAir);
        // Without gravity he keeps his height during the hover; the later height check relies on
        // it.
        Assert.Equal(0f, f.Boss.Body!.gravityScale);
        Assert.Equal(centre.X, f.Boss.transform.position.X, 2);
        Assert.Equal(centre.Y, f.Boss.transform.position.Y, 2);
        f.Game.StepSeconds(3.5f);
        Assert.Equal(centre.Y, f.Boss.transform.position.Y, 2);
        // This brings the total to a little over 4.1 s, just past the end of the hover.
        f.Game.StepSeconds(0.6f);
        Assert.False(f.Boss.StayIntheAir);
        Assert.True(f.Boss.Chase_On);
        // He comes down with his initial gravity times the fall factor, not with the plain initial
        // value.
        Assert.Equal(f.Boss.initGravity * FirstEnemyMainControl.FallGravityFactor, f.Boss.Body.gravityScale);
    }

    [Fact]
    public void A_routine_name_the_boss_lacks_is_reported_and_nothing_starts()
    {
        using var f = new BossFixture();
        Assert.Null(f.Boss.StartAttack("Attack9"));
        Assert.Contains(f.Game.LogLines, l => l.Contains("Attack9"));
        // A known name on the same boss does start, so the null above is due to the name and not
        // to his condition.
        Assert.NotNull(f.Boss.StartAttack(FirstEnemyMainControl.Attacks[0].Routine));
    }

    /// <summary>
    /// The side is the sign of the hero's offset and is reported at any distance, while the move
    /// flags are set only when he is far enough: 3 units start a chase, 1 does not.
    /// </summary>
    [Theory]
    [InlineData(3f, 1, false, true)]
    [InlineData(-3f, -1, true, false)]
    [InlineData(1f, 1, false, false)]
    [InlineData(0f, 0, false, false)]
    public void He_chases_from_a_distance_of_one_and_a_half(float heroDx, int side, bool left, bool right)
    {
        using var f = new BossFixture();
        f.StopLoop();
        var p = f.Boss.Body!.position;
        // Body and transform are both moved because no frame is stepped to bring them into line
        // before the boss reads the position.
        f.Prologue.Rb.position = new Vector2(p.X + heroDx, p.Y);
        f.Prologue.Hero.transform.position = new Vector3(p.X + heroDx, p.Y, 0);
        Assert.Equal(side, f.Boss.WhereisPlayerX());
        f.Boss.ChasePlayer();
        Assert.Equal(left, f.Boss.MoveLeft);
        Assert.Equal(right, f.Boss.MoveRight);
    }

    [Fact]
    public void Level_with_the_hero_he_neither_turns_nor_rushes_towards_or_away_but_a_forward_rush_fires()
    {
        using var f = new BossFixture();
        f.StopLoop();
        f.Game.Step();
        var rb = f.Boss.Body!;
        var p = rb.position;
        f.Prologue.Hero.transform.position = new Vector3(p.X, p.Y, 0);
        rb.velocity = Vector2.Zero;
        // Remembered so that the test holds whichever way he faces at the start.
        int face = f.Boss.faceDir;
        // With no side to go to, these three calls must leave both his facing and his speed alone.
        f.Boss.FaceChangeToPlayer();
        f.Boss.RushForeChase();
        f.Boss.RushBack();
        Assert.Equal(face, f.Boss.faceDir);
        Assert.Equal(0f, rb.velocity.X);
        // This rush follows his facing instead of the hero's side, so it works even when they are
        // level.
        f.Boss.RushFore();
        // The force acts as an impulse: a force of 10 on a mass of 2 would give a speed of 5.
        Assert.Equal(face * f.Boss.RushForce / rb.mass, rb.velocity.X, 3);
    }

    /// <summary>
    /// A run of 4 gives a limit of 8. Only speed in the facing direction is cut, so 20 becomes 8
    /// when he faces right, while -20 stays; the vertical speed is untouched.
    /// </summary>
    [Theory]
    [InlineData(1, 20f, 8f)]
    [InlineData(1, -20f, -20f)]
    [InlineData(-1, -20f, -8f)]
    [InlineData(-1, 20f, 20f)]
    public void The_slash_holds_his_speed_to_twice_his_run_in_the_facing_direction(int face, float vx, float expected)
    {
        using var f = new BossFixture();
        f.StopLoop();
        f.Boss.moveSpeed = 4f;
        f.Boss.faceDir = face;
        f.Boss.Body!.velocity = new Vector2(vx, 1f);
        f.Boss.ControlSpeed();
        Assert.Equal(new Vector2(expected, 1f), f.Boss.Body.velocity);
    }

    [Fact]
    public void A_rush_leaves_an_after_image_and_the_pool_grows_by_five_when_dry()
    {
        using var f = new BossFixture();
        f.StopLoop();
        var pool = EnemyShadowPool.instance!;
        int before = pool.Shadows.Count;
        // Each rush takes one image from the pool and no frame is stepped, so none can come back
        // and the pool ends empty.
        for (int i = 0; i < before; i++) f.Boss.Rush(1);
        Assert.Empty(pool.Shadows);
        f.Boss.Rush(0);
        // Five new images were added and this rush took one of them, which leaves four.
        Assert.Equal(4, pool.Shadows.Count);
    }

    [Theory]
    [InlineData(1, nameof(ThreeShadows))]
    [InlineData(-1, nameof(ThreeShadowsMirror))]
    public void The_three_shadows_pass_through_their_phases_on_the_side_he_faces(int face, string strikeName)
    {
        using var f = new BossFixture();
        f.StopLoop();
        f.Boss.faceDir = face;
        f.Boss.MaxAttack();
        var strike = f.Game.Get(strikeName).GetComponent<ThreeShadowsBase>()!;
        Assert.True(strike.gameObject.ActiveSelf);
        // Each of the three phases lasts T. The checks fall at 0.5T, 1.5T, 2.5T and 3.5T, in the
        // middle of each phase and after the last, far from the moments of change.
        float T = strike.StayTime;
        var centre = strike.transform.position;
        var upper = strike.Shadows[0];
        var lower = strike.Shadows[1];
        var main = strike.MainShadow!;
        // The main shadow is already placed on the side behind him, before it is shown.
        Assert.Equal(centre.X - face * ThreeShadowsBase.MainShadowStart, main.transform.position.X, 3);

        f.Game.StepSeconds(T / 2f);
        // Half way down the sweep: beside the centre on his side, at the upper circle's middle height.
        Assert.True(upper.ActiveSelf);
        Assert.False(lower.ActiveSelf);
        Assert.False(main.ActiveSelf);
        Assert.Equal(face, MathF.Sign(upper.transform.position.X - strike.transform.position.X));
        Assert.InRange(upper.transform.position.Y - strike.transform.position.Y, strike.distance / 2f - 0.2f, strike.distance / 2f + 0.2f);

        f.Game.StepSeconds(T);
        Assert.False(upper.ActiveSelf);
        Assert.True(lower.ActiveSelf);
        Assert.False(main.ActiveSelf);
        Assert.Equal(face, MathF.Sign(lower.transform.position.X - strike.transform.position.X));

        f.Game.StepSeconds(T);
        Assert.True(main.ActiveSelf);
        Assert.False(lower.ActiveSelf);

        f.Game.StepSeconds(T);
        Assert.False(main.ActiveSelf);
        // The strike switches its own object off at the end, not just its shadows.
        Assert.False(strike.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_stay_time_of_zero_becomes_two_seconds()
    {
        using var f = new BossFixture();
        f.StopLoop();
        var strike = f.Game.Get(nameof(ThreeShadows)).GetComponent<ThreeShadowsBase>()!;
        // Set while the strike is still idle, so the zero is what it finds when it starts.
        strike.StayTime = 0f;
        f.Boss.faceDir = 1;
        f.Boss.MaxAttack();
        f.Game.Step();
        Assert.Equal(ThreeShadowsBase.DefaultStayTime, strike.StayTime);
        // Three phases of 2 s make 6 s: with the single step before, this stops just short of the
        // end, and the next 0.2 s passes it.
        f.Game.StepSeconds(5.9f);
        Assert.True(strike.gameObject.ActiveSelf);
        f.Game.StepSeconds(0.2f);
        Assert.False(strike.gameObject.ActiveSelf);
    }

    /// <summary>
    /// Here alphaLeft is the opacity that remains at the end of the fade, not a side.
    /// </summary>
    [Theory]
    [InlineData(true, 0.3f)]
    [InlineData(false, 0f)]
    public void The_lower_shadow_fades_less_on_the_right_than_on_the_left(bool right, float alphaLeft)
    {
        using var f = new BossFixture();
        f.StopLoop();
        f.Boss.faceDir = right ? 1 : -1;
        f.Boss.MaxAttack();
        var strike = f.Game.Get(right ? nameof(ThreeShadows) : nameof(ThreeShadowsMirror)).GetComponent<ThreeShadowsBase>()!;
        // Stops about one frame before the lower shadow's phase ends at 2T, when its fade is
        // almost complete but the main shadow has not taken over.
        f.Game.StepSeconds(2f * strike.StayTime - 0.02f);
        Assert.InRange(strike.Alpha2, alphaLeft - 0.05f, alphaLeft + 0.05f);
    }

    [Fact]
    public void Only_the_main_shadow_strikes_and_its_hit_box_is_armed_while_it_shows()
    {
        using var f = new BossFixture();
        f.StopLoop();
        var strike = f.Game.Get(nameof(ThreeShadows)).GetComponent<ThreeShadowsBase>()!;
        // Inactive objects must be included, because the main shadow is switched off until its
        // phase.
        var range = strike.MainShadow!.GetComponentInChildren<SwordAttackRange>(true)!;
        Assert.Null(strike.Shadows[0].GetComponentInChildren<SwordAttackRange>(true));
        f.Boss.faceDir = 1;
        f.Boss.MaxAttack();
        // 2.1T lies just inside the main shadow's phase; the step of T below leads to 3.1T, past
        // its end.
        f.Game.StepSeconds(2.1f * strike.StayTime);
        Assert.True(strike.MainShadow.ActiveSelf);
        Assert.True(range.theAttackTrigger!.Enabled);
        f.Game.StepSeconds(strike.StayTime);
        Assert.False(range.theAttackTrigger.Enabled);
    }

    [Fact]
    public void The_rising_cut_sends_the_three_shadows()
    {
        using var f = new BossFixture();
        f.StopLoop();
        f.Game.Step();
        f.Boss.Body!.velocity = Vector2.Zero;
        f.Boss.faceDir = 1;
        f.Boss.GetComponent<Animator>()!.SetTrigger(FirstEnemyMainControl.Attack1Trigger);
        // Either strike ends the wait, so the result does not depend on which way he faces when
        // the cut sends them.
        f.Game.StepUntil(() => f.Game.Get(nameof(ThreeShadows)).ActiveSelf || f.Game.Get(nameof(ThreeShadowsMirror)).ActiveSelf, 120);
    }
}
