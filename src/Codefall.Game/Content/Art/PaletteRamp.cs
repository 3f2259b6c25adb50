namespace Codefall.Game.Content.Art;

/// <summary>A named run of palette colours ordered from dark to light.</summary>
public sealed class PaletteRamp
{
    readonly Color32[] _colors;

    public string name { get; }
    public int Count => _colors.Length;
    public Color32 this[int index] => _colors[index];
    public Color32 Darkest => _colors[0];
    public Color32 Lightest => _colors[^1];
    public ReadOnlySpan<Color32> Colors => _colors;

    internal PaletteRamp(string name, params Color32[] colors)
    {
        this.name = name;
        _colors = colors;
    }

    /// <summary>Position of <paramref name="c"/> in this ramp, or -1.</summary>
    public int IndexOf(Color32 c)
    {
        for (int i = 0; i < _colors.Length; i++)
            if (_colors[i] == c) return i;
        return -1;
    }

    /// <summary>The colour <paramref name="steps"/> shades lighter (negative: darker), clamped to the ramp's ends.</summary>
    public Color32 Shift(Color32 c, int steps)
    {
        int i = IndexOf(c);
        if (i < 0) throw new ArgumentException($"Colour {Palette.ToHex(c)} is not in the {name} ramp.", nameof(c));
        return _colors[Math.Clamp(i + steps, 0, _colors.Length - 1)];
    }

    public override string ToString() => name;
}
