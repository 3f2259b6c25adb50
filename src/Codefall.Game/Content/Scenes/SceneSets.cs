namespace Codefall.Game.Content;

/// <summary>
/// Named sets of scenes to start a run in: a level is played beside the base scene that holds the
/// hero, so starting "in a level" loads the base scene first, the level beside it, and makes the
/// level the active scene. A name that is not a set stands for that one scene.
/// </summary>
public static class SceneSets
{
    static readonly Dictionary<string, string[]> Sets = new();

    /// <summary>Declares a set; the last scene becomes the active one.</summary>
    public static void Add(string name, params string[] scenes)
    {
        if (scenes.Length == 0) throw new ArgumentException($"Scene set '{name}' names no scene.", nameof(scenes));
        Sets[name] = scenes;
    }

    /// <summary>The scenes of the set, or the one scene of that name.</summary>
    public static IReadOnlyList<string> Resolve(string name) => Sets.TryGetValue(name, out var s) ? s : [name];

    public static bool IsSet(string name) => Sets.ContainsKey(name);

    /// <summary>Asks for every load of the set: the first replaces what is loaded, the rest load beside it.</summary>
    public static void Load(string name)
    {
        var scenes = Resolve(name);
        SceneManager.LoadScene(scenes[0], LoadSceneMode.Single);
        for (int i = 1; i < scenes.Count; i++) SceneManager.LoadScene(scenes[i], LoadSceneMode.Additive);
        if (scenes.Count > 1) _pendingActive = scenes[^1];
    }

    static string? _pendingActive;

    /// <summary>Called once the loads of <see cref="Load"/> completed (after the first frame): makes the set's last scene active.</summary>
    public static void Activate()
    {
        if (_pendingActive is null) return;
        var scene = SceneManager.GetSceneByName(_pendingActive);
        if (scene.IsValid()) SceneManager.SetActiveScene(scene);
        _pendingActive = null;
    }
}
