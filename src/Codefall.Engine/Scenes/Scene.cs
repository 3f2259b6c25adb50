namespace Codefall.Engine;

/// <summary>A loaded (or once loaded) scene: its name, place in the build list and root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> _roots = new();

    public string name { get; }
    /// <summary>Position in the build list, or -1 for scenes that are not in it.</summary>
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>The scene handle returned when no scene matches: never loaded, never valid.</summary>
    public static readonly Scene Invalid = new("", -1);

    public bool IsValid() => isLoaded && !ReferenceEquals(this, Invalid);

    public int rootCount => _roots.Count;

    public SceneObject[] GetRootGameObjects() => _roots.ToArray();

    public void GetRootGameObjects(List<SceneObject> into) => into.AddRange(_roots);

    public override string ToString() => $"Scene '{name}' ({(isLoaded ? "loaded" : "not loaded")})";
}

public enum LoadSceneMode { Single, Additive }

/// <summary>The build list: every scene the game can load, by name and index, with the function that builds it.</summary>
public sealed class SceneRegistry
{
    readonly List<(string Name, Action<Scene> Build)> _scenes = new();

    /// <summary>Adds a scene at the end of the build list. Its builder creates the scene's objects and wires them.</summary>
    public SceneRegistry Add(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already in the build list.", nameof(name));
        _scenes.Add((name, build));
        return this;
    }

    public int Count => _scenes.Count;

    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
            if (_scenes[i].Name == name) return i;
        return -1;
    }

    public string NameAt(int index) => _scenes[index].Name;

    internal Action<Scene> BuilderAt(int index) => _scenes[index].Build;

    public IEnumerable<string> Names => _scenes.Select(s => s.Name);
}

/// <summary>A scene load or unload that completes over frames. Routines can yield it.</summary>
public sealed class AsyncOperation : IWaitable
{
    internal int FramesLeft;
    internal readonly bool IsUnload;
    internal readonly int BuildIndex;
    internal readonly LoadSceneMode Mode;
    internal Scene? Target;

    internal AsyncOperation(bool isUnload, int buildIndex, LoadSceneMode mode, int frames)
    {
        IsUnload = isUnload;
        BuildIndex = buildIndex;
        Mode = mode;
        FramesLeft = frames;
    }

    internal static AsyncOperation Failed(bool unload)
    {
        var op = new AsyncOperation(unload, -1, LoadSceneMode.Additive, 0) { isDone = true, progress = 1f, Succeeded = false };
        return op;
    }

    public bool isDone { get; internal set; }
    public float progress { get; internal set; }
    /// <summary>False when the scene named does not exist or could not be unloaded.</summary>
    public bool Succeeded { get; internal set; } = true;
    /// <summary>While false, a load stops at 90 % and waits.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public int priority { get; set; }
    public event Action<AsyncOperation>? completed;

    bool IWaitable.IsDone => isDone;

    internal void Complete()
    {
        isDone = true;
        progress = 1f;
        completed?.Invoke(this);
    }
}
