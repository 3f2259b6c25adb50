using System.Diagnostics;
using Codefall.Bench.Scenes;
using Codefall.Desktop.Host;
using Codefall.Game.Content.Text;
using Codefall.Testing;
using Raylib_cs;

namespace Codefall.Bench.Drawing;

/// <summary>
/// <c>draw scene NAME [--frames N] [--size WxH] [--seed N]</c>: a scene set of the build list played by the
/// seeded monkey and drawn in a window by the game's own renderer, without a frame cap: frames per second,
/// and where the frame goes: the engine's frame (behaviours, physics, animation, the draw lists), handing
/// the picture to the graphics library, and the rest (filling pixels, presenting).
/// </summary>
public static class DrawSceneBench
{
    const int Warmup = 120;

    public static int Run(string set, int frames, int width, int height, ulong seed)
    {
        if (!SceneRun.SceneSets().Contains(set))
        {
            Console.Error.WriteLine($"draw scene: '{set}' is not in the build list ({string.Join(", ", SceneRun.SceneSets())})");
            return 2;
        }
        Log.ClearSinks();
        var run = Monkey.Generate(seed, Warmup + frames, SceneRun.Targets(set));
        var fonts = HostFont.PrepareShipped();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Codefall scene drawing benchmark");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("draw: no window could be opened (is DISPLAY set?)"); return 1; }
        try
        {
            using var renderer = new SceneRenderer(fonts.Main, fonts.Mono);
            using var game = SceneRun.Start(set, seed, run);
            Screen.SetSize(width, height);
            var input = new InputFrame();
            long step = 0, submit = 0, present = 0, bytes = 0;
            var wall = new Stopwatch();
            for (int f = 0; f < Warmup + frames; f++)
            {
                if (f == Warmup) wall.Start();
                run.Fill(f, input, width, height);
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                game.Step(SceneRun.FrameTime, input);
                if (f == 0) Codefall.Game.Content.SceneSets.Activate();
                long t1 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                renderer.Draw(width, height);
                long t2 = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                long t3 = Stopwatch.GetTimestamp();
                if (f < Warmup) continue;
                step += t1 - t0;
                submit += t2 - t1;
                present += t3 - t2;
                bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            wall.Stop();
            double total = wall.Elapsed.TotalMilliseconds;
            static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
            Console.WriteLine($"draw scene {set}: {frames} frames at {width}x{height} after {Warmup}, no frame cap, monkey seed {seed}");
            Console.WriteLine($"  {frames * 1000.0 / total:0.0} frames per second ({total / frames:0.00} ms a frame)");
            Console.WriteLine($"  engine frame {Ms(step) / frames:0.000} ms ({Ms(step) / total * 100:0.0} %), handing the picture over {Ms(submit) / frames:0.000} ms ({Ms(submit) / total * 100:0.0} %), filling and presenting {Ms(present) / frames:0.00} ms ({Ms(present) / total * 100:0.0} %)");
            Console.WriteLine($"  {bytes / (double)frames:0.#} managed bytes per frame (Aether's own included)");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
