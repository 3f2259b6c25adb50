namespace Codefall.Engine;

/// <summary>A 32-bit RGBA pixel, the unit of textures made by content code.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r, g, b, a;
    public Color32(byte r, byte g, byte b, byte a = 255) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color32 FromColor(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
    public readonly Color ToColor() => new(r / 255f, g / 255f, b / 255f, a / 255f);
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public readonly bool Equals(Color32 o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
}

/// <summary>
/// A pixel buffer made by content code (nothing is loaded from files). Row 0 is the top row, as
/// pixel art is drawn. The host uploads it once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public string name { get; set; }
    public int width { get; }
    public int height { get; }
    /// <summary>Pixels row by row from the top-left corner.</summary>
    public Color32[] Pixels { get; }
    /// <summary>Grows with every change of the pixels, so the host knows when to upload again.</summary>
    public int Version { get; private set; }

    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} × {height}.");
        this.width = width;
        this.height = height;
        this.name = name;
        Pixels = new Color32[width * height];
    }

    public Color32 GetPixel(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height ? Pixels[y * width + x] : default;

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        Pixels[y * width + x] = c;
        Version++;
    }

    /// <summary>Marks the pixels as changed after writing <see cref="Pixels"/> directly.</summary>
    public void Apply() => Version++;
}
