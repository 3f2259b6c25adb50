namespace Codefall.Game.Controls;

/// <summary>What a player does with a key or a pad button, in either chapter.</summary>
public enum GameAction
{
    WalkLeft,
    WalkRight,
    Jump,
    Attack,
    Dash,
    SkillU,
    SkillI,
    SkillO,
    Bag,
    NextLine,
    // The prologue's own.
    DashLeft,
    DashRight,
    DashForward,
    DashBackward,
    FightToTheDeath,
}
