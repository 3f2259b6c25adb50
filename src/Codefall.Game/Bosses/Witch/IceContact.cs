using Codefall.Game.Content.Animations;

namespace Codefall.Game.Bosses.Witch;

/// <summary>
/// What reaches an ice spike through its colliders: on its "Ice" body, each blow of the hero (a swing,
/// a heavy swing or a skill) strikes the spike once; on its hit box, touching the player asks the spike
/// to shatter, which only a sweep's spike does.
/// </summary>
public sealed class IceContact : Behaviour
{
    public enum Reaction { Struck, TouchedPlayer }

    public IceScript? ice;
    public Reaction reaction;

    public override void OnTriggerEnter(Collider other)
    {
        if (!ice) return;
        if (reaction == Reaction.Struck)
        {
            if (IsBlow(other)) ice.BeingAttacked();
        }
        else if (other.CompareTag(Tags.Player)) ice.IceDisappear();
    }

    static bool IsBlow(Collider other)
    {
        if (other.CompareTag(Tags.PlayerAttack) || other.CompareTag(Tags.PlayerAttackHeavy)) return true;
        foreach (var code in HeroSkillAnimations.SkillCodes)
            if (other.CompareTag(code)) return true;
        return false;
    }
}
