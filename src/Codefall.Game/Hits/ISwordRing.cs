namespace Codefall.Game.Hits;

/// <summary>
/// A ring of swords around the hero that the hit reception draws on (the "130" and "133" rings). The
/// ring counts as shown while its object is active.
/// </summary>
public interface ISwordRing
{
    SceneObject gameObject { get; }

    /// <summary>One sword of the ring is spent on a hit.</summary>
    void UseOneSword();
}
