namespace Codefall.Game.Enemies;

/// <summary>The pool of the druids' fire bolts.</summary>
public sealed class EnemyFirePool : EffectPoolBase<EnemyFireScript>
{
}
