using Codefall.Game.Content.Art.Enemies;
using static Codefall.Game.Content.Art.Palette;

namespace Codefall.Game.Content.Art.Bosses;

/// <summary>What the goblin's defeat brings out at the arena's far end: a rune stone and a stone door.</summary>
public sealed class GoblinExitArt
{
    public const string StoneName = "goblin-stone";
    public const string DoorName = "goblin-door";

    public Sprite stone { get; }
    public Sprite door { get; }

    GoblinExitArt(SpriteAtlas atlas)
    {
        stone = atlas.GetSprite(StoneName);
        door = atlas.GetSprite(DoorName);
    }

    public static GoblinExitArt Build()
    {
        var atlas = new SpriteAtlas("goblin-exits");
        atlas.Add(StoneName, StonePicture(), SpritePivot.Feet);
        atlas.Add(DoorName, DoorPicture(), SpritePivot.Feet);
        atlas.Bake();
        return new GoblinExitArt(atlas);
    }

    static PixelCanvas StonePicture()
    {
        var c = new PixelCanvas(20, 28);
        // A standing stone, rounded at the top, with a glowing rune cut into its face.
        c.FillPolygon(Slate, 3, 27, 2, 8, 5, 2, 10, 0, 15, 2, 18, 8, 17, 27);
        c.Rim(Slate, Stone, Night);
        c.Line(6, 6, 8, 24, Night).Put(14, 20, Stone).Put(5, 18, Night);
        c.VLine(10, 7, 19, Cyan).Line(10, 9, 14, 12, Cyan).Line(10, 14, 6, 17, Cyan).Line(7, 10, 10, 7, CyanLight);
        c.Put(10, 7, CyanLight).Put(14, 12, CyanLight).Put(6, 17, CyanLight);
        c.HLine(1, 18, 27, ForestDark).Put(2, 26, Leaf).Put(16, 26, Leaf).Put(17, 25, Forest);
        return Outlined(c);
    }

    static PixelCanvas DoorPicture()
    {
        var c = new PixelCanvas(34, 46);
        // An arch of dressed stone round a dark way through, the shut wooden leaves swung open.
        c.FillRect(0, 8, 34, 38, Slate);
        c.FillEllipse(0, 0, 34, 20, Slate);
        c.FillRect(6, 14, 22, 32, Night);
        c.FillEllipse(6, 6, 22, 18, Night);
        for (int y = 10; y < 46; y += 6) { c.HLine(0, 5, y, Night); c.HLine(28, 33, y, Night); }
        c.Rim(Slate, Stone, Night);
        // A glimmer of the way on through the dark.
        c.FillEllipse(12, 18, 10, 10, PurpleDeep).FillCircle(17, 23, 2, Violet).Put(17, 23, White);
        c.FillRect(6, 26, 3, 20, Wood).FillRect(25, 26, 3, 20, Wood);
        c.VLine(7, 26, 45, EarthDark).VLine(26, 26, 45, EarthDark);
        c.FillCircle(17, 4, 2, Gold).Put(17, 4, GoldLight);
        return Outlined(c);
    }

    static PixelCanvas Outlined(PixelCanvas c)
    {
        var rig = new PartRig(c.width + 2, c.height + 2);
        rig.Add("prop", c, 0, 0, 1, 1);
        return rig.Draw().SealEdges();
    }
}
