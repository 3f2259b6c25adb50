using System.Collections;

namespace Codefall.Game.Enemies;

/// <summary>
/// The ends of an enemy's or a boss's hit pauses: each hit waits its own delay and then runs the end step, so several
/// may wait at once. The waits are kept and started again, so a hit makes no new routine once warm.
/// </summary>
public sealed class HitPauseEnds
{
    readonly Action _end;
    readonly List<Steps> _steps = new(2);

    public HitPauseEnds(Action end)
    {
        _end = end;
        _steps.Add(new Steps(this));
    }

    /// <summary>A wait of <paramref name="delay"/> seconds, then the end step; hand it to <see cref="Behaviour.RunRoutine"/>.</summary>
    public IEnumerator Begin(float delay)
    {
        for (int i = 0; i < _steps.Count; i++)
            if (!_steps[i].Busy) return _steps[i].Begin(delay);
        var s = new Steps(this);
        _steps.Add(s);
        return s.Begin(delay);
    }

    sealed class Steps(HitPauseEnds owner) : IReusableRoutine
    {
        float _delay;
        int _step;
        public bool Busy;
        public object? Current { get; private set; }

        public Steps Begin(float delay)
        {
            _delay = delay;
            _step = 0;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            if (_step++ == 0)
            {
                Current = Wait.Seconds(_delay);
                return true;
            }
            Stopped();
            owner._end();
            return false;
        }

        public void Stopped()
        {
            Busy = false;
            Current = null;
        }

        public void Reset() => _step = 0;
    }
}
