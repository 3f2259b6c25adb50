namespace Codefall.Game.Enemies;

/// <summary>The pool of the rogues' shurikens.</summary>
public sealed class ShurikenPool : EffectPoolBase<ShurikenScript>
{
}
