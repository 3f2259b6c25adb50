namespace Codefall.Engine;

/// <summary>What a <see cref="SwitchTrack"/> turns on and off.</summary>
public enum SwitchTarget
{
    /// <summary>The object at the path (<see cref="SceneObject.SetActive"/>).</summary>
    ObjectActive,
    /// <summary>A behaviour of a given type on the object at the path (its <see cref="Behaviour.Enabled"/>), such as a collider.</summary>
    BehaviourEnabled,
}

/// <summary>
/// Switches a child object or one of its behaviours (attack hit boxes) on and off at given times.
/// Before its first key the first key's value holds.
/// </summary>
public sealed class SwitchTrack
{
    internal readonly List<SwitchKeyframe> _keys = new();

    /// <summary>Relative path from the animator's object ("" is the object itself).</summary>
    public string path { get; }
    public SwitchTarget target { get; }
    /// <summary>The behaviour type for <see cref="SwitchTarget.BehaviourEnabled"/>, else null.</summary>
    public Type? componentType { get; }
    public IReadOnlyList<SwitchKeyframe> keys => _keys;

    internal SwitchTrack(string path, SwitchTarget target, Type? componentType)
    {
        this.path = path;
        this.target = target;
        this.componentType = componentType;
    }

    internal void Add(SwitchKeyframe key)
    {
        AnimationClip.CheckTime(key.time, "switch key");
        _keys.Insert(AnimationClip.InsertIndex(_keys, key.time, static k => k.time), key);
    }

    internal int KeyAt(double t) => AnimationClip.KeyIndexAt(_keys, t, static k => k.time);
}
