namespace Codefall.Game.Controls;

/// <summary>Every rebindable action of each chapter with its default keys and pad buttons.</summary>
public static class ControlDefaults
{
    /// <summary>Keys the player cannot bind: pause, the hit-box view, the frame meter, the bug report, full screen.</summary>
    public static readonly Key[] Reserved = [Key.Escape, Key.F1, Key.F3, Key.F8, Key.F11, Key.PadStart];

    /// <summary>Actions that may share a binding: the dialogue's next line is also a jump on the pad's A.</summary>
    public static bool MayShare(GameAction a, GameAction b) =>
        (a, b) is (GameAction.NextLine, GameAction.Jump) or (GameAction.Jump, GameAction.NextLine);

    static readonly ActionDefinition[] MainActions =
    [
        new(GameAction.WalkLeft, "向左 Walk left", [Key.A], [Key.PadLeft]),
        new(GameAction.WalkRight, "向右 Walk right", [Key.D], [Key.PadRight]),
        new(GameAction.Jump, "跳跃 Jump", [Key.Space, Key.W, Key.K], [Key.PadA]),
        new(GameAction.Attack, "攻击 Attack", [Key.J], [Key.PadX]),
        new(GameAction.Dash, "冲刺 Dash", [Key.L], [Key.PadB]),
        new(GameAction.SkillU, "技能 U Skill U", [Key.U], [Key.PadY]),
        new(GameAction.SkillI, "技能 I Skill I", [Key.I], [Key.PadLB]),
        new(GameAction.SkillO, "技能 O Skill O", [Key.O], [Key.PadRB]),
        new(GameAction.Bag, "背包 Bag", [Key.Tab], [Key.PadBack]),
        new(GameAction.NextLine, "下一句 Next line", [Key.Return], [Key.PadA]),
    ];

    static readonly ActionDefinition[] PrologueActions =
    [
        new(GameAction.WalkLeft, "向左 Walk left", [Key.A], [Key.PadLeft]),
        new(GameAction.WalkRight, "向右 Walk right", [Key.D], [Key.PadRight]),
        new(GameAction.Jump, "跳跃 Jump", [Key.Space, Key.W], [Key.PadA]),
        new(GameAction.Attack, "攻击 Attack", [Key.J], [Key.PadX]),
        new(GameAction.DashLeft, "左闪 Dash left", [Key.Q], [Key.PadLT]),
        new(GameAction.DashRight, "右闪 Dash right", [Key.E], [Key.PadRT]),
        new(GameAction.DashForward, "前闪 Dash forward", [Key.L], [Key.PadB]),
        new(GameAction.DashBackward, "后闪 Dash back", [Key.K], [Key.PadDown]),
        new(GameAction.SkillU, "技能 U Skill U", [Key.U], [Key.PadY]),
        new(GameAction.SkillI, "技能 I Skill I", [Key.I], [Key.PadLB]),
        new(GameAction.SkillO, "技能 O Skill O", [Key.O], [Key.PadRB]),
        new(GameAction.FightToTheDeath, "死斗 Fight to the death", [Key.F], [Key.PadUp]),
    ];

    public static IReadOnlyList<ActionDefinition> Of(ControlChapter chapter) =>
        chapter == ControlChapter.Main ? MainActions : PrologueActions;

    public static ActionDefinition? Find(ControlChapter chapter, GameAction action)
    {
        // Read every frame by the input filter: no enumerator.
        var list = chapter == ControlChapter.Main ? MainActions : PrologueActions;
        for (int i = 0; i < list.Length; i++) if (list[i].Action == action) return list[i];
        return null;
    }

    public static bool IsPad(Key k) => k >= Key.PadA && k <= Key.PadRight;

    /// <summary>Whether <paramref name="k"/> may be bound on <paramref name="device"/>.</summary>
    public static bool Fits(Key k, BindingDevice device) =>
        k is not (Key.None or Key.Count) && Array.IndexOf(Reserved, k) < 0 && IsPad(k) == (device == BindingDevice.Gamepad);

    /// <summary>
    /// Scenes of the prologue: while one is loaded the prologue's table is in force. Its scenes join here
    /// by name as they join the build list.
    /// </summary>
    public static readonly HashSet<string> PrologueScenes = new(StringComparer.Ordinal) { "Prologue", "PrologueTitle", "Advance" };
}
