namespace Codefall.Game.Bosses.ForestLord;

/// <summary>The pool of the forest lord's rolling winds.</summary>
public sealed class WindPool : EffectPoolBase1<WindScript>
{
}
