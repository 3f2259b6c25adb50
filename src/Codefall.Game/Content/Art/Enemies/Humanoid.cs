namespace Codefall.Game.Content.Art.Enemies;

/// <summary>
/// One pose of an action, as offsets of the standard parts of a <see cref="Humanoid"/>. Turns are
/// degrees counter-clockwise; for a figure facing right a positive torso turn leans it back and a
/// positive arm turn swings the hanging arm forward and up (90 points it ahead, 180 straight up).
/// The weapon's turn is absolute, so a pose says where the weapon points whatever the arm does:
/// 0 upright, -90 ahead, 90 behind, 180 down.
/// </summary>
internal struct Key
{
    public int x, y;              // upper body offset
    public float lean;            // torso turn
    public float front, back;     // arm turns
    public float weapon;          // weapon turn on the hand
    public float head;
    public int stepFront, stepBack;
    public int crouch;            // hips lowered, knees bent
    public int shift;             // whole figure
    public int rise;              // whole figure lifted off the ground
    public int fx = -1;           // picture of the "fx" part for this pose, -1 hides it
    public bool flash;            // the weapon flashes white

    public Key() { }
}

/// <summary>
/// A standing figure with the standard parts "legBack", "legFront", "torso", "head", "armBack",
/// "armFront" and "weapon" (plus optional "fx", "cape", "hat" parts), and the motions every enemy
/// shares: idle breathing, walking, hurt, death and keyed actions.
/// </summary>
internal sealed class Humanoid
{
    public readonly PartRig rig;
    public readonly int width, height, feetX, soleY, hipY, legLen;
    readonly Color32 _cloth, _clothBack, _boot, _bootBack;
    readonly int _thick;
    readonly HashSet<string> _names = new(StringComparer.Ordinal);
    readonly List<PixelCanvas> _fx = new();
    public int stride = 3;
    /// <summary>How far the arms swing while walking, in degrees.</summary>
    public float armSwing = 14f;
    public float weaponArmSwing = 6f;
    /// <summary>"fx" pictures cycled through while idling and walking (a crackling staff), or null.</summary>
    public int[]? ambientFx;

    public Humanoid(int width, int height, int legLen, Color32 cloth, Color32 clothBack, Color32 boot, Color32 bootBack, int thick = 2)
    {
        this.width = width;
        this.height = height;
        this.legLen = legLen;
        feetX = width / 2;
        soleY = height - 2;
        hipY = soleY - legLen;
        _cloth = cloth; _clothBack = clothBack; _boot = boot; _bootBack = bootBack;
        _thick = thick;
        rig = new PartRig(width, height);
    }

    public void Add(string name, PixelCanvas picture, int pivotX, int pivotY, int atX, int atY, int z = 0, string? parent = null, bool ownOutline = false)
    {
        rig.Add(name, picture, pivotX, pivotY, atX, atY, z, parent, ownOutline);
        _names.Add(name);
    }

    public bool Has(string part) => _names.Contains(part);

    /// <summary>Adds both legs, hips one pixel either side of the feet centre.</summary>
    public void AddLegs(int spread = 1)
    {
        Add("legBack", Leg(-1, 0, 0, back: true), LegPivotX, 0, feetX - spread, hipY, z: -2);
        Add("legFront", Leg(1, 0, 0, back: false), LegPivotX, 0, feetX + spread, hipY, z: -1);
    }

    /// <summary>Registers a picture for the "fx" part and returns its number for <see cref="Key.fx"/>.</summary>
    public int Fx(PixelCanvas picture)
    {
        _fx.Add(picture);
        return _fx.Count - 1;
    }

    int LegPivotX => legLen + 3;

    /// <summary>A leg from the hip (its pivot) to a foot <paramref name="footX"/> ahead, hips lowered by <paramref name="crouch"/>, foot lifted by <paramref name="lift"/>.</summary>
    public PixelCanvas Leg(int footX, int crouch, int lift, bool back)
    {
        int px = LegPivotX;
        var c = new PixelCanvas(2 * px + 4, legLen + 1);
        var cloth = back ? _clothBack : _cloth;
        var boot = back ? _bootBack : _boot;
        int fy = legLen - crouch - lift, fx = px + footX;
        if (fy < 2) fy = 2;
        // Knees go forward as the hips drop.
        int kx = px + footX / 2 + 1 + crouch / 2, ky = fy / 2;
        c.ThickLine(px, 0, kx, ky, _thick, cloth);
        c.ThickLine(kx, ky, fx, fy - 1, Math.Max(2, _thick - 1), cloth);
        c.HLine(fx - 1, fx + 1, fy - 1, boot);
        c.HLine(fx - 1, fx + 2, fy, boot);
        return c;
    }

    public PixelCanvas Draw(Key k) => rig.Draw(p => Apply(p, k));

    public void Apply(RigPose p, Key k)
    {
        p.Move("torso", k.x, k.y + k.crouch).Turn("torso", k.lean);
        if (Has("head")) p.Turn("head", k.head);
        p.Turn("armFront", k.front).Turn("armBack", k.back);
        if (Has("weapon"))
        {
            p.Turn("weapon", k.weapon - k.lean - k.front);
            if (k.flash) p.Flash("weapon", Palette.White);
        }
        if (Has("fx"))
        {
            if (k.fx < 0) p.Hide("fx");
            else p.Swap("fx", _fx[k.fx]);
        }
        if (Has("legFront"))
        {
            p.Move("legFront", 0, k.crouch).Swap("legFront", Leg(1 + k.stepFront, k.crouch, 0, back: false));
            p.Move("legBack", 0, k.crouch).Swap("legBack", Leg(-1 + k.stepBack, k.crouch, 0, back: true));
        }
        p.Shift(k.shift, -k.rise);
    }

    public PixelCanvas[] Keyed(params Key[] keys)
    {
        var frames = new PixelCanvas[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = Draw(keys[i]);
        return frames;
    }

    public PixelCanvas[] Idle(Key rest)
    {
        // Breathing: the torso sinks a pixel while the arms lag a frame behind it, so every frame differs from the next.
        int[] breathe = [0, 0, 1, 1];
        int[] arms = [0, 1, 1, 0];
        var frames = new PixelCanvas[4];
        for (int i = 0; i < 4; i++)
        {
            var k = rest;
            k.y += breathe[i];
            if (ambientFx is { } fx) k.fx = fx[i % fx.Length];
            var p = rig.Pose();
            Apply(p, k);
            p.Move("armFront", 0, arms[i] - breathe[i]).Move("armBack", 0, arms[i] - breathe[i]);
            frames[i] = rig.Draw(p);
        }
        return frames;
    }

    public PixelCanvas[] Walk(Key rest)
    {
        var frames = new PixelCanvas[6];
        for (int i = 0; i < 6; i++)
        {
            double a = Math.PI * 2 * i / 6;
            float cos = (float)Math.Cos(a);
            int j = (i + 3) % 6;
            var k = rest;
            k.y += i % 3 == 0 ? 1 : 0;
            k.front += -weaponArmSwing * cos;
            k.back += armSwing * cos;
            if (ambientFx is { } fx) k.fx = fx[i % fx.Length];
            var p = rig.Pose();
            Apply(p, k);
            if (Has("legFront"))
            {
                // Feet slide back while planted and come forward lifted.
                p.Swap("legFront", Leg(1 + (int)MathF.Round(stride * cos), 0, LiftAt(i), back: false));
                p.Swap("legBack", Leg(-1 + (int)MathF.Round(stride * (float)Math.Cos(Math.PI * 2 * j / 6)), 0, LiftAt(j), back: true));
            }
            frames[i] = rig.Draw(p);
        }
        return frames;
    }

    static int LiftAt(int i) => i == 4 ? 2 : i == 5 ? 1 : 0;

    /// <summary>Recoil: a red-flushed frame thrown back, then a frame recovering.</summary>
    public PixelCanvas[] Hurt(Key rest)
    {
        var hit = rest;
        hit.lean += 12; hit.x -= 1; hit.head += 10; hit.front += 25; hit.back += 20; hit.weapon += 10; hit.crouch += 1;
        var back = rest;
        back.lean += 6; back.head += 4; back.front += 10; back.back += 8;
        return [Draw(hit).RedTint(), Draw(back)];
    }

    /// <summary>Reels, buckles at the knees, topples backwards and fades.</summary>
    public PixelCanvas[] Death(Key rest)
    {
        var reel = rest;
        reel.lean += 14; reel.x -= 1; reel.head += 15; reel.front += 35; reel.back += 30; reel.weapon += 20;
        var buckle = reel;
        buckle.crouch += Math.Max(2, legLen / 3); buckle.lean += 6; buckle.head += 5; buckle.front += 15;
        rig.outline = false;
        var down = Draw(buckle);
        rig.outline = true;
        return
        [
            Draw(reel),
            Draw(buckle),
            EnemyPaint.Topple(down, feetX, soleY, 35, 1f),
            EnemyPaint.Topple(down, feetX, soleY, 70, 0.9f),
            EnemyPaint.Topple(down, feetX, soleY, 90, 0.65f),
            EnemyPaint.Topple(down, feetX, soleY, 90, 0.3f),
        ];
    }
}
