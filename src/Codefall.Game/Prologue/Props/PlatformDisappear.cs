namespace Codefall.Game.Prologue.Props;

/// <summary>A platform that fades while the hero stands on it and vanishes once its time is used up, over any number of visits.</summary>
public sealed class PlatformDisappear : Behaviour
{
    public SpriteRenderer[] sprite = [];
    /// <summary>Seconds of standing the platform bears.</summary>
    public float MaxTime;
    /// <summary>Seconds left.</summary>
    public float currentTime;

    public override void Awake() => currentTime = MaxTime;

    public override void OnCollisionStay(Collision collision)
    {
        if (!collision.gameObject.CompareTag(Tags.Player)) return;
        currentTime -= Time.fixedDeltaTime;
        var c = new Color(1, 1, 1, currentTime / MaxTime);
        foreach (var sr in sprite)
            if (sr) sr.color = c;
        if (currentTime <= 0) gameObject.SetActive(false);
    }
}
