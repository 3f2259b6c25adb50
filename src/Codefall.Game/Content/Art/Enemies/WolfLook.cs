/*
 * Paints the wolf as small canvases and poses them into its idle, walk, attack, hurt and death
 * frames. Wolf puts the canvases from Body, Head, Tail and Leg on one 48 × 32 rig, draws the
 * frames through pose callbacks and hands the arrays to an EnemyArtDef. Crouch, Stretch and Lying
 * hold the poses that several frames share. Head and tail hang from the body and follow it, while
 * the legs are placed in the frame itself, so the body can bob without dragging the feet. The wolf
 * faces right, and a positive turn swings a hanging leg forward.
 */
using static Codefall.Game.Content.Art.Palette;

namespace Codefall.Game.Content.Art.Enemies;

/// <summary>The grey wolf: four legs, a bushy tail, a red eye; it attacks by leaping at the throat.</summary>
internal static class WolfLook
{
    // Colours: Night, Slate, Stone, Mist, Red, Ember, BloodDeep.
    const int W = 48, H = 32;

    public static EnemyArtDef Wolf()
    {
        var rig = new PartRig(W, H);
        // The first pair of numbers is the pivot inside the canvas, the second is where that pivot
        // goes: in the frame for a part without a parent, otherwise counted from the parent's
        // pivot. The body's pivot is at (23, 18), so the head's (11, -3) puts the neck at (34,
        // 15). Leg pivots lie in row 0, which makes the legs swing from the hip.
        rig.Add("hindFar", Leg(hind: true, far: true), 2, 0, 14, 18, z: -2);
        rig.Add("foreFar", Leg(hind: false, far: true), 1, 0, 31, 18, z: -2);
        rig.Add("body", Body(), 12, 6, 23, 18, z: 0);
        rig.Add("tail", Tail(), 11, 2, -11, -3, z: -1, parent: "body");
        rig.Add("head", Head(open: false), 2, 7, 11, -3, z: 2, parent: "body");
        rig.Add("hindNear", Leg(hind: true, far: false), 2, 0, 16, 19, z: 1);
        rig.Add("foreNear", Leg(hind: false, far: false), 1, 0, 33, 19, z: 1);
        // Has the same 15 × 12 canvas and neck as the closed head, so the pivot (2, 7) still fits
        // after a swap.
        var open = Head(open: true);

        // The body sinks one pixel in frames 2 and 3; the head adds its own pixel only in frame 3,
        // so it trails the breath.
        int[] breathe = [0, 0, 1, 1];
        var idle = rig.Frames(4, (p, i) => p
            .Move("body", 0, breathe[i]).Move("head", 0, i == 3 ? 1 : 0)
            .Turn("tail", 10 + (i % 2) * 10));

        int[] swing = [22, 12, -8, -22, -12, 8];
        // The body dips in frames 2 and 5. The head reads the table one frame ahead and so adds
        // its own dip in frames 1 and 4.
        int[] bob = [0, 0, 1, 0, 0, 1];
        var walk = rig.Frames(6, (p, i) =>
        {
            // Half a cycle on, swing holds the same angle negated (22 and -22, 12 and -12), so the
            // two diagonal pairs mirror each other. Keep that symmetry when changing the table.
            int j = (i + 3) % 6;
            // Diagonal pairs move together: near hind with far fore, far hind with near fore.
            p.Turn("hindNear", swing[i]).Turn("foreFar", swing[i])
             .Turn("hindFar", swing[j]).Turn("foreNear", swing[j])
             .Move("body", 0, bob[i]).Move("head", 0, bob[(i + 1) % 6])
             .Turn("tail", 18 + 6 * (i % 3));
        });

        // Crouch, spring, stretch out, bite, land, recover. The leap itself is the body's physics.
        var attack = new[]
        {
            rig.Draw(p => Crouch(p, 3).Turn("head", -12).Turn("tail", 4)),
            rig.Draw(p => Crouch(p, 1).Turn("hindNear", -30).Turn("hindFar", -25).Turn("foreNear", 20).Turn("foreFar", 25).Turn("head", 8)),
            rig.Draw(p => Stretch(p).Swap("head", open)),
            rig.Draw(p => Stretch(p).Swap("head", open).Turn("head", -10).Move("head", 2, 1).Flash("head", White)),
            rig.Draw(p => Crouch(p, 2).Turn("foreNear", -15).Turn("foreFar", -10).Turn("head", -8)),
            rig.Draw(p => p.Move("body", 0, 1).Turn("tail", 14)),
        };
        // The return value is dropped, so this relies on Settle changing the canvas itself.
        foreach (var f in attack) f.Settle();

        var hurt = new[]
        {
            rig.Draw(p => p.Move("body", -1, 1).Turn("body", 6).Turn("head", 18).Turn("tail", -10).Swap("head", open)).RedTint(),
            rig.Draw(p => p.Turn("body", 3).Turn("head", 8)),
        };

        // Staggers, the legs give, it sinks on its side and fades.
        var death = new[]
        {
            rig.Draw(p => p.Turn("body", 6).Turn("head", 20).Swap("head", open)),
            rig.Draw(p => Crouch(p, 2).Turn("head", 10).Turn("tail", -15)),
            rig.Draw(p => Crouch(p, 4).Turn("head", -10).Turn("tail", -25).Turn("foreNear", 30).Turn("hindNear", -30)),
            Faded(rig.Draw(p => Lying(p)), 1f),
            Faded(rig.Draw(p => Lying(p).Move("head", 0, 1)), 0.65f),
            Faded(rig.Draw(p => Lying(p).Move("head", 0, 1)), 0.3f),
        };

        // The clips are told apart only by position, and a swapped pair of arrays would still
        // compile.
        return new EnemyArtDef(FieldEnemyArt.Wolf, W, H)
            .Standard(idle, walk, attack, 3, hurt, death);
    }

    /// <summary>
    /// Lowers the body and folds the legs further the deeper it goes: down = 3 turns the hind legs
    /// to 30 and the forelegs to -17, bringing the paws together under the belly.
    /// </summary>
    static RigPose Crouch(RigPose p, int down) => p
        .Move("body", 0, down)
        .Turn("hindNear", 18 + 4 * down).Turn("hindFar", 18 + 4 * down)
        .Turn("foreNear", -8 - 3 * down).Turn("foreFar", -8 - 3 * down)
        .Move("hindNear", 0, 0).Move("foreNear", 0, 0);

    static RigPose Stretch(RigPose p) => p
        .Move("body", 1, -1).Turn("body", -4)
        .Turn("foreNear", 55).Turn("foreFar", 45)
        .Turn("hindNear", -50).Turn("hindFar", -40)
        .Turn("tail", -10);

    static RigPose Lying(RigPose p) => p
        .Move("body", 0, 6).Turn("body", 0)
        .Turn("foreNear", 80).Turn("foreFar", 70).Move("foreNear", 0, 3).Move("foreFar", 0, 2)
        .Turn("hindNear", -80).Turn("hindFar", -70).Move("hindNear", 0, 3).Move("hindFar", 0, 2)
        .Turn("head", -25).Move("head", 0, 3).Turn("tail", -30);

    /// <summary>
    /// At full alpha the canvas comes back untouched, so the first lying frame of the death stays
    /// solid.
    /// </summary>
    static PixelCanvas Faded(PixelCanvas c, float alpha) => alpha < 1f ? c.Fade(alpha) : c;

    static PixelCanvas Body()
    {
        var c = new PixelCanvas(25, 11);
        c.FillEllipse(0, 1, 24, 10, Slate);
        // Shoulders higher than the hips, with a ruff.
        c.FillEllipse(12, 0, 13, 10, Slate);
        // Rim works from the Slate areas, so it follows the fills; the fur marks come afterwards
        // and stay on top of the shading.
        c.Rim(Slate, Stone, Night);
        for (int x = 3; x < 21; x += 3) c.Put(x, 2, Stone);
        c.HLine(6, 18, 9, Mist);
        c.HLine(9, 15, 8, Stone);
        return c;
    }

    static PixelCanvas Head(bool open)
    {
        var c = new PixelCanvas(15, 12);
        c.FillEllipse(0, 3, 9, 8, Slate);
        if (open)
        {
            // Jaws apart: the upper snout lifted, the lower jaw dropped, fangs showing.
            c.FillPolygon(Slate, 6, 3, 10, 4, 14, 4, 14, 6, 8, 7);
            c.FillPolygon(Slate, 7, 9, 12, 9, 13, 11, 8, 11);
            c.FillPolygon(BloodDeep, 8, 7, 14, 7, 12, 9, 8, 9);
            c.Put(13, 7, Mist).Put(11, 9, Mist).Put(10, 7, Mist);
        }
        else
        {
            c.FillPolygon(Slate, 6, 4, 10, 5, 14, 6, 14, 8, 11, 9, 6, 9);
            c.HLine(8, 13, 8, Night);
            c.Put(11, 9, Mist);
        }
        c.FillPolygon(Slate, 1, 4, 2, 0, 4, 3);
        c.FillPolygon(Slate, 4, 3, 6, 0, 7, 4);
        c.Rim(Slate, Stone, Night);
        c.Put(2, 2, Night).Put(6, 2, Night);
        // The nose follows the snout tip, which is two rows higher with the jaws open: rows 4 to 5
        // instead of 6 to 7.
        c.VLine(14, open ? 4 : 6, open ? 5 : 7, Night);
        c.HLine(7, 8, 5, Red).Put(8, 5, Ember);
        c.HLine(1, 5, 9, Mist).Put(0, 8, Mist);
        return c;
    }

    static PixelCanvas Tail()
    {
        var c = new PixelCanvas(13, 7);
        // The tip is at the left and the root at the right, near the rig's pivot (11, 2), so a
        // turn swings the tip.
        c.FillPolygon(Slate, 0, 3, 2, 1, 7, 0, 12, 1, 12, 4, 8, 5, 3, 6);
        c.Rim(Slate, Stone, Night);
        c.HLine(0, 2, 3, Mist).Put(1, 4, Mist);
        return c;
    }

    static PixelCanvas Leg(bool hind, bool far)
    {
        var fur = far ? Night : Slate;
        var paw = far ? Night : Stone;
        var c = new PixelCanvas(6, 12);
        if (hind)
        {
            c.FillPolygon(fur, 0, 0, 4, 0, 4, 4, 2, 7, 3, 10, 1, 10, 0, 7, 1, 4);
            c.HLine(1, 4, 11, paw);
        }
        else
        {
            c.FillRect(0, 0, 3, 11, fur);
            // Columns 0 to 3 under a leg three pixels wide: the extra pixel is a toe pointing
            // forward.
            c.HLine(0, 3, 11, paw);
        }
        // Far legs are plain Night and hold no Slate to shade, which keeps them as dark shapes
        // behind the body.
        if (!far) c.Rim(Slate, Stone, null);
        return c;
    }
}
