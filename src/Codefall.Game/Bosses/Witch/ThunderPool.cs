namespace Codefall.Game.Bosses.Witch;

/// <summary>The pool of the witch's thunder bolts.</summary>
public sealed class ThunderPool : SpellPool<ThunderScript>
{
    public static ThunderPool? Instance;

    protected override SpellPool<ThunderScript>? Single
    {
        get => Instance;
        set => Instance = (ThunderPool?)value;
    }

    /// <summary>An inactive thunder bolt, ready for <c>AppearAt</c>.</summary>
    public ThunderScript? GetThunder() => Take();
}
