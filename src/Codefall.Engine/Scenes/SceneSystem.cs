/*
 * Keeps the game's loaded scenes, a separate scene for objects that survive loads, and a queue of
 * load and unload requests. Load and Unload only check a request and queue an AsyncOperation; the
 * change itself happens when ProcessOperations runs ExecuteLoad or ExecuteUnload and then
 * completes the operation. While a scene's builder runs, _building redirects CreationScene, so new
 * roots land in that scene instead of the active one. The lookups walk the root lists depth first,
 * loaded scenes in load order and the surviving roots last.
 */
namespace Codefall.Engine;

/// <summary>The game's loaded scenes, the scene operations in flight, and lookups across scenes.</summary>
internal sealed class SceneSystem
{
    readonly GameLoop _loop;
    readonly List<Scene> _loaded = new();
    /// <summary>
    /// Kept out of _loaded, so a Single load, a lookup by name or index and LoadedCount all pass
    /// over it; walks over the objects add its roots separately.
    /// </summary>
    readonly Scene _persistent = new("DontDestroyOnLoad", -1) { isLoaded = true };
    readonly List<AsyncOperation> _ops = new();
    /// <summary>
    /// Holds the operations of the current round, so builders and event handlers can add to _ops
    /// while the round is iterated. ProcessOperations must not be called from within itself,
    /// because both calls would share this list.
    /// </summary>
    readonly List<AsyncOperation> _opsBuffer = new();
    /// <summary>
    /// Can refer to a scene that is no longer loaded: briefly during a Single load, and after
    /// DestroyAll until the next load.
    /// </summary>
    Scene _active;
    Scene? _building;

    /// <summary>
    /// Copied into an operation when it is queued, so a later change does not alter how long that
    /// operation waits, only the size of its progress steps.
    /// </summary>
    public int AsyncFrames = 2;
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public SceneSystem(GameLoop loop)
    {
        _loop = loop;
        // An empty scene to create objects in until a real one loads.
        _active = new Scene("Untitled", -1) { isLoaded = true };
        _loaded.Add(_active);
    }

    public Scene Active => _active;
    public Scene Persistent => _persistent;
    public int LoadedCount => _loaded.Count;
    public IReadOnlyList<Scene> Loaded => _loaded;
    public bool HasPendingOperations => _ops.Count > 0;

    /// <summary>Where new root objects go: the scene being built, else the active scene.</summary>
    public Scene CreationScene => _building ?? _active;

    /// <summary>
    /// Sets the scene of this one object, not of its children, and does not take it off another
    /// scene's root list.
    /// </summary>
    public void AddRoot(SceneObject go, Scene scene)
    {
        go._scene = scene;
        scene._roots.Add(go);
    }

    /// <summary>
    /// Expects a root: a child would be listed as a persistent root while still hanging under its
    /// parent. Templates and objects already there are left alone.
    /// </summary>
    public void MoveToPersistent(SceneObject root)
    {
        if (root._isTemplate || root._scene == _persistent) return;
        root._scene?._roots.Remove(root);
        _persistent._roots.Add(root);
        SetScene(root, _persistent);
    }

    /// <summary>
    /// Each object stores its own scene, so the whole subtree has to be updated along with the
    /// root.
    /// </summary>
    static void SetScene(SceneObject go, Scene scene)
    {
        go._scene = scene;
        foreach (var c in go.transform._children) SetScene(c.gameObject, scene);
    }

    // ---- lookups ----

    public Scene GetByName(string name)
    {
        foreach (var s in _loaded) if (s.name == name) return s;
        return Scene.Invalid;
    }

    public Scene GetByBuildIndex(int index)
    {
        // The index check matters because scenes outside the build list, such as the starting
        // "Untitled", carry -1 and would otherwise match a search for -1.
        foreach (var s in _loaded) if (s.buildIndex == index && index >= 0) return s;
        return Scene.Invalid;
    }

    public Scene GetAt(int index) => index >= 0 && index < _loaded.Count ? _loaded[index] : Scene.Invalid;

    public bool SetActive(Scene scene)
    {
        // The persistent scene counts as valid, so it is refused explicitly.
        if (!scene.IsValid() || scene == _persistent || !_loaded.Contains(scene)) return false;
        if (scene == _active) return true;
        var old = _active;
        _active = scene;
        // Raised after the switch, so handlers that read Active already see the new scene.
        // Choosing the scene that is already active succeeds without an event.
        ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    /// <summary>Every root of the loaded scenes, then the roots that survive loads.</summary>
    IEnumerable<SceneObject> Roots()
    {
        foreach (var s in _loaded)
            for (int i = 0; i < s._roots.Count; i++) yield return s._roots[i];
        for (int i = 0; i < _persistent._roots.Count; i++) yield return _persistent._roots[i];
    }

    public SceneObject? FindByName(string name, bool includeInactive)
    {
        int slash = name.IndexOf('/');
        // "A/B/C" looks for a root named "A" and asks its transform for "B/C"; if that root has no
        // match, the next root named "A" is tried. A name with a leading slash has its slash at 0
        // and is searched as a plain name.
        if (slash > 0)
        {
            string rootName = name[..slash], rest = name[(slash + 1)..];
            foreach (var r in Roots())
            {
                if (r.name != rootName) continue;
                var t = r.transform.Find(rest);
                if (t is not null && (includeInactive || t.gameObject.ActiveInHierarchy)) return t.gameObject;
            }
            return null;
        }
        foreach (var r in Roots())
        {
            var found = FindIn(r, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    static SceneObject? FindIn(SceneObject go, string name, bool includeInactive)
    {
        // An inactive object ends the search of its whole branch, not just of itself.
        if (!includeInactive && !go.ActiveInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform._children)
        {
            var f = FindIn(c.gameObject, name, includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    public SceneObject? FindByTag(string tag)
    {
        foreach (var r in Roots())
        {
            var f = FindTag(r, tag);
            if (f is not null) return f;
        }
        return null;
    }

    static SceneObject? FindTag(SceneObject go, string tag)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.tag == tag) return go;
        foreach (var c in go.transform._children)
        {
            var f = FindTag(c.gameObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, and skips inactive branches.
    /// </summary>
    public void FindAllByTag(string tag, List<SceneObject> into)
    {
        foreach (var r in Roots()) CollectTag(r, tag, into);
    }

    static void CollectTag(SceneObject go, string tag, List<SceneObject> into)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.tag == tag) into.Add(go);
        foreach (var c in go.transform._children) CollectTag(c.gameObject, tag, into);
    }

    public T? FindFirstComponent<T>(bool includeInactive) where T : class
    {
        foreach (var r in Roots())
        {
            var c = includeInactive || r.ActiveInHierarchy ? r.GetComponentInChildren<T>(includeInactive) : null;
            if (c is not null) return c;
        }
        return null;
    }

    public void FindAllComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        foreach (var r in Roots()) r.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Every object of the loaded scenes, active or not, depth first.</summary>
    public void AllObjects(List<SceneObject> into)
    {
        // Walked without an enumerator, so frame meters and soaks can count objects every frame.
        for (int s = 0; s < _loaded.Count; s++)
        {
            var roots = _loaded[s]._roots;
            for (int i = 0; i < roots.Count; i++) Collect(roots[i], into);
        }
        var kept = _persistent._roots;
        for (int i = 0; i < kept.Count; i++) Collect(kept[i], into);
    }

    static void Collect(SceneObject go, List<SceneObject> into)
    {
        into.Add(go);
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, into);
    }

    // ---- loading and unloading ----

    public AsyncOperation Load(string name, LoadSceneMode mode, bool async)
    {
        int index = _loop.Registry.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list.");
            return AsyncOperation.Failed(false);
        }
        // The registry can only append scenes, so the index found now still means the same scene
        // when the operation runs.
        return Queue(index, mode, async);
    }

    public AsyncOperation Load(int index, LoadSceneMode mode, bool async)
    {
        if (index < 0 || index >= _loop.Registry.Count)
        {
            Log.Error($"Scene with build index {index} couldn't be loaded: the build list has {_loop.Registry.Count} scenes.");
            return AsyncOperation.Failed(false);
        }
        return Queue(index, mode, async);
    }

    AsyncOperation Queue(int index, LoadSceneMode mode, bool async)
    {
        // A load that is not async gets 0 frames, yet still waits for ProcessOperations, so the
        // calling code finishes before any scene is destroyed.
        var op = new AsyncOperation(false, index, mode, async ? AsyncFrames : 0);
        _ops.Add(op);
        return op;
    }

    public AsyncOperation Unload(Scene scene)
    {
        if (!scene.IsValid() || !_loaded.Contains(scene))
        {
            Log.Error("Scene to unload is invalid.");
            // This operation is already done and is not queued, so ProcessOperations will not
            // raise its completed event; callers can read Succeeded at once.
            return AsyncOperation.Failed(true);
        }
        // Targets the scene object itself, since the same build index can be loaded more than once
        // additively.
        var op = new AsyncOperation(true, scene.buildIndex, LoadSceneMode.Additive, AsyncFrames) { Target = scene };
        _ops.Add(op);
        return op;
    }

    /// <summary>Advances the operations in flight; those whose frames are up complete now, in request order.</summary>
    public void ProcessOperations()
    {
        int rounds = 0;
        // Further rounds serve loads requested by builders or handlers during this call. The limit
        // stops scenes that keep loading each other from hanging the frame; what is left waits for
        // the next call.
        while (_ops.Count > 0 && rounds++ < 8)
        {
            _opsBuffer.Clear();
            _opsBuffer.AddRange(_ops);
            _ops.Clear();
            bool executedAny = false;
            foreach (var op in _opsBuffer)
            {
                // Only the first round counts down, so one call uses up one frame however many
                // rounds it takes. With 2 frames, progress goes to 0.45, then 0.9, and the third
                // call executes the operation.
                if (op.FramesLeft > 0 && rounds == 1)
                {
                    op.FramesLeft--;
                    op.progress = MathF.Min(0.9f, op.progress + 0.9f / Math.Max(1, AsyncFrames));
                    _ops.Add(op);
                    continue;
                }
                if (op.FramesLeft > 0) { _ops.Add(op); continue; }
                if (!op.IsUnload && !op.allowSceneActivation)
                {
                    op.progress = 0.9f;
                    _ops.Add(op);
                    continue;
                }
                executedAny = true;
                if (op.IsUnload) ExecuteUnload(op);
                else ExecuteLoad(op);
                op.Complete();
            }
            // Loads requested while a scene was built run in the same frame; waiting ones do not loop.
            if (!executedAny) break;
        }
    }

    void ExecuteLoad(AsyncOperation op)
    {
        string name = _loop.Registry.NameAt(op.BuildIndex);
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var s in _loaded.ToArray()) DestroyScene(s);
            _loaded.Clear();
        }
        var scene = new Scene(name, op.BuildIndex) { isLoaded = true };
        op.Target = scene;
        _loaded.Add(scene);
        // An additive load takes over as active only when the active scene is gone, as after
        // DestroyAll.
        if (op.Mode == LoadSceneMode.Single || !_active.isLoaded)
        {
            var old = _active;
            _active = scene;
            ActiveSceneChanged?.Invoke(old, scene);
        }
        var previous = _building;
        _building = scene;
        _loop.BeginBatch();
        try
        {
            _loop.Registry.BuilderAt(op.BuildIndex)(scene);
        }
        catch (Exception e)
        {
            _loop.ReportException(e, null);
        }
        finally
        {
            // Closes the batch even when the builder throws, and does so before _building is
            // restored, so roots created through CreationScene during EndBatch still belong to
            // this scene.
            _loop.EndBatch();
            _building = previous;
        }
        SceneLoaded?.Invoke(scene, op.Mode);
    }

    void ExecuteUnload(AsyncOperation op)
    {
        var scene = op.Target!;
        // Checked again because a load may have removed the scene since the request, or it may
        // have been requested twice. The operation still completes, with Succeeded false.
        if (!scene.isLoaded || !_loaded.Contains(scene)) { op.Succeeded = false; return; }
        if (_loaded.Count == 1)
        {
            Log.Error($"Unloading the last loaded scene '{scene.name}' is not supported.");
            op.Succeeded = false;
            return;
        }
        DestroyScene(scene);
        _loaded.Remove(scene);
        if (_active == scene)
        {
            var old = _active;
            // The count check above leaves another scene to take over: the one loaded earliest.
            _active = _loaded[0];
            ActiveSceneChanged?.Invoke(old, _active);
        }
    }

    /// <summary>Ends every object of the game, those that survive loads included: a finished game leaves nothing alive.</summary>
    public void DestroyAll()
    {
        foreach (var s in _loaded.ToArray()) DestroyScene(s);
        _loaded.Clear();
        foreach (var root in _persistent._roots.ToArray()) _loop.DestroyNow(root);
        _persistent._roots.Clear();
        // Cleared last, so requests made while objects were being destroyed are dropped too;
        // dropped operations do not complete.
        _ops.Clear();
    }

    void DestroyScene(Scene scene)
    {
        // Iterates over a copy, because destroying a root may change the list.
        foreach (var root in scene._roots.ToArray()) _loop.DestroyNow(root);
        scene._roots.Clear();
        // Set before the event, so handlers see a scene that is no longer valid, although it is
        // still in _loaded until the caller removes it.
        scene.isLoaded = false;
        SceneUnloaded?.Invoke(scene);
    }
}
