using System.Collections;

namespace Codefall.Engine;

/// <summary>Something a routine can wait for; it resumes in the frame's routine stage once done.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>A running routine. Yield it from another routine to wait for it to end.</summary>
public sealed class Routine : IWaitable
{
    internal enum WaitKind { None, NextFrame, Seconds, Realtime, FixedStep, EndOfFrame, Until, Other }

    /// <summary>The behaviour that owns the routine.</summary>
    public Behaviour Owner { get; private set; }
    internal readonly List<IEnumerator> Stack = new(2);
    // A record started without a handle: the scheduler takes it back once it has ended.
    internal bool Reusable;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int ResumeAfterFrame;
    internal Func<bool>? Condition;
    internal bool ConditionWhile;
    internal IWaitable? Other;
    bool _done;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Add(body);
    }

    /// <summary>A spare record for the scheduler's free list, ended and empty until reused.</summary>
    internal Routine(Behaviour owner)
    {
        Owner = owner;
        Reusable = true;
        _done = true;
    }

    /// <summary>True once the routine finished or was stopped.</summary>
    public bool IsDone => _done;
    public bool IsRunning => !_done;

    internal void Reuse(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _done = false;
        Kind = WaitKind.None;
        Stack.Add(body);
    }

    internal void Finish()
    {
        if (_done) return;
        _done = true;
        // Bodies cut short hear of it, so a body kept for reuse is free again.
        for (int i = Stack.Count - 1; i >= 0; i--)
            if (Stack[i] is IReusableRoutine body) body.Stopped();
        Stack.Clear();
        Kind = WaitKind.None;
        Condition = null;
        Other = null;
        Owner._routines?.Remove(this);
    }
}

/// <summary>
/// A routine body kept and started again instead of made anew (an iterator method makes a new object each
/// call); told when a routine running it is stopped before its end.
/// </summary>
public interface IReusableRoutine : IEnumerator
{
    void Stopped();
}

/// <summary>Wait for scaled seconds of game time. Instances can be cached and yielded again.</summary>
public sealed class WaitSeconds
{
    public readonly float Seconds;
    public WaitSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Wait for real seconds, whatever the time scale.</summary>
public sealed class WaitRealtime
{
    public readonly float Seconds;
    public WaitRealtime(float seconds) => Seconds = seconds;
}

public sealed class WaitFixedStep { internal WaitFixedStep() { } }
public sealed class WaitEndOfFrame { internal WaitEndOfFrame() { } }

/// <summary>Wait until (or while) a condition holds, tested once per frame.</summary>
public sealed class WaitCondition
{
    public readonly Func<bool> Condition;
    public readonly bool While;
    public WaitCondition(Func<bool> condition, bool whileTrue) { Condition = condition; While = whileTrue; }
}

/// <summary>The things a routine can yield besides null (next frame), a routine, an IEnumerator or an <see cref="IWaitable"/>.</summary>
public static class Wait
{
    const int CacheLimit = 512;
    static readonly Dictionary<float, WaitSeconds> SecondsCache = new();
    static readonly Dictionary<float, WaitRealtime> RealtimeCache = new();

    public static readonly WaitFixedStep FixedStep = new();
    public static readonly WaitEndOfFrame EndOfFrame = new();

    /// <summary>Scaled seconds. Common durations are cached, so waiting allocates nothing.</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        lock (SecondsCache)
        {
            if (SecondsCache.TryGetValue(seconds, out var w)) return w;
            w = new WaitSeconds(seconds);
            if (SecondsCache.Count < CacheLimit) SecondsCache[seconds] = w;
            return w;
        }
    }

    public static WaitRealtime Realtime(float seconds)
    {
        lock (RealtimeCache)
        {
            if (RealtimeCache.TryGetValue(seconds, out var w)) return w;
            w = new WaitRealtime(seconds);
            if (RealtimeCache.Count < CacheLimit) RealtimeCache[seconds] = w;
            return w;
        }
    }

    public static WaitCondition Until(Func<bool> condition) => new(condition, false);
    public static WaitCondition While(Func<bool> condition) => new(condition, true);
}

/// <summary>Runs every routine of the game at the stage it waits for.</summary>
internal sealed class RoutineScheduler
{
    readonly GameLoop _loop;
    readonly List<Routine> _routines = new(256);
    readonly Stack<Routine> _free = new();

    public RoutineScheduler(GameLoop loop) => _loop = loop;

    public int Count => _routines.Count;

    public void Add(Routine r) => _routines.Add(r);

    /// <summary>A record for a routine started without a handle, reused once an earlier one has ended.</summary>
    public Routine Rent(Behaviour owner, IEnumerator body)
    {
        if (_free.Count == 0) return new Routine(owner, body) { Reusable = true };
        var r = _free.Pop();
        r.Reuse(owner, body);
        return r;
    }

    /// <summary>One more spare record, so a routine started later by a kept copy finds one free.</summary>
    public void Reserve(Behaviour owner) => _free.Push(new Routine(owner));

    /// <summary>A reusable record that never joined the list (its owner was off).</summary>
    public void Return(Routine r)
    {
        if (r.Reusable && r.IsDone) _free.Push(r);
    }

    /// <summary>Runs the routine until it yields something to wait for, or ends.</summary>
    public void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _loop.ReportException(e, r.Owner);
                r.Finish();
                return;
            }
            if (r.IsDone) return; // stopped from inside
            if (!moved)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0) { r.Finish(); return; }
                continue; // the parent resumes at once
            }
            object? y = top.Current;
            switch (y)
            {
                case null:
                    r.Kind = Routine.WaitKind.NextFrame;
                    r.ResumeAfterFrame = Time._frameCount;
                    return;
                case WaitSeconds s:
                    r.Kind = Routine.WaitKind.Seconds;
                    r.ResumeAt = Time.timeAsDouble + s.Seconds;
                    return;
                case WaitRealtime rt:
                    r.Kind = Routine.WaitKind.Realtime;
                    r.ResumeAt = Time._realtime + rt.Seconds;
                    return;
                case WaitFixedStep:
                    r.Kind = Routine.WaitKind.FixedStep;
                    return;
                case WaitEndOfFrame:
                    r.Kind = Routine.WaitKind.EndOfFrame;
                    return;
                case WaitCondition c:
                    r.Kind = Routine.WaitKind.Until;
                    r.Condition = c.Condition;
                    r.ConditionWhile = c.While;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Kind = Routine.WaitKind.Other;
                    r.Other = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
                case IWaitable w:
                    r.Kind = Routine.WaitKind.Other;
                    r.Other = w;
                    return;
                default:
                    // Any other value waits one frame.
                    r.Kind = Routine.WaitKind.NextFrame;
                    r.ResumeAfterFrame = Time._frameCount;
                    return;
            }
        }
    }

    /// <summary>Resumes the routines waiting for <paramref name="stage"/> whose wait is over.</summary>
    public void Run(Routine.WaitKind stage)
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (!Ready(r, stage)) continue;
            r.Kind = Routine.WaitKind.None;
            r.Condition = null;
            r.Other = null;
            Advance(r);
        }
        Compact();
    }

    bool Ready(Routine r, Routine.WaitKind stage)
    {
        switch (r.Kind)
        {
            case Routine.WaitKind.FixedStep: return stage == Routine.WaitKind.FixedStep;
            case Routine.WaitKind.EndOfFrame: return stage == Routine.WaitKind.EndOfFrame;
            case Routine.WaitKind.None: return false;
        }
        if (stage != Routine.WaitKind.NextFrame) return false;
        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame: return Time._frameCount > r.ResumeAfterFrame;
            case Routine.WaitKind.Seconds: return Time._time + 1e-6 >= r.ResumeAt;
            case Routine.WaitKind.Realtime: return Time._realtime + 1e-6 >= r.ResumeAt;
            case Routine.WaitKind.Other: return r.Other!.IsDone;
            case Routine.WaitKind.Until:
                try
                {
                    bool v = r.Condition!();
                    return r.ConditionWhile ? !v : v;
                }
                catch (Exception e)
                {
                    _loop.ReportException(e, r.Owner);
                    r.Finish();
                    return false;
                }
        }
        return false;
    }

    void Compact()
    {
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone) _routines[w++] = r;
            else if (r.Reusable) _free.Push(r);
        }
        if (w < _routines.Count) _routines.RemoveRange(w, _routines.Count - w);
    }
}
