namespace Codefall.Bench.Scenes;

/// <summary>
/// <c>scenes [--frames N] [--warmup N] [--seed N] [--rounds N] [--only NAME] [--log host]</c>: every scene set of the build list stepped
/// headless through a seeded fight, one line each: median and 99th-percentile frame cost, bytes per frame.
/// </summary>
public static class ScenesReport
{
    public static int Run(string[] args)
    {
        int frames = 3600, warmup = 600, rounds = 2;
        ulong seed = 1;
        string? only = null;
        bool hostLog = false;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--seed": seed = ulong.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--only": only = args[i + 1]; break;
                case "--log":
                    if (args[i + 1] != "host") { Console.Error.WriteLine($"bench scenes: --log takes 'host', not '{args[i + 1]}'"); return 2; }
                    hostLog = true;
                    break;
                case "--rounds": rounds = Math.Max(1, int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture)); break;
                default: Console.Error.WriteLine($"bench scenes: unknown option '{args[i]}'"); return 2;
            }
        }
        var sets = SceneRun.SceneSets().Where(s => only is null || s == only).ToList();
        if (sets.Count == 0)
        {
            Console.Error.WriteLine($"bench scenes: '{only}' is not in the build list");
            return 2;
        }
        // Log lines of the game would interleave with the table. With --log host they go where the
        // command line's sink would write them, into nothing, so their cost is measured as the host pays it.
        Log.ClearSinks();
        if (hostLog) Log.AddSink(new Codefall.Desktop.Scenario.WriterLogSink(TextWriter.Null));
        Console.WriteLine($"scene sets headless: {frames} frames each after {warmup} warm-up frames, monkey seed {seed}, 1/60 s frames, quietest of {rounds} rounds");
        Console.WriteLine($"  {"scene set",-14} {"median ms",10} {"p99 ms",8} {"max ms",8} {"B/frame",9} {"Aether B/frame",15} {"objects",8}");
        foreach (var set in sets)
        {
            // The same run each round; the quietest counts (the machine may be shared).
            SceneFigures r = null!;
            for (int round = 0; round < rounds; round++)
            {
                var m = SceneRun.Measure(set, seed, warmup, frames);
                if (round == 0 || m.MedianMs < r.MedianMs) r = m;
            }
            Console.WriteLine($"  {r.SceneSet,-14} {r.MedianMs,10:0.000} {r.P99Ms,8:0.000} {r.MaxMs,8:0.00} {r.OwnBytesPerFrame,9:0.#} {r.SolverBytesPerFrame,15:0} {r.Objects,8}");
        }
        Console.WriteLine("  B/frame: managed bytes per frame outside Aether's own work; Aether B/frame: inside it (its step, and the contacts it makes when a body is moved).");
        return 0;
    }
}
