namespace Codefall.Game.Bosses.Witch;

/// <summary>
/// The shape every pool of the witch's fight shares: one pool per kind, filled with <see cref="poolSize"/>
/// switched-off copies of its template when it is created, handing out the first element whose object is
/// not active, and growing by one when all are in use. It never shrinks. The first live pool of a kind
/// keeps serving; one whose object died with its scene counts as unset, so a reloaded arena builds anew.
/// </summary>
public abstract class SpellPool<T> : Behaviour where T : Behaviour, IPooledSpell
{
    /// <summary>The object copied for each element; it must carry a <typeparamref name="T"/>.</summary>
    public SceneObject? prefab;
    public int poolSize = 5;
    /// <summary>Every element ever created, in creation order.</summary>
    public List<T> pooledObjects = new();

    /// <summary>The kind's single instance, as the derived pool stores it.</summary>
    protected abstract SpellPool<T>? Single { get; set; }

    public override void Awake()
    {
        if (!Single) Single = this;
        // A second pool of the kind goes; what it creates below goes with it.
        else Destroy(gameObject);
        for (int i = 0; i < poolSize; i++) Create();
    }

    T? Create()
    {
        if (!prefab) return null;
        var copy = Instantiate(prefab, transform);
        var element = copy.GetComponent<T>();
        // A template without the element's component goes unnoticed, as with the other spell pools.
        if (element is null) return null;
        element.Disappear();
        pooledObjects.Add(element);
        return element;
    }

    /// <summary>The first element not in use, or a new one when all are; taking does not switch it on.</summary>
    protected T? Take()
    {
        for (int i = 0; i < pooledObjects.Count; i++)
        {
            var e = pooledObjects[i];
            if (e && !e.gameObject.ActiveInHierarchy) return e;
        }
        return Create();
    }
}
