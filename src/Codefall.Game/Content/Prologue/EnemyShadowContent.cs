using Codefall.Game.Content.Art.Prologue;
using Codefall.Game.Prologue.Boss;

namespace Codefall.Game.Content.Prologue;

/// <summary>
/// The prologue boss's after-images as the arena builds them: a template that copies the boss (his
/// own frame, ghosting at fading opacity, just behind him) and the scene's one <see cref="EnemyShadowPool"/>.
/// </summary>
public static class EnemyShadowContent
{
    public const string PoolName = "EnemyShadowPool", TemplateName = "EnemyShadow";

    // A short, bright trail: the rushes are quick, so each image fades in a third of a second.
    public const float AlphaSet = 0.6f, AlphaEdge = 0.05f, FadeSeconds = 0.3f;

    /// <summary>The template of one after-image of <paramref name="boss"/>.</summary>
    public static SceneObject Template(SceneObject boss, FirstEnemyArt art, int sortingOrder)
    {
        ArgumentNullException.ThrowIfNull(boss);
        ArgumentNullException.ThrowIfNull(art);
        var template = SceneObject.CreateTemplate(TemplateName);
        var sr = template.AddComponent<SpriteRenderer>();
        sr.sprite = art.afterImage;
        sr.sortingOrder = sortingOrder;
        var shadow = template.AddComponent<EnemyShadow>();
        shadow.parent = boss;
        shadow.alphaSet = AlphaSet;
        shadow.alphaEdge = AlphaEdge;
        shadow.MaxTime = FadeSeconds;
        return template;
    }

    /// <summary>The pool object, filled at once with copies of the boss's template, drawn one step behind him.</summary>
    public static EnemyShadowPool BuildPool(SceneObject boss, FirstEnemyArt art)
    {
        var look = boss.GetComponent<SpriteRenderer>();
        int order = look ? look.sortingOrder - 1 : 0;
        var pool = new SceneObject(PoolName).AddComponent<EnemyShadowPool>();
        pool.Shadow = Template(boss, art, order);
        return pool;
    }
}
