namespace Codefall.Game.Skills;

/// <summary>
/// A parry window: an enemy blow touching it sets the skill's success bool on the hero's animator,
/// which branches to the skill's answer. The blow itself still reaches the hero's hurt box.
/// </summary>
public abstract class ParrySensor : Behaviour
{
    /// <summary>The hero's animator.</summary>
    public Animator? animator;

    /// <summary>The animator bool this sensor sets.</summary>
    protected abstract string SuccessBool { get; }

    bool _reportedNoAnimator;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.EnemyAttack) && !other.CompareTag(Tags.EnemySuperAttack)) return;
        Log.Info("弹反", this);
        if (animator) animator.SetBool(SuccessBool, true);
        else if (!_reportedNoAnimator)
        {
            _reportedNoAnimator = true;
            Log.Warning($"{GetType().Name} on '{name}': no animator is set, so the parry has no effect.", this);
        }
    }
}
