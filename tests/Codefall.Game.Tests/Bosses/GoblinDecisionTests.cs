/*
 * The goblin's draws are replaced by a function each test controls, so a numbered choice can be
 * followed to its attack, its log line and its animator state. A draw from 1 to 5 starts an attack
 * only if it differs from the previous draw, he is free to act, alive and not stunned, and the
 * attack's cooldown has run out. UntilFight returns before the first draw, so gates and cooldowns
 * set right after it already apply to that draw. Attacks are recognised by the line logged when
 * their cooldown starts, so the tests depend on its exact wording. Longer runs check that
 * cooldowns hold and that routines do not pile up, and the last test covers his walking.
 */
using Codefall.Game.Bosses.Goblin;
using Codefall.Game.Content.Animations.Bosses;
using Codefall.Game.Content.Bosses;
using S = Codefall.Game.Bosses.Goblin.GobulinActControl.SkillNames;

namespace Codefall.Game.Tests.Bosses;

/// <summary>The goblin's decision step, its bound, and his walking up to the player, in his real arena.</summary>
public class GoblinDecisionTests
{
    /// <summary>
    /// State of the drawn attack's entry: Ready leaves it alone, Cooling moves its ready time 100 s
    /// ahead, and Missing takes it out of the list, so that asking for it logs a warning.
    /// </summary>
    public enum Cooldown { Ready, Cooling, Missing }

    /// <summary>
    /// Names and States run in parallel and are indexed by draw minus one: draw 3 is JumpAttack and
    /// must show JumpState. Reordering one without the other breaks the step test.
    /// </summary>
    static readonly string[] Names = [S.DoubleAttack, S.UPAttack, S.JumpAttack, S.DashAttack, S.DownAttack];
    static readonly string[] States =
        [GoblinAnimations.Combo1State, GoblinAnimations.Combo2State, GoblinAnimations.JumpState, GoblinAnimations.DashState, GoblinAnimations.DownState];

    public static TheoryData<int, int, bool, bool, bool, Cooldown, bool> Steps => new()
    {
        // previous, draw, canAct, alive, notstun, cooldown of the drawn attack → attacks
        { 0, 1, true, true, true, Cooldown.Ready, true },
        { 1, 2, true, true, true, Cooldown.Ready, true },
        { 2, 3, true, true, true, Cooldown.Ready, true },
        { 1, 4, true, true, true, Cooldown.Ready, true },
        { 4, 5, true, true, true, Cooldown.Ready, true },
        // A repeat of the last number tries nothing, whatever the gates.
        { 3, 3, true, true, true, Cooldown.Ready, false },
        { 5, 5, true, true, true, Cooldown.Missing, false },
        // Each gate alone stops it; the cooldown is asked only when the first three hold.
        { 1, 2, false, true, true, Cooldown.Ready, false },
        { 1, 2, true, false, true, Cooldown.Ready, false },
        { 1, 2, true, true, false, Cooldown.Ready, false },
        { 1, 2, true, true, true, Cooldown.Cooling, false },
        { 2, 1, true, true, true, Cooldown.Missing, false },
        { 2, 1, false, true, true, Cooldown.Missing, false },
        { 2, 1, true, false, true, Cooldown.Missing, false },
        { 2, 1, true, true, false, Cooldown.Missing, false },
    };

    /// <summary>
    /// The wait depends on the draw and not on whether an attack came of it: from 1 to 2 with
    /// canAct false nothing starts, yet 4 s are expected, while 5 after 5 is a repeat and gives 3
    /// s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void One_decision_step(int previous, int draw, bool canAct, bool alive, bool notstun, Cooldown cooldown, bool attacks)
    {
        // The draw function captures this variable, so assigning to it later changes what the next
        // step draws.
        int next = previous;
        using var rig = new GoblinArenaRig(draws: () => next);
        var g = rig.Goblin;
        rig.UntilFight();
        // Held still, so walking does not touch canAct; a few steps with every attack barred settle
        // the animator in idle and leave the previous number as the last draw.
        g.cantMove = true;
        // Barring attacks does not stop the draws, so the ten steps still record the previous
        // number without starting its attack.
        g.canAct = false;
        rig.Game.Step(10);
        Assert.Equal(previous, g.LastAttackKind);
        Assert.Equal(GoblinAnimations.IdleState, rig.Animator.currentStateName);

        string skill = Names[draw - 1];
        // Looked up before a Missing row removes the entry. The index is used again only when an
        // attack is expected, and no such row removes anything.
        int index = g.skills.FindIndex(s => s.skillName == skill);
        if (cooldown == Cooldown.Missing) g.skills.RemoveAt(index);
        else if (cooldown == Cooldown.Cooling)
        {
            var s = g.skills[index];
            s.nextAvailableTime = Time.time + 100f;
            g.skills[index] = s;
        }
        g.canAct = canAct;
        g.alive = alive;
        g.notstun = notstun;
        rig.Game.LogSink.Clear();
        // Switched only after the gates and the log are ready, and followed by a single step, so
        // exactly one decision is judged.
        next = draw;
        rig.Game.Step();

        // A dead goblin makes no draw at all.
        Assert.Equal(alive ? draw : previous, g.LastAttackKind);
        // The wait that ends the draw's run: 4 s after a new 2 or 5, 3 s after anything else.
        if (alive) Assert.Equal(previous != draw && draw is 2 or 5 ? 4f : 3f, g.LastWait);
        string started = $"Skill {skill} is now on cooldown for {GobulinCooldown(skill)} seconds.";
        Assert.Equal(attacks ? 1 : 0, rig.Count(started));
        Assert.Equal(attacks, rig.Animator.currentStateName == States[draw - 1]);
        if (attacks)
        {
            Assert.False(g.canAct);
            Assert.True(g.cantMove);
            Assert.True(Time.time < g.skills[index].nextAvailableTime);
        }
        // The warning comes from asking for the cooldown, which happens last. Previous 2, draw 1
        // with open gates warns once, while 5 after 5 with the entry missing stays silent because
        // the repeat ends the step first.
        bool warned = previous != draw && cooldown == Cooldown.Missing && canAct && alive && notstun;
        Assert.Equal(warned ? 1 : 0, rig.Count($"Skill {skill} not found in the list!"));
        // Nothing else is tried in that step: one line at most.
        Assert.True(rig.Game.LogSink.Entries.Count <= 1);
    }

    /// <summary>
    /// Builds the number as the log prints it, from the boss's own cooldown table and in the
    /// invariant culture. A name absent from the table throws.
    /// </summary>
    static string GobulinCooldown(string skill) =>
        GoblinBoss.Cooldowns.First(c => c.name == skill).seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Cooldown_messages_print_whole_and_half_seconds_shortest()
    {
        int next = 1;
        using var rig = new GoblinArenaRig(draws: () => next);
        var g = rig.Goblin;
        // Both durations are set here, so the expected texts do not depend on the game's own
        // cooldown values.
        SetCooldown(g, S.DoubleAttack, 3f);
        SetCooldown(g, S.UPAttack, 2.5f);
        rig.UntilFight();
        rig.Game.Step();
        Assert.Equal(1, rig.Count("Skill DoubleAttack is now on cooldown for 3 seconds."));

        // The first attack has closed canAct. Opening it by hand lets the second start in the next
        // step, and 2 differs from 1, so it is not taken as a repeat.
        g.canAct = true;
        next = 2;
        rig.Game.Step();
        Assert.Equal(1, rig.Count("Skill UPAttack is now on cooldown for 2.5 seconds."));
    }

    /// <summary>
    /// Changes only how long future cooldowns last, not the time at which the entry is next ready.
    /// An unknown name gives index -1 and throws.
    /// </summary>
    static void SetCooldown(GobulinActControl g, string name, float seconds)
    {
        int i = g.skills.FindIndex(s => s.skillName == name);
        var s = g.skills[i];
        s.cooldownDuration = seconds;
        g.skills[i] = s;
    }

    [Fact]
    public void There_is_one_draw_per_fight_step_none_during_the_entry_and_none_after_death()
    {
        var source = new RandomStream(11);
        int draws = 0;
        using var rig = new GoblinArenaRig(draws: () => { draws++; return source.Range(1, 6); });
        var g = rig.Goblin;
        rig.UntilFight();
        Assert.Equal(0, draws);

        rig.Game.Step(500);
        // The count includes the steps in which he is busy attacking, so a draw is made even when
        // nothing can come of it.
        Assert.Equal(500, draws);

        g.BeingAttacked(g.Hp + 10);
        Assert.False(g.alive);
        int atDeath = draws;
        rig.Game.Step(100);
        Assert.Equal(atDeath, draws);
    }

    /// <summary>
    /// Only the first 3 differs from the number before it. The later ones are repeats, so the jump
    /// does not return even long after its 5 s have passed. The routine limit would be broken if
    /// each step left one running.
    /// </summary>
    [Fact]
    public void A_source_always_answering_three_gives_one_jump_attack_and_the_routines_stay_few()
    {
        using var rig = new GoblinArenaRig(draws: () => 3);
        var g = rig.Goblin;
        rig.UntilFight();
        rig.Game.Step(10_000);
        Assert.Equal(1, rig.Count("Skill JumpAttack is now on cooldown for 5 seconds."));
        // The trailing space ends the name, and the prefix catches both the cooldown line and the
        // not-found warning.
        foreach (var other in (ReadOnlySpan<string>)[S.DoubleAttack, S.UPAttack, S.DashAttack, S.DownAttack])
            Assert.DoesNotContain(rig.Game.LogLines, l => l.StartsWith($"Skill {other} ", StringComparison.Ordinal));
        Assert.True(g.RunningRoutineCount <= 3, $"{g.RunningRoutineCount} routines after 10,000 steps");
    }

    [Fact]
    public void A_long_random_fight_uses_many_attacks_and_each_waits_out_its_cooldown()
    {
        using var rig = new GoblinArenaRig(frameTime: 1f / 60f);
        var g = rig.Goblin;
        rig.UntilFight();
        var starts = new Dictionary<string, List<float>>();
        var reader = rig.Game.LogSink;
        // Marks how far the log has been read, so each entry is handled once and stamped with the
        // time of the frame in which it was found.
        int seen = 0;
        // 10,800 frames at 60 a second make three minutes of game time.
        for (int frame = 0; frame < 3 * 60 * 60; frame++)
        {
            // Keep the hero alive and in his reach, so he keeps fighting.
            rig.Attributes.playerCurrentHp = rig.Attributes.playerMaxHp;
            rig.Game.Step();
            for (; seen < reader.Entries.Count; seen++)
            {
                var text = reader.Entries[seen].Text;
                if (!text.StartsWith("Skill ", StringComparison.Ordinal)) continue;
                Assert.DoesNotContain("not found", text);
                // The name is the second word of the line, which works because the attack names
                // contain no spaces.
                string name = text.Split(' ')[1];
                if (!starts.TryGetValue(name, out var list)) starts[name] = list = new();
                list.Add(Time.time);
            }
        }
        // Guards the loop below, which skips unused attacks and would pass with nothing checked if
        // he had never attacked.
        Assert.True(starts.Count >= 3, $"only {string.Join(", ", starts.Keys)} were used");
        foreach (var (name, seconds) in GoblinBoss.Cooldowns)
        {
            if (!starts.TryGetValue(name, out var times)) continue;
            for (int i = 1; i < times.Count; i++)
                Assert.True(times[i] - times[i - 1] >= seconds - 1e-3f, $"{name} started again after {times[i] - times[i - 1]} s");
        }
        Assert.True(g.RunningRoutineCount <= 5);
    }

    /// <summary>
    /// The first value is the gap left over after his follow distance: 0 and -0.05 keep him
    /// standing, 0.1 already makes him walk. Walking and being free to act exclude each other here,
    /// so canAct is expected to be the opposite of walks.
    /// </summary>
    [Theory]
    [InlineData(0.0f, false)]
    [InlineData(-0.05f, false)]
    [InlineData(0.1f, true)]
    [InlineData(1.0f, true)]
    public void He_stops_within_his_follow_distance_and_walks_just_beyond_it(float beyond, bool walks)
    {
        using var rig = new GoblinArenaRig();
        var g = rig.Goblin;
        rig.UntilFight();
        g.AttackDraw = () => g.LastAttackKind; // nothing new is tried
        float x = g.transform.position.X;
        rig.PlaceHero(x - g.FollowDist - beyond);
        rig.Game.Step();
        rig.Game.Step();
        float after = g.transform.position.X;
        Assert.Equal(walks, after < x);
        Assert.Equal(walks, rig.Animator.GetBool(GobulinActControl.Params.Walk));
        Assert.Equal(!walks, g.canAct);
        // Facing the player on his left.
        Assert.True(g.transform.right.X < 0);
    }
}
