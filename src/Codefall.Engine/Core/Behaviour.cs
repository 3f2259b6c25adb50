using System.Collections;

namespace Codefall.Engine;

/// <summary>
/// A component with an enabled flag, per-frame callbacks, routines and delayed calls.
/// Override only what you need: the engine calls a per-frame method only on types that override it.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool _started;
    internal bool _startQueued;
    internal readonly int[] _listIndex = [-1, -1, -1, -1];
    internal readonly bool[] _reservedIn = new bool[4];
    internal List<Routine>? _routines;
    internal int _pendingInvokes;

    /// <summary>Switching it runs <see cref="Component.OnEnable"/> / <see cref="Component.OnDisable"/> when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is null || _destroyed || !_awakened || !_gameObject.ActiveInHierarchy) return;
            var loop = GameLoop.Current;
            if (loop is null) return;
            if (value) loop.EnableComponent(this);
            else loop.DisableComponent(this);
        }
    }

    internal override bool EnabledFlag => _enabled;

    /// <summary>Sets the flag of a copy that has not woken yet.</summary>
    internal void EnabledSilently(bool value) => _enabled = value;

    /// <summary>Enabled, awake and on an active object.</summary>
    public bool isActiveAndEnabled => _onEnabled;

    /// <summary>Called once, before the first <see cref="FixedUpdate"/> or <see cref="Update"/>.</summary>
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    /// <summary>Called after every behaviour's Update, routine and animator of the frame.</summary>
    public virtual void LateUpdate() { }
    /// <summary>Immediate-mode drawing of labels (see <c>Gui</c>).</summary>
    public virtual void OnGUI() { }

    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }

    // ---- routines ----

    /// <summary>
    /// Starts a routine owned by this behaviour. It runs to its first yield at once and ends when it
    /// finishes, is stopped, or this behaviour is disabled or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var loop = GameLoop.Require();
        var r = new Routine(this, routine);
        if (!_onEnabled)
        {
            // Like a disabled owner: the routine is over before it begins.
            Log.Warning($"Routine not started: {GetType().Name} on '{name}' is inactive or disabled.", this);
            r.Finish();
            return r;
        }
        (_routines ??= new List<Routine>()).Add(r);
        loop.Routines.Add(r);
        loop.Routines.Advance(r);
        return r;
    }

    /// <summary>
    /// Starts a routine that nobody holds: it runs like <see cref="StartRoutine"/>, and its record is reused
    /// once it has ended, so a routine started per hit allocates nothing when its body is kept too
    /// (<see cref="IReusableRoutine"/>).
    /// </summary>
    public void RunRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var loop = GameLoop.Require();
        var r = loop.Routines.Rent(this, routine);
        if (!_onEnabled)
        {
            Log.Warning($"Routine not started: {GetType().Name} on '{name}' is inactive or disabled.", this);
            r.Finish();
            loop.Routines.Return(r);
            return;
        }
        (_routines ??= new List<Routine>()).Add(r);
        loop.Routines.Add(r);
        loop.Routines.Advance(r);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Finish();
    }

    public void StopAllRoutines()
    {
        if (_routines is null) return;
        for (int i = _routines.Count - 1; i >= 0; i--) _routines[i].Finish();
        _routines.Clear();
    }

    /// <summary>Routines of this behaviour still running.</summary>
    public int RunningRoutineCount
    {
        get
        {
            if (_routines is null) return 0;
            int n = 0;
            foreach (var r in _routines) if (!r.IsDone) n++;
            return n;
        }
    }

    // ---- delayed calls by name ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => GameLoop.Require().Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        GameLoop.Require().Invokes.Schedule(this, methodName, delay, repeatRate > 0 ? repeatRate : 0.0001f);

    public void CancelInvoke(string methodName) => GameLoop.Current?.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => GameLoop.Current?.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => GameLoop.Current?.Invokes.IsPending(this, methodName) ?? false;
    public bool IsInvoking() => _pendingInvokes > 0;
    public int PendingInvokeCount => _pendingInvokes;
}
