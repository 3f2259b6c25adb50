/*
 * Calls methods of behaviours, found by name, once or repeatedly after a delay. Schedule resolves
 * the method and puts a Call into _calls, kept sorted so that Run need only look at its front. Run
 * moves the due calls to _due, invokes them, then reinserts the repeating ones and recycles the
 * rest through _free. Cancel marks calls in both lists, because a method that Run is invoking may
 * call it. A live call counts once in its owner's _pendingInvokes, so code that sets Cancelled
 * must also lower that count.
 */
namespace Codefall.Engine;

/// <summary>
/// Delayed calls by method name. They run in the routine stage, in order of due time, and keep
/// running while their behaviour is disabled; only cancelling or destruction ends them.
/// </summary>
internal sealed class InvokeScheduler
{
    sealed class Call
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public NamedMethod Method = null!;
        public double DueAt;
        public float Repeat;
        /// <summary>
        /// Also set when a one-shot call is about to run or its owner is destroyed, so it means
        /// finished as well as cancelled.
        /// </summary>
        public bool Cancelled;
        public long Sequence;
    }

    readonly GameLoop _loop;
    readonly List<Call> _calls = new(64);
    readonly Stack<Call> _free = new();
    readonly HashSet<(Type, string)> _reportedMissing = new();
    long _sequence;

    public InvokeScheduler(GameLoop loop) => _loop = loop;

    public void Schedule(Behaviour owner, string methodName, float delay, float repeat)
    {
        var method = NamedMethod.Find(owner.GetType(), methodName);
        if (method is null)
        {
            // Add returns false for a pair already seen, so the error is logged once per type and
            // name.
            if (_reportedMissing.Add((owner.GetType(), methodName)))
                Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.", owner);
            return;
        }
        var c = _free.Count > 0 ? _free.Pop() : new Call();
        c.Owner = owner;
        c.Name = methodName;
        c.Method = method;
        c.DueAt = Time.timeAsDouble + Math.Max(0f, delay);
        c.Repeat = repeat;
        c.Cancelled = false;
        c.Sequence = _sequence++;
        Insert(c);
        owner._pendingInvokes++;
    }

    /// <summary>
    /// Walks back from the end past later calls. With due times 1 and 2 queued, a new call due at 1
    /// stops behind the first, as its sequence is higher.
    /// </summary>
    void Insert(Call c)
    {
        // Kept sorted by due time, then by scheduling order.
        int i = _calls.Count;
        while (i > 0 && (_calls[i - 1].DueAt > c.DueAt || (_calls[i - 1].DueAt == c.DueAt && _calls[i - 1].Sequence > c.Sequence))) i--;
        _calls.Insert(i, c);
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        bool any = false;
        foreach (var c in _calls)
        {
            if (c.Cancelled || c.Owner != owner) continue;
            if (methodName is not null && c.Name != methodName) continue;
            c.Cancelled = true;
            owner._pendingInvokes--;
            any = true;
        }
        foreach (var c in _due)
        {
            if (c.Cancelled || c.Owner != owner) continue;
            if (methodName is not null && c.Name != methodName) continue;
            c.Cancelled = true;
            owner._pendingInvokes--;
        }
        // Compacting waits for the loop to end, since removing from _calls inside its foreach
        // would throw. Cancelled entries of _due are left for Run to recycle.
        if (any) _removeCancelled();
    }

    public bool IsPending(Behaviour owner, string methodName)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && c.Name == methodName) return true;
        return false;
    }

    readonly List<Call> _due = new(16);

    public void Run()
    {
        // The tolerance lets a call run this frame when rounding puts its due time a hair above
        // the clock.
        double now = Time._time + 1e-6;
        int count = 0;
        while (count < _calls.Count && _calls[count].DueAt <= now) count++;
        if (count == 0) return;
        // Take the due calls out first, so calls scheduled while they run cannot disturb the pass.
        _due.Clear();
        for (int i = 0; i < count; i++) _due.Add(_calls[i]);
        _calls.RemoveRange(0, count);
        foreach (var c in _due)
        {
            if (c.Cancelled) continue;
            if (c.Owner._destroyed) { c.Cancelled = true; c.Owner._pendingInvokes--; continue; }
            // A one-shot call is retired before it is invoked, so a Cancel from inside the method
            // skips it and cannot lower the count twice.
            if (c.Repeat <= 0) { c.Cancelled = true; c.Owner._pendingInvokes--; }
            try
            {
                c.Method.Invoke(c.Owner);
            }
            catch (Exception e)
            {
                _loop.ReportException(e, c.Owner);
            }
        }
        foreach (var c in _due)
        {
            if (!c.Cancelled && c.Repeat > 0)
            {
                c.DueAt += c.Repeat;
                // A late repeat runs once, not once per missed period: due at 1 with repeat 0.5
                // and now at 3, 1.5 has passed, so the next is 3.5.
                if (c.DueAt <= now) c.DueAt = now + c.Repeat;
                Insert(c);
            }
            else
            {
                // Cleared so that a pooled record does not keep the behaviour reachable.
                c.Owner = null!;
                c.Method = null!;
                _free.Push(c);
            }
        }
        _due.Clear();
    }

    void _removeCancelled()
    {
        int w = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled) { c.Owner = null!; c.Method = null!; _free.Push(c); }
            else _calls[w++] = c;
        }
        if (w < _calls.Count) _calls.RemoveRange(w, _calls.Count - w);
    }

    /// <summary>Drops every call of a destroyed behaviour.</summary>
    public void OwnerDestroyed(Behaviour owner)
    {
        if (owner._pendingInvokes > 0) Cancel(owner, null);
    }
}
