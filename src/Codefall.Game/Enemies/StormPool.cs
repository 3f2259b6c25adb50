namespace Codefall.Game.Enemies;

/// <summary>The pool of the storm mages' storms.</summary>
public sealed class StormPool : EffectPoolBase<StormScript>
{
}
