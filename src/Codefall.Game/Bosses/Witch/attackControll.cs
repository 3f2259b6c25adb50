namespace Codefall.Game.Bosses.Witch;

/// <summary>A marker of the witch's arena; it does nothing.</summary>
public sealed class attackControll : Behaviour
{
}
