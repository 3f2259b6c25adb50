namespace Codefall.Game.Items;

/// <summary>A relic icon of the inventory page: resting the pointer on it shows the relic's tooltip.</summary>
public sealed class RelicSlotInfo : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The relic shown in this icon; 0 while the place is empty.</summary>
    public int ID;
    public InfoDisplayManager? displayManager;

    public override void Start() => displayManager = InfoDisplayManager.instance;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (displayManager) displayManager.ShowRelicInfo(ID);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (displayManager) displayManager.HideInfo();
    }
}
