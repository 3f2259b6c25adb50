namespace Codefall.Game.Hero;

/// <summary>On the end state of the dash animation: entering it ends the dash.</summary>
public sealed class DashEndAni : StateBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (Dash.Instance) Dash.Instance.DashEnd();
    }
}
