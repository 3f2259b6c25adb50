/*
 * Turns a track's note events into audio samples, using a fixed set of reusable note objects
 * allocated up front. Render does the work: it seeks if the request does not continue from the
 * cursor, then cuts the block into segments at note starts, mixes the active notes into each one
 * and returns finished notes to the free stack. The active and free lists, the next event index
 * and the cursor carry over between calls, so Render holds a lock throughout. The event array must
 * be sorted by start frame, since both the forward walk and the binary search rely on it.
 */
namespace Codefall.Game.Content.Audio;

/// <summary>
/// Renders blocks of a <see cref="MusicTrack"/>. Every note is synthesised from its own start, so the
/// samples of a frame never depend on which blocks were asked for before. Contiguous blocks continue
/// the sounding notes; any other start re-seeks by replaying the notes that are sounding there from
/// their beginnings. Notes are summed in a fixed order, so both paths give identical samples.
/// </summary>
internal sealed class TrackRenderer
{
    sealed class Note
    {
        public LayerVoice[] Voices;
        public int LayerCount;
        public int End;
        public int N;
        public double[] Pitches = [];
        public int ArpFrames;
        public float Gain;

        public Note(int layers) => Voices = new LayerVoice[layers];

        /// <summary>
        /// Resets everything a previous use left behind, because note objects are recycled. Only
        /// the first LayerCount voices are set up and played, as the instrument may have fewer
        /// layers than the array holds.
        /// </summary>
        public void Start(in NoteEvent e)
        {
            var inst = e.Instrument;
            LayerCount = inst.Layers.Length;
            double gate = e.Gate / (double)Synth.SampleRate;
            for (int l = 0; l < LayerCount; l++) Voices[l].Start(inst.Layers[l], gate, Synth.MixSeed(e.Seed, (uint)l));
            End = e.End;
            N = 0;
            Pitches = e.Pitches;
            ArpFrames = inst.ArpRate > 0 && e.Pitches.Length > 1 ? Math.Max(1, (int)Math.Round(Synth.SampleRate / inst.ArpRate)) : 0;
            Gain = e.Gain;
        }

        /// <summary>
        /// With ArpFrames 100 and three pitches, frames 0 to 99 use pitch 0, 100 to 199 pitch 1,
        /// and frame 300 wraps back to pitch 0.
        /// </summary>
        double PitchAt(int n) => ArpFrames == 0 ? Pitches[0] : Pitches[n / ArpFrames % Pitches.Length];

        public void Mix(Span<float> into)
        {
            for (int k = 0; k < into.Length; k++)
            {
                double p = PitchAt(N++);
                float s = 0;
                for (int l = 0; l < LayerCount; l++) s += Voices[l].Next(p);
                into[k] += s * Gain;
            }
        }

        /// <summary>
        /// Must advance N and the voices exactly as Mix does; the samples are discarded, but the
        /// calls move the voices' state on.
        /// </summary>
        public void Skip(int frames)
        {
            for (int k = 0; k < frames; k++)
            {
                double p = PitchAt(N++);
                for (int l = 0; l < LayerCount; l++) Voices[l].Next(p);
            }
        }
    }

    readonly MusicTrack _track;
    readonly NoteEvent[] _events;
    readonly Note[] _free;
    int _freeCount;
    readonly Note[] _active;
    int _activeCount;
    int _next;
    /// <summary>
    /// The frame after the last one rendered; -1 matches no valid start, so the first render seeks.
    /// </summary>
    int _cursor = -1;
    readonly object _lock = new();

    public TrackRenderer(MusicTrack track)
    {
        _track = track;
        _events = track.Events;
        _free = new Note[track.MaxPolyphony];
        _active = new Note[track.MaxPolyphony];
        for (int i = 0; i < _free.Length; i++) _free[i] = new Note(track.MaxLayers);
        _freeCount = _free.Length;
    }

    public void Render(int startFrame, Span<float> buffer)
    {
        lock (_lock)
        {
            buffer.Clear();
            if (startFrame < 0)
            {
                // Widened to long because negating the smallest int would overflow. Frames before
                // 0 stay silent: a start of -100 with 256 samples leaves 100 cleared and renders
                // 156 from frame 0.
                long skip = -(long)startFrame;
                if (skip >= buffer.Length) return;
                buffer = buffer[(int)skip..];
                startFrame = 0;
            }
            int end = (int)Math.Min((long)startFrame + buffer.Length, _track.Frames);
            if (end <= startFrame) return;
            if (startFrame != _cursor) Seek(startFrame);

            int pos = startFrame;
            while (pos < end)
            {
                while (_next < _events.Length && _events[_next].Start <= pos) Activate(_next++, 0);
                int segEnd = end;
                // Stopping at the next start lets that note begin on its exact frame.
                if (_next < _events.Length && _events[_next].Start < segEnd) segEnd = _events[_next].Start;
                for (int i = 0; i < _activeCount; i++)
                {
                    var note = _active[i];
                    int stop = Math.Min(segEnd, note.End);
                    if (stop > pos) note.Mix(buffer.Slice(pos - startFrame, stop - pos));
                }
                int kept = 0;
                for (int i = 0; i < _activeCount; i++)
                {
                    var note = _active[i];
                    // Freed before the next segment activates anything, so a note starting where
                    // another ends can reuse its object. Compacting in place keeps the remaining
                    // notes in order.
                    if (note.End <= segEnd) _free[_freeCount++] = note;
                    else _active[kept++] = note;
                }
                _activeCount = kept;
                pos = segEnd;
            }
            _cursor = end;
            Synth.Limit(buffer[..(end - startFrame)], _track.MasterVolume);
        }
    }

    void Seek(int frame)
    {
        for (int i = 0; i < _activeCount; i++) _free[_freeCount++] = _active[i];
        _activeCount = 0;
        _next = FirstStartingAtOrAfter(frame);
        // Only notes that started within the longest note's length before the frame can still sound.
        int first = FirstStartingAtOrAfter(frame - _track.LongestNote);
        for (int i = first; i < _next; i++)
            if (_events[i].End > frame) Activate(i, frame - _events[i].Start);
    }

    void Activate(int index, int preRoll)
    {
        var note = _free[--_freeCount];
        note.Start(_events[index]);
        if (preRoll > 0) note.Skip(preRoll);
        _active[_activeCount++] = note;
    }

    /// <summary>
    /// Binary search for the first of any equal starts: for starts 0, 10, 10, 20 and frame 10 it
    /// returns 1. Returns the array length when none qualifies.
    /// </summary>
    int FirstStartingAtOrAfter(int frame)
    {
        int lo = 0, hi = _events.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_events[mid].Start < frame) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
