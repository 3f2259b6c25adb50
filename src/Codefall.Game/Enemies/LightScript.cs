namespace Codefall.Game.Enemies;

/// <summary>A priest's light strike: stands where it was shown and plays its animation until its lifetime ends.</summary>
public sealed class LightScript : EffectsBase
{
}
