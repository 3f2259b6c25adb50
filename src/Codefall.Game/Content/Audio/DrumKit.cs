namespace Codefall.Game.Content.Audio;

/// <summary>Fixed-pitch instruments named by one character each, for drum parts ("k . h . s . h .").</summary>
public sealed class DrumKit
{
    readonly Dictionary<char, Instrument> _drums = new();

    public string Name { get; }

    public DrumKit(string name, params (char symbol, Instrument drum)[] drums)
    {
        Name = name;
        foreach (var (symbol, drum) in drums)
        {
            if (symbol is '.' or '-' or '+' or '|' || char.IsWhiteSpace(symbol))
                throw new ArgumentException($"Drum kit '{name}': '{symbol}' is reserved by the notation.");
            if (!drum.FixedPitch) throw new ArgumentException($"Drum kit '{name}': drum '{drum.Name}' must be a fixed-pitch instrument.");
            drum.Validate();
            if (!_drums.TryAdd(symbol, drum)) throw new ArgumentException($"Drum kit '{name}' has two drums on '{symbol}'.");
        }
    }

    public bool TryGet(char symbol, out Instrument drum) => _drums.TryGetValue(symbol, out drum!);

    public IEnumerable<char> Symbols => _drums.Keys;

    /// <summary>k kick, s snare, h closed hat, o open hat, c crash.</summary>
    public static DrumKit Standard { get; } = new("Standard",
        ('k', Instruments.Kick), ('s', Instruments.Snare), ('h', Instruments.Hat), ('o', Instruments.OpenHat), ('c', Instruments.Crash));
}
