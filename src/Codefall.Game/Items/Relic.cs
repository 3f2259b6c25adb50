namespace Codefall.Game.Items;

/// <summary>One relic kind of the catalogue: its number and its picture.</summary>
public sealed class Relic
{
    public int ID;
    public Sprite? sprite;
}
