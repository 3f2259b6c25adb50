namespace Codefall.Game.Prologue.Boss;

/// <summary>
/// One of the boss's after-images: when shown it takes the look and place of its parent (the boss),
/// then fades linearly and goes back to <see cref="EnemyShadowPool.instance"/>.
/// </summary>
public sealed class EnemyShadow : Behaviour
{
    /// <summary>The object whose look is copied.</summary>
    public SceneObject? parent;
    public SpriteRenderer? thisSprite;
    /// <summary>Opacity at which the after-image goes back to the pool.</summary>
    public float alphaEdge;
    /// <summary>Seconds to fade from <see cref="alphaSet"/> to <see cref="alphaEdge"/>.</summary>
    public float MaxTime;
    /// <summary>Opacity when shown.</summary>
    public float alphaSet;
    public float currentAlpha;
    Color color;

    public override void OnEnable()
    {
        thisSprite = GetComponent<SpriteRenderer>();
        currentAlpha = alphaSet;
        if (!parent)
        {
            Log.Warning($"EnemyShadow on '{name}': no parent to copy.", this);
            return;
        }
        var look = parent.GetComponent<SpriteRenderer>();
        if (thisSprite && look) thisSprite.sprite = look.sprite;
        var from = parent.transform;
        transform.position = from.position;
        transform.rotation = from.rotation;
        // The facing is the sign of the x scale, so the copy faces like the boss.
        transform.localScale = from.localScale;
    }

    public override void Update()
    {
        currentAlpha -= (alphaSet - alphaEdge) / MaxTime * Time.deltaTime;
        // 225 on the 0-to-1 scale, as for the hero's after-images; drawing clamps it to white.
        color = new Color(225, 225, 225, currentAlpha);
        if (thisSprite) thisSprite.color = color;
        if (currentAlpha <= alphaEdge)
        {
            if (EnemyShadowPool.instance) EnemyShadowPool.instance.Return_pool(gameObject);
            else gameObject.SetActive(false);
        }
    }
}
