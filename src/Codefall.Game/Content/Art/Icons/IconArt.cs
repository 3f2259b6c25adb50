namespace Codefall.Game.Content.Art.Icons;

/// <summary>
/// Every skill, stone and relic icon baked into one atlas, looked up by skill code, stone number or
/// relic number. Sprites are 24 × 24 with a centre pivot at 100 pixels per unit, so they show one
/// art pixel as 4 × 4 screen pixels at scale 4 in the world and at their native size × 4 in the UI.
/// </summary>
public sealed class IconArt
{
    public const string EmptySlotName = "skill/empty";
    /// <summary>Pixels per unit of the icons: 25, so each art pixel is four canvas units.</summary>
    public const float UiPixelsPerUnit = 25f;

    public SpriteAtlas atlas { get; }
    /// <summary>The picture of a slot whose code names no skill.</summary>
    public Sprite emptySlot { get; }

    readonly Sprite[] _skills;
    readonly Sprite[] _stones;
    readonly Sprite[] _relics;

    IconArt(SpriteAtlas atlas)
    {
        this.atlas = atlas;
        emptySlot = atlas.GetSprite(EmptySlotName);
        _skills = new Sprite[SkillIcons.Codes.Count];
        for (int i = 0; i < _skills.Length; i++) _skills[i] = atlas.GetSprite(SkillName(SkillIcons.Codes[i]));
        _stones = new Sprite[StoneIcons.Count];
        for (int i = 0; i < _stones.Length; i++) _stones[i] = atlas.GetSprite(StoneName(i));
        _relics = new Sprite[RelicIcons.Last];
        for (int i = RelicIcons.First; i <= RelicIcons.Last; i++) _relics[i - 1] = atlas.GetSprite(RelicName(i));
    }

    public static IconArt Build()
    {
        var atlas = new SpriteAtlas("icons");
        // Icons are shown at four canvas units per art pixel, so their native size is 96 × 96.
        foreach (var code in SkillIcons.Codes) atlas.Add(SkillName(code), SkillIcons.Draw(code), SpritePivot.Centre, UiPixelsPerUnit);
        atlas.Add(EmptySlotName, SkillIcons.DrawEmpty(), SpritePivot.Centre, UiPixelsPerUnit);
        for (int i = 0; i < StoneIcons.Count; i++) atlas.Add(StoneName(i), StoneIcons.Draw(i), SpritePivot.Centre, UiPixelsPerUnit);
        for (int i = RelicIcons.First; i <= RelicIcons.Last; i++) atlas.Add(RelicName(i), RelicIcons.Draw(i), SpritePivot.Centre, UiPixelsPerUnit);
        atlas.Bake();
        return new IconArt(atlas);
    }

    public static string SkillName(string code) => "skill/" + code;
    public static string StoneName(int stone) => "stone/" + stone.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string RelicName(int relic) => "relic/" + relic.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The icon of a skill code; a code that names no skill ("000", an unknown or missing code) shows the empty slot.</summary>
    public Sprite Skill(string? code)
    {
        int i = SkillIcons.IndexOf(code);
        return i < 0 ? emptySlot : _skills[i];
    }

    /// <summary>The icon of the skill at a list index (0 to 18).</summary>
    public Sprite SkillAt(int listIndex)
    {
        if ((uint)listIndex >= (uint)_skills.Length)
            throw new ArgumentOutOfRangeException(nameof(listIndex), $"Skill list indices run from 0 to {_skills.Length - 1}, not {listIndex}.");
        return _skills[listIndex];
    }

    public Sprite Stone(int stone)
    {
        if ((uint)stone >= (uint)_stones.Length)
            throw new ArgumentOutOfRangeException(nameof(stone), $"Skill stones are numbered 0 to {_stones.Length - 1}, not {stone}.");
        return _stones[stone];
    }

    public Sprite Relic(int relic)
    {
        if (!RelicIcons.IsRelic(relic))
            throw new ArgumentOutOfRangeException(nameof(relic), $"Relics are numbered {RelicIcons.First} to {RelicIcons.Last}, not {relic}.");
        return _relics[relic - 1];
    }
}
