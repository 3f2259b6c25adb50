using System.Globalization;

namespace Codefall.Game.Content.Art;

/// <summary>
/// The one palette every picture of the game is drawn from, in ramps from dark to light so that
/// characters and levels agree. Pixels with alpha 0 are "empty" everywhere in the art code.
/// </summary>
public static class Palette
{
    // Neutrals. The darkest is the outline of every character: never pure black.
    public static readonly Color32 Outline = Rgb(0x0d0b14);
    public static readonly Color32 Night = Rgb(0x2a2633);
    public static readonly Color32 Slate = Rgb(0x4a4555);
    public static readonly Color32 Stone = Rgb(0x777186);
    public static readonly Color32 Mist = Rgb(0xb3adc0);
    /// <summary>The flash colour of hit frames.</summary>
    public static readonly Color32 White = Rgb(0xf2eefa);

    // Forest greens.
    public static readonly Color32 ForestDeep = Rgb(0x14301f);
    public static readonly Color32 ForestDark = Rgb(0x1f5230);
    public static readonly Color32 Forest = Rgb(0x3a7d3c);
    public static readonly Color32 Leaf = Rgb(0x6fb04a);
    public static readonly Color32 LeafLight = Rgb(0xb6e068);

    // Earth and wood.
    public static readonly Color32 EarthDeep = Rgb(0x2b1a14);
    public static readonly Color32 EarthDark = Rgb(0x5a3522);
    public static readonly Color32 Wood = Rgb(0x8b5a34);
    public static readonly Color32 WoodLight = Rgb(0xc08a4e);
    public static readonly Color32 Sand = Rgb(0xe8c48a);

    // Skin.
    public static readonly Color32 SkinDeep = Rgb(0x6b3b2e);
    public static readonly Color32 SkinDark = Rgb(0xa8674c);
    public static readonly Color32 Skin = Rgb(0xe0a882);
    public static readonly Color32 SkinLight = Rgb(0xf6d5b8);

    // Hero cyan: the scarf, energy and code.
    public static readonly Color32 CyanDeep = Rgb(0x0f3a52);
    public static readonly Color32 CyanDark = Rgb(0x1d6f8f);
    public static readonly Color32 Cyan = Rgb(0x35b5c9);
    public static readonly Color32 CyanLight = Rgb(0x8ff0f0);

    // Enemy reds.
    public static readonly Color32 BloodDeep = Rgb(0x4a0f1f);
    public static readonly Color32 Blood = Rgb(0x8f1f2e);
    public static readonly Color32 Red = Rgb(0xd8433a);
    public static readonly Color32 Ember = Rgb(0xff8a5b);

    // Enemy purples.
    public static readonly Color32 PurpleDeep = Rgb(0x3a1850);
    public static readonly Color32 Purple = Rgb(0x6d2e8a);
    public static readonly Color32 Violet = Rgb(0xb05fd0);

    // Gold for relics and criticals.
    public static readonly Color32 GoldDark = Rgb(0xa8761e);
    public static readonly Color32 Gold = Rgb(0xf0c040);
    public static readonly Color32 GoldLight = Rgb(0xfff3a0);

    public static readonly PaletteRamp Neutrals = new("neutrals", Outline, Night, Slate, Stone, Mist, White);
    public static readonly PaletteRamp Greens = new("forest greens", ForestDeep, ForestDark, Forest, Leaf, LeafLight);
    public static readonly PaletteRamp Earth = new("earth and wood", EarthDeep, EarthDark, Wood, WoodLight, Sand);
    public static readonly PaletteRamp Skins = new("skin", SkinDeep, SkinDark, Skin, SkinLight);
    public static readonly PaletteRamp Cyans = new("hero cyan", CyanDeep, CyanDark, Cyan, CyanLight);
    public static readonly PaletteRamp Reds = new("enemy reds", BloodDeep, Blood, Red, Ember);
    public static readonly PaletteRamp Purples = new("enemy purples", PurpleDeep, Purple, Violet);
    public static readonly PaletteRamp Golds = new("gold", GoldDark, Gold, GoldLight);

    static readonly PaletteRamp[] s_ramps = [Neutrals, Greens, Earth, Skins, Cyans, Reds, Purples, Golds];
    static readonly Color32[] s_all = BuildAll();
    static readonly string[] s_names = BuildNames();

    /// <summary>The ramps in palette order.</summary>
    public static ReadOnlySpan<PaletteRamp> Ramps => s_ramps;

    /// <summary>Every palette colour, ramp by ramp, dark to light.</summary>
    public static ReadOnlySpan<Color32> All => s_all;

    public static int IndexOf(Color32 c)
    {
        for (int i = 0; i < s_all.Length; i++)
            if (s_all[i] == c) return i;
        return -1;
    }

    public static bool Contains(Color32 c) => IndexOf(c) >= 0;

    /// <summary>The ramp holding <paramref name="c"/>, or null for a colour outside the palette.</summary>
    public static PaletteRamp? RampOf(Color32 c)
    {
        foreach (var ramp in s_ramps)
            if (ramp.IndexOf(c) >= 0) return ramp;
        return null;
    }

    /// <summary>The field name of a palette colour ("Leaf"), or null.</summary>
    public static string? NameOf(Color32 c)
    {
        int i = IndexOf(c);
        return i < 0 ? null : s_names[i];
    }

    /// <summary>The palette colour written as "#rrggbb" (with or without '#', any case).</summary>
    public static Color32 FromHex(string hex)
    {
        if (!TryFromHex(hex, out var c))
        {
            var parsed = ParseHex(hex);
            throw new ArgumentException(parsed is null
                ? $"Colour '{hex}' is not written as #rrggbb."
                : $"Colour '{hex}' is not in the palette.", nameof(hex));
        }
        return c;
    }

    public static bool TryFromHex(string hex, out Color32 color)
    {
        var parsed = ParseHex(hex);
        if (parsed is { } p && Contains(p)) { color = p; return true; }
        color = default;
        return false;
    }

    public static string ToHex(Color32 c) => $"#{c.r:x2}{c.g:x2}{c.b:x2}";

    /// <summary>One shade lighter within the colour's ramp; colours outside the palette blend a quarter towards white.</summary>
    public static Color32 Lighter(Color32 c) => Shift(c, 1);

    /// <summary>One shade darker within the colour's ramp; colours outside the palette blend a quarter towards the outline.</summary>
    public static Color32 Darker(Color32 c) => Shift(c, -1);

    /// <summary>Moves <paramref name="steps"/> shades along the colour's ramp (positive: lighter), keeping its alpha.</summary>
    public static Color32 Shift(Color32 c, int steps)
    {
        if (steps == 0 || c.a == 0) return c;
        var opaque = new Color32(c.r, c.g, c.b);
        var ramp = RampOf(opaque);
        Color32 result;
        if (ramp is not null) result = ramp.Shift(opaque, steps);
        else
        {
            result = opaque;
            var toward = steps > 0 ? White : Outline;
            for (int i = 0; i < Math.Abs(steps); i++) result = Blend(result, toward, 0.25f);
        }
        result.a = c.a;
        return result;
    }

    /// <summary>Linear blend of two colours, alpha included; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Color32 Blend(Color32 from, Color32 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(Mix(from.r, to.r, t), Mix(from.g, to.g, t), Mix(from.b, to.b, t), Mix(from.a, to.a, t));
    }

    static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    static Color32 Rgb(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    static Color32? ParseHex(string? hex)
    {
        if (hex is null) return null;
        var s = hex.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if (s.Length != 6 || !int.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int v)) return null;
        return Rgb(v);
    }

    static Color32[] BuildAll()
    {
        var list = new List<Color32>();
        foreach (var ramp in s_ramps)
            for (int i = 0; i < ramp.Count; i++) list.Add(ramp[i]);
        return list.ToArray();
    }

    static string[] BuildNames()
    {
        var names = new string[s_all.Length];
        foreach (var f in typeof(Palette).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (f.FieldType == typeof(Color32) && f.GetValue(null) is Color32 c && IndexOf(c) is int i and >= 0)
                names[i] = f.Name;
        return names;
    }
}
