using Codefall.Game.Hits;
using Codefall.Game.Skills;

namespace Codefall.Game.Content.Enemies;

/// <summary>Lets the hit reception spend swords of the hero's "130" ring: it sits on the ring's object, so it shows when the ring does.</summary>
public sealed class SwordRingLink : Behaviour, ISwordRing
{
    public The130Start? ring;

    public void UseOneSword()
    {
        if (ring) ring.UseOneSword();
        else Log.Warning($"SwordRingLink on '{name}': no ring is set.", this);
    }
}
