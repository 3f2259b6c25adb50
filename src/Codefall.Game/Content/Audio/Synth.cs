namespace Codefall.Game.Content.Audio;

/// <summary>Shared constants and helpers of the synthesiser: one mono stream at 44,100 Hz.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Level below which <see cref="SoftClip"/> leaves a sample untouched.</summary>
    public const float ClipKnee = 0.8f;

    /// <summary>Whole sample frames in a duration, rounded to the nearest frame.</summary>
    public static int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// Leaves quiet samples alone and bends loud ones smoothly towards ±1, so a sum of voices never
    /// leaves -1..1 and never clips hard.
    /// </summary>
    public static float SoftClip(float x)
    {
        if (float.IsNaN(x)) return 0f;
        float a = MathF.Abs(x);
        if (a <= ClipKnee) return x;
        const float room = 1f - ClipKnee;
        float y = ClipKnee + room * MathF.Tanh((a - ClipKnee) / room);
        if (y > 1f) y = 1f;
        return x < 0 ? -y : y;
    }

    /// <summary>Applies a gain and <see cref="SoftClip"/> to every sample.</summary>
    public static void Limit(Span<float> samples, float gain = 1f)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = SoftClip(samples[i] * gain);
    }

    /// <summary>A stable 32-bit hash of a name (FNV-1a), so seeds do not change between runs.</summary>
    public static uint Hash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) { h ^= c; h *= 16777619; }
        return h;
    }

    /// <summary>Mixes two values into one well-spread seed.</summary>
    public static uint MixSeed(uint a, uint b)
    {
        ulong z = ((ulong)a << 32 | b) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        uint s = (uint)z ^ (uint)(z >> 32);
        return s == 0 ? 0x6D2B79F5u : s;
    }
}
