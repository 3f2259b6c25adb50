namespace Codefall.Game.Items;

/// <summary>Resets the list of relics on offer when created, so a new run offers every relic again.</summary>
public sealed class SideManager : Behaviour
{
    /// <summary>A pickup used only to reset the list.</summary>
    public ShopRelics? shopRelics;

    public override void Awake()
    {
        if (shopRelics) shopRelics.ClearTempID();
        else Log.Warning($"SideManager on '{name}': no pickup is set to reset the relic offers.", this);
    }
}
