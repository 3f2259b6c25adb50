using System.Reflection;

namespace Codefall.Testing;

/// <summary>
/// A headless game for tests: builds a game from registered scenes, steps frames with scripted
/// input, finds objects and reads the captured log.
/// </summary>
public sealed class TestGame : IDisposable
{
    public GameLoop Loop { get; }
    public CapturingLogSink LogSink { get; } = new();
    /// <summary>The input held for the coming frames; change it between steps.</summary>
    public InputFrame Input { get; } = new();
    /// <summary>Real seconds per stepped frame.</summary>
    public float FrameTime { get; set; } = 1f / 60f;
    /// <summary>When true (the default) an exception thrown by game code fails the step that ran it.</summary>
    public bool FailOnException { get; set; } = true;
    public List<Exception> Exceptions { get; } = new();

    TestGame(GameLoopOptions options)
    {
        Log.AddSink(LogSink);
        Loop = new GameLoop(options);
        Loop.ExceptionRaised += (e, _) => Exceptions.Add(e);
    }

    /// <summary>
    /// The vocabulary of games made without one of their own: a test assembly of a game sets its game's
    /// vocabulary here once, so its tests build games as the game does. Unset, games have the engine's
    /// built-in layers only.
    /// </summary>
    public static Vocabulary? DefaultVocabulary { get; set; }

    /// <summary>
    /// A new game. Static fields of the game's assembly (when loaded) and of the given assemblies are
    /// reset first, so nothing leaks from the previous test.
    /// </summary>
    public static TestGame Create(Action<SceneRegistry>? scenes = null, ulong seed = 1, int screenWidth = 1920, int screenHeight = 1080,
        Vocabulary? vocabulary = null, params Assembly[] resetStaticsOf)
    {
        // The game's own statics always start afresh; other assemblies (a test's fixtures) when asked.
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (a.GetName().Name == "Codefall.Game" && Array.IndexOf(resetStaticsOf, a) < 0) StaticState.Reset(a);
        foreach (var a in resetStaticsOf) StaticState.Reset(a);
        var registry = new SceneRegistry();
        scenes?.Invoke(registry);
        return new TestGame(new GameLoopOptions
        {
            Scenes = registry, Seed = seed, ScreenWidth = screenWidth, ScreenHeight = screenHeight, Vocabulary = vocabulary ?? DefaultVocabulary,
        });
    }

    /// <summary>Creates objects in the active scene; they wake up together when <paramref name="build"/> returns.</summary>
    public void Build(Action build) => Loop.Batch(build);

    /// <summary>Loads a scene singly and steps the frame that completes the load.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        SceneManager.LoadScene(name, mode);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            int before = Exceptions.Count;
            Loop.Step(FrameTime, Input);
            if (FailOnException && Exceptions.Count > before)
                throw new GameCodeException($"Game code threw during frame {Time.frameCount}.", Exceptions[before]);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Condition not met within {maxFrames} frames.");
    }

    public void Hold(params Key[] keys) => Input.Hold(keys);
    public void Release(params Key[] keys) => Input.Release(keys);

    /// <summary>Holds the keys for one frame, then releases them and steps once more.</summary>
    public void Tap(params Key[] keys)
    {
        Input.Hold(keys);
        Step();
        Input.Release(keys);
        Step();
    }

    /// <summary>Any object of that name in the loaded scenes, active or not.</summary>
    public SceneObject? Find(string name) => Loop.Scenes.FindByName(name, includeInactive: true);

    public SceneObject Get(string name) => Find(name) ?? throw new InvalidOperationException($"No object named '{name}' is loaded.");

    public T? FindComponent<T>(bool includeInactive = true) where T : class => EngineObject.FindFirst<T>(includeInactive);

    public IReadOnlyList<string> LogLines => LogSink.Entries.Select(e => e.Text).ToList();
    public IReadOnlyList<string> Errors => LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();

    public void Dispose()
    {
        Loop.Dispose();
        Log.RemoveSink(LogSink);
    }
}

public sealed class GameCodeException(string message, Exception inner) : Exception(message, inner);
