namespace Codefall.Engine;

/// <summary>
/// A switch from one state (or from any state) to another, taken at once when its conditions hold
/// and, with an exit time, once the source has played that far (normalised time).
/// </summary>
public sealed class AnimatorStateTransition
{
    readonly AnimatorController _owner;
    internal readonly List<AnimatorCondition> _conditions = new();

    /// <summary>The source state's name, or null for an any-state transition.</summary>
    public string? source { get; }
    public string destination { get; }
    public bool isAnyState => source is null;
    public bool hasExitTime { get; private set; }
    /// <summary>Normalised time of the source at which the transition may happen (below 1 on a looping state: in every loop).</summary>
    public float exitTime { get; private set; }
    /// <summary>Any-state transitions only: whether it may restart the state already playing (forbidden by default).</summary>
    public bool canTransitionToSelf { get; private set; }
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    internal int _destination = -1;
    internal int[] _consumedTriggers = [];

    internal AnimatorStateTransition(AnimatorController owner, string? source, string destination)
    {
        _owner = owner;
        this.source = source;
        this.destination = destination;
    }

    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        _owner.CheckMutable();
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorStateTransition If(string parameter) => When(AnimatorConditionMode.If, parameter);
    public AnimatorStateTransition IfNot(string parameter) => When(AnimatorConditionMode.IfNot, parameter);
    public AnimatorStateTransition Greater(string parameter, float threshold) => When(AnimatorConditionMode.Greater, parameter, threshold);
    public AnimatorStateTransition Less(string parameter, float threshold) => When(AnimatorConditionMode.Less, parameter, threshold);
    public AnimatorStateTransition Equal(string parameter, float value) => When(AnimatorConditionMode.Equals, parameter, value);
    public AnimatorStateTransition NotEqual(string parameter, float value) => When(AnimatorConditionMode.NotEqual, parameter, value);

    /// <summary>Lets the transition happen only once the source reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorStateTransition WithExitTime(float normalizedTime = 1f)
    {
        _owner.CheckMutable();
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"Transition {this}: exit time {normalizedTime} must be 0 or more.");
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition AllowReentry(bool allowed = true)
    {
        _owner.CheckMutable();
        if (!isAnyState) throw new InvalidOperationException($"Transition {this}: only any-state transitions have a re-entry flag.");
        canTransitionToSelf = allowed;
        return this;
    }

    public override string ToString() => $"{source ?? "AnyState"} -> {destination}";
}
