using Codefall.Game.Items;
using Codefall.Game.Skills;

namespace Codefall.Game.Content.Items;

/// <summary>
/// Seats real stones for digits written straight into the sub-slots (a loadout given at start), so the
/// bag shows what the slots hold: each filled sub-slot without a stone gets a free stone of its digit,
/// found and put there as if it had been picked up and dragged.
/// </summary>
public static class BagLoadout
{
    public static void SeatStones(UISlot[] subSlots, InventoryUIControl page)
    {
        foreach (var sub in subSlots)
        {
            if (!sub || sub.state is < 1 or > 3 || SeatedOn(sub, page) is not null) continue;
            var stone = FreeStone(sub.state, page);
            if (stone is null) continue;
            int number = page.Stones.IndexOf(stone.gameObject);
            page.OpenTheStone(number);
            // The bag may not have opened yet, so the sub-slot's and the stone's places are read off their rectangles.
            var place = sub.GetComponent<RectTransform>()!.anchoredPosition;
            stone.GetComponent<RectTransform>()!.anchoredPosition = place;
            stone.originalPos = place;
            stone.preslot = sub;
        }
    }

    static UIDrag? SeatedOn(UISlot sub, InventoryUIControl page)
    {
        foreach (var o in page.Stones)
            if (o && o.GetComponent<UIDrag>() is { } d && d.preslot == sub) return d;
        return null;
    }

    static UIDrag? FreeStone(int digit, InventoryUIControl page)
    {
        foreach (var o in page.Stones)
            if (o && o.GetComponent<UIDrag>() is { } d && d.state == digit && !d.preslot) return d;
        return null;
    }
}
