using Codefall.Game.Prologue.Battle;

namespace Codefall.Game.Prologue.Monsters;

/// <summary>On a monster's attack state: a blow cut short (by a hit) is disarmed, and the ogre may walk and turn again.</summary>
public sealed class AttackExit : StateBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        animator.GetComponent<AttackControl>()?.SetRange();
        var ogre = animator.GetComponent<Orge>();
        if (!ogre) return;
        ogre!.AniMove();
        ogre.AniChangeFace();
    }
}

/// <summary>On a monster's hurt state: the monster counts as hurt while the clip plays; leaving it clears the flag and the red tint.</summary>
public sealed class HurtFlag : StateBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => Set(animator, true);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        Set(animator, false);
        animator.GetComponent<Hit>()?.ChangeColorToWhite();
    }

    static void Set(Animator animator, bool hurt)
    {
        if (animator.GetComponent<Bat>() is { } bat) bat.isHurt = hurt;
        if (animator.GetComponent<Ghost>() is { } ghost) ghost.isHurt = hurt;
        if (animator.GetComponent<Orge>() is { } ogre) ogre.isHurt = hurt;
        if (animator.GetComponent<Wolf>() is { } wolf) wolf.isHurt = hurt;
    }
}
