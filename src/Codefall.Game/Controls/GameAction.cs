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

/// <summary>The two chapters, each with a table of bindings of its own.</summary>
public enum ControlChapter
{
    Main,
    Prologue,
}

/// <summary>Which device a binding belongs to.</summary>
public enum BindingDevice
{
    Keyboard,
    Gamepad,
}
