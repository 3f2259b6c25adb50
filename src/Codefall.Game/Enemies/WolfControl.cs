using System.Collections;

namespace Codefall.Game.Enemies;

/// <summary>A wolf that leaps at the player and rests only briefly between leaps.</summary>
public class WolfControl : AllEnemyControllor
{
    public float jumpForce;
    public float jumpHorizontalSpeed;

    public WolfControl()
    {
        jumpForce = 7f;
        jumpHorizontalSpeed = 10f;
        _leaps.Add(new LeapSteps(this));
    }

    /// <summary>The leap; the decision loop clears the attack flag after its rest.</summary>
    public override IEnumerator Attack()
    {
        // Kept and started again: a leap makes no new routine once one has been made.
        for (int i = 0; i < _leaps.Count; i++)
            if (!_leaps[i].Busy) return _leaps[i].Begin();
        var leap = new LeapSteps(this);
        _leaps.Add(leap);
        return leap.Begin();
    }

    readonly List<LeapSteps> _leaps = new(1);

    void Leap()
    {
        isAttack = true;
        Fire(AttackTrigger);
        if (RB)
        {
            RB.velocity = new Vector2(RB.velocity.X, jumpForce);
            RB.velocity = new Vector2(face == 1 ? -jumpHorizontalSpeed : jumpHorizontalSpeed, RB.velocity.Y);
        }
    }

    /// <summary>The steps of a leap: the jump, then half a second.</summary>
    sealed class LeapSteps(WolfControl wolf) : IReusableRoutine
    {
        int _step;
        public bool Busy;
        public object? Current { get; private set; }

        public LeapSteps Begin()
        {
            _step = 0;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            if (_step++ == 0)
            {
                wolf.Leap();
                Current = Wait.Seconds(0.5f);
                return true;
            }
            Stopped();
            return false;
        }

        public void Stopped()
        {
            Busy = false;
            Current = null;
        }

        public void Reset() => _step = 0;
    }

    protected override IEnumerator AI() => Decide(0.5f);
}
