using Codefall.Bench.Scenes;
using Codefall.Desktop.Host;
using Codefall.Game.Content.Text;
using Codefall.Testing;
using Raylib_cs;

namespace Codefall.Bench.Drawing;

/// <summary>
/// <c>draw same NAME [--frames N] [--every K] [--size WxH] [--seed N]</c>: a scene set played by the seeded
/// monkey; every K-th frame is drawn twice into the same window, once with the renderer's fill savings off
/// (every quad whole and blended) and once with them on, each over the same odd colour, and the two
/// pictures read back are compared pixel for pixel. Prints the frames that differ; exits 1 if any did.
/// </summary>
public static unsafe class DrawSameCheck
{
    public static int Run(string set, int frames, int every, int width, int height, ulong seed)
    {
        if (!SceneRun.SceneSets().Contains(set))
        {
            Console.Error.WriteLine($"draw same: '{set}' is not in the build list ({string.Join(", ", SceneRun.SceneSets())})");
            return 2;
        }
        Log.ClearSinks();
        var run = Monkey.Generate(seed, frames, SceneRun.Targets(set));
        var font = GameFont.EnsureLoaded() ? HostFont.Prepare(GameFont.Path, GameFont.Metrics!.GetCodepoints()) : null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Codefall drawing check");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("draw: no window could be opened (is DISPLAY set?)"); return 1; }
        try
        {
            using var renderer = new SceneRenderer(font);
            using var game = SceneRun.Start(set, seed, run);
            Screen.SetSize(width, height);
            var input = new InputFrame();
            int checkedFrames = 0, differing = 0;
            long worst = 0;
            for (int f = 0; f < frames; f++)
            {
                run.Fill(f, input, width, height);
                game.Step(SceneRun.FrameTime, input);
                if (f == 0) Codefall.Game.Content.SceneSets.Activate();
                Raylib.BeginDrawing();
                if (f % every == every - 1)
                {
                    var whole = Picture(renderer, false, width, height);
                    var cut = Picture(renderer, true, width, height);
                    long diff = 0;
                    var a = (uint*)whole.Data;
                    var b = (uint*)cut.Data;
                    for (long i = 0, n = (long)width * height; i < n; i++)
                        if (a[i] != b[i]) diff++;
                    Raylib.UnloadImage(whole);
                    Raylib.UnloadImage(cut);
                    checkedFrames++;
                    if (diff > 0)
                    {
                        differing++;
                        worst = Math.Max(worst, diff);
                        Console.WriteLine($"  frame {f}: {diff} pixels differ");
                    }
                }
                else renderer.Draw(width, height);
                Raylib.EndDrawing();
            }
            Console.WriteLine($"draw same {set}: {checkedFrames} frames of {frames} compared at {width}x{height}, monkey seed {seed}: {(differing == 0 ? "all identical" : $"{differing} differ, at most {worst} pixels")}");
            return differing == 0 ? 0 : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static Image Picture(SceneRenderer renderer, bool shortcuts, int width, int height)
    {
        // An odd colour first, so that a part left undrawn shows.
        Raylib.ClearBackground(new Raylib_cs.Color(255, 0, 255, 255));
        renderer.Shortcuts = shortcuts;
        renderer.Draw(width, height);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (image.Width != width || image.Height != height || image.Format != PixelFormat.UncompressedR8G8B8A8)
            throw new InvalidOperationException($"the picture read back is {image.Width}x{image.Height} in {image.Format}");
        return image;
    }
}
