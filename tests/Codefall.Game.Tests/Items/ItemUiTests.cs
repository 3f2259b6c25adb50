/*
 * Plays the bag, the status bars, the pickup banner and the relic tooltip through input and
 * attributes, then reads what the scene objects show. Each test builds its own ItemWorld first,
 * because the static instances it reads afterwards belong to that world, and the using disposes it
 * at the end. A change to the input or to an attribute shows only once the game is stepped, so a
 * step comes between the change and the assertion. Opening the bag sets timeScale to 0, which is
 * why tests that cast a skill close it again first.
 */
using Codefall.Game.Content;
using Codefall.Game.Hero;
using Codefall.Game.Items;
using Codefall.Game.Skills;

namespace Codefall.Game.Tests.Items;

/// <summary>The bag, the bars, the banner and the tooltip in the base scene.</summary>
public class ItemUiTests
{
    [Fact]
    public void Tab_opens_the_bag_stops_the_game_and_hides_the_banner_and_tab_again_resumes()
    {
        using var world = new ItemWorld();
        var banner = ItemGetDisplay.instance!;
        // A banner is raised first so that opening the bag has something to hide.
        banner.ShowItemGet(null, "x");
        var bagSound = world.Bag.GetComponent<AudioSource>()!;
        Assert.False(bagSound.isPlaying);
        world.Game.Tap(Key.Tab);
        var bag = world.Bag.Bags!;
        Assert.True(bag.ActiveSelf);
        Assert.True(bagSound.isPlaying, "the bag opens with a sound");
        Assert.Equal(0f, Time.timeScale);
        Assert.False(banner.canvasGroup!.gameObject.ActiveSelf);
        // With timeScale at 0 the frames still run but the clock must not move: thirty steps later
        // Time.time still equals t.
        float t = Time.time;
        world.Game.Step(30);
        Assert.Equal(t, Time.time);

        world.Game.Tap(Key.Tab);
        Assert.False(bag.ActiveSelf);
        Assert.Equal(1f, Time.timeScale);
        // A timeScale of 1 alone would not prove that the game resumed, so the clock must also
        // pass the frozen value.
        world.Game.Step();
        Assert.True(Time.time > t);
    }

    [Fact]
    public void A_finger_opens_the_bag_with_its_touch_button_and_closes_it_from_the_window()
    {
        using var world = new ItemWorld();
        // A first touch anywhere brings the touch controls up.
        Tap(world, new Vector2(960, 40));
        var bag = world.Bag.Bags!;
        Tap(world, Centre(world.Game.Get("BagButton").GetComponent<UiImage>()!));
        Assert.True(bag.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
        Tap(world, world.Game.Get("BagCloseButton").GetComponent<UiText>()!.rectTransform.GetScreenRect().center);
        Assert.False(bag.ActiveSelf);
        Assert.Equal(1f, Time.timeScale);

        // Holds a finger at a screen point for one frame and lifts it for the next. The touch list
        // keeps its content between steps, so without the Clear the finger would stay down and the
        // next tap would add a second touch.
        static void Tap(ItemWorld w, Vector2 at)
        {
            w.Game.Input.Touches.Add(new PointerInput(1, at));
            w.Game.Step();
            w.Game.Input.Touches.Clear();
            w.Game.Step();
        }
    }

    /// <summary>
    /// The four cases cross both force flags. Health and energy get the same current and maximum,
    /// so one expected fill serves both bars: 60 of 100 gives 0.6, 25 of 125 gives 0.2, and 0 gives
    /// an empty bar.
    /// </summary>
    [Theory]
    [InlineData(false, false, 60, 100, 0.6f)]
    [InlineData(true, false, 100, 100, 1f)]
    [InlineData(true, true, 25, 125, 0.2f)]
    [InlineData(false, true, 0, 100, 0f)]
    public void The_bars_show_the_enlarged_variant_only_when_forced(bool forceHp, bool forceMp, float current, float max, float fill)
    {
        using var world = new ItemWorld();
        var bars = CharacterUIShow.Instance!;
        bars.ForceHp = forceHp;
        bars.ForceMp = forceMp;
        world.Attr.playerMaxHp = max;
        world.Attr.playerCurrentHp = current;
        world.Attr.playerMaxMp = max;
        world.Attr.playerCurrentMp = current;
        // Energy recovery is switched off, so playerCurrentMp is still the value set above when
        // the bar is read.
        EnergyControl.Instance!.Enabled = false;
        world.Game.Step();

        AssertBar(forceHp, bars.Hp!, bars.SuperHp!, fill);
        AssertBar(forceMp, bars.Mp!, bars.SuperMp!, fill);

        // Checks one pair of bars: just the chosen variant is active and carries the fill. The
        // widths are compared whichever is shown, so the enlarged bar must really be the wider
        // one.
        static void AssertBar(bool enlarged, UiImage normal, UiImage super, float fill)
        {
            var shown = enlarged ? super : normal;
            var hidden = enlarged ? normal : super;
            Assert.True(shown.gameObject.ActiveSelf);
            Assert.False(hidden.gameObject.ActiveSelf);
            Assert.Equal(fill, shown.fillAmount, 4);
            Assert.True(super.rectTransform.rect.width > normal.rectTransform.rect.width);
        }
    }

    [Fact]
    public void A_health_loss_leaves_a_light_segment_that_shrinks_back_to_the_fill()
    {
        using var world = new ItemWorld();
        var bars = CharacterUIShow.Instance!;
        // The bar has to be seen at full health before the blow, since the segment marks the
        // stretch between the old fill and the new one.
        world.Attr.playerCurrentHp = world.Attr.playerMaxHp;
        world.Game.Step(2);
        world.Attr.playerCurrentHp = world.Attr.playerMaxHp / 2;
        world.Game.Step(2);
        var segment = bars.Hp!.transform.Find("HpLoss")!.GetComponent<RectTransform>()!;
        // The segment's anchors are fractions of the bar: after a drop from full to half it runs
        // from the new fill, 0.5, to the old one, 1.
        Assert.Equal(0.5f, segment.anchorMin.X, 3);
        Assert.Equal(1f, segment.anchorMax.X, 3);
        world.Game.StepSeconds(2f);
        // Two seconds on, the right edge has come down to the left one, leaving the segment no
        // width.
        Assert.Equal(segment.anchorMin.X, segment.anchorMax.X, 3);
    }

    /// <summary>
    /// Selects which of the banner's three show methods a case calls. It is public because a public
    /// test method takes it as a parameter.
    /// </summary>
    public enum Style { Tweened, Simple, Quick }

    /// <summary>
    /// The total is the banner's whole life in seconds, from the call to full transparency; the
    /// quick style is the shorter one.
    /// </summary>
    [Theory]
    [InlineData(Style.Tweened, 3f)]
    [InlineData(Style.Simple, 3f)]
    [InlineData(Style.Quick, 1.6f)]
    public void Each_banner_style_pops_the_icon_in_holds_and_fades_out(Style style, float total)
    {
        using var world = new ItemWorld();
        var banner = ItemGetDisplay.instance!;
        Assert.Equal(0f, banner.canvasGroup!.alpha);
        var picture = Codefall.Game.Content.Items.ItemCatalogue.Shared.stones[4];
        switch (style)
        {
            case Style.Tweened: banner.ShowItemGet(picture, "宝石"); break;
            case Style.Simple: banner.ShowItemGetSimple(picture, "宝石"); break;
            default: banner.QuickShow(picture, "宝石"); break;
        }
        Assert.Same(picture, banner.itemIcon!.sprite);
        Assert.Equal("宝石", banner.itemNameText!.text);
        world.Game.Step();
        Assert.True(banner.GetComponent<AudioSource>()!.isPlaying, "the banner pops with a sound");
        var icon = banner.itemIcon.transform;
        float peak = 0;
        // Seven frames short of the end at sixty a second: 3 seconds give 173 and 1.6 seconds give
        // 89. With the step above and the twelve below, the long styles are watched to frame 174
        // and must be gone by frame 186.
        int frames = (int)(total * 60) - 7;
        for (int i = 0; i < frames; i++)
        {
            world.Game.Step();
            peak = MathF.Max(peak, icon.localScale.X);
            Assert.True(banner.canvasGroup.alpha > 0f, $"frame {i}: faded before the end");
        }
        // The quick style never grows past its normal size, while the other two overshoot to
        // scaleAmount. One decimal is enough, as frames sample the curve and may miss its exact
        // top.
        Assert.Equal(style == Style.Quick ? 1f : banner.scaleAmount, peak, 1);
        Assert.Equal(1f, icon.localScale.X, 3);
        world.Game.Step(12);
        Assert.Equal(0f, banner.canvasGroup.alpha);
    }

    /// <summary>
    /// The second call comes one second into the first and takes over the text and icon at once,
    /// while both routines go on driving the same canvas group and icon.
    /// </summary>
    [Fact]
    public void A_second_banner_during_the_first_runs_beside_it_and_both_end_without_a_trace()
    {
        using var world = new ItemWorld();
        var banner = ItemGetDisplay.instance!;
        var stones = Codefall.Game.Content.Items.ItemCatalogue.Shared.stones;
        banner.ShowItemGet(stones[0], "一");
        world.Game.StepSeconds(1f);
        banner.ShowItemGet(stones[5], "二");
        Assert.Equal("二", banner.itemNameText!.text);
        Assert.Same(stones[5], banner.itemIcon!.sprite);
        // Two running routines show that the second call did not stop the first.
        Assert.Equal(2, banner.RunningRoutineCount);
        world.Game.StepSeconds(0.6f);
        // Here the first banner is 1.6 seconds old and the second 0.6, so both have finished
        // popping and neither has begun to fade.
        Assert.Equal(1f, banner.canvasGroup!.alpha);
        Assert.Equal(1f, banner.itemIcon.transform.localScale.X, 3);
        // The first one's fade comes first; the second ends three seconds after it began.
        world.Game.StepSeconds(2.6f);
        // By now 4.2 seconds have passed since the first call. The first banner was due to end at
        // 3 and the second at 1 + 3 = 4, so no routine may be left.
        Assert.Equal(0f, banner.canvasGroup.alpha);
        Assert.Equal(0, banner.RunningRoutineCount);
        Assert.Empty(world.Game.Exceptions);
    }

    [Fact]
    public void A_banner_without_its_parts_is_skipped_without_error()
    {
        using var world = new ItemWorld();
        var banner = ItemGetDisplay.instance!;
        // The icon is taken away and both arguments are null, so one call covers a missing part, a
        // missing picture and a missing name. The banner stays transparent, the name reads as an
        // empty string, and no error is logged.
        banner.itemIcon = null;
        banner.ShowItemGet(null, null);
        world.Game.StepSeconds(0.5f);
        Assert.Equal(0f, banner.canvasGroup!.alpha);
        Assert.Equal("", banner.itemNameText!.text);
        Assert.Empty(world.Game.Errors);
    }

    [Fact]
    public void Resting_the_mouse_on_an_owned_relic_shows_its_tooltip_following_the_mouse()
    {
        using var world = new ItemWorld();
        // The inventory and the page are separate: the relic gets its icon only when UpdateTheUI
        // redraws the page. As the sole relic owned, number 4 takes the first place, Icons[0].
        world.Inventory.AddThings(4);
        world.Page.UpdateTheUI();
        world.Game.Tap(Key.Tab);
        var manager = InfoDisplayManager.instance!;
        var panel = manager.infoDisplayPanel!;
        Assert.False(panel.ActiveSelf);

        var owned = Centre(world.Page.Icons[0]!);
        world.Game.Input.MousePosition = owned;
        // The bag is open and timeScale is 0, so the tooltip has to appear and follow the mouse
        // without game time passing.
        world.Game.Step();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(manager.ShowRelicInfoString(4), manager.infoText!.text);
        Assert.Contains("攻击力", manager.infoText.text);
        AssertFollows(owned);
        world.Game.Input.MousePosition = owned + new Vector2(20, -10);
        world.Game.Step();
        AssertFollows(owned + new Vector2(20, -10));

        // An empty place shows nothing; leaving the icon hides the tooltip.
        world.Game.Input.MousePosition = Centre(world.Page.Icons[5]!);
        world.Game.Step();
        Assert.False(panel.ActiveSelf);

        // The panel is anchored from the middle of a 1920 by 1080 screen while the mouse is
        // measured from its corner, hence the subtraction. A mouse at (960, 540) puts the panel at
        // exactly FixOffset.
        void AssertFollows(Vector2 mouse)
        {
            var rect = panel.GetComponent<RectTransform>()!;
            Assert.Equal(mouse - new Vector2(960, 540) + manager.FixOffset, rect.anchoredPosition);
        }
    }

    /// <summary>
    /// Gives the middle of an image in screen points, the same space as mouse positions and
    /// touches, so the result can go straight into the input.
    /// </summary>
    static Vector2 Centre(UiImage image)
    {
        var r = image.rectTransform.GetScreenRect();
        return r.center;
    }

    [Fact]
    public void A_stone_found_dragged_into_the_U_slot_in_the_open_bag_makes_U_cast_its_skill()
    {
        using var world = new ItemWorld();
        // Stone 4 carries the digit 2, which is the state its sub-slot must hold after the drop.
        world.Page.OpenTheStone(4);
        world.Game.Tap(Key.Tab);
        var stone = world.Page.Stones[4]!;
        var sub = TheSkill.instance!.choice!.uISlot1[1]!;
        var input = world.Game.Input;
        var from = Centre(stone.GetComponent<UiImage>()!);
        input.MousePosition = from;
        // The pointer rests on the stone for a frame before the press, and the press gets its own
        // frame before the pointer moves, so the drag starts on the stone.
        world.Game.Step();
        input.MouseButtons[0] = true;
        world.Game.Step();
        var to = Centre(sub.GetComponent<UiImage>()!);
        // The way is covered in eight equal moves of one frame each, so the drag is seen moving
        // rather than jumping to the slot.
        for (int i = 1; i <= 8; i++)
        {
            input.MousePosition = Vector2.Lerp(from, to, i / 8f);
            world.Game.Step();
        }
        input.MousePosition = to;
        world.Game.Step();
        input.MouseButtons[0] = false;
        world.Game.Step();
        Assert.Equal(2, sub.state);
        // The stone lies in the middle sub-slot, yet the code reads 200 and not 020: filled digits
        // come first and empty places follow as zeros.
        Assert.Equal("200", TheSkill.instance.choice.ChangeToString(TheSkill.instance.choice.Skill1));
        Assert.Same(world.Game.Get("CodeUPicture").GetComponent<UiImage>()!.sprite, TheSkill.instance.choice._19SkillSprites[SkillCodes.IndexOf("200")]);

        // Closing the bag restarts the clock, and energy is set to a known 50 so that the cost of
        // skill 200 can be read off as the difference.
        world.Game.Tap(Key.Tab);
        EnergyControl.Instance!.SetEnergy(50);
        world.Game.Tap(Key.U);
        Assert.Equal(Main.SkillStates.InSkill, Main.instance!.Skill_state);
        Assert.Equal(50 - TheSkill.instance._200C, world.Attr.playerCurrentMp, 3);
    }

    [Fact]
    public void A_loadout_given_at_start_seats_stones_of_its_digits_in_the_bag()
    {
        using var world = new ItemWorld();
        Codefall.Game.Flow.StartOptions.ApplyLoadout!("U", "120");
        Codefall.Game.Flow.StartOptions.ApplyLoadout!("I", "111");
        Codefall.Game.Flow.StartOptions.ApplyLoadout!("O", "113");
        var choice = TheSkill.instance!.choice!;
        // Fetches the drag part of a bag stone by its index: 0 to 2 carry the digit 1, 3 to 5 the
        // digit 2, and 6 to 8 the digit 3.
        UIDrag Stone(int n) => world.Page.Stones[n]!.GetComponent<UIDrag>()!;
        // U takes stones 0 (digit 1) and 3 (digit 2); I the other two 1s and nothing for its third 1.
        Assert.Same(choice.uISlot1[0], Stone(0).preslot);
        Assert.Same(choice.uISlot1[1], Stone(3).preslot);
        Assert.Same(choice.uISlot2[0], Stone(1).preslot);
        Assert.Same(choice.uISlot2[1], Stone(2).preslot);
        Assert.Same(choice.uISlot3[2], Stone(6).preslot);
        Assert.Equal([1, 1, 1, 1, 0, 0, 1, 0, 0], world.Stones.stones);
        Assert.Equal(1, choice.uISlot2[2]!.state);

        // Opened, the bag shows them resting on their sub-slots, and they drag like any stone.
        world.Game.Tap(Key.Tab);
        var sub = choice.uISlot1[0]!;
        Assert.Equal(sub.originalPos, Stone(0).GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Equal(Centre(sub.GetComponent<UiImage>()!), Centre(Stone(0).GetComponent<UiImage>()!));
        Assert.Equal("120", choice.ChangeToString(choice.Skill1));
    }
}
