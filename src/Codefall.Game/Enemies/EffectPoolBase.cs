namespace Codefall.Game.Enemies;

/// <summary>
/// One pool per effect type: copies made up front, an idle copy handed out on request, one more copy
/// made when all are busy. The pool never shrinks and never destroys its copies.
/// </summary>
public class EffectPoolBase<T> : Behaviour where T : EffectsBase
{
    /// <summary>The pool of effect type <typeparamref name="T"/>: the first one created keeps serving.</summary>
    public static EffectPoolBase<T>? Instance;

    /// <summary>The template copied for each effect; it must carry a <typeparamref name="T"/>.</summary>
    public SceneObject? effectPrefab;
    public int initialPoolSize;
    protected List<T> effectList;

    public EffectPoolBase()
    {
        initialPoolSize = 5;
        effectList = new List<T>();
    }

    /// <summary>Every copy made so far, in creation order.</summary>
    public IReadOnlyList<T> Effects => effectList;

    public override void Awake()
    {
        if (Instance && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        InitializePool();
    }

    protected virtual void InitializePool()
    {
        for (int i = 0; i < initialPoolSize; i++) CreateNewEffect();
    }

    protected virtual T? CreateNewEffect()
    {
        if (!effectPrefab)
        {
            Log.Error($"{GetType().Name} on '{name}': no effect template is set.", this);
            return null;
        }
        var copy = Instantiate(effectPrefab, transform);
        var effect = copy.GetComponent<T>();
        if (effect is null)
        {
            Log.Error("预制体 " + effectPrefab.name + " 未挂载 " + typeof(T).Name + " 脚本！", this);
            return null;
        }
        HideEffect(effect);
        Prepare(effect);
        effectList.Add(effect);
        return effect;
    }

    /// <summary>An idle effect, already switched on; a new copy when all are busy; none when no copy can be made.</summary>
    public virtual T? GetEffect()
    {
        for (int i = 0; i < effectList.Count; i++)
        {
            var e = effectList[i];
            if (e && !e.gameObject.ActiveInHierarchy)
            {
                ShowEffect(e);
                return e;
            }
        }
        var created = CreateNewEffect();
        if (created is null) return null;
        ShowEffect(created);
        return created;
    }

    /// <summary>
    /// Builds now, while the pool fills, what the copy would build on its first show (its body and
    /// shapes, its animator's state, the receivers of its animation events). The shapes are built at the
    /// scale a show gives the copy; its own scale is put back after.
    /// </summary>
    protected virtual void Prepare(T effect)
    {
        var t = effect.transform;
        var scale = t.localScale;
        t.localScale = effect.defaultScale;
        PoolWarmup.Prepare(effect.gameObject);
        t.localScale = scale;
    }

    public virtual void HideEffect(T effect) => effect.gameObject.SetActive(false);

    public virtual void ShowEffect(T effect) => effect.gameObject.SetActive(true);
}
