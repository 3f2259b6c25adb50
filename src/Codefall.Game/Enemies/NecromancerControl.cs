using System.Collections;

namespace Codefall.Game.Enemies;

/// <summary>A necromancer: one attack whose magic belongs to its clip.</summary>
public class NecromancerControl : AllEnemyControllor
{
    public override IEnumerator Attack() => TimedAttack(AttackTrigger, 2f);
}
