namespace Codefall.Game.Prologue.Boss;

/// <summary>
/// The pool of the prologue boss's fading after-images. It makes 5 copies up front and 5 more each
/// time it runs dry; copies are never destroyed. It lives beside the hero's <c>Shadowpool</c> and
/// keeps an instance of its own.
/// </summary>
public sealed class EnemyShadowPool : Behaviour
{
    /// <summary>The pool created last.</summary>
    public static EnemyShadowPool? instance;

    /// <summary>One after-image (with <see cref="EnemyShadow"/> and a sprite renderer) to copy.</summary>
    public SceneObject? Shadow;
    /// <summary>The after-images waiting to be shown, oldest first.</summary>
    public Queue<SceneObject> Shadows = new();
    int initPoolSize = 5;

    public override void Awake()
    {
        instance = this;
        FillPool();
    }

    /// <summary>Shows the after-image that waited longest, refilling the pool first when it is empty.</summary>
    public SceneObject? GetFromPool()
    {
        if (Shadows.Count == 0) FillPool();
        if (Shadows.Count == 0) return null;
        var shadow = Shadows.Dequeue();
        shadow.SetActive(true);
        return shadow;
    }

    public void Return_pool(SceneObject gameObject)
    {
        gameObject.SetActive(false);
        Shadows.Enqueue(gameObject);
    }

    /// <summary>Makes <c>initPoolSize</c> copies of the template at the scene's top level.</summary>
    public void FillPool()
    {
        if (!Shadow)
        {
            Log.Warning($"EnemyShadowPool on '{name}': no after-image template is set.", this);
            return;
        }
        for (int i = 0; i < initPoolSize; i++)
        {
            var copy = Instantiate(Shadow);
            Return_pool(copy);
        }
    }
}
