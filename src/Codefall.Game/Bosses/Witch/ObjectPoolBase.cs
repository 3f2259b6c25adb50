namespace Codefall.Game.Bosses.Witch;

/// <summary>
/// A generic single-instance pool of components of one type, with its four reports: a second pool of
/// the type, a missing template, a template without the component, and a pool that has run dry. An
/// element made to grow the pool is handed out switched off; a reused one is switched on.
/// </summary>
public class ObjectPoolBase<T> : Behaviour where T : Component
{
    /// <summary>The pool of <typeparamref name="T"/>; only the pool writes it. One whose object died counts as unset.</summary>
    public static ObjectPoolBase<T>? Instance { get; private set; }

    public SceneObject? prefab;
    public int poolSize = 5;
    protected List<T> pooledObjects = new();

    /// <summary>Every element created so far, in creation order.</summary>
    public IReadOnlyList<T> Elements => pooledObjects;

    public override void Awake()
    {
        if (!Instance)
        {
            Instance = this;
            InitializePool();
            return;
        }
        Log.Warning("场景中已经存在一个 " + typeof(T).Name + " 的 ObjectPool 实例，正在销毁重复的实例。", this);
        Destroy(gameObject);
    }

    protected void InitializePool()
    {
        for (int i = 0; i < poolSize; i++) CreateNewObject();
    }

    protected virtual T? CreateNewObject()
    {
        if (!prefab)
        {
            Log.Error("对象池 " + typeof(T).Name + " 的预制体未设置！", this);
            return null;
        }
        var copy = Instantiate(prefab, transform);
        var element = copy.GetComponent<T>();
        if (element is null)
        {
            Log.Error("预制体 " + prefab.name + " 上没有找到 " + typeof(T).Name + " 组件！", this);
            Destroy(copy);
            return null;
        }
        copy.SetActive(false);
        pooledObjects.Add(element);
        return element;
    }

    public T? GetObject()
    {
        for (int i = 0; i < pooledObjects.Count; i++)
        {
            var o = pooledObjects[i];
            if (o && !o.gameObject.ActiveInHierarchy)
            {
                o.gameObject.SetActive(true);
                return o;
            }
        }
        Log.Warning("对象池 " + typeof(T).Name + " 容量不足，正在创建新对象。考虑增大初始池大小。", this);
        return CreateNewObject();
    }
}
