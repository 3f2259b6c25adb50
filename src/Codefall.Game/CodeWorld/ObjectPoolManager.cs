namespace Codefall.Game.CodeWorld;

/// <summary>
/// A small pool of objects by tag: copies of each entry's template made up front and kept switched
/// off under the manager, handed out oldest first, one more made when a tag runs dry. Never shrinks.
/// </summary>
public sealed class ObjectPoolManager : Behaviour
{
    [Serializable]
    public sealed class Pool
    {
        public string tag = "";
        public SceneObject? prefab;
        public int initialSize;
    }

    public static ObjectPoolManager? Instance;

    public List<Pool> pools = new();

    Dictionary<string, Queue<SceneObject>> poolDictionary = new();

    /// <summary>Objects queued under a tag (0 for a tag without pool).</summary>
    public int QueuedCount(string tag) => poolDictionary.TryGetValue(tag, out var q) ? q.Count : 0;

    public override void Awake()
    {
        Instance = this;
        poolDictionary = new Dictionary<string, Queue<SceneObject>>();
        foreach (var pool in pools)
        {
            if (pool is null) continue;
            if (poolDictionary.ContainsKey(pool.tag))
            {
                // A configuration error: the first entry of a tag is the one that serves.
                Log.Error($"ObjectPoolManager on '{name}': the tag '{pool.tag}' has more than one pool; only the first is used.", this);
                continue;
            }
            var queue = new Queue<SceneObject>(Math.Max(pool.initialSize, 0));
            for (int i = 0; i < pool.initialSize; i++)
            {
                var copy = NewCopy(pool);
                if (copy is null) break;
                queue.Enqueue(copy);
            }
            poolDictionary[pool.tag] = queue;
        }
    }

    SceneObject? NewCopy(Pool pool)
    {
        if (!pool.prefab)
        {
            Log.Error($"ObjectPoolManager on '{name}': the pool '{pool.tag}' has no template.", this);
            return null;
        }
        var copy = Instantiate(pool.prefab, transform);
        copy.SetActive(false);
        return copy;
    }

    /// <summary>An object of the tag, switched on at the position and rotation; none (with a warning) for a tag without pool.</summary>
    public SceneObject? SpawnFromPool(string tag, Vector3 position, Quaternion rotation)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue))
        {
            Log.Warning("Pool with tag " + tag + " doesn't exist.", this);
            return null;
        }
        SceneObject? obj = null;
        while (!obj)
        {
            if (queue.Count == 0)
            {
                var copy = NewCopy(FirstPool(tag)!);
                if (copy is null) return null;
                queue.Enqueue(copy);
            }
            // Objects something else destroyed are dropped.
            obj = queue.Dequeue();
        }
        obj.SetActive(true);
        obj.transform.position = position;
        obj.transform.rotation = rotation;
        obj.GetComponent<IPoolable>()?.OnSpawn();
        return obj;
    }

    /// <summary>Switches the object off and queues it under the tag; a tag without pool only warns.</summary>
    public void ReturnToPool(string tag, SceneObject obj)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue))
        {
            Log.Warning("Pool with tag " + tag + " doesn't exist.", this);
            return;
        }
        if (!obj) return;
        obj.SetActive(false);
        queue.Enqueue(obj);
        obj.GetComponent<IPoolable>()?.OnReturn();
    }

    /// <summary>Destroys every object queued under the tag.</summary>
    public void ClearPool(string tag)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue)) return;
        while (queue.Count > 0)
        {
            var obj = queue.Dequeue();
            if (obj) Destroy(obj);
        }
    }

    Pool? FirstPool(string tag)
    {
        foreach (var pool in pools)
            if (pool is not null && pool.tag == tag) return pool;
        return null;
    }
}
