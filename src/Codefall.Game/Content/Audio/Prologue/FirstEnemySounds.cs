namespace Codefall.Game.Content.Audio.Prologue;

/// <summary>
/// The prologue boss fight's sounds: his two slashes, the rush and the leap, the flying swords (the
/// aim's rising whine, the shot, the ring's chime as each of the eight appears), the three shadows,
/// the fight to the death that F starts, and the verdicts. Clips and the battle's classes ask for them
/// by the names below.
/// </summary>
public static class FirstEnemySounds
{
    public const string Slash0Name = "slash0", Slash1Name = "slash1", RushName = "rush", JumpName = "jump",
        SwordAimName = "swordAim", SwordShotName = "swordShot", SwordRingName = "swordRing", ShadowsName = "shadows",
        DeathBattleName = "deathBattle", WinName = "win", LoseName = "lose";

    /// <summary>The charging slash: a long, bright cut of air with a ringing edge.</summary>
    public static readonly SfxRecipe Slash0Recipe = new()
    {
        Name = "FirstEnemy.Slash0", Duration = 0.3f, Volume = 0.7f,
        Layers =
        [
            new SynthLayer
            {
                Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.02f, 0.22f, 0f, 0.02f),
                Filter = FilterMode.BandPass, Cutoff = 5200, CutoffEnd = 1400, CutoffTime = 0.22f, Resonance = 1.8f, Volume = 2f,
            },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.5f, Frequency = 2100, Detune = 14, Delay = 0.04f, Envelope = Envelope.Pluck(0.2f, 0.001f), Volume = 0.12f },
        ],
    };

    /// <summary>The rising slash: a shorter cut sweeping upwards.</summary>
    public static readonly SfxRecipe Slash1Recipe = new()
    {
        Name = "FirstEnemy.Slash1", Duration = 0.24f, Volume = 0.7f,
        Layers =
        [
            new SynthLayer
            {
                Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.03f, 0.16f, 0f, 0.02f),
                Filter = FilterMode.BandPass, Cutoff = 1200, CutoffEnd = 6000, CutoffTime = 0.18f, Resonance = 1.8f, Volume = 2f,
            },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 600, SlideTo = 1500, SlideTime = 0.15f, Envelope = Envelope.Pluck(0.16f, 0.005f), Volume = 0.2f },
        ],
    };

    /// <summary>The rush: a burst of wind behind a low thump.</summary>
    public static readonly SfxRecipe RushRecipe = new()
    {
        Name = "FirstEnemy.Rush", Duration = 0.35f, Volume = 0.65f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = 10000, Envelope = new(0.01f, 0.3f, 0f, 0.03f), Filter = FilterMode.BandPass, Cutoff = 3000, CutoffEnd = 700, CutoffTime = 0.3f, Resonance = 1.2f, Volume = 1.8f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 110, SlideTo = 60, SlideTime = 0.1f, Envelope = Envelope.Pluck(0.12f, 0.002f), Volume = 0.7f },
        ],
    };

    /// <summary>The leap: a light spring and a rush upwards.</summary>
    public static readonly SfxRecipe JumpRecipe = new()
    {
        Name = "FirstEnemy.Jump", Duration = 0.25f, Volume = 0.55f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.3f, Frequency = 220, SlideTo = 440, SlideTime = 0.12f, Envelope = Envelope.Pluck(0.15f, 0.002f), Volume = 0.35f },
            new SynthLayer { Wave = Waveform.Noise, Frequency = 9000, Envelope = new(0.05f, 0.15f, 0f, 0.02f), Filter = FilterMode.BandPass, Cutoff = 900, CutoffEnd = 3500, CutoffTime = 0.2f, Volume = 1f },
        ],
    };

    /// <summary>A main sword taking aim: a thin whine rising while it turns to follow.</summary>
    public static readonly SfxRecipe SwordAimRecipe = new()
    {
        Name = "FirstEnemy.SwordAim", Duration = 1f, Volume = 0.4f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Sine, Frequency = 700, SlideTo = 1700, SlideTime = 0.9f, Slide = SlideCurve.Linear, Envelope = new(0.1f, 0.4f, 0.6f, 0.1f), Gate = 0.85f, TremoloRate = 18, TremoloDepth = 0.4f, Volume = 0.6f },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.5f, Frequency = 1400, Detune = 20, Envelope = new(0.2f, 0.4f, 0.3f, 0.1f), Gate = 0.8f, Volume = 0.08f },
        ],
    };

    /// <summary>A sword let fly: a sharp crack and a hiss.</summary>
    public static readonly SfxRecipe SwordShotRecipe = new()
    {
        Name = "FirstEnemy.SwordShot", Duration = 0.3f, Volume = 0.65f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = Envelope.Pluck(0.25f, 0.001f), Filter = FilterMode.HighPass, Cutoff = 3000, Volume = 1.2f },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.2f, Frequency = 1600, SlideTo = 500, SlideTime = 0.2f, Envelope = Envelope.Pluck(0.22f, 0.001f), Volume = 0.25f },
        ],
    };

    /// <summary>A ring sword appearing: a glassy chime.</summary>
    public static readonly SfxRecipe SwordRingRecipe = new()
    {
        Name = "FirstEnemy.SwordRing", Duration = 0.4f, Volume = 0.45f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 1976, Envelope = Envelope.Pluck(0.38f, 0.002f), Volume = 0.6f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 2960, Detune = 8, Envelope = Envelope.Pluck(0.3f, 0.002f), Volume = 0.3f },
        ],
    };

    /// <summary>The three shadows: a hollow, wavering rush that sweeps down and up.</summary>
    public static readonly SfxRecipe ShadowsRecipe = new()
    {
        Name = "FirstEnemy.Shadows", Duration = 1.2f, Volume = 0.55f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = 8000, Envelope = new(0.1f, 0.9f, 0.3f, 0.2f), Gate = 1f, Filter = FilterMode.BandPass, Cutoff = 2500, CutoffEnd = 500, CutoffTime = 1f, Resonance = 2f, Volume = 1.4f },
            new SynthLayer { Wave = Waveform.Saw, Frequency = 160, SlideTo = 90, SlideTime = 1f, Envelope = new(0.2f, 0.6f, 0.5f, 0.3f), Gate = 0.9f, Filter = FilterMode.LowPass, Cutoff = 600, VibratoRate = 6, VibratoDepth = 3f, Volume = 0.4f },
        ],
    };

    /// <summary>F: the fight to the death begins, a deep gong under a dark swell.</summary>
    public static readonly SfxRecipe DeathBattleRecipe = new()
    {
        Name = "FirstEnemy.DeathBattle", Duration = 1.8f, Volume = 0.75f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Sine, Frequency = 98, Envelope = Envelope.Pluck(1.7f, 0.002f), Volume = 1f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 247, Detune = -12, Envelope = Envelope.Pluck(1.2f, 0.002f), Volume = 0.35f },
            new SynthLayer { Wave = Waveform.Saw, Frequency = 49, Envelope = new(0.6f, 0.6f, 0.4f, 0.5f), Gate = 1.2f, Filter = FilterMode.LowPass, Cutoff = 300, CutoffEnd = 900, CutoffTime = 1f, Volume = 0.4f },
        ],
    };

    /// <summary>The win: a bright rising arpeggio that lands on a held major chord.</summary>
    public static readonly SfxRecipe WinRecipe = new()
    {
        Name = "FirstEnemy.Win", Duration = 1.4f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.25f, Frequency = 523, Envelope = Envelope.Pluck(0.15f, 0.002f), Volume = 0.4f },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.25f, Frequency = 659, Delay = 0.12f, Envelope = Envelope.Pluck(0.15f, 0.002f), Volume = 0.4f },
            new SynthLayer { Wave = Waveform.Square, Duty = 0.25f, Frequency = 784, Delay = 0.24f, Envelope = Envelope.Pluck(0.15f, 0.002f), Volume = 0.4f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 1047, Delay = 0.36f, Envelope = new(0.01f, 0.3f, 0.6f, 0.4f), Gate = 0.6f, Volume = 0.6f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 784, Delay = 0.36f, Envelope = new(0.01f, 0.3f, 0.6f, 0.4f), Gate = 0.6f, Volume = 0.4f },
        ],
    };

    /// <summary>The loss: three falling notes and a low fade.</summary>
    public static readonly SfxRecipe LoseRecipe = new()
    {
        Name = "FirstEnemy.Lose", Duration = 1.5f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 440, Envelope = Envelope.Pluck(0.3f, 0.005f), Volume = 0.5f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 370, Delay = 0.3f, Envelope = Envelope.Pluck(0.3f, 0.005f), Volume = 0.5f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 294, Delay = 0.6f, Envelope = new(0.01f, 0.4f, 0.5f, 0.4f), Gate = 0.5f, Volume = 0.5f },
            new SynthLayer { Wave = Waveform.Saw, Frequency = 73, Delay = 0.6f, Envelope = new(0.1f, 0.5f, 0.4f, 0.3f), Gate = 0.5f, Filter = FilterMode.LowPass, Cutoff = 400, Volume = 0.3f },
        ],
    };

    /// <summary>Every recipe of the fight, in a fixed order.</summary>
    public static IReadOnlyList<SfxRecipe> All { get; } =
    [
        Slash0Recipe, Slash1Recipe, RushRecipe, JumpRecipe, SwordAimRecipe, SwordShotRecipe, SwordRingRecipe,
        ShadowsRecipe, DeathBattleRecipe, WinRecipe, LoseRecipe,
    ];

    static readonly (string name, SfxRecipe recipe)[] Named =
    [
        (Slash0Name, Slash0Recipe), (Slash1Name, Slash1Recipe), (RushName, RushRecipe), (JumpName, JumpRecipe),
        (SwordAimName, SwordAimRecipe), (SwordShotName, SwordShotRecipe), (SwordRingName, SwordRingRecipe),
        (ShadowsName, ShadowsRecipe), (DeathBattleName, DeathBattleRecipe), (WinName, WinRecipe), (LoseName, LoseRecipe),
    ];

    /// <summary>The names the fight's clips and classes may ask for.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            foreach (var (n, _) in Named) yield return n;
        }
    }

    /// <summary>The clip asked for by name, or null for a name the fight has no sound for.</summary>
    public static AudioClip? ByName(string name)
    {
        foreach (var (n, r) in Named)
            if (string.Equals(n, name, StringComparison.Ordinal)) return SoundBank.Clip(r, All);
        return null;
    }

    public static void Register() => SoundBank.AddMissing(All);
}
