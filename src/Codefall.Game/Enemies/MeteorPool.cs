namespace Codefall.Game.Enemies;

/// <summary>The pool of the warlocks' meteors.</summary>
public sealed class MeteorPool : EffectPoolBase<MeteorScript>
{
}
