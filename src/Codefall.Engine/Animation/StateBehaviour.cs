namespace Codefall.Engine;

/// <summary>
/// Code attached to a state of a controller, told when the state is entered and left. The instance
/// added to the controller is a prototype: each animator works with a copy of its own (made with
/// <see cref="CreateInstance"/>), so two enemies never share one.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>The animator this copy belongs to (null on the controller's prototype).</summary>
    public Animator? animator { get; private set; }

    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { }

    /// <summary>Called once on the copy when its animator first starts playing the controller.</summary>
    public virtual void OnCreated(Animator animator) { }

    /// <summary>The copy for one animator; a field-by-field copy of the prototype unless overridden.</summary>
    protected virtual StateBehaviour CreateInstance() => (StateBehaviour)MemberwiseClone();

    internal StateBehaviour Instantiate(Animator owner)
    {
        var copy = CreateInstance();
        if (ReferenceEquals(copy, this)) throw new InvalidOperationException($"{GetType().Name}.CreateInstance must return a new object.");
        copy.animator = owner;
        return copy;
    }
}
