/*
 * Plays the prologue scene headless through the host's command line and checks what each run hands
 * back: exit code, error text, log lines and the JSON dump of named objects. A typical test calls
 * HostRuns.Cli with a frame count and scripted keys, then reads values from the dump with Fields
 * or Active. A run of N frames plays frames 0 to N − 1, so the frame count decides which moment
 * the dump shows. The tests share no state; the recording test passes its file between runs in a
 * temporary folder.
 */
using System.Text.Json;
using Codefall.Desktop.Scenario;

namespace Codefall.Desktop.Tests;

/// <summary>The prologue played through the command line, with its testing aids.</summary>
public class PrologueRunTests
{
    static JsonElement Fields(RunResult r, string name, string type) => HostRuns.Fields(r.Json.GetProperty("objects"), name, type);

    /// <summary>
    /// A name in the dump can hold one object or an array of them. For an array this reads the
    /// first entry alone, and a name missing from the dump throws, which fails the test.
    /// </summary>
    static bool Active(RunResult r, string name)
    {
        var o = r.Json.GetProperty("objects").GetProperty(name);
        if (o.ValueKind == JsonValueKind.Array) o = o[0];
        return o.GetProperty("activeSelf").GetBoolean();
    }

    [Fact]
    public void The_prologue_stands_at_position_1_of_the_build_list()
    {
        Assert.Equal("Prologue", Codefall.Game.Content.ContentRegistry.CreateScenes().NameAt(1));
    }

    /// <summary>
    /// Two runs that differ only in length are compared: if game time is the same after 10 and
    /// after 60 frames, the clock stood still in between. A time scale of 0 at the end alone would
    /// not show that.
    /// </summary>
    [Fact]
    public void The_prologue_opens_paused_on_the_u_page()
    {
        var a = HostRuns.Cli("--headless", "--scene", "Prologue", "--frames", "10", "--dump", "tag:Player");
        var b = HostRuns.Cli("--headless", "--scene", "Prologue", "--frames", "60", "--dump", "tag:Player");
        Assert.True(b.Code == 0, b.Err);
        Assert.Equal(0, b.Json.GetProperty("timeScale").GetDouble());
        Assert.Equal(a.Json.GetProperty("gameTime").GetDouble(), b.Json.GetProperty("gameTime").GetDouble());
    }

    /// <summary>
    /// The keys go down on frame 90 and the run is 91 frames long, so the dump shows the velocity
    /// on the very frame of the press. E with D gives 9 to the right, while Q with D gives 6 to the
    /// left, against the held direction. D alone has reached 3.376 after its one frame.
    /// </summary>
    [Theory]
    [InlineData("90:E 90:D", 9.0, true)]
    [InlineData("90:Q 90:D", -6.0, true)]
    [InlineData("90:D", 3.376, false)]
    public void Walking_and_dashing_through_the_command_line(string input, double vx, bool dashing)
    {
        // The loadout is part of the setup: without one the scene sits at time scale 0, as the
        // test above shows, and no key would move the hero.
        var r = HostRuns.Cli("--headless", "--scene", "Prologue", "--loadout", "U=0,I=0,O=0", "--frames", "91", "--input", input, "--dump", "PrologueHero");
        Assert.True(r.Code == 0, r.Err);
        Assert.Equal(vx, Fields(r, "PrologueHero", "RigidBody").GetProperty("velocity")[0].GetDouble(), 3);
        Assert.Equal(dashing, Fields(r, "PrologueHero", "DashControl").GetProperty("isDash").GetBoolean());
    }

    /// <summary>
    /// Each row ends on the frame of its last key, or after 5 frames when there is none. U=1 spends
    /// 25 and may empty the gauge. U=0 is pressed ten frames after Space and costs 5, but needs
    /// more than that: with 5 it is refused and the energy stays, with 6 it plays and leaves 1. The
    /// last row shows the cap, where 500 is held to 100.
    /// </summary>
    [Theory]
    [InlineData("U=1", "25", "90:U", 91, "InSkill", 0.0)]
    [InlineData("U=0", "5", "90:Space 100:U", 101, "NoSkill", 5.0)]
    [InlineData("U=0", "6", "90:Space 100:U", 101, "InSkill", 1.0)]
    [InlineData("U=0", "500", "", 5, "NoSkill", 100.0)]
    public void Loadout_and_energy_aids_gate_the_skills(string loadout, string energy, string input, int frames, string state, double after)
    {
        var r = HostRuns.Cli("--headless", "--scene", "Prologue", "--loadout", loadout, "--energy", energy, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--input", input, "--dump", "PrologueHero,SkillHandle");
        Assert.True(r.Code == 0, r.Err);
        Assert.Equal(state, Fields(r, "PrologueHero", "MainControl").GetProperty("skillState").GetString());
        Assert.Equal(after, Fields(r, "SkillHandle", "SkillHandleManager").GetProperty("currentSkillEnergy").GetDouble(), 3);
    }

    [Fact]
    public void The_tutorial_text_shows_its_first_stage()
    {
        var r = HostRuns.Cli("--headless", "--scene", "Prologue", "--frames", "90", "--dump", "EducatorText");
        Assert.Equal(Codefall.Game.Prologue.UI.Educator.Text1, Fields(r, "EducatorText", "UiText").GetProperty("text").GetString());
    }

    /// <summary>
    /// The damage lands on frame 100 and the run goes on to frame 159, which leaves the result time
    /// to appear. The losing panel is checked as well because both could be shown at once, and the
    /// time scale must still be 1, unlike after a loss.
    /// </summary>
    [Fact]
    public void Killing_both_monsters_through_the_damage_aid_shows_only_the_win_and_time_runs()
    {
        var r = HostRuns.Cli("--headless", "--scene", "Prologue", "--section", "1", "--damage", "Orge=1000@100,Wolf=1000@100", "--frames", "160",
            "--dump", "BattleResultUI,BattleWinPanel,BattleLosePanel");
        Assert.True(r.Code == 0, r.Err);
        Assert.True(Active(r, "BattleResultUI"));
        Assert.True(Active(r, "BattleWinPanel"));
        Assert.False(Active(r, "BattleLosePanel"));
        Assert.Equal(1, r.Json.GetProperty("timeScale").GetDouble());
    }

    [Fact]
    public void No_momentum_loses_the_battle_and_stops_time()
    {
        var r = HostRuns.Cli("--headless", "--scene", "Prologue", "--section", "1", "--momentum", "0", "--frames", "20",
            "--dump", "BattleWinPanel,BattleLosePanel");
        Assert.True(r.Code == 0, r.Err);
        Assert.False(Active(r, "BattleWinPanel"));
        Assert.True(Active(r, "BattleLosePanel"));
        Assert.Equal(0, r.Json.GetProperty("timeScale").GetDouble());
    }

    [Fact]
    public void Walking_into_the_battle_swinging_lands_hits_that_pay_energy()
    {
        // One hundred taps of J, 15 frames apart: frames 20, 35, 50 and so on to 1505. All of them
        // fall inside the 1510 frames of the run, while D is held from frame 10 to the end.
        var taps = string.Join(" ", Enumerable.Range(0, 100).Select(i => $"{20 + 15 * i}:J"));
        var r = HostRuns.Cli("--headless", "--scene", "Prologue", "--section", "1", "--loadout", "U=2,I=2,O=2", "--energy", "0", "--nodamage",
            "--frames", "1510", "--input", "10-1509:D " + taps, "--dump", "SkillHandle");
        Assert.True(r.Code == 0, r.Err);
        var log = r.LogTexts.ToList();
        // Hits are counted from the game's log text, so rewording that message in the game breaks
        // this count.
        int hits = log.Count(l => l == "打到了");
        Assert.True(hits >= 1, "no hit landed");
        Assert.True(log.Count(l => l == "触发") >= 2 * hits);
        // Energy starts at 0 and no skill key is pressed, so the gauge holds what the hits paid: 3
        // each, up to 100. Five hits give 15; 34 would give 102 and are held to 100.
        Assert.Equal(Math.Min(100, 3 * hits), Fields(r, "SkillHandle", "SkillHandleManager").GetProperty("currentSkillEnergy").GetDouble(), 3);
        Assert.DoesNotContain(log, l => l.StartsWith("刺到了", StringComparison.Ordinal));
    }

    /// <summary>
    /// Which loadout codes are valid depends on the scene: the prologue refuses 120 and Training
    /// refuses 1, each with its own message. The momentum rows sit just outside both ends of the
    /// range, at 101 and −1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "Prologue", "--section", "3" }, "--section: the prologue has sections 0 to 2, not 3")]
    [InlineData(new[] { "--scene", "Prologue", "--section", "x" }, "--section takes a section number such as 1, not 'x'")]
    [InlineData(new[] { "--scene", "Training", "--section", "0" }, "--section: 'Training' has no sections (only the prologue has)")]
    [InlineData(new[] { "--scene", "Prologue", "--momentum", "101" }, "--momentum: the momentum runs from 0 to 100, not '101'")]
    [InlineData(new[] { "--scene", "Prologue", "--momentum", "-1" }, "--momentum: the momentum runs from 0 to 100, not '-1'")]
    [InlineData(new[] { "--scene", "Training", "--nodamage" }, "--nodamage: 'Training' has no prologue hero")]
    [InlineData(new[] { "--scene", "Prologue", "--loadout", "U=3" }, "--loadout: '3' in slot U is not a prologue choice; the choices are 0 and 1 (the slot's two skills) and 2 (none)")]
    [InlineData(new[] { "--scene", "Prologue", "--loadout", "U=120" }, "--loadout: '120' in slot U is not a prologue choice; the choices are 0 and 1 (the slot's two skills) and 2 (none)")]
    [InlineData(new[] { "--scene", "Training", "--loadout", "U=1" }, "--loadout: '1' in slot U is not a skill code")]
    [InlineData(new[] { "--scene", "Demo", "--momentum", "5" }, "--momentum: 'Demo' has no momentum gauge (only the prologue has)")]
    public void Prologue_aids_with_a_value_the_game_cannot_use_are_one_line_and_code_2(string[] args, string message)
    {
        var r = HostRuns.Cli(["--headless", "--frames", "1", .. args]);
        Assert.Equal(2, r.Code);
        Assert.Single(r.ErrLines);
        Assert.Contains(message, r.Err);
    }

    /// <summary>
    /// The first run uses many aids at once, so an aid lost in the recording would be likely to
    /// change the replay's dump. Three of them are also read straight from the loaded file.
    /// </summary>
    [Fact]
    public void A_recorded_prologue_run_keeps_its_aids_and_replays_to_the_same_dump()
    {
        using var dir = new TempFolder();
        string file = dir.File("prologue.json");
        const string dump = "PrologueHero,SkillHandle,MainHealthBar,Orge";
        var first = HostRuns.Cli("--headless", "--scene", "Prologue", "--section", "1", "--loadout", "U=1,I=0,O=1", "--energy", "40",
            "--momentum", "70", "--nodamage", "--damage", "Orge=7@30", "--frames", "120", "--input", "10-60:D 70:J 80:U", "--record", file, "--dump", dump);
        Assert.True(first.Code == 0, first.Err);
        var recording = Recording.Load(file);
        Assert.Equal(1, recording.Section);
        Assert.Equal(70f, recording.Momentum);
        Assert.True(recording.NoDamage);
        // The replay is given no scene, frames, input or aids, so they must come from the file.
        // The dump list is passed again and has to be the same for the two outputs to match.
        var second = HostRuns.Cli("--headless", "--replay", file, "--dump", dump);
        Assert.True(second.Code == 0, second.Err);
        Assert.Equal(first.Out, second.Out);
        Assert.True(Fields(first, "PrologueHero", "MainControl").GetProperty("NoDamage").GetBoolean());
        // The 7 points set for frame 30 leave 53, so --nodamage, which is on in this run, does not
        // shield the Orge from the damage aid.
        Assert.Equal(53.0, Fields(first, "Orge", "EnemyHpStore").GetProperty("currentHealth").GetDouble(), 3);

        // A replay takes its section from the file, so giving one beside --replay is refused as a
        // usage error instead of overriding the recording.
        var clash = HostRuns.Cli("--headless", "--replay", file, "--section", "0");
        Assert.Equal(2, clash.Code);
        Assert.Contains("--section", clash.Err);
    }
}
