/*
 * Defines four effects as recipes and hands out their clips through properties. Reading a property
 * goes through ClipOf, which first adds the recipes the SoundBank lacks and then fetches the clip
 * by name. The recipe's Name is therefore the key that ties the two steps together, and it must be
 * unique in the bank.
 */
namespace Codefall.Game.Content.Audio.Origin;

/// <summary>
/// The origin cave's effects: the dialogue box's typing tick, the stone's glow (a soft shimmering
/// chord that rings when it is struck), its shatter (a bright crack and falling glass) and the way on
/// opening (a rising chime over a stone rumble).
/// </summary>
public static class OriginSounds
{
    public static readonly SfxRecipe TickRecipe = new()
    {
        Name = "Origin.Tick", Duration = 0.04f, Volume = 0.25f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.25f, Frequency = 1320, Envelope = Envelope.Pluck(0.03f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 3500 },
        ],
    };

    /// <summary>
    /// The two sines tremble at 6 and 7 Hz, so they drift in and out of step once a second, which
    /// makes the shimmer. A depth of 0.3 dips each to 0.7 of its level.
    /// </summary>
    public static readonly SfxRecipe GlowRecipe = new()
    {
        Name = "Origin.Glow", Duration = 1.4f, Volume = 0.5f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Sine, Frequency = 523.25f, Envelope = new(0.05f, 0.6f, 0.4f, 0.6f), TremoloRate = 6, TremoloDepth = 0.3f, Volume = 0.6f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 783.99f, Envelope = new(0.1f, 0.6f, 0.3f, 0.6f), TremoloRate = 7, TremoloDepth = 0.3f, Volume = 0.4f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 1046.5f, Delay = 0.08f, Envelope = new(0.02f, 0.5f, 0.2f, 0.5f), VibratoRate = 5, VibratoDepth = 0.01f, Volume = 0.3f },
        ],
    };

    /// <summary>
    /// The noise crack fades over 0.25 s, just as the first ping enters. The last ping starts at
    /// 0.72 s and decays for 0.15 s, ending near 0.87 s, inside the 1.1 s duration.
    /// </summary>
    public static readonly SfxRecipe ShatterRecipe = new()
    {
        Name = "Origin.Shatter", Duration = 1.1f, Volume = 0.75f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = Envelope.Pluck(0.25f, 0.001f), Filter = FilterMode.HighPass, Cutoff = 2500, Volume = 0.8f },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.3f, Frequency = 1800, SlideTo = 600, SlideTime = 0.3f, Envelope = Envelope.Pluck(0.3f), Filter = FilterMode.LowPass, Cutoff = 4000, Volume = 0.3f },
            // Shards falling: short bright pings one after another.
            new SynthLayer { Wave = Waveform.Sine, Frequency = 2637, Delay = 0.25f, Envelope = Envelope.Pluck(0.12f), Volume = 0.35f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 2093, Delay = 0.4f, Envelope = Envelope.Pluck(0.12f), Volume = 0.3f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 3136, Delay = 0.55f, Envelope = Envelope.Pluck(0.1f), Volume = 0.25f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 1760, Delay = 0.72f, Envelope = Envelope.Pluck(0.15f), Volume = 0.2f },
        ],
    };

    /// <summary>
    /// Both tones climb one octave in 0.8 s and lie a fifth apart at either end; the upper one
    /// starts 0.1 s later and so trails the lower.
    /// </summary>
    public static readonly SfxRecipe DoorRecipe = new()
    {
        Name = "Origin.Door", Duration = 1.2f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.1f, 0.6f, 0.2f, 0.3f), Filter = FilterMode.LowPass, Cutoff = 400, Volume = 0.7f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 392, SlideTo = 784, SlideTime = 0.8f, Envelope = new(0.05f, 0.8f, 0.3f, 0.3f), Volume = 0.5f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 587.33f, SlideTo = 1174.66f, SlideTime = 0.8f, Delay = 0.1f, Envelope = new(0.05f, 0.7f, 0.2f, 0.3f), Volume = 0.3f },
        ],
    };

    /// <summary>
    /// Must stay below the recipes: static fields are initialised in textual order, so placed above
    /// them it would hold nulls. A new recipe has to be listed here too, or ClipOf won't add it
    /// before looking it up.
    /// </summary>
    static readonly SfxRecipe[] All = [TickRecipe, GlowRecipe, ShatterRecipe, DoorRecipe];

    static AudioClip ClipOf(SfxRecipe recipe)
    {
        // The outer test skips the loop once this sound is known. The inner one keeps names
        // already in the bank from being added twice, for example when Tick is there but Door
        // isn't.
        if (!SoundBank.Contains(recipe.Name))
            foreach (var r in All)
                if (!SoundBank.Contains(r.Name)) SoundBank.Add(r);
        return SoundBank.Clip(recipe.Name);
    }

    /// <summary>
    /// These are properties rather than fields, so initialising the class builds only the recipes
    /// and the bank is left alone until a sound is asked for.
    /// </summary>
    public static AudioClip Tick => ClipOf(TickRecipe);
    public static AudioClip Glow => ClipOf(GlowRecipe);
    public static AudioClip Shatter => ClipOf(ShatterRecipe);
    public static AudioClip Door => ClipOf(DoorRecipe);
}
