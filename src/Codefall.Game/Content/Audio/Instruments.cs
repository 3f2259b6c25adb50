/*
 * Holds the sequencer's stock sounds as data: each instrument is one shared instance, built when
 * the class is initialised and passed by reference to any track that uses it, as OriginMusic does
 * with Pad, Bass and SoftLead. Treat them as read-only, since an edit here changes each of those
 * tracks. The melodic ones give their layers Frequency = 1, a ratio that LayerVoice multiplies by
 * the note's pitch. The drums set FixedPitch and give Frequency in hertz, because their pitch
 * factor is 1, so the two kinds of value must not be mixed.
 */
namespace Codefall.Game.Content.Audio;

/// <summary>Ready-made instruments for the game's tracks, in the sound of an old console.</summary>
public static class Instruments
{
    /// <summary>A quarter-duty square with a delayed vibrato, for melodies.</summary>
    public static readonly Instrument PulseLead = new()
    {
        Name = "PulseLead", Volume = 0.32f, GateRatio = 0.85f,
        Layers =
        [
            new SynthLayer
            {
                // Vibrato depth is in semitones: 0.18 swings the pitch by a factor of 2^(0.18/12),
                // about 1.01, so A4 at 440 Hz moves between roughly 435 and 445 Hz. It starts 0.22
                // s into the note from the zero of a sine, so the pitch doesn't jump and shorter
                // notes stay steady.
                Wave = Waveform.Square, Duty = 0.25f, Frequency = 1, Envelope = new(0.008f, 0.15f, 0.65f, 0.07f),
                VibratoRate = 5.5f, VibratoDepth = 0.18f, VibratoDelay = 0.22f,
            },
        ],
    };

    /// <summary>A softer half-duty square an octave-free companion to the lead (echo or counter-melody).</summary>
    public static readonly Instrument SoftLead = new()
    {
        Name = "SoftLead", Volume = 0.24f, GateRatio = 0.8f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.5f, Frequency = 1, Envelope = new(0.01f, 0.2f, 0.5f, 0.1f), Filter = FilterMode.LowPass, Cutoff = 2500 },
        ],
    };

    /// <summary>A triangle bass with a little filtered square for bite.</summary>
    public static readonly Instrument Bass = new()
    {
        Name = "Bass", Volume = 0.5f, GateRatio = 0.8f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 1, Envelope = new(0.003f, 0.1f, 0.75f, 0.04f) },
            new SynthLayer { Wave = Waveform.Square, Frequency = 1, Volume = 0.3f, Envelope = new(0.003f, 0.08f, 0.4f, 0.04f), Filter = FilterMode.LowPass, Cutoff = 700 },
        ],
    };

    /// <summary>A thin square that cycles through chord notes quickly.</summary>
    public static readonly Instrument Arp = new()
    {
        Name = "Arp", Volume = 0.16f, GateRatio = 0.95f, ArpRate = 30,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Square, Duty = 0.125f, Frequency = 1, Envelope = new(0.002f, 0.25f, 0.45f, 0.05f) },
        ],
    };

    /// <summary>Two detuned saws through a low-pass, slow to rise: sustained chords.</summary>
    public static readonly Instrument Pad = new()
    {
        Name = "Pad", Volume = 0.12f, GateRatio = 1f,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Saw, Frequency = 1, Detune = -7, Envelope = new(0.25f, 0.4f, 0.7f, 0.5f), Filter = FilterMode.LowPass, Cutoff = 1600 },
            new SynthLayer { Wave = Waveform.Saw, Frequency = 1, Detune = 7, Envelope = new(0.25f, 0.4f, 0.7f, 0.5f), Filter = FilterMode.LowPass, Cutoff = 1600 },
        ],
    };

    /// <summary>
    /// The thump is a sine falling from 160 to 45 Hz in 0.11 s, and the quiet noise adds a click at
    /// the front. Noise at Synth.SampleRate moves the oscillator's phase by a full period per
    /// sample, so it draws a new random value each time; a lower frequency would hold values longer
    /// and sound coarser.
    /// </summary>
    public static readonly Instrument Kick = new()
    {
        Name = "Kick", Volume = 0.75f, FixedPitch = true,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Sine, Frequency = 160, SlideTo = 45, SlideTime = 0.11f, Envelope = new(0.001f, 0.2f, 0f, 0.01f) },
            new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Volume = 0.25f, Envelope = new(0.0005f, 0.008f, 0f, 0.002f), Filter = FilterMode.LowPass, Cutoff = 3000 },
        ],
    };

    /// <summary>
    /// The high-pass keeps the noise out of the low range, where the triangle falling from 200 to
    /// 150 Hz gives the drum its body and dies away sooner than the noise.
    /// </summary>
    public static readonly Instrument Snare = new()
    {
        Name = "Snare", Volume = 0.42f, FixedPitch = true,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.001f, 0.15f, 0f, 0.01f), Filter = FilterMode.HighPass, Cutoff = 900 },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 200, SlideTo = 150, SlideTime = 0.06f, Volume = 0.6f, Envelope = new(0.001f, 0.07f, 0f, 0.01f) },
        ],
    };

    /// <summary>
    /// Only noise above about 7000 Hz is left, and the 0.035 s decay makes it a tick.
    /// </summary>
    public static readonly Instrument Hat = new()
    {
        Name = "Hat", Volume = 0.16f, FixedPitch = true,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.0005f, 0.035f, 0f, 0.005f), Filter = FilterMode.HighPass, Cutoff = 7000 },
        ],
    };

    /// <summary>
    /// Differs from Hat mainly in its decay, 0.2 s against 0.035 s, with a slightly lower cutoff
    /// for a fuller hiss.
    /// </summary>
    public static readonly Instrument OpenHat = new()
    {
        Name = "OpenHat", Volume = 0.14f, FixedPitch = true,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.001f, 0.2f, 0f, 0.02f), Filter = FilterMode.HighPass, Cutoff = 6000 },
        ],
    };

    /// <summary>
    /// Has the longest decay of these drums. Notes that ring longer raise MusicTrack.LongestNote,
    /// and with it how far back a seek must look.
    /// </summary>
    public static readonly Instrument Crash = new()
    {
        Name = "Crash", Volume = 0.16f, FixedPitch = true,
        Layers =
        [
            new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.002f, 1.2f, 0f, 0.05f), Filter = FilterMode.HighPass, Cutoff = 3500 },
        ],
    };
}
