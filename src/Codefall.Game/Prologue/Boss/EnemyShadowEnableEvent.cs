using Codefall.Game.Prologue.Swords;

namespace Codefall.Game.Prologue.Boss;

/// <summary>A shadow that strikes: its hit box is armed each time it appears and disarmed when it goes.</summary>
public sealed class EnemyShadowEnableEvent : Behaviour
{
    public SwordAttackRange? attackRange;

    public override void OnEnable()
    {
        attackRange = GetComponentInChildren<SwordAttackRange>(true);
        if (attackRange) attackRange!.ResetTrigger();
    }

    // On the first showing the hit box wakes after this object and disarms itself as it is created:
    // arm it again once everything is awake.
    public override void Start()
    {
        if (attackRange) attackRange!.ResetTrigger();
    }

    public override void OnDisable()
    {
        if (attackRange) attackRange!.OnceAttack();
    }
}
