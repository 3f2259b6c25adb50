/*
 * Plays the prologue's boss battle, its tutorial and the advanced mode headless, and checks the
 * state dumped at the end of each run. Arena starts the battle section with shared arguments, and
 * the small readers below it pull single values from the dump. A dump shows only the final frame,
 * so a test picks its frame count to stop just before or after the event of interest. The battle
 * has two forms: a timed one decided by momentum, and a fight to the death entered with F.
 */
using System.Globalization;
using System.Text.Json;
using Codefall.Desktop.Scenario;

namespace Codefall.Desktop.Tests;

/// <summary>The prologue's boss battle and its advanced mode played through the command line.</summary>
public class PrologueBossRunTests
{
    /// <summary>
    /// The readers below look objects up by these names and throw for one that was not dumped, so a
    /// new reader may need a name added here.
    /// </summary>
    const string Dump = "FirstEnemy,EnterDeadBattle,ProcessUI,ConditionsText,ResultUI,WinPanel,LosePanel";
    /// <summary>
    /// Compared as a whole, including the \r\n between the two lines.
    /// </summary>
    const string BattleText = "胜利条件-战斗结束时气势高于百分之八十\r\n失败条件-战斗结束时气势低于百分之八十";
    const string DeathText = "胜利条件变更-杀死敌人\r\n失败条件变更-战斗结束或气势为零";

    static JsonElement Fields(RunResult r, string name, string type) => HostRuns.Fields(r.Json.GetProperty("objects"), name, type);

    static bool Active(RunResult r, string name) => r.Json.GetProperty("objects").GetProperty(name).GetProperty("activeSelf").GetBoolean();

    /// <summary>
    /// Every call is a complete new run from frame 0. The extra arguments go in before --dump, and
    /// a run that fails is reported with its stderr.
    /// </summary>
    static RunResult Arena(int frames, params string[] more)
    {
        var args = new List<string> { "--headless", "--scene", "Prologue", "--section", "2", "--loadout", "U=0,I=0,O=0", "--frames", frames.ToString(CultureInfo.InvariantCulture) };
        args.AddRange(more);
        args.AddRange(["--dump", Dump]);
        var r = HostRuns.Cli([.. args]);
        Assert.True(r.Code == 0, r.Err);
        return r;
    }

    static int Stage(RunResult r) => Fields(r, "FirstEnemy", "FirstEnemyMainControl").GetProperty("BossStage").GetInt32();
    static bool Dead(RunResult r) => Fields(r, "EnterDeadBattle", "EnterDeadBattle").GetProperty("Dead").GetBoolean();
    static double MaxTime(RunResult r) => Fields(r, "ProcessUI", "ProcessUI").GetProperty("MaxTime").GetDouble();
    static string? Conditions(RunResult r) => Fields(r, "ConditionsText", "UiText").GetProperty("text").GetString();
    static double BossHealth(RunResult r, string field) => Fields(r, "FirstEnemy", "EnemyHpStore").GetProperty(field).GetDouble();

    [Fact]
    public void The_arena_opens_on_the_timed_battle()
    {
        var r = Arena(600);
        Assert.Equal(1, Stage(r));
        Assert.False(Dead(r));
        Assert.Equal(210, MaxTime(r));
        Assert.Equal(5000000, BossHealth(r, "maxHealth"));
        Assert.Equal(BattleText, Conditions(r));
        Assert.False(Active(r, "ResultUI"));
    }

    /// <summary>
    /// The two frame counts lie on either side of the change from stage 1 to stage 2, 190 frames
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(4710, 1)]
    [InlineData(4900, 2)]
    public void The_stage_follows_the_music(int frames, int stage)
    {
        Assert.Equal(stage, Stage(Arena(frames, "--nodamage")));
    }

    /// <summary>
    /// The values sit a quarter above and below the limit of 80. Exactly one of the two panels may
    /// show.
    /// </summary>
    [Theory]
    [InlineData("80.25", true)]
    [InlineData("79.75", false)]
    public void At_the_end_of_the_music_eighty_percent_momentum_wins_and_time_stops(string momentum, bool win)
    {
        var r = Arena(12960, "--momentum", momentum, "--nodamage");
        Assert.True(Active(r, "ResultUI"));
        Assert.Equal(win, Active(r, "WinPanel"));
        Assert.Equal(!win, Active(r, "LosePanel"));
        Assert.Equal(0, r.Json.GetProperty("timeScale").GetDouble());
        // Game time has to rest at the battle's 210 seconds, because the time scale falls to 0
        // with the verdict.
        Assert.InRange(r.Json.GetProperty("gameTime").GetDouble(), 209.9, 210.2);
        Assert.Equal(3, Stage(r));
    }

    [Fact]
    public void F_after_the_verdict_leaves_the_win()
    {
        // Momentum of 100 would let F turn the battle earlier on, so this shows that the key has
        // no such effect once the result is up.
        var r = Arena(12960, "--momentum", "100", "--nodamage", "--input", "12700:F");
        Assert.True(Active(r, "WinPanel"));
        Assert.False(Active(r, "LosePanel"));
        Assert.False(Dead(r));
    }

    [Theory]
    [InlineData("100", true)]
    [InlineData("94.9", false)]
    public void F_at_ninety_five_momentum_turns_the_battle(string momentum, bool turns)
    {
        var r = Arena(200, "--momentum", momentum, "--nodamage", "--input", "120:F");
        // The turn changes everything together: the limit drops from 210 to 180 and the stage goes
        // from 1 straight to 3. Maximum and current health both become 350, so the boss enters the
        // new fight at full health.
        Assert.Equal(turns, Dead(r));
        Assert.Equal(turns ? 180 : 210, MaxTime(r));
        Assert.Equal(turns ? 350 : 5000000, BossHealth(r, "maxHealth"));
        Assert.Equal(turns ? 350 : 5000000, BossHealth(r, "currentHealth"));
        Assert.Equal(turns ? 3 : 1, Stage(r));
        Assert.Equal(turns ? DeathText : BattleText, Conditions(r));
    }

    [Fact]
    public void F_late_on_the_battle_track_shows_no_result_at_once()
    {
        // By frame 11700 the battle has lasted longer than the 180 seconds allowed after the turn,
        // so time already spent must not end the new fight. The run stops 100 frames later to see
        // this.
        var r = Arena(11800, "--momentum", "100", "--nodamage", "--input", "11700:F");
        Assert.True(Dead(r));
        Assert.False(Active(r, "ResultUI"));
    }

    [Fact]
    public void Killing_the_boss_in_the_fight_to_the_death_wins_and_stops_time()
    {
        // Order matters: F at 120 cuts the boss to 350 health, so 350 damage at 300 is exactly
        // enough. Without the turn it would barely dent 5000000.
        var r = Arena(400, "--momentum", "100", "--nodamage", "--input", "120:F", "--damage", "FirstEnemy=350@300");
        Assert.True(Active(r, "WinPanel"));
        Assert.False(Active(r, "LosePanel"));
        Assert.Equal(0, r.Json.GetProperty("timeScale").GetDouble());
    }

    [Fact]
    public void F_in_the_tutorial_runs_clean()
    {
        // Arena is not used because it would skip to section 2. Besides the exit code, stderr is
        // searched, as an exception may be logged without ending the run.
        var r = HostRuns.Cli("--headless", "--scene", "Prologue", "--momentum", "100", "--input", "120:F", "--frames", "200");
        Assert.True(r.Code == 0, r.Err);
        Assert.DoesNotContain("Exception", r.Err);
    }

    [Fact]
    public void The_advanced_mode_opens_paused_on_a_skill_page()
    {
        // Ties the scene name to index 2 of the registry, before the run opens the scene by that
        // name.
        Assert.Equal("Advance", Codefall.Game.Content.ContentRegistry.CreateScenes().NameAt(2));
        var r = HostRuns.Cli("--headless", "--scene", "Advance", "--frames", "60", "--dump", "AdvancedMode");
        Assert.True(r.Code == 0, r.Err);
        Assert.Equal(0, r.Json.GetProperty("timeScale").GetDouble());
        // Sixty frames have run, yet hardly any game time has passed, so the pause must set in
        // within the first few frames.
        Assert.True(r.Json.GetProperty("gameTime").GetDouble() < 0.1);
    }

    [Fact]
    public void The_prologue_title_runs_clean()
    {
        // Nothing is dumped; reaching frame 300 with exit code 0 is the whole check.
        var r = HostRuns.Cli("--headless", "--scene", "PrologueTitle", "--frames", "300");
        Assert.True(r.Code == 0, r.Err);
    }
}
