namespace Codefall.Game.Hero;

/// <summary>
/// The pool of fading after-images that dashes leave. It makes 10 copies up front and 10 more each
/// time it runs dry; copies are never destroyed.
/// </summary>
public sealed class Shadowpool : Behaviour
{
    /// <summary>The pool created last.</summary>
    public static Shadowpool? instance;

    /// <summary>One after-image (with <see cref="Codefall.Game.Hero.Shadows"/> and a sprite renderer) to copy.</summary>
    public SceneObject? Shadow;
    /// <summary>The after-images waiting to be shown, oldest first.</summary>
    public Queue<SceneObject> Shadows = new();
    int initPoolSize = 10;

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
            Log.Warning($"Shadowpool on '{name}': no after-image template is set.", this);
            return;
        }
        for (int i = 0; i < initPoolSize; i++)
        {
            var copy = Instantiate(Shadow);
            Return_pool(copy);
        }
    }
}
