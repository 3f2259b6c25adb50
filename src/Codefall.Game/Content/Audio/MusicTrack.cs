namespace Codefall.Game.Content.Audio;

/// <summary>
/// A built piece of music: its exact length, its sections and its notes. It holds no samples;
/// <see cref="CreateClip"/> makes a streamed clip that renders any block on demand.
/// </summary>
public sealed class MusicTrack
{
    internal NoteEvent[] Events { get; }
    /// <summary>Most notes sounding at one frame: the size of a renderer's note pool.</summary>
    internal int MaxPolyphony { get; }
    /// <summary>Longest note from start to silence, in frames: how far back a seek must look.</summary>
    internal int LongestNote { get; }
    internal int MaxLayers { get; }

    public string Name { get; }
    /// <summary>Exact length in sample frames.</summary>
    public int Frames { get; }
    public double LengthSeconds => Frames / (double)Synth.SampleRate;
    public IReadOnlyList<TrackSection> Sections { get; }
    /// <summary>Frame a looping player jumps back to at the end.</summary>
    public int LoopStartFrame { get; }
    public double LoopStartSeconds => LoopStartFrame / (double)Synth.SampleRate;
    public float MasterVolume { get; }
    public int NoteCount => Events.Length;

    internal MusicTrack(string name, int frames, TrackSection[] sections, int loopStart, NoteEvent[] events, float volume)
    {
        Name = name;
        Frames = frames;
        Sections = sections;
        LoopStartFrame = loopStart;
        Events = events;
        MasterVolume = volume;

        int longest = 0, layers = 1;
        var ends = new int[events.Length];
        for (int i = 0; i < events.Length; i++)
        {
            longest = Math.Max(longest, events[i].End - events[i].Start);
            layers = Math.Max(layers, events[i].Instrument.Layers.Length);
            ends[i] = events[i].End;
        }
        Array.Sort(ends);
        // Notes sounding at a frame t: those started at or before t minus those already ended.
        int max = 0, e = 0;
        for (int i = 0; i < events.Length; i++)
        {
            while (e < ends.Length && ends[e] <= events[i].Start) e++;
            max = Math.Max(max, i + 1 - e);
        }
        LongestNote = longest;
        MaxPolyphony = Math.Max(1, max);
        MaxLayers = layers;
    }

    /// <summary>The section playing at a time in seconds (the last one past the end, the first one before 0).</summary>
    public TrackSection SectionAt(double seconds)
    {
        int frame = (int)Math.Floor(Math.Clamp(seconds, 0, LengthSeconds) * Synth.SampleRate);
        for (int i = Sections.Count - 1; i > 0; i--)
            if (frame >= Sections[i].StartFrame) return Sections[i];
        return Sections[0];
    }

    /// <summary>
    /// A streamed mono clip of this track. Each clip has its own renderer (and lock), so give each
    /// player its own clip; any number of clips can play one track.
    /// </summary>
    public AudioClip CreateClip()
    {
        var renderer = new TrackRenderer(this);
        return new AudioClip(Name, Frames, renderer.Render, Synth.SampleRate, 1);
    }

    /// <summary>Renders the whole track at once (tools and tests; the game streams instead).</summary>
    public float[] RenderAll()
    {
        var data = new float[Frames];
        new TrackRenderer(this).Render(0, data);
        return data;
    }
}
