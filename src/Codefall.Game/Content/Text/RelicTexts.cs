namespace Codefall.Game.Content.Text;

/// <summary>
/// The Chinese name and tooltip of each of the 13 relics. A tooltip has one or two lines
/// (separated by '\n'), each at most <see cref="MaxLineLength"/> characters, and states the
/// relic's bonus as it works in play.
/// </summary>
public static class RelicTexts
{
    public const int First = 1;
    public const int Last = 13;
    public const int MaxLineLength = 24;

    static readonly (string name, string tooltip)[] s_relics =
    [
        ("剑魄指环", "剑环的额外一击伤害翻倍\n飞剑的伤害翻倍"),
        ("双星护符", "两颗宝石组成的技能能量消耗减5\n110、120、130、220、230、330"),
        ("血之圣杯", "吸血时每次命中多回复1点生命"),
        ("力量护手", "攻击力提高0.5"),
        ("单星护符", "一颗宝石组成的技能能量消耗减5\n100、200、300"),
        ("生命沙漏", "每5秒回复5点生命"),
        ("雷鸣徽章", "普攻与重击命中时多获得1点能量"),
        ("巨人之心", "生命上限提高25，并回复25点生命"),
        ("能量水晶", "能量上限提高25"),
        ("日轮", "能量恢复加快：每5秒多回复5点能量"),
        ("疾风之靴", "每次冲刺获得2点能量"),
        ("飞羽", "跳跃次数变为三次：可以三段跳"),
        ("三星护符", "三颗宝石组成的技能能量消耗减10"),
    ];

    public static bool Has(int relic) => relic >= First && relic <= Last;

    public static string Name(int relic) => s_relics[Check(relic)].name;

    public static string Tooltip(int relic) => s_relics[Check(relic)].tooltip;

    static int Check(int relic)
    {
        if (!Has(relic)) throw new ArgumentOutOfRangeException(nameof(relic), $"Relics are numbered {First} to {Last}, not {relic}.");
        return relic - First;
    }
}
