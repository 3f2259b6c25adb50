namespace Codefall.Game.Prologue.Boss;

/// <summary>
/// The three-shadow strike, in three phases of <see cref="StayTime"/> each, timed from its enabling:
/// the upper edge shadow sweeps a half circle from top to bottom, then the lower one a half circle from
/// bottom to top (the two trace a 3), then the main shadow dashes across and the effect ends.
/// <see cref="ThreeShadows"/> draws it on the right (facing right), <see cref="ThreeShadowsMirror"/> on the left.
/// </summary>
public abstract class ThreeShadowsBase : Behaviour
{
    public const float StartAlpha = 0.8f, DefaultStayTime = 2f, MainShadowStart = 2f;

    public float alpha1;
    float alpha2;
    float alpha3;
    public SceneObject? MainShadow;
    /// <summary>Element 0 the upper edge shadow, element 1 the lower.</summary>
    public List<SceneObject> Shadows = new();
    public float StayTime;
    public float Radius;
    public float distance;
    public float currentTime;
    public float Angle1;
    public float Angle2;

    /// <summary>The lower shadow's fade per sweep, and the side: +1 right, −1 left.</summary>
    protected abstract float LowerFade { get; }
    protected abstract int Side { get; }

    public float Alpha2 => alpha2;
    public float Alpha3 => alpha3;

    public override void OnEnable()
    {
        alpha1 = alpha2 = StartAlpha;
        alpha3 = 0f;
        Angle1 = MathF.PI / 2f;
        Angle2 = -MathF.PI / 2f;
        currentTime = Time.time;
        var p = transform.position;
        if (MainShadow)
        {
            MainShadow!.transform.position = new Vector3(p.X - Side * MainShadowStart, p.Y, p.Z);
            MainShadow.SetActive(false);
        }
        foreach (var s in Shadows)
            if (s) s.SetActive(false);
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        float elapsed = Time.time - currentTime;
        FixStayTime();
        float T = StayTime;
        var p = transform.position;

        // The upper shadow: right half (π/2 → −π/2) or left half (π/2 → 3π/2) of the upper circle.
        var upper = Shadows.Count > 0 ? Shadows[0] : null;
        alpha1 -= StartAlpha / T * dt;
        if (Side > 0 ? Angle1 > -MathF.PI / 2f : Angle1 < 3f * MathF.PI / 2f)
        {
            Angle1 -= Side * MathF.PI / T * dt;
            upper?.SetActive(true);
        }
        if (upper && upper!.ActiveSelf) Place(upper!, p, Angle1, distance / 2f, alpha1);
        if (Side > 0 ? Angle1 < -MathF.PI / 2f : Angle1 > 3f * MathF.PI / 2f) upper?.SetActive(false);

        if (elapsed >= T)
        {
            // The lower shadow: from the bottom (−π/2) up the right half, or down through −3π/2 on the left.
            FixStayTime();
            T = StayTime;
            var lower = Shadows.Count > 1 ? Shadows[1] : null;
            alpha2 -= LowerFade / T * dt;
            if (Side > 0 ? Angle2 < MathF.PI / 2f : Angle2 > -3f * MathF.PI / 2f)
            {
                Angle2 += Side * MathF.PI / T * dt;
                lower?.SetActive(true);
            }
            if (lower && lower!.ActiveSelf) Place(lower!, p, Angle2, -distance / 2f, alpha2);
            if (Side > 0 ? Angle2 > MathF.PI / 2f : Angle2 < -3f * MathF.PI / 2f) lower?.SetActive(false);
        }

        if (elapsed >= 2f * T && MainShadow)
        {
            MainShadow!.SetActive(true);
            alpha3 += 1f / T * dt;
            var m = MainShadow.transform.position;
            MainShadow.transform.position = new Vector3(m.X + Side * Radius / (T / 2f) * dt, p.Y, m.Z);
            Tint(MainShadow, alpha3);
        }

        if (elapsed >= 3f * T)
        {
            MainShadow?.SetActive(false);
            gameObject.SetActive(false);
        }
    }

    void FixStayTime()
    {
        if (StayTime == 0f) StayTime = DefaultStayTime;
    }

    void Place(SceneObject shadow, Vector3 centre, float angle, float rise, float alpha)
    {
        shadow.transform.position = new Vector3(centre.X + MathF.Cos(angle) * Radius, centre.Y + MathF.Sin(angle) * Radius + rise, centre.Z);
        Tint(shadow, alpha);
    }

    static void Tint(SceneObject shadow, float alpha)
    {
        var sr = shadow.GetComponent<SpriteRenderer>();
        if (sr) sr!.color = new Color(0f, 0f, 1f, Math.Clamp(alpha, 0f, 1f));
    }
}

/// <summary>The three-shadow strike facing right.</summary>
public sealed class ThreeShadows : ThreeShadowsBase
{
    protected override float LowerFade => 0.5f;
    protected override int Side => 1;
}

/// <summary>The three-shadow strike facing left: the mirror image, its lower shadow fading out fully.</summary>
public sealed class ThreeShadowsMirror : ThreeShadowsBase
{
    protected override float LowerFade => StartAlpha;
    protected override int Side => -1;
}
