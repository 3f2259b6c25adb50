using System.Collections;

namespace Codefall.Game.Enemies;

/// <summary>A druid whose attack throws a fire bolt.</summary>
public class DruidControl : AllEnemyControllor
{
    public override IEnumerator Attack() => TimedAttack(AttackTrigger, 2f);

    /// <summary>Animation event: the fire bolt leaves at chest height.</summary>
    public void FireBallAppear() => ShowFromPool<EnemyFireScript>(transform.position + new Vector3(0, 1, 0));
}
