namespace Codefall.Game.Enemies;

/// <summary>The pool of the priests' light strikes.</summary>
public sealed class LightPool : EffectPoolBase<LightScript>
{
}
