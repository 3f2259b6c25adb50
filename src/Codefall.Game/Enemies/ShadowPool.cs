namespace Codefall.Game.Enemies;

/// <summary>The pool of the warlocks' shadow bolts.</summary>
public sealed class ShadowPool : EffectPoolBase<ShadowBoltScript>
{
}
