/*
 * Runs the game headless with scripted input or starting items and reads the resulting state from
 * its JSON output. Run starts the command line and insists on exit code 0, and Fields then picks
 * one component of a dumped object. Objects must be named in the --dump argument before a test can
 * read them. The last test stops at argument parsing and starts no game.
 */
using System.Text.Json;
using Codefall.Desktop;
using Codefall.Desktop.Scenario;

namespace Codefall.Desktop.Tests;

/// <summary>Whole headless runs of the item system driven from the command line, as a player would play.</summary>
public class ItemRunTests
{
    static JsonElement Run(params string[] args)
    {
        // The run's stderr becomes the failure message, so a failed run explains itself in the
        // test report.
        var r = HostRuns.Cli(args);
        Assert.True(r.Code == 0, r.Err);
        return r.Json;
    }

    /// <summary>
    /// Throws when the object is absent from the dump or has no component of that type; with
    /// several of one type, the first is taken.
    /// </summary>
    static JsonElement Fields(JsonElement objects, string name, string type) =>
        objects.GetProperty(name).GetProperty("components").EnumerateArray()
            .First(c => c.GetProperty("type").GetString() == type).GetProperty("fields");

    [Fact]
    public void In_the_forest_a_stone_picked_up_and_dragged_into_U_in_the_bag_is_cast_with_U()
    {
        // Walk under the first stone and jump for it; open the bag; drag the stone (number 2, in the
        // top row) onto U's first sub-slot; close the bag; press U.
        var root = Run("--headless", "--scene", "Forest", "--frames", "110",
            "--input", "10-17:D 12:Space 60:Tab 70:down@530,295 71-85:drag@530,295>800,295 86:up@800,295 95:Tab 105:U",
            "--dump", "Hero,SubU0,BagStone2,asset:SkillStones,asset:PlayerBaseAttribute");
        var objects = root.GetProperty("objects");
        // The array is indexed by stone number from 0, so the single 1 at index 2 is the stone
        // that was dragged.
        Assert.Equal([0, 0, 1, 0, 0, 0, 0, 0, 0], objects.GetProperty("asset:SkillStones").GetProperty("stones").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(1, Fields(objects, "SubU0", "UISlot").GetProperty("state").GetInt32());
        // The slot reference is text with more after the name, so only its first word is compared.
        Assert.Equal("SubU0", Fields(objects, "BagStone2", "UIDrag").GetProperty("preslot").GetString()!.Split(' ')[0]);
        Assert.Equal("InSkill", Fields(objects, "Hero", "Main").GetProperty("Skill_state").GetString());
        Assert.Equal("100", Fields(objects, "Hero", "Animator").GetProperty("currentStateName").GetString());
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble());
    }

    [Fact]
    public void Items_given_at_start_are_owned_with_their_bonuses()
    {
        // Item letters are accepted in lower case. The R items land in the inventory in the order
        // given, 8 before 4, while S4 is counted at index 4 of the stones.
        var root = Run("--headless", "--scene", "Training", "--frames", "10", "--give", "r8,S4,R4", "--dump", "BagStone4,asset:Inventory,asset:SkillStones,asset:PlayerBaseAttribute");
        var objects = root.GetProperty("objects");
        Assert.Equal([8, 4], objects.GetProperty("asset:Inventory").GetProperty("InventoryID").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(1, objects.GetProperty("asset:SkillStones").GetProperty("stones")[4].GetInt32());
        Assert.True(objects.GetProperty("BagStone4").GetProperty("activeSelf").GetBoolean());
        var attributes = objects.GetProperty("asset:PlayerBaseAttribute");
        Assert.Equal(100, attributes.GetProperty("playerMaxHp").GetDouble());
        Assert.Equal(3.5, attributes.GetProperty("playerAttackValue").GetDouble(), 3);
    }

    [Theory]
    [InlineData("R0")]
    [InlineData("R14")]
    [InlineData("S9")]
    [InlineData("X1")]
    [InlineData("R")]
    public void An_item_that_does_not_exist_is_refused_in_one_line(string item)
    {
        // A valid R1 comes first, so one bad entry must refuse the whole list, and the message
        // must quote that entry.
        var r = HostCommandLine.Parse(["--give", $"R1,{item}"]);
        Assert.Null(r.Options);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains($"not '{item}'", r.Output);
    }
}
