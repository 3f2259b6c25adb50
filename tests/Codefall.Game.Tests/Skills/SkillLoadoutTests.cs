/*
 * Checks how SkillLoadout turns SLOT=CODE text into sub-slot digits, using a fresh SkillRig for
 * each test so nothing carries over. One test follows a good list as far as a key press that
 * starts the skill. The others feed bad slots, codes, lists and a slot with empty places, then
 * check the message and, where slots exist, that their digits are unchanged.
 */
using Codefall.Game.Hero;
using Codefall.Game.Skills;

namespace Codefall.Game.Tests.Skills;

public class SkillLoadoutTests
{
    [Fact]
    public void A_loadout_fills_the_sub_slots_and_the_keys_start_those_skills()
    {
        using var rig = new SkillRig();
        new SkillLoadout(rig.Choice).ApplyAll("U=120, i=113,O=333");
        Assert.Equal([1, 2, 0], rig.SubSlots[0].Select(s => s.state));
        // No frame is stepped after ApplyAll, so the display's codes have to be up to date as soon
        // as it returns.
        Assert.Equal("113", rig.Choice.ChangeToString(rig.Choice.Skill2));
        Assert.Equal("333", rig.Choice.ChangeToString(rig.Choice.Skill3));
        rig.Energy = 100;
        rig.Press(Key.I);
        Assert.Equal("113", rig.Animator.currentStateName);
        Assert.Equal(Main.SkillStates.InSkill, rig.Main.Skill_state);
    }

    [Theory]
    [InlineData("X", "120", "Unknown skill slot 'X'")]
    [InlineData("", "120", "Unknown skill slot ''")]
    [InlineData("U", "210", "those stones form 120")]
    [InlineData("U", "000", "an empty slot names no skill")]
    [InlineData("U", "444", "stones carry the digits 1 to 3")]
    [InlineData("U", "12", "'12' is not a skill code")]
    [InlineData("O", "abc", "'abc' is not a skill code")]
    [InlineData("I", "1200", "'1200' is not a skill code")]
    public void A_bad_slot_or_code_is_refused_in_one_line_and_changes_nothing(string slot, string code, string message)
    {
        using var rig = new SkillRig();
        var loadout = new SkillLoadout(rig.Choice);
        // Every slot starts at 223, a code none of the cases use, so even a partly written refusal
        // would show as a changed digit.
        loadout.Apply("U", "223");
        loadout.Apply("I", "223");
        loadout.Apply("O", "223");
        var e = Assert.ThrowsAny<ArgumentException>(() => loadout.Apply(slot, code));
        Assert.Contains(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        for (int s = 0; s < 3; s++) Assert.Equal([2, 2, 3], rig.SubSlots[s].Select(x => x.state));
    }

    [Theory]
    [InlineData("U=120,I=999", "'999' is not a skill code")]
    [InlineData("U=120,U=113", "slot U twice")]
    [InlineData("U=120,I", "'I' is not SLOT=CODE")]
    [InlineData("U=120,Q=113", "Unknown skill slot 'Q'")]
    [InlineData(" ", "Empty skill loadout")]
    public void A_bad_loadout_list_is_refused_before_any_slot_is_written(string list, string message)
    {
        using var rig = new SkillRig();
        var e = Assert.ThrowsAny<Exception>(() => new SkillLoadout(rig.Choice).ApplyAll(list));
        Assert.True(e is ArgumentException or FormatException, e.GetType().Name);
        Assert.Contains(message, e.Message);
        // Four of the lists open with a valid U=120. Were entries written as they are parsed, slot
        // U would read 1, 2, 0 here instead of its starting zeros.
        Assert.All(rig.SubSlots[0], s => Assert.Equal(0, s.state));
    }

    [Fact]
    public void A_slot_without_its_sub_slots_is_reported()
    {
        using var rig = new SkillRig();
        rig.Choice.uISlot2 = new UISlot?[3];
        var e = Assert.Throws<InvalidOperationException>(() => new SkillLoadout(rig.Choice).Apply("I", "110"));
        Assert.Contains("Sub-slot 1 of skill slot I is missing", e.Message);
    }
}
