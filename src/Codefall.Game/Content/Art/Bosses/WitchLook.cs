/*
 * Draws the witch's animation frames in code, with no image files. Clips builds a jointed rig from
 * small part pictures, describes poses as keys derived from one resting pose, and has the rig turn
 * them into frames. Clips made only of poses go through Keyed, while those needing streaks,
 * shields or other effects draw each pose singly and paint over the finished canvas. GhostClips
 * runs Clips again and recolours a chosen few. The effect helpers draw straight into the canvas
 * they are given and return it, so they can be nested, and the inner one is painted first.
 */
using Codefall.Game.Content.Art.Enemies;
using static Codefall.Game.Content.Art.Palette;
using static Codefall.Game.Content.Art.Enemies.FighterLooks;
using Key = Codefall.Game.Content.Art.Enemies.Key;

namespace Codefall.Game.Content.Art.Bosses;

/// <summary>
/// The witch drawn with the enemies' part rig: a tall figure in purple robes that trail into wisps
/// instead of feet (she hovers), a pointed hat bent back at the tip, pale skin, and a long staff
/// crowned with a glowing violet orb. Every clip her animator plays is drawn here, and her copies'
/// ghostly frames are drawn from the same poses.
/// </summary>
internal static class WitchLook
{
    /// <summary>
    /// The shield, its cracks and its shards take their centre from this, and the shield and aura
    /// loops scan this many pixels each way, so the canvases they receive must be at least this
    /// large.
    /// </summary>
    public const int Size = 64;

    // Colours: PurpleDeep, Purple, Violet (robes), Night (hat, hair), Skin, SkinLight (face),
    // Wood, EarthDark (staff), Gold, GoldLight (orb core, buckle), Cyan (shield), Red (stun).
    public static List<(string clip, PixelCanvas[] frames, float fps, bool loop)> Clips()
    {
        var h = Rig();
        // Fx hands back a number for each registered picture, and a pose picks what glows on the
        // staff by putting that number in its fx value.
        int orb = h.Fx(Orb(3, Violet, GoldLight));
        int orbBig = h.Fx(Orb(5, Violet, GoldLight));
        int fire = h.Fx(Orb(5, Red, Ember));
        int frost = h.Fx(Orb(5, CyanDark, CyanLight));
        int spark = h.Fx(Spark());

        // She holds the staff upright beside her, leaning a little forward.
        var rest = new Key { front = 40, back = 10, weapon = 6, lean = -4, head = 0, fx = orb };

        var hover = new PixelCanvas[6];
        // The rise starts and ends at 0, so she rests two frames at the bottom across the loop and
        // two at the top. Six frames also suit Wisps, whose sway repeats every three frames and
        // whose lengths repeat every two, so the wisps join up when the clip starts over.
        int[] bob = [0, 1, 2, 2, 1, 0];
        for (int i = 0; i < hover.Length; i++) hover[i] = Wisps(h.Draw(K(rest, rise: bob[i], fx: orb)), i);

        // Out of the portal, quickly (she has waited in it): a dark shape that fills with colour, arms flung wide, then at rest.
        var wide = K(rest, front: 150, back: 140, weapon: -20, lean: 6, head: 10, fx: orbBig);
        // Drawn one by one because the first three frames are flattened to a single colour, and
        // the first two are faded as well. The third is already in the wide pose, so colour
        // arrives without a jump in shape. Eight frames at 24 a second last a third of a second.
        var getin = new[]
        {
            h.Draw(K(rest, rise: 0)).Silhouette(PurpleDeep).Fade(0.3f),
            h.Draw(K(rest, rise: 1)).Silhouette(PurpleDeep).Fade(0.6f),
            h.Draw(K(wide, rise: 2)).Silhouette(Purple),
            h.Draw(K(wide, rise: 3)),
            h.Draw(K(wide, rise: 3, fx: orbBig)),
            h.Draw(K(wide, rise: 2, front: 120, back: 100)),
            h.Draw(K(rest, rise: 1, front: 70)),
            h.Draw(rest),
        };

        // K starts from the pose it is given and replaces only the values named, so the frames
        // below keep the raised arm and large orb unless they say otherwise. Switching between
        // orbBig and orb makes the glow pulse while the staff rocks from 10 to -10.
        var raise = K(rest, front: 170, weapon: -5, lean: 6, head: 8, fx: orbBig);
        var bh = h.Keyed(
            K(rest, front: 90, weapon: -40),
            K(raise, rise: 1),
            K(raise, rise: 2, fx: orbBig),
            K(raise, rise: 2, weapon: 10, fx: orb),
            K(raise, rise: 1, weapon: -10, fx: orbBig),
            K(rest, front: 70));

        // The strike itself: the staff swings from 60 in the wind-up to -85 here. Flash is set on
        // this pose, so the frames that hold it must turn it off or they would flash too. The fire
        // gives way to the plain orb on the second held frame.
        var thrust = K(rest, front: 95, back: 30, weapon: -85, lean: -10, x: 2, fx: fire, flash: true);
        var fb = h.Keyed(
            K(rest, front: 120, weapon: 30, lean: 4, x: -1),
            K(rest, front: 150, weapon: 60, lean: 6, x: -2, fx: fire),
            K(rest, front: 150, weapon: 60, lean: 6, x: -2, fx: fire),
            thrust,
            K(thrust, flash: false),
            K(thrust, flash: false, fx: orb),
            K(rest, front: 70, weapon: -30),
            rest);

        // The held pose for the conjuring. Its variants swap fire for the large orb and back while
        // the rise goes 2, 3, 3, 2, so she seems to swell and sink with the flicker.
        var conjure = K(rest, front: 175, back: 170, weapon: 0, lean: 8, head: 14, rise: 2, fx: fire);
        var fm3 = h.Keyed(
            K(rest, front: 120, back: 110, rise: 1),
            conjure,
            K(conjure, rise: 3, fx: orbBig),
            K(conjure, rise: 3, fx: fire),
            K(conjure, rise: 2, fx: orbBig),
            K(rest, front: 60, back: 30));

        // The fastest moment of the dash, drawn twice: once with the flash and once without. Only
        // these two frames get speed lines; the lead-in and the recovery stay plain.
        var streak = K(rest, front: 80, back: -40, weapon: -90, lean: -30, x: 3, fx: orbBig, flash: true);
        var dash = new[]
        {
            h.Draw(K(rest, front: 60, back: -20, weapon: -60, lean: -18, x: -1)),
            h.Draw(K(rest, front: 70, back: -30, weapon: -75, lean: -24, x: -2)),
            Streak(h.Draw(streak)),
            Streak(h.Draw(K(streak, flash: false))),
            h.Draw(K(rest, front: 60, weapon: -40, lean: -10)),
        };

        // Shared by three swings, each a wind-up, a flashing strike and a follow-through. The
        // second and third strikes inherit the flash from this pose, which is why each
        // follow-through clears it. Ten frames at 5 a second take two seconds.
        var sweep = K(rest, front: 110, back: 20, weapon: -100, lean: -14, x: 2, fx: fire, flash: true);
        var combo = h.Keyed(
            K(rest, front: 150, weapon: 70, lean: 6, x: -1, fx: fire),
            sweep,
            K(sweep, front: 60, weapon: -140, flash: false),
            K(rest, front: 160, weapon: 90, lean: 8, fx: fire),
            K(sweep, front: 100, weapon: -80),
            K(sweep, front: 50, weapon: -150, flash: false),
            K(rest, front: 170, weapon: 120, lean: 10, x: -2, fx: fire),
            K(sweep, front: 90, weapon: -90, x: 3),
            K(sweep, front: 45, weapon: -160, x: 3, flash: false),
            rest);

        // The dive is split into three clips that must meet. The staff turns over to 180 in the
        // last frame here, stays at 180 through the fall, then comes back through 160 and 120 to
        // rest in the landing. A change to one end of a clip needs the same change in its
        // neighbour.
        var poise = K(rest, front: 170, back: 160, weapon: 0, lean: 0, rise: 3, fx: orbBig);
        var todive = h.Keyed(K(rest, rise: 1), K(poise, rise: 2), poise, K(poise, front: 20, back: 10, weapon: 180, lean: -40, rise: 3));
        var fall = K(rest, front: 10, back: 0, weapon: 180, lean: -60, head: -20, fx: orbBig, flash: true);
        // Just two frames, looped in the table below, so the fall can last as long as the clip is
        // kept playing.
        var dive = new[] { Streak(h.Draw(fall), up: true), Streak(h.Draw(K(fall, flash: false)), up: true) };
        var land = h.Keyed(K(rest, front: 20, weapon: 160, lean: -30, crouch: 3), K(rest, front: 30, weapon: 120, lean: -20, crouch: 2), K(rest, front: 35, crouch: 1), rest);

        // This pose carries no flash, so only the frame after it lights up. The spark stays on the
        // staff until the large orb replaces it for one frame, and returns with the lowered arm
        // because that frame is derived from this pose again.
        var point = K(rest, front: 90, back: 20, weapon: -90, lean: -4, x: 1, fx: spark);
        var thunder = h.Keyed(
            K(rest, front: 160, weapon: 20, lean: 6, fx: spark),
            K(rest, front: 170, weapon: 10, lean: 8, rise: 1, fx: spark),
            point,
            K(point, flash: true),
            K(point, fx: orbBig),
            K(point, front: 70),
            rest);

        // The staff goes from -10 to 170 between the last raised frame and this one, which makes
        // the blow land in a single frame. The frost is replaced by the plain orb two frames
        // later.
        var slam = K(rest, front: 80, back: 30, weapon: 170, lean: -16, crouch: 2, fx: frost, flash: true);
        var ice = h.Keyed(
            K(rest, front: 170, weapon: 0, lean: 6, rise: 2, fx: frost),
            K(rest, front: 175, weapon: -10, lean: 8, rise: 3, fx: frost),
            slam,
            K(slam, flash: false),
            K(slam, flash: false, fx: orb),
            K(rest, front: 60, weapon: 60),
            rest);

        // A hit fades over three frames: the rim goes from white to light cyan to cyan while the
        // strength, which thins the inside, drops from 1 to 0.6.
        var shieldhit = new[] { Shield(h.Draw(K(rest, lean: 6, x: -1)), 1f, White), Shield(h.Draw(rest), 0.8f, CyanLight), Shield(h.Draw(rest), 0.6f, Cyan) };
        // The strength climbs 0.25, 0.45, 0.65 as the shield forms, then settles at 0.6 and 0.5.
        // The clip that breaks the shield opens at 0.6 with the same cyan rim, so the two follow
        // on closely.
        var fight2 = new[]
        {
            h.Draw(K(rest, front: 150, back: 140, fx: orbBig)),
            Shield(h.Draw(K(rest, front: 160, back: 150, fx: orbBig)), 0.25f, CyanDark),
            Shield(h.Draw(K(rest, front: 170, back: 160, rise: 1, fx: orbBig)), 0.45f, Cyan),
            Shield(h.Draw(K(rest, front: 160, back: 150, rise: 1)), 0.65f, CyanLight),
            Shield(h.Draw(rest), 0.6f, Cyan),
            Shield(h.Draw(rest), 0.5f, Cyan),
        };
        // The shield cracks and bursts, and she reels from it.
        var reel = K(rest, front: 160, back: 150, weapon: 40, lean: 16, head: 18, x: -2);
        // Cracked wraps Shield, not the other way round, because Shield paints its rim over
        // whatever is there and would wipe out the ends of the cracks. The shield is gone once the
        // shards fly.
        var fight2end = new[]
        {
            Shield(h.Draw(rest), 0.6f, Cyan),
            Cracked(Shield(h.Draw(rest), 0.7f, CyanLight), 0),
            Cracked(Shield(h.Draw(K(rest, lean: 6)), 0.8f, White), 1),
            Cracked(Shield(h.Draw(K(reel, x: -1)), 0.5f, CyanLight), 2),
            Shards(h.Draw(reel), 0),
            Shards(h.Draw(reel), 1),
            Shards(h.Draw(K(reel, lean: 10)), 2),
            h.Draw(K(rest, front: 80, lean: 6)),
        };

        // The -1 replaces the orb's number, and the stun frames and the first waking frame inherit
        // it; waking takes the orb back with the poses derived from rest.
        var slump = K(rest, front: -10, back: -20, weapon: 60, lean: -26, head: -22, crouch: 3, fx: -1);
        var stun = new PixelCanvas[4];
        // The sway runs 0, 1, 0, -1, so it passes through the middle between sides and the four
        // frames loop evenly. Swirl makes a quarter turn a frame, which closes its circle over the
        // same four.
        for (int i = 0; i < stun.Length; i++) stun[i] = Swirl(h.Draw(K(slump, shift: i == 1 ? 1 : i == 3 ? -1 : 0)), i);
        var wake = h.Keyed(K(slump, head: 0, crouch: 2), K(rest, front: 20, lean: -14, crouch: 1), K(rest, rise: 1), rest);

        var dark = K(rest, front: 175, back: 175, weapon: 0, lean: 10, head: 16, rise: 3, fx: orbBig);
        // The aura's number runs 0 to 3 and then 0, 1, which shifts its speckle from frame to
        // frame even where the pose repeats. The first and last frames have none, so it gathers
        // and clears within the clip.
        var fightmod3 = new[]
        {
            h.Draw(K(rest, front: 120, back: 110, rise: 1)),
            Aura(h.Draw(K(dark, rise: 2)), 0),
            Aura(h.Draw(dark), 1),
            Aura(h.Draw(K(dark, fx: fire)), 2),
            Aura(h.Draw(dark), 3),
            Aura(h.Draw(K(dark, fx: fire)), 0),
            Aura(h.Draw(K(dark, rise: 2)), 1),
            h.Draw(K(rest, rise: 1)),
        };

        var death = h.Death(K(rest, fx: -1));

        // Each row gives name, frames, frames per second and whether it loops. Idle, Dive and Stun
        // loop; the others play through once. The names double as lookup keys in WitchArt, so a
        // new clip needs a constant there and a row here.
        return
        [
            (WitchArt.Idle, hover, 6f, true),
            (WitchArt.GetIn, getin, 24f, false),
            (WitchArt.BlackHole, bh, 6f, false),
            (WitchArt.FireBall, fb, 8f, false),
            (WitchArt.FireMod3, fm3, 6f, false),
            (WitchArt.Dash, dash, 6f, false),
            (WitchArt.FireCombo, combo, 5f, false),
            (WitchArt.ToDive, todive, 12f, false),
            (WitchArt.Dive, dive, 12f, true),
            (WitchArt.DiveEnd, land, 8f, false),
            (WitchArt.Thunder, thunder, 8f, false),
            (WitchArt.Ice, ice, 7f, false),
            (WitchArt.ShieldHit, shieldhit, 10f, false),
            (WitchArt.Fight2, fight2, 6f, false),
            (WitchArt.Fight2End, fight2end, 5f, false),
            (WitchArt.Stun, stun, 6f, true),
            (WitchArt.Wake, wake, 6f, false),
            (WitchArt.FightMod3, fightmod3, 4f, false),
            (WitchArt.Death, death, 4f, false),
        ];
    }

    /// <summary>The clips a copy plays, drawn as a translucent violet ghost of the witch.</summary>
    public static List<(string clip, PixelCanvas[] frames, float fps, bool loop)> GhostClips()
    {
        // Clips is run afresh, so these frames are separate from the ones the witch herself uses,
        // at the cost of drawing the whole set a second time.
        var list = new List<(string, PixelCanvas[], float, bool)>();
        foreach (var (clip, frames, fps, loop) in Clips())
        {
            if (Array.IndexOf(GhostNames, clip) < 0) continue;
            var ghost = new PixelCanvas[frames.Length];
            // Tinting comes before fading, so the violet mix is made on the full-strength colours
            // and the result is then thinned to 0.7. Speed and looping are carried over, which
            // keeps a copy in step with the witch.
            for (int i = 0; i < frames.Length; i++) ghost[i] = frames[i].Clone().Tint(Violet, 0.55f).Fade(0.7f);
            list.Add((clip, ghost, fps, loop));
        }
        return list;
    }

    /// <summary>
    /// Acts as a filter only: the order of the result comes from Clips, and a name missing there is
    /// passed over without an error.
    /// </summary>
    static readonly string[] GhostNames = [WitchArt.Idle, WitchArt.FireCombo, WitchArt.Thunder, WitchArt.Ice, WitchArt.Dash];

    static Humanoid Rig()
    {
        // No legs: the robe's hem is her lowest point and trails into wisps.
        var h = new Humanoid(Size, Size, 5, PurpleDeep, PurpleDeep, PurpleDeep, PurpleDeep) { armSwing = 6, weaponArmSwing = 3 };
        // The pivot (11, 22) sits on the robe's middle line, and the shoulders are offsets from
        // it: -5, -20 reaches (6, 2) in the robe picture and 4, -20 reaches (15, 2). Moving the
        // pivot or redrawing the shoulders means changing these offsets too.
        h.Add("torso", Robe(), 11, 22, h.feetX, h.hipY, z: 0);
        h.Add("armBack", Sleeve(back: true), 2, 0, -5, -20, z: -3, parent: "torso");
        h.Add("head", Head(), 9, 24, 1, -20, z: 1, parent: "torso");
        h.Add("armFront", Sleeve(back: false), 2, 0, 4, -20, z: 4, parent: "torso", ownOutline: true);
        // The staff is held at (3, 30), on its shaft. The offset 1, 11 from the sleeve's pivot (2,
        // 0) gives (3, 11), the middle of the hand that Sleeve draws.
        h.Add("weapon", Staff(), 3, 30, 1, 11, z: 3, parent: "armFront");
        h.Add("fx", Orb(3, Violet, GoldLight), 4, 4, 3, 3, z: 5, parent: "weapon");
        return h;
    }

    static PixelCanvas Robe()
    {
        var c = new PixelCanvas(23, 28);
        // Narrow shoulders, a cinched waist, a wide hem cut in points.
        c.FillPolygon(Purple, 7, 0, 15, 0, 17, 9, 15, 12, 21, 27, 1, 27, 7, 12, 5, 9);
        c.Rim(Purple, Violet, PurpleDeep);
        // Cuts the hem into points by clearing a pixel at x = 2, 6, 10, 14 and 18 and darkening
        // its upper right neighbour. It follows Rim so that the notches are not edged in turn.
        for (int x = 2; x < 21; x += 4) c.Put(x, 27, default).Put(x + 1, 26, PurpleDeep);
        // A gold-buckled belt and a dark front panel.
        c.HLine(6, 16, 12, Night).HLine(6, 16, 13, Night);
        c.Put(11, 12, Gold).Put(11, 13, GoldDark);
        c.FillPolygon(PurpleDeep, 10, 14, 12, 14, 15, 26, 7, 26);
        c.VLine(11, 15, 25, Purple);
        // A collar of violet.
        c.HLine(7, 15, 1, Violet).Put(11, 2, GoldLight);
        return c;
    }

    static PixelCanvas Head()
    {
        var c = new PixelCanvas(20, 25);
        // The hat: a wide brim, a tall cone bent back at the tip, a gold band.
        c.FillRect(1, 15, 18, 2, Night);
        // She faces right, so the tip at (4, 0), left of the cone's middle, is what bends the hat
        // backwards.
        c.FillPolygon(Night, 5, 15, 14, 15, 11, 6, 8, 1, 4, 0, 7, 5);
        c.HLine(5, 14, 13, Gold).HLine(6, 13, 14, GoldDark);
        c.Put(10, 8, Slate).Put(9, 5, Slate).Put(3, 0, Violet);
        // The face under it: pale, a sharp nose, a violet eye; dark hair falling behind.
        c.FillRect(7, 17, 7, 6, Skin);
        c.FillRect(8, 17, 5, 2, SkinLight);
        c.Put(14, 19, Skin).Put(15, 20, Skin);
        c.Put(11, 19, Violet).Put(12, 19, Outline);
        c.HLine(9, 12, 22, SkinDark);
        // Painted after the face, since it covers the face's leftmost column at x = 7.
        c.FillPolygon(Night, 3, 17, 7, 17, 7, 24, 2, 24);
        c.Put(4, 23, PurpleDeep).Put(6, 24, PurpleDeep);
        return c;
    }

    static PixelCanvas Sleeve(bool back)
    {
        var cloth = back ? PurpleDeep : Purple;
        var c = new PixelCanvas(7, 13);
        c.FillPolygon(cloth, 1, 0, 5, 0, 6, 9, 0, 9);
        if (!back) c.VLine(5, 1, 9, PurpleDeep).Put(1, 1, Violet);
        c.HLine(0, 6, 9, back ? Night : Violet);
        // The hand fills x 2 to 4 and y 10 to 12, the spot the staff's attachment in Rig is set
        // to.
        c.FillRect(2, 10, 3, 3, back ? SkinDark : Skin);
        return c;
    }

    static PixelCanvas Staff()
    {
        var c = new PixelCanvas(7, 44);
        // A gnarled shaft with a curled head that cradles the orb.
        c.VLine(3, 6, 43, Wood).VLine(4, 8, 43, EarthDark);
        c.Put(2, 14, Wood).Put(4, 22, WoodLight).Put(2, 31, Wood).Put(3, 38, EarthDeep);
        c.Line(3, 6, 1, 3, Wood).Line(1, 3, 3, 0, Wood).Line(3, 0, 5, 2, Wood).Put(5, 3, EarthDark);
        return c;
    }

    static PixelCanvas Orb(int size, Color32 rim, Color32 core)
    {
        // The extra 3 leaves one empty pixel round the circle: size 3 gives a 9 by 9 canvas with
        // its centre at 4 and the disc from 1 to 7. Rig uses that centre, (4, 4), as the pivot.
        var c = new PixelCanvas(size * 2 + 3, size * 2 + 3);
        c.FillCircle(size + 1, size + 1, size, rim);
        // The core is two pixels smaller in radius than the rim, held at 0 so that a tiny orb
        // never asks for a negative one.
        c.FillCircle(size + 1, size + 1, Math.Max(0, size - 2), core);
        c.Put(size, size, White);
        return c;
    }

    static PixelCanvas Spark()
    {
        var c = new PixelCanvas(11, 11);
        c.Line(5, 0, 3, 5, GoldLight).Line(3, 5, 7, 5, GoldLight).Line(7, 5, 5, 10, GoldLight);
        c.Line(0, 3, 3, 5, Cyan).Line(10, 7, 7, 5, Cyan);
        c.Put(5, 5, White);
        return c;
    }

    /// <summary>Trailing wisps under the hem, drifting with the frame.</summary>
    static PixelCanvas Wisps(PixelCanvas c, int frame)
    {
        var b = c.Bounds();
        // An empty canvas has no bounds and therefore no hem to hang wisps from, so it comes back
        // unchanged.
        if (b is not { } r) return c;
        int bottom = r.y + r.height;
        for (int i = 0; i < 3; i++)
        {
            // The wisps stand six pixels apart and each sways by -1, 0 or 1. In frame 0 they sit
            // 5, 12 and 19 pixels from the figure's left edge.
            int x = r.x + 6 + i * 6 + ((frame + i) % 3) - 1;
            // Each wisp is two or three pixels long. The first overlaps the figure's lowest row so
            // that it joins the robe, and the third steps one pixel left, which makes the tail
            // trail.
            for (int y = 0; y < 2 + (frame + i) % 2; y++) c.Set(x - y / 2, bottom + y - 1, y == 0 ? Violet : Purple);
        }
        return c;
    }

    /// <summary>Speed lines behind the figure (or above it for a dive).</summary>
    static PixelCanvas Streak(PixelCanvas c, bool up = false)
    {
        var b = c.Bounds();
        if (b is not { } r) return c;
        for (int i = 0; i < 5; i++)
        {
            if (up)
            {
                // The five lines are spread by a fifth of the figure's width: a figure 30 wide
                // gets them at 3, 9, 15, 21 and 27. Math.Max keeps the step at 1 or more, so a
                // very narrow figure does not stack them in one column.
                int x = r.x + 3 + i * Math.Max(1, r.width / 5);
                c.VLine(x, Math.Max(0, r.y - 8), Math.Max(0, r.y - 2), i % 2 == 0 ? Violet : Mist);
            }
            else
            {
                int y = r.y + 8 + i * Math.Max(1, r.height / 6);
                // Both ends are held at 0, so a figure close to the left edge gets shorter lines,
                // not negative positions.
                c.HLine(Math.Max(0, r.x - 10), Math.Max(0, r.x - 2), y, i % 2 == 0 ? Violet : Mist);
            }
        }
        return c;
    }

    /// <summary>A round shield about her, drawn as a rim with a dithered inside.</summary>
    static PixelCanvas Shield(PixelCanvas c, float strength, Color32 rim)
    {
        // The centre is (32, 38), so a radius of 25 puts the lowest rim pixel at y = 63, the last
        // row of the frame. A larger radius or a lower centre would cut the shield off.
        int cx = Size / 2, cy = Size / 2 + 6, rad = 25;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int dx = x - cx, dy = y - cy, d2 = dx * dx + dy * dy;
                if (d2 > rad * rad) continue;
                // Squared distances avoid a square root: beyond 23 squared and up to 25 squared is
                // rim, painted even over the witch. Inside, only empty pixels are speckled, so she
                // stays visible; strength 1 passes 0.3 to the dither.
                if (d2 > (rad - 2) * (rad - 2)) c.Set(x, y, rim);
                else if (!c.IsFilled(x, y) && PixelCanvas.Dither(x, y, strength * 0.3f)) c.Set(x, y, CyanDark);
            }
        c.Set(cx - 14, cy - 16, White);
        c.Set(cx - 15, cy - 15, White);
        return c;
    }

    static PixelCanvas Cracked(PixelCanvas c, int stage)
    {
        // Must match the centre in Shield, because the cracks are placed to start on its rim.
        // Stages add up: each keeps the earlier cracks, and the first one is carried on from the
        // point where it stopped.
        int cx = Size / 2, cy = Size / 2 + 6;
        c.Line(cx - 4, cy - 24, cx + 2, cy - 10, White);
        if (stage >= 1) c.Line(cx + 2, cy - 10, cx - 6, cy + 4, White).Line(cx + 23, cy - 6, cx + 10, cy, White);
        if (stage >= 2) c.Line(cx - 6, cy + 4, cx + 3, cy + 22, White).Line(cx - 23, cy + 2, cx - 8, cy - 2, White);
        return c;
    }

    static PixelCanvas Shards(PixelCanvas c, int stage)
    {
        // The ring starts at 26, just outside the shield's 25, and widens to 30 and 34 while
        // turning 0.3 radians a stage. At stage 2 some pieces fall beyond the frame, for example y
        // = 38 + 28 = 66 for i = 1, so this depends on Set accepting such positions.
        int cx = Size / 2, cy = Size / 2 + 6, rad = 26 + stage * 4;
        for (int i = 0; i < 10; i++)
        {
            float a = i / 10f * MathF.Tau + stage * 0.3f;
            int x = cx + (int)(MathF.Cos(a) * rad), y = cy + (int)(MathF.Sin(a) * rad * 0.9f);
            var colour = stage == 2 ? CyanDark : i % 2 == 0 ? CyanLight : Cyan;
            c.Set(x, y, colour);
            c.Set(x + 1, y, colour);
            c.Set(x, y + 1, colour);
        }
        return c;
    }

    /// <summary>Dizzy red rings circling over her hat.</summary>
    static PixelCanvas Swirl(PixelCanvas c, int frame)
    {
        // Measured anew for each frame, so the marks follow her sway; an empty canvas falls back
        // to the whole frame.
        var b = c.Bounds() ?? new RectInt(0, 0, Size, Size);
        int cx = b.x + b.width / 2, cy = b.y + 4;
        for (int s = 0; s < 3; s++)
        {
            // The three marks are a third of a turn apart, on an ellipse 10 wide and 3 high to
            // each side. The single Ember one makes the turning visible: it is at the right in
            // frame 0 and at the front in frame 1.
            float a = (frame * 0.25f + s / 3f) * MathF.Tau;
            int x = cx + (int)MathF.Round(MathF.Cos(a) * 10), y = cy + (int)MathF.Round(MathF.Sin(a) * 3) - 3;
            var colour = s == 0 ? Ember : Red;
            c.Set(x, y, colour);
            c.Set(x - 1, y, colour);
            c.Set(x + 1, y, colour);
            c.Set(x, y - 1, colour);
        }
        return c;
    }

    /// <summary>A dark, flickering aura around her: the third mode gathering.</summary>
    static PixelCanvas Aura(PixelCanvas c, int frame)
    {
        // Neighbours are tested on an untouched copy. Testing the canvas being painted would count
        // new aura pixels as part of the figure and let the aura creep outwards during the scan.
        var copy = c.Clone();
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                if (copy.IsFilled(x, y)) continue;
                // Looks exactly two pixels away in four directions, which keeps the aura to a thin
                // band. At the borders this asks about positions outside the canvas.
                bool near = copy.IsFilled(x - 2, y) || copy.IsFilled(x + 2, y) || copy.IsFilled(x, y - 2) || copy.IsFilled(x, y + 2);
                // The frame number shifts both the dither and the choice of colour, which gives
                // the flicker. One diagonal in three is violet, the rest dark purple.
                if (near && PixelCanvas.Dither(x + frame, y, 0.6f)) c.Set(x, y, (x + y + frame) % 3 == 0 ? Violet : PurpleDeep);
            }
        return c;
    }
}
