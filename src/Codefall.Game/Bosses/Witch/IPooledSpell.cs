namespace Codefall.Game.Bosses.Witch;

/// <summary>An element of one of the witch's pools: it returns itself to its pool by switching its object off.</summary>
public interface IPooledSpell
{
    void Disappear();
}
