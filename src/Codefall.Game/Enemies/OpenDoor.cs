namespace Codefall.Game.Enemies;

/// <summary>On the knight's death state: each time it is entered, the knight opens the way on.</summary>
public sealed class OpenDoor : StateBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (KnightControl.instance) KnightControl.instance.OpenTheDoor();
    }
}
