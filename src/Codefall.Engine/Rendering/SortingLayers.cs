namespace Codefall.Engine;

/// <summary>The running game's sorting layers.</summary>
public static class SortingLayers
{
    public static SortingLayerRegistry Current => GameLoop.Require().GetSystem<RenderSystem>().SortingLayers;

    /// <summary>Adds a layer in front of every other layer of the running game.</summary>
    public static void Add(string name) => Current.Add(name);

    /// <summary>Position from the back of the running game's layer (unknown names: that of "Default").</summary>
    public static int RankOf(string name) => Current.RankOf(name);
}
