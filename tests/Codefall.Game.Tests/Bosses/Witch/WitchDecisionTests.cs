/*
 * Checks which attack follows from a mode, a distance, a pick and the readiness of the close move,
 * and that she decides once per physics step and no more. The rig takes its draws from a callback,
 * so a test can hand in one number, count the draws or repeat a constant. One_decision goes
 * through the table one step at a time. The later tests run long fights and watch casts, cooldowns
 * and the number of running routines, which must not grow with time.
 */
using S = Codefall.Game.Bosses.Witch.witch.SkillNames;

namespace Codefall.Game.Tests.Bosses.Witch;

/// <summary>Her decision step per mode, and the bound on decisions: one per physics step of the fight.</summary>
public class WitchDecisionTests
{
    /// <summary>
    /// Cooling leaves the skill in her list with its next time far ahead; Missing takes it out of
    /// the list, which also makes the lookup log an error line.
    /// </summary>
    public enum Readiness { Ready, Cooling, Missing }

    /// <summary>
    /// With the close move ready, a near player gets the close table: in mode 1 picks 1 and 2 give
    /// the combo, 3 and 4 Avoid, 5 nothing. Otherwise the far table applies, and mode 2 uses its
    /// one table at both distances. The close move is the fire combo in mode 1 and Avoid in mode 3.
    /// </summary>
    public static TheoryData<int, bool, Readiness, int, string?> Decisions => new()
    {
        // mode, player within 2, readiness of her close move, pick → the attack started (null: none)
        { 1, false, Readiness.Ready, 1, S.BlackHoleAttack },
        { 1, false, Readiness.Ready, 2, S.FireBallAttack },
        { 1, false, Readiness.Ready, 3, S.ThunderArrow },
        { 1, false, Readiness.Ready, 4, S.DashAttack },
        { 1, false, Readiness.Ready, 5, S.IceCreate },
        { 1, true, Readiness.Ready, 1, S.FireCombo },
        { 1, true, Readiness.Ready, 2, S.FireCombo },
        { 1, true, Readiness.Ready, 3, S.Avoid },
        { 1, true, Readiness.Ready, 4, S.Avoid },
        { 1, true, Readiness.Ready, 5, null },
        // Close but the close move is cooling or missing: the far table.
        { 1, true, Readiness.Cooling, 4, S.DashAttack },
        { 1, true, Readiness.Missing, 1, S.BlackHoleAttack },
        // Far with the close move missing: readiness is never asked.
        { 1, false, Readiness.Missing, 3, S.ThunderArrow },
        { 2, true, Readiness.Ready, 1, S.BlackHoleAttack },
        { 2, false, Readiness.Ready, 2, S.FireBallAttack },
        { 2, true, Readiness.Ready, 3, S.ThunderArrow },
        { 2, false, Readiness.Ready, 4, S.IceCreate },
        { 3, false, Readiness.Ready, 1, S.BlackHoleAttack },
        { 3, false, Readiness.Ready, 2, S.FireBallAttack },
        { 3, false, Readiness.Ready, 3, S.ThunderArrow },
        { 3, false, Readiness.Ready, 4, S.FireCombo },
        { 3, true, Readiness.Ready, 1, null },
        { 3, true, Readiness.Ready, 2, null },
        { 3, true, Readiness.Ready, 3, S.Avoid },
        { 3, true, Readiness.Ready, 4, S.Avoid },
        { 3, true, Readiness.Cooling, 4, S.FireCombo },
        { 3, true, Readiness.Missing, 2, S.FireBallAttack },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void One_decision(int mode, bool near, Readiness readiness, int pick, string? started)
    {
        // Zero until the step under test, so the entrance and the settling steps start nothing and
        // LastAttack is still null.
        int next = 0;
        using var rig = new WitchArenaRig(draws: () => next);
        var w = rig.Witch;
        rig.UntilFight();
        rig.PlaceWitch(0f, 0.5f);
        rig.PlaceHero(near ? 1f : 5f);
        rig.Game.Step(5);
        // Guards the set-up: gravity or pushing during the five steps could carry them across the
        // limit of 2 and test the wrong row.
        Assert.Equal(near, Vector3.Distance(w.transform.position, rig.Hero.transform.position) < 2f);
        Assert.Null(w.LastAttack);

        w.FightMod = mode;
        string close = mode == 3 ? S.Avoid : S.FireCombo;
        // The cooldown is set or the skill removed just before the pick, so no earlier step meets
        // the change.
        if (readiness == Readiness.Cooling) rig.SetCooldown(close, 100f);
        else if (readiness == Readiness.Missing) rig.RemoveSkill(close);
        int before = w.Decisions;
        rig.Game.LogSink.Clear();
        next = pick;
        rig.Game.Step();
        next = 0;

        Assert.Equal(before + 1, w.Decisions);
        // The pick is recorded even in rows where it starts nothing, so LastAttackKind alone does
        // not prove that an attack began.
        Assert.Equal(pick, w.LastAttackKind);
        Assert.Equal(started, w.LastAttack);
        // Readiness is looked up when the player is near and the mode has a close move. A missing
        // skill is then reported once; when far, it goes unnoticed.
        bool asked = near && mode != 2 && readiness == Readiness.Missing;
        Assert.Equal(asked ? 1 : 0, rig.Count($"Skill {close} not found in the list!"));
        // Her cooldowns start without a word.
        Assert.DoesNotContain(rig.Game.LogLines, l => l.Contains("cooldown", StringComparison.Ordinal));
    }

    [Fact]
    public void There_is_one_pick_per_fight_step_none_during_the_entrance_and_none_after_death()
    {
        var source = new RandomStream(5);
        int draws = 0;
        // The count sits inside the callback, so it measures how often she asks for a number,
        // apart from her own Decisions counter. The fixed seed makes the run repeatable.
        using var rig = new WitchArenaRig(draws: () => { draws++; return source.Range(1, 6); });
        var w = rig.Witch;
        rig.UntilFight();
        Assert.Equal(0, draws);

        rig.Game.Step(500);
        // A number is drawn at each step even while an attack runs, so 500 steps give 500 draws
        // however many attacks start.
        Assert.Equal(500, draws);
        Assert.Equal(500, w.Decisions);

        // Any blow that lands while she is not dashing: enough to kill her.
        rig.Game.StepUntil(() => !w.isdashing, 1000);
        // Read after the wait, since she went on drawing during it. The wait is needed because a
        // blow during a dash costs her nothing.
        int atDeath = draws;
        w.BeingAttacked(w.Hp + 10f);
        Assert.False(w.alive);
        rig.Game.Step(100);
        Assert.Equal(atDeath, draws);
    }

    [Fact]
    public void A_constant_source_runs_ten_thousand_steps_with_one_attack_on_its_cooldown_and_few_routines()
    {
        using var rig = new WitchArenaRig(draws: () => 3);
        var w = rig.Witch;
        rig.UntilFight();
        int casts = 0;
        // Minus infinity lets the first cast pass the check on the gap between casts.
        float lastStart = float.NegativeInfinity;
        for (int i = 0; i < 10_000; i++)
        {
            // Read before the step, because a cast renews the time and the old value would be
            // lost.
            float readyAt = w.skills.Find(s => s.skillName == S.ThunderArrow).nextAvailableTime;
            bool couldAct = w.canAct;
            rig.Game.Step();
            // canAct going from true to false within a step marks the start of a cast, and so
            // counts a cast once.
            if (couldAct && !w.canAct)
            {
                casts++;
                Assert.True(Time.time >= readyAt, "a thunder cast before its cooldown ended");
                Assert.True(Time.time - lastStart >= 6f, $"two casts {Time.time - lastStart} s apart");
                lastStart = Time.time;
            }
            Assert.True(w.RunningRoutineCount <= 6, $"{w.RunningRoutineCount} routines at step {i}");
        }
        Assert.Equal(10_000, w.Decisions);
        // A cast of 2.75 s and a cooldown of 6 s make a cycle of 8.75 s, and 200 / 8.75 is about
        // 22.9, so the range below leaves a little room on both sides.
        Assert.Equal(S.ThunderArrow, w.LastAttack);
        // 200 s of casts 2.75 s long with 6 s between them.
        Assert.InRange(casts, 20, 24);
    }

    [Fact]
    public void Half_an_hour_of_her_own_picks_leaves_few_routines_and_no_cooldown_line()
    {
        // No draws are given, so she picks for herself. A frame of 0.1 s holds five physics steps,
        // which makes the half hour 18,000 frames.
        using var rig = new WitchArenaRig(frameTime: 0.1f);
        var w = rig.Witch;
        rig.UntilFight();
        int most = 0;
        for (int frame = 0; frame < 30 * 60 * 10; frame++)
        {
            rig.Game.Step();
            if (w.RunningRoutineCount > most) most = w.RunningRoutineCount;
        }
        Assert.True(Time.time >= 30 * 60);
        // The highest count of the whole run, so a routine leaked now and then would push it past
        // 8 over half an hour.
        Assert.InRange(most, 1, 8);
        Assert.DoesNotContain(rig.Game.LogLines, l => l.Contains("is now on cooldown", StringComparison.Ordinal));
        // Five decisions a frame over 18,000 frames come to about 90,000. One decision per frame
        // would give 18,000 and fail.
        Assert.True(w.Decisions > 80_000);
    }
}
