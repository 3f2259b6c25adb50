/*
 * Builds the hero's animation clips once, on first use of Shared, and exposes them as get-only
 * properties. The private constructor assembles a part rig from small hand-plotted canvases, poses
 * it frame by frame through lambdas that receive the pose and the frame index, and registers the
 * results in one atlas. The atlas is baked after the last sprite is added, and only then are the
 * properties filled by looking the clips up by name. A clip's name must therefore match where it
 * is registered and where it is fetched.
 */
namespace Codefall.Game.Content.Art.Prologue;

/// <summary>
/// The prologue's hero: a swordswoman in a crimson coat with a white headband and a golden blade,
/// drawn from a part rig into 32 × 32 frames standing on their bottom row (pivot at the feet), at
/// 100 pixels per unit for scale 4. Turns follow the rig: 0° points down, 90° forward, 180° up.
/// </summary>
public sealed class PrologueHeroArt
{
    public const int FrameSize = 32;
    /// <summary>
    /// Row where both legs and the torso are pinned. A leg canvas is 8 rows tall, so at rest it
    /// covers rows 23 to 30 of the 32.
    /// </summary>
    const int HipY = 23;

    public SpriteAtlas atlas { get; }
    public SpriteClip idle { get; }
    public SpriteClip run { get; }
    public SpriteClip jump { get; }
    public SpriteClip fall { get; }
    public SpriteClip[] attacks { get; }
    public SpriteClip foreDash { get; }
    public SpriteClip backDash { get; }
    public SpriteClip downHit { get; }
    public SpriteClip lightDash { get; }
    public SpriteClip lightDefense { get; }
    public SpriteClip lightHeal { get; }
    public SpriteClip heavy { get; }
    public SpriteClip lightSword { get; }
    /// <summary>An after-image's look before it copies the hero's frame.</summary>
    public Sprite afterImage { get; }

    /// <summary>Frames of each of the four swings, and the one that strikes.</summary>
    public const int SwingFrames = 5, StrikeFrame = 2;

    static readonly Color32 Coat = Palette.Red, CoatShade = Palette.Blood, Band = Palette.White, Hair = Palette.EarthDeep;
    static readonly Color32 Blade = Palette.Gold, BladeLight = Palette.GoldLight, Boot = Palette.Night;

    /// <summary>
    /// Lazy runs the constructor once even if several threads ask first; if it throws, later reads
    /// rethrow the same exception.
    /// </summary>
    static readonly Lazy<PrologueHeroArt> s_shared = new(() => new PrologueHeroArt());
    public static PrologueHeroArt Shared => s_shared.Value;

    PrologueHeroArt()
    {
        var rig = Rig();
        atlas = new SpriteAtlas("prologueHero");
        // Gives each clip the same feet pivot and pixel density, so the hero neither shifts nor
        // changes size when clips switch.
        void Clip(string name, PixelCanvas[] frames, float fps, bool loop) => atlas.AddClip(name, frames, fps, loop, SpritePivot.Feet, 100f);

        // Rows grow downwards, so the middle two frames sink the torso by one pixel. Head, arms
        // and hair hang from the torso and follow; the legs are separate and stay planted.
        Clip("idle", rig.Frames(4, (p, i) => p.Move("torso", 0, i is 1 or 2 ? 1 : 0).Turn("armFront", 10).Turn("sword", 20)), 6, true);
        ReadOnlySpan<int> legs = [35, 20, 0, -20, -35, -10];
        // A lambda cannot capture a span, so the angles are copied to an array first.
        var legArr = legs.ToArray();
        // The back leg mirrors the front one, while the front arm swings against its leg at half
        // the angle: leg 35 gives arm 13 and leg -35 gives arm 47, as integer division drops the
        // fraction. The torso lifts on frames 0 and 3.
        Clip("run", rig.Frames(6, (p, i) => p.Move("torso", 1, i % 3 == 0 ? -1 : 0).Turn("legFront", legArr[i]).Turn("legBack", -legArr[i]).Turn("armFront", 30 - legArr[i] / 2).Turn("armBack", legArr[i]).Turn("hairTail", -10 - i % 2 * 10)), 12, true);
        Clip("jump", rig.Frames(2, (p, i) => p.Turn("legFront", 40).Turn("legBack", -10 - 10 * i).Turn("armFront", 120).Turn("armBack", 140).Turn("hairTail", -40)), 10, true);
        Clip("fall", rig.Frames(2, (p, i) => p.Turn("legFront", 20).Turn("legBack", -20).Turn("armFront", 150 + 10 * i).Turn("armBack", 160).Turn("hairTail", 30)), 10, true);

        // Four swings: a rising cut, a falling cut, a thrust and a wide spin finisher.
        float[][] arm =
        [
            [20, -10, 150, 170, 90],
            [190, 200, 60, 20, 40],
            [60, 40, 95, 95, 70],
            [170, 200, 260, 330, 60],
        ];
        attacks = new SpriteClip[4];
        for (int s = 0; s < 4; s++)
        {
            // The lambda captures these per-iteration copies rather than the loop variable, which
            // all iterations share. Each row of angles needs SwingFrames entries, since the frame
            // index reads it directly.
            var a = arm[s];
            int swing = s;
            Clip($"attack{s + 1}", rig.Frames(SwingFrames, (p, i) =>
            {
                p.Turn("armFront", a[i]).Turn("legFront", 25).Turn("legBack", -15).Move("torso", i == StrikeFrame ? 1 : 0, 0);
                if (i == StrikeFrame) p.Flash("sword", Palette.White);
                // Only the thrust, row 2, pushes the arm 2 pixels further out on its strike; the
                // sword is the arm's child and goes with it.
                if (swing == 2 && i == StrikeFrame) p.Move("armFront", 2, 0);
            }), 14, false);
        }
        // The pose ignores the frame index, so the three frames match and simply hold for a
        // quarter of a second at 12 frames per second.
        Clip("foreDash", rig.Frames(3, (p, i) => p.Move("torso", 2, 1).Turn("torso", -15).Turn("legFront", 60).Turn("legBack", -50).Turn("armFront", 80).Turn("hairTail", -60)), 12, false);
        Clip("backDash", rig.Frames(3, (p, i) => p.Move("torso", -2, 1).Turn("torso", 12).Turn("legFront", -30).Turn("legBack", 30).Turn("armFront", 200).Turn("hairTail", 40)), 12, false);
        Clip("downHit", rig.Frames(4, (p, i) => p.Turn("legFront", 70).Turn("legBack", 50).Turn("armFront", i < 2 ? 180 : 0).Flash("sword", i >= 2 ? Palette.GoldLight : Palette.Gold)), 10, true);
        Clip("lightDash", rig.Frames(4, (p, i) => p.Move("torso", 3, 1).Turn("torso", -20).Turn("legFront", 70).Turn("legBack", -60).Turn("armFront", 90).Flash("sword", Palette.GoldLight).Turn("hairTail", -70)), 12, false);
        Clip("lightDefense", rig.Frames(6, (p, i) => p.Turn("armFront", 170).Turn("armBack", 160).Turn("sword", -80).Flash("armFront", i % 2 == 0 ? Palette.Gold : Palette.GoldLight)), 8, false);
        Clip("lightHeal", rig.Frames(6, (p, i) => p.Turn("armFront", 150 + i * 4).Turn("armBack", 150 + i * 4).Move("torso", 0, i % 2).Flash("head", i % 3 == 0 ? Palette.LeafLight : Palette.White)), 8, false);
        float[] heavyArm = [170, 190, 210, 40, 10, 10, 40, 60];
        // One angle per frame: the arm winds up to 210, then drops to 40 and 10 on frames 3 and 4,
        // the two that flash the blade and lean the torso in.
        Clip("heavy", rig.Frames(8, (p, i) => { p.Turn("armFront", heavyArm[i]).Turn("legFront", 30).Turn("legBack", -25); if (i is 3 or 4) p.Flash("sword", Palette.White).Move("torso", 2, 0); }), 10, false);
        Clip("lightSword", rig.Frames(6, (p, i) => p.Turn("armFront", 90 + i * 15).Turn("armBack", 120).Flash("sword", i >= 3 ? Palette.GoldLight : Blade)), 10, false);

        var ghost = rig.Draw(p => p.Move("torso", 2, 1).Turn("legFront", 60).Turn("legBack", -50).Turn("armFront", 80));
        // Flattened to a single colour, this dash-like pose serves as a lone sprite rather than a
        // clip.
        atlas.Add("afterImage", ghost.Silhouette(Palette.CyanLight), SpritePivot.Feet, 100f);
        atlas.Bake();
        idle = atlas.GetClip("idle");
        run = atlas.GetClip("run");
        jump = atlas.GetClip("jump");
        fall = atlas.GetClip("fall");
        // Rebuilds the names attack1 to attack4 used at registration, so array index 0 holds
        // attack1.
        for (int s = 0; s < 4; s++) attacks[s] = atlas.GetClip($"attack{s + 1}");
        foreDash = atlas.GetClip("foreDash");
        backDash = atlas.GetClip("backDash");
        downHit = atlas.GetClip("downHit");
        lightDash = atlas.GetClip("lightDash");
        lightDefense = atlas.GetClip("lightDefense");
        lightHeal = atlas.GetClip("lightHeal");
        heavy = atlas.GetClip("heavy");
        lightSword = atlas.GetClip("lightSword");
        afterImage = atlas.GetSprite("afterImage");
    }

    static PartRig Rig()
    {
        // Each part gives its own pivot pixel, then where that pivot sits: in frame pixels for a
        // root part, or as an offset from the parent's pivot. The head's (1, -8) from the torso's
        // (16, 23) lands at (17, 15). Parents are added before their children.
        var rig = new PartRig(FrameSize, FrameSize);
        rig.Add("legBack", Leg(back: true), 1, 0, 15, HipY, z: -2);
        rig.Add("torso", Torso(), 4, 8, 16, HipY, z: 0);
        rig.Add("hairTail", HairTail(), 0, 1, -3, -13, z: -4, parent: "torso");
        rig.Add("armBack", Arm(back: true), 1, 0, -2, -7, z: -3, parent: "torso");
        rig.Add("head", Head(), 4, 9, 1, -8, z: 1, parent: "torso");
        rig.Add("legFront", Leg(back: false), 1, 0, 17, HipY, z: -1);
        rig.Add("armFront", Arm(back: false), 1, 0, 2, -7, z: 4, parent: "torso", ownOutline: true);
        // Pinned by the middle of its grip to the arm's last skin row, and one layer below the arm
        // so the hand covers the grip.
        rig.Add("sword", Sword(), 1, 1, 0, 6, z: 3, parent: "armFront");
        return rig;
    }

    static PixelCanvas Torso()
    {
        var c = new PixelCanvas(9, 9);
        c.FillRect(0, 0, 9, 9, Coat);
        c.VLine(7, 1, 8, CoatShade);
        c.VLine(8, 0, 8, CoatShade);
        c.HLine(0, 8, 5, Band);
        c.Set(4, 5, Palette.Gold);
        // The coat's skirt flares below the sash.
        c.HLine(0, 8, 8, CoatShade);
        // Clears the two top corners to transparent to round the shoulders. This has to follow the
        // fill and the shade column, which both paint the right corner.
        c.Set(0, 0, default);
        c.Set(8, 0, default);
        return c;
    }

    static PixelCanvas Head()
    {
        var c = new PixelCanvas(10, 10);
        c.FillRect(2, 2, 7, 7, Palette.Skin);
        c.VLine(8, 5, 8, Palette.SkinDark);
        c.FillRect(1, 0, 8, 3, Hair);
        c.VLine(1, 2, 7, Hair);
        c.VLine(2, 3, 5, Hair);
        c.HLine(1, 8, 3, Band);
        c.Set(9, 3, Band);
        // The eye sits right of centre, which makes the hero face right.
        c.VLine(7, 5, 6, Palette.Night);
        c.Set(5, 8, Palette.SkinDark);
        return c;
    }

    static PixelCanvas HairTail()
    {
        var c = new PixelCanvas(6, 8);
        // Starts at (0, 1), the pivot the rig uses, so the tail swings from its knot.
        c.ThickLine(0, 1, 3, 6, 2, Hair);
        c.Set(4, 7, Hair);
        c.Set(0, 0, Band);
        return c;
    }

    static PixelCanvas Arm(bool back)
    {
        var c = new PixelCanvas(3, 8);
        c.FillRect(0, 0, 3, 5, back ? CoatShade : Coat);
        c.FillRect(0, 5, 3, 2, back ? Palette.SkinDark : Palette.Skin);
        // Painted last, as the cuff replaces the sleeve's bottom row.
        c.HLine(0, 2, 4, Band);
        return c;
    }

    static PixelCanvas Leg(bool back)
    {
        var c = new PixelCanvas(5, 8);
        c.FillRect(0, 0, 3, 6, back ? Palette.Night : Palette.Slate);
        c.FillRect(0, 6, 4, 2, Boot);
        // One extra pixel lengthens the toe towards the facing side.
        c.Set(4, 7, Boot);
        return c;
    }

    static PixelCanvas Sword()
    {
        var c = new PixelCanvas(3, 14);
        c.VLine(1, 0, 2, Palette.EarthDark);
        c.HLine(0, 2, 3, Palette.GoldDark);
        c.VLine(1, 4, 12, Blade);
        // The side columns stop short of the centre one, at rows 11 and 10 against 13, which
        // tapers the blade to a point.
        c.VLine(0, 5, 11, BladeLight);
        c.VLine(2, 5, 10, Palette.GoldDark);
        c.Set(1, 13, BladeLight);
        return c;
    }
}
