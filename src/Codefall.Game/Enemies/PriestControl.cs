using System.Collections;

namespace Codefall.Game.Enemies;

/// <summary>A priest whose attack calls light down on the player.</summary>
public class PriestControl : AllEnemyControllor
{
    public override IEnumerator Attack()
    {
        isAttack = true;
        Fire(AttackTrigger);
        yield return Wait.Seconds(2f);
        isAttack = false;
    }

    /// <summary>Animation event: the light strikes at the player's x from a fixed height.</summary>
    public void LightAppear()
    {
        if (TargetStrikePoint(3.3f, out var point)) ShowFromPool<LightScript>(point);
    }
}
