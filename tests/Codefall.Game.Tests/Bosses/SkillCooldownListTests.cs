/*
 * The tests run the shared cooldown functions on small lists built by hand, with no boss involved.
 * A TestGame is still needed, because ready times are measured against its clock and the messages
 * are read from its log. MarkAllReady and Start write ready times into the list, and IsReady
 * compares them with the current time.
 */
using System.Globalization;
using Codefall.Game.Bosses;
using Codefall.Game.Bosses.ForestLord;

namespace Codefall.Game.Tests.Bosses;

/// <summary>The bosses' shared cooldown list: exact names, the first entry of a name, ready times and the lines it logs.</summary>
public class SkillCooldownListTests
{
    [Theory]
    [InlineData(3f, "3")]
    [InlineData(2.5f, "2.5")]
    [InlineData(0.25f, "0.25")]
    [InlineData(12f, "12")]
    public void Starting_a_cooldown_says_its_length_in_the_shortest_invariant_form(float seconds, string printed)
    {
        // Kept so the finally block can put it back even after a failed check; otherwise later
        // tests on this thread would run with the German culture.
        var culture = CultureInfo.CurrentCulture;
        // A culture that writes a decimal comma, so the line cannot lean on the machine's.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var game = TestGame.Create();
            // Moves the clock away from zero, so a ready time that left out the current time would
            // not match.
            game.Step(30);
            var skills = new List<AislerControl.SkillCooldown> { new("Shot", seconds) };
            SkillCooldowns.Start(skills, "Shot");
            Assert.Equal([$"Skill Shot is now on cooldown for {printed} seconds."], game.LogLines);
            Assert.Equal(Time.time + seconds, skills[0].nextAvailableTime);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Names_match_exactly_the_first_entry_of_a_name_is_used_and_a_missing_name_warns_each_time()
    {
        using var game = TestGame.Create();
        game.Step(30);
        // The two Shot entries differ in length, so a ready time 2 s ahead proves that the first
        // was used and not the one with 9.
        var skills = new List<AislerControl.SkillCooldown> { new("Shot", 2f), new("Shot", 9f), new("Rain", 4f) };
        SkillCooldowns.MarkAllReady(skills);
        Assert.All(skills, s => Assert.Equal(Time.time, s.nextAvailableTime));
        Assert.True(SkillCooldowns.IsReady(skills, "Shot"));

        SkillCooldowns.Start(skills, "Shot");
        Assert.False(SkillCooldowns.IsReady(skills, "Shot"));
        Assert.Equal(Time.time + 2f, skills[0].nextAvailableTime);
        Assert.Equal(Time.time, skills[1].nextAvailableTime);
        Assert.True(SkillCooldowns.IsReady(skills, "Rain"));

        game.LogSink.Clear();
        Assert.False(SkillCooldowns.IsReady(skills, "shot"));
        Assert.False(SkillCooldowns.IsReady(skills, "shot"));
        // The name ends in a space, which is why the expected message has two spaces after Shot.
        SkillCooldowns.Start(skills, "Shot ");
        Assert.Equal(["Skill shot not found in the list!", "Skill shot not found in the list!", "Skill Shot  not found in the list!"], game.LogLines);
        Assert.All(game.LogSink.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));

        // Ready again once the game time reaches the entry's time.
        game.StepSeconds(2.05f);
        // 2.05 s have passed against a cooldown of 2 s.
        Assert.True(SkillCooldowns.IsReady(skills, "Shot"));
    }
}
