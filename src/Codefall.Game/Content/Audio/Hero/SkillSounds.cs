/*
 * Describes each skill sound as layers of synth data and turns it into a clip on request through
 * SoundBank. A recipe's position in the Recipes list is the number callers ask for, so inserting,
 * removing or reordering entries renumbers what follows. Clip checks the number and passes the
 * wanted recipe, together with the whole list, to the bank; Clips repeats that for the full list,
 * and Register adds the recipes without asking for a clip. Whoosh, Hiss, Thump and Chime are pure
 * builders for layer shapes that recur, run while the list is initialised, and hold no state.
 */
namespace Codefall.Game.Content.Audio.Hero;

/// <summary>
/// One sound per skill code, in skill-sound number order ("100" first, "333" last), for the sound
/// manager's skill list. Dashes rush, parries ring like struck metal, rings thrum, heals chime.
/// The recipes join the <see cref="SoundBank"/> the first time a clip is asked for.
/// </summary>
public static class SkillSounds
{
    /// <summary>The recipes, index = skill-sound number.</summary>
    public static IReadOnlyList<SfxRecipe> Recipes { get; } =
    [
        // "100": a forward rush ending in a cut.
        new SfxRecipe
        {
            // The layers are timed to meet: the whoosh fades out at 0.22 s, while the hiss and the
            // square both wait until 0.18 s, so the cut lands inside the last 0.04 s of the rush
            // instead of after a gap. Each of those two has a 0.001 s attack and a 0.08 s decay,
            // so they fall silent near 0.261 s, within the 0.3 s duration. If the whoosh length
            // changes, move both delays with it.
            Name = "Skill.100", Duration = 0.3f, Volume = 0.75f,
            Layers =
            [
                Whoosh(0.22f, 800, 4800, 2.2f),
                Hiss(0.18f, 0.08f, 6500),
                new SynthLayer { Wave = Waveform.Square, Frequency = 160, SlideTo = 90, SlideTime = 0.08f, Delay = 0.18f, Envelope = Envelope.Pluck(0.08f, 0.001f), Volume = 0.5f },
            ],
        },
        // "110": two quick cuts, the second a little higher.
        new SfxRecipe
        {
            Name = "Skill.110", Duration = 0.28f, Volume = 0.7f,
            Layers =
            [
                Hiss(0f, 0.08f, 5200), Thump(0f, 150, 95),
                Hiss(0.12f, 0.09f, 7600), Thump(0.12f, 190, 120),
            ],
        },
        // "111": five clipped blows, a rattle of steel.
        new SfxRecipe
        {
            Name = "Skill.111", Duration = 0.46f, Volume = 0.7f,
            Layers =
            [
                Hiss(0f, 0.05f, 6000), Hiss(0.07f, 0.05f, 7000), Hiss(0.14f, 0.05f, 5600), Hiss(0.21f, 0.05f, 7800), Hiss(0.3f, 0.1f, 6400),
                new SynthLayer { Wave = Waveform.Square, Duty = 0.3f, Frequency = 140, Envelope = new(0.001f, 0.03f, 0.3f, 0.02f), TremoloRate = 14, TremoloDepth = 0.9f, Volume = 0.45f },
            ],
        },
        // "112": the held charge let go: a long rising rush over a falling boom.
        new SfxRecipe
        {
            Name = "Skill.112", Duration = 0.42f, Volume = 0.75f,
            Layers =
            [
                Whoosh(0.34f, 500, 6000, 2.6f),
                new SynthLayer { Wave = Waveform.Saw, Frequency = 220, SlideTo = 55, SlideTime = 0.35f, Envelope = Envelope.Pluck(0.38f, 0.002f), Filter = FilterMode.LowPass, Cutoff = 1400, Volume = 0.6f },
                new SynthLayer { Wave = Waveform.Sine, Frequency = 70, SlideTo = 40, SlideTime = 0.3f, Envelope = Envelope.Pluck(0.35f, 0.002f), Volume = 0.7f },
            ],
        },
        // "113": crescents thrown: a whistling fall with an airy tail.
        new SfxRecipe
        {
            Name = "Skill.113", Duration = 0.34f, Volume = 0.6f,
            Layers =
            [
                new SynthLayer { Wave = Waveform.Sine, Frequency = 2400, SlideTo = 700, SlideTime = 0.3f, Envelope = new(0.005f, 0.1f, 0.5f, 0.1f), VibratoRate = 30, VibratoDepth = 0.3f, Volume = 0.6f },
                new SynthLayer { Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.02f, 0.2f, 0f, 0.02f), Filter = FilterMode.HighPass, Cutoff = 3000, Volume = 0.5f },
            ],
        },
        // "120": the code shield: a bright ping of two detuned squares over a glassy triangle.
        new SfxRecipe
        {
            Name = "Skill.120", Duration = 0.36f, Volume = 0.4f,
            Layers =
            [
                new SynthLayer { Wave = Waveform.Square, Frequency = 1480, Detune = -12, Envelope = Envelope.Pluck(0.3f, 0.001f), Filter = FilterMode.HighPass, Cutoff = 800 },
                new SynthLayer { Wave = Waveform.Square, Frequency = 1480, Detune = 14, Duty = 0.35f, Envelope = Envelope.Pluck(0.24f, 0.001f), Filter = FilterMode.HighPass, Cutoff = 800, Volume = 0.8f },
                new SynthLayer { Wave = Waveform.Triangle, Frequency = 2960, Envelope = Envelope.Pluck(0.34f, 0.001f), Volume = 0.4f },
            ],
        },
        // "122": stepping out of the shadow: a dark swell that snaps into a cut.
        new SfxRecipe
        {
            Name = "Skill.122", Duration = 0.36f, Volume = 0.7f,
            Layers =
            [
                new SynthLayer
                {
                    // Three times have to agree for the snap to work. The noise climbs for 0.2 s
                    // while its cutoff opens from 300 to 2400 over the same 0.2 s, then drops to
                    // nothing in 0.02 s. The saw below peaks at 0.15 s and reaches zero at 0.15 +
                    // 0.05 = 0.2 s, just as its slide ends. The hiss is delayed by that same 0.2
                    // s, so the cut starts at the loudest moment of the swell. Lengthening the
                    // swell means changing the attack, the cutoff time, the saw's times and the
                    // hiss delay together.
                    Wave = Waveform.Noise, Frequency = 6000, Envelope = new(0.2f, 0.02f, 0f, 0.01f),
                    Filter = FilterMode.LowPass, Cutoff = 300, CutoffEnd = 2400, CutoffTime = 0.2f, Volume = 1.4f,
                },
                new SynthLayer { Wave = Waveform.Saw, Frequency = 65, SlideTo = 130, SlideTime = 0.2f, Envelope = new(0.15f, 0.05f, 0f, 0.01f), Filter = FilterMode.LowPass, Cutoff = 600, Volume = 0.6f },
                Hiss(0.2f, 0.1f, 7000),
            ],
        },
        // "123": the lance: a searing beam that falls in pitch.
        new SfxRecipe
        {
            Name = "Skill.123", Duration = 0.4f, Volume = 0.5f,
            Layers =
            [
                new SynthLayer { Wave = Waveform.Square, Duty = 0.15f, Frequency = 1900, SlideTo = 520, SlideTime = 0.35f, Envelope = new(0.003f, 0.1f, 0.6f, 0.08f) },
                new SynthLayer { Wave = Waveform.Sine, Frequency = 950, SlideTo = 260, SlideTime = 0.35f, Envelope = new(0.003f, 0.1f, 0.6f, 0.08f), VibratoRate = 40, VibratoDepth = 0.4f, Volume = 0.6f },
                new SynthLayer { Wave = Waveform.Noise, Frequency = 12000, Envelope = Envelope.Pluck(0.15f, 0.001f), Filter = FilterMode.HighPass, Cutoff = 4000, Volume = 0.5f },
            ],
        },
        // "130": the sword ring rising: a deep pulsing thrum with a faint shimmer.
        new SfxRecipe
        {
            Name = "Skill.130", Duration = 0.7f, Volume = 0.75f,
            Layers =
            [
                new SynthLayer { Wave = Waveform.Sine, Frequency = 62, SlideTo = 82, SlideTime = 0.4f, Envelope = new(0.08f, 0.2f, 0.7f, 0.2f), TremoloRate = 9, TremoloDepth = 0.6f },
                new SynthLayer { Wave = Waveform.Triangle, Frequency = 124, Envelope = new(0.1f, 0.2f, 0.5f, 0.2f), TremoloRate = 9, TremoloDepth = 0.5f, Volume = 0.5f },
                new SynthLayer { Wave = Waveform.Triangle, Frequency = 1244, Delay = 0.2f, Envelope = new(0.05f, 0.2f, 0.3f, 0.2f), VibratoRate = 6, VibratoDepth = 0.2f, Volume = 0.15f },
            ],
        },
        // "133": the gold ring: the thrum a fifth higher, crowned with a chime.
        new SfxRecipe
        {
            Name = "Skill.133", Duration = 0.7f, Volume = 0.7f,
            Layers =
            [
                new SynthLayer { Wave = Waveform.Sine, Frequency = 93, SlideTo = 123, SlideTime = 0.4f, Envelope = new(0.06f, 0.2f, 0.6f, 0.2f), TremoloRate = 12, TremoloDepth = 0.5f },
                new SynthLayer { Wave = Waveform.Triangle, Frequency = 1568, Delay = 0.12f, Envelope = Envelope.Pluck(0.4f, 0.002f), Volume = 0.3f },
                new SynthLayer { Wave = Waveform.Triangle, Frequency = 2093, Delay = 0.22f, Envelope = Envelope.Pluck(0.4f, 0.002f), Volume = 0.25f },
            ],
        },
        // "200": the bulwark: a heavy clang, lower and rougher than the shield's ping.
        new SfxRecipe
        {
            Name = "Skill.200", Duration = 0.45f, Volume = 0.5f,
            Layers =
            [
                new SynthLayer { Wave = Waveform.Square, Frequency = 640, Detune = -20, Envelope = Envelope.Pluck(0.4f, 0.001f), Filter = FilterMode.BandPass, Cutoff = 1300, Resonance = 3f, Volume = 1.2f },
                new SynthLayer { Wave = Waveform.Square, Frequency = 640, Detune = 25, Duty = 0.3f, Envelope = Envelope.Pluck(0.35f, 0.001f), Filter = FilterMode.BandPass, Cutoff = 1900, Resonance = 3f },
                new SynthLayer { Wave = Waveform.Noise, Frequency = 9000, Envelope = Envelope.Pluck(0.06f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 3000, Volume = 0.6f },
            ],
        },
        // "220": the coil before the backward leap: a short rush falling away.
        new SfxRecipe
        {
            Name = "Skill.220", Duration = 0.26f, Volume = 0.8f,
            Layers =
            [
                new SynthLayer
                {
                    // Written out rather than built with Whoosh, because that helper fixes the
                    // attack at 30% of the length: 0.066 s for a 0.22 s sweep, against the 0.03 s
                    // used here. The quicker start puts the peak near the top of the sweep, so
                    // nearly all of the sound is heard falling from 4200 towards 600. The envelope
                    // is silent at 0.03 + 0.2 = 0.23 s, just after the sweep ends at 0.22 s and
                    // before the 0.26 s duration runs out.
                    Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(0.03f, 0.2f, 0f, 0.01f),
                    Filter = FilterMode.BandPass, Cutoff = 4200, CutoffEnd = 600, CutoffTime = 0.22f, Resonance = 1.6f, Volume = 2.2f,
                },
                new SynthLayer { Wave = Waveform.Triangle, Frequency = 420, SlideTo = 180, SlideTime = 0.2f, Envelope = Envelope.Pluck(0.2f, 0.003f), Volume = 0.35f },
            ],
        },
        // "222": a warbling blink away, then the dive's falling rush.
        new SfxRecipe
        {
            Name = "Skill.222", Duration = 0.5f, Volume = 0.6f,
            Layers =
            [
                new SynthLayer { Wave = Waveform.Sine, Frequency = 500, SlideTo = 1800, SlideTime = 0.18f, Envelope = new(0.005f, 0.1f, 0.5f, 0.05f), Gate = 0.16f, VibratoRate = 25, VibratoDepth = 1.5f },
                new SynthLayer
                {
                    Wave = Waveform.Noise, Frequency = Synth.SampleRate, Delay = 0.22f, Envelope = new(0.04f, 0.22f, 0f, 0.01f),
                    Filter = FilterMode.BandPass, Cutoff = 5000, CutoffEnd = 500, CutoffTime = 0.25f, Resonance = 1.5f, Volume = 2f,
                },
            ],
        },
        // "223": the slam: a deep boom with gravel in it.
        new SfxRecipe
        {
            Name = "Skill.223", Duration = 0.55f, Volume = 0.7f,
            Layers =
            [
                new SynthLayer { Wave = Waveform.Sine, Frequency = 80, SlideTo = 28, SlideTime = 0.45f, Envelope = Envelope.Pluck(0.5f, 0.002f) },
                new SynthLayer { Wave = Waveform.Square, Frequency = 60, SlideTo = 30, SlideTime = 0.3f, Envelope = Envelope.Pluck(0.3f, 0.001f), Volume = 0.6f },
                new SynthLayer { Wave = Waveform.Noise, Frequency = 3000, Envelope = Envelope.Pluck(0.4f, 0.001f), Filter = FilterMode.LowPass, Cutoff = 2000, CutoffEnd = 200, CutoffTime = 0.4f, Volume = 0.8f },
            ],
        },
        // "230": the ward: a soft bell, a fifth over its root.
        new SfxRecipe
        {
            Name = "Skill.230", Duration = 0.5f, Volume = 0.5f,
            Layers =
            [
                new SynthLayer { Wave = Waveform.Triangle, Frequency = 880, Envelope = Envelope.Pluck(0.45f, 0.001f) },
                new SynthLayer { Wave = Waveform.Triangle, Frequency = 1320, Envelope = Envelope.Pluck(0.35f, 0.001f), Volume = 0.6f },
                new SynthLayer { Wave = Waveform.Sine, Frequency = 2640, Detune = 6, Envelope = Envelope.Pluck(0.2f, 0.001f), Volume = 0.3f },
            ],
        },
        // "233": the absorbing aura: a low, hungry throb that swells.
        new SfxRecipe
        {
            Name = "Skill.233", Duration = 0.8f, Volume = 0.6f,
            Layers =
            [
                new SynthLayer
                {
                    // The swell comes from several slow ramps at once: the level takes 0.3 s to
                    // peak, the cutoff opens from 300 to 1500 over 0.5 s, which is exactly attack
                    // plus decay, and the pitch climbs by a ratio of 1.5, a fifth, over 0.6 s. The
                    // second saw stays at 99 with a detune, so the two start almost in unison and
                    // beat against each other, then drift apart as this one rises. Bringing both
                    // to the same pitch would lose that early roughness.
                    Wave = Waveform.Saw, Frequency = 98, SlideTo = 147, SlideTime = 0.6f, Envelope = new(0.3f, 0.2f, 0.6f, 0.2f),
                    Filter = FilterMode.LowPass, Cutoff = 300, CutoffEnd = 1500, CutoffTime = 0.5f, Resonance = 2f, TremoloRate = 6, TremoloDepth = 0.7f,
                },
                new SynthLayer { Wave = Waveform.Saw, Frequency = 99, Detune = 15, Envelope = new(0.3f, 0.2f, 0.5f, 0.2f), Filter = FilterMode.LowPass, Cutoff = 500, Volume = 0.5f },
            ],
        },
        // "300": a small heal: three rising chime notes.
        new SfxRecipe
        {
            Name = "Skill.300", Duration = 0.5f, Volume = 0.55f,
            Layers =
            [
                Chime(0f, 783.99f, 0.1f), Chime(0.08f, 987.77f, 0.1f), Chime(0.16f, 1174.66f, 0.3f),
            ],
        },
        // "330": a full heal: a longer arpeggio over a warm pad.
        new SfxRecipe
        {
            Name = "Skill.330", Duration = 0.9f, Volume = 0.55f,
            Layers =
            [
                Chime(0f, 523.25f, 0.1f), Chime(0.09f, 659.26f, 0.1f), Chime(0.18f, 783.99f, 0.1f), Chime(0.27f, 1046.5f, 0.45f),
                new SynthLayer { Wave = Waveform.Sine, Frequency = 261.63f, Envelope = new(0.2f, 0.3f, 0.6f, 0.3f), VibratoRate = 5, VibratoDepth = 0.1f, Volume = 0.4f },
            ],
        },
        // "333": the code storm: chattering square arpeggios over crackling noise.
        new SfxRecipe
        {
            Name = "Skill.333", Duration = 0.7f, Volume = 0.45f,
            Layers =
            [
                new SynthLayer { Wave = Waveform.Square, Duty = 0.25f, Frequency = 660, SlideTo = 1320, SlideTime = 0.6f, Envelope = new(0.01f, 0.1f, 0.7f, 0.1f), VibratoRate = 18, VibratoDepth = 5f, TremoloRate = 24, TremoloDepth = 0.6f },
                new SynthLayer { Wave = Waveform.Noise, Frequency = 1800, Envelope = new(0.05f, 0.3f, 0.4f, 0.2f), Filter = FilterMode.HighPass, Cutoff = 1200, TremoloRate = 11, TremoloDepth = 0.9f, Volume = 0.6f },
                new SynthLayer { Wave = Waveform.Triangle, Frequency = 110, Envelope = new(0.05f, 0.3f, 0.6f, 0.2f), Volume = 0.5f },
            ],
        },
    ];

    /// <summary>The clip of a skill-sound number.</summary>
    public static AudioClip Clip(int number)
    {
        // One comparison rejects both ends of the range: in C#'s default unchecked context a
        // negative number becomes a huge unsigned one, so -1 turns into 4294967295 and fails the
        // test just as a number past the end does. With 19 recipes, 18 is the last number accepted
        // and 19 throws. The limit and the message both come from Count, so they follow the list
        // when it grows.
        if ((uint)number >= (uint)Recipes.Count)
            throw new ArgumentOutOfRangeException(nameof(number), $"Skill sounds are numbered 0 to {Recipes.Count - 1}, not {number}.");
        // The whole list goes along with the wanted recipe so that the bank can take in the full
        // set on a first request; callers need not call Register beforehand, and a recipe added to
        // the list needs no further wiring.
        return SoundBank.Clip(Recipes[number], Recipes);
    }

    /// <summary>Every skill sound's clip, index = skill-sound number (for the sound manager's skill list).</summary>
    public static AudioClip[] Clips()
    {
        // A new array is allocated on each call, so a caller may reorder or replace its entries
        // without disturbing another caller's array. Its length comes from the recipe list, which
        // keeps the two indexes in step.
        var clips = new AudioClip[Recipes.Count];
        // Going through Clip gives this array the same clips a single request would return, by the
        // same path. If any request throws, the exception leaves the method and no partly filled
        // array is returned.
        for (int i = 0; i < clips.Length; i++) clips[i] = Clip(i);
        return clips;
    }

    /// <summary>Adds every recipe the bank does not hold yet; safe to call again.</summary>
    public static void Register() => SoundBank.AddMissing(Recipes);

    /// <summary>
    /// Builds a band-passed noise sweep that starts with the sound, as it sets no delay. The attack
    /// takes 30% of the length and the decay 70%, with no sustain, so the level reaches zero just
    /// as the cutoff arrives at its end value: a length of 0.34 gives 0.102 s up and 0.238 s down.
    /// Passing a lower end than start makes the sweep fall. The band-pass lets through only a slice
    /// of the noise, which is why callers pass volumes well above 1, such as 2.2 and 2.6. A
    /// negative length would give negative envelope times, which Envelope.Validate rejects.
    /// </summary>
    static SynthLayer Whoosh(float length, float from, float to, float volume) => new()
    {
        Wave = Waveform.Noise, Frequency = Synth.SampleRate, Envelope = new(length * 0.3f, length * 0.7f, 0f, 0.01f),
        Filter = FilterMode.BandPass, Cutoff = from, CutoffEnd = to, CutoffTime = length, Resonance = 1.7f, Volume = volume,
    };

    /// <summary>
    /// Builds a sharp burst of high noise. The cutoff argument is a brightness figure, not the real
    /// corner: the high-pass sits at 0.3 of it, so 6000 filters at 1800. Length is the decay alone,
    /// and the 0.001 s attack comes on top, so a burst with delay 0.12 and length 0.09 is silent at
    /// about 0.211 s. Use that sum when fitting bursts inside a recipe's duration.
    /// </summary>
    static SynthLayer Hiss(float delay, float length, float cutoff) => new()
    {
        Wave = Waveform.Noise, Frequency = Synth.SampleRate, Delay = delay, Envelope = Envelope.Pluck(length, 0.001f),
        Filter = FilterMode.HighPass, Cutoff = cutoff * 0.3f, Volume = 0.8f,
    };

    /// <summary>
    /// Builds the low body under a cut, with a fixed length whatever hiss it is paired with. The
    /// pitch slide ends at 0.07 s, before the envelope dies at 0.081 s; by then the level is down
    /// to about 14%, so the drop is heard almost whole and the end pitch hardly lingers. Two thumps
    /// 0.12 s apart therefore stay separate.
    /// </summary>
    static SynthLayer Thump(float delay, float from, float to) => new()
    {
        Wave = Waveform.Square, Frequency = from, SlideTo = to, SlideTime = 0.07f, Delay = delay, Envelope = Envelope.Pluck(0.08f, 0.001f), Volume = 0.55f,
    };

    /// <summary>
    /// Builds one bell-like note. Hold is only the time before release, so the note sounds for hold
    /// + 0.15 s: a hold of 0.1 peaks at 0.003 s, settles to 0.6 by 0.053 s, starts fading at 0.1 s
    /// and is silent at 0.25 s. Notes spaced 0.08 or 0.09 s apart therefore overlap and blur into a
    /// chord. A hold under 0.053 s would start the fade from a level above 0.6, giving a harder,
    /// shorter note.
    /// </summary>
    static SynthLayer Chime(float delay, float frequency, float hold) => new()
    {
        Wave = Waveform.Triangle, Frequency = frequency, Delay = delay, Gate = hold,
        Envelope = new(0.003f, 0.05f, 0.6f, 0.15f), Volume = 0.8f,
    };
}
