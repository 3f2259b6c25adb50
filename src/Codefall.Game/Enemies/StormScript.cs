namespace Codefall.Game.Enemies;

/// <summary>A storm mage's storm: stands where it was shown and plays its animation until its lifetime ends.</summary>
public sealed class StormScript : EffectsBase
{
}
