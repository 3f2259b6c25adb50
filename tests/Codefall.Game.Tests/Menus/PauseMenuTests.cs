/*
 * Opens and closes the pause menu through the raw input of a BaseSceneHero game, or through
 * GameMenus and the menu's own methods, and looks at its effects on game time, the mixer, the bag
 * and play's input. Tap presses and releases a key over two frames; tests that need a held key or
 * the mouse write to Game.Input themselves. Tests that need the static hooks, such as
 * PauseMenu.ReturnToTitle, set them after creating the game and before the step that should
 * trigger them.
 */
using Codefall.Game.Hero;
using Codefall.Game.Items;
using Codefall.Game.Menus;
using Codefall.Game.Tests.Hero;

namespace Codefall.Game.Tests.Menus;

/// <summary>
/// The main chapter's pause menu in the real base scene: time stands still and the sound pauses while
/// it is open, it and the bag never stack, and nothing pressed under it (keys or the mouse) reaches play.
/// </summary>
public class PauseMenuTests
{
    /// <summary>
    /// Reads the static instance anew on each call. It needs a loaded base scene: the exclamation
    /// mark is no check at run time.
    /// </summary>
    static PauseMenu Menu() => PauseMenu.instance!;

    /// <summary>
    /// The second step lets the game see the key go up. Without it, two taps of one key in a row
    /// would look like a single long press.
    /// </summary>
    static void Tap(BaseSceneHero h, Key key)
    {
        h.Game.Input[key] = true;
        h.Game.Step();
        h.Game.Input[key] = false;
        h.Game.Step();
    }

    [Fact]
    public void Escape_stops_game_time_and_the_sound_until_it_is_pressed_again()
    {
        using var h = new BaseSceneHero();
        Tap(h, Key.Escape);
        Assert.True(Menu().isPaused);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(GameLoop.Current!.GetSystem<Mixer>().Paused);
        Assert.True(GameMenus.AnyOpen);
        float t = Time.time;
        // Frames go on running while paused; only the game clock stands still.
        h.Game.Step(30);
        Assert.Equal(t, Time.time);

        Tap(h, Key.Escape);
        Assert.False(Menu().isPaused);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GameLoop.Current!.GetSystem<Mixer>().Paused);
        Assert.False(GameMenus.AnyOpen);
        h.Game.Step(5);
        Assert.True(Time.time > t);
    }

    [Fact]
    public void The_pad_start_button_pauses_as_escape_does()
    {
        using var h = new BaseSceneHero();
        Tap(h, Key.PadStart);
        Assert.True(Menu().isPaused);
        Tap(h, Key.PadStart);
        Assert.False(Menu().isPaused);
    }

    [Fact]
    public void Pausing_closes_an_open_bag_and_resuming_leaves_it_closed()
    {
        using var h = new BaseSceneHero();
        // Falls back to the menu's own reference when the object is missing or does not carry the
        // component.
        var bag = SceneObject.Find("BagControl")?.GetComponent<ButtonEffects>() ?? Menu().bag!;
        Tap(h, Key.Tab);
        Assert.True(bag.Bags!.ActiveSelf);
        // The open bag stops time by itself. When Escape swaps it for the menu, closing the bag
        // must not set time going again.
        Assert.Equal(0f, Time.timeScale);

        Tap(h, Key.Escape);
        Assert.False(bag.Bags.ActiveSelf);
        Assert.True(Menu().isPaused);
        Assert.Equal(0f, Time.timeScale);

        // Tab under the menu does not reach the bag.
        Tap(h, Key.Tab);
        Assert.False(bag.Bags.ActiveSelf);

        Tap(h, Key.Escape);
        Assert.False(bag.Bags.ActiveSelf);
        // Time returns to 1, not to the 0 that was in force when the menu opened over the bag.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void An_attack_pressed_under_the_menu_and_still_held_when_it_closes_never_lands()
    {
        using var h = new BaseSceneHero();
        var attack = h.Hero.GetComponent<BaseAttack>()!;
        Tap(h, Key.Escape);
        // Set directly instead of tapped, so that J stays down while the menu closes.
        h.Game.Input[Key.J] = true;
        h.Game.Step(10);
        Assert.Equal(0, attack.ComboAmount);
        // Closed with J still down: the held key stays away from play until it is let go.
        Tap(h, Key.Escape);
        h.Game.Step(10);
        Assert.Equal(0, attack.ComboAmount);
        h.Game.Input[Key.J] = false;
        h.Game.Step();
        // A new press after the release lands, so the key is held back only until it is let go.
        Tap(h, Key.J);
        Assert.Equal(1, attack.ComboAmount);
    }

    /// <summary>Records what play reads of the next-line key and the mouse each frame (the dialogue's inputs).</summary>
    sealed class NextLineProbe : Behaviour
    {
        public int returns, clicks;

        public override void Update()
        {
            if (Input.GetKeyDown(Key.Return)) returns++;
            if (Input.GetMouseButtonDown(0)) clicks++;
        }
    }

    [Fact]
    public void The_next_line_key_and_clicks_do_not_reach_play_under_the_menu_and_do_after_it()
    {
        using var h = new BaseSceneHero();
        NextLineProbe probe = null!;
        // The probe becomes an object in the running game, so its Update reads the same filtered
        // input as play does.
        h.Game.Build(() => probe = new SceneObject("Probe").AddComponent<NextLineProbe>());
        Tap(h, Key.Escape);
        // Down to "Options" would open a page: stay on "Resume" and click somewhere off the panel.
        h.Game.Input.MouseButtons[0] = true;
        h.Game.Step();
        h.Game.Input.MouseButtons[0] = false;
        h.Game.Step();
        Assert.Equal((0, 0), (probe.returns, probe.clicks));
        // Return on "Resume" closes the menu; that very press is not a line for the dialogue.
        Tap(h, Key.Return);
        Assert.False(Menu().isPaused);
        // Tap has also run a frame after the press, so this covers the first frame with the menu
        // closed as well.
        Assert.Equal(0, probe.returns);
        Tap(h, Key.Return);
        h.Game.Input.MouseButtons[0] = true;
        h.Game.Step();
        h.Game.Input.MouseButtons[0] = false;
        h.Game.Step();
        Assert.Equal((1, 1), (probe.returns, probe.clicks));
    }

    [Fact]
    public void The_options_page_opens_over_the_menu_and_escape_closes_the_page_first()
    {
        using var h = new BaseSceneHero();
        Tap(h, Key.Escape);
        // Down moves from "Resume" to "Options", and Return then opens the page.
        Tap(h, Key.DownArrow);
        Tap(h, Key.Return);
        Assert.True(MenuPages.PageOpen);
        Assert.True(Menu().isPaused);
        Tap(h, Key.Escape);
        Assert.False(MenuPages.PageOpen);
        Assert.True(Menu().isPaused);
        Assert.Equal(0f, Time.timeScale);
        Tap(h, Key.Escape);
        Assert.False(Menu().isPaused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Options_changed_on_the_page_reach_the_player_options_and_the_mixer()
    {
        using var h = new BaseSceneHero();
        int changes = 0;
        // This assignment replaces any earlier handler and only counts, so the mixer values
        // checked below cannot come from it.
        PlayerOptions.Changed = _ => changes++;
        GameMenus.OpenOptions();
        Tap(h, Key.LeftArrow); // music 100 % → 90 %
        Tap(h, Key.LeftArrow);
        Tap(h, Key.DownArrow);
        Tap(h, Key.LeftArrow); // effects → 90 %
        // Two steps of 0.1 down from 1 give 0.8 for the music, and one gives 0.9 for the effects.
        // Three decimals are compared because such steps are not exact in floats. The Down key
        // changes no option, hence three changes for four taps.
        Assert.Equal(0.8f, PlayerOptions.Current.MusicVolume, 3);
        Assert.Equal(0.9f, PlayerOptions.Current.EffectsVolume, 3);
        var mixer = GameLoop.Current!.GetSystem<Mixer>();
        Assert.Equal(0.8f, mixer.GetBusVolume(MixerBus.Music), 3);
        Assert.Equal(0.9f, mixer.GetBusVolume(MixerBus.Effects), 3);
        Assert.Equal(3, changes);
    }

    [Fact]
    public void Losing_focus_opens_the_menu_once_and_a_second_loss_does_not_close_it()
    {
        using var h = new BaseSceneHero();
        GameMenus.RequestPause();
        Assert.True(Menu().isPaused);
        // Unlike Escape, the request does not toggle: on an open menu it changes nothing.
        GameMenus.RequestPause();
        Assert.True(Menu().isPaused);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Back_to_title_runs_the_chapter_hook_and_quit_asks_the_application_to_quit()
    {
        using var h = new BaseSceneHero();
        int returned = 0;
        PauseMenu.ReturnToTitle = () => returned++;
        Tap(h, Key.Escape);
        Assert.True(PauseMenu.CanReturnToTitle());
        // Called directly with no step after it, so the hook, the closing and the return of time
        // must all happen within the call.
        Menu().BackToTitle();
        Assert.Equal(1, returned);
        Assert.False(Menu().isPaused);
        Assert.Equal(1f, Time.timeScale);

        Tap(h, Key.Escape);
        Menu().Quit();
        Assert.True(Application.isQuitting);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Without_a_title_scene_or_hook_back_to_title_is_greyed_out_and_does_nothing()
    {
        using var h = new BaseSceneHero();
        PauseMenu.ReturnToTitle = null;
        Tap(h, Key.Escape);
        Assert.False(PauseMenu.CanReturnToTitle());
        // With nowhere to go, the call must leave the menu open instead of closing it and dropping
        // the player back into play.
        Menu().BackToTitle();
        Assert.True(Menu().isPaused);
    }
}
