/*
 * Builds the artwork and motion of six robed enemies, each through one public method that returns
 * an EnemyArtDef. They follow the same path: make a Humanoid, add the legs, set the torso on the
 * hip and hang the other parts on the torso, head, arm or weapon, then choose a rest pose and make
 * the clips from it. Private methods draw the parts; Robe and Sleeve are shared, the others serve
 * one caster each. Nothing is kept between calls. The figures face right, and the anchors in the
 * public methods depend on the pixel positions in the drawing methods, so the two have to change
 * together.
 */
using static Codefall.Game.Content.Art.Palette;
using static Codefall.Game.Content.Art.Enemies.FighterLooks;

namespace Codefall.Game.Content.Art.Enemies;

/// <summary>The six robed spell casters. Their legs are short feet under a robe that belongs to the torso.</summary>
internal static class CasterLooks
{
    /// <summary>
    /// The robes reach 4 rows below their hip anchor (the druid's has 17 rows and its anchor on row
    /// 12), one row less than this, which leaves room for the feet to show under the hem.
    /// </summary>
    const int RobedLegs = 5;

    /// <summary>A robe from narrow shoulders (row 0) to a wide hem on the last row; the hip is row <paramref name="hip"/>.</summary>
    static PixelCanvas Robe(int w, int h, int shoulder, Color32 body, Color32? light, Color32? dark)
    {
        var c = new PixelCanvas(w, h);
        // Centres the shoulders: w 13 and shoulder 7 give 3, so row 0 spans columns 3 to 9. The
        // sides flare to one pixel short of the edges at half height and to the full width at the
        // hem.
        int s0 = (w - shoulder) / 2;
        c.FillPolygon(body, s0, 0, s0 + shoulder - 1, 0, w - 2, h / 2, w - 1, h - 1, 0, h - 1, 1, h / 2);
        c.Rim(body, light, dark);
        return c;
    }

    /// <summary>
    /// The shoulder is at the top and the hand fills the two rows after len, so a weapon is added
    /// to the arm at y = len: 7 for most casters, 8 for the priest. Change both together. Front
    /// sleeves get a shade colour; back ones pass null and stay flat.
    /// </summary>
    static PixelCanvas Sleeve(int w, int len, Color32 cloth, Color32? shade, Color32 hand)
    {
        var c = new PixelCanvas(w + 1, len + 2);
        c.FillPolygon(cloth, 0, 0, w - 1, 0, w, len - 1, 0, len - 1);
        if (shade is { } s) c.VLine(w - 1, 1, len - 1, s);
        c.FillRect(1, len, w - 1, 2, hand);
        return c;
    }

    // ---- Druid: green robe, antlers, a mossy beard, a leafy staff --------------------------------
    // Colours: Forest, ForestDark, Leaf, LeafLight, Wood, EarthDark, Skin, WoodLight.

    public static EnemyArtDef Druid()
    {
        var h = new Humanoid(48, 44, RobedLegs, EarthDark, EarthDark, Wood, EarthDark) { stride = 2, armSwing = 10, weaponArmSwing = 4 };
        h.AddLegs();
        var robe = Robe(13, 17, 7, Forest, Leaf, ForestDark);
        robe.HLine(1, 11, 8, Wood).Put(6, 8, WoodLight);
        robe.HLine(0, 12, 16, ForestDark);
        // A mantle of leaves on the shoulders.
        robe.FillEllipse(1, 0, 11, 4, Leaf);
        for (int x = 2; x < 11; x += 3) robe.Put(x, 0, LeafLight).Put(x + 1, 3, Forest);
        // The anchor (6, 12) is the robe's middle column and hip row, placed on the figure's hip.
        // Offsets of the hanging parts count from it: an arm at y -11 starts on row 1 of the robe,
        // at the shoulders.
        h.Add("torso", robe, 6, 12, h.feetX, h.hipY, z: 0);
        h.Add("armBack", Sleeve(3, 7, ForestDark, null, Skin), 1, 0, -4, -11, z: -3, parent: "torso");
        h.Add("head", DruidHead(), 5, 12, 0, -11, z: 1, parent: "torso");
        h.Add("armFront", Sleeve(3, 7, Forest, ForestDark, Skin), 1, 0, 3, -11, z: 4, parent: "torso", ownOutline: true);
        // A lower z than the front arm's 4 lets the hand close over the staff. The fire mage's orb
        // and the warlock's flame use 5 instead, to lie in front of the hand.
        h.Add("weapon", LeafStaff(), 4, 22, 1, 7, z: 3, parent: "armFront");
        int glow = h.Fx(Glow(5, Leaf, LeafLight));
        int bright = h.Fx(Glow(7, Leaf, LeafLight));
        h.Add("fx", Glow(5, Leaf, LeafLight), 3, 3, 4, -20, z: 5, parent: "weapon");

        // An old druid, stooped, leaning on the staff planted ahead of him.
        var rest = new Key { front = 50, back = 10, weapon = 14, lean = -8, head = -4 };
        // The rest pose goes into the idle, walk, hurt and death clips as well as these poses, so
        // a change to it reaches all the motion. The attack winds up with the arm raised to 150
        // and a positive lean, then strikes with the lean at -10 and a step forward.
        var attack = h.Keyed(
            K(rest, front: 60, weapon: 20, lean: 2),
            K(rest, front: 140, weapon: 40, lean: 8, x: -1, fx: glow),
            K(rest, front: 150, weapon: 20, lean: 8, x: -1, fx: bright),
            K(rest, front: 95, weapon: -60, lean: -10, shift: 1, stepFront: 2, flash: true),
            K(rest, front: 90, weapon: -65, lean: -10, shift: 1, stepFront: 2, fx: glow),
            K(rest, front: 35, weapon: -5, lean: -2));
        // The 3 after attack is the index, counted from 0, of the pose with flash: true. The other
        // casters keep the same pairing, so a pose inserted before the strike means raising the
        // number too.
        return new EnemyArtDef(FieldEnemyArt.Druid, 48, 44)
            .Standard(h.Idle(rest), h.Walk(rest), attack, 3, h.Hurt(rest), h.Death(rest));
    }

    /// <summary>
    /// The skin goes down first, and the hood's outline folds back in at (5, 6) to leave the face
    /// open. Beard and antlers come last because they lie over the hood.
    /// </summary>
    static PixelCanvas DruidHead()
    {
        var c = new PixelCanvas(12, 13);
        c.FillRect(3, 6, 6, 5, Skin);
        c.VLine(8, 7, 10, Forest);
        c.Put(7, 8, Outline);
        // Hood, moss beard, antlers branching up and back.
        c.FillPolygon(Forest, 2, 12, 2, 6, 4, 4, 8, 4, 9, 6, 5, 6, 4, 12);
        c.FillPolygon(Leaf, 5, 10, 9, 10, 8, 12, 6, 12);
        c.Put(8, 11, LeafLight);
        c.Line(4, 4, 2, 0, WoodLight).Line(3, 2, 0, 1, WoodLight).Line(7, 4, 9, 0, WoodLight).Line(8, 2, 11, 1, WoodLight);
        c.Put(3, 1, Wood).Put(8, 1, Wood);
        return c;
    }

    static PixelCanvas LeafStaff()
    {
        var c = new PixelCanvas(9, 32);
        c.VLine(4, 3, 31, Wood).VLine(5, 5, 31, EarthDark);
        c.Put(3, 12, Wood).Put(3, 20, Wood).Put(5, 16, Wood);
        // A curled head with sprouting leaves.
        c.Line(4, 3, 2, 1, Wood).Line(2, 1, 5, 0, Wood).Put(6, 1, Wood);
        c.FillEllipse(5, 2, 4, 3, Leaf).FillEllipse(0, 3, 4, 3, Leaf).FillEllipse(5, 6, 3, 3, Leaf);
        c.Put(6, 2, LeafLight).Put(1, 3, LeafLight).Put(5, 6, LeafLight);
        return c;
    }

    /// <summary>
    /// The canvas is 2 larger than size to leave a clear border: size 5 gives 7 pixels with a disc
    /// of radius 2 about (3, 3). Odd sizes keep the disc centred. Math.Max stops the core's radius
    /// from becoming -1 when size is below 2.
    /// </summary>
    static PixelCanvas Glow(int size, Color32 rim, Color32 core)
    {
        var c = new PixelCanvas(size + 2, size + 2);
        c.FillCircle(size / 2 + 1, size / 2 + 1, size / 2, rim);
        c.FillCircle(size / 2 + 1, size / 2 + 1, Math.Max(0, size / 2 - 1), core);
        return c;
    }

    // ---- Fire mage: red robes, hair of flame, a fire orb in the hand ------------------------------
    // Colours: Red, Blood, BloodDeep, Ember, Gold, GoldLight, Skin.

    public static EnemyArtDef FireMage()
    {
        var h = new Humanoid(48, 40, RobedLegs, BloodDeep, BloodDeep, BloodDeep, BloodDeep) { stride = 2, armSwing = 10, weaponArmSwing = 8 };
        h.AddLegs();
        var robe = Robe(12, 16, 6, Red, Ember, Blood);
        robe.HLine(0, 11, 15, BloodDeep).HLine(1, 10, 14, BloodDeep);
        robe.VLine(6, 2, 13, Gold).HLine(2, 9, 7, Gold);
        robe.Put(6, 7, GoldLight);
        h.Add("torso", robe, 6, 11, h.feetX, h.hipY, z: 0);
        h.Add("armBack", Sleeve(3, 7, Blood, null, Skin), 1, 0, -3, -10, z: -3, parent: "torso");
        h.Add("head", FlameHead(), 4, 11, 0, -10, z: 1, parent: "torso");
        h.Add("armFront", Sleeve(3, 7, Red, Blood, Skin), 1, 0, 3, -10, z: 4, parent: "torso", ownOutline: true);
        // The anchor is on the orb's lowest row, so the fire stands on the hand with its centre 3
        // rows above.
        h.Add("weapon", FireOrb(), 3, 8, 1, 7, z: 5, parent: "armFront");
        // Three stages of one jet. The poses use them in this order from the strike on, so the
        // flame starts, peaks and dies over poses 3 to 5.
        int small = h.Fx(FlameJet(0)), big = h.Fx(FlameJet(1)), fading = h.Fx(FlameJet(2));
        // The jet's root (4, 0) is set at y 9, the first row past the 9-row sleeve canvas, so the
        // fire begins just beyond the hand.
        h.Add("fx", FlameJet(0), 4, 0, 1, 9, z: 6, parent: "armFront");

        // The orb is held out ahead, as if about to be thrown.
        var rest = new Key { front = 75, back = 20, weapon = 0, lean = 2 };
        var attack = h.Keyed(
            K(rest, front: 70, back: 40, lean: 2),
            K(rest, front: 130, back: 110, lean: 8, x: -1),
            K(rest, front: 150, back: 130, lean: 10, x: -1, y: 1),
            K(rest, front: 90, back: 70, lean: -8, shift: 1, stepFront: 1, fx: small, flash: true),
            K(rest, front: 90, back: 60, lean: -8, shift: 1, stepFront: 1, fx: big),
            K(rest, front: 85, back: 50, lean: -6, shift: 1, fx: fading),
            K(rest, front: 45, back: 20, lean: -2));
        return new EnemyArtDef(FieldEnemyArt.FireMage, 48, 40)
            .Standard(h.Idle(rest), h.Walk(rest), attack, 3, h.Hurt(rest), h.Death(rest));
    }

    /// <summary>
    /// The gold pixels mark the tips of the ember tongues, so they have to move with the polygon's
    /// corners at (0, 1), (3, 0) and (7, 0).
    /// </summary>
    static PixelCanvas FlameHead()
    {
        var c = new PixelCanvas(10, 12);
        c.FillRect(2, 5, 6, 6, Skin);
        c.VLine(7, 6, 10, Blood);
        c.Put(6, 7, Outline);
        // Hair that burns: tongues of flame rising and blown back.
        c.FillPolygon(Red, 1, 8, 1, 4, 8, 4, 8, 6, 3, 6, 2, 9);
        c.FillPolygon(Ember, 1, 4, 0, 1, 2, 2, 3, 0, 5, 2, 7, 0, 7, 3, 8, 4);
        c.Put(0, 1, Gold).Put(3, 0, Gold).Put(7, 0, GoldLight).Put(4, 3, Gold);
        return c;
    }

    static PixelCanvas FireOrb()
    {
        var c = new PixelCanvas(7, 9);
        c.FillCircle(3, 5, 3, Ember);
        c.FillPolygon(Ember, 2, 3, 3, 0, 4, 3);
        c.FillCircle(3, 5, 2, Gold);
        c.Put(3, 5, GoldLight).Put(2, 4, GoldLight);
        c.Put(5, 7, Red).Put(4, 8, Red);
        return c;
    }

    // A jet of flame pointing down the arm (away from the hand): starting, full, dying.
    static PixelCanvas FlameJet(int phase)
    {
        var c = new PixelCanvas(9, 16);
        // The layers all hang from the top end, so a change of len moves only the far end. The
        // full 15 reaches the last row of the canvas and is widest two thirds down, at row 10. The
        // dying jet is narrower, loses its ember layer and takes darker colours.
        int len = phase switch { 0 => 8, 1 => 15, _ => 12 };
        int half = phase == 2 ? 3 : 4;
        c.FillPolygon(phase == 2 ? Blood : Red, 4, 0, 4 + half, len * 2 / 3, 4, len, 4 - half, len * 2 / 3);
        if (phase < 2) c.FillPolygon(Ember, 4, 1, 6, len / 2, 4, len - 2, 2, len / 2);
        c.FillPolygon(phase == 2 ? Red : Gold, 4, 1, 5, len / 3, 4, len / 2, 3, len / 3);
        if (phase == 1) c.VLine(4, 2, 5, GoldLight);
        return c;
    }

    // ---- Necromancer: hooded in purple, a face of shadow, a scythe --------------------------------
    // Colours: PurpleDeep, Purple, Violet, Night, Stone, Mist, EarthDark.

    public static EnemyArtDef Necromancer()
    {
        var h = new Humanoid(48, 44, RobedLegs, PurpleDeep, PurpleDeep, Night, Night) { stride = 2, armSwing = 8, weaponArmSwing = 4 };
        h.AddLegs();
        // The loop after this writes the default colour to every third pixel of the last row,
        // columns 0 to 12, which cuts the notches in the hem. It has to follow Robe, which fills
        // that row.
        var robe = Robe(14, 17, 8, Purple, null, PurpleDeep);
        // A ragged hem and a rope belt.
        for (int x = 0; x < 14; x += 3) robe.Put(x, 16, default).Put(x + 1, 15, PurpleDeep);
        robe.HLine(2, 11, 8, Stone).Put(9, 9, Stone).Put(9, 10, Stone);
        robe.VLine(6, 9, 14, PurpleDeep);
        h.Add("torso", robe, 7, 12, h.feetX, h.hipY, z: 0);
        h.Add("armBack", Sleeve(4, 7, PurpleDeep, null, Mist), 1, 0, -4, -11, z: -3, parent: "torso");
        h.Add("head", DeepHood(), 4, 11, 1, -11, z: 1, parent: "torso");
        h.Add("armFront", Sleeve(4, 7, Purple, PurpleDeep, Mist), 1, 0, 3, -11, z: 4, parent: "torso", ownOutline: true);
        h.Add("weapon", Scythe(), 3, 20, 1, 7, z: 3, parent: "armFront");

        var rest = new Key { front = 55, back = 5, weapon = -28, lean = -10, head = -6 };
        // The scythe's angle climbs to 115 in the wind-up, then passes -20 on its way to -120 at
        // the strike: 235 degrees in two steps. Pose 2 carries the swing; without it the blade
        // would jump the whole way. It runs on to -150 before it comes back towards rest.
        var attack = h.Keyed(
            K(rest, front: 150, weapon: 80, lean: 10, x: -1),
            K(rest, front: 175, weapon: 115, lean: 12, x: -2, head: 6),
            K(rest, front: 120, weapon: -20, lean: 0),
            K(rest, front: 70, weapon: -120, lean: -12, shift: 1, stepFront: 2, flash: true),
            K(rest, front: 50, weapon: -150, lean: -14, shift: 1, stepFront: 2),
            K(rest, front: 25, weapon: -10, lean: -8));
        return new EnemyArtDef(FieldEnemyArt.Necromancer, 48, 44)
            .Standard(h.Idle(rest), h.Walk(rest), attack, 3, h.Hurt(rest), h.Death(rest));
    }

    static PixelCanvas DeepHood()
    {
        var c = new PixelCanvas(10, 12);
        // A tall hood whose peak droops backwards, the face lost in shadow but for two eyes.
        c.FillPolygon(Purple, 1, 11, 0, 5, 1, 2, 4, 0, 7, 2, 9, 6, 9, 11);
        c.Put(0, 1, Purple).Put(0, 0, Purple);
        // Shading comes before the dark face is laid in, so it follows the hood's cloth only. The
        // eyes have to come after the ellipse, which covers their pixels.
        c.Rim(Purple, Violet, PurpleDeep);
        c.FillEllipse(4, 5, 5, 6, Night);
        c.Put(6, 7, Violet).Put(8, 7, Violet);
        return c;
    }

    static PixelCanvas Scythe()
    {
        var c = new PixelCanvas(17, 30);
        c.VLine(3, 1, 29, EarthDark);
        c.Put(3, 0, Stone);
        // The blade sweeps forward from the top of the snath.
        c.FillPolygon(Stone, 4, 1, 10, 1, 15, 4, 16, 8, 12, 4, 4, 4);
        c.Line(4, 1, 10, 1, Mist).Line(11, 1, 15, 4, Mist).Put(16, 8, Mist);
        c.HLine(2, 4, 14, Stone);
        return c;
    }

    // ---- Priest: white robes, a gold stole and mitre, a sun sceptre --------------------------------
    // Colours: Mist, Stone, Gold, GoldDark, GoldLight, Skin, SkinDark.

    public static EnemyArtDef Priest()
    {
        var h = new Humanoid(48, 48, RobedLegs, Stone, Stone, GoldDark, GoldDark) { stride = 2, armSwing = 8, weaponArmSwing = 4 };
        h.AddLegs();
        var robe = Robe(14, 18, 8, Mist, null, Stone);
        robe.VLine(5, 0, 16, Gold).VLine(8, 0, 16, Gold).VLine(9, 1, 16, GoldDark);
        robe.HLine(0, 13, 17, Gold).HLine(1, 12, 16, GoldDark);
        robe.Put(5, 15, GoldLight).Put(8, 15, GoldLight);
        h.Add("torso", robe, 7, 13, h.feetX, h.hipY, z: 0);
        h.Add("armBack", Sleeve(4, 8, Stone, null, SkinDark), 1, 0, -4, -12, z: -3, parent: "torso");
        h.Add("head", MitreHead(), 4, 15, 0, -12, z: 1, parent: "torso");
        h.Add("armFront", Sleeve(4, 8, Mist, Stone, Skin), 1, 0, 3, -12, z: 4, parent: "torso", ownOutline: true);
        h.Add("weapon", SunSceptre(), 3, 14, 1, 8, z: 3, parent: "armFront");
        int gleam = h.Fx(Radiance(0)), shine = h.Fx(Radiance(1)), burst = h.Fx(Radiance(2));
        // Counting -11 from the grip on row 14 leads to row 3, the centre of the sceptre's sun,
        // and (7, 7) is the centre of the radiance canvas. The light therefore spreads evenly
        // around the sun; moving the grip or the sun breaks that.
        h.Add("fx", Radiance(0), 7, 7, 0, -11, z: 5, parent: "weapon");

        // The sun sceptre is held up ahead like a lamp.
        var rest = new Key { front = 120, back = 10, weapon = 0 };
        // The priest neither steps nor shifts. The arm climbs to 175 while the weapon angle stays
        // 0, and the light grows from gleam to shine to burst, with the burst on the strike pose,
        // then falls back to shine.
        var attack = h.Keyed(
            K(rest, front: 90, back: 30, weapon: 0, lean: 2),
            K(rest, front: 150, back: 60, weapon: 0, lean: 6, fx: gleam),
            K(rest, front: 168, back: 80, weapon: 0, lean: 8, fx: shine),
            K(rest, front: 175, back: 90, weapon: 0, lean: 8, y: -1, fx: burst, flash: true),
            K(rest, front: 170, back: 80, weapon: 0, lean: 6, fx: shine),
            K(rest, front: 45, back: 20, weapon: 0, lean: 0));
        return new EnemyArtDef(FieldEnemyArt.Priest, 48, 48)
            .Standard(h.Idle(rest), h.Walk(rest), attack, 3, h.Hurt(rest), h.Death(rest));
    }

    static PixelCanvas MitreHead()
    {
        var c = new PixelCanvas(9, 16);
        c.FillRect(1, 9, 7, 6, Skin);
        c.VLine(7, 10, 14, SkinDark);
        c.Put(6, 11, Outline);
        c.HLine(4, 7, 14, SkinDark);
        // A tall mitre with a gold band and cross.
        c.FillPolygon(Mist, 1, 9, 1, 3, 4, 0, 7, 3, 7, 9);
        c.VLine(7, 4, 9, Stone);
        // The band lies on rows 8 and 9, where the mitre meets the face, and is drawn after both
        // so that it covers the join.
        c.HLine(1, 7, 8, Gold).HLine(1, 7, 9, GoldDark);
        c.VLine(4, 2, 7, Gold).HLine(3, 5, 4, Gold);
        c.Put(4, 0, GoldLight);
        return c;
    }

    static PixelCanvas SunSceptre()
    {
        var c = new PixelCanvas(7, 22);
        c.VLine(3, 6, 21, Gold).VLine(4, 7, 21, GoldDark);
        c.FillCircle(3, 3, 3, Gold);
        c.FillCircle(3, 3, 1, GoldLight);
        c.Put(0, 0, GoldDark).Put(6, 0, GoldDark).Put(6, 6, GoldDark).Put(0, 6, GoldDark);
        c.Put(3, 21, GoldDark);
        return c;
    }

    // Holy light gathering about the sceptre's sun: a gleam, rays, a burst.
    static PixelCanvas Radiance(int phase)
    {
        var c = new PixelCanvas(15, 15);
        // Gives 3, 5 and 7. A ray runs only from r - 2 to r, so the light travels outwards instead
        // of growing from the centre, and at 7 it touches the edge of the 15-pixel canvas. The
        // middle stage is turned 22.5 degrees, which puts its rays between those of the other two.
        int r = 3 + phase * 2;
        for (int k = 0; k < 8; k++)
        {
            double a = Math.PI / 4 * k + (phase == 1 ? Math.PI / 8 : 0);
            int x = 7 + (int)Math.Round(Math.Cos(a) * r), y = 7 + (int)Math.Round(Math.Sin(a) * r);
            c.Line(7 + (int)Math.Round(Math.Cos(a) * (r - 2)), 7 + (int)Math.Round(Math.Sin(a) * (r - 2)), x, y, k % 2 == 0 ? GoldLight : Gold);
        }
        if (phase == 2) c.Circle(7, 7, 6, Gold);
        return c;
    }

    // ---- Storm mage: blue robes, a wide pointed hat, a long beard, a crackling forked staff -------
    // Colours: CyanDeep, CyanDark, Cyan, CyanLight, Wood, EarthDark, Mist, Skin.

    public static EnemyArtDef StormMage()
    {
        var h = new Humanoid(48, 44, RobedLegs, CyanDeep, CyanDeep, EarthDark, EarthDark) { stride = 2, armSwing = 10, weaponArmSwing = 4 };
        h.AddLegs();
        var robe = Robe(13, 17, 7, CyanDark, Cyan, CyanDeep);
        robe.HLine(0, 12, 16, CyanDeep);
        robe.HLine(1, 11, 8, EarthDark).Put(6, 8, Wood);
        // The beard falls over the chest.
        robe.FillPolygon(Mist, 5, 0, 9, 0, 8, 5, 7, 7, 6, 5);
        h.Add("torso", robe, 6, 12, h.feetX, h.hipY, z: 0);
        h.Add("armBack", Sleeve(3, 7, CyanDeep, null, Skin), 1, 0, -4, -11, z: -3, parent: "torso");
        h.Add("head", StormHead(), 5, 9, 0, -11, z: 1, parent: "torso");
        h.Add("hat", WizardHat(), 8, 11, 0, -4, z: 2, parent: "head");
        h.Add("armFront", Sleeve(3, 7, CyanDark, CyanDeep, Skin), 1, 0, 3, -11, z: 4, parent: "torso", ownOutline: true);
        h.Add("weapon", ForkStaff(), 4, 22, 1, 7, z: 3, parent: "armFront");
        int c0 = h.Fx(Crackle(0, 9)), c1 = h.Fx(Crackle(1, 9)), c2 = h.Fx(Crackle(2, 9)), big = h.Fx(Crackle(3, 13)), bolt = h.Fx(UpBolt());
        h.Add("fx", Crackle(0, 9), 6, 8, 4, -20, z: 5, parent: "weapon");
        h.ambientFx = [c0, -1, c1, c2];

        var rest = new Key { front = 18, back = 10, weapon = 0 };
        // Arm and light rise together: small crackles first, the large one at 168, the bolt on the
        // strike pose at 175. The weapon angle stays 0 and there is no step forward.
        var attack = h.Keyed(
            K(rest, front: 110, weapon: 0, lean: 4, fx: c1),
            K(rest, front: 155, weapon: 0, lean: 8, x: -1, fx: c2),
            K(rest, front: 168, weapon: 0, lean: 10, x: -1, fx: big),
            K(rest, front: 175, weapon: 0, lean: 10, x: -1, y: -1, fx: bolt, flash: true),
            K(rest, front: 170, weapon: 0, lean: 8, fx: big),
            K(rest, front: 40, weapon: 0, lean: 0, fx: c0));
        return new EnemyArtDef(FieldEnemyArt.StormMage, 48, 44)
            .Standard(h.Idle(rest), h.Walk(rest), attack, 3, h.Hurt(rest), h.Death(rest));
    }

    static PixelCanvas StormHead()
    {
        var c = new PixelCanvas(10, 10);
        c.FillRect(3, 3, 6, 5, Skin);
        c.VLine(8, 4, 7, CyanDeep);
        c.Put(7, 4, Outline);
        c.HLine(6, 8, 3, Mist);
        c.FillPolygon(Mist, 3, 6, 9, 6, 8, 9, 5, 9);
        c.VLine(2, 3, 8, Mist);
        return c;
    }

    /// <summary>
    /// The band on row 10 has to follow the cone, which fills that row. The cone's tip at (1, 0)
    /// lies far to the left of the crown, so the hat droops backwards.
    /// </summary>
    static PixelCanvas WizardHat()
    {
        var c = new PixelCanvas(17, 13);
        c.FillPolygon(CyanDeep, 0, 11, 16, 11, 15, 12, 1, 12);
        c.FillPolygon(CyanDark, 4, 11, 7, 3, 4, 1, 1, 0, 6, 0, 10, 3, 12, 11);
        c.Line(4, 10, 7, 3, Cyan);
        c.HLine(4, 12, 10, CyanDeep);
        c.Put(1, 0, Cyan);
        return c;
    }

    static PixelCanvas ForkStaff()
    {
        var c = new PixelCanvas(9, 32);
        c.VLine(4, 4, 31, Wood).VLine(5, 6, 31, EarthDark);
        // Two prongs spread around a spark gap.
        c.Line(4, 5, 1, 1, Wood).Line(1, 1, 1, 0, Wood).Line(5, 5, 7, 1, Wood).Put(7, 0, Wood);
        c.Put(4, 4, EarthDark);
        return c;
    }

    // Sparks jumping between the prongs; phase picks the zigzag.
    static PixelCanvas Crackle(int phase, int size)
    {
        // The canvas is 13 by 13 for both sizes, and the spark at (6, 8) matches the anchor given
        // in StormMage, so small and large crackles swap without a shift.
        var c = new PixelCanvas(13, 13);
        int cx = 6, top = 8 - size / 2;
        ReadOnlySpan<int> zig = phase switch
        {
            0 => [-2, 0, 1, -1, 2],
            1 => [1, -1, -2, 1, 0],
            2 => [0, 2, -1, -2, 1],
            _ => [-4, 3, -1, 4, -3],
        };
        int px = cx + zig[0], py = top;
        for (int k = 1; k < zig.Length; k++)
        {
            // Multiplying before dividing keeps the steps even in whole numbers: size 9 gives rows
            // 5, 7, 8 and 10 from a top of 4, and size 13 gives 4, 6, 8 and 10 from 2.
            int nx = cx + zig[k], ny = top + k * size / (zig.Length + 1);
            c.Line(px, py, nx, ny, k % 2 == 0 ? CyanLight : Cyan);
            px = nx; py = ny;
        }
        c.Put(cx, 8, CyanLight);
        if (size > 10) c.Circle(cx, 8, 3, Cyan);
        return c;
    }

    // The bolt leaving the staff for the sky.
    static PixelCanvas UpBolt()
    {
        var c = new PixelCanvas(13, 13);
        c.Line(6, 12, 8, 8, CyanLight).Line(8, 8, 4, 5, CyanLight).Line(4, 5, 7, 0, CyanLight);
        // The same path one column to the right, as a darker edge. Being drawn second, it wins
        // where the two touch.
        c.Line(7, 12, 9, 8, Cyan).Line(9, 8, 5, 5, Cyan).Line(5, 5, 8, 0, Cyan);
        c.Circle(6, 9, 3, Cyan);
        return c;
    }

    // ---- Warlock: horned, black robes and a blood-red cape, violet fire in the hands --------------
    // Colours: Night, Slate, Blood, Sand, WoodLight, Violet, Purple, Red.

    public static EnemyArtDef Warlock()
    {
        var h = new Humanoid(48, 44, RobedLegs, Night, Night, Slate, Night) { stride = 2, armSwing = 12, weaponArmSwing = 8 };
        h.AddLegs();
        h.Add("torso", WarlockRobe(), 6, 12, h.feetX, h.hipY, z: 0);
        h.Add("cape", WarlockCape(), 11, 1, -2, -11, z: -4, parent: "torso");
        h.Add("armBack", Sleeve(3, 7, Night, null, Slate), 1, 0, -4, -11, z: -3, parent: "torso");
        h.Add("head", HornedHead(), 5, 13, 0, -11, z: 1, parent: "torso");
        h.Add("armFront", Sleeve(3, 7, Night, Slate, Slate), 1, 0, 3, -11, z: 4, parent: "torso", ownOutline: true);
        h.Add("weapon", VoidFlame(), 3, 8, 1, 7, z: 5, parent: "armFront");
        int seed = h.Fx(Sigil(0)), grow = h.Fx(Sigil(1)), full = h.Fx(Sigil(2));
        // The full sign has radius 7, so centred at y 14 its near edge comes back to row 7 of the
        // sleeve, where the hand begins.
        h.Add("fx", Sigil(0), 8, 8, 1, 14, z: 6, parent: "armFront");

        var rest = new Key { front = 30, back = 15, weapon = 0 };
        var attack = h.Keyed(
            K(rest, front: 0, back: 20, lean: 4),
            K(rest, front: -40, back: 40, lean: 10, x: -1, crouch: 1),
            K(rest, front: 60, back: 10, lean: -4, shift: 1, stepFront: 1),
            K(rest, front: 92, back: -10, lean: -12, shift: 2, stepFront: 2, flash: true),
            K(rest, front: 95, back: -10, lean: -12, shift: 2, stepFront: 2),
            K(rest, front: 40, back: 10, lean: -2));
        // Summons the meteor: arms up about a growing sign, then flung forward.
        var spellcast = h.Keyed(
            K(rest, front: 100, back: 100, lean: 2),
            K(rest, front: 165, back: 150, lean: 8, fx: seed),
            K(rest, front: 170, back: 160, lean: 10, fx: grow),
            K(rest, front: 172, back: 162, lean: 10, y: -1, fx: full),
            K(rest, front: 170, back: 160, lean: 10, fx: full),
            K(rest, front: 120, back: 100, lean: -8, shift: 1, fx: grow),
            K(rest, front: 110, back: 90, lean: -8, shift: 1),
            K(rest, front: 40, back: 15, lean: 0));
        // The spell is an extra clip of eight poses at 10 a second. Its strike is pose 5, half a
        // second in, where the front arm drops from 170 to 120 and the lean turns to -8. Poses
        // added before it mean raising strikeFrame.
        return new EnemyArtDef(FieldEnemyArt.Warlock, 48, 44)
            .Standard(h.Idle(rest), h.Walk(rest), attack, 3, h.Hurt(rest), h.Death(rest))
            .Clip(FieldEnemyArt.Spellcast, spellcast, 10f, false, strikeFrame: 5);
    }

    /// <summary>
    /// The collar's spikes have their tips at row -1, above the canvas, so FillPolygon has to
    /// accept corners outside it.
    /// </summary>
    static PixelCanvas WarlockRobe()
    {
        var c = Robe(13, 17, 7, Night, Slate, null);
        c.HLine(0, 12, 16, Blood).HLine(1, 11, 15, Blood);
        c.VLine(6, 3, 14, Blood);
        c.HLine(2, 10, 8, Slate).Put(6, 8, Red);
        // A high collar of spikes.
        c.FillPolygon(Blood, 2, 2, 1, -1, 4, 1);
        c.FillPolygon(Blood, 10, 2, 11, -1, 8, 1);
        return c;
    }

    static PixelCanvas WarlockCape()
    {
        var c = new PixelCanvas(13, 18);
        c.FillPolygon(Blood, 11, 0, 12, 4, 12, 17, 0, 17, 2, 8, 8, 1);
        // Clears every third pixel of the hem and darkens the one above, which tears the edge. It
        // has to follow the fill, which would close the gaps again.
        for (int x = 1; x < 12; x += 3) c.Put(x, 17, default).Put(x, 16, Night);
        c.Line(8, 2, 3, 14, Night);
        return c;
    }

    /// <summary>
    /// The cowl's outline turns back in at (5, 7), so the red eyes drawn before it stay visible.
    /// The horns come last and overlap its top edge.
    /// </summary>
    static PixelCanvas HornedHead()
    {
        var c = new PixelCanvas(12, 14);
        c.FillRect(3, 7, 6, 6, Slate);
        c.VLine(8, 8, 12, Night);
        c.HLine(6, 8, 9, Red).Put(8, 9, Red);
        c.FillPolygon(Night, 2, 13, 2, 7, 4, 6, 8, 6, 9, 7, 5, 7, 4, 13);
        // Ram horns curling up and back from the brow.
        c.FillPolygon(Sand, 4, 7, 2, 5, 1, 2, 2, 0, 3, 3, 5, 6);
        c.FillPolygon(Sand, 8, 7, 9, 4, 11, 1, 11, 4, 9, 7);
        c.Put(1, 2, WoodLight).Put(2, 4, WoodLight).Put(10, 3, WoodLight).Put(9, 5, WoodLight);
        return c;
    }

    static PixelCanvas VoidFlame()
    {
        var c = new PixelCanvas(7, 9);
        c.FillCircle(3, 5, 3, Purple);
        c.FillPolygon(Purple, 2, 3, 4, 0, 4, 3);
        c.FillCircle(3, 5, 2, Violet);
        c.Put(3, 5, Purple).Put(2, 6, Night);
        return c;
    }

    // The summoning sign: a violet ring that grows and fills with runes.
    static PixelCanvas Sigil(int phase)
    {
        var c = new PixelCanvas(17, 17);
        // Gives 3, 5 and 7. From the second stage on, the inner ring repeats the radius of the
        // stage before. The largest spans columns 1 to 15 of 17, the same as the cross, so the
        // cross's arms end on the ring.
        int r = 3 + phase * 2;
        c.Circle(8, 8, r, Violet);
        if (phase >= 1) c.Circle(8, 8, r - 2, Purple);
        if (phase == 2)
        {
            c.Line(8, 1, 8, 15, Purple).Line(1, 8, 15, 8, Purple);
            c.FillCircle(8, 8, 1, Violet);
        }
        return c;
    }
}
