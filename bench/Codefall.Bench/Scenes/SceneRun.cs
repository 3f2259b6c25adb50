using System.Diagnostics;
using Codefall.Game.Content;
using Codefall.Game.Content.Text;
using Codefall.Game.Flow;
using Codefall.Game.Hero;
using Codefall.Game.Skills;
using Codefall.Testing;

namespace Codefall.Bench.Scenes;

/// <summary>What stepping one scene set measured, per frame after warm-up.</summary>
public sealed record SceneFigures(string SceneSet, int Frames, double MedianMs, double P99Ms, double MaxMs, double OwnBytesPerFrame, double SolverBytesPerFrame, int Objects, double ActiveObjects);

/// <summary>
/// A scene set of the build list played headless as the host plays it (fixed 1/60 s frames, the game's
/// vocabulary, its start options), driven by the seeded monkey: walks, jumps, swing strings, dashes,
/// skills from a loadout, the bag opened and stones dragged, touch buttons.
/// </summary>
public static class SceneRun
{
    public const float FrameTime = 1f / 60f;
    static bool s_recorded;

    /// <summary>The scene sets of the build list, in its order: a set added to it is measured too.</summary>
    public static IReadOnlyList<string> SceneSets() => ContentRegistry.CreateScenes().Names.ToList();

    /// <summary>Starts the set in a new game, with the game's statics and shared assets as a new process has them.</summary>
    public static GameLoop Start(string sceneSet, ulong seed, MonkeyRun? run)
    {
        if (!s_recorded)
        {
            StaticState.Record(typeof(Main).Assembly);
            AssetState.Record(ContentRegistry.Assets.Values);
            s_recorded = true;
        }
        StaticState.Reset(typeof(Main).Assembly);
        AssetState.Reset();
        GameFont.EnsureLoaded();
        var game = new GameLoop(new GameLoopOptions
        {
            Scenes = ContentRegistry.CreateScenes(), Vocabulary = Codefall.Game.GameVocabulary.Create(), Seed = seed, ScreenWidth = 1920, ScreenHeight = 1080,
        });
        var options = run is null ? new StartOptions() : new StartOptions
        {
            Loadout = new Dictionary<string, string>(run.Loadout), Energy = run.Energy, Give = new List<string>(run.Give),
        };
        StartOptions.Begin(sceneSet, options);
        return game;
    }

    /// <summary>What the monkey can press in the set: read off a game started for the purpose.</summary>
    public static MonkeyTargets Targets(string sceneSet)
    {
        using var game = Start(sceneSet, 0, null);
        var input = new InputFrame();
        for (int i = 0; i < 2; i++)
        {
            game.Step(FrameTime, input);
            if (i == 0) Codefall.Game.Content.SceneSets.Activate();
        }
        var t = MonkeyTargets.Read(UISlot.SlotTag);
        if (Main.instance)
        {
            t.SkillCodes.AddRange(SkillCodes.All);
            for (int i = 1; i <= 13; i++) t.Items.Add($"R{i}");
            for (int i = 0; i <= 8; i++) t.Items.Add($"S{i}");
        }
        return t;
    }

    /// <summary>
    /// Plays <paramref name="frames"/> frames after <paramref name="warmup"/> and measures each: time, and
    /// managed bytes split into Aether's own (inside its step, and the contacts it makes when a body is moved) and everything else.
    /// </summary>
    public static SceneFigures Measure(string sceneSet, ulong seed, int warmup, int frames, Action<GameLoop>? afterStart = null)
    {
        var run = Monkey.Generate(seed, warmup + frames, Targets(sceneSet));
        using var game = Start(sceneSet, seed, run);
        var input = new InputFrame();
        var times = new double[frames];
        long own = 0, solver = 0, activeSum = 0;
        int samples = 0;
        var objects = new List<SceneObject>();
        for (int f = 0; f < warmup + frames; f++)
        {
            run.Fill(f, input, 1920, 1080);
            var world = PhysicsWorld.Current;
            long solverBefore = world.SolverBytesSoFar;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            game.Step(FrameTime, input);
            long t1 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            long solverBytes = world.SolverBytesSoFar - solverBefore;
            if (f == 0)
            {
                Codefall.Game.Content.SceneSets.Activate();
                afterStart?.Invoke(game);
            }
            if (f < warmup) continue;
            times[f - warmup] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            own += bytes - solverBytes;
            solver += solverBytes;
            if ((f - warmup) % 60 == 0)
            {
                // Outside the timed part: how many objects take part (active), on average.
                objects.Clear();
                SceneManager.CollectAllObjects(objects);
                foreach (var o in objects) if (o.IsAlive && o.ActiveInHierarchy) activeSum++;
                samples++;
            }
        }
        objects.Clear();
        SceneManager.CollectAllObjects(objects);
        Array.Sort(times);
        return new SceneFigures(sceneSet, frames, Percentile(times, 0.5), Percentile(times, 0.99), times[^1],
            own / (double)frames, solver / (double)frames, objects.Count, activeSum / (double)Math.Max(1, samples));
    }

    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        double at = p * (sorted.Length - 1);
        int lo = (int)Math.Floor(at);
        int hi = Math.Min(sorted.Length - 1, lo + 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }
}
