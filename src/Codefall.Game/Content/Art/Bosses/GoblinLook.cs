using Codefall.Game.Content.Art.Enemies;
using static Codefall.Game.Content.Art.Palette;
using static Codefall.Game.Content.Art.Enemies.FighterLooks;
using Key = Codefall.Game.Content.Art.Enemies.Key;

namespace Codefall.Game.Content.Art.Bosses;

/// <summary>
/// The goblin drawn with the enemies' part rig: a hulking green brute, hunched forward, long ears and
/// tusks, a loincloth and a broad rusty cleaver. Every clip his animator plays is drawn here.
/// </summary>
internal static class GoblinLook
{
    public const int Size = 64;

    // Colours: ForestDeep, ForestDark, Forest, Leaf, LeafLight (skin), EarthDeep, EarthDark, Wood
    // (leather), Stone, Mist, Slate (steel), Blood (rust), Sand (tusks), Red, Gold (eyes, stars).
    public static List<(string clip, PixelCanvas[] frames, float fps, bool loop)> Clips()
    {
        var h = new Humanoid(Size, Size, 13, Forest, ForestDark, EarthDark, EarthDeep, thick: 5) { stride = 3, armSwing = 10, weaponArmSwing = 4 };
        h.AddLegs(spread: 4);
        h.Add("torso", Torso(), 15, 20, h.feetX, h.hipY, z: 0);
        h.Add("armBack", Arm(back: true), 4, 0, -8, -15, z: -3, parent: "torso");
        h.Add("head", Head(), 6, 14, 9, -14, z: 1, parent: "torso");
        h.Add("armFront", Arm(back: false), 4, 0, 7, -14, z: 3, parent: "torso", ownOutline: true);
        h.Add("weapon", Cleaver(), 4, 21, 0, 16, z: 2, parent: "armFront");

        // Hunched: the torso tipped forward, the head lifted to look ahead.
        var rest = new Key { lean = -12, head = 10, front = 22, back = -6, weapon = -30, crouch = 1 };
        var recover = K(rest, front: 35, weapon: -70, lean: -16, crouch: 3, x: 2, stepFront: 2);

        var combo1 = h.Keyed(
            K(rest, front: 150, weapon: 100, lean: -4, x: -1),
            K(rest, front: 190, weapon: 140, lean: 0, x: -2, crouch: 2),
            K(rest, front: 70, weapon: -110, lean: -18, x: 3, stepFront: 3, crouch: 3, flash: true),
            K(rest, front: 40, weapon: -150, lean: -20, x: 3, stepFront: 3, crouch: 3),
            K(rest, front: -20, weapon: 60, lean: -10, x: 1, stepFront: 2),
            K(rest, front: 160, weapon: 120, lean: -2, x: 0, stepFront: 1),
            K(rest, front: 80, weapon: -100, lean: -20, x: 4, stepFront: 4, crouch: 3, flash: true),
            K(rest, front: 45, weapon: -145, lean: -22, x: 4, stepFront: 4, crouch: 4),
            recover,
            rest);

        var combo2 = h.Keyed(
            K(rest, front: -30, weapon: 150, lean: -20, crouch: 4, x: -1),
            K(rest, front: -50, weapon: 170, lean: -22, crouch: 5, x: -2),
            K(rest, front: 60, weapon: -80, lean: -24, crouch: 5, x: 3, stepFront: 4, flash: true),
            K(rest, front: 40, weapon: -60, lean: -24, crouch: 5, x: 3, stepFront: 4),
            K(rest, front: 10, weapon: 120, lean: -18, crouch: 4, x: 2, stepFront: 3),
            K(rest, front: 150, weapon: -20, lean: 4, crouch: 0, x: 3, stepFront: 3, rise: 2, flash: true),
            K(rest, front: 180, weapon: 10, lean: 8, x: 3, stepFront: 3, rise: 3),
            K(rest, front: 170, weapon: 0, lean: 6, x: 2, stepFront: 2, rise: 1),
            K(rest, front: 90, weapon: -40, lean: -6, x: 1, stepFront: 1),
            rest,
            rest);

        var slam = K(rest, front: 70, back: 20, weapon: -125, lean: -24, crouch: 5, x: 4, stepFront: 4, flash: true);
        var slamLow = K(slam, front: 55, weapon: -145, lean: -26, crouch: 6, flash: false);
        var jump = h.Keyed(
            K(rest, front: -10, back: -20, weapon: 100, lean: -20, crouch: 5),
            K(rest, front: 170, back: 150, weapon: 150, lean: 2, rise: 2, stepFront: 3, stepBack: -3),
            K(rest, front: 190, back: 160, weapon: 170, lean: 6, rise: 3, stepFront: 2, stepBack: -2),
            K(rest, front: 160, back: 120, weapon: 130, lean: -2, rise: 2),
            slam,
            slamLow,
            K(slamLow, crouch: 5),
            recover,
            rest);

        var rush = K(rest, front: 80, back: -60, weapon: -90, lean: -30, crouch: 4, x: 5, stepFront: 5, stepBack: -5, flash: true);
        var dash = h.Keyed(
            K(rest, front: -40, back: -30, weapon: 120, lean: -22, crouch: 4, x: -2),
            K(rest, front: -50, back: -40, weapon: 130, lean: -26, crouch: 5, x: -3),
            rush,
            K(rush, stepFront: 6, stepBack: -4, flash: false),
            K(rush, flash: false),
            K(rush, stepFront: 6, stepBack: -4, flash: false),
            K(rush, flash: false),
            K(rest, front: 40, weapon: -50, lean: -12, crouch: 3, x: 1, stepFront: 3, stepBack: -2),
            rest);

        // The dive: a crouch, a leap that fades out, nothing while he is moved over the player, then he
        // comes down out of the air, cleaver first, and slams.
        var leap = K(rest, front: 160, back: 140, weapon: 140, lean: -8, crouch: 5);
        var drop = K(rest, front: 190, back: 170, weapon: 175, lean: 4, stepFront: 2, stepBack: -2);
        var down = new[]
        {
            h.Draw(leap),
            h.Draw(K(leap, crouch: 0, rise: 4)).Fade(0.6f),
            h.Draw(K(leap, crouch: 0, rise: 8)).Fade(0.25f),
            new PixelCanvas(Size, Size),
            h.Draw(drop).Fade(0.5f),
            h.Draw(drop),
            h.Draw(slam),
            h.Draw(slamLow),
            h.Draw(K(slamLow, crouch: 5)),
            h.Draw(recover),
            h.Draw(rest),
        };

        // The entry: falls in with both arms up, lands in a deep crouch, rises and roars.
        var getin = h.Keyed(
            K(rest, front: 170, back: 160, weapon: 20, lean: 0, rise: 6, stepFront: 3, stepBack: -3),
            K(rest, front: 160, back: 150, weapon: 30, lean: -6, crouch: 6, stepFront: 4, stepBack: -4),
            K(rest, front: 60, back: 40, weapon: -60, lean: -24, crouch: 6, stepFront: 4, stepBack: -4),
            K(rest, front: 50, back: 30, weapon: -50, lean: -22, crouch: 5, stepFront: 3, stepBack: -3),
            K(rest, front: 120, back: 110, weapon: 10, lean: -4, head: 20, crouch: 2, stepFront: 2, stepBack: -2),
            K(rest, front: 170, back: 160, weapon: 0, lean: 4, head: 26, stepFront: 2, stepBack: -2),
            K(rest, front: 175, back: 165, weapon: 5, lean: 6, head: 24, x: 1, stepFront: 2, stepBack: -2),
            K(rest, front: 170, back: 160, weapon: 0, lean: 4, head: 26, stepFront: 2, stepBack: -2),
            rest);

        // Dizzy: slumped on bent knees, the cleaver trailing, stars circling the head.
        var dazed = K(rest, front: -15, back: -30, weapon: 160, lean: -24, head: -12, crouch: 6);
        var stun = new PixelCanvas[4];
        for (int i = 0; i < stun.Length; i++)
            stun[i] = Stars(h.Draw(K(dazed, shift: i is 1 ? 1 : i is 3 ? -1 : 0)), i);
        var wake = h.Keyed(
            K(dazed, head: 0, crouch: 5),
            K(rest, front: 0, back: -15, weapon: 60, lean: -18, crouch: 4, head: 4),
            K(rest, crouch: 2, lean: -14),
            rest);

        return
        [
            (GoblinArt.Idle, h.Idle(rest), 5f, true),
            (GoblinArt.Walk, h.Walk(rest), 8f, true),
            (GoblinArt.GetIn, getin, 6f, false),
            (GoblinArt.Combo1, combo1, 11f, false),
            (GoblinArt.Combo2, combo2, 10f, false),
            (GoblinArt.Jump, jump, 8f, false),
            (GoblinArt.Dash, dash, 10f, false),
            (GoblinArt.Down, down, 10f, false),
            (GoblinArt.Stun, stun, 6f, true),
            (GoblinArt.Wake, wake, 4f, false),
            (GoblinArt.Death, h.Death(rest), 4f, false),
        ];
    }

    static PixelCanvas Torso()
    {
        var c = new PixelCanvas(30, 23);
        // A broad, round-backed trunk, wider at the shoulders than at the hips.
        c.FillEllipse(1, 0, 28, 20, Forest);
        c.FillRect(6, 12, 18, 8, Forest);
        c.Rim(Forest, Leaf, ForestDark);
        // Belly and pecs.
        c.Ellipse(11, 7, 14, 10, ForestDark);
        c.HLine(13, 18, 6, ForestDark).HLine(20, 25, 6, ForestDark);
        c.Put(9, 3, LeafLight).Put(10, 2, LeafLight).Put(11, 2, LeafLight);
        // A leather strap over the shoulder, a rusty buckle, and the loincloth.
        c.ThickLine(24, 1, 8, 15, 2, Wood);
        c.Put(16, 8, Gold).Put(17, 8, GoldDark);
        c.FillRect(5, 17, 20, 3, EarthDark).HLine(5, 24, 17, Wood);
        c.FillPolygon(EarthDark, 10, 20, 21, 20, 19, 22, 12, 22);
        c.Put(15, 21, EarthDeep).Put(13, 18, Slate).Put(20, 18, Slate);
        return c;
    }

    static PixelCanvas Head()
    {
        var c = new PixelCanvas(20, 16);
        // A long pointed ear swept back, a heavy skull with a jutting jaw.
        c.FillPolygon(Forest, 0, 3, 6, 6, 6, 9, 2, 7);
        c.Line(1, 4, 5, 7, ForestDark);
        c.FillEllipse(4, 2, 12, 12, Forest);
        c.FillRect(8, 9, 10, 5, Forest);
        c.Rim(Forest, Leaf, ForestDark);
        // A brow ridge over a glowing eye, a hooked nose, tusks out of the underbite.
        c.HLine(10, 16, 5, ForestDeep);
        c.Put(14, 6, Red).Put(15, 6, Gold).Put(13, 6, Outline);
        c.FillPolygon(ForestDark, 16, 6, 19, 9, 16, 10);
        c.HLine(10, 17, 12, ForestDeep);
        c.VLine(16, 10, 11, Sand).VLine(12, 10, 11, Sand).Put(16, 9, White);
        // Warts and a scar.
        c.Put(8, 4, LeafLight).Put(7, 10, ForestDark).Line(9, 2, 11, 4, ForestDark);
        return c;
    }

    static PixelCanvas Arm(bool back)
    {
        var c = new PixelCanvas(9, 19);
        var skin = back ? ForestDark : Forest;
        c.FillEllipse(0, 0, 9, 8, skin);
        c.FillRect(1, 6, 7, 6, skin);
        if (!back) c.VLine(8, 1, 5, ForestDark).VLine(7, 6, 11, ForestDark).Put(2, 1, Leaf).Put(1, 2, Leaf);
        // A leather bracer and a knobbly fist.
        c.FillRect(1, 11, 7, 4, back ? EarthDeep : Wood);
        c.HLine(1, 7, 12, back ? EarthDeep : EarthDark);
        c.FillEllipse(1, 14, 7, 5, back ? ForestDeep : ForestDark);
        return c;
    }

    static PixelCanvas Cleaver()
    {
        var c = new PixelCanvas(17, 27);
        // A wrapped handle and a broad, square-ended blade, its edge bright, its back pitted with rust.
        c.VLine(4, 15, 26, Wood).VLine(5, 15, 26, EarthDark);
        c.Put(4, 18, EarthDeep).Put(4, 22, EarthDeep).Put(5, 25, Slate).Put(4, 26, Slate);
        c.FillPolygon(Stone, 2, 2, 14, 0, 16, 2, 16, 14, 3, 16, 2, 14);
        c.VLine(16, 2, 14, Mist).VLine(15, 1, 14, Mist);
        c.HLine(3, 13, 15, Slate).VLine(2, 2, 14, Slate);
        c.FillCircle(6, 5, 1, Outline);
        c.Put(9, 9, Blood).Put(10, 10, Blood).Put(4, 12, Blood).Put(12, 4, BloodDeep).Put(8, 13, Blood);
        return c;
    }

    /// <summary>Three stars circling above the head, a quarter turn further each frame.</summary>
    static PixelCanvas Stars(PixelCanvas figure, int frame)
    {
        var top = figure.Bounds() ?? new RectInt(0, 0, Size, Size);
        int cx = top.x + top.width / 2 + 2, cy = top.y + 2;
        for (int s = 0; s < 3; s++)
        {
            float a = (frame * 0.25f + s / 3f) * MathF.Tau;
            int x = cx + (int)MathF.Round(MathF.Cos(a) * 9);
            int y = cy + (int)MathF.Round(MathF.Sin(a) * 3) - 3;
            var colour = s == 0 ? GoldLight : Gold;
            figure.Set(x, y, colour);
            figure.Set(x - 1, y, colour);
            figure.Set(x + 1, y, colour);
            figure.Set(x, y - 1, colour);
            figure.Set(x, y + 1, colour);
        }
        return figure;
    }
}
