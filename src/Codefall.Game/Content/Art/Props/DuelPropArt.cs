namespace Codefall.Game.Content.Art.Props;

/// <summary>
/// The duel arenas' props: a stone door with a glowing way through, and a white bird with spread wings
/// whose back is a step to stand on. Drawn at scale 4 like the tiles.
/// </summary>
public static class DuelPropArt
{
    public const int DoorWidth = 20, DoorHeight = 32;
    public const int BirdWidth = 16, BirdHeight = 10;

    static readonly Lazy<(Sprite door, Sprite bird)> s_sprites = new(Bake);

    public static Sprite Door => s_sprites.Value.door;
    public static Sprite Bird => s_sprites.Value.bird;

    static (Sprite, Sprite) Bake()
    {
        var atlas = new SpriteAtlas("duel-props");
        atlas.Add("door", DrawDoor(), SpritePivot.Feet);
        // The bird's back at the top of its picture: its pivot there, so a body standing on it stands on the pivot.
        atlas.Add("bird", DrawBird(), SpritePivot.Pixels(BirdWidth / 2f, BirdHeight - 3));
        atlas.Bake();
        return (atlas.GetSprite("door"), atlas.GetSprite("bird"));
    }

    static PixelCanvas DrawDoor()
    {
        var c = new PixelCanvas(DoorWidth, DoorHeight);
        // A stone arch, the way through lit from beyond.
        c.FillRect(1, 6, 18, 26, Palette.Slate);
        c.FillEllipse(1, 0, 18, 14, Palette.Slate);
        c.FillRect(5, 10, 10, 22, Palette.Cyan);
        c.FillEllipse(5, 4, 10, 12, Palette.Cyan);
        c.FillRect(7, 12, 6, 20, Palette.CyanLight);
        c.FillEllipse(7, 7, 6, 10, Palette.CyanLight);
        c.VLine(10, 9, 31, Palette.White);
        // Block joints and a highlight from the upper left.
        for (int y = 10; y < 32; y += 5)
        {
            c.HLine(1, 4, y, Palette.Night);
            c.HLine(15, 18, y, Palette.Night);
        }
        c.VLine(2, 6, 30, Palette.Stone);
        c.HLine(0, 19, 31, Palette.Night);
        c.Outline(Palette.Outline);
        return c;
    }

    static PixelCanvas DrawBird()
    {
        var c = new PixelCanvas(BirdWidth, BirdHeight);
        // Wings spread flat, the body between them, a gold beak ahead.
        c.FillPolygon(Palette.Mist, 0, 3, 5, 1, 8, 3, 11, 1, 15, 3, 11, 5, 4, 5);
        c.HLine(1, 14, 3, Palette.White);
        c.FillEllipse(5, 3, 6, 5, Palette.White);
        c.Set(12, 5, Palette.Gold);
        c.Set(13, 5, Palette.GoldDark);
        c.Set(10, 4, Palette.Outline);
        c.HLine(6, 9, 7, Palette.Stone);
        c.Outline(Palette.Outline);
        return c;
    }
}
