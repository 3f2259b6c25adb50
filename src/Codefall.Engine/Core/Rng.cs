namespace Codefall.Engine;

/// <summary>
/// A small seeded generator (xoshiro128**). Every random number of a run comes from one of these,
/// so a run replays exactly from its seed and input.
/// </summary>
public sealed class RandomStream
{
    uint _s0, _s1, _s2, _s3;

    public RandomStream(ulong seed)
    {
        ulong x = seed;
        _s0 = (uint)SplitMix(ref x); _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x); _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = RotL(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>Uniform in [0, 1].</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>Uniform float in [min, max] (both ends reachable).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform int in [min, max) ; returns min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    public Guid NextGuid()
    {
        Span<byte> b = stackalloc byte[16];
        for (int i = 0; i < 16; i += 4) BitConverter.TryWriteBytes(b[i..], NextUInt());
        b[7] = (byte)((b[7] & 0x0F) | 0x40); // version 4
        b[8] = (byte)((b[8] & 0x3F) | 0x80); // variant
        return new Guid(b);
    }
}

/// <summary>
/// The engine's seeded randomness: a shared stream for plain calls, and fresh streams for
/// components whose rules keep a generator of their own (drawn in creation order).
/// </summary>
public static class Rng
{
    static RandomStream _shared = new(0);
    static RandomStream _seeder = new(1);
    public static ulong Seed { get; private set; }

    public static void Reset(ulong seed)
    {
        Seed = seed;
        _shared = new RandomStream(seed);
        _seeder = new RandomStream(seed ^ 0xA5A5_5A5A_C3C3_3C3CUL);
    }

    public static float value => _shared.Value;
    public static float Range(float min, float max) => _shared.Range(min, max);
    public static int Range(int min, int max) => _shared.Range(min, max);
    public static Guid NewGuid() => _shared.NextGuid();

    /// <summary>A new independent stream, seeded from the run's seed and the order of the request.</summary>
    public static RandomStream NewStream() => new(((ulong)_seeder.NextUInt() << 32) | _seeder.NextUInt());
}
