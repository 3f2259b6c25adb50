/*
 * Keeps a colour as four plain floats that are stored as given, so products and scaled values may
 * leave 0..1. Parsing, blending and arithmetic all return a new value and leave their operands
 * alone. Both equality operators and the object overload go through the typed Equals, which the
 * hash matches by combining the same four channels.
 */
using System.Globalization;

namespace Codefall.Engine;

/// <summary>An RGBA colour with float components, usually 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92f, 0.016f, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Color Hex(string hex)
    {
        // A null string becomes an empty span here, so it fails the length check with
        // FormatException.
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if (s.Length != 6 && s.Length != 8)
            throw new FormatException($"Colour '{hex}' is not #rrggbb or #rrggbbaa.");
        byte R = byte.Parse(s[..2], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        byte G = byte.Parse(s[2..4], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        byte B = byte.Parse(s[4..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Six digits mean opaque: "#ff8000" gives bytes 255, 128, 0, 255, hence about (1, 0.502,
        // 0, 1).
        byte A = s.Length == 8 ? byte.Parse(s[6..8], NumberStyles.HexNumber, CultureInfo.InvariantCulture) : (byte)255;
        return new Color(R / 255f, G / 255f, B / 255f, A / 255f);
    }

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Clamping keeps the blend between x and y; without it, t = 1.5 from 0 to 1 would give
        // 1.5.
        t = Mathf.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha is scaled too, so halving an opaque colour also makes it half transparent.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Exact comparison without tolerance: colours reached by different arithmetic can differ in
    /// the last bit, and a NaN channel equals nothing.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
