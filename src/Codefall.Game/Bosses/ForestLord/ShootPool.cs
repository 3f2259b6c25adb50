namespace Codefall.Game.Bosses.ForestLord;

/// <summary>The pool of the forest lord's light shots.</summary>
public sealed class ShootPool : EffectPoolBase1<ShootScript>
{
}
