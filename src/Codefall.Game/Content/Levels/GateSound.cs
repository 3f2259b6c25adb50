using Codefall.Game.Content.Audio;

namespace Codefall.Game.Content.Levels;

/// <summary>The sound of a gate lowering: a wooden creak sliding down, then a dull thud as it settles.</summary>
public static class GateSound
{
    public const string Name = "GateOpen";

    public static readonly SfxRecipe Recipe = new()
    {
        Name = Name, Duration = 0.7f, Volume = 0.6f,
        Layers =
        [
            new SynthLayer
            {
                Wave = Waveform.Saw, Frequency = 180, SlideTo = 95, SlideTime = 0.5f, Envelope = new(0.02f, 0.45f, 0.2f, 0.05f),
                Filter = FilterMode.LowPass, Cutoff = 1400, CutoffEnd = 500, CutoffTime = 0.5f, TremoloRate = 22, TremoloDepth = 0.6f, Volume = 0.5f,
            },
            new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Delay = 0.48f, Envelope = Envelope.Pluck(0.18f, 0.002f), Filter = FilterMode.LowPass, Cutoff = 900 },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 70, SlideTo = 40, SlideTime = 0.2f, Delay = 0.48f, Envelope = Envelope.Pluck(0.2f, 0.002f), Volume = 0.9f },
        ],
    };

    /// <summary>The clip from the sound bank, added to it on first use.</summary>
    public static AudioClip Clip()
    {
        if (!SoundBank.Contains(Name)) SoundBank.Add(Recipe);
        return SoundBank.Clip(Name);
    }
}
