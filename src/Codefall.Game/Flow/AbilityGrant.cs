using Codefall.Game.Hero;

namespace Codefall.Game.Flow;

/// <summary>
/// Turns the hero's ability gates on when its level is played, for levels that start past the
/// chapter's own unlocks (the training ground).
/// </summary>
public sealed class AbilityGrant : Behaviour
{
    public bool moveSkill = true;
    public bool jumpSkill = true;
    public bool dashSkill = true;
    public bool granted;

    public override void Update()
    {
        if (granted) return;
        var hero = Main.instance;
        if (!hero) return;
        if (moveSkill) hero.MoveSkill = true;
        if (jumpSkill) hero.JumpSkill = true;
        if (dashSkill) hero.DashSkill = true;
        granted = true;
    }
}
