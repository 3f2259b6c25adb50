using System.Collections;

namespace Codefall.Game.Enemies;

/// <summary>A storm mage whose attack calls a storm on the player.</summary>
public class StormMageControl : AllEnemyControllor
{
    public override IEnumerator Attack() => TimedAttack(AttackTrigger, 2f);

    /// <summary>Animation event: the storm stands at the player's x, low over the ground.</summary>
    public void LightAppear() => StrikeAtTarget<StormScript>(StrikeHeights.Storm);
}
