/*
 * Runs the boss's main swords and its ring of eight through their routines and checks flags,
 * trigger, speed and place at chosen moments. Tests take a fresh fixture from Arena, start a
 * routine or call a sword's method by hand, then step simulated time, so a checkpoint is the sum
 * of the steps before it. Those sums fall inside a phase of the flight; changing a phase's length
 * in the swords means moving them.
 */
using Codefall.Game.Prologue.Swords;

namespace Codefall.Game.Tests.Prologue;

/// <summary>The main swords' aim, shot and crossing, the ring of eight, and a sword put away mid-flight.</summary>
public class FlyingSwordTests
{
    /// <summary>
    /// The loop is stopped before the first frame, so the swords do only what a test starts. The
    /// caller disposes of the fixture.
    /// </summary>
    static BossFixture Arena()
    {
        var f = new BossFixture();
        f.StopLoop();
        f.Game.Step();
        return f;
    }

    /// <summary>
    /// Checkpoints fall at 0.9 s (aiming), 1.2 s (aim fixed, standing still), 1.6 s (flying) and
    /// 2.6 s (back). The trigger may be on only in flight, so it is also read while aiming and
    /// after the return.
    /// </summary>
    [Fact]
    public void A_main_sword_aims_holds_flies_armed_and_returns_to_its_scabbard()
    {
        using var f = Arena();
        var sword = f.MainSword(0);
        var range = sword.attackRange!;
        f.Swords.MainSwordShotStartOnce(0);
        f.Game.StepSeconds(0.9f);
        Assert.True(sword.CanChangeAngele);
        Assert.False(sword.ReturnBack);
        Assert.False(range.theAttackTrigger!.Enabled);
        f.Game.StepSeconds(0.3f);
        Assert.False(sword.CanChangeAngele);
        Assert.Equal(Vector2.Zero, sword.rb!.velocity);
        f.Game.StepSeconds(0.4f);
        Assert.True(range.theAttackTrigger.Enabled);
        Assert.Equal(sword.shotSpeed, sword.rb.velocity.Length(), 2);
        f.Game.StepSeconds(1f);
        Assert.True(sword.ReturnBack);
        Assert.False(range.theAttackTrigger.Enabled);
        Assert.Equal(sword.scabbard!.transform.position, sword.transform.position);
    }

    [Fact]
    public void The_shot_flies_where_the_tip_pointed_when_the_aim_was_fixed()
    {
        using var f = Arena();
        var sword = f.MainSword(1);
        f.Swords.MainSwordShotStartOnce(1);
        f.Game.StepSeconds(1.2f);
        // Read at 1.2 s, inside the hold, because the tip still turns during the aim. The shot at
        // 1.6 s must keep this direction.
        var tip = sword.FindDir();
        f.Game.StepSeconds(0.4f);
        var v = Vector2.Normalize(sword.rb!.velocity);
        Assert.Equal(tip.X, v.X, 3);
        Assert.Equal(tip.Y, v.Y, 3);
    }

    [Fact]
    public void A_crossing_sword_runs_its_line_then_goes_back()
    {
        using var f = Arena();
        var sword = f.MainSword(0);
        f.Swords.CrossAttack2Sword();
        f.Game.StepSeconds(0.1f);
        var start = sword.cross_startPos!.transform.position;
        Assert.Equal(start.X, sword.transform.position.X, 2);
        var line = Vector2.Normalize(Sword.MakeVec(sword.cross_startPos, sword.cross_endPos!));
        var tip = sword.FindDir();
        Assert.Equal(line.X, tip.X, 3);
        Assert.Equal(line.Y, tip.Y, 3);
        f.Game.StepSeconds(0.2f);
        Assert.True(sword.attackRange!.theAttackTrigger!.Enabled);
        Assert.Equal(line.X * sword.shotSpeed, sword.rb!.velocity.X, 2);
        f.Game.StepSeconds(0.5f);
        Assert.True(sword.ReturnBack);
        Assert.False(sword.attackRange.theAttackTrigger.Enabled);
        Assert.Equal(sword.scabbard!.transform.position, sword.transform.position);
    }

    /// <summary>
    /// The angle is 45 * (i + 1) and the direction is (sin, -cos) of it, so zero degrees points
    /// down and the ring runs counter-clockwise. For i = 1 that is 90 degrees and (1, 0); for i = 7
    /// it is 360, not wrapped to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0.70710678f, -0.70710678f, 45f)]
    [InlineData(1, 1f, 0f, 90f)]
    [InlineData(3, 0f, 1f, 180f)]
    [InlineData(5, -1f, 0f, 270f)]
    [InlineData(7, 0f, -1f, 360f)]
    public void Ring_sword_i_stands_at_forty_five_degrees_times_i_plus_one_tip_outwards(int i, float ux, float uy, float degrees)
    {
        using var f = Arena();
        var (position, turn) = f.Swords.RingPlace(i);
        var c = f.Swords.MapMiddlePoints[1].transform.position;
        float r = f.Swords.radius;
        Assert.Equal(c.X + ux * r, position.X, 3);
        Assert.Equal(c.Y + uy * r, position.Y, 3);
        Assert.Equal(degrees, turn, 3);

        f.Swords.EightSwordShow();
        var dir = f.Swords.TempSwordscripts[i].FindDir();
        Assert.Equal(ux, dir.X, 3);
        Assert.Equal(uy, dir.Y, 3);
    }

    [Fact]
    public void The_slow_ring_forms_one_sword_a_fifth_of_a_second_disarmed_then_bursts_and_is_gone()
    {
        using var f = Arena();
        var temps = f.Swords.tempSwords;
        f.Swords.StartRoutine(f.Swords.CallEightSwordSlow());
        Assert.True(temps[0].ActiveSelf);
        Assert.False(temps[1].ActiveSelf);
        // Swords appear at 0, 0.2, 0.4 s and so on: at 0.5 s three are up and the fourth is due at
        // 0.6 s.
        f.Game.StepSeconds(0.5f);
        Assert.True(temps[2].ActiveSelf);
        Assert.False(temps[3].ActiveSelf);
        Assert.False(f.Swords.TempSwordscripts[0].attackRange!.theAttackTrigger!.Enabled);
        f.Game.StepSeconds(1.2f);
        Assert.All(f.Swords.TempSwordscripts, s =>
        {
            Assert.True(s.attackRange!.theAttackTrigger!.Enabled);
            Assert.Equal(s.shotSpeed, s.rb!.velocity.Length(), 2);
        });
        f.Game.StepSeconds(1f);
        Assert.All(temps, s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void A_sword_point_on_the_sword_gives_no_direction_and_a_still_shot()
    {
        using var f = Arena();
        var sword = f.Swords.TempSwordscripts[0];
        f.Swords.EightSwordShow();
        // With the tip on the sword's own position the vector has length zero, and dividing by
        // that length would give NaN. The finite position after three frames shows that none
        // reached the body.
        sword.SwordPoint!.transform.position = sword.transform.position;
        Assert.Equal(Vector2.Zero, sword.FindDir());
        sword.StartShot(sword.FindDir());
        Assert.Equal(Vector2.Zero, sword.rb!.velocity);
        Assert.True(sword.attackRange!.theAttackTrigger!.Enabled);
        f.Game.Step(3);
        Assert.True(float.IsFinite(sword.transform.position.X));
    }

    /// <summary>
    /// At 60 frames a second the speeds give turn factors of 0.1, 2 and 100 per frame. A factor
    /// above 1 must stop at the hero's angle; unclamped, 2 would swing as far past it as the sword
    /// began.
    /// </summary>
    [Theory]
    [InlineData(6f)]
    [InlineData(120f)]
    [InlineData(6000f)]
    public void A_fast_turn_reaches_the_hero_and_never_swings_past(float rotationSpeed)
    {
        using var f = Arena();
        var sword = f.MainSword(0);
        sword.rotationSpeed = rotationSpeed;
        var target = Sword.AimAngle(sword.GetPlayerVector());
        float before = Gap(sword.transform.eulerAngles.Z, target);
        sword.ChangeVectorToPlayerAngle();
        float after = Gap(sword.transform.eulerAngles.Z, target);
        Assert.True(after <= before + 1e-3f, $"turned away: {before} → {after}");
        if (rotationSpeed * (1f / 60f) >= 1f) Assert.True(after < 0.1f, $"{after} degrees short");
    }

    /// <summary>
    /// Shortest way round between two angles, from 0 to 180. For 350 and 10 the difference is 340,
    /// so the result is 20; a plain difference would call that a big miss.
    /// </summary>
    static float Gap(float a, float b)
    {
        float d = MathF.Abs((a - b) % 360f);
        return d > 180f ? 360f - d : d;
    }

    [Fact]
    public void A_main_sword_put_away_mid_flight_comes_back_disarmed_in_its_scabbard()
    {
        using var f = Arena();
        var sword = f.MainSword(1);
        f.Swords.MainSwordShotStartOnce(1);
        f.Game.StepSeconds(1.7f);
        Assert.True(sword.attackRange!.theAttackTrigger!.Enabled);
        // No frame passes between this and the checks, so disarming and the return to the scabbard
        // must happen in the deactivation itself.
        sword.gameObject.SetActive(false);
        Assert.False(sword.attackRange.theAttackTrigger.Enabled);
        Assert.Equal(sword.scabbard!.transform.position, sword.transform.position);
        f.Swords.CallMainSword2();
        f.Game.Step();
        Assert.Equal(sword.scabbard.transform.position, sword.transform.position);
        Assert.False(sword.CanChangeAngele);
    }

    [Fact]
    public void A_main_sword_without_a_scabbard_stays_where_its_flight_ended()
    {
        using var f = Arena();
        var sword = f.MainSword(0);
        sword.scabbard = null;
        f.Swords.MainSwordShotStartOnce(0);
        // By 2.6 s a sword with a scabbard is home. Here ReturnBack still turns true, but the
        // position must hold over ten more frames.
        f.Game.StepSeconds(2.6f);
        var p = sword.transform.position;
        Assert.True(sword.ReturnBack);
        f.Game.Step(10);
        Assert.Equal(p, sword.transform.position);
    }

    [Fact]
    public void A_main_sword_the_manager_lacks_is_reported()
    {
        using var f = Arena();
        f.Swords.MainSwordShotStartOnce(2);
        Assert.Contains(f.Game.LogLines, l => l.Contains("no main sword 2"));
    }
}
