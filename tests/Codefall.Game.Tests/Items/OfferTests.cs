/*
 * Builds offers of relic and stone pickups in an ItemWorld and checks what they draw, what a touch
 * gives and how they withdraw. In the list of kinds, null makes a relic pickup and a number from 0
 * to 3 a stone pickup of that group. Owned relics and stones are set before the offer is built,
 * because they narrow the draw, and the drawn result is read only after a step. Relics on offer
 * are also kept in the static ShopRelics.TempID, which pickups of different offers share and which
 * loading the base scene replaces.
 */
using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Content;
using Codefall.Game.Items;

namespace Codefall.Game.Tests.Items;

/// <summary>Offers of pickups: what they draw, what a touch gives, and what they do with nothing left.</summary>
public class OfferTests
{
    /// <summary>
    /// With five of the thirteen relics owned, eight are left for the six pickups of two separate
    /// offers, so a repeat would be likely if the offers did not know of each other. Several seeds
    /// vary the draw.
    /// </summary>
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void Relic_pickups_shown_together_never_repeat_a_relic_nor_show_an_owned_one(ulong seed)
    {
        using var world = new ItemWorld(seed);
        int[] owned = [2, 5, 9, 11, 13];
        foreach (var id in owned) world.Inventory.AddThings(id);
        var first = world.Offer(world.Away, shown: true, null, null, null);
        var second = world.Offer(world.Away + new Vector2(-8, 0), shown: true, null, null, null);
        world.Game.Step();
        var drawn = first.things.Concat(second.things).Select(t => ItemWorld.Shop(t!).RelicID).ToList();
        Assert.Equal(6, drawn.Distinct().Count());
        Assert.All(drawn, id => Assert.InRange(id, 1, 13));
        Assert.Empty(drawn.Intersect(owned));
        // The shared list must hold just the six drawn relics. Both sides are sorted because the
        // order of drawing does not matter.
        Assert.Equal(drawn.Order(), ShopRelics.TempID.Order());
        Assert.All(first.things, t => Assert.Equal(new Vector3(4, 4, 0), t!.transform.localScale));
    }

    /// <summary>
    /// Group 0 spans all nine stones; groups 1, 2 and 3 span three each, 0 to 2, 3 to 5 and 6 to 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 8)]
    [InlineData(1, 0, 2)]
    [InlineData(2, 3, 5)]
    [InlineData(3, 6, 8)]
    public void A_stone_pickup_draws_only_from_its_group_and_never_an_owned_stone(int group, int first, int last)
    {
        // Gathers the draws of twelve worlds, since a single draw could not show that the choice
        // is random.
        var seen = new HashSet<int>();
        for (ulong seed = 1; seed <= 12; seed++)
        {
            using var world = new ItemWorld(seed);
            // The group's first stone is owned already.
            world.Stones.stones[first] = 1;
            var offer = world.Offer(world.Away, shown: true, group);
            world.Game.Step();
            var shop = ItemWorld.Shop(offer.things[0]!);
            // The first stone is owned, so the lowest one allowed is the next: group 2 may give
            // just 4 or 5.
            Assert.InRange(shop.DrawnStone, first + 1, last);
            Assert.Same(ItemCatalogueStone(shop.DrawnStone), shop.sprite!.sprite);
            seen.Add(shop.DrawnStone);
        }
        Assert.True(seen.Count > 1, "the draw is random within the group");
    }

    static Sprite ItemCatalogueStone(int stone) => Codefall.Game.Content.Items.ItemCatalogue.Shared.stones[stone];

    [Fact]
    public void A_special_stone_keeps_the_scale_it_was_placed_with()
    {
        using var world = new ItemWorld();
        var any = world.Offer(world.Away, shown: true, 0);
        var special = world.Offer(world.Away + new Vector2(-4, 0), shown: true, 2);
        // The scale is changed before the step in which a pickup sizes itself. The group 0 stone
        // is then set to (4, 4, 0), while the group 2 stone must still have this value.
        special.things[0]!.transform.localScale = new Vector3(3, 3, 1);
        world.Game.Step();
        Assert.Equal(new Vector3(4, 4, 0), any.things[0]!.transform.localScale);
        Assert.Equal(new Vector3(3, 3, 1), special.things[0]!.transform.localScale);
    }

    [Fact]
    public void Taking_one_stone_withdraws_the_others_at_once_puts_the_stone_in_the_bag_and_restores_health()
    {
        using var world = new ItemWorld();
        var offer = world.Offer(world.Away, shown: true, 1, 2, 3);
        world.Game.Step();
        var taken = offer.things[1]!;
        // The drawn stone is noted before the touch, and health is lowered so that the refill can
        // be seen.
        int stone = ItemWorld.Shop(taken).DrawnStone;
        world.Attr.playerCurrentHp = 12;

        world.Touch(taken);
        Assert.False(offer.things[0]!.ActiveSelf);
        Assert.False(offer.things[2]!.ActiveSelf);
        // The taken pickup must outlive the others to play its animation and sound. Its collider
        // is already off, so it reports no further touch meanwhile.
        Assert.True(taken.ActiveSelf, "the taken stone plays its disappearance first");
        Assert.False(taken.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1, world.Stones.stones[stone]);
        Assert.True(world.Page.Stones[stone]!.ActiveSelf);
        Assert.Equal(world.Attr.playerMaxHp, world.Attr.playerCurrentHp);
        var banner = ItemGetDisplay.instance!;
        Assert.Equal(ShopRelics.StoneText, banner.itemNameText!.text);
        Assert.Same(ItemWorld.Shop(taken).stone[stone], banner.itemIcon!.sprite);
        Assert.Equal("Disappear", taken.GetComponent<Animator>()!.currentStateName);
        Assert.True(taken.GetComponent<AudioSource>()!.isPlaying, "taking a stone sounds");

        // One second is enough for the disappearance to finish and the pickup to switch itself
        // off.
        world.Game.StepSeconds(1f);
        Assert.False(taken.ActiveSelf);
        Assert.Empty(world.Game.Errors);
    }

    [Fact]
    public void A_relic_pickup_puts_the_relic_on_the_page_and_its_text_on_the_banner()
    {
        using var world = new ItemWorld();
        var offer = world.Offer(world.Away, shown: true, null, null);
        world.Game.Step();
        var taken = offer.things[0]!;
        int relic = ItemWorld.Shop(taken).RelicID;
        world.Touch(taken);
        // The inventory started empty, so it must now hold this relic alone, and the page shows it
        // in its first place.
        Assert.Equal([relic], world.Inventory.InventoryID);
        Assert.False(offer.things[1]!.ActiveSelf);
        var icon = world.Page.Icons[0]!;
        Assert.Same(ItemWorld.Shop(taken).ReturnTheIcon(relic), icon.sprite);
        Assert.Equal(Color.white, icon.color);
        // The banner uses the same text as the tooltip, built by ShowRelicInfoString, which begins
        // with the relic's name.
        Assert.Equal(InfoDisplayManager.instance!.ShowRelicInfoString(relic), ItemGetDisplay.instance!.itemNameText!.text);
        Assert.StartsWith(Codefall.Game.Content.Text.RelicTexts.Name(relic), ItemGetDisplay.instance.itemNameText.text);
    }

    [Fact]
    public void An_offer_hidden_at_first_draws_when_shown_and_excludes_what_was_offered_before()
    {
        using var world = new ItemWorld();
        for (int id = 1; id <= 10; id++) world.Inventory.AddThings(id);
        // The brackets matter: [null] is a list with one relic pickup, whereas a bare null would
        // be passed as the list itself.
        var early = world.Offer(world.Away, shown: true, [null]);
        var later = world.Offer(world.Away + new Vector2(-8, 0), shown: false, null, null);
        world.Game.Step();
        // A RelicID of 0 means nothing has been drawn yet; a hidden offer waits until it is shown.
        Assert.All(later.things, t => Assert.Equal(0, ItemWorld.Shop(t!).RelicID));
        int offered = ItemWorld.Shop(early.things[0]!).RelicID;

        later.ShowThings();
        world.Game.Step();
        var drawn = later.things.Select(t => ItemWorld.Shop(t!).RelicID).ToArray();
        Assert.DoesNotContain(offered, drawn);
        // Relics 11, 12 and 13 were free and the early offer holds one of them, so the two late
        // pickups must get exactly the other two.
        Assert.Equal(new[] { 11, 12, 13 }.Except([offered]).Order(), drawn.Order());
    }

    [Fact]
    public void With_nothing_left_to_draw_a_pickup_withdraws_and_stays_withdrawn()
    {
        using var world = new ItemWorld();
        for (int id = 1; id <= RelicList.Count; id++) world.Inventory.AddThings(id);
        // Stones 3 to 5 are the whole of group 2, so that pickup has nothing to draw, while the
        // group 1 pickup beside it still has and must stay.
        world.Stones.stones[3] = world.Stones.stones[4] = world.Stones.stones[5] = 1;
        var offer = world.Offer(world.Away, shown: true, null, 2, 1);
        world.Game.Step();
        Assert.True(ItemWorld.Shop(offer.things[0]!).Exhausted);
        Assert.True(ItemWorld.Shop(offer.things[1]!).Exhausted);
        Assert.False(offer.things[0]!.ActiveSelf);
        Assert.False(offer.things[1]!.ActiveSelf);
        Assert.True(offer.things[2]!.ActiveSelf);
        Assert.Contains(world.Game.LogLines, l => l.Contains("every relic is owned or already on offer"));

        // Shown again by its offer, it takes itself out before it is drawn or touched.
        offer.ShowThings();
        world.Game.Step();
        Assert.False(offer.things[0]!.ActiveSelf);
        Assert.Empty(world.Game.Errors);
    }

    /// <summary>
    /// Builds the game directly instead of through ItemWorld, because the list has to be filled
    /// before the base scene loads.
    /// </summary>
    [Fact]
    public void The_base_scene_forgets_the_relics_offered_before_it()
    {
        Codefall.Game.Content.Text.GameFont.EnsureLoaded();
        using var game = TestGame.Create(GameScenes.Register, resetStaticsOf: typeof(ShopRelics).Assembly);
        ShopRelics.TempID = [1, 2, 3];
        var before = ShopRelics.TempID;
        SceneSets.Load(TrainingLevel.Name);
        game.Step();
        Assert.Empty(ShopRelics.TempID);
        // The scene puts a new list in place rather than emptying the old one, so a reference kept
        // from before no longer follows ShopRelics.TempID.
        Assert.NotSame(before, ShopRelics.TempID);
    }
}
