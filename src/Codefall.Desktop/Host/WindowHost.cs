using Codefall.Desktop.Scenario;
using Codefall.Game.Content.Text;
using Raylib_cs;

namespace Codefall.Desktop.Host;

/// <summary>
/// A run session in a real window: device input (or a script), the frame loop at 60 frames per second,
/// drawing, sound and screenshots; the session does the rest.
/// </summary>
public static unsafe class WindowHost
{
    /// <summary>Opens a session for <paramref name="options"/> and runs it in a window (headless when none can open).</summary>
    public static int Run(HostOptions options, Stream stdout, TextWriter stderr)
    {
        using var session = RunSession.Open(options, stderr, liveInput: true, out int refused);
        StartupTrace.Mark("run checked (settings, scenes registered)");
        if (session is null) return refused;
        if (WindowProblem() is { } problem)
        {
            if (options.Screenshot is not null)
            {
                stderr.WriteLine($"codefall: {problem}; --screenshot needs a window");
                return 2;
            }
            stderr.WriteLine($"codefall: {problem}; running headless instead");
            return HeadlessRunner.Run(session, stdout);
        }
        StartupTrace.Mark("display checked");
        return RunWindow(session, stdout, stderr);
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

    static int RunWindow(RunSession session, Stream stdout, TextWriter stderr)
    {
        var options = session.Options;
        var (width, height) = (session.Settings.Width, session.Settings.Height);
        // A replay keeps the recorded size, so it runs in a window of that size.
        bool windowed = options.Windowed || options.Replay is not null;

        // Both faces' glyphs rasterise on workers while the window opens.
        var fonts = HostFont.PrepareShipped();
        // So do the largest art families; the scene builders bake them on this thread.
        Codefall.Game.Content.ContentWarmup.Start();
        // And the host's code that could not be precompiled.
        CodeWarmup.Start();
        StartupTrace.Mark("font metrics read; glyph and art workers started");
        NativeLogs.RouteRaylib();
        Raylib.SetConfigFlags(windowed ? ConfigFlags.ResizableWindow : ConfigFlags.UndecoratedWindow);
        Raylib.InitWindow(width, height, "Codefall");
        StartupTrace.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("codefall: could not create an OpenGL window; running headless instead");
            return HeadlessRunner.Run(session, stdout);
        }
        if (!windowed) FitToMonitor(width, height);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetTargetFPS(60);
        Raylib.SetWindowMinSize(320, 180);
        try
        {
            return RunFrames(session, stdout, stderr, windowed, fonts);
        }
        finally
        {
            Raylib.CloseWindow();
            StartupTrace.Mark("window closed");
        }
    }

    static int RunFrames(RunSession session, Stream stdout, TextWriter stderr, bool windowed, (Task<HostFont.Rasterised?>? Main, Task<HostFont.Rasterised?>? Mono) fonts)
    {
        var options = session.Options;
        // A test window keeps its size and pace; a normal run applies what the game asks for.
        bool applyRequests = !windowed;

        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        using var renderer = new SceneRenderer(fonts.Main, fonts.Mono);
        StartupTrace.Mark("renderer ready (main face uploaded, shaders)");
        renderer.ReportMissingPieces(stderr);
        using var game = session.Start(sw, sh);
        StartupTrace.Mark("game loop made");
        Application.TargetFrameRateChanged += fps => { if (applyRequests) Raylib.SetTargetFPS(fps > 0 ? fps : 60); };
        Screen.ResolutionRequested += (w, h, mode) =>
        {
            if (!applyRequests || w < 64 || h < 64) return;
            Raylib.SetWindowSize(w, h);
        };

        using var audio = new AudioOutput(Mix, options.Mute);
        StartupTrace.Mark("audio (muted or opened)");
        var overlay = new HitboxOverlay { Visible = options.Hitboxes };
        var toggles = new WindowToggles(applyRequests, scripted: session.Script is not null, overlay);
        var devices = new DeviceInput();
        var frame = new InputFrame();
        var meter = new FrameMeter();
        long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        int? frames = session.FramesFor(headless: false);
        int count = 0;
        bool shot = false;
        while (!Raylib.WindowShouldClose() && !session.ShouldStop && (frames is null || count < frames))
        {
            // What the first picture does not need waits until it is shown.
            if (count == 1) renderer.LoadMonoFace();
            // A minimised window reports no size: the game keeps the last one it saw.
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            if (w > 0 && h > 0) (sw, sh) = (w, h);
            Screen.SetSize(sw, sh);
            if (session.Script is null) devices.Read(frame, sh);
            toggles.BeforeFrame(session, count);
            session.BeginFrame(count, frame, sw, sh);
            meter.ReadInput(frame);
            // 1/60 s a frame, so every run replays like a headless one; a live hitch is kept in the recording.
            float dt = session.FrameTimeFor(count, Raylib.GetFrameTime());
            game.Step(dt, frame);
            if (count == 0) StartupTrace.Mark("first step (first scene set built)");
            session.EndFrame(count);
            toggles.AfterFrame();
            audio.Pump();

            Raylib.BeginDrawing();
            long drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
            if (!Raylib.IsWindowMinimized())
            {
                PictureComforts.Apply(renderer);
                renderer.Draw(sw, sh);
                overlay.Draw(sh);
            }
            if (count == 0) StartupTrace.Mark("first frame queued");
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            meter.Count(game, now - drawStart, now - frameStart, renderer.DrawCalls, now);
            frameStart = now;
            meter.Draw(renderer, sw, sh);
            count++;
            if (options.Screenshot is not null && frames is not null && count == frames)
            {
                SaveScreenshot(options.Screenshot, session);
                shot = true;
            }
            Raylib.EndDrawing();
            if (count == 1) StartupTrace.Mark("first frame shown");
        }
        if (options.Screenshot is not null && !shot)
        {
            // Closed early or no frames asked for: draw the current state once more to capture it.
            Raylib.BeginDrawing();
            renderer.Draw(sw, sh);
            overlay.Draw(sh);
            SaveScreenshot(options.Screenshot, session);
            Raylib.EndDrawing();
        }
        var rc = session.Finish(stdout, summary: false);
        StartupTrace.Mark("run finished");
        return rc;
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
    static void SaveScreenshot(string path, RunSession session)
    {
        Rlgl.DrawRenderBatchActive(); // what is still queued belongs to the picture
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // The failure is reported here in one line; Raylib's own line about it would repeat it.
            NativeLogs.Hush(true);
            bool written;
            try { written = Raylib.ExportImage(image, full); }
            finally { NativeLogs.Hush(false); }
            if (!written) session.ReportFailure($"could not write the screenshot '{path}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            session.ReportFailure($"could not write the screenshot '{path}': {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
