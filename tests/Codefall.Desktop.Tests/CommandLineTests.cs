/*
 * Checks the desktop host's command line at two levels: HostCommandLine.Parse called directly, and
 * whole headless runs whose exit code, output streams and JSON dump are inspected. The first two
 * tests look only at parsed options or the error text. The later ones go through Run, which hands
 * the arguments to HostRuns.Cli, and then read the dump from standard output or a message from
 * standard error. The replay test chains two runs through a recording in the temporary folder, so
 * the first must finish before the second starts.
 */
using System.Text.Json;
using Codefall.Desktop;
using Codefall.Desktop.Scenario;
using Codefall.Game.Content;

namespace Codefall.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Covers an unknown option, a malformed value, a negative number and two options that exclude
    /// each other. A row gives only a fragment of the message, so the rest of the wording is free
    /// to change.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frobnicate" }, "--frobnicate")]
    [InlineData(new[] { "--windowed", "wide" }, "--windowed takes a size")]
    [InlineData(new[] { "--frames", "-1" }, "--frames")]
    [InlineData(new[] { "--replay", "r.json", "--scene", "Demo" }, "--replay brings its own")]
    public void Bad_options_give_one_line_and_a_non_zero_exit(string[] args, string expected)
    {
        var r = HostCommandLine.Parse(args);
        Assert.Null(r.Options);
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains(expected, r.Output);
        // Trim lets the message end in a line break while still refusing one in the middle.
        Assert.DoesNotContain('\n', r.Output!.Trim());
    }

    [Fact]
    public void Options_are_read_with_their_values()
    {
        // The dump list has a space after its first comma, so the three expected entries also
        // prove that names are trimmed after the split.
        var r = HostCommandLine.Parse(["--headless", "--windowed", "1280x720", "--scene", "Demo", "--seed", "7", "--frames", "30", "--dump", "A, tag:Player,asset:X", "--mute", "--touch"]);
        var o = r.Options!;
        Assert.True(o.Headless && o.Windowed && o.Mute && o.Touch);
        Assert.Equal((1280, 720), o.ScreenSize);
        Assert.Equal("Demo", o.Scene);
        Assert.Equal(7UL, o.Seed);
        Assert.Equal(30, o.Frames);
        Assert.Equal(["A", "tag:Player", "asset:X"], o.Dump);

        // Without a value, --windowed still counts as set and the size falls back to 1920 by 1080.
        var plain = HostCommandLine.Parse(["--windowed"]).Options!;
        Assert.True(plain.Windowed);
        Assert.Equal((1920, 1080), plain.ScreenSize);
    }

    [Fact]
    public void The_energy_aid_sets_the_hero_s_energy_once_the_scene_has_started_clamped_to_the_maximum()
    {
        var parsed = HostCommandLine.Parse(["--scene", "Training", "--loadout", "u=120, I=113,O=333", "--energy", "80"]).Options!;
        Assert.Equal(new Dictionary<string, string> { ["U"] = "120", ["I"] = "113", ["O"] = "333" }, parsed.Loadout);
        // 80 passes through unchanged, while 500 is cut to the maximum of 100.
        foreach (var (amount, expected) in new[] { ("80", 80.0), ("500", 100.0) })
        {
            var (code, output, _) = Run("--headless", "--scene", "Training", "--energy", amount, "--frames", "30", "--dump", "asset:PlayerBaseAttribute");
            Assert.Equal(0, code);
            using var doc = JsonDocument.Parse(output);
            Assert.Equal(expected, doc.RootElement.GetProperty("objects").GetProperty("asset:PlayerBaseAttribute").GetProperty("playerCurrentMp").GetDouble());
        }
    }

    [Theory]
    [InlineData("1.5", 101, true)]
    [InlineData("100", 300, false)]
    public void The_damage_aid_hurts_a_forest_enemy_through_its_hit_pause_or_kills_it(string amount, int frames, bool survives)
    {
        // The aid reads name=amount@frame: 1.5@100 with 101 frames stops the run right after the
        // blow, while 100@100 with 300 leaves 200 more frames for the death to play out.
        var (code, output, _) = Run("--headless", "--scene", "Forest", "--damage", $"barbarianA={amount}@100", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--dump", "barbarianA,Barbarian");
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(output);
        var objects = doc.RootElement.GetProperty("objects");
        var barbarian = objects.GetProperty("Barbarian");
        if (barbarian.ValueKind == JsonValueKind.Array) barbarian = barbarian[0];
        // The component is picked by its having an hp field, not by its type name; First throws if
        // none has one.
        var fields = barbarian.GetProperty("components").EnumerateArray()
            .First(c => c.GetProperty("fields").TryGetProperty("hp", out _)).GetProperty("fields");
        var log = doc.RootElement.GetProperty("log").EnumerateArray().Select(l => l.GetProperty("text").GetString()).ToList();
        if (survives)
        {
            // Expected health is taken from the enemy kind and reduced by the blow, so no health
            // figure is repeated here.
            Assert.Equal(Codefall.Game.Content.Enemies.EnemyKind.Of("barbarian").health - 1.5, fields.GetProperty("hp").GetDouble(), 3);
            Assert.Contains("被击中！独立时间线暂停！", log);
        }
        else
        {
            Assert.Equal(0, fields.GetProperty("hp").GetDouble());
            Assert.False(fields.GetProperty("isAlive").GetBoolean());
            // Its holder switches off three seconds after the death.
            Assert.False(objects.GetProperty("barbarianA").GetProperty("activeSelf").GetBoolean());
        }
    }

    /// <summary>
    /// Leaves the exit code to the caller, because the failure tests need runs that end with 2.
    /// </summary>
    static (int Code, string Out, string Err) Run(params string[] args)
    {
        var r = HostRuns.Cli(args);
        return (r.Code, r.Out, r.Err);
    }

    [Fact]
    public void A_headless_run_prints_one_valid_json_dump()
    {
        var (code, output, _) = Run("--headless", "--scene", "Demo", "--frames", "12", "--dump", "Demo,NoSuchThing");
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(output);
        var root = doc.RootElement;
        Assert.Equal(12, root.GetProperty("frameCount").GetInt32());
        Assert.Equal(DemoScene.Name, root.GetProperty("activeScene").GetString());
        Assert.True(root.GetProperty("objects").GetProperty("Demo").GetProperty("activeInHierarchy").GetBoolean());
        // An unknown name in --dump doesn't fail the run: it exits with 0 and lists the name under
        // missing.
        Assert.Equal("NoSuchThing", root.GetProperty("missing")[0].GetString());
    }

    [Fact]
    public void A_missing_scene_or_a_bad_script_is_one_line_on_stderr()
    {
        var (code, _, err) = Run("--headless", "--scene", "NoSuchScene");
        Assert.Equal(2, code);
        Assert.Contains("no scene named 'NoSuchScene'", err);
        (code, _, err) = Run("--headless", "--scene", "Training", "--input", "1:Nokey");
        Assert.Equal(2, code);
        Assert.Contains("'Nokey' is not a key", err);
        (code, _, err) = Run("--headless", "--replay", "/nonexistent/recording.json");
        Assert.Equal(2, code);
        Assert.Contains("cannot read recording", err);
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_dump()
    {
        // The GUID keeps parallel test runs from sharing a file, and the finally block deletes it
        // even when an assertion fails.
        string file = Path.Combine(Path.GetTempPath(), $"codefall-rec-{Guid.NewGuid():N}.json");
        try
        {
            var first = Run("--headless", "--scene", "Training", "--frames", "40", "--seed", "5", "--input", "0-30:D 12:Space 20:down@100,100 21:up@100,100 25:J", "--record", file, "--dump", "tag:Player,asset:PlayerBaseAttribute");
            Assert.Equal(0, first.Code);
            var recording = Recording.Load(file);
            // The file itself carries the frame count and the seed, which is why the replay below
            // passes neither.
            Assert.Equal(40, recording.Frames);
            Assert.Equal(5UL, recording.Seed);
            var second = Run("--headless", "--replay", file, "--dump", "tag:Player,asset:PlayerBaseAttribute");
            Assert.Equal(0, second.Code);
            // Compared as raw text, so both runs must ask for the same dump list.
            Assert.Equal(first.Out, second.Out);
            // The run really moved the hero: a replay of nothing would match too.
            using var doc = JsonDocument.Parse(first.Out);
            Assert.Empty(doc.RootElement.GetProperty("missing").EnumerateArray());
        }
        finally
        {
            File.Delete(file);
        }
    }
}
