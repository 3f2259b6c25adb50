namespace Codefall.Game.Content.Audio;

/// <summary>
/// A sound effect described as data: layers mixed over a fixed duration, rendered once into an
/// <see cref="AudioClip"/>. Noise is seeded from <see cref="Seed"/>, or from the name when none is
/// given, so every recipe has noise of its own and renders the same samples every time.
/// </summary>
public sealed class SfxRecipe
{
    /// <summary>A short fade at the very end so a layer still sounding is not cut with a click.</summary>
    const double EndFadeSeconds = 0.002;

    public required string Name { get; init; }
    /// <summary>Length of the effect in seconds; the clip has exactly this many frames (rounded).</summary>
    public required float Duration { get; init; }
    public float Volume { get; init; } = 0.8f;
    public uint? Seed { get; init; }
    public required SynthLayer[] Layers { get; init; }

    public uint EffectiveSeed => Seed ?? Synth.Hash(Name);
    public int Frames => Synth.Frames(Duration);

    public void Validate()
    {
        if (string.IsNullOrWhiteSpace(Name)) throw new ArgumentException("Sound recipe needs a name.");
        if (!(Duration > 0 && Duration <= 30)) throw new ArgumentException($"Sound '{Name}': Duration must be in (0, 30] seconds (got {Duration}).");
        if (!(Volume >= 0 && float.IsFinite(Volume))) throw new ArgumentException($"Sound '{Name}': Volume must be finite and >= 0 (got {Volume}).");
        if (Layers is null || Layers.Length == 0) throw new ArgumentException($"Sound '{Name}' has no layers.");
        for (int i = 0; i < Layers.Length; i++)
        {
            if (Layers[i] is null) throw new ArgumentException($"Sound '{Name}': layer {i} is null.");
            Layers[i].Validate($"Sound '{Name}' layer {i}");
        }
    }

    /// <summary>The mixed, limited samples (mono, <see cref="Synth.SampleRate"/>).</summary>
    public float[] RenderSamples()
    {
        Validate();
        var data = new float[Frames];
        uint seed = EffectiveSeed;
        var voice = new LayerVoice();
        for (int li = 0; li < Layers.Length; li++)
        {
            var layer = Layers[li];
            voice.Start(layer, GateOf(layer), Synth.MixSeed(seed, (uint)li));
            for (int i = 0; i < data.Length; i++) data[i] += voice.Next(1.0);
        }
        int fade = Math.Min(data.Length, Math.Max(1, Synth.Frames(EndFadeSeconds)));
        for (int i = 0; i < fade; i++) data[data.Length - 1 - i] *= i / (float)fade;
        Synth.Limit(data, Volume);
        return data;
    }

    /// <summary>
    /// How long a layer is held: its own <see cref="SynthLayer.Gate"/>, or long enough that its release
    /// ends with the effect, but never so short that the attack and decay are cut.
    /// </summary>
    public double GateOf(SynthLayer layer)
    {
        if (layer.Gate > 0) return layer.Gate;
        double remaining = Math.Max(0, Duration - layer.Delay);
        var env = layer.Envelope;
        double gate = remaining - env.Release;
        return gate >= env.Attack + env.Decay ? gate : Math.Min(remaining, env.Attack + env.Decay);
    }

    public AudioClip Render() => new(Name, RenderSamples(), Synth.SampleRate, 1);
}
