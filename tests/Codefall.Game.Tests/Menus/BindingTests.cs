/*
 * Tests the binding table in two ways. The first tests build a fresh ControlBindings and judge it
 * by its outcomes and slots, with no game running. The later ones start a BaseSceneHero, mostly
 * rebind through PlayerOptions.Current.Bindings, set raw keys or the stick on Game.Input, step,
 * and then read the hero, the hint, the bag or the filtered Input. A key set on Game.Input stays
 * down until the test lets it go, so the order of press, step and release decides what counts as a
 * new press.
 */
using Codefall.Game.Controls;
using Codefall.Game.Hero;
using Codefall.Game.Menus;
using Codefall.Game.Tests.Hero;

namespace Codefall.Game.Tests.Menus;

/// <summary>
/// Key and pad bindings: the table's rules (conflicts refused within a chapter, reserved keys, devices,
/// reset), and what the hero in the real base scene does with a rebound key, a pad button or the stick.
/// </summary>
public class BindingTests
{
    /// <summary>
    /// Columns: chapter, action, device, slot counted from 0, requested key, expected outcome, and
    /// the action that already holds the key. The holder is null in every row but the conflicts.
    /// Each row runs on a new table, so no row depends on another.
    /// </summary>
    public static TheoryData<ControlChapter, GameAction, BindingDevice, int, Key, BindOutcome, GameAction?> Requests => new()
    {
        // A free key goes in.
        { ControlChapter.Main, GameAction.Jump, BindingDevice.Keyboard, 0, Key.X, BindOutcome.Bound, null },
        // J attacks in the main chapter: refused, and the page can name the holder.
        { ControlChapter.Main, GameAction.Jump, BindingDevice.Keyboard, 1, Key.J, BindOutcome.Conflict, GameAction.Attack },
        // K is the third jump key in the main chapter but the backward dash in the prologue.
        { ControlChapter.Main, GameAction.Dash, BindingDevice.Keyboard, 1, Key.K, BindOutcome.Conflict, GameAction.Jump },
        { ControlChapter.Prologue, GameAction.Jump, BindingDevice.Keyboard, 1, Key.K, BindOutcome.Conflict, GameAction.DashBackward },
        // Q is free in the main chapter, taken in the prologue.
        { ControlChapter.Main, GameAction.Attack, BindingDevice.Keyboard, 1, Key.Q, BindOutcome.Bound, null },
        { ControlChapter.Prologue, GameAction.Attack, BindingDevice.Keyboard, 1, Key.Q, BindOutcome.Conflict, GameAction.DashLeft },
        // One key twice in an action.
        { ControlChapter.Main, GameAction.Jump, BindingDevice.Keyboard, 0, Key.W, BindOutcome.Conflict, GameAction.Jump },
        // The game's own keys.
        { ControlChapter.Main, GameAction.Attack, BindingDevice.Keyboard, 0, Key.Escape, BindOutcome.Reserved, null },
        { ControlChapter.Main, GameAction.Attack, BindingDevice.Keyboard, 0, Key.F8, BindOutcome.Reserved, null },
        { ControlChapter.Main, GameAction.Attack, BindingDevice.Gamepad, 0, Key.PadStart, BindOutcome.Reserved, null },
        // Devices do not mix.
        { ControlChapter.Main, GameAction.Attack, BindingDevice.Keyboard, 0, Key.PadA, BindOutcome.WrongDevice, null },
        { ControlChapter.Main, GameAction.Attack, BindingDevice.Gamepad, 0, Key.J, BindOutcome.WrongDevice, null },
        // Pad: Y is the U slot's; the next line may share A with the jump, nothing else may.
        { ControlChapter.Main, GameAction.Attack, BindingDevice.Gamepad, 1, Key.PadY, BindOutcome.Conflict, GameAction.SkillU },
        { ControlChapter.Main, GameAction.NextLine, BindingDevice.Gamepad, 1, Key.PadRT, BindOutcome.Bound, null },
        { ControlChapter.Main, GameAction.Dash, BindingDevice.Gamepad, 1, Key.PadA, BindOutcome.Conflict, GameAction.Jump },
        // Slots that do not exist, an action the chapter has not.
        { ControlChapter.Main, GameAction.Attack, BindingDevice.Keyboard, 2, Key.X, BindOutcome.NoSlot, null },
        { ControlChapter.Main, GameAction.DashLeft, BindingDevice.Keyboard, 0, Key.X, BindOutcome.NoSlot, null },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_binding_request_is_taken_or_refused_by_the_chapter_rules(ControlChapter chapter, GameAction action, BindingDevice device, int slot, Key key, BindOutcome expected, GameAction? holder)
    {
        var b = new ControlBindings();
        // Cloned so that the snapshot cannot change along with the table if Slots hands out its
        // own array.
        var before = (Key[])b.Slots(chapter, action, device).Clone();
        var outcome = b.Bind(chapter, action, device, slot, key, out var conflict);
        Assert.Equal(expected, outcome);
        Assert.Equal(holder, conflict);
        var after = b.Slots(chapter, action, device);
        // A taken request must show in the slot asked for. A refused one must leave the action's
        // whole row as it was, not just that slot.
        if (outcome == BindOutcome.Bound) Assert.Equal(key, after[slot]);
        else Assert.Equal(before, after);
    }

    [Fact]
    public void Reset_puts_one_chapter_back_and_leaves_the_other()
    {
        var b = new ControlBindings();
        // X goes into both chapters without a conflict, because keys are compared only within one
        // chapter.
        Assert.Equal(BindOutcome.Bound, b.Bind(ControlChapter.Main, GameAction.Jump, BindingDevice.Keyboard, 0, Key.X));
        Assert.Equal(BindOutcome.Bound, b.Bind(ControlChapter.Prologue, GameAction.Jump, BindingDevice.Keyboard, 0, Key.X));
        Assert.Equal(2, b.Changed().Count);
        b.Reset(ControlChapter.Main);
        // All three default jump keys are back in their order, while the prologue still has X and
        // is the one change left.
        Assert.Equal([Key.Space, Key.W, Key.K], b.Slots(ControlChapter.Main, GameAction.Jump, BindingDevice.Keyboard));
        Assert.Equal(Key.X, b.Slots(ControlChapter.Prologue, GameAction.Jump, BindingDevice.Keyboard)[0]);
        Assert.Single(b.Changed());
    }

    [Fact]
    public void An_action_keeps_its_last_key()
    {
        var b = new ControlBindings();
        // Clearing slot 0 would leave the attack without a keyboard key, so it is refused. The
        // jump has three keys and may lose one.
        Assert.Equal(BindOutcome.LastKey, b.Clear(ControlChapter.Main, GameAction.Attack, BindingDevice.Keyboard, 0));
        Assert.Equal(BindOutcome.Bound, b.Clear(ControlChapter.Main, GameAction.Jump, BindingDevice.Keyboard, 2));
        // The cleared slot stays in the row as Key.None; the row does not get shorter.
        Assert.Equal([Key.Space, Key.W, Key.None], b.Slots(ControlChapter.Main, GameAction.Jump, BindingDevice.Keyboard));
    }

    [Fact]
    public void Rows_read_back_are_held_to_the_same_rules()
    {
        // W and Space trade places. This is allowed only if the row is checked as a whole: setting
        // W into slot 0 of the default table by itself would be a conflict, as W still sits in
        // slot 1.
        var swapped = new[] { new BindingEntry(ControlChapter.Main, GameAction.Jump, BindingDevice.Keyboard, [Key.W, Key.Space, Key.K]) };
        Assert.NotNull(ControlBindings.From(swapped, out _));
        // The row names only the jump, yet J clashes with the attack's default key, so rows are
        // checked against the actions they leave out as well. One bad row gives null for the whole
        // table, and the reason names the holder.
        var clash = new[] { new BindingEntry(ControlChapter.Main, GameAction.Jump, BindingDevice.Keyboard, [Key.J, Key.W, Key.K]) };
        Assert.Null(ControlBindings.From(clash, out var why));
        Assert.Contains("Attack", why);
        // Blank slots are allowed, but not all of them: an action read back without any key breaks
        // the last-key rule.
        var empty = new[] { new BindingEntry(ControlChapter.Main, GameAction.Bag, BindingDevice.Keyboard, [Key.None, Key.None]) };
        Assert.Null(ControlBindings.From(empty, out _));
        // Tab is a fine key here; it is the row's length that gets it refused. A blank slot has to
        // be written as Key.None, not left out.
        var wrongLength = new[] { new BindingEntry(ControlChapter.Main, GameAction.Bag, BindingDevice.Keyboard, [Key.Tab]) };
        Assert.Null(ControlBindings.From(wrongLength, out _));
    }

    // ---- in the base scene ----

    static int JumpsAfter(BaseSceneHero h, Key key)
    {
        var main = h.Main;
        h.Game.Input[key] = true;
        h.Game.Step();
        h.Game.Input[key] = false;
        // Read after the single pressed frame, so nothing that happens to the count during the
        // following 0.8 seconds can affect the result.
        int jumps = main.JumpCount;
        h.Game.StepSeconds(0.8f);
        return jumps;
    }

    /// <summary>
    /// The first column picks the rebinding in the test's switch, and a name without a case there
    /// leaves the default table in force. "X first" overwrites slot 0, so Space stops jumping while
    /// W in slot 1 still does. "pad RT" takes A's place in the same way.
    /// </summary>
    public static TheoryData<string, Key, int> JumpCases => new()
    {
        { "defaults", Key.Space, 1 },
        { "defaults", Key.W, 1 },
        { "defaults", Key.K, 1 },
        { "defaults", Key.X, 0 },
        { "defaults", Key.PadA, 1 },
        { "X first", Key.X, 1 },
        { "X first", Key.Space, 0 },
        { "X first", Key.W, 1 },
        { "pad Y", Key.PadY, 0 },
        { "pad RT", Key.PadRT, 1 },
        { "pad RT", Key.PadA, 0 },
    };

    [Theory]
    [MemberData(nameof(JumpCases))]
    public void The_hero_jumps_on_the_keys_bound_to_the_jump(string bindings, Key pressed, int jumps)
    {
        using var h = new BaseSceneHero();
        var b = PlayerOptions.Current.Bindings;
        switch (bindings)
        {
            case "X first": Assert.Equal(BindOutcome.Bound, b.Bind(ControlChapter.Main, GameAction.Jump, BindingDevice.Keyboard, 0, Key.X)); break;
            case "pad RT": Assert.Equal(BindOutcome.Bound, b.Bind(ControlChapter.Main, GameAction.Jump, BindingDevice.Gamepad, 0, Key.PadRT)); break;
        }
        Assert.Equal(jumps, JumpsAfter(h, pressed));
    }

    [Fact]
    public void A_key_bound_to_the_attack_attacks_and_the_named_jump_button_follows_the_jump()
    {
        using var h = new BaseSceneHero();
        var b = PlayerOptions.Current.Bindings;
        Assert.Equal(BindOutcome.Bound, b.Bind(ControlChapter.Main, GameAction.Attack, BindingDevice.Keyboard, 0, Key.Z));
        Assert.Equal(BindOutcome.Bound, b.Bind(ControlChapter.Main, GameAction.Jump, BindingDevice.Keyboard, 0, Key.X));
        var attack = h.Hero.GetComponent<BaseAttack>()!;
        // J was the attack's key in slot 0 and has been replaced by Z, so it must not start a
        // combo any more.
        h.Game.Input[Key.J] = true;
        h.Game.Step();
        h.Game.Input[Key.J] = false;
        Assert.Equal(0, attack.ComboAmount);
        h.Game.Input[Key.Z] = true;
        h.Game.Step();
        Assert.Equal(1, attack.ComboAmount);
        h.Game.Input[Key.Z] = false;
        h.Game.Input[Key.X] = true;
        h.Game.Step();
        // Code that asks for the jump by button name must see X too. The down state is read in the
        // very frame that was stepped with X newly pressed.
        Assert.True(Input.GetButtonDown(Buttons.Jump));
    }

    /// <summary>
    /// The same push of 0.3 walks with a dead zone of 0.19 and does not with 0.4, so the player's
    /// setting decides. The negative row checks that the size of the push counts, not its sign. No
    /// row sits exactly on the limit.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 0.3f, true)]
    [InlineData(0.19f, -0.3f, true)]
    [InlineData(0.19f, 0.1f, false)]
    [InlineData(0.4f, 0.3f, false)]
    [InlineData(0.4f, 0.5f, true)]
    public void The_stick_walks_past_the_players_dead_zone(float deadZone, float stick, bool walks)
    {
        using var h = new BaseSceneHero();
        PlayerOptions.Current.StickDeadZone = deadZone;
        float x = h.Hero.transform.position.X;
        h.Game.Input.GamepadStick = new Vector2(stick, 0);
        h.Game.StepSeconds(0.5f);
        float moved = h.Hero.transform.position.X - x;
        // Walking means more than 0.5 units in half a second, in either direction; the sign check
        // below then makes sure the hero went the way the stick was pushed.
        Assert.Equal(walks, MathF.Abs(moved) > 0.5f);
        if (walks) Assert.Equal(MathF.Sign(stick), MathF.Sign(moved));
    }

    [Fact]
    public void Alt_and_enter_toggle_the_window_and_are_no_next_line()
    {
        using var h = new BaseSceneHero();
        h.Game.Input[Key.LeftAlt] = true;
        h.Game.Input[Key.Return] = true;
        h.Game.Step();
        // While Alt is held, the filtered read hides Return from play, but the raw read still
        // reports it, which leaves the window toggle something to react to.
        Assert.False(Input.GetKey(Key.Return));
        Assert.True(Input.GetRawKeyDown(Key.Return));
        // Both keys are let go for a frame so that the next Return is a new press, which play does
        // get to see.
        h.Game.Input[Key.LeftAlt] = false;
        h.Game.Input[Key.Return] = false;
        h.Game.Step();
        h.Game.Input[Key.Return] = true;
        h.Game.Step();
        Assert.True(Input.GetKeyDown(Key.Return));
    }

    [Fact]
    public void The_bag_hint_shows_the_bound_key_and_the_bound_key_opens_the_bag()
    {
        using var h = new BaseSceneHero();
        var hint = SceneObject.Find("BagHint")!.GetComponent<Codefall.Game.Hud.BoundKeyHint>()!;
        // Kept to compare by reference: the hint must swap this picture for another on a rebind
        // and return to this very one after the reset.
        var own = hint.image!.sprite;
        Assert.Equal("", hint.keyName!.text);
        var b = PlayerOptions.Current.Bindings;
        Assert.Equal(BindOutcome.Bound, b.Bind(ControlChapter.Main, GameAction.Bag, BindingDevice.Keyboard, 0, Key.B));
        // The hint picks up the changed table during a frame, so a step has to come between the
        // bind and the checks.
        h.Game.Step();
        Assert.Equal("B", hint.keyName.text);
        Assert.NotSame(own, hint.image.sprite);
        var bag = PauseMenu.instance!.bag!;
        // Tab has lost its slot to B and must leave the bag shut.
        h.Game.Input[Key.Tab] = true;
        h.Game.Step();
        h.Game.Input[Key.Tab] = false;
        Assert.False(bag.Bags!.ActiveSelf);
        h.Game.Input[Key.B] = true;
        h.Game.Step();
        h.Game.Input[Key.B] = false;
        Assert.True(bag.Bags.ActiveSelf);
        // The bag is still open at this point, so the hint has to follow the table even then.
        b.Reset(ControlChapter.Main);
        h.Game.Step();
        Assert.Same(own, hint.image.sprite);
        Assert.Equal("", hint.keyName.text);
    }

    [Fact]
    public void The_prologue_table_is_in_force_while_a_prologue_scene_is_loaded()
    {
        using var h = new BaseSceneHero();
        var filter = BindingFilter.Install();
        h.Game.Step();
        Assert.Equal(ControlChapter.Main, filter.Chapter);
        // A scene with one bare object is enough: the chapter changes without any prologue content
        // being loaded.
        h.Game.Loop.Registry.Add("Prologue", _ => new SceneObject("PrologueRoot"));
        SceneManager.LoadScene("Prologue", LoadSceneMode.Additive);
        h.Game.Step(2);
        Assert.Equal(ControlChapter.Prologue, filter.Chapter);
        // Q is the prologue's dash left: bound there, it presses Q for the rules.
        h.Game.Input[Key.Q] = true;
        h.Game.Step();
        Assert.True(Input.GetKey(Key.Q));
    }
}
