/*
 * Plays the boss in the arena that ForestLordRig loads and reads the outcome from his animator
 * states, his log lines and each skill's nextAvailableTime. Given a draw, the rig answers each
 * decision with that same number, so a test chooses the branch through the number, the distance to
 * the hero and the strike's cooldown. Positions and cooldowns are set before UntilFight, because
 * the loop draws as soon as the fight begins. The cooldown tests leave the loop's choice out and
 * run the attack routines themselves, by hand or through StartRoutine.
 */
using System.Collections;
using Codefall.Game.Bosses.ForestLord;
using Codefall.Game.Content.Animations.Bosses;
using Codefall.Game.Content.Bosses;
using A = Codefall.Game.Content.Animations.Bosses.ForestLordAnimations;
using S = Codefall.Game.Bosses.ForestLord.AislerControl.SkillNames;

namespace Codefall.Game.Tests.Bosses;

/// <summary>The forest lord's decision loop, his attack routines and their cooldowns, in his real arena.</summary>
public class ForestLordDecisionTests
{
    /// <summary>
    /// Ready and Cooling both put the hero one unit away and differ only in the strike's cooldown;
    /// Far puts him four units away with the strike ready.
    /// </summary>
    public enum Near { Ready, Cooling, Far }

    static readonly string[] FarStates = [A.Attack1State, A.AttackUpState, A.HeavyState, A.FallState, A.Attack3State];
    static readonly string[] AttackStates = [A.Attack1State, A.AttackUpState, A.HeavyState, A.FallState, A.Attack3State, A.Attack2State, A.DashState];

    public static TheoryData<Near, int, string?> Draws => new()
    {
        // Close and the strike ready: 1 strikes, 2 to 4 dash back, 5 waits.
        { Near.Ready, 1, A.Attack2State },
        { Near.Ready, 2, A.DashState },
        { Near.Ready, 3, A.DashState },
        { Near.Ready, 4, A.DashState },
        { Near.Ready, 5, null },
        // Close but the strike cooling: the far attacks, by number.
        { Near.Cooling, 1, A.Attack1State },
        { Near.Cooling, 2, A.AttackUpState },
        { Near.Cooling, 3, A.HeavyState },
        { Near.Cooling, 4, A.FallState },
        { Near.Cooling, 5, A.Attack3State },
        // Far away: the far attacks whatever the strike's cooldown.
        { Near.Far, 1, A.Attack1State },
        { Near.Far, 3, A.HeavyState },
        { Near.Far, 5, A.Attack3State },
    };

    /// <summary>
    /// The lord stands at 0 with the hero to his left, and the same number answers a later draw
    /// too, so the window must close before a second turn could blur the result.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void Each_draw_leads_to_its_move_as_soon_as_the_entry_is_over(Near near, int draw, string? expected)
    {
        using var rig = new ForestLordRig(draw);
        var lord = rig.Lord;
        rig.PlaceLord(0f);
        // One unit away is close; four is far but inside his walking reach, so he stands still.
        rig.PlaceHero(near == Near.Far ? -4f : -1f);
        // A ready time of a million seconds lies far past the end of the run, so the strike stays
        // refused throughout.
        if (near == Near.Cooling) rig.SetReadyAt(S.NearAttack, 1e6f);
        rig.UntilFight();

        var seen = new HashSet<string>();
        bool dashed = false;
        // 45 frames are 0.75 s, less than the 1 s wait of draw 5 and the 1 s of the shortest
        // attack in Lengths, so one draw is expected in either case.
        for (int i = 0; i < 45; i++)
        {
            rig.Game.Step();
            seen.Add(rig.Animator.currentStateName);
            dashed |= lord.IsDashing;
        }
        // The comparison reads from the left: whether this state is the expected one must equal
        // whether it was seen. That fails on a missing move and on an extra one, and with a null
        // expectation no attack state may appear.
        foreach (var state in AttackStates)
            Assert.True(state == expected == seen.Contains(state), $"{state}: seen {string.Join(", ", seen)}");
        Assert.Equal(expected == A.DashState, dashed);
        Assert.Equal(draw, lord.AttackKind);
        if (expected is null)
        {
            // The wait: one draw, then a second after 1 s, never an attack.
            Assert.Equal(1, rig.Draws);
            Assert.False(lord.isAttack);
            // 30 more frames bring the total to 75, or 1.25 s, enough to pass the 1 s wait.
            rig.Game.StepUntil(() => rig.Draws == 2, 30);
            Assert.Equal(2, rig.Draws);
        }
        else
        {
            // An attack holds the loop: one draw until it is over.
            Assert.Equal(1, rig.Draws);
            Assert.True(lord.isAttack);
        }
        Assert.DoesNotContain(rig.Game.LogLines, l => l.Contains("not found"));
    }

    [Fact]
    public void The_strikes_readiness_is_asked_only_when_the_player_is_close()
    {
        // Draw 5 with the wind missing from the list: every turn the far attack is refused at once.
        using var rig = new ForestLordRig(draw: 5);
        // A skill missing from the list is refused with a log line, so those lines count how often
        // the loop asked for it.
        rig.Lord.skills.RemoveAll(s => s.skillName is S.NearAttack or S.ArrowWindAttack);
        rig.PlaceLord(0f);
        rig.PlaceHero(-4f);
        rig.UntilFight();
        rig.Game.Step(10);
        Assert.True(rig.Draws >= 8, $"{rig.Draws} turns in 10 frames");
        Assert.Equal(0, rig.Count($"Skill {S.NearAttack} not found in the list!"));
        // Both numbers run from the rig's start, so turns taken before the ten frames count on
        // both sides.
        Assert.Equal(rig.Draws, rig.Count($"Skill {S.ArrowWindAttack} not found in the list!"));

        // Close, every turn asks for the strike, is told no, and tries the far attack instead.
        rig.PlaceHero(-1f);
        // One step with the hero close comes before the log is cleared and the draws are noted, so
        // the turns compared below all belong to the new distance.
        rig.Game.Step();
        rig.Game.LogSink.Clear();
        int before = rig.Draws;
        rig.Game.Step(10);
        int turns = rig.Draws - before;
        Assert.True(turns >= 8, $"{turns} turns in 10 frames");
        Assert.Equal(turns, rig.Count($"Skill {S.NearAttack} not found in the list!"));
        Assert.Equal(turns, rig.Count($"Skill {S.ArrowWindAttack} not found in the list!"));
        Assert.False(rig.Lord.isAttack);
    }

    public enum Gate { Ready, Cooling, Stunned }

    /// <summary>
    /// Each call makes a new enumerator. The last arm takes the wind and also any name not listed,
    /// so a new skill needs its own arm or it would run the wind.
    /// </summary>
    static IEnumerator Routine(AislerControl lord, string skill) => skill switch
    {
        S.NearAttack => lord.NearAttack(),
        S.Attack1 => lord.Attack(),
        S.UpAttack => lord.UpAttack(),
        S.HeavyAttack => lord.HeavyAttack(),
        S.ArrowFallAttack => lord.ArrowFallAttack(),
        _ => lord.ArrowWindAttack(),
    };

    public static TheoryData<string, Gate> Gates()
    {
        var data = new TheoryData<string, Gate>();
        foreach (var skill in S.All)
            foreach (var gate in Enum.GetValues<Gate>())
                data.Add(skill, gate);
        return data;
    }

    [Theory]
    [MemberData(nameof(Gates))]
    public void An_attack_cooling_or_refused_in_the_stun_ends_at_once_and_starts_no_cooldown(string skill, Gate gate)
    {
        using var rig = new ForestLordRig();
        var lord = rig.Lord;
        if (gate == Gate.Cooling) rig.SetReadyAt(skill, Time.time + 50f);
        if (gate == Gate.Stunned) lord.isStun = true;
        rig.Game.LogSink.Clear();

        // Read after the gate is set, so for Cooling the value that must survive is the one 50 s
        // ahead.
        float before = lord.skills.Find(s => s.skillName == skill).nextAvailableTime;
        var routine = Routine(lord, skill);
        // A refused attack is over at its first step.
        Assert.Equal(gate == Gate.Ready, routine.MoveNext());
        if (gate == Gate.Ready)
        {
            // The routine above has already been advanced by hand, so a new one is given to the
            // lord to run.
            lord.StartRoutine(Routine(lord, skill));
            rig.Game.Step();
            Assert.True(lord.isAttack);
        }
        else
        {
            rig.Game.Step();
            Assert.False(lord.isAttack);
        }
        // The prefix matches both the "now on cooldown" and the "not found" lines. It holds for
        // Ready too, as one frame is too short for the attack to end.
        Assert.DoesNotContain(rig.Game.LogLines, l => l.StartsWith("Skill ", StringComparison.Ordinal));
        Assert.Equal(before, lord.skills.Find(s => s.skillName == skill).nextAvailableTime);
    }

    public static TheoryData<string, float, float> Lengths => new()
    {
        // skill, seconds the attack holds the flag, its cooldown
        { S.NearAttack, 1f, 2.5f },
        { S.Attack1, 2.3f, 3f },
        { S.UpAttack, 3f, 6f },
        { S.HeavyAttack, 1.5f, 5f },
        { S.ArrowFallAttack, 2f, 7f },
        { S.ArrowWindAttack, 2f, 8f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void The_cooldown_starts_when_the_attack_ends(string skill, float seconds, float cooldown)
    {
        Assert.Equal(cooldown, ForestLordBoss.Cooldowns.First(c => c.name == skill).seconds);
        using var rig = new ForestLordRig();
        var lord = rig.Lord;
        float start = Time.time;
        lord.StartRoutine(Routine(lord, skill));
        // Formatted with the invariant culture so that 2.5 keeps its point on a machine that
        // writes a decimal comma.
        string line = $"Skill {skill} is now on cooldown for {cooldown.ToString(System.Globalization.CultureInfo.InvariantCulture)} seconds.";
        // The end is bracketed: 0.05 s before it the flag is up and nothing is logged, 0.05 s
        // after it the line is there once.
        rig.Game.StepSeconds(seconds - 0.05f);
        Assert.True(lord.isAttack);
        Assert.Equal(0, rig.Count(line));
        rig.Game.StepSeconds(0.1f);
        Assert.Equal(1, rig.Count(line));
        float next = lord.skills.Find(s => s.skillName == skill).nextAvailableTime;
        // For the near attack 1 + 2.5 gives 3.5, so 3.48 to 3.56 passes; a cooldown counted from
        // the attack's start would give 2.5. The wider upper side leaves room for whole frames.
        Assert.InRange(next - start, seconds + cooldown - 0.02f, seconds + cooldown + 0.06f);
    }

    [Fact]
    public void The_quick_shots_loose_three_arrows_a_tenth_of_a_second_apart_and_leave_no_trigger_behind()
    {
        using var rig = new ForestLordRig(draw: 1);
        rig.PlaceLord(2f);
        rig.PlaceHero(-5f);
        rig.UntilFight();
        rig.Game.StepSeconds(0.6f);
        var shown = ArrowPool.Instance!.Effects.Count(a => a.gameObject.ActiveSelf);
        Assert.Equal(3, shown);
        Assert.False(rig.Animator.GetBool(AislerControl.Params.Attack1));
        // This is about 1.1 s into an attack that holds its flag for 2.3 s, so a trigger still set
        // would show as a second shooting state instead of idle.
        rig.Game.StepSeconds(0.5f);
        Assert.Equal(A.IdleState, rig.Animator.currentStateName);
    }

    [Fact]
    public void Without_a_target_the_loop_ends_at_once_with_its_line()
    {
        using var rig = new ForestLordRig(draw: 3);
        rig.UntilFight();
        rig.Game.Step();
        // The move just drawn would hold the loop; dropping its flag lets the next turn come round
        // and find no target.
        rig.Lord.isAttack = false;
        rig.Lord.Target = null;
        float look = rig.Lord.transform.eulerAngles.Y;
        rig.Game.StepSeconds(2f);
        Assert.Equal(1, rig.Count(AislerControl.ExitAiLine));
        Assert.Null(rig.Lord.aiCoroutine);
        Assert.Empty(rig.Game.Exceptions);
        // Nothing to walk to or face: walking and turning are skipped, and the walk flag is left alone.
        rig.Animator.SetInteger(AislerControl.Params.AnimState, 1);
        rig.Game.Step(5);
        Assert.Equal(1, rig.Animator.GetInteger(AislerControl.Params.AnimState));
        Assert.Equal(look, rig.Lord.transform.eulerAngles.Y, 1);
        Assert.Empty(rig.Game.Exceptions);
    }
}
