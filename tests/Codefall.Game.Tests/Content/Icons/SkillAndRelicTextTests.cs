/*
 * Checks the texts for skills, empty slots and relics against the icon sets they accompany, so
 * that each icon has a unique name and a text within the length limits. Two theories also pin the
 * amounts that certain descriptions must mention. Unknown codes, slots and relic numbers have to
 * be refused with exceptions.
 */
using Codefall.Game.Content.Art.Icons;
using Codefall.Game.Content.Text;

namespace Codefall.Game.Tests.Content.Icons;

public class SkillAndRelicTextTests
{
    [Fact]
    public void EveryCodeHasANameAndAOneLineDescription()
    {
        // Equal counts together with the match at each index below prove that texts and icons list
        // the same codes in the same order.
        Assert.Equal(SkillIcons.Codes.Count, SkillTexts.Count);
        var names = new HashSet<string>();
        for (int i = 0; i < SkillIcons.Codes.Count; i++)
        {
            var code = SkillIcons.Codes[i];
            Assert.Equal(code, SkillTexts.CodeAt(i));
            Assert.True(SkillTexts.Has(code));
            var name = SkillTexts.Name(code);
            var text = SkillTexts.Description(code);
            Assert.False(string.IsNullOrWhiteSpace(name), code);
            // Add returns false for a name already in the set, so this line both records the name
            // and detects a duplicate.
            Assert.True(names.Add(name), $"{code} shares the name {name}");
            Assert.False(string.IsNullOrWhiteSpace(text), code);
            Assert.DoesNotContain('\n', text);
            Assert.True(text.Length <= SkillTexts.MaxDescriptionLength, $"{code}: {text.Length} characters");
            // For a slot that holds a skill, the slot text is simply the skill's own description.
            Assert.Equal(text, SkillTexts.SlotDescription(code, 2));
        }
    }

    // The numbers a player plans with must be the ones the skills and relics really use.
    [Theory]
    [InlineData("230", "10")]
    [InlineData("230", "1.5")]
    [InlineData("233", "10")]
    [InlineData("300", "30")]
    [InlineData("330", "50")]
    public void SkillDescriptionsStateTheRightAmounts(string code, string amount)
    {
        // The amount is matched as text, so "1.5" must be written with a decimal point.
        Assert.Contains(amount, SkillTexts.Description(code));
    }

    [Theory]
    [InlineData(0, "U")]
    [InlineData(1, "I")]
    [InlineData(2, "O")]
    public void AnEmptySlotTellsItsKeyAndHowToFillIt(int slot, string key)
    {
        var text = SkillTexts.EmptySlotDescription(slot);
        Assert.StartsWith(key, text);
        Assert.Contains("宝石", text);
        Assert.True(text.Length <= SkillTexts.MaxDescriptionLength);
        // Both "000" and null stand for an empty slot here, so SlotDescription has to answer them
        // with the slot's hint.
        Assert.Equal(text, SkillTexts.SlotDescription("000", slot));
        Assert.Equal(text, SkillTexts.SlotDescription(null, slot));
    }

    [Fact]
    public void UnknownCodesAndSlotsAreRefusedClearly()
    {
        // "000" is accepted as the content of a slot but is no skill: Has denies it and
        // Description throws, although SlotDescription takes it.
        Assert.False(SkillTexts.Has("000"));
        Assert.Contains("'444'", Assert.Throws<ArgumentException>(() => SkillTexts.Name("444")).Message);
        Assert.Throws<ArgumentException>(() => SkillTexts.Description("000"));
        // Slot 3 and index 19 are the first values past the end: the valid ones are 0 to 2 and 0
        // to 18.
        Assert.Throws<ArgumentOutOfRangeException>(() => SkillTexts.EmptySlotDescription(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => SkillTexts.CodeAt(19));
    }

    [Fact]
    public void EveryRelicHasANameAndAShortTooltip()
    {
        var names = new HashSet<string>();
        for (int relic = RelicTexts.First; relic <= RelicTexts.Last; relic++)
        {
            Assert.True(RelicIcons.IsRelic(relic));
            var name = RelicTexts.Name(relic);
            Assert.False(string.IsNullOrWhiteSpace(name));
            Assert.True(names.Add(name), $"relic {relic} shares the name {name}");
            // The tooltip may have one or two lines, and the length limit applies to each line,
            // not to the whole text. A trailing line break would add an empty line and fail below.
            var lines = RelicTexts.Tooltip(relic).Split('\n');
            Assert.InRange(lines.Length, 1, 2);
            Assert.All(lines, l =>
            {
                Assert.False(string.IsNullOrWhiteSpace(l));
                Assert.True(l.Length <= RelicTexts.MaxLineLength, $"relic {relic}: '{l}' is {l.Length} characters");
            });
        }
        // Icons and texts must cover the same relic numbers, 1 to 13; 0 and 14 below lie just
        // outside.
        Assert.Equal((RelicIcons.First, RelicIcons.Last), (RelicTexts.First, RelicTexts.Last));
        Assert.Throws<ArgumentOutOfRangeException>(() => RelicTexts.Name(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => RelicTexts.Tooltip(14));
    }

    [Theory]
    [InlineData(2, "5")]
    [InlineData(2, "330")]
    [InlineData(3, "1")]
    [InlineData(4, "0.5")]
    [InlineData(5, "5")]
    [InlineData(5, "100")]
    [InlineData(6, "5")]
    [InlineData(7, "1")]
    [InlineData(8, "25")]
    [InlineData(9, "25")]
    [InlineData(10, "5")]
    [InlineData(11, "2")]
    [InlineData(12, "三")]
    [InlineData(13, "10")]
    public void RelicTooltipsStateTheRightAmounts(int relic, string amount)
    {
        // Relic 12 is looked up by the Chinese numeral for three, since its amount is written as a
        // character and not as a digit.
        Assert.Contains(amount, RelicTexts.Tooltip(relic));
    }
}
