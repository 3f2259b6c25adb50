namespace Codefall.Engine;

/// <summary>
/// A value moving from where it is to a target over a duration, eased. Runs on game time (scaled)
/// unless <see cref="SetUpdate"/> asks for real time. A routine can <c>yield return</c> it to wait until
/// it completes or is killed. A new tween on the same target and property replaces the running one
/// (killed, its completion callback not called); a tween whose target is destroyed stops silently.
/// </summary>
public sealed class Tween : IWaitable
{
    internal enum Property { Scale, Position, Alpha, Value }
    enum Mode { Scale, Move, MoveLocal, Fade, Value }

    readonly Mode _mode;
    readonly Vector3 _from, _to;
    readonly Action<float>? _setter;
    readonly float _duration;
    EngineObject? _target;
    Ease _ease;
    bool _unscaled;
    double _elapsed;
    Action? _onComplete;
    bool _done, _completed;
    internal TweenSystem? _system;

    Tween(Mode mode, EngineObject? target, Vector3 from, Vector3 to, float seconds, Ease ease, Action<float>? setter)
    {
        if (float.IsNaN(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's duration must be 0 or more seconds.");
        _mode = mode;
        _target = target;
        _from = from;
        _to = to;
        _duration = seconds;
        _ease = ease;
        _setter = setter;
    }

    // ---- making tweens ----

    /// <summary>Tweens the local scale of <paramref name="transform"/> to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float seconds, Ease ease = Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var from = transform ? transform.localScale : to;
        return Register(new Tween(Mode.Scale, transform, from, to, seconds, ease, null));
    }

    /// <summary>Tweens the world position of <paramref name="transform"/> to <paramref name="to"/>.</summary>
    public static Tween Move(Transform transform, Vector3 to, float seconds, Ease ease = Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var from = transform ? transform.position : to;
        return Register(new Tween(Mode.Move, transform, from, to, seconds, ease, null));
    }

    /// <summary>Tweens the local position of <paramref name="transform"/> to <paramref name="to"/>.</summary>
    public static Tween MoveLocal(Transform transform, Vector3 to, float seconds, Ease ease = Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var from = transform ? transform.localPosition : to;
        return Register(new Tween(Mode.MoveLocal, transform, from, to, seconds, ease, null));
    }

    /// <summary>Tweens the alpha of <paramref name="group"/> to <paramref name="to"/> (0..1).</summary>
    public static Tween Fade(CanvasGroup group, float to, float seconds, Ease ease = Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (float.IsNaN(to)) throw new ArgumentOutOfRangeException(nameof(to), to, "A fade's alpha must be a number.");
        to = Mathf.Clamp01(to);
        float from = group ? group.alpha : to;
        return Register(new Tween(Mode.Fade, group, new Vector3(from, 0, 0), new Vector3(to, 0, 0), seconds, ease, null));
    }

    /// <summary>Calls <paramref name="setter"/> each frame with a value going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Value(float from, float to, float seconds, Action<float> setter, Ease ease = Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Register(new Tween(Mode.Value, null, new Vector3(from, 0, 0), new Vector3(to, 0, 0), seconds, ease, setter));
    }

    /// <summary>Kills every running tween of <paramref name="target"/> (a transform or a canvas group) where it stands.</summary>
    public static void KillTweensOf(EngineObject target) => GameLoop.Current?.FindSystem<TweenSystem>()?.KillTweensOf(target);

    static Tween Register(Tween t)
    {
        var system = GameLoop.Require().GetSystem<TweenSystem>();
        if (t._target is not null && !t._target)
        {
            t._done = true; // a destroyed target: nothing to do
            return t;
        }
        system.Add(t);
        return t;
    }

    // ---- settings (chainable) ----

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>With <paramref name="unscaledTime"/> the tween runs on real time, so it also moves while the game is paused.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        _unscaled = unscaledTime;
        return this;
    }

    /// <summary>Ties a value tween to an object: once that object is destroyed the tween stops silently.</summary>
    public Tween SetLink(EngineObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (_mode != Mode.Value) throw new InvalidOperationException("Only value tweens take a link: the others follow their target.");
        _target = owner;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when it is killed or replaced). Called at once if it already completed.</summary>
    public Tween OnComplete(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_completed) { action(); return this; }
        _onComplete += action;
        return this;
    }

    // ---- state ----

    /// <summary>True once the tween completed, was killed, was replaced or lost its target.</summary>
    public bool IsDone => _done;
    public bool IsPlaying => !_done;
    /// <summary>True when the tween reached its end value.</summary>
    public bool IsComplete => _completed;
    public float Duration => _duration;
    /// <summary>Seconds of its clock the tween has run.</summary>
    public float Elapsed => (float)Math.Min(_elapsed, _duration);
    public bool IsUnscaled => _unscaled;
    public Ease Ease => _ease;

    /// <summary>Stops the tween where it stands; with <paramref name="complete"/> it jumps to the end first and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (_done) return;
        if (complete && TargetAlive)
        {
            Complete();
            return;
        }
        _done = true;
        _system?.Forget(this);
    }

    // ---- running (by the tween system) ----

    internal EngineObject? Target => _target;
    internal bool Unscaled => _unscaled;

    internal Property Kind => _mode switch
    {
        Mode.Scale => Property.Scale,
        Mode.Fade => Property.Alpha,
        Mode.Value => Property.Value,
        _ => Property.Position,
    };

    bool TargetAlive => _target is null || _target;

    /// <summary>Advances by <paramref name="seconds"/> of its clock and applies the value.</summary>
    internal void Step(float seconds)
    {
        if (_done) return;
        if (!TargetAlive)
        {
            _done = true;
            _system?.Forget(this);
            return;
        }
        _elapsed += seconds;
        if (_elapsed + 1e-6 >= _duration)
        {
            Complete();
            return;
        }
        Apply(Easing.Evaluate(_ease, (float)(_elapsed / _duration)));
    }

    void Complete()
    {
        _elapsed = _duration;
        _done = true;
        _completed = true;
        _system?.Forget(this);
        ApplyEnd();
        var callback = _onComplete;
        _onComplete = null;
        callback?.Invoke();
    }

    void Apply(float e)
    {
        var v = _from + (_to - _from) * e;
        Set(v);
    }

    // The end value is set exactly, never as from + (to − from) × 1.
    void ApplyEnd() => Set(_to);

    void Set(Vector3 v)
    {
        switch (_mode)
        {
            case Mode.Scale: ((Transform)_target!).localScale = v; break;
            case Mode.Move: ((Transform)_target!).position = v; break;
            case Mode.MoveLocal: ((Transform)_target!).localPosition = v; break;
            case Mode.Fade: ((CanvasGroup)_target!).alpha = v.X; break;
            case Mode.Value: _setter!(v.X); break;
        }
    }

    internal void Abort() => _done = true;
}
