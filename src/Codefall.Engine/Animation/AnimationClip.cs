namespace Codefall.Engine;

/// <summary>
/// A piece of animation: sprite frames, events called by method name, and switch tracks for child
/// objects and behaviours (hit boxes). Built by content code with the chaining helpers; a clip that
/// a built controller uses can no longer change.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<SpriteTrack> _spriteTracks = new();
    internal readonly List<SwitchTrack> _switchTracks = new();
    internal readonly List<AnimationEvent> _events = new();
    float _explicitLength = -1f;
    float _frameRate;
    bool _loop;
    internal bool _frozen;
    float _frozenLength;

    public string name { get; }

    /// <param name="frameRate">Frames per second used by <see cref="Frames(Sprite[])"/> and <see cref="FrameTime"/>.</param>
    public AnimationClip(string name, float frameRate = 12f, bool loop = false)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        if (!float.IsFinite(frameRate) || frameRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(frameRate), $"Clip '{name}': frame rate {frameRate} must be above 0.");
        this.name = name;
        _frameRate = frameRate;
        _loop = loop;
    }

    public float frameRate => _frameRate;

    public bool loop
    {
        get => _loop;
        set { CheckMutable(); _loop = value; }
    }

    /// <summary>
    /// Seconds. Set explicitly with <see cref="WithLength"/>, or else the end of the last sprite frame
    /// (its time plus one frame), event or switch key, and at least one frame.
    /// </summary>
    public float length
    {
        get
        {
            if (_frozen) return _frozenLength;
            if (_explicitLength > 0) return _explicitLength;
            float frame = 1f / _frameRate, end = frame;
            foreach (var t in _spriteTracks)
                if (t._keys.Count > 0) end = MathF.Max(end, t._keys[^1].time + frame);
            foreach (var t in _switchTracks)
                if (t._keys.Count > 0) end = MathF.Max(end, t._keys[^1].time);
            if (_events.Count > 0) end = MathF.Max(end, _events[^1].time);
            return end;
        }
    }

    /// <summary>Start time of frame <paramref name="frame"/> at this clip's frame rate.</summary>
    public float FrameTime(int frame) => frame / _frameRate;

    public IReadOnlyList<SpriteTrack> spriteTracks => _spriteTracks;
    public IReadOnlyList<SwitchTrack> switchTracks => _switchTracks;
    /// <summary>Events in time order (insertion order among equal times).</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    // ---- building ----

    public AnimationClip Looping(bool value = true) { loop = value; return this; }

    public AnimationClip WithLength(float seconds)
    {
        CheckMutable();
        if (!float.IsFinite(seconds) || seconds <= 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), $"Clip '{name}': length {seconds} must be above 0.");
        float latest = LatestKeyTime();
        if (latest > seconds)
            throw new ArgumentOutOfRangeException(nameof(seconds), $"Clip '{name}': length {seconds} is shorter than its last key at {latest}.");
        _explicitLength = seconds;
        return this;
    }

    /// <summary>One sprite per frame on the animator's own renderer, starting at time 0.</summary>
    public AnimationClip Frames(params Sprite[] sprites) => Frames("", sprites);

    /// <summary>One sprite per frame on the renderer at <paramref name="path"/>, starting at time 0.</summary>
    public AnimationClip Frames(string path, params Sprite[] sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        for (int i = 0; i < sprites.Length; i++) Sprite(path, FrameTime(i), sprites[i]);
        return this;
    }

    /// <summary>The animator's own renderer shows <paramref name="sprite"/> from <paramref name="time"/> on.</summary>
    public AnimationClip Sprite(float time, Sprite? sprite) => Sprite("", time, sprite);

    public AnimationClip Sprite(string path, float time, Sprite? sprite)
    {
        CheckMutable();
        CheckPath(path);
        CheckWithinLength(time);
        SpriteTrackFor(path).Add(new SpriteKeyframe(time, sprite));
        return this;
    }

    public AnimationClip Event(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));
    public AnimationClip Event(float time, string functionName, int argument) => AddEvent(new AnimationEvent(time, functionName, intParameter: argument));
    public AnimationClip Event(float time, string functionName, float argument) => AddEvent(new AnimationEvent(time, functionName, floatParameter: argument));
    public AnimationClip Event(float time, string functionName, string argument) => AddEvent(new AnimationEvent(time, functionName, stringParameter: argument));

    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        CheckMutable();
        CheckWithinLength(e.time);
        _events.Insert(InsertIndex(_events, e.time, static x => x.time), e);
        return this;
    }

    /// <summary>Switches the child object at <paramref name="path"/> on and off at the given times.</summary>
    public AnimationClip Active(string path, params (float time, bool on)[] keys) =>
        AddSwitch(path, SwitchTarget.ObjectActive, null, keys);

    /// <summary>Switches the behaviour of type <typeparamref name="T"/> (a collider, a renderer) on the object at <paramref name="path"/>.</summary>
    public AnimationClip Enabled<T>(string path, params (float time, bool on)[] keys) where T : Behaviour =>
        AddSwitch(path, SwitchTarget.BehaviourEnabled, typeof(T), keys);

    /// <summary>Switches a collider of type <paramref name="colliderType"/> on the object at <paramref name="path"/>.</summary>
    public AnimationClip Enabled(string path, Type colliderType, params (float time, bool on)[] keys)
    {
        ArgumentNullException.ThrowIfNull(colliderType);
        if (!typeof(Behaviour).IsAssignableFrom(colliderType))
            throw new ArgumentException($"Clip '{name}': {colliderType.Name} has no enabled switch (not a behaviour).", nameof(colliderType));
        return AddSwitch(path, SwitchTarget.BehaviourEnabled, colliderType, keys);
    }

    AnimationClip AddSwitch(string path, SwitchTarget target, Type? type, (float time, bool on)[] keys)
    {
        CheckMutable();
        CheckPath(path);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException($"Clip '{name}': a switch track for '{path}' needs at least one key.", nameof(keys));
        SwitchTrack? track = null;
        foreach (var t in _switchTracks)
            if (t.path == path && t.target == target && t.componentType == type) { track = t; break; }
        if (track is null) _switchTracks.Add(track = new SwitchTrack(path, target, type));
        foreach (var (time, on) in keys)
        {
            CheckWithinLength(time);
            track.Add(new SwitchKeyframe(time, on));
        }
        return this;
    }

    SpriteTrack SpriteTrackFor(string path)
    {
        foreach (var t in _spriteTracks)
            if (t.path == path) return t;
        var created = new SpriteTrack(path);
        _spriteTracks.Add(created);
        return created;
    }

    float LatestKeyTime()
    {
        float latest = 0;
        foreach (var t in _spriteTracks) if (t._keys.Count > 0) latest = MathF.Max(latest, t._keys[^1].time);
        foreach (var t in _switchTracks) if (t._keys.Count > 0) latest = MathF.Max(latest, t._keys[^1].time);
        if (_events.Count > 0) latest = MathF.Max(latest, _events[^1].time);
        return latest;
    }

    /// <summary>From now on the clip is shared by a built controller and never changes.</summary>
    internal void Freeze()
    {
        if (_frozen) return;
        _frozenLength = length;
        _frozen = true;
    }

    void CheckMutable()
    {
        if (_frozen) throw new InvalidOperationException($"Clip '{name}' is used by a built animator controller and can no longer change.");
    }

    void CheckWithinLength(float time)
    {
        if (_explicitLength > 0 && time > _explicitLength)
            throw new ArgumentOutOfRangeException(nameof(time), $"Clip '{name}': key at {time} lies after its length {_explicitLength}.");
    }

    void CheckPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.StartsWith('/') || path.EndsWith('/') || path.Contains("//", StringComparison.Ordinal))
            throw new ArgumentException($"Clip '{name}': '{path}' is not a relative path of child names.", nameof(path));
    }

    public override string ToString() => $"{name} ({length:0.###} s{(loop ? ", loop" : "")})";

    // ---- sorted key helpers shared by the tracks ----

    internal static void CheckTime(float time, string what)
    {
        if (!float.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), $"A {what} at {time}: times must be 0 or more.");
    }

    /// <summary>Where a key at <paramref name="time"/> goes: after every key at the same time or earlier.</summary>
    internal static int InsertIndex<T>(List<T> list, float time, Func<T, float> timeOf)
    {
        int i = list.Count;
        while (i > 0 && timeOf(list[i - 1]) > time) i--;
        return i;
    }

    /// <summary>The last key whose time is at most <paramref name="t"/>, or 0 before the first key.</summary>
    internal static int KeyIndexAt<T>(List<T> list, double t, Func<T, float> timeOf)
    {
        int lo = 0, hi = list.Count - 1, found = 0;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (timeOf(list[mid]) <= t) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }
}
