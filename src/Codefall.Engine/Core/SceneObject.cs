namespace Codefall.Engine;

/// <summary>
/// An object in a scene (or in a template tree): a name, tag and layer, an active flag, a transform,
/// children through the transform, and its components.
/// </summary>
public sealed class SceneObject : EngineObject
{
    string _name;
    internal readonly List<Component> _components = new(4);
    /// <summary>Changes whenever a component comes or goes, for caches of what the object's components do.</summary>
    internal int _componentsVersion;
    /// <summary>Changes whenever a component comes or goes on any object.</summary>
    internal static int s_componentChanges;
    // Which contact callbacks the components override, as of _contactMaskVersion.
    internal int _contactMask, _contactMaskVersion = -1;
    internal Scene? _scene;
    internal bool _isTemplate;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _inBatch;

    public override string name { get => _name; set => _name = value ?? ""; }
    public string tag = "Untagged";
    public int layer;
    public Transform transform { get; }

    /// <summary>Creates an active object in the scene being built or the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "New Object", SceneObject? parent = null) : this(name, parent, true) { }

    internal SceneObject(string name, SceneObject? parent, bool place)
    {
        _name = name;
        transform = new Transform { _gameObject = this };
        _components.Add(transform);
        if (!place) return;
        if (parent is not null)
        {
            transform.AttachTo(parent.transform, keepWorld: false);
        }
        else
        {
            var loop = GameLoop.Require();
            loop.Scenes.AddRoot(this, loop.Scenes.CreationScene);
        }
        GameLoop.Require().ObjectPlaced(this);
    }

    /// <summary>Creates a template root: an inert tree outside every scene, to copy with Instantiate.</summary>
    public static SceneObject CreateTemplate(string name)
    {
        var t = new SceneObject(name, null, false) { _isTemplate = true };
        return t;
    }

    /// <summary>True for objects of a template tree (never live, never updated).</summary>
    public bool IsTemplate => _isTemplate;

    public Scene scene => _scene ?? Scene.Invalid;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value) return;
        _activeSelf = value;
        if (_isTemplate) return;
        GameLoop.Require().RefreshActive(this);
    }

    public bool CompareTag(string t) => tag == t;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    Component AddComponent(Component c)
    {
        if (_destroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{name}'.");
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c._gameObject = this;
        _components.Add(c);
        _componentsVersion++;
        s_componentChanges++;
        if (!_isTemplate) GameLoop.Require().ComponentAdded(c);
        return c;
    }

    /// <summary>Adds a component without waking it, for the copier (copies wake up together once filled).</summary>
    internal void AttachForCopy(Component c)
    {
        c._gameObject = this;
        _components.Add(c);
        _componentsVersion++;
        s_componentChanges++;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) into.Add(t);
    }

    /// <summary>Components in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => _components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !_isTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform._children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class => CollectInChildren(into, includeInactive);

    void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !_isTemplate) return;
        GetComponents(into);
        foreach (var child in transform._children) child.gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t._parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go._activeInHierarchy && !go._isTemplate) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- finding ----

    /// <summary>The first active object of that name in the loaded scenes; "a/b" looks down a path.</summary>
    public static SceneObject? Find(string name) => GameLoop.Require().Scenes.FindByName(name, includeInactive: false);

    /// <summary>The first active object carrying <paramref name="tag"/>, or null. A tag the game does not register is logged.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        var loop = GameLoop.Require();
        loop.CheckTag(tag);
        return loop.Scenes.FindByTag(tag);
    }

    /// <summary>Every active object carrying <paramref name="tag"/>, in scene order. A tag the game does not register is logged.</summary>
    public static SceneObject[] FindGameObjectsWithTag(string tag)
    {
        var loop = GameLoop.Require();
        loop.CheckTag(tag);
        var list = new List<SceneObject>();
        loop.Scenes.FindAllByTag(tag, list);
        return list.ToArray();
    }
}
