/*
 * Measures what the engine spends per frame on many small Update calls: BenchScenes builds a loop
 * with a scene of Spinner objects, Setup steps it 120 more frames, and each benchmark call then
 * advances that same loop by one frame.
 */
using BenchmarkDotNet.Attributes;

namespace Codefall.Bench;

/// <summary>A behaviour with a small per-frame body, like a typical game controller.</summary>
public sealed class Spinner : Behaviour
{
    public float speed = 90f;
    float _angle;

    public override void Update()
    {
        _angle += speed * Time.deltaTime;
        // One subtraction is enough while a frame adds at most 360: at speed 90 and 1/60 s it adds
        // 1.5, so 361.5 becomes 1.5.
        if (_angle > 360f) _angle -= 360f;
    }
}

/// <summary>Cost of one frame of a scene holding 1,000 behaviours that each override Update.</summary>
[MemoryDiagnoser]
public class UpdateSceneBenchmark
{
    GameLoop _game = null!;

    [Params(1000)]
    public int Behaviours;

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchScenes.UpdateScene(Behaviours);
        for (int i = 0; i < 120; i++) _game.Step(1f / 60f);
    }

    [Benchmark]
    public void StepFrame() => _game.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}

public static class BenchScenes
{
    public static GameLoop UpdateScene(int behaviours)
    {
        var registry = new SceneRegistry().Add("Bench", _ =>
        {
            for (int i = 0; i < behaviours; i++)
            {
                var go = new SceneObject($"Spinner{i}");
                go.AddComponent<Spinner>();
            }
        });
        var game = new GameLoop(new GameLoopOptions { Scenes = registry });
        // LoadScene gets only a name, so the loop holding the registry is created first.
        SceneManager.LoadScene("Bench");
        game.Step(1f / 60f);
        return game;
    }
}
