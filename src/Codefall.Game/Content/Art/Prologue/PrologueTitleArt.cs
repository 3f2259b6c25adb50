using Codefall.Game.Content.Art.Enemies;
using static Codefall.Game.Content.Art.Palette;

namespace Codefall.Game.Content.Art.Prologue;

/// <summary>
/// The prologue title's pictures: a sequence of four night views a quarter of the screen's size (drawn
/// at 4, like every art pixel) in which the moon rises, the swordsman appears on the cliff and his ring
/// of blue swords lights up; the crossed-swords emblem; and the button faces, one look per button.
/// </summary>
public sealed class PrologueTitleArt
{
    public const int ViewWidth = 480, ViewHeight = 270;
    public const int SequenceLength = 4;
    public const int EmblemSize = 64;
    public const int ButtonWidth = 100, ButtonHeight = 24;
    public const int BackWidth = 48, BackHeight = 16;

    public const string StartFace = "start", AdvanceFace = "advance", QuitFace = "quit", BackFace = "back";

    static PrologueTitleArt? s_shared;

    public SpriteAtlas atlas { get; }

    /// <summary>The views in the order the title shows them.</summary>
    public Sprite[] sequence { get; }
    public Sprite emblem => atlas.GetSprite("emblem");

    public Sprite Button(string face) => atlas.GetSprite("button/" + face);

    PrologueTitleArt(SpriteAtlas atlas)
    {
        this.atlas = atlas;
        sequence = new Sprite[SequenceLength];
        for (int i = 0; i < SequenceLength; i++) sequence[i] = atlas.GetSprite($"view/{i}");
    }

    public static PrologueTitleArt Shared => s_shared ??= Build();

    public static PrologueTitleArt Build()
    {
        var atlas = new SpriteAtlas("prologue-title", maxSize: 2048);
        for (int i = 0; i < SequenceLength; i++) atlas.Add($"view/{i}", View(i), SpritePivot.Centre);
        atlas.Add("emblem", Emblem(), SpritePivot.Centre);
        atlas.Add("button/" + StartFace, Face(ButtonWidth, ButtonHeight, CyanDark, Cyan, CyanDeep), SpritePivot.Centre);
        atlas.Add("button/" + AdvanceFace, Face(ButtonWidth, ButtonHeight, GoldDark, Gold, EarthDark), SpritePivot.Centre);
        atlas.Add("button/" + QuitFace, Face(ButtonWidth, ButtonHeight, Blood, Red, BloodDeep), SpritePivot.Centre);
        atlas.Add("button/" + BackFace, Face(BackWidth, BackHeight, Slate, Mist, Night), SpritePivot.Centre);
        atlas.Bake();
        return new PrologueTitleArt(atlas);
    }

    /// <summary>Step <paramref name="step"/> of the sequence: each adds to the one before.</summary>
    public static PixelCanvas View(int step)
    {
        if (step < 0 || step >= SequenceLength) throw new ArgumentOutOfRangeException(nameof(step), $"The title has views 0 to {SequenceLength - 1}, not {step}.");
        var c = new PixelCanvas(ViewWidth, ViewHeight);
        // Night deepening towards the top; the horizon glows faintly violet.
        c.GradientV(0, 0, ViewWidth, ViewHeight, Outline, Night, PurpleDeep, Purple);
        Stars(c, step);
        // The moon climbs behind the cliff, a little higher each step.
        int moonY = 150 - step * 22;
        c.FillCircle(330, moonY, 26, Mist);
        c.FillCircle(330, moonY, 24, White);
        c.FillCircle(322, moonY - 6, 5, Mist).FillCircle(340, moonY + 8, 3, Mist);
        // Far ridges, then near ones, darker as they come closer.
        Ridge(c, 190, 28, 0.021f, Slate);
        Ridge(c, 214, 20, 0.037f, Night);
        // Mist along the valley.
        for (int y = 222; y < 240; y++)
            for (int x = 0; x < ViewWidth; x++)
                if (PixelCanvas.Dither(x, y, 0.25f + (y - 222) * 0.02f)) c.Set(x, y, Stone);
        // The cliff on the right where the swordsman will stand.
        c.FillPolygon(Outline, 250, 270, 270, 196, 300, 186, 380, 184, 410, 192, 440, 270);
        c.HLine(272, 404, 186, Slate).HLine(300, 380, 185, Stone);
        if (step >= 2) Swordsman(c, 340, 184, step);
        if (step >= 3) Ring(c, 340, 164);
        return c;
    }

    static void Stars(PixelCanvas c, int step)
    {
        // Fixed places from a small hash; a few more come out each step.
        uint h = 2166136261;
        for (int i = 0; i < 60 + step * 25; i++)
        {
            h = (h ^ (uint)i) * 16777619;
            int x = (int)(h % ViewWidth), y = (int)((h >> 12) % 170);
            c.Set(x, y, (h & 7) == 0 ? GoldLight : Mist);
        }
    }

    static void Ridge(PixelCanvas c, int baseY, int amplitude, float frequency, Color32 colour)
    {
        for (int x = 0; x < ViewWidth; x++)
        {
            float s = MathF.Sin(x * frequency) * 0.6f + MathF.Sin(x * frequency * 2.7f + 1.3f) * 0.4f;
            int top = baseY - (int)MathF.Round(MathF.Abs(s) * amplitude);
            c.VLine(x, top, ViewHeight - 1, colour);
        }
    }

    /// <summary>The swordsman against the moon: a long coat, the scarf streaming left, the blade at rest.</summary>
    static void Swordsman(PixelCanvas c, int feetX, int feetY, int step)
    {
        c.FillPolygon(Outline, feetX - 7, feetY, feetX - 3, feetY - 22, feetX + 3, feetY - 22, feetX + 8, feetY);
        c.FillRect(feetX - 4, feetY - 30, 8, 9, Outline);
        c.FillCircle(feetX, feetY - 34, 4, Outline);
        // The scarf, longer once he has turned to face the valley.
        int tail = step >= 3 ? 26 : 16;
        c.ThickLine(feetX - 2, feetY - 30, feetX - tail, feetY - 36, 2, Red);
        // The blade, point down beside him, catching the moonlight.
        c.VLine(feetX + 9, feetY - 26, feetY - 2, Mist).Put(feetX + 9, feetY - 27, White);
        c.HLine(feetX + 7, feetX + 11, feetY - 24, Gold);
        c.Put(feetX + 1, feetY - 35, CyanLight);
    }

    /// <summary>Eight blue swords in a ring around him, points outwards.</summary>
    static void Ring(PixelCanvas c, int cx, int cy)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            int x0 = cx + (int)MathF.Round(dx * 40), y0 = cy + (int)MathF.Round(dy * 40);
            int x1 = cx + (int)MathF.Round(dx * 56), y1 = cy + (int)MathF.Round(dy * 56);
            c.ThickLine(x0, y0, x1, y1, 2, Cyan);
            c.Line(x0, y0, x1, y1, CyanLight);
            c.Put(x1, y1, White);
        }
    }

    /// <summary>Two crossed swords through a ring: the prologue's mark.</summary>
    static PixelCanvas Emblem()
    {
        var c = new PixelCanvas(EmblemSize, EmblemSize);
        c.Circle(32, 32, 26, CyanDark).Circle(32, 32, 25, Cyan).Circle(32, 32, 23, CyanDeep);
        foreach (bool flip in (ReadOnlySpan<bool>)[false, true])
        {
            var sword = new PixelCanvas(EmblemSize, EmblemSize);
            // Blade from the upper left down to the guard, the grip and pommel beyond it.
            sword.ThickLine(10, 10, 44, 44, 3, Mist);
            sword.Line(10, 10, 44, 44, White);
            sword.ThickLine(40, 48, 48, 40, 2, GoldDark);
            sword.ThickLine(46, 46, 53, 53, 2, EarthDark);
            sword.FillCircle(55, 55, 2, Gold);
            if (flip) sword.MirrorX();
            c.Blit(sword, 0, 0);
        }
        c.Outline();
        return c;
    }

    /// <summary>A button face: dark inside, a lit border in the button's colour, light from the upper left.</summary>
    static PixelCanvas Face(int w, int h, Color32 border, Color32 light, Color32 dark)
    {
        var c = new PixelCanvas(w, h);
        c.FillRect(0, 0, w, h, Outline);
        c.FillRect(1, 1, w - 2, h - 2, border);
        c.FillRect(2, 2, w - 4, h - 4, Night);
        c.HLine(2, w - 3, 2, light).VLine(2, 2, h - 3, light);
        c.HLine(3, w - 3, h - 3, dark).VLine(w - 3, 3, h - 3, dark);
        // Corner studs.
        c.Put(4, 4, light).Put(w - 5, 4, light).Put(4, h - 5, dark).Put(w - 5, h - 5, dark);
        return c;
    }
}
