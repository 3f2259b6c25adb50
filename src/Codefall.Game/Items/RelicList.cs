namespace Codefall.Game.Items;

/// <summary>The relic catalogue, searched by number.</summary>
public sealed class RelicList
{
    /// <summary>The number of relic kinds (1 to 13).</summary>
    public const int Count = 13;

    public List<Relic> RelList = new();
}
