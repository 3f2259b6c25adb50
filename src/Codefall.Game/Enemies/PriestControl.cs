using System.Collections;

namespace Codefall.Game.Enemies;

/// <summary>A priest whose attack calls light down on the player.</summary>
public class PriestControl : AllEnemyControllor
{
    public override IEnumerator Attack() => TimedAttack(AttackTrigger, 2f);

    /// <summary>Animation event: the light strikes at the player's x from a fixed height.</summary>
    public void LightAppear() => StrikeAtTarget<LightScript>(StrikeHeights.Light);
}
