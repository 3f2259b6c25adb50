/*
 * Builds three figures from small hand-placed pixel pictures and turns lists of poses into
 * animation frames. Each public builder sizes a Humanoid, attaches its parts under the names that
 * Humanoid.Apply moves, picks a rest pose, and derives the action frames from it through K. The
 * finished frame arrays go into an EnemyArtDef together with the shared idle, walk, hurt and death
 * motions. Parts must be attached before a frame is drawn, because each draw poses whatever the
 * rig holds then. Pictures face right, and their pivots must agree with the pixel rows drawn in
 * the part methods.
 */
using static Codefall.Game.Content.Art.Palette;

namespace Codefall.Game.Content.Art.Enemies;

/// <summary>The three enemies that fight with steel: the barbarian, the blademaster and the rogue.</summary>
internal static class FighterLooks
{
    // ---- Barbarian: broad, bare-chested, red-bearded, a great axe --------------------------------
    // Colours: SkinDark, Skin, Red, Blood, EarthDark, Wood, Stone, Mist.

    public static EnemyArtDef Barbarian()
    {
        // A 48-pixel height and 11-pixel legs put the soles on row 46 and the hips on row 35, with
        // the feet centred on column 24. The part offsets below build on these numbers.
        var h = new Humanoid(48, 48, 11, EarthDark, EarthDark, Wood, EarthDark, thick: 3) { stride = 3, armSwing = 12 };
        h.AddLegs(spread: 2);
        // The torso hangs on the hips by its belt row, and the head and arms are its children, so
        // one lean carries the whole upper body while the legs stay planted.
        h.Add("torso", BarbarianTorso(), 8, 11, h.feetX, h.hipY, z: 0);
        h.Add("armBack", BarbarianArm(back: true), 2, 0, -5, -10, z: -3, parent: "torso");
        h.Add("head", BarbarianHead(), 4, 11, 1, -10, z: 1, parent: "torso");
        h.Add("armFront", BarbarianArm(back: false), 2, 0, 4, -10, z: 3, parent: "torso", ownOutline: true);
        // The pivot is the grip on the shaft, and offset 9 puts it in the fist, which fills rows 9
        // and 10 of the arm picture.
        h.Add("weapon", Axe(), 5, 15, 0, 9, z: 2, parent: "armFront");

        // The weapon angle is absolute, so Apply takes the lean and arm turn back out: here -25 -
        // 0 - 22 turns the axe -47 on the hand, and it still points 25 degrees ahead of upright.
        var rest = new Key { front = 22, back = -8, weapon = -25 };
        // The axe swings from 120 behind, over the top at -10, to -115 ahead. The flashing pose is
        // index 3, the number handed to Standard below; adding or removing a pose before it means
        // changing that number too.
        var attack = h.Keyed(
            K(rest, front: 110, weapon: 80, lean: 8, x: -1),
            K(rest, front: 190, weapon: 120, lean: 14, x: -2, crouch: 1, head: 6),
            K(rest, front: 150, weapon: -10, lean: 2, x: 0),
            K(rest, front: 75, weapon: -115, lean: -12, x: 2, stepFront: 2, crouch: 2, flash: true),
            K(rest, front: 60, weapon: -135, lean: -14, x: 2, stepFront: 2, crouch: 3),
            K(rest, front: 35, weapon: -40, lean: -6, x: 1, stepFront: 1, crouch: 1),
            K(rest, front: 20, weapon: 15, lean: -2));
        // The entry: leaps in, lands in a crouch, rises and roars with the axe held high.
        var getin = h.Keyed(
            K(rest, front: 150, back: 120, weapon: 60, rise: 9, stepFront: 3, stepBack: -2, crouch: 2),
            K(rest, front: 120, back: 100, weapon: 40, rise: 4, stepFront: 2, crouch: 1),
            K(rest, front: 40, back: 20, weapon: -30, lean: -10, crouch: 4, stepFront: 2, stepBack: -2),
            K(rest, front: 30, back: 10, weapon: -20, lean: -8, crouch: 3, stepFront: 2, stepBack: -2),
            K(rest, front: 160, back: 150, weapon: 10, lean: 6, head: 12, crouch: 1),
            K(rest, front: 170, back: 160, weapon: 0, lean: 8, head: 14),
            K(rest, front: 165, back: 155, weapon: 5, lean: 8, head: 12, x: 1),
            K(rest, front: 30, back: 0, weapon: 30, lean: 2));
        // The size repeats the Humanoid's because FieldEnemyArt.Bake throws when a frame differs
        // from its set. The eight entry poses at 8 frames a second last one second.
        return new EnemyArtDef(FieldEnemyArt.Barbarian, 48, 48)
            .Standard(h.Idle(rest), h.Walk(rest), attack, 3, h.Hurt(rest), h.Death(rest))
            .Clip(FieldEnemyArt.GetIn, getin, 8f, false);
    }

    /// <summary>
    /// The belt covers rows 10 and 11, where the pivot lies; the cloth on rows 12 to 14 hangs below
    /// the hips and over the legs, which have a lower z.
    /// </summary>
    static PixelCanvas BarbarianTorso()
    {
        var c = new PixelCanvas(16, 15);
        c.FillPolygon(Skin, 0, 2, 2, 0, 13, 0, 15, 2, 14, 9, 12, 11, 3, 11, 1, 9);
        // Shading comes before the pelt and belt, while skin is the sole colour here. Rim looks
        // for empty neighbours, so pixels laid beside the skin first would hide its edge. The null
        // leaves the upper left unlit.
        c.Rim(Skin, null, SkinDark);
        c.HLine(3, 6, 5, SkinDark).HLine(9, 12, 5, SkinDark);
        c.Put(8, 8, SkinDark);
        // A pelt across the chest, shoulder to hip.
        c.ThickLine(12, 0, 4, 9, 2, Wood);
        c.Put(11, 1, EarthDark).Put(7, 5, EarthDark);
        c.FillRect(2, 10, 12, 2, EarthDark);
        c.FillRect(7, 10, 2, 2, Stone);
        c.FillPolygon(Wood, 5, 12, 11, 12, 10, 14, 6, 14);
        return c;
    }

    /// <summary>
    /// The pivot is the bottom row, set one row into the chest, so the beard's last two rows
    /// overlap the top of the torso.
    /// </summary>
    static PixelCanvas BarbarianHead()
    {
        var c = new PixelCanvas(11, 12);
        c.FillRect(2, 4, 7, 6, Skin);
        c.VLine(8, 4, 9, SkinDark);
        c.HLine(4, 8, 5, SkinDark);
        // The eye uses the outline colour, which RedTint skips, so it stays dark in the flushed
        // hurt frame.
        c.Put(7, 6, Outline);
        // Mohawk and a braided red beard.
        c.FillPolygon(Red, 2, 1, 4, 0, 7, 1, 8, 3, 1, 4);
        c.Put(5, 0, Red).Put(8, 2, Blood).HLine(1, 8, 4, Blood);
        c.VLine(1, 4, 7, Red);
        c.FillPolygon(Red, 3, 8, 9, 8, 8, 10, 6, 11, 4, 10);
        c.HLine(5, 8, 10, Blood).Put(6, 11, Blood);
        // The mouth goes on after the beard, whose top row would otherwise paint over it.
        c.HLine(6, 8, 8, Blood);
        return c;
    }

    /// <summary>
    /// The shoulder pivot is on row 0 and the arm hangs straight down, which is the zero position
    /// for arm turns. The far arm takes the darker colours and no edge shading, so it recedes
    /// behind the body.
    /// </summary>
    static PixelCanvas BarbarianArm(bool back)
    {
        var c = new PixelCanvas(5, 11);
        var skin = back ? SkinDark : Skin;
        c.FillRect(0, 0, 5, 3, skin).FillRect(0, 3, 4, 3, skin);
        if (!back) c.VLine(4, 0, 2, SkinDark).VLine(3, 3, 5, SkinDark);
        c.FillRect(0, 6, 4, 3, back ? EarthDark : Wood);
        c.FillRect(0, 9, 4, 2, SkinDark);
        return c;
    }

    /// <summary>
    /// Drawn upright with the large blade on the right. Turned to -90 the head points ahead and
    /// that blade faces down, so the cutting edge leads the chop.
    /// </summary>
    static PixelCanvas Axe()
    {
        var c = new PixelCanvas(15, 22);
        c.VLine(5, 3, 20, Wood).VLine(6, 4, 20, EarthDark);
        c.Put(5, 21, EarthDark);
        c.FillPolygon(Stone, 7, 1, 10, 0, 13, 2, 14, 6, 13, 10, 10, 12, 7, 11);
        c.Line(10, 0, 13, 2, Mist).Line(13, 2, 14, 6, Mist).Line(14, 6, 13, 10, Mist);
        c.FillPolygon(Stone, 4, 4, 1, 3, 1, 8, 4, 7);
        c.VLine(5, 0, 2, Stone);
        c.Put(9, 5, Mist);
        return c;
    }

    // ---- Blademaster: a wide straw hat, a dark coat, a long blade -------------------------------
    // Colours: WoodLight, Sand, Night, Slate, Stone, Red, Mist, Skin.

    public static EnemyArtDef Blademaster()
    {
        // Nine-pixel legs in a 40-pixel frame put the soles on row 38 and the hips on row 29. The
        // sword arm swings 4 degrees in the walk against 16 for the other, and the absolute weapon
        // angle keeps the blade steady meanwhile.
        var h = new Humanoid(48, 40, 9, Slate, Night, Night, Night, thick: 2) { stride = 3, armSwing = 16, weaponArmSwing = 4 };
        h.AddLegs(spread: 1);
        h.Add("torso", BlademasterTorso(), 5, 10, h.feetX, h.hipY, z: 0);
        h.Add("armBack", BlademasterArm(back: true), 1, 0, -3, -9, z: -3, parent: "torso");
        h.Add("head", BlademasterHead(), 3, 7, 0, -9, z: 1, parent: "torso");
        // As a child of the head, the hat follows its nods. The brim lands on head row 4, leaving
        // the face visible below it.
        h.Add("hat", StrawHat(), 8, 5, 0, -3, z: 2, parent: "head");
        h.Add("armFront", BlademasterArm(back: false), 1, 0, 3, -9, z: 4, parent: "torso", ownOutline: true);
        // A z between hat and front arm puts the blade over the body but under the hand that grips
        // it.
        h.Add("weapon", LongBlade(), 2, 20, 0, 7, z: 3, parent: "armFront");

        var rest = new Key { front = 30, back = 20, weapon = -40, lean = -4 };
        // Shift carries the figure up to 3 pixels forward within the frame and back to 1 by the
        // last pose, easing the return to rest. The flash is again index 3, matching the strike
        // number below.
        var attack = h.Keyed(
            K(rest, front: -20, back: -10, weapon: 100, lean: 6, crouch: 2, x: -1),
            K(rest, front: -40, back: -20, weapon: 120, lean: 10, crouch: 3, x: -2, stepFront: 1),
            K(rest, front: 110, back: 40, weapon: 30, lean: -10, shift: 2, stepFront: 3, crouch: 2),
            K(rest, front: 95, back: 60, weapon: -100, lean: -16, shift: 3, stepFront: 4, crouch: 3, flash: true),
            K(rest, front: 60, back: 50, weapon: -150, lean: -18, shift: 3, stepFront: 4, crouch: 3),
            K(rest, front: 40, back: 30, weapon: -80, lean: -8, shift: 1, stepFront: 2, crouch: 1));
        return new EnemyArtDef(FieldEnemyArt.Blademaster, 48, 40)
            .Standard(h.Idle(rest), h.Walk(rest), attack, 3, h.Hurt(rest), h.Death(rest));
    }

    static PixelCanvas BlademasterTorso()
    {
        var c = new PixelCanvas(10, 13);
        c.FillPolygon(Slate, 1, 0, 8, 0, 9, 3, 8, 9, 1, 9, 0, 3);
        // With both shades given, a pixel on a lit edge and a dark edge takes the light one, since
        // Rim tests light first.
        c.Rim(Slate, Stone, Night);
        c.Line(3, 0, 5, 4, Night).Line(8, 0, 6, 4, Night);
        c.HLine(4, 6, 0, Skin).Put(5, 1, Skin).Put(6, 1, Skin).Put(5, 2, Skin);
        // Red sash, its tail hanging at the back.
        c.FillRect(0, 8, 10, 2, Red);
        // The tail is added after Rim and hangs below the hip pivot on the left, the figure's
        // back.
        c.VLine(1, 10, 12, Red).Put(2, 10, Red);
        return c;
    }

    static PixelCanvas BlademasterHead()
    {
        var c = new PixelCanvas(8, 8);
        c.FillRect(1, 2, 6, 5, Skin);
        c.HLine(2, 6, 7, Skin);
        c.FillRect(0, 1, 3, 4, Night);
        c.Put(0, 5, Night);
        c.Put(5, 4, Outline);
        c.VLine(6, 3, 6, Stone);
        return c;
    }

    static PixelCanvas StrawHat()
    {
        var c = new PixelCanvas(17, 6);
        c.FillPolygon(WoodLight, 0, 5, 8, 0, 16, 5);
        c.Line(1, 4, 7, 1, Sand);
        c.Put(8, 0, Sand);
        c.HLine(3, 13, 5, Sand);
        c.Put(11, 3, Sand);
        return c;
    }

    static PixelCanvas BlademasterArm(bool back)
    {
        var c = new PixelCanvas(3, 9);
        c.FillRect(0, 0, 3, 6, back ? Night : Slate);
        if (!back) c.VLine(2, 1, 5, Night);
        c.FillRect(0, 6, 3, 3, Skin);
        return c;
    }

    /// <summary>
    /// From the top: blade to row 17, guard on 18, grip on 19 to 23, pommel on 24. The pivot at row
    /// 20 lies in the grip, so the tip reaches 20 pixels from the hand; moving the rows means
    /// moving the pivot.
    /// </summary>
    static PixelCanvas LongBlade()
    {
        var c = new PixelCanvas(5, 25);
        c.VLine(1, 1, 17, Mist).VLine(2, 2, 17, Stone);
        c.Put(1, 0, Mist);
        c.HLine(0, 4, 18, Sand);
        c.FillRect(1, 19, 3, 5, Night);
        c.Put(2, 20, Red).Put(2, 22, Red);
        c.HLine(1, 3, 24, Sand);
        return c;
    }

    // ---- Rogue: small and crouched, hooded, a red mask, two daggers -----------------------------
    // Colours: Night, Slate, Red, Blood, Mist, Stone, Skin.

    public static EnemyArtDef Rogue()
    {
        // Seven-pixel legs put the hips on row 23 and the soles on row 30. Leg keeps at least 2
        // pixels of height, so a crouch above 5 would push the feet below the ground row.
        var h = new Humanoid(32, 32, 7, Slate, Night, Night, Night, thick: 2) { stride = 3, armSwing = 18, weaponArmSwing = 10 };
        h.AddLegs(spread: 1);
        h.Add("torso", RogueTorso(), 4, 8, h.feetX, h.hipY, z: 0);
        // The scarf goes under the name "cape" with the lowest z of the figure, behind even the
        // far arm. No pose turns it, so it moves with the torso.
        h.Add("cape", RogueScarf(), 5, 1, -1, -7, z: -4, parent: "torso");
        h.Add("armBack", RogueArm(back: true), 1, 0, -2, -6, z: -3, parent: "torso");
        // Apply does not set this part, so the second dagger simply follows its arm: at rest the
        // lean of -18 and arm turn of 30 leave it 12 degrees behind upright. It does not flash
        // either.
        h.Add("dagger2", Dagger(), 1, 8, 0, 5, z: -3, parent: "armBack");
        h.Add("head", RogueHood(), 3, 7, 1, -7, z: 1, parent: "torso");
        h.Add("armFront", RogueArm(back: false), 1, 0, 2, -6, z: 3, parent: "torso", ownOutline: true);
        h.Add("weapon", Dagger(), 1, 8, 0, 5, z: 4, parent: "armFront");
        // Poses select the picture by this number. The one given to the part below is a starting
        // picture: Apply swaps in the registered one, or hides the part when fx is -1.
        int star = h.Fx(ShurikenInHand());
        h.Add("fx", ShurikenInHand(), 2, 2, 0, 6, z: 4, parent: "armFront");

        // Crouch 2 lowers the hips by 2 and shortens the legs by 2, so the soles stay on row 30.
        // Each pose below inherits this crouch and the split feet unless it names its own.
        var rest = new Key { front = 40, back = 30, weapon = -60, lean = -18, crouch = 2, stepFront = 1, stepBack = -1 };
        var attack = h.Keyed(
            K(rest, front: -20, weapon: 40, lean: -10, crouch: 3, x: -1),
            K(rest, front: -40, weapon: 60, lean: -8, crouch: 4, x: -2),
            K(rest, front: 70, weapon: -60, lean: -24, crouch: 2, shift: 2, stepFront: 3),
            K(rest, front: 100, weapon: -90, lean: -28, crouch: 2, shift: 3, stepFront: 4, flash: true),
            K(rest, front: 95, weapon: -95, lean: -26, crouch: 2, shift: 3, stepFront: 4),
            K(rest, front: 50, weapon: -70, lean: -20, crouch: 2, shift: 1, stepFront: 2));
        // Gathers a shuriken from the belt, hand at the face.
        var spellcast = h.Keyed(
            K(rest, front: 60, back: 60, weapon: -80, lean: -12),
            K(rest, front: 140, back: 110, weapon: -20, lean: -8, crouch: 3),
            K(rest, front: 150, back: 120, weapon: -10, lean: -6, crouch: 3, fx: star),
            K(rest, front: 145, back: 115, weapon: -10, lean: -6, crouch: 3, fx: star, y: 1));
        // The star is held for two poses and then omitted, which falls back to the rest pose's -1
        // and hides it. It therefore leaves the hand at index 2, the strike frame given for this
        // clip.
        var throwing = h.Keyed(
            K(rest, front: -60, back: 60, weapon: 30, lean: -8, crouch: 3, fx: star),
            K(rest, front: 40, back: 30, weapon: -30, lean: -18, crouch: 3, fx: star, stepFront: 2),
            K(rest, front: 95, back: 10, weapon: -90, lean: -26, crouch: 2, stepFront: 3),
            K(rest, front: 120, back: 0, weapon: -100, lean: -30, crouch: 2, stepFront: 3),
            K(rest, front: 60, back: 20, weapon: -70, lean: -20, crouch: 2, stepFront: 1));
        return new EnemyArtDef(FieldEnemyArt.Rogue, 32, 32)
            .Standard(h.Idle(rest), h.Walk(rest), attack, 3, h.Hurt(rest), h.Death(rest))
            .Clip(FieldEnemyArt.Spellcast, spellcast, 8f, false)
            .Clip(FieldEnemyArt.Throw, throwing, 10f, false, strikeFrame: 2)
            .Clip(FieldEnemyArt.SpecialAttack, RogueVanish(h, rest), 10f, false, strikeFrame: 4, flash: true);
    }

    // Vanishes in a puff of smoke and steps out of it stabbing: the teleport happens on the stab frame.
    static PixelCanvas[] RogueVanish(Humanoid h, Key rest)
    {
        // Drawn twice below because each frame needs its own canvas: Smoke paints straight into
        // the one it is given.
        var crouch = K(rest, crouch: 4, lean: -10, front: 120, back: 110, weapon: -20);
        var stab = K(rest, front: 100, weapon: -90, lean: -28, crouch: 2, shift: 2, stepFront: 4);
        var frames = new PixelCanvas[7];
        frames[0] = h.Draw(crouch);
        frames[1] = h.Draw(crouch);
        Smoke(frames[1], h.feetX, h.soleY, 0);
        // An empty canvas with smoke alone is what makes the figure disappear for two frames.
        frames[2] = new PixelCanvas(h.width, h.height);
        Smoke(frames[2], h.feetX, h.soleY, 1);
        frames[3] = new PixelCanvas(h.width, h.height);
        Smoke(frames[3], h.feetX, h.soleY, 2);
        // The flash is added to a copy here, so the next frame can reuse the same stab without it.
        // This is index 4, the strike frame of the clip.
        frames[4] = h.Draw(K(stab, flash: true));
        // The thinning smoke stays 8 pixels behind the feet centre, as if left where the figure
        // stepped out.
        Smoke(frames[4], h.feetX - 8, h.soleY, 2);
        frames[5] = h.Draw(stab);
        frames[6] = h.Draw(K(rest, front: 60, weapon: -70, lean: -20, crouch: 2, shift: 1, stepFront: 2));
        return frames;
    }

    // Puffs of grey smoke around the feet: thick, billowing, then thinning out.
    static void Smoke(PixelCanvas c, int cx, int sole, int phase)
    {
        // Numbers come in threes: offset from the centre, offset from the sole (negative is up)
        // and radius. With the centre at 16 and sole at 30, the last puff of phase 1 is a circle
        // of radius 3 at (15, 13).
        ReadOnlySpan<int> puffs = phase switch
        {
            0 => [-4, -4, 4, 3, -6, 4, 1, -9, 4, 5, -6, 3],
            1 => [-5, -5, 5, 4, -7, 5, 1, -12, 5, 6, -6, 4, -1, -17, 3],
            _ => [-7, -6, 3, 6, -8, 3, 0, -14, 3, 8, -3, 2, -3, -19, 2],
        };
        // The puffs are merged on their own layer so that one outline surrounds the cloud;
        // outlining the target instead would also trace the figure already drawn there.
        var layer = new PixelCanvas(c.width, c.height);
        for (int i = 0; i + 2 < puffs.Length; i += 3)
        {
            int x = cx + puffs[i], y = sole + puffs[i + 1], r = puffs[i + 2];
            layer.FillCircle(x, y, r, phase == 2 ? Stone : Mist);
            // The darker inner disc sits one pixel down and right, leaving a lit crescent at the
            // upper left. A radius of 4 gets an inner 2, while puffs of radius 2 stay flat.
            if (r > 2) layer.FillCircle(x + 1, y + 1, r - 2, phase == 2 ? Slate : Stone);
        }
        layer.Outline();
        c.Blit(layer, 0, 0);
    }

    static PixelCanvas RogueTorso()
    {
        var c = new PixelCanvas(8, 10);
        c.FillPolygon(Night, 1, 0, 6, 0, 7, 2, 7, 8, 0, 8, 0, 2);
        c.Rim(Night, Slate, null);
        c.HLine(0, 7, 6, Blood);
        c.Put(5, 6, Stone);
        // Added after Rim, so this tail at the back stays dark instead of catching the edge light.
        c.FillPolygon(Night, 0, 8, 3, 8, 1, 9);
        return c;
    }

    static PixelCanvas RogueScarf()
    {
        var c = new PixelCanvas(7, 5);
        c.FillPolygon(Red, 6, 0, 6, 2, 3, 3, 0, 4, 1, 2, 4, 0);
        c.Put(2, 3, Blood).Put(5, 2, Blood);
        return c;
    }

    static PixelCanvas RogueHood()
    {
        var c = new PixelCanvas(8, 8);
        c.FillEllipse(0, 1, 8, 7, Night);
        c.FillPolygon(Night, 0, 3, 1, 0, 4, 1);
        // Both hood shapes are joined before this pass, so the light follows their common
        // silhouette and not the seam between them.
        c.Rim(Night, Slate, null);
        c.FillRect(4, 3, 3, 2, Skin);
        c.Put(6, 3, Outline);
        c.FillRect(4, 5, 4, 2, Red);
        c.Put(7, 6, Blood);
        return c;
    }

    static PixelCanvas RogueArm(bool back)
    {
        var c = new PixelCanvas(2, 6);
        c.FillRect(0, 0, 2, 4, back ? Night : Slate);
        c.FillRect(0, 4, 2, 2, back ? Night : Stone);
        return c;
    }

    /// <summary>
    /// Both hands use this picture, each from its own call. The pivot at row 8 is the top of the
    /// grip, just under the guard on row 7.
    /// </summary>
    static PixelCanvas Dagger()
    {
        var c = new PixelCanvas(3, 10);
        c.VLine(1, 0, 6, Mist).VLine(2, 2, 6, Stone);
        c.HLine(0, 2, 7, Stone);
        c.VLine(1, 8, 9, Blood);
        return c;
    }

    static PixelCanvas ShurikenInHand()
    {
        var c = new PixelCanvas(5, 5);
        c.Put(2, 0, Mist).Put(0, 2, Mist).Put(4, 2, Stone).Put(2, 4, Stone);
        c.FillRect(1, 1, 3, 3, Stone);
        c.Put(1, 1, Mist).Put(2, 2, Slate);
        return c;
    }

    /// <summary>A copy of <paramref name="k"/> with some fields changed; unnamed fields keep the rest pose.</summary>
    internal static Key K(Key k, float? front = null, float? back = null, float? weapon = null, float? lean = null,
        float? head = null, int? x = null, int? y = null, int? crouch = null, int? shift = null, int? rise = null,
        int? stepFront = null, int? stepBack = null, int? fx = null, bool flash = false)
    {
        // Key is a struct, so these writes change a copy and the caller's pose stays intact. Null
        // means keep, which lets 0 be a real value: weapon: 0 stands the axe upright.
        if (front is { } f) k.front = f;
        if (back is { } b) k.back = b;
        if (weapon is { } w) k.weapon = w;
        if (lean is { } l) k.lean = l;
        if (head is { } hd) k.head = hd;
        if (x is { } xx) k.x = xx;
        if (y is { } yy) k.y = yy;
        if (crouch is { } c) k.crouch = c;
        if (shift is { } s) k.shift = s;
        if (rise is { } r) k.rise = r;
        if (stepFront is { } sf) k.stepFront = sf;
        if (stepBack is { } sb) k.stepBack = sb;
        if (fx is { } e) k.fx = e;
        // Unlike the others, flash is overwritten on each call, so a pose built from a flashing
        // one loses the flash unless it asks for it again.
        k.flash = flash;
        return k;
    }
}
