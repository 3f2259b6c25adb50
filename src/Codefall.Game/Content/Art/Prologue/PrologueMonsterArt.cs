namespace Codefall.Game.Content.Art.Prologue;

/// <summary>
/// The prologue's basic monsters, each drawn at its fixed object scale with 25 × scale pixels per
/// unit so one art pixel is 4 × 4 on screen: a purple bat and a pale ghost (scale 2), a grey wolf
/// (scale 3, facing right) and a green ogre with a club (scale 5). The ghost and the ogre face left.
/// Every kind has idle, move, attack, hurt and death clips.
/// </summary>
public sealed class PrologueMonsterArt
{
    public sealed record Kind(SpriteClip idle, SpriteClip move, SpriteClip attack, SpriteClip hurt, SpriteClip death);

    public Kind bat { get; }
    public Kind ghost { get; }
    public Kind wolf { get; }
    public Kind ogre { get; }

    static readonly Lazy<PrologueMonsterArt> s_shared = new(() => new PrologueMonsterArt());
    public static PrologueMonsterArt Shared => s_shared.Value;

    PrologueMonsterArt()
    {
        var atlas = new SpriteAtlas("prologueMonsters");
        Add(atlas, "bat", 2, SpritePivot.Centre, BatFrame);
        Add(atlas, "ghost", 2, SpritePivot.Centre, GhostFrame);
        Add(atlas, "wolf", 3, SpritePivot.Feet, WolfFrame);
        Add(atlas, "ogre", 5, SpritePivot.Feet, OgreFrame);
        atlas.Bake();
        bat = Get(atlas, "bat");
        ghost = Get(atlas, "ghost");
        wolf = Get(atlas, "wolf");
        ogre = Get(atlas, "ogre");
    }

    // Clip, frame count, frame rate, loop.
    static readonly (string clip, int frames, float fps, bool loop)[] Clips =
    [
        ("idle", 4, 6, true), ("move", 4, 10, true), ("attack", 5, 10, false), ("hurt", 2, 8, false), ("death", 6, 10, false),
    ];

    static void Add(SpriteAtlas atlas, string kind, float scale, SpritePivot pivot, Func<string, int, PixelCanvas> frame)
    {
        float ppu = SpriteAtlas.PixelsPerUnitForScale(scale);
        foreach (var (clip, count, fps, loop) in Clips)
        {
            var frames = new PixelCanvas[count];
            for (int i = 0; i < count; i++)
            {
                var c = frame(clip, i);
                if (clip == "hurt") c.Tint(Palette.Red, 0.45f);
                if (clip == "death") c.Fade(1f - i / (float)count);
                frames[i] = c.Outline(Palette.Outline);
            }
            atlas.AddClip($"{kind}/{clip}", frames, fps, loop, pivot, ppu);
        }
    }

    static Kind Get(SpriteAtlas atlas, string kind) => new(
        atlas.GetClip($"{kind}/idle"), atlas.GetClip($"{kind}/move"), atlas.GetClip($"{kind}/attack"),
        atlas.GetClip($"{kind}/hurt"), atlas.GetClip($"{kind}/death"));

    static PixelCanvas BatFrame(string clip, int i)
    {
        var c = new PixelCanvas(24, 18);
        int flap = clip == "death" ? 2 : i % 2 == 0 ? 0 : 4;
        int dive = clip == "attack" && i is 2 or 3 ? 3 : 0;
        int y = 7 + dive + (clip == "death" ? i : 0);
        // Wings: up on even frames, down on odd, a darker membrane edge.
        c.FillPolygon(Palette.Purple, 11, y, 1, y - 5 + flap * 2, 3, y + 2, 6, y + 1, 9, y + 3);
        c.FillPolygon(Palette.Purple, 13, y, 23, y - 5 + flap * 2, 21, y + 2, 18, y + 1, 15, y + 3);
        c.Line(1, y - 5 + flap * 2, 9, y + 3, Palette.PurpleDeep);
        c.Line(23, y - 5 + flap * 2, 15, y + 3, Palette.PurpleDeep);
        c.FillEllipse(9, y - 2, 6, 7, Palette.Violet);
        c.Set(10, y - 3, Palette.Violet);
        c.Set(13, y - 3, Palette.Violet);
        c.Set(11, y, Palette.Ember);
        c.Set(13, y, Palette.Ember);
        if (clip == "attack" && i == 2) { c.Set(11, y + 3, Palette.White); c.Set(13, y + 3, Palette.White); }
        return c;
    }

    static PixelCanvas GhostFrame(string clip, int i)
    {
        var c = new PixelCanvas(24, 24);
        int bob = i % 2;
        int lunge = clip == "attack" && i is 2 or 3 ? -3 : 0;
        int x = 5 + lunge;
        c.FillEllipse(x, 3 + bob, 14, 13, Palette.Mist);
        c.FillRect(x, 10 + bob, 14, 8, Palette.Mist);
        // Ragged hem that shifts with the frame.
        for (int k = 0; k < 14; k += 3) c.FillRect(x + k + (i % 2), 18 + bob, 2, 2 + (k / 3 + i) % 2, Palette.Stone);
        c.FillRect(x + 9, 5 + bob, 5, 12, Palette.Stone);
        // Facing left: eyes and mouth on the left side.
        c.FillRect(x + 2, 8 + bob, 2, 3, Palette.Night);
        c.FillRect(x + 6, 8 + bob, 2, 3, Palette.Night);
        c.FillRect(x + 3, 13 + bob, 3, clip == "attack" ? 3 : 1, Palette.PurpleDeep);
        if (clip == "attack" && i == 2) c.FillRect(x - 3, 11 + bob, 3, 3, Palette.White);
        return c;
    }

    static PixelCanvas WolfFrame(string clip, int i)
    {
        var c = new PixelCanvas(32, 24);
        int bob = clip == "move" ? i % 2 : 0;
        int crouch = clip == "attack" && i < 2 ? 2 : 0;
        int by = 10 + bob + crouch;
        c.FillEllipse(5, by, 20, 9, Palette.Stone);
        c.FillRect(7, by + 5, 16, 3, Palette.Slate);
        // Head facing right, ears up, a red eye.
        c.FillEllipse(21, by - 4, 9, 8, Palette.Stone);
        c.FillRect(27, by, 5, 3, Palette.Mist);
        c.Set(23, by - 5, Palette.Slate);
        c.Set(25, by - 5, Palette.Slate);
        c.Set(26, by - 1, Palette.Red);
        if (clip == "attack" && i >= 2) { c.HLine(27, 31, by + 3, Palette.White); }
        // Tail and four legs; running swaps the pairs.
        c.Line(5, by + 2, 1, by - 2 + (i % 2), Palette.Slate);
        int step = clip == "move" ? (i % 2 == 0 ? 2 : -2) : 0;
        int legTop = by + 7, legBottom = 23;
        c.VLine(8 + step, legTop, legBottom, Palette.Slate);
        c.VLine(11 - step, legTop, legBottom, Palette.Night);
        c.VLine(19 + step, legTop, legBottom, Palette.Slate);
        c.VLine(22 - step, legTop, legBottom, Palette.Night);
        return c;
    }

    static PixelCanvas OgreFrame(string clip, int i)
    {
        var c = new PixelCanvas(48, 48);
        int bob = clip is "idle" or "move" ? i % 2 : 0;
        int top = 8 + bob;
        // Big green body facing left, a belt, heavy legs.
        c.FillEllipse(12, top + 8, 24, 26, Palette.Forest);
        c.FillRect(24, top + 10, 10, 22, Palette.ForestDark);
        c.HLine(13, 35, top + 24, Palette.EarthDark);
        c.HLine(13, 35, top + 25, Palette.EarthDark);
        int step = clip == "move" ? (i % 2 == 0 ? 2 : -2) : 0;
        c.FillRect(15 + step, top + 31, 6, 40 - top - 31 + 8, Palette.ForestDark);
        c.FillRect(27 - step, top + 31, 6, 40 - top - 31 + 8, Palette.ForestDeep);
        c.FillRect(13 + step, 45, 9, 3, Palette.EarthDeep);
        c.FillRect(26 - step, 45, 9, 3, Palette.EarthDeep);
        // Head with tusks on the left.
        c.FillEllipse(10, top, 16, 13, Palette.Leaf);
        c.FillRect(12, top + 4, 3, 2, Palette.Night);
        c.Set(11, top + 9, Palette.White);
        c.Set(16, top + 9, Palette.White);
        // The club: raised behind in the wind-up, swung down in front at the strike.
        int[] clubAngle = clip == "attack" ? [150, 170, 40, 20, 80] : [80, 80, 80, 80, 80, 80];
        int a = clubAngle[Math.Min(i, clubAngle.Length - 1)];
        float r = a * MathF.PI / 180f;
        int hx = 16, hy = top + 18;
        int ex = hx - (int)MathF.Round(MathF.Sin(r) * 16), ey = hy + (int)MathF.Round(MathF.Cos(r) * 16);
        c.ThickLine(hx, hy, ex, ey, 3, clip == "attack" && i == 2 ? Palette.White : Palette.Wood);
        c.FillCircle(ex, ey, 3, clip == "attack" && i == 2 ? Palette.White : Palette.EarthDark);
        c.FillCircle(hx, hy, 3, Palette.Leaf);
        return c;
    }
}
