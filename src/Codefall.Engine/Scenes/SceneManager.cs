namespace Codefall.Engine;

/// <summary>Loads, unloads and lists scenes of the running game.</summary>
public static class SceneManager
{
    static SceneSystem S => GameLoop.Require().Scenes;

    /// <summary>Frames an asynchronous load or unload takes before it completes.</summary>
    public static int AsyncFrames { get => S.AsyncFrames; set => S.AsyncFrames = Math.Max(1, value); }

    public static int sceneCount => S.LoadedCount;
    public static int sceneCountInBuildSettings => GameLoop.Require().Registry.Count;

    /// <summary>Raised after a scene is built and its objects woke up.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => S.SceneUnloaded += value;
        remove => S.SceneUnloaded -= value;
    }

    public static event Action<Scene, Scene>? activeSceneChanged
    {
        add => S.ActiveSceneChanged += value;
        remove => S.ActiveSceneChanged -= value;
    }

    /// <summary>Loads a scene at the end of this frame. Single replaces every loaded scene except objects marked to survive.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.Load(name, mode, async: false);
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => S.Load(buildIndex, mode, async: false);

    /// <summary>Loads a scene over the next frames; yield the operation to wait for it.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.Load(name, mode, async: true);
    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => S.Load(buildIndex, mode, async: true);

    public static AsyncOperation UnloadSceneAsync(string name) => S.Unload(S.GetByName(name));
    public static AsyncOperation UnloadSceneAsync(Scene scene) => S.Unload(scene);
    public static AsyncOperation UnloadSceneAsync(int buildIndex) => S.Unload(S.GetByBuildIndex(buildIndex));

    public static Scene GetActiveScene() => S.Active;
    public static bool SetActiveScene(Scene scene) => S.SetActive(scene);

    /// <summary>The loaded scene of that name, or <see cref="Scene.Invalid"/>.</summary>
    public static Scene GetSceneByName(string name) => S.GetByName(name);
    public static Scene GetSceneByBuildIndex(int buildIndex) => S.GetByBuildIndex(buildIndex);
    /// <summary>Adds every object of the loaded scenes (and those that survive loads), active or not, depth first.</summary>
    public static void CollectAllObjects(List<SceneObject> into) => S.AllObjects(into);

    /// <summary>Any object of that name in the loaded scenes, active or not.</summary>
    public static SceneObject? FindAnyObject(string name) => S.FindByName(name, includeInactive: true);

    /// <summary>The i-th loaded scene, in load order.</summary>
    public static Scene GetSceneAt(int index) => S.GetAt(index);
}
