/*
 * Plays short scripted runs and compares what they leave behind: exit code, error lines, JSON
 * dump, options file and recording. Most tests go through HostRuns.Cli; the focus and frame length
 * tests open a RunSession themselves, and a few call the parser, the report writer or the recorder
 * directly. Replay tests first make a live run that writes a recording, then replay it and expect
 * the same dumped objects. Files live in a TempFolder for each test, so no test sees another's
 * options or recordings.
 */
using System.Text.Json;
using Codefall.Desktop.Scenario;
using Codefall.Game.Content;
using Codefall.Game.Content.Text;
using Codefall.Game.Controls;
using Codefall.Game.Flow;
using Codefall.Game.Hero;
using Codefall.Game.Items;
using Codefall.Game.Menus;

namespace Codefall.Desktop.Tests;

/// <summary>
/// The player's comforts through the command line: the pause menu in a scripted run, the options file
/// (missing, malformed, unwritable, written atomically), rebound keys, dumps that the picture and sound
/// options leave alone, F8's report and the recordings that carry the bindings and focus pauses.
/// </summary>
public class ComfortRunTests
{
    /// <summary>
    /// Replaces only the first of Jump's three keyboard keys: Space no longer jumps, X does, and W
    /// still does.
    /// </summary>
    const string JumpOnX = """{ "format": "codefall-options-1", "bindings": [ { "chapter": "Main", "action": "Jump", "device": "Keyboard", "keys": ["X", "W", "K"] } ] }""";
    const string JumpOnZ = """{ "format": "codefall-options-1", "bindings": [ { "chapter": "Main", "action": "Jump", "device": "Keyboard", "keys": ["Z", "W", "K"] } ] }""";

    /// <summary>
    /// A "tag:" query is dumped as an array even for a single match, so the hero is its first
    /// element.
    /// </summary>
    static JsonElement Hero(RunResult r) => r.Json.GetProperty("objects").GetProperty("tag:Player")[0];

    static int Combo(RunResult r) => HostRuns.Fields(r.Json.GetProperty("objects"), "tag:Player", "BaseAttack").GetProperty("ComboAmount").GetInt32();

    static int Jumps(RunResult r) => HostRuns.Fields(r.Json.GetProperty("objects"), "tag:Player", "Main").GetProperty("JumpCount").GetInt32();

    /// <summary>
    /// Raw JSON text, so two runs are equal only when every dumped value is written with the same
    /// characters; there is no tolerance.
    /// </summary>
    static string Objects(RunResult r) => r.Json.GetProperty("objects").GetRawText();

    [Fact]
    public void Escape_stands_game_time_still_and_keeps_the_attack_from_the_hero()
    {
        // The two Escapes bracket the whole 40-60 hold of J, so no part of the attack falls
        // outside the pause.
        var paused = HostRuns.Cli("--headless", "--scene", "Forest", "--frames", "120", "--input", "30:Escape 40-60:J 70:Escape", "--dump", "tag:Player");
        var playing = HostRuns.Cli("--headless", "--scene", "Forest", "--frames", "120", "--input", "40-60:J", "--dump", "tag:Player");
        Assert.Equal(0, paused.Code);
        // Frames 31 to 70 stand still: 80 of the 120 frames advance the game.
        Assert.Equal(80 / 60.0, paused.Json.GetProperty("gameTime").GetDouble(), 4);
        Assert.Equal(2.0, playing.Json.GetProperty("gameTime").GetDouble(), 4);
        // These runs stop at frame 45, inside the hold of J, so the combo is read while the key is
        // still down: 0 under the pause, 1 in play.
        var pausedAt45 = HostRuns.Cli("--headless", "--scene", "Forest", "--frames", "45", "--input", "30:Escape 40-60:J 70:Escape", "--dump", "tag:Player");
        var playingAt45 = HostRuns.Cli("--headless", "--scene", "Forest", "--frames", "45", "--input", "40-60:J", "--dump", "tag:Player");
        Assert.Equal(0, Combo(pausedAt45));
        Assert.Equal(1, Combo(playingAt45));
    }

    /// <summary>
    /// A null file leaves out --options, so the first two rows show the default keys. The last
    /// three show that the file takes Space away, adds X and keeps W.
    /// </summary>
    [Theory]
    [InlineData(null, "10:Space", 1)]
    [InlineData(null, "10:X", 0)]
    [InlineData(JumpOnX, "10:X", 1)]
    [InlineData(JumpOnX, "10:Space", 0)]
    [InlineData(JumpOnX, "10:W", 1)]
    public void The_options_file_bindings_decide_which_key_jumps(string? file, string input, int jumps)
    {
        using var temp = new TempFolder();
        var args = new List<string> { "--headless", "--scene", "Training", "--frames", "12", "--input", input, "--dump", "tag:Player" };
        if (file is not null)
        {
            File.WriteAllText(temp.File("options.json"), file);
            args.AddRange(["--options", temp.File("options.json")]);
        }
        var r = HostRuns.Cli([.. args]);
        Assert.Equal(0, r.Code);
        Assert.Equal(jumps, Jumps(r));
    }

    [Fact]
    public void A_missing_options_file_is_created_with_the_defaults()
    {
        using var temp = new TempFolder();
        // The test does not make the folder "sub" itself, so the run has to create the folder as
        // well as the file.
        string path = temp.File("sub/options.json");
        var r = HostRuns.Cli("--headless", "--scene", "Training", "--frames", "12", "--input", "10:Space", "--options", path, "--dump", "tag:Player");
        Assert.Equal(0, r.Code);
        Assert.DoesNotContain(r.ErrLines, l => l.StartsWith("codefall:", StringComparison.Ordinal));
        var o = OptionsFile.Parse(File.ReadAllText(path), out var why);
        Assert.True(o is not null, why);
        // Changed lists the bindings that differ from the defaults, so an empty result means the
        // new file holds the default keys.
        Assert.Empty(o!.Bindings.Changed());
        Assert.Equal(1f, o.MusicVolume);
        Assert.Equal(1, Jumps(r));
    }

    /// <summary>
    /// Each row pairs a file's text with a fragment its error line must contain. The rows go from
    /// broken syntax through a missing format and an unknown mode or action to keys that are taken,
    /// reserved or unknown. In the "J" row the message must name Attack, the action that already
    /// holds that key.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "{ not json", "not valid JSON" },
        { "[]", "not valid JSON" },
        { """{ "musicVolume": 0.5 }""", "not a codefall-options-1 file" },
        { """{ "format": "codefall-options-1", "touchControls": "Sometimes" }""", "touch mode" },
        { """{ "format": "codefall-options-1", "bindings": [ { "chapter": "Main", "action": "Fly", "device": "Keyboard", "keys": ["X"] } ] }""", "no action 'Fly'" },
        { """{ "format": "codefall-options-1", "bindings": [ { "chapter": "Main", "action": "Jump", "device": "Keyboard", "keys": ["J", "W", "K"] } ] }""", "Attack" },
        { """{ "format": "codefall-options-1", "bindings": [ { "chapter": "Main", "action": "Jump", "device": "Keyboard", "keys": ["Escape", "W", "K"] } ] }""", "Reserved" },
        { """{ "format": "codefall-options-1", "bindings": [ { "chapter": "Main", "action": "Jump", "device": "Keyboard", "keys": ["7", "W", "K"] } ] }""", "no key '7'" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_options_file_gives_the_defaults_and_one_line(string text, string named)
    {
        using var temp = new TempFolder();
        string path = temp.File("options.json");
        File.WriteAllText(path, text);
        var r = HostRuns.Cli("--headless", "--scene", "Training", "--frames", "12", "--input", "10:Space", "--options", path, "--dump", "tag:Player");
        Assert.Equal(0, r.Code);
        // Single demands exactly one line from the host, so a file with an error may not be
        // reported twice.
        var line = Assert.Single(r.ErrLines, l => l.StartsWith("codefall:", StringComparison.Ordinal));
        Assert.Contains(named, line);
        Assert.Contains("the defaults stand", line);
        // Several rows give Jump a key list without Space. A jump on Space therefore shows that
        // the faulty row was refused whole, not applied in part.
        Assert.Equal(1, Jumps(r));
        // The player's file is left as it was until an option changes.
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void An_options_file_that_cannot_be_made_gives_the_defaults_and_one_line()
    {
        using var temp = new TempFolder();
        // "plain" is a file, so no folder of that name can be made and "plain/options.json" can
        // never be created, whatever rights the test runs with.
        File.WriteAllText(temp.File("plain"), "a file, not a folder");
        string path = temp.File("plain/options.json");
        var r = HostRuns.Cli("--headless", "--scene", "Training", "--frames", "12", "--input", "10:Space 11:Escape 12:DownArrow 13:Return 14:LeftArrow", "--options", path, "--dump", "tag:Player");
        Assert.Equal(0, r.Code);
        Assert.Contains(r.ErrLines, l => l.StartsWith("codefall: options file", StringComparison.Ordinal));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_change_on_the_options_page_rewrites_the_file_whole_and_leaves_no_temporary_file()
    {
        using var temp = new TempFolder();
        string path = temp.File("options.json");
        // Starting from a file with a changed binding lets the test see that saving a volume
        // change keeps the settings it did not touch.
        File.WriteAllText(path, JumpOnX);
        // Pause, down to Options, open it, music one step down, then close both.
        var r = HostRuns.Cli("--headless", "--scene", "Training", "--frames", "60", "--input", "10:Escape 20:DownArrow 30:Return 40:LeftArrow 50:Escape 55:Escape", "--options", path);
        Assert.Equal(0, r.Code);
        var o = OptionsFile.Parse(File.ReadAllText(path), out var why);
        Assert.True(o is not null, why);
        // JumpOnX names no volume, so music starts at the default 1 and one step of 0.1 down gives
        // 0.9.
        Assert.Equal(0.9f, o!.MusicVolume, 3);
        Assert.Equal(Key.X, o.Bindings.Slots(ControlChapter.Main, GameAction.Jump, BindingDevice.Keyboard)[0]);
        Assert.Equal(["options.json"], Directory.GetFiles(temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Saving_over_an_existing_file_replaces_it_through_a_rename()
    {
        using var temp = new TempFolder();
        string path = temp.File("options.json");
        // Far longer than the options JSON and one byte per character, so the old file is exactly
        // 100,000 bytes and a write in place would show in its length.
        File.WriteAllText(path, new string('x', 100_000));
        var o = new PlayerOptions { MusicVolume = 0.3f, TouchControls = TouchControlsMode.Never };
        // Index 1 is the second gamepad slot of the action; the same index is read back below.
        Assert.Equal(BindOutcome.Bound, o.Bindings.Bind(ControlChapter.Prologue, GameAction.FightToTheDeath, BindingDevice.Gamepad, 1, Key.PadRightStick));
        // Another reader holding the old file open still reads the old whole file: the new one is a new file.
        using (var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            OptionsFile.Save(path, o);
            Assert.Equal(100_000, reader.Length);
        }
        var back = OptionsFile.Parse(File.ReadAllText(path), out var why);
        Assert.True(back is not null, why);
        Assert.Equal(0.3f, back!.MusicVolume, 3);
        Assert.Equal(TouchControlsMode.Never, back.TouchControls);
        Assert.Equal(Key.PadRightStick, back.Bindings.Slots(ControlChapter.Prologue, GameAction.FightToTheDeath, BindingDevice.Gamepad)[1]);
        Assert.Single(Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void Sound_and_picture_options_leave_the_dump_as_it_was()
    {
        using var temp = new TempFolder();
        string path = temp.File("comfort.json");
        // Every option here differs from plain play, but none may reach the game's state. The dead
        // zone is harmless because the script uses keys and no stick.
        File.WriteAllText(path, """{ "format": "codefall-options-1", "musicVolume": 0, "effectsVolume": 0.3, "fullScreen": false, "reduceShake": true, "reduceFlash": true, "stickDeadZone": 0.45 }""");
        string[] run = ["--headless", "--scene", "Forest", "--frames", "240", "--input", "10-200:D 40:Space 60:J 62:J 90:L 120:U", "--loadout", "U=120", "--dump", "tag:Player,asset:PlayerBaseAttribute"];
        var plain = HostRuns.Cli(run);
        var comfort = HostRuns.Cli([.. run, "--options", path]);
        Assert.Equal(0, comfort.Code);
        // The dump covers the hero and the attribute asset, so a change to either by an option
        // would show as different text.
        Assert.Equal(Objects(plain), Objects(comfort));
        Assert.Equal(plain.Json.GetProperty("gameTime").GetDouble(), comfort.Json.GetProperty("gameTime").GetDouble());
    }

    [Fact]
    public void F8_writes_the_run_so_far_and_its_replay_gives_the_same_hero()
    {
        using var temp = new TempFolder();
        string before = Directory.GetCurrentDirectory();
        // F8 writes its report to the current folder, so the test moves there to find it. The
        // current folder belongs to the whole process, which is why the finally block puts it
        // back, before the temporary folder is disposed.
        Directory.SetCurrentDirectory(temp.Path);
        try
        {
            // Frames count from 0, so 299 is the last of the 300. The report then covers the whole
            // run, and the replay ends at the same frame as the live dump.
            var live = HostRuns.Cli("--headless", "--scene", "Forest", "--frames", "300", "--input", "10-200:D 40:Space 60:J 90:U 299:F8", "--loadout", "U=120", "--dump", "tag:Player");
            Assert.Equal(0, live.Code);
            string report = Assert.Single(Directory.GetFiles(temp.Path, "codefall-*.json"));
            Assert.Matches(@"codefall-\d{8}-\d{6}\.json$", report);
            Assert.Contains(live.LogTexts, t => t.Contains(Path.GetFileName(report), StringComparison.Ordinal));
            // Neither scene, input nor loadout is given here; the report has to supply them all.
            var replay = HostRuns.Cli("--headless", "--replay", report, "--dump", "tag:Player");
            Assert.Equal(0, replay.Code);
            Assert.Equal(Objects(live), Objects(replay));
            // The replay holds the F8 press but makes no second report.
            Assert.Single(Directory.GetFiles(temp.Path, "codefall-*.json"));
        }
        finally
        {
            Directory.SetCurrentDirectory(before);
        }
    }

    [Fact]
    public void A_report_goes_to_the_data_folder_when_the_first_folder_takes_none_and_never_over_another()
    {
        using var temp = new TempFolder();
        // A file stands where the first folder should be, so writing there fails and the report
        // must go to the second folder.
        File.WriteAllText(temp.File("plain"), "not a folder");
        var recording = Recording.Of(new RunSettings { Scene = "Training" }, 10, "1:Space");
        var when = new DateTime(2026, 12, 26, 1, 2, 3);
        string first = BugReport.Write(recording, when, temp.File("plain"), temp.File("reports"));
        // The same time gives the same file name, so the second report must take the suffix "-2"
        // instead of replacing the first.
        string second = BugReport.Write(recording, when, temp.File("plain"), temp.File("reports"));
        Assert.Equal(temp.File("reports/codefall-20261226-010203.json"), first);
        Assert.Equal(temp.File("reports/codefall-20261226-010203-2.json"), second);
        Assert.Equal("Training", Recording.Load(second).Scene);
    }

    [Fact]
    public void A_recording_carries_the_bindings_so_a_replay_under_other_bindings_plays_the_same()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("x.json"), JumpOnX);
        File.WriteAllText(temp.File("z.json"), JumpOnZ);
        // X at 10 jumps only under these bindings, while Space at 30 jumps only under the
        // defaults. A replay that used the player's own keys would therefore move the hero
        // differently.
        var live = HostRuns.Cli("--headless", "--scene", "Training", "--frames", "90", "--input", "5-60:D 10:X 30:Space", "--options", temp.File("x.json"), "--record", temp.File("run.json"), "--dump", "tag:Player");
        Assert.Equal(0, live.Code);
        var recorded = Recording.Load(temp.File("run.json"));
        // Only the changed row is recorded, not the whole table of bindings.
        var row = Assert.Single(recorded.Bindings);
        Assert.Equal(["X", "W", "K"], row.Keys);
        // The null case replays with no options file named, the other with a file that puts Jump
        // on Z; the recorded bindings must win in both.
        foreach (var other in new[] { null, temp.File("z.json") })
        {
            var args = new List<string> { "--headless", "--replay", temp.File("run.json"), "--dump", "tag:Player" };
            if (other is not null) args.AddRange(["--options", other]);
            var replay = HostRuns.Cli([.. args]);
            Assert.Equal(0, replay.Code);
            Assert.Equal(Objects(live), Objects(replay));
        }
        // And the replay left the other file alone.
        Assert.Equal(JumpOnZ, File.ReadAllText(temp.File("z.json")));
    }

    [Fact]
    public void A_focus_pause_is_recorded_and_replayed()
    {
        using var temp = new TempFolder();
        var stderr = new StringWriter();
        // D is held from before the pause until after it, so a replay that paused for a different
        // number of frames would leave the hero elsewhere.
        var options = new HostOptions { Headless = true, Scene = "Training", Frames = 120, Input = "0-100:D 90:Escape", Record = temp.File("focus.json"), Dump = ["tag:Player"] };
        string liveDump;
        double liveTime;
        using (var session = HostRuns.Open(options, stderr))
        {
            using var game = session.Start(1920, 1080);
            var input = new InputFrame();
            for (int i = 0; i < 120; i++)
            {
                // The window loses its focus before frame 50; the player resumes with Escape at 90.
                if (i == 50) session.FocusLost(i);
                // Each frame runs in a fixed order: BeginFrame prepares the input, Step advances
                // the game with it, EndFrame closes the frame. A focus loss has to be reported
                // before BeginFrame to pause that same frame.
                session.BeginFrame(i, input, 1920, 1080);
                game.Step(RunSession.FrameTime, input);
                session.EndFrame(i);
            }
            using var stdout = new MemoryStream();
            Assert.Equal(0, session.Finish(stdout, summary: false));
            // The whole stream is parsed as one document, so Finish may write nothing but the dump
            // to it.
            var json = JsonDocument.Parse(stdout.ToArray()).RootElement;
            liveDump = json.GetProperty("objects").GetRawText();
            liveTime = json.GetProperty("gameTime").GetDouble();
        }
        // Paused before frame 50 and resumed during frame 90: frames 50 to 90 stand still, 79 advance.
        Assert.Equal(79 / 60.0, liveTime, 4);
        // Only the loss of focus is listed here; the Escape that resumes is part of the recorded
        // input.
        Assert.Equal([50], Recording.Load(temp.File("focus.json")).FocusPauses);
        var replay = HostRuns.Cli("--headless", "--replay", temp.File("focus.json"), "--dump", "tag:Player");
        Assert.Equal(0, replay.Code);
        Assert.Equal(liveDump, Objects(replay));
        Assert.Equal(liveTime, replay.Json.GetProperty("gameTime").GetDouble(), 6);
    }

    [Fact]
    public void The_hitbox_view_may_start_with_a_replay()
    {
        using var temp = new TempFolder();
        Assert.Equal(0, HostRuns.Cli("--headless", "--scene", "Training", "--frames", "5", "--record", temp.File("r.json")).Code);
        // This checks only that the command line accepts the options together; no replay is
        // started. The recording above must exist first so that the path names a real file.
        var parsed = HostCommandLine.Parse(["--replay", temp.File("r.json"), "--hitboxes", "--windowed"]);
        Assert.NotNull(parsed.Options);
        Assert.True(parsed.Options!.Hitboxes);
    }

    [Theory]
    [InlineData("10:stick@0.6,0 60:stick@0,0", true)]
    [InlineData("10:stick@-0.6,0.2 60:stick@0,0", true)]
    [InlineData("10:stick@0.1,0 60:stick@0,0", false)]
    public void The_stick_walks_past_the_dead_zone_and_a_recording_replays_it(string input, bool walks)
    {
        using var temp = new TempFolder();
        // The run without input gives the resting position, so the test measures the stick's
        // effect and not where the scene places the hero.
        var still = HostRuns.Cli("--headless", "--scene", "Training", "--frames", "80", "--dump", "tag:Player");
        var live = HostRuns.Cli("--headless", "--scene", "Training", "--frames", "80", "--input", input, "--record", temp.File("stick.json"), "--dump", "tag:Player");
        Assert.Equal(0, live.Code);
        double x(RunResult r) => Hero(r).GetProperty("transform").GetProperty("position")[0].GetDouble();
        // The absolute distance lets one check serve both directions: 0.6 walks one way, -0.6 the
        // other, and 0.1 stays within the dead zone.
        Assert.Equal(walks, Math.Abs(x(live) - x(still)) > 1);
        // The recorded script must equal the given one character for character, so stick positions
        // may not be rounded or rewritten.
        Assert.Equal(input, Recording.Load(temp.File("stick.json")).Input);
        var replay = HostRuns.Cli("--headless", "--replay", temp.File("stick.json"), "--dump", "tag:Player");
        Assert.Equal(Objects(live), Objects(replay));
    }

    /// <summary>
    /// The rows break one rule each: an axis out of range, a span of frames where one is allowed,
    /// and a missing second axis. Exit code 2 marks a refused command line, unlike the 1 of a run
    /// that fails.
    /// </summary>
    [Theory]
    [InlineData("10:stick@1.5,0", "each axis from -1 to 1")]
    [InlineData("10-20:stick@0.5,0", "one frame")]
    [InlineData("10:stick@0.5", "not a position")]
    public void A_bad_stick_action_is_named(string input, string why)
    {
        var r = HostRuns.Cli("--headless", "--scene", "Training", "--frames", "5", "--input", input);
        Assert.Equal(2, r.Code);
        Assert.Contains(why, Assert.Single(r.ErrLines));
    }

    /// <summary>
    /// Small overruns such as 0.024 s still step 1/60 s and leave no trace. At 0.03 s the real
    /// length is used and recorded, 0.9 s is cut to 0.25 s, and NaN falls back to 1/60 s.
    /// </summary>
    [Theory]
    [InlineData(0.017f, 1f / 60f, "")]
    [InlineData(0.024f, 1f / 60f, "")]
    [InlineData(0.03f, 0.03f, "3:dt@0.03")]
    [InlineData(0.9f, 0.25f, "3:dt@0.25")]
    [InlineData(float.NaN, 1f / 60f, "")]
    public void A_live_frame_runs_at_1_60_s_unless_it_ran_long_and_a_long_one_is_kept(float real, float stepped, string kept)
    {
        var stderr = new StringWriter();
        using var session = RunSession.Open(new HostOptions { Scene = "Training" }, stderr, liveInput: true, out int code);
        Assert.NotNull(session);
        Assert.Null(session!.Script);
        Assert.Equal(stepped, session.FrameTimeFor(3, real));
        // The 3 in the kept text is the frame number passed to FrameTimeFor. The recording holds
        // the length that was stepped, so 0.9 s is kept as 0.25.
        Assert.Equal(kept, session.RecordingSoFar().Input);
    }

    [Fact]
    public void A_long_frame_kept_in_a_recording_replays_at_its_length()
    {
        using var temp = new TempFolder();
        var live = HostRuns.Cli("--headless", "--scene", "Training", "--frames", "60", "--input", "0-50:D 10:dt@0.2 20:Space", "--record", temp.File("dt.json"), "--dump", "tag:Player");
        Assert.Equal(0, live.Code);
        // 59 frames of 1/60 s and one of 0.2 s give about 1.1833 s.
        Assert.Equal((59 / 60.0) + 0.2, live.Json.GetProperty("gameTime").GetDouble(), 4);
        Assert.Contains("10:dt@0.2", Recording.Load(temp.File("dt.json")).Input);
        var replay = HostRuns.Cli("--headless", "--replay", temp.File("dt.json"), "--dump", "tag:Player");
        Assert.Equal(Objects(live), Objects(replay));
        // A scripted length of 0.5 s is refused with code 2, not cut down as a long live frame is.
        Assert.Equal(2, HostRuns.Cli("--headless", "--scene", "Training", "--frames", "5", "--input", "1:dt@0.5").Code);
    }

    [Fact]
    public void An_hour_of_play_keeps_the_recorder_under_three_megabytes()
    {
        // An hour at 60 frames a second of the monkey's busy play: keys, drags, mouse moves.
        const int hour = 60 * 60 * 60;
        // The targets lie inside the 1920 by 1080 screen that Fill and the recorder both use.
        var targets = new MonkeyTargets();
        targets.Buttons.Add(new Vector2(1700, 900));
        targets.Stones.Add(new Vector2(400, 400));
        targets.SubSlots.Add(new Vector2(800, 300));
        targets.Joystick = new Vector2(230, 860);
        var run = Monkey.Generate(3, hour, targets);
        var recorder = new InputRecorder(1920, 1080);
        // One frame object is refilled for every step, so Record must take what it needs before
        // the next Fill overwrites it.
        var frame = new InputFrame();
        for (int f = 0; f < hour; f++)
        {
            run.Fill(f, frame, 1920, 1080);
            recorder.Record(f, frame);
        }
        // The size is counted in UTF-8 bytes. The hour has 216,000 frames, so the limit allows
        // just under 14 bytes per frame on average.
        long bytes = System.Text.Encoding.UTF8.GetByteCount(recorder.ToScript());
        Assert.True(bytes < 3_000_000, $"{bytes} bytes for an hour ({bytes / (double)hour:0.00} per frame)");
    }
}
