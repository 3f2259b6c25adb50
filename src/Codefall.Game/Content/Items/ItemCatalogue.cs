using Codefall.Game.Content.Art.Icons;
using Codefall.Game.Content.Text;
using Codefall.Game.Items;

namespace Codefall.Game.Content.Items;

/// <summary>
/// The item system's data: the relic catalogue with its pictures, the nine stone pictures by stone
/// number, the digit each stone carries and the relic tooltip texts. Pictures are the icons at 100 pixels
/// per unit, so a pickup at scale 4 shows one art pixel as 4 × 4 screen pixels; the UI sizes them itself.
/// </summary>
public sealed class ItemCatalogue
{
    /// <summary>Stones 0–2 carry the digit 1, 3–5 the digit 2, 6–8 the digit 3.</summary>
    public static int DigitOf(int stone)
    {
        if ((uint)stone >= SkillStones.Count)
            throw new ArgumentOutOfRangeException(nameof(stone), $"Skill stones are numbered 0 to {SkillStones.Count - 1}, not {stone}.");
        return stone / 3 + 1;
    }

    public IconArt icons { get; }
    public RelicList relics { get; }
    /// <summary>Stone pictures by stone number.</summary>
    public IReadOnlyList<Sprite> stones { get; }

    ItemCatalogue(IconArt icons)
    {
        this.icons = icons;
        relics = new RelicList();
        for (int id = 1; id <= RelicList.Count; id++)
            relics.RelList.Add(new Relic { ID = id, sprite = World(icons.Relic(id)) });
        var s = new Sprite[SkillStones.Count];
        for (int i = 0; i < s.Length; i++) s[i] = World(icons.Stone(i));
        stones = s;
    }

    static ItemCatalogue? s_shared;

    /// <summary>Built once and shared by every scene: pickups and the bag show the same pictures.</summary>
    public static ItemCatalogue Shared => s_shared ??= new ItemCatalogue(IconArt.Build());

    static Sprite World(Sprite icon) => new(icon.texture, icon.rect, icon.pivot, 100f, icon.name);

    /// <summary>The tooltip of every relic: its name, then what it does.</summary>
    public static List<RelicInfoData> RelicInfos()
    {
        var list = new List<RelicInfoData>(RelicList.Count);
        for (int id = RelicTexts.First; id <= RelicTexts.Last; id++)
            list.Add(new RelicInfoData { relicID = id, displayText = RelicTexts.Name(id) + "\n" + RelicTexts.Tooltip(id) });
        return list;
    }
}
