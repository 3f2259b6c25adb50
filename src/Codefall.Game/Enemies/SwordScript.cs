namespace Codefall.Game.Enemies;

/// <summary>A thrown sword: flies along <see cref="moveAngle"/>, turned to point where it flies.</summary>
public sealed class SwordScript : EffectsBase
{
    /// <summary>Degrees: 0 forward, 45 forward and up, 270 straight down; set per shot.</summary>
    public float moveAngle;
    public float movespeed;

    public override void Update()
    {
        base.Update();
        if (!gameObject.ActiveInHierarchy) return;
        float a = moveAngle * 0.017453292f;
        float vx = movespeed * MathF.Cos(a);
        if (isMirrored) vx = -vx;
        if (rb) rb.velocity = new Vector2(vx, movespeed * MathF.Sin(a));
        transform.rotation = Quat.Euler(0, 0, isMirrored ? -moveAngle : moveAngle);
    }

    public override void Hide()
    {
        base.Hide();
        moveAngle = 0;
    }
}
