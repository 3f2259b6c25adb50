namespace Codefall.Game.Bosses.ForestLord;

/// <summary>The pool of the forest lord's arrows.</summary>
public sealed class ArrowPool : EffectPoolBase1<ArrowScript>
{
}
