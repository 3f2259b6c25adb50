using System.Collections;

namespace Codefall.Game.Enemies;

/// <summary>
/// A rogue with three ranges: a stab within reach, a thrown shuriken up to 1.5 reach lengths, and a
/// special attack that blinks to the player up to 2 reach lengths.
/// </summary>
public class RogueControl : AllEnemyControllor
{
    public override IEnumerator Attack() => TimedAttack(AttackTrigger, 1f);

    /// <summary>Casts, turns to the player mid-cast, then throws; the steps are kept and started again.</summary>
    public IEnumerator AttackSpell()
    {
        for (int i = 0; i < _spells.Count; i++)
            if (!_spells[i].Busy) return _spells[i].Begin();
        var spell = new SpellSteps(this);
        _spells.Add(spell);
        return spell.Begin();
    }

    readonly List<SpellSteps> _spells = new(1);

    // The first spell's steps are made with the rogue, so its first cast builds nothing.
    public RogueControl() => _spells.Add(new SpellSteps(this));

    sealed class SpellSteps(RogueControl rogue) : IReusableRoutine
    {
        int _step;
        public bool Busy;
        public object? Current { get; private set; }

        public SpellSteps Begin()
        {
            _step = 0;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    rogue.isAttack = true;
                    rogue.Fire("Spellcast");
                    Current = Wait.Seconds(0.5f);
                    return true;
                case 1:
                    rogue.TurnToTarget(setFace: true);
                    rogue.Fire("Throw");
                    Current = Wait.Seconds(1f);
                    return true;
                case 2:
                    rogue.isAttack = false;
                    break;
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

    public IEnumerator AttackSp() => TimedAttack("SpecialAttack", 2f);

    protected override IEnumerator AI() => Decide(2f, Choose);

    /// <summary>Three ranges: a stab up close, a thrown shuriken a little further, a vanishing strike further still.</summary>
    IEnumerator? Choose(float d)
    {
        float r = followdistance;
        if (d < r) return Attack();
        if (d < 1.5f * r) return AttackSpell();
        if (d < 2f * r) return AttackSp();
        return null;
    }

    /// <summary>Animation event: the shuriken leaves at chest height.</summary>
    public void ShurikenAppear() => ShowFromPool<ShurikenScript>(transform.position + new Vector3(0, 1, 0));

    /// <summary>Animation event: blinks onto the player's x, keeping its own height.</summary>
    public void Tp()
    {
        if (!Target) return;
        var t = Target.transform.position;
        transform.position = new Vector3(t.X, transform.position.Y, t.Z);
    }
}
