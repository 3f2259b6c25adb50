using System.Diagnostics;

namespace Codefall.Engine;

/// <summary>Settings of one game.</summary>
public sealed class GameLoopOptions
{
    /// <summary>The build list of scenes the game can load.</summary>
    public SceneRegistry? Scenes { get; set; }
    /// <summary>Seed of every random number of the run.</summary>
    public ulong Seed { get; set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Screen size the game sees, in pixels.</summary>
    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;
    /// <summary>The game's layer names, tags and named buttons; without one the game has only the built-in layers.</summary>
    public Vocabulary? Vocabulary { get; set; }
}

/// <summary>
/// One running game: its scenes, behaviours, routines and subsystems, advanced one frame at a time by
/// <see cref="Step"/> in a fixed order of stages.
/// </summary>
public sealed class GameLoop : IDisposable
{
    public static GameLoop? Current { get; private set; }

    internal static GameLoop Require() =>
        Current ?? throw new InvalidOperationException("No game is running: create a GameLoop first.");

    internal readonly SceneSystem Scenes;
    internal readonly RoutineScheduler Routines;
    internal readonly InvokeScheduler Invokes;
    readonly BehaviourList[] _lists = [new(0), new(1), new(2), new(3)];
    List<Behaviour> _pendingStart = new(64), _startBuffer = new(64);
    EngineSystem[] _systems = [];
    readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    List<EngineObject> _destroyQueue = new(32), _destroyBuffer = new(32);
    readonly List<(EngineObject Target, double At)> _delayedDestroys = new();
    readonly Stack<List<SceneObject>> _changedLists = new();
    int _batchDepth;
    readonly List<SceneObject> _batchObjects = new(256);
    bool _disposed;
    internal readonly string[] LayerNames;
    readonly HashSet<string>? _tags;
    readonly HashSet<string> _unknownTagsReported = new(StringComparer.Ordinal);

    public SceneRegistry Registry { get; }

    /// <summary>Raised for every exception a game callback throws; the frame carries on after it.</summary>
    public event Action<Exception, EngineObject?>? ExceptionRaised;
    public int ExceptionCount { get; private set; }

    public GameLoop(GameLoopOptions? options = null)
    {
        options ??= new GameLoopOptions();
        Current?.Dispose();
        Current = this;
        Time.Reset();
        Time.fixedDeltaTime = options.FixedDeltaTime;
        Application.Reset();
        Input.Reset(options.Vocabulary);
        LayerNames = LayerMask.CreateNames(options.Vocabulary);
        if (options.Vocabulary is { Tags.Count: > 0 } v) _tags = new HashSet<string>(v.Tags, StringComparer.Ordinal) { "Untagged", Camera.MainCameraTag };
        Screen.Reset(options.ScreenWidth, options.ScreenHeight);
        Rng.Reset(options.Seed);
        Registry = options.Scenes ?? new SceneRegistry();
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneSystem(this);
    }

    // ---- tags ----

    /// <summary>Whether objects of this game may carry the tag: any tag when its vocabulary registers none.</summary>
    public bool IsTag(string tag) => _tags is null || _tags.Contains(tag);

    /// <summary>Logs, once per tag, a lookup by a tag the game's vocabulary does not have (a misspelt tag would find nothing in silence).</summary>
    internal void CheckTag(string tag)
    {
        if (IsTag(tag) || !_unknownTagsReported.Add(tag)) return;
        Log.Error($"No tag named '{tag}' is registered.");
    }

    // ---- systems ----

    /// <summary>The game's system of type T, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        AddSystem(created);
        return created;
    }

    public T? FindSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(EngineSystem system)
    {
        if (!_systemsByType.TryAdd(system.GetType(), system))
            throw new InvalidOperationException($"{system.GetType().Name} is already part of this game.");
        var list = new List<EngineSystem>(_systems) { system };
        // Stable by order, then by creation.
        _systems = list.OrderBy(x => x.Order).ToArray();
    }

    public IReadOnlyList<EngineSystem> Systems => _systems;

    // ---- the frame ----

    /// <summary>Where the last frame's time went, in stopwatch ticks, for frame meters.</summary>
    public FrameStageTimes LastStageTimes;

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds with the given input.</summary>
    public void Step(float realDeltaSeconds, InputFrame? input = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        long start = Stopwatch.GetTimestamp(), physics = 0;
        Current = this;
        if (float.IsNaN(realDeltaSeconds) || realDeltaSeconds < 0) realDeltaSeconds = 0;

        Time._frameCount++;
        Time._unscaledDeltaTime = realDeltaSeconds;
        Time._realtime += realDeltaSeconds;
        Time._unscaledTime += realDeltaSeconds;
        float clamped = MathF.Min(realDeltaSeconds, Time.maximumDeltaTime);
        Time._deltaTime = clamped * Time._timeScale;
        Time._time += Time._deltaTime;

        // 1. Input snapshot.
        Input.BeginFrame(input);
        RunSystems(SystemStage.Input);

        // 2. UI events.
        RunSystems(SystemStage.UiEvents);

        // 3. Fixed steps (Start first for behaviours that have not started).
        RunStarts();
        float fixedDt = Time._fixedDeltaTime;
        int guard = 0;
        while (Time._fixedTime + fixedDt <= Time._time + 1e-7 && guard++ < 64)
        {
            Time._fixedTime += fixedDt;
            Time._inFixedStep = true;
            RunStarts();
            RunList(BehaviourTypeInfo.FixedUpdateList);
            Routines.Run(Routine.WaitKind.FixedStep);
            long p0 = Stopwatch.GetTimestamp();
            RunSystems(SystemStage.FixedStep, fixedDt);
            physics += Stopwatch.GetTimestamp() - p0;
            Time._inFixedStep = false;
        }
        if (guard >= 64) Time._fixedTime = Time._time; // never fall behind for ever

        // 4. Start.
        RunStarts();

        // 5. Update.
        RunList(BehaviourTypeInfo.UpdateList);

        // 6. Routines, then delayed calls.
        Routines.Run(Routine.WaitKind.NextFrame);
        Invokes.Run();

        // 7. Animators.
        long a0 = Stopwatch.GetTimestamp();
        RunSystems(SystemStage.Animate, Time._deltaTime);
        long a1 = Stopwatch.GetTimestamp();

        // 8. LateUpdate.
        RunList(BehaviourTypeInfo.LateUpdateList);

        // 9. Deferred destruction and scene operations.
        ProcessDestroys();
        Scenes.ProcessOperations();
        ProcessDestroys();
        RunSystems(SystemStage.EndOfFrameWork);

        // 10. Drawing: systems record the draw list, then immediate labels.
        long d0 = Stopwatch.GetTimestamp();
        RunSystems(SystemStage.Draw);
        RunList(BehaviourTypeInfo.GuiList);
        long d1 = Stopwatch.GetTimestamp();

        // 11. End of frame.
        Routines.Run(Routine.WaitKind.EndOfFrame);
        long end = Stopwatch.GetTimestamp();
        LastStageTimes = new FrameStageTimes(end - start - physics - (a1 - a0) - (d1 - d0), physics, a1 - a0, d1 - d0);
    }

    enum SystemStage { Input, UiEvents, FixedStep, Animate, EndOfFrameWork, Draw }

    /// <summary>Calls every system's hook for the stage; one system throwing does not stop the others.</summary>
    void RunSystems(SystemStage stage, float dt = 0)
    {
        // A system added during the stage joins from the next one.
        var systems = _systems;
        for (int i = 0; i < systems.Length; i++)
        {
            var s = systems[i];
            try
            {
                switch (stage)
                {
                    case SystemStage.Input: s.OnInput(); break;
                    case SystemStage.UiEvents: s.OnUiEvents(); break;
                    case SystemStage.FixedStep: s.OnFixedStep(dt); break;
                    case SystemStage.Animate: s.OnAnimate(dt); break;
                    case SystemStage.EndOfFrameWork: s.OnEndOfFrameWork(); break;
                    default: s.OnDraw(); break;
                }
            }
            catch (Exception e) { ReportException(e, null); }
        }
    }

    void RunList(int id)
    {
        var list = _lists[id];
        list.BeginWalk();
        try
        {
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var b = list[i];
                if (b is null || !b._started || !b._onEnabled) continue;
                try
                {
                    switch (id)
                    {
                        case BehaviourTypeInfo.FixedUpdateList: b.FixedUpdate(); break;
                        case BehaviourTypeInfo.UpdateList: b.Update(); break;
                        case BehaviourTypeInfo.LateUpdateList: b.LateUpdate(); break;
                        default: b.OnGUI(); break;
                    }
                }
                catch (Exception e)
                {
                    ReportException(e, b);
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    void RunStarts()
    {
        int rounds = 0;
        while (_pendingStart.Count > 0 && rounds++ < 16)
        {
            (_pendingStart, _startBuffer) = (_startBuffer, _pendingStart);
            // The two lists take turns: each keeps the room the busiest one needed, so neither grows in play.
            if (_pendingStart.Capacity < _startBuffer.Capacity) _pendingStart.Capacity = _startBuffer.Capacity;
            for (int i = 0; i < _startBuffer.Count; i++)
            {
                var b = _startBuffer[i];
                b._startQueued = false;
                if (b._started || b._destroyed || !b._onEnabled) continue;
                b._started = true;
                try { b.Start(); }
                catch (Exception e) { ReportException(e, b); }
            }
            _startBuffer.Clear();
        }
    }

    /// <summary>Logs an exception thrown by game code and lets the frame go on.</summary>
    internal void ReportException(Exception e, EngineObject? context)
    {
        ExceptionCount++;
        Log.Error($"{e.GetType().Name}: {e.Message}\n{e.StackTrace}", context);
        ExceptionRaised?.Invoke(e, context);
    }

    // ---- batches: objects built together wake up together ----

    /// <summary>Runs <paramref name="build"/> with waking deferred: every object it creates gets Awake/OnEnable after it returns, in creation order.</summary>
    public void Batch(Action build)
    {
        BeginBatch();
        try { build(); }
        finally { EndBatch(); }
    }

    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (_batchDepth == 0) return;
        if (--_batchDepth > 0) return;
        for (int i = 0; i < _batchObjects.Count; i++)
        {
            var go = _batchObjects[i];
            go._inBatch = false;
            if (go._destroyed || !go._activeInHierarchy) continue;
            ActivateComponents(go);
        }
        _batchObjects.Clear();
    }

    internal bool Batching => _batchDepth > 0;

    // ---- activation ----

    static bool ComputeActive(SceneObject go)
    {
        if (go._isTemplate || go._destroyed || !go._activeSelf) return false;
        var p = go.transform._parent;
        if (p is not null) return p.gameObject._activeInHierarchy;
        return go._scene is { isLoaded: true };
    }

    internal void ObjectPlaced(SceneObject go) => go._activeInHierarchy = ComputeActive(go);

    /// <summary>
    /// Makes room, in the per-frame call lists and the routine records, for every behaviour of a tree
    /// kept switched off (a pooled copy), so that switching it on later grows no list.
    /// </summary>
    public void Prepare(SceneObject root)
    {
        var all = RentList();
        CollectTree(root, all);
        foreach (var go in all)
        {
            var comps = go._components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not Behaviour b || b._destroyed) continue;
                var info = BehaviourTypeInfo.Of(b.GetType());
                for (int i = 0; i < 4; i++)
                    if (info.Overrides[i]) _lists[i].Reserve(b);
                // Room for one routine of its own, the common case for a shown copy (a flight, a fade).
                if (b._routines is null)
                {
                    b._routines = new List<Routine>(2);
                    Routines.Reserve(b);
                }
            }
        }
        ReturnList(all);
    }

    internal void ComponentAdded(Component c)
    {
        // The type's call lists are looked up when the object is built, so its first show finds them known.
        if (c is Behaviour) BehaviourTypeInfo.Of(c.GetType());
        var go = c.gameObject;
        if (!go._activeInHierarchy) return;
        if (_batchDepth > 0) QueueForBatch(go);
        else ActivateComponent(c);
    }

    void QueueForBatch(SceneObject go)
    {
        if (go._inBatch) return;
        go._inBatch = true;
        _batchObjects.Add(go);
    }

    /// <summary>Wakes every component of a freshly placed tree (a copy or a scene's content).</summary>
    internal void ActivateTree(SceneObject root)
    {
        var changed = RentList();
        CollectActive(root, changed);
        foreach (var go in changed)
        {
            if (_batchDepth > 0) QueueForBatch(go);
            else if (!go._destroyed && go._activeInHierarchy) ActivateComponents(go);
        }
        ReturnList(changed);
    }

    static void CollectActive(SceneObject go, List<SceneObject> into)
    {
        go._activeInHierarchy = ComputeActive(go);
        if (!go._activeInHierarchy) return;
        into.Add(go);
        foreach (var c in go.transform._children) CollectActive(c.gameObject, into);
    }

    void ActivateComponents(SceneObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (go._destroyed || !go._activeInHierarchy) return;
            ActivateComponent(comps[i]);
        }
    }

    void ActivateComponent(Component c)
    {
        if (c._destroyed) return;
        if (!c._awakened)
        {
            c._awakened = true;
            try { c.Awake(); }
            catch (Exception e) { ReportException(e, c); }
            if (c._destroyed || c._gameObject is null || !c._gameObject._activeInHierarchy) return;
        }
        if (c.EnabledFlag) EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        if (c._onEnabled || c._destroyed) return;
        c._onEnabled = true;
        if (c is Behaviour b)
        {
            var info = BehaviourTypeInfo.Of(b.GetType());
            for (int i = 0; i < 4; i++)
                if (info.Overrides[i]) _lists[i].Add(b);
            if (!b._started && !b._startQueued)
            {
                b._startQueued = true;
                _pendingStart.Add(b);
            }
        }
        try { c.OnEnable(); }
        catch (Exception e) { ReportException(e, c); }
    }

    internal void DisableComponent(Component c)
    {
        if (!c._onEnabled) return;
        c._onEnabled = false;
        if (c is Behaviour b)
        {
            for (int i = 0; i < 4; i++) _lists[i].Remove(b);
            b.StopAllRoutines();
        }
        try { c.OnDisable(); }
        catch (Exception e) { ReportException(e, c); }
    }

    /// <summary>Recomputes the active flags under <paramref name="go"/> and runs the enable/disable callbacks that follow.</summary>
    internal void RefreshActive(SceneObject go)
    {
        var activated = RentList();
        var deactivated = RentList();
        Recompute(go, activated, deactivated);
        foreach (var d in deactivated)
        {
            var comps = d._components;
            for (int i = 0; i < comps.Count; i++) DisableComponent(comps[i]);
        }
        foreach (var a in activated)
        {
            if (_batchDepth > 0) QueueForBatch(a);
            else if (!a._destroyed && a._activeInHierarchy) ActivateComponents(a);
        }
        ReturnList(activated);
        ReturnList(deactivated);
    }

    static void Recompute(SceneObject go, List<SceneObject> activated, List<SceneObject> deactivated)
    {
        bool now = ComputeActive(go);
        if (now == go._activeInHierarchy) return;
        go._activeInHierarchy = now;
        (now ? activated : deactivated).Add(go);
        foreach (var c in go.transform._children) Recompute(c.gameObject, activated, deactivated);
    }

    // Room for a panel's whole tree (the bag opened for the first time switches on over a hundred objects).
    List<SceneObject> RentList() => _changedLists.Count > 0 ? _changedLists.Pop() : new List<SceneObject>(256);

    void ReturnList(List<SceneObject> l)
    {
        l.Clear();
        _changedLists.Push(l);
    }

    // ---- destruction ----

    internal void QueueDestroy(EngineObject target, float delay)
    {
        if (delay > 0)
        {
            _delayedDestroys.Add((target, Time.timeAsDouble + delay));
            return;
        }
        if (target._destroyQueued) return;
        target._destroyQueued = true;
        _destroyQueue.Add(target);
    }

    void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Time._time + 1e-6;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, at) = _delayedDestroys[i];
                if (target._destroyed) { _delayedDestroys.RemoveAt(i); continue; }
                if (at > now) continue;
                _delayedDestroys.RemoveAt(i);
                QueueDestroy(target, 0);
            }
        }
        int rounds = 0;
        while (_destroyQueue.Count > 0 && rounds++ < 32)
        {
            (_destroyQueue, _destroyBuffer) = (_destroyBuffer, _destroyQueue);
            foreach (var t in _destroyBuffer) DestroyNow(t);
            _destroyBuffer.Clear();
        }
    }

    internal void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case SceneObject go: DestroyObject(go); break;
            case Transform t: DestroyObject(t.gameObject); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    void DestroyObject(SceneObject go)
    {
        if (go._destroyed) return;
        if (go._activeInHierarchy && !go._isTemplate)
        {
            go._activeSelf = false;
            RefreshActive(go); // OnDisable down the tree
        }
        var all = RentList();
        CollectTree(go, all);
        foreach (var node in all)
        {
            var comps = node._components;
            for (int i = 0; i < comps.Count; i++) FinishComponent(comps[i]);
            node._destroyed = true;
        }
        ReturnList(all);
        // Unhook from the hierarchy.
        var t = go.transform;
        if (t._parent is not null) t._parent._children.Remove(t);
        else go._scene?._roots.Remove(go);
    }

    static void CollectTree(SceneObject go, List<SceneObject> into)
    {
        into.Add(go);
        foreach (var c in go.transform._children) CollectTree(c.gameObject, into);
    }

    void DestroyComponent(Component c)
    {
        if (c._destroyed) return;
        DisableComponent(c);
        FinishComponent(c);
        if (c._gameObject is { } owner && owner._components.Remove(c))
        {
            owner._componentsVersion++;
            SceneObject.s_componentChanges++;
        }
    }

    void FinishComponent(Component c)
    {
        if (c._destroyed) return;
        DisableComponent(c);
        if (c._awakened)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { ReportException(e, c); }
        }
        c._destroyed = true;
        if (c is Behaviour b)
        {
            for (int i = 0; i < 4; i++) _lists[i].Forget(b);
            b.StopAllRoutines();
            Invokes.OwnerDestroyed(b);
        }
    }

    // ---- teardown ----

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Every object dies with its game, so single instances held in static fields read as unset
        // in the next game of the same process.
        var previous = Current;
        Current = this;
        try { Scenes.DestroyAll(); }
        catch (Exception e) { Log.Error($"Tearing down the game's objects failed: {e.Message}"); }
        Current = previous;
        foreach (var s in _systems)
        {
            try { s.OnShutdown(); }
            catch (Exception e) { Log.Error($"{s.GetType().Name} failed to shut down: {e.Message}"); }
        }
        if (Current == this) Current = null;
    }
}
