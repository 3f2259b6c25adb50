namespace Codefall.Game.Items;

/// <summary>What the bag and the pickups share: the relic catalogue, the owned relics and the owned stones.</summary>
public abstract class InventoryManager : Behaviour
{
    public RelicList? RelicList;
    public Inventory? inventory;
    public SkillStones? skillStones;

    bool _reportedMissing;

    public void AddThingsToInventory(int ID)
    {
        if (Require(inventory, nameof(inventory))) inventory!.AddThings(ID);
    }

    /// <summary>Empties the inventory; the number is not used.</summary>
    public void ClearThingsInventory(int ID)
    {
        if (Require(inventory, nameof(inventory))) inventory!.ClearThings();
    }

    public bool CheckRelicInInvbentory(int ID) => inventory is not null && inventory.InventoryID.Contains(ID);

    /// <summary>The picture of the first catalogue relic with that number, or none.</summary>
    public Sprite? ReturnTheIcon(int ID)
    {
        if (RelicList is null) return null;
        var list = RelicList.RelList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } r && r.ID == ID) return r.sprite;
        return null;
    }

    /// <summary>Whether stone <paramref name="ID"/> is owned; a number the flags do not cover is not.</summary>
    public bool CheckTheStone(int ID) =>
        skillStones is not null && ID >= 0 && ID < skillStones.stones.Count && skillStones.stones[ID] != 0;

    protected bool Require(object? asset, string field)
    {
        if (asset is not null) return true;
        if (!_reportedMissing)
        {
            _reportedMissing = true;
            Log.Warning($"{GetType().Name} on '{name}': {field} is not set.", this);
        }
        return false;
    }
}
