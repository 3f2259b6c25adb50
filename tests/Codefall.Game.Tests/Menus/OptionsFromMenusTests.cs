using Codefall.Game.Content;
using Codefall.Game.Content.Text;
using Codefall.Game.Controls;
using Codefall.Game.Menus;
using Codefall.Game.Prologue.UI;
using Codefall.Game.Tests.Prologue;

namespace Codefall.Game.Tests.Menus;

/// <summary>
/// The game's options and controls pages reached from the first screen and from the prologue's own
/// menu; the prologue's menu also opens on a focus loss, and its volume slider is the music volume.
/// </summary>
public class OptionsFromMenusTests
{
    /// <summary>A point from the screen's top-left (y down, as the menu's points are given) in the engine's screen space.</summary>
    static Vector2 Screen(Vector2 topLeft) => new(topLeft.X, 1080 - topLeft.Y);

    static void ClickAt(TestGame game, Vector2 screen)
    {
        game.Input.MousePosition = screen;
        game.Step();
        game.Input.MouseButtons[0] = true;
        game.Step();
        game.Input.MouseButtons[0] = false;
        game.Step(2);
    }

    static void Click(TestGame game, string buttonName) =>
        ClickAt(game, game.Get(buttonName).GetComponent<RectTransform>()!.GetScreenRect().center);

    static bool PageShown(string page)
    {
        var pages = MenuPages.Get();
        return page == "options" ? pages.options!.gameObject.ActiveSelf : pages.controls!.gameObject.ActiveSelf;
    }

    static IEnumerable<string> Loaded()
    {
        for (int i = 0; i < SceneManager.sceneCount; i++) yield return SceneManager.GetSceneAt(i).name;
    }

    [Fact]
    public void The_first_screen_opens_the_options_page_below_its_buttons_and_escape_closes_it()
    {
        GameFont.EnsureLoaded();
        using var game = TestGame.Create(GameScenes.Register, resetStaticsOf: typeof(PauseMenu).Assembly);
        game.LoadScene(ChapterMenu.Name);
        game.Step();
        var options = game.Get(ChapterMenu.OptionsButtonName).GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(options.Contains(Screen(ChapterMenu.OptionsPoint)));
        // The given buttons keep their points, and the new one sits below them all.
        foreach (var (name, point) in new[] { (ChapterMenu.MainChapterButtonName, ChapterMenu.MainChapterPoint), (ChapterMenu.PrologueButtonName, ChapterMenu.ProloguePoint), (ChapterMenu.QuitButtonName, ChapterMenu.QuitPoint) })
        {
            var rect = game.Get(name).GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(rect.Contains(Screen(point)), name);
            Assert.True(rect.yMin >= options.yMax, name);
        }
        Assert.Equal("设置", game.Get(ChapterMenu.OptionsButtonName + "Text").GetComponent<UiText>()!.text);

        ClickAt(game, Screen(ChapterMenu.OptionsPoint));
        Assert.True(PageShown("options"));
        Assert.True(GameMenus.AnyOpen);
        // Under the page a click on the main chapter's button does not leave the menu.
        ClickAt(game, Screen(ChapterMenu.MainChapterPoint));
        Assert.Equal([ChapterMenu.Name], Loaded().ToArray());
        game.Tap(Key.Escape);
        Assert.False(PageShown("options"));
        Assert.False(GameMenus.AnyOpen);
        ClickAt(game, Screen(ChapterMenu.MainChapterPoint));
        Assert.Equal([StartScene.Name], Loaded().ToArray());
    }

    [Theory]
    [InlineData("OptionsButton", "options")]
    [InlineData("ControlsButton", "controls")]
    public void The_prologue_menu_opens_a_page_over_itself_and_stays_paused_when_it_closes(string button, string page)
    {
        using var f = new PrologueFixture();
        f.Choose(2, 2, 2);
        f.Game.Tap(Key.Escape);
        Assert.True(f.Game.Get("MenuPanel").ActiveSelf);
        Click(f.Game, button);
        Assert.True(PageShown(page));
        if (page == "controls") Assert.Equal(ControlChapter.Prologue, MenuPages.Get().controls!.chapter);

        // The page's Escape closes the page only: the prologue's menu is still open and time still stands.
        f.Game.Tap(Key.Escape);
        Assert.False(PageShown(page));
        Assert.True(f.Game.Get("MenuPanel").ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(f.Main.Enabled);

        f.Game.Tap(Key.Escape);
        Assert.False(f.Game.Get("MenuPanel").ActiveSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.Main.Enabled);
    }

    [Fact]
    public void A_filter_installed_in_the_prologue_names_its_chapter_before_it_has_filtered_a_frame()
    {
        using var f = new PrologueFixture();
        Input.Filter = null;
        Assert.Equal(ControlChapter.Prologue, BindingFilter.Install().Chapter);
    }

    [Fact]
    public void A_focus_loss_opens_the_prologue_menu_once()
    {
        using var f = new PrologueFixture();
        f.Choose(2, 2, 2);
        GameMenus.RequestPause();
        Assert.True(f.Game.Get("MenuPanel").ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(f.Main.Enabled);
        // A second loss does not close it.
        GameMenus.RequestPause();
        Assert.True(f.Game.Get("MenuPanel").ActiveSelf);
        f.Game.Tap(Key.Escape);
        Assert.False(f.Game.Get("MenuPanel").ActiveSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_prologue_volume_slider_is_the_music_volume_both_ways(float volume)
    {
        using var f = new PrologueFixture();
        var sound = SoundControl.instance!;
        var mixer = GameLoop.Current!.GetSystem<Mixer>();
        Assert.Equal(MixerBus.Music, sound.audioSource!.bus);
        // The slider opens at the game's music volume.
        Assert.Equal(PlayerOptions.Current.MusicVolume, sound.audioSlider!.value);

        sound.audioSlider.value = volume;
        f.Game.Step();
        Assert.Equal(volume, PlayerOptions.Current.MusicVolume);
        Assert.Equal(volume, mixer.GetBusVolume(MixerBus.Music));
        // The effects are not the slider's.
        Assert.Equal(1f, mixer.GetBusVolume(MixerBus.Effects));

        // The options page's change moves the slider.
        PlayerOptions.Current.MusicVolume = 0.6f;
        PlayerOptions.NotifyChanged();
        f.Game.Step();
        Assert.Equal(0.6f, sound.audioSlider.value);
        Assert.Equal(0.6f, mixer.GetBusVolume(MixerBus.Music));
    }
}
