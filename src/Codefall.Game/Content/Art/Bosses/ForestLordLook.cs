using Codefall.Game.Content.Art.Enemies;
using static Codefall.Game.Content.Art.Palette;
using static Codefall.Game.Content.Art.Enemies.FighterLooks;
using Key = Codefall.Game.Content.Art.Enemies.Key;

namespace Codefall.Game.Content.Art.Bosses;

/// <summary>
/// The forest lord drawn with the enemies' part rig: a tall, lean archer in a cloak of leaves, a mask
/// of bark under a crown of antlers, glowing cyan eyes and a longbow of pale wood. Every clip his
/// animator plays is drawn here.
/// </summary>
internal static class ForestLordLook
{
    public const int Size = 64;

    // Colours: ForestDeep, ForestDark, Forest, Leaf, LeafLight (the cloak), EarthDeep, EarthDark,
    // Wood, WoodLight, Sand (bark, antlers, bow), CyanLight, Cyan (eyes, the light shot's glow), Gold (clasp).
    public static List<(string clip, PixelCanvas[] frames, float fps, bool loop)> Clips()
    {
        var h = new Humanoid(Size, Size, 15, ForestDark, ForestDeep, EarthDark, EarthDeep, thick: 3) { stride = 3, armSwing = 12, weaponArmSwing = 4 };
        h.AddLegs(spread: 2);
        h.Add("torso", Torso(), 9, 21, h.feetX, h.hipY, z: 0);
        h.Add("cloak", Cloak(), 12, 2, -1, -19, z: -4, parent: "torso");
        h.Add("armBack", Arm(back: true), 3, 0, -5, -17, z: -3, parent: "torso");
        h.Add("head", Head(), 8, 23, 1, -19, z: 1, parent: "torso");
        h.Add("armFront", Arm(back: false), 3, 0, 4, -17, z: 3, parent: "torso", ownOutline: true);
        h.Add("weapon", Bow(), 4, 16, 0, 15, z: 2, parent: "armFront");

        // Upright and still: the bow held low at his side.
        var rest = new Key { lean = 2, head = 0, front = 12, back = -4, weapon = 8 };
        // The draw: the bow arm straight at the target, the string hand back at the chest.
        var aim = K(rest, front: 90, back: 80, weapon: 0, lean: -2, stepFront: 1, stepBack: -1);
        var loose = K(aim, back: 40, x: -1, flash: true);

        var attack1 = h.Keyed(K(aim, back: 60), aim, loose, K(aim, back: 50), rest);

        // Up at the sky: the bow tipped back, aimed high over the player.
        var aimUp = K(rest, front: 145, back: 130, weapon: 50, lean: 6, head: 18, stepFront: 1, stepBack: -1);
        var attackUp = h.Keyed(
            K(aim, back: 60),
            K(aimUp, back: 110),
            aimUp,
            K(aimUp, back: 95, flash: true),
            aimUp,
            K(aimUp, back: 95, flash: true),
            K(aimUp, back: 110),
            K(rest, front: 60, back: 30, weapon: 20),
            rest);

        // The light shot: a long charge, the bow flashing, then the recoil.
        var charge = K(aim, back: 85, crouch: 1, lean: -4, stepFront: 2, stepBack: -2);
        var heavy = h.Keyed(charge, K(charge, flash: true), charge, K(charge, flash: true), K(loose, x: -2, lean: 6), K(rest, front: 60, weapon: 10), rest);

        // The arrow rain: arrows loosed straight up, one after another.
        var sky = K(rest, front: 175, back: 160, weapon: 85, lean: 8, head: 26, crouch: 1);
        var fall = h.Keyed(K(aimUp, back: 110), sky, K(sky, back: 130, flash: true), sky, K(sky, back: 130, flash: true), K(aimUp, back: 100), rest);

        // The wind: a low sweep of the bow along the ground.
        var sweepFrom = K(rest, front: -40, back: 20, weapon: 100, lean: -10, crouch: 3, stepFront: 3, stepBack: -3);
        var sweepTo = K(rest, front: 110, back: -30, weapon: -70, lean: -18, crouch: 4, x: 3, stepFront: 4, stepBack: -3, flash: true);
        var wind = h.Keyed(sweepFrom, K(sweepFrom, crouch: 4), K(rest, front: 40, weapon: 10, lean: -14, crouch: 4, x: 1, stepFront: 3), sweepTo, K(sweepTo, flash: false), K(rest, front: 60, weapon: -20, crouch: 2), rest);

        // Up close: the bow's limb swung as a club.
        var raise = K(rest, front: 170, back: 40, weapon: 160, lean: 8, head: 6);
        var strike = K(rest, front: 60, back: -20, weapon: -80, lean: -16, crouch: 2, x: 3, stepFront: 4, stepBack: -2, flash: true);
        var attack2 = h.Keyed(K(raise, front: 130), raise, strike, K(strike, flash: false, crouch: 3), K(rest, front: 30, crouch: 1), rest);

        // The backward dash: a crouch, the spring back, cloak streaming.
        var spring = K(rest, front: 40, back: -40, weapon: 20, lean: 14, crouch: 2, x: -2, stepFront: 3, stepBack: -4, rise: 2);
        var dash = h.Keyed(K(rest, crouch: 3, lean: -6), spring, K(spring, rise: 1), K(rest, crouch: 2, lean: 4));

        // Dazed: knees bent, bow trailing, head lolling under circling leaves.
        var dazed = K(rest, front: -10, back: -20, weapon: 140, lean: -14, head: -16, crouch: 5);
        var stun = new PixelCanvas[4];
        for (int i = 0; i < stun.Length; i++) stun[i] = Leaves(h.Draw(K(dazed, shift: i is 1 ? 1 : i is 3 ? -1 : 0)), i);
        var recover = h.Keyed(K(dazed, head: -6, crouch: 4), K(rest, front: 10, weapon: 60, lean: -8, crouch: 3), K(rest, crouch: 1), rest);

        return
        [
            (ForestLordArt.Idle, h.Idle(rest), 5f, true),
            (ForestLordArt.Walk, h.Walk(rest), 8f, true),
            (ForestLordArt.Attack1, attack1, 20f, false),
            (ForestLordArt.AttackUp, attackUp, 6f, false),
            (ForestLordArt.Heavy, heavy, 6f, false),
            (ForestLordArt.Fall, fall, 6f, false),
            (ForestLordArt.Wind, wind, 7f, false),
            (ForestLordArt.Melee, attack2, 8f, false),
            (ForestLordArt.Dash, dash, 10f, false),
            (ForestLordArt.Hurt, h.Hurt(rest), 8f, false),
            (ForestLordArt.Stun, stun, 6f, true),
            (ForestLordArt.Recover, recover, 4f, false),
            (ForestLordArt.Death, h.Death(rest), 3f, false),
        ];
    }

    /// <summary>A cloak of layered leaves hanging from the shoulders to the calves.</summary>
    static PixelCanvas Cloak()
    {
        var c = new PixelCanvas(24, 26);
        c.FillPolygon(ForestDeep, 6, 0, 18, 0, 22, 22, 17, 25, 12, 23, 7, 25, 2, 22);
        // Rows of leaf tips, lighter towards the top.
        for (int row = 0; row < 4; row++)
        {
            int y = 5 + row * 5;
            var colour = row == 0 ? Leaf : row == 1 ? Forest : ForestDark;
            for (int x = 4 + row % 2 * 2; x < 21; x += 4)
            {
                c.Put(x, y, colour).Put(x + 1, y + 1, colour).Put(x - 1, y + 1, colour).Put(x, y + 2, colour);
            }
        }
        c.Put(12, 24, ForestDark).Put(7, 24, ForestDark).Put(17, 24, ForestDark);
        return c;
    }

    static PixelCanvas Torso()
    {
        var c = new PixelCanvas(18, 22);
        // A narrow chest under a mantle of leaves, a belt with a golden clasp.
        c.FillRect(4, 4, 10, 16, EarthDark);
        c.FillEllipse(1, 0, 16, 9, Forest);
        c.Rim(Forest, LeafLight, ForestDeep);
        c.Put(4, 2, Leaf).Put(7, 1, Leaf).Put(11, 1, Leaf).Put(14, 3, Leaf);
        c.VLine(9, 9, 19, EarthDeep);
        c.HLine(4, 13, 16, Wood).HLine(4, 13, 17, EarthDeep);
        c.Put(9, 16, Gold).Put(9, 17, GoldDark);
        // A quiver strap across the chest.
        c.ThickLine(5, 6, 13, 15, 1, Wood);
        c.FillRect(4, 19, 10, 3, EarthDark);
        return c;
    }

    static PixelCanvas Head()
    {
        var c = new PixelCanvas(18, 24);
        // Antlers: two branching tines each side, pale as old bone.
        c.ThickLine(6, 12, 2, 4, 1, WoodLight).Line(2, 4, 0, 0, Sand).Line(3, 6, 5, 1, Sand).Line(1, 7, 0, 5, Sand);
        c.ThickLine(11, 12, 14, 3, 1, WoodLight).Line(14, 3, 17, 0, Sand).Line(13, 6, 11, 1, Sand).Line(15, 6, 17, 4, Sand);
        // The hood and a mask of bark.
        c.FillEllipse(4, 10, 10, 12, ForestDark);
        c.FillEllipse(6, 12, 7, 9, EarthDark);
        c.Rim(EarthDark, Wood, EarthDeep);
        c.VLine(9, 13, 19, EarthDeep).Put(8, 18, EarthDeep).Put(11, 16, EarthDeep);
        // Glowing eyes.
        c.Put(10, 15, CyanLight).Put(11, 15, Cyan).Put(8, 15, Cyan);
        c.Put(5, 11, Leaf).Put(12, 10, Leaf).Put(13, 12, LeafLight);
        return c;
    }

    static PixelCanvas Arm(bool back)
    {
        var c = new PixelCanvas(7, 17);
        var sleeve = back ? ForestDeep : ForestDark;
        c.FillEllipse(0, 0, 7, 6, sleeve);
        c.FillRect(1, 4, 5, 8, sleeve);
        if (!back) c.VLine(6, 1, 10, ForestDeep).Put(1, 1, Forest);
        // A leather bracer and a bark-brown hand.
        c.FillRect(1, 11, 5, 3, back ? EarthDeep : Wood);
        c.FillEllipse(1, 13, 5, 4, back ? EarthDeep : EarthDark);
        return c;
    }

    /// <summary>A tall recurved longbow, the grip at the pivot, its string a pale thread.</summary>
    static PixelCanvas Bow()
    {
        var c = new PixelCanvas(9, 33);
        // Limbs curving back at the tips.
        c.ThickLine(4, 16, 6, 8, 1, WoodLight).Line(6, 8, 6, 4, Wood).Line(6, 4, 4, 1, Wood).Put(3, 0, Sand);
        c.ThickLine(4, 16, 6, 24, 1, WoodLight).Line(6, 24, 6, 28, Wood).Line(6, 28, 4, 31, Wood).Put(3, 32, Sand);
        c.VLine(3, 1, 31, Mist);
        // The leather grip and a leaf bound to the upper limb.
        c.FillRect(3, 14, 3, 5, EarthDeep);
        c.Put(7, 9, Leaf).Put(8, 10, LeafLight).Put(7, 10, Forest);
        return c;
    }

    /// <summary>Three leaves circling above the head, a quarter turn further each frame.</summary>
    static PixelCanvas Leaves(PixelCanvas figure, int frame)
    {
        var top = figure.Bounds() ?? new RectInt(0, 0, Size, Size);
        int cx = top.x + top.width / 2, cy = top.y + 2;
        for (int s = 0; s < 3; s++)
        {
            float a = (frame * 0.25f + s / 3f) * MathF.Tau;
            int x = cx + (int)MathF.Round(MathF.Cos(a) * 9);
            int y = cy + (int)MathF.Round(MathF.Sin(a) * 3) - 3;
            var colour = s == 0 ? LeafLight : Leaf;
            figure.Set(x, y, colour);
            figure.Set(x + 1, y, colour);
            figure.Set(x, y - 1, GoldLight);
            figure.Set(x + 1, y + 1, ForestDark);
        }
        return figure;
    }
}
