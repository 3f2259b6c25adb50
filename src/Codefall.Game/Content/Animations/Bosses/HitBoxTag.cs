using Codefall.Game.Bosses.Goblin;

namespace Codefall.Game.Content.Animations.Bosses;

/// <summary>
/// Gives the goblin's hit box the tag of the attack whose state is entered: his combos and dash hurt
/// like a common blow (<see cref="Tags.EnemyAttack"/>), his jump and dive like a heavy one (<see cref="Tags.EnemySuperAttack"/>).
/// </summary>
public sealed class HitBoxTag : StateBehaviour
{
    public string tag = Tags.EnemyAttack;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        var goblin = animator.GetComponent<GobulinActControl>();
        if (goblin && goblin.AttackColl) goblin.AttackColl.gameObject.tag = tag;
    }
}
