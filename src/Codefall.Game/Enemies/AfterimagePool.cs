namespace Codefall.Game.Enemies;

/// <summary>
/// The pooled after-images of a dashing fighter (the swordsman, and the forest lord after him): a hidden
/// "TrailTemplate" under the fighter's parent, copies named "Trail_" + index beside it, one more copy
/// with a warning whenever all are busy, and each shown copy fading and switching itself off. The
/// fighter owns the list and the template; these are the steps that work on them.
/// </summary>
public static class AfterimagePool
{
    public const string TemplateName = "TrailTemplate";
    public const string CopyPrefix = "Trail_";

    /// <summary>
    /// Creates the hidden template under <paramref name="owner"/>'s parent and <paramref name="count"/>
    /// copies into <paramref name="pool"/>; returns the template.
    /// </summary>
    public static SceneObject InitTrailPool(Behaviour owner, SpriteRenderer? source, SpriteMaterial? material, int count, List<SceneObject> pool)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(pool);
        var parent = owner.transform.parent;
        var template = new SceneObject(TemplateName, parent ? parent.gameObject : null);
        template.SetActive(false);
        template.AddComponent<SpriteRenderer>();
        template.AddComponent<TrailFade>();
        for (int i = 0; i < count; i++) CreateTrailObject(template, source, material, pool);
        return template;
    }

    /// <summary>One more copy, named by the pool's size before it joins, drawn just under the fighter.</summary>
    public static SceneObject CreateTrailObject(SceneObject template, SpriteRenderer? source, SpriteMaterial? material, List<SceneObject> pool)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(pool);
        var copy = EngineObject.Instantiate(template, template.transform.parent);
        copy.name = CopyPrefix + pool.Count;
        copy.SetActive(false);
        var r = copy.GetComponent<SpriteRenderer>()!;
        r.material = material ?? SpriteMaterial.Default;
        if (source)
        {
            r.sortingLayerName = source.sortingLayerName;
            r.sortingOrder = source.sortingOrder - 1;
        }
        copy.GetComponent<TrailFade>()!.sr = r;
        pool.Add(copy);
        return copy;
    }

    /// <summary>The first copy not in use; one more copy, with the warning, when every copy is busy.</summary>
    public static SceneObject GetTrailFromPool(SceneObject template, SpriteRenderer? source, SpriteMaterial? material, List<SceneObject> pool)
    {
        for (int i = 0; i < pool.Count; i++)
            if (pool[i] && !pool[i].ActiveSelf) return pool[i];
        var made = CreateTrailObject(template, source, material, pool);
        Log.Warning("残影池扩容至：" + pool.Count);
        return made;
    }

    /// <summary>Shows one after-image of <paramref name="source"/> where it stands; nothing without a renderer.</summary>
    public static void ShowTrail(SceneObject? template, SpriteRenderer? source, SpriteMaterial? material, List<SceneObject> pool, float lifetime, float scaleMin)
    {
        if (!source || !template) return;
        var trail = GetTrailFromPool(template, source, material, pool);
        ActivateTrail(trail, source, lifetime, scaleMin);
    }

    /// <summary>Copies the fighter's placement and picture onto <paramref name="trail"/>, opaque white, and starts its fade.</summary>
    public static void ActivateTrail(SceneObject trail, SpriteRenderer source, float lifetime, float scaleMin)
    {
        ArgumentNullException.ThrowIfNull(trail);
        ArgumentNullException.ThrowIfNull(source);
        var from = source.transform;
        trail.transform.position = from.position;
        trail.transform.rotation = from.rotation;
        trail.transform.localScale = from.localScale;
        var r = trail.GetComponent<SpriteRenderer>()!;
        r.sprite = source.sprite;
        r.flipX = source.flipX;
        r.flipY = source.flipY;
        r.color = Color.white;
        trail.SetActive(true);
        trail.GetComponent<TrailFade>()!.Begin(lifetime, scaleMin);
    }
}
