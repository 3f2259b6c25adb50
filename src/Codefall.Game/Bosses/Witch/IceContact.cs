using Codefall.Game.Content.Animations;

namespace Codefall.Game.Bosses.Witch;

/// <summary>
/// What reaches an ice spike through its colliders: on its "Ice" body, each blow of the hero (a swing,
/// a heavy swing or a skill) strikes the spike once; on its hit box, touching the player asks the spike
/// to shatter, which only a sweep's spike does.
/// </summary>
public sealed class IceContact : Behaviour
{
    public enum Kind { Struck, TouchedPlayer }

    public IceScript? ice;
    public Kind reaction;

    public override void OnTriggerEnter(Collider other)
    {
        if (!ice) return;
        if (reaction == Kind.Struck)
        {
            if (IsBlow(other)) ice.BeingAttacked();
        }
        else if (other.CompareTag(Tags.Player)) ice.IceDisappear();
    }

    static bool IsBlow(Collider other)
    {
        if (other.CompareTag(Tags.PlayerAttack) || other.CompareTag(Tags.PlayerAttackHeavy)) return true;
        var codes = HeroSkillAnimations.SkillCodes;
        for (int i = 0; i < codes.Count; i++)
            if (other.CompareTag(codes[i])) return true;
        return false;
    }
}
