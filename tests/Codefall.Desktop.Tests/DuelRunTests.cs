/*
 * Plays the knight and swordsman duels through headless runs and reads the outcome from the JSON
 * dump. Run fails the test at once on a non-zero exit code; Active, Log and HeroMain then pick
 * values out of the dump. A run shows only its final frame, so changes over time are followed by
 * repeating the same arguments with a larger --frames value. Blows are timed with --damage at
 * frame 100, and the frame counts in the tests are chosen around that moment.
 */
using System.Text.Json;

namespace Codefall.Desktop.Tests;

/// <summary>The two duels run from the command line: the duelists' defaults, their hit pause, their deaths and what those open.</summary>
public class DuelRunTests
{
    static JsonElement Run(params string[] args)
    {
        // Standard error becomes the assertion message, so a failed run explains itself in the
        // test report.
        var r = HostRuns.Cli(args);
        Assert.True(r.Code == 0, r.Err);
        return r.Json;
    }

    /// <summary>
    /// Reads the object's own switch, not whether its parents are on. A name absent from the dump
    /// throws here, so it can't pass for an inactive object.
    /// </summary>
    static bool Active(JsonElement objects, string name) => objects.GetProperty(name).GetProperty("activeSelf").GetBoolean();

    /// <summary>
    /// Keeps the order of the log, which the hit test relies on to compare positions.
    /// </summary>
    static string[] Log(JsonElement root) => [.. root.GetProperty("log").EnumerateArray().Select(l => l.GetProperty("text").GetString()!)];

    [Fact]
    public void The_knight_stands_at_full_health_beside_the_base_scene_with_the_way_on_shut()
    {
        var root = Run("--headless", "--scene", "KnightDuel", "--frames", "5", "--dump", "Knight,KnightDoor,KnightStone,KnightBirdStage");
        Assert.Equal("KnightDuel", root.GetProperty("activeScene").GetString());
        // The order matters: the base scene is listed first and the duel after it, although the
        // duel is the active one.
        Assert.Equal(["MainScene", "KnightDuel"], root.GetProperty("scenes").EnumerateArray().Select(s => s.GetString()));
        var objects = root.GetProperty("objects");
        var k = HostRuns.Fields(objects, "Knight", "KnightControl");
        Assert.Equal(20, k.GetProperty("dashSpeed").GetDouble());
        Assert.Equal(0.2, k.GetProperty("dashDuration").GetDouble(), 5);
        Assert.Equal(1, k.GetProperty("dashCooldown").GetDouble());
        Assert.Equal(0.05, k.GetProperty("trailInterval").GetDouble(), 5);
        Assert.Equal(0.3, k.GetProperty("trailLifetime").GetDouble(), 5);
        Assert.Equal(0.8, k.GetProperty("trailScaleMin").GetDouble(), 5);
        // Health is compared with the dumped maximum, so no figure for it is fixed here.
        Assert.Equal(k.GetProperty("maxhp").GetDouble(), k.GetProperty("hp").GetDouble());
        foreach (var name in (string[])["KnightDoor", "KnightStone", "KnightBirdStage"]) Assert.False(Active(objects, name), name);
    }

    [Fact]
    public void A_hit_pauses_the_knight_for_a_moment_and_a_killing_blow_opens_stage_door_and_stone_then_closes_his_holder()
    {
        // Ending at 104 catches the knight four frames after the blow, still hurt and with his own
        // time stopped at 0; the run to 130 below finds it back at 1.
        var hit = Run("--headless", "--scene", "KnightDuel", "--damage", "Knight=1@100", "--frames", "104", "--dump", "Knight");
        var k = HostRuns.Fields(hit.GetProperty("objects"), "Knight", "KnightControl");
        Assert.True(k.GetProperty("isHurt").GetBoolean());
        Assert.Equal(0, k.GetProperty("timeFactor").GetDouble());
        Assert.Equal(k.GetProperty("maxhp").GetDouble() - 1, k.GetProperty("hp").GetDouble(), 4);

        var later = Run("--headless", "--scene", "KnightDuel", "--damage", "Knight=1@100", "--frames", "130", "--dump", "Knight");
        k = HostRuns.Fields(later.GetProperty("objects"), "Knight", "KnightControl");
        Assert.False(k.GetProperty("isHurt").GetBoolean());
        Assert.Equal(1, k.GetProperty("timeFactor").GetDouble());
        var log = Log(later);
        int paused = Array.IndexOf(log, "被击中！独立时间线暂停！");
        // IndexOf gives -1 for a missing line. Without the first check, a resume line alone would
        // pass, since its index is greater than -1.
        Assert.True(paused >= 0 && Array.IndexOf(log, "独立时间线恢复。") > paused);

        const string dump = "Knight,KnightHolder,KnightDoor,KnightStone,KnightBirdStage";
        // Thirty frames after the killing blow the door, stone and stage are already on, well
        // before the holder goes.
        var dead = Run("--headless", "--scene", "KnightDuel", "--damage", "Knight=100000@100", "--frames", "130", "--dump", dump).GetProperty("objects");
        Assert.False(HostRuns.Fields(dead, "Knight", "KnightControl").GetProperty("isAlive").GetBoolean());
        foreach (var name in (string[])["KnightDoor", "KnightStone", "KnightBirdStage"]) Assert.True(Active(dead, name), name);
        // The holder is still on at frame 276 and off at 290, which brackets its closing between
        // 176 and 190 frames after the blow. A change to that delay has to move both numbers.
        Assert.True(Active(Run("--headless", "--scene", "KnightDuel", "--damage", "Knight=100000@100", "--frames", "276", "--dump", dump).GetProperty("objects"), "KnightHolder"));
        var closed = Run("--headless", "--scene", "KnightDuel", "--damage", "Knight=100000@100", "--frames", "290", "--dump", dump).GetProperty("objects");
        Assert.False(Active(closed, "KnightHolder"));
        // The way on must stay open once the knight's holder has closed.
        Assert.True(Active(closed, "KnightDoor") && Active(closed, "KnightBirdStage"));
    }

    [Fact]
    public void The_swordsman_waits_with_ten_hidden_after_images_and_beating_him_unlocks_dash_and_jump()
    {
        // A dump that names a missing object lists it as missing.
        var start = HostRuns.Cli("--headless", "--scene", "SwordsmanDuel", "--frames", "5", "--dump", "Swordsman,TrailTemplate,Trail_0,Trail_9,Trail_10").Json;
        // Ten after-images are numbered from 0, so Trail_9 is the last and Trail_10 is asked for
        // on purpose: its place in the missing list proves the count stops there.
        var objects = start.GetProperty("objects");
        var s = HostRuns.Fields(objects, "Swordsman", "DashTrail");
        Assert.Equal(10, s.GetProperty("initialTrailCount").GetInt32());
        Assert.Equal(7, s.GetProperty("jumpForce").GetDouble());
        Assert.Equal(10, s.GetProperty("jumpHorizontalSpeed").GetDouble());
        Assert.Equal(s.GetProperty("maxhp").GetDouble(), s.GetProperty("hp").GetDouble());
        foreach (var name in (string[])["TrailTemplate", "Trail_0", "Trail_9"]) Assert.False(Active(objects, name), name);
        Assert.Equal(["Trail_10"], start.GetProperty("missing").EnumerateArray().Select(m => m.GetString()));

        // Up to the blow the run is the same with the aid or without it (an aid must land before a run ends).
        var hero = HeroMain(Run("--headless", "--scene", "SwordsmanDuel", "--frames", "99", "--dump", "tag:Player"));
        // At frame 99, one before the blow, the hero can move but has neither dash nor jump, so
        // the skills found later must come from the win.
        Assert.True(hero.GetProperty("MoveSkill").GetBoolean());
        Assert.False(hero.GetProperty("DashSkill").GetBoolean());
        Assert.False(hero.GetProperty("JumpSkill").GetBoolean());

        // The extra 170 frames give the victory time to unlock the skills, open the door and
        // bridge, and show the message.
        var won = Run("--headless", "--scene", "SwordsmanDuel", "--damage", "Swordsman=100000@100", "--frames", "270", "--dump", "tag:Player,SwordsmanDoor,SwordsmanBirdBridge,ItemText");
        hero = HeroMain(won);
        Assert.True(hero.GetProperty("DashSkill").GetBoolean());
        Assert.True(hero.GetProperty("JumpSkill").GetBoolean());
        var o = won.GetProperty("objects");
        Assert.True(Active(o, "SwordsmanDoor") && Active(o, "SwordsmanBirdBridge"));
        Assert.Equal("已解锁冲刺和跳跃能力，按K跳跃，L前冲", HostRuns.Fields(o, "ItemText", "UiText").GetProperty("text").GetString());
    }

    /// <summary>
    /// One press comes long before the blow and one 180 frames after it, so the same key is tried
    /// with the jump locked and unlocked.
    /// </summary>
    [Theory]
    [InlineData(40, false)]
    [InlineData(280, true)]
    public void Space_lifts_the_hero_only_once_the_swordsman_is_beaten(int frame, bool lifts)
    {
        // The blow at frame 100; a run that ends before it plays the same without the aid.
        string[] aid = frame > 100 ? ["--damage", "Swordsman=100000@100"] : [];
        // The run ends four frames after the press, while a jump would still be carrying the hero
        // upwards.
        var root = Run([.. (string[])["--headless", "--scene", "SwordsmanDuel", "--input", $"{frame}:Space",
            "--frames", (frame + 4).ToString(System.Globalization.CultureInfo.InvariantCulture), "--dump", "tag:Player"], .. aid]);
        var hero = root.GetProperty("objects").GetProperty("tag:Player")[0];
        // Velocity is dumped as an array, and index 1 is its vertical part.
        double vy = hero.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == "RigidBody")
            .GetProperty("fields").GetProperty("velocity")[1].GetDouble();
        // One comparison serves both rows: above 1 counts as a jump, and the early press must stay
        // at or below it.
        Assert.Equal(lifts, vy > 1);
    }

    /// <summary>
    /// A tag: entry is an array of the objects found, so the first is taken as the hero. First
    /// throws if it has no component of type Main.
    /// </summary>
    static JsonElement HeroMain(JsonElement root) =>
        root.GetProperty("objects").GetProperty("tag:Player")[0].GetProperty("components").EnumerateArray()
            .First(c => c.GetProperty("type").GetString() == "Main").GetProperty("fields");
}
