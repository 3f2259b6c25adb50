/*
 * Defines short synthesized effects as static recipes and turns a chosen one into an AudioClip.
 * The recipes are built once, when the class is initialized, through three helpers: Tone for a
 * single gliding wave, Noise for a filtered burst and Two for a pair of hand-written layers.
 * Callers pass one of the public recipes to Clip, which hands it to SoundBank together with the
 * whole set in All.
 */
namespace Codefall.Game.Content.Audio.Prologue;

/// <summary>The prologue's effects: the hero's moves and six skills, hits, gems, birds, crumbling stone, the monsters and the UI click.</summary>
public static class PrologueSounds
{
    /// <summary>
    /// The glide and the pluck envelope both take the full duration, so the pitch reaches its end
    /// value just as the sound is over. Passing the same from and to gives a steady pitch.
    /// </summary>
    static SfxRecipe Tone(string name, float duration, Waveform wave, float from, float to, float volume = 0.6f, float duty = 0.5f) => new()
    {
        Name = name, Duration = duration, Volume = volume,
        Layers = [new SynthLayer { Wave = wave, Duty = duty, Frequency = from, SlideTo = to, SlideTime = duration, Envelope = Envelope.Pluck(duration, 0.003f) }],
    };

    /// <summary>
    /// The low-pass cutoff moves for the whole duration. A falling cutoff dulls the burst as it
    /// fades, as in Swing (9000 to 2500), and a rising one brightens it, as in Dash (1200 to 5000).
    /// </summary>
    static SfxRecipe Noise(string name, float duration, float cutoff, float cutoffEnd, float volume = 0.6f) => new()
    {
        Name = name, Duration = duration, Volume = volume,
        Layers = [new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = Envelope.Pluck(duration, 0.002f), Filter = FilterMode.LowPass, Cutoff = cutoff, CutoffEnd = cutoffEnd, CutoffTime = duration }],
    };

    /// <summary>
    /// The volume here belongs to the recipe as a whole; the balance between a and b is set by the
    /// layers' own Volume. Unlike Tone and Noise, nothing ties the layers' times to the duration,
    /// so keep their envelopes and slides in step with it by hand.
    /// </summary>
    static SfxRecipe Two(string name, float duration, SynthLayer a, SynthLayer b, float volume = 0.6f) => new()
    {
        Name = name, Duration = duration, Volume = volume, Layers = [a, b],
    };

    public static readonly SfxRecipe Jump = Tone("PrologueJump", 0.12f, Waveform.Square, 340, 700, 0.5f, 0.25f);
    public static readonly SfxRecipe Swing = Noise("PrologueSwing", 0.09f, 9000, 2500, 0.45f);
    public static readonly SfxRecipe Finisher = Noise("PrologueFinisher", 0.18f, 6000, 800, 0.6f);
    public static readonly SfxRecipe Dash = Noise("PrologueDash", 0.2f, 1200, 5000, 0.7f);
    /// <summary>
    /// The square falls for the full 0.3 s while the noise is plucked for only 0.2 s, so the tail
    /// is mostly the falling tone.
    /// </summary>
    public static readonly SfxRecipe DownHit = Two("PrologueDownHit", 0.3f,
        new SynthLayer { Wave = Waveform.Square, Frequency = 900, SlideTo = 120, SlideTime = 0.3f, Envelope = Envelope.Pluck(0.3f, 0.002f) },
        new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = Envelope.Pluck(0.2f, 0.002f), Filter = FilterMode.LowPass, Cutoff = 3000 });
    public static readonly SfxRecipe LightDash = Two("PrologueLightDash", 0.3f,
        new SynthLayer { Wave = Waveform.Triangle, Frequency = 600, SlideTo = 1400, SlideTime = 0.25f, Envelope = Envelope.Pluck(0.3f, 0.003f) },
        new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = Envelope.Pluck(0.25f, 0.002f), Filter = FilterMode.BandPass, Cutoff = 2000, CutoffEnd = 6000, CutoffTime = 0.25f });
    /// <summary>
    /// The two squares lie 7 Hz apart, so their fundamentals beat about seven times a second, which
    /// gives the steady tone a metallic shimmer.
    /// </summary>
    public static readonly SfxRecipe Defense = Two("PrologueDefense", 0.5f,
        new SynthLayer { Wave = Waveform.Square, Frequency = 1200, Envelope = Envelope.Pluck(0.5f, 0.002f) },
        new SynthLayer { Wave = Waveform.Square, Frequency = 1207, Envelope = Envelope.Pluck(0.5f, 0.002f) }, 0.4f);
    /// <summary>
    /// The triangle climbs a fifth, from about C5 to G5, under a quieter sine an octave above its
    /// starting note.
    /// </summary>
    public static readonly SfxRecipe Heal = Two("PrologueHeal", 0.5f,
        new SynthLayer { Wave = Waveform.Triangle, Frequency = 523, SlideTo = 784, SlideTime = 0.4f, Envelope = Envelope.Pluck(0.5f, 0.01f) },
        new SynthLayer { Wave = Waveform.Sine, Frequency = 1046, Envelope = Envelope.Pluck(0.4f, 0.05f), Volume = 0.5f });
    /// <summary>
    /// The saw drops two octaves, 220 to 55 Hz, while the noise closes from 2500 to 400, so both
    /// layers darken together.
    /// </summary>
    public static readonly SfxRecipe Heavy = Two("PrologueHeavy", 0.4f,
        new SynthLayer { Wave = Waveform.Saw, Frequency = 220, SlideTo = 55, SlideTime = 0.4f, Envelope = Envelope.Pluck(0.4f, 0.002f) },
        new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = Envelope.Pluck(0.3f, 0.002f), Filter = FilterMode.LowPass, Cutoff = 2500, CutoffEnd = 400, CutoffTime = 0.3f });
    /// <summary>
    /// The square rises a fourth, from about G6 to C7, over a triangle held one octave below its
    /// starting note.
    /// </summary>
    public static readonly SfxRecipe Swords = Two("PrologueSwords", 0.45f,
        new SynthLayer { Wave = Waveform.Square, Frequency = 1568, SlideTo = 2093, SlideTime = 0.3f, Envelope = Envelope.Pluck(0.45f, 0.002f), Duty = 0.125f },
        new SynthLayer { Wave = Waveform.Triangle, Frequency = 784, Envelope = Envelope.Pluck(0.4f, 0.01f) }, 0.4f);
    /// <summary>
    /// The recipe's own name is PrologueHit, not the field's name, which matters when searching for
    /// it by text.
    /// </summary>
    public static readonly SfxRecipe HitLands = Two("PrologueHit", 0.1f,
        new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = Envelope.Pluck(0.06f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 7000 },
        new SynthLayer { Wave = Waveform.Square, Frequency = 150, SlideTo = 90, SlideTime = 0.08f, Envelope = Envelope.Pluck(0.08f, 0.001f) }, 0.7f);
    public static readonly SfxRecipe Gem = Two("PrologueGem", 0.22f,
        new SynthLayer { Wave = Waveform.Triangle, Frequency = 988, Envelope = Envelope.Pluck(0.1f, 0.002f) },
        new SynthLayer { Wave = Waveform.Triangle, Frequency = 1319, Envelope = Envelope.Pluck(0.2f, 0.08f) }, 0.5f);
    public static readonly SfxRecipe Birds = Tone("PrologueBirds", 0.35f, Waveform.Sine, 2200, 3100, 0.35f);
    public static readonly SfxRecipe Crumble = Noise("PrologueCrumble", 0.3f, 1500, 300, 0.6f);
    public static readonly SfxRecipe HeroHurt = Tone("PrologueHeroHurt", 0.22f, Waveform.Square, 520, 160, 0.55f);
    public static readonly SfxRecipe BatAttack = Tone("PrologueBatAttack", 0.15f, Waveform.Square, 1800, 900, 0.35f, 0.125f);
    public static readonly SfxRecipe GhostAttack = Tone("PrologueGhostAttack", 0.4f, Waveform.Sine, 300, 180, 0.5f);
    public static readonly SfxRecipe OgreAttack = Noise("PrologueOgreAttack", 0.35f, 900, 150, 0.8f);
    public static readonly SfxRecipe WolfAttack = Tone("PrologueWolfAttack", 0.25f, Waveform.Saw, 420, 260, 0.5f);
    public static readonly SfxRecipe MonsterHurt = Tone("PrologueMonsterHurt", 0.14f, Waveform.Square, 400, 250, 0.45f);
    public static readonly SfxRecipe MonsterDeath = Tone("PrologueMonsterDeath", 0.6f, Waveform.Triangle, 300, 60, 0.6f);
    public static readonly SfxRecipe Click = Tone("PrologueClick", 0.03f, Waveform.Square, 1500, 1500, 0.4f);

    /// <summary>
    /// This must stay below the recipe fields: static initializers run in textual order, so a
    /// recipe declared after it would still be null when the array is filled. List a new recipe
    /// here as well, because this is the set that Clip passes on.
    /// </summary>
    static readonly SfxRecipe[] All =
    [
        Jump, Swing, Finisher, Dash, DownHit, LightDash, Defense, Heal, Heavy, Swords, HitLands, Gem, Birds, Crumble,
        HeroHurt, BatAttack, GhostAttack, OgreAttack, WolfAttack, MonsterHurt, MonsterDeath, Click,
    ];

    /// <summary>
    /// Expects one of the recipes above, since the set passed beside it holds only those.
    /// </summary>
    public static AudioClip Clip(SfxRecipe recipe) => SoundBank.Clip(recipe, All);
}
