using Codefall.Game.Hero;

namespace Codefall.Game.CodeWorld;

/// <summary>
/// One queue of ready code blocks per block type, so blocks are reused instead of made and destroyed.
/// Blocks at rest lie switched off under the child "CodeBlockPool"; the queues never shrink.
/// </summary>
public sealed class CodeBlockPool : Behaviour
{
    [Serializable]
    public sealed class PoolConfig
    {
        public TextLayerManager.CodeBlockType blockType;
        public int initialSize = 5;
    }

    public const string ContainerName = "CodeBlockPool";
    /// <summary>Seconds after a speed block's return until the top speed goes back to normal.</summary>
    public const float RestoreDelay = 2f;
    public const string RestoreMessage = "还原";
    const int TypeCount = 7;

    /// <summary>The single pool: the first one created; a later one destroys itself.</summary>
    public static CodeBlockPool? Instance => _instance;
    static CodeBlockPool? _instance;

    /// <summary>The object carrying a <see cref="TextLayerManager"/> that every block is copied from.</summary>
    public SceneObject? codeBlockPrefab;
    public List<PoolConfig> poolConfigs = new();
    public int defaultPoolSize = 10;

    Dictionary<TextLayerManager.CodeBlockType, Queue<TextLayerManager>> pools = new();
    SceneObject? poolContainer;
    // Restores started and not yet run; run at once if the pool goes before they are due.
    int _pendingRestores;

    /// <summary>Blocks resting in the queue of a type (0 when it has none).</summary>
    public int QueuedCount(TextLayerManager.CodeBlockType type) => pools.TryGetValue(type, out var q) ? q.Count : 0;

    /// <summary>Speed restores started and not yet run.</summary>
    public int pendingRestores => _pendingRestores;

    /// <summary>The object the blocks rest under.</summary>
    public SceneObject? container => poolContainer;

    public override void Awake()
    {
        if (Instance && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        _instance = this;
        pools = new Dictionary<TextLayerManager.CodeBlockType, Queue<TextLayerManager>>();
        poolContainer = new SceneObject(ContainerName, gameObject);
        foreach (var config in poolConfigs)
        {
            if (config is null) continue;
            pools[config.blockType] = NewQueue(config.blockType, config.initialSize);
        }
        for (int t = 0; t < TypeCount; t++)
        {
            var type = (TextLayerManager.CodeBlockType)t;
            if (!pools.ContainsKey(type)) pools[type] = NewQueue(type, defaultPoolSize);
        }
    }

    Queue<TextLayerManager> NewQueue(TextLayerManager.CodeBlockType type, int count)
    {
        var queue = new Queue<TextLayerManager>(Math.Max(count, 0));
        for (int i = 0; i < count; i++)
        {
            var block = CreateNewBlock(type);
            if (block is null) break;
            queue.Enqueue(block);
        }
        return queue;
    }

    TextLayerManager? CreateNewBlock(TextLayerManager.CodeBlockType type)
    {
        if (!codeBlockPrefab)
        {
            Log.Error($"CodeBlockPool on '{name}': no code block template is set.", this);
            return null;
        }
        var copy = Instantiate(codeBlockPrefab, Vector3.Zero, Quaternion.Identity, poolContainer!.transform);
        var block = copy.GetComponent<TextLayerManager>();
        if (block is null)
        {
            Log.Error($"CodeBlockPool on '{name}': the template '{codeBlockPrefab.name}' has no TextLayerManager.", this);
            Destroy(copy);
            return null;
        }
        block.blockType = type;
        copy.SetActive(false);
        return block;
    }

    /// <summary>A block of the type at the position, falling: the oldest queued one, or a new one when none is ready.</summary>
    public TextLayerManager? GetCodeBlock(TextLayerManager.CodeBlockType type, Vector3 position) =>
        SpawnCodeBlock(TakeCodeBlock(type), position);

    /// <summary>
    /// The first half of <see cref="GetCodeBlock"/>: the block that would come out, not yet placed or
    /// switched on, so a caller can set its motion before its fall starts. Hand it to <see cref="SpawnCodeBlock"/>.
    /// </summary>
    public TextLayerManager? TakeCodeBlock(TextLayerManager.CodeBlockType type)
    {
        TextLayerManager? block = null;
        if (pools.TryGetValue(type, out var queue))
        {
            // Skip blocks that something else destroyed.
            while (queue.Count > 0 && !block) block = queue.Dequeue();
        }
        return block ? block : CreateNewBlock(type);
    }

    /// <summary>The second half of <see cref="GetCodeBlock"/>: places the block, switches it on and starts its fall.</summary>
    public TextLayerManager? SpawnCodeBlock(TextLayerManager? block, Vector3 position)
    {
        if (!block) return null;
        block.transform.position = position;
        block.gameObject.SetActive(true);
        block.OnSpawn();
        return block;
    }

    /// <summary>Takes a block back: a speed block starts its restore; the block rests switched off in its queue.</summary>
    public void ReturnCodeBlock(TextLayerManager block)
    {
        if (!block) return;
        pools.TryGetValue(block.blockType, out var queue);
        // A block queued already (a second contact in the same step) is not queued twice.
        if (queue is not null && !block.gameObject.ActiveSelf && queue.Contains(block)) return;

        if (block.blockType is TextLayerManager.CodeBlockType.Speed or TextLayerManager.CodeBlockType.LowSpeed)
            StartRestore();

        block.StopAllRoutines();
        block.transform.SetParent(poolContainer!.transform);
        block.transform.position = Vector3.Zero;
        block.gameObject.SetActive(false);

        if (queue is null)
        {
            queue = NewQueue(block.blockType, defaultPoolSize);
            pools[block.blockType] = queue;
        }
        queue.Enqueue(block);
    }

    /// <summary>Adds <paramref name="count"/> blocks to a type's queue ahead of need.</summary>
    public void WarmUpPool(TextLayerManager.CodeBlockType type, int count)
    {
        if (!pools.TryGetValue(type, out var queue))
        {
            pools[type] = NewQueue(type, count);
            return;
        }
        for (int i = 0; i < count; i++)
        {
            var block = CreateNewBlock(type);
            if (block is null) break;
            queue.Enqueue(block);
        }
    }

    // A delayed call per restore: several stand at once and each runs, and the engine keeps their
    // records pooled, so a return allocates nothing.
    void StartRestore()
    {
        _pendingRestores++;
        Invoke(nameof(RestoreSpeed), RestoreDelay);
    }

    void RestoreSpeed()
    {
        if (_pendingRestores == 0) return;
        _pendingRestores--;
        Restore();
    }

    static void Restore()
    {
        Log.Info(RestoreMessage);
        if (Main.instance) Main.instance.MaxMoveSpeed = TextLayerManager.NormalSpeed;
    }

    // Delayed calls end with the pool, which would keep the hero fast or slow for the rest of the run
    // when it leaves the code world within 2 s of a speed block: whatever is pending runs now.
    void ApplyPendingRestores()
    {
        while (_pendingRestores > 0)
        {
            _pendingRestores--;
            Restore();
        }
    }

    public override void OnDestroy() => ApplyPendingRestores();
}
