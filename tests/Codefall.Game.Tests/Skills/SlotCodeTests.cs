/*
 * Checks the path from three loose sub-slot digits to an ordered skill code, and from there to the
 * picture and text a slot shows. The rig tests write digits, step a frame and read the display,
 * while the arrangement test calls SkillCodes directly. The remaining tests cover the plain
 * joining of digits, slot numbers out of range and the starting state of a sub-slot.
 */
using Codefall.Game.Skills;

namespace Codefall.Game.Tests.Skills;

public class SlotCodeTests
{
    [Theory]
    [InlineData(2, 0, 1, "120")]
    [InlineData(3, 1, 3, "133")]
    [InlineData(0, 0, 0, "000")]
    [InlineData(1, 1, 1, "111")]
    [InlineData(0, 2, 2, "220")]
    [InlineData(3, 0, 3, "330")]
    [InlineData(3, 2, 1, "123")]
    [InlineData(0, 0, 2, "200")]
    [InlineData(2, 1, 1, "112")]
    [InlineData(3, 3, 3, "333")]
    // No stone carries such a digit: it reads as an empty sub-slot.
    [InlineData(5, 1, 0, "100")]
    [InlineData(-1, 3, 9, "300")]
    public void Sub_slot_digits_become_the_ordered_code_and_its_picture_and_description(int a, int b, int c, string code)
    {
        using var rig = new SkillRig();
        // Same stones in another slot, rotated: the order of sub-slots must not matter.
        rig.Stones(0, a, b, c);
        rig.Stones(2, c, a, b);
        rig.Game.Step();

        Assert.Equal(code, rig.Choice.ChangeToString(rig.Choice.Skill1));
        Assert.Equal(code, rig.Choice.ChangeToString(rig.Choice.Skill3));
        Assert.Equal("000", rig.Choice.ChangeToString(rig.Choice.Skill2));

        // 000 is not in the list, so the index is -1 and the slot must fall back to the default
        // sprite and its own empty text. With 5, 1, 0 the 5 counts as empty, which leaves one
        // stone and the code 100.
        int k = SkillCodes.IndexOf(code);
        var expectedSprite = k >= 0 ? rig.SkillSprites[k] : rig.DefaultSprite;
        Assert.Same(expectedSprite, rig.SlotImages[0].sprite);
        Assert.Same(expectedSprite, rig.SlotImages[2].sprite);
        Assert.Equal(k >= 0 ? "desc " + code : "empty U", rig.SlotTexts[0].text);
        Assert.Equal(k >= 0 ? "desc " + code : "empty O", rig.SlotTexts[2].text);
        Assert.Equal("empty I", rig.SlotTexts[1].text);
        Assert.Same(rig.DefaultSprite, rig.SlotImages[1].sprite);
        // Resized to the sprite's own pixels.
        Assert.Equal(new Vector2(expectedSprite.rect.width, expectedSprite.rect.height), rig.SlotImages[0].rectTransform.sizeDelta);
    }

    [Fact]
    public void A_slot_follows_its_stones_frame_by_frame()
    {
        using var rig = new SkillRig();
        rig.Stones(1, 0, 2, 0);
        rig.Game.Step();
        // RETURNSkill counts slots from 1, so 2 is the slot that Stones and SlotImages call 1.
        Assert.Equal("200", rig.Choice.ChangeToString(rig.Choice.RETURNSkill(2)));
        rig.Stones(1, 3, 2, 0);
        rig.Game.Step();
        Assert.Equal("230", rig.Choice.ChangeToString(rig.Choice.RETURNSkill(2)));
        Assert.Same(rig.SkillSprites[SkillCodes.IndexOf("230")], rig.SlotImages[1].sprite);
        rig.Stones(1, 0, 0, 0);
        rig.Game.Step();
        Assert.Same(rig.DefaultSprite, rig.SlotImages[1].sprite);
        Assert.Equal("empty I", rig.SlotTexts[1].text);
    }

    [Fact]
    public void Every_skill_code_is_formed_by_each_arrangement_of_its_digits()
    {
        for (int k = 0; k < SkillCodes.Count; k++)
        {
            string code = SkillCodes.All[k];
            int[] d = [code[0] - '0', code[1] - '0', code[2] - '0'];
            // For 120 these are 1,2,0 then 0,2,1 then 2,0,1 then 0,1,2. When a digit repeats, the
            // four cover every distinct order.
            int[][] arrangements = [[d[0], d[1], d[2]], [d[2], d[1], d[0]], [d[1], d[2], d[0]], [d[2], d[0], d[1]]];
            foreach (var arr in arrangements)
            {
                // Order rearranges the array in place, so Join has to come after it.
                SkillCodes.Order(arr);
                Assert.Equal(code, SkillCodes.Join(arr));
            }
            Assert.Equal(k, SkillCodes.IndexOf(code));
        }
        // The list index is the numeric order.
        for (int k = 1; k < SkillCodes.Count; k++)
            Assert.True(int.Parse(SkillCodes.All[k - 1]) < int.Parse(SkillCodes.All[k]));
        Assert.Equal(-1, SkillCodes.IndexOf("000"));
        // 210 holds the digits of 120 but is not found: IndexOf matches the code as written and
        // does not reorder it.
        Assert.Equal(-1, SkillCodes.IndexOf("210"));
    }

    [Fact]
    public void ChangeToString_joins_any_digits_and_rejects_a_missing_array()
    {
        using var rig = new SkillRig();
        // TheSkill and UISkillChoice each have a ChangeToString, and both are held to the same
        // results.
        foreach (Func<int[], string> join in new Func<int[], string>[] { rig.Skill.ChangeToString, rig.Choice.ChangeToString })
        {
            Assert.Equal("", join([]));
            Assert.Equal("7", join([7]));
            Assert.Equal("1203", join([1, 2, 0, 3]));
            // Joining keeps the given order and the leading zero. Turning these digits into 120 is
            // the work of SkillCodes.Order.
            Assert.Equal("012", join([0, 1, 2]));
            var e = Assert.Throws<ArgumentNullException>(() => join(null!));
            Assert.Equal("choice", e.ParamName);
            Assert.Contains("输入数组不能为null", e.Message);
        }
        // Slots are numbered 1 to 3. A number on either side gives an empty array, not null or an
        // exception.
        Assert.Empty(rig.Choice.RETURNSkill(0));
        Assert.Empty(rig.Choice.RETURNSkill(4));
    }

    [Fact]
    public void A_sub_slot_is_tagged_for_the_drag_and_drop_and_keeps_its_place()
    {
        using var rig = new SkillRig();
        var sub = rig.SubSlots[0][1];
        Assert.Equal("Slot", sub.gameObject.tag);
        // The middle sub-slot is placed at x 40 + 80 * 1 = 120, and the rig's first frame has
        // already run when this is read.
        Assert.Equal(new Vector2(120, 40), sub.originalPos);
        Assert.Equal(0, sub.state);
        Assert.Equal("SlotU", sub.Parent!.name);
    }
}
