namespace Codefall.Engine;

/// <summary>A state of a controller: a clip played at a speed, with state behaviours told when it is entered and left.</summary>
public sealed class AnimatorState
{
    readonly AnimatorController _owner;
    internal readonly List<StateBehaviour> _behaviours = new();
    internal readonly List<AnimatorStateTransition> _transitions = new();

    public string name { get; }
    public int nameHash { get; }
    public int fullPathHash { get; }
    public AnimationClip? clip { get; }
    public float speed { get; private set; } = 1f;
    public string tag { get; private set; } = "";
    /// <summary>Prototypes; every animator plays with copies of its own.</summary>
    public IReadOnlyList<StateBehaviour> behaviours => _behaviours;
    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    internal int _index;
    internal int[] _eventNames = [];
    internal int[] _spriteBindings = [];
    internal int[] _switchBindings = [];
    /// <summary>Bindings of the controller that this state's clip leaves alone: they return to their defaults on entry.</summary>
    internal int[] _unanimated = [];
    internal AnimatorStateTransition[] _transitionArray = [];
    internal int _tagHash;

    internal AnimatorState(AnimatorController owner, string name, AnimationClip? clip)
    {
        _owner = owner;
        this.name = name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash("Base Layer." + name);
        this.clip = clip;
    }

    /// <summary>Seconds of one pass (an empty state counts one second).</summary>
    public float length => clip?.length ?? 1f;
    public bool loop => clip?.loop ?? false;

    public AnimatorState WithSpeed(float value)
    {
        _owner.CheckMutable();
        if (!float.IsFinite(value) || value < 0)
            throw new ArgumentOutOfRangeException(nameof(value), $"State '{name}': speed {value} must be 0 or more.");
        speed = value;
        return this;
    }

    public AnimatorState WithTag(string value)
    {
        _owner.CheckMutable();
        tag = value ?? "";
        return this;
    }

    public AnimatorState AddBehaviour(StateBehaviour prototype)
    {
        ArgumentNullException.ThrowIfNull(prototype);
        _owner.CheckMutable();
        _behaviours.Add(prototype);
        return this;
    }

    public AnimatorState AddBehaviour<T>() where T : StateBehaviour, new() => AddBehaviour(new T());

    /// <summary>A transition from this state to <paramref name="destination"/>.</summary>
    public AnimatorStateTransition AddTransition(string destination) => _owner.AddTransition(name, destination);

    public override string ToString() => name;
}
