namespace Codefall.Game.Bosses.Witch;

/// <summary>The pool of the witch's copies; its template is stored switched off, so a new copy wakes only when summoned.</summary>
public sealed class witchCopyPool : SpellPool<witchCopyScript>
{
    public static witchCopyPool? Instance;

    protected override SpellPool<witchCopyScript>? Single
    {
        get => Instance;
        set => Instance = (witchCopyPool?)value;
    }

    /// <summary>An inactive copy, ready for <see cref="witchCopyScript.witchAppear"/>.</summary>
    public witchCopyScript? GetWitch() => Take();
}
