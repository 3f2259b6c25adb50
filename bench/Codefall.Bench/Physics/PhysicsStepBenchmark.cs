/*
 * Setup ages both scenes by the same number of steps, so the two benchmarks start from matching
 * points and the ratio to the direct baseline shows what the adapter adds.
 */
using BenchmarkDotNet.Attributes;

namespace Codefall.Bench.PhysicsBench;

/// <summary>One physics step of the bench scene through the engine's adapter and on Aether directly.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    PhysicsBenchScene.Adapter _adapter = null!;
    PhysicsBenchScene.Direct _direct = null!;

    [GlobalSetup]
    public void Setup()
    {
        _direct = new PhysicsBenchScene.Direct();
        _adapter = new PhysicsBenchScene.Adapter();
        // 300 untimed steps each keep the scene's first steps out of the figures.
        for (int i = 0; i < 300; i++)
        {
            _direct.StepPhysics();
            _adapter.StepPhysics();
        }
    }

    [Benchmark(Baseline = true)]
    public void AetherDirect() => _direct.StepPhysics();

    [Benchmark]
    public void ThroughAdapter() => _adapter.StepPhysics();

    [GlobalCleanup]
    public void Cleanup() => _adapter.Dispose();
}
