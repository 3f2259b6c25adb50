namespace Codefall.Engine;

/// <summary>
/// A piece of behaviour or data attached to one scene object. The engine calls the lifecycle
/// methods; components that are not behaviours count as always enabled.
/// </summary>
public abstract class Component : EngineObject
{
    internal SceneObject? _gameObject;
    internal bool _awakened;
    internal bool _onEnabled;

    public SceneObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform transform => gameObject.transform;

    public override string name { get => _gameObject?.name ?? GetType().Name; set { if (_gameObject is not null) _gameObject.name = value; } }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>True for components that are always on; behaviours override it with their flag.</summary>
    internal virtual bool EnabledFlag => true;

    /// <summary>Called once, when the object is first active.</summary>
    public virtual void Awake() { }
    /// <summary>Called each time the component becomes enabled and its object active.</summary>
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    /// <summary>Called when the component is destroyed, if it was ever awake.</summary>
    public virtual void OnDestroy() { }

    /// <summary>
    /// After the public fields of a copy are set from <paramref name="source"/>: engine components copy
    /// the rest of their visible state here, remapping references through <paramref name="map"/>.
    /// </summary>
    protected internal virtual void CopyStateFrom(Component source, CloneMap map) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
}
