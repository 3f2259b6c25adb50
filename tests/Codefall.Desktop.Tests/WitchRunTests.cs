/*
 * Plays the WitchArena scene headless through the command line and checks the witch's fight from
 * the JSON that comes back. A test gives a frame count, an optional damage script and the objects
 * to dump; the exit code is checked first, then the helpers read the witch's fields, the log or
 * the hero's constraints out of the result. Timing is counted in frames at 60 to the second, and
 * the scripted hits of the later tests are offsets from one quiet frame, F. Those offsets form a
 * single timeline of stun, recovery and mode change, so a change in the length of one phase moves
 * the checks after it.
 */
using System.Text;
using System.Text.Json;

namespace Codefall.Desktop.Tests;

/// <summary>The witch's arena run through the command line, with the damage aid as a tester would use it.</summary>
public class WitchRunTests
{
    /// <summary>
    /// Both texts are compared with whole log lines by equality, so they must match what the game
    /// logs character for character.
    /// </summary>
    const string Paused = "被击中！独立时间线暂停！";
    const string Appeared = "Witch 通过协程出现了！";
    // A frame after her entrance when she is between attacks (her first, a dash, is over by then).
    const int F = 800;
    /// <summary>
    /// Damage of one hit that takes her over a stun threshold. Two of these plus a one-point hit
    /// make 41, which her health has to outlast for the mode-three tests to work.
    /// </summary>
    const int Stage = 20;

    /// <summary>
    /// The object is named "Witch" but its component type is "witch"; the lookup takes the object
    /// name first and the type second.
    /// </summary>
    static JsonElement Witch(RunResult r) => HostRuns.Fields(r.Json.GetProperty("objects"), "Witch", "witch");

    /// <summary>
    /// A damage script is a comma-separated list of target=amount@frame, so "Witch=5@30" deals 5 to
    /// her at frame 30. With null the option is left out altogether and she is never hit by the
    /// script.
    /// </summary>
    static RunResult Run(int frames, string? damage, string dump = "Witch")
    {
        var args = new List<string> { "--headless", "--scene", "WitchArena", "--frames", frames.ToString(), "--dump", dump };
        if (damage is not null) args.AddRange(["--damage", damage]);
        var r = HostRuns.Cli([.. args]);
        return r;
    }

    /// <summary>
    /// Pairs each log line with its frame, for tests that care when something was said; LogTexts is
    /// enough where only the text counts.
    /// </summary>
    static IEnumerable<(int frame, string text)> Log(RunResult r) =>
        r.Json.GetProperty("log").EnumerateArray().Select(l => (l.GetProperty("frame").GetInt32(), l.GetProperty("text").GetString()!));

    /// <summary>
    /// Works only if the run's dump list contains "Hero", which the default list does not.
    /// </summary>
    static string HeroConstraints(RunResult r) =>
        HostRuns.Fields(r.Json.GetProperty("objects"), "Hero", "RigidBody").GetProperty("constraints").GetString()!;

    [Fact]
    public void The_arena_starts_with_her_defaults_her_seven_cooldowns_full_pools_and_the_closing_talk_off()
    {
        // Two frames are enough to set the scene up and still see her starting values, before the
        // fight has begun.
        var r = Run(2, null, "Witch,WitchEndConver,BlackHolePool,FireBallPool,IcePool,ThunderPool,witchCopyPool");
        Assert.True(r.Code == 0, r.Err);
        var w = Witch(r);
        Assert.Equal(1, w.GetProperty("FightMod").GetInt32());
        Assert.Equal(2, w.GetProperty("canStun").GetInt32());
        Assert.Equal(1, w.GetProperty("BlackHoleChange").GetInt32());
        Assert.True(w.GetProperty("alive").GetBoolean());
        Assert.False(w.GetProperty("fightbegin").GetBoolean());
        Assert.True(w.GetProperty("cantMove").GetBoolean());
        Assert.True(w.GetProperty("notStun").GetBoolean());
        Assert.False(w.GetProperty("isdashing").GetBoolean());
        Assert.Equal(1, w.GetProperty("timeFactor").GetDouble());
        Assert.Equal(0.1, w.GetProperty("stopDuration").GetDouble(), 5);
        Assert.Equal(-7.5, w.GetProperty("XminBound").GetDouble());
        Assert.Equal(7.5, w.GetProperty("XmaxBound").GetDouble());
        Assert.Equal(0, w.GetProperty("YminBound").GetDouble());
        Assert.Equal(4.5, w.GetProperty("YmaxBound").GetDouble());
        Assert.Equal(w.GetProperty("MaxHp").GetDouble(), w.GetProperty("Hp").GetDouble());
        double stage = w.GetProperty("StageStunValue").GetDouble();
        Assert.Equal(stage, w.GetProperty("stunEough").GetDouble());
        // Room for both threshold hits and the one-point hit between them: without it the later
        // tests would kill her instead of bringing her to mode three.
        Assert.True(w.GetProperty("Hp").GetDouble() > 2 * stage + 1);
        Assert.Equal("WitchEndConver", w.GetProperty("endConver").GetString());
        var skills = w.GetProperty("skills").EnumerateArray().ToArray();
        Assert.Equal(["BlackHoleAttack", "FireBallAttack", "DashAttack", "FireCombo", "ThunderArrow", "IceCreate", "Avoid"],
            skills.Select(s => s.GetProperty("skillName").GetString()!));
        Assert.All(skills, s => Assert.True(s.GetProperty("cooldownDuration").GetDouble() > 0));
        var objects = r.Json.GetProperty("objects");
        // Each pool must have filled itself by now: five objects in its list, and the same five
        // counted as children of the pool's own transform.
        foreach (var (pool, type) in (ReadOnlySpan<(string, string)>)
                 [("BlackHolePool", "BlackHolePool"), ("FireBallPool", "FireBallPool"), ("IcePool", "IcePool"), ("ThunderPool", "ThunderPool"), ("witchCopyPool", "witchCopyPool")])
        {
            var fields = HostRuns.Fields(objects, pool, type);
            int size = fields.GetProperty("poolSize").GetInt32();
            Assert.Equal(5, size);
            Assert.Equal(size, fields.GetProperty("pooledObjects").GetArrayLength());
            Assert.Equal(size, objects.GetProperty(pool).GetProperty("transform").GetProperty("childCount").GetInt32());
        }
        // The closing talk has to start inactive, because the lethal-hit test takes its being
        // active as the sign that her death switched it on.
        Assert.False(objects.GetProperty("WitchEndConver").GetProperty("activeSelf").GetBoolean());
    }

    [Fact]
    public void She_comes_out_of_her_black_hole_at_minus_five_two_untouched_by_a_hit_during_her_entrance()
    {
        // The hit lands at frame 30, well before she appears at about frame 100, so full health
        // and no pause line show that it was ignored.
        var r = Run(60, "Witch=5@30");
        Assert.True(r.Code == 0, r.Err);
        var w = Witch(r);
        var p = r.Json.GetProperty("objects").GetProperty("Witch").GetProperty("transform").GetProperty("position");
        Assert.Equal(-5, p[0].GetDouble(), 3);
        Assert.Equal(2, p[1].GetDouble(), 3);
        Assert.Equal(w.GetProperty("MaxHp").GetDouble(), w.GetProperty("Hp").GetDouble());
        Assert.DoesNotContain(Paused, r.LogTexts);

        // A second run without damage and with twice the frames, since the first one stops before
        // the line about her appearance is logged.
        var shown = Run(120, null);
        var frames = Log(shown).Where(l => l.text == Appeared).Select(l => l.frame).ToList();
        Assert.Single(frames);
        Assert.InRange(frames[0], 100, 110);
    }

    /// <summary>
    /// Three looks at the same stun, begun by a hit at frame 800. At 1180 she is still stunned in
    /// mode one, at 1200 the stun effect has ended and mode two is set while notStun is still
    /// false, and at 1440 she is free again.
    /// </summary>
    [Theory]
    [InlineData(F + 380, 1, false, false)]
    [InlineData(F + 400, 2, false, true)]
    [InlineData(F + 640, 2, true, true)]
    public void A_threshold_stuns_her_and_brings_her_back_shielded_in_mode_two(int frames, int mode, bool notStun, bool ended)
    {
        var r = Run(frames, $"Witch={Stage}@{F}");
        Assert.True(r.Code == 0, r.Err);
        var w = Witch(r);
        Assert.Equal(mode, w.GetProperty("FightMod").GetInt32());
        Assert.Equal(notStun, w.GetProperty("notStun").GetBoolean());
        // Starts at 2 and goes down by one for each threshold, so it is already 1 in all three
        // rows.
        Assert.Equal(1, w.GetProperty("canStun").GetInt32());
        Assert.Equal(ended ? 1 : 0, r.LogTexts.Count(t => t == "Stun effect has ended."));
        Assert.Equal(1, r.LogTexts.Count(t => t == Paused));
    }

    [Fact]
    public void The_shielded_mode_takes_a_hit_without_a_pause_and_a_second_threshold_leads_to_mode_three_and_her_copies()
    {
        // Hits at frames 800, 1500 and 1560. The small one comes after frame 1440, when she is
        // known to be free in mode two, and the second threshold follows 60 frames later.
        string damage = $"Witch={Stage}@{F},Witch=1@{F + 700},Witch={Stage}@{F + 760}";
        var r = Run(F + 2600, damage);
        Assert.True(r.Code == 0, r.Err);
        var w = Witch(r);
        Assert.Equal(3, w.GetProperty("FightMod").GetInt32());
        Assert.Equal(0, w.GetProperty("canStun").GetInt32());
        Assert.Equal(0, w.GetProperty("BlackHoleChange").GetInt32());
        var log = Log(r).ToList();
        // Looks only at frames 1500 to 1559, because both threshold hits may log a pause of their
        // own.
        Assert.DoesNotContain(log, l => l.text == Paused && l.frame >= F + 700 && l.frame < F + 760);
        Assert.Equal(2, log.Count(l => l.text == "Stun effect has ended."));
        // Her copies come when a pick of her black-hole attack finds her free: later in this run.
        log = Log(Run(F + 4000, damage)).ToList();
        // Finds the first copy's activation line by its ending, as the text before the bracket
        // varies. The three lines logged right after it must be that copy's first steps, in this
        // order.
        int at = log.FindIndex(l => l.text.EndsWith("] 激活，开始攻击流程", StringComparison.Ordinal));
        Assert.True(at >= 0, "no copy was summoned");
        Assert.Equal(["FIND TARGET", "RANDOM", "ATTACK"], log.Skip(at + 1).Take(3).Select(l => l.text));
    }

    /// <summary>
    /// The second threshold falls at frame 1560. Left alone, the hero is frozen at 2280 and free to
    /// move at 2430; with her killed at 2250 he is still frozen at 2300 and released by 2390, so
    /// her death must not leave him stuck.
    /// </summary>
    [Theory]
    [InlineData(F + 1480, null, "FreezeAll")]
    [InlineData(F + 1630, null, "FreezeRotation")]
    [InlineData(F + 1500, F + 1450, "FreezeAll")]
    [InlineData(F + 1590, F + 1450, "FreezeRotation")]
    public void The_change_to_mode_three_freezes_the_hero_and_gives_it_back_also_when_she_is_killed_then(int frames, int? kill, string constraints)
    {
        string damage = $"Witch={Stage}@{F},Witch={Stage}@{F + 760}" + (kill is { } k ? $",Witch=1000@{k}" : "");
        var r = Run(frames, damage, "Witch,Hero");
        Assert.True(r.Code == 0, r.Err);
        Assert.Equal(constraints, HeroConstraints(r));
        bool gone = r.Json.GetProperty("missing").EnumerateArray().Any(m => m.GetString() == "Witch");
        // She is gone only some time after the kill: with the kill at 2250 the limit is 2385, so
        // she is still there at 2300 and missing at 2390. Without a kill the expected value is
        // false.
        Assert.Equal(kill is not null && frames > kill + 135, gone);
    }

    [Fact]
    public void A_lethal_hit_kills_her_switches_the_closing_talk_on_and_she_is_gone_soon_after()
    {
        // Twenty frames after the hit she is dead but still in the scene, so her fields can be
        // read; 1000 is far more than her health, which stops at 0 and does not go negative.
        var dead = Run(F + 20, $"Witch=1000@{F}", "Witch,WitchEndConver");
        Assert.True(dead.Code == 0, dead.Err);
        var w = Witch(dead);
        Assert.False(w.GetProperty("alive").GetBoolean());
        Assert.Equal(0, w.GetProperty("Hp").GetDouble());
        Assert.True(dead.Json.GetProperty("objects").GetProperty("WitchEndConver").GetProperty("activeSelf").GetBoolean());

        // By 140 frames after the hit her object no longer exists and its name is listed under
        // "missing". The closing talk must outlive her.
        var gone = Run(F + 140, $"Witch=1000@{F}", "Witch,WitchEndConver");
        Assert.Contains("Witch", gone.Json.GetProperty("missing").EnumerateArray().Select(m => m.GetString()));
        Assert.True(gone.Json.GetProperty("objects").GetProperty("WitchEndConver").GetProperty("activeSelf").GetBoolean());
    }

    [Fact]
    public void Two_minutes_of_her_fight_keep_her_routines_few_log_no_cooldown_and_cast_thunder()
    {
        var r = Run(7200, null);
        Assert.True(r.Code == 0, r.Err);
        int routines = r.Json.GetProperty("objects").GetProperty("Witch").GetProperty("routines").GetInt32();
        // A ceiling on routines running at the end: if attacks left theirs behind, 7200 frames
        // would pile up far more than 20.
        Assert.InRange(routines, 0, 20);
        Assert.DoesNotContain(r.LogTexts, t => t.Contains("is now on cooldown", StringComparison.Ordinal));
        Assert.Contains(r.LogTexts, t => t.StartsWith("雷电在 ", StringComparison.Ordinal));
    }

    [Fact]
    public void Random_key_presses_through_her_fight_raise_nothing()
    {
        // A fixed seed gives the same key script on every run, so a failure can be repeated.
        var random = new RandomStream(17);
        string[] keys = ["A", "D", "J", "K", "L", "U", "I", "O", "W", "Space", "Tab", "Return"];
        var script = new StringBuilder();
        for (int frame = 5; frame < 7000; frame += random.Range(2, 30))
        {
            string key = keys[random.Range(0, keys.Length)];
            int hold = random.Range(0, 40);
            // A hold of 0 becomes a single press such as "12:J", anything else a range such as
            // "12-30:J". Holds may overlap the next key. The last one starts before frame 7000 and
            // ends by 7040, inside the 7200 frames of the run.
            script.Append(hold == 0 ? $"{frame}:{key} " : $"{frame}-{frame + hold}:{key} ");
        }
        var r = HostRuns.Cli("--headless", "--scene", "WitchArena", "--frames", "7200", "--input", script.ToString().Trim(), "--dump", "Witch");
        Assert.True(r.Code == 0, r.Err);
        Assert.DoesNotContain(r.Json.GetProperty("log").EnumerateArray(), l => l.GetProperty("level").GetString() == "error");
    }
}
