namespace Codefall.Game.Prologue.Hero;

/// <summary>On the down-hit state: leaving it always ends the skill and switches its hit box off.</summary>
public sealed class DownHitExit : StateBehaviour
{
    Skill? skill;

    public override void OnCreated(Animator animator)
    {
        var player = SceneObject.FindWithTag(Tags.Player);
        skill = player ? player!.GetComponent<Skill>() : null;
        // Built before the hero is in a scene, the lookup falls back to the animator's own object.
        if (!skill) skill = animator.GetComponent<Skill>();
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (!skill) return;
        skill!.ResetSkillState();
        skill.EndDownHit();
    }
}
