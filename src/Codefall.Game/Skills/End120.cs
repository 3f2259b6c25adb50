namespace Codefall.Game.Skills;

/// <summary>On the "120" counter-attack state: leaving it frees the hero, since that clip has no reset event of its own.</summary>
public sealed class End120 : StateBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        var skill = TheSkill.instance;
        if (skill && skill.main) skill.main.Skill_state = Hero.Main.SkillStates.NoSkill;
    }
}
