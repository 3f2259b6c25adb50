namespace Codefall.Game.Hero;

/// <summary>On the dash states: leaving one closes an invulnerable window the clip opened.</summary>
public sealed class EndDash : StateBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        var hurt = HurtControl.instance;
        if (hurt && hurt.NoDamage && Main.instance) Main.instance.CallNoDamageReturn();
    }
}
