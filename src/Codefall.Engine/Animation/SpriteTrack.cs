namespace Codefall.Engine;

/// <summary>Sprite frames for the renderer on the object at <see cref="path"/> ("" is the animator's own object).</summary>
public sealed class SpriteTrack
{
    internal readonly List<SpriteKeyframe> _keys = new();

    public string path { get; }
    /// <summary>Keys in time order.</summary>
    public IReadOnlyList<SpriteKeyframe> keys => _keys;

    internal SpriteTrack(string path) => this.path = path;

    internal void Add(SpriteKeyframe key)
    {
        AnimationClip.CheckTime(key.time, "sprite frame");
        _keys.Insert(AnimationClip.InsertIndex(_keys, key.time, static k => k.time), key);
    }

    /// <summary>The key in force at <paramref name="t"/> (the first key before it starts).</summary>
    internal int KeyAt(double t) => AnimationClip.KeyIndexAt(_keys, t, static k => k.time);
}
