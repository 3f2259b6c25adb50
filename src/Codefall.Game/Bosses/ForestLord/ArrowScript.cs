namespace Codefall.Game.Bosses.ForestLord;

/// <summary>
/// The forest lord's arrow: flies along <see cref="moveAngle"/> until it strikes the player, then
/// stops where it struck and plays its hit until its lifetime, counted from the show, runs out.
/// </summary>
public sealed class ArrowScript : EffectsBase1
{
    public const string ShootTrigger = "shoot";
    public const string HitTrigger = "hit";

    public float movespeed;
    /// <summary>Degrees: 0 straight ahead, −90 straight down; set per shot.</summary>
    public float moveAngle;
    public bool ishit;

    public override void AnimStart() => Fire(ShootTrigger);

    public override void Update()
    {
        base.Update();
        if (!gameObject.ActiveInHierarchy || ishit) return;
        FlyAlong(movespeed, moveAngle);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (ishit || !other.CompareTag(Tags.Player)) return;
        ishit = true;
        if (rb) rb.velocity = Vector2.Zero;
        Fire(HitTrigger);
    }

    public override void ResetCustomStates()
    {
        isMirrored = false;
        ishit = false;
    }

    public override void Hide()
    {
        gameObject.SetActive(false);
        moveAngle = 0;
    }
}
