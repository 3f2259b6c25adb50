/*
 * Checks that a run written with --record can be played again with --replay and gives the same
 * dump, character for character. Some tests go through HostRuns.Cli, one steps a RunSession by
 * hand to stop it at a known frame, and one starts a real process and sends it SIGINT. The others
 * open the JSON itself, to see which options it holds or to edit one and watch the replay refuse
 * it. Each recording must be complete on disk before it is loaded, edited or replayed, and lives
 * in a temporary folder of its own test.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Codefall.Desktop.Scenario;

namespace Codefall.Desktop.Tests;

/// <summary>Recordings hold every option that changes a run, replay it exactly, and are checked as the command line is.</summary>
public class RecordingTests
{
    /// <summary>
    /// Both runs of the replay test use this list, since their outputs can match only if they dump
    /// the same things. It names an asset beside the scene objects, so changes to the player's
    /// attributes are compared too.
    /// </summary>
    const string Dump = "barbarianA,Barbarian,TouchCanvas,Hero,asset:PlayerBaseAttribute";

    [Fact]
    public void A_touch_and_damage_run_replays_to_the_same_dump()
    {
        using var dir = new TempFolder();
        string file = dir.File("run.json");
        var first = HostRuns.Cli("--headless", "--scene", "Forest", "--touch", "--seed", "4", "--damage", "barbarianA=1.5@0",
            "--frames", "150", "--input", "0-20:D 30:Space", "--record", file, "--dump", Dump);
        Assert.True(first.Code == 0, first.Err);
        var second = HostRuns.Cli("--headless", "--replay", file, "--dump", Dump);
        Assert.True(second.Code == 0, second.Err);
        Assert.Equal(first.Out, second.Out);

        // Both options really acted: the replay would match a run without them only by luck otherwise.
        var objects = first.Json.GetProperty("objects");
        Assert.True(HostRuns.Fields(objects, "TouchCanvas", "TouchControlsDisplay").GetProperty("shown").GetBoolean());
        var barbarian = objects.GetProperty("Barbarian");
        if (barbarian.ValueKind == JsonValueKind.Array) barbarian = barbarian[0];
        // The component is found by its having an hp field, not by its type name. First throws if
        // none has one, so the check cannot pass by finding nothing.
        var fields = barbarian.GetProperty("components").EnumerateArray()
            .First(c => c.GetProperty("fields").TryGetProperty("hp", out _)).GetProperty("fields");
        // The expected health comes from the enemy's own definition less the 1.5 dealt at frame 0,
        // so retuning the barbarian's health does not break the test.
        Assert.Equal(Codefall.Game.Content.Enemies.EnemyKind.Of("barbarian").health - 1.5, fields.GetProperty("hp").GetDouble(), 3);
    }

    /// <summary>
    /// The JSON is read directly instead of through Recording.Load, so the property names and value
    /// shapes are pinned as well: a size such as 1280x720 becomes two numbers, a loadout code stays
    /// a string, and Nobody=2@3 becomes a target, an amount and a frame.
    /// </summary>
    [Fact]
    public void A_recording_holds_what_changes_the_run_and_not_the_sound()
    {
        using var dir = new TempFolder();
        string file = dir.File("run.json");
        var r = HostRuns.Cli("--headless", "--scene", "Training", "--mute", "--touch", "--seed", "9", "--windowed", "1280x720", "--frames", "12",
            "--loadout", "U=120", "--give", "R4,S1", "--energy", "30", "--damage", "Nobody=2@3", "--record", file);
        // The damage aid never finds its object, which fails the run; the recording is written all the same.
        Assert.Equal(1, r.Code);
        var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        Assert.Equal(Recording.CurrentFormat, (string?)json["format"]);
        Assert.Equal("Training", (string?)json["scene"]);
        Assert.Equal(9UL, (ulong)json["seed"]!);
        Assert.Equal((1280, 720), ((int)json["width"]!, (int)json["height"]!));
        Assert.Equal(12, (int)json["frames"]!);
        Assert.True((bool)json["touch"]!);
        Assert.Equal("120", (string?)json["loadout"]!["U"]);
        Assert.Equal(["R4", "S1"], json["give"]!.AsArray().Select(n => (string)n!));
        Assert.Equal(30f, (float)json["energy"]!);
        var damage = Assert.Single(json["damage"]!.AsArray())!;
        Assert.Equal(("Nobody", 2f, 3), ((string)damage["target"]!, (float)damage["amount"]!, (int)damage["frame"]!));
        // The search is for any top-level name containing "mute" in any case, so the option cannot
        // slip in under a longer property name.
        Assert.DoesNotContain(json, p => p.Key.Contains("mute", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Each row spoils one property of a recording that is otherwise valid, so the error can be put
    /// down to that property. Several messages name a command-line option although the value came
    /// from the file. The seed row fails earlier, as JSON, because text stands where a number
    /// belongs.
    /// </summary>
    public static TheoryData<string, string, string> Edits() => new()
    {
        // property, new JSON value (or "-" to remove it), what the one line says
        { "loadout", """{"U":"999"}""", "--loadout: '999' in slot U is not a skill code" },
        { "loadout", """{"Q":"120"}""", "--loadout: 'Q' is not a skill slot" },
        { "format", "-", "has no \"format\" field" },
        { "format", "\"codefall-recording-1\"", "is a 'codefall-recording-1' file" },
        { "frames", "-", "needs its \"scene\" and \"frames\"" },
        { "frames", "-4", "--frames takes a number of frames of 0 or more" },
        { "scene", "\"Nowhere\"", "no scene named 'Nowhere'" },
        { "give", """["R99"]""", "not 'R99'" },
        { "energy", "-3", "--energy takes an amount of 0 or more" },
        { "damage", """[{"target":"Hero","amount":-50,"frame":1}]""", "--damage takes an amount of 0 or more" },
        { "width", "8", "--windowed takes a size from 64x64" },
        { "input", "\"3:Nokey\"", "'Nokey' is not a key" },
        { "seed", "\"seven\"", "is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edited_recording_is_held_to_the_command_line_s_rules(string property, string value, string expected)
    {
        using var dir = new TempFolder();
        string file = dir.File("run.json");
        Assert.Equal(0, HostRuns.Cli("--headless", "--scene", "Training", "--frames", "5", "--give", "R4", "--record", file).Code);
        var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // Only a bare "-" removes the property. Values such as "-4" and "-3" do not equal it and
        // are parsed as JSON numbers.
        if (value == "-") json.Remove(property);
        else json[property] = JsonNode.Parse(value);
        File.WriteAllText(file, json.ToJsonString());

        var r = HostRuns.Cli("--headless", "--replay", file, "--dump", "Hero");
        Assert.Equal(2, r.Code);
        // A refused recording must leave standard output empty, so a caller reading the dump never
        // gets part of one. The single error line has to name the file as well as the fault.
        Assert.Equal("", r.Out);
        var line = Assert.Single(r.ErrLines);
        Assert.Contains(expected, line);
        Assert.Contains(file, line);
    }

    /// <summary>
    /// Drives the session in process, so the stop falls on an exact frame, which a real signal
    /// could not promise. The 100000 frames asked for are far more than will run, so the frame
    /// count in the file must come from the frames played.
    /// </summary>
    [Fact]
    public void A_run_stopped_as_a_signal_stops_it_records_the_frames_it_ran_and_replays()
    {
        using var dir = new TempFolder();
        string file = dir.File("run.json");
        var options = HostCommandLine.Parse(["--headless", "--scene", "Training", "--frames", "100000", "--input", "0-40:D 20:Space", "--record", file, "--dump", "Hero"]).Options!;
        var stderr = new StringWriter();
        using var stdout = new MemoryStream();
        int code;
        using (var session = HostRuns.Open(options, stderr))
        {
            using var game = session.Start(1920, 1080);
            var input = new InputFrame();
            for (int i = 0; !session.ShouldStop; i++)
            {
                // BeginFrame, Step and EndFrame make up one frame, in that order and with the same
                // index. The input object is reused from frame to frame.
                session.BeginFrame(i, input, 1920, 1080);
                game.Step(RunSession.FrameTime, input);
                session.EndFrame(i);
                // The stop is asked for after frame 36 has ended, and the loop tests ShouldStop
                // before starting another. Frames 0 to 36 have then run, which makes the 37
                // expected below.
                if (i == 36) session.RequestStop(2);
            }
            code = session.Finish(stdout, summary: true);
        }
        // By shell convention a run ended by a signal exits with 128 plus its number; 2 is SIGINT,
        // hence 130.
        Assert.Equal(130, code);
        Assert.Equal(37, Recording.Load(file).Frames);
        var replay = HostRuns.Cli("--headless", "--replay", file, "--dump", "Hero");
        Assert.Equal(0, replay.Code);
        Assert.Equal(System.Text.Encoding.UTF8.GetString(stdout.ToArray()), replay.Out);
    }

    [SkippableFact]
    public void SIGINT_during_a_recorded_run_writes_the_recording_so_far_which_replays()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "POSIX signals sent with kill");
        using var dir = new TempFolder();
        string file = dir.File("run.json");
        string program = typeof(HostCommandLine).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { program, "--headless", "--scene", "Training", "--frames", "1000000", "--input", "0-40:D 20:Space", "--record", file, "--dump", "Hero" })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both output streams are read while the process runs. If one were left until the end, a
        // full pipe could block the child and it would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = new System.Text.StringBuilder();
        using var begun = new ManualResetEventSlim();
        process.ErrorDataReceived += (_, e) =>
        {
            // A null Data marks the end of the stream, not a line, so it must not count as a sign
            // that the run has begun.
            if (e.Data is null) return;
            // The handler runs on another thread and StringBuilder is not thread-safe, so the
            // append here and the final read take the same lock.
            lock (errors) errors.AppendLine(e.Data);
            begun.Set();
        };
        process.BeginErrorReadLine();
        // The session watches for signals before its first log line, so once a line comes the run has begun;
        // a fixed sleep raced a slow start on a loaded machine.
        Assert.True(begun.Wait(120_000), "the run logged nothing");
        // The first log line may come before any frame has run. This pause gives the run time to
        // step some, since the recording must hold at least one.
        Thread.Sleep(1500);
        using (var kill = Process.Start("kill", ["-INT", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        Assert.True(process.WaitForExit(60_000), "the run did not stop after SIGINT");
        // The overload with a timeout can return before the redirected error lines have all been
        // handled. The call without one waits for them, so the logged text is complete.
        process.WaitForExit();
        string logged;
        lock (errors) logged = errors.ToString();
        Assert.True(process.ExitCode == 130, $"exit {process.ExitCode}: {logged}");

        var recording = Recording.Load(file);
        // At least one frame ran and fewer than the million asked for, so the signal did cut the
        // run short.
        Assert.InRange(recording.Frames!.Value, 1, 999_999);
        var replay = HostRuns.Cli("--headless", "--replay", file, "--dump", "Hero");
        Assert.Equal(0, replay.Code);
        Assert.Equal(output.Result, replay.Out);
    }
}
