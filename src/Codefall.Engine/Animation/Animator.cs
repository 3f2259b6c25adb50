using System.Reflection;

namespace Codefall.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters, state switches, sprite
/// frames, switch tracks and clip events. The animation stage of every frame advances it by scaled
/// (or real) time × <see cref="speed"/>; it consumes that time exactly, so no event is ever skipped.
/// </summary>
public sealed class Animator : Behaviour
{
    struct ParamValue
    {
        public float F;
        public int I;
        public bool B;
    }

    sealed class BindingTarget
    {
        public SceneObject? Obj;
        public SpriteRenderer? Renderer;
        public Behaviour? Behaviour;
        public Sprite? DefaultSprite;
        public bool DefaultOn;
        public bool Found;
    }

    sealed class EventReceivers
    {
        public Behaviour[] Targets = [];
        public NamedMethod[] Methods = [];
        public int Count;
        public int ComponentCount = -1;
        public bool Reported;
    }

    static readonly Assembly EngineAssembly = typeof(Animator).Assembly;

    // Keys, events and exit times this close ahead count as reached, so frames summed in floats
    // (three frames of 0.1 s) land on a key at 0.3 s rather than a hair before it.
    const double Epsilon = 1e-5;

    AnimatorController? _controller;
    float _speed = 1f;
    AnimatorUpdateMode _updateMode;

    // Runtime state, per animator; rebuilt when the controller changes.
    AnimatorController? _runtimeFor;
    ParamValue[] _values = [];
    StateBehaviour[][] _behaviours = [];
    BindingTarget[] _targets = [];
    EventReceivers?[] _receivers = [];
    int[] _spriteKey = [], _switchKey = [];
    int _state;
    double _t;          // seconds into the current pass
    int _loops;         // passes completed (looping states)
    int _cursor;        // next event of the clip not yet fired in this pass
    int _version;       // bumped on every state switch, so callbacks that switch are noticed
    bool _pendingEnter, _bound, _resetOnEnable, _noControllerReported;
    bool _guardActive;  // active when the current advance began: losing that stops the advance

    internal int _systemIndex = -1;
    AnimationSystem? _system;

    /// <summary>When false (the default), disabling the animator or its object resets it like <see cref="Rebind"/> when it comes back.</summary>
    public bool keepAnimatorStateOnDisable;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller)) return;
            value?.Build();
            if (_bound) RestoreDefaults();
            _controller = value;
            _runtimeFor = null;
            _bound = false;
        }
    }

    /// <summary>Same as <see cref="runtimeAnimatorController"/>.</summary>
    public AnimatorController? controller { get => runtimeAnimatorController; set => runtimeAnimatorController = value; }

    /// <summary>Multiplies the time the animator advances by; 0 freezes frames and events (transitions on parameters still happen).</summary>
    public float speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), $"Animator on '{name}': speed {value} must be 0 or more.");
            _speed = value;
        }
    }

    public AnimatorUpdateMode updateMode { get => _updateMode; set => _updateMode = value; }

    public bool hasController => _controller is not null;

    /// <summary>A stable hash of a state or parameter name (the hash overloads take it).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        return (int)h;
    }

    // ---- lifecycle ----

    public override void OnEnable()
    {
        if (_resetOnEnable)
        {
            _resetOnEnable = false;
            Rebind();
        }
        _system = GameLoop.Current?.GetSystem<AnimationSystem>();
        _system?.Add(this);
    }

    public override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
        if (!keepAnimatorStateOnDisable && _runtimeFor is not null) _resetOnEnable = true;
    }

    protected internal override void CopyStateFrom(Component source, CloneMap map)
    {
        var src = (Animator)source;
        // The controller asset is shared; parameters, state and bindings start afresh on the copy.
        _controller = src._controller;
        _speed = src._speed;
        _updateMode = src._updateMode;
        keepAnimatorStateOnDisable = src.keepAnimatorStateOnDisable;
    }

    // ---- parameters ----

    public void SetTrigger(string name) { int i = Param(name, AnimatorControllerParameterType.Trigger); if (i >= 0) _values[i].B = true; }
    public void ResetTrigger(string name) { int i = Param(name, AnimatorControllerParameterType.Trigger); if (i >= 0) _values[i].B = false; }
    public void SetBool(string name, bool value) { int i = Param(name, AnimatorControllerParameterType.Bool); if (i >= 0) _values[i].B = value; }
    public void SetInteger(string name, int value) { int i = Param(name, AnimatorControllerParameterType.Int); if (i >= 0) _values[i].I = value; }
    public void SetFloat(string name, float value) { int i = Param(name, AnimatorControllerParameterType.Float); if (i >= 0) _values[i].F = value; }
    public bool GetBool(string name) { int i = Param(name, AnimatorControllerParameterType.Bool); return i >= 0 && _values[i].B; }
    public int GetInteger(string name) { int i = Param(name, AnimatorControllerParameterType.Int); return i >= 0 ? _values[i].I : 0; }
    public float GetFloat(string name) { int i = Param(name, AnimatorControllerParameterType.Float); return i >= 0 ? _values[i].F : 0f; }

    public void SetTrigger(int id) { int i = Param(id, AnimatorControllerParameterType.Trigger); if (i >= 0) _values[i].B = true; }
    public void ResetTrigger(int id) { int i = Param(id, AnimatorControllerParameterType.Trigger); if (i >= 0) _values[i].B = false; }
    public void SetBool(int id, bool value) { int i = Param(id, AnimatorControllerParameterType.Bool); if (i >= 0) _values[i].B = value; }
    public void SetInteger(int id, int value) { int i = Param(id, AnimatorControllerParameterType.Int); if (i >= 0) _values[i].I = value; }
    public void SetFloat(int id, float value) { int i = Param(id, AnimatorControllerParameterType.Float); if (i >= 0) _values[i].F = value; }
    public bool GetBool(int id) { int i = Param(id, AnimatorControllerParameterType.Bool); return i >= 0 && _values[i].B; }
    public int GetInteger(int id) { int i = Param(id, AnimatorControllerParameterType.Int); return i >= 0 ? _values[i].I : 0; }
    public float GetFloat(int id) { int i = Param(id, AnimatorControllerParameterType.Float); return i >= 0 ? _values[i].F : 0f; }

    public bool HasParameter(string name) => _controller is not null && _controller.Build()._paramByName.ContainsKey(name);

    int Param(string name, AnimatorControllerParameterType want)
    {
        if (!EnsureRuntime()) return -1;
        var c = _controller!;
        if (name is null || !c._paramByName.TryGetValue(name, out int i))
        {
            if (c._unknownParams.Add(name ?? ""))
                Log.Error($"Animator on '{this.name}': controller '{c.name}' has no parameter '{name}'.", this);
            return -1;
        }
        return Fits(i, want, name) ? i : -1;
    }

    int Param(int id, AnimatorControllerParameterType want)
    {
        if (!EnsureRuntime()) return -1;
        var c = _controller!;
        if (!c._paramByHash.TryGetValue(id, out int i))
        {
            if (c._unknownHashes.Add(id))
                Log.Error($"Animator on '{name}': controller '{c.name}' has no parameter with hash {id}.", this);
            return -1;
        }
        return Fits(i, want, c._paramArray[i].name) ? i : -1;
    }

    bool Fits(int i, AnimatorControllerParameterType want, string paramName)
    {
        var have = _controller!._paramArray[i].type;
        // A trigger reads and writes like a bool, as content code expects.
        if (have == want || (want == AnimatorControllerParameterType.Bool && have == AnimatorControllerParameterType.Trigger)) return true;
        if (_controller._mismatchedParams.Add(paramName))
            Log.Error($"Animator on '{name}': parameter '{paramName}' of controller '{_controller.name}' is a {have}, not a {want}.", this);
        return false;
    }

    // ---- state ----

    /// <summary>The state playing now (layer 0 is the only layer).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
    {
        if (layerIndex != 0) throw new ArgumentOutOfRangeException(nameof(layerIndex), $"Animator on '{name}' has one layer (0), not {layerIndex}.");
        if (!EnsureRuntime(report: false)) return default;
        return new AnimatorStateInfo(CurrentState, (float)NormalizedTime());
    }

    public bool HasState(string stateName) => _controller is not null && _controller.Build()._stateByName.ContainsKey(stateName);

    /// <summary>The name of the state playing now, or "" without a controller.</summary>
    public string currentStateName => EnsureRuntime(report: false) ? CurrentState.name : "";

    /// <summary>The per-animator copy of the first state behaviour of type <typeparamref name="T"/>, or null.</summary>
    public T? GetBehaviour<T>() where T : StateBehaviour
    {
        if (!EnsureRuntime(report: false)) return null;
        foreach (var list in _behaviours)
            foreach (var b in list)
                if (b is T t) return t;
        return null;
    }

    AnimatorState CurrentState => _runtimeFor!._stateArray[_state];

    double NormalizedTime()
    {
        double len = CurrentState.length;
        return _loops + _t / len;
    }

    /// <summary>Switches to <paramref name="stateName"/> at once, at <paramref name="normalizedTime"/>; events from that time on fire as it plays.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!EnsureRuntime()) return;
        var c = _runtimeFor!;
        if (stateName is null || !c._stateByName.TryGetValue(stateName, out int index))
        {
            if (c._unknownStates.Add(stateName ?? ""))
                Log.Error($"Animator on '{name}': controller '{c.name}' has no state '{stateName}'.", this);
            return;
        }
        PlayIndex(index, normalizedTime);
    }

    /// <summary>Play with a layer argument; the layer is -1 or 0.</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        if (layer is not (-1 or 0)) throw new ArgumentOutOfRangeException(nameof(layer), $"Animator on '{name}' has one layer (0), not {layer}.");
        Play(stateName, normalizedTime);
    }

    public void Play(int stateNameHash, float normalizedTime = 0f)
    {
        if (!EnsureRuntime()) return;
        var c = _runtimeFor!;
        if (!c._stateByHash.TryGetValue(stateNameHash, out int index))
        {
            if (c._unknownHashes.Add(stateNameHash))
                Log.Error($"Animator on '{name}': controller '{c.name}' has no state with hash {stateNameHash}.", this);
            return;
        }
        PlayIndex(index, normalizedTime);
    }

    void PlayIndex(int index, float normalizedTime)
    {
        if (float.IsNegativeInfinity(normalizedTime)) normalizedTime = 0;
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"Animator on '{name}': normalised time {normalizedTime} must be 0 or more.");
        EnsureBound();
        bool saved = _guardActive;
        _guardActive = false;
        // A state never entered (before the first update or after a rebind) is not left either.
        bool leave = !_pendingEnter;
        _pendingEnter = false;
        SwitchTo(index, normalizedTime, leave);
        _guardActive = saved;
    }

    /// <summary>Parameters back to their defaults, triggers cleared, animated properties back to their defaults, the default state from its start.</summary>
    /// <summary>
    /// Builds the per-animator state (parameters, state behaviours) and finds the receivers of every
    /// animation event ahead of the first play, so a pooled object shown for the first time allocates
    /// nothing. Bindings and their defaults are still read when the animator first plays.
    /// </summary>
    public void Prepare() => EnsureRuntime(report: false);

    /// <summary>Finds the receivers of every event of the controller, so the first of each fired allocates nothing.</summary>
    void FindAllReceivers()
    {
        var names = _runtimeFor!._eventNames;
        var comps = gameObject._components;
        for (int i = 0; i < names.Length; i++)
        {
            var r = _receivers[i] ??= new EventReceivers();
            FindReceivers(r, comps, names[i]);
        }
    }

    public void Rebind()
    {
        if (!EnsureRuntime(report: false)) return;
        if (_bound) RestoreDefaults();
        ResetParameters();
        _state = _runtimeFor!._defaultIndex;
        _t = 0;
        _loops = 0;
        _cursor = 0;
        _version++;
        _pendingEnter = true;
        ResetKeys();
        _bound = false;
        EnsureBound();
    }

    // ---- advancing ----

    /// <summary>Advances by <paramref name="deltaTime"/> seconds × <see cref="speed"/>. Update(0) enters a fresh state, applies its first frame and fires its time-0 events.</summary>
    public void Update(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0)
            throw new ArgumentOutOfRangeException(nameof(deltaTime), $"Animator on '{name}': delta time {deltaTime} must be 0 or more.");
        if (!EnsureRuntime(report: false)) return;
        Advance(deltaTime);
    }

    /// <summary>The animation stage's call.</summary>
    internal void AdvanceFrame(float deltaTime)
    {
        if (_controller is null || !EnsureRuntime(report: false)) return;
        Advance(deltaTime);
    }

    void Advance(double dt)
    {
        bool saved = _guardActive;
        _guardActive = _onEnabled;
        try { AdvanceCore(dt); }
        finally { _guardActive = saved; }
    }

    void AdvanceCore(double dt)
    {
        EnsureBound();
        if (_pendingEnter)
        {
            _pendingEnter = false;
            int v = _version;
            CallBehaviours(_state, enter: true);
            if (Stopped()) return;
            if (v == _version) WriteDefaults(CurrentState);
        }
        FireDueEvents();
        if (Stopped()) return;
        CheckTransitions();
        if (Stopped()) return;

        double rem = dt;
        int guard = 0;
        while (rem > 0 && guard++ < 1_000_000)
        {
            var s = CurrentState;
            double rate = (double)_speed * s.speed;
            if (rate <= 0) break;
            double len = s.length;
            bool loop = s.loop;
            var clip = s.clip;

            // The next point where something happens: an event, the end of a pass, an exit time.
            double target = double.PositiveInfinity;
            if (clip is not null && _cursor < clip._events.Count) target = clip._events[_cursor].time;
            if (loop && len < target) target = len;
            target = EarliestExit(_runtimeFor!._anyStateArray, len, loop, target);
            target = EarliestExit(s._transitionArray, len, loop, target);

            double step = rem * rate;
            if (_t + step < target - Epsilon)
            {
                _t += step;
                break;
            }
            rem -= (target - _t) / rate;
            if (rem < 1e-12) rem = 0;
            if (target < _t) target = _t;
            _t = target;

            int version = _version;
            FireDueEvents();
            if (Stopped()) return;
            if (version != _version) continue;
            CheckTransitions();
            if (Stopped()) return;
            if (version != _version || !loop || _t < len) continue;

            // Next pass of a looping state.
            _loops++;
            _t = 0;
            _cursor = 0;
            FireDueEvents();
            if (Stopped()) return;
            if (version != _version) continue;
            CheckTransitions();
            if (Stopped()) return;
        }
        ApplyTracks();
    }

    double EarliestExit(AnimatorStateTransition[] transitions, double len, bool loop, double target)
    {
        for (int i = 0; i < transitions.Length; i++)
        {
            var tr = transitions[i];
            if (!tr.hasExitTime) continue;
            double th = ExitPoint(tr, len, loop);
            if (th > _t + Epsilon && th < target) target = th;
        }
        return target;
    }

    /// <summary>Seconds into the current pass at which the exit time is reached (beyond the pass when it falls in a later one).</summary>
    double ExitPoint(AnimatorStateTransition tr, double len, bool loop)
    {
        double e = tr.exitTime;
        return loop && e < 1 ? e * len : (e - _loops) * len;
    }

    bool Stopped() => _destroyed || (_guardActive && !_onEnabled) || !ReferenceEquals(_runtimeFor, _controller);

    void FireDueEvents()
    {
        int v = _version;
        while (true)
        {
            var s = CurrentState;
            var clip = s.clip;
            if (clip is null || _cursor >= clip._events.Count) return;
            var e = clip._events[_cursor];
            if (e.time > _t + Epsilon) return;
            _cursor++;
            Dispatch(s._eventNames[_cursor - 1], e, clip);
            if (Stopped() || v != _version) return;
        }
    }

    void Dispatch(int nameIndex, AnimationEvent e, AnimationClip clip)
    {
        var r = _receivers[nameIndex] ??= new EventReceivers();
        var comps = gameObject._components;
        bool stale = r.ComponentCount != comps.Count;
        for (int i = 0; i < r.Count && !stale; i++) stale = r.Targets[i]._destroyed;
        if (stale) FindReceivers(r, comps, e.functionName);
        if (r.Count == 0)
        {
            if (!r.Reported)
            {
                r.Reported = true;
                if (_runtimeFor!._missingEvents.Add(e.functionName))
                    Log.Error($"Animation event '{e.functionName}' of clip '{clip.name}' (controller '{_runtimeFor.name}') has no receiver: no behaviour on '{name}' has a method of that name.", this);
            }
            return;
        }
        for (int i = 0; i < r.Count; i++)
        {
            try { r.Methods[i].Invoke(r.Targets[i], e.intParameter, e.floatParameter, e.stringParameter); }
            catch (Exception ex) { GameLoop.Current?.ReportException(ex, r.Targets[i]); }
        }
    }

    static void FindReceivers(EventReceivers r, List<Component> comps, string functionName)
    {
        r.ComponentCount = comps.Count;
        r.Count = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            // Engine components are not receivers: an event named "Play" must not restart the animator.
            if (comps[i] is not Behaviour b || b._destroyed || b.GetType().Assembly == EngineAssembly) continue;
            var m = NamedMethod.Find(b.GetType(), functionName);
            if (m is null) continue;
            if (r.Count == r.Targets.Length)
            {
                Array.Resize(ref r.Targets, r.Count + 2);
                Array.Resize(ref r.Methods, r.Count + 2);
            }
            r.Targets[r.Count] = b;
            r.Methods[r.Count] = m;
            r.Count++;
        }
    }

    /// <summary>
    /// Takes the first transition that holds, if any. One per check, like one step of the machine:
    /// the next check comes at the next event, exit time, end of pass or frame.
    /// </summary>
    void CheckTransitions()
    {
        var tr = FindTransition(_runtimeFor!);
        if (tr is null) return;
        var consumed = tr._consumedTriggers;
        for (int i = 0; i < consumed.Length; i++) _values[consumed[i]].B = false;
        if (!SwitchTo(tr._destination, 0f, leave: true)) return;
        FireDueEvents();
    }

    AnimatorStateTransition? FindTransition(AnimatorController c)
    {
        var any = c._anyStateArray;
        for (int i = 0; i < any.Length; i++)
        {
            var tr = any[i];
            if (tr._destination == _state && !tr.canTransitionToSelf) continue;
            if (Holds(tr)) return tr;
        }
        var own = c._stateArray[_state]._transitionArray;
        for (int i = 0; i < own.Length; i++)
            if (Holds(own[i])) return own[i];
        return null;
    }

    bool Holds(AnimatorStateTransition tr)
    {
        if (tr.hasExitTime)
        {
            var s = CurrentState;
            if (_t + Epsilon < ExitPoint(tr, s.length, s.loop)) return false;
        }
        var conds = tr._conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var cond = conds[i];
            ref var v = ref _values[cond._param];
            double x = cond._type == AnimatorControllerParameterType.Int ? v.I : v.F;
            bool ok = cond.mode switch
            {
                AnimatorConditionMode.If => v.B,
                AnimatorConditionMode.IfNot => !v.B,
                AnimatorConditionMode.Greater => x > cond.threshold,
                AnimatorConditionMode.Less => x < cond.threshold,
                AnimatorConditionMode.Equals => x == cond.threshold,
                _ => x != cond.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Leaves the current state and enters <paramref name="index"/>; false when a callback took over or stopped the animator.</summary>
    bool SwitchTo(int index, float normalizedTime, bool leave)
    {
        int v = ++_version;
        if (leave)
        {
            CallBehaviours(_state, enter: false);
            if (Stopped() || v != _version) return false;
        }
        _state = index;
        var s = CurrentState;
        double len = s.length;
        if (s.loop)
        {
            _loops = (int)Math.Floor(normalizedTime);
            _t = (normalizedTime - _loops) * len;
        }
        else
        {
            _loops = 0;
            _t = normalizedTime * len;
        }
        _cursor = 0;
        if (s.clip is not null)
        {
            var evs = s.clip._events;
            while (_cursor < evs.Count && evs[_cursor].time < _t) _cursor++;
        }
        ResetKeys();
        WriteDefaults(s);
        CallBehaviours(index, enter: true);
        return !Stopped() && v == _version;
    }

    void CallBehaviours(int stateIndex, bool enter)
    {
        var list = _behaviours[stateIndex];
        if (list.Length == 0) return;
        var info = new AnimatorStateInfo(_runtimeFor!._stateArray[stateIndex], (float)NormalizedTime());
        for (int i = 0; i < list.Length; i++)
        {
            try
            {
                if (enter) list[i].OnStateEnter(this, info);
                else list[i].OnStateExit(this, info);
            }
            catch (Exception ex) { GameLoop.Current?.ReportException(ex, this); }
            if (_destroyed || !ReferenceEquals(_runtimeFor, _controller)) return;
        }
    }

    // ---- runtime set-up ----

    bool EnsureRuntime(bool report = true)
    {
        if (_controller is null)
        {
            if (report && !_noControllerReported)
            {
                _noControllerReported = true;
                Log.Error($"Animator on '{name}' has no controller.", this);
            }
            return false;
        }
        if (ReferenceEquals(_runtimeFor, _controller)) return true;

        var c = _controller.Build();
        _runtimeFor = c;
        int states = c._stateArray.Length;
        _values = new ParamValue[c._paramArray.Length];
        ResetParameters();
        _targets = new BindingTarget[c._bindings.Length];
        for (int i = 0; i < _targets.Length; i++) _targets[i] = new BindingTarget();
        _receivers = new EventReceivers?[c._eventNames.Length];
        _spriteKey = new int[c._maxSpriteTracks];
        _switchKey = new int[c._maxSwitchTracks];
        _state = c._defaultIndex;
        _t = 0;
        _loops = 0;
        _cursor = 0;
        _version++;
        _pendingEnter = true;
        _bound = false;
        ResetKeys();

        _behaviours = new StateBehaviour[states][];
        var created = new List<StateBehaviour>();
        for (int s = 0; s < states; s++)
        {
            var protos = c._stateArray[s]._behaviours;
            var copies = new StateBehaviour[protos.Count];
            for (int i = 0; i < copies.Length; i++) created.Add(copies[i] = protos[i].Instantiate(this));
            _behaviours[s] = copies;
        }
        foreach (var b in created)
        {
            try { b.OnCreated(this); }
            catch (Exception ex) { GameLoop.Current?.ReportException(ex, this); }
        }
        if (!ReferenceEquals(_runtimeFor, _controller)) return false;
        // Receivers found now are checked again when fired (components added since are seen then).
        FindAllReceivers();
        return true;
    }

    void ResetParameters()
    {
        var ps = _runtimeFor!._paramArray;
        for (int i = 0; i < ps.Length; i++)
        {
            var p = ps[i];
            _values[i] = new ParamValue { F = p.defaultFloat, I = p.defaultInt, B = p.type != AnimatorControllerParameterType.Trigger && p.defaultBool };
        }
    }

    void ResetKeys()
    {
        Array.Fill(_spriteKey, -1);
        Array.Fill(_switchKey, -1);
    }

    /// <summary>Finds what the clips animate under this object and remembers its values as the defaults.</summary>
    void EnsureBound()
    {
        if (_bound) return;
        _bound = true;
        var c = _runtimeFor!;
        for (int i = 0; i < c._bindings.Length; i++)
        {
            var prop = c._bindings[i];
            var t = _targets[i];
            t.Obj = null; t.Renderer = null; t.Behaviour = null; t.Found = false;
            var obj = prop.Path.Length == 0 ? gameObject : transform.Find(prop.Path)?.gameObject;
            if (obj is not null)
            {
                switch (prop.Kind)
                {
                    case BindingKind.Sprite:
                        t.Renderer = obj.GetComponent<SpriteRenderer>();
                        t.Found = t.Renderer is not null;
                        if (t.Found) t.DefaultSprite = t.Renderer!.sprite;
                        break;
                    case BindingKind.Active:
                        t.Obj = obj;
                        t.Found = true;
                        t.DefaultOn = obj.ActiveSelf;
                        break;
                    default:
                        t.Behaviour = obj.GetComponent(prop.ComponentType!) as Behaviour;
                        t.Found = t.Behaviour is not null;
                        if (t.Found) t.DefaultOn = t.Behaviour!.Enabled;
                        break;
                }
            }
            if (!t.Found && !c._bindingReported[i])
            {
                c._bindingReported[i] = true;
                Log.Error($"Animator on '{name}': controller '{c.name}' animates {prop}, which is not there.", this);
            }
        }
    }

    void WriteDefaults(AnimatorState s)
    {
        var list = s._unanimated;
        for (int i = 0; i < list.Length; i++) Restore(_targets[list[i]]);
    }

    void RestoreDefaults()
    {
        for (int i = 0; i < _targets.Length; i++) Restore(_targets[i]);
    }

    static void Restore(BindingTarget t)
    {
        if (!t.Found) return;
        if (t.Renderer) t.Renderer.sprite = t.DefaultSprite;
        else if (t.Obj) t.Obj.SetActive(t.DefaultOn);
        else if (t.Behaviour) t.Behaviour.Enabled = t.DefaultOn;
    }

    /// <summary>Writes the sprite and switch keys in force at the current time, where they changed.</summary>
    void ApplyTracks()
    {
        var s = CurrentState;
        var clip = s.clip;
        if (clip is null) return;
        var sprites = clip._spriteTracks;
        for (int i = 0; i < sprites.Count; i++)
        {
            var target = _targets[s._spriteBindings[i]];
            if (!target.Found || !target.Renderer) continue;
            var track = sprites[i];
            if (track._keys.Count == 0) continue;
            int k = track.KeyAt(_t + Epsilon);
            if (k == _spriteKey[i]) continue;
            _spriteKey[i] = k;
            target.Renderer.sprite = track._keys[k].sprite;
        }
        var switches = clip._switchTracks;
        for (int i = 0; i < switches.Count; i++)
        {
            var target = _targets[s._switchBindings[i]];
            if (!target.Found) continue;
            var track = switches[i];
            int k = track.KeyAt(_t + Epsilon);
            if (k == _switchKey[i]) continue;
            _switchKey[i] = k;
            bool on = track._keys[k].on;
            if (target.Obj) target.Obj.SetActive(on);
            else if (target.Behaviour) target.Behaviour.Enabled = on;
        }
    }
}
