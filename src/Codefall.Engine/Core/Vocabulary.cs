namespace Codefall.Engine;

/// <summary>
/// The words one game gives the engine: names of its physics layers, the tags its objects carry and
/// its named input buttons. The engine knows none of its own beyond the neutral built-in layers; a
/// game passes its vocabulary in <see cref="GameLoopOptions.Vocabulary"/>, and the running game takes
/// a copy, so changing the vocabulary later does not reach a game already built.
/// </summary>
public sealed class Vocabulary
{
    readonly string[] _layers = new string[LayerMask.LayerCount];
    readonly List<string> _tags = new();
    readonly Dictionary<string, Key[]> _buttons = new(StringComparer.Ordinal);

    public Vocabulary() => Array.Fill(_layers, "");

    /// <summary>Names a layer (built-in names may be replaced). A name can belong to one layer only.</summary>
    public Vocabulary Layer(int layer, string name)
    {
        if (layer < 0 || layer >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layers run from 0 to {LayerMask.LayerCount - 1}.");
        ArgumentException.ThrowIfNullOrEmpty(name);
        int other = Array.IndexOf(_layers, name);
        if (other >= 0 && other != layer) throw new ArgumentException($"Layer name '{name}' is already given to layer {other}.", nameof(name));
        _layers[layer] = name;
        return this;
    }

    /// <summary>Registers tags objects may carry (the engine's own "Untagged" and "MainCamera" are always known).</summary>
    public Vocabulary Tag(params string[] tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        foreach (var t in tags)
        {
            if (string.IsNullOrEmpty(t)) throw new ArgumentException("A tag needs a name.", nameof(tags));
            if (!_tags.Contains(t)) _tags.Add(t);
        }
        return this;
    }

    /// <summary>A named button held while any of its keys is held.</summary>
    public Vocabulary Button(string name, params Key[] keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException($"Button '{name}' needs at least one key.", nameof(keys));
        foreach (var k in keys)
            if (k is Key.None or Key.Count || !Enum.IsDefined(k)) throw new ArgumentException($"Button '{name}' has no key {k}.", nameof(keys));
        _buttons[name] = (Key[])keys.Clone();
        return this;
    }

    /// <summary>The layer names this vocabulary gives, by layer ("" where it names none).</summary>
    public IReadOnlyList<string> LayerNames => _layers;
    public IReadOnlyList<string> Tags => _tags;
    public IReadOnlyDictionary<string, Key[]> Buttons => _buttons;
}
