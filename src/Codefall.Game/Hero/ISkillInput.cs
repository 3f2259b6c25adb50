namespace Codefall.Game.Hero;

/// <summary>
/// The hero's skill key handling as <see cref="Main"/> sees it. The skill system implements it and is
/// set on <see cref="Main.theSkill"/>; with none set (or a destroyed one) the hero simply has no skills.
/// </summary>
public interface ISkillInput
{
    /// <summary>Reads this frame's skill keys and starts or ends skills.</summary>
    void SkillControl();
}
