/*
 * Builds the art definitions of both duelists for DuelistArt.Build, which checks their frames and
 * adds them to one atlas. Each public method paints small body-part canvases through its private
 * helpers, hangs them on a Humanoid rig, poses the rig into frame arrays and registers those
 * arrays as clips of an EnemyArtDef. The joint positions in the Add calls are pixels measured on
 * the helpers' canvases, so a part and its Add call change together. Strike indices passed to Clip
 * count from zero and become the event times that ClipInfo reports.
 */
using static Codefall.Game.Content.Art.Palette;
using static Codefall.Game.Content.Art.Enemies.FighterLooks;

namespace Codefall.Game.Content.Art.Enemies;

/// <summary>The two duelists: the armoured knight with his long sword, and the lean old swordsman in his long coat.</summary>
internal static class DuelistLooks
{
    /// <summary>
    /// Side of the square frame, given to both the rig and the EnemyArtDef. DuelistArt.Build throws
    /// when a frame's size differs from its definition's, so the two have to stay equal.
    /// </summary>
    public const int Size = 56;

    // ---- Knight: tall, plate armour, a red plume, a long sword -----------------------------------
    // Colours: Slate, Stone, Mist, White, Night, Red, Gold, GoldDark.

    public static EnemyArtDef Knight()
    {
        var h = new Humanoid(Size, Size, 14, Stone, Slate, Slate, Night, thick: 3) { stride = 3, armSwing = 10, weaponArmSwing = 4 };
        h.AddLegs(spread: 2);
        // Parts go in parent first: torso, then what hangs on it, then the sword on the front arm.
        // The first number pair is a point on the part's own canvas, the second its place relative
        // to the parent. The sword's (2, 25) is the top row of its grip, held 9 rows below the
        // arm's top.
        h.Add("torso", KnightTorso(), 6, 13, h.feetX, h.hipY, z: 0);
        h.Add("armBack", KnightArm(back: true), 2, 0, -5, -12, z: -3, parent: "torso");
        h.Add("head", KnightHelm(), 4, 10, 0, -12, z: 1, parent: "torso");
        h.Add("armFront", KnightArm(back: false), 2, 0, 4, -12, z: 3, parent: "torso", ownOutline: true);
        h.Add("weapon", KnightSword(), 2, 25, 0, 9, z: 2, parent: "armFront");

        // Every keyed clip below starts its keys from this pose, and Idle, Walk, Hurt and Death
        // take it too, so a change here reaches all the knight's clips.
        var rest = new Key { front = 20, back = -6, weapon = -30 };
        // A wide cut: raised high behind, brought down and through.
        var attack = h.Keyed(
            K(rest, front: 150, back: 20, weapon: 120, lean: 8, x: -1),
            K(rest, front: 175, back: 30, weapon: 160, lean: 12, x: -2, crouch: 1),
            K(rest, front: 90, back: 10, weapon: -80, lean: -10, stepFront: 3, crouch: 2, flash: true),
            K(rest, front: 60, back: 0, weapon: -130, lean: -14, stepFront: 3, crouch: 3),
            K(rest, front: 40, back: -4, weapon: -60, lean: -6, stepFront: 1, crouch: 1),
            K(rest, front: 25, weapon: -30));
        // Low and stretched forward, sword held back.
        var dash = h.Keyed(
            K(rest, front: -30, back: -40, weapon: 100, lean: -20, crouch: 3, stepFront: 4, stepBack: -4, flash: true),
            K(rest, front: -35, back: -45, weapon: 105, lean: -22, crouch: 3, stepFront: 5, stepBack: -5, shift: 1),
            K(rest, front: -25, back: -35, weapon: 95, lean: -16, crouch: 2, stepFront: 3, stepBack: -3));
        // Crouch, spring, the sword raised at the top, down through the landing.
        var jump = h.Keyed(
            K(rest, front: 40, back: 30, weapon: 0, crouch: 3),
            K(rest, front: 120, back: 90, weapon: 60, lean: 6, rise: 6, stepFront: 2, stepBack: -2),
            K(rest, front: 170, back: 120, weapon: 170, lean: 8, rise: 9, stepFront: 2, stepBack: -2, flash: true),
            K(rest, front: 60, back: 40, weapon: -160, lean: -8, rise: 5, stepFront: 1),
            K(rest, front: 30, back: 10, weapon: -120, lean: -10, crouch: 3, stepFront: 2, stepBack: -2));
        // An upward sweep, the blade thrown up and ahead.
        var attackUp = h.Keyed(
            K(rest, front: -10, back: 10, weapon: -170, lean: -6, crouch: 3),
            K(rest, front: 10, back: 20, weapon: -150, lean: -8, crouch: 4, x: -1),
            K(rest, front: 120, back: 60, weapon: -20, lean: 10, stepFront: 2, flash: true),
            K(rest, front: 165, back: 90, weapon: 10, lean: 14, stepFront: 2, head: 10),
            K(rest, front: 150, back: 80, weapon: 0, lean: 12, stepFront: 1, head: 8),
            K(rest, front: 60, back: 20, weapon: -20, lean: 2),
            K(rest, front: 25, weapon: -30));
        // Each strikeFrame is the zero-based position of the key marked flash: true, so inserting
        // a key before it means raising the index. ClipInfo divides it by the frame rate: attack
        // strikes at 2 / 8 = 0.25 s, jump at 2 / 6 = 0.33 s. Dash uses 0, which still counts as a
        // strike because only negative values mean none.
        return new EnemyArtDef(DuelistArt.Knight, Size, Size)
            .Clip(FieldEnemyArt.Idle, h.Idle(rest), 6f, true)
            .Clip(FieldEnemyArt.Walk, h.Walk(rest), 9f, true)
            .Clip(FieldEnemyArt.Attack, attack, 8f, false, strikeFrame: 2, flash: true)
            .Clip(DuelistArt.Dash, dash, 15f, false, strikeFrame: 0, flash: true)
            .Clip(DuelistArt.Jump, jump, 6f, false, strikeFrame: 2, flash: true)
            .Clip(DuelistArt.AttackUp, attackUp, 8f, false, strikeFrame: 2, flash: true)
            .Clip(FieldEnemyArt.Hurt, h.Hurt(rest), 10f, false)
            .Clip(FieldEnemyArt.Death, h.Death(rest), 8f, false);
    }

    static PixelCanvas KnightTorso()
    {
        var c = new PixelCanvas(13, 17);
        // Breastplate over a mail skirt.
        c.FillPolygon(Stone, 0, 2, 2, 0, 10, 0, 12, 2, 11, 11, 1, 11);
        // Rim runs while only the breastplate is painted, so it leaves the belt, skirt and tabard
        // alone.
        c.Rim(Stone, Mist, Slate);
        c.VLine(6, 1, 10, Mist).Put(5, 2, White);
        c.HLine(1, 11, 11, GoldDark).Put(6, 11, Gold);
        c.FillPolygon(Slate, 1, 12, 11, 12, 12, 16, 0, 16);
        // Painted before the tabard, which then covers columns 5 to 7 of this line and leaves it
        // showing on either side.
        c.HLine(1, 11, 14, Night);
        // A red tabard strip.
        c.FillRect(5, 12, 3, 5, Red);
        c.Put(6, 16, Blood);
        return c;
    }

    static PixelCanvas KnightHelm()
    {
        var c = new PixelCanvas(9, 12);
        c.FillRect(1, 3, 7, 8, Stone);
        c.HLine(2, 6, 2, Stone);
        c.Rim(Stone, Mist, Slate);
        // Visor slit, breathing holes, the plume.
        c.HLine(4, 7, 6, Outline);
        c.Put(6, 8, Night).Put(6, 9, Night);
        // The plume comes after Rim so that it overlaps the finished helmet top and keeps its flat
        // red. Its tail runs down column 0, which the helmet itself leaves free.
        c.FillPolygon(Red, 1, 2, 3, 0, 6, 0, 3, 2);
        c.Put(0, 3, Red).Put(0, 4, Blood);
        return c;
    }

    static PixelCanvas KnightArm(bool back)
    {
        var c = new PixelCanvas(5, 13);
        var plate = back ? Slate : Stone;
        c.FillRect(0, 0, 5, 4, plate);
        c.FillRect(0, 4, 4, 6, plate);
        // Only the front arm gets the highlight and shaded edge; the back arm's plate is already
        // Slate, the colour of that edge.
        if (!back) c.HLine(0, 4, 0, Mist).VLine(3, 4, 9, Slate);
        c.FillRect(0, 10, 4, 3, back ? Night : Slate);
        return c;
    }

    /// <summary>
    /// Drawn point up: tip in row 0, blade to row 23, guard in row 24, grip in rows 25 to 28,
    /// pommel below. A longer blade pushes the grip down, and the 25 in the weapon's Add call has
    /// to follow.
    /// </summary>
    static PixelCanvas KnightSword()
    {
        var c = new PixelCanvas(5, 31);
        c.VLine(1, 1, 23, Mist).VLine(2, 1, 23, White).VLine(3, 2, 23, Stone);
        c.Put(2, 0, White);
        c.HLine(0, 4, 24, Gold).Put(0, 25, GoldDark).Put(4, 25, GoldDark);
        c.FillRect(1, 25, 3, 4, EarthDark);
        c.HLine(1, 3, 29, Gold).Put(2, 30, GoldDark);
        return c;
    }

    // ---- Swordsman: lean and old, a long grey coat, white hair and beard, a slender blade --------
    // Colours: Night, Slate, EarthDark, Mist, White, Skin, SkinDark, Cyan.

    public static EnemyArtDef Swordsman()
    {
        var h = new Humanoid(Size, Size, 15, Night, Night, EarthDeep, EarthDeep, thick: 2) { stride = 4, armSwing = 16, weaponArmSwing = 6 };
        h.AddLegs(spread: 1);
        h.Add("torso", SwordsmanCoat(), 5, 14, h.feetX, h.hipY, z: 0);
        // The coat tail hangs from the torso's own joint and has the lowest z of the added parts,
        // one below the back arm.
        h.Add("cape", CoatTail(), 4, 0, -1, 0, z: -4, parent: "torso");
        h.Add("armBack", SwordsmanArm(back: true), 1, 0, -3, -13, z: -3, parent: "torso");
        h.Add("head", SwordsmanHead(), 3, 9, 0, -13, z: 1, parent: "torso");
        h.Add("armFront", SwordsmanArm(back: false), 1, 0, 3, -13, z: 3, parent: "torso", ownOutline: true);
        h.Add("weapon", SlenderBlade(), 1, 23, 0, 9, z: 2, parent: "armFront");

        // Unlike the knight's, this base pose includes a lean, which Idle, Walk, Hurt and Death
        // receive as well.
        var rest = new Key { front = 35, back = 15, weapon = -55, lean = -3 };
        var attack = h.Keyed(
            K(rest, front: -30, back: -10, weapon: 110, lean: 8, crouch: 2, x: -1),
            K(rest, front: 120, back: 40, weapon: -90, lean: -14, shift: 3, stepFront: 4, crouch: 3, flash: true),
            K(rest, front: 80, back: 50, weapon: -150, lean: -16, shift: 3, stepFront: 4, crouch: 3),
            K(rest, front: 40, back: 20, weapon: -70, lean: -6, shift: 1, stepFront: 2, crouch: 1));
        var dash = h.Keyed(
            K(rest, front: -60, back: -50, weapon: 110, lean: -24, crouch: 4, stepFront: 5, stepBack: -5),
            K(rest, front: -65, back: -55, weapon: 115, lean: -26, crouch: 4, stepFront: 6, stepBack: -6, shift: 1, flash: true),
            K(rest, front: -55, back: -45, weapon: 100, lean: -20, crouch: 3, stepFront: 4, stepBack: -4));
        var jump = h.Keyed(
            K(rest, front: 60, back: 40, weapon: -20, crouch: 4),
            K(rest, front: 140, back: 110, weapon: 90, lean: 10, rise: 7, stepFront: 3, stepBack: -3),
            K(rest, front: 100, back: 80, weapon: -120, lean: -10, rise: 5, stepFront: 2, flash: true),
            K(rest, front: 40, back: 20, weapon: -100, lean: -8, crouch: 3, stepFront: 2, stepBack: -2));
        // There is no AttackUp clip here, so DuelistArt.Clip throws KeyNotFoundException if asked
        // for the swordsman's. His attack strikes at 1 / 10 = 0.1 s, his dash at 1 / 15 = 0.07 s
        // and his jump at 2 / 5 = 0.4 s.
        return new EnemyArtDef(DuelistArt.Swordsman, Size, Size)
            .Clip(FieldEnemyArt.Idle, h.Idle(rest), 6f, true)
            .Clip(FieldEnemyArt.Walk, h.Walk(rest), 10f, true)
            .Clip(FieldEnemyArt.Attack, attack, 10f, false, strikeFrame: 1, flash: true)
            .Clip(DuelistArt.Dash, dash, 15f, false, strikeFrame: 1, flash: true)
            .Clip(DuelistArt.Jump, jump, 5f, false, strikeFrame: 2, flash: true)
            .Clip(FieldEnemyArt.Hurt, h.Hurt(rest), 10f, false)
            .Clip(FieldEnemyArt.Death, h.Death(rest), 8f, false);
    }

    static PixelCanvas SwordsmanCoat()
    {
        var c = new PixelCanvas(10, 16);
        c.FillPolygon(Slate, 1, 0, 8, 0, 9, 4, 8, 15, 1, 15, 0, 4);
        c.Rim(Slate, Stone, Night);
        // Open collar, a cyan cord at the waist, the coat's front edge.
        c.HLine(3, 6, 0, Skin).Put(4, 1, Skin).Put(5, 1, Skin);
        c.FillRect(0, 8, 10, 1, CyanDark);
        c.Put(6, 9, Cyan);
        // Drawn last, so the coat's edge crosses the waist cord at row 8. It starts at row 2, just
        // under the open collar.
        c.VLine(5, 2, 15, Night);
        return c;
    }

    static PixelCanvas CoatTail()
    {
        var c = new PixelCanvas(6, 12);
        // The hem slants, reaching row 11 on the right but only row 9 on the left.
        c.FillPolygon(Night, 0, 0, 5, 0, 4, 11, 0, 9);
        c.VLine(1, 1, 9, Slate);
        return c;
    }

    static PixelCanvas SwordsmanHead()
    {
        var c = new PixelCanvas(7, 10);
        c.FillRect(1, 2, 5, 5, SkinDark);
        // Covers all but column 1 and row 6 of the darker block, which remain as shading at the
        // back and under the chin.
        c.FillRect(2, 2, 4, 4, Skin);
        c.Put(4, 4, Outline);
        // White hair tied back, a long thin beard.
        c.FillRect(0, 0, 5, 3, Mist).HLine(1, 4, 0, White);
        c.VLine(0, 3, 5, Mist);
        c.FillPolygon(White, 3, 6, 6, 6, 5, 9, 4, 9);
        c.Put(5, 8, Mist);
        return c;
    }

    /// <summary>
    /// The sleeve fills rows 0 to 8 and the hand starts at row 9, the same 9 that places the blade
    /// on the front arm.
    /// </summary>
    static PixelCanvas SwordsmanArm(bool back)
    {
        var c = new PixelCanvas(3, 12);
        c.FillRect(0, 0, 3, 9, back ? Night : Slate);
        if (!back) c.VLine(2, 1, 8, Night);
        c.FillRect(0, 9, 3, 3, SkinDark);
        return c;
    }

    /// <summary>
    /// Point up like the knight's sword, with the guard in row 22 and the grip from row 23, the row
    /// used as its joint in Swordsman.
    /// </summary>
    static PixelCanvas SlenderBlade()
    {
        var c = new PixelCanvas(3, 28);
        c.VLine(1, 1, 21, White).VLine(2, 3, 21, Mist);
        c.Put(1, 0, White);
        c.HLine(0, 2, 22, Gold);
        c.FillRect(0, 23, 3, 5, Night);
        c.Put(1, 24, Cyan).Put(1, 26, Cyan);
        return c;
    }
}
