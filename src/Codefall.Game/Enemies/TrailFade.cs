namespace Codefall.Game.Enemies;

/// <summary>
/// One after-image's fade: every frame, with t = elapsed / lifetime clamped to 0..1, the alpha falls
/// linearly from its start to 0 and the scale shrinks from its start to start × <see cref="scaleMin"/>;
/// when the lifetime is over the object is switched off (pooled) or destroyed. Switched off early,
/// it just stops.
/// </summary>
public sealed class TrailFade : Behaviour
{
    public SpriteRenderer? sr;
    public float lifetime;
    public float scaleMin;
    /// <summary>Destroy the object when the fade is over instead of switching it off for reuse.</summary>
    public bool destroyAtEnd;
    public float elapsed;
    public bool fading;
    Vector3 _startScale;
    float _startAlpha;

    /// <summary>Starts the fade from the object's current scale and the renderer's current alpha.</summary>
    public void Begin(float lifetime, float scaleMin)
    {
        this.lifetime = lifetime;
        this.scaleMin = scaleMin;
        elapsed = 0f;
        fading = true;
        _startScale = transform.localScale;
        _startAlpha = sr ? sr.color.a : 1f;
    }

    public override void Update()
    {
        if (!fading) return;
        if (!sr)
        {
            fading = false;
            return;
        }
        float t = lifetime > 0 ? Mathf.Clamp01(elapsed / lifetime) : 1f;
        var c = sr.color;
        sr.color = new Color(c.r, c.g, c.b, _startAlpha * (1f - t));
        transform.localScale = _startScale * (1f - t + t * scaleMin);
        elapsed += Time.deltaTime;
        if (elapsed < lifetime) return;
        fading = false;
        if (destroyAtEnd) Destroy(gameObject);
        else gameObject.SetActive(false);
    }

    public override void OnDisable() => fading = false;
}
