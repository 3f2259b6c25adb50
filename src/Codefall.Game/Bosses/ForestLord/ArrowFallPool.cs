namespace Codefall.Game.Bosses.ForestLord;

/// <summary>The pool of the forest lord's arrow rains.</summary>
public sealed class ArrowFallPool : EffectPoolBase1<ArrowFallScript>
{
}
