using System.Diagnostics;

namespace Codefall.Bench.PhysicsBench;

/// <summary>
/// Quick in-process comparison of the adapter and Aether on the bench scene: time per step, their
/// ratio, bytes per step in all and the adapter's own share (everything outside Aether's step).
/// </summary>
public static class PhysicsReport
{
    public static void Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 2000;
        const int warmup = 300;
        var direct = new PhysicsBenchScene.Direct();
        using var adapter = new PhysicsBenchScene.Adapter();
        for (int i = 0; i < warmup; i++)
        {
            direct.StepPhysics();
            adapter.StepPhysics();
        }

        // Interleaved rounds so that both see the same machine state. The side that runs second in a
        // round measured a few per cent cheaper (the same Aether step, timed both ways), so the two take
        // turns at going first.
        double directUs = 0, adapterUs = 0;
        long directBytes = 0, adapterBytes = 0, adapterOwn = 0, solverBytes = 0;
        int rounds = 20, per = Math.Max(1, steps / rounds);
        var ratios = new double[rounds];
        var sw = new Stopwatch();
        double RunDirect()
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < per; i++) direct.StepPhysics();
            sw.Stop();
            directBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            return sw.Elapsed.TotalMicroseconds;
        }
        double RunAdapter()
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < per; i++)
            {
                adapter.StepPhysics();
                adapterOwn += adapter.World.LastStep.AdapterBytes;
                solverBytes += adapter.World.LastStep.SolverBytes;
            }
            sw.Stop();
            adapterBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            return sw.Elapsed.TotalMicroseconds;
        }
        for (int r = 0; r < rounds; r++)
        {
            double roundDirect, roundAdapter;
            if (r % 2 == 0)
            {
                roundDirect = RunDirect();
                roundAdapter = RunAdapter();
            }
            else
            {
                roundAdapter = RunAdapter();
                roundDirect = RunDirect();
            }
            directUs += roundDirect;
            adapterUs += roundAdapter;
            ratios[r] = roundAdapter / roundDirect;
        }
        int total = per * rounds;
        Console.WriteLine($"physics step: {PhysicsBenchScene.Stacks * PhysicsBenchScene.StackHeight} dynamic boxes, {PhysicsBenchScene.Sensors} kinematic trigger circles, {total} steps after {warmup} warm-up steps");
        Console.WriteLine($"  Aether directly: {directUs / total,8:0.0} µs per step, {directBytes / (double)total,9:0} bytes per step");
        Console.WriteLine($"  through adapter: {adapterUs / total,8:0.0} µs per step, {adapterBytes / (double)total,9:0} bytes per step");
        Array.Sort(ratios);
        // The machine is shared: the median of the rounds' ratios is steadier than the ratio of the sums.
        Console.WriteLine($"  ratio adapter / Aether: {adapterUs / directUs:0.00} (median of {rounds} rounds {(ratios[rounds / 2 - 1] + ratios[rounds / 2]) / 2:0.00}, range {ratios[0]:0.00}-{ratios[rounds - 1]:0.00})");
        Console.WriteLine($"  adapter's own allocations: {adapterOwn / (double)total:0.###} bytes per step ({adapterOwn} in all); Aether's inside the adapter's steps: {solverBytes / (double)total:0} bytes per step");
        Console.WriteLine($"  contacts standing: {adapter.World.LastStep.Contacts}, trigger enters seen by sensors: {adapter.Hits}");
        // Both sides must do the same work: the same bodies in the same places after every step.
        int bodies = PhysicsBenchScene.Stacks * PhysicsBenchScene.StackHeight + PhysicsBenchScene.Sensors;
        Console.WriteLine($"  same motion both sides: {adapter.SamePlaces(direct)} of {bodies} bodies stand in identical places");
    }
}
