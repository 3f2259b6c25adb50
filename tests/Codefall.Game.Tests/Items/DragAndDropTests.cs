/*
 * Drags stones with a simulated pointer and checks where they rest and what the skill sub-slots
 * hold. DragRig supplies three stones, three sub-slots and the screen points for drops. The stone
 * at index i carries the digit i + 1, and an empty sub-slot has state 0. After a drop three things
 * must agree: the slot's state, the stone's preslot (null in the bag) and its position, which
 * originalPos also keeps for the next failed drop.
 */
using Codefall.Game.Items;
using Codefall.Game.Skills;

namespace Codefall.Game.Tests.Items;

/// <summary>Stones dragged between the bag and the skill sub-slots, with the mouse.</summary>
public class DragAndDropTests
{
    [Fact]
    public void A_stone_dragged_onto_an_empty_sub_slot_puts_its_digit_there_and_rests_on_it()
    {
        using var rig = new DragRig();
        var stone = rig.Stones[1];
        bool liftedAbove = false, raysOffWhileDragged = false;
        // The callback runs while the stone is held, since its parent and ray setting are back to
        // normal after the drop. It only records them; the asserts follow once the drag is over.
        rig.DragStone(1, DragRig.SlotAt[0], midway: () =>
        {
            liftedAbove = stone.transform.parent == rig.Panel.transform;
            raysOffWhileDragged = !stone.GetComponent<UiImage>()!.raycastTarget;
        });
        Assert.True(liftedAbove, "a dragged stone moves under the bag panel to draw above its siblings");
        Assert.True(raysOffWhileDragged, "a dragged stone lets the pointer through to what lies beneath");

        Assert.Equal(2, rig.Slots[0].state);
        Assert.Same(rig.Slots[0], stone.preslot);
        // originalPos has to move with the stone, because a later drop on nothing returns it
        // there.
        Assert.Equal(DragRig.SlotAt[0], stone.originalPos);
        Assert.Equal(DragRig.SlotAt[0], rig.AnchoredOf(stone));
        Assert.Same(rig.Items.transform, stone.transform.parent);
        Assert.True(stone.GetComponent<UiImage>()!.raycastTarget);
    }

    [Fact]
    public void Moving_a_stone_from_one_sub_slot_to_an_empty_one_empties_the_first()
    {
        using var rig = new DragRig();
        rig.DragStone(0, DragRig.SlotAt[0]);
        // The first drag left 1, 0, 0. The second must clear the slot the stone came from as well
        // as fill the new one, or its digit would count twice.
        rig.DragStone(0, DragRig.SlotAt[2]);
        Assert.Equal([0, 0, 1], rig.Slots.Select(s => s.state));
        Assert.Same(rig.Slots[2], rig.Stones[0].preslot);
        Assert.Equal(DragRig.SlotAt[2], rig.AnchoredOf(rig.Stones[0]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_stones_in_two_sub_slots_swap_places_digits_and_sub_slots(bool finger)
    {
        // The same swap runs with the finger setting off and on, and must end the same way.
        using var rig = new DragRig();
        rig.DragStone(0, DragRig.SlotAt[0], finger: finger);
        rig.DragStone(2, DragRig.SlotAt[1], finger: finger);
        Assert.Equal([1, 3, 0], rig.Slots.Select(s => s.state));

        // Stone 0 is dropped on stone 2, which rests in slot 1. Both slots are rewritten, so 1, 3,
        // 0 becomes 3, 1, 0, and each stone's preslot follows its digit.
        rig.DragStone(0, DragRig.SlotAt[1], finger: finger);
        Assert.Equal([3, 1, 0], rig.Slots.Select(s => s.state));
        Assert.Same(rig.Slots[1], rig.Stones[0].preslot);
        Assert.Same(rig.Slots[0], rig.Stones[2].preslot);
        Assert.Equal(DragRig.SlotAt[1], rig.AnchoredOf(rig.Stones[0]));
        Assert.Equal(DragRig.SlotAt[0], rig.AnchoredOf(rig.Stones[2]));
    }

    [Fact]
    public void A_stone_dragged_from_a_sub_slot_onto_a_bag_stone_sends_itself_to_the_bag_and_the_other_into_the_sub_slot()
    {
        using var rig = new DragRig();
        rig.DragStone(0, DragRig.SlotAt[1]);
        // Stone 0 leaves slot 1 for a bag place that is taken. It gets stone 2's place and not its
        // own old one, while stone 2 goes into slot 1 with its digit 3.
        rig.DragStone(0, DragRig.StoneAt[2]);

        Assert.Equal(3, rig.Slots[1].state);
        Assert.Same(rig.Slots[1], rig.Stones[2].preslot);
        Assert.Null(rig.Stones[0].preslot);
        Assert.Equal(DragRig.StoneAt[2], rig.AnchoredOf(rig.Stones[0]));
        Assert.Equal(DragRig.StoneAt[2], rig.Stones[0].originalPos);
        Assert.Equal(DragRig.SlotAt[1], rig.AnchoredOf(rig.Stones[2]));
        Assert.Equal(DragRig.SlotAt[1], rig.Stones[2].originalPos);
    }

    [Fact]
    public void A_bag_stone_dragged_onto_a_stone_in_a_sub_slot_takes_the_sub_slot_with_its_own_digit()
    {
        using var rig = new DragRig();
        rig.DragStone(0, DragRig.SlotAt[1]);
        // The reverse of the case above: the dragged stone comes from the bag. The stone pushed
        // out of the slot lands where the dragged one rested, and its preslot must be cleared.
        rig.DragStone(2, DragRig.SlotAt[1]);

        Assert.Equal(3, rig.Slots[1].state);
        Assert.Same(rig.Slots[1], rig.Stones[2].preslot);
        Assert.Null(rig.Stones[0].preslot);
        Assert.Equal(DragRig.StoneAt[2], rig.AnchoredOf(rig.Stones[0]));
        Assert.Equal(DragRig.SlotAt[1], rig.AnchoredOf(rig.Stones[2]));
    }

    [Fact]
    public void Two_bag_stones_only_trade_places()
    {
        using var rig = new DragRig();
        rig.DragStone(0, DragRig.StoneAt[1]);
        Assert.Equal(DragRig.StoneAt[1], rig.AnchoredOf(rig.Stones[0]));
        Assert.Equal(DragRig.StoneAt[0], rig.AnchoredOf(rig.Stones[1]));
        // No sub-slot takes part, so a swap inside the bag must not set a preslot or write a
        // digit.
        Assert.All(rig.Stones, s => Assert.Null(s.preslot));
        Assert.All(rig.Slots, s => Assert.Equal(0, s.state));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drop_on_nothing_sends_the_stone_back_to_where_it_rested(bool fromSubSlot)
    {
        using var rig = new DragRig();
        if (fromSubSlot) rig.DragStone(1, DragRig.SlotAt[2]);
        // Reads the resting place after the optional first drag, so it is the bag place in one
        // case and slot 2 in the other.
        var rest = rig.Stones[1].originalPos;
        rig.DragStone(1, DragRig.Nowhere);
        Assert.Equal(rest, rig.AnchoredOf(rig.Stones[1]));
        // A failed drop must not empty the slot the stone was lifted from: stone 1 keeps its digit
        // 2 there, and its preslot stays set.
        Assert.Equal(fromSubSlot ? 2 : 0, rig.Slots[2].state);
        Assert.Equal(fromSubSlot ? rig.Slots[2] : null, rig.Stones[1].preslot);
        Assert.True(rig.Stones[1].GetComponent<UiImage>()!.raycastTarget);
    }

    [Fact]
    public void Dragging_works_while_the_game_stands_still()
    {
        using var rig = new DragRig();
        // A time scale of 0 stops scaled time, so dragging must not depend on it.
        Time.timeScale = 0;
        rig.DragStone(2, DragRig.SlotAt[0]);
        Assert.Equal(3, rig.Slots[0].state);
    }

    [Fact]
    public void A_bag_shut_in_mid_drag_puts_the_stone_back_and_it_drags_again_when_reopened()
    {
        using var rig = new DragRig();
        rig.DragStone(0, DragRig.SlotAt[0]);
        // The panel is switched off while the stone is held, so the drag ends without a normal
        // drop. The stone must still get back its parent, its place and its ray setting.
        rig.Drag(DragRig.SlotAt[0], DragRig.Nowhere, midway: () => rig.Panel.SetActive(false));
        rig.Panel.SetActive(true);
        rig.Game.Step();
        var stone = rig.Stones[0];
        Assert.Same(rig.Items.transform, stone.transform.parent);
        Assert.Equal(DragRig.SlotAt[0], rig.AnchoredOf(stone));
        Assert.True(stone.GetComponent<UiImage>()!.raycastTarget);
        Assert.Equal(1, rig.Slots[0].state);

        // A second drag shows that nothing of the broken one is left behind: the digit moves from
        // slot 0 to slot 2 as usual.
        rig.DragStone(0, DragRig.SlotAt[2]);
        Assert.Equal([0, 0, 1], rig.Slots.Select(s => s.state));
    }
}
