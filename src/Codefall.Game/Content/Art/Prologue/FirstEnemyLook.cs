using Codefall.Game.Content.Art.Enemies;
using static Codefall.Game.Content.Art.Palette;
using static Codefall.Game.Content.Art.Enemies.FighterLooks;
using Key = Codefall.Game.Content.Art.Enemies.Key;

namespace Codefall.Game.Content.Art.Prologue;

/// <summary>
/// The prologue's first boss drawn with the enemies' part rig: a tall warrior in midnight-blue plate
/// with broad pauldrons, a white war mask with glowing cyan eyes and a red crest, a long tattered
/// crimson cape and a long curved blade. Every pose his fight needs is drawn here.
/// </summary>
internal static class FirstEnemyLook
{
    public const int Size = 48;

    // Colours: CyanDeep, CyanDark, Cyan (plate), Blood, Red (cape, crest), Mist, White (mask, blade), Gold (guard, trim).
    public static List<(string clip, PixelCanvas[] frames, float fps, bool loop)> Clips()
    {
        var h = new Humanoid(Size, Size, 14, CyanDark, CyanDeep, CyanDeep, Outline, thick: 3) { stride = 4, armSwing = 18, weaponArmSwing = 8 };
        h.AddLegs(spread: 2);
        h.Add("torso", Torso(), 7, 15, h.feetX, h.hipY, z: 0);
        h.Add("cape", Cape(), 6, 0, -3, -14, z: -4, parent: "torso");
        h.Add("armBack", Arm(back: true), 2, 0, -5, -13, z: -3, parent: "torso");
        h.Add("head", Head(), 4, 10, 0, -14, z: 1, parent: "torso");
        h.Add("armFront", Arm(back: false), 2, 0, 5, -13, z: 3, parent: "torso", ownOutline: true);
        h.Add("weapon", Blade(), 2, 26, 0, 11, z: 2, parent: "armFront");

        // Upright and still, the blade held low and forward.
        var rest = new Key { front = 25, back = 10, weapon = -120, lean = -3 };

        // "Attack0": the charging slash, a wide cut from high behind to low in front.
        var attack0 = h.Keyed(
            K(rest, front: 150, back: 40, weapon: 110, lean: 6, crouch: 1, x: -1),
            K(rest, front: 170, back: 50, weapon: 150, lean: 8, crouch: 2, x: -2),
            K(rest, front: 95, back: 30, weapon: -80, lean: -12, crouch: 3, x: 2, stepFront: 4, flash: true),
            K(rest, front: 60, back: 20, weapon: -130, lean: -16, crouch: 3, x: 3, stepFront: 5),
            K(rest, front: 40, back: 15, weapon: -150, lean: -14, crouch: 2, x: 2, stepFront: 4),
            K(rest, front: 30, back: 10, weapon: -130, lean: -8, crouch: 1, x: 1, stepFront: 2),
            rest);
        Smear(attack0[2], h, high: true);
        Smear(attack0[3], h, high: false);

        // "Attack1": the rising slash out of a low crouch, the blade sweeping up over the head.
        var attack1 = h.Keyed(
            K(rest, front: -20, back: -10, weapon: 170, lean: -18, crouch: 5, x: -1),
            K(rest, front: -35, back: -20, weapon: 160, lean: -20, crouch: 6, x: -2),
            K(rest, front: 120, back: 60, weapon: -20, lean: 6, crouch: 1, x: 2, stepFront: 3, rise: 1, flash: true),
            K(rest, front: 165, back: 80, weapon: 20, lean: 10, x: 2, stepFront: 3, rise: 2),
            K(rest, front: 150, back: 60, weapon: 40, lean: 6, x: 1, stepFront: 2, rise: 1),
            K(rest, front: 70, back: 20, weapon: -60, lean: 0, x: 1, stepFront: 1),
            rest);
        Smear(attack1[2], h, high: false, rising: true);
        Smear(attack1[3], h, high: true, rising: true);

        // The leap and the fall, cape lifting.
        var jump = h.Keyed(
            K(rest, front: 60, back: 30, weapon: -100, lean: -10, crouch: 4),
            K(rest, front: 140, back: 120, weapon: 120, lean: 6, rise: 4, stepFront: 3, stepBack: -3));
        var fall = h.Keyed(
            K(rest, front: 110, back: 90, weapon: 100, lean: 0, rise: 3, stepFront: 2, stepBack: -1),
            K(rest, front: 80, back: 60, weapon: -40, lean: -4, rise: 1, stepFront: 1));

        // The rush: flat forward, blade trailing, speed lines behind.
        var rushKey = K(rest, front: -60, back: -50, weapon: 95, lean: -30, crouch: 4, x: 3, stepFront: 6, stepBack: -6);
        var rush = new[]
        {
            h.Draw(K(rest, front: -40, back: -30, weapon: 110, lean: -20, crouch: 4, x: 1, stepFront: 3, stepBack: -3)),
            SpeedLines(h.Draw(rushKey), 0),
            SpeedLines(h.Draw(K(rushKey, shift: 1)), 1),
        };

        // Hovering for the sword summon: lifted, arms out, blade raised straight up, the crest glowing.
        var hover = new PixelCanvas[4];
        for (int i = 0; i < hover.Length; i++)
        {
            var k = K(rest, front: 150, back: 115, weapon: 0, lean: 4, rise: 3 + (i is 1 or 2 ? 1 : 0), stepFront: 1, stepBack: -2, head: 6);
            hover[i] = Glow(h.Draw(k), i);
        }

        return
        [
            (FirstEnemyArt.Idle, h.Idle(rest), 6f, true),
            (FirstEnemyArt.Run, h.Walk(K(rest, lean: -10, front: -10, weapon: 110)), 12f, true),
            (FirstEnemyArt.Attack0, attack0, 12f, false),
            (FirstEnemyArt.Attack1, attack1, 12f, false),
            (FirstEnemyArt.Jump, jump, 6f, false),
            (FirstEnemyArt.Fall, fall, 6f, false),
            (FirstEnemyArt.Rush, rush, 15f, false),
            (FirstEnemyArt.Hover, hover, 8f, true),
            (FirstEnemyArt.Hurt, h.Hurt(rest), 10f, false),
            (FirstEnemyArt.Death, h.Death(rest), 8f, false),
        ];
    }

    /// <summary>
    /// A three-shadow figure: the boss lunging in a cut, drawn in light greys only so that the blue tint
    /// the effect gives it reads as shades of blue. The edge shadows use a smaller spinning cut.
    /// </summary>
    public static PixelCanvas[] ShadowFigure(bool main)
    {
        var h = new Humanoid(Size, Size, 14, Mist, Stone, Stone, Stone, thick: 3);
        h.AddLegs(spread: 2);
        h.Add("torso", Silhouette(Torso()), 7, 15, h.feetX, h.hipY, z: 0);
        h.Add("cape", Silhouette(Cape()), 6, 0, -3, -14, z: -4, parent: "torso");
        h.Add("armBack", Silhouette(Arm(back: true)), 2, 0, -5, -13, z: -3, parent: "torso");
        h.Add("head", Silhouette(Head()), 4, 10, 0, -14, z: 1, parent: "torso");
        h.Add("armFront", Silhouette(Arm(back: false)), 2, 0, 5, -13, z: 3, parent: "torso", ownOutline: true);
        h.Add("weapon", Silhouette(Blade()), 2, 26, 0, 11, z: 2, parent: "armFront");
        h.rig.outlineColor = Slate;
        var rest = new Key { front = 25, back = 10, weapon = -120, lean = -3 };
        PixelCanvas[] frames = main
            ?
            [
                h.Draw(K(rest, front: 95, back: -40, weapon: -85, lean: -24, crouch: 4, x: 3, stepFront: 6, stepBack: -6)),
                h.Draw(K(rest, front: 70, back: -50, weapon: -120, lean: -26, crouch: 4, x: 4, stepFront: 6, stepBack: -6)),
            ]
            :
            [
                h.Draw(K(rest, front: 170, back: 150, weapon: 170, lean: 10, crouch: 2, stepFront: 2, stepBack: -2)),
                h.Draw(K(rest, front: 120, back: 100, weapon: 60, lean: -10, crouch: 3, stepFront: 3, stepBack: -3)),
            ];
        foreach (var f in frames) Smear(f, h, high: !main, rising: !main, colour: White);
        return frames;
    }

    static PixelCanvas Silhouette(PixelCanvas part)
    {
        // Keep the part's shading as greys: dark colours become Stone, light ones Mist or White.
        var c = part.Clone();
        for (int y = 0; y < c.height; y++)
            for (int x = 0; x < c.width; x++)
            {
                var p = c.Get(x, y);
                if (p.a == 0) continue;
                int lum = p.r + p.g + p.b;
                c.Set(x, y, lum > 450 ? White : lum > 160 ? Mist : Stone);
            }
        return c;
    }

    static PixelCanvas Torso()
    {
        var c = new PixelCanvas(15, 16);
        // A breastplate narrowing to the waist, pauldrons over both shoulders.
        c.FillPolygon(CyanDark, 2, 2, 12, 2, 11, 12, 10, 15, 4, 15, 3, 12);
        c.Rim(CyanDark, Cyan, CyanDeep);
        c.FillEllipse(0, 0, 6, 5, CyanDark).FillEllipse(9, 0, 6, 5, CyanDark);
        c.HLine(1, 4, 0, Cyan).HLine(10, 13, 0, Cyan).Put(0, 2, CyanDeep).Put(14, 2, CyanDeep);
        // Gold trim down the plate, a red sash with a gold buckle.
        c.VLine(7, 4, 10, Gold).Put(6, 5, CyanDeep).Put(8, 5, CyanDeep);
        c.FillRect(3, 11, 9, 2, Blood).HLine(3, 11, 11, Red);
        c.Put(7, 12, Gold);
        return c;
    }

    static PixelCanvas Cape()
    {
        var c = new PixelCanvas(10, 22);
        // Long and ragged, widening as it falls.
        c.FillPolygon(Blood, 2, 0, 8, 0, 9, 19, 7, 21, 5, 18, 3, 21, 0, 18);
        c.VLine(3, 1, 16, Red).VLine(6, 2, 15, Red);
        c.Put(2, 19, Red).Put(8, 18, BloodDeep);
        return c;
    }

    static PixelCanvas Head()
    {
        var c = new PixelCanvas(10, 12);
        // A red crest swept back over a dark helm, the white war mask with glowing slits.
        c.FillPolygon(Red, 1, 0, 6, 1, 3, 3, 0, 4);
        c.Put(0, 3, Blood).Put(2, 0, Ember);
        c.FillEllipse(2, 2, 7, 8, CyanDeep);
        c.FillRect(4, 4, 5, 6, Mist);
        c.FillRect(5, 4, 4, 5, White);
        c.HLine(6, 8, 6, Outline).Put(7, 6, CyanLight).Put(8, 6, Cyan);
        c.HLine(5, 8, 9, Mist).Put(6, 10, Mist).Put(8, 10, Mist);
        c.Put(3, 3, CyanDark).Put(4, 2, CyanDark);
        return c;
    }

    static PixelCanvas Arm(bool back)
    {
        var c = new PixelCanvas(5, 13);
        var plate = back ? CyanDeep : CyanDark;
        c.FillRect(0, 0, 5, 9, plate);
        if (!back) c.VLine(0, 1, 8, Cyan).VLine(4, 1, 8, CyanDeep);
        // The gauntlet.
        c.FillRect(0, 9, 5, 4, back ? Outline : CyanDeep);
        c.HLine(0, 4, 9, Gold);
        return c;
    }

    static PixelCanvas Blade()
    {
        var c = new PixelCanvas(5, 32);
        // A long blade with a slight curve, its edge bright, a gold guard and a wrapped grip.
        for (int y = 1; y <= 23; y++)
        {
            int x = y < 8 ? 2 : y < 16 ? 1 : 1;
            c.Put(x, y, White).Put(x + 1, y, Mist);
        }
        c.Put(2, 0, White);
        c.HLine(0, 4, 24, Gold).Put(0, 25, GoldDark).Put(4, 25, GoldDark);
        c.FillRect(1, 25, 3, 6, Blood);
        c.Put(2, 26, Red).Put(2, 28, Red).Put(2, 31, Gold);
        return c;
    }

    /// <summary>A smear of light along the blade's path in front of the body on a strike frame.</summary>
    static void Smear(PixelCanvas frame, Humanoid h, bool high, bool rising = false, Color32? colour = null)
    {
        var light = colour ?? White;
        int cx = h.feetX + 3, cy = h.hipY - 8;
        float from = high ? -70f : -10f, to = high ? 10f : 70f;
        if (rising) (from, to) = (-to, -from);
        for (int r = 17; r <= 19; r++)
            for (float a = from; a <= to; a += 3f)
            {
                float rad = a * MathF.PI / 180f;
                int x = cx + (int)MathF.Round(MathF.Cos(rad) * r);
                int y = cy + (int)MathF.Round(MathF.Sin(rad) * r);
                if (!frame.IsFilled(x, y)) frame.Set(x, y, r == 18 || colour is not null ? light : CyanLight);
            }
    }

    static PixelCanvas SpeedLines(PixelCanvas frame, int phase)
    {
        for (int i = 0; i < 5; i++)
        {
            int y = 16 + i * 5 + (phase + i) % 2;
            int x1 = 12 - (i % 3) * 2 - phase * 2;
            frame.HLine(Math.Max(0, x1 - 7), x1, y, i % 2 == 0 ? Mist : CyanLight);
        }
        return frame;
    }

    /// <summary>Cyan sparks circling the raised blade while he hovers.</summary>
    static PixelCanvas Glow(PixelCanvas frame, int step)
    {
        var b = frame.Bounds() ?? new RectInt(0, 0, Size, Size);
        int cx = b.x + b.width / 2, cy = b.y + 3;
        for (int s = 0; s < 4; s++)
        {
            float a = (step * 0.25f + s * 0.25f) * MathF.Tau;
            int x = cx + (int)MathF.Round(MathF.Cos(a) * 7), y = cy + (int)MathF.Round(MathF.Sin(a) * 3);
            frame.Set(x, y, s % 2 == 0 ? CyanLight : Cyan);
        }
        return frame;
    }
}
