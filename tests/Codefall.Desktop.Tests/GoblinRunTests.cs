/*
 * Runs the goblin's arena headless and uses the --damage option, written as object=amount@frame,
 * to hit him at chosen frames. Each case is a complete run from frame 0, and its last frame
 * decides which moment the dump shows. The tests follow him from his entry, where hits do nothing,
 * through a hit in the fight to his death and the opening of the exits. Hits at frame 300 land
 * after the fight has begun; the one at frame 3 lands before.
 */
using System.Text.Json;

namespace Codefall.Desktop.Tests;

/// <summary>The goblin's arena run through the command line, with the damage aid as a tester would use it.</summary>
public class GoblinRunTests
{
    /// <summary>
    /// Both texts are matched against whole log lines, and the tests count them to tell how often
    /// his timeline stopped and started again.
    /// </summary>
    const string Paused = "被击中！独立时间线暂停！";
    const string Resumed = "独立时间线恢复。";

    /// <summary>
    /// Fields of his control component; the type name must be spelled exactly as the dump gives it.
    /// </summary>
    static JsonElement Goblin(RunResult r) => HostRuns.Fields(r.Json.GetProperty("objects"), "Goblin", "GobulinActControl");

    [Fact]
    public void The_arena_starts_with_his_defaults_his_five_cooldowns_full_health_and_the_exits_off()
    {
        // Two frames are enough for the objects to start but not for the fight, hence fightbegin
        // false and cantMove true below.
        var r = HostRuns.Cli("--headless", "--scene", "GoblinArena", "--frames", "2", "--dump", "Goblin,GoblinStone,GoblinBirdBridge,GoblinDoor");
        Assert.True(r.Code == 0, r.Err);
        var g = Goblin(r);
        Assert.Equal(1, g.GetProperty("canStun").GetInt32());
        Assert.True(g.GetProperty("cantMove").GetBoolean());
        Assert.True(g.GetProperty("alive").GetBoolean());
        Assert.False(g.GetProperty("fightbegin").GetBoolean());
        Assert.True(g.GetProperty("canAct").GetBoolean());
        Assert.True(g.GetProperty("notstun").GetBoolean());
        Assert.Equal(1, g.GetProperty("timeFactor").GetDouble());
        Assert.Equal(0.1, g.GetProperty("stopDuration").GetDouble(), 5);
        Assert.Equal(g.GetProperty("MaxHp").GetDouble(), g.GetProperty("Hp").GetDouble());
        Assert.True(g.GetProperty("Hp").GetDouble() > 0);
        var names = g.GetProperty("skills").EnumerateArray().Select(s => s.GetProperty("skillName").GetString()!).ToArray();
        // Compared in order, so rearranging his skill list fails here as well as renaming a skill.
        Assert.Equal(["DoubleAttack", "UPAttack", "JumpAttack", "DashAttack", "DownAttack"], names);
        var objects = r.Json.GetProperty("objects");
        Assert.False(objects.GetProperty("GoblinStone").GetProperty("activeSelf").GetBoolean());
        Assert.False(objects.GetProperty("GoblinBirdBridge").GetProperty("activeSelf").GetBoolean());
        Assert.False(objects.GetProperty("GoblinDoor").GetProperty("activeSelf").GetBoolean());
    }

    /// <summary>
    /// The pause lasts stopDuration, 0.1 s or 6 frames at 60 a second. A run of 302 frames ends
    /// inside it, with timeFactor 0 and no resume line; one of 312 frames ends after it, with
    /// timeFactor back at 1.
    /// </summary>
    [Theory]
    [InlineData(302, 0.0, false)]
    [InlineData(312, 1.0, true)]
    public void A_hit_in_the_fight_costs_health_and_pauses_his_timeline_briefly(int frames, double timeFactor, bool resumed)
    {
        var r = HostRuns.Cli("--headless", "--scene", "GoblinArena", "--damage", "Goblin=1@300", "--frames", frames.ToString(), "--dump", "Goblin");
        Assert.True(r.Code == 0, r.Err);
        var g = Goblin(r);
        Assert.True(g.GetProperty("fightbegin").GetBoolean());
        Assert.Equal(g.GetProperty("MaxHp").GetDouble() - 1, g.GetProperty("Hp").GetDouble(), 4);
        Assert.Equal(timeFactor, g.GetProperty("timeFactor").GetDouble());
        Assert.Equal(1, r.LogTexts.Count(t => t == Paused));
        Assert.Equal(resumed ? 1 : 0, r.LogTexts.Count(t => t == Resumed));
    }

    /// <summary>
    /// Both signs of a hit are checked, lost health and the pause line, since either could appear
    /// without the other.
    /// </summary>
    [Fact]
    public void A_hit_during_his_entry_does_nothing()
    {
        var r = HostRuns.Cli("--headless", "--scene", "GoblinArena", "--damage", "Goblin=1@3", "--frames", "20", "--dump", "Goblin");
        Assert.True(r.Code == 0, r.Err);
        var g = Goblin(r);
        Assert.Equal(g.GetProperty("MaxHp").GetDouble(), g.GetProperty("Hp").GetDouble());
        Assert.DoesNotContain(Paused, r.LogTexts);
    }

    [Fact]
    public void A_lethal_hit_and_another_leave_him_dead_at_zero_then_gone_with_the_exits_on()
    {
        // The second hit, at frame 320, strikes him when he is already dead. It must neither take
        // Hp below 0 nor log a second pause.
        var dead = HostRuns.Cli("--headless", "--scene", "GoblinArena", "--damage", "Goblin=1000@300,Goblin=5@320", "--frames", "330", "--dump", "Goblin");
        Assert.True(dead.Code == 0, dead.Err);
        var g = Goblin(dead);
        Assert.Equal(0, g.GetProperty("Hp").GetDouble());
        Assert.False(g.GetProperty("alive").GetBoolean());
        Assert.Equal(0, g.GetProperty("canStun").GetInt32());
        Assert.Equal(1, dead.LogTexts.Count(t => t == Paused));

        // The same two hits played on to frame 900, by which time his object has been removed and
        // shows up under "missing".
        var gone = HostRuns.Cli("--headless", "--scene", "GoblinArena", "--damage", "Goblin=1000@300,Goblin=5@320", "--frames", "900", "--dump", "Goblin,GoblinStone,GoblinDoor");
        Assert.True(gone.Code == 0, gone.Err);
        Assert.Contains("Goblin", gone.Json.GetProperty("missing").EnumerateArray().Select(m => m.GetString()));
        var objects = gone.Json.GetProperty("objects");
        Assert.True(objects.GetProperty("GoblinStone").GetProperty("activeSelf").GetBoolean());
        Assert.True(objects.GetProperty("GoblinDoor").GetProperty("activeSelf").GetBoolean());
    }

    /// <summary>
    /// The blow falls at frame 300. Two and fifty frames later the bridge and the door are still
    /// off, so they wait for his end rather than for the hit itself; by frame 900 both are on.
    /// </summary>
    [Theory]
    [InlineData(302, false)]
    [InlineData(350, false)]
    [InlineData(900, true)]
    public void The_bird_bridge_stays_off_through_the_fight_and_comes_on_with_his_death(int frames, bool on)
    {
        var r = HostRuns.Cli("--headless", "--scene", "GoblinArena", "--damage", "Goblin=100000@300", "--frames", frames.ToString(), "--dump", "GoblinBirdBridge,GoblinDoor");
        Assert.True(r.Code == 0, r.Err);
        var objects = r.Json.GetProperty("objects");
        var bridge = objects.GetProperty("GoblinBirdBridge");
        Assert.Equal(on, bridge.GetProperty("activeSelf").GetBoolean());
        Assert.Equal(on, objects.GetProperty("GoblinDoor").GetProperty("activeSelf").GetBoolean());
        // Three birds, the steps up to the door's ledge.
        Assert.Equal(3, bridge.GetProperty("transform").GetProperty("childCount").GetInt32());
    }
}
