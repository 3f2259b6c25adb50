using Codefall.Game.Hero;

namespace Codefall.Game.Prologue.Hero;

/// <summary>
/// On each swing state: leaving it, however it is left (the next swing, a dash, a skill), switches the
/// swing's hit boxes off and lets the hero turn again, unless a dash that holds the turn has begun.
/// </summary>
public sealed class SwingExit : StateBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        animator.GetComponent<AttackEnd>()?.AttackCheckEnd();
        var dash = animator.GetComponent<DashControl>();
        if (dash && dash!.isDash) return;
        animator.GetComponent<MainControl>()?.CanTurn();
    }
}

/// <summary>
/// On each dash state: a dash clip cut short (by a skill, say) still ends its dash. A dash clip left
/// because another dash began leaves the new dash alone.
/// </summary>
public sealed class DashExit : StateBehaviour
{
    int _serial;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        var dash = animator.GetComponent<DashControl>();
        _serial = dash ? dash!.dashSerial : 0;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        var dash = animator.GetComponent<DashControl>();
        if (dash && dash!.isDash && dash.dashSerial == _serial) dash.DashEnd();
    }
}

/// <summary>On a skill state: what its own clip switched on is switched off when the state is left.</summary>
public sealed class SkillExit : StateBehaviour
{
    /// <summary>The clip starts the defence's invulnerability.</summary>
    public bool guards;
    /// <summary>The clip switches the light dash's box on.</summary>
    public bool dashes;
    /// <summary>The clip switches the heavy attack's box on.</summary>
    public bool strikes;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        var skill = animator.GetComponent<Skill>();
        if (!skill) return;
        var main = animator.GetComponent<MainControl>();
        if (guards && main && main!.NoDamage) skill!.EndNoDamage();
        if (dashes && skill!.LightDashRange && skill.LightDashRange!.ActiveSelf) skill.theDashEnd();
        if (strikes && skill!.LightHeavyRange && skill.LightHeavyRange!.ActiveSelf) skill.HeavyAttackEnd();
    }
}
