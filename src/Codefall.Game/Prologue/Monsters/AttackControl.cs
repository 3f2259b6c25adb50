using Codefall.Game.Prologue.Swords;

namespace Codefall.Game.Prologue.Monsters;

/// <summary>Arms and disarms a monster's hit box from its attack clips.</summary>
public sealed class AttackControl : Behaviour
{
    SwordAttackRange? attackRange;

    public override void Awake() => attackRange = GetComponentInChildren<SwordAttackRange>(includeInactive: true);

    public void ReSetRange()
    {
        if (attackRange) attackRange!.ResetTrigger();
    }

    public void SetRange()
    {
        if (attackRange) attackRange!.OnceAttack();
    }
}
