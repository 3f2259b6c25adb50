/*
 * Poses the hero's rig into the frames of twelve clips, one method per clip, which
 * HeroArt.DrawClips calls with a single shared rig. The extension methods Legs, Tail and Arms set
 * the parts most poses need, and the rig turns a pose into a canvas. HeroFx then paints smears,
 * streaks, tint or decay over the finished canvas, so those passes must follow the drawing. Frame
 * counts and strike positions of the attacks have to agree with HeroArt.SwingFrames and
 * HeroArt.StrikeFrame. Death switches the rig's outline off for one drawing and back on, as the
 * rig outlives the call.
 */
namespace Codefall.Game.Content.Art.Hero;

/// <summary>
/// The frames of each of the hero's clips, posed on <see cref="HeroRig"/>. Legs are given as
/// (knee x, knee y, sole x, sole y) from the hip; arm and sword turns are rig angles (0° down,
/// 90° forward, 180° up), the sword's relative to the arm.
/// </summary>
internal static class HeroPoses
{
    /// <summary>
    /// Offsets in pixels from the hip, x forward and y down. A sole at y = 7 is on the ground when
    /// the hip is at its normal height; a smaller y lifts the foot.
    /// </summary>
    readonly record struct LegShape(int KneeX, int KneeY, int FootX, int FootY);

    static readonly LegShape Stand = new(1, 3, 2, 7);
    static readonly LegShape StandBack = new(-1, 3, -2, 7);
    /// <summary>
    /// The fighting stance sets the feet at 4 and -3, wider than the 2 and -2 of standing.
    /// </summary>
    static readonly LegShape StanceFront = new(2, 3, 4, 7);
    static readonly LegShape StanceBack = new(-1, 3, -3, 7);

    /// <summary>
    /// Drawn once and shared by the frames of all clips, so these canvases must not be painted on.
    /// </summary>
    static readonly PixelCanvas[] Tails = [HeroRig.ScarfTail(0), HeroRig.ScarfTail(1), HeroRig.ScarfTail(2)];

    /// <summary>
    /// Draws new leg canvases for the pose instead of turning fixed ones, since a turn could not
    /// bend the knee.
    /// </summary>
    static RigPose Legs(this RigPose p, LegShape front, LegShape back) => p
        .Swap("legFront", HeroRig.Leg(front.KneeX, front.KneeY, front.FootX, front.FootY, back: false))
        .Swap("legBack", HeroRig.Leg(back.KneeX, back.KneeY, back.FootX, back.FootY, back: true));

    /// <summary>
    /// The phase wraps at three, so a frame index can be passed as it is: Run's frames 0 to 7 use
    /// shapes 0, 1, 2, 0, 1, 2, 0, 1. It must not be negative.
    /// </summary>
    static RigPose Tail(this RigPose p, float turn, int phase) => p.Turn("scarfTail", turn).Swap("scarfTail", Tails[phase % 3]);

    /// <summary>
    /// The sword's turn adds to the front arm's: Arms(60, -10, …) points the blade at 50°.
    /// </summary>
    static RigPose Arms(this RigPose p, float front, float sword, float back) => p.Turn("armFront", front).Turn("sword", sword).Turn("armBack", back);

    // The front shoulder in the frame for a pose: the centre of every smear.
    static (float x, float y) Shoulder(PartRig rig, RigPose pose)
    {
        // The half pixel moves from the pixel's corner to its centre, the point from which Smear
        // measures its distances.
        var (x, y) = rig.PivotInFrame(pose, "armFront");
        return (x + 0.5f, y + 0.5f);
    }

    /// <summary>
    /// Sets no legs, so the rig's own stay still while the torso breathes above them.
    /// </summary>
    public static PixelCanvas[] Idle(PartRig rig)
    {
        int[] breathe = [0, 0, 1, 1];
        return rig.Frames(4, (p, i) => p
            .Move("torso", 0, breathe[i])
            .Arms(20, 45 - 3 * breathe[i], -8)
            .Tail(40 - 6 * breathe[i], i));
    }

    public static PixelCanvas[] Run(PartRig rig)
    {
        // Contact, down, passing, push-off, lift, swing, high, reach; the far leg half a cycle behind.
        LegShape[] cycle =
        [
            new(2, 3, 4, 7), new(1, 3, 1, 7), new(0, 4, -1, 7), new(-1, 3, -4, 7),
            new(-1, 2, -4, 4), new(1, 2, -1, 4), new(3, 2, 2, 4), new(3, 3, 5, 6),
        ];
        // Lowers the torso by one pixel twice per cycle, once for each leg's step.
        int[] bob = [0, 1, 1, 0, 0, 1, 1, 0];
        int[] swing = [-30, -15, 10, 30, 30, 15, -10, -30];
        // Entries 0 to 3 of the cycle have the sole at 7 and the other leg reads four entries on,
        // so one foot is on the ground in each frame. The sword arm takes a third of the swing,
        // reversed, and moves only between 5° and 25°, which keeps the blade steady while the back
        // arm swings the full 30° each way.
        return rig.Frames(8, (p, i) => p
            .Legs(cycle[i], cycle[(i + 4) % 8])
            .Move("torso", 0, bob[i])
            .Move("head", 1, 0)
            .Arms(15 - swing[i] / 3, 45, swing[i])
            .Tail(-8 + (i % 3) * 6, i));
    }

    public static PixelCanvas[] Jump(PartRig rig) =>
    [
        rig.Draw(p => p.Legs(new(1, 3, 1, 7), new(-1, 3, -3, 6)).Move("torso", 0, -1).Arms(150, 20, 200).Tail(75, 0)),
        rig.Draw(p => p.Legs(new(3, 2, 2, 5), new(1, 3, -2, 5)).Arms(130, 25, 215).Tail(60, 1)),
    ];

    /// <summary>
    /// The scarf turns to -40 and -52, opposite to Jump's 75 and 60, because the hero now moves
    /// down.
    /// </summary>
    public static PixelCanvas[] Fall(PartRig rig) =>
    [
        rig.Draw(p => p.Legs(new(2, 3, 2, 6), new(-1, 3, -2, 7)).Arms(160, 10, 210).Tail(-40, 0)),
        rig.Draw(p => p.Legs(new(2, 3, 3, 6), new(-1, 3, -1, 7)).Arms(170, 5, 200).Tail(-52, 2)),
    ];

    /// <summary>A falling slash: the blade comes from above the head down to the front.</summary>
    public static PixelCanvas[] Attack1(PartRig rig)
    {
        var frames = new PixelCanvas[5];
        frames[0] = rig.Draw(p => p.Legs(StanceFront, StanceBack).Move("head", -1, 0).Arms(200, 0, 230).Tail(30, 0));
        frames[1] = rig.Draw(p => p.Legs(StanceFront, StanceBack).Move("torso", 0, 1).Move("head", -1, 0).Arms(215, 0, 240).Tail(25, 1));
        // Kept as a pose rather than drawn from a callback, because Shoulder needs the same pose
        // to find the smear's centre after the shift.
        var strike = rig.Pose().Shift(1, 0).Legs(new(3, 3, 5, 7), StanceBack).Arms(60, -10, 300).Tail(5, 2);
        frames[2] = rig.Draw(strike);
        var (sx, sy) = Shoulder(rig, strike);
        // Ends at 55°, close to the blade's 60 - 10 = 50°, so the bright end of the arc meets the
        // sword. Changing the arm angles means changing this too.
        HeroFx.Smear(frames[2], sx, sy, 11f, 2, 200f, 55f);
        var follow = rig.Pose().Shift(1, 0).Legs(new(3, 3, 5, 7), StanceBack).Arms(35, 10, 300).Tail(10, 0);
        frames[3] = rig.Draw(follow);
        (sx, sy) = Shoulder(rig, follow);
        // The follow-through gets a smaller, dithered arc, so the smear seems to fade before the
        // recovery frame.
        HeroFx.Smear(frames[3], sx, sy, 10f, 2, 150f, 45f, dithered: true);
        frames[4] = rig.Draw(p => p.Legs(StanceFront, StanceBack).Arms(25, 35, -8).Tail(25, 1));
        return frames;
    }

    /// <summary>A rising slash from low in front up over the head.</summary>
    public static PixelCanvas[] Attack2(PartRig rig)
    {
        var frames = new PixelCanvas[5];
        frames[0] = rig.Draw(p => p.Legs(StanceFront, StanceBack).Move("torso", 0, 1).Arms(40, -20, 300).Tail(35, 1));
        frames[1] = rig.Draw(p => p.Legs(new(3, 4, 4, 7), new(-2, 3, -3, 7)).Move("torso", 0, 2).Arms(15, -35, 310).Tail(40, 2));
        var strike = rig.Pose().Shift(1, 0).Legs(new(1, 3, 2, 7), new(-1, 3, -3, 7)).Move("torso", 0, -1).Arms(160, 10, 250).Tail(70, 0);
        frames[2] = rig.Draw(strike);
        var (sx, sy) = Shoulder(rig, strike);
        HeroFx.Smear(frames[2], sx, sy, 11f, 2, 40f, 172f);
        var follow = rig.Pose().Shift(1, 0).Legs(new(1, 3, 2, 7), new(-1, 3, -3, 7)).Arms(190, 10, 240).Tail(60, 1);
        frames[3] = rig.Draw(follow);
        (sx, sy) = Shoulder(rig, follow);
        // Angles above 180 work because Progress wraps: a pixel that Atan2 puts at -160° counts as
        // 200°, 90° into this sweep of 95°.
        HeroFx.Smear(frames[3], sx, sy, 10f, 2, 110f, 205f, dithered: true);
        frames[4] = rig.Draw(p => p.Legs(StanceFront, StanceBack).Arms(70, 20, -8).Tail(35, 2));
        return frames;
    }

    /// <summary>The heavy finisher: a deep wind-up, the blade raised high, then a lunging chop that cracks the ground.</summary>
    public static PixelCanvas[] Attack3(PartRig rig)
    {
        // One frame more than the other swings, for the longer wind-up, which moves the strike to
        // index 3.
        var frames = new PixelCanvas[6];
        var wide = new LegShape(3, 3, 5, 7);
        var wideBack = new LegShape(-2, 3, -4, 7);
        frames[0] = rig.Draw(p => p.Legs(wide, wideBack).Move("torso", 0, 2).Arms(255, 20, 250).Tail(30, 0));
        frames[1] = rig.Draw(p => p.Legs(StanceFront, StanceBack).Move("torso", 0, 1).Arms(205, 10, 215).Tail(50, 1));
        frames[2] = rig.Draw(p => p.Legs(new(1, 3, 1, 7), new(0, 3, -1, 7)).Move("torso", 0, -1).Arms(178, 0, 172).Tail(75, 2));
        var lunge = new LegShape(3, 3, 6, 7);
        var lungeBack = new LegShape(-2, 3, -5, 7);
        var strike = rig.Pose().Shift(1, 0).Legs(lunge, lungeBack).Move("torso", 0, 2).Arms(48, -8, 60).Tail(0, 0);
        frames[3] = rig.Draw(strike);
        var (sx, sy) = Shoulder(rig, strike);
        HeroFx.Smear(frames[3], sx, sy, 13f, 3, 200f, 40f);
        // A thin second arc 8 to 9 pixels from the shoulder, inside the main one at 10 to 13, so
        // the two do not overlap.
        HeroFx.Smear(frames[3], sx, sy, 9f, 1, 170f, 60f, dithered: true);
        var impact = rig.Pose().Shift(1, 0).Legs(lunge, lungeBack).Move("torso", 0, 2).Arms(38, -5, 50).Tail(5, 1);
        frames[4] = rig.Draw(impact);
        (sx, sy) = Shoulder(rig, impact);
        HeroFx.Smear(frames[4], sx, sy, 12f, 2, 120f, 36f, dithered: true);
        HeroFx.Sparks(frames[4], 27, 29, 29, 27, 30, 30, 25, 27, 31, 28, 28, 25);
        frames[5] = rig.Draw(p => p.Shift(1, 0).Legs(wide, wideBack).Move("torso", 0, 1).Arms(25, 25, -8).Tail(20, 2));
        return frames;
    }

    /// <summary>
    /// HeroArt.afterImage takes frame 1, so the most stretched pose, with lean -25 and shift 2, has
    /// to stay in the middle. A negative torso turn leans forward.
    /// </summary>
    public static PixelCanvas[] ForeDash(PartRig rig)
    {
        int[] lean = [-15, -25, -20];
        int[] shift = [1, 2, 1];
        var frames = rig.Frames(3, (p, i) => p
            .Shift(shift[i], 0)
            .Legs(new(3, 2, 4, 7), new(-3, 2, -6, 5))
            .Move("torso", 0, 1)
            .Turn("torso", lean[i])
            .Arms(300, 0, 310)
            .Tail(-12 + 4 * i, i));
        // Triples of row, first x and last x. The streaks lie at the left edge, behind a hero
        // dashing right; BackDash has them at the right edge.
        HeroFx.SpeedLines(frames[0], 14, 2, 7, 20, 0, 5, 26, 3, 8);
        HeroFx.SpeedLines(frames[1], 13, 0, 8, 18, 1, 6, 23, 0, 9, 28, 2, 7);
        HeroFx.SpeedLines(frames[2], 15, 0, 5, 21, 1, 8, 27, 0, 4);
        return frames;
    }

    public static PixelCanvas[] BackDash(PartRig rig)
    {
        int[] lean = [10, 16, 12];
        int[] shift = [-1, -2, -1];
        var frames = rig.Frames(3, (p, i) => p
            .Shift(shift[i], 0)
            .Legs(new(3, 3, 5, 7), new(-1, 2, -2, 5))
            .Turn("torso", lean[i])
            .Arms(80, 30, 60)
            .Tail(85 - 5 * i, i));
        HeroFx.SpeedLines(frames[0], 20, 26, 31, 24, 27, 31, 28, 25, 30);
        HeroFx.SpeedLines(frames[1], 19, 25, 31, 23, 27, 31, 27, 26, 31);
        HeroFx.SpeedLines(frames[2], 21, 27, 31, 25, 28, 31, 28, 26, 30);
        return frames;
    }

    public static PixelCanvas[] DashEnd(PartRig rig) =>
    [
        rig.Draw(p => p.Legs(new(3, 3, 5, 7), new(-2, 3, -4, 7)).Move("torso", 0, 2).Arms(60, 20, 10).Tail(10, 0)),
        rig.Draw(p => p.Legs(new(2, 3, 3, 7), StandBack).Move("torso", 0, 1).Arms(35, 35, -5).Tail(30, 1)),
    ];

    public static PixelCanvas[] Hurt(PartRig rig)
    {
        var recoil = rig.Draw(p => p.Shift(-1, 0).Legs(new(2, 3, 3, 7), new(-2, 3, -3, 7))
            .Turn("torso", 15).Move("head", -1, 0).Arms(140, 40, 200).Tail(70, 0));
        var recover = rig.Draw(p => p.Legs(new(2, 3, 3, 7), new(-2, 3, -3, 7))
            .Turn("torso", 8).Arms(90, 30, 20).Tail(55, 1));
        // The second frame reddens only about half of the pixels in a dither pattern, so the tint
        // wears off as he recovers.
        return [HeroFx.RedTint(recoil), HeroFx.RedTint(recover, 0.5f)];
    }

    /// <summary>Staggers, drops to one knee, falls back, lies still and breaks up into rising code.</summary>
    public static PixelCanvas[] Death(PartRig rig)
    {
        var frames = new PixelCanvas[6];
        frames[0] = rig.Draw(p => p.Legs(new(3, 4, 2, 7), StandBack).Move("torso", 0, 1).Turn("torso", 10)
            .Move("head", 1, 1).Arms(10, 15, -5).Tail(60, 0));
        // The hips drop three pixels with the torso, so soles at 4 end up at 4 + 3 = 7, still on
        // the ground.
        frames[1] = rig.Draw(p => p.Legs(new(3, 4, 2, 4), new(-1, 4, -5, 4)).Move("legFront", 0, 3).Move("legBack", 0, 3)
            .Move("torso", 0, 3).Turn("torso", -10).Move("head", 1, 1).Arms(5, 75, 0).Tail(55, 1));

        // The fall is one limp figure turned about its feet; outlined after turning so the turn cannot break the outline.
        rig.outline = false;
        var limp = rig.Draw(p => p.Legs(Stand, StandBack).Arms(10, 80, -5).Tail(100, 2));
        // Other clips draw with the same rig and expect outlined frames.
        rig.outline = true;
        frames[2] = HeroFx.Turned(limp, 16, 30, 24, 29, 45f);
        // The feet at (16, 30) land at (27, 26). Turned by 90° the body stretches to the left, so
        // the feet go far right to keep it in the 32 pixel frame; what was left of the feet column
        // now hangs below row 26, hence the higher row.
        var lying = HeroFx.Turned(limp, 16, 30, 27, 26, 90f);
        frames[3] = lying;
        // Dissolve erases pixels in the canvas it is given, so it gets a copy; otherwise frame 3,
        // which is the lying canvas itself, would break up too.
        frames[4] = HeroFx.Dissolve(lying.Clone(), 0.35f);
        HeroFx.CodeMotes(frames[4], 8, 20, 2, 14, 17, 1, 19, 19, 2, 24, 14, 1);
        // Last, the outline goes too and what is left of the body is scattered light.
        frames[5] = HeroFx.Dissolve(lying.Clone().Replace(Palette.Outline, default), 0.6f);
        // Painted after the dissolve, so the motes stay whole. They sit at rows 8 to 16, against
        // 14 to 20 in the frame before, which makes them rise.
        HeroFx.CodeMotes(frames[5], 7, 14, 1, 13, 10, 2, 18, 13, 1, 23, 8, 2, 27, 16, 1);
        return frames;
    }
}
