using System.Collections;

namespace Codefall.Game.Enemies;

/// <summary>A fire mage: one slow attack whose flames belong to its clip.</summary>
public class FiremageControl : AllEnemyControllor
{
    public override IEnumerator Attack() => TimedAttack(AttackTrigger, 3f);
}
