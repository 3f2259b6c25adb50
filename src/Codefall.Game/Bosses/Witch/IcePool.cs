namespace Codefall.Game.Bosses.Witch;

/// <summary>The pool of the witch's ice spikes.</summary>
public sealed class IcePool : SpellPool<IceScript>
{
    public static IcePool? Instance;

    protected override SpellPool<IceScript>? Single
    {
        get => Instance;
        set => Instance = (IcePool?)value;
    }

    /// <summary>An inactive ice spike, ready for <c>AppearAt</c>.</summary>
    public IceScript? GetIce() => Take();
}
