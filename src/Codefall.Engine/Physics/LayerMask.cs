namespace Codefall.Engine;

/// <summary>
/// A set of layers as bits (bit n is layer n), with the running game's table of layer names (the
/// neutral built-in ones plus those of its <see cref="Vocabulary"/>). Layers run from 0 to
/// <see cref="LayerCount"/> − 1; an object's <c>layer</c> field is its layer.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Layers the physics can tell apart (its filter has 31 category bits).</summary>
    public const int LayerCount = 31;
    /// <summary>Every layer.</summary>
    public const int Everything = int.MaxValue;

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public readonly bool Contains(int layer) => layer >= 0 && layer < LayerCount && (value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;
    public override readonly int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    /// <summary>Names every game starts with; a game's vocabulary adds its own (and may replace these).</summary>
    static readonly string[] Builtin = CreateBuiltinNames();

    static string[] CreateBuiltinNames()
    {
        var n = new string[LayerCount];
        Array.Fill(n, "");
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        return n;
    }

    /// <summary>A game's table: the built-in names with its vocabulary's names laid over them.</summary>
    internal static string[] CreateNames(Vocabulary? vocabulary)
    {
        var n = (string[])Builtin.Clone();
        if (vocabulary is null) return n;
        var given = vocabulary.LayerNames;
        for (int i = 0; i < LayerCount; i++)
        {
            if (given[i].Length == 0) continue;
            // A vocabulary name replacing a built-in one takes that name off the built-in layer.
            int old = Array.IndexOf(n, given[i]);
            if (old >= 0) n[old] = "";
            n[i] = given[i];
        }
        return n;
    }

    // The running game's names; with no game running, the built-in ones.
    static string[] Names => GameLoop.Current?.LayerNames ?? Builtin;

    /// <summary>The layer of that name, or −1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer >= 0 && layer < LayerCount ? Names[layer] : "";

    /// <summary>The mask of the named layers. An unknown name is logged as an error and left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer < 0)
            {
                Log.Error($"LayerMask.GetMask: no layer is named '{name}'.");
                continue;
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Gives a name to a layer of the running game (the name of an existing layer moves to it).</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer < 0 || layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layers run from 0 to {LayerCount - 1}.");
        ArgumentException.ThrowIfNullOrEmpty(name);
        var names = GameLoop.Require().LayerNames;
        int old = Array.IndexOf(names, name);
        if (old >= 0) names[old] = "";
        names[layer] = name;
    }

    /// <summary>The layer of that name, naming the first free layer after the built-in ones when it is new.</summary>
    public static int Register(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var names = GameLoop.Require().LayerNames;
        int existing = Array.IndexOf(names, name);
        if (existing >= 0) return existing;
        for (int i = 8; i < LayerCount; i++)
        {
            if (names[i].Length != 0) continue;
            names[i] = name;
            return i;
        }
        throw new InvalidOperationException($"Cannot register layer '{name}': all {LayerCount} layers are named.");
    }
}
