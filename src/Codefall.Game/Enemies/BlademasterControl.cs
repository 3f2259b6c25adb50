using System.Collections;

namespace Codefall.Game.Enemies;

/// <summary>A sword fighter: one long melee swing.</summary>
public class BlademasterControl : AllEnemyControllor
{
    public override IEnumerator Attack() => TimedAttack(AttackTrigger, 1.5f);
}
