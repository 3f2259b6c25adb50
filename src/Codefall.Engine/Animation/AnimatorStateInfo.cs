namespace Codefall.Engine;

/// <summary>What an animator plays at the moment: the state, how far it is and how long one pass lasts.</summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        _state = state;
        this.normalizedTime = normalizedTime;
    }

    /// <summary>Passes played: 0 at the start, 1 at the end of the first pass, growing past 1 (loops, or holding the last frame).</summary>
    public float normalizedTime { get; }
    /// <summary>The state's name, or "" when the animator plays nothing.</summary>
    public string name => _state?.name ?? "";
    public int shortNameHash => _state?.nameHash ?? 0;
    public int fullPathHash => _state?.fullPathHash ?? 0;
    public int tagHash => _state?._tagHash ?? 0;
    /// <summary>Seconds of one pass of the state's clip.</summary>
    public float length => _state?.length ?? 0f;
    public float speed => _state?.speed ?? 0f;
    public bool loop => _state?.loop ?? false;

    /// <summary>True for the state's name, also written as "Base Layer.Name".</summary>
    public bool IsName(string name)
    {
        if (_state is null || name is null) return false;
        string own = _state.name;
        if (name == own) return true;
        const string Prefix = "Base Layer.";
        return name.Length == Prefix.Length + own.Length && name.StartsWith(Prefix, StringComparison.Ordinal) && name.EndsWith(own, StringComparison.Ordinal);
    }

    public bool IsTag(string tag) => _state is not null && _state.tag == tag;

    public override string ToString() => $"{name} @ {normalizedTime:0.###}";
}
