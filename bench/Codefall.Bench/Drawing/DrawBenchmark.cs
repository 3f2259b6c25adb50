/*
 * Runs the drawing modes of the bench tool and holds the ones that measure speed. Run takes the
 * mode from the first argument and passes control to Bench, Startup or Bare here, or to the
 * classes behind check, scene, fill and same, and returns their exit code; its own code for a
 * usage mistake is 2. Bench times engine frames and plain Raylib frames inside one process and one
 * window. Startup instead times whole child processes from outside, one of them being this same
 * program in bare mode. The option readers at the end do not throw: a missing or malformed value
 * becomes null or the caller's fallback.
 */
using System.Diagnostics;
using System.Globalization;
using Codefall.Desktop.Host;
using Raylib_cs;

namespace Codefall.Bench.Drawing;

/// <summary>
/// Drawing in a real window (run it under a display, e.g. a virtual one):
/// <list type="bullet">
/// <item><c>draw [bench] [--frames N] [--rounds R]</c>: the benchmark picture through the engine and the
/// window host, then through plain Raylib calls, in alternating rounds in one window; prints frames per
/// second of each, their ratio and the engine path's managed allocation per frame.</item>
/// <item><c>draw check --shot FILE [--size WxH]</c>: a scene with every kind of drawing, saved as a PNG.</item>
/// <item><c>draw startup [--runs N] [--scene NAME]</c>: wall time of the game's process to its first drawn frame and
/// exit (opening on the first scene of the build list, or on a scene set), against a bare Raylib window's
/// process doing the same.</item>
/// <item><c>draw bare</c>: opens a bare window, draws one frame and exits (the yardstick of <c>startup</c>).</item>
/// <item><c>draw scene NAME [--frames N] [--size WxH]</c>: a real scene set drawn without a frame cap (see <see cref="DrawSceneBench"/>).</item>
/// </list>
/// </summary>
public static class DrawBenchmark
{
    /// <summary>
    /// The engine scene and the raw picture are both built with this count, so the two sides of the
    /// ratio carry the same load. Figures taken with different counts cannot be compared.
    /// </summary>
    public const int Slimes = 1000;

    /// <summary>
    /// Defaults belong to the mode, not to the option: without --frames, bench draws 600 frames per
    /// round, check 30 and scene 1200. An option the chosen mode does not read is ignored without a
    /// message.
    /// </summary>
    public static int Run(string[] args)
    {
        // A first argument that starts with "--" is an option and not a mode, so "--frames 100"
        // alone runs bench with 100 frames.
        string mode = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "bench";
        int frames = IntOption(args, "--frames", 600);
        var (w, h) = SizeOption(args, "--size", mode == "check" ? (1280, 720) : (1920, 1080));
        switch (mode)
        {
            case "bench": return Bench(frames, IntOption(args, "--rounds", 3), w, h);
            case "check":
                string? shot = StringOption(args, "--shot");
                if (shot is null) { Console.Error.WriteLine("draw check needs --shot FILE"); return 2; }
                return DrawCheck.Run(w, h, IntOption(args, "--frames", 30), shot);
            case "startup": return Startup(IntOption(args, "--runs", 10), StringOption(args, "--scene"));
            case "bare": return Bare();
            case "scene":
                // The name must come straight after the mode; with an option in between, the call
                // is refused.
                if (args.Length < 2 || args[1].StartsWith("--", StringComparison.Ordinal)) { Console.Error.WriteLine("draw scene needs a scene set name"); return 2; }
                return DrawSceneBench.Run(args[1], IntOption(args, "--frames", 1200), w, h, (ulong)IntOption(args, "--seed", 1));
            case "fill":
                if (args.Length < 2 || args[1].StartsWith("--", StringComparison.Ordinal)) { Console.Error.WriteLine("draw fill needs a scene set name"); return 2; }
                return DrawFillReport.Run(args[1], IntOption(args, "--frames", 600), w, h, (ulong)IntOption(args, "--seed", 1));
            case "same":
                if (args.Length < 2 || args[1].StartsWith("--", StringComparison.Ordinal)) { Console.Error.WriteLine("draw same needs a scene set name"); return 2; }
                return DrawSameCheck.Run(args[1], IntOption(args, "--frames", 600), Math.Max(1, IntOption(args, "--every", 60)), w, h, (ulong)IntOption(args, "--seed", 1));
            default:
                Console.Error.WriteLine($"draw: unknown mode '{mode}' (bench, check, startup, bare, scene, fill, same)");
                return 2;
        }
    }

    /// <summary>
    /// Rates come from the summed time of all rounds, not from a mean of per-round rates. With 600
    /// frames and 3 rounds the total is 1800, so 6 s of engine time gives 300 frames/s and 3.33
    /// ms/frame. Alternating the rounds spreads slow changes in machine speed over both sides.
    /// </summary>
    static int Bench(int frames, int rounds, int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Codefall drawing benchmark");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("draw: no window could be opened (is DISPLAY set?)"); return 1; }
        // The using variables live inside this block, so raw, game and renderer are disposed in
        // that order before the finally closes the window they draw in.
        try
        {
            var assets = new DrawAssets();
            using var renderer = new SceneRenderer();
            var scenes = new SceneRegistry().Add("Drawing", _ => DrawScenes.Build(assets, Slimes));
            using var game = new GameLoop(new GameLoopOptions { Scenes = scenes, ScreenWidth = width, ScreenHeight = height });
            SceneManager.LoadScene("Drawing");
            using var raw = new RawPicture(assets, Slimes);
            var input = new InputFrame();
            // Counts on through warm-up and rounds, as the game's own time does. Both paths get
            // the same number of 1/60 s frames, so they animate over the same stretch of time:
            // after the warm-up both stand at 1 s.
            int rawFrame = 0;

            // Started and stopped around game.Step alone, so it adds up the engine's share and
            // leaves out renderer.Draw and the buffer swap.
            var stepClock = new Stopwatch();
            void EngineFrames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    stepClock.Start();
                    game.Step(1f / 60f, input);
                    stepClock.Stop();
                    Raylib.BeginDrawing();
                    renderer.Draw(width, height);
                    Raylib.EndDrawing();
                }
            }
            void RawFrames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    Raylib.BeginDrawing();
                    raw.Draw(++rawFrame / 60f);
                    Raylib.EndDrawing();
                }
            }

            // Warm-up for both paths, so that JIT compilation and first-use work stay out of the
            // figures. The step clock also ran during it and must be reset, or its 60 extra frames
            // would be divided over the measured ones.
            EngineFrames(60);
            RawFrames(60);
            stepClock.Reset();
            double engineSeconds = 0, rawSeconds = 0;
            long engineBytes = 0;
            var clock = new Stopwatch();
            for (int r = 0; r < rounds; r++)
            {
                // The counter covers this thread only, so allocations made on other threads do not
                // show up in the bytes per frame.
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                EngineFrames(frames);
                engineSeconds += clock.Elapsed.TotalSeconds;
                engineBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                clock.Restart();
                RawFrames(frames);
                rawSeconds += clock.Elapsed.TotalSeconds;
            }
            int total = frames * rounds;
            double engineFps = total / engineSeconds, rawFps = total / rawSeconds;
            var c = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Format(c, "window {0} x {1}, {2} slimes (16 x 16 shown at 64 x 64), 2 full-screen layers, {3} text lines, HUD panel",
                width, height, Slimes, DrawLayout.TextLines));
            Console.WriteLine(string.Format(c, "{0} rounds of {1} frames each, alternating", rounds, frames));
            Console.WriteLine(string.Format(c, "engine + window host: {0,7:0.0} frames/s  ({1:0.00} ms/frame, {2:0} managed bytes/frame)",
                engineFps, 1000 / engineFps, engineBytes / (double)total));
            Console.WriteLine(string.Format(c, "  of which the engine's frame (update, animation, draw lists): {0:0.00} ms/frame",
                stepClock.Elapsed.TotalMilliseconds / total));
            Console.WriteLine(string.Format(c, "raw Raylib-cs:        {0,7:0.0} frames/s  ({1:0.00} ms/frame)", rawFps, 1000 / rawFps));
            // Below 1 the engine path is slower: 0.8 means it reaches 80% of the raw frame rate.
            Console.WriteLine(string.Format(c, "ratio host / raw:     {0,7:0.000}", engineFps / rawFps));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Uses the same window size that Startup asks of the game, so the difference between the two
    /// is not one of pixels. The exit code 1 makes Time throw, which keeps a window that failed to
    /// open from counting as a quick start.
    /// </summary>
    static int Bare()
    {
        Codefall.Desktop.Host.StartupTrace.Mark("bare main");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1920, 1080, "bare");
        Codefall.Desktop.Host.StartupTrace.Mark("bare window open");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Raylib.EndDrawing();
        Codefall.Desktop.Host.StartupTrace.Mark("bare drawn");
        Raylib.CloseWindow();
        Codefall.Desktop.Host.StartupTrace.Mark("bare closed");
        return 0;
    }

    /// <summary>
    /// Runs the game and the bare window in turn and compares medians, which a single slow start
    /// cannot pull up the way it would a mean. Each sample is a new process, so runtime start-up
    /// and window opening are part of it.
    /// </summary>
    static int Startup(int runs, string? scene)
    {
        string dir = AppContext.BaseDirectory;
        // Reuses the dotnet host running this process if there is one. When the bench was started
        // through its own executable, the name is left to the system's search path.
        string dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        string game = Path.Combine(dir, "Codefall.dll");
        string bench = Path.Combine(dir, "Codefall.Bench.dll");
        var hostTimes = new List<double>();
        var bareTimes = new List<double>();
        // One pass more than asked for: 10 runs start 11 pairs and keep 10.
        for (int i = 0; i < runs + 1; i++)
        {
            double host = Time(dotnet, $"\"{game}\" --windowed 1920x1080 --frames 1 --mute" + (scene is null ? "" : $" --scene {scene}"));
            double bare = Time(dotnet, $"\"{bench}\" draw bare");
            if (i == 0) continue; // the first pair warms the disk cache
            hostTimes.Add(host);
            bareTimes.Add(bare);
        }
        hostTimes.Sort();
        bareTimes.Sort();
        // Relies on the sorting above. For 10 values this is index 5, the upper of the two middle
        // ones. The lists are not empty, since IntOption gives at least 1 run.
        double hm = hostTimes[hostTimes.Count / 2], bm = bareTimes[bareTimes.Count / 2];
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "process start to first frame and exit, median of {0} runs each{1}:", runs, scene is null ? "" : ", scene " + scene));
        Console.WriteLine(string.Format(c, "game window host:  {0,6:0} ms", hm));
        Console.WriteLine(string.Format(c, "bare Raylib window: {0,5:0} ms", bm));
        Console.WriteLine(string.Format(c, "difference:        {0,6:0} ms", hm - bm));
        Console.WriteLine(string.Format(c, "game / bare:       {0,6:0.00}", hm / bm));
        return 0;
    }

    /// <summary>
    /// The clock starts before the process does, so process creation counts. A non-zero exit throws
    /// and ends the whole report, because a run that broke off early would look fast.
    /// </summary>
    static double Time(string file, string arguments)
    {
        var info = new ProcessStartInfo(file, arguments) { UseShellExecute = false };
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{arguments} exited with {process.ExitCode}");
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Gives the argument after the first exact match of the name, or null if the name is absent or
    /// comes last.
    /// </summary>
    static string? StringOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Accepts plain digits above zero. A sign, a space, 0 or an overflowing number gives the
    /// fallback, so callers can divide by the result or index with it.
    /// </summary>
    static int IntOption(string[] args, string name, int fallback) =>
        StringOption(args, name) is { } s && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;

    /// <summary>
    /// Takes a form such as 1280x720 with a small x and both sides at least 64. If either half
    /// fails, the whole fallback is used, never a mix of the two.
    /// </summary>
    static (int, int) SizeOption(string[] args, string name, (int, int) fallback)
    {
        var s = StringOption(args, name);
        if (s is null) return fallback;
        var parts = s.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 64 && h >= 64 ? (w, h) : fallback;
    }
}
