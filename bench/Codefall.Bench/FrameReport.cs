using System.Diagnostics;

namespace Codefall.Bench;

/// <summary>
/// A quick headless report without BenchmarkDotNet's process isolation: steps a scene for a while and
/// prints milliseconds and managed bytes per frame after warm-up.
/// </summary>
public static class FrameReport
{
    public static void Run(string[] args)
    {
        int behaviours = args.Length > 0 && int.TryParse(args[0], out var b) ? b : 1000;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 20000;
        using var game = BenchScenes.UpdateScene(behaviours);
        for (int i = 0; i < 600; i++) game.Step(1f / 60f);

        var sw = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) game.Step(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        sw.Stop();

        Console.WriteLine($"update scene: {behaviours} behaviours, {frames} frames after 600 warm-up frames");
        Console.WriteLine($"  {sw.Elapsed.TotalMilliseconds * 1000.0 / frames:0.00} µs per frame");
        Console.WriteLine($"  {allocated / (double)frames:0.###} bytes allocated per frame ({allocated} in all)");
    }
}
