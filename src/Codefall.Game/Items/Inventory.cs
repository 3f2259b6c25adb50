namespace Codefall.Game.Items;

/// <summary>The relics the hero owns, by number, in pickup order. One asset shared by every scene.</summary>
public sealed class Inventory
{
    /// <summary>Relic numbers owned, in pickup order (a relic applied twice is listed twice).</summary>
    public List<int> InventoryID = new();

    public void AddThings(int ID) => InventoryID.Add(ID);

    public void ClearThings() => InventoryID.Clear();
}
