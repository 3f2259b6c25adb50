namespace Codefall.Game.Bosses.ForestLord;

/// <summary>
/// The forest lord's rolling wind: flies along <see cref="moveAngle"/> and, once its lifetime is over,
/// asks its animation to fade out every frame; it never hides itself: its fade-out clip calls
/// <see cref="EffectsBase1.Hide"/> at its end.
/// </summary>
public sealed class WindScript : EffectsBase1
{
    public const string AppearTrigger = "appear";
    public const string DisappearTrigger = "disappear";

    public float movespeed;
    public float moveAngle;
    public bool ishit;
    public float leftBoundary;
    public float rightBoundary;

    public WindScript()
    {
        leftBoundary = -8f;
        rightBoundary = 8f;
    }

    public override void AnimStart() => Fire(AppearTrigger);

    public override void Update()
    {
        if (!gameObject.ActiveInHierarchy) return;
        if (duration > 0)
        {
            _timer -= Time.deltaTime;
            if (_timer <= 0) Fire(DisappearTrigger);
        }
        if (!ishit) FlyAlong(movespeed, moveAngle);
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
