/*
 * Collects an animation graph by name, then turns it into numbered arrays. Parameters, states and
 * transitions can be added until Build succeeds; the mutating methods here, and the chained calls
 * on the returned states and transitions, go through CheckMutable first. Transitions hold only
 * names until then, so one may be added before the states it joins. Build numbers the parameters
 * and states, uses those numbers to resolve the transitions in Resolve, and last gives events and
 * animated properties one numbering across all clips. Each of these steps relies on the numbers
 * from the one before.
 */
namespace Codefall.Engine;

/// <summary>
/// The asset behind animators: parameters, states, transitions and the default state. Built once in
/// content code and shared by every animator that plays it; <see cref="Build"/> checks it and
/// freezes it (an animator builds its controller when it is given one).
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorControllerParameter> _parameters = new();
    readonly List<AnimatorState> _states = new();
    readonly List<AnimatorStateTransition> _anyState = new();
    /// <summary>
    /// Transitions with a named source, in the order they were added; Build deals them out to their
    /// source states.
    /// </summary>
    readonly List<AnimatorStateTransition> _pending = new();
    string? _defaultState;
    bool _built;

    /// <summary>
    /// Lookup tables filled by Build. The values are indices into _paramArray and _stateArray,
    /// which keep the order of adding.
    /// </summary>
    internal readonly Dictionary<string, int> _paramByName = new();
    internal readonly Dictionary<int, int> _paramByHash = new();
    internal readonly Dictionary<string, int> _stateByName = new();
    /// <summary>
    /// Holds two keys per state, the hash of its name and the hash of its "Base Layer." path, both
    /// leading to the same index.
    /// </summary>
    internal readonly Dictionary<int, int> _stateByHash = new();
    internal AnimatorControllerParameter[] _paramArray = [];
    internal AnimatorState[] _stateArray = [];
    internal AnimatorStateTransition[] _anyStateArray = [];
    internal string[] _eventNames = [];
    internal AnimatedProperty[] _bindings = [];
    internal int _defaultIndex;
    /// <summary>
    /// The largest count found in any single state, so one buffer of this size fits whichever state
    /// plays.
    /// </summary>
    internal int _maxSpriteTracks, _maxSwitchTracks, _maxBehaviours;

    // Mistakes already reported, so a content error is logged once rather than every frame.
    internal readonly HashSet<string> _unknownParams = new(), _mismatchedParams = new(), _missingEvents = new(), _unknownStates = new();
    internal readonly HashSet<int> _unknownHashes = new();
    /// <summary>
    /// One flag per entry of _bindings, sized by Build.
    /// </summary>
    internal bool[] _bindingReported = [];

    public string name { get; }

    public AnimatorController(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A controller needs a name.", nameof(name));
        this.name = name;
    }

    public bool isBuilt => _built;
    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;
    /// <summary>The state an animator starts in: the one set with <see cref="SetDefaultState"/>, else the first added.</summary>
    public string? defaultState => _defaultState ?? (_states.Count > 0 ? _states[0].name : null);

    // ---- parameters ----

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorControllerParameterType.Float, defaultValue, 0, false);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorControllerParameterType.Int, 0, defaultValue, false);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorControllerParameterType.Bool, 0, 0, defaultValue);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger, 0, 0, false);

    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type) => AddParameter(name, type, 0, 0, false);

    AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float f, int i, bool b)
    {
        CheckMutable();
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"Controller '{this.name}': a parameter needs a name.", nameof(name));
        // A scan of the list, because _paramByName stays empty until Build.
        foreach (var p in _parameters)
            if (p.name == name) throw new ArgumentException($"Controller '{this.name}': parameter '{name}' is defined twice.", nameof(name));
        _parameters.Add(new AnimatorControllerParameter(name, type, f, i, b));
        return this;
    }

    // ---- states and transitions ----

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        CheckMutable();
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"Controller '{this.name}': a state needs a name.", nameof(name));
        // Full paths are formed as "Base Layer." + name, so a state named "Base Layer.Run" would
        // be confused with the full path of a state "Run".
        if (name.Contains('.', StringComparison.Ordinal)) throw new ArgumentException($"Controller '{this.name}': state name '{name}' may not contain '.'.", nameof(name));
        foreach (var s in _states)
            if (s.name == name) throw new ArgumentException($"Controller '{this.name}': state '{name}' is defined twice.", nameof(name));
        var state = new AnimatorState(this, name, clip);
        _states.Add(state);
        return state;
    }

    /// <summary>
    /// Searches the list rather than _stateByName, so it also works before Build; null when no
    /// state has the name.
    /// </summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.name == name) return s;
        return null;
    }

    public AnimatorController SetDefaultState(string name)
    {
        CheckMutable();
        // Only stored here, so the default may be named before its state is added; Build throws if
        // the state is still missing.
        _defaultState = name;
        return this;
    }

    /// <summary>A transition from <paramref name="source"/> to <paramref name="destination"/>; both names are checked by <see cref="Build"/>.</summary>
    public AnimatorStateTransition AddTransition(string source, string destination)
    {
        CheckMutable();
        ArgumentException.ThrowIfNullOrWhiteSpace(source);
        ArgumentException.ThrowIfNullOrWhiteSpace(destination);
        var t = new AnimatorStateTransition(this, source, destination);
        _pending.Add(t);
        return t;
    }

    /// <summary>A transition from whatever state plays to <paramref name="destination"/>; any-state transitions are tested first.</summary>
    public AnimatorStateTransition AddAnyStateTransition(string destination)
    {
        CheckMutable();
        ArgumentException.ThrowIfNullOrWhiteSpace(destination);
        // A null source is what marks the transition as any-state.
        var t = new AnimatorStateTransition(this, null, destination);
        _anyState.Add(t);
        return t;
    }

    /// <summary>
    /// Guards every change, including those made through states and transitions, because the arrays
    /// made by Build are copies that would not follow a later edit.
    /// </summary>
    internal void CheckMutable()
    {
        if (_built) throw new InvalidOperationException($"Controller '{name}' is built and can no longer change.");
    }

    // ---- build ----

    /// <summary>Checks every name and freezes the controller and its clips. Throws one clear error per mistake found first.</summary>
    public AnimatorController Build()
    {
        if (_built) return this;
        if (_states.Count == 0) throw new InvalidOperationException($"Controller '{name}' has no states.");

        // An earlier Build may have thrown halfway and left entries behind; without clearing, the
        // TryAdd calls below would report a parameter as colliding with itself.
        _paramByName.Clear(); _paramByHash.Clear(); _stateByName.Clear(); _stateByHash.Clear();
        for (int i = 0; i < _parameters.Count; i++)
        {
            var p = _parameters[i];
            // Names are already unique, so a failure here means two different names hash alike,
            // and a lookup by hash could not tell them apart.
            if (!_paramByHash.TryAdd(p.nameHash, i))
                throw new InvalidOperationException($"Controller '{name}': parameters '{_parameters[_paramByHash[p.nameHash]].name}' and '{p.name}' share a hash; rename one.");
            _paramByName[p.name] = i;
        }
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            s._index = i;
            s._tagHash = Animator.StringToHash(s.tag);
            _stateByName[s.name] = i;
            if (!_stateByHash.TryAdd(s.nameHash, i))
                throw new InvalidOperationException($"Controller '{name}': states '{_states[_stateByHash[s.nameHash]].name}' and '{s.name}' share a hash; rename one.");
            _stateByHash.TryAdd(s.fullPathHash, i);
        }
        // Not null, since the check above made sure there is at least one state.
        string def = defaultState!;
        if (!_stateByName.TryGetValue(def, out _defaultIndex))
            throw new InvalidOperationException($"Controller '{name}': default state '{def}' does not exist.");

        // Also for a repeated attempt: transitions dealt out by a failed Build would otherwise be
        // listed twice.
        foreach (var s in _states) s._transitions.Clear();
        // Walking _pending in order keeps each state's transitions in the order they were added.
        foreach (var t in _pending)
        {
            if (!_stateByName.TryGetValue(t.source!, out int from))
                throw new InvalidOperationException($"Controller '{name}': transition {t} starts from unknown state '{t.source}'.");
            Resolve(t);
            _states[from]._transitions.Add(t);
        }
        foreach (var t in _anyState)
        {
            Resolve(t);
            // An exit time does not count as a condition here, so a transition with only an exit
            // time is refused as well.
            if (t._conditions.Count == 0)
                throw new InvalidOperationException($"Controller '{name}': any-state transition {t} has no condition, so it would fire on every check.");
        }
        _anyStateArray = _anyState.ToArray();

        // Event names and animated properties, numbered once for the whole controller.
        var eventNames = new List<string>();
        // Entries are shared between states: if two clips both fire "Step", both refer to the same
        // number, and likewise for a sprite track on the same path.
        var bindings = new List<AnimatedProperty>();
        foreach (var s in _states)
        {
            s._transitionArray = s._transitions.ToArray();
            var clip = s.clip;
            if (clip is null) continue;
            // Runs parallel to clip.events: entry i is the number of event i's function name in
            // the controller-wide list.
            s._eventNames = new int[clip.events.Count];
            for (int i = 0; i < clip.events.Count; i++)
            {
                string fn = clip.events[i].functionName;
                int idx = eventNames.IndexOf(fn);
                if (idx < 0) { idx = eventNames.Count; eventNames.Add(fn); }
                s._eventNames[i] = idx;
            }
            s._spriteBindings = new int[clip.spriteTracks.Count];
            for (int i = 0; i < clip.spriteTracks.Count; i++)
                s._spriteBindings[i] = IndexOf(bindings, new AnimatedProperty(BindingKind.Sprite, clip.spriteTracks[i].path, null));
            s._switchBindings = new int[clip.switchTracks.Count];
            for (int i = 0; i < clip.switchTracks.Count; i++)
            {
                var tr = clip.switchTracks[i];
                var kind = tr.target == SwitchTarget.ObjectActive ? BindingKind.Active : BindingKind.Enabled;
                s._switchBindings[i] = IndexOf(bindings, new AnimatedProperty(kind, tr.path, tr.componentType));
            }
        }
        // Needs a second pass, because the list of bindings is complete only after every clip has
        // been read. With bindings 0, 1 and 2 and a clip that drives 0 and 2, the state gets [1];
        // a state without a clip drives none and gets all three.
        foreach (var s in _states)
        {
            var unanimated = new List<int>();
            for (int b = 0; b < bindings.Count; b++)
                if (Array.IndexOf(s._spriteBindings, b) < 0 && Array.IndexOf(s._switchBindings, b) < 0) unanimated.Add(b);
            s._unanimated = unanimated.ToArray();
            _maxSpriteTracks = Math.Max(_maxSpriteTracks, s._spriteBindings.Length);
            _maxSwitchTracks = Math.Max(_maxSwitchTracks, s._switchBindings.Length);
            _maxBehaviours = Math.Max(_maxBehaviours, s._behaviours.Count);
            // Reached only after every check that throws an error from this method has passed, so
            // those errors leave the clips unfrozen.
            s.clip?.Freeze();
        }
        _eventNames = eventNames.ToArray();
        _bindings = bindings.ToArray();
        _bindingReported = new bool[_bindings.Length];
        _paramArray = _parameters.ToArray();
        _stateArray = _states.ToArray();
        // Set last, so a Build that throws leaves the controller open to be corrected and built
        // again.
        _built = true;
        return this;
    }

    /// <summary>
    /// Returns the property's number, adding it at the end if new. Record equality compares kind,
    /// path and component type, so two behaviour types on one object get separate numbers.
    /// </summary>
    static int IndexOf(List<AnimatedProperty> list, AnimatedProperty prop)
    {
        int i = list.IndexOf(prop);
        if (i >= 0) return i;
        list.Add(prop);
        return list.Count - 1;
    }

    /// <summary>
    /// Turns the names in a transition into indices and works out which triggers it uses up. Needs
    /// _stateByName and _paramByName to be filled.
    /// </summary>
    void Resolve(AnimatorStateTransition t)
    {
        if (!_stateByName.TryGetValue(t.destination, out t._destination))
            throw new InvalidOperationException($"Controller '{name}': transition {t} leads to unknown state '{t.destination}'.");
        var triggers = new List<int>();
        foreach (var c in t._conditions)
        {
            if (!_paramByName.TryGetValue(c.parameter, out c._param))
                throw new InvalidOperationException($"Controller '{name}': transition {t} tests unknown parameter '{c.parameter}'.");
            c._type = _parameters[c._param].type;
            bool boolish = c._type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
            bool testsTruth = c.mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
            // Bools and triggers go only with If and IfNot, numbers only with the comparisons.
            // Greater on a Float gives false and false and passes; If on a Float gives false and
            // true and throws.
            if (boolish != testsTruth)
                throw new InvalidOperationException($"Controller '{name}': transition {t} tests {c._type} parameter '{c.parameter}' with {c.mode}.");
            // Only a trigger tested with If is consumed, and it is listed once even if two
            // conditions test it; IfNot needs the trigger unset, so there is nothing to consume.
            if (c._type == AnimatorControllerParameterType.Trigger && c.mode == AnimatorConditionMode.If && !triggers.Contains(c._param))
                triggers.Add(c._param);
        }
        t._consumedTriggers = triggers.ToArray();
    }

    public override string ToString() => name;
}

internal enum BindingKind { Sprite, Active, Enabled }

/// <summary>A property that some clip of a controller animates: a renderer's sprite, an object's active flag or a behaviour's enabled flag.</summary>
internal readonly record struct AnimatedProperty(BindingKind Kind, string Path, Type? ComponentType)
{
    /// <summary>
    /// The last case relies on ComponentType being set, which holds for Enabled bindings as they
    /// come from behaviour switch tracks.
    /// </summary>
    public override string ToString() => Kind switch
    {
        BindingKind.Sprite => $"the sprite of '{Path}'",
        BindingKind.Active => $"the object '{Path}'",
        _ => $"the {ComponentType!.Name} of '{Path}'",
    };
}
