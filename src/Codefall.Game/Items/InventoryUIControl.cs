namespace Codefall.Game.Items;

/// <summary>
/// The bag's data side: the relic icons of the inventory page and the nine stone items, switched on as
/// stones are found. Owned relics and stones are forgotten when the page is created.
/// </summary>
public sealed class InventoryUIControl : InventoryManager
{
    public static InventoryUIControl? instance;

    /// <summary>The relic icon images of the inventory page, in slot order.</summary>
    public List<UiImage?> Icons = new();
    /// <summary>The nine stone items of the bag, by stone number.</summary>
    public List<SceneObject?> Stones = new();

    bool _reportedFull;

    public override void Awake()
    {
        instance = this;
        if (inventory is not null) inventory.ClearThings();
        else Require(inventory, nameof(inventory));
        skillStones?.ClearStone();
        UpdateTheUI();
    }

    /// <summary>Shows each owned relic's picture in its icon, in pickup order.</summary>
    public void UpdateTheUI()
    {
        if (inventory is null) return;
        var owned = inventory.InventoryID;
        for (int i = 0; i < owned.Count; i++)
        {
            // More relics than icons (a relic applied twice is listed twice): the page shows the first ones.
            if (i >= Icons.Count)
            {
                ReportFull(owned.Count);
                break;
            }
            var icon = Icons[i];
            if (!icon) continue;
            icon.sprite = ReturnTheIcon(owned[i]);
            icon.color = new Color(1, 1, 1, 1);
            var info = icon.GetComponent<RelicSlotInfo>();
            if (info) info.ID = owned[i];
        }
    }

    /// <summary>Marks stone <paramref name="ID"/> owned and shows its item in the bag.</summary>
    public void OpenTheStone(int ID)
    {
        if (skillStones is null || ID < 0 || ID >= skillStones.stones.Count)
        {
            Log.Warning($"InventoryUIControl on '{name}': there is no stone {ID} to open.", this);
            return;
        }
        skillStones.stones[ID] = 1;
        var item = ID < Stones.Count ? Stones[ID] : null;
        if (item) item.SetActive(true);
        else Log.Warning($"InventoryUIControl on '{name}': the bag has no item for stone {ID}.", this);
    }

    void ReportFull(int owned)
    {
        if (_reportedFull) return;
        _reportedFull = true;
        Log.Warning($"InventoryUIControl on '{name}': {owned} relics owned but the page has {Icons.Count} icons; the rest are not shown.", this);
    }
}
