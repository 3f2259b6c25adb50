namespace Codefall.Game.Enemies;

/// <summary>The pool of the knight's thrown swords.</summary>
public sealed class SwordPool : EffectPoolBase<SwordScript>
{
}
