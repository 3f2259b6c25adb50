/*
 * Draws the touch controls pixel by pixel in code and packs them into one sprite atlas. Build is
 * the only way to get an instance: it draws each picture on its own canvas, adds it under one of
 * the name constants, bakes the atlas and wraps it. The six buttons share one disc, and each
 * passes in a routine that paints its pictogram on top. Callers then fetch sprites through the
 * indexer with the same constants.
 */
namespace Codefall.Game.Content.Art.Touch;

/// <summary>
/// The on-screen controls: round buttons with a pictogram each (attack, jump, dash and the three skill
/// slots U, I, O) and the joystick's base and knob. Drawn light on a dark disc so the UI can show them
/// semi-transparent over any level.
/// </summary>
public sealed class TouchControlsArt
{
    public const int ButtonSize = 32;
    public const int JoystickSize = 48;
    public const int KnobSize = 24;

    public const string Attack = "touch/attack", Jump = "touch/jump", Dash = "touch/dash";
    public const string SkillU = "touch/U", SkillI = "touch/I", SkillO = "touch/O";
    public const string JoystickBase = "touch/joystick", JoystickKnob = "touch/knob";

    /// <summary>
    /// Holds the round buttons only; the joystick base and knob are left out. A new button needs
    /// its constant, an Add in Build and an entry here.
    /// </summary>
    public static IReadOnlyList<string> ButtonNames { get; } = [Attack, Jump, Dash, SkillU, SkillI, SkillO];

    public SpriteAtlas atlas { get; }
    public Sprite this[string name] => atlas.GetSprite(name);

    TouchControlsArt(SpriteAtlas atlas) => this.atlas = atlas;

    /// <summary>
    /// Nothing is cached here, so each call draws and bakes a new atlas.
    /// </summary>
    public static TouchControlsArt Build()
    {
        var atlas = new SpriteAtlas("touch-controls");
        atlas.Add(Attack, Button(Sword), SpritePivot.Centre);
        atlas.Add(Jump, Button(UpArrow), SpritePivot.Centre);
        atlas.Add(Dash, Button(Chevrons), SpritePivot.Centre);
        atlas.Add(SkillU, Button(c => Letter(c, LetterU)), SpritePivot.Centre);
        atlas.Add(SkillI, Button(c => Letter(c, LetterI)), SpritePivot.Centre);
        atlas.Add(SkillO, Button(c => Letter(c, LetterO)), SpritePivot.Centre);
        atlas.Add(JoystickBase, Ring(JoystickSize), SpritePivot.Centre);
        atlas.Add(JoystickKnob, Knob(KnobSize), SpritePivot.Centre);
        atlas.Bake();
        return new TouchControlsArt(atlas);
    }

    static PixelCanvas Button(Action<PixelCanvas> pictogram)
    {
        var c = new PixelCanvas(ButtonSize, ButtonSize);
        // One less than half the size keeps the rim on the canvas: radius 15 around 16 spans
        // pixels 1 to 31.
        int r = ButtonSize / 2 - 1;
        c.FillCircle(ButtonSize / 2, ButtonSize / 2, r, Palette.Night);
        c.Circle(ButtonSize / 2, ButtonSize / 2, r, Palette.Mist);
        c.Circle(ButtonSize / 2, ButtonSize / 2, r - 1, Palette.Slate);
        // Runs last so that the pictogram lies over the disc and both rims.
        pictogram(c);
        return c;
    }

    static void Sword(PixelCanvas c)
    {
        c.ThickLine(10, 22, 22, 10, 2, Palette.White);   // blade
        c.Line(21, 9, 23, 11, Palette.CyanLight);         // tip glint
        c.ThickLine(9, 19, 13, 23, 2, Palette.Gold);      // guard
        c.ThickLine(7, 25, 9, 23, 2, Palette.WoodLight);  // grip
    }

    static void UpArrow(PixelCanvas c)
    {
        // Points are x, y pairs, clockwise from the tip at (16, 7), mirrored around x = 16.
        c.FillPolygon(Palette.White, 16, 7, 24, 16, 19, 16, 19, 24, 13, 24, 13, 16, 8, 16);
    }

    static void Chevrons(PixelCanvas c)
    {
        for (int k = 0; k < 2; k++)
        {
            // The second chevron starts 7 pixels on, at 16, just past the first one's tip at 15.
            int x = 9 + k * 7;
            c.ThickLine(x, 9, x + 6, 16, 2, k == 0 ? Palette.CyanLight : Palette.White);
            c.ThickLine(x + 6, 16, x, 23, 2, k == 0 ? Palette.CyanLight : Palette.White);
        }
    }

    // 5 × 7 letters, drawn at 2 × scale in the button's middle.
    static readonly string[] LetterU = ["X...X", "X...X", "X...X", "X...X", "X...X", "X...X", ".XXX."];
    static readonly string[] LetterI = [".XXX.", "..X..", "..X..", "..X..", "..X..", "..X..", ".XXX."];
    static readonly string[] LetterO = [".XXX.", "X...X", "X...X", "X...X", "X...X", "X...X", ".XXX."];

    static void Letter(PixelCanvas c, string[] rows)
    {
        // Half the doubled letter size, 10 × 14, is taken off the centre, so a letter fills x 11
        // to 20 and y 9 to 22.
        int ox = ButtonSize / 2 - 5, oy = ButtonSize / 2 - 7;
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                if (rows[y][x] == 'X') c.FillRect(ox + x * 2, oy + y * 2, 2, 2, Palette.White);
    }

    static PixelCanvas Ring(int size)
    {
        var c = new PixelCanvas(size, size);
        int m = size / 2, r = m - 1;
        c.FillCircle(m, m, r, Palette.Night);
        c.Circle(m, m, r, Palette.Mist);
        // For size 48 the rims have radii 23 and 17, leaving room for the ticks between them.
        c.Circle(m, m, r - 6, Palette.Slate);
        // Four direction ticks.
        c.FillRect(m - 1, 3, 2, 3, Palette.Stone);
        c.FillRect(m - 1, size - 6, 2, 3, Palette.Stone);
        c.FillRect(3, m - 1, 3, 2, Palette.Stone);
        c.FillRect(size - 6, m - 1, 3, 2, Palette.Stone);
        return c;
    }

    static PixelCanvas Knob(int size)
    {
        var c = new PixelCanvas(size, size);
        int m = size / 2;
        c.FillCircle(m, m, m - 1, Palette.CyanDark);
        // Shifted up and left for the light, yet small enough to leave a darker edge at the lower
        // right.
        c.FillCircle(m - 2, m - 2, m - 5, Palette.Cyan);
        c.FillCircle(m - 3, m - 3, 2, Palette.CyanLight);
        c.Circle(m, m, m - 1, Palette.Outline);
        return c;
    }
}
