namespace Codefall.Engine;

/// <summary>
/// Plays clips: one main clip with a play position (<see cref="time"/>), and any number of
/// overlapping one-shots that leave the main clip alone. The position follows the unscaled frame
/// clock (see <see cref="Mixer"/>), so it runs at time scale 0 and with no audio device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [Copied] AudioClip? _clip;
    [Copied] float _volume = 1f;
    [Copied] float _pitch = 1f;
    [Copied] MixerBus _bus;

    public bool loop;
    /// <summary>Plays the clip from the start each time the source becomes enabled and active.</summary>
    public bool playOnAwake = true;
    /// <summary>Silences the source; its positions keep moving.</summary>
    public bool mute;
    /// <summary>Keeps playing while the listener is paused (menu sounds).</summary>
    public bool ignoreListenerPause;

    Mixer? _mixer;
    Voice? _main;
    // The main voice and the one-shots of this source that are alive, playing or paused.
    readonly List<Voice> _voices = new(4);
    // The position Play() starts from while nothing plays: 0, or where time was set.
    double _startFrames;

    /// <summary>The main clip. Changing it stops the main clip (one-shots go on).</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_main is not null) _mixer!.End(_main);
            _clip = value;
            _startFrames = 0;
        }
    }

    /// <summary>The mixer bus whose volume this source follows (effects unless it plays music).</summary>
    public MixerBus bus
    {
        get => _bus;
        set => _bus = value;
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) { Log.Error($"Volume of the audio source on '{name}' ignored: not a number.", this); return; }
            _volume = Mathf.Clamp01(value);
        }
    }

    /// <summary>Playback rate: 1 normal, 2 twice as fast and an octave up, 0 stands still. 0..3.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            if (float.IsNaN(value)) { Log.Error($"Pitch of the audio source on '{name}' ignored: not a number.", this); return; }
            _pitch = Math.Clamp(value, 0f, 3f);
        }
    }

    /// <summary>True while the main clip or a one-shot plays and is not paused.</summary>
    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < _voices.Count; i++) if (!_voices[i].Paused) return true;
            return false;
        }
    }

    /// <summary>The main clip's play position in seconds. Set it to seek (0..clip length).</summary>
    public float time
    {
        get => _clip is null ? 0f : (float)(CurrentFrames / _clip.frequency);
        set
        {
            if (_clip is null) return;
            if (float.IsNaN(value) || value < 0 || value > _clip.length)
            {
                Log.Error($"Seek to {value} s ignored: '{_clip.name}' is {_clip.length} s long.", this);
                return;
            }
            Seek(Math.Min((double)value * _clip.frequency, _clip.samples));
        }
    }

    /// <summary>The main clip's play position in sample frames of the clip.</summary>
    public int timeSamples
    {
        get => (int)CurrentFrames;
        set
        {
            if (_clip is null) return;
            if (value < 0 || value > _clip.samples)
            {
                Log.Error($"Seek to sample {value} ignored: '{_clip.name}' has {_clip.samples} samples.", this);
                return;
            }
            Seek(value);
        }
    }

    double CurrentFrames => _main?.Position ?? _startFrames;

    void Seek(double frames)
    {
        if (_main is null) { _startFrames = frames; return; }
        _main.Position = frames;
        _main.NeedsSync = true;
    }

    // ---- playing ----

    /// <summary>Plays the main clip: from the start, or from where <see cref="time"/> was set while it was stopped.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (_clip is null)
        {
            Log.Warning($"Play ignored: the audio source on '{name}' has no clip.", this);
            return;
        }
        double from = 0;
        if (_main is not null) _mixer!.End(_main);
        else from = _startFrames;
        _startFrames = 0;
        _main = _mixer!.Start(this, _clip, true, from, 1f);
        _voices.Add(_main);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever this source plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Warning($"PlayOneShot ignored: no clip given to the audio source on '{name}'.", this);
            return;
        }
        if (!CanPlay("PlayOneShot")) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f);
        _voices.Add(_mixer!.Start(this, oneShot, false, 0, scale));
    }

    /// <summary>Pauses the main clip and the one-shots; the position stands still.</summary>
    public void Pause()
    {
        for (int i = 0; i < _voices.Count; i++) _voices[i].Paused = true;
    }

    /// <summary>Resumes what <see cref="Pause"/> stopped, from where it stood.</summary>
    public void UnPause()
    {
        for (int i = 0; i < _voices.Count; i++) _voices[i].Paused = false;
    }

    /// <summary>Stops the main clip and the one-shots; the position goes back to 0.</summary>
    public void Stop()
    {
        StopVoices();
        _startFrames = 0;
    }

    void StopVoices()
    {
        if (_mixer is null) return;
        for (int i = _voices.Count - 1; i >= 0; i--) _mixer.End(_voices[i]);
    }

    bool CanPlay(string what)
    {
        if (_onEnabled && _mixer is not null) return true;
        Log.Warning($"{what} ignored: the audio source on '{name}' is inactive or disabled.", this);
        return false;
    }

    /// <summary>Called by the mixer when one of this source's voices ends.</summary>
    internal void VoiceEnded(Voice v)
    {
        _voices.Remove(v);
        if (ReferenceEquals(v, _main)) _main = null;
    }

    // ---- lifecycle ----

    public override void OnEnable()
    {
        _mixer = GameLoop.Require().GetSystem<Mixer>();
        if (playOnAwake && _clip is not null) Play();
    }

    public override void OnDisable()
    {
        StopVoices();
        _startFrames = 0;
    }
}
