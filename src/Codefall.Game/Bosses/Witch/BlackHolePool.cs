namespace Codefall.Game.Bosses.Witch;

/// <summary>The pool of the witch's black holes.</summary>
public sealed class BlackHolePool : SpellPool<BlackHoleScript>
{
    public static BlackHolePool? Instance;

    protected override SpellPool<BlackHoleScript>? Single
    {
        get => Instance;
        set => Instance = (BlackHolePool?)value;
    }

    /// <summary>An inactive black hole, ready for <c>AppearAt</c>.</summary>
    public BlackHoleScript? GetBlackHole() => Take();
}
