using System.Collections;

namespace Codefall.Game.Enemies;

/// <summary>A barbarian who charges in with an entry animation of his own before he fights.</summary>
public class BarbarianControll : AllEnemyControllor
{
    /// <summary>Alive from the first moment but not begun: he turns, plays "getin", and only then fights.</summary>
    public override IEnumerator GetIn()
    {
        isAlive = true;
        isbegin = false;
        TurnToTarget(setFace: false);
        Fire("getin");
        yield return Wait.Seconds(1.5f);
        isAlive = true;
        isbegin = true;
        Fight();
    }

    public override IEnumerator Attack() => TimedAttack(AttackTrigger, 1f);
}
