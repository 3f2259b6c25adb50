using System.Globalization;
using Codefall.Game.Enemies;

namespace Codefall.Bench.Scenes;

/// <summary>
/// <c>growth [--frames N] [--seed N]</c>: the forest's first arena fight with 1×, 4× and 16× its enemies
/// (copies of the arena's own, switched on beside them from the start, so their shots, sparks and blood
/// grow with them), reporting the frame cost and what each added object costs. A cost per object that
/// stays put from 4× to 16× is linear growth: no pair loop over all objects, no find by name in a frame.
/// </summary>
public static class GrowthReport
{
    const int Rounds = 3;

    public static int Run(string[] args)
    {
        int frames = 1800, warmup = 300;
        ulong seed = 1;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--seed") seed = ulong.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else { Console.Error.WriteLine($"bench growth: unknown option '{args[i]}'"); return 2; }
        }
        Log.ClearSinks();
        Console.WriteLine($"cost growth: Forest, its first arena's enemies 1x, 4x, 16x; {frames} frames after {warmup}, monkey seed {seed}, quietest of {Rounds} rounds");
        Console.WriteLine($"  {"enemies",8} {"objects",8} {"active",8} {"median ms",10} {"p99 ms",8} {"µs per added active object",27}");
        SceneFigures? first = null;
        int[] levels = [1, 4, 16];
        var best = new SceneFigures?[levels.Length];
        var counts = new int[levels.Length];
        // Rounds over all three levels; the quietest round of each counts (the machine may be shared).
        for (int round = 0; round < Rounds; round++)
        {
            for (int l = 0; l < levels.Length; l++)
            {
                int times = levels[l];
                var r = SceneRun.Measure("Forest", seed, warmup, frames, _ => counts[l] = Multiply(times));
                if (best[l] is null || r.MedianMs < best[l]!.MedianMs) best[l] = r;
            }
        }
        for (int l = 0; l < levels.Length; l++)
        {
            var r = best[l]!;
            int enemies = counts[l];
            string per = first is null ? "-" : ((r.MedianMs - first.MedianMs) * 1000.0 / Math.Max(1, r.ActiveObjects - first.ActiveObjects)).ToString("0.00", CultureInfo.InvariantCulture);
            Console.WriteLine($"  {enemies,8} {r.Objects,8} {r.ActiveObjects,8:0} {r.MedianMs,10:0.000} {r.P99Ms,8:0.000} {per,27}");
            first ??= r;
        }
        return 0;
    }

    /// <summary>Copies every enemy of the first arena's stages <paramref name="times"/> − 1 times, spread over its floor.</summary>
    static int Multiply(int times)
    {
        var manager = SceneObject.Find("StagesA")?.GetComponent<SmallEnemyManager>() ?? EngineObject.FindFirst<SmallEnemyManager>(includeInactive: true);
        var holders = new List<SceneObject>();
        if (manager?.stages is { } stages)
            foreach (var stage in stages)
                foreach (var o in stage?.stageObjects ?? [])
                    if (o) holders.Add(o!);
        for (int copy = 1; copy < times; copy++)
        {
            foreach (var h in holders)
            {
                var p = h.transform.position;
                // Beside the original, alternately ahead of it and behind it.
                float dx = ((copy % 2 == 0) ? 1 : -1) * 0.6f * ((copy + 1) / 2);
                var c = EngineObject.Instantiate(h, new Vector3(p.X + dx, p.Y, p.Z), h.transform.rotation);
                c.SetActive(true);
            }
        }
        foreach (var h in holders) h.SetActive(true);
        return holders.Count * times;
    }
}
