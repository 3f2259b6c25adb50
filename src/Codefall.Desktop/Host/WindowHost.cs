using Codefall.Desktop.Scenario;
using Codefall.Game.Content;
using Codefall.Game.Content.Text;
using Raylib_cs;

namespace Codefall.Desktop.Host;

/// <summary>
/// The game in a real window: device input (or a script), the frame loop at 60 frames per second,
/// drawing, sound, screenshots and the dump at exit.
/// </summary>
public static unsafe class WindowHost
{
    public static int Run(HostOptions options, Stream stdout, TextWriter stderr)
    {
        if (!RunPlan.TryCreate(options, out var plan, out var error))
        {
            stderr.WriteLine(error);
            return 2;
        }
        var (replay, scene, scenes, script) = (plan.Replay, plan.Scene, plan.Scenes, plan.Script);
        Codefall.Game.Flow.StartOptions.Loadout = new Dictionary<string, string>(plan.Loadout);
        Codefall.Game.Flow.StartOptions.Energy = plan.Energy;
        Codefall.Game.Flow.StartOptions.Give = new List<string>(plan.Give);

        if (WindowProblem() is { } problem)
        {
            stderr.WriteLine($"codefall: {problem}; running headless instead");
            return HeadlessRunner.Run(options with { Headless = true }, stdout, stderr);
        }

        var capture = new CapturingLogSink();
        ILogSink console = options.Dump.Count > 0 ? new WriterLogSink(stderr) : new ConsoleLogSink();
        Log.AddSink(capture);
        Log.AddSink(console);
        try
        {
            return RunWindow(options, replay, scene, scenes, script, capture, stdout, stderr);
        }
        finally
        {
            Log.RemoveSink(capture);
            Log.RemoveSink(console);
        }
    }

    /// <summary>
    /// Why no window can be opened, or null when one can. On Linux the X server is asked directly,
    /// for itself and for OpenGL (GLX): the graphics library does not survive either missing.
    /// </summary>
    static string? WindowProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        const string noDisplay = "no display to open a window on (is DISPLAY set to a running X server?)";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return noDisplay;
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0) return noDisplay;
            try
            {
                int opcode, firstEvent, firstError;
                fixed (byte* name = "GLX\0"u8)
                    if (XQueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0)
                        return "could not create an OpenGL window (the display has no GLX)";
            }
            finally
            {
                XCloseDisplay(display);
            }
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no X client library (libX11) to open a window with";
        }
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    static extern nint XOpenDisplay(byte* name);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    static extern int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    static extern int XCloseDisplay(nint display);

    static int RunWindow(HostOptions options, Recording? replay, string scene, SceneRegistry scenes, InputScript? script,
        CapturingLogSink capture, Stream stdout, TextWriter stderr)
    {
        var (width, height) = replay is not null ? (replay.Width, replay.Height) : options.WindowSize ?? (1920, 1080);
        bool windowed = options.Windowed || replay is not null;
        ulong seed = replay?.Seed ?? options.Seed;
        int? frames = replay?.Frames ?? options.Frames;

        // Glyphs rasterise on a worker while the window opens.
        var font = GameFont.EnsureLoaded() ? HostFont.Prepare(GameFont.Path, GameFont.Metrics!.GetCodepoints()) : null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(windowed ? ConfigFlags.ResizableWindow : ConfigFlags.UndecoratedWindow);
        Raylib.InitWindow(width, height, "Codefall");
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("codefall: could not create an OpenGL window; running headless instead");
            return HeadlessRunner.Run(options with { Headless = true }, stdout, stderr);
        }
        if (!windowed) FitToMonitor(width, height);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetTargetFPS(60);
        Raylib.SetWindowMinSize(320, 180);
        try
        {
            return RunFrames(options, scene, scenes, script, capture, stdout, stderr, width, height, windowed, seed, frames, font);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static int RunFrames(HostOptions options, string scene, SceneRegistry scenes, InputScript? script, CapturingLogSink capture,
        Stream stdout, TextWriter stderr, int width, int height, bool windowed, ulong seed, int? frames, Task<HostFont.Rasterised?>? font)
    {
        // A test window keeps its size and pace; a normal run applies what the game asks for.
        bool applyRequests = !windowed;

        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        using var renderer = new SceneRenderer(font);
        renderer.ReportMissingPieces(stderr);
        using var game = new GameLoop(new GameLoopOptions { Scenes = scenes, Vocabulary = Codefall.Game.GameVocabulary.Create(), Seed = seed, ScreenWidth = sw, ScreenHeight = sh });
        Application.TargetFrameRateChanged += fps => { if (applyRequests) Raylib.SetTargetFPS(fps > 0 ? fps : 60); };
        Screen.ResolutionRequested += (w, h, mode) =>
        {
            if (!applyRequests || w < 64 || h < 64) return;
            Raylib.SetWindowSize(w, h);
        };

        using var audio = new AudioOutput(Mix, options.Mute);
        var devices = new DeviceInput();
        var frame = new InputFrame();
        var recorder = options.Record is null ? null : new InputRecorder(width, height);
        Codefall.Game.Mobile.TouchControlsDisplay.ShowAlways = options.Touch;

        SceneSets.Load(scene);
        int count = 0;
        bool shot = false;
        while (!Raylib.WindowShouldClose() && !Application.isQuitting && (frames is null || count < frames))
        {
            // A minimised window reports no size: the game keeps the last one it saw.
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            if (w > 0 && h > 0) (sw, sh) = (w, h);
            Screen.SetSize(sw, sh);
            if (script is not null) script.Fill(count, frame, sw, sh);
            else devices.Read(frame, sh);
            recorder?.Record(count, frame);
            if (devices.TouchSeen) Codefall.Game.Mobile.TouchControlsDisplay.ShowAlways = true;
            // Scripted runs advance exactly one 1/60 s frame each, so they replay like headless runs.
            float dt = script is not null ? HeadlessRunner.FrameTime : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.25f);
            foreach (var (target, amount, at) in options.Damage)
                if (at == count) Codefall.Game.Flow.StartOptions.Damage(target, amount);
            game.Step(dt, frame);
            if (count == 0) SceneSets.Activate();
            audio.Pump();

            Raylib.BeginDrawing();
            if (!Raylib.IsWindowMinimized()) renderer.Draw(sw, sh);
            count++;
            if (options.Screenshot is not null && frames is not null && count == frames)
            {
                SaveScreenshot(options.Screenshot, stderr);
                shot = true;
            }
            Raylib.EndDrawing();
        }
        if (options.Screenshot is not null && !shot)
        {
            // Closed early or no frames asked for: draw the current state once more to capture it.
            Raylib.BeginDrawing();
            renderer.Draw(sw, sh);
            SaveScreenshot(options.Screenshot, stderr);
            Raylib.EndDrawing();
        }

        if (options.Record is not null)
            new Recording { Scene = scene, Seed = seed, Width = width, Height = height, Frames = count, Input = recorder!.ToScript(),
                Loadout = new(Codefall.Game.Flow.StartOptions.Loadout), Energy = Codefall.Game.Flow.StartOptions.Energy,
                Give = new(Codefall.Game.Flow.StartOptions.Give) }.Save(options.Record);
        if (options.Dump.Count > 0)
        {
            StateDump.Write(stdout, options.Dump, capture.Entries, ContentRegistry.Assets);
            stdout.WriteByte((byte)'\n');
            stdout.Flush();
        }
        return 0;
    }

    /// <summary>The mixer's output for the sound card, when something in the game made a mixer.</summary>
    static void Mix(Span<float> block)
    {
        var mixer = GameLoop.Current?.FindSystem<Mixer>();
        if (mixer is null) block.Clear();
        else mixer.Render(block, AudioOutput.SampleRate, 1);
    }

    /// <summary>A borderless window covering the monitor, at most the asked size.</summary>
    static void FitToMonitor(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0 && (mw < width || mh < height)) Raylib.SetWindowSize(Math.Min(width, mw), Math.Min(height, mh));
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X, (int)origin.Y);
    }

    /// <summary>Saves the frame just drawn; the path may be anywhere (not only the working directory).</summary>
    static void SaveScreenshot(string path, TextWriter stderr)
    {
        Rlgl.DrawRenderBatchActive(); // what is still queued belongs to the picture
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) stderr.WriteLine($"codefall: could not write the screenshot '{path}'");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
