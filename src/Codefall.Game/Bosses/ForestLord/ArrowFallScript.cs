namespace Codefall.Game.Bosses.ForestLord;

/// <summary>The arrow rain over the player: it stands where it is shown and hides after its lifetime.</summary>
public sealed class ArrowFallScript : EffectsBase1
{
}
