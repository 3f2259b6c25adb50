/*
 * Checks which command lines are refused, with what wording, and which values come through
 * parsing. The first test goes through the whole command line and looks at exit code, stdout and
 * stderr. The others call the parser directly, where a refusal shows as null options with exit
 * code 2 and a message. Replays get two tests of their own: options that would alter the run are
 * refused beside --replay, and those that only affect its presentation or output are kept.
 */
using Codefall.Desktop.Scenario;

namespace Codefall.Desktop.Tests;

/// <summary>What the command line refuses before anything runs: one line on stderr, exit code 2.</summary>
public class OptionCheckTests
{
    /// <summary>
    /// The expected text is a fragment, so a row may stop before the part of a message that it does
    /// not pin down.
    /// </summary>
    [Theory]
    // Numbers are named with their option and value, never with a type.
    [InlineData(new[] { "--frames", "abc" }, "--frames takes a number of frames of 0 or more, not 'abc'")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames takes a number of frames of 0 or more, not '1.5'")]
    [InlineData(new[] { "--seed", "minus" }, "--seed takes a whole number from 0 to")]
    [InlineData(new[] { "--energy", "lots" }, "--energy takes an amount of 0 or more, not 'lots'")]
    [InlineData(new[] { "--energy", "-1" }, "--energy takes an amount of 0 or more, not '-1'")]
    [InlineData(new[] { "--energy", "NaN" }, "--energy takes an amount of 0 or more, not 'NaN'")]
    [InlineData(new[] { "--windowed", "10x10" }, "--windowed takes a size from 64x64")]
    // Skill codes as the game knows them: the 19 codes, nothing else.
    [InlineData(new[] { "--loadout", "U=000" }, "'000' in slot U is not a skill code (an empty slot names no skill)")]
    [InlineData(new[] { "--loadout", "U=999" }, "'999' in slot U is not a skill code (stones carry the digits 1 to 3")]
    [InlineData(new[] { "--loadout", "I=210" }, "'210' in slot I is not a skill code (those stones form 120)")]
    [InlineData(new[] { "--loadout", "U=12" }, "'12' in slot U is not a skill code")]
    [InlineData(new[] { "--loadout", "X=120" }, "'X' is not a skill slot")]
    [InlineData(new[] { "--loadout", "U=120,u=113" }, "--loadout names slot U twice")]
    [InlineData(new[] { "--loadout", "U" }, "--loadout takes SLOT=CODE pairs")]
    // Damage that cannot be dealt.
    [InlineData(new[] { "--damage", "X=-50@100" }, "--damage takes an amount of 0 or more, not '-50'")]
    [InlineData(new[] { "--damage", "X=NaN@10" }, "--damage takes an amount of 0 or more, not 'NaN'")]
    [InlineData(new[] { "--damage", "X=Infinity@10" }, "--damage takes an amount of 0 or more, not 'Infinity'")]
    [InlineData(new[] { "--damage", "X=5" }, "--damage takes NAME=AMOUNT@FRAME entries")]
    [InlineData(new[] { "--damage", "X=5@-1" }, "--damage takes NAME=AMOUNT@FRAME entries")]
    [InlineData(new[] { "--give", "R14" }, "not 'R14'")]
    // Aids act on the hero; the toolkit demo has none.
    [InlineData(new[] { "--scene", "Demo", "--give", "R1" }, "--give: the testing aids act on the hero, and 'Demo' has none")]
    [InlineData(new[] { "--scene", "Demo", "--loadout", "U=120", "--energy", "5" }, "--loadout, --energy: the testing aids act on the hero")]
    [InlineData(new[] { "--scene", "Demo", "--damage", "Demo=1@1" }, "--damage: the testing aids act on the hero")]
    [InlineData(new[] { "--scene", "Nowhere" }, "no scene named 'Nowhere'")]
    [InlineData(new[] { "--screenshot", "shot.png" }, "--screenshot needs a window; leave out --headless")]
    public void A_value_the_game_cannot_use_is_refused_in_one_line_naming_the_option(string[] args, string expected)
    {
        // The added --headless is what makes the screenshot row an error; the other rows are
        // refused for their own values.
        var r = HostRuns.Cli(["--headless", .. args]);
        Assert.Equal(2, r.Code);
        // Empty stdout shows that the refusal came before any result was printed.
        Assert.Equal("", r.Out);
        var line = Assert.Single(r.ErrLines);
        Assert.Contains(expected, line);
        Assert.StartsWith("codefall: ", line);
        // Catches .NET type or exception names leaking into the message, such as System.Int32.
        Assert.DoesNotContain("System.", line);
    }

    /// <summary>
    /// A null value marks an option that stands alone, without an argument after it.
    /// </summary>
    [Theory]
    [InlineData("--scene", "Demo")]
    [InlineData("--input", "0:D")]
    [InlineData("--frames", "10")]
    [InlineData("--seed", "3")]
    [InlineData("--touch", null)]
    [InlineData("--loadout", "U=120")]
    [InlineData("--give", "R1")]
    [InlineData("--energy", "5")]
    [InlineData("--damage", "X=1@1")]
    [InlineData("--windowed", "800x600")]
    public void A_replay_refuses_every_option_it_would_otherwise_ignore(string option, string? value)
    {
        // The argument is left out altogether when there is no value, since an extra empty one
        // would be parsed as something of its own.
        string[] args = value is null ? ["--replay", "run.json", option] : ["--replay", "run.json", option, value];
        // Only the parser runs, so the refusal has to come from the combination of options; the
        // test never creates run.json.
        var r = HostCommandLine.Parse(args);
        Assert.Null(r.Options);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--replay brings its own", r.Output);
        Assert.Contains(option, r.Output);
        // Trim removes the closing line break, so a break that remains means a second line of
        // output.
        Assert.DoesNotContain('\n', r.Output!.Trim());
    }

    [Fact]
    public void A_replay_keeps_the_options_that_do_not_change_the_run()
    {
        // Here --windowed is followed directly by another option and so has no size. That form is
        // kept, while the same option with 800x600 is in the refused list above.
        var r = HostCommandLine.Parse(["--replay", "run.json", "--dump", "Hero", "--screenshot", "s.png", "--mute", "--windowed", "--record", "again.json"]);
        var o = Assert.IsType<HostOptions>(r.Options);
        Assert.True(o.Mute && o.Windowed);
        Assert.Equal("s.png", o.Screenshot);
        Assert.Equal(["Hero"], o.Dump);
    }

    [Fact]
    public void Aids_that_the_game_can_apply_pass_with_their_values()
    {
        // Mixed spelling on purpose: slots and items are written in lower case and one pair
        // follows a space, yet the parsed values are upper case and trimmed. Target names keep
        // their case, as wolfA shows. Gate=0@0 sits on both lower limits, so a zero amount and
        // frame 0 are valid.
        var o = HostCommandLine.Parse(["--scene", "Forest", "--loadout", "u=120, I=113,O=333", "--give", "r1,S3", "--energy", "7.5", "--damage", "wolfA=2.5@10,Gate=0@0"]).Options!;
        Assert.Equal(new Dictionary<string, string> { ["U"] = "120", ["I"] = "113", ["O"] = "333" }, o.Loadout);
        Assert.Equal(["R1", "S3"], o.Give);
        Assert.Equal(7.5f, o.Energy);
        Assert.Equal([new DamageAid("wolfA", 2.5f, 10), new DamageAid("Gate", 0f, 0)], o.Damage);
    }
}
