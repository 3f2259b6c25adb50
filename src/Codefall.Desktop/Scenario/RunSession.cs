using System.Runtime.InteropServices;
using Codefall.Game.Content;
using Codefall.Game.Content.Text;
using Codefall.Game.Controls;
using Codefall.Game.Flow;
using Codefall.Game.Menus;

namespace Codefall.Desktop.Scenario;

/// <summary>
/// One run, whichever loop drives it (headless or in a window): the settings from the command line or
/// a recording, checked before anything starts; the output paths, checked too; the log sinks; the
/// scripted input, the recorder and the damage aids frame by frame; and at the end the recording, the
/// dump and the exit code. A loop calls <see cref="Start"/>, then <see cref="BeginFrame"/>, its own
/// step, <see cref="EndFrame"/> per frame while <see cref="ShouldStop"/> is false, then <see cref="Finish"/>.
/// </summary>
public sealed class RunSession : IDisposable
{
    /// <summary>The frame time of scripted and recorded runs, so they replay exactly.</summary>
    public const float FrameTime = 1f / 60f;
    /// <summary>Frames a headless run makes when none are asked for.</summary>
    public const int DefaultHeadlessFrames = 60;

    const int SigInt = 2, SigTerm = 15;

    readonly TextWriter _stderr;
    readonly SceneRegistry _scenes;
    readonly CapturingLogSink _capture = new();
    readonly WriterLogSink _sink;
    // Always on: F8 writes the run so far at any moment (a few bytes per input change, not per frame).
    readonly InputRecorder _recorder;
    readonly PlayerOptions _fileOptions;
    readonly List<int> _focusPauses = new();
    Action<PlayerOptions>? _writeOptions;
    readonly List<(DamageAid Aid, StartOptions.DamageOutcome Last)> _pendingDamage;
    readonly List<PosixSignalRegistration> _signals = new();
    volatile int _signal;
    bool _failed;
    int _framesRun;
    (int Width, int Height) _screen;

    public HostOptions Options { get; }
    /// <summary>What the run does: from the command line, or from the recording being replayed.</summary>
    public RunSettings Settings { get; }
    /// <summary>The scripted input, or null when a window reads its devices.</summary>
    public InputScript? Script { get; }

    RunSession(HostOptions options, RunSettings settings, InputScript? script, SceneRegistry scenes, TextWriter stderr, PlayerOptions fileOptions)
    {
        _fileOptions = fileOptions;
        Options = options;
        Settings = settings;
        Script = script;
        _scenes = scenes;
        _stderr = stderr;
        _pendingDamage = [.. settings.Damage.Select(d => (d, StartOptions.DamageOutcome.NotLoaded))];
        _screen = (settings.Width, settings.Height);
        _recorder = new InputRecorder(settings.Width, settings.Height);
        // Log lines go to stderr: stdout carries only the dump or the closing line.
        _sink = new WriterLogSink(stderr);
        // Lines are kept only for a dump, which lists them; a long run must not hold every line.
        if (options.Dump.Count > 0) Log.AddSink(_capture);
        Log.AddSink(_sink);
        Watch(PosixSignal.SIGINT, SigInt);
        Watch(PosixSignal.SIGTERM, SigTerm);
    }

    /// <summary>
    /// Checks everything a run needs before it starts. Returns null with the exit code (2) after one line
    /// on <paramref name="stderr"/> when something is wrong.
    /// </summary>
    /// <param name="liveInput">True for a window that reads its devices when no script is given.</param>
    public static RunSession? Open(HostOptions options, TextWriter stderr, bool liveInput, out int exitCode)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(stderr);
        exitCode = 2;
        var scenes = ContentRegistry.CreateScenes();
        // The player's options file: a bad one gives the defaults and one line, never a refusal.
        var fileOptions = new PlayerOptions();
        if (options.OptionsFile is { } optionsPath)
        {
            fileOptions = OptionsFile.Load(optionsPath, out string? optionsProblem);
            if (optionsProblem is not null) stderr.WriteLine($"codefall: {optionsProblem}");
        }
        RunSettings settings;
        InputScript? script;
        if (options.Replay is { } replayPath)
        {
            Recording recording;
            try { recording = Recording.Load(replayPath); }
            catch (InvalidDataException e) { return Refuse(stderr, e.Message); }
            try { settings = recording.ToSettings(); }
            catch (InvalidDataException e) { return Refuse(stderr, $"recording '{replayPath}': {e.Message}"); }
            if (settings.Problem(scenes) is { } problem) return Refuse(stderr, $"recording '{replayPath}': {problem}");
            try { script = InputScript.Parse(recording.Input); }
            catch (FormatException e) { return Refuse(stderr, $"recording '{replayPath}': {e.Message}"); }
        }
        else
        {
            settings = options.ToSettings() with { Bindings = fileOptions.Bindings.Changed(), TouchMode = fileOptions.TouchControls };
            if (settings.Problem(scenes) is { } problem) return Refuse(stderr, problem);
            try
            {
                string text = InputFiles.ReadScript(options.Input);
                script = text.Length > 0 || !liveInput ? InputScript.Parse(text) : null;
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                return Refuse(stderr, $"--input: {e.Message}");
            }
        }
        if (OutputPath.Problem(options.Record, "--record") is { } recordProblem && options.Record is not null)
            return Refuse(stderr, recordProblem);
        if (OutputPath.Problem(options.Screenshot, "--screenshot") is { } shotProblem && options.Screenshot is not null)
            return Refuse(stderr, shotProblem);
        exitCode = 0;
        return new RunSession(options, settings, script, scenes, stderr, fileOptions);
    }

    static RunSession? Refuse(TextWriter stderr, string line)
    {
        stderr.WriteLine($"codefall: {line}");
        return null;
    }

    void Watch(PosixSignal signal, int number)
    {
        try
        {
            _signals.Add(PosixSignalRegistration.Create(signal, ctx =>
            {
                // Finish the frame, then write what the run has so far.
                ctx.Cancel = true;
                _signal = number;
            }));
        }
        catch (PlatformNotSupportedException) { }
    }

    /// <summary>Frames to run, or null to run until the window closes.</summary>
    public int? FramesFor(bool headless) => Settings.Frames ?? (headless ? DefaultHeadlessFrames : null);

    /// <summary>Whether every frame advances exactly <see cref="FrameTime"/>: scripted runs, and recorded ones so that they replay.</summary>
    public bool FixedFrameTime => Script is not null || Options.Record is not null;

    /// <summary>
    /// The length of frame <paramref name="frame"/>, which the real clock measured as <paramref name="realSeconds"/>.
    /// Scripts give their own (1/60 s, or what a recording kept); scripted and recorded runs take 1/60 s; a live run
    /// takes 1/60 s too unless the real frame ran long (a hitch, a window drag), and then the real length up to
    /// 0.25 s, which its recording keeps, so F8's report replays it.
    /// </summary>
    public float FrameTimeFor(int frame, float realSeconds)
    {
        float dt;
        if (Script is not null) dt = Script.FrameTimeAt(frame) ?? FrameTime;
        else if (FixedFrameTime || !float.IsFinite(realSeconds) || realSeconds <= FrameTime * HitchFactor) dt = FrameTime;
        else dt = MathF.Min(realSeconds, InputScript.MaxFrameTime);
        if (dt != FrameTime) _recorder.RecordFrameTime(frame, dt);
        return dt;
    }

    /// <summary>A live frame this many standard frames long is stepped at its real length.</summary>
    public const float HitchFactor = 1.5f;

    /// <summary>A signal asked the run to end, or the game quit.</summary>
    public bool ShouldStop => _signal != 0 || Application.isQuitting;

    /// <summary>Asks the run to end after the current frame, as SIGINT (2) or SIGTERM (15) does.</summary>
    public void RequestStop(int signal) => _signal = signal;

    /// <summary>Creates the game for a screen of this size and starts the scene set with the run's start options.</summary>
    public GameLoop Start(int screenWidth, int screenHeight)
    {
        _screen = (screenWidth, screenHeight);
        // Text is measured with the shipped font, so headless layout matches the screen.
        GameFont.EnsureLoaded();
        var game = new GameLoop(new GameLoopOptions { Scenes = _scenes, Vocabulary = Codefall.Game.GameVocabulary.Create(), Seed = Settings.Seed, ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        StartOptions.Begin(Settings.Scene, Settings.ToStartOptions());
        // The player's options, with the bindings and touch mode the run was recorded with.
        var player = new PlayerOptions();
        player.CopyFrom(_fileOptions);
        player.Bindings.CopyFrom(ControlBindings.From(Settings.Bindings, out _) ?? new ControlBindings());
        player.TouchControls = Settings.TouchMode;
        PlayerOptions.Use(player);
        BindingFilter.Install();
        PlayerOptions.ApplySound();
        // A replay changes no file of the player's.
        if (Options.OptionsFile is { } path && Options.Replay is null)
        {
            _writeOptions = o =>
            {
                try { OptionsFile.Save(path, o); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _stderr.WriteLine($"codefall: could not write the options file '{path}': {e.Message}");
                }
            };
            PlayerOptions.Changed += _writeOptions;
        }
        return game;
    }

    /// <summary>Before the game steps frame <paramref name="frame"/>: scripted input, the recorder, due damage aids.</summary>
    public void BeginFrame(int frame, InputFrame input, int screenWidth, int screenHeight)
    {
        Script?.Fill(frame, input, screenWidth, screenHeight);
        _recorder.Record(frame, input, screenWidth, screenHeight);
        // A replay pauses where the recorded window lost its focus.
        if (Options.Replay is not null && Settings.FocusPauses.Contains(frame)) FocusLost(frame);
        // An aid waits for its object: it strikes on the first frame from its own on where the name exists
        // and the object can take a hit.
        for (int i = 0; i < _pendingDamage.Count; i++)
        {
            var aid = _pendingDamage[i].Aid;
            if (aid.Frame > frame) continue;
            var outcome = StartOptions.TryDamage(aid.Target, aid.Amount);
            if (outcome is StartOptions.DamageOutcome.NotLoaded or StartOptions.DamageOutcome.NotReady)
            {
                _pendingDamage[i] = (aid, outcome);
                continue;
            }
            if (outcome == StartOptions.DamageOutcome.NoEntry) _failed = true;
            _pendingDamage.RemoveAt(i--);
        }
    }

    /// <summary>After the game stepped frame <paramref name="frame"/>.</summary>
    public void EndFrame(int frame)
    {
        // The set's loads complete in the first frame; its level becomes the active scene then.
        if (frame == 0) SceneSets.Activate();
        _framesRun = frame + 1;
        // A replay of a report holds the F8 press; it makes no new report.
        if (Input.GetRawKeyDown(Key.F8) && Options.Replay is null) WriteBugReport();
    }

    /// <summary>The window lost its focus before frame <paramref name="frame"/>: the game pauses, and a recording keeps the frame.</summary>
    public void FocusLost(int frame)
    {
        if (!_focusPauses.Contains(frame)) _focusPauses.Add(frame);
        GameMenus.RequestPause();
    }

    /// <summary>The recording of the run so far (settings, input, frames run).</summary>
    public Recording RecordingSoFar() =>
        Recording.Of(Settings with { Width = _screen.Width, Height = _screen.Height, FocusPauses = [.. _focusPauses] }, _framesRun, _recorder.ToScript());

    void WriteBugReport()
    {
        try
        {
            string path = BugReport.Write(RecordingSoFar(), DateTime.Now, Directory.GetCurrentDirectory(), BugReport.FallbackFolder());
            Log.Info($"Bug report written: {path}");
            GameMenus.ShowBanner($"已保存录像 Report saved: {Path.GetFileName(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Bug report not written: {e.Message}");
        }
    }

    /// <summary>Frames the game has stepped.</summary>
    public int FramesRun => _framesRun;

    /// <summary>A file the run meant to write could not be written: one line on stderr, and the run ends with code 1.</summary>
    public void ReportFailure(string line)
    {
        _stderr.WriteLine($"codefall: {line}");
        _failed = true;
    }

    /// <summary>
    /// Ends the run: damage aids that never found their object, the recording, then the dump (or, with
    /// <paramref name="summary"/>, one closing line) on <paramref name="stdout"/>. Returns the exit code:
    /// 1 when an aid or a write failed, 128 + the signal when one ended the run, else 0.
    /// </summary>
    public int Finish(Stream stdout, bool summary)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        foreach (var (aid, last) in _pendingDamage)
        {
            Log.Error(last == StartOptions.DamageOutcome.NotReady
                ? $"Damage aid: '{aid.Target}' was not ready for a hit (inactive, or still making its entrance) from frame {aid.Frame} to the end of the run."
                : $"Damage aid: no object named '{aid.Target}' was loaded from frame {aid.Frame} to the end of the run.");
            _failed = true;
        }
        _pendingDamage.Clear();
        if (Options.Record is { } path)
        {
            try { RecordingSoFar().Save(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ReportFailure($"could not write the recording '{path}': {e.Message}");
            }
        }
        if (Options.Dump.Count > 0)
        {
            StateDump.Write(stdout, Options.Dump, _capture.Entries, ContentRegistry.Assets);
            stdout.WriteByte((byte)'\n');
        }
        else if (summary)
        {
            stdout.Write(System.Text.Encoding.UTF8.GetBytes($"Ran {Time.frameCount} frames of '{SceneManager.GetActiveScene().name}' ({Time.time:0.00} s of game time).\n"));
        }
        stdout.Flush();
        return _failed ? 1 : _signal != 0 ? 128 + _signal : 0;
    }

    public void Dispose()
    {
        if (_writeOptions is not null) PlayerOptions.Changed -= _writeOptions;
        foreach (var s in _signals) s.Dispose();
        _signals.Clear();
        Log.RemoveSink(_capture);
        Log.RemoveSink(_sink);
    }
}

/// <summary>Writes log lines to a text writer (stderr, so stdout carries only the dump).</summary>
public sealed class WriterLogSink(TextWriter writer) : ILogSink
{
    public bool Accepts(LogLevel level) => true;
    // Written in pieces: a line (an enemy's hit pause, say) builds no string of its own.
    public void Write(in LogEntry e)
    {
        if (e.Level == LogLevel.Warning) writer.Write("[warning] ");
        else if (e.Level == LogLevel.Error) writer.Write("[error] ");
        writer.Write(e.Text);
        if (e.Context is not null)
        {
            writer.Write(" (");
            writer.Write(e.Context);
            writer.Write(')');
        }
        writer.WriteLine();
    }
}
