using System.Collections;

namespace Codefall.Game.Enemies;

/// <summary>A wolf that leaps at the player and rests only briefly between leaps.</summary>
public class WolfControl : AllEnemyControllor
{
    public float jumpForce;
    public float jumpHorizontalSpeed;

    public WolfControl()
    {
        jumpForce = 7f;
        jumpHorizontalSpeed = 10f;
    }

    /// <summary>The leap; the decision loop clears the attack flag after its rest.</summary>
    public override IEnumerator Attack()
    {
        isAttack = true;
        Fire(AttackTrigger);
        if (RB)
        {
            RB.velocity = new Vector2(RB.velocity.X, jumpForce);
            RB.velocity = new Vector2(face == 1 ? -jumpHorizontalSpeed : jumpHorizontalSpeed, RB.velocity.Y);
        }
        yield return Wait.Seconds(0.5f);
    }

    protected override IEnumerator AI() => Decide(0.5f);
}
