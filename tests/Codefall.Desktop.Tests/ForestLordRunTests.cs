/*
 * Plays the forest lord's arena headless from scripted key presses and checks the JSON dump and
 * log of each run. Every run starts again from frame 0, so a test looks at several moments of one
 * fight by repeating the same input with a larger frame count. K works out how many presses bring
 * him to half health, Presses turns that into an input script, and Run plays it. Lord then picks
 * his component's fields from the dump. Frame offsets count 60 to the second.
 */
using System.Text.Json;

namespace Codefall.Desktop.Tests;

/// <summary>The forest lord's arena run through the command line, with the damage button (left Ctrl) as a tester would press it.</summary>
public class ForestLordRunTests
{
    /// <summary>
    /// Logged when a hit pauses his own timeline. These texts are compared with whole log lines, so
    /// rewording a message in the game breaks the counts here.
    /// </summary>
    const string Paused = "被击中！独立时间线暂停！";
    const string StunEnded = "Stun effect has ended.";
    const string ExitAi = "退出ai";
    /// <summary>
    /// The order matters: the first test compares this array with his dumped skill list position by
    /// position.
    /// </summary>
    static readonly string[] SkillNames = ["NearAttack", "Attack1", "UpAttack", "HeavyAttack", "ArrowFallAttack", "ArrowWindAttack"];

    static JsonElement Lord(RunResult r) => HostRuns.Fields(r.Json.GetProperty("objects"), "ForestLord", "AislerControl");

    /// <summary>k presses of the button ten frames apart from frame 120, then <paramref name="more"/>.</summary>
    static string Presses(int k, params int[] more) =>
        string.Join(' ', Enumerable.Range(0, k).Select(i => $"{120 + 10 * i}:Ctrl").Concat(more.Select(f => $"{f}:Ctrl")));

    /// <summary>
    /// Fails at once with the run's stderr when the exit code is not 0, so callers can read the
    /// JSON without checking. An object named in the dump list but absent from the scene is no
    /// failure; it is listed under "missing".
    /// </summary>
    static RunResult Run(int frames, string input, string dump = "ForestLord")
    {
        var r = HostRuns.Cli("--headless", "--scene", "ForestLord", "--frames", frames.ToString(), "--input", input, "--dump", dump);
        Assert.True(r.Code == 0, r.Err);
        return r;
    }

    [Fact]
    public void The_arena_starts_beside_the_base_scene_with_his_defaults_full_health_and_the_pool_and_exit_off()
    {
        // Trail_10 is asked for on purpose: with ten trails numbered from 0, Trail_9 is the last,
        // and only Trail_10 may be reported missing.
        var r = HostRuns.Cli("--headless", "--scene", "ForestLord", "--frames", "5", "--dump", "ForestLord,TrailTemplate,Trail_0,Trail_9,Trail_10,ForestLordExit");
        Assert.True(r.Code == 0, r.Err);
        var json = r.Json;
        Assert.Equal("ForestLord", json.GetProperty("activeScene").GetString());
        Assert.Equal(["MainScene", "ForestLord"], json.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()!).ToArray());
        Assert.Equal(["Trail_10"], json.GetProperty("missing").EnumerateArray().Select(m => m.GetString()!).ToArray());
        var f = Lord(r);
        // The fields are compared as doubles within 1e-5, which absorbs rounding in fractions such
        // as 0.05 and also lets the whole number canStun share the list.
        foreach (var (field, value) in (ReadOnlySpan<(string, double)>)
                 [("dashSpeed", 20), ("dashDuration", 0.2), ("dashCooldown", 1), ("initialTrailCount", 10), ("trailInterval", 0.05),
                  ("trailLifetime", 0.3), ("trailScaleMin", 0.8), ("jumpForce", 7), ("jumpHorizontalSpeed", 10), ("canStun", 1),
                  ("XminBound", -7.5), ("XmaxBound", 7.5), ("YminBound", 0), ("YmaxBound", 4.5), ("timeFactor", 1), ("stopDuration", 0.1)])
            Assert.True(Math.Abs(f.GetProperty(field).GetDouble() - value) < 1e-5, $"{field} = {f.GetProperty(field)}");
        Assert.False(f.GetProperty("isStun").GetBoolean());
        Assert.Equal("AfterImage", f.GetProperty("trailMaterial").GetString());
        Assert.Equal(f.GetProperty("maxhp").GetDouble(), f.GetProperty("hp").GetDouble());
        Assert.True(f.GetProperty("maxhp").GetDouble() >= 20);
        Assert.Equal(SkillNames, f.GetProperty("skills").EnumerateArray().Select(s => s.GetProperty("skillName").GetString()!).ToArray());
        Assert.Equal(["ForestLordExit"], f.GetProperty("gameObjects").EnumerateArray().Select(s => s.GetString()!).ToArray());
        var objects = json.GetProperty("objects");
        foreach (var name in (ReadOnlySpan<string>)["TrailTemplate", "Trail_0", "Trail_9", "ForestLordExit"])
            Assert.False(objects.GetProperty(name).GetProperty("activeSelf").GetBoolean(), name);
    }

    /// <summary>
    /// Which attack he picks is left open: one cooldown line for any of the six names is enough. A
    /// "not found" line would mean he asked for a skill missing from his list.
    /// </summary>
    [Fact]
    public void By_frame_400_he_has_cooled_an_attack_of_his_own_list_and_missed_none()
    {
        var r = Run(400, "0:J");
        var cooled = r.LogTexts.Where(t => t.StartsWith("Skill ", StringComparison.Ordinal)).ToList();
        Assert.Contains(cooled, t => SkillNames.Any(n => t.StartsWith($"Skill {n} is now on cooldown for ", StringComparison.Ordinal)));
        Assert.DoesNotContain(cooled, t => t.Contains("not found"));
    }

    /// <summary>
    /// Presses needed to reach half health or less, at 10 health a press: maxhp / 2 / 10, rounded
    /// up. With maxhp 110 that is 5.5, so 6 presses, leaving 50.
    /// </summary>
    static int K(RunResult start) => (int)Math.Ceiling(Lord(start).GetProperty("maxhp").GetDouble() / 20);

    [Fact]
    public void Presses_to_half_health_stun_him_once_and_the_stun_ends_seven_seconds_after_the_last()
    {
        int k = K(Run(5, "0:J"));
        // Stops five frames after press k - 1, one short of half health. With k = 6 the presses
        // fall on frames 120 to 160 and the run lasts 165 frames.
        var before = Lord(Run(120 + 10 * (k - 2) + 5, Presses(k - 1)));
        Assert.False(before.GetProperty("isStun").GetBoolean());
        Assert.Equal(1, before.GetProperty("canStun").GetInt32());

        // Frame of press k, the one that stuns him; all later offsets count from here.
        int last = 120 + 10 * (k - 1);
        // Three more presses while he is stunned.
        string input = Presses(k, last + 10, last + 20, last + 30);
        var stunned = Run(last + 5, Presses(k));
        var f = Lord(stunned);
        Assert.Equal(f.GetProperty("maxhp").GetDouble() - 10 * k, f.GetProperty("hp").GetDouble(), 4);
        Assert.True(f.GetProperty("isStun").GetBoolean());
        Assert.Equal(0, f.GetProperty("canStun").GetInt32());

        // Pauses logged up to press k are the baseline: the three presses during the stun must add
        // none.
        int pausesAtK = Run(last + 5, Presses(k)).LogTexts.Count(t => t == Paused);
        var during = Run(last + 40, input);
        Assert.Equal(pausesAtK, during.LogTexts.Count(t => t == Paused));

        // 6.8 s after press k the stun still holds; 7 s after it, it has ended.
        var early = Run(last + 408, input);
        Assert.DoesNotContain(StunEnded, early.LogTexts);
        Assert.True(Lord(early).GetProperty("isStun").GetBoolean());
        var ended = Run(last + 422, input);
        Assert.Single(ended.LogTexts, t => t == StunEnded);
        Assert.False(Lord(ended).GetProperty("isStun").GetBoolean());
        // canStun stays 0 after the stun has ended, so the end of a stun does not give the chance
        // back.
        Assert.Equal(0, Lord(ended).GetProperty("canStun").GetInt32());
    }

    /// <summary>
    /// Compares two moments after the fatal press: five frames later he is dead but still in the
    /// scene with the exit off, and 240 frames later he is gone and the exit is on.
    /// </summary>
    [Fact]
    public void Pressing_on_from_halfway_through_the_stun_kills_him_and_his_end_opens_the_exit()
    {
        int k = K(Run(5, "0:J"));
        int last = 120 + 10 * (k - 1);
        double hp = Lord(Run(last + 5, Presses(k))).GetProperty("hp").GetDouble();
        // From 3.5 s into the stun, one press every ten frames until his health would go below 0.
        int more = (int)Math.Floor(hp / 10) + 1;
        var presses = Enumerable.Range(0, more).Select(i => last + 210 + 10 * i).ToArray();
        int killed = presses[^1];

        var dead = Run(killed + 5, Presses(k, presses), "ForestLord,ForestLordExit");
        var f = Lord(dead);
        Assert.False(f.GetProperty("isAlive").GetBoolean());
        // Exactly 0, although the presses add up to more than his health: the value stops at 0.
        Assert.Equal(0, f.GetProperty("hp").GetDouble());
        Assert.Single(dead.LogTexts, t => t == ExitAi);
        Assert.False(dead.Json.GetProperty("objects").GetProperty("ForestLordExit").GetProperty("activeSelf").GetBoolean());

        var gone = Run(killed + 240, Presses(k, presses), "ForestLord,ForestLordExit");
        Assert.Contains("ForestLord", gone.Json.GetProperty("missing").EnumerateArray().Select(m => m.GetString()));
        Assert.True(gone.Json.GetProperty("objects").GetProperty("ForestLordExit").GetProperty("activeSelf").GetBoolean());
        // Still a single line in the longer run, so he leaves his AI once and not again before he
        // disappears.
        Assert.Single(gone.LogTexts, t => t == ExitAi);
    }
}
