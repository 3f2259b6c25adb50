namespace Codefall.Game.Enemies;

/// <summary>A warlock's meteor: stands where it was shown and plays its animation until its lifetime ends.</summary>
public sealed class MeteorScript : EffectsBase
{
}
