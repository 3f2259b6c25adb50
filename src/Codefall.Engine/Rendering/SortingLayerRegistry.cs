namespace Codefall.Engine;

/// <summary>
/// The game's sorting layers by name, back to front. "Background", "Default" and "Fore" always exist;
/// content adds its own. A name nobody registered is reported once and drawn as "Default".
/// </summary>
public sealed class SortingLayerRegistry
{
    public const string DefaultLayer = "Default";

    readonly List<string> _names = ["Background", DefaultLayer, "Fore"];
    readonly Dictionary<string, int> _ranks = new(StringComparer.Ordinal);
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Grows with every change, so cached ranks know when to look again.</summary>
    internal int Version { get; private set; } = 1;

    public SortingLayerRegistry() => Rebuild();

    /// <summary>Names from back to front.</summary>
    public IReadOnlyList<string> Names => _names;

    public bool Contains(string name) => _ranks.ContainsKey(name);

    /// <summary>Adds a layer in front of every other layer.</summary>
    public void Add(string name)
    {
        CheckNew(name);
        _names.Add(name);
        Rebuild();
    }

    /// <summary>Adds a layer just behind <paramref name="existing"/>.</summary>
    public void AddBehind(string name, string existing) => Insert(name, existing, 0);

    /// <summary>Adds a layer just in front of <paramref name="existing"/>.</summary>
    public void AddInFront(string name, string existing) => Insert(name, existing, 1);

    void Insert(string name, string existing, int offset)
    {
        CheckNew(name);
        if (!_ranks.TryGetValue(existing, out int at))
            throw new ArgumentException($"Sorting layer '{existing}' does not exist, so '{name}' cannot be placed next to it.", nameof(existing));
        _names.Insert(at + offset, name);
        Rebuild();
    }

    void CheckNew(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A sorting layer needs a name.", nameof(name));
        if (_ranks.ContainsKey(name)) throw new ArgumentException($"Sorting layer '{name}' already exists.", nameof(name));
    }

    void Rebuild()
    {
        _ranks.Clear();
        for (int i = 0; i < _names.Count; i++) _ranks[_names[i]] = i;
        Version++;
    }

    /// <summary>Position from the back (0 is drawn first); unknown names give the rank of "Default", reported once.</summary>
    public int RankOf(string? name)
    {
        if (name is not null && _ranks.TryGetValue(name, out int r)) return r;
        string key = name ?? "";
        if (_reported.Add(key))
            Log.Warning($"Unknown sorting layer '{key}': drawn as '{DefaultLayer}'.");
        return _ranks[DefaultLayer];
    }

    /// <summary>Rank of a name through a per-renderer cache, so a frame does not hash every name again.</summary>
    internal int Resolve(string? name, ref SortingLayerCache cache)
    {
        if (cache.Version == Version && ReferenceEquals(cache.Name, name)) return cache.Rank;
        cache.Name = name;
        cache.Version = Version;
        cache.Rank = RankOf(name);
        return cache.Rank;
    }
}

/// <summary>The last name a renderer resolved and its rank.</summary>
internal struct SortingLayerCache
{
    public string? Name;
    public int Version;
    public int Rank;
}
