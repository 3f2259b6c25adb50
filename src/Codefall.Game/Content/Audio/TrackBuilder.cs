namespace Codefall.Game.Content.Audio;

/// <summary>
/// Writes a music track in code: voices (an instrument each, or a drum kit), patterns (one row of
/// notation per voice, see the part syntax below), and sections that play an order of patterns.
/// <code>
/// var t = new TrackBuilder("Forest", bpm: 128)
///     .Voice("lead", Instruments.PulseLead).Voice("bass", Instruments.Bass).Drums("drums", DrumKit.Standard)
///     .Pattern("A", ("lead", "E5 - . G5 | A5 - - . | ..."), ("bass", "A2 . A3 . | ..."), ("drums", "k . h . s . h ."))
///     .Section("intro", "A A")
///     .Section("fight", "B C", at: 80);
/// </code>
/// A part is a row of steps (notes such as C4, F#3, Bb2; chords A3+C4+E4; "." rest; "-" hold; "|"
/// is ignored). A part shorter than its pattern repeats to fill it. A section starts where the one
/// before it ends, or at a given second; a section followed by one with a fixed start repeats its
/// order (from <c>repeatFrom</c>) until that start and is cut there, exactly at the sample.
/// </summary>
public sealed class TrackBuilder
{
    sealed record VoiceDef(string Name, Instrument? Instrument, DrumKit? Kit, float Volume);
    sealed record PatternDef(string Name, int Steps, List<PartNotation.Hit>?[] Parts, int[] PartSteps);
    sealed record SectionDef(string Name, string[] Order, double? At, int RepeatFrom, double Bpm);

    readonly string _name;
    readonly double _bpm;
    readonly int _stepsPerBeat;
    readonly List<VoiceDef> _voices = new();
    readonly Dictionary<string, PatternDef> _patterns = new(StringComparer.Ordinal);
    readonly List<SectionDef> _sections = new();
    double? _length;
    string? _loopFrom;
    float _volume = 0.7f;
    uint? _seed;

    public TrackBuilder(string name, double bpm, int stepsPerBeat = 4)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A track needs a name.");
        CheckBpm(name, bpm);
        if (stepsPerBeat is < 1 or > 16) throw new ArgumentException($"Track '{name}': stepsPerBeat must be in 1..16 (got {stepsPerBeat}).");
        _name = name;
        _bpm = bpm;
        _stepsPerBeat = stepsPerBeat;
    }

    static void CheckBpm(string track, double bpm)
    {
        if (!(bpm >= 20 && bpm <= 400)) throw new ArgumentException($"Track '{track}': tempo must be in 20..400 bpm (got {bpm}).");
    }

    public TrackBuilder Voice(string name, Instrument instrument, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        instrument.Validate();
        if (instrument.FixedPitch) throw new ArgumentException($"Track '{_name}': voice '{name}' needs a tuned instrument; put drums in a Drums voice.");
        AddVoice(new VoiceDef(name, instrument, null, volume));
        return this;
    }

    public TrackBuilder Drums(string name, DrumKit kit, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(kit);
        AddVoice(new VoiceDef(name, null, kit, volume));
        return this;
    }

    void AddVoice(VoiceDef v)
    {
        if (_patterns.Count > 0) throw new InvalidOperationException($"Track '{_name}': add voice '{v.Name}' before the patterns.");
        if (_voices.Exists(x => x.Name == v.Name)) throw new ArgumentException($"Track '{_name}' already has a voice '{v.Name}'.");
        if (!(v.Volume >= 0 && float.IsFinite(v.Volume))) throw new ArgumentException($"Track '{_name}': voice '{v.Name}' volume must be finite and >= 0.");
        _voices.Add(v);
    }

    /// <summary>A pattern: one row of notation per voice that plays in it (voices left out are silent).</summary>
    public TrackBuilder Pattern(string name, params (string voice, string notes)[] parts)
    {
        if (_patterns.ContainsKey(name)) throw new ArgumentException($"Track '{_name}' already has a pattern '{name}'.");
        if (parts.Length == 0) throw new ArgumentException($"Track '{_name}': pattern '{name}' has no parts.");
        var hits = new List<PartNotation.Hit>?[_voices.Count];
        var partSteps = new int[_voices.Count];
        int steps = 0;
        foreach (var (voice, notes) in parts)
        {
            int vi = _voices.FindIndex(v => v.Name == voice);
            if (vi < 0) throw new ArgumentException($"Track '{_name}': pattern '{name}' names voice '{voice}', which the track does not have.");
            if (hits[vi] is not null) throw new ArgumentException($"Track '{_name}': pattern '{name}' gives voice '{voice}' twice.");
            hits[vi] = PartNotation.Parse(notes ?? "", _voices[vi].Kit, $"Track '{_name}' pattern '{name}' voice '{voice}'", out partSteps[vi]);
            steps = Math.Max(steps, partSteps[vi]);
        }
        for (int vi = 0; vi < hits.Length; vi++)
        {
            if (hits[vi] is not null && steps % partSteps[vi] != 0)
                throw new ArgumentException($"Track '{_name}': pattern '{name}' voice '{_voices[vi].Name}' has {partSteps[vi]} steps, which does not divide the pattern's {steps}.");
        }
        _patterns.Add(name, new PatternDef(name, steps, hits, partSteps));
        return this;
    }

    /// <param name="order">Pattern names separated by spaces, e.g. "A A B A".</param>
    /// <param name="at">Second at which the section starts; by default it follows the previous section.</param>
    /// <param name="repeatFrom">Index in the order where a repeat restarts (0 repeats it all).</param>
    /// <param name="bpm">Tempo of this section; the track's tempo by default.</param>
    public TrackBuilder Section(string name, string order, double? at = null, int repeatFrom = 0, double? bpm = null)
    {
        if (_sections.Exists(s => s.Name == name)) throw new ArgumentException($"Track '{_name}' already has a section '{name}'.");
        var names = (order ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0) throw new ArgumentException($"Track '{_name}': section '{name}' plays no patterns.");
        foreach (var p in names)
            if (!_patterns.ContainsKey(p)) throw new ArgumentException($"Track '{_name}': section '{name}' plays pattern '{p}', which is not defined.");
        if (repeatFrom < 0 || repeatFrom >= names.Length) throw new ArgumentException($"Track '{_name}': section '{name}' repeatFrom {repeatFrom} is outside its order of {names.Length}.");
        if (at is { } a && !(a >= 0 && double.IsFinite(a))) throw new ArgumentException($"Track '{_name}': section '{name}' start must be finite and >= 0 (got {a}).");
        if (_sections.Count == 0 && at is > 0) throw new ArgumentException($"Track '{_name}': the first section starts at 0 s (got {at}).");
        double tempo = bpm ?? _bpm;
        CheckBpm(_name, tempo);
        _sections.Add(new SectionDef(name, names, at, repeatFrom, tempo));
        return this;
    }

    /// <summary>Fixes the track's length; the last section repeats (or is cut) to fill it exactly.</summary>
    public TrackBuilder Length(double seconds)
    {
        if (!(seconds > 0 && seconds <= 3600)) throw new ArgumentException($"Track '{_name}': length must be in (0, 3600] seconds (got {seconds}).");
        _length = seconds;
        return this;
    }

    /// <summary>Where a looping player should jump back to at the end (the start of this section).</summary>
    public TrackBuilder LoopFrom(string section)
    {
        _loopFrom = section;
        return this;
    }

    public TrackBuilder Volume(float master)
    {
        if (!(master >= 0 && master <= 4)) throw new ArgumentException($"Track '{_name}': master volume must be in 0..4 (got {master}).");
        _volume = master;
        return this;
    }

    public TrackBuilder Seed(uint seed)
    {
        _seed = seed;
        return this;
    }

    public MusicTrack Build()
    {
        if (_sections.Count == 0) throw new InvalidOperationException($"Track '{_name}' has no sections.");

        // Section starts and natural (one pass) ends, in frames.
        int n = _sections.Count;
        var start = new int[n];
        var natural = new int[n];
        for (int i = 0; i < n; i++)
        {
            var s = _sections[i];
            start[i] = i == 0 ? 0 : s.At is { } at ? Synth.Frames(at) : natural[i - 1];
            if (i > 0 && start[i] <= start[i - 1])
                throw new ArgumentException($"Track '{_name}': section '{s.Name}' starts at {start[i] / (double)Synth.SampleRate:0.###} s, not after section '{_sections[i - 1].Name}' at {start[i - 1] / (double)Synth.SampleRate:0.###} s.");
            int steps = 0;
            foreach (var p in s.Order) steps += _patterns[p].Steps;
            natural[i] = start[i] + StepFrame(s.Bpm, steps);
        }
        int frames = _length is { } len ? Synth.Frames(len) : natural[n - 1];
        if (frames <= start[n - 1])
            throw new ArgumentException($"Track '{_name}': length {frames / (double)Synth.SampleRate:0.###} s ends before its last section '{_sections[n - 1].Name}' starts.");

        var sections = new TrackSection[n];
        for (int i = 0; i < n; i++) sections[i] = new TrackSection(_sections[i].Name, start[i], i + 1 < n ? start[i + 1] : frames);

        int loopStart = 0;
        if (_loopFrom is not null)
        {
            int li = _sections.FindIndex(s => s.Name == _loopFrom);
            if (li < 0) throw new ArgumentException($"Track '{_name}': loop section '{_loopFrom}' is not a section of the track.");
            loopStart = start[li];
        }

        uint seed = _seed ?? Synth.Hash(_name);
        var events = new List<NoteEvent>();
        for (int i = 0; i < n; i++) AddSectionEvents(_sections[i], sections[i], frames, seed, events);
        // Sorting by start keeps ties in the order they were written: the order notes are summed in.
        var sorted = events.ToArray();
        var keys = new long[sorted.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = ((long)sorted[i].Start << 24) | (uint)i;
        Array.Sort(keys, sorted);

        return new MusicTrack(_name, frames, sections, loopStart, sorted, _volume);
    }

    int StepFrame(double bpm, long step) => (int)Math.Round(step * (Synth.SampleRate * 60.0 / (bpm * _stepsPerBeat)));

    void AddSectionEvents(SectionDef def, TrackSection sec, int trackFrames, uint seed, List<NoteEvent> events)
    {
        long step = 0;
        int idx = 0;
        while (true)
        {
            int patternStart = sec.StartFrame + StepFrame(def.Bpm, step);
            if (patternStart >= sec.EndFrame) break;
            var pattern = _patterns[def.Order[idx]];
            for (int vi = 0; vi < _voices.Count; vi++)
            {
                var hits = pattern.Parts[vi];
                if (hits is null) continue;
                var voice = _voices[vi];
                int partSteps = pattern.PartSteps[vi];
                for (int rep = 0; rep < pattern.Steps; rep += partSteps)
                {
                    foreach (var h in hits)
                    {
                        long s0 = step + rep + h.Step;
                        int f0 = sec.StartFrame + StepFrame(def.Bpm, s0);
                        if (f0 >= sec.EndFrame) continue;
                        int f1 = Math.Min(sec.StartFrame + StepFrame(def.Bpm, s0 + h.Length), sec.EndFrame);
                        if (h.Drum is { } drum)
                        {
                            AddEvent(events, drum, f0, f1 - f0, [1.0], voice.Volume, seed, trackFrames);
                        }
                        else
                        {
                            var inst = voice.Instrument!;
                            int gate = Math.Max(1, (int)Math.Round((f1 - f0) * inst.GateRatio));
                            if (inst.ArpRate > 0 || h.Pitches.Length == 1)
                                AddEvent(events, inst, f0, gate, h.Pitches, voice.Volume, seed, trackFrames);
                            else
                                foreach (var p in h.Pitches) AddEvent(events, inst, f0, gate, [p], voice.Volume, seed, trackFrames);
                        }
                    }
                }
            }
            step += pattern.Steps;
            idx++;
            if (idx == def.Order.Length) idx = def.RepeatFrom;
        }
    }

    static void AddEvent(List<NoteEvent> events, Instrument inst, int start, int gate, double[] pitches, float voiceVolume, uint seed, int trackFrames)
    {
        double gateSeconds = gate / (double)Synth.SampleRate;
        int length = 0;
        foreach (var l in inst.Layers) length = Math.Max(length, LayerVoice.EndFrameOf(l, gateSeconds));
        int end = (int)Math.Min((long)start + length, trackFrames);
        if (end <= start) return;
        events.Add(new NoteEvent
        {
            Start = start, Gate = gate, End = end, Instrument = inst, Pitches = pitches,
            Gain = inst.Volume * voiceVolume, Seed = Synth.MixSeed(seed, (uint)events.Count),
        });
    }
}
