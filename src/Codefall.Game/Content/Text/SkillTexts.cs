namespace Codefall.Game.Content.Text;

/// <summary>
/// The short Chinese name and the one-line description of every skill code, and the description
/// of a slot whose code names no skill. A description tells what the skill does in play, in at
/// most <see cref="MaxDescriptionLength"/> characters, so it fits the slot's text box on one line.
/// </summary>
public static class SkillTexts
{
    public const int MaxDescriptionLength = 24;

    // Code, name, description; in the skills' list order.
    static readonly (string code, string name, string description)[] s_skills =
    [
        ("100", "突进斩", "向前冲刺，斩击路上的敌人"),
        ("110", "双连斩", "快速挥出两连斩"),
        ("111", "五连斩", "连斩五次，并击退敌人"),
        ("112", "蓄势突刺", "按住向前突刺四连击，松开收招"),
        ("113", "飞斩", "挥出飞行的剑气，命中后消散"),
        ("120", "弹反", "架起防御，弹反成功后立刻反击"),
        ("122", "影步", "放出影子；再按瞬移到影子处斩击"),
        ("123", "重斩", "全力一击，造成高额伤害"),
        ("130", "剑环", "召唤剑环，每次普攻多打一击"),
        ("133", "飞剑", "召唤飞剑，逐一射向前方"),
        ("200", "格挡", "架起格挡，弹反敌人的攻击"),
        ("220", "后撤步", "向后闪身，拉开距离"),
        ("222", "瞬影突袭", "瞬移后向前下方俯冲，连击敌人"),
        ("223", "旋风斩", "回身旋斩，施展时仍可行动"),
        ("230", "回春格挡", "格挡成功后，1.5秒内回复10点生命"),
        ("233", "吸血", "10秒内普攻与重击回复生命"),
        ("300", "小回复", "回复30点生命"),
        ("330", "大回复", "回复50点生命"),
        ("333", "能量球", "召唤能量球攻击敌人，不打断行动"),
    ];

    static readonly string[] s_slotKeys = ["U", "I", "O"];

    public static int Count => s_skills.Length;

    /// <summary>The code at a list index (0 to 18).</summary>
    public static string CodeAt(int listIndex) => s_skills[CheckIndex(listIndex)].code;

    public static bool Has(string? code) => IndexOf(code) >= 0;

    /// <summary>The short name of a skill code, for example "弹反" for "120".</summary>
    public static string Name(string code) => s_skills[Find(code)].name;

    /// <summary>The one-line description of a skill code.</summary>
    public static string Description(string code) => s_skills[Find(code)].description;

    /// <summary>The description shown by a slot (0 = U, 1 = I, 2 = O) whose code names no skill.</summary>
    public static string EmptySlotDescription(int slot)
    {
        if ((uint)slot >= (uint)s_slotKeys.Length)
            throw new ArgumentOutOfRangeException(nameof(slot), $"Skill slots are numbered 0 to 2 (U, I, O), not {slot}.");
        return s_slotKeys[slot] + "键：拖入宝石组成技能";
    }

    /// <summary>The description a slot shows for a code: the skill's own, or the empty slot's for any other code.</summary>
    public static string SlotDescription(string? code, int slot) =>
        IndexOf(code) is int i and >= 0 ? s_skills[i].description : EmptySlotDescription(slot);

    static int IndexOf(string? code)
    {
        if (code is null) return -1;
        for (int i = 0; i < s_skills.Length; i++)
            if (string.Equals(s_skills[i].code, code, StringComparison.Ordinal)) return i;
        return -1;
    }

    static int Find(string code)
    {
        int i = IndexOf(code);
        if (i < 0) throw new ArgumentException($"'{code}' is not a skill code.", nameof(code));
        return i;
    }

    static int CheckIndex(int i)
    {
        if ((uint)i >= (uint)s_skills.Length)
            throw new ArgumentOutOfRangeException(nameof(i), $"Skill list indices run from 0 to {s_skills.Length - 1}, not {i}.");
        return i;
    }
}
