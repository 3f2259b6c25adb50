/*
 * Starts the host headless through HostRuns.Cli and checks the exit code, the log and error lines
 * and the JSON dump. Each test is one complete run whose command line carries an aid: damage,
 * relics or a loadout. The dump holds the state after the last frame, so an aid has to land before
 * the run ends for its effect to be seen.
 */
using System.Text.Json;

namespace Codefall.Desktop.Tests;

/// <summary>Testing aids run through the command line as a tester would use them.</summary>
public class AidRunTests
{
    /// <summary>
    /// A dump entry may be one object or an array of them; for an array the first is taken. The hit
    /// points come from the first component with an "hp" field, and First throws when there is
    /// none.
    /// </summary>
    static double Hp(JsonElement objects, string name)
    {
        var o = objects.GetProperty(name);
        if (o.ValueKind == JsonValueKind.Array) o = o[0];
        return o.GetProperty("components").EnumerateArray()
            .First(c => c.GetProperty("fields").TryGetProperty("hp", out _)).GetProperty("fields").GetProperty("hp").GetDouble();
    }

    /// <summary>
    /// All four frames must give the same loss of 2 within 150 frames, so an early aid is neither
    /// dropped nor struck twice.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(120)]
    public void A_damage_aid_waits_until_its_object_is_loaded(int frame)
    {
        // Before frame 1 the forest is not loaded yet, and its enemies take no hits during their entrance:
        // the aid strikes once its enemy exists and can be hit.
        var r = HostRuns.Cli("--headless", "--scene", "Forest", "--damage", $"barbarianA=2@{frame}", "--frames", "150", "--dump", "Barbarian");
        Assert.True(r.Code == 0, r.Err);
        Assert.Equal(Codefall.Game.Content.Enemies.EnemyKind.Of("barbarian").health - 2, Hp(r.Json.GetProperty("objects"), "Barbarian"), 3);
    }

    [Theory]
    [InlineData("Nobody=5@3", "Damage aid: no object named 'Nobody' was loaded from frame 3 to the end of the run.")]
    [InlineData("Hero=5@3", "Damage aid: 'Hero' has no damage entry.")]
    // Its enemy exists only from the first frame on; a run of one frame never reaches it.
    public void A_damage_aid_that_never_lands_ends_the_run_with_code_1_after_the_dump(string aid, string line)
    {
        var r = HostRuns.Cli("--headless", "--scene", "Training", "--damage", aid, "--frames", "10", "--dump", "Hero");
        Assert.Equal(1, r.Code);
        Assert.Contains(line, r.LogTexts);
        // The full frame count and the parsed dump show that a failed aid changes the exit code
        // without cutting the run short.
        Assert.Equal(10, r.Json.GetProperty("frameCount").GetInt32());
        Assert.Contains($"[error] {line}", r.ErrLines);
    }

    [Fact]
    public void A_damage_aid_for_a_frame_past_the_end_of_the_run_fails_too()
    {
        var r = HostRuns.Cli("--headless", "--scene", "Forest", "--damage", "barbarianA=2@500", "--frames", "20");
        Assert.Equal(1, r.Code);
        Assert.Contains("no object named 'barbarianA' was loaded from frame 500", r.Err);
    }

    [Fact]
    public void Relics_1_and_3_raise_the_hit_bonuses_on_the_training_ground()
    {
        var r = HostRuns.Cli("--headless", "--scene", "Training", "--frames", "10", "--give", "R1,R3", "--dump", "asset:HitMultiObjectControl");
        Assert.True(r.Code == 0, r.Err);
        var bonus = r.Json.GetProperty("objects").GetProperty("asset:HitMultiObjectControl");
        Assert.Equal(2, bonus.GetProperty("_130ExtraValueMulti").GetDouble());
        Assert.Equal(4, bonus.GetProperty("_133AttackValueMulti").GetDouble());
        Assert.Equal(2, bonus.GetProperty("_AbsorbHp").GetDouble());
        Assert.DoesNotContain(r.LogTexts, t => t.Contains("hit bonus", StringComparison.Ordinal));
    }

    [Fact]
    public void A_loadout_is_written_into_the_slots()
    {
        var r = HostRuns.Cli("--headless", "--scene", "Training", "--frames", "10", "--loadout", "U=120,O=333", "--dump", "SkillSlots");
        Assert.True(r.Code == 0, r.Err);
        var choice = HostRuns.Fields(r.Json.GetProperty("objects"), "SkillSlots", "UISkillChoice");
        Assert.Equal([1, 2, 0], choice.GetProperty("Skill1").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal([0, 0, 0], choice.GetProperty("Skill2").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal([3, 3, 3], choice.GetProperty("Skill3").EnumerateArray().Select(e => e.GetInt32()));
    }
}
