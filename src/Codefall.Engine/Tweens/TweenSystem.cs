namespace Codefall.Engine;

/// <summary>
/// Runs the game's tweens in the first stage of each frame (<see cref="OnInput"/>), before Update and
/// routines: a tween of d seconds made in frame N applies its end value in the frame whose game time
/// is d later, so a routine that yields it resumes in the same frame as one that waits d seconds, and
/// the next step of an animation starts from the exact end value. Value-setting tweens run whatever
/// the object's active state; only the destruction of their target ends them.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    readonly List<Tween> _tweens = new(64);
    readonly Dictionary<(EngineObject, Tween.Property), Tween> _byTarget = new();

    /// <summary>After the audio clock, before anything else of the first stage.</summary>
    public override int Order => -90;

    /// <summary>Tweens running now.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (!_tweens[i].IsDone) n++;
            return n;
        }
    }

    public override void OnInput() => Advance(Time.deltaTime, Time.unscaledDeltaTime);

    internal void Add(Tween t)
    {
        t._system = this;
        var target = t.Target;
        if (target is not null && t.Kind != Tween.Property.Value)
        {
            var key = (target, t.Kind);
            if (_byTarget.TryGetValue(key, out var old)) old.Kill();
            _byTarget[key] = t;
        }
        _tweens.Add(t);
    }

    /// <summary>A tween ended: it no longer holds its target's property.</summary>
    internal void Forget(Tween t)
    {
        var target = t.Target;
        if (target is null || t.Kind == Tween.Property.Value) return;
        var key = (target, t.Kind);
        if (_byTarget.TryGetValue(key, out var held) && ReferenceEquals(held, t)) _byTarget.Remove(key);
    }

    internal void KillTweensOf(EngineObject target)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsDone && ReferenceEquals(t.Target, target)) t.Kill();
        }
    }

    internal void Advance(float scaledSeconds, float unscaledSeconds)
    {
        // Tweens made during this pass (in a completion callback) start next frame.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.IsDone) continue;
            try
            {
                t.Step(t.Unscaled ? unscaledSeconds : scaledSeconds);
            }
            catch (Exception e)
            {
                t.Abort();
                Forget(t);
                GameLoop.Current?.ReportException(e, t.Target);
            }
        }
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsDone) _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    public override void OnShutdown()
    {
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].Abort();
        _tweens.Clear();
        _byTarget.Clear();
    }
}
